/*
 * Checks device facts that have fallbacks or limits: screen density, safe area, vibration and file
 * write times. The tests set properties or delegates by hand, so no real hardware or disk is
 * involved.
 */
namespace Brackmoor.Engine.Tests;

public sealed class DeviceTests
{
    /// <summary>
    /// A usable reported density wins; otherwise it is dots per inch over 160, never below 1. So
    /// 480 gives 3, 120 gives 1 instead of 0.75, and a NaN report falls back to 320 / 160 = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 480f, 3f)]
    [InlineData(0f, 120f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(float.NaN, 320f, 2f)]
    [InlineData(2.75f, 96f, 2.75f)]
    public void DensityIsWhatTheSystemSaysOrElseFollowsTheDotsPerInch(float reported, float dpi, float density) =>
        Assert.Equal(density, new Device { ReportedDensity = reported, DotsPerInch = dpi }.Density);

    [Fact]
    public void ASafeAreaThatIsSetStaysOnTheScreen()
    {
        var device = new Device { ScreenWidth = 1000, ScreenHeight = 500 };
        Assert.Equal(new Rect(0f, 0f, 1000f, 500f), device.SafeArea);

        device.SafeArea = new Rect(40f, -10f, 2000f, 480f);
        // The edges are clipped, not the sizes: x runs from 40 to 2040 and is cut at 1000, leaving
        // 960, while y runs from -10 to 470, leaving 470.
        Assert.Equal(new Rect(40f, 0f, 960f, 470f), device.SafeArea);
    }

    [Fact]
    public void WithNothingToShakeVibratingSaysSoOnce()
    {
        using var peer = new Peer();
        var device = peer.World.Device;
        device.Vibrate(90);
        device.Vibrate(400);
        Assert.Single(peer.Log, entry => entry.Text == "Nothing here can vibrate.");

        var shaken = new List<int>();
        device.Vibrator = milliseconds =>
        {
            shaken.Add(milliseconds);
            return true;
        };
        device.Vibrate(180);
        device.Vibrate(0);
        // A length of 0 never reaches the vibrator.
        Assert.Equal([180], shaken);
    }

    [Fact]
    public void AFileKnowsWhenItWasLastWrittenAndARenameKeepsIt()
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var files = new MemoryFileSystem { Clock = () => now };
        files.Append("perf-overrides.txt", "shadows=0"u8);
        // The clock delegate reads this variable, so the rename happens five minutes after the
        // write and must not stamp the file anew.
        now = now.AddMinutes(5);
        files.Rename("perf-overrides.txt", "kept.txt");

        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), files.LastWriteTime("kept.txt"));
        Assert.Throws<FileNotFoundException>(() => files.LastWriteTime("perf-overrides.txt"));
    }
}
