/*
 * Holds the finishes shared by the ship's models, so that one change recolours a paint wherever it
 * is used, and two small fittings, Lifebuoy and Coil. Both draw into the builder they are given,
 * within whatever frame and mirroring it has at that moment.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The ship's colours.</summary>
internal static class ShipPaint
{
    /// <summary>
    /// Plates take a tint over PaintedPlate, while fittings such as Trim use plain Painted.
    /// </summary>
    public static Finish Strakes => Materials.PaintedPlate.Tinted(0x568A8C);
    public static Finish Bottom => Materials.PaintedPlate.Tinted(0xA84830);
    public static Finish Upperworks => Materials.PaintedPlate.Tinted(0xC9BFA2);
    public static Finish Lining => Materials.PaintedPlate.Tinted(0xB5B79C);
    public static Finish Frames => Materials.Painted(0x48665C);
    public static Finish Trim => Materials.Painted(0xD2C6A4);
    public static Finish Ochre => Materials.Painted(0xC8892E);
    public static Finish Red => Materials.Painted(0xA23826);
    public static Finish Black => Materials.Painted(0x2A2C2C);
    public static Finish RustRuns => Materials.Drips.Tinted(0x6E3A1C);

    /// <summary>A lifebuoy that faces z.</summary>
    public static void Lifebuoy(ModelBuilder m, Vector3 at, float yaw = 0f)
    {
        // The frame lasts until the method returns, so the caller's own frame is back in force
        // afterwards.
        using var place = m.At(at, yaw);
        m.Torus(Materials.Painted(0xD8642A), 0.34f, 0.085f).AlongZ();
        using (m.At(default, new Vector3(0f, 0f, 45f)))
            m.Around(4, _ => m.Cylinder(Trim, 0.095f, 0.14f, new(0.335f, 0f, 0f)), Vector3.UnitZ);
    }

    /// <summary>A coil of rope that lies flat.</summary>
    public static void Coil(ModelBuilder m, Vector3 foot, float radius, int turns = 4) =>
        m.Repeat(
            turns,
            new(0.008f, 0.065f, -0.006f),
            i => m.Torus(Materials.Rope, radius - i % 2 * 0.03f, 0.04f, foot + Vector3.Up * 0.04f)
        );
}
