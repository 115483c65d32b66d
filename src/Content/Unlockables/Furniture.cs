/*
 * Builds a chest, a table, a chair, shelves and a rug, each from a static model and a method that
 * places it on a root entity. MakeFurniture gives a piece one solid box unless a footprint is
 * passed, so pieces that are sat in, reached into or walked over pass one. Surfaces for items are
 * added at heights that must agree with the tops drawn in the models.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>Things to put things on, and to sit in.</summary>
internal static class Furniture
{
    /// <summary>
    /// The model and the put-down surfaces both use these three values, which keeps them level.
    /// LowestShelf is the top of the lowest board, so the tops lie at 0.35, 1.05 and 1.75.
    /// </summary>
    private const int ShelfCount = 3;
    private const float ShelfSpacing = 0.7f;
    private const float LowestShelf = 0.35f;

    private static readonly Model ChestModel = new(
        "Chart chest",
        m =>
        {
            m.Box(Materials.DarkWood, new(0.95f, 1.08f, 0.62f), new(0f, 0.62f, 0f));
            m.Box(Materials.Wood, new(1.02f, 0.05f, 0.7f), new(0f, 1.175f, 0f));
            m.MirrorXZ(() => m.Sphere(Materials.Brass, 0.05f, new(0.4f, 0.05f, 0.24f)));
            m.Repeat(
                6,
                new(0f, 0.17f, 0f),
                i =>
                {
                    // The fourth drawer from the bottom stands 0.02 further out, as if not quite
                    // shut. Its label and knobs are placed from z, so they come along.
                    float z = i == 3 ? 0.33f : 0.31f;
                    m.Box(Materials.Wood, new(0.85f, 0.14f, 0.04f), new(0f, 0.2f, z));
                    m.Box(Materials.Paper, new(0.12f, 0.05f, 0.01f), new(0f, 0.2f, z + 0.02f));
                    m.MirrorX(() => m.Sphere(Materials.Brass, 0.02f, new(0.27f, 0.2f, z + 0.03f)));
                }
            );
        }
    );

    private static readonly Model TableModel = new(
        "Mess table",
        m =>
        {
            m.Box(Materials.Planks, new(1.9f, 0.08f, 1f), new(0f, 1.06f, 0f));
            m.MirrorZ(() => m.Box(Materials.Brass, new(1.9f, 0.05f, 0.025f), new(0f, 1.09f, 0.5f)));
            // Each leg slants from z 0.4 at the floor to -0.35 at the top, so with its mirror
            // image it makes a crossed trestle at either end.
            m.MirrorXZ(() => m.Beam(Materials.DarkWood, new(0.72f, 0.02f, 0.4f), new(0.72f, 1.02f, -0.35f), 0.08f));
            m.Rod(Materials.Iron, new(-0.8f, 0.55f, 0f), new(0.8f, 0.55f, 0f), 0.03f);
        }
    );

    private static readonly Model ChairModel = new(
        "Wing chair",
        m =>
        {
            var hide = Materials.Leather.Tinted(0xC88070);
            m.Box(hide, new(1f, 0.4f, 0.9f), new(0f, 0.38f, 0f)).Chamfer(0.06f);
            m.Box(hide, new(0.72f, 0.16f, 0.76f), new(0f, 0.63f, 0.09f)).Chamfer(0.07f).Smooth();
            m.Box(hide, new(0.92f, 1.35f, 0.2f), new(0f, 1.2f, -0.42f)).Chamfer(0.08f).Turn(-7f).Smooth();
            m.MirrorX(() =>
            {
                m.Box(hide, new(0.15f, 0.4f, 0.8f), new(0.45f, 0.72f, 0f));
                m.Capsule(hide, new(0.47f, 0.94f, -0.3f), new(0.47f, 0.94f, 0.36f), 0.11f);
                m.Ball(hide, new(0.13f, 0.85f, 0.5f), new(0.46f, 1.45f, -0.28f));
                // The studs climb the leaning back: 0.035 back for each 0.28 up is about 7
                // degrees, the same as the turn given to the back above.
                m.Repeat(3, new(0f, 0.28f, -0.035f), _ => m.Sphere(Materials.Brass, 0.02f, new(0.17f, 1f, -0.295f)));
            });
            m.MirrorXZ(() => m.Cone(Materials.DarkWood, 0.035f, 0.07f, 0.2f, new(0.4f, 0.1f, 0.36f)));
        }
    );

    private static readonly Model ShelvesModel = new(
        "Loft shelves",
        m =>
        {
            m.MirrorXZ(() => m.Beam(Materials.Driftwood, new(0.72f, 0f, 0.26f), new(0.72f, 2.2f, 0.26f), 0.07f));
            m.Repeat(
                ShelfCount,
                new(0f, ShelfSpacing, 0f),
                _ =>
                {
                    // The board is centred half its thickness below the shelf height, which brings
                    // its top to exactly that height. It needs its own collider because Shelves
                    // gets no solid box.
                    m.Box(Materials.Planks, new(1.5f, 0.05f, 0.58f), new(0f, LowestShelf - 0.025f, 0f))
                        .Solid(Layers.Colliders);
                    m.MirrorXZ(() => m.Torus(Materials.Rope, 0.055f, 0.018f, new(0.72f, LowestShelf - 0.07f, 0.26f)));
                }
            );
            m.MirrorX(() => m.Rod(Materials.Rope, new(-0.72f, 0.35f, -0.28f), new(0.72f, 2.1f, -0.28f), 0.015f));
        }
    );

    private static readonly Model RugModel = new(
        "Rag rug",
        m =>
        {
            // Ten rings, each 0.1 wide, nest without gaps, the first with an inner radius of 0.
            // Stepping through the rags by two gives 0, 2, 4, 1, 3 and round again, so neighbours
            // differ in colour. The stretch along x makes an oval 2.9 by 2.
            uint[] rags = [0xC4922E, 0x5F6B58, 0x9A3B2A, 0xC8C0A8, 0x27384E];
            for (int i = 0; i < 10; i++)
                m.Ring(
                        Materials.Carpet.Tinted(rags[i * 2 % rags.Length]),
                        0.1f * (i + 1),
                        0.1f * i,
                        0.03f,
                        new(0f, 0.015f, 0f)
                    )
                    .Sides(18)
                    .Scale(1.45f, 1f, 1f);
        }
    );

    public static void ChartChest(Entity root, int id)
    {
        root.MakeFurniture(id, ChestModel, Spot(7.4f, -16.85f), 0f, Substance.Wood);
        // The lid is centred at 1.175 and 0.05 thick, so its top is at 1.2.
        root.AddSurface(new(0.9f, 0.6f), new(0f, 1.2f, 0f));
    }

    public static void Table(Entity root, int id)
    {
        root.MakeFurniture(id, TableModel, Spot(1.6f, -12.1f), 0f, Substance.Wood);
        root.AddSurface(new(1.7f, 0.85f), new(0f, 1.11f, 0f));
    }

    public static void WingChair(Entity root, int id)
    {
        // The low footprint, from the floor to 0.4, leaves the space above the seat free for the
        // sitter.
        root.MakeFurniture(
            id,
            ChairModel,
            Spot(3.4f, -12.1f),
            200f,
            Substance.Wood,
            new Bounds(new(0f, 0.2f, 0f), new(1f, 0.4f, 0.9f))
        );
        root.AddSeat("Rest a moment : [LMB]", new(0.9f, 1.2f, 0.8f), new(0f, 1.1f, 0f));
    }

    public static void Shelves(Entity root, int id)
    {
        // Passing the extent looks redundant, as it is also the default size, but a footprint that
        // is not null keeps MakeFurniture from adding a solid box, which would shut off the
        // shelves.
        root.MakeFurniture(id, ShelvesModel, Spot(-0.6f, -16.9f), 0f, Substance.Wood, ShelvesModel.Extent);
        for (int i = 0; i < ShelfCount; i++)
            root.AddSurface(new(1.3f, 0.45f), new(0f, LowestShelf + i * ShelfSpacing, 0f));
    }

    /// <summary>
    /// The extent is passed for the same reason as with the shelves: without it the rug would get a
    /// solid box underfoot.
    /// </summary>
    public static void Rug(Entity root, int id) =>
        root.MakeFurniture(id, RugModel, Spot(1.6f, ShipPlan.Keel), 0f, Substance.Cloth, RugModel.Extent);
}
