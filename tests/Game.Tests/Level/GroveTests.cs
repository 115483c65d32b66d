using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Level;

public sealed class GroveTests
{
    [Fact]
    public void TreesAreDrawnBySquareAndAFelledOneIsLeftOut()
    {
        using var crew = RoundSteps.QuickCrew(1);
        var felled = new Vector3(60f, 0f, 0f);
        var groves = crew.Host.Run(() =>
        {
            var planting = new Entity("Windpine");
            Vector3[] spots = [felled, new(66f, 0f, 20f), new(60f + Grove.Side, 0f, 0f)];
            var trees = spots.Select(spot =>
            {
                var tree = planting.AddChild("Windpine", spot);
                (tree.Layer, tree.Tag) = (Layers.Trees, Tags.Tree);
                tree.Add<CapsuleCollider>();
                return tree;
            });
            return Grove.Plant(planting, Plants.Windpine, [.. trees]);
        });

        crew.Step(0.1f);
        Assert.Equal([2, 1], Copies());
        crew.Host.Run(() =>
        {
            // Each square switches to the far form by its own distance, and both forms draw the same copies.
            var levels = groves[0].Entity.Get<LodGroup>()!.Levels;
            Assert.Equal([groves[0].Drawn], levels[0].Renderers);
            Assert.Equal([groves[0].DrawnFar!], levels[1].Renderers);
            Assert.Equal(Plants.DistantOf(Plants.Windpine)!.Mesh, groves[0].DrawnFar!.Mesh);
            Assert.Null(groves[0].Drawn.Distant);

            // Within a near square a lampstalk takes its far form by its own distance, and a square far off its
            // farthest.
            var lampstalk = new Entity("Lampstalk");
            var grove = Grove.Plant(lampstalk, Plants.Lampstalk, [lampstalk.AddChild("Lampstalk", felled)]).Single();
            Assert.Equal(Plants.DistantOf(Plants.Lampstalk)!.Mesh, grove.Drawn.Distant);
            Assert.InRange(grove.Drawn.DistantFrom, Grove.FarFrom - Grove.Side, Grove.FarFrom);
            Assert.Equal(Plants.FarthestOf(Plants.Lampstalk)!.Mesh, grove.DrawnFar!.Mesh);
            // Nearer still it takes its middle forms, each further off than the one before, and a windpine has none.
            Assert.Equal(
                Plants.Lampstalk.Middle.Select(middle => new MiddleForm(middle.Form.Mesh, middle.From)),
                grove.Drawn.Middle
            );
            Assert.Equal(2, grove.Drawn.Middle.Length);
            Assert.InRange(grove.Drawn.Middle[0].From, 20f, grove.Drawn.Middle[1].From - 10f);
            Assert.InRange(grove.Drawn.Middle[1].From, 20f, grove.Drawn.DistantFrom - 10f);
            Assert.Empty(groves[0].Drawn.Middle);
            Assert.NotEqual(grove.Drawn.Distant, grove.DrawnFar.Mesh);
            Assert.Equal(new Vector3(72f, 0f, 24f), groves[0].Transform.Position);
        });

        crew.Host.Level.DestroyTreeOnLocalClient(felled);
        crew.Step(0.3f);
        Assert.Equal([1, 1], Copies());
        Assert.Equal(
            new Vector3(66f, 0f, 20f),
            crew.Host.Run(() => groves[0].Drawn.Placements!.Matrices[0].Translation)
        );

        // A tree switched off for a while, as a creature may do, is drawn again once it is back.
        var standing = crew.Host.Run(() => groves[0].Trees.Single(tree => tree.IsAlive() && tree.Entity.ActiveSelf));
        crew.Host.Run(() => standing.Entity.SetActive(false));
        crew.Step(0.1f);
        Assert.Equal([0, 1], Copies());
        crew.Host.Run(() => standing.Entity.SetActive(true));
        crew.Step(0.1f);
        Assert.Equal([1, 1], Copies());

        int[] Copies() =>
            crew.Host.Run(() =>
                groves
                    .Select(grove =>
                    {
                        Assert.Same(grove.Drawn.Placements, grove.DrawnFar!.Placements);
                        return grove.Drawn.Placements!.Matrices.Length;
                    })
                    .ToArray()
            );
    }

