/*
 * Entity data and fieldless tags that the ECS benchmarks attach.
 */
namespace Varnok.Benchmarks.Ecs;

internal struct Position
{
    public float X;
    public float Y;
}

internal struct Velocity
{
    public float X;
    public float Y;
}

/// <summary>
/// Its presence alone excludes an entity from filters.
/// </summary>
internal struct Frozen;

internal struct Marked;
