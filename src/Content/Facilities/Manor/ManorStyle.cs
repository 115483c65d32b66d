/*
 * Decides how the manor's surfaces look: finishes, lamps and doors as data, and trim, beams,
 * frames and pictures as geometry drawn through overrides of TileStyle. Plain is the base, and
 * Tiled and Papered copy it using record with-expressions, so a change to Plain reaches both
 * unless they replace that value. Dress works on one wall at a time and calls Picture for some of
 * its bays.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>A shipowner's house that the sea has got into: paper above, panelling below, and a tide line across both.</summary>
internal sealed record ManorStyle(string Name, Finish Wainscot) : TileStyle(Name)
{
    /// <summary>
    /// Builds a new record on each read, so a caller's with-expression cannot alter a shared
    /// instance.
    /// </summary>
    public static ManorStyle Plain =>
        new("Manor", Panelling)
        {
            Floor = Planks.Tinted(0xB89878),
            Ceiling = Plaster.Tinted(0xA8A08C),
            Wall = Wallpaper.Tinted(0x6E8C78),
            WallLamp = Lamps.Sconce,
            HangingLamp = Lamps.Chandelier,
        };

    /// <summary>Below stairs, where nobody hung pictures.</summary>
    public static ManorStyle Tiled =>
        Plain with
        {
            Wall = Plaster.Tinted(0xB8B49C),
            Wainscot = Tiles.Tinted(0xA8BCB4),
            HasPictures = false,
            HangingLamp = Lamps.Pendant,
        };

    public bool HasPictures { get; init; } = true;

    public override Entity Door => FacilityDoors.Wooden;

    public static ManorStyle Papered(uint colour) => Plain with { Wall = Wallpaper.Tinted(colour) };

    public override void Dress(ModelBuilder m, WallFace wall)
    {
        // Repeats the panelling at each storey that has more than 3.5 of wall above it. The test
        // for zero guarantees the first pass: a wall with Top 3 would otherwise fail 0 < -0.5 and
        // get no panelling.
        for (float floor = 0f; floor < wall.Top - 3.5f || floor == 0f; floor += TileBuilder.Storey)
        {
            wall.Band(m, Wainscot, floor, floor + 1.3f, 0.03f);
            // The skirting covers the foot of the wainscot, so its depth of 0.055 must exceed the
            // wainscot's 0.03 to be seen.
            wall.Band(m, DarkWood, floor, floor + 0.22f, 0.055f);
            wall.Band(m, DarkWood, floor + 1.3f, floor + 1.4f, 0.07f);
        }
        // Covers the wall below floor level, as in the pit of the sunken Ballroom.
        wall.Band(m, Masonry, wall.Extent.Y, -0.3f, 0.05f);
        if (!wall.IsPlug)
            wall.Band(m, DarkWood, wall.Top - 0.28f, wall.Top, 0.14f);

        wall.EachBay(m, 4f, 0f, 0.4f, _ => m.Block(DarkWood, new(-0.16f, 0f, 0f), new(0.16f, wall.Top, 0.12f)));
        wall.EachBay(
            m,
            4f,
            0.5f,
            1.6f,
            bay =>
            {
                // Hashing the bay, width and opening counts ties the choice to the wall itself, so
                // adding a door can change its pictures. A hash of 0.5 gives 4 and hangs a
                // picture; 0.8 gives 7 and leaves the bay with its stain alone.
                int pick = (int)(Noise.Hash(bay, (int)wall.Extent.Width, wall.Holes.Count + wall.Taken.Count) * 9f);
                m.Panel(Drips.Tinted(0x22281A), 3f, 2.2f, new(0f, wall.Top - 1.3f, 0.01f));
                if (HasPictures && pick < 7)
                    Picture(m, pick);
            }
        );
    }

    public override void DressCeiling(ModelBuilder m, float width, float length)
    {
        // Beams fall every 4 strictly between the walls: a length of 12 gives z -2 and 2, while a
        // length of 4 starts at 2 and gives none.
        for (float z = 4f - length / 2f; z < length / 2f; z += 4f)
            m.Box(DarkWood, new(width - 0.2f, 0.3f, 0.32f), new(0f, -0.15f, z));
        // Both sets have their tops at 0, but these are 0.08 shallower, so their undersides do not
        // coincide where they cross.
        for (float x = 4f - width / 2f; x < width / 2f; x += 4f)
            m.Box(DarkWood, new(0.24f, 0.22f, length - 0.2f), new(x, -0.11f, 0f));
    }

    public override void Frame(ModelBuilder m, float width, float height)
    {
        // Openings narrower than an arch count as doors and get wider trim and a pediment. The
        // pediment starts at 0.22 above the opening, just inside the 0.24 trim, so no gap shows.
        bool isNarrow = width < TileBuilder.ArchWidth;
        m.Frame(DarkWood, width, height, Vector3.Back * 0.08f, depth: 0.4f, trim: isNarrow ? 0.24f : 0.13f);
        if (isNarrow)
            m.Extrude(DarkWood, [new(-1.3f, 0f), new(1.3f, 0f), new(0f, 0.36f)], 0.16f, new(0f, height + 0.22f, 0.08f));
    }

    /// <summary>A window that was boarded from outside.</summary>
    public override void Seal(ModelBuilder m, float width, float height)
    {
        // The window has a fixed size and height, whatever opening it is given.
        m.Box(DarkWood, new(1.3f, 1.55f, 0.05f), new(0f, 2.3f, 0.025f));
        m.MirrorX(() =>
            m.Repeat(2, Vector3.Up * 0.7f, _ => m.Panel(DarkGlass, 0.52f, 0.62f, new(0.29f, 1.95f, 0.055f)))
        );
        m.Box(Driftwood, new(1.6f, 0.22f, 0.03f), new(0f, 2.35f, 0.07f)).Turn(0f, 0f, 14f);
    }

    /// <summary>A seascape, or one of the family.</summary>
    private static void Picture(ModelBuilder m, int pick)
    {
        // The tilt is -3, 0 or 3 degrees by pick. The shift lasts until the method is left, by the
        // early return as well.
        using var hung = m.At(new(0f, 2.6f, 0.04f), new Vector3(0f, 0f, pick % 3 * 3f - 3f));
        // Even picks are seascapes and odd ones portraits. Sky and sea meet at y -0.1, and the
        // ship moves right and leans further as pick grows: x -0.3 and upright at 0, x 0.3 and 36
        // degrees at 6.
        if (pick % 2 == 0)
        {
            m.Box(Brass, new(1.6f, 1.1f, 0.07f));
            m.Panel(Plaster.Tinted(pick < 3 ? 0x8C9484u : 0x94683Cu), 1.4f, 0.55f, new(0f, 0.175f, 0.04f));
            m.Panel(Plaster.Tinted(0x1E3434), 1.4f, 0.35f, new(0f, -0.275f, 0.04f));
            m.Extrude(
                    Soot,
                    [
                        new(-0.3f, 0f),
                        new(-0.2f, -0.1f),
                        new(0.22f, -0.1f),
                        new(0.34f, 0.02f),
                        new(0.04f, 0.02f),
                        new(0.22f, 0.08f),
                        new(0f, 0.44f),
                        new(-0.02f, 0f),
                    ],
                    0.01f,
                    new(pick * 0.1f - 0.3f, -0.06f, 0.045f)
                )
                .Turn(0f, 0f, pick * 6f);
            return;
        }

        m.Box(Brass, new(1.05f, 1.4f, 0.07f));
        m.Panel(Plaster.Tinted(0x2E2A1E), 0.85f, 1.2f, new(0f, 0f, 0.04f));
        m.Extrude(
            Cloth.Tinted(pick == 3 ? 0x4A1E1Cu : 0x1A2230u),
            [new(-0.4f, -0.6f), new(0.4f, -0.6f), new(0.32f, -0.12f), new(0f, 0.02f), new(-0.32f, -0.12f)],
            0.01f,
            Vector3.Forward * 0.045f
        );
        m.Ball(Plaster.Tinted(0xC0B494), new(0.28f, 0.4f, 0.03f), new(0f, 0.17f, 0.045f));
        // The face reaches about z 0.06, so the dark streaks at 0.064 lie just in front of it.
        m.MirrorX(() => m.Panel(Drips.Tinted(0x0A0A08), 0.08f, 0.34f, new(0.06f, 0.07f, 0.064f)));
    }
}
