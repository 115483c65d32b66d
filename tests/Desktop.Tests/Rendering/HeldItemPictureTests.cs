/*
 * Checks that a carried item pushed into a wall is drawn whole for its carrier, while a second
 * camera in the same place sees much less of it. Each camera is captured with the item drawn and
 * again with its renderers forced off, so the pixels that change are those the item covered.
 */
using Brackmoor.Content.Items;
using Brackmoor.Engine.Desktop;
using Brackmoor.Gallery;
using Brackmoor.GameRig;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class HeldItemPictureTests
{
    [Fact]
    public void AnArmfulWalkedIntoAWallStaysWholeInItsCarriersViewAndNowhereElse()
    {
        using var crew = new GameCrew();
        using var screen = new HiddenScreen();
        var host = crew.Host;
        host.Round.testRoom = new Entity("Anything goes");
        crew.Step(4f);
        var kind = host.Run(() => ItemCatalog.List.itemsList.First(kind => kind.itemName == "Bilge pump"));
        var item = HeldItems.WalkIntoAWall(crew, kind);

        var own = host.Player.gameplayCamera;
        // Shares the carrier camera's pose, field of view, culling mask and picture size, so that
        // the two pixel counts can be compared.
        var monitor = host.Run(() =>
        {
            var picture = own.TargetTexture!;
            var camera = own
                .Entity.AddChild("Monitor")
                .Add(
                    new Camera
                    {
                        FieldOfView = own.FieldOfView,
                        CullingMask = own.CullingMask,
                        TargetTexture = new RenderTexture("Monitor", picture.Width, picture.Height),
                    }
                );
            camera.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            return camera;
        });
        // Both baselines must be captured before the item is hidden below.
        var (ownView, monitorView) = (screen.Capture(own), screen.Capture(monitor));

        host.Run(() =>
        {
            foreach (var renderer in item.GetAllInChildren<Renderer>())
                renderer.ForceRenderingOff = true;
        });
        int inOwnView = Differences(ownView, screen.Capture(own));
        int onMonitor = Differences(monitorView, screen.Capture(monitor));

        // Pushed against the wall, most of it is inside, which the monitor sees from the very same place.
        Assert.True(inOwnView > ownView.Width * ownView.Height / 50, $"Only {inOwnView} pixels show the item.");
        // The part outside the wall may still show: if the item covers 4001 pixels in its
        // carrier's view, the monitor may show at most 1999.
        Assert.True(onMonitor < inOwnView / 2, $"The monitor shows {onMonitor} of the item's {inOwnView} pixels.");
    }

    private static int Differences(Picture one, Picture other)
    {
        int count = 0;
        for (int y = 0; y < one.Height; y++)
        for (int x = 0; x < one.Width; x++)
        {
            // The fourth component is dropped; a change of 0.03 in all three others counts (length
            // about 0.052), but 0.04 in one alone does not.
            if ((one[x, y].ToVector() - other[x, y].ToVector()).AsVector3().Length() > 0.05f)
                count++;
        }
        return count;
    }
}
