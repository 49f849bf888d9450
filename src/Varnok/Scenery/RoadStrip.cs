using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
using Varnok.SceneComponents;

namespace Varnok.Scenery;

/// <summary>
/// Paves the ground along a curve when the level starts, so a robber's road can be seen: flat tiles along the curve
/// with a round joint between each two, so that bends show no wedges of grass on their outside, and a straight lead
/// from the curve's start to the robbers' home, since robbers set off from the home and not from the curve's first point.
/// </summary>
public sealed class RoadStrip : Component
{
    private const int MostTiles = 400;

    [SerializeField] internal SplineCurve? _curve;
    [SerializeField] internal Material? _material;
    [SerializeField] internal float _width = 1.1f;
    [SerializeField] internal float _spacing = 0.5f;
    [SerializeField] internal float _height = 0.015f;
    [SerializeField] internal bool _leadToHome = true;

    protected override void Start()
    {
        if (_curve is null || _curve.IsDestroyed || !(_spacing > 0f) || !float.IsFinite(_spacing) || !(_width > 0f))
            return;
        var sampler = new SplineSampler(_curve);
        var length = sampler.Length;
        var tiles = (int)MathF.Min(MathF.Ceiling(length / _spacing), MostTiles);
        for (var i = 0; i < tiles; i++)
        {
            sampler.PositionAndTangentAt((i + 0.5f) * _spacing, out var position, out var tangent);
            Tile(position, tangent, _spacing * 1.05f);
            Joint(sampler.PositionAt(i * _spacing));
        }
        Joint(sampler.PositionAt(length));
        if (_leadToHome && Engine.Scenes.Find<RobberController>() is { } home)
            Lead(sampler.PositionAt(0f), home.Transform.Position);
    }

    private void Lead(Vector3 from, Vector3 home)
    {
        var along = new Vector3(home.X - from.X, 0f, home.Z - from.Z);
        var length = along.Length();
        if (length < 0.01f)
            return;
        var pieces = (int)MathF.Min(MathF.Ceiling(length / _spacing), MostTiles);
        var piece = length / pieces;
        for (var i = 0; i < pieces; i++)
            Tile(from + along * ((i + 0.5f) / pieces), along, piece * 1.05f);
        Joint(home);
    }

    private void Tile(Vector3 position, Vector3 direction, float length)
    {
        var tile = Paving("Road Tile", position, new Vector3(_width, 0.02f, length), PrimitiveMesh.Cube);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-8f)
            tile.Forward = flat;
    }

    private void Joint(Vector3 position) => Paving("Road Joint", position, new Vector3(_width, 0.01f, _width), PrimitiveMesh.Cylinder);

    private Transform Paving(string name, Vector3 position, Vector3 scale, PrimitiveMesh mesh)
    {
        var piece = Engine.Scenes.CreateObject(name, Transform);
        piece.Transform.Position = new Vector3(position.X, _height, position.Z);
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = _material;
        return piece.Transform;
    }
}
