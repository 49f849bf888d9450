using Engine.Ecs;
using Modules.EventGroup;

namespace Modules.Tests.EventGroup;

/// <summary>
/// Which states are entered in which frame, and what the entry handler saw. A frame is written as
/// comma-separated state names: "Next" is entered by a system before the cleanup, "^Next" by one after it,
/// "!Next" between frames (as a button would).
/// </summary>
internal sealed class StateScript
{
    private readonly string[][] _frames;

    public StateScript(string script) => _frames = Array.ConvertAll(script.Split('|'), f => f.Split(',', StringSplitOptions.RemoveEmptyEntries));

    public int Frame { get; set; }

    public int FrameCount => _frames.Length;

    public List<string> Entered { get; } = [];

    public List<string> AliveAtHandler { get; } = [];

    public IEnumerable<string> EntriesOf(int frame, char prefix)
    {
        foreach (var entry in _frames[frame])
        {
            if (prefix == ' ' ? !"^!".Contains(entry[0]) : entry[0] == prefix)
                yield return prefix == ' ' ? entry : entry[1..];
        }
    }

    public static States Parse(string name) => name switch
    {
        "Next" => States.NextLevelState,
        "Play" => States.GamePlayState,
        "Won" => States.RoundCompletedState,
        "Lost" => States.RoundFailedState,
        "Restart" => States.RestartRoundState,
        _ => throw new ArgumentException(name),
    };

    public static string NameOf(Entity state) =>
        state.Has<NextLevelState>() ? "Next"
        : state.Has<GamePlayState>() ? "Play"
        : state.Has<RoundCompletedState>() ? "Won"
        : state.Has<RoundFailedState>() ? "Lost"
        : state.Has<RestartRoundState>() ? "Restart"
        : "?";
}

internal sealed class EntersStates(char prefix) : IEcsRunSystem
{
    private readonly EcsWorld _world = null!;
    private readonly StateScript _script = null!;

    public void Run()
    {
        foreach (var name in _script.EntriesOf(_script.Frame, prefix))
            StateFactory.CreateState(_world, StateScript.Parse(name));
    }
}

/// <summary>An entry handler: what entered this frame, and which state entities exist when it runs.</summary>
internal sealed class WatchesEntries : IEcsRunSystem
{
    private readonly EcsFilter<GameState, StateEnter> _entered = null!;
    private readonly EcsFilter<GameState> _states = null!;
    private readonly StateScript _script = null!;

    public void Run()
    {
        var entered = new List<string>();
        foreach (var i in _entered)
            entered.Add(StateScript.NameOf(_entered.GetEntity(i)));
        var alive = new List<string>();
        foreach (var i in _states)
            alive.Add(StateScript.NameOf(_states.GetEntity(i)));
        alive.Sort(StringComparer.Ordinal);
        _script.Entered.Add(string.Join(",", entered));
        _script.AliveAtHandler.Add(string.Join(",", alive));
    }
}
