namespace Brackmoor.Content.Creatures;

/// <summary>
/// What a fenreeve sounds like: a slow, hollow lowing that carries across the whole fen, a wet rumble when it eats,
/// the crackle of it burning, and a long, falling groan when it goes down.
/// </summary>
internal static class FenreeveVoice
{
    /// <summary>A chest the size of a boat, and a throat full of peat water.</summary>
    private static readonly Throat Throat = new(46f, 2.6f, 0.5f, 0.35f);

    /// <summary>Heard from far off: a hollow lowing, rising and sinking, with long silences in it.</summary>
    public static AudioClip Lowing =>
        Sounds.Loop(
            "Fenreeve lows",
            14f,
            s =>
            {
                s.Add(Sounds.Moan(Throat, 3.4f)).At(0.6f).Gain(0.8f);
                s.Add(Sounds.Moan(Throat with { Hertz = 38f }, 4.2f, 1)).At(7.5f).Gain(0.7f);
                s.Hiss(14f).BandPass(180f, 1.2f).Flutter(0.2f, 0.4f).Gain(0.08f);
            },
            Family.Cry,
            -2f
        );

    /// <summary>The mouth at work: a crunch, a wet grinding, and a swallow.</summary>
    public static AudioClip Eating =>
        Sounds.Mix(
            "Fenreeve eats",
            Family.Cry,
            (Sounds.Impact(Substance.Wood, 0.9f), 0f, 0.9f),
            (Sounds.Squelch(0.8f), 0.1f, 1f),
            (Sounds.Growl(Throat, 1.8f), 0.4f, 0.8f),
            (Sounds.Squelch(0.6f, 3), 1.3f, 0.8f),
            (Sounds.Grunt(Throat with { Hertz = 60f }, 2), 2.4f, 0.7f)
        );

    public static AudioClip Struck => Sounds.Cry(Throat with { Hertz = 70f }, "ou", [1.2f, 0.9f], 0.6f);

    /// <summary>A long groan that falls away as it topples.</summary>
    public static AudioClip Cry =>
        Sounds.Mix(
            "Fenreeve dies",
            Family.Cry,
            (Sounds.Cry(Throat, "oaou", [1.3f, 1.5f, 1f, 0.55f], 2.6f), 0f, 1f),
            (Sounds.Roar(Throat with { Hertz = 34f }, 1.4f, 1), 1.2f, 0.6f)
        );

    /// <summary>It burns like a peat stack: a low roar of flame with spitting in it.</summary>
    public static AudioClip Burning => Sounds.Fire(2.5f);

    /// <summary>Its crushing fall: the trunk of it striking the ground, the crack of its limbs and the slap of its cloak.</summary>
    public static AudioClip Fall =>
        Sounds.Mix(
            "Fenreeve falls",
            Family.Door,
            (Sounds.Impact(Substance.Wood, 1.6f), 0f, 1f),
            (Sounds.Impact(Substance.Flesh, 1.2f, 1), 0.03f, 0.8f),
            (Sounds.Impact(Substance.Wood, 0.5f, 2), 0.18f, 0.6f),
            (Sounds.Rustle(0.9f, 1), 0.05f, 0.7f)
        );

    /// <summary>A heavy, wooden footfall, with the moss of its feet squelching after.</summary>
    public static AudioClip Step(int take) =>
        Sounds.Mix(
            $"Fenreeve step {take}",
            Family.Footstep,
            (Sounds.Step(Foot.Hoof, 2.4f, take), 0f, 1f),
            (Sounds.Squelch(0.25f + 0.05f * take, take), 0.04f + 0.02f * take, 0.5f)
        );
}
