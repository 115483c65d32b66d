namespace Brackmoor.Content.Kit;

internal enum Substance
{
    Metal,
    SheetMetal,
    Wood,
    Stone,
    Glass,
    Ceramic,
    Plastic,
    Rubber,
    Cloth,
    Paper,
    Flesh,
}

// Things that hit, rub and are trodden on. A size is roughly the thing's length in metres.
internal static partial class Sounds
{
    public static AudioClip Impact(Substance what, float size = 0.5f, int take = 0) =>
        Make($"{what} impact {size} {take}", RingTime(what, size) + 0.1f, s => Strike(s, what, size, 0f, 1f));

    /// <summary>A thing landing on the floor and settling.</summary>
    public static AudioClip Drop(Substance what, float size = 0.4f, int take = 0) =>
        Make(
            $"{what} drop {size} {take}",
            RingTime(what, size) + 0.35f,
            s =>
            {
                s.Thump(s.About(95f), 0.14f).Gain(MathF.Min(1f, size * 1.5f));
                Strike(s, what, size, 0f, 1f);
                Strike(s, what, size * 0.9f, s.About(0.11f, 0.3f), 0.4f);
                Strike(s, what, size * 0.8f, s.About(0.2f), 0.15f);
            }
        );

    /// <summary>A thing being picked up or pocketed.</summary>
    public static AudioClip Handle(Substance what, float size = 0.4f, int take = 0) =>
        Make(
            $"{what} handled {size} {take}",
            0.5f,
            s =>
            {
                s.Hiss(0.25f).BandPass([900f, 2600f]).Flutter(45f, 0.7f).Fade(0.06f, 0.15f).Gain(0.6f);
                Strike(s, what, size * 0.7f, 0.03f, 0.5f);
                Strike(s, what, size * 0.6f, s.About(0.13f), 0.3f);
            },
            0.55f
        );

    /// <summary>Loose pieces shaken together: chains, keys, coins, bones.</summary>
    public static AudioClip Rattle(Substance what, float size = 0.1f, float seconds = 0.6f, int take = 0) =>
        Make(
            $"{what} rattle {size} {seconds} {take}",
            seconds + 0.2f,
            s =>
                s.Scatter(
                    24f,
                    at =>
                        Strike(
                            s,
                            what,
                            s.About(size, 0.5f),
                            at,
                            s.Between(0.2f, 1f) * Maths.Clamp01(1.1f - at / seconds)
                        )
                ),
            0.75f
        );

    public static AudioClip Shatter(Substance what = Substance.Glass, float size = 0.4f, int take = 0) =>
        Make(
            $"{what} shatter {size} {take}",
            1.3f,
            s =>
            {
                Strike(s, what, size, 0f, 1f);
                s.Crackle([5000f, 300f, 20f, 5f]).HighPass(1200f).Decay(1.4f);
                s.Scatter(30f, at => Strike(s, what, size * s.Between(0.08f, 0.5f), at, 0.6f * MathF.Exp(-4f * at)));
            }
        );

    /// <summary>A loop of one thing dragged over another.</summary>
    public static AudioClip Scrape(Substance what, float size = 1f) =>
        Loop(
            $"{what} scrape {size}",
            2f,
            s =>
            {
                float hertz = BodyPitch(what, size);
                s.Crackle(1800f)
                    .Resonate(5f + 40f * RingTime(what, size), hertz, hertz * 2.3f, hertz * 4.1f, hertz * 6.7f)
                    .Flutter(9f, 0.6f);
                s.Hiss().BandPass(hertz * 3f, 0.8f).Flutter(31f, 0.7f).Gain(0.45f);
                s.Rumble(160f).Flutter(14f, 0.6f).Gain(MathF.Min(1f, size * 0.5f));
            },
            0.8f
        );

    /// <summary>A hinge, a beam or a hull under strain.</summary>
    public static AudioClip Creak(
        Substance what = Substance.Wood,
        float seconds = 0.9f,
        float size = 1f,
        int take = 0
    ) =>
        Make(
            $"{what} creak {seconds} {size} {take}",
            seconds + 0.15f,
            s =>
            {
                bool squeals = what is Substance.Metal or Substance.SheetMetal;
                float hertz = s.About(BodyPitch(what, size) * 1.6f);
                Contour slip =
                [
                    s.About(0.4f),
                    s.About(1f, 0.4f),
                    s.About(1.3f, 0.4f),
                    s.About(1.1f, 0.4f),
                    s.About(0.5f),
                ];
                s.Ticks(slip * ((squeals ? 260f : 70f) / MathF.Sqrt(size)), seconds, 0.2f)
                    .Resonate(squeals ? 35f : 11f, hertz, hertz * 1.73f, hertz * 2.9f, hertz * 4.6f)
                    .Flutter(7f, 0.5f)
                    .Fade(seconds * 0.2f, seconds * 0.3f);
                s.Bus().Reverb(0.5f, 0.25f);
            },
            0.8f
        );

