using System.Numerics;
using Engine.Ecs;

namespace Varnok.Interfaces;

/// <summary>Where a mover can go, and who hears of its arrival.</summary>
public interface IMoveTarget
{
    Vector3 GetPosition();

    bool IsAvailable();

    void OnArrived(Entity entity);
}
