/*
 * Defines the lamps that rooms hang up, each as a LampKind that other code picks by name. A kind
 * holds a recipe for the body, a separate recipe for the glass, and a point out in front of or
 * below the lamp. The glass is kept apart because it takes its finish and a swell factor from the
 * caller; at a swell of 1 it has the size written here. Kinds that set no colour, intensity or
 * range keep LampKind's own values.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>Wall lamps have their back at the origin, and hanging ones their hook.</summary>
internal static class Lamps
{
    /// <summary>
    /// Swell thickens the glass but leaves its two ends where they are, so it grows towards the
    /// cage and not out past its sides.
    /// </summary>
    public static readonly LampKind Bulkhead = new(
        new(
            "Bulkhead lamp",
            m =>
            {
                m.Box(Iron, new(0.5f, 0.3f, 0.12f), new(0f, 0f, 0.06f));
                m.Box(Iron, new(0.56f, 0.04f, 0.34f), new(0f, 0.17f, 0.17f)).Turn(12f);
                // Three rings, at x = -0.14, 0 and 0.14, form the cage. Their inner radius of
                // about 0.108 leaves little room around glass of 0.095.
                m.Row(
                    new(-0.14f, 0f, 0.13f),
                    new(0.14f, 0f, 0.13f),
                    0.14f,
                    _ => m.Torus(Iron, 0.12f, 0.012f).Sides(8).AlongX()
                );
                m.Rod(Iron, new(0f, 0.15f, 0.05f), new(0f, 0.9f, 0.05f), 0.02f).Sides(4);
            }
        ),
        (m, glass, swell) => m.Capsule(glass, new(-0.13f, 0f, 0.14f), new(0.13f, 0f, 0.14f), 0.095f * swell),
        new(0f, -0.1f, 0.9f)
    );

    /// <summary>
    /// The bulb hangs at 0.33 with a radius of 0.14, so it dips to 0.47, below the shade's rim at
    /// 0.36, and can be seen from the side.
    /// </summary>
    public static readonly LampKind Pendant = new(
        new(
            "Pendant lamp",
            m =>
            {
                // The shade is an open shell seen from below, so it needs its inner face drawn
                // too.
                m.Lathe(
                        Painted(0x3E5A4C),
                        [new(0.5f, -0.36f), new(0.42f, -0.22f), new(0.13f, -0.1f), new(0.08f, 0.05f)]
                    )
                    .Open()
                    .TwoSided();
                m.Torus(Iron, 0.5f, 0.018f, Vector3.Down * 0.36f);
            }
        ),
        (m, glass, swell) => m.Sphere(glass, 0.14f * swell, Vector3.Down * 0.33f),
        Vector3.Down * 0.8f
    )
    {
        Intensity = 2.2f,
        Range = 11f,
    };

    public static readonly LampKind Sconce = new(
        new(
            "Sconce",
            m =>
            {
                m.Ball(Verdigris, new(0.16f, 0.34f, 0.1f), new(0f, -0.2f, 0.03f));
                // The arm ends at z = 0.34, where the cup and the glass are also centred. Move all
                // three together.
                m.Tube(
                    Brass,
                    [new(0f, -0.2f, 0.05f), new(0f, -0.34f, 0.2f), new(0f, -0.26f, 0.33f), new(0f, -0.12f, 0.34f)],
                    0.02f
                );
                m.Cone(Brass, 0.03f, 0.09f, 0.06f, new(0f, -0.11f, 0.34f));
            }
        ),
        (m, glass, swell) => m.Ball(glass, new Vector3(0.19f, 0.26f, 0.19f) * swell, new(0f, 0.03f, 0.34f)),
        new(0f, 0f, 0.9f)
    )
    {
        Colour = 0xFFBE72,
        Intensity = 1.7f,
        Range = 9f,
    };

    /// <summary>A ship's wheel, hung flat and set with globes.</summary>
    public static readonly LampKind Chandelier = new(
        new(
            "Chandelier",
            m =>
            {
                m.Torus(DarkWood, 0.75f, 0.055f, Vector3.Down * 0.7f);
                m.Lathe(Brass, [new(0f, -0.98f), new(0.14f, -0.8f), new(0.14f, -0.62f), new(0.03f, -0.5f)]);
                // The glass recipe below also goes around six times, at the same radius of 0.75.
                // The counts must match, or globes and cups part company.
                m.Around(
                    6,
                    _ =>
                    {
                        // The spoke runs to 1, past the rim at 0.75, and the outer quarter makes
                        // the wheel's handle.
                        m.Rod(DarkWood, Vector3.Down * 0.7f, new(0f, -0.7f, 1f), 0.035f);
                        m.Rod(Brass, default, new(0f, -0.7f, 0.55f), 0.012f).Sides(4);
                        m.Cone(Brass, 0.03f, 0.08f, 0.08f, new(0f, -0.61f, 0.75f));
                    }
                );
            }
        ),
        (m, glass, swell) => m.Around(6, _ => m.Sphere(glass, 0.1f * swell, new(0f, -0.48f, 0.75f))),
        Vector3.Down * 1.3f
    )
    {
        Colour = 0xFFBE72,
        Intensity = 2.1f,
        Range = 11f,
    };

    /// <summary>
    /// The glass spans 0.22 to 0.47 below the hook, from the cap's lower edge to the base. Swell
    /// changes its radius alone, so it stays between them.
    /// </summary>
    public static readonly LampKind Lantern = new(
        new(
            "Pit lantern",
            m =>
            {
                m.Torus(Iron, 0.06f, 0.012f, Vector3.Down * 0.05f).AlongZ();
                m.Cone(Rust, 0.16f, 0.04f, 0.12f, Vector3.Down * 0.16f);
                m.Cylinder(Brass, 0.13f, 0.07f, Vector3.Down * 0.5f);
                m.Around(4, _ => m.Rod(Iron, new(0f, -0.2f, 0.12f), new(0f, -0.48f, 0.12f), 0.01f).Sides(3));
            }
        ),
        (m, glass, swell) => m.Cylinder(glass, 0.09f * swell, 0.25f, Vector3.Down * 0.345f),
        Vector3.Down * 0.9f
    );
}
