/*
 * Walks NavAgents over built ground, stairs, doors, generated dungeons and links, and checks where
 * they end up and how they move. Agent makes a walker, and WalkTo sends it off and steps frames
 * until it arrives or its time is up. Ground and AssertNear come from NavMeshTests through the
 * static using. Tests set the frame time or step fixed spans, so the expected positions follow
 * from speed, acceleration and geometry. Obstacles, links and the agent's settings are changed
 * during a walk to see it adapt.
 */
using static Brackmoor.Engine.Tests.Navigation.NavMeshTests;

namespace Brackmoor.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly Peer peer = new();

    public void Dispose() => peer.Dispose();

    /// <summary>
    /// The entity is put in place before the agent is added, so the agent starts life on the mesh
    /// where the test wants it.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 6f, float acceleration = 30f)
    {
        Entity entity = new("Creature");
        entity.Transform.Position = at;
        return entity.Add(new NavAgent { Speed = speed, Acceleration = acceleration });
    }

    /// <summary>
    /// Arrival means within 0.1 on the ground plane and 0.7 in height. The height is needed to tell
    /// floors apart: a goal 4 units straight above is not reached from below.
    /// </summary>
    private void WalkTo(NavAgent agent, Vector3 goal, float timeout = 30f)
    {
        Assert.True(agent.SetDestination(goal));
        peer.StepUntil(
            () => agent.Transform.Position - goal is { Y: > -0.7f and < 0.7f } off && off.Flat.Length() < 0.1f,
            timeout
        );
    }

    /// <summary>A wall along x = 0 with a door at z = 0, and an open way round at the far +z end.</summary>
    private static NavObstacle WallWithDoor()
    {
        var root = Ground();
        // The blocks cover z from -20 to -1 and from 1 to 16. The door fills the gap of 2 between
        // them, and beyond z = 16 the way is open.
        root.AddBlock(new(0f, 2f, -10.5f), new(0.4f, 4f, 19f));
        root.AddBlock(new(0f, 2f, 8.5f), new(0.4f, 4f, 15f));
        return root.AddChild("Door", Vector3.Up * 1.5f).Add(new NavObstacle { Size = new(0.2f, 3f, 2f) });
    }

    [Theory]
    [InlineData(3f, 17f, 144)]
    [InlineData(14.5f, 17f, 60)]
    [InlineData(18f, 5000f, 20)]
    public void ItClimbsToTheFloorAboveItselfAndCrossesAFacility(float speed, float acceleration, int framesPerSecond)
    {
        // The cases range from slow at 144 frames per second to a speed of 18 at 20, where one
        // frame covers 0.9 units and corners are easily overshot.
        peer.FrameTime = 1f / framesPerSecond;
        var root = Ground();
        // The slab's top is at 3.9 + 0.1 = 4, right above the agent's start, so the first goal
        // differs from the start in height alone and takes the detour by the stairs.
        root.AddBlock(new(0f, 3.9f, 10f), new(20f, 0.2f, 10f));
        root.AddStairs(new(7f, 0f, -2f), new(3f, 4f, 7f), steps: 14);
        var agent = Agent(new(-5f, 0.5f, 10f), speed, acceleration);
        WalkTo(agent, new(-5f, 4f, 10f));
        WalkTo(agent, new(-5f, 0f, 10f));

        var generator = new Entity("Facility").Add(
            new DungeonGenerator { Flow = SampleDungeon.Flow(), Seed = framesPerSecond }
        );
        generator.Transform.Position = Vector3.Down * 220f;
        generator.Generate();
        generator.Entity.Add<NavSurface>();
        Assert.True(agent.Warp(generator.Transform.Position));
        // Takes every twelfth of the last 60 tiles, so at most five walks.
        foreach (var tile in generator.CurrentDungeon!.AllTiles.TakeLast(60).Where((_, i) => i % 12 == 0))
        {
            var goal = tile.UsedDoorways[0].Transform.Position;
            // Set here as well as in WalkTo, because the timeout needs the remaining distance of
            // the new path. With 70 units to go at a speed of 18, it is 70 / 7 * 1.2 + 2 = 14
            // seconds.
            agent.SetDestination(goal);
            WalkTo(agent, goal, timeout: agent.RemainingDistance / MathF.Min(speed, 7f) * 1.2f + 2f);
        }
    }

    [Fact]
    public void OnBrokenGroundItGetsWhereverItsPathSays()
    {
        for (int seed = 0; seed < 60; seed++)
        {
            // Seeded by the loop, so a failing ground can be built again exactly.
            Random random = new(seed);
            Vector3 Spot() => new(random.Range(-19f, 19f), random.Range(-1f, 2f), random.Range(-19f, 19f));
            var root = Ground();
            for (int i = 0; i < 60; i++)
            {
                var size = new Vector3(random.Range(0.3f, 10f), random.Range(0.3f, 2f), random.Range(0.3f, 5f));
                root.AddBlock(
                    Spot(),
                    size,
                    new(random.Range(-20f, 20f), random.Range(0f, 360f), random.Range(-50f, 50f))
                );
            }
            root.AddChild("Pond", Spot(), new(0f, 25f, 0f)).Add(new NavAreaVolume { Size = new(12f), Area = 12 });

            peer.FrameTime = 1f / random.Range(20f, 144f);
            var agent = Agent(Spot(), random.Range(2f, 18f), seed % 2 == 0 ? 17f : 5000f);
            NavPath path = new();
            for (int walk = 0; walk < 10; walk++)
            {
                // A random spot may lie off the mesh or out of reach, so the goal is the last
                // corner of the path found: the agent has to keep what its own path promises.
                Assert.True(agent.CalculatePath(Spot(), path));
                WalkTo(agent, path.Corners[^1], timeout: path.Length / MathF.Min(agent.Speed, 4f) * 1.2f + 4f);
            }
            // Removed at once, so that the next seed's ground is not built among the blocks of
            // this one.
            root.DestroyNow();
            agent.Entity.DestroyNow();
        }
    }

    [Theory]
    [InlineData(4f, 60)]
    [InlineData(18f, 20)]
    public void AClosedDoorHoldsItUntilItOpens(float speed, int framesPerSecond)
    {
        peer.FrameTime = 1f / framesPerSecond;
        var door = WallWithDoor();
        var agent = Agent(new(-8f, 0f, -4f), speed, acceleration: 500f);
        agent.SetDestination(new(8f, 0f, 3f));
        peer.Step(8f);

        // The door does not carve, so the path still leads through it and counts as complete; the
        // obstacle only holds the body back.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        AssertNear(new(-0.6f, 0f, 0f), agent.Transform.Position, within: 0.9f);
        // The door's near face is at x = -0.1, and the agent comes to rest about half a unit
        // before it, without pushing in or trembling.
        Assert.InRange(agent.Transform.Position.X, -0.7f, -0.55f);
        Assert.InRange(agent.Velocity.Length(), 0f, 0.05f);

        // No new destination is given: the agent must walk on by itself once the obstacle is gone.
        door.Enabled = false;
        peer.Step(4f);
        AssertNear(new(8f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void ItReplansRoundADoorThatIsLockedOnItsWayAndBackWhenUnlocked()
    {
        var door = WallWithDoor();
        var agent = Agent(new(-8f, 0f, 0f));
        agent.SetDestination(new(8f, 0f, 0f));
        peer.Step(0.5f);

        // Carving cuts the doorway out of the mesh while the agent is under way, which forces a
        // new path round the wall's end at z = 16.
        door.Carving = true;
        peer.StepUntil(() => agent.Transform.Position.Z > 16f);
        peer.Step(5f);
        AssertNear(new(8f, 0f, 0f), agent.Transform.Position);

        door.Carving = false;
        agent.SetDestination(new(-8f, 0f, 0f));
        // From x = 8 to x = -8 is 16 in a straight line, so the path leads through the doorway
        // again and not round the wall.
        Assert.Equal(16f, agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void AMovingObstacleCarvesAgainOnceItRests()
    {
        var crate = Ground().AddChild("Crate", Vector3.Up).Add(new NavObstacle { Size = new(2f), Carving = true });
        Assert.False(NavQuery.Sample(Vector3.Zero, out _, 1f));

        crate.Transform.Position = new(10f, 1f, 0f);
        peer.StepFrames();
        // After the move, the old place is whole at once, but the new one is not cut yet. Only
        // after resting does the crate carve there.
        Assert.True(NavQuery.Sample(Vector3.Zero, out _, 1f) && NavQuery.Sample(new(10f, 0f, 0f), out _, 1f));
        peer.Step(0.6f);
        Assert.False(NavQuery.Sample(new(10f, 0f, 0f), out _, 1f));
    }

    [Fact]
    public void ItHasInertiaStopsShortAndObeysItsSettings()
    {
        Ground();
        var agent = Agent(new(-15f, 0f, 0f), speed: 10f, acceleration: 20f);
        (agent.StoppingDistance, agent.AngularSpeed) = (3f, 90f);
        agent.SetDestination(new(15f, 0f, 0f));
        peer.Step(0.25f);
        // From a standstill, 20 * 0.25 = 5 units per second, and the turn is 90 * 0.25 = 22.5
        // degrees.
        Assert.Equal(5f, agent.Velocity.X, 0.01f);
        Assert.Equal(22.5f, agent.Transform.EulerAngles.Y, 0.1f);

        (agent.Speed, agent.AngularSpeed) = (-2f, 0f);
        var stood = agent.Transform.Position;
        peer.Step(1f);
        // A negative speed counts as standing still: the agent neither backs away nor coasts on
        // the 5 units per second it had.
        Assert.Equal(stood, agent.Transform.Position);

        agent.Speed = 10f;
        peer.Step(5f);
        // The stopping distance of 3 ends the walk at 15 - 3 = 12. The heading is unchanged, since
        // the angular speed is still 0.
        AssertNear(new(12f, 0f, 0f), agent.Transform.Position);
        Assert.Equal(22.5f, agent.Transform.EulerAngles.Y, 0.1f);

        agent.ResetPath();
        agent.Velocity = Vector3.Forward * 10f;
        peer.Step(1f);
        // Without a path, a velocity set from outside is braked at the acceleration: 10 * 10 / (2
        // * 20) = 2.5 units.
        AssertNear(new(12f, 0f, 2.5f), agent.Transform.Position);
    }

    [Fact]
    public void OtherCodeMayMoveItAndOffTheMeshItDoesNothing()
    {
        WallWithDoor();
        var agent = Agent(new(-1f, 0f, -10f));
        for (int i = 0; i < 10; i++)
        {
            // Ten pushes of 0.3 would carry it to x = 2, through the wall. It is held to the mesh,
            // which ends half a unit before the wall's face at -0.2.
            agent.Transform.Position += Vector3.Right * 0.3f;
            peer.StepFrames();
        }
        AssertNear(new(-0.7f, 0f, -10f), agent.Transform.Position);

        agent.Transform.Position += Vector3.Up * 0.8f;
        peer.StepFrames();
        AssertNear(new(-0.7f, 0f, -10f), agent.Transform.Position);

        // A jump to the wall's other side is accepted as the agent's new place, and it walks on
        // from there.
        agent.Transform.Position = new(10f, 1f, 10f);
        WalkTo(agent, new(12f, 0f, 10f), timeout: 1f);

        // The refused warp still leaves the agent off the mesh, where it takes no destination and
        // finds no path.
        Assert.False(agent.Warp(new(100f, 0f, 0f)));
        Assert.False(agent.SetDestination(Vector3.Zero) || agent.CalculatePath(Vector3.Zero, new()) || agent.IsOnMesh);
        peer.Step(0.2f);
        Ground(10f, new(100f, -1f, 0f));
        // Ground built beneath it takes the agent on straight away, before another frame is
        // stepped, and puts it down on the surface at y = -1.
        Assert.True(agent.IsOnMesh);
        Assert.Equal(new(100f, -1f, 0f), agent.Transform.Position);

        agent.Enabled = false;
        Assert.False(agent.SetDestination(new(102f, -1f, 0f)));
    }

    [Fact]
    public void TwoThatMeetHeadOnPassEachOther()
    {
        Ground();
        var (a, b) = (Agent(new(-8f, 0f, 0f)), Agent(new(8f, 0f, 0f)));
        // Each is sent to the other's start along the same line, so neither can arrive without
        // giving way.
        a.SetDestination(b.Transform.Position);
        b.SetDestination(a.Transform.Position);
        for (int frame = 0; frame < 300; frame++)
        {
            peer.StepFrames();
            // Checked in every frame: the two must not come closer than 0.6, nor be flung further
            // apart than about their first distance of 16.
            Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.6f, 17f);
        }
        AssertNear(new(8f, 0f, 0f), a.Transform.Position);
    }

    [Fact]
    public void AnIslandIsReachedOnlyByALinkWhichCanBeCrossedByHand()
    {
        var root = Ground(20f);
        // The island covers x from 13 to 23 with its top at 3, across a gap from the ground.
        // Without a link, the agent goes as near as it can and reports a partial path.
        root.AddBlock(new(18f, 2.5f, 0f), new(10f, 1f, 10f));
        var (agent, island) = (Agent(Vector3.Zero), new Vector3(20f, 3f, 0f));
        agent.SetDestination(island);
        peer.Step(4f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        AssertNear(new(9.7f, 0f, 0f), agent.Transform.Position);

        var link = root.Add(new NavLink { StartPoint = new(9f, 0f, 3f), EndPoint = new(14f, 3f, 3f) });
        // The new link alone makes the waiting agent plan again and cross; its destination is not
        // set a second time.
        peer.Step(5f);
        AssertNear(island, agent.Transform.Position);

        root.Add<NavAnchor>();
        root.Require<NavSurface>().Build();
        agent.AutoTraverseLinks = false;
        agent.SetDestination(Vector3.Zero);
        peer.Step(4f);
        // With automatic crossing off, the agent stops at the link and waits. Going back, it sees
        // the link's start and end swapped.
        Assert.Equal(new(true, true, new(14f, 3f, 3f), new(9f, 0f, 3f)), agent.CurrentLink);

        // The test now carries the agent itself, in mid-air between the ends. Even with the link
        // switched off meanwhile, the agent must leave the position alone until CompleteLink is
        // called.
        agent.Transform.Position = new(11f, 4f, 3f);
        link.Enabled = false;
        peer.StepFrames();
        Assert.Equal((new Vector3(11f, 4f, 3f), false), (agent.Transform.Position, agent.CurrentLink.IsActivated));
        // Hands control back to the agent, which then walks on to the destination it already had.
        agent.CompleteLink();
        peer.Step(3f);
        AssertNear(Vector3.Zero, agent.Transform.Position);
    }
}