    [Theory]
    [InlineData("Windpine")]
    [InlineData("SnowFir")]
    [InlineData("DrownedOak")]
    [InlineData("Lampstalk")]
    public void AFarTreeIsFarCheaperButKeepsItsOutline(string name)
    {
        var near = (Model)typeof(Plants).GetField(name)!.GetValue(null)!;
        var far = Plants.DistantOf(near)!;

        Assert.InRange(far.Mesh.Data.Indices.Length, 1, near.Mesh.Data.Indices.Length * 2 / 3);
        var (size, farSize) = (near.Mesh.Bounds.Size, far.Mesh.Bounds.Size);
        Assert.InRange(farSize.Y, size.Y * 0.97f, size.Y * 1.03f);
        Assert.InRange(farSize.X * farSize.Z, size.X * size.Z * 0.8f, size.X * size.Z * 1.2f);
        Assert.Equal(near.Mesh.Data.SubmeshCount, far.Mesh.Data.SubmeshCount);
    }

    /// <summary>
    /// Pixels that one metre spans a metre away, for a picture 720 pixels high seen through 66 degrees, as the distant
    /// forms are placed by: the player's view is drawn smaller.
    /// </summary>
    private const float PixelsPerMetre = 720f / 1.2988f;

    /// <summary>
    /// Each of a lampstalk's middle forms is cheaper than the one before, with the same slots and glow, and seen from
    /// where it takes over, from level and from below as a player sees its cap, what either covers lies within half a
    /// pixel of what the whole form covers.
    /// </summary>
    [Fact]
    public void TheMiddleLampstalksKeepTheOutlineWithinHalfAPixelWhereTheyTakeOver()
    {
        var whole = Plants.Lampstalk;
        var finer = whole;
        foreach (var (middle, from) in whole.Middle)
        {
            Assert.Equal(whole.Mesh.Data.SubmeshCount, middle.Mesh.Data.SubmeshCount);
            Assert.InRange(middle.Mesh.Data.Indices.Length, 1, finer.Mesh.Data.Indices.Length * 9 / 10);
            foreach (var looking in new[] { Vector3.Right, new(0.6f, 0f, 0.8f), new(0f, 0.4f, 1f) })
            {
                var (shown, middleShown) = (GlowShown(whole, looking), GlowShown(middle, looking));
                Assert.InRange(middleShown, shown * 0.9f, shown * 1.1f);
            }
            KeepsTheOutline(whole, middle, from / PixelsPerMetre);
            finer = middle;
        }
    }

    private static void KeepsTheOutline(Model whole, Model middle, float pixel)
    {
        for (int turn = 0; turn < 12; turn++)
        {
            foreach (float pitch in new[] { 0f, 25f })
            {
                var view =
                    Matrix4x4.CreateRotationY(turn * 30f * Maths.DegToRad)
                    * Matrix4x4.CreateRotationX(pitch * Maths.DegToRad);
                float stray = Outlines.Stray(whole.Mesh.Data, middle.Mesh.Data, view, pixel);
                Assert.True(
                    stray <= 0.5f,
                    $"{middle.Name}, turned {turn * 30}° and looking {pitch}° up, strays by {stray} px."
                );
            }
        }
    }

    /// <summary>Looking along the direction, of one side's glow and of the top's.</summary>
    public static TheoryData<string, float, float, float> Glows =>
        new()
        {
            { "Lampstalk", 1f, 0f, 0f },
            { "Lampstalk", 0.6f, 0f, 0.8f },
            { "Corpselights", 0f, -1f, 0f },
        };

    [Theory]
    [MemberData(nameof(Glows))]
    public void AFarFormShowsAsMuchGlow(string name, float x, float y, float z)
    {
        // What glows far off is a pixel or less across: what it gives the screen is the area that it shows.
        var near = (Model)typeof(Plants).GetField(name)!.GetValue(null)!;
        float shown = GlowShown(near, new(x, y, z)),
            farShown = GlowShown(Plants.DistantOf(near)!, new(x, y, z));

        Assert.True(shown > 0f);
        Assert.InRange(farShown, shown * 0.9f, shown * 1.1f);
    }

    /// <summary>Square metres of glowing surface facing an eye that looks along the direction, wherever they lie.</summary>
    private static float GlowShown(Model model, Vector3 looking)
    {
        var data = model.Mesh.Data;
        int slot = Array.FindIndex(ShapeBaker.SlotsOf(model.Shapes), finish => finish.Emission != Color.Black);
        var run = data.GetSubmesh(slot);
        float shown = 0f;
        for (int i = run.Start; i < run.Start + run.Count; i += 3)
        {
            var (a, b, c) = (
                data.Positions[data.Indices[i]],
                data.Positions[data.Indices[i + 1]],
                data.Positions[data.Indices[i + 2]]
            );
            shown += MathF.Max(0f, -Vector3.Dot(Vector3.Cross(b - a, c - a), looking)) / 2f;
        }
        return shown;
    }
}

