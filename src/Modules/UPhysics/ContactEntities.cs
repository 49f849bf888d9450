using Engine.Ecs;
using Engine.Scenes;
using Modules.ViewHub;

namespace Modules.UPhysics;

/// <summary>Finds the entity a contact's other object belongs to.</summary>
internal static class ContactEntities
{
    /// <summary>
    /// The entity of the nearest <see cref="EntityRef"/> on <paramref name="transform"/>'s object or its parents, so that
    /// a collider nested under a view finds the view's entity; the null entity when there is none.
    /// </summary>
    public static Entity Of(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var entityRef = t.SceneObject.GetComponent<EntityRef>();
            if (entityRef is not null)
                return entityRef.Entity;
        }
        return Entity.Null;
    }
}
