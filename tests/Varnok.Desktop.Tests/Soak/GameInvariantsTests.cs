using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.Components;
using Varnok.Desktop.Tests.PlayTests;
using Varnok.Diagnostics;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Tests.Soak;

/// <summary>
/// The rules a long soak relies on catch what they are for: each case breaks one rule in a round of level 1 that
/// plays correctly up to then, and the next check must name it.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class GameInvariantsTests
{
    public static TheoryData<string, string> Breaks => new()
    {
        { "a block vanishes", "the level holds 5 blocks, where it began with 6" },
        { "a block on its stack is handed to a robber too", "is in 2 places at once (on the stack: True, in hands: True" },
        { "two robbers hold one block", "is in two robbers' hands" },
        { "a queued robber runs off", "waits at home at place 0 and is on its way at once" },
        { "money appears", "with no round ended and no income collected" },
        { "a purchase is charged twice", "a purchase at 10 took 20" },
        { "the level moves on unwon", "the stored level moved from 0 to 1 with no round won" },
        { "a round ends twice", "a round that ended won ended again, lost" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_rule_is_named_at_the_next_check(string rule, string named)
    {
        using var session = new PlaySession();
        // Two robbers, one bought: a fresh install starts with one, and some cases need one robber carrying beside another.
        session.Settings.SetInt(StaticData.CountLevelKey, 1);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        player.TapToStart();
        // Robbers on their way and blocks in hands, all by the rules.
        Assert.False(player.PlayRound(stopWhen: _ => session.Count<DeliveredTag>() >= 2));
        Prepare(rule, session, player);
        var invariants = new GameInvariants(session.Host.Engine, session.World, player.Wallets);
        invariants.Check(0);

        Break(rule, session, player, invariants);

        var broken = Assert.Throws<InvariantException>(() => invariants.Check(1));
        Assert.Contains(named, broken.Message);
    }

    /// <summary>What a case needs before the checker first looks, done the way the game itself may do it.</summary>
    private static void Prepare(string rule, PlaySession session, RoundDriver player)
    {
        switch (rule)
        {
            case "a queued robber runs off":
                Assert.True(session.RunUntil(() => RobberController.Instance!.Queue.Count > 0));
                break;
            case "two robbers hold one block":
                // Played on until one robber carries while another has nothing in its hands.
                Assert.False(player.PlayRound(stopWhen: _ => session.EntitiesWith<Robber>().Any(r => r.Get<Robber>().CarryingBlocks is { Length: > 0 })
                    && session.EntitiesWith<Robber>().Any(r => r.Get<Robber>().CarryingBlocks is null)));
                break;
            case "a purchase is charged twice":
                player.Wallets.Player.Amount += 30;
                break;
            case "a round ends twice":
                StateFactory.CreateState<RoundCompletedState>(session.World);
                session.Host.Step();
                break;
        }
    }

    private static void Break(string rule, PlaySession session, RoundDriver player, GameInvariants invariants)
    {
        switch (rule)
        {
            case "a block vanishes":
                session.Host.Engine.Scenes.FindAll<Stack>().First(s => s.Count > 0).Blocks[0].SceneObject.Destroy();
                break;
            case "a block on its stack is handed to a robber too":
                var block = session.Host.Engine.Scenes.FindAll<Stack>().First(s => s.Count > 0).Blocks[0];
                session.EntitiesWith<Robber>().First().Get<Robber>().CarryingBlocks = [block];
                break;
            case "two robbers hold one block":
                var robbers = session.EntitiesWith<Robber>().ToList();
                var carrier = robbers.First(r => r.Get<Robber>().CarryingBlocks is { Length: > 0 });
                var other = robbers.First(r => r != carrier && r.Get<Robber>().CarryingBlocks is null);
                other.Get<Robber>().CarryingBlocks = [carrier.Get<Robber>().CarryingBlocks![0]];
                break;
            case "a queued robber runs off":
                var robber = RobberController.Instance!.Queue[0];
                ref var mover = ref robber.Get<CurveMover>();
                mover.Disabled = false;
                break;
            case "money appears":
                player.Wallets.Player.Amount += 5;
                break;
            case "a purchase is charged twice":
                invariants.NotePurchase(10);
                player.Wallets.Player.Amount -= 20;
                break;
            case "the level moves on unwon":
                session.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 1);
                break;
            case "a round ends twice":
                StateFactory.CreateState<RoundFailedState>(session.World);
                session.Host.Step();
                break;
        }
    }
}
