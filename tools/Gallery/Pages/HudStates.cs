/*
 * Drives one host and one guest through a single session of the real game, posing the HUD and
 * menus and photographing each pose. Show owns the crew for as long as the stages run, and the
 * stages share it through the fields. The order matters, since each stage starts from what the
 * last one left: most put back what they changed, and the lever is not pulled until the last. Most
 * shots go through Shoot, which steps the game until an animation has reached its pose, shoots,
 * and then steps on until it has passed.
 */
namespace Brackmoor.Gallery;

/// <summary>Every state of the HUD and the pause menu, in the real game, at each size of screen.</summary>
internal sealed class HudStates : IGalleryPage
{
    private Studio studio = null!;
    /// <summary>
    /// Set by Show and disposed when its using block ends, though the field still holds it
    /// afterwards. The stages and the two properties below therefore work only while Show is
    /// running.
    /// </summary>
    private GameCrew crew = null!;

    private Peer Host => crew.Host;
    private HUDManager Hud => Host.Hud;

    public void Show(Studio studio)
    {
        this.studio = studio;
        using (crew = new GameCrew(2))
        {
            Shoot("orbit", 4f);
            ShowGuestAtTheLever();
            ShowTurning();
            ShowMenus();
            ShowWork();
            ShowHarm();
            ShowMessages();
            ShowPaperwork();
            ShowDeath();
        }
    }

    /// <summary>
    /// Steps by the time in after, takes the shot, then steps by thenWait so that a timed display
    /// can run out before the next stage. Shots that follow one another with no wait catch later
    /// moments of the same animation.
    /// </summary>
    private void Shoot(string name, float after, float thenWait = 0f)
    {
        crew.Step(after);
        // The host's screen is put back to 1280 by 720 afterwards, so that the steps and stages
        // that follow run at that size.
        studio.ShootSizes(Host, name);
        (Host.World.Device.ScreenWidth, Host.World.Device.ScreenHeight) = (1280, 720);
        crew.Step(thenWait);
    }

    // Before the first landing only the host may pull it, and the guest is told so.
    private void ShowGuestAtTheLever()
    {
        var guest = crew[1];
        // Runs in the guest's world and hands back the centre of the lever's collider, which the
        // second half needs for aiming. The body is turned first and the view pitched only after a
        // step, because the pitch depends on where the camera ends up.
        var target = guest.Run(() =>
        {
            var lever = Find.Required<StartMatchLever>().triggerScript;
            var stand = lever.Transform.Parent!.FindChild("Stand")!.Position;
            var centre = lever.Require<Collider>().Bounds.Center;
            // The direction is flattened so that the lever's height does not affect the yaw. The
            // guest is then put 0.4 further back than the stand, on the line from lever to stand.
            float yaw = Quaternion.LookRotation((centre - stand).Flat).EulerAngles.Y;
            guest.Player.TeleportPlayer(stand - (centre - stand).Flat.Normalized * 0.4f, withRotation: true, rot: yaw);
            return centre;
        });
        crew.Step(0.3f);
        guest.Run(() =>
        {
            var view = guest.Player.gameplayCamera.Transform;
            // Euler angles run from 0 to 360, so a look 20 degrees upward reads as 340. DeltaAngle
            // turns that into -20, the signed pitch that cameraUp takes.
            guest.Player.cameraUp = Maths.DeltaAngle(0f, Quaternion.LookRotation(target - view.Position).EulerAngles.X);
        });
        crew.Step(0.3f);
        studio.ShootSizes(guest, "guest-at-lever");
        (guest.World.Device.ScreenWidth, guest.World.Device.ScreenHeight) = (1280, 720);
    }

    // The streak of motion blur needs two frames drawn one after the other.
    private void ShowTurning()
    {
        studio.Shoot(Host, "before-turning");
        // No step of the crew comes between the two shots, so this turn of 9 degrees is the whole
        // difference staged between their frames.
        Host.Player.Transform.Rotate(new(0f, 9f, 0f));
        studio.Shoot(Host, "turning");
    }