    /// <summary>Something swung through the air.</summary>
    public static AudioClip Whoosh(float seconds = 0.35f, float hertz = 700f, int take = 0) =>
        Make(
            $"Whoosh {seconds} {hertz} {take}",
            seconds,
            s =>
                s.Hiss()
                    .BandPass([hertz * 0.4f, s.About(hertz * 1.5f), hertz * 0.6f, hertz * 0.3f], 2.5f)
                    .LowPass(hertz * 4f)
                    .Envelope([0f, 0.3f, 1f, 0.4f, 0.1f, 0f]),
            0.8f
        );

    public static AudioClip Rustle(float seconds = 0.4f, int take = 0) =>
        Make(
            $"Rustle {seconds} {take}",
            seconds,
            s =>
            {
                s.Hiss().BandPass(s.About(1700f), 0.7f).Flutter(24f, 0.85f).Fade(seconds * 0.3f, seconds * 0.5f);
                s.Crackle(500f).BandPass(3800f).Fade(seconds * 0.3f, seconds * 0.5f).Gain(0.5f);
            },
            0.5f
        );

    /// <summary>Something wet: flesh, mud, slime.</summary>
    public static AudioClip Squelch(float seconds = 0.4f, int take = 0) =>
        Make(
            $"Squelch {seconds} {take}",
            seconds,
            s =>
            {
                s.Crackle(900f)
                    .BandPass([s.About(500f), s.About(2200f), s.About(800f)], 5f)
                    .Flutter(30f, 0.8f)
                    .Fade(0.02f, seconds * 0.6f);
                s.Scatter(22f, at => s.Bubble(s.Between(180f, 650f), 0.06f).At(at).Gain(0.4f * (1f - at / seconds)));
                s.Thump(85f, 0.15f).Gain(0.5f);
            }
        );

    public static AudioClip[] Footsteps(string surfaceTag, int count = 5) =>
        Takes(count, take => Footstep(surfaceTag, take: take));

    /// <summary>A boot, heel then toe, on one of the <see cref="SurfaceTags"/>. A weight of 2 is a landing; 5 is a giant.</summary>
    public static AudioClip Footstep(string surfaceTag, float weight = 1f, int take = 0) =>
        Make(
            $"{surfaceTag} step {weight} {take}",
            0.35f + 0.15f * weight,
            s =>
            {
                s.Thump(s.About(88f) / MathF.Sqrt(weight), 0.11f * weight).Gain(0.6f * MathF.Sqrt(weight));
                Tread(s, surfaceTag, 0f, 1f);
                Tread(s, surfaceTag, s.About(0.085f, 0.25f), 0.45f);
            },
            MathF.Min(1f, 0.6f * weight)
        );

    private static void Tread(Synth s, string surface, float at, float force)
    {
        (SoundLayer Body, SoundLayer Scuff) layers = surface switch
        {
            SurfaceTags.Concrete => (
                s.Burst(s.About(520f), 0.07f),
                s.Crackle(2500f, 0.12f).BandPass(2800f).Decay(0.14f)
            ),
            SurfaceTags.Metal => (
                s.Ring(s.About(150f), 0.3f, 1.7f, 2.9f, 4.3f, 6.6f, 9.4f),
                s.Burst(s.About(2100f), 0.05f)
            ),
            SurfaceTags.Catwalk => (
                s.Ring(s.About(290f), 0.38f, 1.4f, 2.6f, 3.7f, 5.9f, 8.3f).Tremolo(41f, 0.7f),
                s.Ticks(38f, 0.2f, 0.4f).Resonate(18f, 1900f, 3100f).Decay(0.35f)
            ),
            SurfaceTags.Wood => (s.Ring(s.About(135f), 0.17f, 1.9f, 3.1f, 4.9f), s.Burst(s.About(1100f), 0.05f)),
            SurfaceTags.Gravel => (
                s.Crackle(1700f, 0.24f).BandPass(s.About(1500f), 0.9f).Decay(0.35f, 0.015f),
                s.Crackle(300f, 0.25f).BandPass(4200f, 4f).Decay(0.4f)
            ),
            SurfaceTags.Grass => (
                s.Burst(s.About(320f), 0.12f, 0.01f),
                s.Hiss(0.25f).BandPass(s.About(3600f), 0.8f).Flutter(70f, 0.8f).Decay(0.28f, 0.03f)
            ),
            // A knock of stone on stone and loose grit rolling away, where concrete is a flat slap.
            SurfaceTags.Rock => (
                s.Ring(s.About(360f), 0.09f, 1.6f, 2.6f, 3.9f).Flutter(220f, 0.5f),
                s.Crackle(700f, 0.3f).BandPass(s.About(1800f), 1.5f).Decay(0.32f, 0.02f)
            ),
            SurfaceTags.Tiles => (s.Ring(s.About(880f), 0.07f, 1.6f, 2.7f, 3.9f), s.Burst(s.About(4200f), 0.04f)),
            SurfaceTags.Snow => (
                s.Ticks([260f, 110f], 0.22f, 0.7f).Resonate(3f, s.About(750f), 1700f).Fade(0.04f, 0.12f),
                s.Burst(2600f, 0.2f, 0.04f)
            ),
            SurfaceTags.Carpet => (s.Burst(s.About(170f), 0.1f, 0.006f), s.Burst(900f, 0.1f, 0.02f).Gain(0.3f)),
            SurfaceTags.Mud => (
                s.Crackle(1200f, 0.24f).BandPass([300f, s.About(1300f)], 4f).Fade(0.03f, 0.14f),
                s.Bubble(s.About(210f, 0.3f))
            ),
            SurfaceTags.Puddle => (
                s.Hiss(0.3f).BandPass([1100f, 3600f]).Flutter(55f, 0.8f).Decay(0.36f, 0.015f),
                s.Bubble(s.About(720f, 0.4f))
            ),
            SurfaceTags.Slime => (
                s.Crackle(600f, 0.3f).BandPass([1900f, s.About(420f), 1100f], 7f).Fade(0.02f, 0.2f),
                s.Bubble(s.About(150f, 0.3f), 0.2f)
            ),
            _ => throw new ArgumentException($"There is no footstep for \"{surface}\"."),
        };
        layers.Body.At(at).Gain(force);
        layers.Scuff.At(at).Gain(force * 0.45f);
    }

