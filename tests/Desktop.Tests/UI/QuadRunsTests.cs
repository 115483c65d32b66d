/*
 * Checks that regrouping a UI draw list merges quads across batches, yet keeps the drawing order
 * where they overlap. The test lays out cards on a canvas, builds a UiDrawList from it and has
 * QuadRuns regroup that. VertexOrder then sorts both vertex sets, so that regrouping may move
 * vertices but not lose or change them.
 */
using Brackmoor.Content.Kit;
using Brackmoor.Engine.Desktop.UI;

namespace Brackmoor.Desktop.Tests.UI;

public sealed class QuadRunsTests
{
    [Fact]
    public void CardsSideBySideShareDrawsUntilOneOverlapsLetteringBeforeIt()
    {
        using var peer = new Peer();
        var canvas = new Entity("Screen").OverlayCanvas("Canvas");
        for (int card = 0; card < 3; card++)
        {
            var plate = canvas.Plate($"Card {card}", Pin.TopLeft(20f + card * 200f, 20f, 180f, 60f), Color.Black);
            plate.Label("SCRAP", Pin.Fill(), 14f, Color.White);
        }
        // It spans 40 to 60 down, within the last card's 20 to 80, so it must be drawn after that
        // card's lettering.
        canvas.Plate("Over the last card", Pin.TopLeft(420f, 40f, 180f, 20f), Color.White.WithAlpha(0.5f));
        // Added last but clear of everything else, so its letters can still join the earlier
        // lettering.
        canvas.Label("APART", Pin.TopLeft(20f, 300f, 180f, 60f), 14f, Color.White);
        peer.StepFrames();
        var quads = new UiDrawList();
        quads.Build(canvas);
        var runs = new QuadRuns();

        runs.Regroup(quads);

        // The plates, then all the lettering that nothing later covers, then the plate over the last card.
        Assert.Equal(8, quads.Batches.Length);
        Assert.Equal(
            [typeof(void), typeof(StrokeFont), typeof(void)],
            runs.Runs.ToArray().Select(run => run.Source?.GetType() ?? typeof(void))
        );
        // Lettering is one quad a letter: three times SCRAP and once APART make 15 + 5 = 20.
        Assert.Equal([3, 20, 1], runs.Runs.ToArray().Select(run => run.QuadCount));
        Assert.Equal(
            quads.Vertices.ToArray().Order(VertexOrder.Instance),
            runs.Vertices.ToArray().Order(VertexOrder.Instance)
        );
    }

    private sealed class VertexOrder : IComparer<UiVertex>
    {
        public static readonly VertexOrder Instance = new();

        public int Compare(UiVertex a, UiVertex b) =>
            (a.Position.X, a.Position.Y, a.Uv.X, a.Uv.Y, a.Color).CompareTo(
                (b.Position.X, b.Position.Y, b.Uv.X, b.Uv.Y, b.Color)
            );
    }
}
