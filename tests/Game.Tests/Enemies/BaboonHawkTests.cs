/*
 * Baboon hawks are released into a game of a host and a guest, and the tests compare what the
 * peers hold after stepping them together. Release returns the host's bird, and Here gives the
 * copy of it that belongs to the peer whose Run is in progress. RunAll gathers one answer per
 * peer, the host's first. Decisions are awaited on the host, and then some more time is stepped so
 * that they reach the guest before the copies are compared. The last two tests send calls and
 * start values that the host has to refuse.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class BaboonHawkTests
{
    [Fact]
    public void TheFlockSharesOneCampFollowsItsBiggestAndFocusesOnAPlayerEverywhere()
    {
        using var field = new Field();
        var first = field.Release<BaboonBirdAI>();
        var second = field.Release<BaboonBirdAI>();
        field.Crew.Step(1f);

        // One camp, chosen by the host's first bird, known to every peer; each bird sized by its standing.
        var camp = field.Host.Run(() => BaboonBirdAI.baboonCampPosition);
        // Without this, the comparison below would also pass if no peer had a camp at all and both
        // still stood at the origin.
        Assert.False(camp.IsNear(Vector3.Zero));
        Assert.Equal(camp, field.Guest.Run(() => BaboonBirdAI.baboonCampPosition));
        foreach (var bird in (BaboonBirdAI[])[first, second])
        {
            // Level 400 gives 400 / 200 × 0.6 = 1.2. Up to level 300 the result is at most 0.9, so
            // those birds share the smallest size.
            float scale = MathF.Max(bird.leadershipLevel / 200f * 0.6f, 0.9f);
            Assert.All(
                field.Crew.RunAll(() => bird.Here().Transform.LocalScale.X),
                seen => Assert.Equal(scale, seen, 3)
            );
        }

        // Side by side, the smaller follows the bigger.
        field.Host.Run(() => Assert.True(second.agent.Warp(first.Transform.Position + first.Transform.Right * 2f)));
        // Which of the two leads depends on their levels, so the group is awaited on one bird and
        // the leader worked out afterwards.
        field.Crew.StepUntil(() => field.Host.Run(() => first.scoutingGroup is not null), 20f);
        var group = field.Host.Run(() => first.scoutingGroup!);
        var (bigger, smaller) = first.leadershipLevel > second.leadershipLevel ? (first, second) : (second, first);
        Assert.Same(bigger, group.leader);
        Assert.Contains(smaller, group.members);
        Assert.Equal(2, field.Host.Run(() => bigger.GetThreatLevel(Vector3.Zero)));

        // A player who walks up to one is weighed, and the bird turns to face the player on every peer.
        field.Provoke(first, () => first.currentBehaviourStateIndex == BaboonBirdAI.Focusing);
        field.Crew.Step(0.5f);
        Assert.Equal(
            [BaboonBirdAI.Focusing, BaboonBirdAI.Focusing],
            field.Crew.RunAll(() => first.Here().currentBehaviourStateIndex)
        );
        // Each peer has its own player objects, so the watched player is compared by slot number.
        // FindIndex gives -1 where the transform belongs to no player.
        var watched = field.Crew.RunAll(() =>
            Array.FindIndex(
                StartOfRound.Instance.allPlayerScripts,
                player => player.GetThreatLookTransform() == first.Here().focusedThreatTransform
            )
        );
        Assert.True(watched[0] >= 0, "It faces no player.");
        // The host's slot is known to be a real one by now, so a single distinct value proves the
        // guest's as well.
        Assert.Single(watched.Distinct());

        // Someone who joins now sees the birds at the host's size, and knows their camp.
        var late = field.Crew.Join();
        // The joiner has copies to compare only once it has caught up, which its log tells; the
        // second after that lets them settle.
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.Equal(camp, late.Run(() => BaboonBirdAI.baboonCampPosition));
        foreach (var bird in (BaboonBirdAI[])[first, second])
            Assert.Equal(bird.Transform.LocalScale.X, late.Run(() => bird.Here().Transform.LocalScale.X), 3);
    }

    [Fact]
    public void ItTakesScrapItSeesAndCarriesItHomeOnEveryPeer()
    {
        using var field = new Field();
        var bird = field.Release<BaboonBirdAI>();
        // Scrap that lies in the ship is passed over, and so is scrap worth less than 4.
        var loot = field.Host.Run(() =>
            Find.All<GrabbableObject>()
                .First(item => item.itemProperties.isScrap && item.scrapValue >= 4 && !item.isInShipRoom)
        );
        // Picks a walkable point 3 m ahead of the bird, where it can see the item. The point must
        // be over 12 m from the camp: the end of the test accepts a drop within 10 m of it, which
        // the item could then not meet without being carried.
        var spot = field.Host.Run(() =>
        {
            var ahead = bird.Transform.Position + bird.Transform.Forward * 3f;
            Assert.True(NavQuery.Sample(ahead, out var hit, 2f));
            Assert.True(Vector3.Distance(hit.Position, BaboonBirdAI.baboonCampPosition) > 12f);
            return hit.Position;
        });
        // The item is moved by hand, so it has to be moved on each peer alike. With equal start
        // and target positions and a fall time of 1 it lies at rest and does not drop toward its
        // old floor.
        field.Crew.RunAll(() =>
        {
            var item = loot.Here();
            item.Transform.SetParent(StartOfRound.Instance.propsContainer);
            item.Transform.Position = spot + Vector3.Up * 0.1f;
            item.startFallingPosition = item.targetFloorPosition = item.Transform.LocalPosition;
            item.fallTime = 1f;
            item.isInFactory = false;
        });

        // The host's bird takes the item first; the second stepped after it lets the guest's copy
        // follow.
        field.Crew.StepUntil(() => field.Host.Run(() => bird.heldScrap == loot), 30f);
        field.Crew.Step(1f);
        Assert.All(
            field.Crew.RunAll(() => bird.Here().heldScrap == loot.Here() && loot.Here().isHeldByEnemy),
            held => Assert.True(held)
        );

        // Home it goes, where it is let go of on every peer.
        field.Crew.StepUntil(() => field.Host.Run(() => !bird.heldScrap.IsAlive()), 120f);
        // Leaves time for the release to reach the guest and for the item to come to rest.
        field.Crew.Step(2f);
        var camp = field.Host.Run(() => BaboonBirdAI.baboonCampPosition);
        Assert.All(
            field.Crew.RunAll(() => (bird.Here().heldScrap.IsAlive(), loot.Here().Transform.Position)),
            seen =>
            {
                Assert.False(seen.Item1);
                Assert.True(Vector3.Distance(seen.Item2, camp) < 10f, $"Dropped at {seen.Item2}, camp {camp}");
            }
        );
    }

    [Fact]
    public void StruckItFightsAndThenDisplaysAndWhoeverItTouchesItStabsToDeath()
    {
        using var field = new Field();
        var bird = field.Release<BaboonBirdAI>();
        field.Provoke(bird, () => bird.currentBehaviourStateIndex == BaboonBirdAI.Focusing);
        // Keeps the guest 5 m from the bird for ten half seconds, five in all, so that the bird
        // knows who strikes it. The guest is placed anew each time because the bird moves.
        for (int i = 0; i < 10; i++)
        {
            field.Confront(bird, 5f);
            field.Crew.Step(0.5f);
        }

        // A blow from someone it has seen starts a fight, which the next tick turns into a display.
        field.Guest.Run(() =>
            bird.Here().GetInChildren<EnemyAICollisionDetect>()!.Hit(1, Vector3.Forward, field.Guest.Player)
        );
        // Mode 2, the fight, lasts only until the next tick, so the mode is noted on each frame; a
        // look at the end would find just the display, mode 1.
        List<int> modes = [];
        for (int frame = 0; frame < 30; frame++)
        {
            field.Crew.StepFrames();
            modes.Add(field.Host.Run(() => bird.aggressiveMode));
        }
        Assert.Contains(2, modes);
        Assert.Equal(1, modes[^1]);
        Assert.Equal(1, field.Guest.Run(() => bird.Here().aggressiveMode));

        // Touching it costs 20 a blow; the last blow has the body hoisted on its bill on every peer.
        var guest = field.Guest.Player;
        // At 20 a blow, 30 leaves 10 after the first and nothing after the second, so the bird has
        // to strike twice. Health is set on both peers because each keeps its own copy.
        field.Crew.RunAll(() => guest.Here().health = 30);
        // The guest is put back 0.3 m before the bird on each frame, so that they keep touching
        // however it moves. The time is counted in game frames, and the test fails after 20
        // seconds of them.
        for (float waited = 0f; !field.Guest.Run(() => guest.isPlayerDead); waited += field.Crew.FrameTime)
        {
            Assert.True(waited < 20f, "It never struck.");
            field.PutGuest(field.Host.Run(() => bird.Transform.Position + bird.Transform.Forward * 0.3f));
            field.Crew.StepFrames();
        }
        // The kill starts on the host; the body is awaited separately, since it may appear later
        // on the other peer.
        field.Crew.StepUntil(() => field.Host.Run(() => bird.doingKillAnimation), 2f);
        field.Crew.StepUntil(
            () => field.Crew.RunAll(() => bird.Here().killAnimationBody.IsAlive()).All(held => held),
            2f
        );
        // By now the kill must have ended by itself and left neither peer's bird stuck in its
        // animation.
        field.Crew.Step(2.5f);
        Assert.Equal(
            [false, false],
            field.Crew.RunAll(() => bird.Here().doingKillAnimation || bird.Here().inSpecialAnimation)
        );
    }

    [Fact]
    public void CallsFromTheWrongPeerOrForNoSlotAreDroppedAndGettingUpWakesItEverywhere()
    {
        using var field = new Field();
        var bird = field.Release<BaboonBirdAI>();

        // Nobody may have another player stabbed, nor play a call that the bird does not have.
        field.Guest.Run(() => bird.Here().StabPlayerDeathAnimServerRpc(0));
        field.Host.Run(() =>
        {
            bird.StartMiscAnimationServerRpc(-1);
            bird.StartMiscAnimationServerRpc(7);
        });
        field.Crew.Step(1f);
        Assert.Equal([false, false], field.Crew.RunAll(() => bird.Here().doingKillAnimation));
        // -1 is what a bird holds while it plays no call.
        Assert.Equal([-1, -1], field.Crew.RunAll(() => bird.Here().currentMiscAnimation));

        // Asleep while it watches something on the guest's screen, and then up again: it does not fight with its eyes
        // shut there.
        field.Guest.Run(() => bird.Here().SwitchToBehaviourStateOnLocalClient(BaboonBirdAI.Focusing));
        // Only the guest's copy was switched to Focusing, so the two peers disagree on the bird's
        // state when the sleep and the waking reach them.
        field.Host.Run(() => bird.EnemyEnterRestModeServerRpc(sleep: true, atCamp: true));
        field.Crew.Step(0.5f);
        Assert.True(field.Guest.Run(() => bird.Here().creatureAnimator!.GetBool("sleep")));
        field.Host.Run(() => bird.EnemyGetUpServerRpc());
        field.Crew.Step(0.5f);
        Assert.False(field.Guest.Run(() => bird.Here().creatureAnimator!.GetBool("sleep")));
    }

    [Fact]
    public void TheHostTakesOnlyStartValuesThatItsOwnerCouldHaveChosenAndOnlyOnce()
    {
        using var field = new Field();
        var bird = field.Release<BaboonBirdAI>();
        field.Crew.Step(1f);
        // The places come from the host's own level: the camp, the last of the bird's nodes, where
        // the bird stands, and a node inside the building, where no camp can be.
        var (camp, node, spot, inside) = field.Host.Run(() =>
            (
                BaboonBirdAI.baboonCampPosition,
                bird.allAINodes[^1].Transform.Position,
                bird.Transform.Position,
                RoundManager.Instance.insideAINodes[0].Transform.Position
            )
        );

        (int Level, Vector3 Camp, bool Possible)[] starts =
        [
            (0, camp, true),
            (BaboonBirdAI.LeadershipLevels - 1, node + new Vector3(40f, 0f, 0f), true),
            (300, spot, true),
            (-1, camp, false),
            (BaboonBirdAI.LeadershipLevels, camp, false),
            (int.MinValue, camp, false),
            (0, inside, false),
            (0, new Vector3(5000f), false),
            (0, camp with { X = float.NaN }, false),
            (0, new Vector3(float.PositiveInfinity), false),
        ];
        // The levels are tried on both sides of their range, 0 to LeadershipLevels - 1. The NaN
        // row matters because comparisons with NaN are false, so a test for "too far away" alone
        // would let it pass.
        Assert.Equal(
            starts.Select(start => start.Possible),
            field.Host.Run(() => starts.Select(start => bird.IsPossibleStart(start.Level, start.Camp)).ToArray())
        );

        // Its owner has told them already: a second telling, honest or not, would size the bird again.
        field.Host.Run(() => bird.ChangeOwnershipOfEnemy(field.Guest.Player.actualClientId));
        // The guest has to own the bird before it calls, so that the refusal comes from the start
        // values and not from who sends them.
        field.Crew.Step(0.5f);
        var scales = field.Crew.RunAll(() => bird.Here().Transform.LocalScale.X);
        // The host logs an error when it refuses, so the error is announced before the calls that
        // cause it.
        field.Host.ExpectError(BaboonBirdAI.RefusedStartValues);
        field.Guest.Run(() =>
        {
            // The first telling is one that an owner could have chosen, and would make the bird
            // 499 / 200 × 0.6, about 1.5, in size; the second names a camp inside. Both must leave
            // size and camp as they were.
            bird.Here().SyncInitialValuesServerRpc(499, camp);
            bird.Here().SyncInitialValuesServerRpc(0, inside);
        });
        field.Crew.Step(0.5f);
        Assert.Equal(scales, field.Crew.RunAll(() => bird.Here().Transform.LocalScale.X));
        Assert.Equal([camp, camp], field.Crew.RunAll(() => BaboonBirdAI.baboonCampPosition));
    }
}
