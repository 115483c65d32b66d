/*
 * Switches a diagnostics log and overlay on and off and feeds them from the touch screen, two
 * input actions and the inventory. Update drives it: PollCorner looks for the hold gesture, a
 * change of debugInventoryTouches made elsewhere is then caught by comparing it with
 * _lastDebugState, and while the mode is on new touches are logged and the outlines moved. The Log
 * methods return early while the mode is off, so the flag must be set before a first message and
 * cleared after the last. The inventory may be missing; the text then says so instead of failing.
 */
using System.Globalization;
using System.Text;

namespace BrackmoorOffline.MobileControls;

/// <summary>
/// A hidden diagnostics mode for the touch inventory. Holding a finger in the top-left corner of the safe area for
/// 1.5 s switches it on or off; while on, it logs every touch, gesture, pulse and change of the receivers, and
/// outlines the HUD's slot frames and the receivers over the game.
/// </summary>
public sealed class MobileTouchInventoryDebug : Component
{
    /// <summary>
    /// Sizes the slot names and each half of _outlines: entries 0 to 4 there outline frames,
    /// entries 5 to 9 outline receivers.
    /// </summary>
    public const int SlotCount = 5;
    /// <summary>
    /// Length of the three corner arrays. A further finger landing in the corner while all ten
    /// entries are taken is not followed.
    /// </summary>
    public const int MaxCornerTouches = 10;
    public const int MaxLoggedRaycasts = 4;
    /// <summary>
    /// Density-independent size; CornerSide turns it into pixels.
    /// </summary>
    public const float ToggleCornerDp = 48f;
    public const float ToggleHoldSeconds = 1.5f;

    /// <summary>
    /// May be written directly as well as through SetDebugEnabled; Update notices the difference
    /// and brings the observers and the overlay into line.
    /// </summary>
    public bool debugInventoryTouches;
    public MobileTouchInventory? inventory;
    public string? initializationState;

    /// <summary>
    /// Shares its index with the two arrays below. An id of 0 marks a free entry, which is why
    /// PollCorner never stores a touch whose own id is 0.
    /// </summary>
    private readonly int[] _cornerTouchIds = new int[MaxCornerTouches];
    /// <summary>
    /// The Time.Real reading at which the touch of the same index was first followed, in seconds.
    /// </summary>
    private readonly float[] _cornerTouchTimes = new float[MaxCornerTouches];
    /// <summary>
    /// Scratch for one poll: entries left false belong to fingers the touch screen no longer
    /// reports.
    /// </summary>
    private readonly bool[] _cornerTouchSeen = new bool[MaxCornerTouches];
    /// <summary>
    /// Shared by the logging methods, each of which clears it first. Finish one message before
    /// starting another, or the first is lost.
    /// </summary>
    private readonly StringBuilder _log = new(512);
    private readonly List<UiGraphic> _raycastResults = new(12);
    private readonly UiText?[] _slotNames = new UiText?[SlotCount];
    private readonly UiPanel?[] _outlines = new UiPanel?[SlotCount * 2];
    private InputAction? _switchItemAction;
    private InputAction? _utilityUseAction;
    /// <summary>
    /// Set once a hold has toggled the mode, so that the same hold can't toggle it back a frame
    /// later.
    /// </summary>
    private bool _cornerToggleLatched;
    /// <summary>
    /// The flag's value that the observers and overlay were last matched to. SetDebugEnabled
    /// changes it together with the flag.
    /// </summary>
    private bool _lastDebugState;
    private bool _actionObserversAttached;
    private UiText? _banner;

