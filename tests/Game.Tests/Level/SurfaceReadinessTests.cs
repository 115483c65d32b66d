/*
 * Lands a crew on each moon and checks the finished surface through physics, navigation and tag
 * queries. Enemies, indoor hazards and weather are removed from the level before the landing, so
 * the surface is tested by itself. The helpers then look in turn at the trees, the search nodes,
 * the way into the ship and the truck's track. They query the current world directly, so they may
 * run only after the landing and after the host's world is made current.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;

namespace Brackmoor.Game.Tests.Level;

/// <summary>What every moon's surface offers the creatures that live on it and the truck that drives there.</summary>
public sealed class SurfaceReadinessTests
{
    public static TheoryData<int> Moons => [.. MoonCatalog.Designs.Select(design => design.Id)];

    [Theory]
    [MemberData(nameof(Moons))]
    public void TheSurfaceIsReadyForWhatLivesAndDrivesOnIt(int moon)
    {
        // Single also fails the test if two designs share an id. The same id is used below as the
        // index into the levels.
        var design = MoonCatalog.Designs.Single(found => found.Id == moon);
        using var crew = new GameCrew(1);
        crew.RunAll(() =>
        {
            var level = StartOfRound.Instance.levels[moon];
            (level.maxEnemyPowerCount, level.maxOutsideEnemyPowerCount, level.maxDaytimeEnemyPowerCount) = (0, 0, 0);
            (level.indoorMapHazards, level.currentWeather) = ([], LevelWeatherType.None);
            // Set before landing, so that the weeds looked for at the end have been asked for
            // wherever the level allows them.
            level.moldSpreadIterations = level.canSpawnMold ? 5 : 0;
        });
        crew.Land(moon, mapSeed: 21);
        crew.Host.World.MakeCurrent();

        if (design.Habitat.HasFlag(Habitat.Woods))
            AssertGroves();
        AssertNodes();
        AssertWalkable(ShipPlan.FootOfSteps, new(-3f, 0.3f, -14f), "into the ship up its steps");
        AssertDrivableFromThePad(design);
        if (StartOfRound.Instance.currentLevel.canSpawnMold)
        {
            var weeds = Find.Required<BatchAllMeshChildren>().batchedPositions!;
            Assert.NotEmpty(weeds);
            // The distance is measured to the average position of the weeds, so single plants may
            // stand nearer to the ship than 28 m.
            var middle = weeds.Aggregate(Vector3.Zero, (sum, weed) => sum + weed) / weeds.Count;
            Assert.InRange(Vector3.Distance(middle, StartOfRound.Instance.shipLandingPosition.Position), 28f, 1000f);
        }
    }

    /// <summary>Trees as the cat tests them before it climbs, and as far apart as it leaps.</summary>
    private static void AssertGroves()
    {
        var trees = Find.AllWithTag(Tags.Tree);
        foreach (var tree in trees)
        {
            var trunk = tree.Require<CapsuleCollider>();
            var scale = tree.Transform.LossyScale;
            Assert.True(tree.Layer == Layers.Trees && !trunk.IsTrigger);
            // The wider of the two horizontal scales gives the trunk's real radius when a tree is
            // scaled unevenly.
            Assert.InRange(trunk.Radius * MathF.Max(scale.X, scale.Z), 0.1f, 1f);
            // This is the height of the trunk's top above the tree's foot: a centre at 10 and a
            // height of 20 at scale 1 give 20, which is in range.
            Assert.InRange((trunk.Center.Y + trunk.Height / 2f) * scale.Y, 17f, 40f);
        }

        int climbable = trees.Count(tree =>
        {
            var foot = tree.Transform.Position;
            var trunk = tree.Require<CapsuleCollider>();
            // Far enough from the trunk's axis to start a ray 0.2 m outside its surface.
            float reach = trunk.Radius * MathF.Max(tree.Transform.LossyScale.X, tree.Transform.LossyScale.Z) + 0.2f;
            // The tree is switched off while its neighbours are sought, or the sphere would find
            // its own trunk and every tree would seem to stand in a grove. The sphere spans from 1
            // to 31 m above the foot.
            tree.SetActive(false);
            bool inAGrove = PhysicsQuery.CheckSphere(
                foot + Vector3.Up * 16f,
                15f,
                1 << Layers.Trees,
                QueryTriggers.Ignore
            );
            // The tree must be back on before the rays below, which are meant to hit its trunk.
            tree.SetActive(true);
            // At 2 m and at 14 m up, a ray runs from beside the trunk to its axis, so both heights
            // need a trunk there. The pattern only names the array of heights and always matches.
            bool tall =
                (ReadOnlySpan<float>)[2f, 14f] is var heights
                && heights
                    .ToArray()
                    .All(up =>
                        PhysicsQuery.Raycast(
                            foot + new Vector3(reach, up, 0f),
                            Vector3.Left,
                            reach,
                            1 << Layers.Trees,
                            QueryTriggers.Ignore
                        )
                    );
            // The mask takes in more than the Room layer, so a tree fails if the first thing
            // beneath it is on another layer.
            bool grounded =
                PhysicsQuery.Raycast(
                    foot + Vector3.Up,
                    Vector3.Down,
                    out var ground,
                    5f,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
                && ground.Collider.Entity.Layer == Layers.Room;
            return inAGrove && tall && grounded && NavQuery.Sample(foot, out _, 4f);
        });
        Assert.True(climbable >= 20, $"{climbable} of {trees.Length} trees can be climbed.");

        // Each tree's distance to its nearest neighbour, on the flat. The tree itself is left out,
        // or each minimum would be zero.
        var nearest = trees.Select(tree =>
            trees
                .Where(other => other != tree)
                .Min(other => Vector3.Distance(other.Transform.Position.Flat, tree.Transform.Position.Flat))
        );
        Assert.All(nearest, metres => Assert.InRange(metres, 8f, 1000f));
        // The middle of the sorted distances: at most 14 m here means that more than half of the
        // trees have a neighbour within a leap, while the line above keeps every pair at least 8 m
        // apart.
        Assert.InRange(nearest.Order().ElementAt(trees.Length / 2), 8f, 14f);
    }

    private static void AssertNodes()
    {
        var level = RoundManager.Instance;
        level.GetOutsideAINodes(true);
        var nodes = level.outsideAINodes.Select(node => node.Transform.Position).ToArray();
        var ship = StartOfRound.Instance.shipLandingPosition.Position;
        // At least one node must lie over 100 m from the ship with nothing above it for 300 m, so
        // that the surface has a distant node under open sky.
        Assert.Contains(
            nodes,
            node =>
                Vector3.Distance(node, ship) > 100f
                && !PhysicsQuery.Raycast(node + Vector3.Up * 2.5f, Vector3.Up, 300f, triggers: QueryTriggers.Ignore)
        );

        // Wherever a creature can walk, a node is near: nowhere is left out of a search.
        for (float x = -110f; x <= 110f; x += 22f)
        for (float z = -110f; z <= 110f; z += 22f)
        {
            // The grid has 11 by 11 probes about the pad. Each ray starts 60 m above the pad's
            // centre and reaches 140 m below it.
            var probe = ShipPlan.PadCentre + new Vector3(x, 60f, z);
            if (
                !PhysicsQuery.Raycast(probe, Vector3.Down, out var ground, 200f, 1 << Layers.Room, QueryTriggers.Ignore)
            )
                continue;
            // Ground off the mesh, or cut off from the ship's steps, needs no node and is passed
            // over.
            if (
                !NavQuery.Sample(ground.Point, out var walkable, 1f)
                || !Reaches(ShipPlan.FootOfSteps, walkable.Position)
            )
                continue;
            // The gap is a straight line, not the length of a walk.
            float gap = nodes.Min(node => Vector3.Distance(node, walkable.Position));
            Assert.True(gap < 30f, $"The walkable ground at {walkable.Position} is {gap:0} m from the nearest node.");
        }
    }

    /// <summary>A truck's width of clear, gentle ground along the track, from the pad for sixty metres.</summary>
    private static void AssertDrivableFromThePad(MoonDesign design)
    {
        Vector3[] way = [ShipPlan.FootOfSteps, .. design.Track];
        float along = 0f;
        for (int leg = 1; leg < way.Length && along < 66f; leg++)
        {
            var stretch = way[leg] - way[leg - 1];
            // The distance along the track carries over from leg to leg, while the position within
            // a leg starts again at zero. A leg of 5 m is sampled at 0, 2 and 4 and adds 6, so the
            // total can run a little ahead of the true distance.
            for (float metres = 0f; metres < stretch.Length() && along < 66f; metres += 2f, along += 2f)
            {
                // The first samples, by the ship's steps, are not tested; the 60 m that are begin
                // here and end at 66.
                if (along < 6f)
                    continue;
                var spot = way[leg - 1] + stretch.Normalized * metres;
                Assert.True(
                    PhysicsQuery.Raycast(
                        spot.WithY(60f),
                        Vector3.Down,
                        out var ground,
                        200f,
                        1 << Layers.Room,
                        QueryTriggers.Ignore
                    ),
                    $"No ground at {spot}."
                );
                Assert.True(Vector3.Angle(ground.Normal, Vector3.Up) < 20f, $"The track is steep at {ground.Point}.");
                // The box's centre is 1.8 m up and its vertical size 0.9 m, so it clears the
                // sampled ground, whose layer is in the mask too. It is turned to face along the
                // leg.
                Assert.False(
                    PhysicsQuery.CheckBox(
                        ground.Point + Vector3.Up * 1.8f,
                        new(1.4f, 0.9f, 1.4f),
                        Quaternion.LookRotation(stretch.Flat),
                        LayerMask.Of(Layers.Room, Layers.Colliders, Layers.Trees, Layers.Furniture, Layers.Railings),
                        QueryTriggers.Ignore
                    ),
                    $"Something stands in the way at {ground.Point}."
                );
            }
        }
    }

    private static bool Reaches(Vector3 from, Vector3 to)
    {
        // Only a complete path counts. One that stops short of the target is a failure, so the
        // status is read after the calculation.
        NavPath path = new();
        NavQuery.CalculatePath(from, to, NavArea.AllMask, path);
        return path.Status == NavPathStatus.Complete;
    }

    private static void AssertWalkable(Vector3 from, Vector3 to, string what)
    {
        // The target is first moved to the nearest point of the mesh within 1.5 m, and the path is
        // asked for to that point.
        Assert.True(NavQuery.Sample(to, out var near, 1.5f), $"{to} is off the mesh.");
        Assert.True(Reaches(from, near.Position), $"Nothing walks {what}.");
    }
}
