/*
 * Builds the clips for the truck's engine, key, gears, bodywork, tyres, horn, boosts, pours and
 * collisions, and holds them in static readonly fields. A clip comes about in one of three ways: a
 * recipe that adds layers to `s`, a mix of finished sounds given as clip, start time and level, or
 * a single call to a ready-made `Sounds` builder. The field initialisers run once, in the order
 * written, and none reads another field here, so they can be moved about freely. Arrays hold
 * either takes of one event or the gear clips in a fixed order, and readonly guards the array
 * reference but not its elements.
 */
namespace Brackmoor.Content.Vehicles;

/// <summary>The truck's voice: an old four-pot diesel, a loose cab and a horn like a foghorn's small brother.</summary>
internal static class TruckSounds
{
    /// <summary>The engine's lower layer: the block itself, whose pitch follows the front wheels.</summary>
    public static readonly AudioClip Block = Sounds.Loop(
        "Truck block",
        2f,
        s =>
        {
            // Four pots at idle: 12 firings a second, each a dull knock with a rasp on top.
            s.Ticks(12f).LowPass(240f).Resonate(3f, 62f, 124f).Drive(2f).Gain(0.45f);
            // The saws sit on multiples of the 12 firings a second, 36 being three times and 72
            // six times that rate, so the hum stays in tune with the knocks. Change the idle rate
            // and these must move with it.
            s.Saw(36f, wobble: 0.01f).LowPass(300f).Gain(0.2f);
            // Pulses at the same 12 a second as the ticks above, which ties the hiss to the
            // firings. Over the 2 second loop that makes 24 whole pulses, so the beat keeps its
            // step where the end meets the start.
            s.Hiss().BandPass(1900f).Tremolo(12f, 0.8f).Gain(0.16f);
            // Twice the firing rate, so two light puffs fall to one knock.
            s.Hiss().HighPass(5200f).Tremolo(24f, 0.6f).Gain(0.05f);

            // The clatter of the valve gear and the rasp of the exhaust, which is what a small speaker carries.
            s.Saw(72f, wobble: 0.01f).BandPass(420f, 2f).Tremolo(12f, 0.6f).Gain(0.9f);
            s.Hiss().BandPass(650f, 2f).Tremolo(12f, 0.9f).Gain(0.7f);
            s.Crackle(48f).HighPass(4500f).Gain(0.08f);
        },
        Family.Machine
    );

    /// <summary>The upper layer that comes in when the engine turns: a pulled, whining drone.</summary>
    public static readonly AudioClip Pull = Sounds.Loop(
        "Truck pull",
        2f,
        s =>
        {
            // The square below runs at 148, exactly double this 74, so the two are heard as one
            // note with its octave. Shift both by the same factor or they will clash.
            s.Saw(74f, wobble: 0.006f).Resonate(2.2f, 300f, 720f).Drive(1.6f).Gain(0.7f);
            s.Square(148f).LowPass(900f).Tremolo(18f, 0.3f).Gain(0.2f);
            s.Hiss().BandPass(3100f).Tremolo(37f, 0.5f).Gain(0.1f);
        },
        Family.Machine,
        decibels: -3f
    );

    /// <summary>The starter motor grinding the block round.</summary>
    public static readonly AudioClip Cranking = Sounds.Loop(
        "Truck starter",
        1f,
        s =>
        {
            // Ticks and both tremolos share the rate of 7 a second, so knock, whine and hiss swell
            // as one labouring turn. A whole number of turns has to fit the 1 second loop, or the
            // rhythm stumbles at the seam.
            s.Ticks(7f).LowPass(500f).Resonate(2.5f, 180f, 410f).Drive(2.5f).Gain(0.8f);
            s.Saw(210f, wobble: 0.03f).BandPass(800f).Tremolo(7f, 0.9f).Gain(0.35f);
            s.Hiss().HighPass(4400f).Tremolo(7f, 0.9f).Gain(0.06f);
        },
        Family.Machine
    );