    /// <summary>
    /// Walks the menus as a player would, by key and by label, so a changed label breaks the walk.
    /// The short steps between clicks let the next panel open before anything on it is clicked.
    /// </summary>
    private void ShowMenus()
    {
        Host.Press(Key.Escape);
        Shoot("pause", 0.3f);
        Host.Click("> Settings");
        crew.Step(0.1f);
        Host.Click("ENABLED");
        Shoot("settings", 0.3f);
        Host.Click("KEYS AND BUTTONS");
        crew.Step(0.1f);
        Host.Click("Space");
        Shoot("rebinding", 0.3f);
        // Gives up the wait for a key but leaves the remap panel open, as the scrollbar is looked
        // up in it next. Value 0 then brings the end of the list, with the gamepad's rows, into
        // the shot.
        Host.Press(Key.Escape);
        Host.Find<KepRemapPanel>().GetInChildren<UiScrollbar>()!.Value = 0f;
        Shoot("gamepad", 0.3f);
        Host.Press(Key.Escape);
        Shoot("unsaved", 0.3f);
        Host.Click("Throw away");
        crew.Step(0.1f);
        Host.Click("> Quit");
        Shoot("leaving", 0.3f);
        // Backs out of the question about leaving instead of confirming it, because the later
        // stages need this same session.
        Host.Press(Key.Escape);
    }

    /// <summary>
    /// Puts three finds before the host, scans them, then fills in the carrying HUD and the two
    /// adverts from those same finds.
    /// </summary>
    private void ShowWork()
    {
        Host.Run(() => Host.Player.TeleportPlayer(new(-3.5f, 0.3f, -14f), withRotation: true, rot: 90f));
        // The camera has to follow the teleport before its position is read, or the finds would be
        // laid out from the old place.
        crew.Step(0.5f);
        var eye = Host.Player.gameplayCamera.Transform;
        var finds = Host.Run(() =>
            Host
                .Round.allItemsList.itemsList.Where(item => item.isScrap)
                .Skip(4)
                .Take(3)
                .Select(
                    (item, i) =>
                    {
                        // The finds stand in a slanting row, so that none hides another: 4.6 ahead
                        // and 1.1 to the left, 5.7 ahead in the middle, and 6.8 ahead and 1.1 to
                        // the right.
                        var place = eye.Position + eye.Forward * (4.6f + 1.1f * i) + eye.Right * (1.1f * (i - 1));
                        var find = item.spawnPrefab.Instantiate(place, Quaternion.Identity).Require<GrabbableObject>();
                        find.Require<NetworkObject>().Spawn();
                        // Gives values of 35, 65 and 95. Their sum, 195, is the figure handed to
                        // SetQuota and DisplayCreditsEarning below, so change them together.
                        find.SetScrapValue(35 + 30 * i);
                        return find;
                    }
                )
                .ToArray()
        );
        crew.Step(1.5f);
        Host.Press(Host.Mouse.RightButton);
        // One press of the button serves three shots, after 0.2, 0.5 and 1.0 of stepped time in
        // all.
        Shoot("pulse", 0.2f);
        Shoot("sweep", 0.3f);
        Shoot("scanning", 0.5f);

        // A find by the tip of what is aimed at: its tag moves off the tip.
        Host.Run(() =>
        {
            var view = Host.Player.gameplayCamera;
            // Only the scan node moves, to a point 5 ahead of the camera and a little left of and
            // below the centre of the view. The find itself stays where it fell.
            finds[0].GetInChildren<ScanNodeProperties>()!.Transform.Position = view.ViewportToWorldPoint(
                new(0.42f, 0.4f, 5f)
            );
            (Host.Player.isGrabbingObjectAnimation, Host.Player.cursorTip.Text) = (true, "Grab : [E]");
        });
        Shoot("scan-by-tip", 0.3f);
        Host.Player.isGrabbingObjectAnimation = false;
        // A range of 0 keeps these finds from being tagged in the shots that follow.
        foreach (var find in finds)
            find.GetInChildren<ScanNodeProperties>()!.maxRange = 0;

        Host.Run(() =>
        {
            Array.ForEach(finds, Hud.AddNewScrapFoundToDisplay);
            // Slot and find share an index, so the HUD needs at least as many slot icons as there
            // are finds.
            for (int slot = 0; slot < finds.Length; slot++)
                (Hud.itemSlotIcons[slot].Sprite, Hud.itemSlotIcons[slot].Enabled) = (
                    finds[slot].itemProperties.itemIcon,
                    true
                );
            Hud.PingHUDElement(Hud.Inventory);
            Hud.ChangeControlTipMultiple(["Switch on : [RMB]", "Read the label : [Z]"], true, finds[0].itemProperties);
            Hud.SetClockVisible(true);
            Hud.SetClock(0.43f, 18f);
            Hud.SetQuota(195);
            Hud.quotaAnimator.SetBool("visible", true);
            Hud.holdingTwoHandedItem.Enabled = Hud.shipLeavingEarlyIcon.Enabled = true;
            // The weight has to be set before UpdateWeightCounter, which is called to bring the
            // counter up to date with it.
            Host.Player.carryWeight = 1.6f;
            Hud.UpdateWeightCounter();
            Hud.DisplayCreditsEarning(195, finds, 255);
        });
        Shoot("carrying", 1.3f, 7f);

        Host.Run(() =>
        {
            Hud.CreateToolAdModel(50, finds[0].itemProperties);
            Hud.BeginDisplayAd(finds[0].itemProperties.itemName, "50% OFF!");
        });
        Shoot("advert", 1f, 14f);
        Host.Run(() =>
        {
            Hud.CreateFurnitureAdModel(Host.Round.unlockablesList.unlockables[0]);
            Hud.BeginDisplayAd("Oilskins", "LIMITED TIME ONLY!");
            Hud.MeteorShowerWarningHUD();
        });
        Shoot("suit-advert", 1f, 14f);
    }

