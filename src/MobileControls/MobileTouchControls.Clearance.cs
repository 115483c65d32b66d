namespace BrackmoorOffline.MobileControls;

// The HUD was laid out for a keyboard: its chat sits where the thumb's buttons are, its control tips where the
// Menu, Exit and furniture buttons are, and a spectator's vote where Next player is. While the touch layer lives, they
// are moved clear of the controls, by as many of the HUD's units as the controls take up on this screen; they go back
// when it goes.
public sealed partial class MobileTouchControls
{
    /// <summary>Above the bottom-left row of buttons: their inset and height.</summary>
    private const float ChatClearance = 24f + 64f + 8f;

    /// <summary>Below the top-right buttons: the terminal's Down button, the lowest of them, its inset and height.</summary>
    private const float TipClearance = 152f + 56f + 8f;

    /// <summary>Above the Next player button: its inset and height.</summary>
    private const float VoteClearance = 24f + 56f + 8f;

    private HUDManager? _clearedHud;
    private (UiRect Rect, Vector2 Position)? _chatBefore;
    private (UiRect Rect, Vector2 Position)? _tipsBefore;
    private (UiRect Rect, Vector2 Position)? _voteBefore;
    private float _clearedScale;

    private void KeepHudClear()
    {
        var hud = HUDManager.Instance;
        if (!hud.IsAlive() || !_canvas.IsAlive())
            return;
        var chat = hud.Chat?.canvasGroup;
        var tips = hud.Tooltips?.canvasGroup;
        var vote =
            hud.holdButtonToEndGameEarlyText.IsAlive() && hud.holdButtonToEndGameEarlyText.Transform.Parent is { } box
                ? box.Entity.Get<UiRect>()
                : null;
        var hudCanvas = chat.IsAlive() ? chat.Canvas : null;
        if (!hudCanvas.IsAlive() || !tips.IsAlive() || hudCanvas.ScaleFactor <= 0f)
            return;

        // HUD units to a point of the touch controls.
        float scale = _canvas.ScaleFactor / hudCanvas.ScaleFactor;
        if (hud == _clearedHud && Maths.IsNear(scale, _clearedScale))
            return;

        RestoreHud();
        (_clearedHud, _clearedScale) = (hud, scale);
        _chatBefore = (chat!.Rectangle, chat.Rectangle.AnchoredPosition);
        _tipsBefore = (tips.Rectangle, tips.Rectangle.AnchoredPosition);
        chat.Rectangle.AnchoredPosition = new(
            chat.Rectangle.AnchoredPosition.X,
            MathF.Max(chat.Rectangle.AnchoredPosition.Y, ChatClearance * scale)
        );
        tips.Rectangle.AnchoredPosition = new(
            tips.Rectangle.AnchoredPosition.X,
            MathF.Min(tips.Rectangle.AnchoredPosition.Y, -TipClearance * scale)
        );
        if (vote.IsAlive())
        {
            _voteBefore = (vote, vote.AnchoredPosition);
            vote.AnchoredPosition = new(
                vote.AnchoredPosition.X,
                MathF.Max(vote.AnchoredPosition.Y, VoteClearance * scale)
            );
        }
    }

    private void RestoreHud()
    {
        foreach (var before in (ReadOnlySpan<(UiRect Rect, Vector2 Position)?>)[_chatBefore, _tipsBefore, _voteBefore])
        {
            if (before is var (rect, position) && rect.IsAlive())
                rect.AnchoredPosition = position;
        }
        (_chatBefore, _tipsBefore, _voteBefore, _clearedHud) = (null, null, null, null);
    }
}
