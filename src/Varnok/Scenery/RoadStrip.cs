/*
 * Lays cube tiles under this object once, at start, by sampling the curve at even distances; a
 * missing or destroyed curve, or an unusable spacing, leaves the ground bare.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;

namespace Varnok.Scenery;

/// <summary>Paves the ground along a curve with flat tiles when the level starts, so a robber's road can be seen.</summary>
public sealed class RoadStrip : Component
{
    [SerializeField] internal SplineCurve? _curve;
    [SerializeField] internal Material? _material;
    [SerializeField] internal float _width = 1.1f;
    [SerializeField] internal float _spacing = 0.5f;
    [SerializeField] internal float _height = 0.015f;

    protected override void Start()
    {
        if (_curve is null || _curve.IsDestroyed || _spacing <= 0f || !float.IsFinite(_spacing))
            return;
        var sampler = new SplineSampler(_curve);
        var length = sampler.Length;
        // Rounding up covers a last partial stretch: a length of 10.2 at spacing 0.5 gives 21
        // tiles. The cap of 400 bounds the objects created, so a longer road is paved only in
        // part.
        var tiles = (int)MathF.Min(MathF.Ceiling(length / _spacing), 400);
        for (var i = 0; i < tiles; i++)
        {
            sampler.PositionAndTangentAt((i + 0.5f) * _spacing, out var position, out var tangent);
            var tile = Engine.Scenes.CreateObject("Road Tile", Transform);
            tile.Transform.Position = new Vector3(position.X, _height, position.Z);
            tile.Transform.Forward = new Vector3(tangent.X, 0f, tangent.Z);
            // The extra 5% makes neighbours overlap: at spacing 0.5 a tile is 0.525 long.
            tile.Transform.LocalScale = new Vector3(_width, 0.02f, _spacing * 1.05f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Cube;
            renderer.Material = _material;
        }
    }
}
