/*
 * Checks that a projected mark is cut from the surfaces beneath it: a flat plate, a hilly terrain
 * and a mesh that has dropped its geometry. Mark builds the decal pointing straight down, and the
 * tests then read its triangle count and corners, taking the corners through world space to
 * compare them with the ground. The ground is placed before the mark, and moves or reshaping
 * follow, so a later reading shows whether the mark was cut again.
 */
namespace Brackmoor.Engine.Tests.Rendering;

public sealed class DecalTests : IDisposable
{
    /// <summary>
    /// A 4 m square at y = 0, wound to face up. Turned by 180 degrees it faces away from the mark,
    /// which is why that case expects no triangles.
    /// </summary>
    private static readonly Mesh Plate = new(
        "Plate",
        new MeshData
        {
            Positions = [new(-2f, 0f, -2f), new(-2f, 0f, 2f), new(2f, 0f, 2f), new(2f, 0f, -2f)],
            Indices = [0, 1, 2, 0, 2, 3],
        }
    );

    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(30f, 2)]
    [InlineData(60f, 2)]
    [InlineData(180f, 0)]
    public void AMarkLiesOnTheSlopeItFallsOnAndOnlyInsideItsBox(float slope, int least)
    {
        var ground = new Entity("Ground").Add(new MeshRenderer(Plate, new Material()));
        ground.Transform.Rotation = Quaternion.Euler(slope, 0f, 0f);
        var decal = Mark(new(0f, 1f, 0f), new(1.5f, 1f, 4f));

        var cut = decal.Mesh?.Data;
        // Where least is 0 the range closes to exactly zero; otherwise 64 caps how finely the
        // plate may be split.
        Assert.InRange(decal.TriangleCount, least, least == 0 ? 0 : 64);
        foreach (var corner in cut?.Positions ?? [])
        {
            var world = decal.Transform.TransformPoint(corner);
            var onPlate = ground.Transform.InverseTransformPoint(world);
            // Corners may float up to 1 cm above the plate but never lie beneath it.
            Assert.InRange(onPlate.Y, 0f, 0.01f);
            // Half the mark's 1.5 m width plus 5 mm of slack; the next line does the same for its
            // 1 m height.
            Assert.InRange(MathF.Abs(corner.X), 0f, 0.755f);
            Assert.InRange(MathF.Abs(corner.Y), 0f, 0.505f);
        }
    }

    [Fact]
    public void AMarkOnGroundFollowsItsHillsAndIsCutAgainWhenMoved()
    {
        var data = new TerrainData(
            "Hill",
            new(8f, 8f),
            () =>
            {
                var heights = new float[9, 9];
                for (int z = 0; z < 9; z++)
                for (int x = 0; x < 9; x++)
                    heights[z, x] = 0.4f * x + 0.3f * MathF.Sin(z);
                return heights;
            }
        );
        var terrain = new Entity("Ground").Add(new Terrain { Data = data });
        var decal = Mark(new(4f, 4f, 4f), new(3f, 3f, 8f));
        int before = decal.TriangleCount;
        // The hill has one sample a metre, so a 3 m mark crosses many cells and needs more than a
        // few triangles to follow them.
        Assert.True(before > 8);
        foreach (var corner in decal.Mesh!.Data.Positions)
        {
            var world = decal.Transform.TransformPoint(corner);
            Assert.Equal(terrain.GetHeight(world), world.Y, 0.02f);
        }

        // A parent that moves carries the cut; a move within it makes a new one.
        var deck = new Entity("Deck").Transform;
        decal.Transform.SetParent(deck);
        var cut = decal.Mesh.Data;
        deck.Position = new(0f, 1f, 0f);
        // The very same data object shows that the parent's move caused no new cut.
        Assert.Same(cut, decal.Mesh.Data);

        // This moves the mark itself, far off the 8 m terrain, so the new cut is empty.
        decal.Transform.Position = new(40f, 4f, 4f);
        Assert.Equal(0, decal.TriangleCount);
    }

    /// <summary>
    /// A plate that was only drawn has let go of its shape: a mark that falls on it is cut without it at first, never
    /// stopping for it, and on it once it has been made again aside.
    /// </summary>
    [Fact]
    public void AMarkOnAMeshThatLetGoOfItsShapeWaitsForItAndThenLiesOnIt()
    {
        // Made from a function, so its shape can be built again after it is let go.
        var plate = new Mesh("Drawn plate", () => Plate.Data);
        _ = plate.Data;
        Assert.True(plate.LetGoOfSurface());
        Assert.False(plate.Data.HasShape);
        new Entity("Ground").Add(new MeshRenderer(plate, new Material()));
        var decal = Mark(new(0f, 1f, 0f), new(1.5f, 1f, 4f));

        Assert.Equal(0, decal.TriangleCount);
        // The shape comes back on another thread, so the test polls for it, for up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => plate.Data.HasShape, TimeSpan.FromSeconds(10)));
        Assert.True(decal.TriangleCount >= 2, $"{decal.TriangleCount} triangles.");
        // Only the shape was made again; the normals are still gone.
        Assert.Throws<InvalidOperationException>(() => plate.Data.Normals);
    }

    /// <summary>
    /// Pitching by 90 degrees turns local Z downwards, so the size's X and Y are the mark's extent
    /// on the ground and Z is its depth.
    /// </summary>
    private static SurfaceDecal Mark(Vector3 at, Vector3 size)
    {
        var mark = new Entity("Scorch");
        mark.Transform.Position = at;
        mark.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        mark.Add(new DecalProjector { Material = new Material(), Size = size });
        return mark.Add(new SurfaceDecal());
    }
}
