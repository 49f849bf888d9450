/*
 * Holds the contact pass to allocating nothing once it is warm. Both tests run their frames once
 * unmeasured, then repeat such frames under Allocations.Least and expect 0. One keeps 200 shapes
 * swinging; the other switches a single collider, which changes how many there are. In the first,
 * the listeners add to one shared counter, which proves that contacts really began while
 * measuring.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class ContactAllocationTests
{
    [Fact]
    public void The_contact_pass_allocates_nothing_once_warm_even_as_pairs_begin_and_end()
    {
        using var scene = new PhysicsScene();
        var movers = new List<Transform>();
        var counter = new CountingListener();
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows, 1.5 apart: i = 45 lands in column 5, row 2, at (7.5, 0,
            // 3).
            var position = new Vector3(i % 20 * 1.5f, 0, i / 20 * 1.5f);
            var mover = (i % 3) switch
            {
                0 => scene.Sphere($"S{i}", position, body: true),
                1 => scene.Box($"B{i}", position, Vector3.One, trigger: i % 2 == 0),
                _ => scene.Capsule($"C{i}", position, 0.4f, 1.5f, body: true),
            };
            mover.AddComponent<CountingListener>().Shared = counter;
            movers.Add(mover.Transform);
        }

        void Frame(int frame)
        {
            // Every object swings back and forth, so contacts keep beginning and ending.
            for (var i = 0; i < movers.Count; i++)
                movers[i].LocalPosition += new Vector3(MathF.Sin(frame * 0.3f + i) * 0.4f, 0, 0);
            // Called directly instead of stepping the host, so that the measurement covers the
            // movement and the contact pass but no other frame work.
            scene.World.ReportContacts();
        }

        for (var frame = 0; frame < 200; frame++)
            Frame(frame);
        var heardWhileWarming = counter.Count;

        var allocated = Allocations.Least(() =>
        {
            for (var frame = 200; frame < 260; frame++)
                Frame(frame);
        });

        Assert.True(heardWhileWarming > 100, $"the scene should keep starting contacts; heard {heardWhileWarming}");
        Assert.True(counter.Count > heardWhileWarming, "contacts should still begin while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Turning_a_collider_on_and_off_allocates_nothing_once_warm()
    {
        // Seventeen colliders and sixteen need different numbers of grid buckets.
        using var scene = new PhysicsScene();
        SphereCollider? blinking = null;
        // The last sphere, number 16, is kept. It has a body and overlaps its neighbour 0.8 away,
        // so turning it on also begins a contact.
        for (var i = 0; i < 17; i++)
            blinking = scene.Sphere($"S{i}", new Vector3(i * 0.8f, 0, 0), body: i % 2 == 0).GetComponent<SphereCollider>();

        void Frames()
        {
            for (var frame = 0; frame < 10; frame++)
            {
                // Even frames turn it off and odd ones on, so a run ends with it enabled and the
                // next starts from the same state.
                blinking!.Enabled = frame % 2 == 1;
                scene.World.ReportContacts();
            }
        }

        Frames();
        Assert.Equal(0, Allocations.Least(Frames));
    }

    private sealed class CountingListener : Component, ICollisionListener, ITriggerListener
    {
        /// <summary>
        /// Must be set before the first contact, or the callbacks throw. The shared counter itself
        /// sits on no object and only its Count is used.
        /// </summary>
        public CountingListener? Shared;

        public int Count;

        public void OnCollisionBegan(Collision collision) => Shared!.Count++;

        public void OnTriggerBegan(Collider other) => Shared!.Count++;
    }
}
