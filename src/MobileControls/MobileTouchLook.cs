/*
 * Sorts each finger into looking, using or scanning from how long it has been down and how far it
 * has travelled. Pointer events and Update both feed Evaluate, since a hold must begin without any
 * movement; two fingers that land close together are set aside as a scan pair until both lift or
 * the pair fails. Uses go through one ButtonOutput shared with the light button, which stays
 * pressed until its last owner releases it. Before that button goes down, the held item is
 * captured, so that a canceled use can later be ended on that same item.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>
/// The right half of the screen: a drag turns the view, a short tap uses the held item once, a press held still uses
/// it for as long as the finger stays, and a quick tap of two fingers scans. When the system cuts a held use off, the
/// item is told that its button is up.
/// </summary>
public sealed class MobileTouchLook : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int MaximumTrackedPointers = 2;

    public OnScreenButton? useButton;
    public OnScreenButton? scanButton;
    public PlayerControllerB? player;
    public float sensitivity = 1f;
    /// <summary>
    /// In seconds. A still finger lifted between this and holdUseDelay, at 0.23 s for example,
    /// neither taps nor holds.
    /// </summary>
    public float tapMaxDuration = 0.22f;
    /// <summary>
    /// In density-independent pixels; Threshold converts it for the screen.
    /// </summary>
    public float tapMovementThreshold = 12f;
    public float holdUseDelay = 0.25f;
    public float twoFingerTapMaxDuration = 0.25f;
    public float twoFingerJoinWindow = 0.12f;
    public MobileTouchActionButton? lightActionButton;

    /// <summary>
    /// A finger that finds both entries occupied is ignored until it lifts, even if an entry frees
    /// up meanwhile.
    /// </summary>
    private readonly PointerState[] _pointers = [new(), new()];
    private ButtonOutput? _useOutput;
    private ButtonOutput? _scanOutput;
    /// <summary>
    /// Together with _heldUsePlayer, the snapshot taken before the button goes down. Null when
    /// nothing suitable was held, and then no cancellation is resolved.
    /// </summary>
    private GrabbableObject? _heldUseItem;
    private PlayerControllerB? _heldUsePlayer;
    /// <summary>
    /// Says that the release came from a cancellation, which makes OnInputUpdated finish the use on
    /// the item rather than only drop the snapshot.
    /// </summary>
    private bool _heldUseCancelPending;
    /// <summary>
    /// True exactly while OnInputUpdated is subscribed.
    /// </summary>
    private bool _heldUseResolutionQueued;
    /// <summary>
    /// Set once an ordinary release has been through an input update; LateUpdate then drops the
    /// snapshot.
    /// </summary>
    private bool _heldUseReleaseReady;

    public bool IsPointerTracking => _pointers.Any(p => p.occupied && p.isDown);

    internal int UseHolders => _useOutput?.Owners ?? 0;

    /// <summary>
    /// In screen pixels: 12 at 320 dots per inch gives 24.
    /// </summary>
    private float Threshold => NonNegative(tapMovementThreshold, 12f) * PixelsPerDp;

    private static float PixelsPerDp
    {
        get
        {
            float ratio = Device.Current.DotsPerInch / 160f;
            return float.IsFinite(ratio) && ratio > 0f ? ratio : 1f;
        }
    }

    public static bool Finite(float value) => float.IsFinite(value);

    /// <summary>
    /// Guards the tunable fields: NaN or infinity gives the fallback, a negative value gives 0, and
    /// anything else passes unchanged.
    /// </summary>
    public static float NonNegative(float value, float fallback) =>
        !Finite(value) ? fallback
        : value <= 0f ? 0f
        : value;

    /// <summary>Whether the system took this finger away rather than the player lifting it.</summary>
    public static bool IsCanceledTouch(PointerEvent? pointer)
    {
        // A pointer without a touch id, or none at all, counts as not canceled.
        if (pointer is null || pointer.TouchId == 0)
            return false;
        var touchscreen = InputHub.Current.Touchscreen;
        return pointer.IsCanceled
            || (touchscreen.Find(pointer.TouchId, out var touch) && touch.Phase == TouchPhase.Canceled);
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        EnsureOutputs();
        // A second press with an id already followed is ignored, so it can't restart that finger's
        // clock.
        if (Slot(pointer.PointerId) is not null)
            return;
        var slot = Array.Find(_pointers, p => !p.occupied);
        if (slot is null)
            return;

        PointerState? single = null;
        int down = 0;
        // Looks for the finger already down before the new entry is filled in; otherwise the new
        // one would be counted as well.
        foreach (var p in _pointers)
        {
            if (p.occupied && p.isDown)
                (single, down) = (p, down + 1);
        }
        if (down != 1)
            single = null;

        slot.Clear();
        (slot.occupied, slot.isDown, slot.pointerId, slot.downTime) = (true, true, pointer.PointerId, Time.Real);
        (slot.startPosition, slot.lastPosition) = (pointer.Position, pointer.Position);
        // Both fingers are marked together. With the first down at 0 s, a second at 0.10 s joins
        // it, but one at 0.15 s misses the 0.12 s window and is handled on its own.
        if (single is not null && MayJoinScan(single, Time.Real))
            single.scanCandidate = slot.scanCandidate = true;
    }

    public void OnDrag(PointerEvent pointer)
    {
        EnsureOutputs();
        if (Slot(pointer.PointerId) is not { isDown: true } slot)
            return;

        float now = Time.Real;
        // Judged once with the old travel, so that a finger which rested past holdUseDelay starts
        // its hold before this movement counts. The later call judges the new travel.
        Evaluate(slot, now);
        Track(slot, pointer.Position);
        if (slot.scanCandidate)
        {
            // Either finger moving too far or staying too long ends the scan for both.
            if (slot.travelledPixels > Threshold || Elapsed(slot, now) > NonNegative(twoFingerTapMaxDuration, 0.25f))
                FailScanPair();
        }
        else if (!slot.scanFailed)
            Evaluate(slot, now);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        EnsureOutputs();
        if (Slot(pointer.PointerId) is not { isDown: true } slot)
            return;

        // Checked before anything else, because a touch taken by the system must not count as a
        // tap or complete a scan.
        if (IsCanceledTouch(pointer))
        {
            CancelledUp(slot);
            return;
        }

        float now = Time.Real;
        Evaluate(slot, now);
        Track(slot, pointer.Position);
        if (slot.scanCandidate)
        {
            // The entry stays occupied after lifting, so that CompleteScanPair can still judge it
            // when the other finger comes up.
            slot.isDown = false;
            CompleteScanPair(now);
            return;
        }
        if (!slot.scanFailed)
            Evaluate(slot, now);

        if (slot.action == PointerAction.Pending)
        {
            bool tap =
                !slot.lookCommitted
                && !slot.useOwned
                && slot.travelledPixels <= Threshold
                && Elapsed(slot, now) <= NonNegative(tapMaxDuration, 0.22f);
            if (tap)
            {
                // If the button is already pressed, another holder's snapshot is in use and must
                // not be replaced.
                if (!_useOutput!.IsPressed)
                    CaptureSnapshot();
                _useOutput.Pulse("ActivateItem");
                // A tap also leaves a snapshot behind; queuing lets it be dropped after the pulse
                // has ended.
                if (_heldUseItem.IsAlive())
                    QueueResolution();
            }
            else if (!slot.lookCommitted && !slot.useOwned && slot.travelledPixels > Threshold)
                CommitLook(slot);
        }

        slot.isDown = false;
        if (slot.useOwned)
        {
            // Cleared before the release, so that ClearSlot below doesn't release a second time
            // and take away another holder's count.
            slot.useOwned = false;
            _useOutput!.Release();
            if (_useOutput.Owners == 0 && _heldUseItem.IsAlive())
                QueueResolution();
        }
        ClearSlot(slot);
    }

    /// <summary>
    /// A result of true means one owner was added, which the caller must give back through
    /// ReleaseLightInput. False means the button was unavailable and nothing is owed.
    /// </summary>
    public bool AcquireLightInput()
    {
        EnsureOutputs();
        if (!_useOutput!.IsPressed)
            CaptureSnapshot();
        bool acquired = _useOutput.Acquire("Light");
        if (!acquired && _useOutput.Owners == 0)
            ClearSnapshot();
        return acquired;
    }

    public void ReleaseLightInput(bool canceled)
    {
        if (_useOutput is null)
            return;
        _useOutput.Release();
        // Marked before queuing. Other owners may still hold the button, and resolution waits
        // until the last has let go.
        if (canceled && _heldUseItem.IsAlive())
            _heldUseCancelPending = true;
        if (_useOutput.Owners == 0 && _heldUseItem.IsAlive())
            QueueResolution();
    }

    /// <summary>Ends every gesture at once, and tells a held item that its button is up.</summary>
    public void CancelInput()
    {
        EnsureOutputs();
        // Set first, while the snapshot is still there to be tested.
        _heldUseCancelPending = _heldUseItem.IsAlive();
        if (lightActionButton.IsAlive())
            lightActionButton.CancelOwnedPointers();
        foreach (var slot in _pointers)
            ClearSlot(slot);
        // Zeroes the owner count, so a release that arrives late finds nothing to take off.
        _useOutput!.Cancel();
        _scanOutput!.Cancel();
        // Resolved at once instead of waiting for an input update, and only after the outputs are
        // up.
        ResolveCancellation();
        SendDefaultValue();
    }

    protected override void OnCreate()
    {
        Device.Current.FocusChanged += OnFocus;
        Device.Current.PauseChanged += OnPause;
    }

    protected override void Update()
    {
        EnsureOutputs();
        float now = Time.Real;
        float limit = NonNegative(twoFingerTapMaxDuration, 0.25f);
        // Time alone can end a pair, with no pointer event. One call fails both fingers, hence the
        // break.
        foreach (var p in _pointers)
        {
            if (p.occupied && p.scanCandidate && Elapsed(p, now) > limit)
            {
                FailScanPair();
                break;
            }
        }
        foreach (var p in _pointers)
        {
            if (p.occupied && p.isDown && !p.scanCandidate && !p.scanFailed)
                Evaluate(p, now);
        }
        // Runs after the gestures, so a button acquired above already has an owner and is not let
        // go here.
        _useOutput!.Tick();
        _scanOutput!.Tick();
    }

    protected override void LateUpdate()
    {
        // The owner count is tested again because a new hold may have begun since the release was
        // marked ready.
        if (_heldUseReleaseReady && (_useOutput?.Owners ?? 0) == 0)
            ClearSnapshot();
    }

    protected override void OnDisable()
    {
        CancelInput();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Device.Current.FocusChanged -= OnFocus;
        Device.Current.PauseChanged -= OnPause;
        // Without this, the input event would go on calling a destroyed component.
        if (_heldUseResolutionQueued)
            InputHub.Current.Updated -= OnInputUpdated;
    }

    private void OnFocus(bool focused)
    {
        if (!focused && IsRunning)
            CancelInput();
    }

    private void OnPause(bool paused)
    {
        if (paused && IsRunning)
            CancelInput();
    }

    private PointerState? Slot(int pointerId) => Array.Find(_pointers, p => p.occupied && p.pointerId == pointerId);

    /// <summary>
    /// Never negative, even if the clock reads earlier than the press.
    /// </summary>
    private static float Elapsed(PointerState p, float now) => MathF.Max(now - p.downTime, 0f);

    /// <summary>
    /// Called at the start of each gesture path, so a button field assigned later is picked up.
    /// Binding the same button again changes nothing; a different one resets the owners.
    /// </summary>
    private void EnsureOutputs()
    {
        (_useOutput ??= new()).Bind(useButton);
        (_scanOutput ??= new()).Bind(scanButton);
    }

    /// <summary>
    /// Only a finger that has done nothing yet may join: no look, no hold, no earlier pair, little
    /// travel and a recent press.
    /// </summary>
    private bool MayJoinScan(PointerState p, float now) =>
        p.occupied
        && p.isDown
        && p.action == PointerAction.Pending
        && !p.lookCommitted
        && !p.useOwned
        && !p.scanCandidate
        && !p.scanFailed
        && p.travelledPixels <= Threshold
        && Elapsed(p, now) <= NonNegative(twoFingerJoinWindow, 0.12f);

    /// <summary>
    /// Movement is tested before time, so a finger past the threshold turns the view and can no
    /// longer start a hold. Does nothing for fingers in a scan pair or in one that failed.
    /// </summary>
    private void Evaluate(PointerState p, float now)
    {
        if (p.scanCandidate || p.scanFailed || p.action != PointerAction.Pending)
            return;

        if (!p.lookCommitted)
        {
            if (p.travelledPixels > Threshold)
                CommitLook(p);
            if (
                !p.lookCommitted
                && !p.useOwned
                && Elapsed(p, now) >= NonNegative(holdUseDelay, 0.25f)
                && p.travelledPixels <= Threshold
            )
            {
                if (!_useOutput!.IsPressed)
                    CaptureSnapshot();
                // Fails while the button is missing or not running; the finger then stays
                // undecided and the next call tries again.
                p.useOwned = _useOutput.Acquire("ActivateItem");
                if (!p.useOwned && _useOutput.Owners == 0)
                    ClearSnapshot();
            }
        }
        if (p.useOwned && !p.lookCommitted && p.travelledPixels > Threshold)
            CommitLook(p);
    }

    /// <summary>
    /// Leaves useOwned as it is, so a finger already holding the item keeps using it while it turns
    /// the view.
    /// </summary>
    private void CommitLook(PointerState p)
    {
        if (p.action != PointerAction.Pending || p.lookCommitted)
            return;
        p.lookCommitted = true;
        // Sends the movement gathered so far in one piece, so none is lost to the threshold. With
        // a threshold of 12, three steps of 5 send nothing, nothing, then 15.
        SendLook(p.pendingLookDelta);
        p.pendingLookDelta = Vector2.Zero;
    }

    private void Track(PointerState p, Vector2 position)
    {
        var delta = position - p.lastPosition;
        p.lastPosition = position;
        // Adds up the path, not the distance from the start: 8 pixels out and 8 back count as 16,
        // which rules out a tap at a threshold of 12.
        p.travelledPixels += delta.Length();
        if (p.lookCommitted)
            SendLook(delta);
        else if (p.action == PointerAction.Pending && !p.scanFailed)
            p.pendingLookDelta += delta;
    }

    private void SendLook(Vector2 delta)
    {
        if (delta.LengthSquared() <= 0f)
            return;
        // A sensitivity that is not finite counts as 1; a negative one is passed through and
        // reverses the view.
        SendValue(delta * (Finite(sensitivity) ? sensitivity : 1f));
    }

    private void FailScanPair()
    {
        foreach (var p in _pointers)
        {
            if (!p.occupied || !p.scanCandidate)
                continue;
            p.scanCandidate = false;
            // A finger still down may from now on only turn the view, starting from its next
            // movement, and can't tap or hold. One already lifted has no event left to free its
            // entry, so it is freed here.
            if (p.isDown)
                (p.scanFailed, p.lookCommitted, p.pendingLookDelta) = (true, true, Vector2.Zero);
            else
                ClearSlot(p);
        }
    }

    private void CompleteScanPair(float now)
    {
        PointerState? first = null,
            second = null;
        foreach (var p in _pointers)
        {
            if (!p.occupied || !p.scanCandidate)
                continue;
            if (first is null)
                first = p;
            else
                second ??= p;
        }
        // The first lift ends here, with its partner still down; the second goes on.
        if (first is null || second is null || first.isDown || second.isDown)
            return;

        float limit = NonNegative(twoFingerTapMaxDuration, 0.25f);
        // Both ages are measured at the second lift. With presses at 0 s and 0.10 s, both fingers
        // must be up by 0.25 s.
        bool fires =
            !first.scanFailed
            && !second.scanFailed
            && Elapsed(first, now) <= limit
            && Elapsed(second, now) <= limit
            && first.travelledPixels <= Threshold
            && second.travelledPixels <= Threshold;
        ClearSlot(first);
        ClearSlot(second);
        if (fires)
            _scanOutput!.Pulse("Scan");
    }

    private void CancelledUp(PointerState slot)
    {
        // The slot still counts as down, so it survives this call as a failed finger and is
        // cleared below, while a partner that is still down goes on as a look.
        if (slot.scanCandidate)
            FailScanPair();
        if (!slot.occupied)
            return;

        slot.isDown = false;
        if (slot.useOwned)
        {
            // Cleared here so that ClearSlot won't release the same ownership again.
            slot.useOwned = false;
            _useOutput!.Release();
            _heldUseCancelPending = _heldUseItem.IsAlive();
            if (!_heldUseCancelPending)
            {
                ClearSlot(slot);
                return;
            }
        }
        else if (!_heldUseCancelPending)
        {
            ClearSlot(slot);
            return;
        }
        // While another owner remains the item is still in use, so nothing is queued until the
        // last one lets go.
        if (_useOutput!.Owners == 0)
            QueueResolution();
        ClearSlot(slot);
    }

    /// <summary>
    /// Gives back a hold the finger still owns before wiping the entry; calling Clear directly
    /// would leave the button pressed.
    /// </summary>
    private void ClearSlot(PointerState p)
    {
        if (p.useOwned)
        {
            p.useOwned = false;
            _useOutput?.Release();
        }
        p.Clear();
    }

    /// <summary>
    /// Keeps the item only if the local player owns and holds it and it is of the kind used by
    /// holding the button. Otherwise the snapshot stays empty, and cancellations have nothing to
    /// resolve.
    /// </summary>
    private void CaptureSnapshot()
    {
        ClearSnapshot();
        if (
            player.IsAlive()
            && player.IsOwner
            && player.isHoldingObject
            && player.currentlyHeldObjectServer is { } item
            && item.IsAlive()
            && item.IsOwner
            && item.playerHeldBy == player
            && item.itemProperties is { holdButtonUse: true }
        )
            (_heldUseItem, _heldUsePlayer) = (item, player);
    }

    private void ClearSnapshot()
    {
        // The subscription and its flag are dropped together, so a stale callback can't act on the
        // next snapshot.
        if (_heldUseResolutionQueued)
            InputHub.Current.Updated -= OnInputUpdated;
        (_heldUseCancelPending, _heldUseResolutionQueued, _heldUseReleaseReady) = (false, false, false);
        (_heldUseItem, _heldUsePlayer) = (null, null);
    }

    /// <summary>
    /// Puts the decision off until an input update, after the button has gone up. The flag keeps
    /// the handler from being added twice.
    /// </summary>
    private void QueueResolution()
    {
        if (_heldUseResolutionQueued)
            return;
        _heldUseResolutionQueued = true;
        InputHub.Current.Updated += OnInputUpdated;
    }

    private void OnInputUpdated()
    {
        // Stays subscribed and waits, for instance while a pulse is still pressed or a new owner
        // has taken over.
        if (_useOutput is { IsPressed: true })
            return;
        if (_heldUseCancelPending)
            ResolveCancellation();
        else
            _heldUseReleaseReady = true;
    }

    private void ResolveCancellation()
    {
        var (item, holder) = (_heldUseItem, _heldUsePlayer);
        // Cleared before acting, so the cancellation is resolved only once even if the calls below
        // lead back here.
        ClearSnapshot();
        // The world may have changed since the press: the item must still be alive, owned, held by
        // the same player and the one in hand. Otherwise it is left alone.
        if (
            !item.IsAlive()
            || !holder.IsAlive()
            || holder != player
            || !holder.IsOwner
            || !item.IsOwner
            || !item.isHeld
            || item.playerHeldBy != holder
            || holder.currentlyHeldObjectServer != item
            || item.itemProperties is not { holdButtonUse: true } record
        )
            return;

        bool used;
        // Items whose power flag is managed for them have it cleared here; the others keep their
        // flag and are passed its present value.
        if (record.automaticallySetUsingPower)
        {
            item.isBeingUsed = false;
            used = false;
        }
        else
            used = item.isBeingUsed;

        if (record.syncUseFunction && item.IsSpawned && NetworkManager.Instance.IsListening)
        {
            try
            {
                // A failure to send is logged and swallowed so that the local call below still
                // runs.
                item.ActivateItemRpc(used, false);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
        item.ItemActivate(used, false);
    }

    private enum PointerAction
    {
        Pending,
        Suppressed,
    }

    private sealed class PointerState
    {
        public bool occupied;
        public bool isDown;
        public int pointerId;
        public float downTime;
        /// <summary>
        /// Length of the whole path since the press, in screen pixels; it never shrinks.
        /// </summary>
        public float travelledPixels;
        public Vector2 startPosition;
        public Vector2 lastPosition;
        /// <summary>
        /// Movement held back until the finger is known to be looking, then sent at once or thrown
        /// away.
        /// </summary>
        public Vector2 pendingLookDelta;
        public bool lookCommitted;
        public bool useOwned;
        public bool scanCandidate;
        public bool scanFailed;
        public PointerAction action;

        /// <summary>
        /// Resets the fields only and doesn't release the button; ClearSlot does both.
        /// </summary>
        public void Clear()
        {
            (occupied, isDown, pointerId, downTime, travelledPixels) = (false, false, 0, 0f, 0f);
            (startPosition, lastPosition, pendingLookDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
            (lookCommitted, useOwned, scanCandidate, scanFailed, action) = (
                false,
                false,
                false,
                false,
                PointerAction.Pending
            );
        }
    }
}

/// <summary>One virtual button held on behalf of several holders, or pressed for a single frame.</summary>
internal sealed class ButtonOutput
{
    private OnScreenButton? _button;
    private bool _isPressed;
    private int _owners;
    /// <summary>
    /// The frame from which a pulse may end, or -1 when none is running.
    /// </summary>
    private int _pulseReleaseFrame = -1;

    public int Owners => _owners;

    public bool IsPressed => _isPressed;

    public void Bind(OnScreenButton? button)
    {
        if (button == _button)
            return;
        // Lets the old button go before the field is replaced; afterwards there would be no way to
        // reach it.
        SetPressed(false);
        (_button, _owners, _pulseReleaseFrame) = (button, 0, -1);
    }

    public bool IsAvailable(string description) => _button.IsAlive() && _button.IsRunning;

    public bool Acquire(string description)
    {
        if (!IsAvailable(description))
            return false;
        _owners++;
        SetPressed(true);
        return true;
    }

    public void Release()
    {
        // Extra releases are ignored, so the count can't fall below zero.
        if (_owners == 0)
            return;
        _owners--;
        // A pulse still running keeps the button down; Tick lets it go when its frame comes.
        if (_owners == 0 && _pulseReleaseFrame < 0)
            SetPressed(false);
    }

    public void Pulse(string description)
    {
        // With an owner the button is already down, so a pulse would add nothing and is dropped.
        if (!IsAvailable(description) || _owners > 0)
            return;
        // A pulse in frame 100 ends at the first Tick in frame 101 or later, so the press lasts
        // into the next frame. Another pulse before then can only move the end later.
        _pulseReleaseFrame = Math.Max(Time.FrameCount + 1, _pulseReleaseFrame);
        SetPressed(true);
    }

    public void Tick()
    {
        if (_pulseReleaseFrame >= 0)
        {
            if (Time.FrameCount >= _pulseReleaseFrame)
            {
                _pulseReleaseFrame = -1;
                // An owner who joined during the pulse keeps the button pressed.
                if (_owners == 0)
                    SetPressed(false);
            }
        }
        else if (_owners == 0)
            SetPressed(false);
    }

    public void Cancel()
    {
        (_owners, _pulseReleaseFrame) = (0, -1);
        SetPressed(false);
    }

    public void SetPressed(bool pressed)
    {
        // Passes on changes only, so the button gets one press and one release however many owners
        // come and go.
        if (pressed == _isPressed)
            return;
        // Recorded even when the button can't be reached, so that IsPressed follows the owners and
        // not the button's own state.
        _isPressed = pressed;
        if (!_button.IsAlive() || !_button.IsRunning)
            return;
        if (pressed)
            _button.Press();
        else
            _button.Release();
    }
}
