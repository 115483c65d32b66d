/*
 * Makes the three limbs that reach out of the sell counter's hatch, and the moods that decide
 * which of them appears. SellCounter calls AddLimbs while it builds the desk and hands the result
 * to DepositItemsDesk. A limb's place in that array is its id, and the id also goes into its
 * collision detector and into the mood's list of enabled animations, so the three must keep one
 * order. The limbs share one animator controller, which works because AddLimb gives them the same
 * child names.
 */
namespace Brackmoor.Content.Moons;

/// <summary>The thing behind the counter. Nobody has seen more of it than one of three limbs.</summary>
internal static class Clerk
{
    /// <summary>
    /// Read by Hand's builder; static fields are set in the order they are written, so keep it
    /// above the models.
    /// </summary>
    private static readonly Finish Skin = Materials.Hide.Scaled(2f).Tinted(0x9AA49C);

    /// <summary>Too many fingers, out of a shirt cuff with a clerk's sleeve band.</summary>
    private static readonly Model Hand = new(
        "Hand",
        m =>
        {
            // The models run along z, with the reaching end near 0 and the root at -11. That
            // length keeps the cut end back in the dark passage at full reach.
            m.Rod(Materials.Cloth.Tinted(0x2A2C30), new(0f, 0f, -11f), new(0f, 0f, -1.9f), 0.75f, 0.6f);
            m.Cylinder(Materials.Cloth.Tinted(0xD8D2BC), 0.66f, 0.7f, new(0f, 0f, -1.7f)).AlongZ();
            m.Sphere(Materials.Brass, 0.14f, new(0.66f, 0f, -1.7f));
            m.Loft(
                Skin,
                [
                    new(new(0f, 0f, -1.5f), 0.8f, 0.7f),
                    new(new(0f, 0.1f, -0.6f), 1.7f, 0.6f),
                    new(new(0f, 0.2f, 0.1f), 2f, 0.4f),
                ]
            );
            // Seven fingers, fanned from -39 to 39 degrees and shrinking from a scale of 1.1 in
            // the middle to 0.86 at the sides.
            for (int i = -3; i <= 3; i++)
            {
                // The frame lasts until the end of the loop's turn. Without the using, each finger
                // would be placed relative to the one before.
                using var finger = m.At(new(i * 0.27f, 0.2f, 0f), yaw: i * 13f, scale: 1.1f - Math.Abs(i) * 0.08f);
                // The tint sets in past the knuckle: none at z = 1, half at z = 1.5, full at z =
                // 2.
                m.Tube(Skin, [default, new(0f, 0.4f, 0.8f), new(0f, 0.2f, 1.6f), new(0f, -0.5f, 2.1f)], 0.15f, 0.06f)
                    .Paint(p => Color.Lerp(Color.White, Color.Hex(0x181C40), p.Z - 1f));
                m.Sphere(Skin, 0.17f, new(0f, 0.4f, 0.8f));
            }
        }
    );

    private static readonly Model Eels = new(
        "Eels",
        m =>
            m.Around(
                5,
                i =>
                {
                    // Odd eels swing out to 1.2 and even ones to 0.5, and each reaches 0.3 further
                    // than the last, so the heads do not bunch together.
                    var head = new Vector3(0.5f + i % 2 * 0.7f, 0.2f, 0.6f + i * 0.3f);
                    m.Tube(
                        Materials.Chitin.Tinted(0x3C4A40),
                        [
                            new(0.3f, 0f, -11f),
                            new(0.6f, 0.3f, -4f),
                            new(0.2f, -0.4f, -2f),
                            new(0.9f, 0.4f, -0.6f),
                            head,
                        ],
                        0.34f,
                        0.2f
                    );
                    // Moves the origin to the head, so that the ring of teeth closes round the
                    // mouth and not round the bundle's axis.
                    using var mouth = m.At(head);
                    m.Cone(Materials.Flesh, 0.2f, 0.34f, 0.3f, new(0f, 0f, 0.1f)).AlongZ();
                    m.Around(
                        7,
                        _ => m.Rod(Materials.Bone, new(0.28f, 0f, 0.2f), new(0.14f, 0f, 0.55f), 0.04f, 0f).Sides(3),
                        Vector3.Forward
                    );
                },
                Vector3.Forward
            )
    );

    /// <summary>A tongue for wetting stamps, with the last few still on it.</summary>
    private static readonly Model Tongue = new(
        "Tongue",
        m =>
        {
            m.Loft(
                Materials.Flesh.Scaled(2f),
                [
                    new(new(0f, 0f, -11f), 2.6f, 1.2f),
                    new(new(0f, 0.2f, -3f), 2.5f, 0.9f),
                    new(new(0f, -0.2f, 0f), 2.1f, 0.55f),
                    new(new(0f, 0.1f, 1.5f), 1.4f, 0.35f),
                    new(new(0f, 0.7f, 2.2f), 0.4f, 0.15f),
                ]
            );
            // The stamps climb 0.11 for every 0.6 they go back, following the tongue as it rises
            // and thickens towards its root.
            m.Repeat(
                4,
                new(0f, 0.11f, -0.6f),
                i =>
                    m.Box(Materials.Paper, new(0.4f, 0.02f, 0.5f), new(i % 2 * 0.7f - 0.4f, 0.1f, -0.2f))
                        .Turn(10f, i * 35f)
            );
        }
    );