    /// <summary>
    /// Takes a slot number, not a position in the row. Slot 0 reads "1" and slot 3 reads "4", while
    /// the utility slot reads "U".
    /// </summary>
    public static string SlotLabel(int slot) =>
        slot == MobileTouchInventory.UtilitySlot ? "U" : (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales from a base of 160 dots per inch: at 320 the side is 48 * 320 / 160 = 96 pixels. A
    /// density that is zero, negative or not finite gives 48 pixels.
    /// </summary>
    internal static float CornerSide =>
        Device.Current.DotsPerInch > 0f && float.IsFinite(Device.Current.DotsPerInch)
            ? ToggleCornerDp * Device.Current.DotsPerInch / 160f
            : ToggleCornerDp;

    /// <summary>
    /// Y grows upwards here, so the top edge is Y plus Height. With a safe area of 2000 by 1000 at
    /// the origin and a side of 96, X must lie in 0 to 96 and Y in 904 to 1000, edges included.
    /// </summary>
    internal static bool InCorner(Vector2 point)
    {
        var safe = Device.Current.SafeArea;
        float side = CornerSide;
        return point.X >= safe.X
            && point.X <= safe.X + side
            && point.Y >= safe.Y + safe.Height - side
            && point.Y <= safe.Y + safe.Height;
    }

    public void SetDebugEnabled(bool enabled, string reason)
    {
        // Asking for the present state does nothing, so observers aren't attached twice and no
        // message is repeated.
        if (enabled == debugInventoryTouches)
            return;
        if (enabled)
        {
            (debugInventoryTouches, _lastDebugState) = (true, true);
            // The flag is already true at this point; LogState would otherwise return without
            // writing.
            AttachObservers();
            LogState(reason + "; enabled");
        }
        else
        {
            // Logged before the flag is cleared, because Log is silent once it is false.
            Log("debug disabled (" + reason + ")");
            (debugInventoryTouches, _lastDebugState) = (false, false);
            DetachObservers();
        }
        ShowOverlay(enabled);
    }

    public void Log(string message)
    {
        // The common prefix lets these lines be filtered out of the engine's log.
        if (debugInventoryTouches)
            Brackmoor.Engine.Log.Info("[BKINV] " + message);
    }

    /// <summary>
    /// The detail must not be null, since its length is read; an empty one is left out. The pointer
    /// may be null, and then no id or position is written.
    /// </summary>
    public void LogPointer(string phase, int slot, PointerEvent? pointer, string detail)
    {
        if (!debugInventoryTouches)
            return;
        _log.Clear().Append(phase).Append(" slot=").Append(SlotLabel(slot));
        if (pointer is not null)
            _log.Append(" pointer=").Append(pointer.PointerId).Append(" pos=").Append(Vec(pointer.Position));
        if (detail.Length > 0)
            _log.Append(' ').Append(detail);
        _log.Append(" state=").Append(inventory.IsAlive() ? inventory.DescribeDebugState() : "inventory=<missing>");
        Log(_log.ToString());
    }

    /// <summary>
    /// Writes one long line: device, scale and gates first, then a section for each slot with its
    /// frame and its receiver.
    /// </summary>
    public void LogState(string reason)
    {
        if (!debugInventoryTouches)
            return;
        var device = Device.Current;
        _log.Clear().Append("state ").Append(reason);
        _log.Append(" init=").Append(string.IsNullOrEmpty(initializationState) ? "<unset>" : initializationState);
        _log.Append(" screen=").Append(device.ScreenWidth).Append('x').Append(device.ScreenHeight);
        _log.Append(" safeArea=").Append(RectText(device.SafeArea));
        // The canvas of the first receiver supplies the reported scale; without a receiver or
        // canvas the line shows 0.
        var receiver0 = inventory.IsAlive() ? inventory.GetDebugReceiver(0) : null;
        _log.Append(" targetCanvasScale=")
            .Append(Num(receiver0.IsAlive() && receiver0.Canvas is { } c ? c.ScaleFactor : 0f));
        _log.Append(" gates=").Append(inventory.IsAlive() ? inventory.DescribeDebugState() : "inventory=<missing>");
        for (int i = 0; i < SlotCount && inventory.IsAlive(); i++)
        {
            // Here i is a position in the row: SlotOrder turns it into the slot number for the
            // label, while the frame and receiver are fetched by position.
            _log.Append(" | ").Append(SlotLabel(MobileTouchInventory.SlotOrder[i]));
            _log.Append(" frame=").Append(ElementState(inventory.GetDebugFrame(i), withAlpha: true));
            _log.Append(" receiver=").Append(ElementState(inventory.GetDebugReceiver(i), withAlpha: false));
        }
        Log(_log.ToString());
    }

    public void LogTouchBegan(int touchId, Vector2 position)
    {
        if (!debugInventoryTouches)
            return;
        // The same number is written as the touch id and as the pointer id.
        _log.Clear().Append("touch began id=").Append(touchId).Append(" pointer=").Append(touchId);
        _log.Append(" pos=").Append(Vec(position));
        // Fills the reused list with the graphics under the finger. The first entry is reported as
        // the top one, and an entry may be dead by the time it is read, hence the checks below.
        UiPointer.GraphicsAt(position, _raycastResults);
        if (_raycastResults.Count == 0)
            _log.Append(" top=<none> handler=<none>");
        else
        {
            var top = _raycastResults[0];
            _log.Append(" top=").Append(top.IsAlive() ? top.Entity.Name : "<null>");
            _log.Append(" handler=").Append(top.IsAlive() ? HandlerName(top.Entity) : "<none>");
        }
        _log.Append(" hits=");
        // Names at most four hits, so that a deep stack of graphics doesn't swamp the line.
        for (int i = 0; i < Math.Min(_raycastResults.Count, MaxLoggedRaycasts); i++)
        {
            var hit = _raycastResults[i];
            _log.Append(i > 0 ? "," : "").Append(hit.IsAlive() ? hit.Entity.Name : "<null>");
        }
        _log.Append(" inside=");
        int inside = 0;
        for (int i = 0; i < SlotCount && inventory.IsAlive(); i++)
        {
            string label = SlotLabel(MobileTouchInventory.SlotOrder[i]);
            // A frame is tested by its area alone, whether or not it is active in the hierarchy;
            // the receiver below must be active too. A finger over both gives, for example,
            // "1:frame,1:receiver".
            if (
                inventory.GetDebugFrame(i) is { } frame
                && frame.IsAlive()
                && UiPointer.IsOver(frame.Rectangle, position)
            )
                _log.Append(inside++ > 0 ? "," : "").Append(label).Append(":frame");
            if (
                inventory.GetDebugReceiver(i) is { } receiver
                && receiver.IsAlive()
                && receiver.Entity.ActiveInHierarchy
                && UiPointer.IsOver(receiver.Rectangle, position)
            )
                _log.Append(inside++ > 0 ? "," : "").Append(label).Append(":receiver");
        }
        if (inside == 0)
            _log.Append("<none>");
        if (inventory.IsAlive())
            _log.Append(" state=").Append(inventory.DescribeDebugState());
        Log(_log.ToString());
    }

    /// <summary>
    /// Records the state of the HUD binding as text even while the mode is off, so that a later
    /// LogState can still show how initialization went.
    /// </summary>
    internal void NoteInitialized(MobileTouchInventory owner, HUDManager? hud)
    {
        // Uses a builder of its own because the result is kept in a field and LogState then clears
        // _log.
        var text = new StringBuilder();
        text.Append("hud=").Append(hud.IsAlive() ? hud.Entity.Name : "<missing>");
        text.Append(" automatic=").Append(owner.AutomaticHudBinding).Append(' ').Append(owner.DescribeDebugState());
        for (int i = 0; i < SlotCount; i++)
        {
            var frame = owner.GetDebugFrame(i);
            text.Append(" frame[").Append(i).Append("]=");
            if (!frame.IsAlive())
                text.Append("<missing>");
            else
                text.Append(frame.Entity.Name)
                    .Append("/enabled=")
                    .Append(frame.Enabled)
                    .Append("/active=")
                    .Append(frame.Entity.ActiveInHierarchy)
                    .Append("/canvasActive=")
                    .Append(frame.Canvas is { IsRunning: true });
        }
        // Stored before LogState runs, since that method prints this field.
        initializationState = text.ToString();
        LogState("Initialize completed");
    }

    /// <summary>
    /// Writes to its own builder, so it can be called while a caller is halfway through filling
    /// _log.
    /// </summary>
    internal static string Describe(MobileTouchInventory inventory, bool requested, PlayerControllerB? player)
    {
        var text = new StringBuilder(256);
        text.Append("initialized=").Append(inventory.Initialized).Append(" requested=").Append(requested);
        text.Append(" targets=").Append(inventory.TargetsVisible).Append(" target=").Append(inventory.SelectionTarget);
        text.Append(" timeScale=").Append(Num(Time.Scale)).Append(" retryAt=").Append(Num(inventory.RetryAt));
        text.Append(" deadline=").Append(Num(inventory.Deadline));
        // Everything after this reads the player, so a missing one ends the text here with the
        // inventory's own values only.
        if (!player.IsAlive())
            return text.Append(" player=<missing>").ToString();

        var held = player.currentlyHeldObjectServer;
        text.Append(" slot=").Append(player.currentItemSlot).Append(" owner=").Append(player.IsOwner);
        text.Append(" controlled=")
            .Append(player.isPlayerControlled)
            .Append(" server=")
            .Append(NetworkManager.Instance.IsServer);
        text.Append(" hostPlayer=")
            .Append(player.isHostPlayerObject)
            .Append(" testing=")
            .Append(player.isTestingPlayer);
        text.Append(" dead=").Append(player.isPlayerDead).Append(" specialMenu=").Append(player.inSpecialMenu);
        text.Append(" terminal=").Append(player.inTerminalMenu).Append(" chat=").Append(player.isTypingChat);
        text.Append(" quickMenu=")
            .Append(player.quickMenuManager.IsAlive() ? player.quickMenuManager.isMenuOpen.ToString() : "<missing>");
        text.Append(" grab=")
            .Append(player.isGrabbingObjectAnimation)
            .Append(" specialInteract=")
            .Append(player.inSpecialInteractAnimation);
        text.Append(" throwing=").Append(player.throwingObject).Append(" twoHanded=").Append(player.twoHanded);
        text.Append(" activating=").Append(player.activatingItem).Append(" jetpack=").Append(player.jetpackControls);
        text.Append(" disablingJetpack=").Append(player.disablingJetpackControls);
        text.Append(" heldId=")
            .Append(
                held.IsAlive() && held.itemProperties is { } item
                    ? item.itemId.ToString(CultureInfo.InvariantCulture)
                    : "<none>"
            );
        text.Append(" nativeSwitchTimer=").Append(Num(player.timeSinceSwitchingSlots));
        return text.ToString();
    }

    protected override void Update()
    {
        // Goes first because it may call SetDebugEnabled. That updates _lastDebugState too, so the
        // block below handles only changes made by other means, and a toggle by hand takes effect
        // for the rest of this frame.
        PollCorner();
        // Also true on the first Update after the component was disabled with the mode on:
        // OnDisable resets _lastDebugState but leaves the flag, and this block then restores the
        // observers and overlay.
        if (debugInventoryTouches != _lastDebugState)
        {
            _lastDebugState = debugInventoryTouches;
            if (debugInventoryTouches)
            {
                AttachObservers();
                LogState("inspector enabled");
            }
            else
            {
                DetachObservers();
                // Goes straight to the engine's log, because the flag is already false and Log
                // would drop the message.
                Brackmoor.Engine.Log.Info("[BKINV] debug disabled (inspector)");
            }
            ShowOverlay(debugInventoryTouches);
        }
        if (!debugInventoryTouches)
            return;

        // Only the start of a touch is logged here, which gives one line per finger rather than
        // one per frame.
        foreach (ref readonly var touch in InputHub.Current.Touchscreen.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
                LogTouchBegan(touch.Id, touch.Position);
        }
        DrawOverlay();
    }

    protected override void OnCreate()
    {
        // These subscriptions last from creation to destruction, across any disabling in between;
        // OnDestroy must remove the same two handlers.
        Device.Current.FocusChanged += OnFocus;
        Device.Current.PauseChanged += OnPause;
    }

    protected override void OnDisable()
    {
        ForgetCornerTouches();
        DetachObservers();
        // Leaves debugInventoryTouches as it is, so the mode resumes when the component is enabled
        // again.
        _lastDebugState = false;
    }

    protected override void OnDestroy()
    {
        Device.Current.FocusChanged -= OnFocus;
        Device.Current.PauseChanged -= OnPause;
    }

    /// <summary>
    /// Focus reports presence and pause reports absence, so one is negated to give Interrupted the
    /// same meaning from both.
    /// </summary>
    private void OnFocus(bool focused) => Interrupted(!focused);

    private void OnPause(bool paused) => Interrupted(paused);

    private void Interrupted(bool away)
    {
        if (away)
        {
            // A finger may lift while the application is away; forgetting it stops the time away
            // from counting towards the hold.
            ForgetCornerTouches();
            // _lastDebugState is left alone, so Update won't see a change; the branch below has to
            // reattach the observers on return.
            DetachObservers();
        }
        else if (debugInventoryTouches)
            AttachObservers();
    }

    /// <summary>
    /// Follows fingers that land in the corner and toggles the mode once one has stayed there long
    /// enough. A finger landing at 10.0 s toggles it on the first poll at or after 11.5 s.
    /// </summary>
    private void PollCorner()
    {
        Array.Clear(_cornerTouchSeen);
        var touchscreen = InputHub.Current.Touchscreen;
        if (!touchscreen.IsConnected)
        {
            ForgetCornerTouches();
            return;
        }

        float now = Time.Real;
        foreach (ref readonly var touch in touchscreen.Touches)
        {
            // Searching for id 0 would match a free entry, so such a touch is treated as unknown.
            int entry = touch.Id == 0 ? -1 : Array.IndexOf(_cornerTouchIds, touch.Id);
            if (entry < 0)
            {
                // A new entry needs a touch that begins inside the corner. A finger that slides in
                // from elsewhere is not picked up.
                if (touch.Id == 0 || touch.Phase != TouchPhase.Began || !InCorner(touch.Position))
                    continue;
                // Finds the first free entry; with none left, the finger is passed over.
                entry = Array.IndexOf(_cornerTouchIds, 0);
                if (entry < 0)
                    continue;
                (_cornerTouchIds[entry], _cornerTouchTimes[entry]) = (touch.Id, now);
            }

            _cornerTouchSeen[entry] = true;
            // Leaving the corner frees the entry at once. Sliding back doesn't resume the hold,
            // because the touch is no longer in its Began phase.
            if (!InCorner(touch.Position) || touch.Phase is TouchPhase.None or TouchPhase.Ended or TouchPhase.Canceled)
            {
                (_cornerTouchIds[entry], _cornerTouchTimes[entry]) = (0, 0f);
                continue;
            }
            // The elapsed time stays above the limit for as long as the finger rests, so without
            // the latch the mode would flip again on the next frame.
            if (!_cornerToggleLatched && now - _cornerTouchTimes[entry] >= ToggleHoldSeconds)
            {
                _cornerToggleLatched = true;
                SetDebugEnabled(!debugInventoryTouches, "phone corner hold");
            }
        }

        bool any = false;
        for (int i = 0; i < MaxCornerTouches; i++)
        {
            // Drops a finger that vanished from the list without an ending phase being seen; it
            // would otherwise hold its entry and keep the latch set.
            if (_cornerTouchIds[i] != 0 && !_cornerTouchSeen[i])
                (_cornerTouchIds[i], _cornerTouchTimes[i]) = (0, 0f);
            any |= _cornerTouchIds[i] != 0;
        }
        // The next toggle needs every followed finger gone first. A second finger still resting in
        // the corner keeps the latch on.
        if (!any)
            _cornerToggleLatched = false;
    }

    private void ForgetCornerTouches()
    {
        Array.Clear(_cornerTouchIds);
        Array.Clear(_cornerTouchTimes);
        Array.Clear(_cornerTouchSeen);
        _cornerToggleLatched = false;
    }

    private void AttachObservers()
    {
        // Makes repeated calls harmless: a second subscription would log each callback twice.
        if (_actionObserversAttached)
            return;
        var actions = InputHub.Current.Actions;
        _switchItemAction = actions.FindAction("SwitchItem");
        _utilityUseAction = actions.FindAction("UseUtilitySlot");
        // Either action may be missing from the action set; the other is still observed.
        foreach (var action in (ReadOnlySpan<InputAction?>)[_switchItemAction, _utilityUseAction])
        {
            if (action is null)
                continue;
            action.Performed += OnActionPerformed;
            action.Canceled += OnActionCanceled;
        }
        // Stays false when neither action was found, so a later call looks them up again.
        _actionObserversAttached = _switchItemAction is not null || _utilityUseAction is not null;
    }

    private void DetachObservers()
    {
        // Unsubscribes from the stored action objects rather than looking them up anew, so the
        // handlers come off the very objects they were added to. With nothing attached both are
        // null and the loop does nothing.
        foreach (var action in (ReadOnlySpan<InputAction?>)[_switchItemAction, _utilityUseAction])
        {
            if (action is null)
                continue;
            action.Performed -= OnActionPerformed;
            action.Canceled -= OnActionCanceled;
        }
        (_switchItemAction, _utilityUseAction, _actionObserversAttached) = (null, null, false);
    }

    private void OnActionPerformed(InputContext context) => LogAction(context, "performed");

    private void OnActionCanceled(InputContext context) => LogAction(context, "canceled");

    /// <summary>
    /// The text, including the inventory's state, is built before Log tests the flag, so its cost
    /// is paid on each callback while the observers are attached.
    /// </summary>
    private void LogAction(InputContext context, string phase) =>
        Log(
            $"action callback after {context.Action?.Id} {phase} control={(context.Control?.Path ?? "<none>")} value={Vec(context.Vector)} state={(inventory.IsAlive() ? inventory.DescribeDebugState() : "inventory=<missing>")}"
        );

    private void ShowOverlay(bool shown)
    {
        // Builds the overlay the first time it is shown, and only if this entity has a UiRect. The
        // banner is created last, so a live banner means that the outlines and names exist too.
        if (shown && !_banner.IsAlive() && Entity.Get<UiRect>() is { } parent)
        {
            // The first five outlines are yellow, for the frames, and the next five green, for the
            // receivers; DrawOverlay relies on this order.
            for (int i = 0; i < _outlines.Length; i++)
            {
                var outline = parent
                    .Entity.AddChild("DebugOutline" + i)
                    .Add(
                        new UiPanel
                        {
                            Color = Color.Clear,
                            LineColor = i < SlotCount ? new(1f, 0.92156863f, 0.015686275f, 1f) : new(0f, 1f, 0f, 1f),
                            LineWidth = 2f,
                        }
                    );
                (outline.Rectangle.AnchorMin, outline.Rectangle.AnchorMax) = (new(0.5f), new(0.5f));
                _outlines[i] = outline;
            }
            for (int i = 0; i < SlotCount; i++)
            {
                var name = parent
                    .Entity.AddChild("DebugSlotName" + i)
                    .Add(
                        new UiText
                        {
                            Text = "slot " + SlotLabel(MobileTouchInventory.SlotOrder[i]),
                            FontSize = 13f,
                            Font = MobileTouchControls.Look.Font,
                            Color = Color.White,
                            Align = TextAlign.BottomLeft,
                        }
                    );
                // The pivot is the lower left corner, so the position DrawOverlay assigns is where
                // the text starts. The anchors match those of the outlines, which lets one
                // position be derived from the other.
                var box = name.Rectangle;
                (box.AnchorMin, box.AnchorMax, box.Pivot, box.SizeDelta) = (
                    new(0.5f),
                    new(0.5f),
                    Vector2.Zero,
                    new(90f, 18f)
                );
                _slotNames[i] = name;
            }
            _banner = parent
                .Entity.AddChild("DebugBanner")
                .Add(
                    new UiText
                    {
                        Text = "[BKINV] debug ON · hold top-left corner 1.5s to toggle",
                        FontSize = 13f,
                        Font = MobileTouchControls.Look.Font,
                        Color = Color.White,
                        Align = TextAlign.TopLeft,
                    }
                );
            // Anchored and pivoted at the parent's upper left corner, 8 units in from the left and
            // 8 down.
            var rect = _banner.Rectangle;
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0f, 1f), new(0f, 1f), new(0f, 1f));
            (rect.AnchoredPosition, rect.SizeDelta) = (new(8f, -8f), new(420f, 24f));
        }
        // Hiding only deactivates the elements; they are kept and reused at the next switch.
        foreach (var outline in _outlines)
        {
            if (outline.IsAlive())
                outline.Entity.SetActive(shown);
        }
        foreach (var name in _slotNames)
        {
            if (name.IsAlive())
                name.Entity.SetActive(shown);
        }
        if (_banner.IsAlive())
            _banner.Entity.SetActive(shown);
    }

    private void DrawOverlay()
    {
        if (!inventory.IsAlive() || !_banner.IsAlive())
            return;
        for (int i = 0; i < SlotCount; i++)
        {
            // Both outlines are updated before one is chosen, so the receiver is outlined even
            // where the frame already is.
            bool frameShown = Outline(_outlines[i], inventory.GetDebugFrame(i));
            bool receiverShown = Outline(_outlines[SlotCount + i], inventory.GetDebugReceiver(i));
            // The name sits on top of the frame's outline, or of the receiver's when there is no frame to outline.
            var under =
                frameShown ? _outlines[i]
                : receiverShown ? _outlines[SlotCount + i]
                : null;
            if (_slotNames[i] is not { } name || !name.IsAlive())
                continue;
            // Hides the name while neither element is outlined, instead of leaving it at its last
            // place.
            name.Enabled = under.IsAlive();
            if (!under.IsAlive())
                continue;
            var area = under.Rectangle;
            // Moves from the outline's centre to its upper left corner: a centre of (100, 50) and
            // a size of 80 by 40 give (60, 70).
            name.Rectangle.AnchoredPosition =
                area.AnchoredPosition + new Vector2(-area.SizeDelta.X / 2f, area.SizeDelta.Y / 2f);
        }
    }

    /// <returns>Whether the element is outlined: it is there, shown, and has a size.</returns>
    private static bool Outline(UiPanel? outline, UiElement? over)
    {
        if (!outline.IsAlive())
            return false;
        // Goes by activity in the hierarchy; the element's own Enabled flag is not consulted, so a
        // disabled but active element is still outlined.
        bool shown = over.IsAlive() && over.Entity.ActiveInHierarchy;
        outline.Enabled = shown;
        if (!shown)
            return false;
        // The null-forgiving marks rest on ShowOverlay, which creates the outlines as children of
        // an entity that has a UiRect.
        var parent = outline.Rectangle.Transform.Parent!.Entity.Get<UiRect>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        over!.Rectangle.GetWorldCorners(corners);
        // Goes from world to the element's local space, then to the screen, then into the overlay
        // parent, since the two may be on different canvases. Corners 0 and 2 are opposite, so two
        // points are enough.
        var a = UiPointer.ToLocal(
            parent,
            UiPointer.ToScreen(over.Rectangle, over.Transform.InverseTransformPoint(corners[0]).AsVector2())
        );
        var b = UiPointer.ToLocal(
            parent,
            UiPointer.ToScreen(over.Rectangle, over.Transform.InverseTransformPoint(corners[2]).AsVector2())
        );
        // The midpoint is relative to the parent's pivot but the outline is anchored at its
        // centre, so the offset between them is taken off. With a pivot of (0, 0), a size of 1000
        // by 500 and a midpoint of (600, 300), the result is (100, 50).
        outline.Rectangle.AnchoredPosition = (a + b) / 2f - (new Vector2(0.5f) - parent.Pivot) * parent.Size;
        outline.Rectangle.SizeDelta = Vector2.Abs(b - a);
        // An element without width or height would leave a stray line, so its outline is hidden
        // and the caller is told it isn't shown.
        bool sized = outline.Rectangle.SizeDelta.X > 0f && outline.Rectangle.SizeDelta.Y > 0f;
        outline.Enabled = sized;
        return sized;
    }

    /// <summary>
    /// Climbs from the entity towards the root and names the first one carrying a pointer-down
    /// handler, which may be the entity itself. Whether that handler is enabled is not checked.
    /// </summary>
    private static string HandlerName(Entity entity)
    {
        for (Entity? at = entity; at.IsAlive(); at = at.Transform.Parent is { } up ? up.Entity : null)
        {
            foreach (var component in at.Components)
            {
                if (component is IPointerDownHandler)
                    return at.Name;
            }
        }
        return "<none>";
    }

    private string ElementState(UiElement? element, bool withAlpha)
    {
        if (!element.IsAlive())
            return "<missing>";
        var canvas = element.Canvas;
        var text = new StringBuilder();
        // Three values separated by slashes follow "active=": enabled and self-active together,
        // self-active alone, and active in the hierarchy. Comparing them shows which level
        // switched the element off.
        text.Append(element.Entity.Name).Append(" active=").Append(element.Enabled && element.Entity.ActiveSelf);
        text.Append('/').Append(element.Entity.ActiveSelf).Append('/').Append(element.Entity.ActiveInHierarchy);
        if (withAlpha && element is UiGraphic graphic)
            text.Append(" colorAlpha=").Append(Num(graphic.Color.A));
        text.Append(" canvas=").Append(canvas.IsAlive() ? canvas.Entity.Name : "<missing>");
        text.Append(" canvasActive=").Append(canvas.IsAlive() && canvas.IsRunning);
        text.Append(" mode=").Append(canvas.IsAlive() ? canvas.Mode.ToString() : "-");
        text.Append(" scale=").Append(Num(canvas.IsAlive() ? canvas.ScaleFactor : 0f));
        var camera = canvas.IsAlive() && canvas.Camera.IsAlive() ? canvas.Camera : null;
        text.Append(" camera=").Append(camera.IsAlive() ? camera.Entity.Name : "<none>");
        // Our cameras draw the whole of their target, on the one display, and the interface culls nothing of its own.
        var device = Device.Current;
        // Three cases: "-" without a camera, the texture's size when the camera draws to one, and
        // otherwise the whole screen.
        text.Append(" cameraPixelRect=")
            .Append(
                !camera.IsAlive() ? "-"
                : camera.TargetTexture is { } target ? RectText(new(0f, 0f, target.Width, target.Height))
                : RectText(new(0f, 0f, device.ScreenWidth, device.ScreenHeight))
            );
        text.Append(" targetTexture=")
            .Append(camera.IsAlive() && camera.TargetTexture is { } texture ? texture.Name : "<none>");
        text.Append(" cameraDisplay=").Append(camera.IsAlive() ? 0 : -1);
        text.Append(" display=").Append(canvas.IsAlive() ? 0 : -1);
        // One value is printed under both alpha names below.
        float alpha = MobileTouchInventory.InheritedAlpha(element);
        text.Append(" cull=False inheritedAlpha=").Append(Num(alpha));
        text.Append(" canvasGroupAlpha=").Append(Num(alpha));
        Span<Vector3> corners = stackalloc Vector3[4];
        element.Rectangle.GetWorldCorners(corners);
        var a = UiPointer.ToScreen(element.Rectangle, element.Transform.InverseTransformPoint(corners[0]).AsVector2());
        var b = UiPointer.ToScreen(element.Rectangle, element.Transform.InverseTransformPoint(corners[2]).AsVector2());
        // The two corners may come in either order on the screen, so the minimum and the absolute
        // difference give a rectangle with no negative size.
        text.Append(" rect=")
            .Append(
                RectText(new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)))
            );
        return text.ToString();
    }

    /// <summary>
    /// Prints two opposite corners, not a corner and a size: X 10, Y 20, width 100, height 50 gives
    /// "(10,20)-(110,70)".
    /// </summary>
    private static string RectText(Rect rect) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"({rect.X:F0},{rect.Y:F0})-({rect.X + rect.Width:F0},{rect.Y + rect.Height:F0})"
        );

    /// <summary>
    /// At most three decimals with no trailing zeros, and always a point as separator: 0.12345
    /// gives "0.123" and 1 gives "1".
    /// </summary>
    private static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Vec(Vector2 value) => $"({Num(value.X)}, {Num(value.Y)})";
}
