/*
 * Checks the length and the end of paths that NavQuery finds over portals and links. One test
 * bakes a generated dungeon and compares each path with ShortestWalk, an exhaustive search that
 * crosses portals only at sampled points; the other sets out floors joined by links and looks at
 * where a partial path stops. Both fill the shared NavPath, so its results must be read before the
 * next query.
 */
namespace Brackmoor.Engine.Tests.Navigation;

public sealed class PathSearchTests : IDisposable
{
    // Points spread along each portal, ends included, through which the reference may cross it.
    private const int Crossings = 6;

    private readonly Peer peer = new();
    private readonly NavPath path = new();

    public void Dispose() => peer.Dispose();

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void PathsAreNoLongerThanTheShortestWalkThroughSampledPortals(int seed)
    {
        var generator = new Entity("Facility").Add(new DungeonGenerator { Flow = SampleDungeon.Flow(), Seed = seed });
        generator.Generate();
        generator.CurrentDungeon!.Entity.Add<NavSurface>().Build();
        var mesh = peer.World.Get<NavWorld>().Mesh;

        Random random = new(seed);
        var tiles = generator.CurrentDungeon.AllTiles;
        for (int i = 0; i < 20; i++)
        {
            var (from, to) = (tiles[random.Next(tiles.Count)], tiles[random.Next(tiles.Count)]);
            // Nearest also supplies the polygon, which ShortestWalk needs to start and to
            // recognise the goal.
            var start = mesh.Nearest(from.Transform.Position, 12f, NavArea.AllMask);
            var goal = mesh.Nearest(to.UsedDoorways[0].Transform.Position, 12f, NavArea.AllMask);
            Assert.True(NavQuery.CalculatePath(start.Position, goal.Position, NavArea.AllMask, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);

            float shortest = ShortestWalk(start, goal);
            // The allowance is 15 per cent and half a metre, so a walk of 40 m permits a path of
            // 46.5 m.
            Assert.True(
                path.Length <= shortest * 1.15f + 0.5f,
                $"From {start.Position} to {goal.Position} the path is {path.Length} m, the walk {shortest} m."
            );
        }
    }

    [Fact]
    public void APartialPathEndsBeyondALinkWhenThatIsNearestTheGoal()
    {
        // The platform is reached only by its link. The island has a link too, through an area that the mask bars.
        const int Water = 12;
        // The ground ends at x = 20, the platform spans 23 to 29 and the island 33 to 39.
        var root = NavMeshTests.Ground();
        root.AddBlock(new(26f, -0.5f, 0f), new(6f, 1f, 6f));
        root.AddBlock(new(36f, -0.5f, 0f), new(6f, 1f, 6f));
        root.Add(new NavLink { StartPoint = new(19f, 0f, 0f), EndPoint = new(24f, 0f, 0f) });
        root.Add(
            new NavLink
            {
                StartPoint = new(0f, 0f, -19f),
                EndPoint = new(36f, 0f, -2f),
                Area = Water,
            }
        );

        int mask = NavArea.AllMask & ~(1 << Water);
        Assert.True(NavQuery.CalculatePath(new(-15f, 0f, 10f), new(36f, 0f, 0f), mask, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The platform's far rim is at x = 29 and the mesh ends about 0.3 m before it. Stopping on
        // the ground would leave the path near 19.7.
        NavMeshTests.AssertNear(new(28.7f, 0f, 0f), path.Corners[^1]);
    }

    /// <summary>Dijkstra over every sampled crossing of every portal, each joined straight to those of its polygon.</summary>
    private static float ShortestWalk(NavPoint start, NavPoint goal)
    {
        // A place with no polygon is the goal itself.
        HashSet<(NavPolygon?, Vector3)> settled = [];
        PriorityQueue<(NavPolygon? Polygon, Vector3 At), float> open = new();
        open.Enqueue((start.Polygon, start.Position), 0f);
        while (open.TryDequeue(out var place, out float distance))
        {
            if (place.Polygon == null)
                return distance;
            if (!settled.Add(place))
                continue;

            // Reaching the goal's polygon does not end the search, because a longer entry may come
            // first. The goal is queued with its full distance and counts only when it is taken
            // out.
            if (place.Polygon == goal.Polygon)
                open.Enqueue((null, goal.Position), distance + Vector3.Distance(place.At, goal.Position));
            foreach (var (next, left, right) in place.Polygon.Portals)
            {
                for (int i = 0; i < Crossings; i++)
                {
                    // Dividing by 5 gives the fractions 0, 0.2 and so on to 1, so both ends of the
                    // portal are tried, where taut paths turn.
                    var crossing = Vector3.LerpClamped(right, left, i / (Crossings - 1f));
                    if (!settled.Contains((next, crossing)))
                        open.Enqueue((next, crossing), distance + Vector3.Distance(place.At, crossing));
                }
            }
        }
        return float.PositiveInfinity;
    }
}
