/*
 * Translates touches on screen elements into presses, stick movements and axis values of on-screen
 * controls. The stick, look, axis and context controls follow one pointer from press to lift and
 * ignore others, while the plain action button counts fingers and releases after the last. Each
 * class records what it has pressed or is tracking, so that a lift, a cancel or a disable can end
 * it. The context button goes further: its Update method ends short pulses, times the drop and
 * keeps a held interaction going after the finger has left.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>
/// A plain touch button: while any finger is on it, it holds its anchor (or the look area's use, for the Light
/// button); a tap action fires when the last finger lifts, unless the system took the touch away.
/// </summary>
public sealed class MobileTouchActionButton : UiElement, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// The fingers whose press was accepted. The source is taken with the first and let go with the
    /// last.
    /// </summary>
    private readonly HashSet<int> _ownedPointers = [];
    private bool _buttonOwned;
    /// <summary>
    /// Acquire sets at most one of the two ownership flags, and ReleaseSource uses them to let go
    /// of the same kind of source.
    /// </summary>
    private bool _sharedUseOwned;
    /// <summary>
    /// One cancelled finger spoils the whole sequence: no tap fires, even if the last finger lifts
    /// normally.
    /// </summary>
    private bool _cancelledSequence;

    public OnScreenButton? button;
    public MobileTouchLook? sharedUse;
    public Action? onTap;

    public int ActivePointerCount => _ownedPointers.Count;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_ownedPointers.Contains(pointer.PointerId))
            return;
        if (_ownedPointers.Count == 0)
        {
            _cancelledSequence = false;
            // A refused press is not recorded, so its lift is ignored and the next finger tries to
            // acquire afresh.
            if (!Acquire())
                return;
        }
        _ownedPointers.Add(pointer.PointerId);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_ownedPointers.Contains(pointer.PointerId))
            return;
        if (MobileTouchLook.IsCanceledTouch(pointer))
            _cancelledSequence = true;
        _ownedPointers.Remove(pointer.PointerId);
        // With two fingers down, the first lift leaves a count of 1 and the hold goes on; only the
        // second releases it.
        if (_ownedPointers.Count > 0)
            return;

        // Released before the tap action runs. If that action disables this element,
        // CancelOwnedPointers finds nothing left to release.
        ReleaseSource(_cancelledSequence);
        if (!_cancelledSequence)
            onTap?.Invoke();
        _cancelledSequence = false;
    }

    /// <summary>
    /// Lets go without firing the tap, as no finger was really lifted.
    /// </summary>
    public void CancelOwnedPointers()
    {
        if (_ownedPointers.Count == 0 && !_buttonOwned && !_sharedUseOwned)
            return;
        _ownedPointers.Clear();
        ReleaseSource(canceled: true);
    }

    protected override void OnDisable()
    {
        CancelOwnedPointers();
        base.OnDisable();
    }

    /// <summary>
    /// Tries the shared use, then the button, then a bare tap action. A shared use that refuses
    /// ends the press; there is no falling back to the button.
    /// </summary>
    private bool Acquire()
    {
        if (sharedUse.IsAlive())
            return _sharedUseOwned = sharedUse.AcquireLightInput();
        if (button.IsAlive())
        {
            button.Press();
            return _buttonOwned = true;
        }
        return onTap is not null;
    }

    private void ReleaseSource(bool canceled)
    {
        if (_sharedUseOwned)
        {
            _sharedUseOwned = false;
            if (sharedUse.IsAlive())
                sharedUse.ReleaseLightInput(canceled);
        }
        else if (_buttonOwned)
        {
            _buttonOwned = false;
            if (button.IsAlive())
                button.Release();
        }
    }
}

/// <summary>
/// Interact: a tap interacts with what the player looks at, and holds the input for fixtures that want it held; a
/// press of half a second while holding an item drops it.
/// </summary>
public sealed class MobileTouchContextButton : UiElement, IPointerDownHandler, IPointerUpHandler
{
    public OnScreenButton? interactButton;
    public OnScreenButton? discardButton;
    public PlayerControllerB? player;
    public bool hasInteractTarget;
    public float dropHoldDuration = 0.5f;

    private int _pointerId;
    /// <summary>
    /// The first frame in which Update may release the pulse, or -1 when none is pending.
    /// </summary>
    private int _pulseReleaseFrame = -1;
    private float _pointerDownTime;
    private PlayerControllerB? _playerAtPress;
    private GrabbableObject? _heldItemAtPress;
    private OnScreenButton? _interactAtPress;
    private OnScreenButton? _discardAtPress;
    private OnScreenButton? _pulseButton;
    private PlayerControllerB? _autoHoldPlayer;
    private InteractTrigger? _autoHoldTrigger;
    private OnScreenButton? _autoHoldButton;
    private InteractTrigger? _triggerAtPress;
    private float _lastAutoHoldFillAmount;
    private bool _tracking;
    /// <summary>
    /// True while the press may still become an interaction on lift; a drop clears it.
    /// </summary>
    private bool _deferredInteract;
    private bool _interactTargetWasAvailableAtPress;
    /// <summary>
    /// Set once the player, with an item in hand, looks away from the trigger. Looking back during
    /// the same press does not clear it.
    /// </summary>
    private bool _interactTargetLost;
    private bool _dropTriggered;
    private bool _autoHoldActive;
    /// <summary>
    /// False until one fill value has been read during the hold, so the starting value is never
    /// taken for a drop in the fill.
    /// </summary>
    private bool _hasAutoHoldFillSample;

    public bool IsPointerTracking => _tracking;

    /// <summary>
    /// A non-finite setting falls back to half a second and a negative one becomes 0, which makes
    /// the drop due at the first check.
    /// </summary>
    public float EffectiveDropHoldDuration => float.IsFinite(dropHoldDuration) ? MathF.Max(dropHoldDuration, 0f) : 0.5f;

    public void OnPointerDown(PointerEvent pointer)
    {
        // One gesture at a time: a new press is ignored while a finger is tracked, a pulse is down
        // or a held interaction is running.
        if (_tracking || _pulseButton.IsAlive() || _autoHoldActive || !IsPlayerAvailable(player))
            return;

        var held = player!.isHoldingObject ? player.currentlyHeldObjectServer : null;
        // The press is accepted only if it could lead to something: an item to drop or a target.
        // The interact button must be active in either case.
        bool canDrop = held.IsAlive() && IsActive(discardButton);
        if (!(canDrop || hasInteractTarget) || !IsActive(interactButton))
            return;

        _pointerId = pointer.PointerId;
        _pointerDownTime = Time.Unscaled;
        // Records the situation at the press. Later steps compare against it, so that a press is
        // not carried over to another player, item or trigger.
        _playerAtPress = player;
        _heldItemAtPress = held.IsAlive() ? held : null;
        _triggerAtPress = player.hoveringOverTrigger;
        _interactTargetWasAvailableAtPress = hasInteractTarget;
        (_interactAtPress, _discardAtPress) = (interactButton, discardButton);
        (_interactTargetLost, _dropTriggered) = (false, false);
        (_tracking, _deferredInteract) = (true, true);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_tracking || pointer.PointerId != _pointerId)
            return;

        // A changed trigger cancels only an empty-handed press. With an item in hand the press may
        // still end in a drop, so there only losing the item cancels it.
        if (
            MobileTouchLook.IsCanceledTouch(pointer)
            || !IsPlayerAvailable(_playerAtPress)
            || (_heldItemAtPress.IsAlive() && !StillHoldsPressItem())
            || (!_heldItemAtPress.IsAlive() && _playerAtPress!.hoveringOverTrigger != _triggerAtPress)
        )
        {
            CancelInput();
            return;
        }
        // The drop is checked on lift too, in case the time ran out since the last Update. False
        // means that everything has already been cancelled.
        if (!TryDropOnHold())
            return;
        if (_dropTriggered)
        {
            // Only the press is forgotten here; the drop pulse stays down until Update releases
            // it.
            ClearPointer();
            return;
        }

        bool stillOnTarget =
            _triggerAtPress.IsAlive() && _playerAtPress!.hoveringOverTrigger == _triggerAtPress && !_interactTargetLost;
        if (hasInteractTarget && _deferredInteract && _interactTargetWasAvailableAtPress && IsActive(_interactAtPress))
        {
            // A trigger that wants holding gets a continued press, others a single pulse. A target
            // without a trigger also gets a pulse, but if the player looked away from a trigger
            // nothing happens.
            if (_triggerAtPress.IsAlive() && _triggerAtPress.holdInteraction)
            {
                if (stillOnTarget)
                    StartAutoHold(_playerAtPress!, _triggerAtPress, _interactAtPress!);
            }
            else if (stillOnTarget || !_triggerAtPress.IsAlive())
                BeginPulse(_interactAtPress!);
        }
        ClearPointer();
    }

    /// <summary>Forgets the press, stops a held interaction and lets go of a pulse.</summary>
    public void CancelInput()
    {
        ClearPointer();
        StopAutoHold();
        ReleasePulse();
    }

    protected override void Update()
    {
        // Runs before the other states are looked at, so a pulse ends even if no finger is
        // tracked.
        if (_pulseButton.IsAlive() && Time.FrameCount >= _pulseReleaseFrame)
            ReleasePulse();
        // A held interaction starts on lift, when no finger is tracked any more, so it is driven
        // from here.
        if (_autoHoldActive)
        {
            UpdateAutoHold();
            return;
        }
        if (!_tracking)
            return;

        if (
            !IsPlayerAvailable(_playerAtPress)
            || (!_heldItemAtPress.IsAlive() && _playerAtPress!.hoveringOverTrigger != _triggerAtPress)
        )
        {
            CancelInput();
            return;
        }
        // With an item in hand, looking away only rules out the interaction, while the drop timer
        // keeps running.
        if (
            _heldItemAtPress.IsAlive()
            && _interactTargetWasAvailableAtPress
            && _triggerAtPress.IsAlive()
            && _playerAtPress!.hoveringOverTrigger != _triggerAtPress
        )
            _interactTargetLost = true;
        if (_heldItemAtPress.IsAlive() && !StillHoldsPressItem())
        {
            CancelInput();
            return;
        }
        TryDropOnHold();
    }

    protected override void OnDisable()
    {
        CancelInput();
        base.OnDisable();
    }

    /// <returns>False when the press was cancelled because the drop was due but impossible.</returns>
    private bool TryDropOnHold()
    {
        // True also means that there is nothing to do yet. For a press at 10.0 s and a duration of
        // 0.5 s, the drop is due from 10.5 s.
        if (
            !_deferredInteract
            || !_heldItemAtPress.IsAlive()
            || _dropTriggered
            || Time.Unscaled - _pointerDownTime < EffectiveDropHoldDuration
        )
            return true;

        if (StillHoldsPressItem() && IsActive(_discardAtPress))
        {
            // Rules out an interaction on the coming lift, so that one press does not both drop
            // and interact.
            _deferredInteract = false;
            _dropTriggered = true;
            BeginPulse(_discardAtPress!);
            return true;
        }
        CancelInput();
        return false;
    }

    /// <summary>
    /// The comparison with player rejects a player remembered from the press once another has been
    /// assigned.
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
    /// Unlike IsPlayerAvailable this ignores menus and chat, and asks only whether the same living
    /// player still holds the same item.
    /// </summary>
    private bool StillHoldsPressItem() =>
        _playerAtPress.IsAlive()
        && _playerAtPress == player
        && _playerAtPress.IsOwner
        && _playerAtPress.isPlayerControlled
        && !_playerAtPress.isPlayerDead
        && _playerAtPress.isHoldingObject
        && _playerAtPress.currentlyHeldObjectServer == _heldItemAtPress;

    private static bool IsActive(OnScreenButton? anchor) => anchor.IsAlive() && anchor.IsRunning;

    /// <summary>
    /// Leaves the pulse and the held interaction alone, because both are meant to outlast the
    /// finger.
    /// </summary>
    private void ClearPointer()
    {
        (_pointerId, _pointerDownTime) = (0, 0f);
        (_triggerAtPress, _playerAtPress, _heldItemAtPress, _interactAtPress, _discardAtPress) = (
            null,
            null,
            null,
            null,
            null
        );
        (_tracking, _deferredInteract, _interactTargetWasAvailableAtPress, _interactTargetLost, _dropTriggered) = (
            false,
            false,
            false,
            false,
            false
        );
    }

    private void BeginPulse(OnScreenButton anchor)
    {
        if (!IsActive(anchor))
            return;
        // At most one pulse is down at a time; an earlier one is released before its reference is
        // replaced.
        ReleasePulse();
        _pulseButton = anchor;
        anchor.Press();
        // A press in frame 100 is released by the first Update in frame 101 or later, never in the
        // frame that made it.
        _pulseReleaseFrame = Time.FrameCount + 1;
    }

    private void ReleasePulse()
    {
        if (_pulseButton.IsAlive())
            _pulseButton.Release();
        _pulseButton = null;
        _pulseReleaseFrame = -1;
    }

    private void StartAutoHold(PlayerControllerB holder, InteractTrigger trigger, OnScreenButton anchor)
    {
        // Tested before any state is set, so a refused start leaves nothing to undo.
        if (!IsActive(anchor) || !CanContinueAutoHold(holder, trigger))
            return;
        (_autoHoldPlayer, _autoHoldTrigger, _autoHoldButton) = (holder, trigger, anchor);
        var hud = HUDManager.Instance;
        _lastAutoHoldFillAmount = hud.IsAlive() ? hud.holdFillAmount : 0f;
        _hasAutoHoldFillSample = false;
        anchor.Press();
        _autoHoldActive = true;
    }

    private void UpdateAutoHold()
    {
        if (!CanContinueAutoHold(_autoHoldPlayer, _autoHoldTrigger) || !IsActive(_autoHoldButton))
        {
            StopAutoHold();
            return;
        }
        var hud = HUDManager.Instance;
        // Without a HUD there is no fill to watch, and the hold continues on the conditions
        // checked above alone.
        if (!hud.IsAlive())
            return;

        float fill = hud.holdFillAmount;
        // A falling fill ends the hold: after 0.6, a reading of 0 stops it, while an equal or
        // higher reading lets it go on.
        if (_hasAutoHoldFillSample && fill < _lastAutoHoldFillAmount)
        {
            StopAutoHold();
            return;
        }
        (_lastAutoHoldFillAmount, _hasAutoHoldFillSample) = (fill, true);
        if (_autoHoldTrigger!.interactCooldown && _autoHoldTrigger.currentCooldownValue > 0f)
            StopAutoHold();
    }

    /// <summary>
    /// Checked at the start and again in every frame of the hold, so looking away, opening a menu
    /// or a change in what the trigger allows ends it.
    /// </summary>
    private bool CanContinueAutoHold(PlayerControllerB? holder, InteractTrigger? trigger) =>
        IsPlayerAvailable(holder)
        && trigger.IsAlive()
        && holder!.hoveringOverTrigger == trigger
        && trigger.Entity.ActiveInHierarchy
        && trigger.interactable
        && trigger.holdInteraction
        && trigger.currentCooldownValue <= 0f
        && !(holder.isHoldingObject && !trigger.oneHandedItemAllowed)
        && !(holder.twoHanded && !trigger.twoHandedItemAllowed)
        && !holder.isGrabbingObjectAnimation
        && !holder.isTypingChat
        && !(holder.inSpecialInteractAnimation && !trigger.allowUseWhileInAnimation)
        && !holder.inSpecialMenu
        && !holder.inTerminalMenu
        && (!holder.quickMenuManager.IsAlive() || !holder.quickMenuManager.isMenuOpen);

    /// <summary>
    /// Can be called at any time: the button is released only if a hold is active, and the state is
    /// cleared regardless.
    /// </summary>
    private void StopAutoHold()
    {
        if (_autoHoldActive && _autoHoldButton.IsAlive())
            _autoHoldButton.Release();
        (_autoHoldActive, _autoHoldPlayer, _autoHoldTrigger, _autoHoldButton) = (false, null, null, null);
        (_lastAutoHoldFillAmount, _hasAutoHoldFillSample) = (0f, false);
    }
}

/// <summary>
/// The move stick: it appears under the thumb wherever the left half of the screen is touched, and pushing it to its
/// edge sprints.
/// </summary>
public sealed class MobileTouchStick : UiElement, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public OnScreenStick? stick;
    public OnScreenButton? sprintButton;
    public UiRect? background;
    /// <summary>
    /// Fractions of the stick's range. The gap between engaging and releasing keeps sprint from
    /// flickering when the thumb rests near the edge.
    /// </summary>
    public float sprintEngageThreshold = 0.85f;
    public float sprintReleaseThreshold = 0.75f;
    public bool sprintEnabled = true;

    private UiGraphic? _backgroundImage;
    private UiGraphic? _stickImage;
    private Vector2 _restingBackgroundPosition;
    private int _pointerId;
    private bool _tracking;
    private bool _sprinting;

    public bool IsPointerTracking => _tracking;

    public static bool Finite(float value) => float.IsFinite(value);

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_tracking || !stick.IsAlive() || !sprintButton.IsAlive() || !background.IsAlive())
            return;

        _tracking = true;
        _pointerId = pointer.PointerId;
        // Moves the base under the thumb before the press is handed on to the stick.
        background.AnchoredPosition = UiPointer.ToLocal(Rectangle, pointer.Position) - PivotOffset();
        SetImagesShown(true);
        stick.OnPointerDown(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_tracking || pointer.PointerId != _pointerId || !stick.IsAlive())
            return;

        stick.OnDrag(pointer);
        // Switching sprint off in mid-drag also lets go of a sprint already in progress.
        if (!sprintEnabled)
        {
            ReleaseSprint();
            return;
        }

        float range = stick.MovementRange;
        // With a range of 50 and the knob 45 away the deflection is 0.9, which starts a sprint. At
        // 0.8 it continues, and at 0.75 it ends. A range of zero or less counts as no deflection.
        float deflection = range > 0f ? stick.Rectangle.AnchoredPosition.Length() / range : 0f;
        float engage = Finite(sprintEngageThreshold) ? Maths.Clamp(sprintEngageThreshold, 0f, 1f) : 0.85f;
        // If this is set above the engaging threshold, the lower of the two is used below, so that
        // no single deflection both starts and ends a sprint.
        float release = Finite(sprintReleaseThreshold) ? Maths.Clamp(sprintReleaseThreshold, 0f, 1f) : 0.75f;
        if (!_sprinting && deflection >= engage)
        {
            if (sprintButton.IsAlive())
                sprintButton.Press();
            _sprinting = true;
        }
        else if (_sprinting && deflection <= MathF.Min(release, engage))
            ReleaseSprint();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_tracking || pointer.PointerId != _pointerId)
            return;
        ReleaseSprint();
        if (stick.IsAlive())
            stick.OnPointerUp(pointer);
        Rest();
    }

    public void CancelInput()
    {
        if (_tracking && stick.IsAlive())
        {
            _tracking = false;
            // There is no pointer event to give to the stick's own lift handler, so it is disabled
            // and enabled again instead.
            stick.Enabled = false;
            stick.Enabled = true;
        }
        ReleaseSprint();
        Rest();
    }

    protected override void Start()
    {
        // Read before a press can move the base; Rest returns it to this place.
        _restingBackgroundPosition = background.IsAlive() ? background.AnchoredPosition : Vector2.Zero;
        _backgroundImage = background.IsAlive() ? background.Get<UiGraphic>() : null;
        _stickImage = stick.IsAlive() ? stick.Get<UiGraphic>() : null;
        SetImagesShown(false);
    }

    protected override void OnDisable()
    {
        CancelInput();
        base.OnDisable();
    }

    // The base sits at the centre of this area, so a point relative to the pivot must be moved to the centre's frame.
    private Vector2 PivotOffset() => (new Vector2(0.5f) - Rectangle.Pivot) * Rectangle.Size;

    private void ReleaseSprint()
    {
        if (_sprinting && sprintButton.IsAlive())
            sprintButton.Release();
        _sprinting = false;
    }

    private void Rest()
    {
        _tracking = false;
        if (background.IsAlive())
            background.AnchoredPosition = _restingBackgroundPosition;
        SetImagesShown(false);
    }

    /// <summary>
    /// Switches only the two graphics, leaving the elements themselves enabled while the stick is
    /// invisible.
    /// </summary>
    private void SetImagesShown(bool shown)
    {
        if (_backgroundImage.IsAlive())
            _backgroundImage.Enabled = shown;
        if (_stickImage.IsAlive())
            _stickImage.Enabled = shown;
    }
}

/// <summary>A whole-screen drag that turns a dead player's view of whoever they watch.</summary>
public sealed class MobileSpectateLook : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float sensitivity = 1f;

    private bool _tracking;
    private int _pointerId;
    private Vector2 _last;

    public static bool ShouldShow(
        bool isDead,
        bool paused,
        bool inSpecialMenu,
        bool inTerminalMenu,
        bool isTypingChat,
        bool controllerMode
    ) => isDead && !paused && !inSpecialMenu && !inTerminalMenu && !isTypingChat && !controllerMode;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_tracking)
            return;
        (_tracking, _pointerId, _last) = (true, pointer.PointerId, pointer.Position);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_tracking || pointer.PointerId != _pointerId)
            return;
        var delta = pointer.Position - _last;
        _last = pointer.Position;
        // Sends the movement since the last event, not since the press, and nothing for a still
        // finger. Moving 10 units at a sensitivity of 0.5 sends 5.
        if (delta.LengthSquared() > 0f)
            SendValue(delta * (float.IsFinite(sensitivity) ? sensitivity : 1f));
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (_tracking && pointer.PointerId == _pointerId)
            CancelInput();
    }

    /// <summary>
    /// Sends the default so that the last movement does not remain as the control's value after the
    /// finger has gone.
    /// </summary>
    public void CancelInput()
    {
        _tracking = false;
        SendDefaultValue();
    }

    protected override void OnDisable()
    {
        _tracking = false;
        base.OnDisable();
    }
}

/// <summary>A floating two-axis control, whose origin is wherever it was pressed.</summary>
public sealed class MobileTouchAxis : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UiRect? knob;
    public UiRect? background;
    public Vector2 restingPosition;
    public float movementRange = 46f;

    private bool _tracking;
    private int _pointerId;
    private Vector2 _origin;

    public bool IsPointerTracking => _tracking;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (_tracking || !knob.IsAlive())
            return;
        // The pressed point becomes the centre, so the first Compute yields zero and only moves
        // the background there.
        _origin = UiPointer.ToLocal(Rectangle, pointer.Position);
        (_tracking, _pointerId) = (true, pointer.PointerId);
        Compute(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (_tracking && pointer.PointerId == _pointerId)
            Compute(pointer);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_tracking || pointer.PointerId != _pointerId)
            return;
        _tracking = false;
        ResetValue();
    }

    /// <summary>
    /// Centres the knob but leaves the background where it was pressed; only OnDisable moves that
    /// back to restingPosition.
    /// </summary>
    public void ResetValue()
    {
        if (knob.IsAlive())
            knob.AnchoredPosition = Vector2.Zero;
        SendDefaultValue();
    }

    /// <summary>
    /// Works only on an axis control and returns false, with nothing sent, for other kinds. It does
    /// not return to the default by itself; ResetValue does that.
    /// </summary>
    public bool SendPulse(float value)
    {
        if (Control is not { Kind: ControlKind.Axis })
            return false;
        SendValue(value);
        return true;
    }

    protected override void OnDisable()
    {
        _tracking = false;
        if (knob.IsAlive())
            knob.AnchoredPosition = Vector2.Zero;
        if (background.IsAlive())
            background.AnchoredPosition = restingPosition;
        base.OnDisable();
    }

    private void Compute(PointerEvent pointer)
    {
        var point = UiPointer.ToLocal(Rectangle, pointer.Position);
        if (background.IsAlive())
            background.AnchoredPosition = _origin;
        // With a range of 46, a finger 23 units to the right gives 0.5 and a knob offset of 23. At
        // 92 units the length of 2 is cut to 1, so the knob stops at 46. Dividing by at least 1
        // avoids a zero range.
        var value = (point - _origin) / MathF.Max(movementRange, 1f);
        if (value.Length() > 1f)
            value = value.Normalized;
        knob!.AnchoredPosition = value * movementRange;
        SendValue(value);
    }
}