    /// <summary>
    /// A one-shot whose saw climbs from 160 to 230, through the 210 at which the looping starter's
    /// saw sits.
    /// </summary>
    public static readonly AudioClip StarterKick = Sounds.Make(
        "Truck starter kick",
        0.7f,
        s =>
        {
            s.Thump(70f, 0.2f);
            s.Saw([160f, 230f], 0.6f).BandPass(700f).Decay(0.5f).Gain(0.4f);
            s.Add(Sounds.Rattle(Substance.SheetMetal, 0.4f, 0.5f)).Gain(0.5f);
        },
        Family.Machine
    );

    /// <summary>The block catching: a cough, two knocks and a settling shudder.</summary>
    public static readonly AudioClip Catches = Sounds.Make(
        "Truck catches",
        1.6f,
        s =>
        {
            s.Burst(90f, 0.25f).Gain(0.9f);
            // The burst opens at 0 and the two knocks follow at 0.18 and 0.34 seconds, while the
            // rumble rises to 420 and drops to 260 beneath them, giving the cough before the
            // shudder.
            s.Thump(55f, 0.3f).At(0.18f);
            s.Thump(60f, 0.25f).At(0.34f);
            s.Rumble([220f, 420f, 260f], 1.4f).Fade(0.02f, 0.6f).Gain(0.6f);
            s.Hiss().HighPass(4000f).Decay(0.4f).Gain(0.05f);
            s.Add(Sounds.Rattle(Substance.SheetMetal, 0.5f, 1f)).At(0.2f).Gain(0.4f);
        },
        Family.Machine
    );

    public static readonly AudioClip KeyIn = Sounds.Handle(Substance.Metal, 0.08f);
    public static readonly AudioClip KeyTwist = Sounds.Ratchet(0.18f, 40f);
    /// <summary>
    /// Same builder and material as the key going in, but a lower strength and another take, so
    /// that it is not the same sound played twice.
    /// </summary>
    public static readonly AudioClip KeyOut = Sounds.Handle(Substance.Metal, 0.06f, take: 1);

    /// <summary>The tyres over the ground, louder with speed.</summary>
    public static readonly AudioClip Rolling = Sounds.Loop(
        "Truck rolling",
        3f,
        s =>
        {
            s.Rumble(160f).Gain(0.8f);
            // The three tremolos run at 3, 7 and 11 a second. They share no common factor, so
            // their joint pattern comes round only once a second, and each still fits the 3 second
            // loop in whole cycles: 9, 21 and 33.
            s.Hiss().BandPass(700f).Tremolo(3f, 0.3f).Gain(0.3f);
            s.Hiss().BandPass(380f, 2f).Tremolo(7f, 0.4f).Gain(0.45f);
            s.Hiss().HighPass(5000f).Tremolo(11f, 0.5f).Gain(0.04f);
            s.Crackle(14f).BandPass(2500f).Gain(0.12f);
        },
        Family.Machine,
        decibels: -4f
    );

    /// <summary>The cab's sheet metal and loose tools shaken about.</summary>
    public static readonly AudioClip CabRattle = Sounds.Loop(
        "Truck cab rattle",
        2f,
        s =>
        {
            // Dense, high crackle for small loose things over a sparse, low one for the heavier
            // panels.
            s.Crackle(30f).BandPass(1400f, 2f).Gain(0.6f);
            s.Crackle(9f).BandPass(520f, 2.5f).Gain(0.5f);
            s.Hiss().HighPass(5000f).Tremolo(11f, 0.9f).Gain(0.05f);
        },
        Family.Impact,
        decibels: -6f
    );

