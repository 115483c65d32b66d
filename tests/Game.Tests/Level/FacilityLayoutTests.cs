/*
 * Generates facilities of each listed kind from ten seeds and looks for faults in their layout.
 * For each seed it generates, bakes the navigation mesh and steps the peer, and then four checks
 * query the world that is current: required fittings, navigation paths, walks with a player's
 * capsule, and lines of sight. The checks return descriptions instead of asserting, so one run
 * reports the faults of all its seeds together. They depend on that order, since they read the
 * placed markers, the mesh and the colliders.
 */
using Brackmoor.Content;
using Brackmoor.Content.Facilities;

namespace Brackmoor.Game.Tests.Level;

/// <summary>Facilities by themselves, with no moon and no crew, so that many seeds are cheap.</summary>
public sealed class FacilityLayoutTests
{
    private const int Seeds = 10;
    /// <summary>
    /// Bit mask of the two layers that count as solid for the rays below, both for ground under
    /// shelves and for walls that end a line of sight.
    /// </summary>
    private const int Solids = 1 << Layers.Room | 1 << Layers.Colliders;

    public static TheoryData<int> Kinds => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EverythingInAFacilityCanBeWalkedToAndNothingLeaksOut(int kind)
    {
        using var peer = new Peer();
        ContactRules.Install(ContactMatrix.Current);
        var level = new Entity("Level").Add(new RoundManager { Enabled = false });
        FacilityCatalog.AddGenerator();
        var type = FacilityCatalog.Kinds[kind];
        var generator = level.dungeonGenerator = Find.Required<DungeonGenerator>();
        generator.Flow = type.dungeonFlow;
        Assert.Empty(type.dungeonFlow.Check());
        Assert.True(type.dungeonFlow.TileTemplates().Count() >= 14);

        // Equal descriptions merge here, so a fault that recurs with several seeds is listed once.
        SortedSet<string> faults = [];
        // Shared by all seeds of this kind, which lets Snags skip a walk it has already tried.
        HashSet<string> walked = [];
        for (generator.Seed = 0; generator.Seed < Seeds; generator.Seed++)
        {
            // Even seeds build at normal length and odd ones at 1.9 times that, so five of the ten
            // seeds try each size.
            generator.LengthMultiplier = generator.Seed % 2 == 0 ? 1f : 1.9f;
            generator.Generate();
            // The mesh has to be baked anew after each generation, or the path checks would run on
            // the previous seed's layout.
            level.BakeFacilityNavMesh();
            peer.StepFrames();

            var facility = generator.CurrentDungeon!;
            faults.UnionWith([.. Shortages(), .. Unreachable(facility), .. Leaks(facility, type.cullingTileDepth)]);
            faults.UnionWith(facility.AllTiles.SelectMany(tile => Snags(tile, walked)));
            Assert.All(facility.AllTiles, tile => Assert.InRange(tile.Bounds.Max.Y, -600f, -160f));
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.DoesNotContain(peer.Log, line => line.Type == LogType.Warning);
        Assert.Empty(DungeonGenerator.ConnectionRules);
    }

    /// <summary>
    /// Matches markers by the very template they are to spawn, so it counts places for a fitting
    /// and not fittings already spawned.
    /// </summary>
    private static SpawnSyncedObject[] PlacesOf(Entity template) =>
        Array.FindAll(Find.All<SpawnSyncedObject>(), marker => marker.spawnPrefab == template);

    /// <summary>
    /// Positions are given in the tile's own space and rounded to a tenth, so the same spot in two
    /// copies of a tile reads alike. The sets of faults and of walks rely on this to drop repeats;
    /// a world position would make each copy a separate entry.
    /// </summary>
    private static string Describe(Transform thing) =>
        thing.GetInParent<DungeonTile>() is var tile && tile.IsAlive()
            ? $"{thing.Entity.Name} at {tile.Transform.InverseTransformPoint(thing.Position):0.0} of {tile.Entity.Name}"
            : thing.Entity.Name;

    private static IEnumerable<string> Shortages()
    {
        foreach (var single in (Entity[])[Entrances.MainInside, Entrances.FireExitInside, Breakers.Box])
        {
            if (PlacesOf(single).Length != 1)
                yield return $"not exactly one {single.Name}";
        }
        // Both sorts of vent count towards the four, so a facility may have either or a mixture.
        if (PlacesOf(FacilityFittings.Vent).Length + PlacesOf(FacilityFittings.CaveVent).Length < 4)
            yield return "too few vents";
        if (Find.AllWithTag(Tags.AINode).Length < 15)
            yield return "too few nodes";
        foreach (var group in (ItemGroup[])[ScrapPlaces.Floor, ScrapPlaces.Table, ScrapPlaces.Shelf])
        {
            if (!Find.All<RandomScrapSpawn>().Any(point => point.spawnableItems == group))
                yield return $"no place for {group} scrap";
        }
    }

    private static IEnumerable<string> Unreachable(Dungeon facility)
    {
        const float ArmsReach = 2.8f;
        // Paths start 1.5 metres in front of the main entrance's marker. Shortages reports a
        // missing entrance, but the index here still throws if there is none.
        var entrance = PlacesOf(Entrances.MainInside)[0].Transform.TransformPoint(Vector3.Forward * 1.5f);
        // The second value is how far from the thing the mesh may be: doorways need it within 0.4
        // metres, while scrap that is spawned at its point's own position may lie an arm's reach
        // away, as on a shelf.
        IEnumerable<(Transform Thing, float Within)> goals =
        [
            .. Find.AllWithTag(Tags.AINode).Select(node => (node.Transform, 0.8f)),
            .. facility.AllTiles.SelectMany(tile => tile.UsedDoorways).Select(doorway => (doorway.Transform, 0.4f)),
            .. Find.All<RandomScrapSpawn>()
                .Select(point => (point.Transform, point.spawnedItemsCopyPosition ? ArmsReach : 1f)),
            .. Find.All<SpawnSyncedObject>().Select(marker => (marker.Transform, 1.9f)),
        ];

        NavPath path = new();
        foreach (var (thing, within) in goals)
        {
            // The nearest point on the mesh is found first and the path goes there, not to the
            // thing itself. A partial path counts as a failure, as it ends short of the goal.
            bool isReached =
                NavQuery.Sample(thing.Position, out var near, within)
                && NavQuery.CalculatePath(entrance, near.Position, NavArea.AllMask, path)
                && path.Status == NavPathStatus.Complete;
            if (!isReached)
                yield return $"cannot reach {Describe(thing)}";
        }

        foreach (var shelf in Find.All<RandomScrapSpawn>().Where(point => point.spawnedItemsCopyPosition))
        {
            // The ray is 0.3 metres long, so a shelf point must lie close above something solid or
            // its scrap would have nothing to rest on.
            if (!PhysicsQuery.Raycast(shelf.Transform.Position, Vector3.Down, 0.3f, Solids))
                yield return $"nothing under {Describe(shelf.Transform)}";
        }
    }

    /// <summary>Pushes a player's capsule, which is taller than a creature's, from each doorway of a tile to each other.</summary>
    private static IEnumerable<string> Snags(DungeonTile tile, HashSet<string> walked)
    {
        NavPath path = new();
        // Ordered pairs, so each way through is tried in both directions: three used doorways give
        // six walks. A step that can be dropped down but not climbed shows up in one of them.
        foreach (var from in tile.UsedDoorways.Select(doorway => doorway.Transform))
        foreach (var to in tile.UsedDoorways.Select(doorway => doorway.Transform).Where(to => to != from))
        {
            string walk = $"{Describe(from)} to {Describe(to)}";
            NavQuery.CalculatePath(from.Position, to.Position, NavArea.AllMask, path);
            // Add returns false for a walk already tried, and the costly push is then skipped.
            if (walked.Add(walk) && !CanWalk(path.Corners))
                yield return $"a player sticks going from {walk}";
        }
    }

    /// <summary>
    /// Moves a temporary capsule along the path's corners and tells whether it ends near the last
    /// one. The first corner is read without a check, so the path must have at least one.
    /// </summary>
    private static bool CanWalk(ReadOnlySpan<Vector3> corners)
    {
        var walker = new Entity("Walker") { Layer = Layers.Players };
        walker.Transform.Position = corners[0] + Vector3.Up * 0.1f;
        var capsule = walker.Add(
            new CharacterController
            {
                Height = 2.5f,
                Radius = 0.4f,
                Center = Vector3.Up * 1.28f,
                StepOffset = 0.5f,
                SlopeLimit = 52f,
            }
        );
        foreach (var corner in corners)
        {
            // A corner counts as reached within 0.15 metres across the ground. Moves are at most
            // 0.1 metres, so 400 of them cover 40 metres; a stuck capsule uses them up and goes on
            // to the next corner. The small downward part keeps it on floors and slopes.
            for (
                int step = 0;
                step < 400 && (corner - walker.Transform.Position).Flat is var ahead && ahead.Length() > 0.15f;
                step++
            )
                capsule.Move(ahead.ClampLength(0.1f) + Vector3.Down * 0.08f);
        }

        // Height counts here, unlike in the loop, so a walker that fell beneath the last corner
        // has not arrived.
        bool hasArrived = Vector3.Distance(walker.Transform.Position, corners[^1]) < 0.6f;
        // Removed at once, or the next walker could collide with it.
        walker.DestroyNow();
        return hasArrived;
    }

    /// <summary>
    /// Looks all round from every node: each line of sight must end on a tile, and on one that is drawn, and one that
    /// ends beyond the walls of the node's own room must leave it through one of the openings that its shell knows of.
    /// </summary>
    private static IEnumerable<string> Leaks(Dungeon facility, int cullingDepth)
    {
        const float VisibleThroughGloom = 70f;
        var culler = new Entity("Culler").Add(new AdjacentRoomCullingModified { AdjacentTileDepth = cullingDepth });
        culler.SetDungeon(facility);
        List<string> leaks = [];
        foreach (var node in Find.AllWithTag(Tags.AINode))
        {
            // The culler is moved to the eye and the world stepped briefly before any ray, so that
            // visibility is worked out for this node and not the last.
            var eye = culler.Transform.Position = node.Transform.Position + Vector3.Up * 2.2f;
            World.Current.Step(0.001f);
            for (int ray = 0; ray < 200; ray++)
            {
                // The first 72 rays are level and five degrees apart, which makes one full turn;
                // the other 128 go on turning but pitch at random. The 1.3 degrees keep the rays
                // off the exact axes.
                var direction =
                    Quaternion.Euler(ray < 72 ? 0f : Rng.Range(-89f, 89f), ray * 5f + 1.3f, 0f) * Vector3.Forward;
                if (!PhysicsQuery.Raycast(eye, direction, out var hit, 400f, Solids, QueryTriggers.Ignore))
                    leaks.Add($"a hole is seen from {Describe(node.Transform)}");
                else if (
                    hit.Distance < VisibleThroughGloom
                    && !culler.IsTileVisible(hit.Entity.GetInParent<DungeonTile>()!)
                )
                    leaks.Add($"a culled room is seen from {Describe(node.Transform)}");
                else if (!IsSeenThroughShell(node.Transform.GetInParent<DungeonTile>()!, eye, hit.Point))
                    leaks.Add($"a wall of its shell hides what is seen from {Describe(node.Transform)}");
            }
        }
        culler.Entity.DestroyNow();
        return leaks;
    }

    /// <summary>Whether a line of sight stays within the room's shell, or leaves it through an opening.</summary>
    private static bool IsSeenThroughShell(DungeonTile tile, Vector3 eye, Vector3 seen)
    {
        const float Slack = 0.05f;
        var shell = tile.Entity.Require<ViewShell>();
        var (from, to) = (tile.Transform.InverseTransformPoint(eye), tile.Transform.InverseTransformPoint(seen));
        // Nothing to judge if the eye is not clearly inside the box, or if the point seen is
        // within it, give or take the slack.
        if (!shell.Inside.Grown(-Slack).Contains(from) || shell.Inside.Grown(Slack).Contains(to))
            return true;

        // Where the line crosses the walls: the nearest of its crossings of the box's sides.
        var (min, max, way) = (shell.Inside.Min, shell.Inside.Max, to - from);
        // Fraction of the line at which it leaves the box. From x = 1 to x = 7 with a wall at x =
        // 4 it is (4 - 1) / 6 = 0.5; the smallest over the three axes is the wall met first. An
        // axis with almost no movement is skipped to avoid dividing by zero.
        float leaves = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(way[axis]) > 1e-6f)
                leaves = MathF.Min(leaves, ((way[axis] > 0f ? max[axis] : min[axis]) - from[axis]) / way[axis]);
        }
        var crossing = from + way * leaves;
        // The crossing must lie within the opening's width and height and also in its plane. The
        // cross product gives the plane's normal, shortened to a millimetre, so that with the
        // slack about five centimetres are allowed to either side.
        return shell.Openings.Any(opening =>
            crossing - opening.Centre is var offset
            && Within(offset, opening.HalfAcross)
            && Within(offset, opening.HalfUp)
            && Within(offset, Vector3.Cross(opening.HalfAcross, opening.HalfUp).Normalized * 1e-3f)
        );

        // Compares the offset's length along one half-extent with that half-extent, so openings
        // may be turned any way.
        static bool Within(Vector3 offset, Vector3 half) =>
            MathF.Abs(Vector3.Dot(offset, half.Normalized)) <= half.Length() + Slack;
    }
}