/// <summary>Compares what two meshes cover of a picture, seen straight on from far off.</summary>
internal static class Outlines
{
    /// <summary>Cells to a pixel each way: the stray is measured to an eighth of a pixel.</summary>
    private const int Fine = 8;

    /// <summary>
    /// The furthest, in pixels of the given size in metres, that what one mesh covers lies from what the other does,
    /// looking along -z after the view turns them: up to <see cref="Farthest"/>, past which it stops looking.
    /// </summary>
    public static float Stray(MeshData a, MeshData b, Matrix4x4 view, float pixel)
    {
        var (first, second) = (Project(a, view), Project(b, view));
        var box = BoxOf(first).Including(BoxOf(second));
        float cell = pixel / Fine;
        int width = (int)MathF.Ceiling(box.Size.X / cell) + 2,
            height = (int)MathF.Ceiling(box.Size.Y / cell) + 2;
        var origin = new Vector2(box.Min.X, box.Min.Y) - new Vector2(cell);
        // A cell whose middle one covers is measured to the nearest that the other so much as touches: a sliver narrower
        // than a cell, as at the point of a cone, covers the middles of none.
        bool[] inFirst = Cover(first, origin, cell, width, height, touching: false),
            nearFirst = Cover(first, origin, cell, width, height, touching: true),
            inSecond = Cover(second, origin, cell, width, height, touching: false),
            nearSecond = Cover(second, origin, cell, width, height, touching: true);
        float worst = 0f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = y * width + x;
                if (inFirst[at] && !nearSecond[at])
                    worst = MathF.Max(worst, Nearest(nearSecond, x, y, width, height));
                if (inSecond[at] && !nearFirst[at])
                    worst = MathF.Max(worst, Nearest(nearFirst, x, y, width, height));
            }
        }
        return worst / Fine;
    }

    /// <summary>Pixels past which <see cref="Stray"/> looks no further.</summary>
    public const float Farthest = 2f;

    private static Vector3[] Project(MeshData mesh, Matrix4x4 view) =>
        [.. mesh.Indices.ToArray().Select(index => Vector3.Transform(mesh.Positions[index], view))];

    private static Bounds BoxOf(Vector3[] corners) =>
        corners.Select(p => new Bounds(p, Vector3.Zero)).Aggregate((x, y) => x.Including(y));

    private static bool[] Cover(Vector3[] corners, Vector2 origin, float cell, int width, int height, bool touching)
    {
        var covered = new bool[width * height];
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            Vector2 p = Flat(corners[i]),
                q = Flat(corners[i + 1]),
                r = Flat(corners[i + 2]);
            float area = Cross(q - p, r - p);
            if (MathF.Abs(area) < 1e-12f)
                continue;
            var (low, high) = (Vector2.Min(p, Vector2.Min(q, r)), Vector2.Max(p, Vector2.Max(q, r)));
            int x0 = Math.Max(0, (int)((low.X - origin.X) / cell)),
                x1 = Math.Min(width - 1, (int)((high.X - origin.X) / cell) + 1),
                y0 = Math.Max(0, (int)((low.Y - origin.Y) / cell)),
                y1 = Math.Min(height - 1, (int)((high.Y - origin.Y) / cell) + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var at = origin + new Vector2(x + 0.5f, y + 0.5f) * cell;
                    if (
                        Inside(p, q, at, area, cell, touching)
                        && Inside(q, r, at, area, cell, touching)
                        && Inside(r, p, at, area, cell, touching)
                    )
                        covered[y * width + x] = true;
                }
            }
        }
        return covered;

        static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Whether the middle of the cell, or for one that the triangle only need touch its nearest corner, lies on the
    /// triangle's side of the edge: with the box's own sides, which the triangle's box gives, that decides an overlap.
    /// </summary>
    private static bool Inside(Vector2 from, Vector2 to, Vector2 middle, float area, float cell, bool touching)
    {
        var along = (to - from) * MathF.Sign(area);
        float reach = touching ? (MathF.Abs(along.X) + MathF.Abs(along.Y)) * cell / 2f : 0f;
        return Cross(along, middle - from) + reach >= 0f;
    }

    /// <summary>Cells from this one to the nearest covered one, up to <see cref="Farthest"/> pixels.</summary>
    private static float Nearest(bool[] covered, int x, int y, int width, int height)
    {
        int reach = (int)(Farthest * Fine);
        float nearest = reach;
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                var (cx, cy) = (x + dx, y + dy);
                float apart = MathF.Sqrt(dx * dx + dy * dy);
                if (apart < nearest && cx >= 0 && cy >= 0 && cx < width && cy < height && covered[cy * width + cx])
                    nearest = apart;
            }
        }
        return nearest;
    }
}
