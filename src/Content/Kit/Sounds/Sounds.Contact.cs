namespace Brackmoor.Content.Kit;

/// <summary>What a creature walks on, for <see cref="Sounds.Step"/>.</summary>
internal enum Foot
{
    /// <summary>Soft pads: a hound, a cat.</summary>
    Pad,

    /// <summary>Pads with claws that tick on the floor.</summary>
    Claw,

    /// <summary>A hard knock: a hoof, a wooden leg, a stone foot.</summary>
    Hoof,

    /// <summary>Many pointed legs: a crab, a spider.</summary>
    Chitin,

    /// <summary>A bare, wet sole that slaps.</summary>
    Bare,

    /// <summary>No feet: a body or a tail dragged along.</summary>
    Drag,
}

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
    /// <summary>A blow to a thing, which some takes follow with a chatter of contact as it rebounds.</summary>
    public static AudioClip Impact(Substance what, float size = 0.5f, int take = 0) =>
        Make(
            $"{what} impact {size} {take}",
            RingTime(what, size) + 0.25f,
            s =>
            {
                // Four ways of being struck, in turn: left to ring and settle, knocked twice, a dead blow that the
                // hand or the floor stops at once, and a glancing touch before the blow. Some are held, and damped by the hand.
                int way = take % 4;
                if (way == 3)
                    Strike(s, what, size * 0.8f, 0f, s.Balance(0.35f, 3f));
                float blow = way == 3 ? s.Gap(0.07f, 0.4f) : 0f;
                Strike(s, what, size, blow, 1f);
                if (way == 0)
                    Strike(s, what, size, s.Gap(0.16f, 0.25f), s.Balance(0.25f, 3f));
                if (way == 1)
                    Strike(s, what, size, s.Gap(0.045f, 0.5f), s.Balance(0.6f, 3f));
                // The double knock is let ring a while and then caught by the hand; the dead blow is stopped at once.
                if (way == 1)
                {
                    float caught = RingTime(what, size) * s.Across(0.15f, 0.3f);
                    s.Bus().Multiply(t => t < caught ? 1f : MathF.Exp(-40f * (t - caught)));
                }
                Damp(s, way == 2 ? s.Across(10f, 14f) / RingTime(what, size) : 0f);
            },
            Family.Impact,
            take: take
        );

    /// <summary>
    /// A heavy blow that carries: the low thump of the mass, the knock of its body between 200 and 800 Hz, and loose
    /// things jumping and grit falling, up past 4 kHz, so that it reads on a small speaker as well as it shakes a big one.
    /// </summary>
    public static AudioClip Slam(Substance what, float size = 2f, int take = 0) =>
        Make(
            $"{what} slam {size} {take}",
            RingTime(what, size) + 0.6f,
            s =>
            {
                Strike(s, what, size, 0f, s.Balance(0.45f, 2f));
                // The knock is struck at a size that rings near 400 Hz, whatever the thing is made of.
                Strike(
                    s,
                    what,
                    Math.Clamp(MathF.Pow(BodyPitch(what, 1f) / 400f, 1f / 0.6f), 0.15f, 1f),
                    s.Gap(0.004f),
                    1f
                );
                s.Burst(s.About(380f, 0.25f), s.Gap(0.12f, 0.3f), 0.002f).Gain(s.Balance(1f, 2f));
                s.Burst(s.About(700f, 0.25f), s.Gap(0.07f, 0.3f), 0.002f).Gain(s.Balance(0.6f, 2f));
                s.Scatter(
                    s.Across(14f, 30f),
                    at =>
                        Strike(
                            s,
                            s.Sometimes(0.5f) ? Substance.Metal : Substance.Glass,
                            s.Between(0.03f, 0.1f),
                            0.02f + at * 0.5f,
                            0.2f * MathF.Exp(-6f * at)
                        )
                );
                s.Crackle([2500f, 400f, 40f]).HighPass(3000f).Decay(0.5f, 0.01f).Gain(s.Balance(0.12f, 3f));
            },
            Family.Explosion,
            -Loudness.Band,
            take
        );

    /// <summary>A thing landing on the floor: one to three bounces, and sometimes a roll or a rattle as it settles.</summary>
    public static AudioClip Drop(Substance what, float size = 0.4f, int take = 0) =>
        Make(
            $"{what} drop {size} {take}",
            RingTime(what, size) + 0.5f,
            s =>
            {
                s.Thump(s.About(95f, 0.2f), 0.14f).Gain(s.Balance(MathF.Min(1f, size * 1.5f), 4f));
                Strike(s, what, size, 0f, 1f);
                float at = 0f,
                    force = 1f;
                for (
                    int bounce =
                        s.Sometimes(0.3f) ? 1
                        : s.Sometimes(0.5f) ? 2
                        : 3;
                    bounce > 0;
                    bounce--
                )
                {
                    at += s.Gap(0.11f * force + 0.03f, 0.5f);
                    force *= s.Between(0.25f, 0.55f);
                    Strike(s, what, size * s.Between(0.8f, 1f), at, force);
                }
                if (s.Sometimes(0.4f))
                    Texture(s, what, size, at, s.Gap(0.2f), s.Balance(0.25f, 4f));
            },
            Family.Impact,
            take: take
        );

    /// <summary>A thing picked up or pocketed: the hand's rub on it, the lift, and a knock of its own.</summary>
    public static AudioClip Handle(Substance what, float size = 0.4f, int take = 0) =>
        Make(
            $"{what} handled {size} {take}",
            0.55f,
            s =>
            {
                float grip = s.Gap(0.05f, 0.6f);
                s.Hiss(0.12f)
                    .BandPass(s.About(1300f, 0.3f), 0.8f)
                    .Flutter(60f, 0.6f)
                    .Fade(0.02f, 0.08f)
                    .Gain(s.Balance(0.15f, 5f));
                Texture(s, what, size, grip, s.Gap(0.16f, 0.4f), s.Balance(0.8f, 3f));
                if (what is not (Substance.Cloth or Substance.Paper or Substance.Flesh) || s.Sometimes(0.3f))
                    Strike(s, what, size * 0.6f, grip + s.Gap(0.12f, 0.4f), s.Balance(0.5f, 5f));
            },
            Family.Grab,
            take: take
        );

    // Takes some of the ring out of everything so far, as a hand or a foot that stays on a thing does.
    private static void Damp(Synth s, float perSecond)
    {
        if (perSecond > 0f)
            s.Bus().Multiply(t => MathF.Exp(-perSecond * t));
    }

    // The rub of a hand or a floor on a thing, which is what tells one material from another when it is handled.
    private static void Texture(Synth s, Substance what, float size, float at, float seconds, float force)
    {
        float hertz = BodyPitch(what, size);
        var rub = what switch
        {
            Substance.Cloth => s.Hiss(seconds).BandPass(s.About(900f, 0.25f), 0.6f).Flutter(38f, 0.8f).LowPass(3500f),
            Substance.Paper => s.Crackle([900f, 2600f, 600f], seconds).HighPass(2200f).Flutter(25f, 0.6f),
            Substance.Flesh => s.Crackle(700f, seconds)
                .BandPass([s.About(450f), s.About(1400f)], 4f)
                .Flutter(30f, 0.7f),
            Substance.Rubber => s.Sine([s.About(520f, 0.3f), s.About(780f, 0.3f), s.About(600f, 0.3f)], seconds, 0.05f)
                .Drive(3f)
                .BandPass(900f, 0.8f),
            Substance.Glass or Substance.Ceramic => s.Crackle(260f, seconds)
                .Resonate(30f, hertz * 2.3f, hertz * 4.2f, hertz * 6.6f),
            // Plastic flexes with a run of hollow ticks.
            Substance.Plastic => s.Ticks([s.About(40f, 0.3f), s.About(110f, 0.3f), s.About(30f, 0.3f)], seconds, 0.5f)
                .Resonate(16f, hertz * 4.3f, hertz * 7.1f, hertz * 11f),
            Substance.Stone => s.Crackle([3000f, 1400f], seconds)
                .BandPass(s.About(4200f, 0.2f), 0.7f)
                .Flutter(45f, 0.7f),
            Substance.Metal or Substance.SheetMetal => s.Crackle(900f, seconds)
                .Resonate(40f, hertz * 2.76f, hertz * 5.4f, hertz * 8.9f),
            _ => s.Crackle(1200f, seconds).Resonate(8f, hertz * 1.6f, hertz * 2.6f, hertz * 3.9f).Flutter(20f, 0.5f),
        };
        rub.Fade(seconds * 0.25f, seconds * 0.5f).At(at).Gain(force);
    }

    /// <summary>Loose pieces shaken together: chains, keys, coins, bones.</summary>
    public static AudioClip Rattle(Substance what, float size = 0.1f, float seconds = 0.6f, int take = 0) =>
        Make(
            $"{what} rattle {size} {seconds} {take}",
            seconds + 0.2f,
            s =>
            {
                float rate = s.Across(16f, 32f);
                s.Scatter(
                    rate,
                    at =>
                    {
                        float through = at / seconds;
                        // Shaken once and let settle, shaken twice with a stop between, or gathered up.
                        float shake = (take % 3) switch
                        {
                            0 => MathF.Exp(-5f * through),
                            1 => through is < 0.3f or (> 0.55f and < 0.8f) ? 1f : 0.04f,
                            _ => 0.03f + 0.97f * through * through,
                        };
                        Strike(
                            s,
                            what,
                            s.About(size, 0.5f),
                            at,
                            s.Between(0.2f, 1f) * shake * Maths.Clamp01(1.1f - through)
                        );
                    }
                );
            },
            Family.Grab,
            take: take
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
            },
            Family.Impact,
            take: take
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
            Family.Machine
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
                    .Fade(seconds * s.Across(0.1f, 0.3f), seconds * 0.3f)
                    .Envelope(
                        (take % 3) switch
                        {
                            // One long groan, one that catches and goes on, and one that judders.
                            0 => 1f,
                            1 => [1f, 1f, s.Across(0.05f, 0.2f), 1f, 0.9f],
                            _ => [0.6f, 1f, 0.7f, 1f, 0.8f],
                        }
                    );
                if (take % 3 == 2)
                    s.Bus().Tremolo(s.Across(6f, 11f), 0.7f);
                s.Bus().Reverb(0.5f, 0.25f);
            },
            Family.Door,
            -1.5f,
            take: take
        );

    /// <summary>Something swung through the air.</summary>
    public static AudioClip Whoosh(float seconds = 0.35f, float hertz = 700f, int take = 0) =>
        Make(
            $"Whoosh {seconds} {hertz} {take}",
            seconds,
            s =>
            {
                // A swing that peaks early or late, and is cut off or let run out; some turn the blade as they go,
                // and it whups.
                float peak = s.Across(0.2f, 0.8f);
                var swing = s.Hiss()
                    .BandPass([hertz * 0.4f, s.About(hertz * 1.5f), hertz * 0.6f, hertz * 0.3f], 2.5f)
                    .LowPass(hertz * 4f)
                    .Envelope([0f, peak * 0.5f, peak, 1f, (1f - peak) * 0.6f, (take % 3) * 0.12f, 0f]);
                if (take % 2 == 1)
                    swing.Tremolo(s.Across(22f, 40f), 0.85f);
            },
            Family.Footstep,
            take: take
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
            Family.Grab,
            take: take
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
            },
            Family.Impact,
            take: take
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
                // Five ways of setting a foot down, in turn, so that any run of takes has each, and each drawn afresh.
                var (scuff, toeAt, heelForce, toeForce, heelDamping) = (take % 5) switch
                {
                    0 => (0f, s.Gap(0.1f, 0.2f), 1f, s.Balance(0.6f, 2f), s.Between(15f, 30f)), // rolled
                    1 => (0f, s.Gap(0.025f, 0.3f), 1f, s.Balance(0.9f, 2f), s.Between(30f, 45f)), // flat-footed, a short slap
                    2 => (s.Gap(0.04f, 0.3f), s.Gap(0.09f, 0.2f), 1f, s.Balance(0.5f, 2f), s.Between(0f, 20f)), // scuffed
                    3 => (0f, s.Gap(0.18f, 0.15f), 1f, s.Balance(0.35f, 3f), 0f), // a heavy heel that rings, the toe let down after
                    _ => (0f, s.Gap(0.06f, 0.3f), s.Balance(0.5f, 2f), 1f, s.Between(25f, 40f)), // on the ball of the foot
                };
                if (scuff > 0f)
                    Tread(s, surfaceTag, 0f, s.Balance(0.4f, 3f), body: 0f);
                s.Thump(s.About(88f, 0.15f) / MathF.Sqrt(weight), 0.11f * weight)
                    .At(scuff)
                    .Gain(s.Balance(0.6f * heelForce * MathF.Sqrt(weight), 4f));
                Tread(s, surfaceTag, scuff, heelForce, s.Onset(0.002f), damping: heelDamping);
                Tread(
                    s,
                    surfaceTag,
                    scuff + toeAt,
                    toeForce,
                    s.Onset(0.003f),
                    damping: heelDamping * s.Between(0.5f, 1f)
                );
            },
            Family.Footstep,
            Math.Clamp(3f * MathF.Log2(weight), -2f, Loudness.Band),
            take: take
        );

    /// <summary>
    /// A creature's foot set down on a hard floor. A weight of 1 is a man's; 0.2 a rat's, 4 something that shakes the boards.
    /// </summary>
    public static AudioClip Step(Foot foot, float weight = 1f, int take = 0) =>
        Make(
            $"{foot} step {weight} {take}",
            0.3f + 0.15f * weight,
            s =>
            {
                float size = MathF.Sqrt(weight),
                    landing = s.Gap(0.04f, 0.5f);
                s.Thump(s.About(80f, 0.2f) / size, 0.09f * size).Gain(s.Balance(0.5f * size, 4f));
                switch (foot)
                {
                    case Foot.Pad or Foot.Claw:
                        s.Burst(s.About(260f, 0.2f) / size, s.Gap(0.06f), s.Onset(0.006f)).Gain(s.Balance(0.8f, 3f));
                        s.Hiss(0.08f)
                            .BandPass(s.About(1600f, 0.3f), 0.8f)
                            .Flutter(50f, 0.7f)
                            .Decay(0.08f, 0.01f)
                            .At(landing * 0.5f)
                            .Gain(s.Balance(0.25f, 5f));
                        // A bare pad comes down flat, rolls from its heel onto its toes, scuffs as it lands, or is set
                        // down and shifted as it takes the weight.
                        if (foot == Foot.Pad)
                            switch (take % 4)
                            {
                                case 1:
                                    s.Burst(s.About(340f, 0.2f) / size, s.Gap(0.04f), 0.004f)
                                        .At(s.Gap(0.07f, 0.3f))
                                        .Gain(s.Balance(0.7f, 3f));
                                    break;
                                case 2:
                                    s.Hiss(s.Gap(0.16f, 0.3f))
                                        .BandPass([s.About(900f, 0.3f), s.About(2400f, 0.3f)], 0.9f)
                                        .Flutter(35f, 0.6f)
                                        .Fade(0.03f, 0.08f)
                                        .At(landing)
                                        .Gain(s.Balance(0.45f, 3f));
                                    break;
                                case 3:
                                    s.Burst(s.About(220f, 0.2f) / size, s.Gap(0.07f), 0.01f)
                                        .At(s.Gap(0.13f, 0.25f))
                                        .Gain(s.Balance(0.9f, 2f));
                                    break;
                            }
                        // Claws come down with the pad, one by one after it, or scrabble ahead of it.
                        int claws = foot != Foot.Claw ? 0 : 1 + take % 4;
                        float first = take % 2 == 0 ? s.Gap(0.012f, 0.6f) : -s.Gap(0.01f, 0.3f);
                        for (int claw = 0; claw < claws; claw++)
                            s.Ring(s.About(2600f, 0.25f) / MathF.Pow(size, 0.3f), 0.025f, 1.7f, 2.9f)
                                .At(0.02f + first + claw * s.Gap(0.03f, 0.5f))
                                .Gain(s.Balance(0.9f, 4f));
                        break;
                    case Foot.Hoof:
                        s.Ring(s.About(420f, 0.15f) / size, 0.09f, s.About(1.6f), s.About(2.6f), s.About(3.9f))
                            .Gain(s.Balance(1f, 2f));
                        if (s.Sometimes(0.5f))
                            s.Crackle(900f, 0.12f)
                                .BandPass(s.About(2200f, 0.3f), 1f)
                                .Decay(0.1f, 0.01f)
                                .At(s.Gap(0.02f))
                                .Gain(s.Balance(0.4f, 5f));
                        s.Burst(s.About(1900f, 0.3f), 0.03f).Gain(s.Balance(0.5f, 5f));
                        // A hoof lands toe and heel, or heel and toe, never quite together.
                        s.Ring(s.About(480f, 0.15f) / size, 0.06f, s.About(1.6f), s.About(2.6f))
                            .At(s.Gap(0.02f + 0.025f * (take % 4), 0.15f))
                            .Gain(s.Balance(0.6f, 6f));
                        break;
                    case Foot.Chitin:
                        for (int tip = 0, tips = 3 + (int)s.Between(0f, 4f); tip < tips; tip++)
                            s.Ring(s.About(3300f, 0.3f), 0.018f, 1.5f, 2.4f)
                                .At(tip * s.Gap(0.022f, 0.6f))
                                .Gain(s.Balance(0.6f, 6f));
                        s.Burst(s.About(900f, 0.2f), 0.05f).Gain(s.Balance(0.4f, 4f));
                        break;
                    case Foot.Bare:
                        s.Crackle(1500f, 0.1f)
                            .BandPass([s.About(1400f, 0.2f), s.About(600f, 0.2f)], 2f)
                            .Decay(0.09f, s.Onset(0.004f))
                            .Gain(s.Balance(1f, 2f));
                        if (s.Sometimes(0.5f))
                            s.Bubble(s.About(300f, 0.3f) / size, 0.07f).At(landing).Gain(s.Balance(0.3f, 5f));
                        break;
                    default:
                        float drag = s.Gap(0.22f, 0.3f) * size;
                        s.Hiss(drag)
                            .BandPass([s.About(700f), s.About(1500f), s.About(900f)], 0.9f)
                            .Flutter(35f, 0.7f)
                            .Fade(drag * s.Between(0.2f, 0.5f), drag * 0.4f)
                            .Gain(s.Balance(0.8f, 3f));
                        s.Crackle(600f, drag)
                            .BandPass(2600f, 1.2f)
                            .Fade(drag * 0.3f, drag * 0.4f)
                            .Gain(s.Balance(0.4f, 5f));
                        break;
                }
                Damp(s, s.Across(0f, 30f));
            },
            Family.Footstep,
            Math.Clamp(3f * MathF.Log2(weight), -2f, Loudness.Band),
            take: take
        );

    /// <param name="damping">How much sooner than its own the ring of the tread dies, per second: a foot that stays down.</param>
    private static void Tread(
        Synth s,
        string surface,
        float at,
        float force,
        float rise = 0.001f,
        float body = 1f,
        float damping = 0f
    )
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
        layers.Body.Fade(rise, 0.001f).Multiply(t => MathF.Exp(-damping * t)).At(at).Gain(force * body);
        layers.Scuff.At(at).Gain(s.Balance(force * 0.45f, 5f));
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
            // A hollow shell rings at close, inharmonic modes.
            Substance.Plastic => s.Ring(hertz, decay, s.About(1.45f), s.About(2.1f), s.About(3.3f))
                .Flutter(hertz * 0.4f, 0.3f),
            Substance.Wood or Substance.Stone => s.Ring(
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
        s.Burst(s.About(MathF.Min(hertz * 5f, 7000f), 0.3f), s.Gap(0.035f, 0.5f))
            .At(at)
            .Gain(s.Balance(force * 0.7f, 6f));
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
            Substance.Plastic => 520f,
            Substance.Stone => 300f,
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
