using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;
using Engine.Scenes;

namespace UICoreECS;

/// <summary>
/// One listener of a <see cref="ScreenEvent"/> set in a scene: a component and the name of one of its public,
/// parameterless methods that return nothing. The method is looked up on the first call.
/// </summary>
[Serializable]
public sealed class ScreenEventCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public Component? Target;
    public string Method = "";

    [NonSerialized] private MethodInfo? _method;
    [NonSerialized] private bool _reported;

    internal void Invoke()
    {
        var target = Target;
        if (target is null || target.IsDestroyed)
            return;
        var method = _method ??= Methods.GetOrAdd((target.GetType(), Method ?? ""), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            if (!_reported)
            {
                _reported = true;
                Log.Error($"{UICoreLog.Tag}{target} has no public method {Method}() without parameters to call from a screen event.", target);
            }
            return;
        }
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException exception)
        {
            Log.Exception(exception.InnerException ?? exception, target);
        }
    }

    // Only void methods without parameters: a document names what to do, it cannot pick an overload or read a value.
    private static MethodInfo? Find(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.ReturnType == typeof(void) && !method.ContainsGenericParameters && !method.IsSpecialName ? method : null;
    }
}
