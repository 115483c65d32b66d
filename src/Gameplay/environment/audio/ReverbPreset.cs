namespace Brackmoor.Gameplay;

/// <summary>How a place sounds. Levels are in hundredths of a decibel, as in <see cref="AudioReverbFilter"/>.</summary>
public sealed partial class ReverbPreset : Record
{
    public float dryLevel;
    public float highFreq = -270f;
    public float lowFreq = -244f;
    public float decayTime = 1.4f;
    public float room = -600f;
    public bool hasEcho;
}
