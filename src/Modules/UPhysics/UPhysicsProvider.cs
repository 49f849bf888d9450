using Engine.Assets;
using Engine.Ecs;
using Modules.Root;

namespace Modules.UPhysics;

/// <summary>
/// The physics bridge's place in the frame loop: an empty group named after the asset (the listeners work between
/// frames), and the end-of-frame removal of <see cref="Collidied"/> and then <see cref="Triggered"/>.
/// </summary>
public sealed class UPhysicsProvider : Asset, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        endFrame.OneFrame<Collidied>().OneFrame<Triggered>();
        return new EcsSystems(world, Name);
    }
}
