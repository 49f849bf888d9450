namespace Modules.Root;

/// <summary>Reads an entry of a scene-set list as an <see cref="IComponent"/>, naming the entry when it is not one.</summary>
internal static class ComponentEntries
{
    public static IComponent AsComponent(object? entry, object owner, string list, int index) =>
        entry as IComponent
        ?? throw new InvalidCastException(
            $"{owner}: entry {index} of {list} ({(entry is null ? "empty" : entry.GetType().FullName)}) does not implement {nameof(IComponent)}.");
}
