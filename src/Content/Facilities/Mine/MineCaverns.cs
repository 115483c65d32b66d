/*
 * Lays out the cave tiles of the mine, one method for each kind, by filling in the TileBuilder it
 * is given. The steps run alike: size the room, open its mouths, carve the hollow, then set
 * growths, nodes and the rest at fixed coordinates inside it. Those coordinates are written out by
 * hand, so a change to a carved shape or a mouth has to be followed through the rest of its
 * method. Siphon and Tarn also sink the floor, and what stands in the deep part needs a y to
 * match.
 */
using static Brackmoor.Content.Facilities.MineProps;
using static Brackmoor.Content.Facilities.Side;
using static Brackmoor.Content.Facilities.TileBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The caves, which have no light but what grows in them.</summary>
internal static class MineCaverns
{
    /// <summary>On cave tiles and on their doorways.</summary>
    public static readonly DungeonTag Cave = "Cave";

    public static void Meander(TileBuilder t)
    {
        t.Room(12f, 16f, 6f).Tagged(Cave).AtMost();
        Mouth(t, South);
        Mouth(t, North, 4f);
        // The passage runs from x 0 at the south to x 4 at the north, the same offsets as the two
        // mouths. Move one without the other and the way through no longer meets its doorway.
        t.Carve(
            0.6f,
            [
                .. Passage(new(0f, -6f), new(-3f, -2.5f), new(-2.6f, 1.5f), new(2f, 2.5f), new(4f, 5.5f)),
                Chamber(-2.6f, 0f, 2.8f, 5.2f),
            ]
        );
        Glowing(t, Fungus, new(-4f, 0.5f));
        t.Maybe(0.6f, new(-2f, -2.5f), Remains, WorksProps.Rubble, WorksProps.Puddle);
        Floor(t, -2f, -3f, 2f);
        Floor(t, 1.5f, 2.5f, 2f);
    }

    public static void Fork(TileBuilder t)
    {
        t.Room(12f, 12f, 7f).Tagged(Cave).AtMost();
        Mouth(t, South);
        Mouth(t, East, 4f);
        Mouth(t, West);
        t.Carve(0.6f, [Chamber(0f, 0.3f, 3.6f, 6f)]);
        Stalactites(t.Shapes, new(0f, 5.4f, 0.3f), new(3.6f, 3.6f), 7);
        t.Maybe(0.7f, new(-1.2f, 2.6f), Stalagmites, Boulder);
        Glowing(t, Fungus, new(2.3f, -1.4f));
        Burrow(t, North, 0f);
        Floor(t, 0f, 0f, 3.5f);
    }

    public static void Grotto(TileBuilder t)
    {
        t.Room(16f, 16f, 8f).Tagged(Cave).AtMost(4);
        Mouth(t, South, -2f);
        Mouth(t, North, 2f);
        Mouth(t, East, -2f);
        t.Carve(
            0.8f,
            [Chamber(-2f, -1.5f, 4.6f, 6.6f), Chamber(2.6f, 2f, 4.2f, 5.6f), Chamber(-3.6f, 3.6f, 2.8f, 4.2f)]
        );
        // Hung over the first chamber, which has the same centre at x -2 and z -1.5.
        Stalactites(t.Shapes, new(-2f, 6f, -1.5f), new(5f, 5f), 12);
        t.Put(Column, new(0.6f, 0.4f));
        t.OneOf(new(-4.8f, -2.6f), Stalagmites, Boulder);
        t.Maybe(0.7f, new(4.8f, 3.2f), Stalagmites, Remains);
        Glowing(t, Fungus, new(-4.2f, 4.4f));
        t.Drip(-1f, -2f, 5f);
        Burrow(t, West, 1f);
        Floor(t, -2f, -2f, 4f);
        Floor(t, 2.6f, 3f, 3f);
        t.Scrap(-3.4f, 3f, 2f);
    }

