/*
 * Checks that a screen object lives no longer than the ECS record that owns it, whether the whole
 * loop is rebuilt or one record is removed. Both tests keep the old screen and compare it with the
 * one a new request makes.
 */
using Engine.Ecs;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public class ScreenLifetimeTests
{
    [Fact]
    public void A_rebuilt_loop_makes_its_screens_afresh_instead_of_leaving_the_old_ones_on_show()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0);
        rig.Start();
        rig.Request(0, 0);
        rig.Step();
        var old = rig.Record(0, 0).Screen!;

        // Deactivating the startup's object ends the loop and reactivating it builds a new one,
        // which needs its own request.
        rig.Startup.SceneObject.SetActive(false);
        rig.Step();
        rig.Startup.SceneObject.SetActive(true);
        rig.Request(0, 0);
        rig.Step();

        Assert.True(old.SceneObject.IsDestroyed);
        Assert.Single(rig.Root.Children);
        Assert.Same(rig.Record(0, 0).Screen!.Transform, rig.Root.GetChild(0));
    }

    [Fact]
    public void Removing_a_screen_record_takes_its_screen_with_it_and_a_later_request_makes_a_new_one()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0);
        rig.Start();
        rig.Request(0, 0);
        rig.Step();
        var filter = rig.World.GetFilter<EcsFilter<UIScreen>>();
        var old = rig.Record(0, 0).Screen!;

        // Index 0 is the requested screen, since no other record exists.
        filter.GetEntity(0).Del<UIScreen>();
        rig.Request(0, 0);
        rig.Step();

        Assert.True(old.SceneObject.IsDestroyed);
        Assert.NotSame(old, rig.Record(0, 0).Screen);
        Assert.True(rig.Record(0, 0).Active);
    }
}
