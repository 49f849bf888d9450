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
        // Code may have set a list to null; it lists nothing.
        var sceneBehaviours = _sceneBehaviours ?? [];
        for (var i = 0; i < sceneBehaviours.Count; i++)
            ComponentEntries.AsComponent(sceneBehaviours[i], this, nameof(_sceneBehaviours), i).Register(container);
        var assetObjects = _assetObjects ?? [];
        for (var i = 0; i < assetObjects.Count; i++)
            ComponentEntries.AsComponent(assetObjects[i], this, nameof(_assetObjects), i).Register(container);
    }
}
