/*
 * Builds small levels in a test world and compares what NavQuery answers with distances worked out
 * by hand or by slower, simpler arithmetic. Many tests start from Ground, add blocks, areas or
 * obstacles to the root it returns, and then query; the scattered-box test draws its levels at
 * random and checks them against ReferenceGrid, which knows only the boxes and the floor's rim.
 * Queries name no world, so they depend on the Peer that the test instance holds. Paths come back
 * in one shared NavPath, which the next path query refills.
 */
namespace Brackmoor.Engine.Tests.Navigation;

public sealed class NavMeshTests : IDisposable
{
    private const int Water = 12;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly Peer peer = new();
    /// <summary>
    /// Path queries write their answer here, so a test must check one path before it asks for the
    /// next.
    /// </summary>
    private readonly NavPath path = new();

    public void Dispose() => peer.Dispose();

    /// <summary>
    /// The block is 1 m thick and centred half a metre down, which puts the walkable top at the
    /// height of the root. With the default side the floor spans -20 to 20 in x and z, and
    /// ReferenceGrid.Clearance relies on that figure.
    /// </summary>
    internal static Entity Ground(float side = 40f, Vector3 at = default)
    {
        Entity root = new("Level");
        root.Transform.Position = at;
        root.AddBlock(new(0f, -0.5f, 0f), new(side, 1f, side));
        root.Add<NavSurface>();
        return root;
    }

    [Fact]
    public void QueriesAgreeWithBruteForceAmongScatteredBoxes()
    {
        // The seed fixes the whole level and its queries, so a round that fails will fail again on
        // the next run.
        for (int seed = 0; seed < 25; seed++)
        {
            Random random = new(seed);
            var root = Ground();
            List<NavBox> boxes = [];
            for (int i = 0; i < 30; i++)
            {
                var size = new Vector3(random.Range(0.3f, 9f), 6f, random.Range(0.3f, 2f));
                // Boxes 6 m high and centred at y = 2 reach from -1 to 5, right through the floor,
                // and turn only about the vertical. That keeps the problem flat: clearance at
                // floor level depends on x and z alone.
                var block = root.AddBlock(Spot(random).WithY(2f), size, new(0f, random.Range(0f, 360f), 0f));
                boxes.Add(NavBox.Of(block.Transform, Vector3.Zero, size));
            }
            // The pond gives a turned 9 m square another area, yet no query in this test masks it
            // out. Its border must therefore not count as an edge or as a reason for a detour,
            // since the reference grid knows nothing of it.
            root.AddChild("Pond", Spot(random), new(0f, 25f, 0f))
                .Add(new NavAreaVolume { Size = new(9f), Area = Water });

            var grid = new ReferenceGrid(boxes);
            var start = grid.Clear.First(point => point.Length() < 12f);
            var distances = grid.DistancesFrom(start);
            for (int i = 0; i < 60; i++)
            {
                // The factor 1.2 carries points as far as 22.8 m out, past the rim at 20, and from
                // 1.2 m below the floor to 7.2 m above it, so that both hits and misses occur.
                CheckNearest(Spot(random).WithY(random.Range(-1f, 6f)) * 1.2f, random.Range(0f, 8f));
                var goal = grid.Clear[random.Next(grid.Clear.Count)];
                // A goal that the grid cannot reach yields NaN, which makes CheckPath skip its
                // length test. The grid keeps 1.15 m from boxes, so the mesh may pass through gaps
                // that are closed to the grid.
                CheckPath(grid, start, goal, distances.GetValueOrDefault(goal, float.NaN));

                Assert.True(NavQuery.FindClosestEdge(goal, out var edge));
                // The mesh ends some way before a wall, so its edge must be nearer than the wall
                // itself, by 0.1 to 1.2 m. In the island test the block's face is at x = -1 and
                // the mesh ends at -1.5, a margin of 0.5.
                Assert.InRange(grid.Clearance(goal) - edge.Distance, 0.1f, 1.2f);
            }
            // The next round lays its floor in the same place, and boxes left over from this one
            // would be missing from its reference grid.
            root.DestroyNow();
        }
    }

