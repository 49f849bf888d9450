using Engine.Ecs;
using Engine.Timing;

namespace Modules.Root;

/// <summary>The first system of the frame: copies the engine's clock into the shared <see cref="TimeService"/>.</summary>
public sealed class EngineTimeSystem : IEcsRunSystem
{
    private readonly TimeService _time = null!;

    // Each engine has its own clock, so the loop hands this one over when it builds.
    private readonly GameTime _clock;

    public EngineTimeSystem(GameTime clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    internal TimeService Time => _time;

    public void Run()
    {
        _time.Time = _clock.Time;
        _time.DeltaTime = _clock.DeltaTime;
    }
}
