using Engine.Assets;

namespace Varnok.Desktop;

/// <summary>
/// Adds the upper layers' component and asset types to <see cref="TypeRegistry.Default"/>, the registry every loader
/// and <c>content check</c> use, so that documents can name them. Done once, before the command line is parsed.
/// </summary>
public static class GameTypes
{
    private static int _registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1)
            return;
        Modules.ModuleTypes.RegisterInto(TypeRegistry.Default);
        ContentTypes.Register(TypeRegistry.Default);
    }
}
