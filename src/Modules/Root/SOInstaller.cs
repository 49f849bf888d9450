using Engine.Assets;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>An asset that registers the assets it lists, each an <see cref="IComponent"/>, in list order.</summary>
public sealed class SOInstaller : ASOInstaller
{
    [SerializeField] private List<Asset> _components = [];

    public override void Install(IContainer container)
    {
        // Code may have set the list to null; it lists nothing.
        var components = _components ?? [];
        for (var i = 0; i < components.Count; i++)
            ComponentEntries.AsComponent(components[i], this, nameof(_components), i).Register(container);
    }
}
