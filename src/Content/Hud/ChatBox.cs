namespace Brackmoor.Content.Hud;

/// <summary>The last lines of chat, and the line being typed.</summary>
internal static class ChatBox
{
    public static void Author(HUDManager hud, UiElement parent)
    {
        var box = parent.Group("Chat", Pin.BottomLeft(18f, 18f, 256f, 144f));
        box.CatchesPointer = false;
        hud.Chat = new() { canvasGroup = box, targetAlpha = 1f };

        // Dark enough behind the lines, and each line shadowed, to read against a lit wall or the sky; only as tall as
        // the lines, so that one line of chat that stays in view all day does not hide a corner of it.
        var plate = box.Plate("History", Pin.BottomRow(28f, 0f), Ink.Pitch.WithAlpha(0.72f), chamfer: 5f);
        var history = plate.Mask("Window", Pin.Fill(3f));
        hud.chatText = history.Label("", Pin.Fill(4f, 0f, 0f, 2f), 11f, align: TextAlign.BottomLeft).Shadowed();
        hud.chatText.Bold = true;
        plate.Entity.Add(new UiTextFit { Text = hud.chatText, Padding = 8f });

        hud.chatTextField = box.InputField(
            "Typing",
            Pin.BottomRow(0f, 24f),
            "Press / to talk",
            HUDManager.LongestTypedLine,
            12f
        );
        hud.chatTextField.Navigable = false;
        hud.chatTextField.Require<UiPanel>().Alpha = 0.55f;
        hud.typingIndicator = box.Label("TYPING", Pin.BottomLeft(4f, -14f, 100f, 13f), 10f, Ink.Amber).Shadowed();
        hud.typingIndicator.Enabled = false;

        (hud.playerCouldRecieveTextChatAnimator, var warning) = box.Popup(
            "Out of range",
            Pin.BottomRow(-14f, 13f),
            Popups.Timed("ping", 3f)
        );
        warning.Label("SOME CREW OUT OF EARSHOT", Pin.Fill(), 10f, Ink.Alarm, TextAlign.Right).Shadowed();
    }
}
