/*
 * Builds the hoarder entirely in code: its stats, sounds, skeleton, meshes and animation states.
 * Bones is the shared ground, since Shape, Animate and Author look joints up by name, so a renamed
 * bone has to be renamed in all of them. Hide, Costume and Motion wrap the builder methods Shape,
 * Newspaper and Animate. Describe supplies the figures with the hit, stun and death sounds, while
 * Author gives the body a HoarderBugAI and fills in the transforms, rigs and clips that it holds.
 * Behaviour reaches the animator through parameter names such as Chase, stunned and HitPlayer, so
 * their spelling matters.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The hoarder: a crab that lives in a galley cauldron, and whose temper rattles the lid.</summary>
internal sealed class Potwalker : Species
{
    private static readonly Finish Shell = Chitin.Tinted(0xC2663A);
    private static readonly Throat Throat = new(520f, 0.55f, 0.6f, 0.25f);

    /// <summary>
    /// Positions are in model space, not relative to the parent. Lid sits at z -0.6 because that is
    /// the back rim of the dome (centre -0.17, radius 0.44), which makes the bone a hinge: a
    /// negative turn lifts the front edge. Pairs are given for the right side, at positive x, and
    /// become names ending in .R and .L.
    /// </summary>
    private static readonly Skeleton Bones = Skeleton
        .Root("Body", new(0f, 0.62f, 0f))
        .Chain("Body", ("Pot", new(0f, 0.7f, -0.15f)), ("Lid", new(0f, 1.42f, -0.6f)))
        .Bone("Head", "Body", new(0f, 0.74f, 0.4f))
        .Pair("Head", ("Stalk", new(0.1f, 0.84f, 0.5f)))
        .Pair(
            "Body",
            ("Arm", new(0.26f, 0.6f, 0.4f)),
            ("Elbow", new(0.55f, 0.5f, 0.6f)),
            ("Claw", new(0.42f, 0.55f, 0.85f))
        )
        .Pair(
            "Body",
            ("ForeHip", new(0.28f, 0.58f, 0.2f)),
            ("ForeKnee", new(0.8f, 0.9f, 0.35f)),
            ("Fore", new(0.95f, 0.03f, 0.42f))
        )
        .Pair(
            "Body",
            ("HindHip", new(0.28f, 0.58f, -0.15f)),
            ("HindKnee", new(0.8f, 0.9f, -0.4f)),
            ("Hind", new(0.92f, 0.03f, -0.55f))
        );

    /// <summary>
    /// Static fields initialise in textual order, so Shell and Bones have to stay above the models
    /// and the controller whose builders read them.
    /// </summary>
    private static readonly Model Hide = new("Potwalker", Shape);
    private static readonly Model Costume = new("Potwalker's costume", Newspaper);
    private static readonly AnimatorController Motion = new("Potwalker", Animate);

    public override string Title => "Potwalker";

    /// <summary>
    /// These match the parameter names that Animate tests: Chase starts the charge, and Dead keeps
    /// the stun from taking over a corpse.
    /// </summary>
    public override IEnumerable<string> Moods => ["Chase", "Dead"];

    protected override string Lore =>
        """
            Hazard rating: low, unless you are doing your job.

            A land crab that has outgrown every shell on the moon and moved into the kitchenware. It collects whatever the corporation would, and heaps it in one room, where it sits and counts.

            It will watch you, and it will let you pass. Do not crowd it, do not stand by the heap, and do not let it see you with anything that it thinks of as its own. When the lid begins to rattle, put the thing down.
            """;

    /// <summary>
    /// Blows on the body ring as metal because the pot takes them, while the voice comes from
    /// Throat. In the death mix the metal drop starts at 0.55, before the 0.9-second cry has run
    /// out, so the two overlap.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Hoarding bug",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 8,
            probabilityCurve = Curve.Linear((0f, 1f), (1f, 0.7f)),
            stunTimeMultiplier = 0.6f,
            doorSpeedMultiplier = 1.5f,
            EnemySize = EnemySize.Tiny,
            hitBodySFX = Sounds.Impact(Substance.Metal, 0.7f),
            hitEnemyVoiceSFX = Sounds.Cry(Throat, "ie", [1.4f, 1f], 0.3f),
            stunSFX = Sounds.Bell(310f, 1.5f),
            deathSFX = Sounds.Mix(
                "Potwalker dies",
                (Sounds.Cry(Throat, "iau", [1.5f, 1.1f, 0.5f], 0.9f), 0f, 1f),
                (Sounds.Drop(Substance.Metal, 0.8f), 0.55f, 0.9f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(new HoarderBugAI(), 6f);
        body.Wears(Bones, Hide, Motion)
            .Fills(0.8f, 1.6f, eyeHeight: 1.15f)
            .Treads(16f, take => Sounds.Impact(Substance.Ceramic, 0.08f, take));

        ai.animationContainer = body.Figure.Transform;
        ai.turnCompass = body.Root.AddChild("Compass").Transform;
        ai.lookTarget = body.Root.AddChild("Interest").Transform;
        // The aim rig has to exist before the next line can hand its target to the AI.
        ai.headLookRig = body.Rig.Aim("Head", 45f);
        ai.headLookTarget = ai.headLookRig.Target!;
        // The grip hangs from Body rather than from a claw, so a carried thing follows the body
        // and doesn't swing with the pincers.
        ai.grabTarget = body.Rig.Mount("Grip", "Body", new(0f, 0.8f, 1f));
        // The mount repeats the offset that Cauldron uses as its centre, so Newspaper's profile
        // shares the pot's coordinates and fits over it. Move one and the other must follow. Being
        // on the Pot bone, the costume sways with the pot, and it stays hidden until something
        // activates it.
        ai.ghostCostume = body.Rig.Mount("Costume", "Pot", new(0f, 0.66f, -0.17f)).Entity;
        ai.ghostCostume.AddModel(Costume);
        ai.ghostCostume.Layer = Layers.Enemies;
        ai.ghostCostume.SetActive(false);

        ai.chitterSFX = Sounds.Takes(4, take => Mutter(take));
        ai.angryScreechSFX = Sounds.Takes(3, take => Sounds.Scream(Throat, 0.8f, take));
        ai.angryVoiceSFX = Sounds.Loop(
            "Potwalker boils",
            2f,
            s =>
            {
                // A fluttering whistle over band-passed hiss makes the sound of a pot on the boil.
                s.Sine(1850f, wobble: 0.04f).Flutter(9f, 0.5f).Gain(0.5f);
                s.Hiss().BandPass(2600f).Gain(0.4f);
            },
            Family.Cry,
            -4f
        );
        ai.bugFlySFX = Sounds.Loop(
            "Potwalker's lid",
            2f,
            s => s.Ticks(13f, wobble: 0.2f).Resonate(30f, 480f, 1130f, 2050f),
            Family.Machine,
            2f
        );
        ai.hitPlayerSFX = Sounds.Mix(
            "Pinch",
            (Sounds.Impact(Substance.Ceramic, 0.2f), 0f, 1f),
            (Sounds.Squelch(0.25f), 0.02f, 0.7f)
        );
        (ai.creatureVoice!.Loop, ai.creatureSFX!.Loop) = (true, true);
    }

    /// <summary>
    /// One take of the idle chatter: a chitter with a very short echo, for the hollow of the pot,
    /// under bubbles of random pitch. Scaling their times by 0.8 draws them towards the start, so
    /// late ones have room to finish before the clip ends.
    /// </summary>
    private static AudioClip Mutter(int take) =>
        Sounds.Make(
            $"Potwalker mutters {take}",
            1.1f,
            s =>
            {
                s.Add(Sounds.Chitter(1500f, 0.6f, take)).Echo(0.006f, 0.7f);
                s.Scatter(7f, at => s.Bubble(s.Between(280f, 620f)).At(at * 0.8f).Gain(0.6f));
            },
            Family.Cry,
            -1.5f,
            take: take
        );

    private static void Animate(ControllerBuilder c)
    {
        // The base of the poses below. The zero turns change no angle; they only enter those bones
        // in the pose.
        var rest = Bones.Rest.Turn("Lid", 0f).Turn("Pot", 0f).Turn("Stalk", 0f).Turn("Arm", 0f).Plant("Fore", "Hind");
        // Lowering Body carries the hips down with it, so the feet are planted again afterwards
        // and the legs fold instead of sinking into the ground. The raging pose leaves Body where
        // it is and needs no second planting.
        var tucked = rest.Move("Body", 0f, -0.35f, 0f).Turn("Stalk", 70f).Plant("Fore", "Hind");
        var raging = rest.Turn("Arm", -55f, 20f).Turn("Stalk", -25f);

        // The loop closes because t is multiplied only by whole numbers, so the waves end where
        // they began. The two stalks get different rates and phases, which lets the eyes wander
        // separately.
        var idle = c.Emerges(tucked, rest)
            .Becomes(
                c.State(
                    Cycle(
                        "Idle",
                        2.6f,
                        t =>
                            rest.Move("Body", 0f, 0.025f * t.Wave(), 0f)
                                .Turn("Stalk.L", 12f * (t * 2f).Wave(), 0f, 10f * t.Wave())
                                .Turn("Stalk.R", 12f * t.Wave(0.3f), 0f, 10f * (t * 2f).Wave(0.2f))
                                .Turn("Claw", 0f, 12f * (t * 3f).Wave())
                                .Plant("Fore", "Hind")
                    )
                )
            );
        // The lid's turn runs from -8 to 0 degrees (-4 minus 4 times a wave between -1 and 1), so
        // it rattles open and shut without passing through the rim.
        var scuttle = Gait.OnPairs(rest, 1.7f, 0.4f, ["Fore", "Hind"]) with
        {
            Contact = 0.42f,
            ToeDrop = 0f,
            Flourish = (pose, t) => pose.Turn("Pot", 0f, 0f, 7f * t.Wave()).Turn("Lid", -4f - 4f * (t * 2f).Wave()),
        };
        var walk = c.Paces(idle, "Scuttle", scuttle);
        // Reuses the scuttle with a longer stride and the raging stance. Its Flourish replaces the
        // scuttle's rather than adding to it, so the pot stops swaying while the lid flaps between
        // -55 and -5 degrees.
        var charge = c.State(
                (
                    scuttle with
                    {
                        Stance = raging,
                        Stride = 2.6f,
                        Contact = 0.28f,
                        Footfall = Footfall,
                        Flourish = (pose, t) =>
                            pose.Turn("Lid", -30f - 25f * (t * 2f).Wave()).Turn("Claw", 0f, 25f * t.Wave()),
                    }
                ).Clip("Charge")
            )
            .Speed(1.7f);
        // Walking leads into the charge one way; the way out of it is through idle, which is tied
        // to Chase on the next line.
        walk.To(charge).When("Chase");
        idle.While("Chase", charge);

        var dazed = c.State(Cycle("Dazed", 0.3f, t => tucked.Turn("Pot", 0f, 0f, 5f * t.Wave())));
        // This can interrupt any state, so the Dead condition is needed to keep a stunned corpse
        // from playing the dazed loop.
        c.AnyTo(dazed).When("stunned").Unless("Dead");
        dazed.To(idle).Unless("stunned");
        // Flinch and Pinch both hand back to idle, and from there a Chase that is still set
        // resumes the charge.
        c.On("damage", Jerk("Flinch", rest, tucked.Turn("Lid", -50f))).Then(idle);
        c.On("HitPlayer", Jerk("Pinch", raging, rest.Move("Body", 0f, 0.1f, 0.4f).Turn("Arm", -20f, -25f), 0.35f))
            .Then(idle);
        // It leaps 0.3 up, then rolls 105 degrees, past its side, with the lid thrown open at -110
        // and the knees folded.
        c.Dies(
            rest,
            raging.Move("Body", 0f, 0.3f, 0f),
            rest.Move("Body", 0f, -0.1f, 0f)
                .Turn("Body", -25f, 0f, 105f)
                .Turn("Lid", -110f)
                .Turn("ForeKnee", 0f, 0f, -50f)
                .Turn("HindKnee", 0f, 0f, -50f)
                .Turn("Stalk", 80f)
        );
        c.Unused("VelocityX", "VelocityZ");
        // A one-pose layer that raises the arms. It starts at weight 0, so the pose doesn't show
        // until the weight is raised.
        c.Layer("Carrying", 0f)
            .State(AnimationClip.Loop("Carry", clip => clip.Poses((0f, Bones.Rest.Turn("Arm", -28f, -12f)))));
    }

    /// <summary>
    /// Geometry made inside a Part block belongs to that bone and moves with it. Side models the
    /// right half only, and MirrorX makes the left from it.
    /// </summary>
    private static void Shape(ModelBuilder m)
    {
        using (m.Part("Body"))
            m.Ball(Shell, new(0.75f, 0.4f, 0.95f), new(0f, 0.6f, 0.08f));
        using (m.Part("Pot"))
            Cauldron(m);
        using (m.Part("Lid"))
        {
            m.Dome(Copper, 0.44f, 0.14f, new(0f, 1.42f, -0.17f));
            m.Torus(Iron, 0.07f, 0.018f, new(0f, 1.6f, -0.17f)).AlongZ();
        }
        using (m.Part("Head"))
        {
            m.Ball(Shell, new(0.44f, 0.3f, 0.4f), new(0f, 0.74f, 0.46f));
            // Four mouthparts spaced 0.07 apart from x -0.105 end at 0.105, so the row is centred
            // on the face.
            m.Repeat(
                4,
                Vector3.Right * 0.07f,
                _ => m.Rod(Bone, new(-0.105f, 0.7f, 0.62f), new(-0.105f, 0.52f, 0.68f), 0.03f, 0.005f)
            );
        }
        m.MirrorX(() => Side(m));
    }

    /// <summary>
    /// The origin moves to the pot's base until the method returns, so heights here are local. The
    /// rim at 0.76 comes to 1.42 in model space, exactly where Shape sets the lid; change either
    /// and the lid floats or sinks.
    /// </summary>
    private static void Cauldron(ModelBuilder m)
    {
        using var centre = m.At(new(0f, 0.66f, -0.17f));
        m.Lathe(
            Verdigris,
            [
                new(0.25f, 0f),
                new(0.52f, 0.14f),
                new(0.58f, 0.38f),
                new(0.48f, 0.62f),
                new(0.4f, 0.7f),
                new(0.46f, 0.76f),
            ]
        );
        m.Cylinder(Glow(0xC8501E), 0.38f, 0.02f, Vector3.Up * 0.76f);
        // The band wraps the belly at its widest, 0.58 at height 0.38, and stands 0.015 proud of
        // it.
        m.Ring(Iron, 0.595f, 0.55f, 0.06f, Vector3.Up * 0.38f);
        m.MirrorX(() => m.Torus(Iron, 0.12f, 0.025f, new(0.56f, 0.56f, 0f)).AlongX());

        // Its best finds, worn on a string.
        m.Torus(Rope, 0.47f, 0.02f, Vector3.Up * 0.65f);
        m.Around(
            7,
            i =>
            {
                m.Rod(Rope, new(0f, 0.65f, 0.48f), new(0f, 0.42f, 0.61f), 0.008f);
                // Metals alternate by i and heights cycle through 0.12, 0.16 and 0.2. With seven
                // finds, the last and the first are both silver and hang side by side.
                m.Ball(i % 2 == 0 ? Silver : Gold, new(0.09f, 0.12f + i % 3 * 0.04f, 0.025f), new(0f, 0.35f, 0.62f));
            }
        );
    }

    /// <summary>Pasted over the pot, with a face drawn on it in soot.</summary>
    private static void Newspaper(ModelBuilder m)
    {
        m.Lathe(
                Paper,
                [
                    new(0.78f, -0.1f),
                    new(0.69f, 0.35f),
                    new(0.6f, 0.8f),
                    new(0.42f, 1.05f),
                    new(0.18f, 1.17f),
                    new(0f, 1.2f),
                ]
            )
            .Sides(14)
            .Smooth();
        m.MirrorX(() => m.Ball(Soot, new(0.16f, 0.22f, 0.1f), new(0.17f, 0.84f, 0.52f)));
    }

    /// <summary>
    /// Written at positive x for the right side, hence Stalk.R; the mirrored call in Shape covers
    /// the left.
    /// </summary>
    private static void Side(ModelBuilder m)
    {
        using (m.Part("Stalk"))
        {
            m.Rod(Shell, Bones["Stalk.R"], new(0.18f, 1.16f, 0.6f), 0.035f, 0.022f);
            m.Sphere(Glow(0xB8A45C), 0.07f, new(0.18f, 1.2f, 0.6f));
            m.Ball(Soot, new(0.09f, 0.035f, 0.04f), new(0.18f, 1.2f, 0.66f));
        }
        m.Limb(Shell, Bones, "Arm", "Elbow", 0.06f, 0.07f);
        m.Limb(Shell, Bones, "Elbow", "Claw", 0.07f, 0.08f);
        using (m.Part("Claw"))
        {
            m.Ball(Shell, new(0.2f, 0.3f, 0.34f), new(0.39f, 0.56f, 0.94f));
            // The upper and lower fingers curve inwards and close to tips 0.08 apart, at heights
            // 0.58 and 0.5.
            m.Tube(Bone, [new(0.38f, 0.64f, 1.02f), new(0.33f, 0.69f, 1.18f), new(0.27f, 0.58f, 1.32f)], 0.07f, 0.01f);
            m.Tube(Bone, [new(0.38f, 0.48f, 1.02f), new(0.33f, 0.45f, 1.16f), new(0.28f, 0.5f, 1.27f)], 0.055f, 0.01f);
        }
        // Bone names are put together from the leg's name: Fore gives ForeHip, ForeKnee and Fore,
        // the foot itself. The shin tapers from 0.08 to 0.015 to end in a point.
        foreach (string leg in (string[])["Fore", "Hind"])
        {
            m.Limb(Shell, Bones, leg + "Hip", leg + "Knee", 0.06f, 0.08f);
            m.Limb(Shell.Tinted(0xB0A090), Bones, leg + "Knee", leg, 0.08f, 0.015f);
        }
    }
}
