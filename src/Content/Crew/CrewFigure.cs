/*
 * Builds the salvager's body out of simple solids, as a set of models that share one recipe and
 * differ in which pieces they leave out. Dress is the way in: it draws the coat and helmet, then
 * the limbs once for each side, then the harness if there is one. Each method opens a named part
 * on the builder it is handed, usually called after a bone, and draws into it until that scope
 * closes. The record's properties are only read while drawing, so a variant is another instance
 * with other properties, passed on as its own Dress method. Limbs take their joints from a
 * skeleton, while the coat, belt and flasks are placed by fixed heights in metres and must be kept
 * in step with it by hand.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Crew;

/// <summary>A salvager: a long oilskin coat, sea boots, a pair of air flasks and a round helmet with portholes.</summary>
internal sealed record CrewFigure
{
    public static readonly Model Near = new("Crew", new CrewFigure().Dress);
    /// <summary>
    /// Leaves out the small fittings but keeps the flasks, side portholes and lamp. The helmet also
    /// falls from 16 sides to 9, and the hands lose their fingers.
    /// </summary>
    public static readonly Model Middling = new("Crew, middling", new CrewFigure { HasTrimmings = false }.Dress);

    /// <summary>
    /// What casts a body's shadow while only its shadow is drawn. What it leaves off (buckles, straps, hoses, the belt's
    /// gear) stands off the coat by a few centimetres, a texel or two of the sun's near map.
    /// </summary>
    public static readonly Model Shadow = new("Crew, shadow", new CrewFigure { HasTrimmings = false }.Dress);
    /// <summary>
    /// With HasKit off as well, Harness is not called, Helmet stops after the front porthole, and
    /// Leg leaves out the cuff at the boot top.
    /// </summary>
    public static readonly Model Far = new("Crew, far", new CrewFigure { HasTrimmings = false, HasKit = false }.Dress);

    /// <summary>Slimmer than true, so as not to hide what they hold.</summary>
    public static readonly Model OwnArms = new(
        "Own arms",
        m => m.MirrorX(() => new CrewFigure().Arm(m, CrewSkeletons.OwnArms, "Own", girth: 0.8f))
    );

    private static Finish Glove => Leather.Tinted(0xE6D6BE);

    private static Skeleton Bones => CrewSkeletons.Body;

    public Finish Suit { get; init; } = CrewSuits.Issue;
    /// <summary>
    /// Not only a switch for extra pieces: it also sets the number of sides of the helmet and the
    /// choice between fingers and a plain mitt.
    /// </summary>
    public bool HasTrimmings { get; init; } = true;
    /// <summary>
    /// Helmet tests this before HasTrimmings, so a figure with trimmings but no kit still lacks the
    /// helmet's smaller fittings, though it keeps the bolts of the front porthole.
    /// </summary>
    public bool HasKit { get; init; } = true;
    /// <summary>
    /// When false, only the mirrored pass in Dress draws an arm, which leaves the left one.
    /// </summary>
    public bool HasRightArm { get; init; } = true;

    /// <summary>Whether the lamp on the brow burns.</summary>
    public bool LampLit { get; init; } = true;

    /// <summary>No cloth spans the waist, so that the halves can part.</summary>
    public bool PartsAtWaist { get; init; }

    /// <summary>Nor any joint.</summary>
    public bool PartsEverywhere { get; init; }

    /// <summary>How far the helmet stands off its collar.</summary>
    public float NeckLength { get; init; }

    public void Dress(ModelBuilder m)
    {
        m.Grime = 0.45f;
        Coat(m);
        // Helmet draws about the origin, so this offset alone sets its place. A NeckLength of 0
        // seats it at the skeleton's helmet centre.
        using (m.Part("Head"))
        using (m.At(CrewSkeletons.HelmetCentre + Vector3.Up * NeckLength))
            Helmet(m);

        // The limbs are written for the right side only, and the mirror makes the left. That is
        // why joints are looked up on right-hand bones while the parts are named without a side.
        m.MirrorX(() =>
        {
            if (HasRightArm || m.IsMirrored)
                Arm(m, Bones);
            Leg(m);
        });
        if (HasKit)
            Harness(m);
    }

    /// <summary>Three scores across the front of a helmet that is centred on the origin.</summary>
    public static void ClawMarks(ModelBuilder m) =>
        m.Repeat(
            3,
            Vector3.Right * 0.05f,
            _ => m.Panel(Bone, 0.012f, 0.24f, new(-0.05f, 0f, 0.268f)).Turn(0f, 0f, 22f)
        );

    /// <summary>
    /// Drawn about the origin and facing forward, so the caller must first move the builder to
    /// where the porthole belongs.
    /// </summary>
    private static void Porthole(ModelBuilder m, float radius, bool bolted)
    {
        m.Ring(Brass, radius, radius * 0.76f, 0.09f, new(0f, 0f, 0.01f)).AlongZ().Sides(14);
        // The glass is a little wider than the hole in the ring, so no gap shows between them: for
        // a radius of 0.155 the hole is 0.118 and the glass 0.121.
        m.Dome(DarkGlass, radius * 0.78f, radius * 0.16f, new(0f, 0f, 0.035f)).AlongZ().Sides(14);
        if (bolted)
            m.Around(6, _ => m.Sphere(Iron, 0.014f, new(0f, radius * 0.88f, 0.057f)).Sides(5), Vector3.Forward);
    }

    /// <summary>
    /// The wrist is at the origin and the hand hangs down from it. Sizes here are fixed numbers, so
    /// a thinner arm has to scale the builder around this call.
    /// </summary>
    private static void Fist(ModelBuilder m, bool fingered)
    {
        m.Sphere(Glove, 0.056f).Sides(8);
        m.Ball(Glove, new(0.085f, 0.17f, 0.135f), new(0.028f, -0.075f, 0f));
        if (!fingered)
            return;

        for (int i = 0; i < 4; i++)
        {
            // Spreads four fingers almost evenly about the middle of the palm: 0.046, 0.015,
            // -0.016 and -0.047.
            float z = 0.046f - i * 0.031f;
            m.Tube(
                    Glove,
                    [new(0.04f, -0.115f, z), new(0.02f, -0.16f, z), new(-0.022f, -0.158f, z), new(-0.04f, -0.12f, z)],
                    0.019f,
                    0.016f
                )
                .Sides(6);
        }

        // The thumb runs from z 0.035 out to 0.072, past the first finger at 0.046.
        m.Tube(
                Glove,
                [new(0.01f, -0.035f, 0.035f), new(-0.025f, -0.07f, 0.066f), new(-0.035f, -0.12f, 0.072f)],
                0.026f,
                0.018f
            )
            .Sides(6);
    }

    private void Coat(ModelBuilder m)
    {
        // Either flag is enough to keep the upper cloth on the chest alone. Otherwise it is shared
        // among hips, spine and chest, and bends with all three.
        bool parts = PartsAtWaist || PartsEverywhere;
        using (m.Part(parts ? "Chest" : "Hips Spine Chest"))
            m.Loft(
                Suit,
                [
                    new(new(0f, 1.38f, 0f), 0.55f, 0.41f),
                    new(new(0f, 1.56f, 0.01f), 0.6f, 0.46f),
                    new(new(0f, 1.8f, 0f), 0.68f, 0.47f),
                    new(new(0f, 1.95f, 0f), 0.66f, 0.4f),
                    new(new(0f, 2.02f, 0f), 0.36f, 0.3f),
                ]
            );

        using (m.Part("Hips"))
        {
            // The skirt reaches up to 1.42 and the upper coat down to 1.38, so they overlap by 4
            // cm, and the belt at 1.39 covers the join.
            m.Loft(
                Suit,
                [
                    new(new(0f, 1.02f, -0.02f), 0.74f, 0.56f),
                    new(new(0f, 1.22f, -0.01f), 0.66f, 0.5f),
                    new(new(0f, 1.42f, 0f), 0.54f, 0.4f),
                ]
            );
            // Flattened to the coat's oval: 0.3 × 0.77 puts the front of the belt at 0.231, just
            // behind the middle of the buckle that BeltGear sets at 0.235.
            m.Ring(Leather, 0.3f, 0.2f, 0.085f, new(0f, 1.39f, 0f)).Scale(1f, 1f, 0.77f);
            if (HasTrimmings)
                BeltGear(m);
        }

        using (m.Part("Chest"))
        {
            // A storm cape, under the corselet that the helmet screws to.
            m.Lathe(Suit, [new(0.47f, 1.8f), new(0.44f, 1.93f), new(0.3f, 2.02f)]).Scale(1f, 1f, 0.6f).Shade(0.82f);
            m.Lathe(Verdigris, [new(0.33f, 1.93f), new(0.28f, 2.02f), new(0.19f, 2.06f), new(0.18f, 2.12f)])
                .Scale(1f, 1f, 0.86f)
                .Shade(0.7f);
            // Everything below is trimming, so a piece that the plainer models need must be drawn
            // above this return. Leaving early still closes the chest part.
            if (!HasTrimmings)
                return;

            m.Around(8, _ => m.Sphere(Brass, 0.02f, new(0f, 2f, 0.27f)).Sides(5));
            m.Box(Suit, new(0.07f, 0.38f, 0.025f), new(0f, 1.63f, 0.236f)).Shade(0.75f);
            // Three toggles, at heights 1.51, 1.625 and 1.74, all on the strip above, which runs
            // from 1.44 to 1.82.
            m.Repeat(
                3,
                Vector3.Up * 0.115f,
                _ => m.Rod(Bone, new(-0.045f, 1.51f, 0.255f), new(0.045f, 1.51f, 0.255f), 0.012f).Sides(5)
            );
        }
    }

    private void BeltGear(ModelBuilder m)
    {
        m.Box(Brass, new(0.11f, 0.1f, 0.03f), new(0f, 1.39f, 0.235f));
        m.MirrorX(() => m.Box(Suit, new(0.17f, 0.16f, 0.04f), new(0.19f, 1.18f, 0.205f)).Turn(-8f, 28f).Shade(0.78f));
        m.Box(Leather, new(0.09f, 0.17f, 0.16f), new(0.32f, 1.31f, -0.04f)).Turn(0f, 0f, 12f);
        m.Repeat(
            3,
            new(-0.018f, 0f, 0.006f),
            _ => m.Torus(Rope, 0.11f, 0.016f, new(-0.33f, 1.26f, -0.08f)).Turn(0f, -15f, 78f).Sides(10)
        );
    }

    private void Helmet(ModelBuilder m)
    {
        const float Radius = 0.245f;
        m.Sphere(Copper, Radius)
            .Paint(p => Color.Lerp(Color.Grey(0.8f), Color.Hex(0x5E9484), Noise.Signed(p * 7f) * 1.6f))
            .Sides(HasTrimmings ? 16 : 9);
        m.Torus(Brass, 0.185f, 0.035f, new(0f, -0.17f, 0f));
        // The porthole is set 4 cm inside the sphere's front. At 0.155 from the axis the sphere
        // has already curved back to about z 0.19, so a ring placed at the full radius would stand
        // off it.
        using (m.At(new(0f, 0f, Radius - 0.04f)))
            Porthole(m, 0.155f, HasTrimmings);
        if (!HasKit)
            return;

        m.MirrorX(() =>
        {
            // A yaw of 84 degrees turns the forward-facing porthole almost fully to the side, and
            // the mirror makes its twin.
            using (m.At(new(Radius - 0.04f, 0.01f, 0.02f), yaw: 84f))
                Porthole(m, 0.085f, bolted: false);
        });

        // The lamp on the brow is what tells, in the dark, which way a crewmate faces.
        m.Cone(Brass, 0.035f, 0.055f, 0.13f, new(0f, 0.215f, 0.12f)).AlongZ();
        // The lens sits at 0.186, just beyond the wide end of the cone, which is centred on 0.12
        // and 0.13 long. An unlit lamp keeps its lens, in dark glass.
        m.Cylinder(LampLit ? Glow(0xFFB45A, 0.7f) : DarkGlass, 0.043f, 0.01f, new(0f, 0.215f, 0.186f)).AlongZ();
        if (!HasTrimmings)
            return;

        m.Torus(Verdigris, Radius - 0.002f, 0.012f, new(0f, 0f, -0.03f)).AlongZ();
        m.Torus(Iron, 0.04f, 0.01f, new(0f, Radius + 0.015f, -0.05f)).AlongX();
        m.Cylinder(Brass, 0.035f, 0.07f, new(0.12f, -0.14f, 0.17f)).Along(new(0.5f, -0.5f, 0.7f));
    }

    private void Harness(ModelBuilder m)
    {
        using var chest = m.Part("Chest");
        m.MirrorX(() =>
        {
            m.Capsule(Painted(0x4E6660), new(0.115f, 1.5f, -0.33f), new(0.115f, 1.86f, -0.35f), 0.105f);
            m.Cylinder(Brass, 0.03f, 0.07f, new(0.115f, 1.98f, -0.35f));
            // This leaves only the current pass of the mirror, not Harness itself, so the gauge
            // below has to test HasTrimmings again.
            if (!HasTrimmings)
                return;

            m.Tube(Rubber, [new(0.115f, 2f, -0.35f), new(0.13f, 2.1f, -0.31f), new(0.1f, 2.09f, -0.12f)], 0.024f);
            // The upper strap sits 1.2 cm further back, since the flask leans back by 2 cm over
            // its 36 cm.
            m.Repeat(
                2,
                Vector3.Up * 0.24f,
                i => m.Ring(Leather, 0.112f, 0.09f, 0.04f, new(0.115f, 1.56f, -0.335f - 0.012f * i))
            );
            m.Beam(Leather, new(0.17f, 1.82f, 0.225f), new(0.14f, 1.44f, 0.2f), 0.055f, 0.02f);
        });
        // Drawn outside the mirror, so that there is one gauge between the flasks, turned to face
        // backwards.
        if (HasTrimmings)
            m.Gauge(0.05f, new(0f, 1.93f, -0.43f), new(0f, 180f, 0f), 0.6f);
    }

    /// <summary>
    /// The prefix goes before each bone and part name, so "Own" reads OwnHand.R where the body
    /// reads Hand.R. The girth thins the arm without moving its joints.
    /// </summary>
    private void Arm(ModelBuilder m, Skeleton bones, string prefix = "", float girth = 1f)
    {
        var wrist = bones[$"{prefix}Hand.R"];
        var up = (bones[$"{prefix}Forearm.R"] - wrist).Normalized;
        // The sleeve stops 13 cm above the wrist, where the glove's cuff ends. The cuff is 0.086
        // wide there against the sleeve's 0.066, so it closes over the cloth.
        Limb(
            m,
            bones,
            $"{prefix}Arm",
            $"{prefix}Forearm",
            wrist + up * 0.13f,
            0.115f * girth,
            0.066f * girth,
            shade: 1f
        );
        using (m.Part($"{prefix}Forearm"))
        {
            m.Rod(Glove, wrist, wrist + up * 0.13f, 0.058f * girth, 0.086f * girth).Sides(10);
            m.Rod(Rubber, wrist + up * 0.015f, wrist + up * 0.04f, 0.069f * girth, 0.074f * girth).Sides(10);
        }

        using (m.Part($"{prefix}Hand"))
        using (m.At(wrist, scale: girth))
            Fist(m, HasTrimmings);
    }

    private void Leg(ModelBuilder m)
    {
        var (knee, ankle) = (Bones["Shin.R"], Bones["Foot.R"]);
        Limb(m, Bones, "Thigh", "Shin", ankle + Vector3.Up * 0.3f, 0.16f, 0.105f, shade: 0.55f);
        using (m.Part("Shin"))
        {
            // The boot reaches to 12 cm below the knee, and its top radius of 0.128 takes in the
            // trouser leg, which narrows to 0.105.
            m.Rod(Rubber, ankle, knee + Vector3.Down * 0.12f, 0.095f, 0.128f);
            if (HasKit)
                m.Ring(Cloth.Tinted(0xB8AE94), 0.138f, 0.1f, 0.07f, knee + Vector3.Down * 0.14f);
        }

        using var foot = m.Part("Foot");
        m.Loft(
            Rubber,
            [
                new(new(0f, 0f, -0.11f), 0.15f, 0.16f),
                new(new(0f, 0.01f, 0f), 0.2f, 0.22f),
                new(new(0f, -0.025f, 0.17f), 0.2f, 0.14f),
                new(new(0f, -0.04f, 0.28f), 0.13f, 0.09f),
            ],
            ankle
        );
        // The underside of the sole is 0.12 below the ankle and is the lowest point of the
        // figure's foot, so moving it changes how the figure meets the floor.
        m.Box(Iron, new(0.21f, 0.045f, 0.42f), ankle + new Vector3(0f, -0.098f, 0.085f));
        if (HasTrimmings)
            m.Dome(Brass, 0.092f, 0.095f, ankle + new Vector3(0f, -0.08f, 0.215f));
    }

    /// <summary>A sleeve or a trouser leg, over two bones.</summary>
    private void Limb(
        ModelBuilder m,
        Skeleton bones,
        string upper,
        string lower,
        Vector3 end,
        float radius,
        float endRadius,
        float shade
    )
    {
        var (root, joint) = (bones[upper + Skeleton.Right], bones[lower + Skeleton.Right]);
        // The radius at the joint, 45% of the way from the thick end to the thin one: a leg from
        // 0.16 to 0.105 measures about 0.135 at the knee.
        float middle = Maths.Lerp(radius, endRadius, 0.45f);
        using (m.Part(upper))
            m.Capsule(Suit, root, joint, radius, middle).Shade(shade);
        // Starts 3% thicker than the upper piece ends, because both are rounded about the same
        // joint and equal surfaces would coincide there.
        using (m.Part(lower))
            m.Capsule(Suit, joint, end, middle * 1.03f, endRadius).Shade(shade);
    }
}
