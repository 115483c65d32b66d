/*
 * Brings up the HUD's filters, alerts and panels one after another in a single landed game and
 * shoots each. The scenes share one crew and run in a fixed order, StandOutside first, since it
 * lands the ship and sets the view the rest are seen over. Shoot renews a cause every frame, for
 * effects that the game lets fade; ShootOnce sets one off and waits. What a scene leaves switched
 * on shows in the next, so most put their state back.
 */
namespace Brackmoor.Gallery;

/// <summary>The filters on the view and the rarer panels, over a moon in daylight.</summary>
internal sealed class HudOverlays : IGalleryPage
{
    /// <summary>
    /// Both are set by Show and hold good only while it runs, since the crew is disposed at its
    /// end.
    /// </summary>
    private Studio studio = null!;
    private GameCrew crew = null!;

    private Peer Host => crew.Host;
    private HUDManager Hud => Host.Hud;

    public void Show(Studio studio)
    {
        this.studio = studio;
        using (crew = new GameCrew(2))
        {
            StandOutside();
            ShowFilters();
            ShowWetVisor();
            ShowAlerts();
            ShowPanels();
        }
    }

    /// <summary>Repeats a cause for a while, as the game would, and then lets its effect wear off.</summary>
    private void Shoot(string name, float seconds, Action everyFrame, float thenWait = 2f)
    {
        // The clock is read inside Host.Run so that it is the host's world that is timed. The
        // picture follows the last frame at once, before the effect can wear off.
        for (float start = Host.Run(() => Time.Real); Host.Run(() => Time.Real) - start < seconds; crew.StepFrames(1))
            Host.Run(everyFrame);

        studio.Shoot(Host, name);
        crew.Step(thenWait);
    }

    private void ShootOnce(string name, float after, Action cause, float thenWait = 2f)
    {
        Host.Run(cause);
        Shoot(name, after, () => { }, thenWait);
    }

    private void StandOutside()
    {
        // Keeps the poison, the mud and the rest from ending in a death that would change the
        // view.
        foreach (var peer in crew.Peers)
            peer.Round.allowLocalPlayerDeath = false;

        crew.Land();
        Host.Run(() => Host.Player.TeleportPlayer(new(-20f, 0f, -22f), withRotation: true, rot: 60f));
        Host.Clock.insideLighting = false;
        ShootOnce("clear", 12f, () => { });

        // The scan's wash on open ground, where most of the view lies beyond its reach.
        Host.Press(Host.Mouse.RightButton);
        // No wait after this one, so the next picture comes about 0.7 seconds after the button was
        // pressed.
        Shoot("scan-outdoors", 0.3f, () => { }, 0f);
        Shoot("scan-outdoors-clearing", 0.4f, () => { });
    }

    /// <summary>
    /// Mostly runs without a wait between pictures, so each cause also clears the one before it:
    /// poison sets drunkness to 0, fear sets poison to 0, and flash sets fear to 0. Moving a line
    /// means moving its clearing too.
    /// </summary>
    private void ShowFilters()
    {
        var player = Host.Player;
        Hud.gasHelmetAnimator.SetBool("gasEmitting", true);
        Shoot("gas", 1.5f, () => player.drunkness = 0.25f, 0f);
        Hud.gasHelmetAnimator.SetBool("gasEmitting", false);
        Shoot("drunk", 1.5f, () => player.drunkness = 1f, 0f);
        Shoot("poison", 2f, () => (player.drunkness, player.poison) = (0f, 1f), 0f);
        Shoot("fear", 2f, () => (player.poison, Host.Round.fearLevel) = (0f, 1f), 0f);
        Shoot("flash", 2f, () => (Host.Round.fearLevel, Hud.flashFilter) = (0f, 1f), 0f);
        // Nothing renews the flash here, so its filter has 3.5 seconds to fade from the full
        // strength of the last picture.
        ShootOnce("flash-fading", 3.5f, () => { }, 3f);
        Shoot("bloom", 0.5f, () => Hud.cadaverFilter = 1f, 0f);
        Hud.cadaverFilter = 0f;
        Shoot("mud-rising", 0.35f, () => player.sinkingValue = 0.76f, 0f);
        Shoot("mud", 1.5f, () => player.sinkingValue = 0.9f);
    }

