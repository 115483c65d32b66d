using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;

namespace Brackmoor.Desktop.Tests.Rendering;

public sealed class PiecesTests
{
    private const int Cells = 40;

    /// <summary>
    /// A large floor under the camera that reaches far behind it and out to one side: the rows of it that lie wholly
    /// outside the view are never handed to the device, and the picture is the one that the whole floor gives. The
    /// same floor with its triangles shuffled, so that no run of them lies apart, is drawn whole for comparison.
    /// </summary>
    [Fact]
    public void ALargeMeshSeenInPartSendsOnlyWhatMayShowAndLooksTheSame()
    {
        var (ordered, orderedTriangles) = DrawFloor(shuffled: false);
        var (shuffled, shuffledTriangles) = DrawFloor(shuffled: true);

        Assert.Equal(Cells * Cells * 2, shuffledTriangles);
        Assert.True(orderedTriangles < shuffledTriangles / 2, $"{orderedTriangles} of {shuffledTriangles} sent.");
        int floorShown = CountSame(shuffled, ordered, colour => colour.B > 0.1f);
        Assert.True(floorShown > ordered.Width * ordered.Height / 5, $"The floor covers only {floorShown} pixels.");
    }

    /// <summary>
    /// The same floor kept in blocks, as baked rooms are, is also cut into pieces by the lamps that reach each block:
    /// the runs that the view leaves are cut again, within what each run holds, and the picture is the same.
    /// </summary>
    [Fact]
    public void AFloorInBlocksSeenInPartIsCutAgainAndLooksTheSame()
    {
        var (blocks, blockTriangles) = DrawFloor(shuffled: false, inBlocks: true);
        var (shuffled, _) = DrawFloor(shuffled: true);

        Assert.True(blockTriangles < Cells * Cells * 2, $"{blockTriangles} of {Cells * Cells * 2} sent.");
        for (int y = 0; y < blocks.Height; y++)
        {
            for (int x = 0; x < blocks.Width; x++)
                Assert.Equal(shuffled[x, y], blocks[x, y]);
        }
    }

    /// <summary>
    /// A floor of a few cells across four blocks is small and of few triangles, and keeps nothing for the cutter once it
    /// has let go of its shape; the large floor beside it keeps the pieces that it is drawn by.
    /// </summary>
    [Fact]
    public void OnlyWhatMayBeCutKeepsItsCutsOnceItLetsGo()
    {
        using var studio = new Studio();
        var material = Studio.Unlit(Color.White);
        var small = new Mesh("Mat", () => Floor(shuffled: false, inBlocks: true, cells: 4, from: -2f));
        var large = new Mesh("Floor", () => Floor(shuffled: false, inBlocks: true));
        studio.Add(new MeshRenderer(small, material), new(0f, -1f, 3f));
        studio.Add(new MeshRenderer(large, material), new(-20f, -1.5f, 0f));
        studio.Draw();

        Assert.False(small.Data.HasShape || large.Data.HasShape);
        Assert.All(studio.Renderer.CopyOf(small).Cuts ?? [], cuts => Assert.Empty(cuts!.Pieces));
        Assert.Contains(studio.Renderer.CopyOf(large).Cuts!, cuts => cuts!.Pieces.Length > 1);
    }

    /// <summary>
    /// A posed strip, like an arm, that runs from far behind the eye to just in front of it: the box round it is in the
    /// view, but the pieces of it behind are never sent, and the picture is the one that the whole strip gives. The
    /// same strip with its triangles shuffled, so that every piece reaches along all of it, is drawn whole.
    /// </summary>
    [Fact]
    public void APosedFigureSeenInPartSendsOnlyWhatMayShowAndLooksTheSame()
    {
        var (ordered, orderedTriangles) = DrawStrip(shuffled: false);
        var (shuffled, shuffledTriangles) = DrawStrip(shuffled: true);

        Assert.Equal(StripRows * 4, shuffledTriangles);
        Assert.True(orderedTriangles < shuffledTriangles / 4, $"{orderedTriangles} of {shuffledTriangles} sent.");
        int shown = CountSame(shuffled, ordered, colour => colour.R > 0.1f);
        Assert.True(shown > 100, $"The strip covers only {shown} pixels.");
    }

    private const int StripRows = 400;

    /// <summary>Asserts that the pictures are the same, and counts the pixels of the one that show the thing.</summary>
    private static int CountSame(Picture expected, Picture actual, Func<Color, bool> shows)
    {
        int shown = 0;
        for (int y = 0; y < actual.Height; y++)
        {
            for (int x = 0; x < actual.Width; x++)
            {
                Assert.Equal(expected[x, y], actual[x, y]);
                shown += shows(actual[x, y]) ? 1 : 0;
            }
        }
        return shown;
    }