    /// <summary>
    /// Shows injury, then a fouled helmet, then water. Health and visor go back to 100 before the
    /// second shot, so that the cracks do not carry over into it.
    /// </summary>
    private void ShowHarm()
    {
        Host.Run(() =>
        {
            Hud.SetCracksOnVisor(15f);
            Hud.UpdateHealthUI(15);
            Hud.DisplayStatusEffect("Oxygen critically low!");
        });
        Shoot("hurt", 0.5f);
        Host.Run(() =>
        {
            Hud.UpdateHealthUI(100, false);
            Hud.SetCracksOnVisor(100f);
            Hud.DisplaySpitOnHelmet();
        });
        Shoot("spit", 5f, 14f);

        // The player writes this on every frame.
        Host.Player.Enabled = false;
        // With the player's component switched off in the line above, nothing of its own
        // overwrites this flag before the shot.
        Hud.setUnderwaterFilter = true;
        Shoot("underwater", 1f);
        Host.Player.Enabled = true;
        Hud.setUnderwaterFilter = false;
    }

    private void ShowMessages()
    {
        // Sent from the guest's side, so that the line reaches the host's chat over the network as
        // a real message would. The 1 matches the guest's index in the crew.
        crew[1].Run(() => crew[1].Hud.AddTextToChatOnServer("something is in the <b>pump room</b>, do not go", 1));
        Host.Press(Key.Slash);
        // Typed but not sent, so the shot has the chat box open with text in it. Escape closes it
        // afterwards.
        Host.Type("on my way");
        Host.Run(() =>
        {
            Hud.DisplayTip(
                "Welcome aboard",
                "Read the manual by the terminal, and pull the lever when the crew is ready."
            );
            Hud.DisplayGlobalNotification("New creature data sent to terminal!");
            // Takes the first line of the dialogue alone, and so needs the array to hold at least
            // one.
            Hud.ReadDialogue(Host.Clock.shipLeavingSoonDialogue[..1]);
        });
        Shoot("chat", 1f);
        Host.Press(Key.Escape);
        crew.Step(8f);

        Host.Run(() =>
        {
            // The crew is still in orbit here, so the arrival card is filled by hand from the
            // current level before its animation is triggered.
            var moon = Host.Round.currentLevel;
            (Hud.planetInfoHeaderText.Text, Hud.planetInfoSummaryText.Text) = (
                $"CELESTIAL BODY: {moon.PlanetName}",
                moon.LevelDescription
            );
            Hud.planetRiskLevelText.Text = moon.riskLevel;
            Hud.planetIntroAnimator.SetTrigger("introAnimation");
            Hud.signalTranslatorText.Text = "COME BACK";
            Hud.signalTranslatorAnimator.SetBool("transmitting", true);
        });
        Shoot("arrival", 1f, 10f);
        // The intro is a trigger and plays out by itself, but this is a bool and would keep the
        // message up until cleared.
        Hud.signalTranslatorAnimator.SetBool("transmitting", false);
    }

