using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

/// <summary>A dark world with a camera at the origin that looks along +z, and the real renderer.</summary>
internal sealed class Studio : IDisposable
{
    private const int Size = 128;

    private readonly HiddenGl gl = new();
    private readonly Peer peer = new();

    /// <param name="isSoftware">False takes the shaders that a graphics card would get.</param>
    public Studio(bool isSoftware = true)
    {
        Renderer = new(gl.Gl, isSoftware);
        peer.World.Device.ScreenWidth = peer.World.Device.ScreenHeight = Size;
        Camera = Add(new Camera { FieldOfView = 90f });
    }

    public GlRenderer Renderer { get; }
    public Camera Camera { get; }

    /// <summary>A metre square that faces -z.</summary>
    public static Mesh Square { get; } = new("Square", SquareData());

    public static MeshData SquareData(BoneWeight[]? weights = null) =>
        new()
        {
            Positions = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)],
            Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back],
            Uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Indices = [0, 1, 2, 0, 2, 3],
            BoneWeights = weights ?? [],
            BindPoses = [Matrix4x4.Identity],
        };

    public static Material Unlit(Color color) => new() { Shading = Shading.Unlit, Color = color };

    public T Add<T>(T component, Vector3 at = default)
        where T : Component
    {
        var entity = new Entity(typeof(T).Name);
        entity.Transform.Position = at;
        return entity.Add(component);
    }

    public MeshRenderer Card(Material material, Vector3 at, float size = 1f)
    {
        var card = Add(new MeshRenderer(Square, material), at);
        card.Transform.LocalScale = new(size);
        return card;
    }

    /// <summary>
    /// Flat grey ground of one layer in two-metre cells, a square of the given side about the origin, under a sun that
    /// casts shadows as far as the ground reaches.
    /// </summary>
    public Terrain SunlitField(float side)
    {
        int corners = (int)(side / 2f) + 1;
        var field = new TerrainData("Field", new(side), () => new float[corners, corners])
        {
            Layers = [new(Texture.Paint("Grey", 2, 2, (_, _) => Color.Grey(0.5f)))],
        };
        var sun = Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        sun.Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
        QualitySettings.Current.ShadowDistance = side;
        return Add(new Terrain { Data = field }, new(-side / 2f, 0f, -side / 2f));
    }

    /// <summary>A sky of plain white, behind whatever the camera sees.</summary>
    public void ShowWhiteSky()
    {
        var sky = RenderSettings.Current.Skybox = Material.FromShader("Skybox/Cubemap")!;
        sky.SetTexture("_Tex", new Cubemap("White", 8, _ => Color.White));
    }

    public void Step(float seconds) => peer.Step(seconds);

    public void ExpectError(string text) => peer.ExpectError(text);

    /// <summary>Draws a frame, and gives the colour that the camera shows where a point of the world lies.</summary>
    public Color See(Vector3 point)
    {
        var picture = Draw();
        var pixel = Camera.WorldToScreenPoint(point);
        return picture.Average((int)pixel.X - 1, Size - (int)pixel.Y - 1, 2, 2);
    }

    /// <summary>Draws a frame.</summary>
    public Picture Draw()
    {
        var picture = gl.Capture(Size, Size, () => Renderer.Draw(peer.World, Size, Size, gl.Framebuffer));
        Assert.Equal(Silk.NET.OpenGL.GLEnum.NoError, gl.Gl.GetError());
        return picture;
    }

    /// <summary>Draws a frame, and gives the draw calls that its surfaces, or another stage of it, took.</summary>
    public int SurfaceCalls(FrameStage stage = FrameStage.Surfaces) => Cost(stage).DrawCalls;

    /// <summary>Draws a frame, and gives what a stage of it cost.</summary>
    public StageCost Cost(FrameStage stage)
    {
        Renderer.Meter.IsMeasuring = true;
        Draw();
        Renderer.Meter.IsMeasuring = false;
        return Renderer.Meter.Stages[(int)stage];
    }

    public void Expect(Color expected, Vector3 point)
    {
        var seen = See(point);
        Assert.True(
            (seen.ToVector() - expected.ToVector()).AsVector3().Length() < 0.1f,
            $"Expected {expected} at {point}, but saw {seen}."
        );
    }

    public void Dispose()
    {
        Renderer.Dispose();
        gl.Dispose();
        peer.Dispose();
    }
}
