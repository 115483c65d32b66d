using System.Collections.Immutable;

namespace Brackmoor.Gallery;

// What pages take their pictures with.
internal sealed partial class Studio
{
    private static readonly ImmutableArray<(int Width, int Height)> ScreenSizes =
    [
        (1024, 768),
        (1280, 720),
        (1920, 1080),
        (2560, 1080),
    ];

    /// <summary>
    /// Steps the peer with a camera on what is to be shot, since particles that nothing looks at stand still.
    /// </summary>
    public static void Settle(Peer peer, Vector3 eye, Vector3 target, float seconds)
    {
        var watcher = new Entity("Watcher").Add(new Camera { TargetTexture = new RenderTexture("Watcher", 32, 20) });
        watcher.Transform.Position = eye;
        watcher.Transform.LookAt(target);
        peer.Step(seconds);
        watcher.Entity.DestroyNow();
    }

    /// <summary>The peer's screen, after one more frame at this size.</summary>
    public void Shoot(Peer peer, string name, int width = 1280, int height = 720)
    {
        // The frame passes either way, so that a filter does not change the shots that it lets through.
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (width, height);
        peer.StepFrames();
        if (Wants(name))
            Save(name, Capture(peer, width, height), name);
    }

    /// <summary>The peer's screen at each of the sizes that the interface must suit.</summary>
    public void ShootSizes(Peer peer, string name)
    {
        foreach (var (width, height) in ScreenSizes)
            Shoot(peer, $"{name}-{width}x{height}", width, height);
    }

    /// <summary>The peer's world from a viewpoint, without the interface, as a player standing there would see it.</summary>
    /// <param name="adjust">Changes the camera, or adds a torch to it, before the picture is taken.</param>
    public void ShootFrom(Peer peer, string name, Vector3 eye, Vector3 target, Action<Camera>? adjust = null)
    {
        if (!Wants(name))
            return;

        peer.World.MakeCurrent();
        var camera = new Entity("Gallery camera").Add(
            new Camera
            {
                FieldOfView = 66f,
                CullingMask = Stage.VisibleLayers,
                TargetTexture = new RenderTexture(name, 1032 * Magnification, 624 * Magnification),
            }
        );
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        adjust?.Invoke(camera);

        var picture = peer.Run(() => screen.Capture(camera));
        camera.Entity.DestroyNow();
        Save(name, picture, name);
    }
}
