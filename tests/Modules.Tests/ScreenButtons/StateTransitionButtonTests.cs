/*
 * Clicks a StateTransitionButton and counts the state entities it leaves in a world owned by the
 * test. ButtonFor builds the button and gives it the world, and EnteredStates reads the result. No
 * systems run here, so nothing clears StateEnter between a click and its check.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.UI;
using Modules.EventGroup;
using Modules.Tests.Root;

namespace Modules.Tests.ScreenButtons;

public sealed class StateTransitionButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        _world.Destroy();
        _host.Dispose();
    }

    private Button ButtonFor(States state)
    {
        var transition = SceneFields.AddAwake<StateTransitionButton>(_host.Engine, "button", b =>
        {
            SceneFields.Set(b, "_button", b.SceneObject.AddComponent<Button>());
            SceneFields.Set(b, "_state", state);
        });
        // The entity passed here stays in the world beside the entered states and has to be
        // allowed for when entities are counted.
        transition.Init(_world, _world.NewEntity());
        return transition.GetComponent<Button>()!;
    }

    /// <summary>
    /// The filter wants all three components on one entity, so a state that lacks GameState or
    /// StateEnter counts as not entered.
    /// </summary>
    private int Count<T>() where T : struct => _world.GetFilter<EcsFilter<T, GameState, StateEnter>>().GetEntitiesCount();

    /// <summary>
    /// The order of these counts is the column order of the expected arrays below; change both
    /// together.
    /// </summary>
    private int[] EnteredStates() =>
    [
        Count<NextLevelState>(), Count<GamePlayState>(), Count<RoundCompletedState>(), Count<RoundFailedState>(), Count<RestartRoundState>(),
    ];

    [Theory]
    [InlineData(States.NextLevelState, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(States.GamePlayState, new[] { 0, 1, 0, 0, 0 })]
    [InlineData(States.RoundCompletedState, new[] { 0, 0, 1, 0, 0 })]
    [InlineData(States.RoundFailedState, new[] { 0, 0, 0, 1, 0 })]
    [InlineData(States.RestartRoundState, new[] { 0, 0, 0, 0, 1 })]
    [InlineData((States)5, new[] { 0, 0, 0, 0, 0 })]
    [InlineData((States)(-1), new[] { 0, 0, 0, 0, 0 })]
    public void A_click_enters_the_state_the_button_names_and_an_unknown_one_enters_nothing(States state, int[] expected)
    {
        var button = ButtonFor(state);

        button.Click();

        Assert.Equal(expected, EnteredStates());
        // One entity belongs to the button's Init. For 5 and -1 the rest must be zero, so an
        // unknown state may not leave even a stray entity behind.
        Assert.Equal(expected.Sum(), _world.EntityCount - 1);
    }

    [Fact]
    public void Each_click_enters_the_state_anew()
    {
        var button = ButtonFor(States.NextLevelState);

        button.Click();
        button.Click();

        Assert.Equal(2, Count<NextLevelState>());
    }

    [Fact]
    public void Called_after_its_world_is_gone_it_enters_nothing()
    {
        var transition = ButtonFor(States.NextLevelState).GetComponent<StateTransitionButton>()!;
        // Dispose destroys the same world once more after this test, so the test also relies on a
        // second Destroy being harmless.
        _world.Destroy();

        transition.Do();

        Assert.False(_world.IsAlive);
        Assert.Equal(0, _world.EntityCount);
    }
}
