using Brackmoor.Engine.Tests.Physics;

namespace Brackmoor.Engine.Tests.Rendering;

/// <summary>What a still mesh keeps once its copy is on the graphics device, and what it refuses to give.</summary>
public sealed class MeshLettingGoTests
{
    /// <summary>A flat sheet of 10 by 10 quads, enough triangles for coarser copies, facing up.</summary>
    private static MeshData Sheet()
    {
        const int side = 11;
        var positions = new Vector3[side * side];
        var uvs = new Vector2[positions.Length];
        var colors = new Color[positions.Length];
        for (int z = 0; z < side; z++)
        for (int x = 0; x < side; x++)
        {
            positions[z * side + x] = new(x, 0f, z);
            uvs[z * side + x] = new(x / 10f, z / 10f);
            colors[z * side + x] = new(0.5f, 0.5f, 0.5f);
        }

        List<int> indices = [];
        for (int z = 0; z + 1 < side; z++)
        for (int x = 0; x + 1 < side; x++)
        {
            int at = z * side + x;
            indices.AddRange([at, at + side, at + side + 1, at, at + side + 1, at + 1]);
        }
        return new()
        {
            Positions = positions,
            Indices = MeshIndices.Of(indices),
            Normals = MeshData.ComputeNormals(positions, [.. indices]),
            Uvs = uvs,
            Colors = colors,
        };
    }

    [Fact]
    public void AStillMeshOnlyDrawnKeepsNoGeometryButItsRunsAndBoxes()
    {
        var mesh = new Mesh("Sheet", Sheet);
        var given = mesh.Data;
        var bounds = mesh.Bounds;
        var run = given.GetSubmesh(0);

        Assert.True(mesh.LetGoOfSurface());
        var kept = mesh.Data;
        Assert.False(kept.HasSurface || kept.HasShape);
        Assert.Throws<InvalidOperationException>(() => kept.Normals);
        Assert.Throws<InvalidOperationException>(() => kept.Uvs);
        Assert.Throws<InvalidOperationException>(() => kept.Colors);
        Assert.Throws<InvalidOperationException>(() => kept.Positions);
        Assert.Throws<InvalidOperationException>(() => kept.Indices);
        Assert.Equal(given.Indices.Length, kept.IndexCount);
        Assert.Equal(run, kept.GetSubmesh(0));
        Assert.Equal(bounds, mesh.Bounds);
        Assert.Equal(given.BoundsOf(run), mesh.BoundsOf(run));
        Assert.Equal(given.Normals, mesh.Whole.Normals);

        // Coarser copies asked for afterwards are those of the mesh as it was.
        var twin = new Mesh("Twin", Sheet);
        twin.Detail!.Build();
        mesh.Detail!.Build();
        var levels = mesh.Detail.Levels.ToArray();
        Assert.NotEmpty(levels);
        Assert.Equal(
            twin.Detail.Levels.ToArray().Select(level => (level.Error, level.Mesh.Data.Indices.ToArray())),
            levels.Select(level => (level.Error, level.Mesh.Data.Indices.ToArray()))
        );
    }

    /// <summary>
    /// A collider asks to keep the shape: given before the mesh is drawn, the very arrays stay; given afterwards, the
    /// shape is made again. Either way rays meet the sheet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColliderKeepsTheShapeItNeeds(bool colliderFirst)
    {
        using var peer = new Peer();
        var mesh = new Mesh("Sheet", Sheet);
        var given = mesh.Data;
        if (colliderFirst)
            Props.At(Vector3.Zero).Add(new MeshCollider { Mesh = mesh });

        Assert.True(mesh.LetGoOfSurface());
        if (!colliderFirst)
        {
            Assert.False(mesh.Data.HasShape);
            Props.At(Vector3.Zero).Add(new MeshCollider { Mesh = mesh });
        }

        var kept = mesh.Data;
        Assert.True(kept.HasShape);
        Assert.False(kept.HasSurface);
        Assert.Equal(given.Positions, kept.Positions);
        if (colliderFirst)
            Assert.Same(given.Positions, kept.Positions);
        Assert.Equal(given.Indices.ToArray(), kept.Indices.ToArray());
        Assert.True(PhysicsQuery.Raycast(new Vector3(4.5f, 5f, 4.5f), Vector3.Down, out var hit, 10f));
        Assert.InRange(hit.Distance, 4.9f, 5.1f);
    }

    [Fact]
    public void AMeshThatCanBeMadeAgainGivesItsWholeGeometryBackToThoseWhoAsk()
    {
        var small = Sheet() with { Indices = [0, 11, 12] };
        var mesh = new Mesh("Triangle", () => small);
        _ = mesh.Data;

        Assert.True(mesh.LetGoOfSurface());
        Assert.False(mesh.Data.HasSurface);
        Assert.Equal(small.Uvs, mesh.Whole.Uvs);
        Assert.False(mesh.Data.HasSurface);

        // A reader that draws from it every frame keeps it whole from then on.
        Assert.Equal(small.Colors.ToArray(), mesh.KeepSurface().Colors.ToArray());
        Assert.True(mesh.LetGoOfSurface());
        Assert.True(mesh.Data.HasSurface);

        // A coarser copy of such a mesh is made again from it as it was.
        var sheet = new Mesh("Sheet", Sheet);
        sheet.Detail!.Build();
        var coarse = sheet.Detail.Levels[0].Mesh;
        int[] indices = coarse.Data.Indices.ToArray();
        Assert.True(sheet.LetGoOfSurface() && coarse.LetGoOfSurface());
        Assert.Equal(indices, coarse.Whole.Indices.ToArray());
    }

    [Fact]
    public void ReshapedAndHandedOverMeshesKeepEverything()
    {
        var reshaped = new DynamicMesh("Reshaped");
        reshaped.Set(Sheet() with { Indices = [0, 11, 12] });
        var handedOver = new Mesh("Handed over", Sheet() with { Indices = [0, 11, 12] });

        foreach (var mesh in (Mesh[])[reshaped, handedOver])
        {
            _ = mesh.Data;
            Assert.True(mesh.LetGoOfSurface());
            Assert.True(mesh.Data.HasSurface);
        }
    }

    /// <summary>A skinned mesh drawn still lets go like any other, and is made whole again once something poses it.</summary>
    [Fact]
    public void ASkinnedMeshIsMadeWholeAgainToBePosed()
    {
        using var peer = new Peer();
        var skinned = new Mesh(
            "Skinned",
            () =>
                Sheet() with
                {
                    BoneWeights = [.. Enumerable.Repeat(new BoneWeight(0), 121)],
                    BindPoses = [Matrix4x4.Identity],
                }
        );
        var given = skinned.Data;
        Assert.True(skinned.LetGoOfSurface());
        Assert.False(skinned.Data.HasSurface);

        var bone = Props.At(Vector3.Up);
        var renderer = Props.At(Vector3.Zero).Add(new SkinnedMeshRenderer { Mesh = skinned, Bones = [bone.Transform] });
        var posed = new MeshVertex[given.Positions.Length];
        renderer.Pose(posed);

        Assert.True(skinned.Data.HasSurface);
        Assert.Equal(given.Uvs[^1], posed[^1].Uv);
        Assert.True(skinned.LetGoOfSurface());
        Assert.True(skinned.Data.HasSurface);
    }
}
