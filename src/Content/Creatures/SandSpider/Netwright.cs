/*
 * Defines one creature whole: its spawn data, body, meshes, animation and the nets and line it
 * uses. The static Bones skeleton is the shared base: the mesh builders, the animation poses and
 * the mounts in Author take their points and bone names from it. Describe fills in the type
 * record, while Author attaches the AI, dresses the body with skeleton, model and controller, and
 * then hands the AI its mounts, leg targets, sounds and templates. Static fields initialise from
 * top to bottom, so a field must stand below those its initialiser reads.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The spider: a sea spider grown to the size of a rowing boat, almost all leg. A thin barnacled trunk hangs between
/// eight stilted legs with high knees, and a long sucking snout hangs from the front of it. It mends nets of its own.
/// </summary>
internal sealed class Netwright : Species
{
    /// <summary>
    /// Sets how many times the leg loops run. LegAngles needs at least this many entries, or Legs
    /// would index past its end.
    /// </summary>
    private const int LegPairs = 4;
    /// <summary>
    /// Degrees turned from straight ahead about the upright axis, one for each pair from front to
    /// back. Values under 90 reach forward and those over 90 reach back. This must stay above
    /// Bones, whose initialiser calls Legs and would otherwise find the array null.
    /// </summary>
    private static readonly float[] LegAngles = [38f, 72f, 108f, 146f];
    private static readonly Finish Shell = Bone.Tinted(0xD8CCB4);
    private static readonly Finish Banding = Rust.Tinted(0xB05A3A);
    /// <summary>
    /// One thread finish for the nets, the hanging line and the wrapped body, so that a change of
    /// colour here keeps them matching.
    /// </summary>
    private static readonly Finish Strand = Cloth.Tinted(0xE8E4D8);

    /// <summary>
    /// Points are measured in the figure's own space and not from the parent bone: the neck stands
    /// at 0.95 beside a body at 0.9. That is why the mesh code can use Bones[name] directly as a
    /// position.
    /// </summary>
    private static readonly Skeleton Bones = Legs(
        Skeleton
            .Root("Body", new(0f, 0.9f, 0f))
            .Chain("Body", ("Neck", new(0f, 0.95f, 0.32f)), ("Snout", new(0f, 0.9f, 0.62f)))
            .Bone("Tail", "Body", new(0f, 0.94f, -0.36f))
            .Tip("Snout", new(0f, 0.72f, 1.25f))
            .Tip("Tail", new(0f, 1.02f, -0.78f))
    );

    private static readonly Model Hide = new("Netwright", Shape);
    private static readonly Model Sack = new("Netwright, plainly", PlainShape);
    /// <summary>
    /// Only its mesh and first material reach the AI, so a second finish added here would not be
    /// carried along.
    /// </summary>
    private static readonly Model Cocoon = new(
        "Wrapped body",
        m => m.Ball(Strand, new(0.6f, 0.5f, 1.8f)).Rough(0.05f, 0.2f)
    );
    private static readonly AnimatorController Motion = new("Netwright", Animate);

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<Netwright>().Single().Record.enemyPrefab;

    /// <summary>One of its webs, for review.</summary>
    public static Entity Web => Template.Require<SandSpiderAI>().webTrapPrefab;

    public override string Title => "Netwright";

    /// <summary>
    /// These strings must match the conditions in Animate letter for letter, capitals included.
    /// </summary>
    public override IEnumerable<string> Moods => ["moving", "stunned", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: severe.

            A sea spider of the drowned levels, grown large on what the tide left in the corridors. It keeps a home, and strings the passages about it with nets of a gummy thread, which are hard to see and harder to walk through.

            It waits high on a wall near home. A crewman who blunders into a net, breaks one, or comes close will bring it down at a run; it bites hard and carries its catch home to wrap. Its legs break easily enough. Cut nets with a blade or a shovel and step round them.
            """;

    /// <summary>
    /// The spawn curve climbs from 0.5 at the start to 1 at 0.6. The two hisses are picked by
    /// index, so NetwrightVoice.Hisses must go on giving at least two takes.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Sand spider",
            PowerLevel = 2f,
            DiversityPowerLevel = 1,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.5f), (0.6f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 0.7f,
            EnemySize = EnemySize.Medium,
            canDie = true,
            hitBodySFX = Sounds.Impact(Substance.Wood, 0.6f),
            hitEnemyVoiceSFX = NetwrightVoice.Hisses[0],
            stunSFX = NetwrightVoice.Hisses[1],
            deathSFX = NetwrightVoice.Dies,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new SandSpiderAI
            {
                patrolHomeBase = new() { searchWidth = 17f, searchPrecision = 3f },
                webTrapPrefab = WebTemplate(),
                hangBodyPhysicsPrefab = HangingLine(),
                playerBodyWebMesh = Cocoon.Mesh,
                playerBodyWebMat = Cocoon.Materials[0],
                footstepSFX = NetwrightVoice.Steps,
                hitWebSFX = NetwrightVoice.Struggle,
                attackSFX = NetwrightVoice.Bite,
                spoolPlayerSFX = NetwrightVoice.Spool,
                hangPlayerSFX = NetwrightVoice.Hang,
                breakWebSFX = NetwrightVoice.WebSnaps,
                hitSpiderSFX = NetwrightVoice.Struck,
            },
            4.25f,
            acceleration: 30f,
            turnSpeed: 300f
        );
        // Dressing comes before the mounts below, which look up bones such as Neck, Tail and Snout
        // by name on the rig.
        body.Wears(Bones, Hide, Motion).Fills(0.9f, 1.3f, eyeHeight: 1.05f);

        // The figure is the body that climbs, apart from the agent on the floor: what it touches and sees goes with it.
        ai.meshContainer = body.Figure.Transform;
        // The local offset is kept and the world pose is not, so the child sits at the same offset
        // from the figure as it had from its former parent. A body without a child named Reach
        // fails here with a null reference.
        body.Root.Transform.FindChild("Reach")!.SetParent(ai.meshContainer, keepWorldPose: false);

        // Shut doors hold back the agent, and not the body, so the agent must lean on them itself.
        var shoulder = body.Capsule("Shoulder", 0.5f, 1.3f);
        shoulder.Entity.Layer = Layers.EnemiesHidden;
        shoulder.Entity.Add(new EnemyDoorShoulder { mainScript = ai });
        // Set at the height of the eye turret that Shape builds on the neck, so sight follows the
        // neck as it moves.
        ai.eye = body.Rig.Mount("Eyes", "Neck", new(0f, 1.12f, 0.36f));
        ai.spiderNormalMesh = body.Skin;
        ai.spiderSafeModeMesh = body.Rig.Wear(Sack);
        // Both skins hang on the same rig and follow the same bones. The plain one starts disabled
        // so that the two are not drawn together.
        ai.spiderSafeModeMesh.Enabled = false;

        // The same point as the small cone Shape puts under the tail; move the two together.
        ai.abdomen = body.Rig.Mount("Spinneret", "Tail", new(0f, 0.86f, -0.7f));
        ai.mouthTarget = body.Rig.Mount("Mouth", "Snout", new(0f, 0.7f, 1.25f));
        // A child of the root and not of the rig, so the animated poses do not swing it about.
        ai.turnCompass = body.Root.AddChild("Compass").Transform;
        ai.footstepAudio = body.Sound("Feet", 18f);

        // The order of this list fixes the index of a leg in the arrays below: 0 is Foot0.R, 1 is
        // Foot0.L, 2 is Foot1.R, and so on to 7.
        var feet = LegNames().ToArray();
        // Rest points hang from the body and not from the legs, so they travel with the trunk
        // while a foot stays planted elsewhere.
        ai.legDefaultPositions = [.. feet.Select(foot => body.Rig.Mount($"{foot} rest", "Body", Bones[foot]))];
        ai.legTargets = [.. feet.Select(foot => body.Rig.Reach(foot, weight: 1f).Target!)];
        // One slot for each foot, all zero vectors at this point.
        ai.legPositions = new Vector3[feet.Length];
    }

    /// <summary>Its feet from front to back, right before left, as the steps table takes them.</summary>
    private static IEnumerable<string> LegNames() =>
        Enumerable.Range(0, LegPairs).SelectMany(pair => new[] { $"Foot{pair}.R", $"Foot{pair}.L" });

    /// <summary>
    /// Adds the legs pair by pair and returns the grown skeleton. Each call to Pair gives back the
    /// result, so it has to be assigned to trunk again.
    /// </summary>
    private static Skeleton Legs(Skeleton trunk)
    {
        for (int pair = 0; pair < LegPairs; pair++)
        {
            // A level unit vector pointing out along the leg. For the first pair, at 38 degrees,
            // it is about (0.62, 0, 0.79).
            var out_ = Quaternion.Euler(0f, LegAngles[pair], 0f) * Vector3.Forward;
            // Hips step back 0.2 a pair, at 0.3, 0.1, -0.1 and -0.3, and lie at most 0.13 from the
            // middle line, inside the trunk.
            var hip = new Vector3(0.13f * out_.X, 0.92f, 0.3f - pair * 0.2f);
            // The knee rises 0.85 above the hip, to 1.77, which gives the stilted look. The foot
            // drops to 0.03 and lands 1.55 out, so the first right foot rests near (1.03, 0.03,
            // 1.52).
            trunk = trunk.Pair(
                "Body",
                ($"Hip{pair}", hip),
                ($"Knee{pair}", hip + out_ * 0.8f + Vector3.Up * 0.85f),
                ($"Foot{pair}", hip.WithY(0.03f) + out_ * 1.55f)
            );
        }
        return trunk;
    }

    /// <summary>
    /// The clips here pose only the trunk, neck, snout and tail. The legs are left to the foot
    /// targets that Author sets up at full weight.
    /// </summary>
    private static void Animate(ControllerBuilder c)
    {
        var rest = Bones.Rest;
        // This pose and the four after it each start from rest and not from one another, so one
        // can be altered without shifting the others.
        var folded = rest.Move("Body", 0f, -0.55f, -0.2f).Turn("Snout", 40f).Turn("Tail", -20f);
        var reared = rest.Move("Body", 0f, 0.25f, -0.1f).Turn("Body", -24f).Turn("Snout", -20f);
        var struck = rest.Move("Body", 0f, 0.05f, 0.3f).Turn("Body", 14f).Turn("Snout", 30f);
        var hunched = rest.Move("Body", 0f, -0.3f, 0f).Turn("Snout", 20f).Turn("Tail", 30f);
        var fallen = rest.Move("Body", 0f, -0.78f, 0f).Turn("Body", 0f, 0f, 12f).Turn("Snout", 35f).Turn("Tail", 20f);

        var idle = c.Emerges(folded, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Wait",
                        3.2f,
                        t =>
                            rest.Move("Body", 0f, 0.02f * t.Wave(), 0f)
                                .Turn("Snout", 6f * t.Wave(0.2f), 5f * t.Wave(0.5f))
                    )
                )
            );
        // Doubling t makes the body bob twice in each half-second cycle while it sways once.
        // Multipliers of t must stay whole numbers, or the loop would jump where it restarts.
        var scuttling = c.State(
            Cycle(
                "Scuttle",
                0.5f,
                t =>
                    rest.Move("Body", 0.02f * t.Wave(), 0.04f * (2f * t).Wave(), 0f)
                        .Turn("Snout", 8f * (2f * t).Wave(0.1f), 4f * t.Wave())
                        .Turn("Tail", 0f, -6f * t.Wave(0.3f))
            )
        );
        idle.To(scuttling, 0.1f).When("moving");
        scuttling.To(idle, 0.25f).Unless("moving");
        var twitching = c.State(
            Cycle(
                "Twitch",
                0.3f,
                t => hunched.Turn("Body", 0f, 0f, 6f * t.Wave()).Turn("Snout", 0f, 12f * t.Wave(0.2f))
            )
        );
        // A stun can interrupt whatever state is playing, but the Dead condition bars it, or a
        // stunned corpse would start twitching again.
        c.AnyTo(twitching, 0.1f).When("stunned").Unless("Dead");
        // Recovery goes through idle even if it is moving; the idle transition then passes it on
        // to the scuttle.
        twitching.To(idle, 0.3f).Unless("stunned");
        // The fallen pose lowers the body by 0.78 from its 0.9, leaving it 0.12 above the floor.
        c.Dies(rest, reared, fallen);

        // A layer over the base states, masked to the trunk bones so that biting and wrapping
        // leave the legs alone. It starts at weight 0, so its clips do not show until that weight
        // is raised.
        var over = c.Layer("MoveLegs", weight: 0f).Mask("Body", "Neck", "Snout", "Tail");
        var still = over.State("Still");
        // It rears until 0.3 seconds and strikes by 0.42, so the lunge takes 0.12.
        // NetwrightVoice.Bite starts its squelch at 0.3 to go with it.
        over.On(
                "attack",
                AnimationClip.Once(
                    "Bite",
                    clip => clip.Poses((0f, rest), (0.3f, reared, Ease.Out), (0.42f, struck, Ease.Out), (0.8f, rest))
                )
            )
            .Then(still);
        // Here t runs from 0 to 1 over 4.05 seconds. The clamp gives 1 at both ends, which is the
        // rest pose, and 0 from one sixth to five sixths, which is the full hunch; at t = 0.1 it
        // gives 0.4. The tail pumps nine times, once every 0.45 seconds.
        over.On(
                "spool",
                AnimationClip.Once(
                    "Wrap",
                    clip =>
                        clip.Bake(
                            4.05f,
                            t =>
                                hunched
                                    .Towards(rest, Maths.Clamp01(1f - 6f * MathF.Min(t, 1f - t)))
                                    .Turn("Tail", 40f + 25f * (9f * t).Wave(), 0f, 0f)
                                    .Turn("Snout", 15f, 20f * (4f * t).Wave())
                                    .Move("Body", 0f, 0.05f * (9f * t).Wave(0.2f), 0f)
                        )
                )
            )
            .Then(still);
    }

    /// <summary>
    /// The net is laid out along its own forward axis, from 0 to 4. The trigger box, centred at 2
    /// and 4 long, covers just that length, so box, middle point and threads have to change
    /// together.
    /// </summary>
    private static Entity WebTemplate()
    {
        var root = Entity.CreateTemplate("Netwright's net");
        var web = root.AddChild("Net");
        web.Layer = Layers.MapHazards;
        var trap = web.Add(new SandSpiderWebTrap());
        web.Add(
            new BoxCollider
            {
                IsTrigger = true,
                Size = new(2.4f, 1.8f, 4f),
                Center = new(0f, 0.9f, 2f),
            }
        );
        trap.centerOfWeb = web.AddChild("Middle", new(0f, 0.9f, 2f)).Transform;
        // The halves are separate parts, mirrored by the sign passed to Strands, so that each has
        // a transform of its own for the trap to hold.
        trap.rightBone = web.AddPart("Right half", new(0.05f, 0f, 0f), m => Strands(m, 1f)).Transform;
        trap.leftBone = web.AddPart("Left half", new(-0.05f, 0f, 0f), m => Strands(m, -1f)).Transform;
        trap.webAudio = web.AddSound(14f, NetwrightVoice.Creaking, loop: true);
        return root;
    }

    /// <summary>Half a net: threads from the floor to the far point, with cross threads sagging between them.</summary>
    private static void Strands(ModelBuilder m, float side)
    {
        var far = new Vector3(0f, 0.9f, 4f);
        // Feet climb outward and upward: strand 0 starts at (0.08, 0.02, 0) and strand 3 at (0.98,
        // 1.07, 0.3), with x negated for the left half. They all meet at the far point.
        Vector3 FootOf(int strand) => new(side * (0.08f + 0.3f * strand), 0.02f + 0.35f * strand, 0.1f * strand);
        for (int i = 0; i < 4; i++)
            m.Rod(Strand, FootOf(i), far, 0.012f).Sides(3);

        // Cross threads, sagging between each strand and the next: the mesh of the net.
        for (int i = 0; i < 3; i++)
            foreach (float along in (float[])[0.15f, 0.35f, 0.55f, 0.75f])
                m.Cable(
                    Strand,
                    Vector3.LerpClamped(FootOf(i), far, along),
                    Vector3.LerpClamped(FootOf(i + 1), far, along + 0.04f),
                    0.06f,
                    0.007f
                );
    }

    /// <summary>
    /// The line runs between the root and a child 3 below it. The points component holds both
    /// transforms, so the ends are set by moving those and not by editing the renderer.
    /// </summary>
    private static Entity HangingLine()
    {
        var root = Entity.CreateTemplate("Netwright's line");
        root.Add(
            new LineRenderer
            {
                Material = Strand.Material,
                StartWidth = 0.04f,
                EndWidth = 0.03f,
            }
        );
        var end = root.AddChild("End", Vector3.Down * 3f);
        root.Add(new SetLineRendererPoints { anchor = root.Transform, target = end.Transform });
        return root;
    }

    /// <summary>
    /// Geometry inside each Part block belongs to the bone of that name and moves with it. Where
    /// ends come from Bones, reshaping the skeleton reshapes the mesh too; the literal points have
    /// to be moved by hand.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
        {
            m.Ball(Shell, new(0.34f, 0.26f, 0.78f), new(0f, 0.92f, 0f)).Rough(0.02f, 0.15f);
            // Each copy steps back 0.18, which puts the bands at 0.26, 0.08, -0.1 and -0.28 along
            // the trunk.
            m.Repeat(4, new(0f, 0f, -0.18f), i => m.Torus(Banding, 0.15f, 0.025f, new(0f, 0.93f, 0.26f)).AlongZ());
            m.Scatter(9, new(0.2f, 0.6f), 3, i => m.Dome(Shell.Tinted(0xA8A090), 0.035f, 0.03f, new(0f, 1.04f, 0f)));
        }
        using (m.Part("Neck"))
        {
            m.Capsule(Shell, Bones["Neck"], Bones["Snout"], 0.1f, 0.085f);
            // A turret of four eyes, like a lamp on a mast.
            m.Cylinder(Shell, 0.05f, 0.14f, new(0f, 1.02f, 0.36f));
            m.Around(4, i => m.Sphere(Unlit(Color.Hex(0x181410)), 0.028f, new(0.045f, 1.14f, 0.36f)));
        }
        using (m.Part("Snout"))
        {
            m.Tube(Shell, [Bones["Snout"], new(0f, 0.84f, 0.95f), new(0f, 0.74f, 1.22f)], 0.08f, 0.05f);
            // Three lips round the end of the snout.
            using (m.At(new Vector3(0f, 0.73f, 1.24f)))
                m.Around(3, i => m.Cone(Banding, 0.03f, 0.005f, 0.09f, new(0.035f, 0f, 0f)).AlongZ(), Vector3.Forward);
        }
        using (m.Part("Tail"))
        {
            m.Capsule(Shell, Bones["Tail"], new(0f, 1.0f, -0.72f), 0.07f, 0.045f);
            m.Cone(Banding, 0.015f, 0.04f, 0.08f, new(0f, 0.86f, -0.7f));
        }

        // Only the right-hand bones are named in here; the mirror supplies the left legs.
        m.MirrorX(() =>
        {
            for (int pair = 0; pair < LegPairs; pair++)
            {
                string hip = $"Hip{pair}.R",
                    knee = $"Knee{pair}.R",
                    foot = $"Foot{pair}.R";
                using (m.Part(hip))
                {
                    m.Sphere(Banding, 0.055f, Bones[hip]);
                    m.Capsule(Shell, Bones[hip], Bones[knee], 0.06f, 0.042f);
                    // The band sits halfway down the thigh and is turned to the line from hip to
                    // knee, since the thigh slopes differently in each pair.
                    m.Torus(Banding, 0.04f, 0.012f, Vector3.LerpClamped(Bones[hip], Bones[knee], 0.5f))
                        .Along(Bones[knee] - Bones[hip]);
                }
                using (m.Part(knee))
                {
                    m.Sphere(Shell.Tinted(0xC0B498), 0.05f, Bones[knee]).Rough(0.01f);
                    // The shin stops 0.15 short of the foot joint and leaves the rest to the claw,
                    // 0.16 tall, on the foot bone. Their widths there, 0.022 and 0.024, nearly
                    // match, which hides the join.
                    m.Capsule(Shell, Bones[knee], Bones[foot] + Vector3.Up * 0.15f, 0.042f, 0.022f);
                }
                using (m.Part(foot))
                    m.Cone(Banding, 0.003f, 0.024f, 0.16f, Bones[foot]);
            }
        });
    }

    /// <summary>For a player who would rather not see a spider: a barnacled net float that rolls along.</summary>
    private static void PlainShape(ModelBuilder m)
    {
        // Everything hangs on the Body bone, so no leg, neck or tail movement shows in this skin.
        // The ball is 0.45 in radius and centred at 0.5, which leaves it just clear of the floor.
        using (m.Part("Body"))
        {
            m.Sphere(Shell.Tinted(0xB8C0B0), 0.45f, new(0f, 0.5f, 0f)).Rough(0.03f, 0.2f);
            m.Torus(Rope, 0.45f, 0.03f, new(0f, 0.5f, 0f));
            m.Torus(Rope, 0.45f, 0.03f, new(0f, 0.5f, 0f)).AlongX();
        }
    }
}