    /// <summary>The greatest of the caves, with an aisle of columns.</summary>
    public static void Nave(TileBuilder t)
    {
        t.Room(20f, 28f, 11f).Tagged(Cave).AtMost(1);
        Mouth(t, South);
        Mouth(t, North);
        Mouth(t, East, 4f);
        Mouth(t, West, -4f);
        t.Carve(1f, [new(new(-0.5f, -4.5f), new(0.5f, 4.5f), 7.6f, 10f)]);
        Stalactites(t.Shapes, Vector3.Up * 9.2f, new(6f, 15f), 24);
        // Odd and even steps take opposite sides, x 3.2 and x -3.2, while z climbs by 2.7 from -7
        // to 6.5, so the aisle between stays open. Column is listed twice to weigh the choice
        // towards it.
        for (int i = 0; i < 6; i++)
            t.OneOf(new(i % 2 * 6.4f - 3.2f, i * 2.7f - 7f, i * 50f), Column, Column, Stalagmites);
        Glowing(t, Crystals, new(0.3f, 0f), 0x8E9ED8, 13f);
        Glowing(t, Fungus, new(-4.6f, 7f));
        Glowing(t, Fungus, new(4.6f, -7.5f));
        t.Maybe(0.8f, new(5.4f, -1f, 20f), Remains, Boulder);
        t.Sound(TileSounds.Draught, Vector3.Up * 6f, 22f, 0.35f);
        Burrow(t, West, 2f);
        Floor(t, 0f, -7f, 6f);
        Floor(t, 0f, 7f, 6f);
        Floor(t, -5f, 0f, 3f);
        Floor(t, 5f, 3f, 3f);
    }

    /// <summary>The passage dips under the water, and the only way on is to hold your breath.</summary>
    public static void Siphon(TileBuilder t)
    {
        const float Dip = 4f;
        t.Room(8f, 24f, 5f, Dip + 0.2f).Tagged(Cave).AtMost(2);
        Mouth(t, South, -2f);
        Mouth(t, North, 2f);
        // The last argument gives the floor's height along z. It is 0 at 9.5 from the middle and
        // -4 at 2; halfway down the slope, at 5.75, it is -2.
        t.Carve(
            0.4f,
            [.. Passage(new(-2f, -10f), new(-1.2f, -3f), new(1.2f, 3f), new(2f, 10f))],
            z => Maths.InverseLerp(9.5f, 2f, MathF.Abs(z)) * -Dip
        );
        // A length of 19 reaches 9.5 each way, which is just where the slope begins.
        Flood(t, level: -0.5f, Dip, length: 19f);
        Glowing(t, Fungus, new(-0.6f, 0f, y: -Dip));

        // So that the way down to the water can be seen from either mouth.
        Glowing(t, Fungus, new(-2.4f, -8f, y: -0.8f), range: 7f);
        // The y of -0.8 is the floor at 8 from the middle: (9.5 - 8) / 7.5 is 0.2, and 0.2 of the
        // dip is 0.8.
        Glowing(t, Fungus, new(2.4f, 8f, y: -0.8f), range: 7f);
        Floor(t, -2f, -10.2f, 1.5f);
        Floor(t, 2f, 10.2f, 1.5f);
        // Floor would add an untagged node as well; called directly, Node leaves just the cave
        // node on the bottom.
        t.Node(0f, 0f, -Dip, Tags.CaveNode);
        t.Scrap(0f, 0f, 2f, -Dip);
    }

