/*
 * Turns touches on the inventory HUD into presses of on-screen buttons; the player's slot and item
 * are only read here. Initialize creates or reuses one receiver per slot, and LateUpdate keeps
 * them aligned with the HUD frames. A receiver claims the one shared pointer, tells tap, long
 * press and drag apart, and reports through HandleTap or HandleLongPress. The owner answers with a
 * short button pulse or with a target slot that Update steps towards, pulse by pulse. Lost focus,
 * a changed player or hiding leads to CancelInput, which drops pointer, target, pulse and tap
 * memory together.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>
/// Lays a touch receiver over each of the HUD's inventory slots: a tap walks the held slot to it, a long press on the
/// held slot uses the item's second action and a double tap its third.
/// </summary>
public sealed class MobileTouchInventory : Component
{
    public const int UtilitySlot = 50;
    public const int InvalidSlot = -1;
    public const int RegularSlotCount = 4;
    public const int TotalSlotCount = 5;

    /// <summary>
    /// Order of the ring that next and previous walk, and the link between slot numbers and array
    /// positions: slot 50 sits at index 4. Its length must equal TotalSlotCount.
    /// </summary>
    public static readonly int[] SlotOrder = [0, 1, 2, 3, UtilitySlot];

    public PlayerControllerB? player;
    public OnScreenButton? previousSlot;
    public OnScreenButton? nextSlot;
    public OnScreenButton? utilityUse;
    public OnScreenButton? secondaryUse;
    public OnScreenButton? tertiaryUse;
    public float switchCooldownSeconds = 0.3f;
    public float longPressSeconds = 0.5f;
    public float doubleTapSeconds = 0.3f;
    public float movementThresholdDp = 12f;
    public float selectionTimeoutSeconds = 3f;

    /// <summary>
    /// Indexed like SlotOrder. A null entry means there is no frame for that slot, and its receiver
    /// then stays inactive.
    /// </summary>
    private readonly UiImage?[] _slotFrames = new UiImage?[TotalSlotCount];
    private readonly MobileTouchInventorySlot?[] _slotReceivers = new MobileTouchInventorySlot?[TotalSlotCount];
    /// <summary>
    /// Scratch buffer that UpdateTargetRect overwrites for each slot, so the layout allocates no
    /// array per frame.
    /// </summary>
    private readonly Vector3[] _worldCorners = new Vector3[4];
    private UiRect? _targetParent;
    private UiCanvas? _targetCanvas;
    private bool _initialized;
    private bool _automaticHudBinding;
    private HUDManager? _boundHudManager;
    private PlayerControllerB? _observedPlayer;
    /// <summary>
    /// The caller's wish from SetVisible, while _targetsVisible tells whether at least one receiver
    /// is active. A gesture needs both.
    /// </summary>
    private bool _requestedVisible;
    private bool _targetsVisible;
    private MobileTouchInventorySlot? _activePointerOwner;
    /// <summary>
    /// int.MinValue means no pointer is held. Owner and id are set and cleared together, which
    /// limits the whole inventory to one touch at a time.
    /// </summary>
    private int _activePointerId = int.MinValue;
    private int _lastTapSlot = -1;
    private float _lastTapTime;
    private PlayerControllerB? _lastTapPlayer;
    private int _selectionTarget = -1;
    private float _selectionDeadline;
    private float _nextSelectionAttempt;
    /// <summary>
    /// Set by a walking pulse and kept through its cooldown, so that a target chosen meanwhile
    /// doesn't cut the wait short.
    /// </summary>
    private bool _waitingForSelectionPulse;
    private OnScreenButton? _pressedButton;
    private int _releasePulseFrame = -1;
    private MobileTouchInventoryDebug? _debug;
    private int _debugPulseSlot;

    public bool HasAllSlotTargets => _slotReceivers.All(r => r.IsAlive()) && _slotFrames.All(f => f.IsAlive());

    /// <summary>
    /// One dp is a pixel at 160 dots per inch, so 12 dp on a 320 dpi screen gives 24 pixels.
    /// </summary>
    public float MovementThresholdPixels => EffectiveDuration(movementThresholdDp, 12f) * PixelsPerDp;

    public float LongPressDuration => EffectiveDuration(longPressSeconds, 0.5f);

    internal bool DebugInventoryEnabled => _debug.IsAlive() && _debug.debugInventoryTouches;

    internal bool TargetsVisible => _targetsVisible;

    internal int SelectionTarget => _selectionTarget;

    private static float PixelsPerDp =>
        Device.Current.DotsPerInch > 0f && float.IsFinite(Device.Current.DotsPerInch)
            ? Device.Current.DotsPerInch / 160f
            : 1f;

    /// <summary>
    /// Also guards the movement distance, not only times. NaN and infinity give the fallback, but a
    /// negative value gives 0: -1 with a fallback of 0.3 becomes 0.
    /// </summary>
    public static float EffectiveDuration(float value, float fallback) =>
        !float.IsFinite(value) ? fallback
        : value <= 0f ? 0f
        : value;

    public static bool IsSupportedSlot(int slot) => SlotIndex(slot) >= 0;

    /// <summary>
    /// Gives -1 for a number outside SlotOrder, which the callers use to recognise an unknown slot.
    /// </summary>
    public static int SlotIndex(int slot) => Array.IndexOf(SlotOrder, slot);

    /// <summary>Whether the d-pad's right is the shorter way round the ring of slots; equal ways go forward.</summary>
    public static bool IsForwardShortestPath(int currentSlot, int targetSlot)
    {
        int c = SlotIndex(currentSlot),
            t = SlotIndex(targetSlot);
        if (c < 0 || t < 0)
            return true;
        // Adding TotalSlotCount keeps both remainders from going negative. From slot 0 to 3 it is
        // 3 steps forward and 2 back, so false; from 50 (index 4) to 1 it is 2 forward and 3 back,
        // so true.
        return (t - c + TotalSlotCount) % TotalSlotCount <= (c - t + TotalSlotCount) % TotalSlotCount;
    }

    /// <summary>
    /// May be called again for another parent or other frames: live receivers are kept and moved.
    /// Passing no regular frames and no live utility frame selects automatic binding to the HUD. A
    /// missing or dead parent leaves the earlier setup as it was.
    /// </summary>
    public void Initialize(
        UiRect? targetParent,
        UiCanvas? targetCanvas,
        UiImage?[]? regularSlotFrames,
        UiImage? utilitySlotFrame
    )
    {
        if (!targetParent.IsAlive())
            return;
        CancelInput();
        _targetParent = targetParent;
        _targetCanvas = targetCanvas.IsAlive() ? targetCanvas : targetParent.Canvas;
        // Must be settled before binding, since BindExplicitFrames records the HUD only in
        // automatic mode.
        _automaticHudBinding = regularSlotFrames is null && !utilitySlotFrame.IsAlive();
        _boundHudManager = null;
        _debug = Get<MobileTouchInventoryDebug>();
        if (_automaticHudBinding)
            RefreshHudBinding();
        else
            BindExplicitFrames(regularSlotFrames, utilitySlotFrame, null);
        // RefreshTargets returns at once while this is false, so it is set before the first
        // layout.
        _initialized = true;
        EnsureTargets();
        RefreshTargets();
        if (_debug.IsAlive())
            _debug.NoteInitialized(this, _boundHudManager);
    }

    public void SetVisible(bool visible)
    {
        _requestedVisible = visible;
        if (!visible)
            CancelInput();
        RefreshTargets();
    }

    /// <summary>
    /// Receivers are reset without notifying, because the steps after the loop clear the owner's
    /// pointer, target, pulse and tap memory anyway. Repeating the call with nothing in progress is
    /// harmless.
    /// </summary>
    public void CancelInput()
    {
        foreach (var receiver in _slotReceivers)
        {
            if (receiver.IsAlive())
                receiver.CancelInput(notifyOwner: false);
        }
        (_activePointerOwner, _activePointerId) = (null, int.MinValue);
        EndSelection();
        ReleasePulse();
        GestureCanceled();
    }

    internal UiImage? GetDebugFrame(int index) => index is >= 0 and < TotalSlotCount ? _slotFrames[index] : null;

    internal MobileTouchInventorySlot? GetDebugReceiver(int index) =>
        index is >= 0 and < TotalSlotCount ? _slotReceivers[index] : null;

    internal void LogDebugPointer(string phase, int slot, PointerEvent? data, string detail)
    {
        if (DebugInventoryEnabled)
            _debug!.LogPointer(phase, slot, data, detail);
    }

    internal void LogDebugEvent(string detail)
    {
        if (DebugInventoryEnabled)
            _debug!.Log(detail + " " + DescribeDebugState());
    }

    internal string DescribeDebugState() => MobileTouchInventoryDebug.Describe(this, _requestedVisible, player);

    internal float RetryAt => _nextSelectionAttempt;

    internal float Deadline => _selectionDeadline;

    internal bool Initialized => _initialized;

    internal bool AutomaticHudBinding => _automaticHudBinding;

    internal bool RequestedVisible => _requestedVisible;

    /// <summary>
    /// Owner and id must each be free or match, so a second finger is refused on another slot and
    /// on the same one while the first is held.
    /// </summary>
    public bool CanBeginPointer(MobileTouchInventorySlot receiver, int pointerId) =>
        _initialized
        && _requestedVisible
        && _targetsVisible
        && receiver.IsAlive()
        && receiver.Entity.ActiveInHierarchy
        && IsPlayerAvailable(player)
        && (!_activePointerOwner.IsAlive() || _activePointerOwner == receiver)
        && (_activePointerId == int.MinValue || _activePointerId == pointerId);

    public bool OwnsPointer(MobileTouchInventorySlot receiver, int pointerId) =>
        _activePointerOwner == receiver && _activePointerId == pointerId;

    public bool TryAcquirePointer(MobileTouchInventorySlot receiver, int pointerId)
    {
        if (!CanBeginPointer(receiver, pointerId))
            return false;
        (_activePointerOwner, _activePointerId) = (receiver, pointerId);
        return true;
    }

    /// <summary>
    /// Does nothing unless this receiver still holds this pointer, so a late release can't free one
    /// that another slot has since claimed.
    /// </summary>
    public void ReleasePointer(MobileTouchInventorySlot receiver, int pointerId, bool canceled)
    {
        if (!OwnsPointer(receiver, pointerId))
            return;
        (_activePointerOwner, _activePointerId) = (null, int.MinValue);
        if (canceled)
            GestureCanceled();
    }

    /// <summary>
    /// Expects the player recorded at the press. IsPlayerAvailable compares it with the current
    /// one, so a gesture begun under one player can't act for the next.
    /// </summary>
    public bool CanContinueGesture(PlayerControllerB? pressPlayer) =>
        IsPlayerAvailable(pressPlayer) && _requestedVisible && _targetsVisible;

    /// <summary>
    /// The slot must be current and the very item seen at the press must still be in hand. An item
    /// dropped or swapped during the gesture, or an empty hand, gives false.
    /// </summary>
    public bool IsHeldSlot(PlayerControllerB? pressPlayer, int slot, GrabbableObject? heldItem) =>
        CanContinueGesture(pressPlayer)
        && heldItem.IsAlive()
        && pressPlayer!.currentItemSlot == slot
        && pressPlayer.currentlyHeldObjectServer == heldItem;

    /// <summary>
    /// Selects the slot on either path, then looks for a double tap. With the default of 0.3 s,
    /// taps at 10.0 and 10.2 on one slot form a pair, while a second tap at 10.4 becomes a new
    /// first tap. The third action needs the item recorded when the second press began, so two
    /// quick taps on a slot not yet reached only select it.
    /// </summary>
    public void HandleTap(int slot, PlayerControllerB? pressPlayer, GrabbableObject? heldItemAtPress)
    {
        if (!CanContinueGesture(pressPlayer))
            return;

        float now = Time.Unscaled;
        if (slot == _lastTapSlot && pressPlayer == _lastTapPlayer)
        {
            RequestSlot(slot);
            if (now - _lastTapTime <= EffectiveDuration(doubleTapSeconds, 0.3f))
            {
                // Forgetting the pair makes a third quick tap start a new one instead of firing
                // the action again.
                GestureCanceled();
                if (IsHeldSlot(pressPlayer, slot, heldItemAtPress))
                    BeginPulse(tertiaryUse);
                return;
            }
        }
        else
            RequestSlot(slot);
        (_lastTapSlot, _lastTapTime, _lastTapPlayer) = (slot, now, pressPlayer);
    }

    public void HandleLongPress(int slot, PlayerControllerB? pressPlayer, GrabbableObject? heldItem)
    {
        GestureCanceled();
        if (IsHeldSlot(pressPlayer, slot, heldItem))
            BeginPulse(secondaryUse);
    }

    /// <summary>
    /// Forgets only the remembered tap; a walk or a button pulse under way goes on.
    /// </summary>
    public void GestureCanceled() => (_lastTapSlot, _lastTapTime, _lastTapPlayer) = (-1, 0f, null);

    protected override void Update()
    {
        if (!_initialized)
            return;
        // A walk or press meant for one player must not carry over to another, so a changed
        // reference resets all input first.
        if (player != _observedPlayer)
        {
            CancelInput();
            _observedPlayer = player;
        }
        if (IsPlayerAvailable(player))
        {
            // Released before the walk, because WalkToRequestedSlot does nothing while a button is
            // down.
            if (_pressedButton.IsAlive() && Time.FrameCount >= _releasePulseFrame)
                ReleasePulse();
            WalkToRequestedSlot();
        }
        else if (_targetsVisible || _selectionTarget >= 0 || _activePointerOwner.IsAlive() || _pressedButton.IsAlive())
        {
            CancelInput();
            HideReceivers();
        }
    }

    /// <summary>
    /// Measures the frames anew each time, so the receivers follow a HUD that moves, fades or is
    /// rebuilt.
    /// </summary>
    protected override void LateUpdate() => RefreshTargets();

    protected override void OnCreate()
    {
        Device.Current.FocusChanged += OnFocus;
        Device.Current.PauseChanged += OnPause;
    }

    protected override void OnDisable()
    {
        CancelInput();
        HideReceivers();
    }

    protected override void OnDestroy()
    {
        CancelInput();
        Device.Current.FocusChanged -= OnFocus;
        Device.Current.PauseChanged -= OnPause;
    }

    private void OnFocus(bool focused)
    {
        if (!focused)
            CancelInput();
    }

    private void OnPause(bool paused)
    {
        if (paused)
            CancelInput();
    }

    /// <summary>
    /// A player without a live quick menu manager counts as having no menu open.
    /// </summary>
    private bool IsPlayerAvailable(PlayerControllerB? candidate) =>
        candidate.IsAlive()
        && candidate == player
        && candidate.IsOwner
        && candidate.isPlayerControlled
        && !candidate.isPlayerDead
        && !candidate.inSpecialMenu
        && !candidate.inTerminalMenu
        && !candidate.isTypingChat
        && (!candidate.quickMenuManager.IsAlive() || !candidate.quickMenuManager.isMenuOpen);

    /// <summary>
    /// Compares before binding, so the debug state is logged only on a real change. Slots beyond
    /// the end of the frame array read as null: with 2 frames, slots 2 and 3 get none.
    /// </summary>
    private void RefreshHudBinding()
    {
        var hud = HUDManager.Instance;
        var regular = hud.IsAlive() ? hud.itemSlotIconFrames : null;
        var utility = hud.IsAlive() ? hud.itemOnlySlotIconFrame : null;
        bool changed = hud != _boundHudManager || utility != _slotFrames[RegularSlotCount];
        for (int i = 0; i < RegularSlotCount && !changed; i++)
            changed = (regular is not null && i < regular.Length ? regular[i] : null) != _slotFrames[i];
        if (changed)
        {
            BindExplicitFrames(regular, utility, hud.IsAlive() ? hud : null);
            if (_debug.IsAlive())
                _debug.LogState("HUD frame references rebound");
        }
    }

    private void BindExplicitFrames(UiImage?[]? regular, UiImage? utility, HUDManager? hud)
    {
        for (int i = 0; i < RegularSlotCount; i++)
            _slotFrames[i] = regular is not null && i < regular.Length ? regular[i] : null;
        _slotFrames[RegularSlotCount] = utility;
        if (_automaticHudBinding)
            _boundHudManager = hud;
    }

    /// <summary>
    /// Creates missing receivers and moves those under another parent, so it can run on each
    /// refresh. Needs a live _targetParent, which both callers check first.
    /// </summary>
    private void EnsureTargets()
    {
        for (int i = 0; i < TotalSlotCount; i++)
        {
            var receiver = _slotReceivers[i];
            bool placed = false;
            if (!receiver.IsAlive())
            {
                var entity = _targetParent!.Entity.AddChild(
                    i < RegularSlotCount ? "InventorySlotTap" + i : "InventoryUtilitySlotTap"
                );
                entity.Add<UiRect>();
                entity.Add(new UiImage { Color = new(0f, 0f, 0f, 0f), CatchesPointer = true });
                receiver = _slotReceivers[i] = entity.Add<MobileTouchInventorySlot>();
                receiver.Initialize(this, SlotOrder[i]);
                // Stays off until RefreshTargets has placed it over a visible frame.
                entity.SetActive(false);
                placed = true;
            }
            else if (receiver.Transform.Parent != _targetParent!.Transform)
            {
                receiver.Transform.SetParent(_targetParent.Transform, keepWorldPose: false);
                placed = true;
            }
            // UpdateTargetRect computes positions from the parent's centre, which holds only with
            // these centred anchors and pivot.
            var rect = receiver.Rectangle;
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
            if (placed)
                receiver.Transform.SetAsLastSibling();
        }
    }

    public void RefreshTargets()
    {
        if (!_initialized || !_targetParent.IsAlive())
            return;
        if (_automaticHudBinding)
            RefreshHudBinding();
        EnsureTargets();

        bool gate =
            _requestedVisible
            && IsPlayerAvailable(player)
            && _targetCanvas.IsAlive()
            && _targetCanvas.IsRunning
            && _targetParent.Entity.ActiveInHierarchy;
        // Cancelling comes before hiding, because HideReceivers clears _targetsVisible, one of the
        // signs that there is something to cancel.
        if (!gate)
        {
            if (_targetsVisible || _selectionTarget >= 0 || _activePointerOwner.IsAlive() || _pressedButton.IsAlive())
                CancelInput();
            HideReceivers();
            return;
        }

        bool anyActive = false,
            changed = false;
        for (int i = 0; i < TotalSlotCount; i++)
        {
            var receiver = _slotReceivers[i];
            var frame = _slotFrames[i];
            var before = receiver.IsAlive()
                ? (receiver.Rectangle.AnchoredPosition, receiver.Rectangle.SizeDelta)
                : default;
            bool active = receiver.IsAlive() && IsFrameVisible(frame) && UpdateTargetRect(receiver, frame!);
            if (receiver.IsAlive() && receiver.Entity.ActiveSelf != active)
            {
                receiver.Entity.SetActive(active);
                changed = true;
            }
            // The squared limit 1e-10 stands for a distance of 0.00001, which filters out rounding
            // noise. The flag only decides whether the debug state is logged.
            if (
                receiver.IsAlive()
                && (
                    (receiver.Rectangle.AnchoredPosition - before.AnchoredPosition).LengthSquared() >= 1e-10f
                    || (receiver.Rectangle.SizeDelta - before.SizeDelta).LengthSquared() >= 1e-10f
                )
            )
                changed = true;
            anyActive |= active;
        }
        if (!anyActive && _targetsVisible)
            CancelInput();
        _targetsVisible = anyActive;
        if (changed && DebugInventoryEnabled)
            _debug!.LogState("HUD receiver rectangles or visibility changed");
    }

    private void HideReceivers()
    {
        foreach (var receiver in _slotReceivers)
        {
            if (receiver.IsAlive() && receiver.Entity.ActiveSelf)
                receiver.Entity.SetActive(false);
        }
        _targetsVisible = false;
    }

    /// <summary>
    /// Tests alpha as well as activity: a frame faded to 0.001 or less counts as hidden although
    /// its entity is still active.
    /// </summary>
    internal static bool IsFrameVisible(UiImage? frame)
    {
        if (!frame.IsAlive() || !frame.Enabled || !frame.IsRunning || !frame.Entity.ActiveInHierarchy)
            return false;
        var canvas = frame.Canvas;
        return canvas.IsAlive() && canvas.IsRunning && frame.Color.A > 0.001f && InheritedAlpha(frame) > 0.001f;
    }

    /// <summary>
    /// Multiplies the group alphas from the element itself up to the root, so two groups at 0.5
    /// give 0.25. The element's own colour is left out, and IsFrameVisible tests it separately.
    /// </summary>
    internal static float InheritedAlpha(UiElement element)
    {
        float alpha = 1f;
        for (Transform? at = element.Transform; at.IsAlive(); at = at.Parent)
        {
            if (at.Entity.TryGet(out UiGroup? group))
                alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>
    /// Converts each corner through screen space into the target parent's space, so the frame need
    /// not share that parent, and takes the box around the four results. A box without width or
    /// height returns false, which keeps the receiver inactive.
    /// </summary>
    private bool UpdateTargetRect(MobileTouchInventorySlot receiver, UiImage frame)
    {
        if (!frame.Canvas.IsAlive() || !frame.Canvas.IsRunning)
            return false;

        frame.Rectangle.GetWorldCorners(_worldCorners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _worldCorners)
        {
            var screen = UiPointer.ToScreen(
                frame.Rectangle,
                frame.Rectangle.Transform.InverseTransformPoint(corner).AsVector2()
            );
            var local = UiPointer.ToLocal(_targetParent!, screen);
            (min, max) = (Vector2.Min(min, local), Vector2.Max(max, local));
        }

        var parent = _targetParent!;
        var size = parent.Size;
        var centre = (min + max) / 2f;
        var rect = receiver.Rectangle;
        // Local points count from the parent's pivot, anchored positions from its centre. With a
        // parent 800 wide and pivot 0, a frame centred at local 100 gets 100 - 800 * 0.5 = -300.
        rect.AnchoredPosition = new(
            centre.X - size.X * (0.5f - parent.Pivot.X),
            centre.Y - size.Y * (0.5f - parent.Pivot.Y)
        );
        rect.SizeDelta = max - min;
        return rect.SizeDelta.X > 0f && rect.SizeDelta.Y > 0f;
    }

    /// <summary>
    /// Only records the target; Update does the pressing. A newer request replaces the target and
    /// renews the deadline, and a tap on the current slot stops a walk in progress.
    /// </summary>
    private void RequestSlot(int slot)
    {
        if (IsPlayerAvailable(player) && IsSupportedSlot(slot) && slot != player!.currentItemSlot)
        {
            float now = Time.Unscaled;
            _selectionTarget = slot;
            _selectionDeadline = now + EffectiveDuration(selectionTimeoutSeconds, 3f);
            if (!_waitingForSelectionPulse)
                _nextSelectionAttempt = now;
            return;
        }
        EndSelection();
    }

    private void EndSelection() =>
        (_selectionTarget, _selectionDeadline, _nextSelectionAttempt, _waitingForSelectionPulse) = (-1, 0f, 0f, false);

    /// <summary>
    /// Takes at most one step per call and reads the player's slot afresh, so the direction follows
    /// where the player really is. From slot 0 to 2 it pulses next, waits, sees slot 1, pulses next
    /// again and ends on seeing 2. Past the deadline it gives up.
    /// </summary>
    private void WalkToRequestedSlot()
    {
        if (_selectionTarget < 0)
            return;
        if (
            !IsPlayerAvailable(player)
            || !IsSupportedSlot(_selectionTarget)
            || player!.currentItemSlot == _selectionTarget
        )
        {
            EndSelection();
            return;
        }
        float now = Time.Unscaled;
        if (now > _selectionDeadline)
        {
            EndSelection();
            return;
        }
        if (_pressedButton.IsAlive() || now < _nextSelectionAttempt)
            return;

        _waitingForSelectionPulse = false;
        var button =
            _selectionTarget == UtilitySlot ? utilityUse
            : IsForwardShortestPath(player.currentItemSlot, _selectionTarget) ? nextSlot
            : previousSlot;
        if (BeginPulse(button))
        {
            _waitingForSelectionPulse = true;
            // 0.3 s is the floor for the wait: a setting of 0.1 gives 0.33 s, and 0.5 gives 0.53
            // s.
            _nextSelectionAttempt = now + MathF.Max(EffectiveDuration(switchCooldownSeconds, 0.3f), 0.3f) + 0.03f;
        }
        else
            EndSelection();
    }

    /// <summary>
    /// Presses now and leaves the release to Update: pressed in frame 100, let go in 101 or later.
    /// A button still held is released first, so pulses don't overlap. False means the button is
    /// missing or not running, and nothing has changed.
    /// </summary>
    private bool BeginPulse(OnScreenButton? button)
    {
        if (!button.IsAlive() || !button.IsRunning)
            return false;
        if (_pressedButton.IsAlive())
            ReleasePulse();
        _pressedButton = button;
        button.Press();
        _releasePulseFrame = Time.FrameCount + 1;
        if (DebugInventoryEnabled)
        {
            _debugPulseSlot = player.IsAlive() ? player.currentItemSlot : -1;
            LogDebugEvent("pulse queued path=" + button.ControlPath);
        }
        return true;
    }

    private void ReleasePulse()
    {
        if (_pressedButton is not { } button)
            return;
        // A button destroyed while held is only forgotten, as there is nothing left to release.
        if (button.IsAlive())
            button.Release();
        _pressedButton = null;
        _releasePulseFrame = -1;
        if (DebugInventoryEnabled)
            LogDebugEvent(
                $"pulse released path={button.ControlPath} slotBefore={_debugPulseSlot} slotNow={(player.IsAlive() ? player.currentItemSlot : -1)}"
            );
    }
}

/// <summary>An invisible receiver over one of the HUD's slot frames.</summary>
public sealed class MobileTouchInventorySlot
    : UiElement,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler
{
    private MobileTouchInventory? _owner;
    private int _slot;
    private int _pointerId = int.MinValue;
    private Vector2 _pointerDownPosition;
    private float _pointerDownTime;
    private PlayerControllerB? _playerAtPress;
    private GrabbableObject? _heldItemAtPress;
    /// <summary>
    /// Stays true after the finger has moved or a long press has fired, until EndTracking, so the
    /// pointer remains claimed while the finger is down.
    /// </summary>
    private bool _tracking;
    private bool _longPressTriggered;
    private bool _moved;

    public bool IsPointerTracking => _tracking;

    internal int Slot => _slot;

    /// <summary>
    /// Ends a running press before the swap, since EndTracking gives the pointer back through the
    /// old _owner.
    /// </summary>
    public void Initialize(MobileTouchInventory owner, int slot)
    {
        CancelInput(notifyOwner: false);
        (_owner, _slot) = (owner, slot);
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_tracking || !_owner.IsAlive() || !_owner.TryAcquirePointer(this, pointer.PointerId))
        {
            if (_owner.IsAlive())
                _owner.LogDebugPointer(
                    "receiver rejected",
                    _slot,
                    pointer,
                    "already tracking, unavailable player, or another slot pointer"
                );
            return;
        }

        var player = _owner.player;
        (_pointerId, _pointerDownPosition, _pointerDownTime, _playerAtPress) = (
            pointer.PointerId,
            pointer.Position,
            Time.Unscaled,
            player
        );
        // Null when the touched slot isn't the current one. IsHeldSlot then fails, which rules out
        // both item actions for this press.
        _heldItemAtPress =
            player.IsAlive() && player.currentItemSlot == _slot ? player.currentlyHeldObjectServer : null;
        (_moved, _tracking, _longPressTriggered) = (false, true, false);
        _owner.LogDebugPointer("receiver down", _slot, pointer, "");
    }

    public void OnBeginDrag(PointerEvent pointer) => NoteMovement(pointer);

    public void OnDrag(PointerEvent pointer) => NoteMovement(pointer);

    /// <summary>
    /// A tap needs the same pointer, no cancellation, no movement, no long press and a release over
    /// the slot. Otherwise a tracked press ends as cancelled, which also wipes the owner's tap
    /// memory.
    /// </summary>
    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId != _pointerId)
            return;
        if (_owner.IsAlive())
            _owner.LogDebugPointer("receiver up", _slot, pointer, _tracking ? "tracking" : "not tracking");
        if (!_tracking)
            return;
        if (MobileTouchLook.IsCanceledTouch(pointer) || !CanContinue())
        {
            EndTracking(canceled: true, notifyOwner: true);
            return;
        }
        if (_moved)
        {
            EndTracking(canceled: true, notifyOwner: true);
            return;
        }

        // The duration may have run out since the last Update; without this check a release just
        // after 0.5 s would pass as a tap.
        FireLongPressIfDue();
        if (_longPressTriggered)
        {
            EndTracking(canceled: true, notifyOwner: true);
            return;
        }
        if (UiPointer.IsOver(Rectangle, pointer.Position))
        {
            // Runs before EndTracking, which clears the press data. Ending with canceled false
            // lets the owner keep this tap as the first half of a double tap.
            _owner!.HandleTap(_slot, _playerAtPress, _heldItemAtPress);
            EndTracking(canceled: false, notifyOwner: true);
        }
        else
            EndTracking(canceled: true, notifyOwner: true);
    }

    public void CancelInput(bool notifyOwner)
    {
        if (_tracking)
            EndTracking(canceled: true, notifyOwner);
    }

    /// <summary>
    /// Fires a long press while the finger is still down, and ends the press once the player or the
    /// targets become unavailable.
    /// </summary>
    protected override void Update()
    {
        if (!_tracking)
            return;
        if (!CanContinue())
        {
            EndTracking(canceled: true, notifyOwner: true);
            return;
        }
        FireLongPressIfDue();
    }

    /// <summary>
    /// Gives the pointer back when the receiver is switched off during a press; otherwise the owner
    /// would go on refusing the other slots.
    /// </summary>
    protected override void OnDisable()
    {
        CancelInput(notifyOwner: true);
        base.OnDisable();
    }

    private bool CanContinue() =>
        _owner.IsAlive() && _owner.OwnsPointer(this, _pointerId) && _owner.CanContinueGesture(_playerAtPress);

    /// <summary>
    /// Fires at most once per press. The flag is set even when the slot isn't held, so resting 0.5
    /// s on another slot neither uses an item nor selects that slot on release.
    /// </summary>
    private void FireLongPressIfDue()
    {
        if (_moved || _longPressTriggered || Time.Unscaled - _pointerDownTime < _owner!.LongPressDuration)
            return;
        _longPressTriggered = true;
        _owner.HandleLongPress(_slot, _playerAtPress, _heldItemAtPress);
    }

    /// <summary>
    /// Movement is final for the press: sliding back doesn't restore the tap. Leaving the rectangle
    /// counts even when the distance is below the threshold.
    /// </summary>
    private void NoteMovement(PointerEvent pointer)
    {
        if (!_tracking || _moved || pointer.PointerId != _pointerId || !_owner.IsAlive())
            return;
        if (
            Vector2.Distance(pointer.Position, _pointerDownPosition) >= _owner.MovementThresholdPixels
            || !UiPointer.IsOver(Rectangle, pointer.Position)
        )
        {
            _moved = true;
            _owner.GestureCanceled();
        }
    }

    /// <summary>
    /// Releases the pointer with canceled false and clears the tap memory separately, so that
    /// notifyOwner alone decides whether the owner forgets it. The fields are reset last, because
    /// the ownership check and the log still need _pointerId.
    /// </summary>
    private void EndTracking(bool canceled, bool notifyOwner)
    {
        if (_owner.IsAlive() && _owner.OwnsPointer(this, _pointerId))
        {
            _owner.ReleasePointer(this, _pointerId, canceled: false);
            if (notifyOwner && canceled)
                _owner.GestureCanceled();
        }
        if (canceled && notifyOwner && _owner.IsAlive())
            _owner.LogDebugEvent($"receiver canceled slot={_slot} pointer={_pointerId}");
        (_tracking, _pointerId, _pointerDownTime, _pointerDownPosition) = (false, int.MinValue, 0f, Vector2.Zero);
        (_longPressTriggered, _moved, _playerAtPress, _heldItemAtPress) = (false, false, null, null);
    }
}
