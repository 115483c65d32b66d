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

        crew.Host.Level.DestroyTreeOnLocalClient(felled);
        crew.Step(0.3f);
        Assert.Equal([1, 1], Copies());
        Assert.Equal(
            new Vector3(66f, 0f, 20f),
            crew.Host.Run(() => groves[0].Drawn.Placements!.Matrices[0].Translation)
        );

        int[] Copies() =>
            crew.Host.Run(() => groves.Select(grove => grove.Drawn.Placements!.Matrices.Length).ToArray());
    }
}
