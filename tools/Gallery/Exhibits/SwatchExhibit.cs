namespace Brackmoor.Gallery;

/// <summary>Materials under studio light, and textures and sprites as they are.</summary>
internal static class SwatchExhibit
{
    private const int Size = 280;

    /// <summary>A plate with the pattern twice each way, so that a seam would show.</summary>
    public static void Show(Studio studio, Peer peer, string name, Material material)
    {
        Vector3[] corners = [new(-1f, 0f, 0f), new(-1f, 2f, 0f), new(1f, 2f, 0f), new(1f, 0f, 0f)];
        var plate = new Mesh(
            "Swatch",
            new MeshData
            {
                Positions = corners,
                Normals = [.. corners.Select(corner => new Vector3(corner.X * 0.3f, 0f, -1f).Normalized)],
                Uvs = [new(0f, 0f), new(0f, 2f), new(2f, 2f), new(2f, 0f)],
                Indices = [0, 1, 2, 0, 2, 3],
            }
        );

        using var stage = new Stage(studio, peer, corners);
        var swatch = new Entity(name).Add(new MeshRenderer(plate, material));
        var picture = stage.View(yaw: 0f, pitch: 0f, Size, Size);
        swatch.Entity.DestroyNow();
        studio.Save(name, picture, name);
    }

    public static void Show(Studio studio, Peer peer, string name, Texture texture) =>
        Show(studio, peer, name, new Sprite(texture));

    // Through the interface, since a picture may be one that only the renderer holds, such as an icon of a model.
    public static void Show(Studio studio, Peer peer, string name, Sprite sprite)
    {
        var root = new Entity(name);
        var canvas = root.OverlayCanvas("Canvas");
        var fitted = sprite.Size * (Size / MathF.Max(sprite.Size.X, sprite.Size.Y));
        canvas.ReferenceSize = new Vector2(Size);
        canvas.Plate("Backing", Pin.Fill(), Color.Hex(0x39414A));
        canvas.Image("Picture", Pin.Center(0f, 0f, fitted.X, fitted.Y), sprite, Color.White);
        peer.StepFrames();

        var picture = studio.Capture(peer, Size * studio.Magnification, Size * studio.Magnification);
        root.DestroyNow();
        studio.Save(name, picture, $"{name} {sprite.Size.X:0}x{sprite.Size.Y:0}");
    }
}
