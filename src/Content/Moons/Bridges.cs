/*
 * Builds a ravine bridge of one of two kinds at a given crossing. Both kinds are a pair of leaves
 * named "Near" and "Far", hung on abutments at the banks, and the clips find the leaves by those
 * names. A trestle sags by degrees and then falls, driven by BridgeTrigger; a rotten bridge takes
 * one warning strain and falls at the second trigger, driven by BridgeTriggerType2. Creaks, crash
 * and the fall itself are common to both.
 */
namespace Brackmoor.Content.Moons;

/// <summary>The bridges over ravines. Each runs along its z axis, as two leaves that hinge at the banks when it falls.</summary>
internal static class Bridges
{
    /// <summary>
    /// Length of one leaf, from its hinge to the middle. The 1.5 puts the hinges back from the
    /// ravine's edge, on the banks.
    /// </summary>
    private const float HalfSpan = Ravine.HalfWidth + 1.5f;

    /// <summary>
    /// Modelled from the hinge at z = 0 out to z = HalfSpan, so that pitching the leaf swings it
    /// about the bank.
    /// </summary>
    private static readonly Model TrestleLeaf = new(
        "TrestleLeaf",
        m =>
        {
            m.Floor(Materials.Planks, 4.4f, HalfSpan, new(0f, 0.12f, HalfSpan / 2f), 0.25f);
            m.MirrorX(() =>
            {
                m.Girder(Materials.Rust, new(1.9f, -0.5f, 0f), new(1.9f, -0.5f, HalfSpan), 0.7f);
                m.Beam(Materials.Rust, new(1.9f, -7f, 4f), new(1.9f, -0.8f, HalfSpan - 2f), 0.35f);
                m.Railing(Materials.Rust, [new(2.1f, 0.1f, 0f), new(2.1f, 0.1f, HalfSpan)]);
            });
        }
    );

    private static readonly Model RottenLeaf = new(
        "RottenLeaf",
        m =>
        {
            // One flat slab carries the walker in place of the separate planks. Its top is at
            // 0.12, a hair above the planks' 0.11.
            m.Blocker(new(2.8f, 0.2f, HalfSpan), new(0f, 0.02f, HalfSpan / 2f), tag: SurfaceTags.Wood);
            // The arithmetic on i gives a ragged look that is the same on every build. Planks 3,
            // 10, 17 and so on are broken: 1.7 wide and shifted by 0.5, they reach from -0.35 to
            // 1.35 where a whole one spans -1.4 to 1.4. The turn stays within 4 degrees either
            // way, and the shade between 0.7 and 1.
            m.Row(
                new(0f, 0.06f, 0.3f),
                new(0f, 0.06f, HalfSpan - 0.3f),
                0.55f,
                i =>
                    m.Box(
                            Materials.Driftwood,
                            new(i % 7 == 3 ? 1.7f : 2.8f, 0.1f, 0.42f),
                            new(i % 7 == 3 ? 0.5f : 0f, 0f, 0f)
                        )
                        .Turn(0f, i * 7 % 9 - 4f)
                        .Shade(0.7f + i * 3 % 4 * 0.1f)
            );
            m.MirrorX(() =>
            {
                m.Rod(Materials.Rope, new(1.25f, -0.05f, 0f), new(1.25f, -0.05f, HalfSpan), 0.07f);
                m.Rod(Materials.Rope, new(1.5f, 2.2f, 0f), new(1.4f, 1f, HalfSpan), 0.05f);
                // Hangers from z = 2 to z = 14, each 0.2 shorter than the last because the hand
                // rope drops towards the middle.
                m.Repeat(
                    6,
                    new(0f, 0f, 2.4f),
                    i => m.Rod(Materials.Rope, new(1.3f, 0f, 2f), new(1.48f, 2.04f - i * 0.2f, 2f), 0.025f)
                );
            });
        }
    );

    private static readonly Model Abutment = new(
        "Abutment",
        m =>
        {
            // The top comes to y = 0.02, level with the leaf's hinge.
            m.Box(Materials.Masonry, new(6f, 7f, 3f), new(0f, -3.48f, 0f)).Solid();
            m.MirrorX(() => m.Box(Materials.DarkWood, new(0.45f, 3f, 0.45f), new(2.5f, 1.4f, 0f)).Solid());
            // On the -z side, which faces away from the ravine at both ends once Add has turned
            // the far abutment round.
            m.Box(Materials.Hazard, new(0.9f, 0.7f, 0.06f), new(2.5f, 2.1f, -0.26f)).Turn(0f, 0f, 8f);
        }
    );

    /// <summary>
    /// Must stay above Crash, which reads Creaks[0] while the static fields are being set in the
    /// order they are written.
    /// </summary>
    private static readonly AudioClip[] Creaks = Sounds.Takes(4, i => Sounds.Creak(Substance.Wood, 1.4f, 3f, i));

