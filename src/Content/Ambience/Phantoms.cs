/*
 * Holds the imagined sounds for inside a facility, for the open air and for aboard the ship, each
 * a list that AmbienceCatalog copies into the matching insanity list of a moon's library. Indoors,
 * the footfalls of the facility go in ahead of these.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <summary>What a player hears when their nerve is going.</summary>
internal static class Phantoms
{
    private static readonly AudioClip Whispers = Sounds.Make(
        "Whispers",
        3.5f,
        s =>
        {
            s.Babble(Throat.Whisper, 0.1f, 2.4f, 5f);
            s.Bus().Reverb(1.2f, 0.6f);
        },
        Family.Speech,
        -1.5f
    );

    /// <summary>
    /// Shared, like the whispers, by several lists. Both must stay above the lists, since static
    /// fields are initialised in the order they are written.
    /// </summary>
    private static readonly AudioClip FarScream = Sounds.Scream(Throat.Man, 1.6f).Distant(3f);

    public static readonly ImmutableArray<RandomAudioClip> Indoors =
    [
        new(Whispers),
        new(Sounds.Breathing(Throat.Beast, 2.4f).Lasting(4.8f), 70),
        new(Sounds.Cackle(Throat.Woman, "uo", 7, 3f).Distant(), 50),
        new(Sounds.Scrape(Substance.Metal, 1.5f).Lasting(3f, 1f, 0.1f).Distant(), 80),
        new(FarScream, 25),
    ];

    public static readonly ImmutableArray<RandomAudioClip> Outdoors =
    [
        new(Sounds.Moan(Throat.Giant, 3.5f).Distant(4f)),
        new(Sounds.Cry(Throat.Man, "eo", [1.9f, 2.2f, 1.6f], 1.1f).Distant(3f), 70),
        new(Whispers, 50),
        new(FarScream, 25),
    ];

    /// <summary>
    /// The three knocks take 2.35 seconds with their tail, and the whispers come here as if over
    /// the radio.
    /// </summary>
    public static readonly ImmutableArray<RandomAudioClip> Aboard =
    [
        new(FacilitySounds.Knocks("Knock on the hull", Substance.SheetMetal, 1.2f, count: 3, gap: 0.45f)),
        new(Sounds.Scrape(Substance.SheetMetal, 2f).Lasting(2.5f, 0.8f, 0.8f).Distant(0.6f), 70),
        new(Whispers.OverRadio(), 40),
    ];
}
