using Engine.Ecs;

namespace Varnok.Interfaces;

/// <summary>A curve destination that turns movers back and hears when they are home again.</summary>
public interface ICurveDoubleDestination : ICurveDestination
{
    void OnCameBack(Entity entity);
}
