/*
 * Declares three pressurised tools: a paint can, a weed killer bottle and an ether flask. The can
 * and the bottle both go through Sprays, which attaches a SprayPaintItem with its particles and
 * sounds and returns it, so that each tool can then set what differs. The can adds colour
 * materials and a decal template made from Splat, while the bottle sets its weed killer flag and
 * tints its spray. The flask skips Sprays and carries a TetraChemicalItem with its own sounds.
 */
using BrackmoorOffline.MobileDecals;
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Things under pressure.</summary>
internal static class Canisters
{
    /// <summary>
    /// A round blot with a ragged, soft edge. Noise shifts the radius before the ramp, by up to
    /// 0.175 either way if Speck spans 0 to 1, so the fade between 0.7 and 0.95 breaks up instead
    /// of forming a clean circle. The daub is white so that Tinted can give it any colour.
    /// </summary>
    private static readonly Finish Splat = Stamp(
        "Sprayed paint",
        64,
        t => new Daub(Color.White).Alpha(Texel.Ramp(t.Radius + (t.Speck(5) - 0.5f) * 0.35f, 0.95f, 0.7f))
    );

    public static Item SprayPaint =>
        Tool(
            "Spray paint",
            id: 15,
            price: 40,
            load: 0,
            Substance.SheetMetal,
            Grip.Forward,
            m =>
            {
                m.Lathe(Steel, [new(0.05f, -0.1f), new(0.055f, -0.09f), new(0.055f, 0.12f), new(0.02f, 0.16f)]);
                // The label's radius of 0.057 clears the can's 0.055, and the band below adds
                // another 0.001, so each layer shows over the one beneath.
                m.Cylinder(Paper, 0.057f, 0.15f, new(0, 0.01f, 0));
                m.Cylinder(Hazard.Scaled(0.12f), 0.058f, 0.04f, new(0, 0.06f, 0));
                m.Cylinder(Enamel.Tinted(0xC8502C), 0.016f, 0.035f, new(0, 0.175f, 0));
                // The cone is 0.03 long and centred at z 0.025, so its tip is at 0.04. That is the
                // nozzle point passed to Sprays; move both together or the paint will leave from
                // thin air.
                m.Cone(Brass, 0.004f, 0.011f, 0.03f, new(0, 0.178f, 0.025f)).AlongZ();
            },
            item =>
            {
                // Both material arrays are made from this list in this order, so one index picks
                // the same colour for the decal and for the particles. Add or reorder colours only
                // here.
                uint[] colours = [0xE8B830, 0xE0502C, 0x50C8A0, 0xE8E4D8];
                // The hiss also shapes the sputter heard when the can needs shaking: its band is
                // centred on half the pitch, here 3000 Hz. The item has to exist before the fields
                // below can be filled in.
                var can = Sprays(
                    item.Tips("Spray : [LMB]", "Shake can : [Q]").Rattles(Substance.Metal),
                    new(0, 0.178f, 0.04f),
                    hiss: 6000f
                );
                can.sprayCanMats = [.. colours.Select(colour => Splat.Tinted(colour).Material)];
                can.particleMats = [.. colours.Select(colour => Puff.Tinted(colour).Material)];
                can.sprayPaintPrefab = Entity.CreateTemplate("Paint");
                // The template's projector starts disabled and with the first colour, so whatever
                // places a mark has to choose its material and enable it.
                can.sprayPaintPrefab.Add(
                    new DecalProjector
                    {
                        Size = new(0.5f),
                        Material = can.sprayCanMats[0],
                        Enabled = false,
                    }
                );
                can.sprayPaintPrefab.Add(new MeshRenderer { Material = Splat, ShadowCasting = ShadowCasting.Off });
                // Repeats the 0.5 of the projector above. Change both together, or the two ways of
                // drawing a mark will differ in size.
                can.sprayPaintPrefab.Add(new MobileSprayPaintDecalRenderer { _projectorSize = new(0.5f) });
            }
        );

