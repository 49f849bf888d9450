using Engine.Scenes;

namespace Modules.Root;

/// <summary>An installer that lives on a scene object.</summary>
public abstract class AMonoInstaller : Component, IInstaller
{
    public abstract void Install(IContainer container);
}
