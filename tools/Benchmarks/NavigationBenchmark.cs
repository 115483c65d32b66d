/*
 * Measures baking a navigation surface and querying it, first in a generated facility and then on
 * a hilly moon strewn with blocks. Each half opens its own Peer, builds its geometry, bakes it,
 * and only then runs path and sample queries, which need the baked surface. Start and goal points
 * come from a local Place function with a fixed random seed.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

internal sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    public void Run(Report report)
    {
        Facility(report);
        Moon(report);
    }

    private static void Facility(Report report)
    {
        using var peer = new Peer();
        var generator = new Entity("Facility").Add(new DungeonGenerator { Flow = SampleDungeon.Flow() });
        // The seed moves on before each try, the first included, until a layout has at least 100
        // tiles.
        do
        {
            generator.Seed++;
            generator.Generate();
        } while (generator.CurrentDungeon!.AllTiles.Count < 100);

        var surface = generator.Entity.Add<NavSurface>();
        // A single cold run, so it includes compiling the code; the next figure is the median
        // after warming.
        report.Figure("facility-first-bake", Cost.Once(surface.Build).Milliseconds, "ms", 300);
        report.Figure("facility-bake", Cost.Of(surface.Build, 1).Milliseconds, "ms", 300);

        Random random = new(1);
        NavPath path = new();
        var tiles = generator.CurrentDungeon.AllTiles;
        var places = tiles.Select(tile => tile.UsedDoorways[0].Transform.Position).ToArray();
        random.Shuffle(places);
        int next = 0;
        // Walks round the shuffled array without allocating, so the garbage figure below counts
        // the queries alone. The lambdas share the counter.
        Vector3 Place() => places[next++ % places.Length];

        var mixed = Cost.Of(() => NavQuery.CalculatePath(Place(), Place(), NavArea.AllMask, path), 500);
        var (start, goal) = (
            tiles[0].Transform.Position,
            generator.CurrentDungeon.MainPathTiles[^1].Transform.Position
        );
        var longest = Cost.Of(() => NavQuery.CalculatePath(start, goal, NavArea.AllMask, path));
        // The offset is about 3.7 m long, within the reach of 5, so the doorway's own spot stays
        // in range.
        var sample = Cost.Of(() => NavQuery.Sample(Place() + new Vector3(2f, 1f, 3f), out _, 5f), 1000);
        var edge = Cost.Of(() => NavQuery.FindClosestEdge(Place(), out _), 1000);
        report.Figure("path-between-rooms", mixed.Microseconds, "µs", 50);
        report.Figure("path-end-to-end", longest.Microseconds, "µs", 50);
        report.Figure("sample", sample.Microseconds, "µs", 3);
        report.Figure("query-garbage", mixed.Bytes + sample.Bytes + edge.Bytes, "B", 0);
    }

    private static void Moon(Report report)
    {
        const int Side = 300;

        using var peer = new Peer();
        // 300 squares to a side need 301 vertices.
        var heights = new float[Side + 1, Side + 1];
        for (int z = 0; z <= Side; z++)
        for (int x = 0; x <= Side; x++)
            heights[z, x] = Noise.Unit(x / 60f, z / 60f) * 30f + Noise.Unit(x / 9f, z / 9f) * 3f;

        Entity moon = new("Moon");
        TerrainData ground = new("Hills", new(Side), () => heights);
        moon.Add(new TerrainCollider { Data = ground });
        Random random = new(1);
        Vector3 Place() => ground.GetVertex(random.Next(Side), random.Next(Side));
        for (int i = 0; i < 1500; i++)
            moon.AddBlock(
                Place(),
                new(random.Range(0.5f, 4f), 6f, random.Range(0.5f, 4f)),
                new(0f, random.Range(0f, 90f), 0f)
            );

        // The surface is added once, after all the blocks; only its Build is repeated.
        report.Figure("moon-bake", Cost.Of(moon.Add<NavSurface>().Build, 1).Milliseconds, "ms", 600);
        NavPath path = new();
        var crossing = Cost.Of(() => NavQuery.CalculatePath(Place(), Place(), NavArea.AllMask, path));
        report.Figure("moon-path", crossing.Microseconds, "µs", 400);
        report.Figure("moon-sample", Cost.Of(() => NavQuery.Sample(Place(), out _, 5f), 1000).Microseconds, "µs", 3);
    }
}