    /// <summary>
    /// The limb waits in Hidden, gropes while "visible" is set, drags once "grabbingPlayer" is set,
    /// and then returns to the start.
    /// </summary>
    private static readonly AnimatorController Reaching = new(
        "Clerk",
        c =>
        {
            var grope = c.State("Hidden")
                .While(
                    "visible",
                    c.State(
                        AnimationClip.Once(
                            "Grope",
                            clip =>
                            {
                                // The clip has to switch the limb on, since AddLimb leaves it
                                // inactive. The z keys are offsets from its resting place at -9,
                                // so 12 puts the limb's origin 3 in front of its root.
                                clip.At("Limb")
                                    .Active((0f, true))
                                    .MoveZ((0.45f, 5.5f), (0.8f, 12f, Ease.Overshoot), (2.2f, 12.6f), (3f, 11f));
                                // Swing stays at the hatch while the limb slides inside it, so the
                                // sweep pivots at the opening and not at the wrist.
                                clip.At("Swing").Yaw((0.8f, 0f), (1.2f, 28f), (1.9f, -28f), (2.6f, 14f), (3f, 0f));
                            }
                        )
                    ),
                    fade: 0.3f
                );
            // Starts at 12, close to where groping holds the limb, so the change of state makes no
            // great jump.
            var drag = c.State(
                AnimationClip.Once(
                    "Drag",
                    clip => clip.At("Limb").Active((0f, true)).MoveZ((0f, 12f), (0.5f, 11.5f), (1.5f, 0f, Ease.In))
                )
            );
            grope.To(drag).When("grabbingPlayer");
            // Waits for "visible" to clear. Going back sooner would set the limb groping again at
            // once.
            drag.To(c.Entry).Unless("visible");
        }
    );

    /// <summary>The day's temper: sleepy for the first quota, and after that any.</summary>
    public static CompanyMood[] Moods =>
        Assets.PerWorld(() =>
            new[]
            {
                Mood(
                    "Drowsy",
                    CompanyMonster.GiantHand,
                    Sounds.Breathing(Throat.Giant, 6f),
                    new()
                    {
                        mustBeWokenUp = true,
                        sensitivity = 2.6f,
                        irritability = 0.5f,
                        startingPatience = 6f,
                    }
                ),
                Mood(
                    "Fretful",
                    CompanyMonster.Tentacles,
                    Sounds.Water(submerged: true),
                    new()
                    {
                        desiresSilence = true,
                        irritability = 1.2f,
                        judgementSpeed = 2.5f,
                        maxPlayersToKillBeforeSatisfied = 2,
                        stopWallSFXWhenOpening = true,
                    }
                ),
                Mood(
                    "Famished",
                    CompanyMonster.Tongue,
                    Sounds.Drone(38f, 0.7f),
                    new()
                    {
                        irritability = 0.9f,
                        startingPatience = 2f,
                        judgementSpeed = 0.5f,
                    }
                ),
            }
        );

    /// <summary>In the order of <see cref="CompanyMonster"/>.</summary>
    public static MonsterAnimation[] AddLimbs(Entity desk) =>
        [.. new[] { Hand, Eels, Tongue }.Select((model, id) => AddLimb(desk, model, id))];

    /// <summary>
    /// Builds root, Swing, Limb and Grip in that nesting. The id must be the limb's index in the
    /// array that AddLimbs returns.
    /// </summary>
    private static MonsterAnimation AddLimb(Entity desk, Model model, int id)
    {
        // At z = -0.5 this is just behind the wall's face, and 0.9 above the counter top.
        var root = desk.AddChild(model.Name, new(0f, SellCounter.Top + 0.9f, -0.5f));
        var limb = root.AddChild("Swing").AddPart("Limb", model, new(0f, 0f, -9f));
        // The animator goes on the root and not here, because it has to keep running while the
        // limb is switched off.
        limb.SetActive(false);

        // A child of the limb, so the grabbing box travels with it and is off whenever the limb
        // is. The box covers z from -0.7 to 2.3, the palm and fingers of the hand.
        var grip = limb.AddChild("Grip", Vector3.Forward * 0.8f);
        grip.Layer = Layers.Triggers;
        grip.Add(new BoxCollider { IsTrigger = true, Size = new(2.4f, 2.4f, 3f) });
        grip.Add(new CompanyMonsterCollisionDetect { monsterAnimationID = id });
        // The grab point rides on the limb, while the target hangs from the root and stays at the
        // hatch.
        return new()
        {
            monsterAnimator = root.Add(new Animator { Controller = Reaching }),
            monsterAnimatorGrabTarget = root.AddChild("Quarry").Transform,
            monsterAnimatorGrabPoint = grip.Transform,
        };
    }

    /// <summary>
    /// Fills in what the moods have in common on the object passed in, and returns that same
    /// object. The fields set here overwrite anything the caller put in them; the tuning values are
    /// left alone.
    /// </summary>
    private static CompanyMood Mood(string name, CompanyMonster limb, AudioClip behindWall, CompanyMood mood)
    {
        mood.Name = name;
        mood.manifestation = limb;
        // One slot for each limb, holding its own index if enabled and -1 if not: a limb of value
        // 1 gives [-1, 1, -1]. The 3 must match the number of models in AddLimbs.
        mood.enableMonsterAnimationIndex = [.. Enumerable.Range(0, 3).Select(index => index == (int)limb ? index : -1)];
        mood.behindWallSFX = behindWall;
        mood.insideWindowSFX = CounterSounds.Draught;
        mood.noiseBehindWallSFX = CounterSounds.Rumble;
        mood.wallAttackSFX = CounterSounds.Slam;
        mood.grabItemsSFX = CounterSounds.Raking;
        mood.angerSFX = CounterSounds.Growls;
        mood.attackSFX = CounterSounds.Roars;
        return mood;
    }
}
