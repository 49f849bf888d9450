using Engine.Ecs;
using Engine.Logging;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

/// <summary>An extension whose initialisation fails, as one that looks up a service the scene lacks would.</summary>
internal sealed class FailingExtension : AUIEntity
{
    public override void Init(EcsWorld world, Entity screen) => throw new InvalidOperationException("no wallet service");
}

/// <summary>An instant switcher that fails every time it is asked to show.</summary>
internal sealed class FailingSwitcher : AScreenSwitcher
{
    public override void Show(int current) => throw new InvalidOperationException("broken switcher");
}

public class ScreenFailureTests
{
    [Fact]
    public void An_extension_that_fails_to_initialise_is_reported_and_its_screen_still_comes_with_the_other_extensions()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0, s =>
        {
            var later = s.SceneObject.AddComponent<RecordingExtension>();
            (later.Journal, later.Label) = (rig.Journal, "later");
            s.Extensions = [s.SceneObject.AddComponent<FailingExtension>(), later];
        });
        rig.Start();
        using var capture = Log.Capture();

        rig.Request(0, 0);
        rig.Step(3);

        var error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("no wallet service", error.Message);
        Assert.Single(rig.Root.Children);
        Assert.True(rig.Record(0, 0).Active);
        Assert.Equal(["later:init"], rig.Journal.Lines);
        Assert.Equal([1, 0, 0], rig.Probe.UIUpdates); // the rest of the loop ran in every frame
    }

    [Fact]
    public void A_request_whose_serving_fails_ends_that_pass_once_instead_of_failing_again_every_frame()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0, s => s.ShowSwitchersChain.Add(s.SceneObject.AddComponent<FailingSwitcher>()));
        rig.Start();
        using var capture = Log.Capture();

        rig.Request(0, 0);
        rig.Step(4);

        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(rig.Records());
        Assert.Single(rig.Root.Children);
        Assert.Equal([0, 0, 0], rig.Probe.Requests); // the groups after the screens' ran again from the next frame
    }
}
