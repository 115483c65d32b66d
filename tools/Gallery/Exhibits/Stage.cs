/*
 * Builds a small scene under one root entity and photographs it through one camera. The
 * constructor measures the points and sets up camera, lights and floor; each View then moves that
 * camera and captures at once, so one Stage can serve many views in turn. The points are only used
 * for framing: whatever is to be seen must already stand in the same Peer.
 */
namespace Brackmoor.Gallery;

/// <summary>A ruled floor, studio light and a camera that frames a set of points. It is cleared away when disposed.</summary>
internal sealed class Stage : IDisposable
{
    private const float FieldOfView = 28f;
    /// <summary>
    /// Dividing the slope by this leaves a border: the outermost point reaches at most 1/1.08,
    /// about 93%, of the way from the centre to the edge.
    /// </summary>
    private const float Margin = 1.08f;
    private const int MapMarkerLayer = 14;
    private const int InterfaceLayer = 5;

    private readonly Studio studio;
    private readonly Peer peer;
    private readonly Vector3[] points;
    private readonly Entity root;
    private readonly Camera camera;

    public Stage(Studio studio, Peer peer, Vector3[] points)
    {
        (this.studio, this.peer, this.points) = (studio, peer, points);
        // There must be at least one point, since Aggregate without a seed throws on an empty
        // array. ModelExhibit returns early or passes a single zero point instead.
        Bounds = Bounds.FromMinMax(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));

        root = new Entity("Stage");
        root.Add(new SceneLighting { AmbientLight = new Color(0.5f, 0.52f, 0.56f) });
        camera = root.AddChild("Camera")
            .Add(
                new Camera
                {
                    FieldOfView = FieldOfView,
                    CullingMask = VisibleLayers | 1 << InterfaceLayer,
                    BackgroundColor = Color.Hex(0x39414A),
                }
            );
        // Both lights are children of the camera and turn with it, so a model is lit from the same
        // side of the picture at every yaw.
        camera
            .Entity.AddChild("Key light", eulerAngles: new(28f, 35f, 0f))
            .Add(
                new Light
                {
                    Type = LightType.Directional,
                    Color = Color.Hex(0xFFF4E2),
                    Shadows = LightShadows.Soft,
                }
            );
        camera
            .Entity.AddChild("Rim light", eulerAngles: new(5f, -125f, 0f))
            .Add(
                new Light
                {
                    Type = LightType.Directional,
                    Color = Color.Hex(0xB8D0E8),
                    Intensity = 0.5f,
                }
            );
        LayFloor();
    }

    /// <summary>What a player's eyes see.</summary>
    public static int VisibleLayers => ~(1 << MapMarkerLayer | 1 << InterfaceLayer);

    public Bounds Bounds { get; }

    /// <summary>The floor's squares give the scale: a tenth of a metre under small things, otherwise a metre.</summary>
    private float GridSize => Span < 1.5f ? 0.1f : 1f;

    /// <summary>
    /// A single point has no size; the lower limit keeps the camera distance and the floor above
    /// zero.
    /// </summary>
    private float Span => MathF.Max(Bounds.Size.Length(), 0.01f);

    /// <summary>The picture when looking along these angles, as close as shows every point.</summary>
    public Picture View(float yaw, float pitch, int width, int height)
    {
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        float slope = MathF.Tan(FieldOfView / 2f * Maths.DegToRad) / Margin;
        // In camera axes a point lies at depth distance + Z, and fits if its offset is at most
        // depth times slope. The slope is about 0.231, so a point 1 m above the centre needs 4.33
        // m, or 4.83 m if it is also 0.5 m nearer. X is scaled by height / width because the field
        // of view is vertical.
        float distance = points
            .Select(point => rotation.Inverted * (point - Bounds.Center))
            .Max(seen => MathF.Max(MathF.Abs(seen.X) * height / width, MathF.Abs(seen.Y)) / slope - seen.Z);

        // Points strung out along the line of sight would ask for almost no distance. At 0.6 spans
        // the nearest is still 0.1 spans away, beyond the near clip at 0.03.
        distance = MathF.Max(distance, Span * 0.6f);
        camera.Transform.SetPose(Bounds.Center - rotation * Vector3.Forward * distance, rotation);
        (camera.NearClip, camera.FarClip) = (distance * 0.05f, distance + Span * 4f);

        // Far enough that the model lies within the nearer, sharper shadow map.
        QualitySettings.Current.ShadowDistance = (distance + Span) * 3f;
        return studio.Capture(peer, width * studio.Magnification, height * studio.Magnification);
    }

    public void Dispose() => root.DestroyNow();

    private void LayFloor()
    {
        // A span of 2.5 m gives 6 squares of 1 m, reaching 3 m each way. The number is always
        // even, so a line runs through the centre.
        int squares = 2 * Maths.CeilToInt(Span / GridSize);
        float half = squares * GridSize / 2f;
        var mesh = new Mesh(
            "Floor",
            new MeshData
            {
                Positions = [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)],
                Uvs = [new(0f, 0f), new(0f, squares), new(squares, squares), new(squares, 0f)],
                Indices = [0, 1, 2, 0, 2, 3],
            }
        );
        var ruled = Assets.Shared(() =>
            Texture.Paint("Grid", 32, 32, (u, v) => Color.Grey(MathF.Min(u, v) < 1f / 32f ? 0.3f : 0.4f))
        );
        // Slightly below the lowest point, so that the floor does not flicker through flat
        // undersides.
        var position = Bounds.Center.WithY(Bounds.Min.Y - Span * 0.002f);
        root.AddChild("Floor", position).Add(new MeshRenderer(mesh, new Material { Texture = ruled, Smoothness = 0f }));
    }
}
