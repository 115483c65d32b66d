namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Shows the projector beside it on whatever surfaces lie in its box: the mark is cut from the meshes and ground there
/// and follows them over slopes, steps and rubble. It is thrown along the object's forward axis, and only faces that
/// look back along it take it; it fades where they turn away. The cut is made when it is first seen after the object
/// moves within its parent or changes parent, or the projector's size changes, and on <see cref="Refresh"/>; it shows
/// the surfaces as they stood then, and rides with its parent.
/// </summary>
public sealed class SurfaceDecal : Renderer
{
    /// <summary>How far the mark floats off what it marks, in metres.</summary>
    private const float Lift = 0.004f;

    /// <summary>Faces turned further than this from the projector, as a cosine, take no mark.</summary>
    private const float SteepestFacing = 0.08f;

    [Transient]
    private DecalProjector? projector;

    [Transient]
    private DynamicMesh? mesh;

    [Transient]
    private Pose? cutFor;

    [Transient]
    private Cutter? cutter;

    public SurfaceDecal() => ShadowCasting = ShadowCasting.Off;

    /// <summary>The layers whose renderers take the mark.</summary>
    public int Layers { get; set; } = ~0;

    /// <summary>The projector beside it, if it has one.</summary>
    public DecalProjector? Projector => projector;

    public override Bounds Bounds =>
        new Bounds(Vector3.Zero, projector.IsAlive() ? projector.Size : Vector3.Zero).Transformed(
            Transform.LocalToWorld
        );

    /// <summary>The cut, in the object's own space; made when first asked for after a change. Null when nothing shows.</summary>
    internal Mesh? Mesh
    {
        get
        {
            if (!projector.IsAlive() || !projector.Enabled || projector.Material is null)
                return null;

            Material = projector.Material;
            var wanted = new Pose(
                Transform.Parent,
                Transform.LocalPosition,
                Transform.LocalRotation,
                Transform.LocalScale,
                projector.Size,
                projector.FadeFactor
            );
            if (cutFor != wanted)
                Cut(wanted);
            return mesh is { Data.Indices.Length: > 0 } ? mesh : null;
        }
    }

    /// <summary>How many triangles the last cut made.</summary>
    public int TriangleCount => (Mesh?.Data.Indices.Length ?? 0) / 3;

    /// <summary>Cuts the mark again at the next sight, for surfaces that have moved or come into being.</summary>
    public void Refresh() => cutFor = null;

    protected override void OnCreate()
    {
        base.OnCreate();
        Entity.TryGet(out projector);
    }

    private void Cut(Pose wanted)
    {
        cutFor = wanted;
        cutter ??= new();
        mesh ??= new DynamicMesh($"{Entity.Name} cut");

        var size = Vector3.Max(wanted.Size, new Vector3(1e-4f));
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToDecal);
        var box = Bounds;
        cutter.Begin(worldToDecal, size, wanted.Fade);

