namespace Brackmoor.Content.Kit;

/// <summary>
/// Weights a model's vertices to bones, by the <see cref="ModelBuilder.Part"/> that each shape was made in. A part
/// named after one bone ("Head") is rigid; one that lists several ("Arm Forearm Hand") bends among them; a shape in no
/// part bends with the bones that run through it. The name of a pair means the side that the shape is on, so
/// <see cref="ModelBuilder.MirrorX"/> gives both limbs.
/// </summary>
internal static class Skinning
{
    /// <param name="pixel">Metres that a pixel spans where a far form takes over, for one: its edges are then sharp.</param>
    public static MeshData Bind(Skeleton skeleton, Model model, float? pixel = null)
    {
        var (mesh, owners) = ShapeBaker.Bake(model.Shapes, bevelled: pixel is null, pixel);
        var spans = Enumerable.Range(0, skeleton.Bones.Length).Select(bone => SpansOf(skeleton, bone)).ToArray();
        var carriers = mesh
            .Positions.Zip(owners)
            .GroupBy(vertex => vertex.Second, vertex => vertex.First)
            .ToDictionary(
                shape => shape.Key,
                shape =>
                    shape.Key.Scope.Part.Length > 0
                        ? NamedBy(skeleton, shape.Key)
                        : RunningThrough(skeleton, shape, spans)
            );
        return mesh with
        {
            BindPoses = [.. skeleton.Bones.Select(bone => Matrix4x4.CreateTranslation(-bone.Position))],
            BoneWeights =
            [
                .. mesh.Positions.Select(
                    (point, i) => Weigh(skeleton, carriers[owners[i]], bone => Distance(point, spans[bone]))
                ),
            ],
        };
    }

    /// <summary>The mesh with blend shapes, each given by where it takes a point at full weight: a swelling, a heartbeat.</summary>
    public static Mesh WithBlendShapes(this Mesh mesh, params Func<Vector3, Vector3>[] shapes) =>
        new(
            mesh.Name,
            () =>
            {
                var whole = mesh.Whole;
                return whole with
                {
                    BlendShapes =
                    [
                        .. shapes.Select(
                            (move, i) =>
                                new BlendShape(
                                    $"{mesh.Name} {i}",
                                    Array.ConvertAll(whole.Positions, point => move(point) - point)
                                )
                        ),
                    ],
                };
            }
        );

    private static int[] NamedBy(Skeleton skeleton, Shape shape)
    {
        string side = shape.Extent.Transformed(shape.Matrix).Center.X < 0f ? Skeleton.Left : Skeleton.Right;
        string[] names = shape.Scope.Part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return [.. names.Select(name => skeleton.IndexOf(skeleton.Sided(name, side)))];
    }

    /// <summary>
    /// The bone nearest to most of the points, and those that lead on from it while they too are nearest to some. A
    /// hand that hangs beside a thigh is not reached that way, and so does not take the trousers with it.
    /// </summary>
    private static int[] RunningThrough(
        Skeleton skeleton,
        IEnumerable<Vector3> points,
        (Vector3 From, Vector3 To)[][] spans
    )
    {
        var votes = points
            .CountBy(point => Enumerable.Range(0, spans.Length).MinBy(bone => Distance(point, spans[bone])))
            .ToDictionary();
        List<int> run = [votes.MaxBy(vote => vote.Value).Key];
        for (int i = 0; i < run.Count; i++)
            run.AddRange([.. votes.Keys.Except(run).Where(bone => AreJointed(skeleton, bone, run[i]))]);
        return [.. run];
    }

    private static bool AreJointed(Skeleton skeleton, int a, int b) =>
        skeleton.Bones[a].Parent == b || skeleton.Bones[b].Parent == a;

    /// <summary>The nearest bone shares a vertex only with those it is jointed to, so one leg never drags the other.</summary>
    private static BoneWeight Weigh(Skeleton skeleton, int[] carriers, Func<int, float> distanceTo)
    {
        const float Falloff = 6f;
        int nearest = carriers.MinBy(distanceTo);
        float least = MathF.Max(distanceTo(nearest), 1e-4f);
        var others = carriers
            .Where(bone => AreJointed(skeleton, bone, nearest))
            .Select(bone => (Bone: bone, Pull: MathF.Pow(least / MathF.Max(distanceTo(bone), least), Falloff)))
            .Where(other => other.Pull > 0.02f)
            .OrderByDescending(other => other.Pull)
            .ToArray();

        var (second, third) = (others.ElementAtOrDefault(0), others.ElementAtOrDefault(1));
        float total = 1f + second.Pull + third.Pull;
        return new(nearest, 1f / total, second.Bone, second.Pull / total, third.Bone, third.Pull / total);
    }

    /// <summary>A bone runs from its joint to each of its children, or to its tip.</summary>
    private static (Vector3 From, Vector3 To)[] SpansOf(Skeleton skeleton, int bone)
    {
        var joint = skeleton.Bones[bone];
        var ends = skeleton.Bones.Where(child => child.Parent == bone).Select(child => child.Position).ToList();
        if (joint.Tip is not null || ends.Count == 0)
            ends.Add(joint.Tip ?? joint.Position + skeleton.OffsetOf(bone) * 0.5f);
        return [.. ends.Select(end => (joint.Position, end))];
    }

    private static float Distance(Vector3 point, (Vector3 From, Vector3 To)[] spans) =>
        spans.Min(span =>
        {
            var along = span.To - span.From;
            float share = Vector3.Dot(point - span.From, along) / MathF.Max(along.LengthSquared(), 1e-8f);
            return Vector3.Distance(point, Vector3.LerpClamped(span.From, span.To, share));
        });
}
