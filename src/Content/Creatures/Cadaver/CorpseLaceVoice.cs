/*
 * Mixes the clips that CorpseLace and LaceHusk put on their audio fields when they author their
 * creatures. The properties go through Assets.PerWorld, while the methods that take a number are
 * handed to Sounds.Takes, which asks for three variants of each. The two throats are shared by the
 * voiced sounds, so a change to one is heard in several clips, and Husk also voices the hit, stun
 * and death sounds in LaceHusk.Describe.
 */
namespace Brackmoor.Content.Creatures;

/// <summary>What the lace and its husks sound like: wet, soft, breathy, and the crack of something splitting open.</summary>
internal static class CorpseLaceVoice
{
    /// <summary>A human throat, clogged.</summary>
    public static readonly Throat Choked = new(150f, 1.05f, 0.7f, 0.6f);

    /// <summary>The husk: deeper, and wet.</summary>
    public static readonly Throat Husk = new(80f, 1.3f, 0.8f, 0.9f);

    public static AudioClip Sprout =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Lace sprouts",
                (Sounds.Squelch(0.3f, take: 1), 0f, 0.8f),
                (Sounds.Rustle(0.5f, take: 4), 0.05f, 0.5f)
            )
        );

    public static AudioClip Wither =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Lace withers",
                (Sounds.Squelch(0.5f, take: 2), 0f, 1f),
                (Sounds.AirBlast(0.5f), 0.02f, 0.35f),
                (Sounds.Rustle(0.7f, take: 5), 0.1f, 0.6f)
            )
        );

    /// <summary>
    /// CorpseLace.Author puts this on a source and then sets its volume to zero, so it is not heard
    /// until something raises that volume.
    /// </summary>
    public static AudioClip Hiss => Assets.PerWorld(() => Sounds.Steam(5200f).Lasting(6f));

    public static AudioClip Sting => Assets.PerWorld(() => Sounds.Sting(146.8f));

    /// <summary>
    /// The take goes into the name and into both layers, so the creak and the rustle change
    /// together from one variant to the next.
    /// </summary>
    public static AudioClip Vines(int take) =>
        Sounds.Mix(
            $"Vines in the head {take}",
            (Sounds.Creak(Substance.Wood, 0.3f, 1.4f, take), 0f, 0.7f),
            (Sounds.Rustle(1.2f, take), 0.2f, 0.8f)
        );

    /// <summary>One hack, two, or a hack and a long wheeze: takes that differ in how they are coughed.</summary>
    public static AudioClip Cough(int take) =>
        take switch
        {
            0 => Sounds.Mix(
                $"Spore cough {take}",
                (Sounds.Grunt(Choked, take), 0f, 1f),
                (Sounds.AirBlast(0.3f), 0.02f, 0.4f)
            ),
            1 => Sounds.Mix(
                $"Spore cough {take}",
                (Sounds.Grunt(Choked, take), 0f, 1f),
                (Sounds.Grunt(Choked, take + 5), 0.28f, 0.8f),
                (Sounds.AirBlast(0.25f), 0.3f, 0.35f)
            ),
            _ => Sounds.Mix(
                $"Spore cough {take}",
                (Sounds.Grunt(Choked, take), 0f, 0.9f),
                (Sounds.Breathing(Choked, 1.1f), 0.2f, 0.7f),
                (Sounds.Steam(2600f).Lasting(0.6f), 0.3f, 0.25f)
            ),
        };

    /// <summary>
    /// The roar comes in last, at 0.2, so that the wet split and the thud of cloth are heard ahead
    /// of the voice.
    /// </summary>
    public static AudioClip Burst =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Husk bursts",
                (Sounds.Squelch(0.6f, take: 7), 0f, 1f),
                (Sounds.Impact(Substance.Cloth, 1.4f, 3), 0.05f, 0.8f),
                (Sounds.Roar(Husk, 1.2f, 1), 0.2f, 0.7f)
            )
        );

    public static AudioClip Feet =>
        Assets.PerWorld(() => Sounds.Mix("Husk sprouts legs", (Sounds.Squelch(0.25f, take: 9), 0f, 1f)));

    public static AudioClip ChestOpens =>
        Assets.PerWorld(() =>
            Sounds.Mix("Husk chest opens", (Sounds.Squelch(0.4f, take: 11), 0f, 1f), (Sounds.AirBlast(0.4f), 0f, 0.5f))
        );

    /// <summary>
    /// The middle figure grows with the take as well as the variant: take 0 gives 1.4 and take 2
    /// gives 1.8.
    /// </summary>
    public static AudioClip Roar(int take) => Sounds.Roar(Husk, 1.4f + take * 0.2f, take);

    public static AudioClip Bite =>
        Assets.PerWorld(() =>
            Sounds.Mix(
                "Husk bites",
                (Sounds.Squelch(0.2f, take: 13), 0f, 1f),
                (Sounds.Impact(Substance.Cloth, 0.7f, 5), 0f, 0.8f)
            )
        );

    public static AudioClip Breath => Assets.PerWorld(() => Sounds.Breathing(Husk, 3.2f));

    public static AudioClip Chomp => Assets.PerWorld(() => Sounds.Chitter(600f, 0.8f, 2).Lasting(2.4f));

    /// <summary>
    /// LaceHusk.Author sets this on the creature's own source and loops it, so its end runs
    /// straight into its beginning.
    /// </summary>
    public static AudioClip Walk => Assets.PerWorld(() => Sounds.Rustle(1.6f, 8).Lasting(3.2f));
}
