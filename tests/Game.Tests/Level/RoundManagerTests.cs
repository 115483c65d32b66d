/*
 * Tests the level's rules piece by piece: weighted draws, how far noise carries, which facility
 * tiles are drawn, the mineshaft connection rule and the felling of trees. Most tests need a
 * single Peer as their world and add a RoundManager that is disabled, so that its methods are
 * called without it running a round. The culling tests share CullerInAFacility, which generates a
 * real facility, and AssertDrawn, which steps the peer's frames before comparing the visible
 * tiles. Only the tree test needs a crew, because it checks what crosses between peers.
 */
using Brackmoor.Content.Facilities;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Level;

public sealed class RoundManagerTests
{
    /// <summary>
    /// Zero and negative weights are passed over while some weight is positive. If all are zero,
    /// any index may come up, and an empty list gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 2 })]
    [InlineData(new[] { -3, 5 }, new[] { 1 })]
    [InlineData(new[] { 0, 0 }, new[] { 0, 1 })]
    [InlineData(new[] { 3, 0, 1 }, new[] { 0, 2 })]
    [InlineData(new int[0], new[] { -1 })]
    public void WeightedDrawsPassOverWeightsThatAreNotPositive(int[] weights, int[] possible)
    {
        using var peer = new Peer();
        var level = new Entity("Level").Add(new RoundManager { Enabled = false });
        // Two hundred draws make a missed index very unlikely: with weights 3, 0, 1 the last has a
        // chance of one in four each time.
        Assert.Equal(
            possible,
            Enumerable.Range(0, 200).Select(_ => level.GetRandomWeightedIndex(weights)).Distinct().Order()
        );
    }

    /// <summary>
    /// The noise carries 10 m in the open, so 9 m is heard. Shut in, it carries 5 m: at 4 m a
    /// loudness of 0.5 is still kept in while 0.9 gets out, and at 9 m even 0.9 is out of range.
    /// </summary>
    [Theory]
    [InlineData(9f, 0.5f, false, true)]
    [InlineData(4f, 0.5f, true, false)]
    [InlineData(4f, 0.9f, true, true)]
    [InlineData(9f, 0.9f, true, false)]
    public void AClosedShipHalvesANoiseAndKeepsInAllButTheLoudest(
        float distance,
        float loudness,
        bool isShutIn,
        bool isHeard
    )
    {
        using var peer = new Peer();
        var level = new Entity("Level").Add(new RoundManager { Enabled = false });
        var ear = new Entity("Ear") { Layer = Layers.EnemiesHidden };
        // The ear is small so that its own size hardly adds to the distance under test.
        ear.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        var listener = ear.Add<Listener>();

        level.PlayAudibleNoise(Vector3.Right * distance, 10f, loudness, 0, isShutIn);
        Assert.Equal(isHeard, listener.HasHeard);
    }

    [Fact]
    public void TheCullerDrawsRingsOfTilesAndStopsAtAShutDoor()
    {
        using var peer = new Peer();
        var (culler, facility) = CullerInAFacility();

        var door = facility.Doors[0].Require<DungeonDoor>();
        var (here, beyond) = (door.DoorwayA.Tile, door.DoorwayB.Tile);
        culler.Transform.Position = here.Bounds.Center;
        // With a depth of 1, the tile that holds the viewpoint and its direct neighbours are
        // drawn.
        AssertDrawn(peer, facility, [here, .. here.AdjacentTiles]);

        (door.NeverHides, door.IsOpen) = (false, true);
        // The door was set open just above, so this is a real change from open to shut whatever
        // state it was generated in. The tile beyond it drops out.
        door.IsOpen = false;
        AssertDrawn(peer, facility, [here, .. here.AdjacentTiles.Except([beyond])]);

        // This point lies outside the facility: the culler has no current tile but keeps the last
        // set drawn, where switching it off shows every tile.
        culler.Transform.Position = Vector3.Up * 500f;
        AssertDrawn(peer, facility, [here, .. here.AdjacentTiles.Except([beyond])]);
        Assert.Null(culler.currentTile);

        culler.Enabled = false;
        AssertDrawn(peer, facility, [.. facility.AllTiles]);
    }

