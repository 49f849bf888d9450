namespace Engine.Tweening;

/// <summary>
/// Calls a typed delegate stored as <see cref="Delegate"/> with its state stored as <see cref="object"/>.
/// One cached instance per state type, so that storing a callback never makes a closure.
/// </summary>
internal static class CallbackThunk<T> where T : class
{
    public static readonly Action<Delegate, object?> Invoke = static (callback, state) => ((Action<T>)callback)((T)state!);
}

/// <summary>The stateless case of <see cref="CallbackThunk{T}"/>.</summary>
internal static class CallbackThunk
{
    public static readonly Action<Delegate, object?> Invoke = static (callback, _) => ((Action)callback)();
}
