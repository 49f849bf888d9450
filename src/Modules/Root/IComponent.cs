namespace Modules.Root;

/// <summary>An object that binds itself into the container that lists it.</summary>
public interface IComponent
{
    void Register(IContainer container);
}
