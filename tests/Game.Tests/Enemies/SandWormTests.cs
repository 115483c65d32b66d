using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class SandWormTests
{
    /// <summary>How far from where it comes up its arc may strike something: its length and the width of its body.</summary>
    private const float ArcReach = 42f;

    [Fact]
    public void ItFollowsWhoComesNearAndLeapsOutUnderThemOnEveryPeerAndAJoinerSeesItOut()
    {
        using var field = new Field();
        field.Node = FarFromTheShip(field);
        var worm = field.Release<SandWormAI>();

        // Noticed within 15, not at 16; dropped beyond 19.
        foreach (var (metres, chased) in (ReadOnlySpan<(float, bool)>)[(16.5f, false), (13.5f, true), (21f, false)])
        {
            for (int tick = 0; tick < 6; tick++)
            {
                StandBy(field, worm, metres);
                field.Crew.Step(0.2f);
            }
            Assert.Equal(chased, field.Host.Run(() => worm.currentBehaviourStateIndex == SandWormAI.Chasing));
        }

        // Under the guest it comes up, with the same timings and roar everywhere, and swallows the guest whole.
        for (float waited = 0f; !field.Host.Run(() => worm.emerged); waited += 0.2f)
        {
            Assert.True(waited < 60f, "The worm never came up.");
            StandBy(field, worm, 1f);
            field.Crew.Step(0.2f);
        }
        var guest = field.Guest.Player;
        field.Crew.StepUntil(() => field.Guest.Run(() => guest.isPlayerDead), 4f);
        Assert.Equal([true, true], field.Crew.RunAll(() => worm.Here().emerged && worm.Here().inSpecialAnimation));
        Assert.Empty(field.Guest.Run(() => Find.All<DeadBodyInfo>()));

        var late = field.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        Assert.True(field.Host.Run(() => worm.emerged), "The joiner came in too late to see it.");
        Assert.True(late.Run(() => worm.Here().emerged && worm.Here().creatureAnimator!.GetBool("emerge")));

        // Back under where the arc came down, and a client's copy follows it there, not to the world's origin.
        field.Crew.StepUntil(() => !field.Host.Run(() => worm.inSpecialAnimation), 20f);
        var end = field.Host.Run(() => worm.endOfFlightPathPosition);
        Assert.True(Vector3.Distance(field.Host.Run(() => worm.Transform.Position), end) < 1.5f);
        field.Crew.Step(2f);
        Assert.All(
            field.Crew.RunAll(() => worm.Here().Transform.Position),
            seen => Assert.True(Vector3.Distance(seen, end) < 6f, $"Seen at {seen}, not by {end}")
        );
        Assert.Single(field.Crew.RunAll(() => worm.Here().sandWormRandom.Next()).Distinct());
    }

    [Fact]
    public void OnlyTheOwnerMayAskItToComeUpAndTheNearerItComesTheHarderTheViewShakes()
    {
        using var field = new Field();
        var worm = field.Release<SandWormAI>();
        field.Guest.ExpectError("Only the owner can invoke a ServerRpc that requires ownership!");
        field.Guest.Run(() => worm.Here().EmergeServerRpc(90));
        field.Crew.Step(1f);
        Assert.True(field.Guest.HasLogged("Only the owner can invoke a ServerRpc that requires ownership!"));
        Assert.Equal([false, false], field.Crew.RunAll(() => worm.Here().inEmergingState || worm.Here().emerged));

        // The nearer it comes up, the harder the view shakes; inside the facility, not at all.
        string[] shakes = ["bigShake", "veryStrongShake", "longShake", "smallShake"];
        foreach (
            var (metres, inside, expected) in (ReadOnlySpan<(float, bool, string?)>)
                [
                    (20f, false, "bigShake"),
                    (30f, false, "veryStrongShake"),
                    (70f, false, "longShake"),
                    (100f, false, "smallShake"),
                    (130f, false, null),
                    (20f, true, null),
                ]
        )
        {
            string?[] shaken = field.Host.Run(() =>
            {
                var player = field.Host.Player;
                var hud = HUDManager.Instance.playerScreenShakeAnimator;
                foreach (string shake in shakes)
                    hud.ResetTrigger(shake);
                player.isInsideFactory = inside;
                worm.ShakePlayerCameraInProximity(player.Transform.Position + Vector3.Right * metres);
                player.isInsideFactory = false;
                return shakes.Where(hud.GetBool).ToArray();
            });
            Assert.Equal(expected is null ? [] : [expected], shaken);
        }
    }

    [Fact]
    public void WhatItComesUpUnderIsSwallowedCreaturesAndAll()
    {
        using var field = new Field();
        field.Node = FarFromTheShip(field);
        var worm = field.Release<SandWormAI>();
        var bird = field.Release<BaboonBirdAI>();
        field.Host.Run(() =>
        {
            Assert.True(bird.agent.Warp(worm.Transform.Position));
            bird.inSpecialAnimation = true;
            worm.StartEmergeAnimation();
        });
        System.IO.File.WriteAllLines(
            "/tmp/diag-worm.txt",
            field.Host.Log.Where(e => e.Text.Contains("DIAG")).Select(e => e.Text)
        );
        field.Crew.StepUntil(() => field.Host.Run(() => worm.emerged), 4f);
        field.Crew.StepUntil(() => field.Crew.RunAll(() => Find.All<BaboonBirdAI>().Length).All(left => left == 0), 5f);
    }

    [Fact]
    public void ItStaysUnderWhereEveryArcWouldStrikeSomethingThatIsNotNaturalGround()
    {
        using var field = new Field();
        field.Node = FarFromTheShip(field);
        var worm = field.Release<SandWormAI>();
        field.Host.Run(() =>
        {
            // A slab of building over the ground all round it, on the layer of floors and with no surface of nature.
            var slab = new Entity("Slab") { Layer = Layers.Room };
            // It stands 3 m proud, above any rise of the ground near by, yet clear of where the arc begins.
            slab.Transform.Position = worm.Transform.Position + Vector3.Up * 1.25f;
            slab.Add(new BoxCollider { Size = new(160f, 3.5f, 160f) });
            worm.StartEmergeAnimation();
            Assert.False(worm.inEmergingState || worm.inSpecialAnimation);
            Assert.True(worm.agent.Enabled);

            slab.Destroy();
        });
        field.Crew.Step(1f);
        Assert.Equal([false, false], field.Crew.RunAll(() => worm.Here().emerged || worm.Here().inEmergingState));
    }

    /// <summary>
    /// An outdoor node well away from the ship and its landing, where the worm may come up whichever way it is turned:
    /// the one with the least in its arc's reach, and the trees that stand there felled. Among trees every heading may
    /// strike one, and then it rightly stays under.
    /// </summary>
    private static int FarFromTheShip(Field field) =>
        field.Host.Run(() =>
        {
            var level = RoundManager.Instance;
            var round = StartOfRound.Instance;
            level.GetOutsideAINodes(true);
            var ground = Terrain.Active is var terrain && terrain.IsAlive() ? terrain.Entity : null;
            // Where the level has a terrain, nothing else is ground to the worm.
            int InTheWay(Entity node) =>
                PhysicsQuery
                    .OverlapSphere(
                        node.Transform.Position,
                        ArcReach,
                        round.collidersAndRoomMaskAndDefault,
                        QueryTriggers.Ignore
                    )
                    .Count(collider =>
                        ground.IsAlive()
                            ? collider.Entity != ground
                            : !round.naturalSurfaceTags.Contains(collider.Entity.Tag)
                    );
            var open = level
                .outsideAINodes.Where(node => node.Transform.Position.Length() is > 45f and < 90f)
                .MinBy(InTheWay)!;
            level.DestroyTreeAtPosition(open.Transform.Position, ArcReach);
            return Array.IndexOf(level.outsideAINodes, open);
        });

    /// <summary>Stands the guest on the mesh about so far from where the worm is.</summary>
    private static void StandBy(Field field, SandWormAI worm, float metres)
    {
        var spot = field.Host.Run(() =>
        {
            var from = worm.Transform.Position;
            for (int i = 0; i < 24; i++)
            {
                var way = Quaternion.Euler(0f, i * 15f, 0f) * Vector3.Forward;
                if (
                    NavQuery.Sample(from + way * metres, out var hit, 1f)
                    && MathF.Abs(Vector3.Distance(hit.Position, from) - metres) < 0.5f
                )
                    return hit.Position;
            }
            return from;
        });
        field.PutGuest(spot);
    }
}
