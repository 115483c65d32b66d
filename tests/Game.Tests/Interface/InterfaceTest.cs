using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Interface;

/// <summary>A peer with an empty overlay on a screen twice the size that layouts are made for.</summary>
public abstract class InterfaceTest : IDisposable
{
    protected InterfaceTest()
    {
        Resize(1920, 1080);
        Canvas = new Entity("Screen").OverlayCanvas("Canvas");
    }

    protected Peer Peer { get; } = new();

    protected UiCanvas Canvas { get; }

    public void Dispose() => Peer.Dispose();

    protected static void Resize(int width, int height) =>
        (Device.Current.ScreenWidth, Device.Current.ScreenHeight) = (width, height);

    private protected static Pin Row(int index) => Pin.TopLeft(100f, 100f, 200f, 30f).Down(index, 10f);
}