    public static readonly AudioClip Skid = Sounds.Loop(
        "Truck skid",
        2f,
        s =>
        {
            s.Hiss().BandPass([1100f, 1300f, 1000f], 4f).Tremolo(5f, 0.3f).Gain(0.7f);
            // The faint tone rises and falls along with the hiss's band above it, so the squeal
            // seems to come out of the scrubbing.
            s.Sine([820f, 900f, 800f], wobble: 0.02f).Gain(0.1f);
            s.Crackle(40f).BandPass(3000f).Gain(0.2f);
        },
        Family.Machine
    );

    /// <summary>The wheel's column groaning as it turns.</summary>
    public static readonly AudioClip Steering = Sounds.Loop(
        "Truck steering",
        1.5f,
        s =>
        {
            // At 1.5 seconds a loop, 2 swells a second make 3 whole ones and the hiss's 6 make 9.
            // An odd rate here would leave half a swell at the seam.
            s.Saw(120f, wobble: 0.05f).BandPass(640f, 3f).Tremolo(2f, 0.5f).Gain(0.4f);
            s.Hiss().BandPass(2400f).Tremolo(6f, 0.7f).Gain(0.1f);
        },
        Family.Machine,
        decibels: -10f
    );

    /// <summary>Something in the engine bay about to give: a screaming belt over a knocking block.</summary>
    public static readonly AudioClip Strain = Sounds.Loop(
        "Truck strain",
        2f,
        s =>
        {
            // The glide ends on the 1200 it began with, so the belt's pitch does not jump when the
            // loop starts again.
            s.Saw([1200f, 1350f, 1200f], wobble: 0.01f).BandPass(1800f, 4f).Gain(0.5f);
            // The 9 knocks a second match the tremolo on the hiss below.
            s.Ticks(9f).LowPass(300f).Drive(3f).Gain(0.6f);
            s.Hiss().HighPass(6000f).Tremolo(9f).Gain(0.06f);
        },
        Family.Machine
    );

    /// <summary>
    /// The order is drive, reverse, park, so an index into this array must follow it. The second
    /// sound in each mix starts 0.08, 0.15 or 0.1 seconds late, so the lever is heard moving before
    /// it lands.
    /// </summary>
    public static readonly AudioClip[] Gears =
    [
        Sounds.Mix(
            "Truck into drive",
            (Sounds.Handle(Substance.Metal, 0.3f), 0f, 1f),
            (Sounds.Impact(Substance.Metal, 0.2f), 0.08f, 0.6f)
        ),
        Sounds.Mix(
            "Truck into reverse",
            (Sounds.Ratchet(0.2f, 30f), 0f, 0.8f),
            (Sounds.Impact(Substance.Metal, 0.25f, take: 1), 0.15f, 0.7f)
        ),
        Sounds.Mix(
            "Truck into park",
            (Sounds.Handle(Substance.Metal, 0.3f, take: 1), 0f, 1f),
            (Sounds.Impact(Substance.Metal, 0.3f, take: 2), 0.1f, 0.9f)
        ),
    ];

    /// <summary>Two reeds a third apart, with a brassy buzz.</summary>
    public static readonly AudioClip Horn = Sounds.Loop(
        "Truck horn",
        1f,
        s =>
        {
            // 294 over 233 is about 1.26, a major third. To retune the horn, multiply both by the
            // same factor, since adding the same amount would change the interval.
            s.Saw(233f, wobble: 0.002f).Resonate(2f, 500f, 1400f).Drive(1.4f).Gain(0.6f);
            s.Saw(294f, wobble: 0.002f).Resonate(2f, 600f, 1700f).Drive(1.4f).Gain(0.5f);
            s.Hiss().HighPass(5000f).Gain(0.03f);
        },
        Family.Gunshot,
        decibels: -6f
    );

    public static readonly AudioClip Boost = Sounds.Mix(
        "Truck boost",
        (Sounds.Thruster(0.7f).Lasting(1.2f), 0f, 1f),
        (Sounds.AirBlast(0.5f), 0f, 0.8f)
    );

