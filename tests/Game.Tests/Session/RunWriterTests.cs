/*
 * Tests what a run's save file holds after saving, failing, being fired, deserting and finishing a
 * challenge. Most tests set values straight on the host's objects, call or provoke a save, and
 * read the result through Saves. Failures are made in two ways: by breaking an object the writer
 * needs, or by MemoryFileSystem.BeforeStep, which can throw at a named step of a write. Stow and
 * Contents serve the round trip, one filling the ship and the other turning the file into lines
 * that can be compared.
 */
using Brackmoor.Content.Items;

namespace Brackmoor.Game.Tests;

public sealed class RunWriterTests
{
    /// <summary>
    /// Saving twice matters: the first restart shows that values reach the file, and the second
    /// that loading them loses and changes nothing. The named values are checked too, since two
    /// equally empty files would also be the same.
    /// </summary>
    [Fact]
    public void ARunSavedLoadedAndSavedAgainIsTheSame()
    {
        using var crew = new GameCrew(2);
        crew.Route(1);
        crew.Host.Find<Terminal>().groupCredits = 731;
        crew.Host.Clock.quotaFulfilled = 55;
        crew.Host.Round.gameStats.deaths = 3;
        foreach (var (i, kind) in ItemCatalog.List.itemsList.Where(kind => kind.isScrap).Take(3).Index())
            Stow(kind, 20 + i);
        Stow(ItemCatalog.List.itemsList.First(kind => kind.saveItemVariable), 9);
        crew.Step(2f);

        crew.Restart();
        var first = crew.Host.Run(Contents);
        crew.Step(2f);
        crew.Restart();

        Assert.Equal(first, crew.Host.Run(Contents));
        Assert.Contains("GroupCredits = 731", first);
        Assert.Contains(first, line => line.StartsWith("shipScrapValues = 20 21 22"));
        Assert.Equal((1, 55), (crew[1].Round.currentLevelID, crew[1].Clock.quotaFulfilled));
        Assert.False(Saves.Run.Exists, "A client has written a run.");
    }

    [Fact]
    public void AFailedSaveChangesNothingAndThePlayerIsTold()
    {
        var files = new MemoryFileSystem();
        using var crew = new GameCrew(files: files);
        var host = crew.Host;
        Assert.True(host.Session.SaveGame());
        byte[] before = files.Read("BKSaveFile1");
        // Changed after the good save, so a failed save that still got through would show in the
        // bytes.
        host.Find<Terminal>().groupCredits = 5;
        host.ExpectError("Error while trying to save game values");

        // The writer fails half way, and then the disk does.
        var stats = host.Round.gameStats;
        // The writer needs the statistics and throws without them, when part of the values has
        // already been gathered.
        host.Round.gameStats = null!;
        Assert.False(host.Session.SaveGame());
        host.Round.gameStats = stats;
        crew.StepUntil(() => host.Sees("could not be saved"));

        // The dot after the name matches a file written beside the run and not the run itself. A
        // throw has to be part of an expression here, hence the discard and the unused zero.
        files.BeforeStep = (step, name) =>
            _ = step == "flush" && name.StartsWith("BKSaveFile1.") ? throw new IOException("Full") : 0;
        // Going back to the menu saves, so this is where the flush fails.
        crew.ReturnToMenu(host);

        Assert.True(host.Sees("could not be saved"));
        Assert.Equal(before, files.Read("BKSaveFile1"));
    }

    [Fact]
    public void ANoteThatTheDiskRefusesIsToldToThePlayerAsItHappens()
    {
        var files = new MemoryFileSystem();
        using var crew = new GameCrew(files: files);
        // Refused at creation, so nothing of the settings is written. The tip below asks for a
        // save because it is to be remembered as seen.
        files.BeforeStep = (step, name) =>
            _ = step == "create" && name.StartsWith("BKGeneralSaveData.") ? throw new IOException("Disk full") : 0;
        crew.Host.Hud.DisplayTip("Fog", "Mind the fog.", isWarning: false, useSave: true, "BKTip_Fog");
        crew.StepUntil(() => crew.Host.Sees("could not be written: Disk full"), 10f);
        Assert.True(crew.Host.Sees("Save failed"));
    }

