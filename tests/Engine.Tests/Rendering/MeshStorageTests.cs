namespace Brackmoor.Engine.Tests.Rendering;

public sealed class MeshStorageTests
{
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
}