    public static readonly AudioClip BoostRoar = Sounds.Make(
        "Truck boost roar",
        1.4f,
        s =>
        {
            // Saw and hiss sweep up and part of the way back over the same 1.3 seconds with the
            // same fades, so tone and breath swell as one.
            s.Saw([70f, 160f, 110f], 1.3f).Resonate(2f, 400f, 900f).Drive(3f).Fade(0.05f, 0.8f).Gain(0.8f);
            s.Hiss().BandPass([900f, 2600f, 1200f], 1.3f).Fade(0.05f, 0.8f).Gain(0.3f);
        },
        Family.Machine
    );

    /// <summary>
    /// The creak leads and the panel's blow comes 0.3 seconds later, unlike the seat spring below,
    /// whose parts are only 0.02 apart and merge into one hit.
    /// </summary>
    public static readonly AudioClip Hop = Sounds.Mix(
        "Truck hop",
        (Sounds.Creak(Substance.Metal), 0f, 0.9f),
        (Sounds.Impact(Substance.SheetMetal, 0.7f), 0.3f, 0.8f)
    );

    public static readonly AudioClip Spring = Sounds.Mix(
        "Truck seat spring",
        (Sounds.AirBlast(0.35f), 0f, 1f),
        (Sounds.Impact(Substance.Metal, 0.5f, take: 3), 0.02f, 1f)
    );

    public static readonly AudioClip Pour = Sounds.Make(
        "Truck pour",
        1.2f,
        s =>
        {
            s.Hiss(1.1f).BandPass([600f, 900f], 3f).Tremolo(14f, 0.6f).Fade(0.1f, 0.3f).Gain(0.6f);
            // Bubbles start at 0.1, 0.26, 0.42, 0.58, 0.74 and 0.9 seconds, each at a pitch drawn
            // between 380 and 700. The last has 0.3 seconds left to ring; an eighth would start at
            // 1.22, past the clip's 1.2.
            for (int i = 0; i < 6; i++)
                s.Bubble(s.Between(380f, 700f)).At(0.1f + i * 0.16f).Gain(0.4f);
        },
        Family.Grab
    );

    public static readonly AudioClip PourTurbo = Sounds.Make(
        "Truck pour turbo",
        1.2f,
        s =>
        {
            // Sits about twice as high as the plain pour, with a rising tone in place of the
            // bubbles, so the two can be told apart by ear.
            s.Hiss(1.1f).BandPass([1200f, 1700f], 3f).Tremolo(20f, 0.5f).Fade(0.05f, 0.3f).Gain(0.6f);
            s.Sine([500f, 900f], 1f).Fade(0.3f, 0.5f).Gain(0.15f);
        },
        Family.Grab
    );

    public static readonly AudioClip HoodUp = Sounds.Creak(Substance.SheetMetal);
    public static readonly AudioClip HoodDown = Sounds.DoorShut(Substance.SheetMetal, take: 2);
    public static readonly AudioClip LampSwitch = Sounds.Switch(0.15f);
    public static readonly AudioClip SitDown = Sounds.Drop(Substance.Cloth, 0.6f);
    public static readonly AudioClip Shove = Sounds.Mix(
        "Truck shoved",
        (Sounds.Creak(Substance.Metal), 0f, 0.8f),
        (Sounds.Rattle(Substance.SheetMetal, 0.3f), 0.05f, 0.7f)
    );

    public static readonly AudioClip Windscreen = Sounds.Shatter(Substance.Glass, 1.2f);
    public static readonly AudioClip HoodFire = Sounds.Fire();

