/*
 * Damages a saved run at different moments and checks that the game names the bad key, keeps the
 * bytes as they are and never plays or overwrites them. GameCrew first writes a sound file, and
 * Doctor then swaps one value for another of the wrong type. The damage comes before the menu
 * judges the file, after it has done so, or while a host is playing. The last test turns to
 * RunFileCheck itself and spoils the saved keys one after another, leaving out those that IsUnread
 * names.
 */
using System.Text;
using System.Text.Json.Nodes;
using Brackmoor.Content.Items;

namespace Brackmoor.Game.Tests;

public sealed class DamagedRunTests
{
    private const string Run = "BKSaveFile1";

    /// <summary>Keys that a save writes and the restore reads not at all or only asks after, whose type cannot matter.</summary>
    private static bool IsUnread(string key) => key == "GlobalTime" || key.StartsWith("ShipUnlockMoved_");

    /// <summary>
    /// A value is stored under the name of its type, so these rows keep the JSON sound and change
    /// the type: credits as a long, positions as an int array. The row with the empty key cuts off
    /// the last nine bytes instead, which leaves JSON that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("RandomSeed", "{ \"string\": \"gull\" }")]
    [InlineData("GroupCredits", "{ \"long\": 60 }")]
    [InlineData("shipGrabbableItemPos", "{ \"int[]\": [1] }")]
    [InlineData("ShipUnlockStored_Locker", "{ \"int\": 1 }")]
    [InlineData("", "")]
    public void ADamagedRunIsShownAsDamagedKeptAsItIsAndNeverPlayed(string key, string value)
    {
        var files = new MemoryFileSystem();
        using var crew = new GameCrew(files: files);
        crew.ReturnToMenu(crew.Host);
        byte[] sound = files.Read(Run);
        byte[] damaged = files.Contents[Run] = key == "" ? sound[..^9] : Doctor(sound, key, value);

        var host = crew.Host;
        host.ExpectError("File 1 is damaged");
        // The menu judges the files as it loads, so it has to be loaded again after the damage,
        // with the error expected beforehand.
        Scenes.Load(SceneNames.MainMenu);
        crew.Step(1f);
        crew.StepUntil(() => host.IsInMenu);
        Assert.True(host.Sees("File 1 is damaged, so it is kept as it is and cannot be played."));
        Assert.True(host.HasLogged(key == "" ? "could not be read" : $"\"{key}\""));
        host.CloseNews();
        host.Click(MenuManager.BackLabel);
        host.Click("> Play Offline");
        Assert.True(host.Sees("DAMAGED"));
        host.Click("> Play Offline");
        // Time for a run to start, in case the click was wrongly accepted.
        crew.Step(2f);

        Assert.False(host.IsAboard);
        Assert.Equal(damaged, files.Read(Run));
    }

    [Fact]
    public void AHostNeverWritesOverARunThatHasBeenDamagedUnderIt()
    {
        var files = new MemoryFileSystem();
        using var crew = new GameCrew(files: files);
        var host = crew.Host;
        // The first save proves that this host can write the file, so the refusal below is due to
        // the damage alone.
        Assert.True(host.Session.SaveGame());
        byte[] damaged = files.Contents[Run] = Doctor(files.Read(Run), "GroupCredits", "{ \"string\": \"sixty\" }");
        host.ExpectError("The run file is damaged, and is not written over: \"GroupCredits\"");

        Assert.False(host.Session.SaveGame());
        crew.StepUntil(() => host.Sees("could not be saved"));
        Assert.Equal(damaged, files.Read(Run));
    }

    /// <summary>
    /// The menu has to judge the file while it is still sound, so the damage follows the return to
    /// the menu and the scene is not loaded again. The file is then met damaged three times: by the
    /// restore, by a save that declines to write over it, and by the menu at the end.
    /// </summary>
    [Fact]
    public void ARunDamagedAfterTheMenuJudgedItIsNotRestoredAndTheHostGoesBackToTheMenu()
    {
        var files = new MemoryFileSystem();
        using var crew = new GameCrew(files: files);
        var host = crew.Host;
        crew.ReturnToMenu(host);
        byte[] damaged = files.Contents[Run] = Doctor(files.Read(Run), "RandomSeed", "{ \"string\": \"gull\" }");
        host.ExpectError("The run file is damaged, and is kept as it is without being played: \"RandomSeed\"");
        host.ExpectError("The run file is damaged, and is not written over");
        host.ExpectError("File 1 is damaged");

        host.CloseNews();
        host.Click("> Play Offline");
        host.Click("> Play Offline");
        crew.StepUntil(() => host.IsInMenu && host.Sees("The run's file is damaged"), 60f);
        Assert.Equal(damaged, files.Read(Run));
    }

    [Fact]
    public void EveryKeyThatASaveWritesIsJudgedAsTheRestoreReadsIt()
    {
        using var crew = new GameCrew();
        // One scrap item, one item with data of its own and one moved piece of furniture are put
        // in place so that the save also writes the keys that depend on them.
        var kinds = ItemCatalog.List.itemsList;
        foreach (var kind in (Item[])[kinds.First(kind => kind.isScrap), kinds.First(kind => kind.saveItemVariable)])
        {
            var round = crew.Host.Round;
            var item = kind
                .spawnPrefab.Instantiate(round.middleOfShipNode.Position, Quaternion.Identity, round.elevatorTransform)
                .Require<GrabbableObject>();
            item.NetworkObject.Spawn();
        }
        var piece = Find.All<PlaceableShipObject>()
            .First(each => Ship.unlockablesList.unlockables[each.unlockableID].canBeStored);
        ShipBuildModeManager.Instance.PlaceShipObject(new(4f, 1f, -12f), new(0f, 90f, 0f), piece);
        crew.Step(1f);
        Assert.True(crew.Host.Session.SaveGame());
        var file = Saves.Run;
        // Without a clean result here, the loop could not tell its own damage from damage that was
        // there before.
        Assert.Null(RunFileCheck.FindDamage(file));

        // The keys are copied first because the loop writes to the file it is reading them from.
        foreach (string key in file.Keys.Where(key => !IsUnread(key)).ToArray())
        {
            object value = file.Get<object>(key, 0);
            // A string becomes a number and anything else becomes a string, so the type is wrong
            // in either case.
            file.Set<object>(key, value is string ? 1 : "wrong");
            // When no damage is found, the fallback text has the key without quotes, so the
            // assertion fails and still says which key went unnoticed.
            Assert.Contains($"\"{key}\"", RunFileCheck.FindDamage(file) ?? $"nothing wrong with {key}");
            // Put back so that the next key is the only bad one.
            file.Set(key, value);
        }
    }

    private static StartOfRound Ship => StartOfRound.Instance;

    /// <summary>The file with one key's value replaced, or the key added.</summary>
    private static byte[] Doctor(byte[] file, string key, string value)
    {
        var keys = JsonNode.Parse(file)!.AsObject();
        keys[key] = JsonNode.Parse(value);
        // Spacing may differ from what the game wrote, so tests compare later reads with these
        // bytes and not with the sound file.
        return Encoding.UTF8.GetBytes(keys.ToJsonString());
    }
}
