/*
 * Shows sprayed paint as a flat, four-cornered mesh in place of a projected decal. The registry
 * calls Poll each frame between OnEnable and OnDisable. Poll casts a ray and rebuilds the quad
 * only when the local pose, parent or paint material has changed, then fades the result by camera
 * distance. The mesh renderer stays off until a projection succeeds, and Hide drops the snapshot
 * so that the next Poll builds afresh.
 */
namespace BrackmoorOffline.MobileDecals;

/// <summary>
/// Draws the decal projector beside it as a quad laid on the painted surface. The quad is held in the decal's own
/// space, so it rides a moving parent for free. The object also needs a mesh renderer with a transparent material.
/// </summary>
public sealed class MobileSprayPaintDecalRenderer : Component
{
    private const int SprayPaintRaycastMask =
        1 << Layers.Default
        | 1 << Layers.Items
        | 1 << Layers.Room
        | 1 << Layers.Colliders
        | 1 << Layers.Ragdolls
        | 1 << Layers.Furniture
        | 1 << Layers.PaintColliders;

    private const float ReceiverRayLength = 0.25f;
    private const float SurfaceOffset = 0.002f;
    /// <summary>
    /// A dot of 0.15 is about 81 degrees off the normal; it also bounds the divisor in LayQuad away
    /// from zero.
    /// </summary>
    private const float MinimumProjectionDot = 0.15f;
    private const float FaintestAlpha = 0.001f;
    private const float SmallestAlphaChange = 0.005f;

    public Vector2 _projectorSize = new(0.85f, 0.85f);

    /// <summary>0 or less never fades.</summary>
    public float _drawDistance = 20f;

    /// <summary>The share of the draw distance at which fading starts.</summary>
    public float _fadeScale = 0.9f;

    /// <summary>Degrees between the spray and the surface's normal.</summary>
    public float _startAngleFade = 10.713f;

    public float _endAngleFade = 77.261375f;
    public float _fadeFactor = 1f;

    private DecalProjector? _projector;
    private MeshRenderer? _meshRenderer;

    [Transient]
    private DynamicMesh? _mesh;

    private (Vector3 Position, Quaternion Rotation, Transform? Parent, Material? Paint)? _snapshot;
    private bool _hasValidProjection;
    private Color _sourceTint = Color.White;
    private float _surfaceAngleFade = 1f;
    private float _lastAppliedAlpha = -1f;

    /// <summary>1 up to the start and 0 from the end, with a smooth step between.</summary>
    internal static float EvaluateFade(float value, float start, float end) =>
        value <= start ? 1f
        : value >= end ? 0f
        : 1f - Maths.Smooth((value - start) / (end - start));

    internal void Poll(Camera? camera)
    {
        if (!_meshRenderer.IsAlive())
            return;

        if (!_projector.IsAlive() || !_projector.Enabled || _meshRenderer.Material is null)
        {
            _meshRenderer.Enabled = false;
            return;
        }

        // The pose is local, so a moving parent does not change the snapshot or cost a new ray.
        var now = (Transform.LocalPosition, Transform.LocalRotation, Transform.Parent, _projector.Material);
        if (_snapshot?.Equals(now) != true)
        {
            _snapshot = now;
            // No real alpha lies within the skip tolerance of -1, so the next fade is sure to
            // write the new tint.
            _lastAppliedAlpha = -1f;
            // A failure is remembered too, so a decal that found no surface does not cast again
            // until its snapshot changes.
            _hasValidProjection = TryBuildPlanarProjection(_meshRenderer, _projector.Material);
        }

        if (_hasValidProjection)
            ApplyCameraFade(_meshRenderer, camera);
        else
            _meshRenderer.Enabled = false;
    }

    protected override void OnCreate()
    {
        TryGet(out _projector);
        TryGet(out _meshRenderer);
        Hide();
    }

    protected override void OnEnable()
    {
        Hide();
        MobileSprayPaintDecalRegistry.Register(this);
    }

