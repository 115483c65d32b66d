using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

/// <summary>Solids that show the sun only their faces turned to it, and cast the same shadows as when they show it both.</summary>
public sealed class SolidShadowTests
{
    public static TheoryData<string, MeshData, bool> Shapes =>
        new()
        {
            { "a box split at its seams", Box(), true },
            { "two boxes apart", Join(Box(), Box(new(3f, 0f, 0f))), true },
            { "a small box far from a large one", Join(Box(half: 5f), Box(new(100f, 0f, 0f), half: 0.05f)), true },
            { "a box without a lid", Box(without: 2), false },
            { "a box turned inside out", Box(inward: true), false },
            { "a box with a hollow in it", Join(Box(half: 1f), Box(half: 0.5f, inward: true)), false },
            { "a card facing both ways", Join(Studio.SquareData(), Turned(Studio.SquareData())), false },
            { "a box whose faces bend with bones of their own", Box(bonePerFace: true), false },
            { "a box that bends with one bone", Box(bone: true), true },
        };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AMeshIsASolidOnlyIfItsTrianglesCloseRoundRoomFacingOut(string shape, MeshData data, bool closes) =>
        Assert.True(ClosedSolids.Encloses(data) == closes, $"{shape}: {!closes}");

    /// <summary>
    /// Boxes moving in front of a wall, one of them against it and one skinned, and a card turned away from the sun, each
    /// drawn so and again with its faces drawn both ways; the same pictures as the eye goes on and they move, for fewer
    /// texels drawn.
    /// </summary>
    [Fact]
    public void SolidsCastTheShadowsOfBothTheirSides()
    {
        using var solid = Scene(doubleSided: false, out var solidBoxes, out var solidBone);
        using var both = Scene(doubleSided: true, out var bothBoxes, out var bothBone);
        long solidTexels = solid.Cost(FrameStage.Shadows).Pixels,
            bothTexels = both.Cost(FrameStage.Shadows).Pixels;
        Assert.True(solidTexels < bothTexels, $"{solidTexels} texels against {bothTexels} with both sides.");

        for (int step = 1; step <= 3; step++)
        {
            var eye = new Vector3(0.4f * step, -0.3f * step, 0.5f * step);
            var move = new Vector3(-0.35f * step, 0.2f * step, 0.1f * step);
            (solid.Camera.Transform.Position, both.Camera.Transform.Position) = (eye, eye);
            solidBoxes[0].Transform.Position = bothBoxes[0].Transform.Position = BoxAt + move;
            solidBoxes[1].Transform.Position = bothBoxes[1].Transform.Position = AgainstTheWall + move with { Z = 0f };
            solidBoxes[2].Transform.Position = bothBoxes[2].Transform.Position = CardAt - move;
            solidBone.Position = bothBone.Position = BoneAt - move;
            Assert.Equal(0, LightingTests.Differing(solid.Draw(), both.Draw()));
        }
    }

    private static readonly Vector3 BoxAt = new(-2f, 1f, 16f),
        BoneAt = new(2f, -1f, 17f),
        AgainstTheWall = new(0f, 3f, 19.5f),
        CardAt = new(3f, 3f, 15f);

    private static Studio Scene(bool doubleSided, out MeshRenderer[] boxes, out Transform bone)
    {
        var studio = new Studio();
        var grey = new Material { Color = Color.Grey(0.8f), DoubleSided = doubleSided };
        studio.Card(new() { Color = Color.Grey(0.8f) }, new(0f, 0f, 20f), 40f);
        var box = new Mesh("Box", Box());
        boxes =
        [
            studio.Add(new MeshRenderer(box, grey), BoxAt),
            // Touching the wall, where a shadow of its far side alone would let light in under it.
            studio.Add(new MeshRenderer(box, grey), AgainstTheWall),
            studio.Add(new MeshRenderer(Studio.Square, grey), CardAt),
        ];
        boxes[1].Transform.LocalScale = new(1f, 2f, 1f);
        // No solid: a card that shows the sun its back, which must still cast.
        boxes[2].Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        bone = new Entity("Bone").Transform;
        bone.Position = BoneAt;
        studio.Add(
            new SkinnedMeshRenderer
            {
                Mesh = new Mesh("Skinned box", Box(bone: true)),
                Bones = [bone],
                Material = grey,
            }
        );
        var sun = studio.Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Hard });
        sun.Transform.Rotation = Quaternion.Euler(25f, -20f, 0f);
        return studio;
    }

    /// <summary>A box of four vertices a face, its faces facing out unless told otherwise.</summary>
    /// <param name="without">A face left out.</param>
    private static MeshData Box(
        Vector3 centre = default,
        float half = 0.5f,
        bool inward = false,
        int without = -1,
        bool bone = false,
        bool bonePerFace = false
    )
    {
        List<Vector3> positions = [];
        List<int> indices = [];
        List<BoneWeight> weights = [];
        for (int face = 0; face < 6; face++)
        {
            if (face == without)
                continue;

            // A face's corners run clockwise about its normal, seen from the front: across, then up.
            var normal = Vector3.Zero.WithElement(face / 2, face % 2 == 0 ? 1f : -1f);
            var across = Vector3.Zero.WithElement((face / 2 + 1) % 3, 1f);
            var up = Vector3.Cross(across, normal);
            if (inward)
                up = -up;
            int first = positions.Count;
            foreach (var (a, u) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f)])
            {
                positions.Add(centre + (normal + across * a + up * u) * half);
                weights.Add(new(bonePerFace ? face : 0));
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new()
        {
            Positions = [.. positions],
            Normals = new Vector3[positions.Count],
            Indices = MeshIndices.Of(indices),
            BoneWeights = bone || bonePerFace ? [.. weights] : [],
            BindPoses = bone || bonePerFace ? [.. Enumerable.Repeat(Matrix4x4.Identity, 6)] : [],
        };
    }

    private static MeshData Turned(MeshData data)
    {
        var indices = data.Indices.ToArray();
        for (int i = 0; i < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        return data with { Indices = indices };
    }

    private static MeshData Join(MeshData a, MeshData b)
    {
        int offset = a.Positions.Length;
        return a with
        {
            Positions = [.. a.Positions, .. b.Positions],
            Normals = [.. a.Normals, .. b.Normals],
            Uvs = a.Uvs.Length > 0 && b.Uvs.Length > 0 ? [.. a.Uvs, .. b.Uvs] : [],
            Indices = (int[])[.. a.Indices.ToArray(), .. b.Indices.ToArray().Select(index => index + offset)],
        };
    }
}
