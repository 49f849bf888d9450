using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Varnok.SceneComponents;

namespace Varnok.Components;

/// <summary>One robber: where its load sits, how strong and fast it is, what it carries and how an electric hit looks on it.</summary>
public struct Robber
{
    /// <summary>The hands point under which carried blocks are parented.</summary>
    public Transform SnapPoint;
    /// <summary>Local offset under <see cref="SnapPoint"/> for the next carried block; grows per block, zero again on return.</summary>
    public Vector3 SnapOffset;
    public int Strength;
    public float Speed;
    /// <summary>The load, null when empty.</summary>
    public Block[]? CarryingBlocks;
    public SpawnSpot? SpawnSpot;
    public RobberAnimator RobberAnimator;
    public Material? ElectricalMaterial;
    public MeshRenderer? MeshRenderer;
    public ParticleSystem? ElectricalHit;
}
