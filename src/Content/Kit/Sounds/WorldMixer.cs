using System.Collections.Immutable;

namespace Brackmoor.Content.Kit;

/// <summary>The mixer that every sound in the game's world goes through, as against music and the interface.</summary>
internal sealed class WorldMixer
{
    private const int PlayerSlots = 4;

    public WorldMixer()
    {
        var all = Mixer.Master;
        Mixer.Expose("DiageticVolume", all, MixControl.Decibels);
        Mixer.Expose("EchoWetness", all, MixControl.Echo);
        Voices = [.. Enumerable.Range(0, PlayerSlots).Select(AddVoiceGroup)];
        Snapshots =
        [
            new(Mixer, "Normal"),
            new(Mixer, "Ghost", (all, new(Decibels: -7f, Pitch: 0.88f, Cutoff: 1300f, Reverb: 0.6f))),
            new(Mixer, "Ringing ears", (all, new(Decibels: -16f, Cutoff: 500f))),
            new(Mixer, "Fired", (all, new(Decibels: -12f, Cutoff: 350f, Reverb: 0.2f))),
            new(Mixer, "Intoxicated", (all, new(Pitch: 0.94f, Cutoff: 2200f, Echo: 0.25f, Reverb: 0.4f))),
        ];
    }

    public static WorldMixer Current => World.Current.Get<WorldMixer>();

    public AudioMixer Mixer { get; } = new("World");

    /// <summary>A group for each player slot's voice.</summary>
    public ImmutableArray<AudioMixerGroup> Voices { get; }

    /// <summary>In the order that the sound director asks for them.</summary>
    public ImmutableArray<AudioMixerSnapshot> Snapshots { get; }

    private AudioMixerGroup AddVoiceGroup(int slot)
    {
        var group = Mixer.AddGroup($"Voice {slot}");
        Mixer.Expose($"PlayerVolume{slot}", group, MixControl.Decibels);
        Mixer.Expose($"PlayerPitch{slot}", group, MixControl.Pitch);
        return group;
    }
}
