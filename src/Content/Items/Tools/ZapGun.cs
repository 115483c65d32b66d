/*
 * Builds the zap gun: a fixed body, a spinning rotor, a meter needle and an arc of lightning that
 * starts at the horns. Kind assembles them and hands the pieces to one PatcherTool, which holds
 * two animators: one on the whole item for the rotor, one on the needle alone. The clips find the
 * rotor by its part name, and the trigger names in both controllers have to match those the
 * behaviour sets.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>A hand-held induction coil with a pair of horns for the arc.</summary>
internal static class ZapGun
{
    private const uint ArcBlue = 0x9CC8FF;

    /// <summary>
    /// Midway between the tips of the horns, which end at z 0.79. The arc, its glare and both lamps
    /// start from this point, so move it whenever the horns change.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0, 0.1f, 0.78f);

    public static Item Kind =>
        Tool(
            "Zap gun",
            id: 4,
            price: 380,
            load: 10,
            Substance.Metal,
            Grip.Gun,
            Body,
            item =>
            {
                // Centred on the iron core at y 0.1, so that rolling the part spins its three
                // spokes about the barrel's axis. Rotor() looks it up by this name.
                item.Root.AddPart(
                    "Rotor",
                    new(0, 0.1f, 0.56f),
                    m =>
                        m.Around(
                            3,
                            _ =>
                            {
                                m.Rod(Brass, Vector3.Zero, new(0, 0.09f, 0), 0.008f);
                                m.Sphere(Silver, 0.022f, new(0, 0.1f, 0));
                            },
                            Vector3.Forward
                        )
                );
                // Placed at z -0.125, just in front of the dial's face at -0.119, so that it is
                // not buried in the dial. Its box is set above the part's origin, which makes it
                // swing from near its foot.
                var meter = item.Root.AddPart(
                    "Needle",
                    new(0, 0.19f, -0.125f),
                    m => m.Box(LampRed, new(0.006f, 0.05f, 0.004f), new(0, 0.02f, 0))
                );

                var muzzle = item.Root.AddChild("Muzzle", Muzzle).Transform;
                // The end and the two bends are empty points that all begin at the muzzle, giving
                // an arc of no length until they are moved. The behaviour gets the same
                // transforms, so moving them reshapes the arc.
                var arc = Particles.Lightning(item.Root, width: 0.05f, continuous: true);
                (arc.Source, arc.Destination, arc.Bends) = (
                    muzzle,
                    Point("Arc end"),
                    [Point("Near bend"), Point("Far bend")]
                );
                arc.Flash = arc
                    .Entity.AddChild("Glare", Muzzle)
                    .Add(
                        new Light
                        {
                            Color = Color.Hex(ArcBlue),
                            Intensity = 2.5f,
                            Range = 10f,
                        }
                    );
                // Switched off only once it is complete, with its glare as a child, so that both
                // light up and go out together when the behaviour toggles the entity.
                arc.Entity.SetActive(false);

                item.Battery(24f)
                    .SharesUse()
                    .Weapon()
                    .Lies(roll: 90f)
                    .Tips("Scan and shock : [LMB]")
                    .Behaves(
                        new PatcherTool
                        {
                            useCooldown = 0.25f,

                            // The breaker box is among the hazards.
                            anomalyMask = LayerMask.Of(Layers.Players, Layers.Enemies, Layers.MapHazards),
                            aimDirection = muzzle,
                            lightningObject = arc.Entity,
                            lightningDest = arc.Destination,
                            lightningBend1 = arc.Bends[0],
                            lightningBend2 = arc.Bends[1],
                            flashlightBulb = item.Lamp(Muzzle, ArcBlue, output: 3f, range: 14f, angle: 80f),
                            flashlightBulbGlow = item.Lamp(Muzzle, ArcBlue, output: 0.7f, range: 2.5f),
                            overheatParticle = Particles.Steam(item.Root, new(0, 0.2f, 0.3f)).Scaled(0.4f).Bursting(14),
                            gunAnimator = item.Animates(Rotor()),
                            effectAnimator = meter.Add(new Animator { Controller = Needle() }),
                            mainAudio = item.Speaker("Arc", range: 30f, Sounds.Hum(100f, buzz: 1f), loop: true),
                            shockAudio = item.Speaker("Crackle", range: 30f, Sounds.Static(), loop: true),
                            gunAudio = item.Speaker("Coil", range: 18f, ToolSounds.Alarm(1480f, 0.22f), loop: true),
                            activateClips = [Sounds.Switch(0.25f)],
                            beginShockClips = Sounds.Takes(2, i => Sounds.Zap(0.7f, i)),
                            overheatClips = [Sounds.AirBlast(1.4f)],
                            finishShockClips = [Sounds.Servo(0.6f, 240f)],
                            outOfBatteriesClip = ToolSounds.Dying,
                            detectAnomaly = Sounds.Signal("Locked on", "E6 E6 B6"),
                            scanAnomaly = Sounds.Sweep(260f, 1500f, 1.5f),
                        }
                    );

                Transform Point(string name) => item.Root.AddChild(name, Muzzle).Transform;
            }
        );

    private static void Body(ModelBuilder m)
    {
        m.Beam(DarkWood, new(0, -0.08f, -0.02f), new(0, 0.05f, 0.01f), 0.05f, 0.06f);
        m.Box(Painted(0x33505E), new(0.15f, 0.16f, 0.28f), new(0, 0.11f, 0.04f)).Chamfer(0.02f);
        m.Cylinder(Brass, 0.058f, 0.03f, new(0, 0.2f, -0.1f)).AlongZ();
        m.Cylinder(Enamel.Tinted(0xE8E0C0), 0.048f, 0.034f, new(0, 0.2f, -0.102f)).AlongZ();
        m.Rod(Iron, new(0, 0.1f, 0.15f), new(0, 0.1f, 0.62f), 0.025f);
        // Seven turns spaced 0.035 apart carry the coil from z 0.21 to 0.42, short of the end disc
        // at 0.47.
        m.Repeat(7, new(0, 0, 0.035f), _ => m.Torus(Copper, 0.055f, 0.018f, new(0, 0.1f, 0.21f)).AlongZ());
        m.Cylinder(Enamel.Tinted(0x7A3F24), 0.09f, 0.025f, new(0, 0.1f, 0.47f)).AlongZ();
        m.Rod(DarkWood, new(0, 0.005f, 0.28f), new(0, 0.005f, 0.48f), 0.026f);
        // Each horn bows out to 0.08 and comes back to 0.03, which leaves 0.06 between the centres
        // of the mirrored tips for the arc to spring from.
        m.MirrorX(() =>
            m.Tube(Brass, [new(0.01f, 0.1f, 0.6f), new(0.08f, 0.1f, 0.67f), new(0.03f, 0.1f, 0.79f)], 0.014f, 0.005f)
        );
    }

    /// <summary>
    /// The spins are whole turns, 2160 degrees being six and 1440 four, so the rotor comes to rest
    /// as it began and the next spin starts without a jump. Overheating has a layer of its own, so
    /// the judder does not depend on which spin is playing.
    /// </summary>
    private static AnimatorController Rotor() =>
        new(
            "Zap gun",
            c =>
            {
                var whirl = AnimationClip.Once("Whirl", k => k.At("Rotor").Roll((0f, 0), (1.6f, 2160, Ease.Out)));
                c.On("Shock", whirl).Then();
                c.On("UseGun", AnimationClip.Once("Spin up", k => k.At("Rotor").Roll((0f, 0), (1.2f, 1440, Ease.Out))))
                    .Then();

                var heat = c.Layer("Heat");
                heat.State("Cool")
                    .While(
                        "Overheating",
                        heat.State(AnimationClip.Loop("Judder", k => k.At("Rotor").Shake(0.4f, 0.012f, steady: true)))
                    );
            }
        );

    /// <summary>
    /// Angles carry over from clip to clip: "Shock" springs to -70 and creeps on to -80 over six
    /// seconds, and "Finish" sets out from -70. "Scan" sweeps for 1.5 seconds, as long as the
    /// scanAnomaly sound. The clips name no part, since this animator sits on the needle itself.
    /// </summary>
    private static AnimatorController Needle() =>
        AnimatorController.OneShots(
            ("Scan", AnimationClip.Once("Scan", c => c.Roll((0f, 0), (0.3f, 60), (0.75f, -60), (1.2f, 60), (1.5f, 0)))),
            ("Shock", AnimationClip.Once("Shock", c => c.Roll((0f, 0), (0.2f, -70, Ease.Spring), (6f, -80)))),
            ("FailGame", AnimationClip.Once("Fail", c => c.Roll((0f, -100), (5f, 0, Ease.Linear)))),
            ("FinishGame", AnimationClip.Once("Finish", c => c.Roll((0f, -70), (0.4f, 0, Ease.Bounce))))
        );
}
