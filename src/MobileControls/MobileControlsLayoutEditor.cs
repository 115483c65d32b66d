/*
 * Edits the touch controls in place: moves and sizes go both to the control on screen and to the
 * layout object. Initialize builds the toolbar and hides the editor; Begin takes the layout and
 * opens a page; Finish ends the drag, saves and calls onFinished. In between, pointer events pick
 * and drag controls, and the selection panel's buttons act on the selected one. Positions are kept
 * as shares of the area, with TryNormalize turning pixels into shares and PlaceNormalized turning
 * shares into anchors. Apply and ApplyDefault are static and need no open editor.
 */
using static BrackmoorOffline.MobileControls.MobileControlsLayout;

namespace BrackmoorOffline.MobileControls;

/// <summary>
/// The full-screen mode in which the player drags, resizes and hides the touch controls and sets the three touch
/// options. "Done" writes the layout; so does any other way out.
/// </summary>
public sealed class MobileControlsLayoutEditor : UiElement, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// Hidden controls stay faintly visible here, so that they can be picked and shown again.
    /// </summary>
    public const float HiddenAlpha = 0.3f;

    public Action? onFinished;
    /// <summary>
    /// Set this and font before Initialize, which builds the toolbar with them. Without it the
    /// toolbar has no buttons.
    /// </summary>
    public Func<string, UiRect, Vector2, UiRect>? makeButton;
    public StrokeFont? font;

    /// <summary>
    /// In the order given to Initialize; where controls overlap, the later one is picked first.
    /// </summary>
    private readonly List<MobileLayoutControl> _controls = [];
    private UiRect? _area;
    private Entity? _dim;
    /// <summary>
    /// The caller's own object, changed as the player edits, so there is no earlier state to go
    /// back to on leaving.
    /// </summary>
    private MobileControlsLayoutData? _layout;
    private MobileLayoutControl? _selected;
    private MobileLayoutControl? _dragging;
    private int _dragPointer = -1;
    private Vector2 _grabOffset;
    /// <summary>
    /// Whether the press landed on what was already selected; only then does a tap move on to the
    /// control beneath.
    /// </summary>
    private bool _pressedSelection;
    private Entity? _selectionPanel;
    private UiText? _hint;
    private UiText? _selectedName;
    private UiText? _visibilityLabel;
    private UiText? _stickSprintLabel;
    private UiText? _pageLabel;
    private UiText? _sensitivityLabel;
    private UiText? _vibrationLabel;
    private UiPanel? _selectionOutline;
    /// <summary>
    /// Set by the first tap on Hide for Interact; the second tap hides it, and any call to Select
    /// clears it.
    /// </summary>
    private bool _confirmHideInteract;

    public bool TerminalPage { get; private set; }

    public bool IsEditing => Entity.ActiveSelf && Entity.ActiveInHierarchy;

    internal string HintText => _hint.IsAlive() ? _hint.Text : "";

    internal string? SelectedId => _selected?.id;

    internal MobileLayoutControl? Selected => _selected;

    public static void ApplyDefault(MobileLayoutControl control)
    {
        var rect = control.rect;
        if (!rect.IsAlive())
            return;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (control.corner, control.corner, control.corner);
        rect.AnchoredPosition = CornerPosition(control.corner, control.inset);
        rect.SizeDelta = control.size;
    }

    public static void Apply(MobileLayoutControl control, MobileControlsLayoutData? layout)
    {
        // Defaults come first: an entry that only resizes has no position of its own, and an
        // earlier move must not remain.
        ApplyDefault(control);
        if (layout?.Find(control.id) is not { } entry || !control.rect.IsAlive())
            return;
        // Scaled from control.size, not the current size, so applying twice doesn't multiply
        // twice: 80 at 1.25 is 100 each time.
        control.rect.SizeDelta = control.size * layout.Scale(control.id);
        if (entry.moved)
            PlaceNormalized(control.rect, new(entry.x, entry.y));
    }

    /// <summary>
    /// Anchors are shares of the parent, so the centre keeps its relative place when the screen
    /// size changes: (0.25, 0.5) in an 800 by 400 parent lies at (200, 200), and at (300, 200) when
    /// it is 1200 wide.
    /// </summary>
    public static void PlaceNormalized(UiRect rect, Vector2 normalized)
    {
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (normalized, normalized, new(0.5f));
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Call once, before Begin: each call builds a toolbar. The list is copied, so controls added
    /// to the caller's list later are not seen.
    /// </summary>
    public void Initialize(UiRect area, Entity dim, List<MobileLayoutControl> controls)
    {
        (_area, _dim) = (area, dim);
        _controls.Clear();
        _controls.AddRange(controls);
        BuildToolbar();
        Entity.SetActive(false);
        dim.SetActive(false);
    }

    public void Begin(MobileControlsLayoutData layout)
    {
        _layout = layout;
        // The editor goes above its siblings and the dimming behind them, leaving the controls lit
        // between the two.
        Transform.SetAsLastSibling();
        if (_dim.IsAlive())
        {
            _dim.SetActive(true);
            _dim.Transform.SetAsFirstSibling();
        }
        Entity.SetActive(true);
        TerminalPage = false;
        ShowPage();
        RefreshStickLabel();
        RefreshSettingsLabels();
    }

    public void Finish()
    {
        EndDrag();
        // Removes the outline, which would otherwise stay on the control after the editor closes.
        Select(null);
        // The faint look belongs to the editor, so hidden controls get full alpha back too.
        foreach (var control in _controls)
        {
            if (control.group.IsAlive())
                control.group.Alpha = 1f;
        }
        Entity.SetActive(false);
        TerminalPage = false;
        if (_dim.IsAlive())
            _dim.SetActive(false);
        Save(_layout);
        onFinished?.Invoke();
    }

    public void ForceFinish()
    {
        if (IsEditing)
            Finish();
    }

    public void TogglePage()
    {
        // The dragged control may be about to leave the screen with its page.
        EndDrag();
        TerminalPage = !TerminalPage;
        ShowPage();
    }

    public void ToggleStickSprint()
    {
        if (_layout is null)
            return;
        _layout.stickSprint = !_layout.stickSprint;
        RefreshStickLabel();
    }

    public void ChangeSensitivity(float delta)
    {
        if (_layout is null)
            return;
        _layout.lookSensitivity = ClampSensitivity(ClampSensitivity(_layout.lookSensitivity) + delta);
        RefreshSettingsLabels();
    }

    public void ToggleVibration()
    {
        if (_layout is null)
            return;
        _layout.vibrationOff = !_layout.vibrationOff;
        RefreshSettingsLabels();
        // Only on switching back on, so the player feels what was chosen.
        if (!_layout.vibrationOff)
            MobileHaptics.Pulse(MobileHaptics.DamageMs);
    }

    public void ResetAll()
    {
        if (_layout is null)
            return;
        // Cleared before the loop, because RefreshAlpha reads visibility from the entries. Dance
        // and Point turn faint again, being hidden by default.
        _layout.entries.Clear();
        (_layout.stickSprint, _layout.lookSensitivity, _layout.vibrationOff) = (true, 1f, false);
        foreach (var control in _controls)
        {
            ApplyDefault(control);
            RefreshAlpha(control);
        }
        Select(null);
        RefreshStickLabel();
        RefreshSettingsLabels();
        SetHint("All buttons, look speed and vibration are back to their defaults.");
    }

    public void ToggleVisibility()
    {
        if (_selected is not { } control || _layout is null)
            return;
        if (!CanHide(control.id))
        {
            SetHint(
                control.id == Menu
                    ? "Menu is always on: it opens the pause menu and this editor."
                    : "Exit and Type are always on: they leave the terminal and reopen its keyboard."
            );
            return;
        }
        bool visible = _layout.IsVisible(control.id);
        // Only hiding asks for a second tap; showing Interact again takes one.
        if (control.id == Interact && visible && !_confirmHideInteract)
        {
            _confirmHideInteract = true;
            SetHint("Without Interact you can't pick up items, open doors or drop items. Tap Hide again to hide it.");
            return;
        }

        var entry = _layout.GetOrAdd(control.id);
        (entry.hasVisibility, entry.visible) = (true, !visible);
        _confirmHideInteract = false;
        RefreshAlpha(control);
        RefreshSelectionPanel();
    }

    public void Resize(float delta)
    {
        if (_selected is not { } control || _layout is null)
            return;
        // No entry counts as 1, so one step up gives 1.125; at 1.5 a further step up changes
        // nothing.
        float scale = ClampScale(_layout.Scale(control.id) + delta);
        var entry = _layout.GetOrAdd(control.id);
        entry.scale = scale;
        if (control.rect.IsAlive())
            control.rect.SizeDelta = control.size * scale;
        // A moved control grows about its centre and may cross the edge. One still in its corner
        // grows away from it and must not be marked as moved, which ClampInside would do.
        if (entry.moved)
            ClampInside(control, new(entry.x, entry.y));
    }

    public void Select(MobileLayoutControl? control)
    {
        // Runs on selecting the same control too, so outlines don't pile up.
        if (_selectionOutline.IsAlive())
            _selectionOutline.Entity.Destroy();
        _selectionOutline = null;
        _selected = control;
        _confirmHideInteract = false;
        if (control is not null && control.rect.IsAlive() && control.rect.Get<UiGraphic>().IsAlive())
        {
            var outline = control
                .rect.Entity.AddChild("SelectionOutline")
                .Add(
                    new UiPanel
                    {
                        Color = Color.Clear,
                        LineColor = new(1f, 0.85f, 0.2f, 1f),
                        LineWidth = 3f,
                    }
                );
            outline.Rectangle.Stretch(-3f);
            _selectionOutline = outline;
        }
        RefreshSelectionPanel();
    }

    public void EndDrag() => (_dragging, _dragPointer) = (null, -1);

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_dragging is not null || IsOnToolbar(pointer.Position))
            return;
        // A press on the selection keeps it, even where it lies under another control, so that it can be dragged.
        var hit = IsUnder(_selected, pointer.Position) ? _selected : ControlAt(pointer.Position, _controls.Count);
        // Must be read before Select, which changes _selected.
        _pressedSelection = hit is not null && hit == _selected;
        Select(hit);
        // Keeping the offset stops the control from jumping to the finger: centre 0.50 pressed at
        // 0.46 keeps 0.04, so a finger at 0.60 puts the centre at 0.64.
        if (hit is not null && TryNormalize(pointer.Position, out var point))
            (_dragging, _dragPointer, _grabOffset) = (hit, pointer.PointerId, NormalizedCentre(hit) - point);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (
            _dragging is { } control
            && pointer.PointerId == _dragPointer
            && TryNormalize(pointer.Position, out var point)
        )
            ClampInside(control, point + _grabOffset);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId != _dragPointer)
            return;
        // Controls that never show together may share a corner, such as Jump and Next player: another tap on the
        // selection, without a drag, picks the one beneath it, and round again from the top.
        if (_pressedSelection && !pointer.IsDragging && _dragging is { } tapped)
        {
            // With controls at indices 2, 5 and 7 under the finger and 5 selected, the search
            // below 5 finds 2; the next tap finds none below 2 and starts again at 7.
            int below = _controls.IndexOf(tapped);
            var next = ControlAt(pointer.Position, below) ?? ControlAt(pointer.Position, _controls.Count);
            if (next is not null && next != tapped)
                Select(next);
        }
        EndDrag();
    }

    /// <summary>The last control before that index, in the order they were registered, that lies under the point.</summary>
    private MobileLayoutControl? ControlAt(Vector2 pixel, int before)
    {
        for (int i = before - 1; i >= 0; i--)
        {
            if (IsUnder(_controls[i], pixel))
                return _controls[i];
        }
        return null;
    }

    /// <summary>
    /// Controls of the other page are inactive, so they can't be hit.
    /// </summary>
    private static bool IsUnder(MobileLayoutControl? control, Vector2 pixel) =>
        control is not null
        && control.rect.IsAlive()
        && control.rect.Entity.ActiveInHierarchy
        && UiPointer.IsOver(control.rect, pixel);

    // The toolbar's own buttons take their taps; a press on them must not clear the selection they act on.
    private bool IsOnToolbar(Vector2 pixel)
    {
        // Counts only buttons within the editor, so a press in the toolbar's gaps still goes to
        // the controls beneath.
        var graphic = UiPointer.GraphicAt(pixel);
        return graphic.IsAlive()
            && graphic.Transform.IsChildOf(Transform)
            && graphic.Entity.GetInParent<UiButton>() is { } button
            && button.IsAlive();
    }

    /// <summary>Moves a control there, keeping all of it inside the area.</summary>
    internal void ClampInside(MobileLayoutControl control, Vector2 normalized)
    {
        if (!_area.IsAlive() || _layout is null || !control.rect.IsAlive())
            return;
        var area = _area.Size;
        // An area without size has no shares to work with, and the divisions below would not give
        // finite numbers.
        if (area.X <= 0f || area.Y <= 0f)
            return;

        var size = control.rect.SizeDelta;
        // Half the control as a share of the area: 100 wide in 800 gives 0.0625, so its centre may
        // go from 0.0625 to 0.9375.
        float hx = size.X * 0.5f / area.X,
            hy = size.Y * 0.5f / area.Y;
        // The 0.5 bounds matter for a control larger than the area: a half of 0.6 would give a
        // minimum of 0.6 above a maximum of 0.4, so both become 0.5 and it is centred.
        float x = Maths.Clamp(normalized.X, MathF.Min(hx, 0.5f), MathF.Max(1f - hx, 0.5f));
        float y = Maths.Clamp(normalized.Y, MathF.Min(hy, 0.5f), MathF.Max(1f - hy, 0.5f));
        // The clamped place is stored, so what is saved is what the player sees.
        var entry = _layout.GetOrAdd(control.id);
        (entry.moved, entry.x, entry.y) = (true, x, y);
        PlaceNormalized(control.rect, new(x, y));
    }

    private bool TryNormalize(Vector2 pixel, out Vector2 normalized)
    {
        normalized = default;
        if (!_area.IsAlive())
            return false;
        var size = _area.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return false;
        var local = UiPointer.ToLocal(_area, pixel);
        // Local points count from the pivot, so the lower left corner is subtracted: for 800 by
        // 400 with a centred pivot it is (-400, -200), and local (0, 100) becomes (0.5, 0.75). The
        // result is not clamped.
        var min = -_area.Pivot * size;
        normalized = (local - min) / size;
        return true;
    }

    private Vector2 NormalizedCentre(MobileLayoutControl control)
    {
        var rect = control.rect;
        // The pivot may still be in a corner: with pivot (1, 0) and size 80 by 80, the centre lies
        // at (-40, 40) from it.
        var centreLocal = (new Vector2(0.5f) - rect.Pivot) * rect.Size;
        var screen = UiPointer.ToScreen(rect, centreLocal);
        return TryNormalize(screen, out var normalized) ? normalized : new(0.5f);
    }

    private void ShowPage()
    {
        foreach (var control in _controls)
        {
            if (!control.rect.IsAlive())
                continue;
            bool onPage = IsTerminalControl(control.id) == TerminalPage;
            control.rect.Entity.SetActive(onPage);
            if (!onPage)
                continue;
            if (control.label.IsAlive())
                control.label.Text = control.editLabel;
            RefreshAlpha(control);
        }
        // The old selection may be on the page just hidden.
        Select(null);
        if (_pageLabel.IsAlive())
            _pageLabel.Text = TerminalPage ? "Page: Terminal" : "Page: Gameplay";
        SetHint(
            TerminalPage
                ? "Terminal buttons. Confirm/Deny replace the quick commands when the terminal asks."
                : "Drag a button to move it. Tap one to select it."
        );
    }

    private void RefreshAlpha(MobileLayoutControl control)
    {
        if (control.group.IsAlive())
            control.group.Alpha = _layout is null || _layout.IsVisible(control.id) ? 1f : HiddenAlpha;
    }

    private void RefreshStickLabel()
    {
        if (_stickSprintLabel.IsAlive())
            _stickSprintLabel.Text = _layout is null || _layout.stickSprint ? "Stick sprint: On" : "Stick sprint: Off";
    }

    private void RefreshSettingsLabels()
    {
        if (_layout is null)
            return;
        if (_sensitivityLabel.IsAlive())
            _sensitivityLabel.Text = "Look speed x" + TwoDecimals(ClampSensitivity(_layout.lookSensitivity));
        if (_vibrationLabel.IsAlive())
            _vibrationLabel.Text = _layout.vibrationOff ? "Vibration: Off" : "Vibration: On";
    }

    private void RefreshSelectionPanel()
    {
        if (_selectionPanel.IsAlive())
            _selectionPanel.SetActive(_selected is not null);
        if (_selected is not { } control)
            return;
        if (_selectedName.IsAlive())
            _selectedName.Text = string.IsNullOrEmpty(control.editLabel) ? control.id : control.editLabel;
        // Names what a tap will do, not the present state.
        if (_visibilityLabel.IsAlive())
            _visibilityLabel.Text =
                !CanHide(control.id) ? "Always on"
                : _layout is null || _layout.IsVisible(control.id) ? "Hide"
                : "Show";
    }

    private void SetHint(string text)
    {
        if (_hint.IsAlive())
            _hint.Text = text;
    }

    private void BuildToolbar()
    {
        var toolbar = Panel("Toolbar", Rectangle, new(0f, -12f), new(500f, 88f));
        ToolbarButton(toolbar, "Done", new(-200f, 22f), 84f, Finish);
        ToolbarButton(toolbar, "Reset all", new(-110f, 22f), 84f, ResetAll);
        _pageLabel = ToolbarButton(toolbar, "Page: Gameplay", new(10f, 22f), 140f, TogglePage);
        _stickSprintLabel = ToolbarButton(toolbar, "Stick sprint: On", new(160f, 22f), 140f, ToggleStickSprint);
        ToolbarButton(toolbar, "Look -", new(-180f, -22f), 64f, () => ChangeSensitivity(-SensitivityStep));
        _sensitivityLabel = Text(toolbar, "Look speed", new(-95f, -22f), new(100f, 40f), 13f, centred: true);
        ToolbarButton(toolbar, "Look +", new(-10f, -22f), 64f, () => ChangeSensitivity(SensitivityStep));
        _vibrationLabel = ToolbarButton(toolbar, "Vibration: On", new(110f, -22f), 120f, ToggleVibration);

        // The toolbar ends at 12 + 88 = 100 and the hint at 104 + 36 = 140, so each row starts 4
        // units below the last.
        _hint = Text(Rectangle, "Hint", new(0f, -104f), new(520f, 36f), 13f, centred: false);
        var selection = Panel("Selection", Rectangle, new(0f, -144f), new(420f, 44f));
        _selectionPanel = selection.Entity;
        _selectedName = Text(selection, "Name", new(-150f, 0f), new(110f, 40f), 14f, centred: true);
        _visibilityLabel = ToolbarButton(selection, "Hide", new(-40f, 0f), 84f, ToggleVisibility);
        ToolbarButton(selection, "Smaller", new(50f, 0f), 84f, () => Resize(-ScaleStep));
        ToolbarButton(selection, "Bigger", new(140f, 0f), 84f, () => Resize(ScaleStep));
        _selectionPanel.SetActive(false);
    }

    /// <summary>
    /// Hangs from the top centre of the parent, so a negative y goes down.
    /// </summary>
    private static UiRect Panel(string name, UiRect parent, Vector2 position, Vector2 size)
    {
        var entity = parent.Entity.AddChild(name);
        var rect = entity.Add<UiRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f));
        (rect.AnchoredPosition, rect.SizeDelta) = (position, size);
        return rect;
    }

    private UiText? ToolbarButton(UiRect parent, string text, Vector2 position, float width, Action action)
    {
        if (makeButton is null)
            return null;
        var rect = makeButton(text, parent, new(width, 40f));
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
        rect.AnchoredPosition = position;
        if (rect.Get<UiButton>() is { } button && button.IsAlive())
            button.Clicked.Bind(action);
        return rect.Entity.GetInChildren<UiText>(true);
    }

    private UiText Text(UiRect parent, string name, Vector2 position, Vector2 size, float fontSize, bool centred)
    {
        var entity = parent.Entity.AddChild(name);
        var rect = entity.Add<UiRect>();
        // Centred text is placed from the middle of a panel; the hint hangs from the top, as
        // panels do.
        if (centred)
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
        else
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f));
        (rect.AnchoredPosition, rect.SizeDelta) = (position, size);
        return entity.Add(
            new UiText
            {
                Font = font,
                FontSize = fontSize,
                Align = TextAlign.Center,
                Wrap = true,
                Color = Color.White,
                RichText = false,
                Shadow = Color.Black.WithAlpha(0.8f),
            }
        );
    }
}
