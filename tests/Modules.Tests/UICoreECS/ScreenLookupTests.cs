/*
 * Pins down how ScreensCollection.GetScreen picks a screen when layer ids and entry ids repeat.
 * The constructor builds one collection through Layer and Screen, which also file each screen in
 * _screens by name, so a theory row can state its expected screen as a letter, or null for no
 * match.
 */
using Engine.Hosting;
using Engine.Scenes;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public sealed class ScreenLookupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Dictionary<string, ECSUIScreen> _screens = [];
    private readonly ScreensCollection _collection;

    // Layer 0 appears twice and holds id 1 twice: only the first layer 0, and its first id 1, count.
    public ScreenLookupTests() => _collection = new ScreensCollection
    {
        Layers =
        [
            Layer(0, (1, "a"), (2, "b"), (1, "c")),
            Layer(1, (1, "d")),
            Layer(0, (3, "e")),
        ],
    };

    public void Dispose() => _host.Dispose();

    private ScreenCollectionLayer Layer(int layerId, params (int Id, string Name)[] entries) => new()
    {
        LayerID = layerId,
        Screens = [.. entries.Select(e => new ScreenIDEntry { ID = e.Id, Screen = Screen(e.Name) })],
    };

    /// <summary>
    /// Needs _host and _screens, which are ready in time because field initialisers run before the
    /// constructor body that gets here through Layer.
    /// </summary>
    private ECSUIScreen Screen(string name) =>
        _screens[name] = new SceneObject(_host.Engine, name).AddComponent<ECSUIScreen>();

    [Theory]
    [InlineData(1, 0, "a")]
    [InlineData(2, 0, "b")]
    [InlineData(1, 1, "d")]
    [InlineData(3, 0, null)] // only in a later layer with the same id
    [InlineData(2, 1, null)]
    [InlineData(1, 7, null)]
    public void A_screen_is_looked_up_in_the_first_layer_with_its_id_and_the_first_entry_with_its_id(int id, int layer, string? expected)
    {
        var found = _collection.GetScreen(id, layer);

        Assert.Same(expected is null ? null : _screens[expected], found);
    }
}
