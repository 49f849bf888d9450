using Engine.Ecs;
using Engine.UI;
using Modules.EventGroup;
using UICoreECS;

namespace Varnok.UI;

/// <summary>The tap-to-start area: the pointer going down on it starts the round (enters <see cref="GamePlayState"/>).</summary>
public sealed class TTSButton : AUIEntity, IPointerDownHandler
{
    private EcsWorld? _world;

    public override void Init(EcsWorld world, Entity screen) => _world = world;

    public void OnPointerDown(PointerEventData e)
    {
        // Before its screen initialised it, or after the world went, there is no game to start.
        if (_world is { IsAlive: true } world)
            StateFactory.CreateState<GamePlayState>(world);
    }
}
