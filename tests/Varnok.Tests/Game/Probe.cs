using Engine.Ecs;

namespace Varnok.Tests.Game;

/// <summary>A step of the test's own at a chosen place of the group: it stands for what another system does there, or looks.</summary>
internal sealed class Probe(Action action) : IEcsRunSystem
{
    public void Run() => action();
}
