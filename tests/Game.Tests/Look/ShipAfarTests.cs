using Brackmoor.Content.Kit;
using Brackmoor.Content.Ship;

namespace Brackmoor.Game.Tests.Look;

public sealed class ShipAfarTests
{
    /// <summary>
    /// The one mesh drawn from afar holds every triangle of the parts that it stands in for, under the same material, with
    /// the same corners and colours: baked together, the shade in the corners of one part would be darkened by the shapes
    /// of the others, and the ship would dim as it passed the distance.
    /// </summary>
    [Fact]
    public void TheShipFromAfarIsItsPartsJoinedEachWithItsOwnShade()
    {
        var joined = ShipAfar.Joined.Whole;
        var (parts, joinedSlots) = ShipAfar.Makeup();
        var expected = new Dictionary<Finish, List<string>>();
        foreach (var (part, pose) in parts)
        {
            var whole = part.Mesh.Whole with
            {
                Positions = [.. part.Mesh.Whole.Positions.Select(p => Vector3.Transform(p, pose))],
            };
            var slots = ShapeBaker.SlotsOf(part.Shapes);
            for (int slot = 0; slot < slots.Length; slot++)
                Triangles(
                    whole,
                    slot,
                    expected.TryGetValue(slots[slot], out var list) ? list : expected[slots[slot]] = []
                );
        }

        Assert.Equal(expected.Count, joined.SubmeshCount);
        for (int slot = 0; slot < joinedSlots.Length; slot++)
        {
            var found = new List<string>();
            Triangles(joined, slot, found);
            Assert.Equal(
                expected[joinedSlots[slot]].Order(StringComparer.Ordinal),
                found.Order(StringComparer.Ordinal)
            );
        }
    }

    /// <summary>
    /// Its bare copy, drawn further off, has the same materials in the same slots and the same outline, within the width of
    /// a bevel, for fewer triangles.
    /// </summary>
    [Fact]
    public void TheBareShipKeepsTheOutlineAndMaterialsOfTheJoinedOne()
    {
        MeshData joined = ShipAfar.Joined.Whole,
            bare = ShipAfar.Bare.Whole;

        Assert.Equal(joined.SubmeshCount, bare.SubmeshCount);
        for (int slot = 0; slot < joined.SubmeshCount; slot++)
        {
            Assert.True(bare.GetSubmesh(slot).Count > 0);
            Assert.True(bare.GetSubmesh(slot).Count <= joined.GetSubmesh(slot).Count);
        }
        var (near, far) = (joined.ComputeBounds(), bare.ComputeBounds());
        Assert.InRange(Vector3.Distance(near.Min, far.Min) + Vector3.Distance(near.Max, far.Max), 0f, 0.05f);
        Assert.InRange(bare.Indices.Length, 0, joined.Indices.Length * 0.9f);
    }

    private static void Triangles(MeshData mesh, int slot, List<string> into)
    {
        var run = mesh.GetSubmesh(slot);
        for (int i = run.Start; i < run.Start + run.Count; i += 3)
        {
            string Corner(int at) => $"{mesh.Positions[mesh.Indices[at]]} {mesh.Colors[mesh.Indices[at]]}";
            into.Add($"{Corner(i)} {Corner(i + 1)} {Corner(i + 2)}");
        }
    }
}
