namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>The sizes <see cref="PlaySession.Measure"/> reads.</summary>
internal readonly record struct Footprint(
    int SceneObjects,
    int Entities,
    int StateEntities,
    int CachedDocuments,
    int PendingLoads,
    int Routines,
    int Tweens,
    int Renderers,
    int Canvases,
    int Colliders);
