/*
 * Exercises how mesh data is stored and joined, by comparing what is read back with what went in.
 * Indices and colours are each read through two routes, so the indexer or array copy has to agree
 * with enumeration. The join test builds real entities and renderers and looks only at the merged
 * colours.
 */
namespace Brackmoor.Engine.Tests.Rendering;

public sealed class MeshStorageTests
{
    /// <summary>
    /// The flag says whether the indices fit in 16 bits: 65535 still does, while 65536 makes the
    /// whole list wide.
    /// </summary>
    public static TheoryData<int[], bool> Indices =>
        new()
        {
            { [0, 1, 2], true },
            { [0, ushort.MaxValue, 7], true },
            { [0, ushort.MaxValue + 1, 7], false },
            { [3, int.MaxValue, 0], false },
        };

    [Theory]
    [MemberData(nameof(Indices))]
    public void IndicesReadBackAsTheyWereGiven(int[] given, bool narrow)
    {
        MeshIndices kept = given;

        Assert.Equal(narrow, kept.IsNarrow);
        Assert.Equal(given, kept.ToArray());
        Assert.Equal(given, Enumerable.ToArray(kept));
    }

    [Fact]
    public void ColoursReadBackAsTheyWereGivenWhetherOrNotAnyIsSeeThrough()
    {
        // Channels above 1 and the smallest positive float would not survive rounding to bytes, so
        // opaque colours must keep their full floats too.
        Color[] opaque = [new(0.1f, 1.3f, -0f), Color.White, new(float.Epsilon, 0.5f, 2f)];
        Color[] mixed = [.. opaque, new(0.2f, 0.4f, 0.6f, 0.999f)];

        foreach (var given in (Color[][])[opaque, mixed])
        {
            VertexColors kept = given;
            Assert.Equal(given, Enumerable.ToArray(kept));
            Assert.Equal(given[^1], kept[given.Length - 1]);
        }
        Assert.Equal(
            0,
            new MeshData { Positions = [], Indices = [] }
                .Colors
                .Length
        );
    }

    /// <summary>Joined pieces keep their vertex colours, and a join of pieces without any stores none.</summary>
    [Fact]
    public void JoinedGeometryKeepsVertexColoursOnlyWhereAPieceHasThem()
    {
        using var peer = new Peer();
        var tinted = new Color(0.2f, 0.4f, 0.6f);
        MeshData square = new()
        {
            Positions = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        var plain = new Mesh("Plain", square);
        var coloured = new Mesh("Coloured", square with { Colors = [tinted, tinted, tinted, tinted] });

        Assert.Equal(0, Join(plain, plain).Colors.Length);
        var mixed = Join(plain, coloured);
        Assert.Equal(8, mixed.Colors.Length);
        // Pieces are laid down in the order given: vertices 0 to 3 come from the plain square and
        // are filled with white, 4 to 7 keep their tint.
        Assert.Equal([Color.White, tinted], [mixed.Colors[0], mixed.Colors[7]]);
    }

    private static MeshData Join(params Mesh[] meshes)
    {
        var root = new Entity("Room");
        // The query is lazy, so the children are added only when the spread on the next line runs
        // it. Enumerating it a second time would add a second set.
        var renderers = meshes.Select(mesh => root.AddChild(mesh.Name).Add(new MeshRenderer(mesh, new Material())));
        return StaticGeometry.Merge(root, [.. renderers]).Mesh!.Data;
    }
}