    /// <summary>A pool that can be waded.</summary>
    public static void Tarn(TileBuilder t)
    {
        const float Dip = 1.2f;
        t.Room(12f, 16f, 7f, Dip + 0.2f).Tagged(Cave).AtMost(3);
        Mouth(t, South);
        Mouth(t, North);
        // The full dip is reached within 2.5 of the middle, so whatever stands there, at z 0.6,
        // -0.5 or 1, is given a y of -Dip.
        t.Carve(
            0.7f,
            [new(new(0f, -1.5f), new(0f, 1.5f), 4.8f, 7f)],
            z => Maths.InverseLerp(5.5f, 2.5f, MathF.Abs(z)) * -Dip
        );
        Flood(t, level: -0.35f, Dip, length: 11f);
        Stalactites(t.Shapes, Vector3.Up * 5.2f, new(5f, 5f), 11);
        t.OneOf(new(2.2f, 0.6f, y: -Dip), Column, Boulder);
        Glowing(t, Crystals, new(-3.2f, -0.5f, y: -Dip), 0x8E9ED8);
        t.Drip(-0.5f, 1f, 4.5f);
        Floor(t, 0f, -6f, 2f);
        Floor(t, -0.5f, 1f, 3f, -Dip);
    }

    public static void Geode(TileBuilder t)
    {
        t.Room(8f, 8f, 5.5f).Tagged(Cave);
        Mouth(t, South, 2f);
        t.Carve(0.4f, [Chamber(0f, 0.3f, 3.2f, 4.8f)]);
        Glowing(t, Crystals, new(-1.7f, 1.6f), 0x8E9ED8);
        // A growth drawn here comes without the light that Glowing would add, so the crystals
        // above remain the source of light.
        t.OneOf(new(1.3f, 2.2f, 80f), Crystals, Remains, Fungus);
        Floor(t, 0f, 0f, 3f);
        t.Scrap(-0.5f, 0.5f, 2f);
    }

    /// <summary>
    /// Tags the doorway as well as the tile, so that a cave can be told from its opening.
    /// </summary>
    private static void Mouth(TileBuilder t, Side side, float along = 0f) => t.Arch(side, along).Tags.Add(Cave);

    private static void Burrow(TileBuilder t, Side side, float along) =>
        t.Vent(t.Against(side, along, span: 2.4f), FacilityFittings.CaveVent);

    /// <summary>
    /// Puts a plain node and a cave node on one spot, with scrap around it. The y has to be passed
    /// wherever the floor is sunk, as it defaults to 0.
    /// </summary>
    private static void Floor(TileBuilder t, float x, float z, float side, float y = 0f)
    {
        t.Node(x, z, y);
        t.Node(x, z, y, Tags.CaveNode);
        t.Scrap(x, z, side, y);
    }

    /// <summary>
    /// The props only look bright; the light comes from the glimmer set 1.4 above the foot of the
    /// growth.
    /// </summary>
    private static void Glowing(TileBuilder t, Prop growth, Spot spot, uint colour = FungusLight, float range = 10f)
    {
        t.Put(growth, spot);
        t.Glimmer(spot.Position + Vector3.Up * 1.4f, colour, 1.3f, range);
    }

    private static void Flood(TileBuilder t, float level, float dip, float length)
    {
        // The box runs from the surface to 0.2 below the deepest floor, so feet on the bottom are
        // still in the water. With a level of -0.5 and a dip of 4 it is 3.7 high, from -0.5 down
        // to -4.2. The dip is passed as a positive number.
        var size = new Vector3(t.East * 2f, level + dip + 0.2f, length);
        var water = t.Root.AddChild("Water", Vector3.Up * (level - size.Y / 2f));
        water.Layer = Layers.Triggers;
        water.Add(new BoxCollider { Size = size, IsTrigger = true });
        water.Add(
            new QuicksandTrigger
            {
                isWater = true,
                isInsideWater = true,
                audioClipIndex = 1,
                movementHinderance = 0.7f,
            }
        );
        // The panel is turned to lie flat as the visible surface, level with the top of the
        // trigger.
        t.Shapes.Panel(Water, size.X, length, Vector3.Up * level).Turn(-90f);
        t.Sound(TileSounds.Trickle, Vector3.Up * level, 14f, 0.3f);
    }
}
