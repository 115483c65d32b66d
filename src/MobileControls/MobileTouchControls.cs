/*
 * Owns the lifetime and the frame loop of the touch controls. CreateForAndroid adds one component
 * that outlives scenes; OnCreate registers it in the shared Holder, builds the input anchors and
 * then the canvas, and subscribes to the events that OnDestroy unsubscribes. Update goes from
 * screen geometry and pulses through visibility, keyboards and player binding to UpdateForPlayer,
 * which picks the panel to show. Its early returns matter: later steps do not run while the
 * overlay is hidden or a new player is being bound. CancelGameplayInput is the common release used
 * when the panel, player, scene or application focus changes.
 */
using BrackmoorOffline.FullGameBootstrap;

namespace BrackmoorOffline.MobileControls;

/// <summary>
/// Everything on a handheld's screen that stands in for keyboard, mouse and gamepad. Each control presses, releases
/// or moves a control of the on-screen devices, which the game's own actions hear as a real device. Nothing in the
/// game calls it: every frame it finds the local player, the terminal and the HUD by itself.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class MobileTouchControls : Component
{
    /// <summary>
    /// Each disabled binding button with the Interactable value it had when first met, so that
    /// OnDestroy can put it back.
    /// </summary>
    private readonly Dictionary<UiButton, bool> _touchRebindingButtons = [];
    private UiCanvas? _canvas;
    private UiRect? _safeArea;
    private Entity? _gameplayPanel;
    private Entity? _terminalPanel;

    /// <summary>
    /// The anchors are the controls that feed the on-screen devices. They sit directly under this
    /// component's entity rather than in a panel, so hiding a panel does not disable them.
    /// </summary>
    private OnScreenButton? _jumpAnchor;
    private OnScreenButton? _sprintAnchor;
    private OnScreenButton? _interactAnchor;
    private OnScreenButton? _discardAnchor;
    private OnScreenButton? _useAnchor;
    private OnScreenButton? _crouchAnchor;
    private OnScreenButton? _scanAnchor;
    private OnScreenButton? _previousSlotAnchor;
    private OnScreenButton? _nextSlotAnchor;
    private OnScreenButton? _utilitySlotAnchor;
    private OnScreenButton? _secondaryUseAnchor;
    private OnScreenButton? _tertiaryUseAnchor;
    private OnScreenButton? _sprintKeyAnchor;
    private OnScreenButton? _itemQKeyAnchor;
    private OnScreenButton? _itemEKeyAnchor;
    private OnScreenButton? _inspectKeyAnchor;
    private OnScreenButton? _buildKeyAnchor;
    private OnScreenButton? _storeKeyAnchor;
    private OnScreenButton? _danceKeyAnchor;
    private OnScreenButton? _pointKeyAnchor;
    private OnScreenButton? _rotateKeyAnchor;
    private OnScreenButton? _menuAnchor;
    private MobileTouchMousePosition? _virtualMousePosition;

    private MobileControlsLayoutData? _layout;
    private MobileControlsLayoutEditor? _layoutEditor;
    private BeltBagInventoryUI? _observedBeltBag;
    private bool _beltBagSearched;
    private bool _applicationFocused = true;
    private bool _applicationPaused;
    /// <summary>
    /// What the canvas was last set to. Update compares against it so that input is cancelled and
    /// the canvas switched only when the state changes.
    /// </summary>
    private bool _overlayShown = true;
    /// <summary>
    /// True when focus went away while one of the soft keyboards, terminal or chat, was open. The
    /// overlay then stays up, since the player has not left the game.
    /// </summary>
    private bool _terminalKeyboardFocusLoss;
    /// <summary>
    /// Limits saving to one attempt between two returns to the foreground, because focus loss and
    /// pause can both report the same departure.
    /// </summary>
    private bool _saveAttemptedSinceForeground;
    /// <summary>
    /// Tells "nothing bound yet" apart from "bound to no player". Without it a null player at start
    /// would equal the null _boundPlayer and the first binding would be skipped.
    /// </summary>
    private bool _hasBoundPlayer;
    private PlayerControllerB? _boundPlayer;
    private bool _actionLayoutDirty = true;
    private bool _canvasScaleResolved;
    private float _canvasScale = 1f;
    private bool _controllerMode;
    /// <summary>
    /// The first frame in which panels may show again after a new player or scene.
    /// </summary>
    private int _releaseFrame;
    /// <summary>
    /// The frame in which the pulse was pressed, or -1 while no pulse is running. The interact
    /// pulse uses the same convention.
    /// </summary>
    private int _menuReleaseFrame = -1;
    private int _interactReleaseFrame = -1;
    /// <summary>
    /// The last frame in which a finger's release was passed to the belt bag, so that several input
    /// updates in one frame do not deliver it twice.
    /// </summary>
    private int _lastBagReleaseFrame = -1;
    private int _lastWidth;
    private int _lastHeight;
    private Rect _lastSafeArea;
    private StrokeFont? _font;

    internal static MobileTouchControls? Live => Singleton<Holder>.Value?.Root;

    /// <summary>The look of every control: set it before the first scene loads.</summary>
    public static TouchControlsLook Look
    {
        get => Singleton<Holder>.Value?.Look ?? TouchControlsLook.Plain;
        // Creates the holder if needed, so the look can be set before the component exists.
        // OnCreate reuses that holder, and BuildCanvas reads the font from it once, so a later
        // change does not replace that font.
        set => (Singleton<Holder>.Value ??= new()).Look = value;
    }

    internal MobileControlsLayoutData? Layout => _layout;

    internal bool ControllerMode => _controllerMode;

    /// <summary>Call before the first scene loads. Only a handheld gets touch controls.</summary>
    public static void CreateForAndroid()
    {
        // Leaves at once if a live instance exists, so repeated calls create nothing more.
        if (Device.Current.Platform != PlatformKind.Handheld || Live.IsAlive())
            return;

        var entity = new Entity(nameof(MobileTouchControls));
        entity.KeepAcrossScenes();
        entity.Add<MobileTouchControls>();
    }

    public static void SetButtonVisible(UiRect? rect, bool visible)
    {
        // Accepts a null or destroyed rect and switches the entity only on a real change, which
        // lets callers run it every frame.
        if (rect.IsAlive() && rect.Entity.ActiveSelf != visible)
            rect.Entity.SetActive(visible);
    }

    /// <summary>Whether the stored layout shows the control; all show without one.</summary>
    public bool LayoutVisible(string id) => _layout is null || _layout.IsVisible(id);

    /// <summary>Holds the pause menu's button for this frame only.</summary>
    public void PulseMenu()
    {
        if (!_menuAnchor.IsAlive())
            return;
        _menuAnchor.Press();
        // ReleasePulses lets go in the first Update with a higher frame count: a press in frame
        // 100 ends in frame 101, long enough for the game to notice it.
        _menuReleaseFrame = Time.FrameCount;
    }

    /// <summary>Holds the interact button for this frame only: the next spectated player.</summary>
    public void PulseInteract()
    {
        // A second call while a pulse is running is ignored, so it cannot prolong the press.
        if (!_interactAnchor.IsAlive() || _interactReleaseFrame >= 0)
            return;
        _interactAnchor.Press();
        _interactReleaseFrame = Time.FrameCount;
    }

    /// <summary>Lets go of everything that touch holds.</summary>
    public void CancelGameplayInput()
    {
        // Every control is tested first because this method can run when some of them were never
        // built or are already gone, as in OnDisable on a device without touch controls.
        if (_moveStickAxis.IsAlive())
            _moveStickAxis.CancelInput();
        foreach (
            var button in (ReadOnlySpan<MobileTouchActionButton?>)
                [_jumpActionControl, _crouchActionControl, _lightActionControl, _menuActionControl]
        )
        {
            if (button.IsAlive())
                button.CancelOwnedPointers();
        }
        foreach (var button in _extraActionControls)
        {
            if (button.IsAlive())
                button.CancelOwnedPointers();
        }
        if (_lookControl.IsAlive())
            _lookControl.CancelInput();
        if (_spectateLook.IsAlive())
            _spectateLook.CancelInput();
        if (_contextControl.IsAlive())
            _contextControl.CancelInput();
        if (_inventoryControl.IsAlive())
            _inventoryControl.CancelInput();
        // Ends a running menu pulse right away instead of waiting for the next frame. Resetting
        // the frame to -1 keeps ReleasePulses from releasing it a second time.
        if (_menuReleaseFrame >= 0 && _menuAnchor.IsAlive())
            _menuAnchor.Release();
        _menuReleaseFrame = -1;
    }

    public void SetPanels(bool gameplay, bool terminal)
    {
        if (_inventoryControl.IsAlive())
            _inventoryControl.SetVisible(gameplay);
        if (_gameplayPanel.IsAlive() && _gameplayPanel.ActiveSelf != gameplay)
        {
            // Cancelled while the panel is still active. A control switched off under a finger may
            // not hear the finger lift, and what it held would stay pressed.
            if (!gameplay)
                CancelGameplayInput();
            _gameplayPanel.SetActive(gameplay);
        }
        if (_terminalPanel.IsAlive() && _terminalPanel.ActiveSelf != terminal)
            _terminalPanel.SetActive(terminal);
    }

    /// <summary>Pixels to a density-independent point, read once a run.</summary>
    public float ResolveCanvasScale()
    {
        if (_canvasScaleResolved)
            return _canvasScale;

        _canvasScaleResolved = true;
        _canvasScale = Device.Current.Density;
        return _canvasScale;
    }

    protected override void OnCreate()
    {
        // Disabled before anything is built or subscribed, so on other platforms the component
        // does no work.
        if (Device.Current.Platform != PlatformKind.Handheld)
        {
            Enabled = false;
            return;
        }
        // A second instance removes itself. Its OnDestroy then finds that Live is another object
        // and returns, leaving the first one's subscriptions and state alone.
        if (Live.IsAlive())
        {
            Entity.Destroy();
            return;
        }

        (Singleton<Holder>.Value ??= new()).Root = this;
        _applicationFocused = Device.Current.HasFocus;
        // Loaded before the canvas is built, because LayoutVisible treats a missing layout as
        // "show everything".
        _layout = MobileControlsLayout.Load();
        // Made ahead of BuildCanvas so that the anchors exist by the time the visible controls are
        // created.
        BuildPersistentInputAnchors();
        InputHub.Current.Updated += UpdateTouchMouseAndBagRelease;
        World.Scenes.Loaded += OnSceneLoaded;
        Device.Current.FocusChanged += OnApplicationFocus;
        Device.Current.PauseChanged += OnApplicationPause;
        DisableTouchRebindingOptions();
        BuildCanvas();
    }

    protected override void Update()
    {
        UpdateCanvasScale();
        UpdateSafeArea();
        UpdateTerminalReference();
        // These four steps run even while the overlay is hidden, so a pulse that began just before
        // still ends.
        ReleasePulses();

        // Opening a soft keyboard can take focus from the application. The overlay therefore also
        // stays while focus was lost to a keyboard that is still active. Being paused hides it in
        // every case.
        bool shown =
            !_applicationPaused
            && (
                _applicationFocused
                || (
                    _terminalKeyboardFocusLoss
                    && (
                        (_keyboard is { Active: true } && IsCurrentTerminalContext())
                        || _chatKeyboard is { Active: true }
                    )
                )
            );
        if (shown != _overlayShown)
        {
            if (!shown)
                CancelGameplayInput();
            _overlayShown = shown;
            if (_canvas.IsAlive())
                _canvas.Entity.SetActive(shown);
        }
        if (!shown)
            return;

        UpdateKeyboard();
        var game = GameNetworkManager.Instance;
        // Turns a destroyed player into null, so the comparison with _boundPlayer and the later
        // checks deal with one kind of absence.
        var player = game.IsAlive() && game.localPlayerController.IsAlive() ? game.localPlayerController : null;
        UpdateScreenSleep(player);
        UpdateInputMode();
        UpdateHaptics(player);
        UpdateChatKeyboard(player);

        // Also runs for a null player, once, and ends the frame; the new player's controls are
        // considered from the next Update on.
        if (!_hasBoundPlayer || player != _boundPlayer)
        {
            BindPlayer(player);
            return;
        }

        if (_layoutEditor.IsAlive() && _layoutEditor.IsEditing)
        {
            if (player.IsAlive())
            {
                // While the layout is edited, the page being edited decides which panel shows, not
                // the player's situation. If the player disappears, editing is ended below.
                SetPanels(!_layoutEditor.TerminalPage, _layoutEditor.TerminalPage);
                if (_actionLayoutDirty)
                    LayoutActionButtons();
                return;
            }
            _layoutEditor.ForceFinish();
        }

        // BindPlayer in frame 100 sets _releaseFrame to 101, so everything stays hidden for the
        // rest of frame 100 and may return in 101.
        if (Time.FrameCount < _releaseFrame || !player.IsAlive())
        {
            HideMenuButtons();
            SetSpectateLook(false);
            SetPanels(false, false);
            return;
        }

        UpdateForPlayer(player);
    }

    protected override void OnDisable() => CancelGameplayInput();

    protected override void OnDestroy()
    {
        // A duplicate or never registered instance has nothing to undo, and must not release what
        // the registered one holds.
        if (Live != this)
            return;

        CancelGameplayInput();
        CancelChatKeyboard();
        InputHub.Current.Updated -= UpdateTouchMouseAndBagRelease;
        World.Scenes.Loaded -= OnSceneLoaded;
        Device.Current.FocusChanged -= OnApplicationFocus;
        Device.Current.PauseChanged -= OnApplicationPause;
        foreach (var (button, interactable) in _touchRebindingButtons)
        {
            if (button.IsAlive())
                button.Interactable = interactable;
        }
        _touchRebindingButtons.Clear();
        CancelTerminalKeyboard();
        RestoreTerminalInput();
        RestoreHud();
        // Clearing the root lets CreateForAndroid build a new instance later. The holder itself
        // stays and keeps the look.
        Singleton<Holder>.Value.Root = null;
    }

    private void ReleasePulses()
    {
        // The comparison is strict, so an Update that runs in the same frame as the press does not
        // cut the pulse short.
        if (_menuReleaseFrame >= 0 && Time.FrameCount > _menuReleaseFrame)
        {
            if (_menuAnchor.IsAlive())
                _menuAnchor.Release();
            _menuReleaseFrame = -1;
        }
        if (_interactReleaseFrame >= 0 && Time.FrameCount > _interactReleaseFrame)
        {
            if (_interactAnchor.IsAlive())
                _interactAnchor.Release();
            _interactReleaseFrame = -1;
        }
    }

    /// <summary>
    /// Clears whatever belonged to the previous player before the new one is used: editing, chat,
    /// held input and keyboard. The player may be null, which still counts as bound.
    /// </summary>
    private void BindPlayer(PlayerControllerB? player)
    {
        if (_layoutEditor.IsAlive())
            _layoutEditor.ForceFinish();
        CancelChatKeyboard();
        CancelGameplayInput();
        SetButtonVisible(_menuButton, false);
        (_hasBoundPlayer, _boundPlayer) = (true, player);
        if (player.IsAlive() && player.quickMenuManager.IsAlive())
            OfflineQuickMenuAdapter.EnsureFor(player.quickMenuManager);
        _releaseFrame = Time.FrameCount + 1;
        CancelTerminalKeyboard();
        SetPanels(false, false);
    }

    private void UpdateForPlayer(PlayerControllerB player)
    {
        KeepHudClear(player);
        var menu = player.quickMenuManager;
        bool menuOpen = menu.IsAlive() && menu.isMenuOpen;

        // The key rows are made when their page opens, long after the scene loaded.
        if (menuOpen && menu!.KeybindsPanel.IsAlive() && menu.KeybindsPanel.ActiveInHierarchy)
            DisableTouchRebindingOptions();

        // Becomes true in a single case: the player is in the terminal, it is in use, and neither
        // the pause menu nor a special menu is open.
        bool terminal = false;
        if (player.inTerminalMenu && _observedTerminal.IsAlive())
        {
            if (menuOpen || !_observedTerminal.terminalInUse)
            {
                // Opening the pause menu closes the keyboard but keeps the pending command for the
                // return. The command is forgotten only when the terminal is no longer in use.
                CancelTerminalKeyboard();
                if (!_observedTerminal.terminalInUse)
                    ForgetTerminalCommand();
            }
            else if (player.inSpecialMenu)
                CancelTerminalKeyboard();
            else
                terminal = true;
        }
        else
        {
            CancelTerminalKeyboard();
            ForgetTerminalCommand();
        }

        // Each of these states uses the screen for something else, so one of them is enough to
        // take the gameplay controls away.
        bool gameplay =
            player.isPlayerControlled
            && !menuOpen
            && !player.isPlayerDead
            && !player.inSpecialMenu
            && !player.inTerminalMenu
            && !player.isTypingChat;
        SetSpectateLook(
            MobileSpectateLook.ShouldShow(
                player.isPlayerDead,
                menuOpen,
                player.inSpecialMenu,
                player.inTerminalMenu,
                player.isTypingChat,
                _controllerMode
            )
        );

        if (_contextControl.IsAlive())
            _contextControl.player = player;
        if (_lookControl.IsAlive())
            _lookControl.player = player;

        // The target is looked up only during gameplay, so both flags are false elsewhere and the
        // interact button disappears with them.
        bool hasTarget = gameplay && HasContextualInteractTarget(player);
        bool holding = gameplay && player.isHoldingObject && player.currentlyHeldObjectServer.IsAlive();
        if (_contextControl.IsAlive())
            _contextControl.hasInteractTarget = hasTarget;
        // The button also serves to drop an item, so it stays visible with an item in hand and no
        // target. Its label then reads "Hold: Drop"; with both it names the two actions on
        // separate lines.
        SetButtonVisible(_interactButton, (holding || hasTarget) && LayoutVisible(MobileControlsLayout.Interact));
        SetLabel(
            _interactButtonLabel,
            !hasTarget ? "Hold: Drop"
                : holding ? "Interact\nHold: Drop"
                : "Interact"
        );

        UpdateActionButtons(player, gameplay);
        if (_inventoryControl.IsAlive())
            _inventoryControl.player = player;
        // A controller hides the touch controls for gameplay but not the terminal panel, which has
        // the only on-screen way to type.
        SetPanels(gameplay && !_controllerMode, terminal);
        if (terminal)
            UpdateTerminalButtons();

        // Comes after the terminal state is settled, because StartTerminalKeyboard itself does not
        // check for open menus. A keyboard opened here hides the Type button in the next frame.
        if (
            MobileTerminalInput.ShouldAutoOpenKeyboard(
                terminal,
                _keyboard is not null,
                _terminalKeyboardDismissed,
                Time.Unscaled,
                _nextKeyboardOpen
            )
        )
            StartTerminalKeyboard();
    }

    /// <summary>
    /// For frames that end before UpdateForPlayer, when there is no live player or the release
    /// frame has not come yet.
    /// </summary>
    private void HideMenuButtons()
    {
        SetButtonVisible(_menuButton, false);
        SetButtonVisible(_editControlsButton, false);
        SetButtonVisible(_staminaToggleButton, false);
        SetButtonVisible(_performanceToggleButton, false);
        SetButtonVisible(_shadowQualityButton, false);
        SetButtonVisible(_renderDistanceButton, false);
    }

    private static void SetLabel(UiText? label, string text)
    {
        if (label.IsAlive() && label.Text != text)
            label.Text = text;
    }

    /// <summary>
    /// Builds one anchor per control path. Sprint has two, the gamepad's left trigger and the
    /// keyboard's left Shift, held by separate fields, so code that releases one does not release
    /// the other.
    /// </summary>
    private void BuildPersistentInputAnchors()
    {
        _rotateKeyAnchor = AddPersistentButtonAnchor("OwnedVirtualKeyboardAnchor", "<Keyboard>/r");
        _menuAnchor = AddPersistentButtonAnchor("OwnedVirtualGamepadAnchor", "<Gamepad>/start");
        _jumpAnchor = AddPersistentButtonAnchor("JumpInput", "<Gamepad>/buttonSouth");
        _sprintAnchor = AddPersistentButtonAnchor("SprintInput", "<Gamepad>/leftTrigger");
        _interactAnchor = AddPersistentButtonAnchor("InteractInput", "<Gamepad>/buttonWest");
        _discardAnchor = AddPersistentButtonAnchor("DiscardInput", "<Gamepad>/buttonEast");
        _useAnchor = AddPersistentButtonAnchor("ActivateItemInput", "<Gamepad>/rightTrigger");
        _crouchAnchor = AddPersistentButtonAnchor("CrouchInput", "<Gamepad>/rightStickPress");
        _scanAnchor = AddPersistentButtonAnchor("ScanInput", "<Gamepad>/rightShoulder");
        _previousSlotAnchor = AddPersistentButtonAnchor("PreviousSlotInput", "<Gamepad>/dpad/left");
        _nextSlotAnchor = AddPersistentButtonAnchor("NextSlotInput", "<Gamepad>/dpad/right");
        _utilitySlotAnchor = AddPersistentButtonAnchor("UtilitySlotInput", "<Gamepad>/leftShoulder");
        _secondaryUseAnchor = AddPersistentButtonAnchor("SecondaryUseInput", "<Gamepad>/dpad/down");
        _tertiaryUseAnchor = AddPersistentButtonAnchor("TertiaryUseInput", "<Gamepad>/dpad/up");
        _sprintKeyAnchor = AddPersistentButtonAnchor("SprintButtonInput", "<Keyboard>/leftShift");
        _itemQKeyAnchor = AddPersistentButtonAnchor("ItemQButtonInput", "<Keyboard>/q");
        _itemEKeyAnchor = AddPersistentButtonAnchor("ItemEButtonInput", "<Keyboard>/e");
        _inspectKeyAnchor = AddPersistentButtonAnchor("InspectButtonInput", "<Keyboard>/z");
        _buildKeyAnchor = AddPersistentButtonAnchor("BuildButtonInput", "<Keyboard>/b");
        _storeKeyAnchor = AddPersistentButtonAnchor("StoreButtonInput", "<Keyboard>/x");
        _danceKeyAnchor = AddPersistentButtonAnchor("DanceButtonInput", "<Keyboard>/1");
        _pointKeyAnchor = AddPersistentButtonAnchor("PointButtonInput", "<Keyboard>/2");

        var mouse = Entity.AddChild("OwnedVirtualMousePosition");
        _virtualMousePosition = mouse.Add<MobileTouchMousePosition>();
        SetControlPath(_virtualMousePosition, "<Mouse>/position");
    }

    private OnScreenButton AddPersistentButtonAnchor(string name, string controlPath)
    {
        var button = Entity.AddChild(name).Add<OnScreenButton>();
        SetControlPath(button, controlPath);
        return button;
    }

    /// <summary>
    /// The path is changed while the control is disabled, so that it takes hold of the new path
    /// when enabled again. Restoring the earlier state keeps a control that was off from being
    /// switched on here.
    /// </summary>
    private static void SetControlPath(OnScreenControl control, string path)
    {
        bool wasEnabled = control.Enabled;
        control.Enabled = false;
        control.ControlPath = path;
        control.Enabled = wasEnabled;
    }

    private static void Stretch(UiRect rect) => rect.Stretch();

    private void BuildCanvas()
    {
        _font = Look.Font;
        var canvasEntity = Entity.AddChild("AndroidControlsCanvas");
        // The high sorting order puts the controls above any canvas with a lower one, so they stay
        // visible and reachable over the game's own interface.
        _canvas = canvasEntity.Add(new UiCanvas { Mode = CanvasMode.Overlay, SortingOrder = 32000 });
        _canvas.ScaleFactor = ResolveCanvasScale();

        var safe = canvasEntity.AddChild("SafeArea").Add<UiRect>();
        Stretch(safe);
        _safeArea = safe;

        var gameplay = safe.Entity.AddChild("GameplayControls");
        Stretch(gameplay.Add<UiRect>());
        _gameplayPanel = gameplay;
        BuildGameplayControls(gameplay.Get<UiRect>()!);
        // Both panels are filled first and then switched off. They appear when SetPanels is told
        // to show them.
        gameplay.SetActive(false);

        var terminal = safe.Entity.AddChild("TerminalControls");
        Stretch(terminal.Add<UiRect>());
        _terminalPanel = terminal;
        BuildTerminalControls(terminal.Get<UiRect>()!);
        terminal.SetActive(false);

        BuildSpectateLook();
        BuildLayoutEditor();
        UpdateCanvasScale();
        UpdateSafeArea();
    }

    private void UpdateCanvasScale()
    {
        if (_canvas.IsAlive())
            _canvas.ScaleFactor = ResolveCanvasScale();
    }

    private void UpdateSafeArea()
    {
        var device = Device.Current;
        // With a zero size the anchors below could not be divided out. Returning before the stored
        // size is updated means that the next frame tries again.
        if (device.ScreenWidth <= 0 || device.ScreenHeight <= 0 || !_safeArea.IsAlive())
            return;

        var safe = device.SafeArea;
        if (device.ScreenWidth == _lastWidth && device.ScreenHeight == _lastHeight && safe == _lastSafeArea)
            return;

        (_lastWidth, _lastHeight, _lastSafeArea) = (device.ScreenWidth, device.ScreenHeight, safe);
        float width = device.ScreenWidth;
        float height = device.ScreenHeight;
        // Anchors are fractions of the screen. On 2400 pixels with a safe area from 100 to 2300,
        // they are about 0.042 and 0.958. The offsets are then zeroed so that the rect fills
        // exactly that span.
        _safeArea.AnchorMin = new(safe.X / width, safe.Y / height);
        _safeArea.AnchorMax = new((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        _safeArea.SetOffsets(Vector2.Zero, Vector2.Zero);
        // The action buttons are arranged inside this area, so a rotation or a new cutout requires
        // laying them out again.
        _actionLayoutDirty = true;
    }

    private void UpdateInputMode()
    {
        var touchscreen = InputHub.Current.Touchscreen;
        // Touch is checked first and wins if a finger and a controller are used in the same frame.
        if (touchscreen.IsConnected && touchscreen.PrimaryTouch.WasPressedThisFrame)
        {
            _controllerMode = false;
            return;
        }

        foreach (var device in InputHub.Current.Devices)
        {
            // Only native pads count. The anchors press an on-screen gamepad, and if that one
            // counted, a touch on the controls would look like controller use and hide them.
            if (device is not Gamepad pad || !pad.IsNative || !pad.Enabled || !WasUsed(pad))
                continue;

            // On the switch to a controller, whatever a finger still holds is released before
            // UpdateForPlayer hides the panel.
            if (!_controllerMode)
                CancelGameplayInput();
            _controllerMode = true;
            return;
        }
    }

    /// <summary>
    /// Sticks and the d-pad are compared by squared length, so 0.25 stands for half deflection. A
    /// stick at (0.3, 0.3) gives 0.18 and is ignored as drift; (0.4, 0.4) gives 0.32 and counts.
    /// </summary>
    private static bool WasUsed(Gamepad pad) =>
        pad.South.WasPressedThisFrame
        || pad.East.WasPressedThisFrame
        || pad.West.WasPressedThisFrame
        || pad.North.WasPressedThisFrame
        || pad.Start.WasPressedThisFrame
        || pad.Select.WasPressedThisFrame
        || pad.LeftShoulder.WasPressedThisFrame
        || pad.RightShoulder.WasPressedThisFrame
        || pad.LeftTrigger.WasPressedThisFrame
        || pad.RightTrigger.WasPressedThisFrame
        || pad.LeftStick.Vector.LengthSquared() > 0.25f
        || pad.RightStick.Vector.LengthSquared() > 0.25f
        || pad.Dpad.Vector.LengthSquared() > 0.25f;

    /// <summary>
    /// The screen stays awake while a local player object exists and follows the system setting
    /// otherwise. The setting is written only when it differs.
    /// </summary>
    private static void UpdateScreenSleep(PlayerControllerB? player)
    {
        var sleep = player.IsAlive() ? ScreenSleep.Never : ScreenSleep.SystemSetting;
        if (Device.Current.ScreenSleep != sleep)
            Device.Current.ScreenSleep = sleep;
    }

    /// <summary>Touch cannot press a key to bind, so the binding buttons are greyed out while the touch layer lives.</summary>
    private void DisableTouchRebindingOptions()
    {
        foreach (var option in Find.All<SettingsOption>(includeInactive: true))
        {
            if (option.optionType != SettingsOptionType.ChangeBinding)
                continue;

            var own = option.Get<UiButton>();
            // Takes the option's own button and falls back to one among its children, including
            // inactive ones, since the page may be closed.
            var button = own.IsAlive() ? own : option.GetInChildren<UiButton>(includeInactive: true);
            if (!button.IsAlive())
                continue;
            // TryAdd keeps the first recorded state. This method runs again for every loaded scene
            // and while the key page is open, and a later pass would otherwise record the false
            // written below.
            _touchRebindingButtons.TryAdd(button, button.Interactable);
            button.Interactable = false;
        }
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (_layoutEditor.IsAlive())
            _layoutEditor.ForceFinish();
        CancelGameplayInput();
        SetButtonVisible(_menuButton, false);
        // Lets the next Update search for the new scene's terminal at once instead of waiting out
        // the retry interval.
        _nextTerminalLookup = 0f;
        _releaseFrame = Time.FrameCount + 1;
        DisableTouchRebindingOptions();
    }

    private void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            (_applicationFocused, _terminalKeyboardFocusLoss, _saveAttemptedSinceForeground) = (true, false, false);
            return;
        }

        _applicationFocused = false;
        // Focus lost to one of the soft keyboards is not treated as leaving the game: nothing is
        // saved and the keyboard stays open.
        if ((_keyboard is { Active: true } && IsCurrentTerminalContext()) || _chatKeyboard is { Active: true })
        {
            _terminalKeyboardFocusLoss = true;
            return;
        }
        _terminalKeyboardFocusLoss = false;
        HandleBackgrounding();
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            (_applicationPaused, _saveAttemptedSinceForeground) = (false, false);
            return;
        }

        // Set before the clean-up, so that IsCurrentTerminalContext is already false and no
        // command can be submitted meanwhile. Unlike a loss of focus, a pause closes both
        // keyboards even if they were in use.
        _applicationPaused = true;
        (_terminalKeyboardFocusLoss, _submitPendingCommandOnFocus) = (false, false);
        CancelTerminalKeyboard();
        CancelChatKeyboard();
        HandleBackgrounding();
    }

    /// <summary>Lets go of everything, and saves the run once when a host in orbit leaves the game for another app.</summary>
    public void HandleBackgrounding()
    {
        CancelGameplayInput();
        SetPanels(false, false);
        CancelTerminalKeyboard();
        CancelBeltBagForBackgrounding();
        if (_saveAttemptedSinceForeground)
            return;

        // Set before the conditions are tested, so a departure that did not qualify for saving is
        // not tried again until the game returns to the foreground.
        _saveAttemptedSinceForeground = true;
        var game = GameNetworkManager.Instance;
        var round = StartOfRound.Instance;
        var level = RoundManager.Instance;
        // Saving needs a host in the ship phase, outside a challenge, with no level loading or
        // dungeon being generated. A missing RoundManager does not prevent it, while a missing
        // game or round does.
        if (
            game.IsAlive()
            && game.isHostingGame
            && round.IsAlive()
            && !round.isChallengeFile
            && round.inShipPhase
            && !round.beganLoadingNewLevel
            && (!level.IsAlive() || !level.dungeonIsGenerating)
        )
            game.SaveGame();
    }

    private BeltBagInventoryUI? BeltBag
    {
        get
        {
            // The search repeats whenever the remembered panel is gone, for example after a scene
            // change, and includes inactive objects because a closed panel may be one.
            if (!_beltBagSearched || !_observedBeltBag.IsAlive())
            {
                _beltBagSearched = true;
                _observedBeltBag = Find.First<BeltBagInventoryUI>(includeInactive: true);
            }
            return _observedBeltBag;
        }
    }

    private void CancelBeltBagForBackgrounding()
    {
        var bag = BeltBag;
        var player = GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;
        if (!bag.IsAlive() || !player.IsAlive() || !bag.displaying || !player.inSpecialMenu)
            return;

        // An item being dragged is put back before the panel closes: its icon is shown again, the
        // image at the cursor is hidden and the hand opens. The slot index is reset only after it
        // was used to find the icon.
        if (bag.grabbingItemSlot >= 0)
        {
            if (
                bag.currentBeltBag.IsAlive()
                && bag.grabbingItemSlot < bag.inventorySlotIcons.Length
                && bag.inventorySlotIcons[bag.grabbingItemSlot].IsAlive()
            )
                bag.inventorySlotIcons[bag.grabbingItemSlot].Enabled = true;
            bag.grabbingItemSlot = BeltBagInventoryUI.NoSlot;
            if (bag.cursorGrabbingObjectImage.IsAlive())
                bag.cursorGrabbingObjectImage.Enabled = false;
            BeltBagInventoryUI.ShowHand(closed: false);
        }
        bag.ClickExitButton();
    }

    /// <summary>After each input update: the first finger is the mouse for the belt bag's panel, which drags by the mouse.</summary>
    private void UpdateTouchMouseAndBagRelease()
    {
        var touchscreen = InputHub.Current.Touchscreen;
        if (!touchscreen.IsConnected || !_virtualMousePosition.IsAlive())
            return;

        var touch = touchscreen.PrimaryTouch;
        // The position is sent even when no bag is open, so the on-screen mouse already lies under
        // the finger when the panel starts reading it.
        _virtualMousePosition.SetPositionImmediately(touch.Position);
        // The frame of the release counts as active although the touch is no longer in progress;
        // without it the drop below would be missed.
        bool active =
            touch.IsInProgress
            || touch.WasPressedThisFrame
            || touch.WasReleasedThisFrame
            || !touch.Delta.IsNear(Vector2.Zero);
        if (!active || !_applicationFocused || _applicationPaused)
            return;

        var game = GameNetworkManager.Instance;
        var player = game.IsAlive() ? game.localPlayerController : null;
        // The BeltBag property may search the whole scene, so it is read only while the player is
        // in a special menu.
        var bag = player.IsAlive() && player.inSpecialMenu ? BeltBag : null;
        if (!bag.IsAlive() || !bag.displaying || !bag.currentBeltBag.IsAlive() || !bag.panel.ActiveInHierarchy)
            return;

        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.localPlayerUsingController = false;
        _virtualMousePosition.MakeDeviceCurrent();
        // Past this point a finger has just been lifted over the open bag. The frame number is
        // stored before the drop, so another input update in this frame ends here.
        if (!touch.WasReleasedThisFrame || _lastBagReleaseFrame == Time.FrameCount)
            return;

        _lastBagReleaseFrame = Time.FrameCount;
        if (bag.grabbingItemSlot >= 0)
        {
            _virtualMousePosition.MakeDeviceCurrent();
            bag.OnRelease(default);
        }
    }

    /// <summary>
    /// Keeps the look apart from the component, so it can be set before the component is created
    /// and survives its destruction.
    /// </summary>
    private sealed class Holder
    {
        public MobileTouchControls? Root;
        public TouchControlsLook Look = TouchControlsLook.Plain;
    }
}

/// <summary>Drives the on-screen mouse's position, which the belt bag's panel reads as the pointer.</summary>
public sealed class MobileTouchMousePosition : OnScreenControl
{
    public void SetPositionImmediately(Vector2 position)
    {
        // Sends nothing if no control is attached or the finger has practically not moved, which
        // avoids needless input events on every update.
        if (Control is not { } control || Vector2.Distance(control.Vector, position) < 1e-5f)
            return;
        SendValue(position);
    }

    public void MakeCurrentForTouch() => MakeDeviceCurrent();
}

/// <summary>How the touch controls are drawn: the game's own typeface and colours.</summary>
public sealed record TouchControlsLook(StrokeFont? Font, Color Letter, Color Rule, Color Accent, Color Shade)
{
    /// <summary>
    /// Used until a look is set. Its font is null, so code that draws with the font has to cope
    /// without one.
    /// </summary>
    public static TouchControlsLook Plain { get; } =
        new(null, Color.White, Color.Hex(0x80602C), Color.Hex(0xF2A33A), Color.Hex(0x080A0A));
}
