/*
 * Makes the sounds of both bodies out of two throats, a small clear one and a low torn one, and
 * Pitwean hands them to the mind, the item and the footstep players. Single clips are properties
 * wrapped in Assets.PerWorld, while Startled, FakeCry, Step and Patter take a number and return a
 * new variation for it. In a Mix each entry gives a clip, the time it comes in and its loudness.
 * Some clips are built from others: Walking lays four Steps in a row, and ScreamWithin reuses
 * Scream.
 */
namespace Brackmoor.Content.Creatures;

/// <summary>
/// The pitwean: a thin, wet infant's wail, and what it becomes, the same throat grown huge and hoarse, with clacking
/// jaw-plates and a scream that leaves the ears ringing.
/// </summary>
internal static class PitweanVoice
{
    /// <summary>High and small, and a little bubbly.</summary>
    public static readonly Throat Infant = new(420f, 0.4f, 0.25f, 0.3f);

    /// <summary>The grown throat: low and torn.</summary>
    public static readonly Throat Grown = new(95f, 1.5f, 0.85f, 0.5f);

    /// <summary>A howl that draws breath and comes again, round and round.</summary>
    public static AudioClip Crying =>
        Assets.PerWorld(() =>
            Sounds.Loop(
                "Pitwean crying",
                2.6f,
                s =>
                {
                    // The first howl runs from 0.05 to 1.35, the breath comes at 1.45, and the
                    // second howl runs from 1.72 to 2.52. All of it ends inside the 2.6 of the
                    // loop, so no voice is cut where the round begins again; a longer howl needs a
                    // longer loop.
                    s.Voice(Infant, "uaaae", [1f, 1.35f, 1.3f, 1.1f, 0.9f], 1.3f)
                        .Flutter(6f, 0.4f)
                        .Fade(0.06f, 0.35f)
                        .At(0.05f);
                    // The gasp between howls: noise narrowed to a band around 2200 and kept faint,
                    // so it reads as breath and not as another voice.
                    s.Hiss(0.25f).BandPass(2200f, 1.2f).Fade(0.08f, 0.1f).Gain(0.15f).At(1.45f);
                    s.Voice(Infant, "aaeu", [1.2f, 1.5f, 1.2f, 0.85f], 0.8f)
                        .Flutter(7f, 0.5f)
                        .Fade(0.05f, 0.3f)
                        .At(1.72f);
                    // Put on the bus and not on one voice, so that both howls and the breath ring
                    // in the same space.
                    s.Bus().Reverb(0.4f, 0.2f);
                },
                Family.Cry
            )
        );

    /// <summary>Grizzling and straining in someone's arms.</summary>
    public static AudioClip Squirming =>
        Assets.PerWorld(() =>
            Sounds.Loop(
                "Pitwean squirming",
                1.8f,
                s =>
                {
                    // The grunts start at 0.1, 0.68 and 1.26 and last 0.35, so the last is done by
                    // 1.61, before the loop comes round at 1.8. The varied loudness keeps the
                    // three from sounding like one repeated.
                    for (int i = 0; i < 3; i++)
                        s.Voice(Infant, "mmu", [0.9f, 1.05f, 0.8f], 0.35f)
                            .Fade(0.05f, 0.15f)
                            .At(0.1f + i * 0.58f)
                            .Gain(s.Between(0.5f, 0.9f));
                    s.Bus().Reverb(0.3f, 0.15f);
                },
                Family.Cry,
                -6f
            )
        );

    public static AudioClip Handled => Assets.PerWorld(() => Sounds.Handle(Substance.Cloth, 0.8f));

    public static AudioClip PutDown => Assets.PerWorld(() => Sounds.Drop(Substance.Cloth, 0.8f));

    /// <summary>
    /// Half as long as the shortest false cry or less, and pitched up to 2.1 where the crying peaks
    /// at 1.5, so it is heard as a yelp and not a wail. The take only varies it; AuthorBaby asks
    /// for three.
    /// </summary>
    public static AudioClip Startled(int take) => Sounds.Cry(Infant, "eaa", [1.6f, 2.1f, 1.4f], 0.5f, take);

