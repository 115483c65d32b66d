/*
 * Measures what the sound output really mixes, by rendering a loopback device into memory and
 * comparing levels. The constructor sets up a listener and a looping 4000 Hz tone two metres ahead
 * of it, and each test changes one thing and measures again with Listen. Listen also moves the
 * game on by 20 frames, so each call costs game time as well as giving a level. Most checks are
 * ratios to an earlier level, which keeps them free of the absolute gain.
 */
using Brackmoor.Engine.Desktop.Audio;

namespace Brackmoor.Desktop.Tests.Audio;

public sealed class SoundOutputTests : IDisposable
{
    private const int SamplesPerFrame = 44100 / 60;

    private readonly Peer peer = new();
    private readonly Entity ears = new("Ears");
    private readonly AudioSource source;
    /// <summary>
    /// Not readonly, because the tests of clips made in the background swap it for an output that
    /// does not wait for them.
    /// </summary>
    private SoundOutput output = SoundOutput.OpenLoopback();

    public SoundOutputTests()
    {
        ears.Add<AudioListener>();
        source = new Entity("Source").Add(
            new AudioSource
            {
                Clip = Tone(4000f),
                Loop = true,
                SpatialBlend = 1f,
            }
        );
        source.Transform.Position = Vector3.Forward * 2f;
        source.Play();
    }

    public void Dispose()
    {
        output.Dispose();
        peer.Dispose();
    }

