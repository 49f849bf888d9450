using Engine.Ecs;

namespace Modules.Root;

/// <summary>
/// How a module joins the frame loop: it returns its own group of systems on <paramref name="world"/>, may
/// register one-frame removals in <paramref name="endFrame"/> and may inject services into
/// <paramref name="mainSystems"/>, which reach every system of every group when the main group initialises.
/// </summary>
public interface ISystemsProvider
{
    EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems);
}
