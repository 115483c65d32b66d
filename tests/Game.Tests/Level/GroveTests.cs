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
