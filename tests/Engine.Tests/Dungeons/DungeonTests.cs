/*
 * Generates dungeons from the sample flow and checks their layout, their failures, their
 * connection rules and their dressing. The constructor gives each test a generator 220 below the
 * origin, so a mix-up of local and world space shows. A test may alter the flow's templates or the
 * generator's settings first, then calls Generate, which steps the peer's frames until the dungeon
 * is complete. AssertSound holds the geometric rules that a finished layout must keep, and
 * Contents flattens a dungeon into a list for comparing or counting.
 */
namespace Brackmoor.Engine.Tests.Dungeons;

public sealed class DungeonTests : IDisposable
{
    private readonly Peer peer = new();
    private readonly DungeonFlow flow = SampleDungeon.Flow();
    private readonly DungeonGenerator generator;

    public DungeonTests()
    {
        generator = new Entity("Facility").Add(new DungeonGenerator { Flow = flow, LengthMultiplier = 0.4f });
        generator.Transform.Position = Vector3.Down * 220f;
    }

    public void Dispose() => peer.Dispose();

    /// <summary>
    /// Works for both modes: a synchronous run finishes within the call to the generator, while an
    /// asynchronous one needs the frames stepped here.
    /// </summary>
    private Dungeon Generate(int seed = 0)
    {
        generator.Seed = seed;
        generator.Generate();
        peer.StepUntil(() => generator.Status == GenerationStatus.Complete, timeout: 600f);
        return generator.CurrentDungeon!;
    }

    private Entity Template(string name) => flow.TileTemplates().Single(template => template.Name == name);

    /// <summary>
    /// Names and world positions in traversal order, so two dungeons compare equal only if the same
    /// parts stand in the same places and in the same order.
    /// </summary>
    private static (string, Vector3)[] Contents(Dungeon dungeon) =>
        [.. dungeon.GetAllInChildren<Transform>().Select(part => (part.Entity.Name, part.Position))];

    [Fact]
    public void AThousandSeedsCompleteConnectedAndWithoutOverlapWhateverTheSlice()
    {
        generator.LengthMultiplier = 0.25f;
        for (int seed = 0; seed < 1000; seed++)
        {
            // Set again for each seed, because the second half of the loop's body leaves the
            // generator asynchronous.
            generator.Asynchronous = false;
            var dungeon = Generate(seed);
            AssertSound(dungeon);
            Assert.InRange(dungeon.MainPathTiles.Count, 8, 9);
            Assert.StartsWith("Store", dungeon.MainPathTiles[^1].Entity.Name);
            Assert.InRange(
                dungeon.AllTiles.Single(tile => tile.Entity.Name.StartsWith("Vault")).Placement.NormalizedPathDepth,
                0.5f,
                1f
            );
            Assert.Equal(3, dungeon.GetAllInChildren<GlobalProp>().Length);

            // Taken as a copy before the same seed is generated again in slices of 0.01, 1.01 or
            // 2.01 milliseconds per frame. Were a choice to depend on where a frame ends, the two
            // lists would differ.
            var atOnce = Contents(dungeon);
            (generator.Asynchronous, generator.MillisecondsPerFrame) = (true, 0.01f + seed % 3);
            Assert.True(atOnce.SequenceEqual(Contents(Generate(seed))), $"Seed {seed} depends on the slice.");
        }
        // An empty log means that no seed had to fall back on a best layout, which would have been
        // logged.
        Assert.Empty(peer.Log);
    }

