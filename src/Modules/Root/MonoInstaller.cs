using Engine.Assets;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>Registers the scene components and assets it lists, each an <see cref="IComponent"/>, in list order.</summary>
public sealed class MonoInstaller : AMonoInstaller
{
    [SerializeField] private List<Component> _sceneBehaviours = [];
    [SerializeField] private List<Asset> _assetObjects = [];

    public override void Install(IContainer container)
    {
        for (var i = 0; i < _sceneBehaviours.Count; i++)
            ComponentEntries.AsComponent(_sceneBehaviours[i], this, nameof(_sceneBehaviours), i).Register(container);
        for (var i = 0; i < _assetObjects.Count; i++)
            ComponentEntries.AsComponent(_assetObjects[i], this, nameof(_assetObjects), i).Register(container);
    }
}
