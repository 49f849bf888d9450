using Engine.Assets;

namespace Varnok.Desktop;

/// <summary>
/// Adds the upper layers' component and asset types to <see cref="TypeRegistry.Default"/>, the registry every loader
/// and <c>content check</c> use, so that documents can name them. Done once, before the command line is parsed.
/// </summary>
public static class GameTypes
{
    private static readonly Lock Gate = new();
    private static bool _registered;

    // A second caller waits until the first has finished, so nobody reads documents with half the types in.
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered)
                return;
            Modules.ModuleTypes.RegisterInto(TypeRegistry.Default);
            ContentTypes.Register(TypeRegistry.Default);
            _registered = true;
        }
    }
}
