namespace BrackmoorOffline.MobileControls;

// The HUD was laid out for a keyboard: its chat sits where the thumb's buttons are, its control tips where the
// Menu, Exit and furniture buttons are, a spectator's vote where Next player is, and the scan's total under the
// buttons in the bottom right. While the touch layer lives, they
// are moved clear of the controls, by as many of the HUD's units as the controls take up on this screen; they go back
// when it goes. The readouts and a spectator's texts are also kept inside the safe area, out of a notch or a rounded
// corner. The moon's file, shown at landing, is cut short above the raised chat, and the pause menu's crew list is
// moved, or at need narrowed, clear of the option buttons down the right edge.
public sealed partial class MobileTouchControls
{
    /// <summary>Above the bottom-left row of buttons: their inset and height.</summary>
    private const float ChatClearance = 24f + 64f + 8f;

    /// <summary>Below the top-right buttons: the terminal's Down button, the lowest of them, its inset and height.</summary>
    private const float TipClearance = 152f + 56f + 8f;

    /// <summary>Above the Next player button: its inset and height.</summary>
    private const float VoteClearance = 24f + 56f + 8f;

    /// <summary>Above the bottom-right buttons: the highest row, Item E and Inspect, its inset and height.</summary>
    private const float ScanTotalClearance = 184f + 64f + 8f;

    /// <summary>Left of the pause menu's option buttons: their inset and width.</summary>
    private const float OptionsClearance = 24f + 88f + 8f;

    /// <summary>HUD units between the bottom of the moon's file and the top of the raised chat.</summary>
    private const float FileClearance = 8f;

    /// <summary>The least room, in the pause menu's units, left between the crew list and the buttons beside it.</summary>
    private const float NeighbourClearance = 24f;

    private HUDManager? _clearedHud;
    private (UiRect Rect, Vector2 Position)? _chatBefore;
    private (UiRect Rect, Vector2 Position)? _tipsBefore;
    private (UiRect Rect, Vector2 Position)? _voteBefore;
    private (UiRect Rect, Vector2 Position)? _scanTotalBefore;
    private float _clearedScale;
    private float _clearedMenuScale;
    private (Rect Safe, int Width, int Height) _clearedScreen;
    private (UiRect Rect, Vector2 Min, Vector2 Max)? _readoutsBefore;
    private (UiRect Rect, Vector2 Min, Vector2 Max)? _watchingBefore;
    private (UiRect Rect, Vector2 Min, Vector2 Max)? _fileBefore;
    private (UiRect Rect, Vector2 Min, Vector2 Max)? _crewBefore;

    private void KeepHudClear(PlayerControllerB player)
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
        var device = Device.Current;
        var screen = (device.SafeArea, device.ScreenWidth, device.ScreenHeight);
        var crew =
            player.quickMenuManager.IsAlive() && player.quickMenuManager.playerListPanel.IsAlive()
                ? player.quickMenuManager.playerListPanel.Get<UiRect>()
                : null;
        float menuScale = crew.IsAlive() && crew.Canvas.IsAlive() ? crew.Canvas.ScaleFactor : 0f;
        if (
            hud == _clearedHud
            && Maths.IsNear(scale, _clearedScale)
            && Maths.IsNear(menuScale, _clearedMenuScale)
            && screen == _clearedScreen
        )
            return;

