/*
 * Draws debug lines for the spawn points of the current robber controller and the columns of the
 * block storages in the scenes. Attach ties an instance to the host's overlay, whose Collecting
 * event then calls Collect with the line buffer to fill. Spawn points are cached per controller,
 * while storages are looked up again on each call. Dispose ends the subscription.
 */
using System.Numerics;
using Engine;
using Engine.Raylib.Diagnostics;
using Engine.Raylib.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Varnok.Interfaces;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Window;

/// <summary>
/// The game's own marks in the debug view (F3): the robbers' spawn points at home (magenta) and the storage's columns
/// (orange), each a pole from its start point up to where its next block goes. Allocation-free once warm.
/// </summary>
internal sealed class GameDebugMarks : IDisposable
{
    public static readonly Color SpawnPointColor = new(1f, 0.3f, 0.9f);
    public static readonly Color StorageColor = new(1f, 0.55f, 0.1f);

    private const float MarkSize = 0.25f;
    private const float SpawnPoleHeight = 1.2f;

    private readonly DebugOverlay _overlay;
    private readonly EngineContext _engine;
    private readonly Action<DebugLines> _collect;
    private readonly List<BlockStorage> _storages = [];
    private readonly List<Transform> _spawnPoints = [];
    /// <summary>
    /// The controller whose points fill _spawnPoints. They are copied once, so points it gains
    /// later are not drawn while it stays the current one.
    /// </summary>
    private RobberController? _pointsOf;

    private GameDebugMarks(DebugOverlay overlay, EngineContext engine)
    {
        _overlay = overlay;
        _engine = engine;
        _collect = Collect;
        overlay.Collecting += _collect;
    }

    public static GameDebugMarks Attach(RaylibHost host) => new(host.DebugOverlay, host.Engine);

    public void Collect(DebugLines lines)
    {
        SpawnPoints(lines);
        _engine.Scenes.FindAll(_storages);
        foreach (var storage in _storages)
            Columns(storage, lines);
        // Emptied after use, so the list keeps no reference to a storage between calls.
        _storages.Clear();
    }

    private void SpawnPoints(DebugLines lines)
    {
        var controller = RobberController.Instance;
        if (controller is null || controller.IsDestroyed)
        {
            // Forgetting the controller along with its points makes the next live one read afresh.
            _pointsOf = null;
            _spawnPoints.Clear();
            return;
        }
        // Read again only for another level's controller: the list of points allocates.
        if (!ReferenceEquals(controller, _pointsOf))
        {
            _pointsOf = controller;
            _spawnPoints.Clear();
            _spawnPoints.AddRange(controller.SpawnPoints);
        }
        foreach (var point in _spawnPoints)
        {
            // A cached point can be destroyed while its controller lives on, so each is checked
            // before its position is read.
            if (point.SceneObject.IsDestroyed)
                continue;
            var at = point.Position;
            Cross(lines, at, SpawnPointColor);
            lines.Line(at, at + Vector3.UnitY * SpawnPoleHeight, SpawnPointColor);
        }
    }

    private static void Columns(BlockStorage storage, DebugLines lines)
    {
        var starts = storage.StartPoints ?? [];
        var column = 0;
        foreach (var start in starts)
        {
            if (start is null)
                continue;
            var bottom = start.Position;
            // Points is indexed by the count of non-null starts, not by place in the array: with
            // starts A, null, B, column B reads Points[1]. Past the end of Points, the pole
            // shrinks to a cross at its start.
            var next = column < storage.Points.Length ? storage.Points[column] : bottom;
            Cross(lines, bottom, StorageColor);
            lines.Line(bottom, next, StorageColor);
            Cross(lines, next, StorageColor);
            column++;
        }
    }

    private static void Cross(DebugLines lines, Vector3 at, Color color)
    {
        lines.Line(at - Vector3.UnitX * MarkSize, at + Vector3.UnitX * MarkSize, color);
        lines.Line(at - Vector3.UnitZ * MarkSize, at + Vector3.UnitZ * MarkSize, color);
        lines.Line(at - Vector3.UnitY * MarkSize, at + Vector3.UnitY * MarkSize, color);
    }

    public void Dispose() => _overlay.Collecting -= _collect;
}
