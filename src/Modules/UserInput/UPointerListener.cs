using Engine.Ecs;
using Engine.UI;
using Modules.ViewHub;

namespace Modules.UserInput;

/// <summary>
/// Marks the entity of its view element with <see cref="PointerDown"/> when the pointer goes down on the element
/// (a UI element or a scene object with a collider). The mark arrives between frames, so the next pass sees it.
/// </summary>
public sealed class UPointerListener : ViewComponent, IPointerDownHandler
{
    private Entity _entity;

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene) => _entity = entity;

    public void OnPointerDown(PointerEventData e)
    {
        // Before its element spawned, or after its entity went, there is nothing to mark.
        if (_entity.IsAlive())
            _entity.Get<PointerDown>();
    }
}