    /// <summary>
    /// Shows the end of a round and of a run without playing either, by writing the figures and
    /// then firing the animators. HUD hiding opens and closes the stage, so that ShowDeath has the
    /// HUD back.
    /// </summary>
    private void ShowPaperwork()
    {
        Host.Run(() =>
        {
            Hud.HideHUD(true);
            (Host.Level.scrapCollectedInLevel, Host.Level.totalScrapValueInLevel) = (410, 640f);
            Host.Round.gameStats.allPlayerStats[0].playerNotes =
            [
                "Took the fewest steps.",
                "Brought the most aboard.",
                "Came home in the worst state.",
            ];
            Hud.FillEndGameStats(Host.Round.gameStats, 410);
            Hud.endgameStatsAnimator.SetTrigger("displayStats");
        });
        // The results sheet needs 9 of stepped time before the level display is started, and the
        // shot comes 1.5 after that.
        crew.Step(9f);
        Host.Run(() => Hud.SetPlayerLevel(false, true, false));
        Shoot("results", 1.5f, 1.5f);

        Host.Run(() =>
        {
            Host.Find<Terminal>().groupCredits = 840;
            Hud.ApplyPenalty(2, 1);
            Hud.endgameStatsAnimator.SetTrigger("displayPenalty");
        });
        Shoot("penalty", 1.6f, 3f);
        Host.Run(() => Hud.DisplayDaysLeft(1));
        Shoot("deadline", 1f, 3f);
        Host.Run(() => Hud.DisplayNewDeadline(45));
        Shoot("new-quota", 4.5f, 3f);

        Hud.EndOfRunStatsText.Text = "Days on the job: 7\nScrap value collected: 1204\nDeaths: 9\nSteps taken: 18250";
        Host.Run(() => Hud.ShowPlayersFiredScreen(true));
        Shoot("fired", 1.5f);
        Host.Run(() => Hud.ShowPlayersFiredScreen(false));
        Host.Run(() => Hud.HideHUD(false));
    }

    private void ShowDeath()
    {
        crew.PullLever();
        Shoot("loading", 1.2f);
        // Steps until the ship is down for the whole crew, with a limit of 120, since the death is
        // to happen on landed ground.
        crew.StepUntilAll(() => StartOfRound.Instance.shipHasLanded, 120f);
        Host.Run(() => Host.Player.KillPlayer(Vector3.Zero));
        Shoot("death", 1f, 3f);
        // Held and not released, so it is still down in the shot. Nothing follows but the disposal
        // of the crew.
        Host.Hold(Host.Mouse.RightButton);
        Shoot("spectating", 1.5f);
    }
}
