/*
 * Checks that `RagdollComponent.SetMode` switches colliders, rigidbodies, animator and hit trigger
 * as one set. Ragdoll mode enables the colliders and makes the bodies non-kinematic while the
 * animator and the hit trigger go off; the other mode reverses this. Each test builds its objects
 * on a headless host that is disposed afterwards.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Modules.Utils;

namespace Modules.Tests.Helpers;

public sealed class RagdollComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_mode_hands_the_body_to_physics_or_back_to_animation(bool ragdoll)
    {
        var body = new SceneObject(_host.Engine, "Robber");
        var ragdollPart = new SceneObject(_host.Engine, "Arm", body.Transform);
        var component = body.AddComponent<RagdollComponent>();
        component.Colliders = [ragdollPart.AddComponent<CapsuleCollider>(), body.AddComponent<SphereCollider>()];
        component.Rigidbodies = [ragdollPart.AddComponent<Rigidbody>()];
        component.Animator = body.AddComponent<Animator>();
        component.HitTrigger = body.AddComponent<BoxCollider>();
        // Goes to the opposite mode first, so that each part has to change in the next call and
        // cannot pass on its default value.
        component.SetMode(!ragdoll);

        component.SetMode(ragdoll);

        Assert.All(component.Colliders, c => Assert.Equal(ragdoll, c.Enabled));
        Assert.All(component.Rigidbodies, r => Assert.Equal(!ragdoll, r.IsKinematic));
        Assert.Equal(!ragdoll, component.Animator.Enabled);
        Assert.Equal(!ragdoll, component.HitTrigger.Enabled);
    }

    [Fact]
    public void A_ragdoll_without_a_hit_trigger_or_bodies_switches_the_rest()
    {
        var body = new SceneObject(_host.Engine, "Robber");
        var component = body.AddComponent<RagdollComponent>();
        component.Colliders = [body.AddComponent<SphereCollider>()];
        // With this array null and `HitTrigger` left unassigned, `SetMode` has to get past both
        // and still reach the collider and the animator.
        component.Rigidbodies = null!; // as code may set it
        component.Animator = body.AddComponent<Animator>();

        component.SetMode(true);

        Assert.True(component.Colliders[0].Enabled);
        Assert.False(component.Animator.Enabled);
    }
}
