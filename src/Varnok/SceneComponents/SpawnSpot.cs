/*
 * On arrival, destroys the blocks a robber still carries, without calling their OnDelivered, then
 * queues it through the current RobberController, if there is one.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Varnok.Components;
using Varnok.Interfaces;

namespace Varnok.SceneComponents;

/// <summary>A robber's home spot on the path road: arriving there unloads the robber and queues it again.</summary>
public sealed class SpawnSpot : Component, IMoveTarget
{
    public Vector3 GetPosition() => Transform.Position;

    public bool IsAvailable() => true;

    public void OnArrived(Entity entity)
    {
        if (!entity.Has<Robber>())
            return;
        ref var robber = ref entity.Get<Robber>();
        if (entity.Has<Carrying>())
        {
            entity.Del<Carrying>();
            if (robber.CarryingBlocks is { } blocks)
            {
                foreach (var block in blocks)
                    block.SceneObject.Destroy();
                // Return clears the array for another hand-over, so the loop must come first and
                // the robber must let go of it next.
                Engine.Service<HandOverArrays>().Return(blocks);
            }
            robber.CarryingBlocks = null;
        }
        // AddRobber ignores a robber already queued, and readies one that is alone.
        RobberController.Instance?.AddRobber(entity);
    }
}
