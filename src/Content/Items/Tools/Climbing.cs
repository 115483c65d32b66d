/*
 * Declares the extension ladder and the jetpack. The ladder is a box whose Foot holds the
 * sections, a moving Top and a scaled Span; Unfolding drives the extension, lid and lamp, a second
 * animator on Foot tips the whole, and Climbable and Crusher hang disabled colliders on Span for
 * the ladder's behaviour to use. The jetpack splits into a yoke, which is the item's own model,
 * and a pack built by Tanks, with Cord joining the two. Animation clips find their parts by entity
 * name, so names and paths must change together.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Ways up.</summary>
internal static class Climbing
{
    /// <summary>
    /// The sections, clips and colliders are all sized from these two constants. The last section's
    /// growth ends at exactly 1 on the clip only when Sections times Section equals Length.
    /// </summary>
    private const float Length = ExtensionLadderItem.FullLength;
    private const float Section = ExtensionLadderItem.SectionLength;

    /// <summary>
    /// Where the jetpack's handles sit in item space. The model, the hold offset and the cord's
    /// socket all build on it, so moving it keeps them together.
    /// </summary>
    private static readonly Vector3 Yoke = new(0, 0.3f, 0.24f);

    /// <summary>It tips toward -z, which is away from whoever dropped it.</summary>
    public static Item Ladder =>
        Tool(
            "Extension ladder",
            id: 11,
            price: 65,
            load: 0,
            Substance.SheetMetal,
            Grip.Hanging,
            m =>
            {
                var paint = Painted(0xC08A28);
                m.Box(paint, new(0.86f, 0.22f, 0.34f), new(0, 0.12f, 0));
                // The box's top is at 0.12 + 0.11 = 0.23, so this slab straddles it and shows as a
                // dark inside once the lid opens.
                m.Box(Soot, new(0.78f, 0.01f, 0.27f), new(0, 0.23f, 0));
                // Larger than the box by 0.005 on each side, so that the stripe isn't lost in the
                // paint.
                m.Box(Hazard.Scaled(0.3f), new(0.87f, 0.06f, 0.35f), new(0, 0.05f, 0));
                m.MirrorXZ(() => m.Cone(Rubber, 0.05f, 0.035f, 0.04f, new(0.37f, 0.01f, 0.13f)));
                m.MirrorX(() => m.Wheel(Brass, 0.08f, new(0.445f, 0.14f, 0), new(0, 90, 0)));
            },
            item =>
            {
                // The origin lies on the box's top edge at z 0.17 and the lid's shapes are shifted
                // back by the same amount, so pitching the part turns it about that edge like a
                // hinge.
                item.Root.AddPart(
                    "Lid",
                    new(0, 0.23f, 0.17f),
                    m =>
                    {
                        m.Box(Painted(0xC08A28), new(0.86f, 0.035f, 0.34f), new(0, 0.018f, -0.17f));
                        m.Tube(
                            Rope,
                            [new(-0.13f, 0.03f, -0.17f), new(0, 0.12f, -0.17f), new(0.13f, 0.03f, -0.17f)],
                            0.015f
                        );
                    }
                );
                // Starts at zero intensity and is lit by the Blink clip, which finds it by name.
                item.Root.AddChild("Warning", new(0, 0.6f, 0.3f))
                    .Add(
                        new Light
                        {
                            Color = Color.Hex(0xFF3A20),
                            Intensity = 0f,
                            Range = 7f,
                        }
                    );

                // Sections, Top and Span are all children of this pivot, so a single pitch on it
                // tips the whole ladder with its colliders and climbing nodes.
                var foot = item.Root.AddChild("Foot", new(0, 0.12f, 0));
                // Each section is placed at its final height straight away and hidden. The Extend
                // clip shows them in turn and finds them by these numbered names.
                for (int i = 0; i < ExtensionLadderItem.Sections; i++)
                    foot.AddPart($"Section {i}", new(0, i * Section, 0), m => m.Ladder(Steel, Vector3.Zero, Section))
                        .SetActive(false);

                // Top only travels, while Span is stretched in y. What has to grow with the ladder
                // belongs under Span; what has to ride its end at full size belongs under Top.
                var top = foot.AddChild("Top");
                var span = foot.AddChild("Span");
                var climb = Climbable(span, foot, top);
                item.Record.floorYOffset = 90;
                // Two animators work side by side: the item's own runs the extension, lid and
                // lamp, and the one on Foot runs the tipping. The tipping key is linear, so a
                // rotationAmount of 0.5 gives -45 degrees. The climbing, bridge and crusher
                // colliders are all handed over disabled.
                item.HeldAt(new(0, 0.34f, 0), new(0, 90, 0))
                    .SharesUse()
                    .Tips("Set down and extend : [LMB]")
                    .Behaves(
                        new ExtensionLadderItem
                        {
                            ladderAnimator = item.Animates(Unfolding()),
                            ladderRotateAnimator = foot.Add(
                                new Animator
                                {
                                    Controller = AnimatorController.Scrubbed(
                                        "rotationAmount",
                                        AnimationClip.Once("Tip", c => c.Pitch((0f, 0), (1f, -90, Ease.Linear)))
                                    ),
                                }
                            ),
                            baseNode = foot.Transform,
                            moveableNode = top.Transform,
                            ladderScript = climb,
                            interactCollider = climb.Require<Collider>(),
                            bridgeCollider = Volume(
                                span,
                                "Bridge",
                                Layers.Railings,
                                new(1.1f, Length, 0.12f),
                                new(0, Length / 2f, 0)
                            ),
                            killTrigger = Crusher(span),
                            ladderAudio = item.Speaker("Mechanism", range: 26f),
                            lidOpenSFX = Sounds.DoorOpen(),
                            ladderExtendSFX = Sounds.Ratchet(1.2f, 26f),
                            ladderShrinkSFX = Sounds.Ratchet(0.5f, 40f),
                            ladderFallSFX = Sounds.Creak(Substance.Metal, 1.2f),
                            fullExtend = Sounds.Impact(Substance.Metal, 0.4f),
                            hitRoof = Sounds.Impact(Substance.SheetMetal, 0.9f),
                            hitWall = Sounds.Drop(Substance.Metal, 2f),
                            blinkWarningSFX = ToolSounds.Alarm(880f, 0.5f).Lasting(5f, 0.01f, 0.05f),
                        }
                    );
            }
        );

    /// <summary>The model in hand is the yoke that steers it; the tanks go on the back.</summary>
    public static Item Jetpack =>
        Tool(
            "Jetpack",
            ItemIds.Jetpack,
            price: 650,
            load: 45,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                // The offset lasts until this callback returns, so the coordinates below are
                // relative to the yoke.
                using var _ = m.At(Yoke);
                m.MirrorX(() =>
                {
                    m.Tube(Steel, [new(0, 0.02f, 0.06f), new(0.18f, 0.02f, 0.04f), new(0.27f, 0, -0.04f)], 0.016f);
                    m.Rod(Rubber, new(0.26f, 0, -0.03f), new(0.31f, 0, -0.14f), 0.026f);
                });
                m.Gauge(0.06f, new(0, 0.05f, 0.04f), new(-50, 180, 0));
            },
            item =>
            {
                // A part of its own, so that the behaviour can move it as backPart while the yoke
                // stays with the item's root.
                var pack = item.Root.AddPart("Pack", Vector3.Zero, Tanks);
                var flames = pack.AddChild("Flames", new(0, -0.5f, 0), new(90, 0, 0));
                // The emitters line up with the nozzles in Tanks, which sit at x 0.17 either side
                // and end at y -0.49, just above this entity.
                foreach (float side in (float[])[-0.17f, 0.17f])
                    Particles.Thrust(flames, new(side, 0, 0)).Scaled(0.45f).Always();
                flames.Add(
                    new Light
                    {
                        Color = Color.Hex(0xFFA050),
                        Intensity = 2.5f,
                        Range = 9f,
                    }
                );
                // The jets are set to run always, so activating this one entity starts both of
                // them and the light, and deactivating it stops all three. The smoke trail hangs
                // on the pack instead and doesn't depend on it.
                flames.SetActive(false);

                // Taken as centre and size, the box reaches down to y -0.49, level with the ends
                // of the nozzles.
                item.Extent = new(new(0, 0, 0.05f), new(0.66f, 0.98f, 0.45f));
                // The cord's socket, created in this chain, is a child of the item's root and not
                // of the pack. It therefore stays by the yoke when the pack moves, which gives the
                // hose something to reach for.
                item.HeldAt(Yoke + new Vector3(0.3f, 0, -0.1f))
                    .Lies(pitch: -90f)
                    .Battery(50f)
                    .HoldToUse()
                    .Switches()
                    .Tips("Thrust : [LMB]")
                    .Behaves(
                        new JetpackItem
                        {
                            backPart = pack.Transform,
                            backPartPositionOffset = new(0, 0.15f, -0.5f),
                            cordRig = Cord(
                                pack,
                                item.Root.AddChild("Cord socket", Yoke + new Vector3(0.2f, 0, 0)).Transform
                            ),
                            fireEffect = flames,
                            smokeTrailParticle = Particles.Smoke(pack, new(0, -0.8f, 0)).Scaled(0.7f).Streaming(24f),
                            jetpackAcceleration = 9f,
                            jetpackAudio = Radios.LoopsOnRoot(item, range: 50f),
                            jetpackBeepsAudio = item.Speaker("Beeper", range: 12f, loop: true),
                            startJetpackSFX = Sounds.AirBlast(0.5f),
                            jetpackSustainSFX = Sounds.Thruster(0.35f),
                            jetpackBrokenSFX = Sounds.Rattle(Substance.SheetMetal, 0.3f),
                            jetpackWarningBeepSFX = ToolSounds.Alarm(1320f, 0.3f),
                            jetpackLowBatteriesSFX = ToolSounds.Alarm(590f, 0.6f),
                        }
                    );
            }
        );

    private static void Tanks(ModelBuilder m)
    {
        m.MirrorX(() =>
        {
            m.Capsule(Copper, new(0.17f, -0.16f, 0), new(0.17f, 0.32f, 0), 0.15f);
            // Two bands, at y -0.1 and 0.24. Their inner radius of 0.13 is less than the tank's
            // 0.15, so no gap shows between band and tank.
            m.Repeat(2, new(0, 0.34f, 0), _ => m.Ring(Iron, 0.158f, 0.13f, 0.04f, new(0.17f, -0.1f, 0)));
            m.Cone(Soot, 0.12f, 0.05f, 0.2f, new(0.17f, -0.39f, 0));
            m.Fin(Painted(0xA8402C), [new(0.31f, 0.05f, 0), new(0.42f, -0.3f, 0), new(0.28f, -0.22f, 0)]);
        });
        m.Box(Leather, new(0.36f, 0.5f, 0.05f), new(0, 0.08f, 0.16f));
        // Both ends start at y 0.45, inside the tanks, whose rounded tops reach 0.32 + 0.15 =
        // 0.47, so the joints are hidden.
        m.Pipe(
            Brass,
            [new(-0.17f, 0.45f, 0), new(-0.17f, 0.52f, 0), new(0.17f, 0.52f, 0), new(0.17f, 0.45f, 0)],
            0.02f
        );
        m.Wheel(Painted(0xA8402C), 0.07f, new(0, 0.1f, -0.14f));
    }

    /// <summary>A hose that is folded beside the tanks until it has a yoke to reach for.</summary>
    private static ChainConstraint Cord(Entity pack, Transform socket)
    {
        // Both the length of each capsule and the offset of the next joint, so the links meet end
        // to end. Four of them reach at most 1.36.
        const float Link = 0.34f;
        var first = pack.AddChild("Cord", new(0.3f, 0.1f, 0.14f));
        var end = first;
        // Each link is the child of the one before, so the angles add up: 80, -85, 80, -85. That
        // makes a tight zigzag beside the tank.
        foreach (float fold in (float[])[80f, -165f, 165f, -165f])
        {
            end.Transform.LocalEulerAngles = new(fold, 0, 0);
            end.AddModel(m => m.Capsule(Rubber, Vector3.Zero, new(0, 0, Link), 0.016f));
            // After the last pass, end is a bare joint with no model, which marks the tip of the
            // hose for the constraint.
            end = end.AddChild("Cord", new(0, 0, Link));
        }

        // With a weight of 0 the constraint has no pull and the hose keeps its folds. Raising the
        // weight draws the tip to the socket.
        return pack.Add(
            new ChainConstraint
            {
                Root = first.Transform,
                Tip = end.Transform,
                Target = socket,
                Weight = 0f,
            }
        );
    }

    /// <summary>
    /// Three independent layers: the extension, whose time is set directly by extensionAmount from
    /// 0 to 1, and the lid and lamp, which play at their own speed.
    /// </summary>
    private static AnimatorController Unfolding() =>
        new(
            "Ladder",
            c =>
            {
                c.State(
                        AnimationClip.Once(
                            "Extend",
                            k =>
                            {
                                k.At("Foot/Top").MoveY((0f, 0f), (1f, Length, Ease.Linear));
                                // Starts at 0.01 and not at zero, so Span and the colliders under
                                // it never collapse to nothing. Its linear growth keeps pace with
                                // Top.
                                k.At("Foot/Span").Scale((0f, 1, 0.01f, 1), (1f, 1, 1, 1, Ease.Linear));
                                for (int i = 0; i < ExtensionLadderItem.Sections; i++)
                                {
                                    // The part of the clip in which this section grows. If four
                                    // sections made up the length, section 1 would run from 0.25
                                    // to 0.5, starting as section 0 finishes.
                                    var (from, until) = (i * Section / Length, (i + 1) * Section / Length);
                                    // The small delay keeps the first section's two keys apart:
                                    // both would otherwise fall at 0. At an extension of exactly 0
                                    // every section is hidden.
                                    k.At($"Foot/Section {i}")
                                        .Active((0f, false), (from + 0.004f, true))
                                        .Scale((from, 1, 0.01f, 1), (until, 1, 1, 1, Ease.Linear));
                                }
                            }
                        )
                    )
                    .Scrub("extensionAmount");

                c.Layer("Lid")
                    .Toggle("openLid", AnimationClip.Once("Open", k => k.At("Lid").Pitch((0.5f, 150, Ease.Bounce))));
                // The lamp stays in Dark, which has no clip, until blinkWarning is set. Blink
                // opens and closes on an intensity of 3, so its half-second loop repeats without a
                // jump.
                var lamp = c.Layer("Warning");
                lamp.State("Dark")
                    .While(
                        "blinkWarning",
                        lamp.State(
                            AnimationClip.Loop(
                                "Blink",
                                k => k.At("Warning").Intensity((0f, 3f), (0.25f, 0f), (0.5f, 3f))
                            )
                        )
                    );
                c.Unused("extend");
            }
        );

    private static InteractTrigger Climbable(Entity span, Entity foot, Entity top)
    {
        // How far in front of the ladder, on the +z side, the climber is kept. It is the side away
        // from the fall.
        const float StandOff = 0.65f;

        // It starts above the box, which must stay free to be picked up.
        var trigger = span.AddInteract("Climb : [LMB]", new(0.9f, Length - 0.8f, 0.3f), new(0, Length / 2f + 0.4f, 0));
        // The same collider that Ladder passes on as interactCollider. It starts off, so nobody
        // can climb a ladder that is still in its box.
        trigger.Require<Collider>().Enabled = false;
        trigger.isLadder = trigger.hidePlayerItem = trigger.useRaycastToGetTopPosition = true;
        trigger.animationWaitTime = 0.5f;
        // These three nodes hang on Foot and so stay put while the ladder extends.
        trigger.bottomOfLadderPosition = Node(foot, "Bottom", new(0, 0.05f, StandOff));
        trigger.ladderHorizontalPosition = Node(foot, "Line", new(0, 0, StandOff));
        trigger.ladderPlayerPositionNode = Node(foot, "Climber", new(0, 0, StandOff));
        // Hangs on Top, so the exit rises with the extension. It lies past the ladder on the -z
        // side, where a tipped ladder meets its ledge.
        trigger.topOfLadderPosition = Node(top, "Exit", new(0, 0.1f, -0.8f));
        return trigger;

        // The half turn makes each node face -z, so a climber standing on the +z side looks at the
        // ladder.
        static Transform Node(Entity parent, string name, Vector3 at) =>
            parent.AddChild(name, at, new(0, 180, 0)).Transform;
    }

    /// <summary>Kills whoever is under the far half of a falling ladder.</summary>
    private static Collider Crusher(Entity span)
    {
        // Centred at 0.7 of the length and 0.6 of it tall, the box covers 0.4 to 1.0, leaving out
        // the part near the foot. It is shifted toward -z, the side that leads in the fall.
        var volume = Volume(
            span,
            "Crusher",
            Layers.Triggers,
            new(0.6f, Length * 0.6f, 0.25f),
            new(0, Length * 0.7f, -0.1f)
        );
        // Makes it detect players without blocking them, unlike the bridge collider from the same
        // helper, which stays solid.
        volume.IsTrigger = true;
        var killer = volume.Entity.Add(new KillLocalPlayer { causeOfDeath = CauseOfDeath.Crushing });
        // Touching the volume raises onInteract with no key press, and that calls KillPlayer.
        // While the collider is disabled there is no contact and so no kill.
        volume.Entity.Add(new InteractTrigger { touchTrigger = true }).onInteract.Bind(killer.KillPlayer);
        return volume;
    }

    /// <summary>A box that only the ladder's own code switches on.</summary>
    private static Collider Volume(Entity parent, string name, int layer, Vector3 size, Vector3 centre)
    {
        var volume = parent.AddChild(name, centre);
        (volume.Layer, volume.Tag) = (layer, Tags.DoNotSet);
        // The centre has already gone into the child's position, so the box needs no offset of its
        // own.
        return volume.Add(new BoxCollider { Size = size, Enabled = false });
    }
}
