using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hud;

/// <summary>The HUD and the pause menu.</summary>
internal static class HudContent
{
    public static void Author(ShipScene scene)
    {
        var hud = scene.Hud;
        PlayerView.Author(scene);
        var canvas = hud.Entity.CameraCanvas("Canvas", hud.UICamera, PlayerView.CanvasDistance);
        HudSounds.Author(hud);
        HelmetEffects.Author(hud, canvas);

        // Later parts cover earlier ones. The scan labels lie over the HUD's own boxes, and under the screens and the
        // notices that must be read whatever is in sight. The chat is kept apart from the readouts, which go dark with
        // the HUD: the dead still read it, and a line typed while the day's report is up must show.
        var readouts = new Readouts(hud, canvas);
        ChatBox.Author(hud, readouts.Container);
        Showcases.Author(hud, canvas);
        Notices.AuthorStatus(hud, canvas);
        ScannerDisplay.Author(hud, canvas);
        SpectatorScreen.Author(hud, canvas);
        RoundScreens.Author(hud, canvas);
        QuotaScreens.Author(hud, canvas);
        Notices.Author(hud, canvas);

        var menu = PauseMenu.Author(scene);
        (menu.cursorIcon, menu.interactTipText) = (readouts.CursorIcon, readouts.CursorTip);
        foreach (var player in scene.Round.allPlayerScripts)
        {
            PlayerView.Show(player.gameplayCamera);
            player.quickMenuManager = menu;
            player.playerScreen = hud.playerScreenTexture;
            player.sprintMeterUI = readouts.StaminaMeter;
            player.cursorIcon = readouts.CursorIcon;
            player.cursorTip = readouts.CursorTip;
            player.grabItemIcon = StrokeIcons.OpenHand;
            player.playerHudUIContainer = readouts.Sway.Transform;
            player.playerHudBaseRotation = readouts.Sway.Transform.Parent!;
        }
    }

    /// <summary>Where other areas put panels of their own.</summary>
    public static UiCanvas Canvas(ShipScene scene) => scene.Hud.Transform.FindChild("Canvas")!.Require<UiCanvas>();
}