    private static void AssertSound(Dungeon dungeon)
    {
        var tiles = dungeon.AllTiles;
        Assert.Equal(new(0, 0f, 0), tiles[0].Placement);
        foreach (var (index, tile) in tiles.Index())
        {
            // Each tile after the first must touch one that comes before it in the list, which by
            // induction connects the whole dungeon to the first tile.
            Assert.True(index == 0 || tile.AdjacentTiles.Any(tiles.Take(index).Contains));
            // Neighbours share a wall plane, so the bounds are shrunk a little before the test;
            // only a real overlap then counts.
            Assert.DoesNotContain(tiles.Take(index), other => other.Bounds.Intersects(tile.Bounds.Grown(-0.06f)));
            // The stored world bounds have to agree with where the tile's transform really puts
            // its local bounds.
            Assert.True(
                Vector3.Distance(tile.Bounds.Center, tile.Transform.TransformPoint(tile.LocalBounds.Center)) < 1e-3f
            );
            foreach (var doorway in tile.UsedDoorways)
            {
                var partner = doorway.ConnectedDoorway!;
                Assert.Same(doorway, partner.ConnectedDoorway);
                Assert.InRange(Vector3.Distance(doorway.Transform.Position, partner.Transform.Position), 0f, 1e-3f);
                // Two joined doorways face each other, so the dot product of their forwards is -1,
                // give or take rounding.
                Assert.InRange(Vector3.Dot(doorway.Transform.Forward, partner.Transform.Forward), -1.01f, -0.99f);
                Assert.False(doorway.WhenUnused[0].ActiveSelf);
            }
        }
    }

    [Fact]
    public void BoundsAreFromTheRootAndAFlowThatCannotBeMetIsNamedAndStillCompletes()
    {
        Assert.Empty(flow.Check());
        // The limits are centred on the generator's own root, not on the world's origin. A length
        // multiplier of 5 asks for more main path than a box of 40 by 40 can hold.
        var limits = new Bounds(Vector3.Zero, new(40f, 10f, 40f));
        (generator.PlacementBounds, generator.LengthMultiplier) = (limits, 5f);
        Assert.Contains("Dungeon flow 'Sample': its main path stops", flow.Check(5f, limits)[0]);

        var dungeon = Generate();
        AssertSound(dungeon);
        Assert.True(peer.HasLogged("Dungeon flow 'Sample' keeps its best layout"));
        Assert.InRange(dungeon.AllTiles.Count, 5, 100);
        // Moves the limits to where the generator stands before comparing them with world bounds,
        // with a small margin for rounding.
        var world = limits.Grown(0.1f) with { Center = generator.Transform.Position };
        Assert.All(
            dungeon.AllTiles,
            tile => Assert.True(world.Contains(tile.Bounds.Min) && world.Contains(tile.Bounds.Max))
        );
    }

    [Fact]
    public void BrokenContentIsNamedAndFailsWithoutHanging()
    {
        // Halving the local position pulls the doorway in from the tile's edge, which Check must
        // report by the tile's name. The start tile is then replaced with a template that has no
        // DungeonTile at all.
        Template("Bend").GetInChildren<Doorway>(includeInactive: true)!.Transform.LocalPosition *= 0.5f;
        flow.Start = [Entity.CreateTemplate("Crate")];
        Assert.Collection(
            flow.Check(),
            problem => Assert.Contains("tile 'Bend' has a doorway", problem),
            problem => Assert.Contains("tile 'Crate' has no DungeonTile", problem)
        );

        peer.ExpectError("Dungeon flow 'Sample' cannot be generated");
        // The failure must be known when the call returns, since no frame is stepped before the
        // status is read.
        generator.Generate();
        Assert.Equal(GenerationStatus.Failed, generator.Status);
    }

    [Fact]
    public void TheHighestRuleThatDecidesHoldsAndSocketsDecideOtherwise()
    {
        // Gives the bend a tag to count it by, and its doorways a socket that the other tiles do
        // not share, so that without any rule no bend is placed.
        Template("Bend").Require<DungeonTile>().Tags.Add("Cave");
        foreach (var doorway in Template("Bend").GetAllInChildren<Doorway>(includeInactive: true))
            doorway.Socket = "Crawl";
        // The seed stays the same, so a change in the count comes from the rules alone.
        int Caves() => Generate(4).AllTiles.Count(tile => tile.HasTag("Cave"));
        Assert.Equal(0, Caves());

        DungeonGenerator.ConnectionRules.Add(new((_, _, _, _) => ConnectionVerdict.Allow));
        // A rule of high priority that passes leaves the decision to those below it, so the plain
        // Allow still overrides the sockets.
        DungeonGenerator.ConnectionRules.Add(new(_ => ConnectionVerdict.Pass, priority: 9));
        Assert.NotEqual(0, Caves());

        // At priority 5 the denial is asked before the Allow, which was added with its default
        // priority, and so the bends vanish again. For other tiles it passes.
        DungeonGenerator.ConnectionRules.Add(
            new(joint => joint.NextTile.HasTag("Cave") ? ConnectionVerdict.Deny : ConnectionVerdict.Pass, 5)
        );
        Assert.Equal(0, Caves());
    }