    private static void Strike(Synth s, Substance what, float size, float at, float force)
    {
        // A rubber thud has no ring to tell one take from another, so its pitch wanders further.
        float hertz = s.About(BodyPitch(what, size), what == Substance.Rubber ? 0.15f : 0.06f),
            decay = RingTime(what, size);
        var body = what switch
        {
            Substance.Metal => s.Ring(
                hertz,
                decay,
                1.012f,
                s.About(2.76f),
                s.About(4.1f),
                s.About(5.4f),
                s.About(8.9f),
                s.About(13.3f)
            ),
            Substance.SheetMetal => s.Ring(
                    hertz,
                    decay,
                    s.About(1.5f),
                    s.About(2.2f),
                    s.About(2.9f),
                    s.About(3.8f),
                    s.About(5.3f),
                    s.About(7.1f),
                    s.About(10.4f),
                    s.About(14f)
                )
                .Drive(2.5f),
            Substance.Glass or Substance.Ceramic => s.Ring(hertz, decay, s.About(2.3f), s.About(4.2f), s.About(6.6f)),
            Substance.Wood or Substance.Plastic or Substance.Stone => s.Ring(
                    hertz,
                    decay,
                    s.About(1.6f),
                    s.About(2.6f),
                    s.About(3.9f),
                    s.About(5.7f)
                )
                .Flutter(hertz * 0.6f, 0.5f),
            Substance.Paper => s.Crackle(3000f, decay).BandPass(hertz * 3f, 0.6f).Decay(decay * 1.5f, 0.004f),
            Substance.Flesh => s.Crackle(2500f, decay).BandPass([hertz * 8f, hertz * 2f], 2.5f).Decay(decay),
            Substance.Rubber => s.Thump(hertz, decay),
            _ => s.Burst(hertz * 2f, decay, 0.006f),
        };
        body.At(at).Gain(force);
        // A thump alone is a bare tone: the squash of the rubber gives it a body.
        if (what == Substance.Rubber)
            s.Burst(s.About(hertz * 3f, 0.3f), decay * 0.5f, 0.003f).At(at).Gain(force * 0.8f);
        s.Burst(MathF.Min(hertz * 5f, 7000f), 0.035f).At(at).Gain(force * 0.7f);
        // Big things bottom out at the same low pitch, so it is drawn afresh for each take.
        s.Thump(s.About(MathF.Min(hertz * 0.6f, 75f / MathF.Sqrt(size)), 0.1f), 0.08f + 0.12f * size)
            .At(at)
            .Gain(force * MathF.Min(0.9f, size));
    }

    private static float BodyPitch(Substance what, float size) =>
        what switch
        {
            Substance.Glass => 1050f,
            Substance.Ceramic => 720f,
            Substance.Metal or Substance.Paper => 380f,
            Substance.Stone or Substance.Plastic => 300f,
            Substance.Wood => 190f,
            Substance.SheetMetal => 140f,
            _ => 100f,
        } / MathF.Pow(size, 0.6f);

    private static float RingTime(Substance what, float size) =>
        what switch
        {
            Substance.Metal => 1.3f,
            Substance.SheetMetal or Substance.Glass => 0.8f,
            Substance.Ceramic or Substance.Flesh or Substance.Rubber => 0.32f,
            Substance.Stone => 0.12f,
            _ => 0.22f,
        } * MathF.Pow(size, 0.4f);
}
