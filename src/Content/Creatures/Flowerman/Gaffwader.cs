/*
 * Builds one enemy species wholly in code: its stats, its body and mind, its animation controller
 * and its mesh. Author assembles the creature, joining a FlowermanAI to the skeleton, the figure
 * and the controller, and handing that mind the transforms and sounds it uses. Animate and Shape
 * are passed as callbacks to Motion and Figure, and both work from the same Bones, so a change to
 * the skeleton reaches poses and geometry together. Controller and code meet through named
 * parameters such as "anger", "killing" and "sneak", the last of which is raised by Settling on
 * the figure itself.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The flowerman: a stilt-legged wader of the tide flats, stooped under a shroud of tarred net that it spreads like a
/// pair of black wings when it is angry. Its beak is a gaff hook, and its eyes throw back a torch's light.
/// </summary>
internal sealed class Gaffwader : Species
{
    private static readonly Finish Tarred = Rope.Tinted(0x3A342E);
    private static readonly Finish Skin = Hide.Tinted(0x8C8A7E);
    private static readonly Finish Shanks = Bone.Tinted(0xA8A090);
    /// <summary>
    /// Shared by the beak and the fingers, so a new tint changes both.
    /// </summary>
    private static readonly Finish Hook = Rust.Tinted(0xB0A08A);
    private static readonly Finish Float = Glass.Tinted(0x6AA888);

    /// <summary>
    /// Joint positions are all measured from the creature's own origin, not from the parent joint,
    /// with +z forward and the ground at y = 0. Pairs are given for the +x side, whose bones end in
    /// ".R". Static fields initialise in textual order, so keeping this above Figure and Motion
    /// means that Shape and Animate find it set whenever they run.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Hips", new(0f, 1.45f, 0f))
        .Chain(
            "Hips",
            ("Spine", new(0f, 1.7f, 0.05f)),
            ("Chest", new(0f, 1.95f, 0.2f)),
            ("Neck", new(0f, 2.12f, 0.38f)),
            ("Head", new(0f, 2.4f, 0.5f))
        )
        .Tip("Head", new(0f, 2.34f, 1.15f))
        .Pair(
            "Chest",
            ("Arm", new(0.24f, 2.0f, 0.2f)),
            ("Forearm", new(0.3f, 1.5f, 0.26f)),
            ("Hand", new(0.33f, 1.02f, 0.34f))
        )
        .Tip("Hand", new(0.34f, 0.74f, 0.42f))
        .Pair(
            "Hips",
            ("Thigh", new(0.15f, 1.4f, 0f)),
            ("Shin", new(0.17f, 0.8f, -0.3f)),
            ("Foot", new(0.17f, 0.06f, 0.04f))
        )
        .Tip("Foot", new(0.17f, 0.02f, 0.38f));

    private static readonly Model Figure = new("Gaffwader", Shape);
    private static readonly AnimatorController Motion = new("Gaffwader", Animate);

    public override string Title => "Gaffwader";

    /// <summary>
    /// These match the parameter names that Animate's transitions test, so rename them in both
    /// places.
    /// </summary>
    public override IEnumerable<string> Moods => ["anger", "killing", "Dead"];

    /// <summary>
    /// The figure faces +z, so this looks back at it from in front and to one side, aimed at about
    /// hip height.
    /// </summary>
    public override (Vector3 Eye, Vector3 Target) Portrait => (new(2.6f, 2.4f, 3.6f), Vector3.Up * 1.6f);

    protected override string Lore =>
        """
            Hazard rating: extreme.

            A wading bird of the drowned flats that took to the buildings when the sea came in. It goes about on its toes under a shroud of old net, and it is never where you last looked.

            It does not like to be watched. Look at it and it backs off into the dark; look at it often, or corner it, and it loses its temper. It kills with its hands, quietly, and carries its catch off to somewhere of its own. If you see two small lights at the end of a corridor, keep them in your beam, and walk backwards.
            """;

    /// <summary>
    /// The enemyName differs from Title, so a search by one will not find the other. The
    /// probability curve climbs in a straight line from 0.2 to 1 over the first 0.6 of its range;
    /// at 0.3 it gives 0.6.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Flowerman",
            PowerLevel = 3f,
            DiversityPowerLevel = 1,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.2f), (0.6f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 1f,
            EnemySize = EnemySize.Medium,
            hitBodySFX = Sounds.Impact(Substance.Cloth, 0.9f),
            hitEnemyVoiceSFX = GaffwaderVoice.Squawk,
            stunSFX = GaffwaderVoice.Reels,
            deathSFX = GaffwaderVoice.Dies,
        };

    protected override void Author(CreatureBody body)
    {
        // The mind comes back here so that its fields can be filled below, once the figure, rig
        // and sounds they point to exist.
        var ai = body.Mind(new FlowermanAI { enemyHP = 3 }, 6f, 20f, 220f);
        body.Wears(Bones, Figure, Motion)
            .Fills(0.55f, 2.6f, eyeHeight: 2.35f)
            .Treads(20f, take => Sounds.Step(Foot.Claw, 0.8f, take));
        // Goes on the figure because Sneak looks for the Animator on its own entity, and animation
        // events reach only components beside that Animator.
        body.Figure.Add<Settling>();

        // The figure lies in a frame whose -y is forward and whose z is up, which it is turned about to walk backwards.
        var container = body.Root.AddChild("Container").Transform;
        // The tilt must come before the figure is put inside. Turned afterwards, the frame would
        // carry the figure with it and lay it flat on its back.
        container.LocalEulerAngles = new(-90f, 0f, 0f);
        // Keeping the world pose leaves the figure upright, with a local rotation that cancels the
        // frame's tilt.
        body.Figure.Transform.SetParent(container, keepWorldPose: true);
        ai.animationContainer = container;
        ai.turnCompass = body.Root.AddChild("Compass").Transform;
        // Sits just above the tip of the right hand (0.76 against 0.74), within the curl of the
        // fingers. The drag pose bends that same arm.
        ai.rightHandGrip = body.Rig.Mount("Grip", "Hand.R", new(0.34f, 0.76f, 0.42f));

        ai.creatureAngerVoice = body.Hushed("Anger", 30f, GaffwaderVoice.Seethes);
        ai.crackNeckAudio = body.Sound("Neck", 24f);
        ai.crackNeckSFX = GaffwaderVoice.NeckSnap;
    }

    /// <summary>
    /// Poses are built first, each from an earlier one, then clips, states and the transitions
    /// between them. No pose turns the legs directly: wherever the hips are moved or turned, Plant
    /// comes last, so that the feet are set after the body has its final place.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest.Plant("Foot");

        // Bent low over its own knees, head forward on a coiled neck, hands folded to its chest.
        var lurk = rest.Move("Hips", 0f, -0.18f, 0f)
            .Turn("Spine", 18f)
            .Turn("Chest", 14f)
            .Turn("Neck", -22f)
            .Turn("Head", -6f)
            .Turn("Arm", -30f, 0f, 8f)
            .Turn("Forearm", -70f)
            .Plant("Foot");
        // Built on lurk, not rest, so the drops add up: 0.18 and 0.55 put the hips 0.73 below
        // their standing height.
        var folded = lurk.Move("Hips", 0f, -0.55f, -0.1f).Turn("Spine", 40f).Turn("Neck", 30f).Plant("Foot");

        // Drawn up to its full height, arms and their nets thrown wide, beak raised.
        var bristle = rest.Move("Hips", 0f, 0.08f, 0f)
            .Turn("Spine", -6f)
            .Turn("Neck", -30f)
            .Turn("Head", 18f)
            .Turn("Arm", -20f, 0f, 80f)
            .Turn("Forearm", -25f, 0f, 10f)
            .Plant("Foot");
        var seize = rest.Turn("Spine", 30f)
            .Turn("Chest", 10f)
            .Turn("Neck", -10f)
            .Turn("Arm", -70f, 0f, 20f)
            .Turn("Forearm", -35f)
            .Plant("Foot");
        // Names only the right arm, the one that holds the body; the left keeps its lurking fold.
        var drag = lurk.Turn("Spine", 14f).Turn("Arm.R", -5f, 0f, -10f).Turn("Forearm.R", 10f).Plant("Foot");

        // Emerging runs from the folded pose to lurk and then hands over to this loop. Entering it
        // raises "sneak", so the flag is set even when no settling clip has played. Waves use
        // whole multiples of t so that the end of the cycle meets its start.
        var idle = c.Emerges(folded, lurk)
            .Becomes(
                c.State(
                        Cycle(
                            "Lurk",
                            3.6f,
                            t =>
                                lurk.Turn("Neck", 6f * t.Wave(), 0f, 5f * (t * 2f).Wave())
                                    .Turn("Head", 0f, 24f * t.Wave(0.2f), 0f)
                                    .Move("Hips", 0f, 0.02f * (t * 2f).Wave(), 0f)
                                    .Plant("Foot")
                        )
                    )
                    .OnEnter(nameof(Settling.Sneak))
            );

        // A heron's stalk: each foot lifted high and set down slowly, the head held still while the body moves.
        var creep = c.Paces(
            idle,
            "Creep",
            Gait.Walk(lurk, 1.5f, 1.1f, armSwing: 4f) with
            {
                Lift = 0.32f,
                Contact = 0.62f,
                ToeDrop = 70f,
                Flourish = (pose, t) => pose.Turn("Neck", -8f * (t * 2f).Wave()).Turn("Head", 8f * (t * 2f).Wave()),
            }
        );

        // Made into a clip here because the blend below takes clips, whereas the creep is handed
        // to Paces as a gait.
        var lope = (
            Gait.Run(bristle, 2.8f, 0.5f, armSwing: 10f) with
            {
                Footfall = Footfall,
                Flourish = (pose, t) => pose.Turn("Spine", 20f).Turn("Arm", 0f, 0f, 10f * (t * 2f).Wave()),
            }
        ).Clip("Lope");
        var sway = Cycle(
            "Bristle",
            1.4f,
            t => bristle.Turn("Spine", 0f, 8f * t.Wave(), 0f).Turn("Arm", 0f, 0f, 8f * t.Wave(0.3f)).Plant("Foot")
        );
        var sidle = Cycle(
            "Sidle",
            1.4f,
            t => bristle.Turn("Hips", 0f, 0f, 8f).Turn("Spine", 0f, 12f * t.Wave(), -10f).Plant("Foot")
        );
        // Mixes by sideways and forward speed. Standing still gives pure sway and a forward speed
        // of 3 pure lope, so 1.5 is roughly an even mix. Backing away keeps the sway, and both
        // sideways directions share the sidle.
        var charge = c.Blend(
            "Charge",
            "VelocityX",
            "VelocityZ",
            (0f, 0f, sway),
            (0f, 3f, lope),
            (0f, -1f, sway),
            (1f, 0f, sidle),
            (-1f, 0f, sidle)
        );
        // Arms sweep down past rest before it stoops. The event fires at 1.15 s, just ahead of the
        // clip's end at 1.2 s, because the way out to idle needs "sneak" as well as the end.
        var settle = c.State(
            AnimationClip.Once(
                "Settle",
                clip =>
                    clip.Poses((0f, bristle), (0.5f, rest.Turn("Arm", -10f, 0f, -20f)), (1.2f, lurk, Ease.Out))
                        .Event(1.15f, nameof(Settling.Sneak))
            )
        );
        idle.To(charge, 0.2f).When("anger");
        creep.To(charge, 0.2f).When("anger");
        // Calming down goes by way of settle, so the shroud is seen to fold before it lurks again.
        charge.To(settle, 0.3f).Unless("anger");
        settle.To(idle, 0.2f).When("sneak").AtEnd();
        // Does not wait for the clip to end, so fresh anger breaks off the folding at once.
        settle.To(charge, 0.2f).When("anger");

        // The repeated seize key holds the grip from 0.15 s to 0.65 s.
        var grab = c.State(
            AnimationClip.Once("Seize", clip => clip.Poses((0f, lurk), (0.15f, seize, Ease.Out), (0.65f, seize)))
        );
        // Can cut in from any state, so the test on "Dead" is what keeps a kill from pulling a
        // corpse upright.
        c.AnyTo(grab, 0.08f).When("killing").Unless("Dead");
        grab.To(idle, 0.3f).Unless("killing");

        // Starts from the lurk and returns to idle. If "anger" is still set, idle's own transition
        // then takes it back to the charge.
        c.On("HurtEnemy", Jerk("Flinch", lurk, lurk.Turn("Spine", -20f).Turn("Neck", 25f), 0.45f)).Then(idle);
        // Rears its neck, then drops: the hips fall 1.2 from a height of 1.45, leaving them 0.25
        // off the ground.
        c.Dies(
            rest,
            bristle.Turn("Neck", -40f),
            rest.Move("Hips", 0f, -1.2f, 0.3f)
                .Turn("Hips", 60f, 0f, 15f)
                .Turn("Neck", 40f)
                .Turn("Arm", -60f, 0f, -40f)
                .Plant("Foot")
        );

        // Layer 1: dragging a body backwards by the neck.
        var carrying = c.Layer("Carrying", 0f);
        // Has no clip, so this layer adds no pose of its own until a body is carried.
        var emptyHanded = carrying.State("Empty-handed");
        // A heading of 180 turns the stride backwards. Arm swing is zero and the flourish moves
        // only the left arm, so the right hand keeps steady on its catch.
        var dragging = carrying
            .State(
                (
                    Gait.Walk(drag, 1.1f, 1f, armSwing: 0f) with
                    {
                        Heading = 180f,
                        Footfall = Footfall,
                        Flourish = (pose, t) => pose.Turn("Arm.L", 10f * t.Wave()).Turn("Spine", 4f * (t * 2f).Wave()),
                    }
                ).Clip("Drag")
            )
            .Speed("speedMultiplier", 1.5f);
        emptyHanded.While("carryingBody", dragging);

        // Layer 2: dazed.
        c.Layer("Stunned", 0f)
            .State(
                Cycle(
                    "Reel",
                    0.8f,
                    t =>
                        lurk.Move("Hips", 0f, -0.2f, 0f)
                            .Turn("Spine", 25f, 10f * t.Wave(), 0f)
                            .Turn("Neck", 35f, 0f, 20f * t.Wave(0.25f))
                            .Turn("Arm", -10f, 0f, 20f)
                            .Plant("Foot")
                )
            );
    }

    /// <summary>
    /// Geometry is laid out around the skeleton's rest positions, and each Part names the bones
    /// that carry it. Limbs, fingers and toes read Bones and follow a changed joint; the hips,
    /// trunk, skull, beak and eyes use literal coordinates and must be moved by hand.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Hips"))
            m.Ball(Skin, new(0.34f, 0.3f, 0.3f), new(0f, 1.45f, -0.02f)).Rough(0.01f, 0.05f);

        using (m.Part("Spine Chest"))
        {
            m.Loft(
                Skin,
                [
                    new(new(0f, 1.5f, 0f), 0.3f, 0.26f),
                    new(new(0f, 1.75f, 0.08f), 0.36f, 0.3f),
                    new(new(0f, 2.02f, 0.24f), 0.4f, 0.3f),
                ]
            );
            // Each rib is smaller, higher and further forward than the last, following the stooped
            // trunk: radius 0.17 to 0.14, height 1.66 to 1.96, depth 0.08 to 0.20.
            for (int rib = 0; rib < 4; rib++)
                m.Torus(Shanks, 0.17f - rib * 0.01f, 0.018f, new(0f, 1.66f + rib * 0.1f, 0.08f + rib * 0.04f))
                    .Scale(1.1f, 1f, 0.85f)
                    .Turn(12f, 0f, 0f);
        }

        // The shroud round its back and shoulders: tarred net, ragged at the hem, with glass floats still caught in it.
        using (m.Part("Chest Spine"))
        {
            // A sheet has no thickness, so it needs both faces to be seen from inside when the
            // arms open.
            m.Sheet(Tarred, 12, 8, Shroud).TwoSided();
            foreach (
                var (u, v) in (ReadOnlySpan<(float, float)>)[(0.3f, 0.45f), (0.62f, 0.7f), (0.5f, 0.25f), (0.8f, 0.5f)]
            )
            {
                // Asks the same function that shapes the net, so the floats stay on it if its
                // curve changes. The step back sets them on its outer side.
                var at = Shroud(u, v) + Vector3.Back * 0.04f;
                m.Sphere(Float, 0.055f, at);
                m.Torus(Tarred, 0.057f, 0.01f, at).Turn(0f, 0f, 90f);
            }
        }

        using (m.Part("Neck"))
            m.Tube(
                Skin,
                [Bones["Chest"] + new Vector3(0f, 0.08f, 0.02f), Bones["Neck"], new(0f, 2.3f, 0.4f), Bones["Head"]],
                0.07f,
                0.05f
            );

        // A long skull, a beak that ends in a hook, and eyes that catch the light.
        using (m.Part("Head"))
        {
            m.Ball(Skin, new(0.2f, 0.22f, 0.34f), new(0f, 2.45f, 0.58f));
            // The line runs forward to z = 1.16 and then back to 1.1 while still falling, which
            // makes the hook.
            m.Tube(
                Hook,
                [
                    new(0f, 2.42f, 0.72f),
                    new(0f, 2.4f, 0.95f),
                    new(0f, 2.34f, 1.12f),
                    new(0f, 2.24f, 1.16f),
                    new(0f, 2.18f, 1.1f),
                ],
                0.045f,
                0.008f
            );
            m.MirrorX(() =>
            {
                m.Sphere(Glow(0xE8F0C0, 1.4f), 0.017f, new(0.085f, 2.49f, 0.68f));
                // A lid, centred 0.025 above the eye so that it hoods the glow.
                m.Ball(Skin, new(0.06f, 0.025f, 0.07f), new(0.085f, 2.515f, 0.675f));
            });
            // A crest of frayed cord trailing from the back of the skull.
            for (int cord = 0; cord < 4; cord++)
            {
                // Spaces four cords evenly about the middle, at -0.045, -0.015, 0.015 and 0.045.
                // The later points double and triple this, so the outer ends fan out to 0.135 each
                // side.
                float side = (cord - 1.5f) * 0.03f;
                m.Tube(
                    Tarred,
                    [
                        new(side, 2.55f, 0.5f),
                        new(side * 2f, 2.56f - 0.03f * cord, 0.36f),
                        new(side * 3f, 2.46f - 0.06f * cord, 0.24f),
                    ],
                    0.018f,
                    0.004f
                );
            }
        }

        // Everything inside is drawn for the +x side and repeated on the other, which is why the
        // lookups in Bones end in ".R".
        m.MirrorX(() =>
        {
            m.Limb(Skin, Bones, "Arm", "Forearm", 0.055f, 0.045f);
            m.Limb(Skin, Bones, "Forearm", "Hand", 0.045f, 0.035f);
            m.Limb(Shanks, Bones, "Thigh", "Shin", 0.07f, 0.05f);
            m.Limb(Shanks, Bones, "Shin", "Foot", 0.045f, 0.035f);
            using (m.Part("Shin"))
                m.Sphere(Shanks, 0.075f, Bones["Shin.R"]).Rough(0.01f, 0.04f);

            // The net that hangs from each arm, which spreads with it.
            using (m.Part("Arm"))
                m.Sheet(
                        Tarred,
                        4,
                        6,
                        (u, v) =>
                        {
                            var along = Vector3.LerpClamped(Bones["Arm.R"], Bones["Hand.R"], u);
                            // Here u runs from shoulder to hand and v down from the arm. The net
                            // hangs 0.75 deep at the shoulder but half that, 0.375, at the hand,
                            // and trails back as it falls.
                            return along + new Vector3(0.03f, -0.75f * v * (1f - 0.5f * u), -0.12f * v);
                        }
                    )
                    .TwoSided();

            // Three long fingers, hooked like the beak.
            using (m.Part("Hand"))
            using (m.At(Bones["Hand.R"]))
                m.Around(
                    3,
                    i =>
                        m.Tube(
                                Hook,
                                [
                                    default,
                                    new(0.02f, -0.16f, 0.03f),
                                    new(0.03f, -0.3f, 0.1f),
                                    new(0.02f, -0.34f, 0.18f),
                                ],
                                0.018f,
                                0.004f
                            )
                            .Turn(0f, (i - 1) * 25f, 0f)
                );

            // Three splayed toes and a spur behind.
            using (m.Part("Foot"))
            using (m.At(Bones["Foot.R"]))
            {
                // Points are relative to the foot joint, which is 0.06 up, so the toes end 0.01
                // above the ground. Turns of -32, 0 and 32 degrees splay them.
                m.Around(
                    3,
                    i =>
                        m.Tube(Shanks, [default, new(0f, -0.03f, 0.18f), new(0f, -0.05f, 0.34f)], 0.022f, 0.006f)
                            .Turn(0f, (i - 1) * 32f, 0f)
                );
                m.Tube(Shanks, [default, new(0f, -0.04f, -0.14f)], 0.02f, 0.005f);
            }
        });
    }

    /// <summary>A point of the shroud: <paramref name="u"/> runs round its back from the right side to the left, <paramref name="v"/> down from the collar.</summary>
    private static Vector3 Shroud(float u, float v)
    {
        // Spans 243 degrees, leaving the front open. At u = 0 the angle is -121.5 degrees, on the
        // -x side; u = 0.5 is straight behind, and u = 1 is on the +x side.
        float round = (u - 0.5f) * MathF.PI * 1.35f;
        float radius = 0.2f + 0.26f * v;
        // The square of v keeps the collar even and leaves the raggedness to the lower edge, where
        // it adds between 0 and 0.16 to the drop.
        float hem = v * v * 0.16f * (0.5f + 0.5f * MathF.Sin(u * 29f));
        // Falls from 2.12 at the collar to 0.82 at the hem, or 0.66 where the tatters are longest.
        float y = 2.12f - 1.3f * v - hem;
        // Slides the curve's centre back as it descends, from under the stooped chest to behind
        // the hips.
        float centre = Maths.Lerp(0.24f, -0.02f, v);
        // The minus sign puts the middle of the sheet behind the body, and 0.85 flattens it from
        // front to back. At u = 0.5 the depth goes from 0.07 at the collar to about -0.41 at the
        // hem.
        return new(MathF.Sin(round) * radius, y, centre - MathF.Cos(round) * radius * 0.85f);
    }
}

/// <summary>Tells the controller beside it when the shroud is folded away and it is ready to creep again.</summary>
internal sealed class Settling : Component
{
    /// <summary>
    /// Called by name, on entering idle and from the settling clip's event, so it must stay public
    /// and without parameters. It only ever raises the flag.
    /// </summary>
    public void Sneak() => Entity.Require<Animator>().SetBool("sneak", true);
}
