namespace Modules.Root;

/// <summary>Raised by a container asked for a type that nothing in its chain is bound under.</summary>
public sealed class InjectorException : Exception
{
    public InjectorException(string message)
        : base(message)
    {
    }

    internal static InjectorException NotAtContainer(Type type) => new($"{type.FullName ?? type.Name} is not at container");
}
