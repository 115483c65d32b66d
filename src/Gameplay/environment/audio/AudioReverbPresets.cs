namespace Brackmoor.Gameplay;

/// <summary>Areas that are applied by index, by whatever moves a player without walking them there.</summary>
public sealed partial class AudioReverbPresets : Component
{
    public const int Facility = 2;
    public const int Outdoors = 3;

    public AudioReverbTrigger[] audioPresets = [];
}
