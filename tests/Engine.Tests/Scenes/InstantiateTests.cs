/*
 * Checks that instantiating an object copies its tree, its components and their saved fields, and
 * that all of this is in place before the copy wakes. The Holder component carries the fields to
 * copy and notes in Awake what it finds, so a test can tell afterwards what had been set by then.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstantiateTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Holder? Sibling;
        public List<Transform> Path = [];
        public float[] Values = [];
        /// <summary>
        /// Private but marked for saving, so a copy receives it. The property after it has no such
        /// mark and keeps its default in a copy.
        /// </summary>
        [SerializeField] private int _secret;
        public int RuntimeOnly { get; set; }
        /// <summary>
        /// Stays false on the originals here, because AddComponent wakes them before the test can
        /// set Inside. A true on a copy therefore comes from the copy's own Awake.
        /// </summary>
        public bool AwokeWithFieldsSet;
        public Vector3 PositionAtAwake;

        public int Secret { get => _secret; set => _secret = value; }

        protected internal override void Awake()
        {
            AwokeWithFieldsSet = Inside is not null;
            PositionAtAwake = Transform.Position;
        }
    }

    [Fact]
    public void References_inside_the_copy_are_remapped_and_outside_ones_kept()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var outside = scenes.CreateObject("outside");
        var root = scenes.CreateObject("root");
        var child = scenes.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Inside = child;
        holder.Outside = outside;
        holder.Sibling = childHolder;
        // Two entries inside the tree and one outside: the copy needs a list of its own, with the
        // first two pointing into the copy and the third unchanged.
        holder.Path = [root.Transform, child.Transform, outside.Transform];
        holder.Values = [1, 2, 3];
        holder.Secret = 7;
        holder.RuntimeOnly = 99;

        var copy = scenes.Instantiate(root);
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(root, copy);
        Assert.Same(copyChild, copyHolder.Inside);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copyChild.GetComponent<Holder>(), copyHolder.Sibling);
        Assert.Equal([copy.Transform, copyChild.Transform, outside.Transform], copyHolder.Path);
        Assert.NotSame(holder.Path, copyHolder.Path);
        Assert.NotSame(holder.Values, copyHolder.Values);
        Assert.Equal(holder.Values, copyHolder.Values);
        Assert.Equal(7, copyHolder.Secret);
        Assert.Equal(0, copyHolder.RuntimeOnly); // not saved state
        Assert.True(copyHolder.AwokeWithFieldsSet);
        Assert.Equal(new Vector3(0, 1, 0), copyChild.Transform.LocalPosition);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_has_not_woken()
    {
        using var host = new HeadlessHost();
        var root = host.Engine.Scenes.CreateObject("root");
        root.AddComponent<Holder>().Inside = root;
        root.SetActive(false);

        var copy = host.Engine.Scenes.Instantiate(root, host.Engine.Scenes.CreateObject("parent").Transform);

        // The new parent is active, so it is the copied inactive state that holds Awake back until
        // SetActive.
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Holder>()!.AwokeWithFieldsSet);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Holder>()!.AwokeWithFieldsSet);
    }

    [Fact]
    public void A_copy_placed_at_a_position_is_there_when_it_wakes()
    {
        using var host = new HeadlessHost();
        var original = host.Engine.Scenes.CreateObject("original");
        original.AddComponent<Holder>();

        var copy = host.Engine.Scenes.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);

        // Compares what Awake stored, not the present position: a copy moved only after waking
        // would fail here.
        Assert.Equal(new Vector3(5, 0, 0), copy.GetComponent<Holder>()!.PositionAtAwake);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("child")]
    public void A_copy_placed_inside_its_original_copies_the_tree_as_it_was(string parentName)
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var root = scenes.CreateObject("root");
        scenes.CreateObject("child", root.Transform).AddComponent<Holder>().Inside = root;
        // Looked up before the copy is made, while just one object is called "child".
        var parent = scenes.FindObject(parentName)!.Transform;

        // The copy is attached inside the very tree it is made from. If children were read after
        // attaching, the copy would meet itself and gain a further level; the checks below allow
        // one child with nothing under it.
        var copy = scenes.Instantiate(root, parent);

        Assert.Same(parent, copy.Transform.Parent);
        var copyChild = Assert.Single(copy.Transform.Children);
        Assert.Equal("child", copyChild.SceneObject.Name);
        Assert.Empty(copyChild.Children);
        Assert.Same(copy, copyChild.SceneObject.GetComponent<Holder>()!.Inside);
    }
}