    [Fact]
    public void AnUnreadableItemStoresZeroAndAFiringLeavesNoItems()
    {
        using var crew = new GameCrew();
        var kind = ItemCatalog.List.itemsList.First(each => each.saveItemVariable);
        // The null makes Keepsake throw while it is being saved. It must store a 0 in its place,
        // because dropping the entry would hand the 8 to the wrong item.
        foreach (int? data in (int?[])[7, null, 8])
            new Entity("Item").Add(
                new Keepsake
                {
                    itemProperties = kind,
                    Data = data,
                    Enabled = false,
                }
            );
        crew.Host.ExpectError("Could not get the data");

        crew.Host.Session.SaveGame();
        // Only the last three entries belong to the items added here.
        Assert.Equal([7, 0, 8], Saves.Run.Get<int[]>("shipItemSaveData", [])[^3..]);

        crew.Host.Round.randomMapSeed = 41;
        crew.Host.Session.ResetSavedGameValues();
        // The comparison heeds case, so it covers keys such as shipScrapValues and not
        // ShipUnlockStored_Locker.
        Assert.DoesNotContain(Saves.Run.Keys, key => key.StartsWith("ship"));
        // Being fired moves the seed on by one, from 41 to 42.
        Assert.Equal(42, Saves.Run.Get("RandomSeed", 0));
    }

    [Fact]
    public void DesertingAMoonSavesNothingButFeedsItsWeedsFromTheFifthTime()
    {
        using var crew = new GameCrew(2);
        var (session, level) = (crew.Host.Session, crew.Host.Round.currentLevel);
        (level.canSpawnMold, level.moldSpreadIterations) = (true, 0);
        // Saving outside the ship phase is what counts as desertion here.
        crew.Host.Round.inShipPhase = false;

        // Select is lazy, so the six saves run while the first assertion reads the sequence. It
        // must be read once, and before the check on GroupCredits. A save that reports failure
        // would show as -1.
        var weeds = Enumerable.Range(0, 6).Select(_ => session.SaveGameValues() ? Saves.Run.Get("Level0Mold", 0) : -1);

        Assert.Equal([0, 0, 0, 0, 5, 6], weeds);
        Assert.False(Saves.Run.Has("GroupCredits"));
    }

    [Fact]
    public void AChallengeResultLastsUntilTheWeekEnds()
    {
        using var crew = new GameCrew();
        var (host, round) = (crew.Host, crew.Host.Round);
        round.isChallengeFile = round.displayedLevelResults = host.Session.gameHasStarted = true;
        round.scrapCollectedLastRound = 412;

        crew.ReturnToMenu(host);
        Assert.Equal(412, host.Find<MenuManager>().challengeScore);

        // Dating the result a week back and loading the menu again stands for the week having
        // ended.
        Saves.Challenge.Set("ChallengeWeekNum", host.Session.GetWeekNumber() - 1);
        Scenes.Load(SceneNames.MainMenu);
        crew.Step(0.5f);
        // The default is true, so a missing key fails too: the menu has to store false.
        Assert.False(
            host.Find<MenuManager>().hasChallengeBeenCompleted || Saves.Challenge.Get("FinishedChallenge", true)
        );
    }

    private static void Stow(Item kind, int value)
    {
        var round = StartOfRound.Instance;
        // The value also sets the place: 20, 21 and 22 stand at 0, 0.4 and 0.8 along x.
        var place = round.middleOfShipNode.Position + new Vector3(value % 4 * 0.4f, 0.5f, 0f);
        var item = kind
            .spawnPrefab.Instantiate(place, Quaternion.Identity, round.elevatorTransform)
            .Require<GrabbableObject>();
        (item.scrapValue, item.isInElevator, item.isInShipRoom) = (value, true, true);
        // Spawned last, when its value and its place in the ship are already set.
        item.NetworkObject.Spawn();
    }

    /// <summary>
    /// Keys are sorted so that the order of writing does not matter. Arrays are written out entry
    /// by entry, as their own text would be just a type name, and positions are rounded to two
    /// decimals.
    /// </summary>
    private static string[] Contents() =>
        [
            // Coming aboard takes a few steps.
            .. Saves
                .Run.Keys.Where(key => key != "Stats_StepsTaken")
                .Order()
                .Select(key =>
                    Saves.Run.Get<object>(key, "") switch
                    {
                        Vector3[] places => $"{key} = {string.Join(' ', places.Select(place => place.ToString("F2")))}",
                        Array values => $"{key} = {string.Join(' ', values.Cast<object>())}",
                        var value => $"{key} = {value}",
                    }
                ),
        ];

    /// <summary>
    /// An item whose data can be chosen, where null stands for data that cannot be read.
    /// </summary>
    private sealed class Keepsake : GrabbableObject
    {
        public int? Data { get; init; }

        public override int GetItemDataToSave() => Data ?? throw new InvalidOperationException();
    }
}