    /// <summary>
    /// A light metal knock stands for the snap of the jaws, and the wet part follows 0.03 later,
    /// close enough to be heard as one bite.
    /// </summary>
    public static AudioClip Bite =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean bites",
                (Sounds.Impact(Substance.Metal, 0.15f, 3), 0f, 0.7f),
                (Sounds.Squelch(0.2f, take: 21), 0.03f, 0.8f)
            )
        );

    /// <summary>
    /// Told in order: the retch, the spill at 0.15 while it still sounds, then drips at 0.6. The
    /// squelch take, 22, differs from the 21 in Bite and the 23 in Transforms, so the three do not
    /// share one variation.
    /// </summary>
    public static AudioClip Puke =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean sicks up",
                (Sounds.Grunt(Infant, 4), 0f, 0.8f),
                (Sounds.Squelch(0.6f, take: 22), 0.15f, 1f),
                (Sounds.Drip(2), 0.6f, 0.5f)
            )
        );

    /// <summary>The infant's wail, sung by a throat that is not an infant's: nearly right.</summary>
    public static AudioClip FakeCry(int take) =>
        Sounds.Cry(
            Infant with
            {
                Rasp = 0.45f,
                Hertz = 380f,
            },
            "uaae",
            [1f, 1.3f, 1.25f, 0.85f],
            1.1f + take * 0.15f,
            take + 7
        );

    /// <summary>The jaw-plates, clacking on and on: the faster set, and the slower.</summary>
    public static AudioClip Clicking(int take) =>
        Assets.PerWorld(
            () =>
                Sounds.Mix(
                    $"Pitwean clicks {take}",
                    (Sounds.Chitter(1400f + take * 500f, 0.9f, take + 4).Lasting(2.7f), 0f, 1f)
                ),
            variant: take
        );

    /// <summary>A long foot, slapped down flat, set down on its hooks, or dragged a little.</summary>
    public static AudioClip Step(int take) =>
        (take % 4) switch
        {
            0 => Sounds.Mix($"Pitwean step {take}", (Sounds.Step(Foot.Bare, 1.3f, take), 0f, 1f)),
            1 => Sounds.Mix(
                $"Pitwean step {take}",
                (Sounds.Step(Foot.Claw, 1.1f, take), 0f, 1f),
                (Sounds.Step(Foot.Bare, 0.6f, take + 5), 0.06f, 0.5f)
            ),
            2 => Sounds.Mix(
                $"Pitwean step {take}",
                (Sounds.Step(Foot.Drag, 0.9f, take), 0f, 0.8f),
                (Sounds.Step(Foot.Bare, 1.1f, take + 9), 0.12f, 1f)
            ),
            _ => Sounds.Mix(
                $"Pitwean step {take}",
                (Sounds.Step(Foot.Claw, 1.2f, take), 0f, 1f),
                (Sounds.Squelch(0.12f, take + 30), 0.02f, 0.5f)
            ),
        };

    /// <summary>Small soft feet: a pat, a slap, a scuff, a pat and a squish.</summary>
    public static AudioClip Patter(int take) =>
        (take % 4) switch
        {
            0 => Sounds.Mix($"Pitwean patters {take}", (Sounds.Step(Foot.Pad, 0.45f, take), 0f, 1f)),
            1 => Sounds.Mix(
                $"Pitwean patters {take}",
                (Sounds.Step(Foot.Bare, 0.5f, take), 0f, 1f),
                (Sounds.Step(Foot.Bare, 0.25f, take + 3), 0.09f, 0.6f)
            ),
            2 => Sounds.Mix($"Pitwean patters {take}", (Sounds.Step(Foot.Drag, 0.4f, take), 0f, 1f)),
            _ => Sounds.Mix(
                $"Pitwean patters {take}",
                (Sounds.Step(Foot.Pad, 0.4f, take + 7), 0f, 1f),
                (Sounds.Squelch(0.15f, take + 40), 0.04f, 0.6f),
                (Sounds.Rustle(0.25f, take + 40), 0.06f, 0.4f)
            ),
        };

    /// <summary>The loop of its footfalls while it prowls.</summary>
    public static AudioClip Walking =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean prowls",
                (Step(0), 0f, 0.9f),
                (Step(1), 0.42f, 0.6f),
                (Step(2), 0.75f, 0.9f),
                (Step(3), 1.17f, 0.6f)
            )
        );

    public static AudioClip Growl => Assets.PerWorld(() => Sounds.Growl(Grown, 1.1f, 2));

    /// <summary>
    /// Both throats scream at once, the grown one raised to 160 and the infant's roughened, 0.08
    /// behind and quieter, so that the child is still heard inside it. The with expressions change
    /// copies, and the shared throats stay as they are for the other clips.
    /// </summary>
    public static AudioClip Scream =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean screams",
                (Sounds.Scream(Grown with { Hertz = 160f }, 1.4f, 3), 0f, 1f),
                (Sounds.Scream(Infant with { Rasp = 0.9f }, 1.2f, 5), 0.08f, 0.6f)
            )
        );

    /// <summary>The scream as it rings inside the helmet.</summary>
    public static AudioClip ScreamWithin =>
        Assets.PerWorld(() => Sounds.Mix("Pitwean scream within", (Scream, 0f, 0.6f), (Sounds.Sting(1760f), 0f, 0.4f)));

    /// <summary>
    /// Runs for 1.4, a little less than the mind's cooldown of 1.6, so the panting is over before
    /// the rest is.
    /// </summary>
    public static AudioClip Pant => Assets.PerWorld(() => Sounds.Breathing(Grown, 1.2f).Lasting(1.4f));

    /// <summary>
    /// The creak stands for bones, the squelch for flesh, and the grown throat enters last, at 0.8,
    /// so the new voice is heard only once the body has begun to change.
    /// </summary>
    public static AudioClip Transforms =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean grows",
                (Sounds.Creak(Substance.Wood, 0.4f, 1.6f, 6), 0f, 0.9f),
                (Sounds.Squelch(0.8f, take: 23), 0.3f, 1f),
                (Sounds.Moan(Grown, 1.2f, 4), 0.8f, 0.9f)
            )
        );

    public static AudioClip Hurt => Assets.PerWorld(() => Sounds.Grunt(Grown, 6));

    /// <summary>
    /// The same kind of moan as in Transforms, but longer and with another take, so being stunned
    /// does not sound like growing.
    /// </summary>
    public static AudioClip Stunned => Assets.PerWorld(() => Sounds.Moan(Grown, 1.4f, 5));

    /// <summary>
    /// The body's fall is part of the clip: a heavy cloth thud 0.9 after the roar begins. The fall
    /// in the death animation is timed apart from it, in AnimateAdult's call to Dies.
    /// </summary>
    public static AudioClip Dies =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Pitwean dies",
                (Sounds.Roar(Grown, 1.6f, 7), 0f, 1f),
                (Sounds.Impact(Substance.Cloth, 1.5f, 6), 0.9f, 0.8f)
            )
        );
}
