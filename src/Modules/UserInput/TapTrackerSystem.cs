using Engine.Ecs;
using Engine.Input;

namespace Modules.UserInput;

/// <summary>
/// Turns the primary pointer into entities: one <see cref="OnScreenTapDown"/> in the frame of a press, one
/// <see cref="OnScreenTapUp"/> in the frame of a release (each gone when this system runs next), and one
/// <see cref="OnScreenHold"/> for as long as the pointer is held. No thresholds, no rays: a press is a press.
/// </summary>
public sealed class TapTrackerSystem : IEcsRunSystem
{
    private readonly EcsFilter<OnScreenTapUp> _up = null!;
    private readonly EcsFilter<OnScreenTapDown> _down = null!;
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<OnScreenHold> _filter = null!;

    // The engine's pointer, read here rather than injected because every engine has its own.
    private readonly InputState _input;

    public TapTrackerSystem(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
    }

    public void Run()
    {
        foreach (var row in _up.Rows)
            row.Entity.Del<OnScreenTapUp>();
        if (_input.PointerReleased)
            _world.NewEntity().Get<OnScreenTapUp>();

        // Last frame's tap-down goes before this frame's is made, so that a press in two frames running
        // (a quick second tap) is not lost.
        foreach (var row in _down.Rows)
            row.Entity.Del<OnScreenTapDown>();
        if (_input.PointerPressed)
            _world.NewEntity().Get<OnScreenTapDown>();

        if (_input.PointerHeld)
        {
            if (_filter.IsEmpty())
                _world.NewEntity().Get<OnScreenHold>();
        }
        else
        {
            foreach (var row in _filter.Rows)
                row.Entity.Destroy();
        }
    }
}
