/*
 * Lands crews on moons and checks that peers build the same level, that its places can be walked
 * to, that leaving clears it, and that a peer which fails or lags is handled. Landed sets up a
 * quiet level with a chosen facility and seed; the failure tests pull the lever themselves, after
 * hooking the scene load to break one peer's generator. DescribeLevel turns a level into text that
 * can be compared between peers and between landings, and AssertWalkable tests reachability on the
 * navigation mesh.
 */
using Brackmoor.Game.Tests.Round;
using static Brackmoor.Game.Tests.Level.LevelSteps;

namespace Brackmoor.Game.Tests.Level;

public sealed class LandingTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 4)]
    public void PeersBuildTheSameLevelAndItsScrapAndDoorsCanBeReached(int moon, int kind)
    {
        using var crew = Landed(kind, mapSeed: 100 + moon, moon);
        crew.Agreed(DescribeLevel);
        Assert.Equal(kind, crew.Agreed(() => RoundManager.Instance.currentDungeonType));
        Assert.True(crew.Agreed(() => Device.Current.HeapWantsTidying));
        Assert.Empty(crew.Host.Run(() => Find.All<Animator>().SelectMany(animator => animator.FindFaults())));

        var doors = Find.All<DoorLock>();
        // Keys are counted before the doors are unlocked below: one for each locked door and two
        // to spare, so 3 locked doors need 5 keys.
        Assert.Equal(doors.Count(door => door.isLocked) + 2, Find.All<KeyItem>().Length);
        // Doors are opened so that the walks below test the layout and not the locks.
        Array.ForEach(doors, door => door.UnlockDoor());
        Array.ForEach(Find.All<TerminalAccessibleObject>(), coded => coded.SetDoorOpen(true));
        crew.Step(2f);
        // Find reads the current peer's world, so the host's is made current again after the step.
        crew.Host.World.MakeCurrent();

        var inside = Entrance(0, outside: false).entrancePoint.Position;
        // Height tells the facility's items from those aboard the ship or outside.
        var loot = Find.All<GrabbableObject>().Where(item => item.Transform.Position.Y < -100f).ToArray();
        Assert.True(loot.Length >= StartOfRound.Instance.currentLevel.minScrap);
        Assert.All(loot, item => AssertWalkable(inside, item.Transform.Position, within: 2.8f));
        Assert.All(Find.All<EnemyVent>(), vent => AssertWalkable(inside, vent.floorNode.Position));
        AssertWalkable(inside, Entrance(1, outside: false).entrancePoint.Position);
        foreach (int id in (int[])[0, 1])
            AssertWalkable(Content.Ship.ShipPlan.FootOfSteps, Entrance(id, outside: true).entrancePoint.Position);
    }

    [Fact]
    public void EveryMoonsEntranceIsAShortWalkAlongItsTrack() =>
        Assert.All(
            Content.Moons.MoonCatalog.Designs,
            moon =>
            {
                // The walk starts at the ship's steps, and zipping the points with themselves
                // shifted by one gives its legs: A, B, C yields AB and BC. Their sum over the
                // walking speed must come to 20 to 60 seconds.
                Vector3[] way = [Content.Ship.ShipPlan.FootOfSteps, .. moon.Track];
                float metres = way.Zip(way.Skip(1), Vector3.Distance).Sum();
                Assert.InRange(metres / Content.Crew.MovingClips.WalkingSpeed, 20f, 60f);
            }
        );

    [Fact]
    public void LeavingClearsTheLevelAndTheNextLandingStartsAfresh()
    {
        using var crew = Landed();
        string first = crew.Agreed(DescribeLevel);
        crew.Leave();
        Assert.Equal(0, crew.Agreed(() => Find.All<DoorLock>().Length + Find.All<KeyItem>().Length));
        Assert.False(crew.Agreed(() => Find.All<GrabbableObject>().Any(item => item.itemProperties.isScrap)));

        // Landed cleared the weather for the first landing only. The second uses the same seed,
        // 12, so with equal conditions the description must match the first exactly.
        crew.RunAll(() => StartOfRound.Instance.currentLevel.currentWeather = LevelWeatherType.None);
        crew.Land(mapSeed: 12);
        crew.Step(10f);
        Assert.Equal(first, crew.Agreed(DescribeLevel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APeerThatCannotBuildTheFacilityLeavesInsteadOfHoldingTheLanding(int broken)
    {
        using var crew = RoundSteps.QuickCrew(2);
        crew[broken].ExpectError("could not find dungeon generator");
        // The hook goes in before the lever is pulled, and destroys the generator on this peer
        // alone as soon as a scene loads.
        crew[broken].World.Scenes.Loaded += (_, _) =>
            Array.ForEach(Find.All<DungeonGenerator>(), generator => generator.DestroyNow());

        crew.PullLever();
        crew.StepUntil(() => crew[broken].IsInMenu, 30f);
        crew.Step(1f);
        Assert.True(crew[broken].Sees("The facility could not be generated."));
        // If the host is the broken one, the other peer ends in the menu too; if the client is,
        // the host still lands without it.
        crew.StepUntil(() => broken == 0 ? crew[1].IsInMenu : crew.Host.Round.shipHasLanded, 40f);
    }

    [Fact]
    public void ForgedAndRepeatedReportsDoNotReleaseTheLanding()
    {
        using var crew = RoundSteps.QuickCrew(2);
        // Disabled rather than destroyed, the generator neither finishes nor reports a failure, so
        // peer 1 is merely late.
        crew[1].World.Scenes.Loaded += (_, _) =>
            Array.ForEach(Find.All<DungeonGenerator>(), generator => generator.Enabled = false);
        crew.PullLever();
        crew.StepUntil(() => crew.Host.Level.dungeonCompletedGenerating, 30f);

        // These are three reports for a crew of two, so merely counting them would release the
        // landing. Slot 0 repeats the host's own, and both for 1 come from the host while peer 1
        // is still unfinished.
        foreach (ulong claimed in (ulong[])[0, 1, 1])
            crew.Host.Level.FinishedGeneratingLevelServerRpc(claimed);
        crew.Step(2f);
        Assert.False(crew.Host.Level.dungeonFinishedGeneratingForAllPlayers);

        // Once peer 1 really finishes, the landing goes on, which shows that only its report was
        // awaited.
        crew[1].Level.dungeonGenerator!.Enabled = true;
        crew.StepUntil(() => crew.Host.Level.dungeonFinishedGeneratingForAllPlayers, 10f);
    }

    private static void AssertWalkable(Vector3 from, Vector3 to, float within = 1.5f)
    {
        NavPath path = new();
        // The target is moved to the nearest point of the mesh within the given distance, as an
        // item may lie a little off it. The path must then be complete, since a partial one stops
        // short.
        Assert.True(NavQuery.Sample(to, out var near, within), $"{to} is off the mesh.");
        NavQuery.CalculatePath(from, near.Position, NavArea.AllMask, path);
        Assert.True(path.Status == NavPathStatus.Complete, $"{to} cannot be walked to.");
    }

    private static string DescribeLevel()
    {
        // Nothing is sorted, so peers must agree on the order of things as well as on their
        // values.
        string[] lines =
        [
            .. Find.Required<Dungeon>()
                .GetAllInChildren<MeshRenderer>()
                .Select(part => $"{part.Entity.Name} {part.Transform.Position}"),
            .. Find.All<DoorLock>()
                .Select(door => $"{door.Transform.Position:0.0} {door.isLocked} {door.doorTrigger.timeToHold}"),
            .. Find.All<TerminalAccessibleObject>().Select(coded => coded.objectCode),
            .. Find.All<SteamValveHazard>().Select(valve => $"{valve.valveCrackTime} {valve.valveBurstTime}"),
            .. Find.All<GrabbableObject>()
                .Where(item => item.itemProperties.isScrap)
                .Select(item => $"{item.Entity.Name} {item.scrapValue}"),
        ];
        return string.Join('\n', lines);
    }
}
