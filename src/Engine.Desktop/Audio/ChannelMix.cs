namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>How a voice is to be heard this frame, with its source, filters, mixer group and the listener taken together.</summary>
internal readonly struct ChannelMix
{
    public ChannelMix(AudioVoice voice, AudioListener listener)
    {
        var source = voice.Source;
        var group = source.Output?.Effective ?? MixSettings.Neutral;
        var lowPass = Running<AudioLowPassFilter>(source);
        var ears = source.BypassListenerEffects ? null : Running<AudioLowPassFilter>(listener);
        var room = source.BypassListenerEffects ? null : Running<AudioReverbFilter>(listener);
        Reverb = Running<AudioReverbFilter>(source);

        Gain =
            voice.Gain
            * source.Audibility
            * group.Gain
            * (lowPass.IsAlive() ? MathF.Pow(lowPass.Resonance, 0.25f) : 1f);
        Pitch = source.Speed;
        Cutoff = MathF.Min(group.Cutoff, MathF.Min(CutoffOf(lowPass), CutoffOf(ears)));
        Dry = DryOf(Reverb) * DryOf(room);
        Room = WetOf(room) + group.Reverb;
        OwnRoom = WetOf(Reverb);
        Echo = group.Echo;

        // A sound at the listener's own head has no side, and comes from all round.
        var offset = listener.Transform.InverseTransformDirection(
            source.Transform.Position - listener.Transform.Position
        );
        Bearing = offset.IsFiniteVector ? offset.ClampLength(1f) * source.SpatialBlend : default;
    }

    public float Gain { get; }
    public float Pitch { get; }
    public float Cutoff { get; }
    public float Dry { get; }
    public float Room { get; }
    public float OwnRoom { get; }
    public float Echo { get; }
    public AudioReverbFilter? Reverb { get; }

    /// <summary>Toward the sound, in the listener's frame: of length 1 for a point, 0 for all round.</summary>
    public Vector3 Bearing { get; }

    /// <summary>The filter of this kind beside a component, if it is switched on.</summary>
    public static T? Running<T>(Component beside)
        where T : Component => beside.TryGet(out T? filter) && filter.IsRunning ? filter : null;

    private static float CutoffOf(AudioLowPassFilter? filter) =>
        filter.IsAlive() ? filter.Cutoff : AudioLowPassFilter.Open;

    private static float DryOf(AudioReverbFilter? filter) => filter.IsAlive() ? EffectRack.GainOf(filter.DryLevel) : 1f;

    private static float WetOf(AudioReverbFilter? filter) => filter.IsAlive() ? EffectRack.GainOf(filter.Room) : 0f;
}