    private void ShowWetVisor()
    {
        Shoot("condensation", 1f, () => Hud.increaseHelmetCondensation = true);
        Shoot("steam", 1f, () => Hud.DisplayStatusEffect("VISIBILITY LOW!\n\nSteam leak detected in area"), 5f);
        Shoot("drowning", 2f, () => Hud.DisplayStatusEffect("Oxygen critically low!"), 5f);
    }

    private void ShowAlerts()
    {
        // Set off together in one call, so that they all appear in the same picture.
        Host.Run(() =>
        {
            Hud.RadiationWarningHUD();
            Hud.DisplayTip("Weather alert!", "Metal draws lightning. Put down what you carry.", isWarning: true);
            Hud.deviceChangeText.Text = "Controller disconnected";
            Hud.deviceChangeAnimator.SetTrigger("display");
            Hud.alarmHornEffect.SetTrigger("triggerAlarm");
            Hud.saveDataIconAnimatorB.SetTrigger("save");
            Hud.playerCouldRecieveTextChatAnimator.SetTrigger("ping");
            (Hud.setTutorialArrow, Hud.tutorialArrowState) = (true, 1);
        });
        Shoot("alerts", 0.8f, () => { }, 0f);
        // The arrow is put away by hand, and the ten seconds after it let the other alerts run out
        // before the panels.
        Hud.tutorialArrowState = 0;
        crew.Step(10f);
    }

    private void ShowPanels()
    {
        var furniture = Host.Round.unlockablesList.unlockables.Where(piece => piece.prefabObject.IsAlive());
        // The long wait lets one advert finish before the next begins.
        foreach (var piece in furniture.Where(piece => piece.shopSelectionNode is not null).Take(3))
            ShootOnce($"advert-{piece.unlockableName}", 1f, () => Advertise(piece), 14f);

        ShootOnce("belt-bag", 1f, () => Host.Player.SetInSpecialMenu(true), 0f);
        Host.Run(() => Host.Player.SetInSpecialMenu(false));

        Host.Press(Key.Escape);
        ShootOnce("kick", 0.3f, () => Host.Player.quickMenuManager.KickUserFromServer(1), 0f);
        Host.Run(Host.Player.quickMenuManager.CloseQuickMenu);

        var store = Host.Find<IngamePlayerSettings>();
        Host.Run(store.SetInvertedScreen);
        Host.Press(Host.Mouse.RightButton);
        ShootOnce("mirrored", 1f, () => { }, 0f);
        // The same call again turns the picture back, or the reports below would be mirrored.
        Host.Run(store.SetInvertedScreen);

        ShootOnce("challenge", 10f, () => Report("displayStatsChallenge"), 6f);
        // Left set, which is why this report comes last.
        Host.Round.allPlayersDead = true;
        ShootOnce("all-lost", 5f, () => Report("displayStats"), 0f);
    }

    private void Advertise(UnlockableItem piece)
    {
        Hud.CreateFurnitureAdModel(piece);
        Hud.BeginDisplayAd(piece.unlockableName, Hud.ChooseSaleText());
    }

    /// <summary>
    /// Fills in both kinds of report whichever is asked for; the trigger alone decides which one
    /// the animator plays.
    /// </summary>
    private void Report(string trigger)
    {
        Hud.HideHUD(true);
        Hud.FillChallengeResultsStats(1284);
        Hud.FillEndGameStats(Host.Round.gameStats);
        Hud.SetPlayerLevel(false, false, false);
        Hud.endgameStatsAnimator.SetTrigger(trigger);
    }
}