    protected override void OnDisable()
    {
        MobileSprayPaintDecalRegistry.Unregister(this);
        Hide();
    }

    private void Hide()
    {
        _snapshot = null;
        if (_meshRenderer.IsAlive())
            _meshRenderer.Enabled = false;
    }

    private bool TryBuildPlanarProjection(MeshRenderer renderer, Material? paint)
    {
        var spray = new Ray(Transform.Position, Transform.Forward);
        if (paint is null || !PhysicsQuery.Raycast(spray, out var hit, ReceiverRayLength, SprayPaintRaycastMask))
            return false;

        float facing = Vector3.Dot(spray.Direction, hit.Normal);
        // Rounding can push the dot slightly above 1, where Acos gives NaN, hence the cap. The
        // absolute value ignores which way the normal points: 0.5 and -0.5 both give 60 degrees.
        float angle = MathF.Acos(MathF.Min(MathF.Abs(facing), 1f)) * Maths.RadToDeg;
        _surfaceAngleFade = EvaluateFade(angle, _startAngleFade, _endAngleFade) * _fadeFactor;
        if (MathF.Abs(facing) < MinimumProjectionDot || _surfaceAngleFade <= FaintestAlpha)
            return false;

        // The normal is turned against the spray, so the offset in LayQuad lifts the paint towards
        // the sprayer and not into the wall.
        renderer.Mesh = LayQuad(spray.Direction, hit.Point, facing >= 0f ? -hit.Normal : hit.Normal);
        (renderer.Overrides ??= new()).Texture = paint.Texture;
        _sourceTint = paint.Color;
        return true;
    }

    private DynamicMesh LayQuad(Vector3 direction, Vector3 surfacePoint, Vector3 normal)
    {
        ReadOnlySpan<Vector2> uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Span<Vector3> vertices = stackalloc Vector3[4];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Corners are centred on the decal: a size of 0.85 puts them at -0.425 and 0.425 on
            // each axis.
            var corner = Transform.TransformPoint(new((uvs[i] - new Vector2(0.5f)) * _projectorSize, 0f));
            // Distance along the spray from this corner to the surface plane. With direction (0,
            // 0, 1), normal (0, 0, -1) and the wall 0.1 ahead, it is -0.1 / -1 = 0.1, and the
            // offset then leaves the vertex at 0.098.
            float reach = Vector3.Dot(normal, surfacePoint - corner) / Vector3.Dot(direction, normal);
            vertices[i] = Transform.InverseTransformPoint(corner + reach * direction + SurfaceOffset * normal);
        }

        // Wound to face the sprayer, so that the paint is lit like the wall that it is on.
        (_mesh ??= new("Runtime Spray Paint Decal")).Set(vertices, uvs, [0, 2, 1, 0, 3, 2]);
        return _mesh;
    }

    private void ApplyCameraFade(MeshRenderer renderer, Camera? camera)
    {
        // Without a live camera, or with a draw distance of 0 or less, distance does not dim the
        // paint.
        float fade = 1f;
        if (camera.IsAlive() && _drawDistance > 0f)
            fade = EvaluateFade(
                Vector3.Distance(camera.Transform.Position, Transform.Position),
                _drawDistance * Maths.Clamp01(_fadeScale),
                _drawDistance
            );

        float alpha = Maths.Clamp01(fade * _sourceTint.A * _surfaceAngleFade);
        bool isVisible = alpha > FaintestAlpha;
        // Compared with the last alpha written, not the last frame's, so slow fading still adds up
        // to a write: from 0.500, 0.503 is skipped and 0.506 is applied. A change of visibility is
        // never skipped.
        if (isVisible == renderer.Enabled && MathF.Abs(alpha - _lastAppliedAlpha) <= SmallestAlphaChange)
            return;

        // Overrides exists by now, because this runs only after a successful projection, which
        // creates it.
        renderer.Overrides!.Color = _sourceTint.WithAlpha(alpha);
        renderer.Enabled = isVisible;
        _lastAppliedAlpha = alpha;
    }
}