    /// <summary>
    /// Uses the same behaviour as the paint can but gives it no colour materials and no decal
    /// template. The shake meter starts at 1, and the tips offer no shaking.
    /// </summary>
    public static Item WeedKiller =>
        Tool(
            "Weed killer",
            id: 16,
            price: 24,
            load: 0,
            Substance.SheetMetal,
            Grip.Forward,
            m =>
            {
                m.Rod(Wood, new(0, 0, -0.08f), new(0, 0, 0.05f), 0.024f);
                m.Rod(Brass, new(0, 0, 0.05f), new(0, 0, 0.36f), 0.034f);
                // Centred at 0.395 and 0.07 long, the cone ends at z 0.43, which is the nozzle
                // point given to Sprays.
                m.Cone(Verdigris, 0.034f, 0.008f, 0.07f, new(0, 0, 0.395f)).AlongZ();
                m.Cylinder(Painted(0x5E8A34), 0.075f, 0.17f, new(0, -0.1f, 0.3f)).AlongX();
                m.Cylinder(Paper, 0.077f, 0.07f, new(0, -0.1f, 0.3f)).AlongX();
            },
            item =>
            {
                // A pump bottle wets more than it mists, so it hisses lower than the can.
                var bottle = Sprays(item.Tips("Spray : [LMB]"), new(0, 0, 0.43f), hiss: 2600f);
                (bottle.isWeedKillerSprayBottle, bottle.sprayCanShakeMeter) = (true, 1f);
                // Tints only the main spray; the weak sputter that Sprays also creates keeps its
                // own colour.
                bottle.sprayParticle.Tinted(0xB8D890);
            }
        );

    public static Item Inhalant =>
        Tool(
            "Ether flask",
            id: 18,
            price: 110,
            load: 0,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Capsule(Painted(0x6A4A86), new(0, -0.05f, 0), new(0, 0.12f, 0), 0.06f);
                m.Cylinder(Paper, 0.062f, 0.07f, new(0, 0.06f, 0));
                m.Cylinder(Brass, 0.02f, 0.07f, new(0, 0.2f, 0));
                m.Wheel(Brass, 0.04f, new(0, 0.245f, 0), new(90, 0, 0));
                m.Tube(Rubber, [new(0, 0.2f, 0), new(0, 0.22f, -0.05f), new(0, 0.21f, -0.09f)], 0.014f);
                // The mask spans z -0.155 to -0.085, so the hose ending at -0.09 runs just into
                // it. It has no caps, so its inner wall can be seen and must be drawn from both
                // sides.
                m.Cone(Leather, 0.06f, 0.018f, 0.07f, new(0, 0.21f, -0.12f)).AlongZ().Open().TwoSided();
            },
            item =>
                item.HoldToUse()
                    .SharesUse()
                    .Lies(roll: 90f)
                    .Tips("Inhale : [LMB]")
                    .Behaves(
                        new TetraChemicalItem
                        {
                            thisAudioSource = Radios.LoopsOnRoot(item, range: 14f),
                            localHelmetSFX = item
                                .Root.AddChild("Helmet")
                                .AddAmbience(Sounds.Steam(1800f), volume: 0.4f, playing: false),
                            releaseGasSFX = Sounds.Steam(4200f),
                            twistCanSFX = Sounds.Creak(Substance.Metal, 0.25f, 0.1f),
                            holdCanSFX = Sounds.Handle(Substance.Rubber),
                            removeCanSFX = Sounds.AirBlast(0.2f),
                            outOfGasSFX = Sounds.Rattle(Substance.Metal, 0.15f),
                        }
                    )
        );

    /// <param name="hiss">The pitch of the spray, in hertz.</param>
    private static SprayPaintItem Sprays(ItemBuilder item, Vector3 nozzle, float hiss) =>
        item.HoldToUse()
            .SharesUse()
            .SharesLeftRight()
            .SavesState()
            .Lies(roll: 90f)
            .Behaves(
                new SprayPaintItem
                {
                    sprayAudio = Radios.LoopsOnRoot(item, range: 16f),
                    sprayParticle = Particles.Spray(item.Root, nozzle).Scaled(0.5f),
                    sprayCanNeedsShakingParticle = Particles.Spray(item.Root, nozzle).Scaled(0.12f).Streaming(8f),
                    spraySFX = Sounds.Steam(hiss),
                    sprayNeedsShakingSFX = Sounds.Loop(
                        $"Sputter {hiss}",
                        1.2f,
                        s => s.Hiss().BandPass(hiss * 0.5f).Flutter(14f),
                        Family.Machine,
                        -6f
                    ),
                    sprayStart = Sounds.AirBlast(0.12f),
                    sprayStop = Sounds.Switch(0.04f, on: false),
                    sprayCanEmptySFX = Sounds.AirBlast(0.3f).Pitched(0.6f),
                    sprayCanShakeSFX = Sounds.Takes(3, i => Sounds.Rattle(Substance.SheetMetal, 0.08f, 0.3f, i)),
                    sprayCanShakeEmptySFX = Sounds.Rattle(Substance.SheetMetal, 0.2f, 0.35f),
                }
            );
}
