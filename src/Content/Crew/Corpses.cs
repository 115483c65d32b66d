/*
 * Describes each kind of body as a Remains: a name, a CrewFigure, an optional method that dresses
 * the model, and settings such as a sound, an effect or bleeding. The figures are variations on
 * one shared Whole, changed through "with" and so leaving it untouched. The dressing methods add
 * wounds, masks or growths to named parts of the body, and several build on Stump. Templates turns
 * the list into entities, which CrewContent gives to the round as its ragdolls.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Crew;

/// <summary>The bodies that the crew leave, in the order of <see cref="DeadBodies"/>.</summary>
internal static class Corpses
{
    /// <summary>
    /// Static fields are set from top to bottom, so this and Scorched must stay above the remains
    /// that use them, which would otherwise be built from unset values.
    /// </summary>
    private static readonly CrewFigure Whole = new();
    private static readonly Finish Scorched = CrewSuits.Cloth("Scorched oilskins", 0x26221E, 0x4A2A18);

    private static readonly Remains Plain = new("Body", Whole);

    /// <summary>
    /// The stump hangs on the chest, not the head, so it stays with the trunk when the head is
    /// lost.
    /// </summary>
    private static readonly Remains Haunted = new(
        "Beheaded body",
        Whole,
        m => Stump(m, "Chest", new(0f, 2.1f, 0f), 0.15f)
    )
    {
        LosesHead = true,
        Sound = CrewSounds.HelmetOff,
        Bleeds = true,
    };

    private static readonly Remains Sprung = new("Sprung body", Whole with { NeckLength = 0.42f }, Coil)
    {
        Sound = Sounds.Mix(
            "Sprung",
            (CrewSounds.HelmetOff, 0f, 0.8f),
            (Sounds.Rattle(Substance.Metal, 0.5f, 1.1f), 0.05f, 0.6f)
        ),
        Bleeds = true,
    };

    private static readonly Remains Electrocuted = new("Electrocuted body", Whole, ScorchMarks)
    {
        Sound = Sounds.Zap(1.2f),
        Effect = at => Particles.Sparks(at),
    };
    private static readonly Remains Smiling = new("Body in a smiling mask", Whole, m => Mask(m, 1f));
    private static readonly Remains Weeping = new("Body in a weeping mask", Whole, m => Mask(m, -1f));

    private static readonly Remains Burnt = new("Burnt body", Whole with { Suit = Scorched }, Embers)
    {
        Sound = Sounds.Fire().Lasting(3f),
        Effect = at => Particles.Smoke(at).Scaled(0.4f),
    };

    private static readonly Remains Snipped = new("Snipped body", Whole with { PartsAtWaist = true }, CutWaist)
    {
        Sound = CrewSounds.Gore,
        Bleeds = true,
    };
    private static readonly Remains Bitten = new("Bitten body", Whole with { HasRightArm = false }, Bite)
    {
        Sound = CrewSounds.Crushed,
        Bleeds = true,
    };
    private static readonly Remains TornApart = new(
        "Torn body",
        Whole with
        {
            PartsEverywhere = true,
            HasKit = false,
        },
        Tatters
    )
    {
        Sound = CrewSounds.Gore,
        Bleeds = true,
    };
    private static readonly Remains Scratched = new("Scratched body", Whole, Gashes) { Bleeds = true };
    private static readonly Remains Bloomed = new("Bloomed body", Whole, Bloom)
    {
        Sound = CrewSounds.Gore,
        Effect = at => Particles.Dust(at).Tinted(0xC9C27A),
    };

    /// <summary>
    /// A body is known by its place in this list, so a new kind must be added here and in
    /// DeadBodies at the same position. Reordering one alone would show the wrong body for a death.
    /// </summary>
    public static IReadOnlyList<Entity> Templates =>
        Assets.PerWorld(() =>
            Array.ConvertAll(
                [
                    Plain,
                    Haunted,
                    Sprung,
                    Electrocuted,
                    Smiling,
                    Weeping,
                    Burnt,
                    Snipped,
                    Bitten,
                    TornApart,
                    Scratched,
                    Bloomed,
                ],
                remains => remains.CreateTemplate()
            )
        );

    /// <summary>
    /// Sizes follow the radius: at 0.15 the flesh is 0.3 by 0.135 by 0.24, with a bone 0.03 in
    /// radius through it. The position is in the space of the whole standing figure, not of the
    /// bone, which is why the neck lies at y = 2.1 on the chest. The part closes when the method
    /// returns, so calls in a row do not nest.
    /// </summary>
    private static void Stump(ModelBuilder m, string bone, Vector3 at, float radius)
    {
        using var part = m.Part(bone);
        m.Ball(Flesh, new Vector3(2f, 0.9f, 1.6f) * radius, at).Cells(0.06f).Rough(0.025f, 0.08f);
        m.Cylinder(Bone, radius * 0.2f, radius * 1.3f, at);
    }

    /// <summary>
    /// Takes the place of the neck on a figure whose neck is lengthened to 0.42. Each point turns
    /// an eighth of a circle and climbs 0.01, so the 49 points make six full turns from y = 2.06 to
    /// 2.54. It belongs to the head and moves with it.
    /// </summary>
    private static void Coil(ModelBuilder m)
    {
        using var part = m.Part("Head");
        m.Sweep(
                Rust,
                [
                    .. Enumerable
                        .Range(0, 49)
                        .Select(i => new Vector3(
                            0.1f * float.SinPi(i / 4f),
                            2.06f + i * 0.01f,
                            0.1f * float.CosPi(i / 4f)
                        )),
                ],
                _ => 0.018f
            )
            .Sides(5);
    }

    private static void ScorchMarks(ModelBuilder m)
    {
        // Each part is closed before the next is opened, so the pale mark goes on the head alone
        // and not on a head within the chest.
        using (m.Part("Chest"))
            m.Panel(Stain.Tinted(0x0C0A08), 0.6f, 0.6f, new(0f, 1.66f, 0.272f));
        using (m.Part("Head"))
            m.Panel(Stain.Tinted(0xD8D2B8), 0.26f, 0.26f, CrewSkeletons.HelmetCentre + new Vector3(0f, 0f, 0.275f));
    }

    /// <summary>A porcelain face over the porthole, its mouth turned up or down.</summary>
    private static void Mask(ModelBuilder m, float mood)
    {
        using var part = m.Part("Head");
        using var face = m.At(CrewSkeletons.HelmetCentre + new Vector3(0f, 0f, 0.26f));
        m.Ball(Enamel, new(0.31f, 0.4f, 0.11f));
        // Mood flips the slant of the eyes and the bend of the mouth. At 1 the mouth's corners lie
        // at -0.065 and its middle at -0.105, a smile; at -1 the two heights change places. At 0
        // the mouth would be level.
        m.MirrorX(() => m.Ball(Soot, new(0.075f, 0.035f, 0.03f), new(0.065f, 0.05f, 0.04f)).Turn(0f, 0f, -18f * mood));
        m.Tube(
            Soot,
            [
                new(-0.07f, -0.085f + 0.02f * mood, 0.036f),
                new(0f, -0.085f - 0.02f * mood, 0.048f),
                new(0.07f, -0.085f + 0.02f * mood, 0.036f),
            ],
            0.012f
        );
    }

    private static void Embers(ModelBuilder m)
    {
        using var part = m.Part("Chest");
        // Places come from a hash of the index, not from chance, so the embers lie alike at every
        // build. The second argument gives the height its own value; without it, x and y would
        // rise together along a diagonal.
        for (int i = 0; i < 9; i++)
            m.Rock(
                Glow(0xFF5A1C, 0.6f),
                new(0.05f, 0.03f, 0.02f),
                new(Noise.Hash(i) * 0.3f - 0.15f, 1.48f + Noise.Hash(i, 1) * 0.3f, 0.225f),
                i
            );
    }

    private static void CutWaist(ModelBuilder m)
    {
        // Chest and hips come apart, so each half needs a stump of its own to close the cut.
        Stump(m, "Chest", new(0f, 1.39f, 0f), 0.23f);
        Stump(m, "Hips", new(0f, 1.42f, 0f), 0.23f);
    }

    private static void Bite(ModelBuilder m)
    {
        using var part = m.Part("Chest");
        m.Rock(Flesh, new(0.22f, 0.42f, 0.36f), new(0.33f, 1.76f, 0f));
        // Three ribs, starting at y = 1.8, 1.72 and 1.64, stick out on the side where the figure
        // has no arm.
        m.Repeat(
            3,
            Vector3.Down * 0.08f,
            _ =>
                m.Tube(
                    Bone,
                    [new(0.3f, 1.8f, 0.18f), new(0.44f, 1.79f, 0.1f), new(0.46f, 1.78f, -0.02f)],
                    0.016f,
                    0.008f
                )
        );
    }

    private static void Tatters(ModelBuilder m)
    {
        CutWaist(m);
        Stump(m, "Chest", new(0f, 2.1f, 0f), 0.15f);
        m.MirrorX(() =>
        {
            // The bone is passed without a side while its position is looked up for the right,
            // because MirrorX supplies the left. The names must therefore exist in the skeleton
            // with the Right suffix, or the lookup fails.
            foreach (string bone in (string[])["Arm", "Forearm", "Thigh", "Shin"])
                Stump(m, bone, CrewSkeletons.Body[bone + Skeleton.Right] + Vector3.Up * 0.09f, 0.1f);
        });
    }

    private static void Gashes(ModelBuilder m)
    {
        // Each gash starts 0.075 further across and 0.01 lower than the last, so their tops lie at
        // x = -0.04, 0.035, 0.11 and 0.185.
        using (m.Part("Chest"))
            m.Repeat(
                4,
                new(0.075f, -0.01f, 0f),
                _ =>
                    m.Tube(
                        Flesh,
                        [new(-0.04f, 1.82f, 0.26f), new(-0.11f, 1.66f, 0.25f), new(-0.19f, 1.48f, 0.19f)],
                        0.022f,
                        0.008f
                    )
            );
        using (m.Part("Head"))
        using (m.At(CrewSkeletons.HelmetCentre))
            CrewFigure.ClawMarks(m);
    }

    private static void Bloom(ModelBuilder m)
    {
        using var part = m.Part("Chest");
        // The quarter turn about x points the local y axis out of the chest, so heights below are
        // distances towards the viewer in front of the body.
        using var heart = m.At(new(0f, 1.68f, 0.2f), new Vector3(90f, 0f, 0f));
        m.Ball(Flesh, new(0.34f, 0.2f, 0.34f));
        m.Around(
            7,
            i =>
            {
                // Odd petals reach 0.31 and even ones 0.26. With seven in the ring, the first and
                // last are both short and stand side by side. The stalks vary by threes instead,
                // so the two patterns do not keep step.
                m.Tube(
                    Hide.Tinted(0xD9C9A4),
                    [new(0f, 0.03f, 0.06f), new(0f, 0.22f, 0.17f), new(0f, 0.26f + 0.05f * (i % 2), 0.36f)],
                    0.07f,
                    0.01f
                );
                m.Tube(
                    Moss,
                    [new(0.04f, 0.05f, 0.02f), new(0.07f, 0.3f, 0.04f), new(0.03f, 0.45f + 0.04f * (i % 3), 0.1f)],
                    0.012f,
                    0.02f
                );
            }
        );
    }
}
