/*
 * Makes the clips of the sound manager and hangs its audio sources under its entity. The clips are
 * static, so they are built once and shared, while Author adds fresh child entities and fills
 * fresh collections for the manager it is given. Sources made with a range belong to the world;
 * the interface sources carry music, tension and what the player feels in their own head. Most of
 * those start at volume 0, and nothing here raises them, so they stay silent until other code sets
 * their volume.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <summary>Gives the <see cref="SoundManager"/> its sources and its clips.</summary>
internal static class AudioDirector
{
    private static readonly ImmutableArray<AudioClip> Heartbeats = [.. Sounds.Takes(3, Sounds.Heartbeat)];
    private static readonly ImmutableArray<AudioClip> BigSplashes =
    [
        .. Sounds.Takes(3, take => Sounds.Splash(1.3f, take)),
    ];
    private static readonly ImmutableArray<AudioClip> SmallSplashes =
    [
        .. Sounds.Takes(3, take => Sounds.Splash(0.45f, take)),
    ];
    private static readonly ImmutableArray<AudioClip> SteelOpens = Doors(Sounds.DoorOpen, Substance.SheetMetal);
    private static readonly ImmutableArray<AudioClip> SteelShuts = Doors(Sounds.DoorShut, Substance.SheetMetal);
    private static readonly ImmutableArray<AudioClip> WoodOpens = Doors(Sounds.DoorOpen, Substance.Wood);
    private static readonly ImmutableArray<AudioClip> WoodShuts = Doors(Sounds.DoorShut, Substance.Wood);

    private static readonly AudioClip BodyLanding = Sounds.Mix(
        "Body landing",
        (Sounds.Impact(Substance.Flesh, 1.8f), 0f, 1f),
        (Sounds.Squelch(), 0.03f, 0.6f)
    );

    /// <summary>
    /// The two tones are 4 Hz apart and so beat four times a second. Over the 2 seconds that makes
    /// 8 whole beats, and whole cycles of both tones, so they meet themselves at the seam of the
    /// loop.
    /// </summary>
    private static readonly AudioClip Tinnitus = Sounds.Loop(
        "Tinnitus",
        2f,
        s =>
        {
            s.Sine(5200f);
            s.Sine(5204f).Gain(0.4f);
            s.Hiss().BandPass(7400f, 30f).Gain(0.3f);
        },
        Family.Bed,
        -4f
    );

    /// <summary>
    /// Both tremolos fit the 4 seconds a whole number of times, 0.5 Hz twice and 1.25 Hz five
    /// times. Keep that when changing a rate or the length, or the loudness jumps where the loop
    /// comes round.
    /// </summary>
    private static readonly AudioClip Pressure = Sounds.Loop(
        "Pressure in the ears",
        4f,
        s =>
        {
            s.Sine(2350f).Tremolo(0.5f, 0.5f).Gain(0.3f);
            s.Rumble(110f).Tremolo(1.25f, 0.7f);
        },
        Family.Bed,
        4f
    );

    private static readonly AudioClip Poison = Sounds.Loop(
        "Poison",
        5f,
        s =>
        {
            // The filter's sweep ends on the 2600 it began with, and 0.6 Hz over 5 seconds makes 3
            // whole swells, so neither breaks at the seam.
            s.Hiss().BandPass([2600f, 4200f, 2600f], 3f).Tremolo(0.6f, 0.7f);
            s.Crackle(260f).BandPass(5200f).Gain(0.5f);
            s.Scatter(5f, at => s.Bubble(s.Between(120f, 300f), 0.2f).At(at).Gain(0.4f));
        },
        Family.Bed,
        4f
    );

    public static void Author(SoundManager sound)
    {
        sound.diageticMixer = WorldMixer.Current.Mixer;
        sound.mixerSnapshots = [.. WorldMixer.Current.Snapshots];

        sound.ambienceAudio = Child("Ambience").AddSound(range: 90f);
        sound.ambienceAudio.MinDistance = 10f;
        sound.tempAudio1 = Child("Synced").AddSound(range: 60f);
        sound.tempAudio2 = Child("Splash").AddSound(range: 30f);
        sound.misc2DAudio = Child("Misc").AddInterfaceSound();
        sound.syncedAudioClips = [BodyLanding, BigSplashes[0]];
        (sound.waterSplashSFX, sound.waterSplashSFXSmall) = ([.. BigSplashes], [.. SmallSplashes]);
        (sound.steelDoorOpenSFX, sound.steelDoorCloseSFX) = ([.. SteelOpens], [.. SteelShuts]);
        (sound.woodDoorOpenSFX, sound.woodDoorCloseSFX) = ([.. WoodOpens], [.. WoodShuts]);

        sound.musicSource = Child("Music").AddInterfaceSound(volume: 0f);
        sound.ambienceAudioNonDiagetic = Child("Unease").AddInterfaceSound(volume: 0f);
        (sound.DaytimeMusic, sound.EveningMusic) = ([.. Tunes.Daytime], [.. Tunes.Evening]);

        sound.lowAction = Layer("Dread", Tunes.Dread);
        sound.highAction1 = Layer("Alarm", Tunes.Alarm);
        sound.highAction2 = Layer("Panic", Tunes.Panic);
        sound.heartbeatSFX = Child("Heartbeat").AddInterfaceSound(volume: 0f);
        sound.heartbeatClips = [.. Heartbeats];
        // This layer carries a volume of 0.5 from the start, where the others take the 0 that
        // Layer gives by default.
        sound.ringingEarsAudio = Layer("Ringing", Tinnitus, volume: 0.5f);
        sound.ringingEarsAudio2 = Layer("Pressure", Pressure);
        sound.poisonAudio = Layer("Poison", Poison);

        Entity Child(string name) => sound.Entity.AddChild(name);

        AudioSource Layer(string name, AudioClip loop, float volume = 0f) =>
            Child(name).AddInterfaceSound(loop, volume, loop: true);
    }

    /// <summary>
    /// Builds three takes of one door sound, numbered by Takes, for one material. The maker is
    /// passed in so that opening and shutting share this path.
    /// </summary>
    private static ImmutableArray<AudioClip> Doors(Func<Substance, int, AudioClip> make, Substance what) =>
        [.. Sounds.Takes(3, take => make(what, take))];
}