    private static Vector3 Spot(Random random) => new(random.Range(-19f, 19f), 0f, random.Range(-19f, 19f));

    /// <summary>
    /// Measures the distance to every polygon of the mesh and expects Sample to succeed exactly
    /// when the least of them is within the radius. On a miss the reported distance must be 0.
    /// </summary>
    private void CheckNearest(Vector3 point, float radius)
    {
        var polygons = peer.World.Get<NavWorld>().Mesh.Tiles.SelectMany(tile => tile.Polygons);
        float nearest = polygons.Min(polygon => Vector3.Distance(point, polygon.Nearest(point)));
        Assert.Equal(nearest <= radius, NavQuery.Sample(point, out var hit, radius));
        Assert.Equal(nearest <= radius ? nearest : 0f, hit.Distance, 0.001f);
    }

    /// <summary>
    /// A grid walk bounds the path from above: for a walk of 20 m the path may be 23.5 m at most.
    /// CalculatePath also returns true for a partial path, so completeness is asserted only where
    /// the grid has proved a way through.
    /// </summary>
    private void CheckPath(ReferenceGrid grid, Vector3 start, Vector3 goal, float gridDistance)
    {
        Assert.True(NavQuery.Sample(goal, out _, 0.01f), $"Clear floor at {goal} is not on the mesh.");
        Assert.True(NavQuery.CalculatePath(start, goal, NavArea.AllMask, path));
        if (!float.IsNaN(gridDistance))
        {
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.InRange(path.Length, 0f, gridDistance * 1.15f + 0.5f);
        }

        // Walks each leg in twentieths, about one test point per metre on a leg of 20 m. Clearance
        // covers the floor's rim as well as the boxes, so cutting a corner over the edge fails
        // too.
        for (int corner = 1; corner < path.Corners.Length; corner++)
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            var point = Vector3.LerpClamped(path.Corners[corner - 1], path.Corners[corner], t);
            Assert.True(grid.Clearance(point) > 0.15f, $"The path from {start} to {goal} grazes a box at {point}.");
        }
    }

    [Fact]
    public void PathsAreTautAndPartialWhenTheGoalIsAnIsland()
    {
        var root = Ground();
        // The wall spans z from -20 to 10 and so meets the rim at one end, leaving only the end at
        // z = 10 to go round. The block after it is an island from x = 27 to 33, 7 m beyond the
        // floor.
        root.AddBlock(new(0f, 2f, -5f), new(2f, 4f, 30f));
        root.AddBlock(new(30f, -0.5f, 0f), new(6f, 1f, 6f));

        // At x = 0 this line is at about z = 14.9, well past the wall's end, so the path must be
        // just its two ends.
        NavQuery.CalculatePath(new(-17f, 0f, 18f), new(16f, 0f, 12f), NavArea.AllMask, path);
        Assert.Equal([new(-17f, 0f, 18f), new(16f, 0f, 12f)], path.Corners.ToArray());

        NavQuery.CalculatePath(new(-5f, 0f, 0f), new(5f, 0f, 0f), NavArea.AllMask, path);
        Assert.Equal(4, path.Corners.Length);
        AssertNear(new(-1.5f, 0f, 10.5f), path.Corners[1]);

        // The goal is on the island, so the call succeeds with a partial path that stops at the
        // point nearest to it. The rim is at x = 20 and the mesh ends about 0.3 m before it, hence
        // 19.7.
        Assert.True(NavQuery.CalculatePath(new(-5f, 0f, 0f), new(30f, 0f, 0f), NavArea.AllMask, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertNear(new(19.7f, 0f, 0f), path.Corners[^1]);

        // Raycast returns true when something blocks the line; the normal points back towards the
        // side the ray came from.
        Assert.True(NavQuery.Raycast(new(-5f, 0f, 0f), new(5f, 0f, 0f), out var hit));
        AssertNear(new(-1.5f, 0f, 0f), hit.Position);
        AssertNear(Vector3.Left, hit.Normal);
        Assert.False(NavQuery.Raycast(new(-17f, 0f, 18f), new(16f, 0f, 12f), out _));
    }

    [Fact]
    public void AreaMasksBindSamplesPathsAndEdges()
    {
        var root = Ground();
        root.AddChild("Pond").Add(new NavAreaVolume { Size = new(10f, 2f, 10f), Area = Water });
        root.AddBlock(new(15f, 0f, 15f), new(4f, 0.2f, 4f)).Add(new NavModifier { Area = 9 });
        // All bits are set but the one for Water, so this mask admits the other areas.
        const int Dry = ~(1 << Water);

        Assert.True(NavQuery.Sample(new(15f, 0f, 15f), out var hit, 1f) && hit.Area == 9);
        Assert.True(NavQuery.Sample(Vector3.Zero, out hit, 1f) && hit.Area == Water);
        // The pond reaches 5 m from its centre, so the nearest dry floor is out of a 4 m radius.
        // From x = 8 the same border is 3 m away.
        Assert.False(NavQuery.Sample(Vector3.Zero, out _, 4f, Dry));
        Assert.True(NavQuery.FindClosestEdge(new(8f, 0f, 0f), out hit, Dry));
        Assert.Equal(3f, hit.Distance, 0.2f);

        NavQuery.CalculatePath(new(-8f, 0f, 0f), new(8f, 0f, 0f), Dry, path);
        // Round two corners of the pond the way is 5.83 + 10 + 5.83, or about 21.7 m, where the
        // straight line through the water would be 16.
        Assert.InRange(path.Length, 21f, 22.5f);
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.7f, 0f, false)]
    [InlineData(0f, 45f, true)]
    [InlineData(0f, 56f, false)]
    public void StepsAndSlopesAreClimbedUpToTheirLimits(float step, float slope, bool climbs)
    {
        // The block's top passes through the ramp's origin, so its near edge is exactly `step`
        // above the floor and the slope starts there. With a slope of 45 the point `top`, 4.5 m
        // along, is about 3.2 m up.
        var ramp = Ground().AddChild("Ramp", Vector3.Up * step, new(-slope, 0f, 0f));
        ramp.AddBlock(new(0f, -0.5f, 3f), new(4f, 1f, 6f));
        var top = ramp.Transform.TransformPoint(new(0f, 0f, 4.5f));

        NavQuery.CalculatePath(new(0f, 0f, -5f), top, NavArea.AllMask, path);
        // When the ramp cannot be climbed the path ends short of it, so the last corner tells the
        // cases apart.
        Assert.Equal(climbs, Vector3.Distance(path.Corners[^1], top) < 0.1f);
    }

    [Fact]
    public void ThereIsNoFloorUnderALowRoofInsideASolidOrAwayFromAnAnchor()
    {
        var root = Ground();
        // The undersides of the two roofs are at 2.1 and 2.4 m, and only the higher one leaves
        // floor beneath it. The third block is solid from y = -2 to 6, so there is no floor inside
        // it but there is on its top.
        root.AddBlock(new(-10f, 2.2f, 0f), new(6f, 0.2f, 6f));
        root.AddBlock(new(0f, 2.5f, 0f), new(6f, 0.2f, 6f));
        root.AddBlock(new(10f, 2f, 0f), new(6f, 8f, 6f));
        root.AddBlock(new(0f, 1f, 10f), new(2f)).Require<BoxCollider>().IsTrigger = true;
        root.AddBlock(new(0f, 1f, -10f), new(2f)).Layer = 9;
        root.Require<NavSurface>().Layers = LayerMask.Of(0);

        Vector3[] places =
        [
            new(-10f, 0f, 0f),
            new(10f, 0f, 0f),
            default,
            new(0f, 0f, 10f),
            new(0f, 0f, -10f),
            new(10f, 6f, 0f),
        ];
        Assert.Equal(
            [false, false, true, true, true, true],
            places.Select(place => NavQuery.Sample(place, out _, 0.5f))
        );

        // With an anchor on the root, the block's top at y = 6 is cut off and must vanish, while
        // the ground stays. The crate comes after the build, so the result must also hold once a
        // carving obstacle has been added.
        root.Add<NavAnchor>();
        root.Require<NavSurface>().Build();
        root.AddChild("Crate", new(6f, 1f, 0f)).Add(new NavObstacle { Carving = true });
        Assert.Equal(
            [false, false, true, true, true, false],
            places.Select(place => NavQuery.Sample(place, out _, 0.5f))
        );
    }

    [Fact]
    public void SamplesLieOnHillyTerrainAndGoRoundATrunkElsewhereInItsScene()
    {
        var heights = new float[41, 41];
        // One index runs over both dimensions: i = 85 is row 2, column 3, with a height of 2 ·
        // sin(0.5) · cos(0.6), about 0.79.
        for (int i = 0; i < heights.Length; i++)
            heights[i / 41, i % 41] = 2f * MathF.Sin(i / 41 / 4f) * MathF.Cos(i % 41 / 5f);
        TerrainData hills = new("Hills", new(40f), () => heights);
        new Entity("Ground").Add(new TerrainCollider { Data = hills });
        // The trunk stands beyond the terrain's corner, yet its 10 m radius covers the vertex at
        // (39, 39), about 8.5 m away. The points sampled below end at 36, which is 12.7 m away.
        // Ground, tree and surface are separate entities, so the surface finds them only through
        // WholeScene.
        new Entity("Tree").AddChild("Trunk", new(45f, 0f, 45f)).Add(new CapsuleCollider { Radius = 10f, Height = 60f });
        new Entity("Surface").Add(new NavSurface { WholeScene = true });

        Random random = new(1);
        for (int i = 0; i < 500; i++)
        {
            var point = new Vector3(random.Range(1f, 36f), 0f, random.Range(1f, 36f));
            Assert.True(NavQuery.Sample(point.WithY(hills.GetHeight(point.X, point.Z)), out var hit, 0.08f));
            Assert.True(NavQuery.CalculatePath(hills.GetVertex(2, 2), hit.Position, NavArea.AllMask, path));
            Assert.Equal((NavPathStatus.Complete, 2), (path.Status, path.Corners.Length));
        }
        Assert.False(NavQuery.Sample(hills.GetVertex(39, 39), out _, 1f));
    }

    [Fact]
    public void SurfacesJoinWhereTheyTouchAndLeaveWithTheirScene()
    {
        Ground(10f);
        Ground(10f, new(0f, -220f, 0f));
        // This floor spans x from 5 to 25, meeting the first at x = 5 but 0.3 m lower, a step less
        // than the 0.5 m shown to be climbable above.
        peer.World.Scenes.Register("Moon", () => Ground(20f, new(15f, -0.3f, 0f)));
        var moon = peer.World.Scenes.LoadNow("Moon", SceneLoadMode.Additive);

        NavQuery.CalculatePath(Vector3.Zero, new(20f, 0f, 0f), NavArea.AllMask, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);

        peer.World.Scenes.UnloadNow(moon);
        Vector3[] places = [default, new(0f, -220f, 0f), new(20f, 0f, 0f)];
        Assert.Equal([true, true, false], places.Select(place => NavQuery.Sample(place, out _, 1f)));
    }

    [Fact]
    public void BadInputFindsNothingAndCorruptsNothing()
    {
        var root = Ground();
        var lost = new Vector3(float.NaN);
        root.AddChild("Flat").Add(new NavObstacle { Size = Vector3.Zero, Carving = true });
        NavGeometry geometry = new(new(Vector3.Zero, new(100f)));
        // The six points make two triangles. One has a NaN corner and the other has two equal
        // corners, and both must be refused.
        geometry.Add([lost, Vector3.One, Vector3.Up, Vector3.Up, Vector3.Up, Vector3.One], convex: false);

        Assert.Equal((2, 0), (geometry.Refused, geometry.Triangles.Count));
        Assert.True(peer.HasLogged("'Flat' has no size"));
        Assert.False(NavQuery.Sample(Vector3.Zero, out _, -1f));
        Assert.False(NavQuery.Sample(lost, out _, 5f));
        Assert.False(NavQuery.CalculatePath(Vector3.Zero, lost, NavArea.AllMask, path));
        // An infinite radius is valid and finds the floor from afar, and the last query shows that
        // the obstacle of no size carved nothing out of it.
        Assert.True(NavQuery.Sample(new(500f, 0f, 0f), out _, float.PositiveInfinity));
        Assert.True(NavQuery.Sample(Vector3.Zero, out _, 0.1f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TwoWorldsBakeTheSameFacilityAndAllOfItCanBeWalked(int seed)
    {
        // The two peers have different seeds while the generators share one, so the mesh may
        // depend on the generator's seed only. The lists are compared item by item, which makes
        // the order of tiles and polygons count as well.
        using var other = new Peer(seed: 77);
        Assert.Equal(other.Run(Bake), peer.Run(Bake));

        var tiles = Find.First<Dungeon>()!.AllTiles;
        foreach (var doorway in tiles.SelectMany(tile => tile.UsedDoorways))
        {
            NavQuery.CalculatePath(tiles[0].Transform.Position, doorway.Transform.Position, NavArea.AllMask, path);
            AssertNear(doorway.Transform.Position, path.Corners[^1]);
        }

        List<Vector3> Bake()
        {
            var generator = new Entity("Facility").Add(
                new DungeonGenerator { Flow = SampleDungeon.Flow(), Seed = seed }
            );
            generator.Transform.Position = new(3.3f, -220f, 0f);
            generator.Generate();
            generator.CurrentDungeon!.Entity.Add<NavSurface>().Build();
            var polygons = World.Current.Get<NavWorld>().Mesh.Tiles.SelectMany(tile => tile.Polygons);
            return
            [
                .. polygons.SelectMany(polygon =>
                    polygon.Corners.Concat(polygon.Portals.Select(portal => portal.Left))
                ),
            ];
        }
    }

    /// <summary>
    /// The default tolerance leaves room for the mesh's own rounding of edges and corners.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float within = 0.11f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"Expected {expected}, not {actual}.");

    /// <summary>The points of a half-metre grid that are well clear of all boxes, and the walks between them.</summary>
    private sealed class ReferenceGrid
    {
        private readonly List<NavBox> boxes;

        public ReferenceGrid(List<NavBox> boxes)
        {
            // Must be set before Clear is filled, as Clearance reads it.
            this.boxes = boxes;
            // Gives -20 to 20 in halves. Halves are exact in floating point, so points reached by
            // adding steps equal the listed ones and can serve as keys.
            var lines = Enumerable.Range(-40, 81).Select(i => i / 2f);
            Clear =
            [
                .. lines.SelectMany(x => lines.Select(z => new Vector3(x, 0f, z))).Where(at => Clearance(at) > 1.15f),
            ];
        }

        public List<Vector3> Clear { get; }

        /// <summary>
        /// In the box's own frame, what exceeds the half-size on each axis is the gap to it, and 0
        /// means inside. At x = 3, beside a box with a half-width of 1, that leaves 2. The distance
        /// to the rim is appended, which turns negative off the floor and gives Min a value even
        /// with no boxes.
        /// </summary>
        public float Clearance(Vector3 point) =>
            boxes
                .Select(box => Vector3.Max(Vector3.Abs(box.ToLocal(point)) - box.Extents, Vector3.Zero).Length())
                .Append(20f - MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Z)))
                .Min();

        /// <summary>
        /// Dijkstra's search over the clear points. The queue yields the shortest distance first,
        /// so the first entry for a point stands and TryAdd turns later ones away. Points that
        /// cannot be reached are absent from the result.
        /// </summary>
        public Dictionary<Vector3, float> DistancesFrom(Vector3 start)
        {
            HashSet<Vector3> clear = [.. Clear];
            Dictionary<Vector3, float> distances = [];
            PriorityQueue<Vector3, float> open = new([(start, 0f)]);
            while (open.TryDequeue(out var point, out float distance))
            {
                if (!clear.Contains(point) || !distances.TryAdd(point, distance))
                    continue;

                for (int i = 0; i < 9; i++)
                {
                    // Numbers 0 to 8 become the eight neighbours and the point itself: 0 gives
                    // (-0.5, -0.5), and 4 gives no step, which TryAdd rejects when it comes out of
                    // the queue.
                    var step = new Vector3(i % 3 - 1, 0f, i / 3 - 1) / 2f;
                    open.Enqueue(point + step, distance + step.Length());
                }
            }
            return distances;
        }
    }
}
