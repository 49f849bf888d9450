namespace Engine.Tweening;

/// <summary>Calls a float tween's typed setter stored as <see cref="Delegate"/>.</summary>
internal static class SetterThunk<T> where T : class
{
    public static readonly Action<Delegate, object?, float> Invoke = static (setter, state, value) => ((Action<T, float>)setter)((T)state!, value);
}
