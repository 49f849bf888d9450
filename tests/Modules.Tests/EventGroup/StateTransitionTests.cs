/*
 * Checks how game states replace one another over frames and how stored numbers become states. The
 * first theory plays a script: it creates the "!" states, then runs a pass that creates the
 * unmarked states, cleans up, creates the "^" states and records what the entry handler sees. The
 * other tests call StateFactory directly and look at the entity it returns.
 */
using Engine.Ecs;
using Modules.EventGroup;

namespace Modules.Tests.EventGroup;

public class StateTransitionTests
{
    [Theory]
    [InlineData("Next", "Next")] // the first state: nothing to clean up
    [InlineData("Next|Next", "Next|Next")] // the same state again replaces its entity
    [InlineData("Next|Play|Won", "Next|Play|Won")]
    [InlineData("Next|!Play", "Next|Play")] // entered between frames, by a button
    [InlineData("Next|Won,Lost|Next", "Next|Lost,Won|Next")] // two in one pass both survive, the next one ends both
    [InlineData("Next|^Play|Won", "Next|Next,Play|Won")] // entered after the cleanup: the old one lives on for now
    public void Each_state_entered_replaces_the_older_ones_in_the_pass_and_is_seen_entering_once(string script, string alive)
    {
        var states = new StateScript(script);
        var world = new EcsWorld();
        // The cleanup's place between the two entering systems decides what is alive. In
        // "Next|^Play|Won", Play arrives after the cleanup of its frame, so the handler sees Next
        // and Play together, and the pass that enters Won ends both.
        var game = new EcsSystems(world, "game")
            .Add(new EntersStates(' '))
            .Add(new StateCleanupSystem())
            .Add(new EntersStates('^'))
            .Add(new WatchesEntries());
        // Takes StateEnter off after the game group has run, so a state is seen entering in one
        // pass only.
        var endFrame = new EcsSystems(world, "EndFrame").OneFrame<StateEnter>();
        // Inject gives the systems the same script object the loop below uses, so they follow its
        // Frame and write into its lists.
        var main = new EcsSystems(world).Add(game).Add(endFrame).Inject(states);
        main.Init();
        var entering = world.GetFilter<EcsFilter<StateEnter>>();

        for (var frame = 0; frame < states.FrameCount; frame++)
        {
            states.Frame = frame;
            foreach (var name in states.EntriesOf(frame, '!'))
                StateFactory.CreateState(world, StateScript.Parse(name));
            main.Run();

            // Built in the order the entities are created: between frames, before the cleanup,
            // after it.
            var expectedEntered = new List<string>(states.EntriesOf(frame, '!'));
            expectedEntered.AddRange(states.EntriesOf(frame, ' '));
            expectedEntered.AddRange(states.EntriesOf(frame, '^'));
            Assert.Equal(string.Join(",", expectedEntered), states.Entered[frame]);
            Assert.Equal(0, entering.GetEntitiesCount());
        }
        // The names alive are sorted before they are recorded, so a script frame "Won,Lost" is
        // expected here as "Lost,Won".
        Assert.Equal(alive.Split('|'), states.AliveAtHandler);
    }

    [Theory]
    [InlineData(0, typeof(NextLevelState))]
    [InlineData(1, typeof(GamePlayState))]
    [InlineData(2, typeof(RoundCompletedState))]
    [InlineData(3, typeof(RoundFailedState))]
    [InlineData(4, typeof(RestartRoundState))]
    public void A_state_stored_as_a_number_enters_that_state(int stored, Type tag)
    {
        var world = new EcsWorld();

        var state = StateFactory.CreateState(world, (States)stored);

        Assert.True(state.Has<GameState>());
        Assert.True(state.Has<StateEnter>());
        Assert.Equal(tag.Name, NameOfTag(state));
    }

    /// <summary>
    /// The valid numbers run from 0 to 4, so -1 and 5 are the nearest ones outside. The result must
    /// be a null entity, with none left in the world.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(100)]
    public void A_number_that_names_no_state_enters_nothing(int stored)
    {
        var world = new EcsWorld();

        var state = StateFactory.CreateState(world, (States)stored);

        Assert.True(state.IsNull);
        Assert.Equal(0, world.EntityCount);
    }

    /// <summary>
    /// Turns the script's short name into the tag type's name. An entity without a known tag comes
    /// through as "?", which matches no expected name.
    /// </summary>
    private static string NameOfTag(Entity state) => StateScript.NameOf(state) switch
    {
        "Next" => nameof(NextLevelState),
        "Play" => nameof(GamePlayState),
        "Won" => nameof(RoundCompletedState),
        "Lost" => nameof(RoundFailedState),
        "Restart" => nameof(RestartRoundState),
        var other => other,
    };
}
