/*
 * Defines three lights to carry, two of them tools and one a piece of scrap. Each shapes its own
 * body and then hands its builder to Shines, which fits the lens, the beam, a soft glow and the
 * switching behaviour, so the lamps differ there by figures alone. Shines returns nothing, so a
 * lamp's battery and resting pose are set on the builder before it is passed in. The lens position
 * given to Shines has to agree with the mouth of the body's mesh.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Lights to carry.</summary>
internal static class Lamps
{
    public static Item HandLamp =>
        Tool(
            "Hand lamp",
            id: 6,
            price: 14,
            load: 0,
            Substance.SheetMetal,
            Grip.Forward,
            m =>
            {
                m.Box(Painted(0x4F6B46), new(0.13f, 0.15f, 0.2f), new(0, 0.1f, 0.02f));
                m.Box(Leather, new(0.135f, 0.155f, 0.03f), new(0, 0.1f, -0.02f));
                // This cone is 0.06 long and centred at z 0.15, so its mouth ends at 0.18, the z
                // of the lens below. Move one and the other has to follow.
                m.Cone(Steel, 0.05f, 0.075f, 0.06f, new(0, 0.1f, 0.15f)).AlongZ();
                m.Cylinder(Wood, 0.028f, 0.14f, new(0, -0.03f, 0));
                m.Box(Brass, new(0.03f, 0.02f, 0.05f), new(0, 0.18f, -0.03f));
            },
            item =>
                Shines(
                    item.Lies(roll: 90f).Battery(150f),
                    kind: 1,
                    new(0, 0.1f, 0.18f),
                    0xFFD9A0,
                    output: 2.6f,
                    range: 22f,
                    angle: 58f
                )
        );

    public static Item ProTorch =>
        Tool(
            "Pro torch",
            id: 1,
            price: 28,
            load: 5,
            Substance.Metal,
            Grip.Forward,
            m =>
            {
                m.Rod(Brass, new(0, 0, -0.16f), new(0, 0, 0.18f), 0.038f);
                m.Repeat(5, new(0, 0, 0.04f), _ => m.Ring(Rubber, 0.044f, 0.03f, 0.022f, new(0, 0, -0.1f)).AlongZ());
                // The profile runs 0.14 forward from z 0.16, which puts the rim at 0.3, where the
                // lens and the guard are placed.
                m.Lathe(Painted(0xC9962C), [new(0.04f, 0), new(0.078f, 0.08f), new(0.078f, 0.14f)], new(0, 0, 0.16f))
                    .AlongZ();
                m.Box(Enamel.Tinted(0xA83020), new(0.026f, 0.02f, 0.045f), new(0, 0.044f, 0.12f));
                m.Torus(Steel, 0.028f, 0.006f, new(0, 0, -0.18f));
                // Moves the origin to the lens for this one statement, so the guard's points are
                // measured from there. The four bars start just behind the rim and meet on the
                // axis 0.05 in front of it.
                using (m.At(new(0, 0, 0.3f)))
                    m.Around(
                        4,
                        _ => m.Tube(Steel, [new(0, 0.076f, -0.03f), new(0, 0.07f, 0.03f), new(0, 0, 0.05f)], 0.005f),
                        Vector3.Forward
                    );
            },
            item => Shines(item.Battery(320f), kind: 0, new(0, 0, 0.3f), 0xFFF1D6, output: 3.8f, range: 36f, angle: 64f)
        );

    /// <summary>Scrap that throws a red spot.</summary>
    public static Item RangePointer =>
        Scrap(
            "Surveyor's pointer",
            worth: 50,
            load: 2,
            Substance.Metal,
            Grip.Forward,
            m =>
            {
                m.Rod(DarkWood, new(0, 0, -0.1f), new(0, 0, 0.1f), 0.03f);
                // Centred at 0.15 and 0.1 long, so it ends at z 0.2, where the lens goes. The
                // pointer is otherwise a lamp like the others; its angle of 2, against 58 and 64,
                // narrows the beam to a spot.
                m.Cone(Brass, 0.035f, 0.075f, 0.1f, new(0, 0, 0.15f)).AlongZ();
                m.Extrude(Silver, Outline.Gear(12, 0.05f, 0.042f), 0.015f, new(0, 0, -0.1f));
                m.Capsule(Glow(0x90C060, 0.5f), new(0, 0.045f, -0.03f), new(0, 0.045f, 0.05f), 0.012f);
            },
            item => Shines(item.Battery(200f), kind: 2, new(0, 0, 0.2f), 0xFF2A1A, output: 6f, range: 40f, angle: 2f)
        );

    /// <param name="kind">Which of the helmet's lamps stands in for it.</param>
    private static void Shines(
        ItemBuilder item,
        int kind,
        Vector3 lens,
        uint colour,
        float output,
        float range,
        float angle
    )
    {
        // The second finish is the bulb.
        var glass = item.Root.AddPart(
            "Lens",
            lens,
            m =>
            {
                // The steel ring has to be drawn before the dome, since the order of drawing
                // decides which finish is the second one.
                m.Ring(Steel, 0.082f, 0.066f, 0.025f).AlongZ();
                m.Dome(Enamel, 0.068f, 0.018f).AlongZ();
            }
        );

        // The light stands 0.07 ahead of the lens, beyond the guard of the pro torch, which
        // reaches 0.05. With hard shadows on, a light further back would throw the bars into its
        // own beam.
        var bulb = item.Lamp(lens + Vector3.Forward * 0.07f, colour, output, range, angle);
        bulb.Shadows = LightShadows.Hard;

        // The dimmer carries the output, so that a flicker ranges from dark to this lamp's own full strength.
        bulb.Require<PhysicalLightData>().Dimmer = bulb.Intensity / FlashlightItem.BrightestFlicker;
        // Overwrites the intensity that the dimmer was just worked out from, so these two lines
        // can't change places. The product is unchanged: an intensity of 3.8 under a ceiling of B
        // gives a dimmer of 3.8 / B, and B times that is 3.8 again.
        bulb.Intensity = FlashlightItem.BrightestFlicker;
        // The dark finish is the same enamel that the dome was drawn with, so a new lamp already
        // looks switched off. For kinds 0, 1 and 2 the switch sizes come to 0.06, 0.08 and 0.1.
        item.Switches()
            .Tips("Toggle light : [LMB]")
            .Behaves(
                new FlashlightItem
                {
                    flashlightTypeID = kind,
                    flashlightBulb = bulb,
                    flashlightBulbGlow = item.Lamp(lens + Vector3.Forward * 0.3f, colour, output: 0.5f, range: 2.5f),
                    flashlightMesh = glass.Require<MeshRenderer>(),
                    bulbLight = Glow(colour, 2.5f),
                    bulbDark = Enamel,
                    flashlightAudio = item.Audio,
                    // Each kind of lamp has a switch of its own size, so that it is known by its click.
                    flashlightClips =
                    [
                        Sounds.Switch(0.06f + 0.02f * kind),
                        Sounds.Switch(0.06f + 0.02f * kind, on: false),
                    ],
                    outOfBatteriesClip = ToolSounds.Dying,
                    flashlightFlicker = Sounds.Zap(0.9f),
                    useCooldown = 0.1f,
                }
            );
    }
}
