/*
 * Builds the crawler enemy, a louse that charges behind an iron hatch. Build lays out the skeleton
 * from the Legs and LegAt tables, Shape clothes it with plates, limbs and the hatch, and Animate
 * poses the same bones by name. Author joins these to the AI, supplies its sounds, and marks its
 * behaviour states with the charging flag, which moves the animator between crawling and
 * galloping. Stuns, flinches, bites and feeding interrupt that movement and hand back to idle,
 * from which a charge still in force starts again.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The crawler: a broad sea louse that grew its head into a ship's iron hatch, porthole and all, and uses it as a ram.
/// </summary>
internal sealed class Hatchram : Species
{
    private static readonly Finish Shell = Chitin.Tinted(0x6E7466);
    private static readonly Finish Barnacle = Rock.Tinted(0xCFC8B4);
    private static readonly Finish HatchIron = Rust.Tinted(0x9C6A4C);
    private static readonly Finish Gums = Flesh.Tinted(0x9E4A44);
    private static readonly Throat Throat = new(85f, 2.2f, 0.8f, 0.6f);

    /// <summary>
    /// Each name is also the name of a foot bone, and Build adds Hip and Knee to it for the joints
    /// above. That is why this array can be passed straight to Plant and to the gait.
    /// </summary>
    private static readonly string[] Legs = ["Fore", "Mid", "Hind", "Rear"];
    /// <summary>
    /// Matched to Legs by index, as the z of each hip from front to back. Give it an entry for
    /// every leg, since the loop in Build runs to the length of Legs and would read past the end of
    /// a shorter table.
    /// </summary>
    private static readonly float[] LegAt = [0.45f, 0.05f, -0.4f, -0.85f];

    /// <summary>
    /// Static fields are set in the order they are written, and Build reads both leg tables, so
    /// they must stay above this line. Otherwise they would still be null when it runs.
    /// </summary>
    private static readonly Skeleton Bones = Build();
    private static readonly Model Hide = new("Hatchram", Shape);
    private static readonly AnimatorController Motion = new("Hatchram", Animate);

    public override string Title => "Hatchram";

    /// <summary>
    /// The spellings must match the conditions in Animate, and charging must also match the
    /// parameter written in Author.
    /// </summary>
    public override IEnumerable<string> Moods => ["charging", "stunned", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: severe.

            A louse of the bilges that outgrew the bilge. The hatch that it wears for a face was once screwed down on a cargo hold; it has grown into the iron, and the porthole is still glazed.

            It cannot see well, and it is slow to make up its mind, but once it has it does not stop: it gathers speed the whole way, through doors, into walls and over anyone in front of it. It turns badly. Step aside, and let the wall have it.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Crawler",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 3,
            probabilityCurve = Curve.Linear((0f, 0.4f), (0.5f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 0.6f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Metal, 0.7f),
            hitEnemyVoiceSFX = Sounds.Grunt(Throat),
            stunSFX = Sounds.Mix(
                "Hatchram reels",
                (Sounds.Bell(190f, 1.2f), 0f, 0.7f),
                (Sounds.Moan(Throat, 1f, 1), 0.1f, 0.9f)
            ),
            audioClips = [Sounds.Roar(Throat, 1.2f, 5)],
            deathSFX = Sounds.Mix(
                "Hatchram dies",
                (Sounds.Moan(Throat, 2f, 2), 0f, 1f),
                (Sounds.Slam(Substance.Metal, 1.5f, 2), 0.9f, 0.9f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new CrawlerAI { enemyHP = 3 }, 8f, 26f, 230f);
        body.Wears(Bones, Hide, Motion)
            .Fills(0.9f, 1.3f, eyeHeight: 0.85f)
            .Treads(26f, take => Sounds.Step(Foot.Chitin, 1.6f, take));

        // Hung on the jaw at the same point as the jaw's tip in Build, so the target follows the
        // mouth as it opens. Move both if the jaw changes length.
        ai.mouthTarget = body.Rig.Mount("Mouth", "Jaw", new(0f, 0.3f, 1.15f));
        // Later takes roar longer: the length argument is 1.6, 1.9 and 2.2 for takes 0, 1 and 2.
        ai.longRoarSFX = Sounds.Takes(
            3,
            take =>
                Sounds.Mix(
                    $"Hatchram roars {take}",
                    (Sounds.Roar(Throat, 1.6f + 0.3f * take, take), 0f, 1f),
                    (Sounds.Creak(Substance.Metal, 0.6f, 0.8f, take), 0.15f, 0.5f)
                )
        );
        // A glancing blow, a square one that rings the hatch, and one that crumples something on the way.
        ai.hitWallSFX = Sounds.Takes(
            3,
            take =>
                take switch
                {
                    0 => Sounds.Mix(
                        "Hatchram glances off a wall",
                        (Sounds.Slam(Substance.Metal, 1.6f, take), 0f, 1f),
                        (Sounds.Scrape(Substance.Metal, 0.8f), 0.05f, 0.6f)
                    ),
                    1 => Sounds.Mix(
                        "Hatchram meets a wall square",
                        (Sounds.Slam(Substance.Metal, 3f, take), 0f, 1f),
                        (Sounds.Bell(140f, 1.4f), 0.02f, 0.5f),
                        (Sounds.Grunt(Throat, 3), 0.12f, 0.8f)
                    ),
                    _ => Sounds.Mix(
                        "Hatchram crumples into a wall",
                        (Sounds.Slam(Substance.SheetMetal, 2f, take), 0f, 1f),
                        (Sounds.Rattle(Substance.SheetMetal, 0.2f, 0.6f, take), 0.1f, 0.8f),
                        (Sounds.Slam(Substance.Metal, 1.2f, take + 3), 0.22f, 0.6f)
                    ),
                }
        );
        // Takes 0 and 1 have their own recipes and the default arm covers the third. If the count
        // were raised, the extra takes would all be moans that differ only in their take number.
        ai.hitCrawlerSFX = Sounds.Takes(
            3,
            take =>
                take switch
                {
                    0 => Sounds.Cry(Throat, "ao", [1.3f, 0.8f], 0.45f, take),
                    1 => Sounds.Mix(
                        "Hatchram yelps",
                        (Sounds.Grunt(Throat, take), 0f, 1f),
                        (Sounds.Cry(Throat, "e", [1.8f], 0.2f, take), 0.1f, 0.8f)
                    ),
                    _ => Sounds.Moan(Throat, 0.8f, take),
                }
        );
        ai.bitePlayerSFX = Sounds.Mix(
            "Hatchram bites",
            (Sounds.Impact(Substance.Flesh, 0.8f), 0f, 1f),
            (Sounds.Squelch(0.3f), 0.03f, 0.8f),
            (Sounds.Grunt(Throat, 4), 0f, 0.6f)
        );
        // The squelches at 0, 0.8 and 1.7 are spread along the 2.75 s EatPlayer animation, so
        // retime the two together.
        ai.eatPlayerSFX = Sounds.Mix(
            "Hatchram feeds",
            (Sounds.Squelch(0.6f, 1), 0f, 1f),
            (Sounds.Squelch(0.5f, 2), 0.8f, 0.9f),
            (Sounds.Growl(Throat, 1.8f, 3), 0.2f, 0.7f),
            (Sounds.Squelch(0.5f, 3), 1.7f, 0.8f)
        );

        // All the states carry the same parameter, true for Chasing alone, so applying any other
        // state clears it and lets the gallop end.
        foreach (var state in ai.enemyBehaviourStates)
            (state.parameterString, state.boolValue) = ("charging", state.name == nameof(CrawlerAI.Chasing));
    }

    private static Skeleton Build()
    {
        // Positions are in one creature space, not relative to the parent. The jaw hangs from the
        // shield, so tilting the hatch carries the mouth with it.
        var bones = Skeleton
            .Root("Body", new(0f, 0.6f, 0f))
            .Bone("Shield", "Body", new(0f, 0.62f, 0.75f))
            .Tip("Shield", new(0f, 0.62f, 1.05f))
            .Bone("Jaw", "Shield", new(0f, 0.38f, 0.85f))
            .Tip("Jaw", new(0f, 0.3f, 1.15f))
            .Chain("Body", ("Back", new(0f, 0.6f, -0.5f)), ("Tail", new(0f, 0.45f, -1.05f)))
            .Tip("Tail", new(0f, 0.3f, -1.5f));
        for (int leg = 0; leg < Legs.Length; leg++)
        {
            // The first two pairs hang from Body and the last two from Back, so bending the back
            // moves only the hind legs' hips.
            string parent = leg < 2 ? "Body" : "Back";
            float z = LegAt[leg];
            // Knee and foot are set progressively forward of the hip: for Fore the z values are
            // 0.45, 0.5 and 0.55. The last bone takes the bare leg name.
            bones = bones.Pair(
                parent,
                ($"{Legs[leg]}Hip", new(0.5f, 0.48f, z)),
                ($"{Legs[leg]}Knee", new(0.92f, 0.72f, z + 0.05f)),
                ($"{Legs[leg]}", new(1.12f, 0.02f, z + 0.1f))
            );
        }
        return bones;
    }

    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Plant(Legs);
        // The feet are planted after the body has been lowered, so the legs fold while the feet
        // keep their places on the floor.
        var tucked = rest.Move("Body", 0f, -0.3f, 0f).Turn("Shield", 25f).Plant(Legs);
        var lowered = rest.Move("Body", 0f, -0.12f, 0f).Turn("Shield", 12f).Turn("Back", -6f).Plant(Legs);
        // Only the jaw and shield turn, neither of which carries a leg, so the feet need no second
        // planting.
        var gape = rest.Turn("Jaw", 35f).Turn("Shield", -14f);

        // The jaw moves at t * 2, twice in each breath of the body. Keep such multipliers whole,
        // or the pose at the end of the cycle will not meet the one at its start.
        var idle = c.Emerges(tucked, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Brood",
                        3.2f,
                        t =>
                            rest.Move("Body", 0f, 0.03f * t.Wave(), 0f)
                                .Turn("Jaw", 6f + 6f * (t * 2f).Wave())
                                .Turn("Tail", 5f * t.Wave(0.3f), 6f * t.Wave())
                                .Plant(Legs)
                    )
                )
            );
        // The charge is made from this record by copying it and overriding some settings, so
        // whatever it does not override, such as the ripple between legs and the zero toe drop,
        // changes there too.
        var crawl = Gait.OnPairs(rest, 1.1f, 0.6f, Legs, ripple: 0.25f) with
        {
            Contact = 0.6f,
            ToeDrop = 0f,
            Flourish = (pose, t) =>
                pose.Turn("Body", 0f, 4f * t.Wave(), 3f * t.Wave(0.25f)).Turn("Tail", 0f, 8f * t.Wave(0.4f)),
        };
        var walk = c.Paces(idle, "Crawl", crawl);

        // Head down behind its hatch, all legs driving at once in pairs.
        var gallop = c.State(
                (
                    crawl with
                    {
                        Stance = lowered,
                        Stride = 1.8f,
                        Seconds = 0.42f,
                        Contact = 0.4f,
                        Footfall = Footfall,
                        Flourish = (pose, t) =>
                            pose.Move("Body", 0f, 0.06f * (t * 2f).Wave(), 0f)
                                .Turn("Shield", 4f * (t * 2f).Wave())
                                .Turn("Tail", 10f * (t * 2f).Wave(0.2f)),
                    }
                ).Clip("Charge")
            )
            .Speed("speedMultiplier", 0.5f);
        // Both walk and idle need this transition, since a charge may begin from either. The
        // gallop's stride of 1.8 in 0.42 s is about 4.3 a second, before speedMultiplier scales
        // its playback.
        walk.To(gallop, 0.2f).When("charging");
        idle.To(gallop, 0.2f).When("charging");
        gallop.To(idle, 0.3f).Unless("charging");

        var reel = c.State(
            Cycle("Reel", 0.7f, t => tucked.Turn("Body", 0f, 0f, 9f * t.Wave()).Turn("Shield", 4f + 8f * t.Wave(0.2f)))
        );
        // May interrupt any state, a charge included. When stunned clears it returns to idle, and
        // if charging is still set the transition above takes it back into the gallop.
        c.AnyTo(reel).When("stunned").Unless("Dead");
        reel.To(idle, 0.4f).Unless("stunned");
        // A one-shot that ends in idle whatever it interrupted, relying on idle's own transitions
        // to resume a charge.
        c.On("HurtEnemy", Jerk("Flinch", rest, tucked.Turn("Shield", 40f), 0.45f)).Then(idle);
        // Starts from the lowered pose that the gallop uses, not from rest, so a bite during a
        // charge does not first lift the head. The body lunges 0.35 forward.
        c.On("HitPlayer", Jerk("Bite", lowered, gape.Move("Body", 0f, 0.05f, 0.35f), 0.4f)).Then(idle);
        // The jaw gapes at 0.3, 1.3 and 2.4 s and nearly closes at 0.8 and 1.9. Meanwhile the body
        // goes from 0.2 forward to 0.6 back, as if dragging its meal, and it ends at rest to blend
        // into idle.
        c.On(
                "EatPlayer",
                AnimationClip.Once(
                    "EatPlayer",
                    clip =>
                        clip.Poses(
                            (0f, rest),
                            (0.3f, gape.Move("Body", 0f, -0.1f, 0.2f), Ease.Out),
                            (0.8f, lowered.Turn("Jaw", 5f)),
                            (1.3f, gape.Move("Body", 0f, -0.15f, -0.3f)),
                            (1.9f, lowered.Turn("Jaw", 8f).Move("Body", 0f, 0f, -0.5f)),
                            (2.4f, gape.Move("Body", 0f, -0.12f, -0.6f)),
                            (2.75f, rest)
                        )
                )
            )
            .Then(idle);
        // It rears with its mouth open, then sinks into the tucked pose, rolled 25 degrees with
        // the hatch drooping by 45.
        c.Dies(
            rest,
            gape.Move("Body", 0f, 0.3f, 0f).Turn("Body", -15f),
            tucked.Move("Body", 0f, -0.15f, 0f).Turn("Body", 0f, 0f, 25f).Turn("Shield", 45f)
        );
    }

    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Shield"))
            Hatch(m);
        using (m.Part("Jaw"))
        {
            m.Ball(Gums, new(0.62f, 0.22f, 0.4f), new(0f, 0.36f, 0.95f));
            // Moves the origin to the middle of the gums, so that the teeth ring the mouth and not
            // the creature's centre.
            using var mouth = m.At(new(0f, 0.36f, 0.95f));
            // Tooth heights cycle through 0.1, 0.13 and 0.16. Ten is not a multiple of three, so
            // the last tooth and the first are neighbours of equal height.
            m.Around(
                10,
                i => m.Cone(Bone, 0.035f, 0f, 0.1f + 0.03f * (i % 3), new(0f, 0.1f, 0.18f)).Turn(180f, 0f, 0f)
            );
        }
        // The plates are each 0.62 deep with centres 0.55, 0.45 and 0.35 apart down the body, so
        // they overlap. Wider spacing than 0.62 would open gaps between them.
        using (m.Part("Body"))
            Plate(m, new(0f, 0.62f, 0.2f), 1.25f, 0.5f);
        using (m.Part("Back"))
        {
            Plate(m, new(0f, 0.6f, -0.35f), 1.2f, 0.45f);
            Plate(m, new(0f, 0.56f, -0.8f), 1.0f, 0.38f);
        }
        using (m.Part("Tail"))
        {
            Plate(m, new(0f, 0.45f, -1.15f), 0.7f, 0.28f);
            m.MirrorX(() =>
                m.Tube(
                    Shell,
                    [new(0.2f, 0.38f, -1.3f), new(0.32f, 0.3f, -1.55f), new(0.3f, 0.2f, -1.7f)],
                    0.06f,
                    0.015f
                )
            );
        }
        m.MirrorX(() =>
        {
            // Limb finds its two bones by name, so no part is opened here, and the mirrored block
            // supplies the legs of the other side.
            foreach (string leg in Legs)
            {
                m.Limb(Shell, Bones, leg + "Hip", leg + "Knee", 0.08f, 0.07f);
                m.Limb(Shell.Tinted(0x9A9484), Bones, leg + "Knee", leg, 0.065f, 0.02f);
            }
        });
    }

    /// <summary>One of the broad plates across its back, with the barnacles that ride on it.</summary>
    private static void Plate(ModelBuilder m, Vector3 at, float width, float height)
    {
        // Everything on a plate scales from its width and height, so the smaller tail plate keeps
        // the same proportions.
        m.Ball(Shell, new(width, height, 0.62f), at).Rough(0.02f, 0.08f);
        m.Ball(Gums, new(width * 0.9f, height * 0.5f, 0.55f), at + Vector3.Down * height * 0.25f);
        // Subtracting 1.5 centres the four barnacles. On the 1.25 wide plate they sit at about
        // 0.34 and 0.11 to either side, with every second one 0.1 further forward.
        for (int i = 0; i < 4; i++)
            m.Cone(
                    Barnacle,
                    0.07f,
                    0.03f,
                    0.07f,
                    at + new Vector3((i - 1.5f) * width * 0.18f, height * 0.45f, 0.1f * (i % 2))
                )
                .Rough(0.01f, 0.04f);
    }

    /// <summary>The hatch it has for a face: a riveted iron disc, its dogs and its porthole, which catches the light.</summary>
    private static void Hatch(ModelBuilder m)
    {
        var face = new Vector3(0f, 0.66f, 0.95f);
        m.Cylinder(HatchIron, 0.58f, 0.12f, face).AlongZ();
        m.Torus(Iron, 0.56f, 0.04f, face + Vector3.Forward * 0.06f).AlongZ();
        // The disc is 0.12 thick, so its front lies 0.06 ahead of its centre. An origin at 0.07
        // puts the fittings just proud of the iron, where they are not buried in it.
        using var centre = m.At(face + Vector3.Forward * 0.07f);
        // Glass, glow and brass ring step forward by 0.01 each. The glow's front lies at 0.025
        // against 0.02 for the glass, so the light is not hidden behind it.
        m.Cylinder(DarkGlass, 0.2f, 0.04f, new(0f, 0.12f, 0f)).AlongZ();
        m.Cylinder(Glow(0xC8D890, 0.6f), 0.16f, 0.03f, new(0f, 0.12f, 0.01f)).AlongZ();
        m.Torus(Brass, 0.2f, 0.03f, new(0f, 0.12f, 0.02f)).AlongZ();
        for (int rivet = 0; rivet < 14; rivet++)
        {
            // The divisor repeats the loop's count of 14, for a step of about 25.7 degrees. Change
            // both together, or the ring will have a gap or doubled rivets.
            float angle = rivet * MathF.Tau / 14f;
            m.Sphere(Iron, 0.025f, new(0.47f * MathF.Cos(angle), 0.47f * MathF.Sin(angle), 0.01f));
        }
        for (int dog = 0; dog < 4; dog++)
        {
            // The offset of an eighth of a turn puts the dogs on the diagonals, at 45, 135, 225
            // and 315 degrees.
            float angle = MathF.PI / 4f + dog * MathF.PI / 2f;
            var rim = new Vector3(0.58f * MathF.Cos(angle), 0.58f * MathF.Sin(angle), -0.03f);
            // Scaling the rim point by 1.25 carries the outer end from radius 0.58 to 0.725 and z
            // to -0.0375; the further 0.05 brings it to -0.0875, so each dog slants back past the
            // edge.
            m.Rod(Iron, rim, rim * 1.25f + Vector3.Back * 0.05f, 0.035f);
        }
    }
}