    private static (Picture Picture, long Triangles) DrawStrip(bool shuffled)
    {
        using var studio = new Studio();
        List<Vector3> positions = [];
        for (int row = 0; row <= StripRows; row++)
        {
            for (int x = 0; x <= 2; x++)
                positions.Add(new(x - 1f, -1f, 4f - row * 0.1f));
        }
        List<int[]> triangles = [];
        for (int row = 0; row < StripRows; row++)
        {
            for (int x = 0; x < 2; x++)
            {
                int near = row * 3 + x;
                triangles.Add([near, near + 3, near + 4]);
                triangles.Add([near, near + 4, near + 1]);
            }
        }
        if (shuffled)
            new System.Random(7).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));

        var bone = new Entity("Bone").Transform;
        var strip = new MeshData
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(_ => Vector3.Up)],
            Uvs = [.. positions.Select(position => new Vector2(position.X, position.Z))],
            Indices = [.. triangles.SelectMany(triangle => triangle)],
            BoneWeights = [.. positions.Select(_ => new BoneWeight(0))],
            BindPoses = [Matrix4x4.Identity],
        };
        studio.Add(
            new SkinnedMeshRenderer
            {
                Mesh = new Mesh("Strip", strip),
                Bones = [bone],
                Material = new Material
                {
                    Shading = Shading.Unlit,
                    Color = new(0.9f, 0.3f, 0.2f),
                    DoubleSided = true,
                },
            }
        );
        var picture = studio.Draw();
        return (picture, studio.Cost(FrameStage.Surfaces).Triangles);
    }

    /// <summary>
    /// The same floor in blocks lit by a lamp whose shadow looks at it from six sides, its triangles parted among
    /// materials by the order of its index, some of them lit from both sides. Where neighbouring materials
    /// join in a shadow, their runs meet over the few triangles out of view between them, as runs within one material
    /// do, so a shadow takes no more calls than the floor of one material; where they do not, each keeps its own. The
    /// picture is the same.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 2, 2 }, false)]
    public void AShadowJoinsTheRunsOfMaterialsThatMeet(int[] kinds, bool isAsWhole)
    {
        var (whole, wholeCalls) = DrawLitFloor([1]);
        var (parted, partedCalls) = DrawLitFloor(kinds);

        Assert.True(
            isAsWhole ? partedCalls == wholeCalls : partedCalls > wholeCalls,
            $"{partedCalls} against {wholeCalls}."
        );
        for (int y = 0; y < whole.Height; y++)
        {
            for (int x = 0; x < whole.Width; x++)
                Assert.Equal(whole[x, y], parted[x, y]);
        }
    }

    /// <param name="kinds">
    /// A material for each equal share of the floor's triangles: 1 is solid, and 2 lit from both sides.
    /// </param>
    private static (Picture Picture, int ShadowCalls) DrawLitFloor(int[] kinds)
    {
        using var studio = new Studio();
        var mesh = new Mesh(
            "Floor",
            () =>
            {
                var data = Floor(shuffled: false, inBlocks: true);
                int share = data.Indices.Length / 3 / kinds.Length * 3;
                return data with
                {
                    Submeshes =
                    [
                        .. kinds.Select(
                            (_, i) =>
                                new Submesh(i * share, i == kinds.Length - 1 ? data.Indices.Length - i * share : share)
                        ),
                    ],
                };
            }
        );
        var materials = kinds
            .Select(kind => new Material { Color = new(0.8f, 0.7f, 0.5f), DoubleSided = kind == 2 })
            .ToArray();
        var floor = studio.Add(new MeshRenderer(mesh, materials), new(-30f, -1.5f, -50f));
        floor.Transform.LocalScale = new(1.5f);
        studio.Add(
            new Light
            {
                Range = 25f,
                Intensity = 3f,
                Shadows = LightShadows.Hard,
            },
            new(2f, 1f, 6f)
        );
        studio.Add(new MeshRenderer(Studio.Square, materials[0]), new(2f, -0.5f, 6f));
        studio.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f);
        int calls = studio.SurfaceCalls(FrameStage.Shadows);
        return (studio.Draw(), calls);
    }

    private static (Picture Picture, long Triangles) DrawFloor(bool shuffled, bool inBlocks = false)
    {
        using var studio = new Studio();
        var material = new Material
        {
            Shading = Shading.Unlit,
            Color = Color.White,
            Texture = Texture.Paint(
                "Checks",
                8,
                8,
                (x, y) => (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.4f, 0.8f)
            ),
        };
        // Made the way content is, so that it lets go of its geometry once on the device, before it is cut.
        var mesh = new Mesh("Floor", () => Floor(shuffled, inBlocks));
        var floor = studio.Add(new MeshRenderer(mesh, material), new(-30f, -1.5f, -50f));
        floor.Transform.LocalScale = new(1.5f);
        studio.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f);
        var picture = studio.Draw();
        Assert.False(mesh.Data.HasSurface || mesh.Data.HasShape);
        return (picture, studio.Cost(FrameStage.Surfaces).Triangles);
    }

    /// <summary>A flat grid facing up, a metre a cell, its rows in order or its triangles in a seeded shuffle.</summary>
    private static MeshData Floor(bool shuffled, bool inBlocks, int cells = Cells, float from = 0f)
    {
        List<Vector3> positions = [];
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
                positions.Add(new(from + x, 0f, from + z));
        }

        List<int[]> triangles = [];
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int near = z * (cells + 1) + x;
                triangles.Add([near, near + cells + 1, near + cells + 2]);
                triangles.Add([near, near + cells + 2, near + 1]);
            }
        }
        if (shuffled)
            new System.Random(7).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));

        int[] indices = [.. triangles.SelectMany(triangle => triangle)];
        if (inBlocks)
            MeshPieces.Group(indices, positions);
        return new()
        {
            Positions = [.. positions],
            Normals = [.. positions.Select(_ => Vector3.Up)],
            Uvs = [.. positions.Select(position => new Vector2(position.X, position.Z) / 4f)],
            Indices = indices,
        };
    }
}
