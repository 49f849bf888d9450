using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

/// <summary>
/// Blocks change hands all through play, so a frame that re-parents an object (and moves its components within the
/// update order), and queries that fill a list the caller keeps, must not allocate.
/// </summary>
public sealed class HierarchyAllocationTests
{
    private sealed class Ticker : Component
    {
        private int _ticks;

        protected internal override void Update() => _ticks++;
    }

    public static TheoryData<string> Work => ["a frame that moves a block", "children into a kept list", "the scenes into a kept list"];

    [Theory]
    [MemberData(nameof(Work))]
    public void Hierarchy_work_allocates_nothing_once_warm(string work)
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var hands = new Transform[2];
        for (var i = 0; i < hands.Length; i++)
        {
            var robber = scenes.CreateObject("robber");
            robber.AddComponent<Ticker>();
            hands[i] = scenes.CreateObject("hand", robber.Transform).Transform;
            for (var b = 0; b < 5; b++)
                scenes.CreateObject("part", hands[i]).AddComponent<Ticker>();
        }
        var block = scenes.CreateObject("block", hands[0]).Transform;
        block.SceneObject.AddComponent<Ticker>();
        // The scene has 2 * 6 + 1 = 13 tickers, and the list is cleared before each query, so it
        // never grows inside the measured work.
        var found = new List<Ticker>(64);
        var swaps = 0;
        var root = hands[0].Root.SceneObject;

        void Run()
        {
            for (var i = 0; i < 10; i++)
            {
                found.Clear();
                switch (work)
                {
                    case "a frame that moves a block":
                        // The first swap goes to hands[1] and the tenth back to hands[0], so each
                        // SetParent is a real move, also when Run is repeated.
                        block.SetParent(hands[++swaps % 2]);
                        host.Step();
                        break;
                    case "children into a kept list":
                        root.GetComponentsInChildren(found);
                        break;
                    default:
                        scenes.FindAll(found);
                        break;
                }
            }
        }

        Run();
        Assert.Equal(0, Allocations.Least(Run));
    }
}