    // Each take is struck differently: a lone knock, one that rattles on, one that bounces.
    public static readonly AudioClip[] Light = Sounds.Takes(
        3,
        i =>
            Sounds.Mix(
                $"Truck knock {i}",
                (Sounds.Impact(Substance.SheetMetal, 0.35f, i), 0f, 1f),
                (Sounds.Rattle(Substance.SheetMetal, 0.2f, 0.25f + 0.25f * i, i), 0.05f + 0.1f * i, 0.15f + 0.35f * i),
                (Sounds.Impact(Substance.Metal, 0.15f, i), 0.12f + 0.05f * i, i == 2 ? 0.7f : 0.05f)
            )
    );
    /// <summary>
    /// Take 0 is a full bang with a long, loud rattle. Take 1 opens with a metal knock at 0.3, and
    /// its main bang lands at 0.16 seconds at full level. Take 2 strikes hardest, at 1.9, with a
    /// second bang at 0.26. The rattle's third argument shrinks from 0.9 to 0.6 to 0.3 and would
    /// reach 0 at a fourth take, so raising the count means reworking these formulas.
    /// </summary>
    public static readonly AudioClip[] Medium = Sounds.Takes(
        3,
        i =>
            Sounds.Mix(
                $"Truck bang {i}",
                (
                    i == 1
                        ? Sounds.Impact(Substance.Metal, 0.9f, 4)
                        : Sounds.Impact(Substance.SheetMetal, 1.1f + 0.4f * i, 3 + i),
                    0f,
                    i == 1 ? 0.3f : 1f
                ),
                // The middle take knocks first and then bangs, as a panel gives and springs back.
                (
                    Sounds.Impact(Substance.SheetMetal, 0.6f, 7 + i),
                    0.06f + 0.1f * i,
                    i switch
                    {
                        0 => 0.15f,
                        1 => 1f,
                        _ => 0.85f,
                    }
                ),
                (
                    Sounds.Rattle(Substance.Metal, 0.4f, 0.9f - 0.3f * i, i),
                    0.05f + 0.1f * i,
                    i switch
                    {
                        0 => 0.8f,
                        1 => 0.02f,
                        _ => 0.3f,
                    }
                )
            )
    );
    /// <summary>
    /// From take 0 to take 2 the glass comes later and louder (0.04 seconds at 0.25, then 0.14 at
    /// 0.55, then 0.24 at 0.85) while the rattle fades from 0.7 to 0.3. The closing metal blow
    /// nearly vanishes in the middle take.
    /// </summary>
    public static readonly AudioClip[] Heavy = Sounds.Takes(
        3,
        i =>
            Sounds.Mix(
                $"Truck crash {i}",
                (Sounds.Impact(Substance.SheetMetal, 2.5f, 6 + i), 0f, 1f),
                (Sounds.Shatter(Substance.Glass, 0.5f, i), 0.04f + 0.1f * i, 0.25f + 0.3f * i),
                (Sounds.Rattle(Substance.Metal, 0.6f, 0.6f + 0.4f * i, i), 0.1f + 0.2f * i, 0.7f - 0.2f * i),
                (Sounds.Impact(Substance.Metal, 0.8f, 3 + i), 0.18f + 0.12f * i, i == 1 ? 0.05f : 0.6f)
            )
    );
    /// <summary>
    /// The soft body blow leads at full level in every take. The panel answers at 0.02, 0.11 and
    /// 0.2 seconds with levels 0.3, 0.6 and 0.9, so the first take is close to a single thud and
    /// the last is plainly two hits.
    /// </summary>
    public static readonly AudioClip[] Obstacle = Sounds.Takes(
        3,
        i =>
            Sounds.Mix(
                $"Truck thump {i}",
                (Sounds.Impact(Substance.Flesh, 1f, i), 0f, 1f),
                (Sounds.Impact(Substance.SheetMetal, 0.8f, 9 + i), 0.02f + 0.09f * i, 0.3f + 0.3f * i),
                (Sounds.Rattle(Substance.SheetMetal, 0.3f, 0.3f, i), 0.1f, i == 0 ? 0.05f : 0.4f)
            )
    );

    public static readonly AudioClip Static = Sounds.Static();
}
