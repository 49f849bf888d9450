using Engine.Assets;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>An asset that registers the assets it lists, each an <see cref="IComponent"/>, in list order.</summary>
public sealed class SOInstaller : ASOInstaller
{
    [SerializeField] private List<Asset> _components = [];

    public override void Install(IContainer container)
    {
        for (var i = 0; i < _components.Count; i++)
            ComponentEntries.AsComponent(_components[i], this, nameof(_components), i).Register(container);
    }
}
