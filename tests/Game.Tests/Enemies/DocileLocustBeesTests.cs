/*
 * Drives the locust cloud between its gathered and scattered states and out at dusk, comparing
 * what the host and the guest see. Both tests start with AwayFromTheShip, which picks a remote
 * outdoor node and releases one cloud there. A test then moves the guest near or far with Confront
 * or PutGuest, steps the crew so the change can spread, and reads the result through Here(), which
 * reaches the running peer's own copy. Listener serves the second test by collecting the ids of
 * the noises raised near the cloud.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class DocileLocustBeesTests
{
    [Fact]
    public void APlayerScattersTheCloudWithinEightMetresAndItGathersOnlyBeyondFourteen()
    {
        // The rows below depend on their order, since each starts from the state that the last one
        // left: 10 m expects Gathered in the first row but Scattered in the third, after 5 m has
        // broken the cloud up.
        using var field = new Field();
        var swarm = AwayFromTheShip(field);
        field.Crew.Step(1.5f);
        var home = field.Host.Run(() => swarm.Transform.Position);

        // Near enough to scatter it, then where a gathered cloud pays no heed but a scattered one stays apart.
        foreach (
            var (metres, state) in (ReadOnlySpan<(float, int)>)
                [
                    (10f, DocileLocustBeesAI.Gathered),
                    (5f, DocileLocustBeesAI.Scattered),
                    (10f, DocileLocustBeesAI.Scattered),
                    (30f, DocileLocustBeesAI.Gathered),
                ]
        )
        {
            // The search is stopped before the warp so that the cloud does not wander off from
            // home and change the distance under test.
            field.Host.Run(() => swarm.StopSearch(swarm.currentSearch));
            field.Host.Run(() => swarm.agent.Warp(home));
            field.Confront(swarm, metres);
            field.Crew.Step(1.5f);
            // A peer without a copy yields (0, 0, 0), which fails either expectation, because
            // neither has a force of zero.
            Assert.All(
                field.Crew.RunAll(() =>
                    swarm.Here() is var here
                        ? (
                            here.currentBehaviourStateIndex,
                            here.bugsEffect.GetFloat("MoveToTargetForce"),
                            here.scanNode.maxRange
                        )
                        : default
                ),
                seen => Assert.Equal(state == DocileLocustBeesAI.Scattered ? (state, -35f, 1) : (state, 6f, 18), seen)
            );
        }

        // Its cloud is drawn only for someone within 62 m of it.
        field.Confront(swarm, 4f);
        // The flag is first seen true at close range; otherwise a cloud that was never drawn at
        // all would pass the check at 70 m.
        field.Crew.Step(0.5f);
        Assert.True(field.Guest.Run(() => swarm.Here().bugsEffect.GetBool("Alive")));
        field.PutGuest(home + new Vector3(0f, 0f, 70f));
        field.Crew.Step(0.5f);
        Assert.False(field.Guest.Run(() => swarm.Here().bugsEffect.GetBool("Alive")));
    }

    [Fact]
    public void ItIsHeardOnlyWhenItHadGatheredAWhileAndLeavesEveryPeerAtDusk()
    {
        using var field = new Field();
        var swarm = AwayFromTheShip(field);
        // Three seconds gathered is more than the two that a cloud needs before its scattering is
        // heard.
        field.Crew.Step(3f);
        var heard = new List<int>();
        var listener = field.Host.Run(() => Listener.Near(swarm.Transform.Position, heard));

        field.Confront(swarm, 4f);
        field.Crew.Step(1f);
        Assert.Contains(DocileLocustBeesAI.NoiseId, heard);

        // Gathered again for less than two seconds: it scatters in silence.
        heard.Clear();
        field.PutGuest(swarm.Transform.Position + new Vector3(0f, 0f, 40f));
        // Stepping stops as soon as both peers see it gathered, which keeps the gathered spell
        // short. A fixed wait could itself last the two seconds and bring the noise back.
        field.Crew.StepUntilAll(() => swarm.Here().currentBehaviourStateIndex == DocileLocustBeesAI.Gathered, 3f);
        field.Confront(swarm, 4f);
        field.Crew.StepUntilAll(() => swarm.Here().currentBehaviourStateIndex == DocileLocustBeesAI.Scattered, 2f);
        Assert.DoesNotContain(DocileLocustBeesAI.NoiseId, heard);
        Assert.True(field.Host.Run(() => swarm.creatureVoice!.Volume < 1f));
        field.Host.Run(() => listener.Destroy());

        // A leaving time of 0 comes before any hour of the day, so the cloud is due to go at once.
        // It is set on both peers.
        field.Crew.RunAll(() => swarm.Here().enemyType.normalizedTimeInDayToLeave = 0f);
        field.Crew.StepUntilAll(() => swarm.Here().daytimeEnemyLeaving, 2f);
        Assert.All(
            field.Crew.RunAll(() => swarm.Here().bugsEffect.GetFloat("MoveToTargetForce")),
            f => Assert.Equal(-15f, f)
        );
        field.Crew.Step(6.5f);
        Assert.Equal([0, 0], field.Crew.RunAll(() => Find.All<DocileLocustBeesAI>().Length));
    }

    /// <summary>At the outdoor node farthest from the ship, whose crew and fittings would scatter it.</summary>
    private static DocileLocustBeesAI AwayFromTheShip(Field field)
    {
        // The host's player marks where the ship is. Node has to be set before Release, because
        // Field reads it when it places the creature.
        var ship = field.Host.Player.Transform.Position;
        var nodes = field.Host.Level.outsideAINodes;
        field.Node = Array.IndexOf(nodes, nodes.MaxBy(node => Vector3.Distance(node.Transform.Position, ship)));
        return field.Release<DocileLocustBeesAI>();
    }

    /// <summary>Something that hears every noise raised near a point, and notes its id.</summary>
    private sealed class Listener : Component, INoiseListener
    {
        /// <summary>
        /// The list belongs to the test, which clears it between frights; the listener just appends
        /// to it.
        /// </summary>
        private List<int> heard = null!;

        public static Entity Near(Vector3 at, List<int> heard)
        {
            var entity = new Entity("Ear") { Layer = Layers.Enemies };
            entity.Transform.Position = at;
            entity.Add(new SphereCollider { IsTrigger = true, Radius = 1f });
            entity.Add(new Listener()).heard = heard;
            return entity;
        }

        public void DetectNoise(
            Vector3 noisePosition,
            float noiseLoudness,
            int timesPlayedInOneSpot = 0,
            int noiseID = 0
        ) => heard.Add(noiseID);
    }
}