    /// <summary>
    /// Timed to the Fall clip: the wood breaks at 0.4 as the leaves let go, and the blows at 1.6
    /// and 1.8 fall around the lowest point at 1.7.
    /// </summary>
    private static readonly AudioClip Crash = Sounds.Mix(
        "BridgeFalls",
        (Creaks[0], 0f, 1f),
        (Sounds.Shatter(Substance.Wood), 0.4f, 1f),
        (Sounds.Impact(Substance.Wood, 4f), 1.6f, 1f),
        (Sounds.Impact(Substance.Stone, 4f), 1.8f, 0.8f)
    );

    /// <summary>
    /// The leaves drop to 68 degrees, bounce back to 62 and come to rest at 66.
    /// </summary>
    private static readonly AnimationClip Fall = AnimationClip.Once(
        "Fall",
        c => Leaves(c, leaf => leaf.Pitch((0.4f, 6f), (1.7f, 68f, Ease.In), (2f, 62f), (2.4f, 66f)))
    );

    private static readonly AnimatorController Sagging = new(
        "Trestle",
        c =>
        {
            // "durability" picks the place in the Sag clip instead of time running it, so the sag
            // can stop anywhere up to 3.5 degrees.
            c.State(AnimationClip.Once("Sag", clip => Leaves(clip, leaf => leaf.Pitch((1f, 3.5f)))))
                .Scrub("durability");
            c.On("Fall", Fall).Final();
        }
    );

    private static readonly AnimatorController Failing = new(
        "Rotten",
        c =>
        {
            var sound = c.State("Sound");
            var strained = c.State(
                AnimationClip.Once("Strain", clip => Leaves(clip, leaf => leaf.Pitch((0.15f, 3.5f), (0.5f, 2f))))
            );
            // Two "give" triggers are needed to bring the bridge down. The first leaves it
            // strained at 2 degrees, the second plays Fall.
            sound.To(strained).On("give");
            strained.To(c.State(Fall)).On("give");
        }
    );

    public static void Add(Entity parent, BridgeKind kind, Site crossing)
    {
        var bridge = parent.AddChild($"{kind} bridge", crossing.Position, new(0f, crossing.Yaw, 0f));
        foreach (var (name, end) in new[] { ("Near", -1f), ("Far", 1f) })
        {
            // Near sits at -HalfSpan with yaw 0 and Far at +HalfSpan with yaw 180, so both leaves
            // point inwards, meet at z = 0, and drop with the same pitch keys.
            var bank = bridge.AddPart(Abutment, Vector3.Forward * (end * HalfSpan), new(0f, 90f + 90f * end, 0f));
            // The leaf hangs under a child of the abutment, so the clips turn it while the masonry
            // stands still.
            bank.AddChild(name).AddPart(kind == BridgeKind.Trestle ? TrestleLeaf : RottenLeaf);
        }

        bridge.Layer = Layers.Triggers;
        bridge.Add<NetworkObject>();
        // On a trestle the trigger stops 2.5 short of the hinges, so standing on a bank does not
        // count. On a rotten bridge it covers just the middle 8.
        bridge.Add(
            new BoxCollider
            {
                IsTrigger = true,
                Center = Vector3.Up,
                Size = new(4.4f, 3f, kind == BridgeKind.Trestle ? 2f * HalfSpan - 5f : 8f),
            }
        );
        var animator = bridge.Add(new Animator { Controller = kind == BridgeKind.Trestle ? Sagging : Failing });
        var audio = bridge.AddSound(range: 70f);
        if (kind == BridgeKind.Trestle)
        {
            bridge.Add(
                new BridgeTrigger
                {
                    bridgeAnimator = animator,
                    bridgeAudioSource = audio,
                    bridgeCreakSFX = Creaks,
                    bridgeFallSFX = Crash,
                }
            );
            return;
        }

        // The sounds play in sequence to match the two steps of Failing: a creak with the strain,
        // the crash with the fall.
        var failure = bridge.Add(
            new AnimatedObjectTrigger
            {
                isBool = false,
                animationString = "give",
                triggerAnimator = animator,
                thisAudioSource = audio,
                playAudiosInSequence = true,
                boolFalseAudios = [Creaks[1], Crash],
            }
        );
        bridge.Add(new BridgeTriggerType2 { animatedObjectTrigger = failure });
    }

    /// <summary>
    /// Writes the same keys for both leaves, so that they move as one.
    /// </summary>
    private static void Leaves(ClipBuilder clip, Action<ClipBuilder> key)
    {
        key(clip.At("Near"));
        key(clip.At("Far"));
    }
}
