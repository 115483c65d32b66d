using Brackmoor.Game.Tests.Level;
using BrackmoorOffline.BeeVisuals;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class RedLocustBeesTests
{
    /// <summary>
    /// Checks the hive's worth, its scan text and the level's scrap total, first with the crew that
    /// saw it laid and then with a peer who joins afterwards.
    /// </summary>
    [Fact]
    public void ItsHostLaysTheHiveAndEveryPeerAndALateJoinerKnowIt()
    {
        using var field = new Field();
        var bees = field.Release<RedLocustBees>();
        field.Crew.Step(1.5f);

        var (value, place, total) = field.Host.Run(() =>
            (bees.hive!.scrapValue, bees.hive.targetFloorPosition, RoundManager.Instance.totalScrapValueInLevel)
        );
        // The floor position is lowered by 0.2 before measuring, and the distance picks the price
        // band. Under 40 units from the ship a hive is worth 40 to 99, otherwise 50 to 149, both
        // ends included; a hive 39 units away priced at 120 would fail.
        float fromShip = field.Host.Run(() =>
            Vector3.Distance(place - Vector3.Up * 0.2f, StartOfRound.Instance.shipLandingPosition.Position)
        );
        Assert.InRange(value, fromShip < 40f ? 40 : 50, fromShip < 40f ? 99 : 149);
        // A peer without a live hive returns the default tuple, whose first item is false, so it
        // fails the comparison instead of throwing on a null hive.
        Assert.All(
            field.Crew.RunAll(() =>
                bees.Here() is var here && here.hive.IsAlive()
                    ? (
                        here.hasSpawnedHive,
                        here.hive.scrapValue,
                        here.hive.GetInChildren<ScanNodeProperties>()!.headerText,
                        here.hive.GetInChildren<ScanNodeProperties>()!.subText
                    )
                    : default
            ),
            seen => Assert.Equal((true, value, "Bee hive", $"VALUE: ${value}"), seen)
        );

        // One who joins now learns of the hive too, and its worth is not counted again.
        var late = field.Join();
        field.Crew.Step(2f);
        var (hostKnows, totalAfter) = field.Host.Run(() =>
            (bees.lastKnownHivePosition, RoundManager.Instance.totalScrapValueInLevel)
        );
        // The default here is false with a zero position, so a missing swarm is reported by the
        // first assertion below.
        var (lateHasHive, lateKnows) = late.Run(() =>
            bees.Here() is var here
                ? (
                    here.hasSpawnedHive && here.hive.IsAlive() && here.syncedLastKnownHivePosition,
                    here.lastKnownHivePosition
                )
                : default
        );
        Assert.True(lateHasHive);
        Assert.InRange(Vector3.Distance(hostKnows, lateKnows), 0f, 1f);
        // Had the join counted the hive again, the host's total would have risen by the hive's
        // value.
        Assert.Equal(total, totalAfter);
    }

    /// <summary>
    /// Follows ownership of the swarm along with its temper: to the guest on approach, still the
    /// guest's after the theft, and back to the host once the guest is gone.
    /// </summary>
    [Fact]
    public void ItDefendsItsHiveAndHuntsWhoeverTakesItOnTheirOwnPeer()
    {
        // Three players leave another peer beside the host after the guest is removed.
        using var field = new Field(players: 3);
        var bees = field.Release<RedLocustBees>();
        var guestClient = field.Guest.Run(() => field.Guest.Player.actualClientId);
        field.Crew.Step(6f);

        // Near the hive the swarm turns on the guest, and is the guest's to run.
        var hive = field.Host.Run(() => bees.hive!);
        var hivePlace = field.Host.Run(() => hive.Transform.Position);
        field.PutGuest(hivePlace + Vector3.Right * 3f);
        // Waits for the state on all peers, not just the host, because the effect values are
        // compared on each of them next.
        field.Crew.StepUntilAll(() => bees.Here().currentBehaviourStateIndex == RedLocustBees.Defensive, 4f);
        Assert.Equal(guestClient, field.Host.Run(() => bees.OwnerClientId));
        Assert.All(field.Crew.RunAll(() => Temper(bees.Here())), temper => Assert.Equal((16f, 13f, 1f, 0f), temper));

        // Taking it up makes the swarm angry at once.
        field.Guest.Run(() => field.Guest.Player.GrabObjectServerRpc(hive.Here().NetworkObject));
        field.Crew.StepUntilAll(() => bees.Here().currentBehaviourStateIndex == RedLocustBees.Angry, 2f);
        Assert.All(field.Crew.RunAll(() => Temper(bees.Here())), temper => Assert.Equal((35f, 35f, 1f, 0f), temper));
        Assert.Equal(guestClient, field.Host.Run(() => bees.OwnerClientId));

        // When the hunted player goes, the host runs the swarm again.
        field.Crew.Remove(field.Guest);
        field.Crew.Step(2f);
        Assert.Equal(NetworkManager.HostClientId, field.Host.Run(() => bees.OwnerClientId));
    }

    /// <summary>
    /// Covers three rules in turn: a guest cannot name the host as victim, repeated contact costs
    /// health once, and a sting at low health kills.
    /// </summary>
    [Fact]
    public void ItsStingsHurtOnceInAWhileKillTheHurtAndNoPeerMayHaveAnotherKilled()
    {
        using var field = new Field();
        var bees = field.Release<RedLocustBees>();
        field.Crew.Step(1.5f);
        // Slot 0 is the host's player, named here by the guest. The second stepped afterwards
        // gives the call time to arrive before the host is found alive.
        field.Guest.Run(() => bees.Here().BeeKillPlayerServerRpc(0));
        field.Crew.Step(1f);
        Assert.False(field.Host.Player.isPlayerDead);

        var guest = field.Guest.Player;
        field.Confront(bees, 1f);
        field.Crew.Step(0.2f);
        int before = field.Guest.Run(() => guest.health);
        // Both contacts happen in one call with no time stepped between them, so only one may
        // count: from 100 health the guest must end at 90, not 80.
        field.Guest.Run(() =>
        {
            bees.Here().OnCollideWithPlayer(guest.playerCollider);
            bees.Here().OnCollideWithPlayer(guest.playerCollider);
        });
        field.Crew.Step(0.5f);
        Assert.Equal(before - 10, field.Guest.Run(() => guest.health));
        Assert.True(field.Host.HasLogged("Entered zap mode 3"));

        // At ten or less, a sting kills, and the swarm covers the body on every peer.
        field.Crew.RunAll(() => guest.Here().health = 10);
        field.Guest.Run(() => bees.Here().OnCollideWithPlayer(guest.playerCollider));
        field.Crew.StepUntilAll(() => bees.Here().overrideBeeParticleTarget, 3f);
        Assert.True(field.Guest.Run(() => guest.isPlayerDead));
        // The cover over the body is temporary; RunAll returns one entry per peer, hence two false
        // values.
        field.Crew.Step(4.5f);
        Assert.Equal([false, false], field.Crew.RunAll(() => bees.Here().overrideBeeParticleTarget));
    }

    [Fact]
    public void AtDuskItLiftsAwayAndItsStandInFollowsEveryTemper()
    {
        using var field = new Field();
        var bees = field.Release<RedLocustBees>();
        field.Crew.Step(1f);

        // The stand-in's settings for each temper of the swarm, and for a force that drives it off.
        var checkedTempers = field.Host.Run(() =>
        {
            var host = new Entity("Cloud");
            var target = host.AddChild("Target").Transform;
            var graph = host.Add<EffectGraph>();
            graph.SetBool("Alive", true);
            foreach (var name in new[] { "NoiseIntensity", "NoiseFrequency", "MoveToTargetSpeed", "TargetRadius" })
                graph.SetFloat(name, 1f);
            graph.SetFloat("TargetStickiness", 0f);
            graph.SetFloat("MoveToTargetForce", 1f);
            var standIn = host.Add<MobileBeeSwarmVisual>();
            var insect = bees.Entity.GetInChildren<ParticleSystem>()!;
            standIn.ConfigureOriginalVisual(graph, target, insect.Mesh!, insect.Materials[0], Curve.Constant(1f), 7);
            return (host, graph, standIn);
        });
        field.Crew.Step(0.2f);
        var (cloudEntity, cloudGraph, cloud) = checkedTempers;
        // Each row holds six graph inputs, then the expected target speed, radius, noise strength,
        // noise frequency, top start speed, speed limit and upward force. Noise 16 gives 0.56 and
        // 35 gives 1.225, both 0.035 times the input; the first row, with stickiness 7, gets
        // 0.0512 where that factor alone would give 0.105. The last three rows differ only in
        // force, so they isolate what a negative force does to speed, limit and lift.
        foreach (
            var (noise, frequency, speed, force, radius, stickiness, expected) in (ReadOnlySpan<(
                float,
                float,
                float,
                float,
                float,
                float,
                (float, float, float, float, float, float, float)
            )>)
                [
                    (3f, 35f, 155f, 155f, 0.3f, 7f, (155f, 0.3f, 0.0512f, 1.75f, 0.6f, 1.2f, 0f)),
                    (16f, 20f, 13f, 13f, 1f, 0f, (13f, 1f, 0.56f, 1f, 0.13f, 0.65f, 0f)),
                    (35f, 35f, 35f, 35f, 1f, 0f, (35f, 1f, 1.225f, 1.75f, 0.35f, 1.2f, 0f)),
                    (35f, 35f, 35f, -15f, 1f, 0f, (35f, 1f, 1.225f, 1.75f, 2f, 3f, 1f)),
                    (35f, 35f, 35f, -60f, 1f, 0f, (35f, 1f, 1.225f, 1.75f, 4f, 5f, 3f)),
                ]
        )
        {
            field.Host.Run(() =>
            {
                (string, float)[] values =
                [
                    ("NoiseIntensity", noise),
                    ("NoiseFrequency", frequency),
                    ("MoveToTargetSpeed", speed),
                    ("MoveToTargetForce", force),
                    ("TargetRadius", radius),
                    ("TargetStickiness", stickiness),
                ];
                foreach (var (name, value) in values)
                    cloudGraph.SetFloat(name, value);
            });
            field.Crew.Step(0.15f);
            // Without particles this yields zeros, which the first assertion rejects because the
            // lowest expected speed is 13.
            var seen = field.Host.Run(() =>
                cloud.particles is { } p
                    ? (
                        cloud.targetSpeed,
                        p.Radius,
                        p.NoiseStrength,
                        p.NoiseFrequency,
                        p.Speed.Most,
                        p.SpeedLimit,
                        p.Force.Y
                    )
                    : default
            );
            Assert.Equal(expected.Item1, seen.targetSpeed, 0.01f);
            Assert.Equal(expected.Item2, seen.Radius, 0.01f);
            // A tighter tolerance than its neighbours, because 0.01 would be about a fifth of the
            // smallest expected strength, 0.0512.
            Assert.Equal(expected.Item3, seen.NoiseStrength, 0.001f);
            Assert.Equal(expected.Item4, seen.NoiseFrequency, 0.01f);
            Assert.Equal(expected.Item5, seen.Most, 0.01f);
            Assert.Equal(expected.Item6, seen.SpeedLimit, 0.01f);
            Assert.Equal(expected.Item7, seen.Y, 0.01f);
        }

        // Hidden, it has no insects; shown again, it starts with a handful at the target.
        field.Host.Run(() => cloudGraph.SetBool("Alive", false));
        field.Crew.Step(0.15f);
        Assert.Equal(0, field.Host.Run(() => cloud.particles!.ParticleCount));
        field.Host.Run(() => cloudGraph.SetBool("Alive", true));
        // Counts soon after the swarm is shown again, so the range bounds the starting handful and
        // not a cloud that has had time to fill.
        field.Crew.StepFrames(1);
        field.Crew.Step(0.1f);
        Assert.InRange(field.Host.Run(() => cloud.particles!.ParticleCount), 32, 96);

        // A graph that lost one of its values leaves the stand-in drawing nothing from then on, with one error.
        field.Host.ExpectError("Mobile bee visual preparation failed");
        field.Host.Run(() =>
        {
            var bare = new Entity("Bare").Add<EffectGraph>();
            bare.SetBool("Alive", true);
            var target = bare.Entity.AddChild("Target").Transform;
            var standIn = bare.Entity.Add<MobileBeeSwarmVisual>();
            standIn.ConfigureOriginalVisual(
                bare,
                target,
                cloud.RecoveredMesh,
                cloud.PreparedMaterial,
                Curve.Constant(1f),
                9
            );
        });
        field.Crew.Step(0.3f);
        Assert.Single(field.Host.Log, line => line.Text.Contains("Mobile bee visual preparation failed"));
        field.Host.Run(() => cloudEntity.Destroy());

        // At dusk the swarm drives itself off and is gone six seconds later, on every peer.
        field.Crew.RunAll(() => bees.Here().enemyType.normalizedTimeInDayToLeave = 0f);
        field.Crew.StepUntilAll(() => bees.Here().daytimeEnemyLeaving, 2f);
        Assert.Equal([-15f, -15f], field.Crew.RunAll(() => bees.Here().beeParticles.GetFloat("MoveToTargetForce")));
        field.Crew.Step(6.5f);
        Assert.Equal([0, 0], field.Crew.RunAll(() => Find.All<RedLocustBees>().Length));
    }

    /// <summary>
    /// Reads noise, speed, radius and stickiness, in that order, from the copy it is handed.
    /// Callers pass bees.Here() so that each peer reports its own graph: (16, 13, 1, 0) when
    /// defensive and (35, 35, 1, 0) when angry.
    /// </summary>
    private static (float, float, float, float) Temper(RedLocustBees bees) =>
        (
            bees.beeParticles.GetFloat("NoiseIntensity"),
            bees.beeParticles.GetFloat("MoveToTargetSpeed"),
            bees.beeParticles.GetFloat("TargetRadius"),
            bees.beeParticles.GetFloat("TargetStickiness")
        );
}