    [Fact]
    public void TheCullerShowsARoomAskedForUntilItsViewpointComesInAndCanBeToldToShowNothing()
    {
        using var peer = new Peer();
        var (culler, facility) = CullerInAFacility();
        culler.Transform.Position = Vector3.Up * 500f;
        var (first, last) = (facility.AllTiles[0], facility.AllTiles[^1]);

        // With the viewpoint in no tile, the room asked for decides what is drawn, and asking for
        // null draws nothing.
        culler.ShowFrom(last);
        AssertDrawn(peer, facility, [last, .. last.AdjacentTiles]);

        culler.ShowFrom(null);
        AssertDrawn(peer, facility, []);

        culler.Transform.Position = first.Bounds.Center;
        AssertDrawn(peer, facility, [first, .. first.AdjacentTiles]);
        // Now that the viewpoint stands in a tile, that tile decides, and the same null changes
        // nothing.
        culler.ShowFrom(null);
        AssertDrawn(peer, facility, [first, .. first.AdjacentTiles]);
    }

    private static (AdjacentRoomCullingModified, Dungeon) CullerInAFacility()
    {
        new Entity("Level").Add(new RoundManager { Enabled = false });
        var culler = new Entity("Culler").Add(new AdjacentRoomCullingModified { AdjacentTileDepth = 1 });
        var generator = new Entity("Facility").Add(new DungeonGenerator { Flow = FacilityFlows.Works });
        // Generation has to come before SetDungeon, which is handed the finished dungeon.
        generator.Generate();
        culler.SetDungeon(generator.CurrentDungeon!);
        return (culler, generator.CurrentDungeon!);
    }

    private static void AssertDrawn(Peer peer, Dungeon facility, HashSet<DungeonTile> expected)
    {
        // The culler needs a frame to act on a change. Comparing whole sets means that a tile too
        // many fails as surely as one too few.
        peer.StepFrames();
        Assert.Equal(expected, facility.AllTiles.Where(tile => tile.Require<MeshRenderer>().Enabled).ToHashSet());
    }

    [Fact]
    public void ARepeatedPhaseLeavesNoMineshaftRuleBehind()
    {
        using var peer = new Peer();
        FacilityCatalog.AddGenerator();
        var generator = Find.Required<DungeonGenerator>();
        var rules = Find.Required<MineshaftTunnelConnectionRule>();
        generator.Flow = rules.mineshaftFlow;

        // Each phase is reported twice, as when generation retries. The count stays at 1 while
        // branching and at 2 while instantiating, then completion empties the list, which is
        // static and would otherwise carry rules into the next generation.
        foreach (
            var (status, count) in new[]
            {
                (GenerationStatus.Branching, 1),
                (GenerationStatus.Branching, 1),
                (GenerationStatus.InstantiatingTiles, 2),
                (GenerationStatus.InstantiatingTiles, 2),
                (GenerationStatus.Complete, 0),
            }
        )
        {
            rules.AddMineshaftRule(generator, status);
            Assert.Equal(count, DungeonGenerator.ConnectionRules.Count);
        }
    }

    [Fact]
    public void ATreeThatAClientFellsGoesOnceOnEveryPeerButNotInAnothersName()
    {
        using var crew = RoundSteps.QuickCrew(2);
        var place = new Vector3(60f, 0f, 0f);
        // Each peer makes its own tree, so the position is what tells them which one is meant.
        var trees = crew.RunAll(() =>
        {
            var tree = new Entity("Tree") { Layer = Layers.Trees, Tag = Tags.Tree };
            tree.Transform.Position = place;
            return tree.Add<CapsuleCollider>();
        });

        // Peer 1 sends the host's slot here, so the tree must stand on both peers.
        crew[1].Level.BreakTreeServerRpc(place, 0);
        crew.Step(0.3f);
        Assert.All(trees, tree => Assert.True(tree.IsAlive()));

        crew[1].Level.DestroyTreeOnLocalClient(place);
        crew.Step(0.3f);
        Assert.All(trees, tree => Assert.False(tree.IsAlive()));
        // One effect on each peer shows that the one who felled the tree does not play it again
        // when the news comes back.
        Assert.Equal(1, crew.Agreed(() => Find.AllWithTag(Tags.TemporaryEffect).Length));
    }

    private sealed class Listener : Component, INoiseListener
    {
        /// <summary>
        /// It is never reset, so each case needs a new listener.
        /// </summary>
        public bool HasHeard { get; private set; }

        public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID) =>
            HasHeard = true;
    }
}
