using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Callbacks that take their target as an argument, so callers add a static lambda and a target instead of a
/// closure: <c>button.AddListener(this, static self => self.Buy())</c>. Calls go in the order listeners were added;
/// adding or removing during a call takes effect from the next one. A listener that throws is logged and the
/// others still run.
/// </summary>
internal sealed class Listeners<TArg>
{
    private Entry[] _entries = [];

    public int Count => _entries.Length;

    public void Add<T>(T target, Action<T, TArg> callback) where T : class => Add(target, callback, WithArgument<T>.Instance);

    public void Add<T>(T target, Action<T> callback) where T : class => Add(target, callback, WithoutArgument<T>.Instance);

    public bool Remove<T>(T target, Action<T, TArg> callback) where T : class => Remove((object)target, callback);

    public bool Remove<T>(T target, Action<T> callback) where T : class => Remove((object)target, callback);

    private void Add(object target, Delegate callback, IInvoker invoker)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(callback);
        var entries = new Entry[_entries.Length + 1];
        _entries.CopyTo(entries, 0);
        entries[^1] = new Entry(target, callback, invoker);
        _entries = entries;
    }

    /// <summary>Removes the first listener with this target and callback.</summary>
    private bool Remove(object target, Delegate callback)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            if (ReferenceEquals(_entries[i].Target, target) && Equals(_entries[i].Callback, callback))
            {
                var entries = new Entry[_entries.Length - 1];
                Array.Copy(_entries, 0, entries, 0, i);
                Array.Copy(_entries, i + 1, entries, i, entries.Length - i);
                _entries = entries;
                return true;
            }
        }
        return false;
    }

    public void Clear() => _entries = [];

    public void Invoke(TArg argument)
    {
        var entries = _entries;
        for (var i = 0; i < entries.Length; i++)
        {
            try
            {
                entries[i].Invoker.Invoke(entries[i].Target, entries[i].Callback, argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, entries[i].Target);
            }
        }
    }

    private readonly record struct Entry(object Target, Delegate Callback, IInvoker Invoker);

    private interface IInvoker
    {
        void Invoke(object target, Delegate callback, TArg argument);
    }

    private sealed class WithArgument<T> : IInvoker where T : class
    {
        public static readonly WithArgument<T> Instance = new();

        public void Invoke(object target, Delegate callback, TArg argument) => ((Action<T, TArg>)callback)((T)target, argument);
    }

    private sealed class WithoutArgument<T> : IInvoker where T : class
    {
        public static readonly WithoutArgument<T> Instance = new();

        public void Invoke(object target, Delegate callback, TArg argument) => ((Action<T>)callback)((T)target);
    }
}
