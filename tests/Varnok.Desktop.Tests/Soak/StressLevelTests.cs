/*
 * Has the stress command write a content copy in process, then boots that copy in a headless host
 * and counts what came in. Sizes that are accepted end in 1200 frames of play under
 * GameInvariants; sizes that are refused are judged by exit code, message and what the folder
 * holds afterwards. The first path depends on its order: the loader is set before the boot scene
 * is loaded, the world is read only once the spawn signal was seen, and the checker is built
 * before the round begins.
 */
using System.Diagnostics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Storage;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using Varnok.Components;
using Varnok.Desktop.Tests.PlayTests;
using Varnok.Diagnostics;

namespace Varnok.Desktop.Tests.Soak;

/// <summary>
/// The generated levels are content like any other: the copy passes the content check, and the game loads the
/// generated level with every block, robber and hazard it was asked for, and plays it by the rules without a complaint.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class StressLevelTests
{
    /// <summary>
    /// Command arguments, then the blocks, robbers and hazards expected. No arguments pins the
    /// command's defaults; in the last row 3 stacks of 7 blocks give 21.
    /// </summary>
    public static TheoryData<string[], int, int, int> Levels => new()
    {
        { [], 3000, 8, 50 },
        { ["--busy"], 300, 20, 10 },
        { ["--stacks", "3", "--blocks-per-stack", "7", "--robbers", "11", "--hazards", "4"], 21, 11, 4 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_generated_level_loads_whole_and_plays_by_the_rules(string[] size, int blocks, int robbers, int hazards)
    {
        using var content = new TempFolder();
        Assert.Equal(0, Program.Run(["stress", "write", content.Path, .. size], new StringWriter(), new StringWriter()));
        var check = new StringWriter();
        Assert.True(Program.Run(["content", "check", "--content", content.Path], check, check) == 0, check.ToString());

        // Capturing starts before the host exists, so a warning while loading fails the last
        // assertion just as one during play does.
        using var capture = Log.Capture();
        using var host = new HeadlessHost(GameRunner.HeadlessFrameTime, new MemorySettingsStore(), content.Path);
        host.Engine.Scenes.Loader = GameScenes.CreateLoader(host.Engine);
        host.Engine.Scenes.LoadScene(PlaySession.BootScene);
        // The pattern fails while there is no EcsStartup or its World is still null, so the filter
        // is asked for only on a world that exists.
        Assert.True(RunUntil(host, () => host.Engine.Scenes.Find<EcsStartup>() is { World: not null } loop
            && !loop.World.GetFilter<EcsFilter<LevelSpawnedSignal>>().IsEmpty()), "the generated level did not come in");
        var world = host.Engine.Scenes.Find<EcsStartup>()!.World!;
        host.Step();

        Assert.Equal(blocks, Count<BlockTag>(world));
        Assert.Equal(robbers, Count<Robber>(world));
        Assert.Equal(hazards, Count<Claw>(world) + Count<Obstacle>(world));
        // Robbers and hazards have one collider each and blocks none: the last row gives 11 + 4 =
        // 15, whatever its 21 blocks.
        Assert.Equal(robbers + hazards, host.Engine.FindService<PhysicsWorld>()!.ColliderCount);

        // A round of it, every robber sent as soon as it is ready, with the rules checked after every frame.
        var invariants = new GameInvariants(host.Engine, world, SceneContainer.Instance!.Component<WalletsFacade>());
        host.RunFor(1.2f);
        host.Tap(Center(host, "Tap To Start Screen", "Content/Tap Area"));
        host.Step(3);
        Assert.Equal(1, Count<GamePlayState>(world));
        var sendArea = Center(host, "Game Play Screen", "Content/SendArea");
        for (var frame = 0; frame < 1200; frame++)
        {
            // At most one tap in four frames, so no more than 300 in the round, and none while no
            // robber is ready.
            if (frame % 4 == 0 && Count<ReadyTag>(world) > 0)
                host.Tap(sendArea);
            host.Step();
            invariants.Check(frame);
        }
        // Without a delivery the rules could hold merely because nothing happened.
        Assert.True(Count<DeliveredTag>(world) > 0, "no block was delivered");
        Assert.DoesNotContain(capture.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("--stacks 0", "stress write: a level needs at least one stack.")]
    [InlineData("--robbers 0", "stress write: a level needs at least one robber.")]
    [InlineData("--hazards -1", "stress write: the number of hazards cannot be negative.")]
    [InlineData("", "is not empty; name a new or an empty folder for the content copy.")]
    public void What_cannot_be_written_is_refused_and_nothing_is_written(string size, string refusal)
    {
        using var content = new TempFolder();
        var keep = Path.Combine(content.Path, "keep.txt");
        File.WriteAllText(keep, "the folder is not empty");
        // The empty size aims at the folder that already holds keep.txt; the others aim at a path
        // that does not exist yet, so only their numbers can be the reason for the refusal.
        var target = size.Length == 0 ? content.Path : Path.Combine(content.Path, "copy");
        var error = new StringWriter();

        var exitCode = Program.Run(["stress", "write", target, .. size.Split(' ', StringSplitOptions.RemoveEmptyEntries)], new StringWriter(), error);

        Assert.Equal(1, exitCode);
        Assert.Contains(refusal, error.ToString());
        // The lone keep.txt also shows that no empty "copy" folder was left behind.
        Assert.Equal([keep], Directory.GetFileSystemEntries(content.Path));
    }

    private static int Count<T>(EcsWorld world) where T : struct => world.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    private static System.Numerics.Vector2 Center(HeadlessHost host, string screen, string part) =>
        PlaySession.Path(host.Engine.Scenes.FindObject(screen)!.Transform, part).SceneObject.GetComponent<Engine.UI.UIRect>()!.ScreenRect.Center;

    // The level is read on another thread: the wait is bounded in real time, not in frames.
    private static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Looked at between frames only, after the condition: one that already holds returns
            // true without a step.
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                return false;
            host.Step();
            // Gives the reading thread time to get on between frames.
            Thread.Sleep(1);
        }
        return true;
    }
}
