using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input for tests and headless runs: the pointer and keys are whatever the script last set.
/// <see cref="Tap"/> presses in the next frame and releases in the one after.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly Queue<(Vector2 Position, bool Held)> _queued = new();
    private readonly HashSet<Key> _keys = [];
    private Vector2 _position;
    private bool _held;

    public void Press(Vector2 position) => _queued.Enqueue((position, true));

    public void Release() => _queued.Enqueue((_queued.Count > 0 ? _queued.Last().Position : _position, false));

    public void Move(Vector2 position) => _queued.Enqueue((position, _queued.Count > 0 ? _queued.Last().Held : _held));

    /// <summary>Pointer down for one frame, then up.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        _queued.Enqueue((position, false));
    }

    public void HoldKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    public void Poll(InputState input)
    {
        if (_queued.TryDequeue(out var next))
            (_position, _held) = next;
        input.SetPointer(_position, _held);
        foreach (var key in AllKeys)
            input.SetKey(key, _keys.Contains(key));
    }
}
