using Engine.Assets;
using Modules.Root;

namespace Varnok;

/// <summary>Pairs of cost and value, bound in the container that lists it. Nothing in the game reads it yet.</summary>
public sealed class ProgressionConfig : Asset, IComponent
{
    public Pair[] Pairs = [];

    public void Register(IContainer container) => container.Bind(this);

    public struct Pair
    {
        public float Cost;
        public float Value;
    }
}
