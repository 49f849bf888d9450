/*
 * Tests timed destruction of scene objects in a headless host with frames of 0.1 s. One test goes
 * through the ECS: EcsStartup takes its systems from a provider, the destroy tag runs out, and the
 * bound component's reset destroys the scene object. The others use the DestroyInTime component,
 * which needs no entity, and check its life time against scaled game time.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.Root;
using Modules.Utils;

namespace Modules.Tests.Timers;

public class TimedDestructionInSceneTests
{
    /// <summary>Binds a scene object to an entity the way a view does: the object goes with the component.</summary>
    private struct BoundObject : IEcsAutoReset<BoundObject>
    {
        public SceneObject? Object;

        public void AutoReset(ref BoundObject component)
        {
            // Destroy has to come before the assignment, which drops the reference. The null check
            // covers a component that was never given an object.
            component.Object?.Destroy();
            component = default;
        }
    }

    private sealed class Provider : Engine.Assets.Asset, ISystemsProvider
    {
        /// <summary>
        /// Null until the startup asks for its systems, so a test can read it after activating the
        /// loop object but not before.
        /// </summary>
        public EcsWorld? World { get; private set; }

        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            World = world;
            return new EcsSystems(world, "timers").Add(new TimedDestructorSystem());
        }
    }

    [Fact]
    public void A_destroy_tag_on_an_entity_bound_to_a_scene_object_removes_the_object_when_it_runs_out()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var provider = new Provider();
        var loop = host.Engine.Scenes.CreateObject("loop");
        // Kept inactive so that the startup finds the provider in its list when it wakes;
        // activation then builds the world used below.
        loop.SetActive(false);
        var startup = loop.AddComponent<EcsStartup>();
        startup.SystemProviders.Add(provider);
        loop.SetActive(true);
        var view = host.Engine.Scenes.CreateObject("robber");
        var entity = provider.World!.NewEntity();
        entity.Get<BoundObject>().Object = view;
        // Three frames leave about 0.05 s and the fourth goes below zero. Ending in the middle of
        // a frame keeps rounding out of the result.
        entity.Get<DestroyTag>().DestroyTime = 0.35f;

        host.Step(3);
        Assert.False(view.IsDestroyed);
        host.Step(1);

        Assert.False(entity.IsAlive());
        Assert.True(view.IsDestroyed);
    }

    [Theory]
    [InlineData(null, 10)] // the default second
    [InlineData(0.5f, 5)]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)] // a life time that was never a number is over, as a destroy tag's is
    public void Destroy_in_time_removes_its_object_after_its_life_time_of_game_time(float? lifeTime, int frames)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var sceneObject = new SceneObject(host.Engine, "effect");
        // The life time must be in place before the component wakes, hence the inactive object.
        sceneObject.SetActive(false);
        var destroyer = sceneObject.AddComponent<DestroyInTime>();
        if (lifeTime is { } seconds)
            destroyer.LifeTime = seconds;
        sceneObject.SetActive(true);

        // Rounding of the summed frame times may move the end by one frame.
        host.Step(frames - 1);
        // With frames = 1 no step has run yet, so this also shows that a zero, negative or NaN
        // life time does not remove the object during activation.
        Assert.False(sceneObject.IsDestroyed);
        host.Step(2);
        Assert.True(sceneObject.IsDestroyed);
    }

    [Fact]
    public void Destroy_in_time_waits_for_game_time_not_real_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        host.Engine.Time.TimeScale = 0f;
        var sceneObject = host.Engine.Scenes.CreateObject("effect");
        sceneObject.AddComponent<DestroyInTime>();

        // Thirty frames are 3 s of unscaled time, well past the default life time of one second.
        host.Step(30);
        Assert.False(sceneObject.IsDestroyed);

        host.Engine.Time.TimeScale = 1f;
        // Eleven frames make 1.1 s, one frame more than the default second, to absorb rounding.
        host.Step(11);
        Assert.True(sceneObject.IsDestroyed);
    }
}
