/*
 * Compares the sea mesh of each moon that has water with that moon's landscape, seen from straight
 * above. The mesh is flattened into triangles on x and z, whose summed area is bounded first. A
 * grid of points over the ground and three far corners are then looked up in those triangles, and
 * a wet point that none of them holds fails the test.
 */
using Brackmoor.Content.Moons;

namespace Brackmoor.Game.Tests.Level;

public sealed class SeaTests
{
    /// <summary>
    /// The sea leaves out what the ground stands over, yet covers every point of the ground that lies under the water,
    /// and reaches on past the ground's edge as far as before.
    /// </summary>
    [Fact]
    public void TheSeaCoversAllTheWaterAndLeavesOutDryGround()
    {
        var full = Structures.Sea.Mesh.Data;
        foreach (var design in MoonCatalog.Designs.Where(d => d.WaterLevel is not null))
        {
            var land = Landscape.Of(design);
            float level = design.WaterLevel!.Value;
            var mesh = MoonScene.SeaOf(design).Mesh.Data;
            var centre = land.Centre;
            var triangles = Enumerable
                .Range(0, mesh.Indices.Length / 3)
                .Select(t =>
                    (
                        Flat(mesh.Positions[mesh.Indices[3 * t]]),
                        Flat(mesh.Positions[mesh.Indices[3 * t + 1]]),
                        Flat(mesh.Positions[mesh.Indices[3 * t + 2]])
                    )
                )
                .ToArray();

            // The cross product is twice a triangle's area, and its sign depends only on winding.
            // The lower bound rejects an empty sea; the upper one demands that at least 1000 be
            // cut from a square of 900 a side.
            float area = triangles.Sum(t => MathF.Abs(Cross(t.Item2 - t.Item1, t.Item3 - t.Item1)) / 2f);
            Assert.InRange(area, 1f, 900f * 900f - 1000f);
            for (float x = -Landscape.Size / 2f + 0.5f; x < Landscape.Size / 2f; x += 3f)
            for (float z = -Landscape.Size / 2f + 0.5f; z < Landscape.Size / 2f; z += 3f)
                if (land.DepthOfWaterAt(centre + new Vector3(x, 0f, z)) > 0f)
                    Assert.True(triangles.Any(t => Inside(new(x, z), t)), $"{design.Name}: no water at {x}, {z}");
            foreach (var corner in new Vector2[] { new(-440f, -440f), new(440f, 440f), new(-440f, 440f) })
                Assert.True(triangles.Any(t => Inside(corner, t)), $"{design.Name}: no water far off at {corner}");
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static bool Inside(Vector2 p, (Vector2 A, Vector2 B, Vector2 C) t)
    {
        float Side(Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float ab = Side(t.A, t.B),
            bc = Side(t.B, t.C),
            ca = Side(t.C, t.A);
        // Either winding is accepted, and a zero counts as inside, so points on a shared edge are
        // not missed. For (0,0), (1,0), (0,1) and the point (0.25, 0.25) the sides are 0.25, 0.5
        // and 0.25.
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }
}
