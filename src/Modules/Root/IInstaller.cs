namespace Modules.Root;

/// <summary>Binds objects into a container while it installs.</summary>
public interface IInstaller
{
    void Install(IContainer container);
}
