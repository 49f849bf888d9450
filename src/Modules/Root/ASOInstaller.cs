using Engine.Assets;

namespace Modules.Root;

/// <summary>An installer that lives as a configuration asset.</summary>
public abstract class ASOInstaller : Asset, IInstaller
{
    public abstract void Install(IContainer container);
}
