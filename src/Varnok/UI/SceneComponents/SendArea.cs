using Engine.Ecs;
using Engine.UI;
using UICoreECS;

namespace Varnok.UI.SceneComponents;

/// <summary>The part of the play screen that sends robbers: every pointer-down on it makes one send request.</summary>
public sealed class SendArea : AUIEntity, IPointerDownHandler
{
    private EcsWorld? _world;

    public override void Init(EcsWorld world, Entity screen) => _world = world;

    public void OnPointerDown(PointerEventData e) => Send();

    /// <summary>What a tap on the area does; also the keyboard's way to send.</summary>
    public void Send()
    {
        if (_world is { IsAlive: true } world)
            world.NewEntity().Get<SendRobbersEvent>();
    }
}