        RestoreHud();
        (_clearedHud, _clearedScale, _clearedMenuScale, _clearedScreen) = (hud, scale, menuScale, screen);
        _readoutsBefore = KeepInSafeArea(hud.HUDContainer.IsAlive() ? hud.HUDContainer.Get<UiRect>() : null);
        _watchingBefore = KeepInSafeArea(
            hud.spectatingPlayerText.IsAlive() && hud.spectatingPlayerText.Transform.Parent is { } watching
                ? watching.Entity.Get<UiRect>()
                : null
        );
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
        _fileBefore = KeepAboveChat(
            hud.planetIntroAnimator.IsAlive() ? hud.planetIntroAnimator.Entity.Get<UiRect>() : null,
            chat.Rectangle
        );
        _crewBefore = KeepLeftOfOptions(
            crew,
            crew.IsAlive() && player.quickMenuManager.mainButtonsPanel.IsAlive()
                ? player.quickMenuManager.mainButtonsPanel.Get<UiRect>()
                : null
        );
        _voteBefore = Raise(vote, VoteClearance * scale);
        _scanTotalBefore = Raise(
            hud.scanInfoAnimator.IsAlive() ? hud.scanInfoAnimator.Entity.Get<UiRect>() : null,
            ScanTotalClearance * scale
        );
    }

    /// <summary>Lifts a box anchored to the bottom to at least that height.</summary>
    /// <returns>Its position before.</returns>
    private static (UiRect Rect, Vector2 Position)? Raise(UiRect? box, float height)
    {
        if (!box.IsAlive())
            return null;
        var before = (box, box.AnchoredPosition);
        box.AnchoredPosition = new(box.AnchoredPosition.X, MathF.Max(box.AnchoredPosition.Y, height));
        return before;
    }

    /// <summary>Insets a box that fills the HUD by the screen's unsafe edges.</summary>
    /// <returns>Its offsets before.</returns>
    private (UiRect Rect, Vector2 Min, Vector2 Max)? KeepInSafeArea(UiRect? box)
    {
        if (!box.IsAlive() || !box.Canvas.IsAlive() || box.Canvas.ScaleFactor <= 0f)
            return null;

        var device = Device.Current;
        var safe = device.SafeArea;
        float pixel = 1f / box.Canvas.ScaleFactor;
        var before = (box, box.OffsetMin, box.OffsetMax);
        var inset = new Vector2(safe.X, safe.Y) * pixel;
        var outset = new Vector2(safe.Max.X - device.ScreenWidth, safe.Max.Y - device.ScreenHeight) * pixel;
        box.SetOffsets(box.OffsetMin + inset, box.OffsetMax + outset);
        return before;
    }

    /// <summary>Raises the bottom of a box on the chat's canvas to clear the top of the chat.</summary>
    /// <returns>Its offsets before, if it had to be cut short.</returns>
    private static (UiRect Rect, Vector2 Min, Vector2 Max)? KeepAboveChat(UiRect? box, UiRect chat)
    {
        if (!box.IsAlive() || box.Canvas != chat.Canvas)
            return null;

        float overlap = OnCanvas(chat).Max.Y + FileClearance - OnCanvas(box).Min.Y;
        if (overlap <= 0f)
            return null;
        var before = (box, box.OffsetMin, box.OffsetMax);
        box.SetOffsets(box.OffsetMin + new Vector2(0f, overlap), box.OffsetMax);
        return before;
    }

    /// <summary>
    /// Moves a box left to clear the column of option buttons at the safe area's right, as far as the room beside its
    /// neighbour on the left allows, and narrows it for the rest.
    /// </summary>
    /// <returns>Its offsets before, if it had to give way.</returns>
    private (UiRect Rect, Vector2 Min, Vector2 Max)? KeepLeftOfOptions(UiRect? box, UiRect? neighbour)
    {
        if (!box.IsAlive() || !box.Canvas.IsAlive() || box.Canvas.ScaleFactor <= 0f)
            return null;

        float pixel = box.Canvas.ScaleFactor;
        float column = Device.Current.SafeArea.Max.X - OptionsClearance * _canvas!.ScaleFactor;
        var area = OnCanvas(box);
        float overlap = (area.Max.X * pixel - column) / pixel;
        if (overlap <= 0f)
            return null;
        float room = neighbour.IsAlive() ? area.Min.X - OnCanvas(neighbour).Max.X - NeighbourClearance : 0f;
        float shift = Maths.Clamp(room, 0f, overlap);
        var before = (box, box.OffsetMin, box.OffsetMax);
        box.SetOffsets(box.OffsetMin - new Vector2(shift, 0f), box.OffsetMax - new Vector2(overlap, 0f));
        return before;
    }

    /// <summary>Where a box lies on its canvas, in the canvas's units from its bottom left, as its anchors place it.</summary>
    private static Rect OnCanvas(UiRect box)
    {
        var offset = Vector2.Zero;
        var inner = box;
        while (inner.Transform.Parent is { } parent && parent.Entity.TryGet(out UiRect? outer))
        {
            var area = outer.Area;
            offset +=
                area.Min
                + area.Size * (inner.AnchorMin + (inner.AnchorMax - inner.AnchorMin) * inner.Pivot)
                + inner.AnchoredPosition;
            inner = outer;
        }
        var own = box.Area;
        offset -= inner.Area.Min;
        return new(own.X + offset.X, own.Y + offset.Y, own.Width, own.Height);
    }

    private void RestoreHud()
    {
        foreach (
            var before in (ReadOnlySpan<(UiRect Rect, Vector2 Min, Vector2 Max)?>)
                [_readoutsBefore, _watchingBefore, _fileBefore, _crewBefore]
        )
        {
            if (before is var (rect, min, max) && rect.IsAlive())
                rect.SetOffsets(min, max);
        }
        (_readoutsBefore, _watchingBefore, _fileBefore, _crewBefore) = (null, null, null, null);

        foreach (
            var before in (ReadOnlySpan<(UiRect Rect, Vector2 Position)?>)
                [_chatBefore, _tipsBefore, _voteBefore, _scanTotalBefore]
        )
        {
            if (before is var (rect, position) && rect.IsAlive())
                rect.AnchoredPosition = position;
        }
        (_chatBefore, _tipsBefore, _voteBefore, _scanTotalBefore, _clearedHud) = (null, null, null, null, null);
    }
}