    [Fact]
    public void ASoundComesFromItsSideOfTheListener()
    {
        source.Transform.Position = Vector3.Left * 3f;
        var heard = Listen();
        Assert.True(heard.X > heard.Y * 2f, $"{heard}");

        // Turning the listener half round puts the same unmoved source at its other ear.
        ears.Transform.EulerAngles = new(0f, 180f, 0f);
        heard = Listen();
        Assert.True(heard.Y > heard.X * 2f, $"{heard}");

        // With no spatial blend the position no longer counts, so both ears get nearly the same
        // level.
        source.SpatialBlend = 0f;
        heard = Listen();
        Assert.InRange(heard.X / heard.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void DistanceFadesASoundToNothingAndItReturnsOnApproach()
    {
        float near = Listen().X;
        source.Transform.Position = Vector3.Forward * 15f;
        Assert.InRange(Listen().X / near, 0.05f, 0.5f);

        source.Transform.Position = Vector3.Forward * 31f;
        Assert.InRange(Listen().X / near, 0f, 0.002f);

        source.Transform.Position = Vector3.Forward * 2f;
        Assert.InRange(Listen().X / near, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALowPassTakesTheHighsAndLeavesTheLows(bool onListener)
    {
        float open = Listen().X;
        (onListener ? ears : source.Entity).Add(new AudioLowPassFilter { Cutoff = 700f });
        Assert.InRange(Listen().X / open, 0f, 0.15f);

        // Both tones have the same amplitude, so the level of the unfiltered 4000 Hz tone also
        // serves as the measure for 120 Hz, which lies well under the 700 Hz cutoff.
        source.Clip = Tone(120f);
        source.Play();
        Assert.InRange(Listen().X / open, 0.7f, 1.3f);
    }

    [Fact]
    public void ASnapshotChangesTheMix()
    {
        var mixer = new AudioMixer("World");
        source.Output = mixer.Master;
        float normal = Listen().X;

        // A drop of 20 dB is a factor of 10^(-20/20) = 0.1 in amplitude, the middle of the
        // accepted range. The 0.1 s transition is over before the last frame of Listen, the one
        // that is measured.
        new AudioMixerSnapshot(mixer, "Deaf", (mixer.Master, new(Decibels: -20f))).TransitionTo(0.1f);
        Assert.InRange(Listen().X / normal, 0.08f, 0.12f);
    }

    [Fact]
    public void StoppingIsSilentUnlessTheRoomRingsOn()
    {
        float playing = Listen().X;
        source.Stop();
        Assert.InRange(Listen().X / playing, 0f, 0.002f);

        ears.Add(new AudioReverbFilter { Room = 0f, DecayTime = 3f });
        source.Play();
        // The tone has to sound for a while first, so that the reverb holds something to ring on
        // with after the stop.
        Listen();
        source.Stop();
        Assert.InRange(Listen().X / playing, 0.01f, 1f);
    }

    [Fact]
    public void ALoudSoundIsHeardThroughACrowdOfQuietOnes()
    {
        source.Stop();
        var silence = new AudioClip("Silence", 5f);
        // A hundred silent voices compete with the tone for a place in the mix, yet add nothing to
        // the level themselves.
        for (int i = 0; i < 100; i++)
            source.PlayOneShot(silence, 0.1f);
        Listen();

        source.Play();
        Assert.True(Listen().X > 0.05f);
    }

    [Fact]
    public void ALongClipIsMadeWhileFramesGoOnAndIsThenHeard()
    {
        output.Dispose();
        output = SoundOutput.OpenLoopback(waitsForClips: false);
        using var allowed = new ManualResetEventSlim();
        source.Clip = new(
            "Slow",
            1f,
            samples =>
            {
                // The wait is bounded, so a test that fails before `allowed` is set cannot hold
                // the making up for good.
                allowed.Wait(TimeSpan.FromSeconds(30));
                Tone(440f).Samples.CopyTo(samples);
            }
        );
        source.Play();
        Assert.InRange(Listen().X, 0f, 0.001f);

        allowed.Set();
        // Each try calls Listen, which steps the game and updates the output, so the finished clip
        // gets its chance to start.
        Assert.True(SpinWait.SpinUntil(() => Listen().X > 0.05f, TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void TheHeapIsTidiedAgainOnceTheSoundsThatABuildAskedForAreMadeAndNotAfterLaterOnes()
    {
        output.Dispose();
        output = SoundOutput.OpenLoopback(waitsForClips: false);
        var device = peer.World.Device;
        device.BuildFinished();
        // Cleared by hand, so that finding it set later proves it was raised during the steps
        // below.
        device.HeapWantsTidying = false;

        // The first pass makes a clip while the build is settling and expects a tidying; the
        // second makes another afterwards and expects none, so its inner loop runs through all 40
        // steps.
        foreach (bool afterABuild in (bool[])[true, false])
        {
            source.Clip = Tone(220f + (afterABuild ? 0f : 110f));
            source.Play();
            Assert.True(SpinWait.SpinUntil(() => Listen().X > 0.05f, TimeSpan.FromSeconds(30)));
            Assert.False(device.HeapWantsTidying);

            // The making is taken to be over once none has been going on for a while. The sound is heard a moment
            // before its making is counted as done, on a worker thread: each step leaves that worker a little real
            // time, since on a busy machine the clock's steps alone can all pass before it has run.
            for (int second = 0; second < 40 && !device.HeapWantsTidying; second++)
            {
                Thread.Sleep(25);
                peer.Step(1f);
                output.Update(peer.World);
            }
            Assert.Equal(afterABuild, device.HeapWantsTidying);
            Assert.False(device.BuildIsSettling);
            device.HeapWantsTidying = false;
        }
    }

    [Fact]
    public void ALongOneShotIsHeardFromItsStartAndWaitsBehindNoBed()
    {
        output.Dispose();
        output = SoundOutput.OpenLoopback(waitsForClips: false);
        using var bedAllowed = new ManualResetEventSlim();
        using var cueAllowed = new ManualResetEventSlim();
        try
        {
            // The bed has no tone at all, so whatever is heard later must be the cue.
            source.Clip = Slow("Bed", bedAllowed, 0f);
            source.Play();
            var cue = Slow("Cue", cueAllowed, 0.5f);
            new Entity("Cue").Add<AudioSource>().PlayOneShot(cue);
            Listen();
            // Two calls of Listen are 40 frames, about 0.67 s, which is already longer than the
            // cue's 0.5 s of tone.
            Assert.InRange(Listen().X, 0f, 0.001f);

            // Its half second of tone is long past on the clock, but must be what is heard first.
            cueAllowed.Set();
            Assert.True(SpinWait.SpinUntil(() => Listen().X > 0.05f, TimeSpan.FromSeconds(30)));
        }
        finally
        {
            // Released only here, so the bed is still unmade when the cue is heard, and its maker
            // is let go even if an assertion fails.
            bedAllowed.Set();
        }

        static AudioClip Slow(string name, ManualResetEventSlim allowed, float toneSeconds) =>
            new(
                name,
                6f,
                samples =>
                {
                    allowed.Wait(TimeSpan.FromSeconds(30));
                    Tone(440f).Samples[..(int)(toneSeconds * AudioClip.DefaultSampleRate)].CopyTo(samples);
                }
            );
    }

    [Fact]
    public void MixingMakesNoGarbage()
    {
        ears.Add(new AudioReverbFilter { Room = -600f });
        // Lets the sources, filter and buffers do their first-time allocating before the count is
        // read.
        Listen();
        // The counter covers this thread alone, and only Update runs between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        output.Update(peer.World);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static AudioClip Tone(float hertz) =>
        new(
            "Tone",
            1f,
            samples =>
            {
                // SinPi multiplies by pi itself, so this is sin(2πft) at half amplitude. The
                // frequencies used are whole numbers, so a one-second clip ends on a full cycle
                // and loops without a click.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = 0.5f * float.SinPi(2f * hertz * i / AudioClip.DefaultSampleRate);
            }
        );

    /// <summary>The level in the left and right ears, a third of a second from now.</summary>
    private Vector2 Listen()
    {
        // Every frame renders over the same array, so only the last of the 20 is measured and the
        // 19 before it let the mix settle.
        float[] stereo = new float[SamplesPerFrame * 2];
        for (int frame = 0; frame < 20; frame++)
        {
            peer.StepFrames();
            output.Update(peer.World);
            output.Render(stereo);
        }
        // Root mean square for each ear: every left and right pair is squared, the squares are
        // summed, divided by the 735 pairs and rooted.
        return Vector2.SquareRoot(
            stereo.Chunk(2).Select(pair => new Vector2(pair) * new Vector2(pair)).Aggregate(Vector2.Add)
                / SamplesPerFrame
        );
    }
}
