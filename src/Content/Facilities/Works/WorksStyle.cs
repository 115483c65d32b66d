/*
 * Describes how the works look: three presets choose finishes and lamps, and the overrides draw
 * the trim on walls, ceilings, doorways and blocked openings. The two finishes added here, Dado
 * and Ironwork, are used by those overrides, so a preset or a changed copy alters the trim without
 * new drawing code. Presets are built afresh at each read.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>Concrete or brick on a riveted steel frame, with a dado that has taken the worst of the damp.</summary>
internal sealed record WorksStyle(string Name, Finish Dado, Finish Ironwork) : TileStyle(Name)
{
    public static WorksStyle Plain =>
        new("Works", PaintedPlate.Tinted(0x6F8C7A), Painted(0x56695F))
        {
            Floor = Concrete,
            Ceiling = Corrugated.Tinted(0x70766E),
            Wall = ConcreteWall,
            WallLamp = Lamps.Bulkhead,
            HangingLamp = Lamps.Pendant,
        };

    public static WorksStyle Cisterns =>
        new("Cisterns", Tiles.Tinted(0x8FB2AC), Verdigris)
        {
            Floor = Concrete.Tinted(0xB4C4BC),
            Ceiling = ConcreteWall.Tinted(0x8C9890),
            Wall = Masonry,
            WallLamp = Lamps.Bulkhead with { Colour = 0xB8E0C4, Intensity = 1.5f },
            HangingLamp = Lamps.Pendant,
        };

    public static WorksStyle Foundry =>
        new("Foundry", Plate, Rust)
        {
            Floor = TreadPlate,
            Ceiling = Corrugated.Tinted(0x5A4C44),
            Wall = Brick,
            WallLamp = Lamps.Bulkhead with { Colour = 0xFF8438, Intensity = 2.2f },
            HangingLamp = Lamps.Pendant with { Colour = 0xFF9640 },
        };

    public override bool HasBigDoors => true;

    /// <summary>
    /// Draws level bands first, then pillars and the panels between them. The shallow depths differ
    /// on purpose: pillars stand 0.16 out, so they cover the dado and rails, at 0.03 to 0.08.
    /// </summary>
    public override void Dress(ModelBuilder m, WallFace wall)
    {
        wall.Band(m, Dado, 0f, 1.5f, 0.03f);
        wall.Band(m, Ironwork, 1.5f, 1.58f, 0.05f);
        // Bands for a wall that goes down below the floor, one every 3 from -2. A wall that ends
        // at -6 gets them at -2 and -5; one that starts at the floor gets none.
        for (float y = -2f; y > wall.Extent.Y; y -= 3f)
            wall.Band(m, Rust, y - 0.3f, y, 0.15f);
        // A band under each storey line, stopping where less than 1 of wall is left above, so low
        // walls have none.
        for (float y = TileBuilder.Storey; y < wall.Top - 1f; y += TileBuilder.Storey)
            wall.Band(m, Ironwork, y - 0.5f, y - 0.2f, 0.08f);

        wall.EachBay(
            m,
            4f,
            0f,
            0.5f,
            _ =>
            {
                m.Block(Ironwork, new(-0.2f, wall.Extent.Y, 0f), new(0.2f, wall.Top, 0.16f));
                m.Rivets(Iron, new(0f, 0.4f, 0.16f), new(0f, 3.6f, 0.16f), Vector3.Forward, 0.55f, 0.04f);
                m.Beam(Ironwork, new(0f, wall.Top - 0.9f, 0.1f), new(0f, wall.Top - 0.2f, 0.8f), 0.14f);
            }
        );
        wall.EachBay(
            m,
            4f,
            0.5f,
            1f,
            bay =>
            {
                // A hash and not a random draw, so the same wall is dressed alike each time. Width
                // is cut to a whole number, and a change in the holes or taken stretches can
                // change the pick.
                float pick = Noise.Hash(bay, (int)wall.Extent.Width, wall.Holes.Count + wall.Taken.Count);
                if (pick < 0.6f)
                    m.Panel(
                        Drips.Tinted(pick < 0.3f ? 0x5E3820u : 0x1C241Cu),
                        2.6f,
                        2.4f,
                        new(0f, wall.Top - 1.2f, 0.012f)
                    );
                else
                    m.Vent(Steel, 1f, 0.55f, new(0f, 3.2f, 0.02f));
            }
        );
    }

    public override void DressCeiling(ModelBuilder m, float width, float length)
    {
        // Girders every 4, the first 4 in from one end and none on the far wall. A length of 12
        // gives z = -2 and 2, 8 gives only 0, and 4 gives none.
        for (float z = 4f - length / 2f; z < length / 2f; z += 4f)
            m.Girder(Rust, new(-width / 2f + 0.1f, -0.18f, z), new(width / 2f - 0.1f, -0.18f, z), 0.36f);
    }

    public override void Frame(ModelBuilder m, float width, float height)
    {
        // A width equal to ArchWidth counts as wide. Narrow doorways get a thicker trim and a
        // hazard strip for a sill.
        bool isNarrow = width < TileBuilder.ArchWidth;
        m.Frame(
            isNarrow ? Iron : Ironwork,
            width,
            height,
            Vector3.Back * 0.09f,
            depth: 0.38f,
            trim: isNarrow ? 0.2f : 0.12f
        );
        m.Box(isNarrow ? Hazard : TreadPlate, new(width, 0.02f, 0.36f), new(0f, 0.005f, -0.115f)).Chamfer(0f);
    }

    public override void Seal(ModelBuilder m, float width, float height) =>
        m.Panel(Drips.Tinted(0x4A3020), width * 0.9f, height - 1.6f, new(0f, height / 2f + 0.8f, 0.012f));
}
