using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>One OpenAL source, lent to a voice for as long as that can be heard.</summary>
internal sealed class SoundChannel
{
    /// <summary>A sound that is this many seconds behind the game is played whole rather than have its attack cut.</summary>
    private const float ToleratedLag = 0.15f;

    private const float LoudestGain = 4f;

    private readonly AL al;
    private readonly uint source;
    private int take;
    private int seeks;

    public SoundChannel(AL al)
    {
        this.al = al;
        source = al.GenSource();
        al.SetSourceProperty(source, SourceBoolean.SourceRelative, true);
        al.SetSourceProperty(source, SourceFloat.RolloffFactor, 0f);
        al.SetSourceProperty(source, SourceFloat.MaxGain, LoudestGain);
    }

    public AudioVoice? Voice { get; private set; }
    public float Gain { get; private set; }

    /// <summary>Whether the voice was cut off, or has gone on to another sound.</summary>
    public bool IsAbandoned => Voice is not null && (Voice.WasStopped || Voice.Take != take);

    public bool HasRunOut
    {
        get
        {
            al.GetSourceProperty(source, GetSourceInteger.SourceState, out int state);
            return state == (int)SourceState.Stopped;
        }
    }

    public void Start(AudioVoice voice, uint buffer, in ChannelMix mix, EffectRack effects)
    {
        Release();
        (Voice, take, seeks) = (voice, voice.Take, voice.Seeks);
        al.SetSourceProperty(source, SourceInteger.Buffer, buffer);
        Apply(voice, mix, effects);
        if (voice.Time > ToleratedLag)
            al.SetSourceProperty(source, SourceFloat.SecOffset, voice.Time);
        al.SourcePlay(source);
    }

    public void Apply(AudioVoice voice, in ChannelMix mix, EffectRack effects)
    {
        Gain = mix.Gain;
        al.SetSourceProperty(source, SourceFloat.Gain, MathF.Min(mix.Gain, LoudestGain));
        al.SetSourceProperty(source, SourceFloat.Pitch, mix.Pitch);
        al.SetSourceProperty(source, SourceBoolean.Looping, voice.Loops);

        // OpenAL's listener looks down -z. Some width is always left, so that no sound is in one ear alone.
        al.SetSourceProperty(source, SourceVector3.Position, mix.Bearing.X, mix.Bearing.Y, -mix.Bearing.Z);
        OpenAlExtensions.alSourcef(source, Efx.SourceRadius, 1.7f - mix.Bearing.Length());
        effects.Route(source, mix);

        if (seeks == voice.Seeks)
            return;

        seeks = voice.Seeks;
        al.GetSourceProperty(source, SourceFloat.SecOffset, out float heard);
        if (MathF.Abs(heard - voice.Time) > ToleratedLag)
            al.SetSourceProperty(source, SourceFloat.SecOffset, voice.Time);
        if (HasRunOut)
            Release();
    }

    public void Release()
    {
        (Voice, Gain) = (null, 0f);
        al.SourceStop(source);
        al.SetSourceProperty(source, SourceInteger.Buffer, 0);
    }
}
