using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>Makes a world's sounds heard. It only follows their play state, and is used from the thread that opened it.</summary>
public sealed class SoundOutput : IDisposable
{
    private const int ChannelCount = 64;
    private const float QuietestHeard = 0.001f;

    /// <summary>Seconds. A sound first heard further into it than this, having come near, comes in where it has got to.</summary>
    private const float LongestHeldStart = 1f;

    private readonly SoundDevice device;
    private readonly EffectRack effects = new();
    private readonly ClipBuffers buffers;
    private readonly SoundChannel[] channels;

    private SoundOutput(SoundDevice device, bool waitsForClips)
    {
        this.device = device;
        buffers = new(device.Al, waitsForClips);
        channels = [.. Enumerable.Range(0, ChannelCount).Select(_ => new SoundChannel(device.Al))];
    }

    /// <summary>Opens the default device, and offers the microphones to the current world. Null, with a warning, if there is no device.</summary>
    public static SoundOutput? Open()
    {
        AlsaChatter.Silence();
        if (SoundDevice.Open(loopback: false) is not { } device)
        {
            Log.Warning("No sound device could be opened; playing silently.");
            return null;
        }

        Microphone.Platform = new SoundCapture();
        return new(device, waitsForClips: false);
    }

    /// <summary>An output that plays only into <see cref="Render"/>.</summary>
    public static SoundOutput OpenLoopback(bool waitsForClips = true) =>
        new(
            SoundDevice.Open(loopback: true) ?? throw new InvalidOperationException("OpenAL has no loopback device."),
            waitsForClips
        );

    /// <summary>Mixes the next stretch of a loopback output, as left and right samples in turn at 44,100 Hz.</summary>
    public void Render(Span<float> stereo) => device.Render(stereo);

    /// <summary>Brings the device into line with the world. Call it after each frame.</summary>
    public void Update(World world)
    {
        var audio = world.Get<AudioSystem>();
        var listener = audio.Listener;
        device.Al.SetListenerProperty(ListenerFloat.Gain, audio.MasterVolume);
        foreach (var channel in channels)
        {
            if (
                channel.Voice is { } voice
                && (channel.IsAbandoned || !listener.IsAlive() || (!audio.Voices.Contains(voice) && channel.HasRunOut))
            )
                channel.Release();
        }

        if (listener.IsAlive())
            Mix(audio.Voices, listener);
        if (buffers.EndFrame(world.Clock.Real) && world.Device.BuildIsSettling)
            (world.Device.BuildIsSettling, world.Device.HeapWantsTidying) = (false, true);
    }

    public void Dispose() => device.Dispose();

    private void Mix(List<AudioVoice> voices, AudioListener listener)
    {
        ChannelMix loudestWithReverb = default;
        foreach (var voice in voices)
        {
            var mix = new ChannelMix(voice, listener);
            var channel = ChannelOf(voice);
            bool isHeard = mix.Gain >= QuietestHeard && mix.Pitch > 0f && voice.Delay <= 0f && !voice.Source.IsPaused;
            if (!isHeard || buffers.For(voice.Clip, voice.Loops) is not { } buffer)
            {
                channel?.Release();
                HoldAtStart(voice, isHeard && channel is null);
            }
            else if (channel is not null)
                channel.Apply(voice, mix, effects);
            else
                QuietestBelow(mix.Gain)?.Start(voice, buffer, mix, effects);

            if (mix.Reverb.IsAlive() && mix.Gain > loudestWithReverb.Gain)
                loudestWithReverb = mix;
        }
        effects.Follow(ChannelMix.Running<AudioReverbFilter>(listener), loudestWithReverb.Reverb);
    }

    /// <summary>
    /// A sound that has only just begun waits at its start while its clip is made, rather than come in partway: a cue
    /// or a blow that marks something is heard whole, if a little late.
    /// </summary>
    private void HoldAtStart(AudioVoice voice, bool isWaiting)
    {
        if (isWaiting && voice.Time < LongestHeldStart && buffers.IsMaking(voice.Clip))
            voice.Time = 0f;
    }

    private SoundChannel? ChannelOf(AudioVoice voice)
    {
        foreach (var channel in channels)
        {
            if (channel.Voice == voice)
                return channel;
        }
        return null;
    }

    // A free channel has no gain, so it is taken before any sound is robbed of its own.
    private SoundChannel? QuietestBelow(float gain)
    {
        SoundChannel? quietest = null;
        foreach (var channel in channels)
        {
            if (channel.Gain < (quietest?.Gain ?? gain))
                quietest = channel;
        }
        return quietest;
    }
}
