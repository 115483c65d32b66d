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
    /// Its bare copy, drawn further off, has the same materials in the same slots and the same outline, within half a pixel
    /// where it takes over, for far fewer triangles.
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
        var strays = Vector3.Max(Vector3.Abs(near.Min - far.Min), Vector3.Abs(near.Max - far.Max));
        Assert.InRange(MathF.Max(strays.X, MathF.Max(strays.Y, strays.Z)), 0f, ShipAfar.PixelWhereBare / 2f);
        Assert.InRange(bare.Indices.Length, 0, joined.Indices.Length * 0.65f);
    }

    public static TheoryData<string> FarCopies => ["ship", "fittings"];

    /// <summary>
    /// A distant copy, of the ship or of the fittings in its cabin, draws the materials that look alike from there as
    /// one, for far fewer triangles, and keeps their glowing lamps as they are. Each material that it merges is read at
    /// its pattern's mean, over about as much of it as in the bare models, less the specks that it leaves out: one read
    /// at another's mean would change colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(FarCopies))]
    public void ADistantCopyKeepsTheOutlineGlowsAndColoursOfTheBareModels(string name)
    {
        var copy = name == "ship" ? ShipAfar.Distant : ShipAfar.FittingsAfar;
        MeshData bare = copy.Whole(bevelled: false),
            distant = copy.Mesh.Whole;
        var (slots, looks) = (copy.Slots, copy.Looks);

        Assert.InRange(looks.Length, 1, slots.Length / 2);
        Assert.InRange(distant.Indices.Length, 0, bare.Indices.Length * 0.45f);
        foreach (var finish in slots.Where(finish => finish.Emission != Color.Black))
            Assert.Equal(bare.GetSubmesh(slots.IndexOf(finish)).Count, distant.GetSubmesh(looks.IndexOf(finish)).Count);

        // Its round forms have fewer sides, and so a little less surface, than the bare models'.
        var sharp = copy.Sharp();
        Dictionary<Color, float> inBare = [],
            inDistant = [];
        for (int slot = 0; slot < slots.Length; slot++)
        {
            if (slots[slot].Texture is { } pattern && !looks.Contains(slots[slot]))
                Add(sharp, slot, _ => MeanOf(pattern), inBare);
        }
        for (int slot = 0; slot < looks.Length; slot++)
        {
            if (looks[slot].Texture is { Height: 1 } means)
                Add(distant, slot, uv => means.GetPixel((int)(uv.X * means.Width), 0), inDistant);
        }
        Assert.Subset(inBare.Keys.ToHashSet(), inDistant.Keys.ToHashSet());
        foreach (var (mean, area) in inBare)
        {
            float found = inDistant.GetValueOrDefault(mean);
            Assert.True(
                area >= 2f ? MathF.Abs(found / area - 1f) < 0.25f : found <= area + 0.5f,
                $"The pattern whose mean is {mean} covers {area} m² of the bare ship and {found} m² of the distant one."
            );
        }

        void Add(MeshData mesh, int slot, Func<Vector2, Color> seen, Dictionary<Color, float> areas)
        {
            var run = mesh.GetSubmesh(slot);
            for (int i = run.Start; i < run.Start + run.Count; i += 3)
            {
                var (a, b, c) = (
                    mesh.Positions[mesh.Indices[i]],
                    mesh.Positions[mesh.Indices[i + 1]],
                    mesh.Positions[mesh.Indices[i + 2]]
                );
                var mean = seen(mesh.Uvs[mesh.Indices[i]]);
                areas[mean] = areas.GetValueOrDefault(mean) + Vector3.Cross(b - a, c - a).Length() / 2f;
            }
        }
    }

    /// <summary>
    /// Seen from all round and from above where it takes over, a distant copy covers what the bare models do to within
    /// half a pixel, but for specks: sampled four times to a pixel's width, a quarter of a pixel's worth of it at most lies
    /// over two samples from what the models cover, and under two pixels' worth of what they cover lies further from it.
    /// The game's own view is coarser, and from where it is seen, that is under a pixel. Only ropes and rods under a
    /// quarter of a pixel across may go whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(FarCopies))]
    public void ADistantCopyKeepsTheOutlineOfTheBareModels(string name)
    {
        var copy = name == "ship" ? ShipAfar.Distant : ShipAfar.FittingsAfar;
        MeshData bare = copy.Whole(bevelled: false),
            outline = copy.Outline(),
            distant = copy.Mesh.Whole;
        const int SamplesAcrossAPixel = 4;
        float spacing = copy.Pixel / SamplesAcrossAPixel;
        int halfAPixel = SamplesAcrossAPixel / 2;

        var strays = new List<string>();
        foreach (float pitch in (float[])[0f, 30f])
            for (int yaw = 0; yaw < 360; yaw += 45)
            {
                var along = Vector3.Transform(Vector3.Forward, Quaternion.Euler(pitch, yaw, 0f));
                var view = Matrix4x4.CreateLookAt(-along * 1000f, Vector3.Zero, Vector3.Up);
                var grid = Silhouettes.Around(bare.ComputeBounds(), view, spacing);
                var (all, kept, seen) = (
                    Silhouettes.Of(bare, view, grid, spacing),
                    Silhouettes.Of(outline, view, grid, spacing),
                    Silhouettes.Of(distant, view, grid, spacing)
                );
                int added = Silhouettes.Strays(seen, all, halfAPixel),
                    lost = Silhouettes.Strays(kept, seen, halfAPixel);
                if (added > SamplesAcrossAPixel || lost >= 2 * SamplesAcrossAPixel * SamplesAcrossAPixel)
                    strays.Add($"from {yaw}° round and {pitch}° above, {added} samples added and {lost} lost");
            }
        Assert.True(strays.Count == 0, string.Join("; ", strays));
    }

    /// <summary>
    /// Seen through the cabin's door from afar, the fittings are their lamps alone, every triangle of them as the bare
    /// models have it, so that what shows through is lit as before.
    /// </summary>
    [Fact]
    public void TheFittingsAfarAreTheirLampsAsTheyAre()
    {
        var fittings = ShipAfar.FittingsAfar;
        MeshData bare = fittings.Whole(bevelled: false),
            lamps = fittings.LampsMesh.Whole;
        var glowing = fittings.Slots.Where(finish => finish.Emission != Color.Black).ToArray();

        Assert.NotEmpty(glowing);
        Assert.Equal(glowing, fittings.Lamps);
        for (int lamp = 0; lamp < glowing.Length; lamp++)
        {
            var (expected, found) = (new List<string>(), new List<string>());
            Triangles(bare, fittings.Slots.IndexOf(glowing[lamp]), expected);
            Triangles(lamps, lamp, found);
            Assert.Equal(expected.Order(StringComparer.Ordinal), found.Order(StringComparer.Ordinal));
        }
    }

    /// <summary>What a pattern blurs to far off, to the nearest step of each channel.</summary>
    private static Color MeanOf(Texture pattern)
    {
        var sum = Vector4.Zero;
        for (int y = 0; y < pattern.Height; y++)
        for (int x = 0; x < pattern.Width; x++)
            sum += pattern.GetPixel(x, y).ToVector() * 255f;
        var mean = Vector4.Round(sum / (pattern.Width * pattern.Height)) / 255f;
        return Color.FromVector(mean);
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
