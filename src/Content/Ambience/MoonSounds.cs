/*
 * Builds for each moon a looping bed of sound for day, another for night, and a list of strays.
 * AmbienceCatalog indexes All by moon id, so the order of the entries is part of the contract: put
 * a new moon at the place of its id. Moon makes the two beds through Bed, which lays wind down
 * first and then lets one of the small methods at the end, such as Surf or Frogs, add the moon's
 * own life to the same synth. Rates in those methods are chosen to fit the length of the loop.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Ambience;

/// <summary>A moon's bed of sound by day and by night, and what is heard over it now and then.</summary>
internal sealed record MoonSound(AudioClip Day, AudioClip Night, ImmutableArray<AudioClip> Strays);

/// <summary>The open air of each moon.</summary>
internal static class MoonSounds
{
    // Long enough that nobody hears it come round; the strays over it do the rest.
    private const float BedSeconds = 32f;

    /// <summary>The wind on high ground, and round a ship that is coming down.</summary>
    public static readonly AudioClip Heights = Bed("Heights", wind: 0.8f, decibels: 4f);

    /// <summary>
    /// These clips are shared by several moons or named for reading in All. Static fields are
    /// initialised from top to bottom, so they must stay above All, or its lists would take them
    /// while they are still null.
    /// </summary>
    private static readonly AudioClip Gust = Sounds.Wind(0.85f, take: 3).Lasting(5f, 2f, 2.5f);
    private static readonly AudioClip Gull = Sounds.Cackle(Throat.Vermin, "ia", 5, 2.6f).Distant(1.5f);
    private static readonly AudioClip Buoy = Sounds.Bell(311f, 3f).Distant();
    private static readonly AudioClip Foghorn = Sounds.Horn(73f, 3f).Distant(4f);
    private static readonly AudioClip Scree = Sounds.Rattle(Substance.Stone, 0.4f, 2f, take: 2).Distant();
    private static readonly AudioClip Howl = Sounds.Cry(Throat.Woman, "uoou", [1.3f, 2f, 1.9f, 1.2f], 2.8f).Distant(4f);

    /// <summary>By moon id.</summary>
    public static readonly ImmutableArray<MoonSound> All =
    [
        Moon(
            "Saltings",
            0.35f,
            Grit,
            Crickets,
            [Gust, Buoy, Gull, Sounds.Creak(Substance.Metal, 2f, 4f, take: 6).Distant()]
        ),
        Moon(
            "Peatholm",
            0.15f,
            Seep,
            Frogs,
            [
                Sounds.Cackle(Throat.Giant, "uo", 3, 1.2f).Distant(),
                Sounds.Splash(0.5f, take: 7).Distant(1f),
                Sounds.Wings(240f, 3).Lasting(3f, 1.4f, 1.4f).Distant(0.3f),
            ]
        ),
        Moon(
            "Gallowood",
            0.3f,
            Boughs,
            Crickets,
            [
                Sounds.Creak(Substance.Wood, 2.5f, 6f, take: 5).Distant(),
                Sounds.Cackle(Throat.Woman, "u", 2, 1.5f).Distant(),
                Sounds.Cackle(Throat.Man with { Rasp = 1f, Hertz = 260f }, "a", 3, 2.4f).Distant(),
                Gust,
            ]
        ),
        Moon(
            "Tallyhouse",
            0.3f,
            Surf,
            Surf,
            [Foghorn, Buoy, Sounds.Rattle(Substance.Metal, 0.6f, 2.5f, take: 3).Distant(4f)]
        ),
        Moon("Ruddle", 0.5f, Grit, Crickets, [Scree, Gust, Howl]),
        Moon(
            "Wrackmere",
            0.4f,
            Surf,
            Surf,
            [Gull, Buoy, Foghorn, Sounds.Creak(Substance.SheetMetal, 3f, 8f, take: 7).Distant()]
        ),
        Moon("Hoarfell", 0.9f, Grit, Grit, [Gust, Howl, Sounds.Shatter(Substance.Glass, 6f).Distant(4f)]),
        Moon(
            "Cinderwick",
            0.25f,
            Flare,
            Flare,
            [Scree, Sounds.AirBlast(3f).Distant(), Sounds.Thunder(1f, take: 8).Distant(1f)]
        ),
        Moon(
            "Umbrage",
            0.1f,
            Chimes,
            Chimes,
            [
                Sounds.Chitter(1500f, 1.4f).Distant(),
                Sounds.Moan(Throat.Child, 2.5f).Distant(4f),
                Sounds.Squelch(0.8f).Distant(),
            ]
        ),
    ];

    /// <summary>
    /// The night's wind blows at 0.7 of the day's, so 0.35 on Saltings drops to 0.245. The two beds
    /// also differ in name, and so in their take of the wind, even where a moon passes the same
    /// life for both.
    /// </summary>
    private static MoonSound Moon(
        string name,
        float wind,
        Action<Synth> byDay,
        Action<Synth> byNight,
        ImmutableArray<AudioClip> strays
    ) => new(Bed($"{name} by day", wind, byDay), Bed($"{name} by night", wind * 0.7f, byNight), strays);

    private static AudioClip Bed(string name, float wind, Action<Synth>? life = null, float decibels = 1f) =>
        Sounds.Loop(
            name,
            BedSeconds,
            s =>
            {
                // The take is the sum of the name's character codes, 716 for "Heights", so a bed
                // gets the same wind in each run, which string hash codes would not give. Renaming
                // a bed therefore changes its wind. The wind is made as long as the loop, to fill
                // it.
                s.Add(Sounds.Wind(wind, take: name.Sum(letter => letter), seconds: BedSeconds));
                s.Settle();
                // Heights passes no life and stays wind alone.
                life?.Invoke(s);
            },
            Family.Bed,
            decibels
        );

    /// <summary>Salt, sand or snow, blown along the ground.</summary>
    private static void Grit(Synth s) => s.Crackle(2500f).HighPass(4000f).Flutter(0.35f).Gain(0.2f);

    private static void Boughs(Synth s) => s.Hiss().BandPass(2600f, 0.6f).Flutter(0.25f).Flutter(14f, 0.3f).Gain(0.4f);

    private static void Surf(Synth s)
    {
        // Five swells over the 32 seconds, 6.4 seconds each. Dividing a whole number by BedSeconds
        // lets the last swell end just as the loop comes round; the filter's sweep below begins
        // and ends on 700 for the same reason.
        s.Rumble(320f).Tremolo(5f / BedSeconds, 0.8f).Gain(1.3f);
        s.Settle();
        s.Hiss()
            .BandPass([700f, 2400f, 1100f, 700f, 2000f, 1200f, 700f], 0.6f)
            .Tremolo(5f / BedSeconds, 0.85f)
            .Gain(0.7f);
    }

    private static void Seep(Synth s)
    {
        s.Scatter(1.2f, at => s.Bubble(s.Between(110f, 420f), 0.16f).At(at).Gain(s.Between(0.1f, 0.4f)));
        s.Saw(510f, wobble: 0.06f).BandPass(1600f).Flutter(0.4f).Gain(0.03f);
    }

    /// <summary>
    /// Each croak draws its own tick rate, pitch and loudness at the time that Scatter gives it, so
    /// the chorus does not sound like one frog repeated.
    /// </summary>
    private static void Frogs(Synth s) =>
        s.Scatter(
            2.2f,
            at =>
                s.Ticks(s.Between(28f, 60f), 0.28f)
                    .Resonate(9f, s.Between(380f, 700f), 1500f)
                    .Fade(0.05f, 0.1f)
                    .At(at)
                    .Gain(s.Between(0.1f, 0.5f))
        );

    private static void Crickets(Synth s)
    {
        foreach (float hertz in (float[])[3900f, 4450f, 5100f])
        {
            // The slow swell is rounded to a whole number per loop: a draw of 20.4 becomes 20
            // swells in 32 seconds, or 0.625 Hz. Without the rounding it would be cut off in
            // mid-swell at the seam. Each of the three pitches draws its own rate, so they drift
            // in and out of step.
            s.Sine(hertz).Tremolo(31f).Tremolo(MathF.Round(s.Between(14f, 30f)) / BedSeconds).Flutter(0.3f).Gain(0.07f);
            s.Settle();
        }
    }

    private static void Flare(Synth s)
    {
        s.Rumble(150f).Flutter(5f, 0.5f).Gain(1.2f);
        s.Settle();
        s.Crackle(14f).BandPass(1900f).Gain(0.3f);
    }

    private static void Chimes(Synth s)
    {
        // A quarter of a hertz gives 8 whole swells in the 32 seconds.
        s.Sine(98f).Tremolo(0.25f, 0.7f).Gain(0.2f);
        s.Settle();
        s.Scatter(0.6f, at => s.Ring(s.Between(900f, 2200f), 2.5f, 2.76f).Fade(0.3f, 0.5f).At(at).Gain(0.1f));
    }
}
