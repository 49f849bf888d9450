using Engine.Logging;

namespace UICoreECS;

/// <summary>
/// A screen's show or hide event: the calls a scene sets (<see cref="Calls"/>, copied with the screen) and the
/// listeners code adds at run time, called in that order. A listener that throws is logged; the others still run.
/// </summary>
[Serializable]
public sealed class ScreenEvent
{
    public List<ScreenEventCall> Calls = [];

    [NonSerialized] private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void Invoke()
    {
        var calls = Calls;
        for (var i = 0; i < calls.Count; i++)
            calls[i]?.Invoke();
        if (_listeners is null)
            return;
        foreach (var listener in _listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener).Invoke();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }
}
