/*
 * Builds the creature's clips by layering generated sounds, each layer given with its start in
 * seconds and its level. Steps and Hisses make several takes, where the take number varies both
 * the sounds and their timing. The cries in Hisses, Bite and Dies share one Throat, so they sound
 * like the same animal. Netwright reads these properties when it describes and assembles the
 * creature and its net.
 */
namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a netwright sounds like: the tick of eight points on tile, a dry hiss, the wet click of its snout, and the
/// creak and twang of its nets.
/// </summary>
internal static class NetwrightVoice
{
    /// <summary>
    /// Bite and Dies use a copy made by the with expression, with Rasp raised to 1, so this shared
    /// voice stays as it is.
    /// </summary>
    private static readonly Throat Throat = new(210f, 0.6f, 0.9f, 1f);

    /// <summary>
    /// The second tick lags by 0.04, 0.07, 0.1 and 0.13 seconds over the four takes. Adding 4 to
    /// its take number keeps it from repeating a variant used by the first tick.
    /// </summary>
    public static AudioClip[] Steps =>
        Sounds.Takes(
            4,
            take =>
                Sounds.Mix(
                    $"Netwright steps {take}",
                    (Sounds.Step(Foot.Chitin, 0.5f, take), 0f, 1f),
                    (Sounds.Step(Foot.Chitin, 0.35f, take + 4), 0.04f + 0.03f * take, 0.6f)
                )
        );

    /// <summary>
    /// Take 0 rises from 1 to 1.3 on "ea" and take 1 from 1 to 1.1 on the longer "eia". Netwright
    /// picks them by index, the first for being hit and the second for being stunned.
    /// </summary>
    public static AudioClip[] Hisses =>
        Sounds.Takes(
            2,
            take =>
                Sounds.Mix(
                    $"Netwright hisses {take}",
                    (
                        Sounds.Cry(
                            Throat,
                            take == 0 ? "ea" : "eia",
                            [1f, 1.3f - 0.2f * take],
                            0.5f + 0.2f * take,
                            take
                        ),
                        0f,
                        1f
                    ),
                    (Sounds.Chitter(2600f, 0.4f, take), 0.1f, 0.5f)
                )
        );

    /// <summary>
    /// The chitter leads while it rears; the cry and squelch wait for 0.25 and 0.3, when the
    /// animation lunges.
    /// </summary>
    public static AudioClip Bite =>
        Sounds.Mix(
            "Netwright bites",
            (Sounds.Chitter(1800f, 0.3f, 2), 0f, 0.7f),
            (Sounds.Squelch(0.3f, 1), 0.3f, 1f),
            (Sounds.Cry(Throat with { Rasp = 1f }, "ea", [1.6f, 1f], 0.35f, 3), 0.25f, 0.9f)
        );

    /// <summary>
    /// The layers start as late as 3.2 seconds to fill the 4.05 second Wrap animation, so a change
    /// to that clip's length calls for new offsets here.
    /// </summary>
    public static AudioClip Spool =>
        Sounds.Mix(
            "Netwright wraps",
            (Sounds.Rustle(1.4f, 2), 0f, 1f),
            (Sounds.Ratchet(1.8f, 7f), 0.6f, 0.4f),
            (Sounds.Rustle(1.2f, 3), 1.6f, 0.9f),
            (Sounds.Squelch(0.4f, 2), 3.2f, 0.7f)
        );

    public static AudioClip Hang =>
        Sounds.Mix(
            "Netwright hangs its catch",
            (Sounds.Creak(Substance.Cloth, 1.2f, 0.8f), 0f, 1f),
            (Sounds.Rustle(0.5f, 4), 0.2f, 0.6f)
        );

    /// <summary>A thread giving way, then the rest of the net falling slack.</summary>
    public static AudioClip WebSnaps =>
        Sounds.Mix(
            "Net snaps",
            (Sounds.Whoosh(0.2f, 1900f, 2), 0f, 0.7f),
            (Sounds.Handle(Substance.Rubber, 0.2f, 1), 0.02f, 1f),
            (Sounds.Rustle(0.5f, 5), 0.08f, 0.8f)
        );

    /// <summary>Somebody caught in the net, and the net taking the weight.</summary>
    public static AudioClip Struggle =>
        Sounds.Mix(
            "Caught in a net",
            (Sounds.Rustle(0.6f, 6), 0f, 1f),
            (Sounds.Creak(Substance.Rubber, 0.6f, 0.5f, 1), 0.1f, 0.8f)
        );

    /// <summary>The net straining, looped while it holds somebody.</summary>
    public static AudioClip Creaking =>
        Sounds.Loop(
            "Net strains",
            2.4f,
            s =>
            {
                // The band list begins and ends at 1400, so the filter is back where it started
                // when the loop comes round and the seam does not click.
                s.Hiss(2.4f).BandPass([1400f, 2200f, 1200f, 1800f, 1400f]).Tremolo(5f, 0.7f).Gain(0.4f);
                // The pitch list closes on its opening 180 for the same reason. Its gain of 0.12
                // keeps the tone well under the hiss at 0.4.
                s.Saw([180f, 210f, 170f, 200f, 180f], 2.4f, 0.05f).BandPass(600f).Tremolo(3f, 0.8f).Gain(0.12f);
            },
            Family.Grab
        );

    public static AudioClip Struck =>
        Sounds.Mix(
            "Netwright struck",
            (Sounds.Impact(Substance.Wood, 0.4f, 3), 0f, 1f),
            (Sounds.Chitter(3000f, 0.35f, 4), 0.03f, 0.8f)
        );

    /// <summary>
    /// The cry sinks from 1.4 to 0.5. The legs rattle from 0.4 and the body drops at 0.9, so the
    /// fall is heard last.
    /// </summary>
    public static AudioClip Dies =>
        Sounds.Mix(
            "Netwright dies",
            (Sounds.Cry(Throat with { Rasp = 1f }, "eeau", [1.4f, 1.1f, 0.8f, 0.5f], 0.9f, 5), 0f, 1f),
            (Sounds.Rattle(Substance.Wood, 0.3f, 0.8f, 2), 0.4f, 0.9f),
            (Sounds.Drop(Substance.Wood, 0.6f, 2), 0.9f, 0.8f)
        );
}
