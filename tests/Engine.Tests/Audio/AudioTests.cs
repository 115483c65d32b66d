/*
 * Checks audio play state, volume limits, mixer snapshots and microphone recording without a sound
 * device. The shared source holds a one-second clip, and stepping the peer moves the game clock
 * that play state follows. Mixer and microphone tests build their own objects, with Headset
 * standing in for the capture platform.
 */
namespace Brackmoor.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so the world exists before the constructor body adds an
    /// entity to it.
    /// </summary>
    private readonly Peer peer = new();
    private readonly AudioSource source;

    public AudioTests() => source = new Entity("Source").Add(new AudioSource { Clip = Unheard(1f) });

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 0.5f)]
    [InlineData(1f, 0.75f, 0f, 0.25f)]
    [InlineData(2f, 0f, 1f, 1.5f)]
    public void AClipEndsOnTheGamesClock(float pitch, float startTime, float delay, float lasts)
    {
        (source.Pitch, source.Time) = (pitch, startTime);
        // The expected time is the delay plus the rest of the clip divided by pitch: 1 + 1 / 2 =
        // 1.5 in the last case. The source counts as playing during its delay too.
        source.Play(delay);
        peer.Step(lasts - 0.05f);
        Assert.True(source.IsPlaying);

        peer.Step(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeStaysBetweenSilenceAndFull(float asked, float kept)
    {
        (source.Volume, AudioListener.Volume) = (asked, asked);
        // NaN needs its own handling, since Math.Clamp would pass it through.
        Assert.Equal((kept, kept), (source.Volume, AudioListener.Volume));
    }

    [Fact]
    public void ALoopWrapsAndAPauseHoldsItsPlace()
    {
        source.Loop = true;
        source.Play();
        peer.Step(2.25f);
        source.Pause();
        peer.Step(0.5f);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // 2.25 seconds of a one-second loop leave 0.25. The paused half second adds nothing, and
        // Play resumes from there instead of starting over.
        Assert.Equal(0.25f, source.Time, 0.02f);
    }

    [Fact]
    public void OneShotsOutliveAChangeOfClipButNotAStopOrDeactivation()
    {
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Unheard(0.5f));
        // Changing the clip ends the loop, so the 0.5-second one-shot alone keeps the source
        // playing, and it is over by 0.6.
        source.Clip = Unheard(3f);
        Assert.True(source.IsPlaying);
        peer.Step(0.6f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Unheard(5f));
        source.Stop();
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Unheard(5f));
        source.Entity.SetActive(false);
        // Play on an inactive entity does nothing.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ACopyOfAPlayingSourceIsSilent()
    {
        source.Play();
        var copy = source.Entity.Instantiate().Require<AudioSource>();
        Assert.False(copy.IsPlaying);

        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ASourceOutOfEarshotIsVirtual()
    {
        new Entity("Ears").Add<AudioListener>();
        source.SpatialBlend = 1f;
        source.Play();
        Assert.False(source.IsVirtual);

        // The limit counts as out of earshot: exactly MaxDistance from the listener is already
        // virtual.
        source.Transform.Position = Vector3.Right * source.MaxDistance;
        Assert.True(source.IsVirtual);
    }

    [Fact]
    public void AnInterruptedTransitionGoesOnFromWhereItWasAndParametersAddToIt()
    {
        var mixer = new AudioMixer("World");
        var voice = mixer.AddGroup("Voice");
        mixer.Expose("Volume", voice, MixControl.Decibels);
        mixer.SetFloat("Volume", 3f);

        new AudioMixerSnapshot(mixer, "Deaf", (mixer.Master, new(Decibels: -20f))).TransitionTo(2f);
        peer.Step(1f);
        // Master is at -10 here, half way to -20. Half of the new one-second move brings it to -5,
        // and the exposed 3 makes -2 for the voice. The tolerance allows for frame steps.
        new AudioMixerSnapshot(mixer, "Normal").TransitionTo(1f);
        peer.Step(0.5f);
        Assert.Equal(-2f, voice.Effective.Decibels, 0.3f);

        peer.Step(1f);
        Assert.Equal(3f, voice.Effective.Decibels);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ASnapshotWithoutTimeToMoveIsThereAtOnce(float seconds)
    {
        var mixer = new AudioMixer("World");
        new AudioMixerSnapshot(mixer, "Deaf", (mixer.Master, new(Decibels: -20f, Cutoff: 500f))).TransitionTo(seconds);
        peer.Step(0.5f);

        Assert.Equal((-20f, 500f), (mixer.Master.Effective.Decibels, mixer.Master.Effective.Cutoff));
    }

    [Fact]
    public void ARecordingWrapsRoundItsClip()
    {
        // Without a capture platform, Start gives null instead of throwing.
        Assert.Null(Microphone.Start("Headset", 1f, 4));

        Microphone.Platform = new Headset([1f, 2f, 3f, 4f, 5f, 6f]);
        var clip = Microphone.Start("Headset", 1f, 4)!;
        Assert.Equal(2, Microphone.GetPosition("Headset"));
        // One second at rate 4 holds four samples. Samples 5 and 6 overwrite 1 and 2, leaving the
        // write position at 6 mod 4 = 2.
        Assert.Equal([5f, 6f, 3f, 4f], clip.Samples.ToArray());
    }

    /// <summary>
    /// The fill callback fails the test, so play state must come from the clip's length alone.
    /// </summary>
    private static AudioClip Unheard(float seconds) =>
        new("Unheard", seconds, _ => Assert.Fail("Play state must not need samples."));

    private sealed class Headset(float[] said) : IAudioCapture, IAudioCaptureStream
    {
        public IReadOnlyList<string> Devices => ["Headset"];

        public IAudioCaptureStream Open(string device, int sampleRate) => this;

        /// <summary>
        /// Each read hands out the front of what is left and drops it, so a drained headset returns
        /// 0.
        /// </summary>
        public int Read(Span<float> buffer)
        {
            int count = Math.Min(buffer.Length, said.Length);
            said.AsSpan(0, count).CopyTo(buffer);
            said = said[count..];
            return count;
        }

        public void Dispose() => said = [];
    }
}
