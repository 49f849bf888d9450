/*
 * Checks that a press anywhere on a stretched tap area makes TTSButton put a game play state into
 * the ECS world. The constructor builds a headless canvas with a raycaster and a clear image
 * carrying the button. A test then calls Init with the world, presses through the host's input and
 * steps the host to deliver the press.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Modules.EventGroup;
using Varnok.UI;

namespace Varnok.Tests.UI;

public sealed class TTSButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();
    private readonly TTSButton _button;

    public TTSButtonTests()
    {
        var canvas = new SceneObject(_host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasRaycaster>();
        var area = new SceneObject(_host.Engine, "Tap Area", canvas.Transform);
        UIRect.Ensure(area).Stretch();
        area.AddComponent<Image>().Color = Engine.Color.Clear;
        _button = area.AddComponent<TTSButton>();
    }

    public void Dispose()
    {
        // The second test has already destroyed the world by now, so Destroy has to tolerate a
        // repeated call.
        _world.Destroy();
        _host.Dispose();
    }

    private int PlayStates() => _world.GetFilter<EcsFilter<GamePlayState, GameState, StateEnter>>().GetEntitiesCount();

    [Fact]
    public void The_pointer_going_down_anywhere_on_the_area_enters_game_play()
    {
        _button.Init(_world, _world.NewEntity());

        _host.Input.Press(new Vector2(120, 700));
        _host.Step();

        Assert.Equal(1, PlayStates());
    }

    [Fact]
    public void Without_a_live_world_the_pointer_starts_nothing()
    {
        _host.Input.Press(new Vector2(270, 480));
        _host.Step();
        Assert.Equal(0, PlayStates());

        _button.Init(_world, _world.NewEntity());
        // The handler is called directly on a button whose world is gone, so an exception would
        // land in Record.Exception.
        _world.Destroy();
        Assert.Null(Record.Exception(() => _button.OnPointerDown(new PointerEventData())));
    }
}
