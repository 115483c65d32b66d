namespace Brackmoor.Gameplay;

/// <summary>The stray sounds of a moon or a facility. Each place has a plain list, and a weighted one for the uneasy.</summary>
public sealed partial class LevelAmbienceLibrary : Record
{
    public AudioClip[] insanityMusicAudios = [];
    public AudioClip[] insideAmbience = [];
    public RandomAudioClip[] insideAmbienceInsanity = [];
    public AudioClip[] shipAmbience = [];
    public RandomAudioClip[] shipAmbienceInsanity = [];
    public AudioClip[] outsideAmbience = [];
    public RandomAudioClip[] outsideAmbienceInsanity = [];

    internal (AudioClip[] Plain, RandomAudioClip[] Uneasy) ListsFor(AmbiencePlace place) =>
        place switch
        {
            AmbiencePlace.Inside => (insideAmbience, insideAmbienceInsanity),
            AmbiencePlace.Outside => (outsideAmbience, outsideAmbienceInsanity),
            AmbiencePlace.Ship => (shipAmbience, shipAmbienceInsanity),
            _ => ([], []),
        };

    /// <summary>Null for a place or an index that the library does not have.</summary>
    internal AudioClip? ClipAt(AmbiencePlace place, int index, bool uneasy) =>
        uneasy
            ? ListsFor(place).Uneasy.ElementAtOrDefault(index)?.audioClip
            : ListsFor(place).Plain.ElementAtOrDefault(index);
}

/// <param name="chance">A weight.</param>
public sealed record RandomAudioClip(AudioClip audioClip, int chance = 100);

/// <summary>Where an ambient sound belongs. Peers exchange the numbers.</summary>
internal enum AmbiencePlace
{
    None = -1,
    Inside = 0,
    Outside = 1,
    Ship = 2,
}