    [Fact]
    public void StatusesComeInOrderOverSeveralFramesAndNothingIsActiveUntilTheEnd()
    {
        List<GenerationStatus> seen = [];
        // Subscribed before Generate, so that the first status is heard as well.
        DungeonGenerator.AnyStatusChanged += (_, status) => seen.Add(status);
        generator.Completed += done => Assert.NotEmpty(done.CurrentDungeon!.AllTiles);
        generator.Asynchronous = true;
        generator.Generate();
        peer.StepFrames(3);
        Assert.Equal(GenerationStatus.InstantiatingTiles, generator.Status);
        // Tiles are already being created at this point, but a search for active ones must find
        // none until the dungeon is complete.
        Assert.Empty(Find.All<DungeonTile>());

        peer.StepUntil(() => generator.Status == GenerationStatus.Complete);
        // Every declared status but the last is expected, once each and in the order of
        // declaration.
        Assert.Equal(Enum.GetValues<GenerationStatus>()[..^1], seen);
        Assert.Equal(generator.CurrentDungeon!.AllTiles, Find.All<DungeonTile>());
    }

    [Fact]
    public void EachJointHasOneDoorEachSpareDoorwayABlockerAndPropsVary()
    {
        var (door, rubble) = (Entity.CreateTemplate("Door"), Entity.CreateTemplate("Rubble"));
        door.Add<DungeonDoor>();
        rubble.AddChild("Perhaps").Add(new ChanceProp());
        rubble.AddChild("Spot").Add(new PropSpawner { Templates = [Entity.CreateTemplate("Bone")] });
        // The templates are dressed before generating, because the tiles of the dungeon are made
        // from them. Inactive doorways have to be included or some would stay bare.
        foreach (
            var doorway in flow.TileTemplates()
                .SelectMany(tile => tile.GetAllInChildren<Doorway>(includeInactive: true))
        )
            (doorway.Connectors, doorway.Blockers) = ([door], [rubble]);

        var dungeon = Generate();
        int Count(string name) => Contents(dungeon).Count(part => part.Item1.StartsWith(name));
        var used = dungeon.AllTiles.SelectMany(tile => tile.UsedDoorways).ToArray();
        // A joint is made of two used doorways, so there are half as many doors as used doorways.
        Assert.Equal(used.Length / 2, dungeon.Doors.Count);
        Assert.All(
            used,
            doorway =>
                Assert.InRange(
                    Vector3.Distance(doorway.Transform.Position, doorway.Door!.Transform.Position),
                    0f,
                    1e-3f
                )
        );
        // Each spare doorway gets one rubble, and each rubble spawns one bone, so the bones count
        // the spare doorways.
        Assert.Equal(Count("Doorway") - used.Length, Count("Bone"));
        // At least one chance prop stays and at least one goes, which shows that the chance is
        // drawn for each rubble separately.
        Assert.InRange(Count("Perhaps"), 1, Count("Rubble") - 1);
        // Over the whole dungeon, both outcomes of the choice must occur: one collider left, and
        // two.
        Assert.Equal(
            [1, 2],
            dungeon
                .GetAllInChildren<PropChoice>()
                .Select(choice => choice.GetAllInChildren<BoxCollider>().Length)
                .Distinct()
                .Order()
        );

        bool? opened = null;
        used[0].Door!.StateChanged += (_, isOpen) => opened = isOpen;
        used[0].Door!.IsOpen = true;
        // The door is opened from one side of the joint and read from the other, where it must no
        // longer hide what lies behind it.
        Assert.Equal((true, false), (opened, used[0].ConnectedDoorway!.Door!.HidesBehind));
    }
}
