/*
 * Checks the swarm effect from its inputs to its particles. An effect graph holds named values, a
 * swarm reads them together with a target transform, and a particle system shows the result. Most
 * swarm tests take all three from one helper, change a graph value or move the target, step the
 * shared peer so that the change is taken up, and then measure the particles. The last tests leave
 * the swarm out and drive a particle system alone. Refusals and cuts are checked through the
 * peer's log.
 */
namespace Brackmoor.Engine.Tests.Rendering;

public sealed class SwarmTests : IDisposable
{
    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Fact]
    public void AGraphKeepsEachValueAsItsOwnKindAndRefusesOthersOnce()
    {
        var graph = new Entity("Bees").Add<EffectGraph>();
        graph.Enabled = false;
        graph.SetBool("Alive", true);
        graph.SetFloat("TargetRadius", 0.3f);
        graph.SetVector("RoomBoundsSize", new(4f, 3f, 5f));

        Assert.Equal((true, false, false), (graph.HasBool("Alive"), graph.HasFloat("Alive"), graph.HasVector("Alive")));
        Assert.Equal((false, true), (graph.HasBool("TargetRadius"), graph.HasFloat("TargetRadius")));
        Assert.True(graph.HasVector("RoomBoundsSize"));
        Assert.False(graph.Has("NoiseIntensity"));
        Assert.Equal((true, 0.3f, new Vector3(4f, 3f, 5f)), Read(graph));

        // A write of the wrong kind, or of a value that is not finite, is refused and leaves the
        // earlier value standing, as the second read shows.
        graph.SetFloat("Alive", 0f);
        graph.SetFloat("Alive", 0f);
        graph.SetFloat("TargetRadius", float.NaN);
        graph.SetVector("RoomBoundsSize", new(float.PositiveInfinity, 0f, 0f));
        Assert.Equal((true, 0.3f, new Vector3(4f, 3f, 5f)), Read(graph));
        Assert.Equal(0f, graph.GetFloat("NoiseIntensity"));
        Assert.Equal(0f, graph.GetFloat("Alive"));
        // An unset name gives the caller's fallback, or 0 where none is passed.
        Assert.Equal(7f, graph.GetFloat("NoiseFrequency", 7f));

        // One line for each name, however often it is misused.
        Assert.Equal(4, peer.Log.Count(entry => entry.Text.StartsWith("Effect graph on \"Bees\"")));
    }

    [Theory]
    [InlineData(155f, 155f, 0.3f, 7f, 0.45f)]
    [InlineData(35f, 35f, 1f, 0f, 1.6f)]
    public void ASwarmGathersRoundItsTargetAndFollowsIt(
        float speed,
        float force,
        float radius,
        float sticky,
        float most
    )
    {
        var (swarm, graph, target) = Bees();
        graph.SetFloat("MoveToTargetSpeed", speed);
        graph.SetFloat("MoveToTargetForce", force);
        graph.SetFloat("TargetRadius", radius);
        graph.SetFloat("TargetStickiness", sticky);
        peer.Step(4f);
        // Moves the target over 6 m after the swarm has settled. The wait that follows is as long
        // as a particle's 4 s lifetime, so the swarm has time to gather at the new place.
        target.Position = new(6f, 2f, 0f);
        peer.Step(4f);

        var particles = swarm.Particles;
        Assert.InRange(particles.ParticleCount, 80, 96);
        float mean = Enumerable
            .Range(0, particles.ParticleCount)
            .Average(i => Vector3.Distance(particles.PositionOf(i), target.Position));
        // The mean distance in metres is what counts, so a few strays do not fail the test.
        Assert.InRange(mean, 0f, most);
    }

    [Fact]
    public void ANegativeForceDrivesTheSwarmOff()
    {
        var (swarm, graph, target) = Bees();
        // The swarm is first left to gather, so that the negative force has something to drive
        // apart.
        peer.Step(3f);
        graph.SetFloat("MoveToTargetForce", -15f);
        peer.Step(2f);

        var particles = swarm.Particles;
        float mean = Enumerable
            .Range(0, particles.ParticleCount)
            .Average(i => Vector3.Distance(particles.PositionOf(i), target.Position));
        Assert.True(mean > 1.5f, $"The swarm stayed within {mean} m.");
    }

    [Fact]
    public void ASwarmThatIsNotAliveHasNoParticlesAndComesBackAtItsTarget()
    {
        var (swarm, graph, target) = Bees();
        peer.Step(1f);
        graph.SetBool("Alive", false);
        // One frame is enough to empty the swarm, with no waiting for lifetimes to run out.
        peer.StepFrames();
        Assert.Equal((0, false), (swarm.Particles.ParticleCount, swarm.IsShown));

        target.Position = new(0f, 0f, 9f);
        graph.SetBool("Alive", true);
        peer.StepFrames();
        // The swarm returns already well filled after a single frame instead of growing from
        // nothing.
        Assert.InRange(swarm.Particles.ParticleCount, 32, 40);
        Assert.Equal(target.Position, swarm.Particles.Transform.Position);
    }

    [Fact]
    public void ASwarmHoldsItsLastTargetWhenTheTargetIsLostOrUnsound()
    {
        var (swarm, _, target) = Bees();
        target.Position = new(4f, 0f, 0f);
        // The swarm must see the new position in a frame before the target is destroyed, or it
        // would have an older one to hold.
        peer.StepFrames();
        target.Entity.Destroy();
        peer.Step(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), swarm.GatheringPoint);
        Assert.Equal(new Vector3(4f, 0f, 0f), swarm.Particles.Target);

        var particles = swarm.Particles;
        // Disabled so that the two writes below are the only ones made to the particles' target.
        // Both are refused, yet they log a single line.
        swarm.Enabled = false;
        particles.Target = new(float.NaN, 0f, 0f);
        particles.Target = new(0f, float.PositiveInfinity, 0f);
        Assert.Equal(new Vector3(4f, 0f, 0f), particles.Target);
        Assert.Single(peer.Log, entry => entry.Text.Contains("kept its last target"));
    }

    [Fact]
    public void CountsAndBurstsBeyondTheBudgetAreCut()
    {
        var (swarm, graph, _) = Bees();
        // The count is cut when it is set, so it reads back as the budget and not as 5000.
        swarm.Count = 5000;
        Assert.Equal(Swarm.Budget, swarm.Count);

        graph.SetFloat("BurstAmount", 1300f);
        peer.StepFrames();
        graph.Play();
        // Played twice without a frame between, so the bursts add up and none of their particles
        // has aged. The total must stop exactly at the budget.
        graph.Play();
        Assert.Equal(Swarm.Budget, swarm.Particles.ParticleCount);
        Assert.Equal(2, peer.Log.Count(entry => entry.Text.Contains($"more than {Swarm.Budget}")));
    }

    [Fact]
    public void ABurstComesOutWhereTheSwarmHasJustBeenMoved()
    {
        var (swarm, graph, target) = Bees();
        graph.SetFloat("BurstAmount", 200f);
        peer.Step(1f);
        // A jump of 40 m makes particles born at the old place easy to tell apart from those
        // within 1 m of the target.
        target.Position = new(40f, 1.5f, 0f);
        peer.StepFrames();
        graph.Play();

        var particles = swarm.Particles;
        int near = Enumerable
            .Range(0, particles.ParticleCount)
            .Count(i => Vector3.Distance(particles.PositionOf(i), target.Position) < 1f);
        Assert.True(near >= 200, $"{near} of {particles.ParticleCount} particles came out at the target.");
    }

    [Fact]
    public void RoomBoundsKeepSporesInTheirRoom()
    {
        var (swarm, graph, _) = Bees();
        graph.SetFloat("NoiseIntensity", 60f);
        // Strong noise and a repelling force both push the particles outwards, so only the bounds
        // can hold them in.
        graph.SetFloat("MoveToTargetForce", -40f);
        graph.SetVector("RoomBoundsCenter", new(0f, 1f, 0f));
        graph.SetVector("RoomBoundsSize", new(2f, 2f, 2f));
        for (int frame = 0; frame < 120; frame++)
        {
            peer.StepFrames();
            var particles = swarm.Particles;
            // The room is centred at 1 and 2 high, so it spans 0 to 2, with 0.01 allowed for
            // rounding. Checked after every frame, as a brief escape would otherwise go unseen.
            for (int i = 0; i < particles.ParticleCount; i++)
                Assert.InRange(particles.PositionOf(i).Y, -0.01f, 2.01f);
        }
    }

    [Theory]
    [InlineData(1f, 1.9f, 2f)]
    [InlineData(0.1f, 5f, 7f)]
    public void ASoftLimitLetsParticlesSlowDownOverTime(float dampening, float least, float most)
    {
        var system = new Entity("Motes").Add(
            new ParticleSystem
            {
                Burst = 1,
                Speed = 10f,
                Lifetime = 9f,
                SpeedLimit = 2f,
                LimitDampening = dampening,
                Direction = Vector3.Up,
                Spread = 0f,
            }
        );
        system.Play();
        peer.Step(0.1f);
        float before = system.PositionOf(0).Y;
        peer.StepFrames();

        // One frame's rise times 60 frames a second gives the speed. From 10, full dampening has
        // brought it to the limit of 2 after 0.1 s, while a dampening of 0.1 leaves it between 5
        // and 7.
        Assert.InRange((system.PositionOf(0).Y - before) * 60f, least, most);
    }

    [Fact]
    public void AWorldForcePushesAlongTheWorldsAxesInAnyTurnedSpace()
    {
        var system = new Entity("Ash").Add(
            new ParticleSystem
            {
                Burst = 1,
                Speed = 0f,
                Lifetime = 9f,
                LocalSpace = true,
                Force = new(0f, 2f, 0f),
            }
        );
        system.Transform.Rotation = Quaternion.Euler(90f, 0f, 30f);
        system.Play();
        peer.Step(1f);

        // From rest, a push of 2 for one second moves the particle ½ × 2 × 1² = 1 up. Taken along
        // the turned local axes it would drift sideways, which the next check rules out.
        Assert.Equal(1f, system.PositionOf(0).Y, 0.05f);
        Assert.Equal(0f, new Vector2(system.PositionOf(0).X, system.PositionOf(0).Z).Length(), 0.01f);
    }

    [Fact]
    public void AnEffectThatPausesOffScreenStandsStillUntilSeen()
    {
        var system = new Entity("Spores").Add(
            new ParticleSystem
            {
                Burst = 1,
                Speed = 1f,
                Lifetime = 9f,
                PausesOffScreen = true,
                Direction = Vector3.Up,
                Spread = 0f,
            }
        );
        system.Transform.Position = new(0f, 0f, 10f);
        // The camera stands at the origin facing +Z, so the effect at z = 10 starts in view.
        var camera = new Entity("Eye").Add(new Camera());
        system.Play();
        peer.Step(0.5f);
        float seen = system.PositionOf(0).Y;

        camera.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        peer.Step(1f);
        // Compared exactly, since a paused particle must not move at all.
        Assert.Equal(seen, system.PositionOf(0).Y);

        camera.Transform.Rotation = Quaternion.Identity;
        peer.Step(0.5f);
        // Two visible halves of a second at 1 m/s make 1 m. Catching up on the hidden second would
        // make 2.
        Assert.Equal(1f, system.PositionOf(0).Y, 0.05f);
    }

    /// <summary>
    /// Builds a living swarm whose target hangs 1.5 above its body. The particles sit on an entity
    /// of their own outside the body, which the swarm moves to the target.
    /// </summary>
    private (Swarm Swarm, EffectGraph Graph, Transform Target) Bees()
    {
        var body = new Entity("Bees");
        var graph = body.Add<EffectGraph>();
        graph.SetBool("Alive", true);
        var target = body.AddChild("Target", new(0f, 1.5f, 0f)).Transform;
        var particles = new Entity("Bee particles").Add(
            new ParticleSystem
            {
                LocalSpace = true,
                Looping = true,
                Lifetime = 4f,
                Speed = 0.3f,
                Radius = 0.3f,
                SpeedLimit = 1.2f,
                LimitDampening = 0.6f,
            }
        );
        var swarm = body.Add(new Swarm { Particles = particles, Target = target });
        return (swarm, graph, target);
    }

    private static (bool, float, Vector3) Read(EffectGraph graph) =>
        (graph.GetBool("Alive"), graph.GetFloat("TargetRadius"), graph.GetVector("RoomBoundsSize"));
}
