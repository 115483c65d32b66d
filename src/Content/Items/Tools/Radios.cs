/*
 * Builds a walkie-talkie, a boombox, a radar booster and an echo sounder, each from a mesh
 * callback and a callback that adds lights, speakers, animation and behaviour. The parts that
 * change in use, such as the radio's dial and the booster's vane, are separate children, so a
 * behaviour or clip can reach them. The echo sounder also needs AuthorSounderCamera to have been
 * called: that camera draws into SounderPicture, and the finish on the sounder's screen shows the
 * same texture. LoopsOnRoot sets up an item's own audio source for running sound, and the boombox
 * plays its music through it.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Tools with valves in them.</summary>
internal static class Radios
{
    /// <summary>
    /// The field is made once, but its material comes from a function, so nothing is built until a
    /// world needs it. The material holds a texture that is itself kept per world, so it has to be
    /// kept the same way. Being unlit, the screen shows its picture at the same strength in the
    /// dark, tinted pale green by the colour.
    /// </summary>
    private static readonly Finish SounderScreen = new("Sounder screen")
    {
        Source = () =>
            Assets.PerWorld(() =>
                new Material("Sounder screen")
                {
                    Texture = SounderPicture,
                    Color = Color.Hex(0xA8FFC8),
                    Shading = Shading.Unlit,
                }
            ),
    };

    public static Item WalkieTalkie =>
        Tool(
            "Walkie-talkie",
            id: 2,
            price: 10,
            load: 0,
            Substance.Plastic,
            Grip.Upright,
            m =>
            {
                m.Box(Painted(0x6B4A30), new(0.13f, 0.3f, 0.08f), new(0, 0.08f, 0)).Chamfer(0.015f);
                m.Cylinder(Brass, 0.048f, 0.015f, new(0, 0.02f, -0.042f)).AlongZ();
                // Four slots from y -0.007 up in steps of 0.018 end at 0.047, which centres them
                // on the brass disc at 0.02. They stand slightly proud of its face, since flush
                // ones would flicker against it.
                m.Repeat(4, new(0, 0.018f, 0), _ => m.Box(Soot, new(0.06f, 0.007f, 0.004f), new(0, -0.007f, -0.05f)));
                m.Box(Rubber, new(0.02f, 0.08f, 0.035f), new(-0.07f, 0.1f, 0));
                m.Cylinder(Rubber, 0.018f, 0.03f, new(-0.035f, 0.24f, 0));
                m.Rod(Steel, new(0.03f, 0.22f, 0), new(0.03f, 0.33f, 0), 0.007f);
                // With a radius of 0.045 and its centre at 0.375, the loop's lowest point meets
                // the tip of the rod at 0.33.
                m.Torus(Copper, 0.045f, 0.006f, new(0.03f, 0.375f, 0)).AlongZ();
            },
            item =>
            {
                // Kept in a variable because it is used twice, as the dial's first material and as
                // the one for power off. A radio that was never switched on then looks the same as
                // one switched off.
                var dark = Enamel.Tinted(0x3A2C14);
                // The dial is split from the body to have a renderer of its own. The behaviour
                // changes the material on that renderer, and the case keeps its colours.
                var dial = item
                    .Root.AddPart("Dial", new(0, 0.16f, -0.041f), m => m.Box(Enamel, new(0.09f, 0.05f, 0.008f)))
                    .Require<MeshRenderer>();
                dial.Material = dark;
                // Three speakers are made besides the item's own source, so clicks, voices and
                // interference can sound together, each with its own range: 12, 14 and 8. The
                // interference speaker is given its clip and loop here, while the other two start
                // without a clip. Squelches are made in three takes, so that repeated presses need
                // not sound identical.
                item.Battery(780f)
                    .HoldToUse()
                    .SharesLeftRight()
                    .Lies(pitch: 90f)
                    .Tips("Power : [Q]", "Transmit : [LMB]")
                    .Behaves(
                        new WalkieTalkie
                        {
                            mainObjectRenderer = dial,
                            onMaterial = LampAmber,
                            offMaterial = dark,
                            walkieTalkieLight = item.Lamp(new(0, 0.16f, -0.14f), 0xFFB050, output: 0.4f, range: 1.2f),
                            thisAudio = item.Speaker("Clicks", range: 12f),
                            target = item.Speaker("Loudspeaker", range: 14f),
                            wallAudio = item.Speaker("Interference", range: 8f, ToolSounds.BehindTheWall, loop: true),
                            wallAudios = [ToolSounds.BehindTheWall, ToolSounds.WallWhispers],
                            startTransmissionSFX = Sounds.Takes(3, i => ToolSounds.Squelch(opening: true, i)),
                            stopTransmissionSFX = Sounds.Takes(3, i => ToolSounds.Squelch(opening: false, i)),
                            switchWalkieTalkiePowerOn = Sounds.Mix(
                                "Radio on",
                                (Sounds.Switch(), 0f, 1f),
                                (Sounds.Static().Lasting(0.5f), 0.05f, 0.4f)
                            ),
                            switchWalkieTalkiePowerOff = Sounds.Switch(on: false),
                            playerDieOnWalkieTalkieSFX = Sounds.Mix(
                                "Cut off",
                                (Sounds.Scream(Throat.Man, 0.5f).OverRadio(), 0f, 1f),
                                (Sounds.Static().Lasting(0.8f), 0.35f, 0.7f)
                            ),
                        }
                    );
            }
        );

    /// <summary>
    /// The music uses the item's own source, set to loop by LoopsOnRoot, and not a child speaker as
    /// in the walkie-talkie. The remark on that method gives the reason.
    /// </summary>
    public static Item Boombox =>
        Tool(
            "Boombox",
            id: 3,
            price: 55,
            load: 14,
            Substance.Wood,
            Grip.Hanging,
            m =>
            {
                // The case hangs below the origin, where the hand is. It is 0.3 tall and centred
                // at -0.24, so its top is at -0.09, the height at which both ends of the leather
                // handle are fixed.
                m.Box(Wood, new(0.16f, 0.3f, 0.54f), new(0, -0.24f, 0)).Chamfer(0.025f);
                m.Tube(
                    Leather,
                    [new(0, -0.09f, -0.16f), new(0, -0.01f, -0.08f), new(0, -0.01f, 0.08f), new(0, -0.09f, 0.16f)],
                    0.016f
                );
                // The narrow end starts at z 0.26, just inside the case, which ends at 0.27, so no
                // gap shows. The horn has no caps and can be looked into, so its walls must be
                // drawn from both sides.
                m.Cone(Brass, 0.03f, 0.15f, 0.18f, new(0, -0.22f, 0.35f)).AlongZ().Open().TwoSided();
                // One speaker is described and the two mirrors make four of it, two on each side
                // of the case. A change here therefore shows in all four places.
                m.MirrorX(() =>
                    m.MirrorZ(() =>
                    {
                        m.Cylinder(Steel, 0.085f, 0.012f, new(0.085f, -0.2f, 0.12f)).AlongX();
                        m.Cylinder(Soot, 0.055f, 0.016f, new(0.085f, -0.2f, 0.12f)).AlongX();
                        m.Box(Brass, new(0.025f, 0.1f, 0.016f), new(0.087f, -0.2f, 0.12f)).Turn(30f);
                        m.Cylinder(Bone, 0.02f, 0.03f, new(0.09f, -0.34f, 0.06f)).AlongX();
                    })
                );
            },
            item =>
                item.Battery(360f)
                    .Switches()
                    .Tips("Toggle music : [LMB]")
                    .Behaves(
                        new BoomboxItem
                        {
                            boomboxAudio = LoopsOnRoot(item, range: 32f),
                            musicAudios = [ToolSounds.Shanty, ToolSounds.Stomp, ToolSounds.Waltz],
                            stopAudios = [Sounds.Switch(0.3f, on: false), Sounds.Switch(0.24f, on: false)],
                            useCooldown = 0.2f,
                        }
                    )
        );

    public static Item RadarBooster =>
        Tool(
            "Radar booster",
            id: 9,
            price: 45,
            load: 16,
            Substance.SheetMetal,
            Grip.Hanging,
            m =>
            {
                m.Lathe(Painted(0xB8452A), [new(0.2f, 0), new(0.24f, 0.06f), new(0.24f, 0.13f), new(0.13f, 0.2f)]);
                m.Torus(Rubber, 0.24f, 0.025f, new(0, 0.09f, 0));
                // Each leg leans from 0.15 off the axis at the base to 0.06 at y 0.56, where the
                // brass plate covers the tops.
                m.Around(4, _ => m.Rod(Steel, new(0, 0.17f, 0.15f), new(0, 0.56f, 0.06f), 0.011f));
                m.Cylinder(Brass, 0.085f, 0.025f, new(0, 0.56f, 0));
                m.Cylinder(Enamel.Tinted(0xE8C070), 0.055f, 0.09f, new(0, 0.615f, 0));
                m.Cone(Brass, 0.08f, 0.01f, 0.05f, new(0, 0.685f, 0));
                m.Torus(Steel, 0.04f, 0.009f, new(0, 0.74f, 0)).AlongX();
            },
            item =>
            {
                // A point inside the lamp glass, which runs from 0.57 to 0.66. Beacon, flash and
                // lens share it, so they stay together if the lamp is moved.
                var top = new Vector3(0, 0.62f, 0);
                // A part of its own so that it can spin inside the legs. Its fins reach 0.1 from
                // the axis at y 0.33, where the legs stand about 0.113 away and are 0.011 thick,
                // so there is hardly any room for wider ones.
                item.Root.AddPart(
                    "Vane",
                    new(0, 0.33f, 0),
                    m =>
                    {
                        m.Rod(Iron, new(0, -0.14f, 0), new(0, 0.22f, 0), 0.008f);
                        m.Around(2, _ => m.Fin(Copper, [new(0, -0.09f, 0), new(0.1f, 0, 0), new(0, 0.1f, 0)]));
                    }
                );
                // Starts at intensity 0. The Sweep clip finds this child by its name and raises
                // the light, so a booster that is off stays dark.
                item.Root.AddChild("Beacon", top)
                    .Add(
                        new Light
                        {
                            Color = Color.Hex(0xFFC060),
                            Intensity = 0f,
                            Range = 9f,
                        }
                    );
                item.Root.AddChild("Flash", top).Add(new Light { Intensity = 0f, Range = 18f });

                // The mark is moved off the item's own layer to the one for map markers. It floats
                // one unit above the base and, with a radius of 0.7, is far wider than the booster
                // itself.
                var dot = item.Root.AddPart(
                    "Map dot",
                    Vector3.Up,
                    m => m.Torus(Unlit(Color.Hex(0x58C8F0)), 0.7f, 0.18f)
                );
                (dot.Layer, dot.Tag) = (Layers.MapMarkers, Tags.DoNotSet);
                // Hidden to begin with; the behaviour below receives it as radarDot.
                dot.SetActive(false);

                // The grip point of 0.76 falls within the steel ring on top, which is centred at
                // 0.74 with a radius of 0.04, so the booster hangs from its ring.
                item.HeldAt(new(0, 0.76f, 0))
                    .Switches()
                    .SavesState()
                    .Scannable()
                    .Tips("Switch on : [LMB]")
                    .Behaves(
                        new RadarBoosterItem
                        {
                            radarBoosterAnimator = item.Animates(
                                new(
                                    "Radar booster",
                                    c =>
                                    {
                                        // While "on" holds, the vane turns and the beacon swells
                                        // from 0.9 to 1.5 and back within 2 seconds. Equal values
                                        // at both ends let the loop repeat without a jump.
                                        c.State("Off")
                                            .While(
                                                "on",
                                                c.State(
                                                    AnimationClip.Loop(
                                                        "Sweep",
                                                        k =>
                                                        {
                                                            k.At("Vane").Spin(Vector3.Up, 2f);
                                                            k.At("Beacon")
                                                                .Intensity((0f, 0.9f), (1f, 1.5f), (2f, 0.9f));
                                                        }
                                                    )
                                                )
                                            );
                                        // A separate layer lets a flash fire while the sweep goes
                                        // on. With no fade the light is at 14 at once, where a
                                        // blend would soften the burst, and it dies away over half
                                        // a second. The clip ends at 0, so no light is left
                                        // burning.
                                        c.Layer("Flash")
                                            .On(
                                                "Flash",
                                                AnimationClip.Once(
                                                    "Flash",
                                                    k => k.At("Flash").Intensity((0f, 14f), (0.5f, 0f, Ease.Out))
                                                ),
                                                fade: 0f
                                            )
                                            .Then();
                                    }
                                )
                            ),
                            radarDot = dot,
                            radarSpherePosition = item.Root.AddChild("Lens", top).Transform,
                            radarBoosterAudio = item.Speaker(
                                "Hum",
                                range: 16f,
                                Sounds.Hum(110f, 0.1f),
                                loop: true,
                                volume: 0.5f
                            ),
                            pingAudio = item.Speaker("Ping", range: 40f),
                            pingSFX = Sounds.Ping(980f),
                            turnOnSFX = Sounds.Signal("Booster on", "C5 G5 C6"),
                            turnOffSFX = Sounds.Signal("Booster off", "C6 G5 C5"),
                            flashSFX = ToolSounds.StunBlast.Pitched(1.6f),
                            useCooldown = 0.3f,
                        }
                    );
            }
        );

    public static Item EchoSounder =>
        Tool(
            "Echo sounder",
            id: 10,
            price: 30,
            load: 4,
            Substance.SheetMetal,
            Grip.Board,
            m =>
            {
                // The case is shifted to x -0.18 so that the origin lies on its long edge, where
                // the hand takes it. The pieces below repeat that -0.18 to stay centred on it.
                m.Box(Painted(0x3B4A52), new(0.36f, 0.05f, 0.4f), new(-0.18f, 0, 0.14f)).Chamfer(0.015f);
                m.Box(Brass, new(0.32f, 0.012f, 0.32f), new(-0.18f, 0.025f, 0.17f));
                // The brass plate's top is at 0.031 and the panel lies 0.002 above it, or the two
                // would flicker through each other. The turn lays the panel flat on the case.
                m.Panel(SounderScreen, 0.29f, 0.29f, new(-0.18f, 0.033f, 0.17f)).Turn(-90f, 180f);
                // The buttons fall at x -0.08, -0.18 and -0.28, so the middle one is in line with
                // the screen.
                m.Repeat(3, new(-0.1f, 0, 0), _ => m.Cylinder(Bone, 0.02f, 0.03f, new(-0.08f, 0.03f, -0.025f)));
                m.Cone(Copper, 0.02f, 0.06f, 0.08f, new(-0.18f, 0, 0.38f)).AlongZ();
            },
            item =>
            {
                item.Record.itemIsTrigger = true;
                item.Battery(0.02f)
                    .Tips("Take sounding : [LMB]")
                    .Inspectable()
                    .Behaves(new MapDevice { useCooldown = 1f });
            }
        );

    /// <summary>
    /// Links the camera to the screen, as both read this property. PerWorld has to stay around the
    /// texture: a plain new would give each reader a different one, and the screen would never show
    /// what the camera drew. It is square like the panel, so the picture is not stretched.
    /// </summary>
    private static RenderTexture SounderPicture => Assets.PerWorld(() => new RenderTexture("Sounding", 256, 256));

    /// <summary>The camera that all echo sounders share. It looks straight down.</summary>
    public static void AuthorSounderCamera()
    {
        // The tag is taken from MapDevice itself, so the rig and the device agree on it with no
        // reference passed between them.
        var rig = new Entity("Sounder camera") { Tag = MapDevice.CameraTag };
        rig.Transform.EulerAngles = new(90f, 0f, 0f);
        // Starts disabled, so it draws nothing until something enables it. Fog, shadows and glow
        // are off and the light is a flat grey, so the picture does not vary with weather or hour.
        // The negative order places it ahead of cameras with a higher one.
        rig.Add(
            new Camera
            {
                Enabled = false,
                Orthographic = true,
                OrthographicSize = 42f,
                FarClip = 600f,
                CullingMask = Layers.VisibleMask,
                VolumeMask = 0,
                Order = -5f,
                Clear = CameraClear.Color,
                TargetTexture = SounderPicture,
                DrawsFog = false,
                DrawsShadows = false,
                DrawsGlow = false,
                FlatLight = Color.Grey(0.7f),
            }
        );

        var flash = rig.AddChild("Flash");
        flash.Add(new Light { Enabled = false, Range = 1f });
        // The animator sits on the same entity as the light, and the clip names no child, so it
        // acts on that light. The intensity climbs from 0 to 2 in a quarter of a second, though
        // the light itself starts disabled.
        flash.Add(
            new Animator
            {
                Controller = AnimatorController.OneShot(
                    "Transition",
                    AnimationClip.Once("Sounding", c => c.Intensity((0f, 0f), (0.25f, 2f)))
                ),
            }
        );
    }

    /// <summary>A radio picks up a running sound only from the object that has the item's collider.</summary>
    public static AudioSource LoopsOnRoot(ItemBuilder item, float range)
    {
        (item.Audio.Loop, item.Audio.MaxDistance) = (true, range);
        // Hands back the item's own source, changed in place, not a new one. Whatever else is
        // played through item.Audio as its clip will therefore loop and carry as far.
        return item.Audio;
    }
}
