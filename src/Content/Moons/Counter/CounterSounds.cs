/*
 * Supplies the sounds of the sell counter to SellCounter, which gives them to the desk and bell,
 * and to Clerk, which puts them into the moods. They are properties that go through Assets.Shared,
 * so a sound is asked for when it is read and not when the class loads. Several mixes are timed
 * against animation clips kept elsewhere, and the two have to be changed together.
 */
namespace Brackmoor.Content.Moons;

internal static class CounterSounds
{
    public static AudioClip Ding => Assets.Shared(() => Sounds.Bell(1870f, 1.8f));
    /// <summary>
    /// The clank at 1 second falls as the Raise clip in SellCounter brings the shutter to its stop
    /// at 1.1.
    /// </summary>
    public static AudioClip HatchOpens =>
        Assets.Shared(() =>
            Sounds.Mix(
                "HatchOpens",
                (Sounds.Ratchet(1f, 19f), 0.05f, 0.8f),
                (Sounds.Impact(Substance.SheetMetal, 2f), 1f, 0.7f)
            )
        );
    public static AudioClip HatchShuts =>
        Assets.Shared(() =>
            Sounds.Mix(
                "HatchShuts",
                (Sounds.Ratchet(0.9f, 26f), 0f, 0.6f),
                (Sounds.Impact(Substance.SheetMetal, 3f), 0.95f, 1f)
            )
        );
    public static AudioClip Draught => Assets.Shared(() => Sounds.Wind(0.25f, 7));
    /// <summary>
    /// Used twice: as the desk's own rumble and as each mood's noise behind the wall.
    /// </summary>
    public static AudioClip Rumble => Assets.Shared(() => Sounds.Thunder(1f, 3).Pitched(0.7f));
    public static AudioClip Slam => Assets.Shared(() => Sounds.Slam(Substance.Stone, 6f).Distant());

    /// <summary>The counter's harp, up through D major to a sixth on top.</summary>
    public static AudioClip GoodSale =>
        Assets.Shared(() => Sounds.Tune("GoodSale", 170f, (Instrument.Harp, "D4 F#4 A4 D5:0.5 E5:0.5 F#5+B5")));

    /// <summary>The same harp sagging a semitone at a time, onto the plain D.</summary>
    public static AudioClip PoorSale =>
        Assets.Shared(() => Sounds.Tune("PoorSale", 140f, (Instrument.Harp, "A4 F4 E4 Eb4 D4:2")));
    public static AudioClip[] Growls =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Growl(Throat.Giant, 2f, take)));
    public static AudioClip[] Roars =>
        Assets.Shared(() => Sounds.Takes(2, take => Sounds.Roar(Throat.Giant, 2.6f, take)));
    /// <summary>
    /// The take number both varies the speech and lengthens it, from 1.8 seconds for the first to
    /// 3.4 for the fifth.
    /// </summary>
    public static AudioClip[] Thanks =>
        Assets.Shared(() => Sounds.Takes(5, take => Sounds.RadioSpeech(1.8f + take * 0.4f, take, Throat.Woman)));

    /// <summary>What comes out of the speaker when the wrong voice answers.</summary>
    public static AudioClip[] Slips =>
        Assets.Shared(() => Sounds.Takes(2, take => Sounds.RadioSpeech(3.5f, take, Throat.Giant)));

    /// <summary>
    /// Follows SellCounter.Take: the rake is out by 0.7, strikes the counter at 0.95 and starts to
    /// drag at 1.15.
    /// </summary>
    public static AudioClip[] Raking =>
        Assets.Shared(() =>
            Sounds.Takes(
                3,
                take =>
                    Sounds.Mix(
                        "Raking",
                        (Sounds.Whoosh(0.7f, 300f, take), 0f, 0.6f),
                        (Sounds.Impact(Substance.Wood, 1.5f, take), 0.95f, 1f),
                        (Sounds.Rattle(Substance.Metal, 0.6f, 0.9f, take), 1.15f, 0.9f)
                    )
            )
        );
}
