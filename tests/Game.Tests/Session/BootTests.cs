/*
 * Starts the game in a simulated Peer and drives it by keys, mouse, gamepad and clicks from the
 * first scene to the menu or the ship. Launch returns a peer that has not been stepped yet, so
 * saves that steer the boot are written between Launch and the first step. Tests of what outlasts
 * a session launch twice on one MemoryFileSystem, and the first peer is disposed of before the
 * second starts. The damaged run goes through GameCrew instead, and the moon names need no peer at
 * all.
 */
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Game.Tests;

public sealed class BootTests
{
    /// <summary>
    /// Visits and last version are stored before the first launch, and the second launch lives on
    /// what the first wrote. With 6 visits at version 60 the first launch plays nothing and the
    /// second plays ColdOpen1, as 7 visits do at once, so a launch must raise the stored count.
    /// </summary>
    [Theory]
    [InlineData(0, 60, "", "")]
    [InlineData(7, 60, "ColdOpen1", "")]
    [InlineData(6, 60, "", "ColdOpen1")]
    [InlineData(6, 49, "ColdOpen1", "")]
    [InlineData(26, 60, "ColdOpen2", "")]
    [InlineData(0, 59, "ColdOpen2", "")]
    public void EachColdOpenPlaysOnceAndEndsInTheMenu(int visits, int lastVersion, string first, string second)
    {
        var files = new MemoryFileSystem();
        Assert.Equal(first, ColdOpenOfLaunch(files, isFirst: true));
        Assert.Equal(second, ColdOpenOfLaunch(files, isFirst: false));

        string ColdOpenOfLaunch(IFileSystem folder, bool isFirst)
        {
            using var peer = Launch(folder);
            // Storing these again at the second launch would wipe out what the first had recorded,
            // and the scene would play twice.
            if (isFirst)
            {
                Saves.General.Set("TimesLoadedGame", visits);
                Saves.General.Set("LastVerPlayed", lastVersion);
            }

            string seen = "";
            // Names are strung together, so a scene that played twice in one launch would give
            // ColdOpen1ColdOpen1 and fail the comparison.
            peer.World.Scenes.Loaded += (scene, _) => seen += scene.Name.StartsWith("ColdOpen") ? scene.Name : "";
            peer.StepUntil(() => Scenes.Active.Name == SceneNames.LanBoot);
            peer.Press(Key.Escape);
            // Escape leads straight to the menu just when no cold open is due. Otherwise the cold
            // open has to run to its end within the 40 seconds below.
            Assert.Equal(Scenes.Active.Name == SceneNames.MainMenu, (isFirst ? first : second) == "");
            peer.StepUntil(() => peer.IsInMenu, timeout: 40f);
            Assert.False(peer.World.Device.CursorLocked);
            return seen;
        }
    }

