/*
 * Builds the stray noises of each kind of building and of the ship's hull, once, as static clips.
 * Of picks a building's set by its kind, and the ambience library then plays the strays as
 * ordinary inside ambience and keeps the footfalls for the insanity list. Knocks, Leak and Running
 * each compose one longer clip from many short ones with random or stepped times and gains;
 * Phantoms uses Knocks too. Most clips pass through Distant, which makes them seem to come from
 * other rooms.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <param name="Strays">What is heard now and then from other rooms.</param>
/// <param name="Footfalls">Somebody who is not there, running on its floors.</param>
internal sealed record FacilitySound(ImmutableArray<AudioClip> Strays, AudioClip Footfalls);

/// <summary>The noises that buildings make by themselves.</summary>
internal static class FacilitySounds
{
    private const int ManorKind = 1;
    private const int MineKind = 4;

    /// <summary>
    /// SoundAreas plays this loop from a source that starts at volume 0, and the underground areas
    /// fade it up to 1.
    /// </summary>
    public static readonly AudioClip RoomTone = Sounds.Loop(
        "Room tone",
        32f,
        s =>
        {
            s.Rumble(85f).Flutter(0.3f, 0.5f);
            s.Settle();
            s.Hiss().Resonate(18f, 118f, 236f, 410f).Flutter(0.2f, 0.8f).Gain(0.45f);
            s.Settle();
            s.Hiss().BandPass(900f, 0.8f).Flutter(0.15f, 0.9f).Gain(0.04f);
        },
        Family.Bed,
        -2f
    );

    public static readonly FacilitySound Works = new(
        [
            Sounds.Creak(Substance.SheetMetal, 2.6f, 5f).Distant(),
            Sounds.Creak(Substance.Metal, 1.8f, 3f, take: 1).Distant(),
            Sounds.Impact(Substance.SheetMetal, 3f).Distant(3.5f),
            Sounds.Drop(Substance.Metal, 0.5f).Distant(),
            Sounds.Rattle(Substance.Metal, 0.15f, 1.4f).Distant(),
            Sounds.AirBlast(2.2f).Distant(),
            Sounds.Pistons(5f).Lasting(4f, 1.5f, 2f).Distant(),
            Knocks("Water hammer", Substance.Metal, 1.6f, count: 7, gap: 0.32f),
            Leak("Leak", 5),
        ],
        Running(SurfaceTags.Concrete)
    );

    public static readonly FacilitySound Manor = new(
        [
            Sounds.Creak(Substance.Wood, 1.6f, 2f).Distant(1.2f),
            Sounds.Creak(Substance.Wood, 2.4f, 4f, take: 1).Distant(1.2f),
            Sounds.DoorShut(Substance.Wood, take: 4).Distant(),
            Sounds.Rattle(Substance.Glass, 0.8f, 1.2f).Distant(1f),
            Sounds.Drop(Substance.Ceramic, 0.2f).Distant(),
            Sounds.Wind(0.9f, take: 7).Lasting(5f, 2f, 2.5f).Distant(1f),
            Sounds.Tune("Hall clock", 40f, (Instrument.Bell, "F#3 F#3 F#3")).Distant(),
            Sounds.Tune("Slack string", 50f, (Instrument.Piano, "Bb1+E2:3")).Distant(),
        ],
        Running(SurfaceTags.Wood)
    );

    public static readonly FacilitySound Mine = new(
        [
            Sounds.Rattle(Substance.Stone, 0.3f, 1.8f).Distant(3.5f),
            Sounds.Shatter(Substance.Stone, 2f).Distant(3.5f),
            Sounds.Creak(Substance.Wood, 2.8f, 5f, take: 2).Distant(),
            Sounds.Thunder(1f, take: 9).Distant(1f),
            Sounds.Splash(0.4f, take: 5).Distant(3.5f),
            Knocks("Pick", Substance.Stone, 0.3f, count: 4, gap: 0.9f),
            Leak("Seep", 9),
        ],
        Running(SurfaceTags.Gravel)
    );

    /// <summary>The ship, settling on its legs.</summary>
    public static readonly ImmutableArray<AudioClip> Hull =
    [
        Sounds.Creak(Substance.SheetMetal, 1.5f, 3f, take: 3).Distant(0.6f),
        Sounds.Creak(Substance.Metal, 0.9f, 1.5f, take: 4).Distant(0.6f),
        Knocks("Cooling plate", Substance.SheetMetal, 0.12f, count: 6, gap: 0.6f),
    ];

    /// <summary>
    /// Kind 1 gives the manor and kind 4 the mine. Any other number, known or not, falls back to
    /// the works, so a new kind sounds like the works until it has an arm of its own.
    /// </summary>
    public static FacilitySound Of(int kind) =>
        kind switch
        {
            ManorKind => Manor,
            MineKind => Mine,
            _ => Works,
        };

    /// <summary>Uneven blows on something, a few rooms off.</summary>
    public static AudioClip Knocks(string name, Substance what, float size, int count, float gap) =>
        Sounds
            .Make(
                name,
                count * gap + 1f,
                s =>
                {
                    // Blow i falls at gap times i, plus up to a quarter of a gap, so the blows are
                    // uneven but never change order. For the water hammer, 7 blows at 0.32 make a
                    // clip of 3.24 seconds whose last blow falls between 1.92 and 2 seconds, which
                    // leaves more than a second for it to ring out. The remainder by 3 cycles
                    // through three takes, so that neighbouring blows differ.
                    for (int i = 0; i < count; i++)
                        s.Add(Sounds.Impact(what, size, i % 3))
                            .At(gap * (i + s.Between(0f, 0.25f)))
                            .Gain(s.Between(0.5f, 1f));
                },
                Family.Impact
            )
            .Distant(1.5f);

    private static AudioClip Leak(string name, int drops) =>
        Sounds.Make(
            name,
            5f,
            s =>
            {
                // Drops fall at random in the first 3.8 of the 5 seconds, so that the last has at
                // least 1.2 seconds to die away. They need not come in the order of i.
                for (int i = 0; i < drops; i++)
                    s.Add(Sounds.Drip(i % 4)).At(s.Between(0f, 3.8f)).Gain(s.Between(0.4f, 1f));
            },
            Family.Grab
        );

    /// <summary>
    /// Nine steps come 0.27 seconds apart, the last at 2.16 in a clip of 3 seconds, while their
    /// gain climbs from 0.2 to 1. The surface picks the footsteps and also names the clip.
    /// </summary>
    private static AudioClip Running(string surface) =>
        Sounds
            .Make(
                $"Running on {surface}",
                3f,
                s =>
                {
                    // They come nearer, and stop.
                    for (int i = 0; i < 9; i++)
                        s.Add(Sounds.Footstep(surface, take: i % 4)).At(i * 0.27f).Gain(0.2f + i * 0.1f);
                },
                Family.Footstep
            )
            .Distant(1f);
}
