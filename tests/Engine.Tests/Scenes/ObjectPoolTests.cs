using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Splines;
using Engine.Testing;

namespace Engine.Tests.Scenes;

/// <summary>Copies made again and again in play come back from the pool: the same objects, set up afresh, and no allocation.</summary>
public sealed class ObjectPoolTests
{
    private sealed class Burst : Component
    {
        // Properties, so that copies do not take the template's counts.
        public int Enables { get; private set; }

        public int Destroys { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDestroy() => Destroys++;

        protected internal override void Update()
        {
        }
    }

    private static (HeadlessHost Host, SceneObject Template) Rig()
    {
        var host = new HeadlessHost();
        var template = host.Engine.Scenes.CreateObject("burst");
        template.AddComponent<Burst>();
        template.Transform.LocalScale = new Vector3(2f);
        return (host, template);
    }

    [Fact]
    public void A_destroyed_copy_is_parked_and_woken_for_the_next_spawn()
    {
        var (host, template) = Rig();
        using var _ = host;
        var pool = host.Engine.Scenes.Pool;
        var first = pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        first.Transform.LocalScale = Vector3.Zero;
        first.Destroy();
        host.Step();

        Assert.False(first.IsDestroyed);
        Assert.True(first.IsParked);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.ParkedCount);
        Assert.Equal(0, first.GetComponent<Burst>()!.Destroys);

        var second = pool.Spawn(template, new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.False(second.IsParked);
        Assert.Equal(new Vector3(4, 5, 6), second.Transform.Position);
        Assert.Equal(new Vector3(2f), second.Transform.LocalScale);
        Assert.Equal(2, second.GetComponent<Burst>()!.Enables);
        Assert.Equal(0, pool.ParkedCount);
    }

    [Fact]
    public void Copies_of_a_template_that_has_gone_are_destroyed_for_real()
    {
        var (host, template) = Rig();
        using var _ = host;
        var pool = host.Engine.Scenes.Pool;
        var parked = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var running = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        parked.Destroy();
        host.Step();
        template.Destroy();
        host.Step();

        // A running copy goes when it ends; the parked one when the next template comes in.
        running.Destroy();
        var other = host.Engine.Scenes.CreateObject("other");
        pool.Spawn(other, Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.True(running.IsDestroyed);
        Assert.True(parked.IsDestroyed);
    }

    [Fact]
    public void A_copy_under_an_object_that_goes_is_parked_once_even_when_it_was_destroyed_too()
    {
        var (host, template) = Rig();
        using var _ = host;
        var pool = host.Engine.Scenes.Pool;
        var level = host.Engine.Scenes.CreateObject("level");
        var kept = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, level.Transform);
        var ended = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, level.Transform);
        level.Destroy();
        ended.Destroy();
        host.Step();

        Assert.True(level.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.IsParked);
        Assert.Null(kept.Transform.Parent);
        Assert.Equal(2, pool.ParkedCount);
        var a = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Spawning_and_ending_copies_allocates_nothing_once_warm()
    {
        var (host, template) = Rig();
        using var _ = host;
        var pool = host.Engine.Scenes.Pool;
        void Round()
        {
            for (var i = 0; i < 3; i++)
                pool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity).Destroy();
            host.Step();
        }
        Round();
        Round();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
                Round();
        }));
    }

    [Fact]
    public void A_curve_copy_comes_back_with_the_source_points_and_its_sampler()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var stack = scenes.CreateObject("stack");
        stack.Transform.Position = new Vector3(10, 0, 0);
        var source = scenes.CreateObject("path").AddComponent<SplineCurve>();
        source.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 10)]);

        var first = source.Copy(stack.Transform);
        first.SetWorldPoint(0, new Vector3(-3, 0, 0));
        var sampler = first.Sampler;
        var length = sampler.Length;
        first.SceneObject.Destroy();
        host.Step();

        var second = source.Copy(stack.Transform);
        Assert.Same(first, second);
        Assert.Same(sampler, second.Sampler);
        Assert.Equal(source.Points, second.Points);
        Assert.Equal(stack.Transform, second.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 10), second.GetWorldPoint(2));
        Assert.NotEqual(length, second.Sampler.Length);
        Assert.Equal(10f, second.Sampler.Length, 3);
    }
}