    [Fact]
    public void TheColdOpenLooksAboutOnlyWithinItsLimits()
    {
        using var peer = Launch();
        Saves.General.Set("TimesLoadedGame", 7);
        peer.StepUntil(() => Scenes.Active.Name == SceneNames.FirstColdOpen, timeout: 40f);
        var target = peer.Find<ColdOpenCinematicCutscene>().camTarget;
        var start = Look();

        // A move made as the scene begins must not turn the camera at all, however large it is.
        peer.MoveMouse(5000f, 5000f);
        peer.StepFrames();
        Assert.Equal(start, Look());

        // Time has to pass before a move counts. Both moves go far beyond the limits, so the yaw
        // stays at 80 while the pitch swings from -60 for an upward move to 40 for a downward one.
        foreach (float y in (float[])[1e5f, -1e5f])
        {
            peer.Step(0.5f);
            peer.MoveMouse(1e5f, y);
            peer.StepFrames();
            // Look takes the signed difference from zero, so that an angle of 300 degrees reads as
            // -60, and rounds it to whole degrees.
            Assert.Equal((80f, y > 0f ? -60f : 40f), Look());
        }

        (float Yaw, float Pitch) Look() =>
            (
                MathF.Round(Maths.DeltaAngle(0f, target.LocalEulerAngles.Y)),
                MathF.Round(Maths.DeltaAngle(0f, target.LocalEulerAngles.X))
            );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMenuCanBeWorkedWithoutAMouse(bool byGamepad)
    {
        using var peer = Launch();
        var (down, confirm) = byGamepad
            ? (peer.Gamepad.DpadDown, peer.Gamepad.South)
            : (peer.Keyboard[Key.DownArrow], peer.Keyboard[Key.Enter]);
        peer.StepUntil(() => peer.IsInMenu);

        // Past the news, to Host LAN, down to the second file, and on to the button that confirms.
        foreach (var control in (InputControl[])[confirm, down, confirm, down, confirm, down, down, confirm])
        {
            // A frame between presses lets the menu take in the last one before the next arrives.
            peer.StepFrames();
            peer.Press(control);
        }

        Assert.True(peer.Boot.IsLanHosting);
        Assert.Equal("BKSaveFile2", peer.Session.currentSaveFileName);
    }

    /// <summary>
    /// The rows are what follows the validation prefix: letters, digits, underscore and hyphen
    /// pass, while an empty rest or one with a space stops the boot.
    /// </summary>
    [Theory]
    [InlineData("Run_01-a", true)]
    [InlineData("", false)]
    [InlineData("Run 1", false)]
    public void AValidationIdentityHostsByItselfAndAWrongOneStopsTheBoot(string name, bool isValid)
    {
        using var peer = Launch();
        string product = peer.World.Device.ProductName = OfflineFullGameBootstrap.ValidationProductPrefix + name;
        // The expected name is written into the bootstrap as its scene is authored, so this must
        // be hooked up before the first step. Device and bootstrap then agree in all rows, and a
        // refusal can come only from the name itself.
        peer.World.Scenes.Authored += scene =>
        {
            foreach (var boot in scene.Roots.SelectMany(root => root.GetAll<OfflineFullGameBootstrap>()))
                boot.validationProductName = product;
        };
        Saves.Slot(0).Set("FileGameVers", 60);
        Saves.Slot(0).Set("CurrentPlanetID", 1);
        peer.ExpectError("Validation requires its explicit isolated product identity.");

        peer.StepFrames();
        // Failed ends the wait as well, so that a refused boot is judged at once and does not run
        // into the timeout.
        peer.StepUntil(() => peer.Boot.State is OfflineBootState.ShipReady or OfflineBootState.Failed, timeout: 60f);

        Assert.Equal(isValid, peer.IsAboard && peer.Round.currentLevel.sceneName == OfflineFullGameBootstrap.MoonScene);
    }

    /// <summary>
    /// Settings go bad in two ways: the whole file is unreadable, or the file is sound and its
    /// Bindings value is JSON that breaks off. Both must lead to the same screen, and erasing the
    /// settings must leave the run in slot 0 alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedSettingsFileCostsNoRun(bool isOnlyTheBindingsBad)
    {
        var files = new MemoryFileSystem();
        if (!isOnlyTheBindingsBad)
            files.Contents["BKGeneralSaveData"] = [1, 2, 3];
        // The block disposes of this peer before the next one launches on the same files.
        using (var peer = Launch(files))
        {
            if (isOnlyTheBindingsBad)
                Saves.General.Set("Bindings", "{\"Move\":");
            Saves.Slot(0).Set("FileGameVers", 60);
            peer.ExpectError("Error while loading general save data file!");
            peer.ExpectError("Original settings reported a save error.");
            peer.StepUntil(() => peer.Sees("SETTINGS DAMAGED"));
            peer.Click("ERASE AND QUIT");
            peer.StepUntil(() => peer.World.Device.IsQuitting);
        }

        using var again = Launch(files);
        again.StepUntil(() => again.IsInMenu);
        Assert.True(Saves.Slot(0).Exists);
    }

    /// <summary>
    /// Playing is refused twice without a byte of the file changing, and only the confirmed
    /// deletion removes it. After that the same button starts a new run, which shows that the slot
    /// is usable again.
    /// </summary>
    [Fact]
    public void AnUnreadableRunIsKeptUntilThePlayerDeletesIt()
    {
        var files = new MemoryFileSystem { Contents = { ["BKSaveFile1"] = [1, 2, 3], ["BKChallengeFile"] = [4] } };
        using var crew = new GameCrew(0, prepare: peer => peer.ExpectError("File 1 is damaged"));
        var peer = crew.SwitchOn(files, closeNews: false);
        peer.Click("[ Back ]");
        peer.Click("SIGN ON");

        peer.Click("> Play Offline");
        Assert.True(peer.Sees("DAMAGED"));
        peer.Click("> Play Offline");
        Assert.True(peer.Sees("Choose a compatible File 1, 2, or 3 before playing offline."));
        Assert.Equal([1, 2, 3], files.Read("BKSaveFile1"));

        peer.Click("[ Back ]");
        peer.Click(Find.Named("Delete 1")!.Require<UiButton>());
        peer.Click("DELETE IT");
        Assert.False(files.Exists("BKSaveFile1") || peer.Sees("DAMAGED"));
        peer.Click("> Play Offline");
        Assert.Equal(OfflineBootState.WaitingForShip, peer.Boot.State);
    }

    [Fact]
    public void ChallengeMoonsHavePronounceableNamesThatDependOnlyOnTheWeek()
    {
        var names = Enumerable.Range(0, 2000).Select(ChallengeMoonName.For).ToArray();

        Assert.All(names, name => Assert.Matches("^[A-Z][a-z]{2,6}-[1-9][0-9]?$", name));
        // The hyphen at the end keeps the search to the letters: Brnd-1 would be caught for its
        // four consonants, while the r-12 in Kar-12 is let through because no hyphen follows it.
        Assert.All(names, name => Assert.DoesNotMatch("(?i)[^aeiou]{4}.*-", name));
        Assert.InRange(names.Distinct().Count(), 1900, 2000);
        Assert.Equal(names[116], ChallengeMoonName.For(116));
    }

    private static Peer Launch(IFileSystem? files = null)
    {
        // A frame lasts a twentieth of a second, so waiting 40 seconds of game time takes 800
        // frames. The caller owns the peer and must dispose of it.
        var peer = new Peer(files: files) { FrameTime = 0.05f };
        Content.Game.Launch(peer.World);
        return peer;
    }
}
