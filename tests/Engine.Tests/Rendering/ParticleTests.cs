/*
 * Plays particle systems and a lightning bolt on simulated time and checks counts, positions and
 * playing state. Each test builds its entities under one peer, steps that peer by seconds or by
 * frames, then reads the effect's state, so nothing depends on the real clock. xUnit creates the
 * class anew for each case, which gives every case its own peer, disposed afterwards. Two tests
 * also measure allocated bytes on the current thread, which works because stepping and measuring
 * happen in the same method.
 */
namespace Brackmoor.Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData(60)]
    [InlineData(8)]
    public void ARoundEmitsTheSameAtAnyFrameRateAndPlaysOut(int framesPerSecond)
    {
        // Set before the system plays, so the whole round runs at this rate. At 8 frames a second
        // a frame lasts 0.125 s and the round's end at 0.55 s falls inside the fifth.
        peer.FrameTime = 1f / framesPerSecond;
        var system = Play(
            new()
            {
                Duration = 0.55f,
                Rate = 30f,
                Burst = 5,
                Lifetime = 2f,
            }
        );
        peer.Step(1f);
        // The burst gives 5 and 0.55 s at 30 a second gives 16.5, cut to 16, which makes 21.
        // Emitting to the end of the fifth slow frame, 0.625 s, would give 18 and fail.
        Assert.Equal((21, false, true), (system.ParticleCount, system.IsEmitting, system.IsPlaying));

        // The last particle is born by 0.55 s and lives 2 s, so at 3 s in all nothing is left to
        // play.
        peer.Step(2f);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void PlayAndStopReachChildrenOnlyWhenAsked()
    {
        var parent = new Entity("Parent").Add(Stream());
        // The system sits two levels down, below an entity without one, so the calls must reach
        // past direct children.
        var child = parent.Entity.AddChild("Between").AddChild("Child").Add(Stream());
        parent.Play();
        peer.Step(0.5f);
        parent.Stop(withChildren: false);
        // Stopping ends emission only. The parent still counts as playing while its particles
        // live, and the child goes on emitting.
        Assert.Equal((false, true, true), (parent.IsEmitting, parent.IsPlaying, child.IsEmitting));

        parent.Stop(clear: true);
        Assert.Equal((false, false), (parent.IsPlaying, child.IsPlaying));
    }

    [Fact]
    public void AClipCuesABurstOnce()
    {
        var system = new Entity("Effect").Add(
            new ParticleSystem
            {
                Burst = 3,
                Duration = 0.05f,
                Lifetime = 9f,
            }
        );
        // The switch is keyed on from 0.2 s to 1 s, far longer than the 0.05 s round. Cueing on
        // every frame that it is on, and not just when it turns on, would give more than one
        // burst. The 9 s lifetime keeps any extra particles alive to be counted at 2 s.
        system.Entity.Add(
            new Animator
            {
                Controller = AnimatorController.Playing(
                    AnimationClip.Once("Bang", c => c.Particles((0, false), (0.2f, true), (1, false)))
                ),
            }
        );
        peer.Step(2f);

        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void SettingTheTimeShortensTheRound()
    {
        var system = Play(new() { Duration = 10f, Rate = 5f });
        // One second of the ten remains: 9.9 s is still inside the round and 10.1 s is past it.
        system.Time = 9f;
        peer.Step(0.9f);
        Assert.True(system.IsEmitting);

        peer.Step(0.2f);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void AThrowawayGoesOnceItsChildrenHavePlayedOut()
    {
        var template = Entity.CreateTemplate("Blast");
        template.Add(
            new ParticleSystem
            {
                Burst = 1,
                Duration = 0.1f,
                Lifetime = 0.2f,
                PlayOnEnable = true,
                DestroyWhenDone = true,
            }
        );
        template
            .AddChild("Smoke")
            .Add(
                new ParticleSystem
                {
                    Burst = 1,
                    Lifetime = 2f,
                    PlayOnEnable = true,
                }
            );
        var blast = template.Instantiate();
        peer.Step(1.9f);
        // The parent's own particle is gone after 0.2 s, but the child's lives 2 s and holds the
        // whole entity until then.
        Assert.True(blast.IsAlive());

        peer.Step(0.3f);
        Assert.False(blast.IsAlive());
    }

    [Fact]
    public void ABurstAfterOneThatHasGoneTakesItsStoreAndStartsAfresh()
    {
        var template = Entity.CreateTemplate("Sparks");
        template.Add(
            new ParticleSystem
            {
                Burst = 40,
                MaxParticles = 40,
                Duration = 0.1f,
                Lifetime = 0.5f,
                Speed = 0f,
                PlayOnEnable = true,
                DestroyWhenDone = true,
            }
        );
        template.Instantiate(new Vector3(-50f, 0f, 0f), Quaternion.Identity);
        // One second outlasts the 0.5 s lifetime, so the first burst has ended and destroyed
        // itself before the second is made.
        peer.Step(1f);

        var second = template.Instantiate(new Vector3(50f, 0f, 0f), Quaternion.Identity).Require<ParticleSystem>();
        // Read after instantiating, so only the first frame of the second burst has to be free of
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        peer.StepFrames();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, second.ParticleCount);
        // With no speed the particles stay where they are born. One left over from the first burst
        // would show up at -50.
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(50f, second.PositionOf(i).X));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void ParticlesRideTheirSpace(bool local, float x)
    {
        var system = Play(
            new()
            {
                Burst = 1,
                Speed = 0f,
                LocalSpace = local,
            }
        );
        peer.StepFrames();
        // Moved after the particle is born: in world space it stays at 0, in local space it is
        // carried along to 10.
        system.Transform.Position = new(10f, 0f, 0f);
        peer.StepFrames();

        Assert.Equal(x, system.PositionOf(0).X);
        Assert.True(system.Bounds.Contains(system.PositionOf(0)));
    }

    [Theory]
    [InlineData(20f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 1f, 0.4f)]
    public void NothingFallsThroughARoof(float speed, float gravity, float bounce)
    {
        // The slab is 0.05 m thick, from -3.025 to -2.975. At 20 m/s a particle covers about 0.33
        // m in a sixtieth of a second, so checking only where it ends each frame would miss the
        // roof.
        new Entity("Roof") { Layer = 8 }.Add(
            new BoxCollider { Center = new(0f, -3f, 0f), Size = new(60f, 0.05f, 60f) }
        );
        var splash = new Entity("Splash").Add(new ParticleSystem { Speed = 0f });
        var rain = Play(
            new()
            {
                Looping = true,
                Rate = 50f,
                Lifetime = 3f,
                Speed = speed,
                Gravity = gravity,
                Bounce = bounce,
                Direction = Vector3.Down,
                Spread = 60f,
                CollidesWith = 1 << 8,
                Splash = splash,
            }
        );
        for (int frame = 0; frame < 200; frame++)
        {
            peer.StepFrames();
            Assert.All(Enumerable.Range(0, rain.ParticleCount), i => Assert.True(rain.PositionOf(i).Y > -3f));
        }

        Assert.Equal(-3f, splash.PositionOf(0).Y, 0.1f);
    }

    [Fact]
    public void AFullStreamKeepsItsLimitAndMakesNoGarbage()
    {
        var system = Play(
            new()
            {
                Looping = true,
                Prewarm = true,
                Rate = 500f,
                MaxParticles = 100,
                NoiseStrength = 1f,
            }
        );
        // Lets first-use allocations happen before the measurement starts.
        peer.StepFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        peer.Step(2f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Particles that die free places which the stream refills, so the count may dip a little
        // below the limit but never pass it.
        Assert.InRange(system.ParticleCount, 90, 100);
    }

    [Fact]
    public void ABoltJoinsItsEndsByWayOfItsBendsForItsTime()
    {
        var root = new Entity("Bolt");
        var (bend, end) = (
            root.AddChild("Bend", new(5f, 5f, 0f)).Transform,
            root.AddChild("End", new(10f, 0f, 0f)).Transform
        );
        var bolt = root.Add(
            new LightningBolt
            {
                Bends = [bend],
                Destination = end,
                Flash = root.Add<Light>(),
            }
        );
        // With 33 points the middle one is index 16, which is where the single bend falls.
        var (first, second) = (new Vector3[33], new Vector3[33]);
        bolt.Fire(0.2f);
        bolt.Trace(first);
        peer.Step(0.1f);
        bolt.Trace(second);

        Assert.True(first[0].IsNear(Vector3.Zero) && first[^1].IsNear(end.Position));
        // The lower bound demands that the path strays a little from the bend, and the upper one
        // that it still passes near it.
        Assert.InRange(Vector3.Distance(first[16], bend.Position), 0.01f, 2f);
        Assert.NotEqual(first, second);
        Assert.All(second, point => Assert.True(bolt.Bounds.Contains(point)));
        Assert.True(bolt.IsShowing && bolt.Flash!.Enabled);

        // Brings the time to 0.25 s, past the 0.2 s the bolt was fired for, and the light must go
        // out with it.
        peer.Step(0.15f);
        Assert.False(bolt.IsShowing || bolt.Flash!.Enabled);
    }

    private static ParticleSystem Stream() => new() { Looping = true, Rate = 20f };

    private static ParticleSystem Play(ParticleSystem system)
    {
        new Entity("Effect").Add(system).Play();
        return system;
    }
}