        bool isWaiting = false;
        foreach (var receiver in World.Get<RenderScene>().Renderers.All)
        {
            if (
                receiver is SurfaceDecal
                || receiver.ForceRenderingOff
                || (receiver.RenderingLayerMask & projector!.DecalLayerMask) == 0
                || !LayerMask.Has(Layers, receiver.Entity.Layer)
            )
                continue;

            if (receiver is MeshRenderer { Mesh: { } shape } rigid && rigid.Bounds.Intersects(box))
            {
                // A mesh that was only drawn until now is made again aside, and the mark cut again once it is.
                if (shape.HasShapeSoon())
                    cutter.AddMesh(shape.Data, rigid.Transform.LocalToWorld);
                else
                    isWaiting = true;
            }
            else if (receiver is Terrain { Data: { } ground } terrain && terrain.Bounds.Intersects(box))
                cutter.AddGround(ground, terrain.Transform.Position, box);
        }
        cutter.Finish(mesh);
        if (isWaiting)
            cutFor = null;
    }

    /// <summary>
    /// What the cut was made for. It lies in the object's own space, so it rides a moving parent without being made
    /// again, as a mark on a ship's floor must.
    /// </summary>
    private readonly record struct Pose(
        Transform? Parent,
        Vector3 Position,
        Quaternion Rotation,
        Vector3 Scale,
        Vector3 Size,
        float Fade
    );

    /// <summary>Cuts triangles to the unit box round the origin, in which the mark is thrown along +z.</summary>
    private sealed class Cutter
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<Color> colors = [];
        private readonly List<int> indices = [];
        private readonly Vector3[] polygon = new Vector3[12],
            clipped = new Vector3[12];
        private Matrix4x4 worldToBox,
            worldToDecal;
        private Vector3 size;
        private float fade;

        public void Begin(in Matrix4x4 worldToDecal, Vector3 size, float fade)
        {
            (this.worldToDecal, this.size, this.fade) = (worldToDecal, size, fade);
            worldToBox = worldToDecal * Matrix4x4.CreateScale(Vector3.One / size);
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colors.Clear();
            indices.Clear();
        }

        public void AddMesh(MeshData data, in Matrix4x4 toWorld)
        {
            var toBox = toWorld * worldToBox;
            var toDecal = toWorld * worldToDecal;
            Matrix4x4.Invert(toDecal, out var inverse);
            var normalToDecal = Matrix4x4.Transpose(inverse);
            bool mirrored = toWorld.GetDeterminant() < 0f;
            var corners = data.Positions;
            // A still mesh on the graphics device has let go of its normals: they are found again from its faces.
            var normals = data.HasSurface ? data.Normals : MeshData.ComputeNormals(corners, data.Indices.ToArray());
            var smooth = normals.Length == corners.Length ? normals : null;
            var triangles = data.Indices;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int ia = triangles[i],
                    ib = triangles[mirrored ? i + 2 : i + 1],
                    ic = triangles[mirrored ? i + 1 : i + 2];
                var corner = new Corners(
                    Vector3.Transform(corners[ia], toBox),
                    Vector3.Transform(corners[ib], toBox),
                    Vector3.Transform(corners[ic], toBox)
                );
                if (smooth is not null)
                    corner = corner with
                    {
                        NormalA = Vector3.TransformNormal(smooth[ia], normalToDecal),
                        NormalB = Vector3.TransformNormal(smooth[ib], normalToDecal),
                        NormalC = Vector3.TransformNormal(smooth[ic], normalToDecal),
                    };
                AddTriangle(corner);
            }
        }

        public void AddGround(TerrainData ground, Vector3 corner, Bounds box)
        {
            var cell = ground.CellSize;
            var heights = ground.Heights;
            int FirstX(float x) => (int)Maths.Clamp((x - corner.X) / cell.X, 0f, ground.CellsX - 1);
            int FirstZ(float z) => (int)Maths.Clamp((z - corner.Z) / cell.Y, 0f, ground.CellsZ - 1);
            for (int z = FirstZ(box.Min.Z); z <= FirstZ(box.Max.Z); z++)
            for (int x = FirstX(box.Min.X); x <= FirstX(box.Max.X); x++)
            {
                var (a, na) = Corner(x, z);
                var (b, nb) = Corner(x, z + 1);
                var (c, nc) = Corner(x + 1, z + 1);
                var (d, nd) = Corner(x + 1, z);
                AddTriangle(new(a, b, c, na, nb, nc));
                AddTriangle(new(a, c, d, na, nc, nd));
            }

            (Vector3 Place, Vector3 Normal) Corner(int x, int z) =>
                (
                    Vector3.Transform(corner + new Vector3(x * cell.X, heights[z, x], z * cell.Y), worldToBox),
                    Vector3.TransformNormal(ground.GetNormal(x * cell.X, z * cell.Y), worldToDecal)
                );
        }

        public void Finish(DynamicMesh mesh) =>
            mesh.Set(
                new MeshData
                {
                    Positions = [.. positions],
                    Normals = [.. normals],
                    Uvs = [.. uvs],
                    Colors = VertexColors.Of(colors),
                    Indices = MeshIndices.Of(indices),
                }
            );

        private void AddTriangle(in Corners corners)
        {
            var (a, b, c) = (corners.A, corners.B, corners.C);
            // A quick refusal for the many triangles that lie wholly to one side of the box.
            var (low, high) = (Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c));
            if (Vector3.LessThanAny(high, new Vector3(-0.5f)) || Vector3.GreaterThanAny(low, new Vector3(0.5f)))
                return;

            // Faces are judged in metres, since the box may be flattened.
            var face = Vector3.Cross((b - a) * size, (c - a) * size);
            float length = face.Length();
            if (length < 1e-10f)
                return;

            var normal = face / length;
            float facing = -normal.Z;
            if (facing < SteepestFacing)
                return;

            polygon[0] = a;
            polygon[1] = b;
            polygon[2] = c;
            int count = 3;
            for (int axis = 0; axis < 3 && count > 0; axis++)
            {
                count = Clip(polygon, count, clipped, axis, -1f);
                count = Clip(clipped, count, polygon, axis, 1f);
            }
            if (count < 3)
                return;

            float alpha = fade * Maths.Smooth(Maths.Clamp01((facing - SteepestFacing) / 0.35f));
            var lift = new Vector3(normal.X / size.X, normal.Y / size.Y, normal.Z / size.Z) * Lift;
            int first = positions.Count;
            for (int i = 0; i < count; i++)
            {
                var point = polygon[i] + lift;
                positions.Add(point * size);
                normals.Add(corners.NormalAt(polygon[i], normal));
                uvs.Add(new(point.X + 0.5f, point.Y + 0.5f));
                colors.Add(Color.White.WithAlpha(alpha));
            }
            for (int i = 1; i + 1 < count; i++)
                indices.AddRange([first, first + i, first + i + 1]);
        }

        /// <summary>Keeps the part of a polygon on the inner side of the plane where the axis is half of side.</summary>
        private static int Clip(Vector3[] from, int count, Vector3[] to, int axis, float side)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var (here, next) = (from[i], from[(i + 1) % count]);
                float h = 0.5f - here[axis] * side,
                    n = 0.5f - next[axis] * side;
                if (h >= 0f)
                    to[kept++] = here;
                if ((h >= 0f) != (n >= 0f) && kept < to.Length)
                    to[kept++] = Vector3.LerpClamped(here, next, h / (h - n));
            }
            return kept;
        }

        /// <summary>A triangle in the box's space, with the surface's own normals at its corners in the decal's, if it has any.</summary>
        private readonly record struct Corners(
            Vector3 A,
            Vector3 B,
            Vector3 C,
            Vector3 NormalA = default,
            Vector3 NormalB = default,
            Vector3 NormalC = default
        )
        {
            /// <summary>The surface's normal at a point of the triangle, or the face's when it has none of its own.</summary>
            public Vector3 NormalAt(Vector3 point, Vector3 face)
            {
                if (NormalA == Vector3.Zero)
                    return face;

                var (ab, ac, ap) = (B - A, C - A, point - A);
                float d00 = Vector3.Dot(ab, ab),
                    d01 = Vector3.Dot(ab, ac),
                    d11 = Vector3.Dot(ac, ac),
                    d20 = Vector3.Dot(ap, ab),
                    d21 = Vector3.Dot(ap, ac);
                float denominator = d00 * d11 - d01 * d01;
                if (MathF.Abs(denominator) < 1e-12f)
                    return face;

                float v = (d11 * d20 - d01 * d21) / denominator,
                    w = (d00 * d21 - d01 * d20) / denominator;
                var normal = (NormalA * (1f - v - w) + NormalB * v + NormalC * w).Normalized;
                return normal == Vector3.Zero ? face : normal;
            }
        }
    }
}
