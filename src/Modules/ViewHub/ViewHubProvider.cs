using Engine.Assets;
using Engine.Ecs;
using Modules.Root;

namespace Modules.ViewHub;

/// <summary>The view hub's place in the frame loop: an empty group named after the asset, kept so the module can grow systems.</summary>
public sealed class ViewHubProvider : Asset, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, Name);
}
