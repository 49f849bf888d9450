namespace Modules.Root;

/// <summary>Called once when the container it was registered with initialises.</summary>
public interface IInitializable
{
    void Init();
}
