/*
 * Checks the provider that builds the input group: where it finds the pointer, what it names the
 * group, and which removals it adds to the end of the frame. The pointer is reached through the
 * scene container, so a test that needs one wakes a SceneContainer before asking for the systems.
 * That container is found through static state, which is why the class joins a shared xUnit
 * collection.
 */
using Engine.Ecs;
using Engine.Hosting;
using Modules.Root;
using Modules.Tests.Root;
using Modules.UserInput;

namespace Modules.Tests.UserInput;

[Collection(ContainerStatics.Name)]
public class UserInputProviderTests : ContainerStaticsTest
{
    [Fact]
    public void The_provider_tracks_the_pointer_of_the_engine_its_scene_container_lives_in()
    {
        using var host = new HeadlessHost();
        SceneFields.AddAwake<SceneContainer>(host.Engine, "scene", _ => { });
        var probe = new PointerProbe();
        Loops.Create(host.Engine, new UserInputSystems { Name = "Input" }, Loops.Group("probe", new PointerProbeSystem(probe)));

        host.Tap(new(10, 10));
        host.Step(2);

        // The tap is seen in the first pass and has been cleared by the second.
        Assert.Equal([1, 0], probe.TapDowns);
    }

    [Fact]
    public void The_group_is_named_after_the_asset_and_the_pointer_marks_go_at_the_end_of_the_frame_in_order()
    {
        using var host = new HeadlessHost();
        SceneFields.AddAwake<SceneContainer>(host.Engine, "scene", _ => { });
        var world = new EcsWorld();
        var endFrame = new EcsSystems(world, EcsStartup.EndFrameGroupName);

        var group = new UserInputSystems { Name = "Input" }.GetSystems(world, endFrame, new EcsSystems(world));

        Assert.Equal("Input", group.Name);
        Assert.IsType<TapTrackerSystem>(Assert.Single(group.Systems));
        // Compares the names as a sequence, so changing the order of the removals fails the test
        // too.
        Assert.Equal(["OneFrame<PointerDown>", "OneFrame<PointerClick>", "OneFrame<PointerUp>"], endFrame.Systems.Select(s => s.ToString()));
    }

    [Fact]
    public void Without_a_scene_container_the_provider_says_it_cannot_find_the_pointer()
    {
        // No SceneContainer is woken here, so the provider has no way to an engine and throws.
        var world = new EcsWorld();

        var error = Assert.Throws<InvalidOperationException>(() =>
            new UserInputSystems { Name = "Input" }.GetSystems(world, new EcsSystems(world), new EcsSystems(world)));

        Assert.Contains(nameof(SceneContainer), error.Message);
    }
}
