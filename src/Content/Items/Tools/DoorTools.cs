/*
 * Builds two items that deal with doors, a key and a lock picker, each through one call to Tool
 * that takes the item's figures, a callback that shapes the mesh and a callback that adds poses,
 * tips and behaviour. The key is a single mesh with nothing that moves. The lock picker hangs a
 * dial and claws on its root as separate parts, and its animation clips find them again by name.
 * Its animator has to be set up before its behaviour, which asks the root for it.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>The two ways through a locked door.</summary>
internal static class DoorTools
{
    public static Item Key =>
        Tool(
            "Key",
            ItemIds.Key,
            price: 0,
            load: 0,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Torus(Brass, 0.05f, 0.013f, new(0, 0.02f, 0)).AlongX();
                m.Rod(Brass, new(0, 0.07f, 0), new(0, 0.3f, 0), 0.012f);
                m.Torus(Verdigris, 0.016f, 0.007f, new(0, 0.1f, 0));
                // The step sets the two bits 0.04 apart along the shank. Each step of i also takes
                // 0.012 off the depth, so with i counted from 0 they are 0.06 and 0.048 deep and
                // the key looks cut.
                m.Repeat(
                    2,
                    new(0, 0.04f, 0),
                    i => m.Box(Brass, new(0.012f, 0.026f, 0.06f - i * 0.012f), new(0, 0.24f, 0.032f))
                );
                m.Rod(Rope, new(0, -0.02f, 0), new(0, -0.08f, -0.03f), 0.005f);
                m.Ball(Enamel.Tinted(0xC8502C), new(0.045f, 0.07f, 0.05f), new(0, -0.1f, -0.04f));
            },
            item =>
            {
                item.Lies(roll: 90f).Tips("Unlock door : [LMB]").Scannable().Behaves(new KeyItem());
            }
        );

    /// <summary>Its back, at -z, goes against the door.</summary>
    public static Item LockPicker =>
        Tool(
            "Lock picker",
            id: 8,
            price: 22,
            load: 10,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                // The case is 0.12 deep and centred at z 0.06, so its back lies at z 0 and its
                // face at 0.12, where the bolts go. The spike further down reaches to about z
                // -0.07, out through the back.
                m.Extrude(Painted(0x35566A), Outline.Chamfered(0.26f, 0.3f, 0.06f), 0.12f, new(0, 0, 0.06f));
                m.Cylinder(Brass, 0.1f, 0.02f, new(0, 0, 0.125f)).AlongZ();
                m.Bolts(Steel, new(0, 0, 0.12f), Vector3.Forward, 0.115f, count: 4, radius: 0.012f);
                m.Cone(Steel, 0.008f, 0.035f, 0.08f, new(0, 0, -0.03f)).AlongZ();
                m.Sphere(LampAmber, 0.018f, new(0, 0.155f, 0.07f));
            },
            item =>
            {
                // A part of its own, so that it can turn while the case stays still. The plate
                // behind it ends at z 0.135, and a gear 0.02 thick centred at 0.145 just rests on
                // it.
                item.Root.AddPart(
                    "Dial",
                    new(0, 0, 0.145f),
                    m =>
                    {
                        m.Extrude(Iron, Outline.Gear(10, 0.085f, 0.065f), 0.02f);
                        m.Box(Copper, new(0.14f, 0.025f, 0.035f), new(0, 0, 0.02f));
                    }
                );
                // Two claws mirrored across x make four, at heights -0.09 and 0.09. Their tips lie
                // at z -0.06 within the part, which is z -0.01 on the item, a little behind the
                // back of the case.
                item.Root.AddPart(
                    "Claws",
                    new(0, 0, 0.05f),
                    m =>
                        m.MirrorX(() =>
                            m.Repeat(
                                2,
                                new(0, 0.18f, 0),
                                _ =>
                                    m.Tube(
                                        Steel,
                                        [new(0.1f, -0.09f, 0), new(0.17f, -0.09f, 0.03f), new(0.19f, -0.09f, -0.06f)],
                                        0.018f,
                                        0.006f
                                    )
                            )
                        )
                );
                // The names given to At must match those given to AddPart above; rename a part and
                // its clip loses its target.
                item.Animates(
                    new(
                        "Lock picker",
                        c =>
                        {
                            c.Toggle(
                                "mounted",
                                AnimationClip.Once(
                                    "Grip",
                                    k => k.At("Claws").Scale((0f, 1, 1, 1), (0.2f, 1.35f, 1.2f, 1.2f, Ease.Overshoot))
                                )
                            );
                            // The dial has its own layer, so it can turn while the claws hold
                            // their grip. The clip starts and ends at a roll of 0, so it repeats
                            // after 1.6 seconds without a jump.
                            var dial = c.Layer("Dial");
                            var feel = AnimationClip.Loop(
                                "Feel",
                                k => k.At("Dial").Roll((0f, 0), (0.4f, 80), (0.6f, 55), (1.1f, 150), (1.6f, 0))
                            );
                            dial.State("Still").While("picking", dial.State(feel));
                        }
                    )
                );

                (item.Audio.Clip, item.Audio.Loop) = (ToolSounds.Picking, true);
                item.HeldAt(new(0, -0.1f, 0.06f), new(0, 170, 0))
                    .Lies(pitch: -90f)
                    .Tips("Place on door : [LMB]")
                    .Behaves(
                        new LockPicker
                        {
                            armsAnimator = item.Root.Require<Animator>(),
                            placeLockPickerClips = Sounds.Takes(2, i => Sounds.Impact(Substance.Metal, 0.25f, i)),
                            finishPickingLockClips =
                            [
                                Sounds.Mix(
                                    "Picker done",
                                    (Sounds.Ratchet(0.25f), 0f, 0.7f),
                                    (Sounds.Bell(1760f, 0.8f), 0.25f, 0.6f)
                                ),
                            ],
                        }
                    );
            }
        );
}
