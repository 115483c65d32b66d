/*
 * Builds the touch stick, look area and buttons, then decides from the game's state which of them
 * show. BuildGameplayControls makes the controls and registers the movable ones in
 * _layoutControls; BuildLayoutEditor hands that list to the editor, so it has to run second.
 * UpdateActionButtons sets visibility and labels from the player, the pause menu and the HUD's tip
 * lines, and calls LayoutActionButtons when _actionLayoutDirty is set. Editing runs from
 * BeginLayoutEditing to OnLayoutEditingFinished, which sets that flag again. UpdateHaptics works
 * apart from the buttons: it compares health with the previous call's and gets a pulse length from
 * MobileHaptics.
 */
using static BrackmoorOffline.MobileControls.MobileControlsLayout;

namespace BrackmoorOffline.MobileControls;

// The gameplay controls: how they are built, which of them show each frame and what they say, the pause menu's option
// buttons, and the phone's vibration when the local player is hurt.
public sealed partial class MobileTouchControls
{
    internal const int InteractableObjectsMask =
        1 << Layers.Items | 1 << Layers.Room | 1 << Layers.Interactables | 1 << Layers.Vehicle;
    internal const int InteractOcclusionMask = 1 << Layers.Vehicle;
    /// <summary>
    /// The only layer that the ray in IsLookingAtPlaceableShipObject can hit, so things on other
    /// layers do not stop that ray.
    /// </summary>
    internal const int PlaceableShipObjectsMask = 1 << Layers.Furniture;

    /// <summary>
    /// Opaque here, but MakeButton replaces the alpha: 0.82 for the Interact button, 0.68 for the
    /// others.
    /// </summary>
    private static readonly Color ButtonFace = new(0.055f, 0.075f, 0.055f, 1f);

    private UiRect? _moveStickArea;
    private UiRect? _moveStickBase;
    private MobileTouchStick? _moveStickAxis;
    private MobileTouchLook? _lookControl;
    private UiRect? _interactButton;
    private UiText? _interactButtonLabel;
    private MobileTouchContextButton? _contextControl;
    private UiRect? _jumpButton;
    private UiRect? _crouchButton;
    private UiRect? _lightButton;
    private UiRect? _menuButton;
    private UiText? _lightButtonLabel;
    private MobileTouchActionButton? _jumpActionControl;
    private MobileTouchActionButton? _crouchActionControl;
    private MobileTouchActionButton? _lightActionControl;
    private MobileTouchActionButton? _menuActionControl;
    private MobileTouchInventory? _inventoryControl;
    private UiRect? _sprintButton;
    private UiRect? _scanButton;
    private UiRect? _itemQButton;
    private UiRect? _itemEButton;
    private UiRect? _inspectButton;
    private UiRect? _buildButton;
    private UiRect? _rotateButton;
    private UiRect? _storeButton;
    private UiRect? _danceButton;
    private UiRect? _pointButton;
    private UiRect? _chatButton;
    private UiRect? _spectateButton;
    private UiText? _itemQLabel;
    private UiText? _itemELabel;
    private UiText? _inspectLabel;
    private UiText? _buildLabel;
    /// <summary>
    /// The tip string each label was last made from. SetTipLabel compares by reference and skips
    /// the work when it gets the same instance; null forces the label to be written again.
    /// </summary>
    private string? _lastItemQTip;
    private string? _lastItemETip;
    private string? _lastInspectTip;
    /// <summary>
    /// Filled by MakeActionButton alone, so the jump, crouch, light, menu and spectate controls are
    /// not in it.
    /// </summary>
    private readonly List<MobileTouchActionButton> _extraActionControls = new(10);
    /// <summary>
    /// In the order of the RegisterLayout calls. The editor and LayoutActionButtons both work on
    /// this one list.
    /// </summary>
    private readonly List<MobileLayoutControl> _layoutControls = new(16);
    private UiRect? _editControlsButton;
    /// <summary>
    /// The toggle and graphics buttons below stay null when their feature is not Available, so code
    /// that uses them must accept null.
    /// </summary>
    private UiRect? _staminaToggleButton;
    private UiText? _staminaToggleLabel;
    private UiPanel? _staminaToggleImage;
    private UiRect? _performanceToggleButton;
    private UiText? _performanceToggleLabel;
    private UiPanel? _performanceToggleImage;
    private UiRect? _shadowQualityButton;
    private UiText? _shadowQualityLabel;
    private UiPanel? _shadowQualityImage;
    private UiRect? _renderDistanceButton;
    private UiText? _renderDistanceLabel;
    private UiPanel? _renderDistanceImage;
    private MobileSpectateLook? _spectateLook;
    private PlayerControllerB? _hapticsPlayer;
    /// <summary>
    /// Health at the last UpdateHaptics call, or -1 when there is nothing to compare with: no
    /// player, or a dead one. PulseFor gives no pulse for a negative value.
    /// </summary>
    private int _lastHealth = -1;
    private bool _wasDead;

    internal IReadOnlyList<MobileLayoutControl> LayoutControls => _layoutControls;

    internal MobileControlsLayoutEditor? LayoutEditor => _layoutEditor;

    /// <summary>
    /// Blue marks a choice left at its default, amber one that the player has changed.
    /// </summary>
    public static Color ChoiceColor(bool isDefault) =>
        isDefault ? new(0.12f, 0.2f, 0.32f, 0.85f) : new(0.45f, 0.3f, 0.05f, 0.85f);

    /// <summary>
    /// The image catches the pointer whatever its colour, so with Color.Clear it makes an unseen
    /// touch area.
    /// </summary>
    private static Entity MakeImage(string name, UiRect parent, Color color, out UiRect rect)
    {
        var entity = parent.Entity.AddChild(name);
        rect = entity.Add<UiRect>();
        entity.Add(new UiImage { Color = color, CatchesPointer = true });
        return entity;
    }

    /// <summary>A chamfered plate with a thin rule round it and its label in the middle, in the look of the ship's kit.</summary>
    private UiRect MakeButton(string label, UiRect parent, Vector2 size)
    {
        // The label also names the entity, with slashes turned to dashes. Changing the text later,
        // as MakeActionButton does, leaves that name as it was.
        var entity = parent.Entity.AddChild(label.Replace('/', '-'));
        var rect = entity.Add<UiRect>();
        rect.SizeDelta = size;
        var look = Look;
        var face = entity.Add(
            new UiPanel
            {
                Color = ButtonFace.WithAlpha(label == "Interact" ? 0.82f : 0.68f),
                Chamfer = 6f,
                LineColor = look.Rule,
                LineWidth = 1.5f,
                CatchesPointer = true,
            }
        );
        var text = entity
            .AddChild("Label")
            .Add(
                new UiText
                {
                    Font = _font,
                    FontSize = 13f,
                    AutoSize = true,
                    MinFontSize = 7f,
                    MaxFontSize = 13f,
                    Align = TextAlign.Center,
                    Wrap = true,
                    Color = look.Letter,
                    Text = label,
                    RichText = false,
                }
            );
        text.Rectangle.Stretch(3f);
        // A lamp behind the label that lights while a finger holds the button.
        var lamp = entity.AddChild("Lit").Add(new UiPanel { Color = look.Accent.WithAlpha(0.45f), Chamfer = 6f });
        lamp.Rectangle.Stretch();
        // The lamp was added after the label, so without this it would be drawn over the text.
        lamp.Transform.SetAsFirstSibling();
        entity.Add(
            new UiButton
            {
                Navigable = false,
                Tints =
                {
                    new(lamp, Color.Clear, Color.Clear, Color.White, Color.Clear),
                    new(face, Color.White, Color.White, Color.White, Color.White.WithAlpha(0.4f)),
                },
            }
        );
        return rect;
    }

    /// <summary>
    /// The label names the control and text, if given, is what it shows at first. With a null
    /// anchor the button presses nothing by itself, so the caller has to set onTap, as is done for
    /// Chat. It starts hidden until UpdateExtraButtons or UpdateActionButtons shows it.
    /// </summary>
    private UiRect MakeActionButton(string label, UiRect parent, OnScreenButton? anchor, string? text = null)
    {
        var rect = MakeButton(label, parent, new(64f, 64f));
        if (text is not null)
            LabelOf(rect)!.Text = text;
        var action = rect.Entity.Add<MobileTouchActionButton>();
        action.button = anchor;
        _extraActionControls.Add(action);
        SetButtonVisible(rect, false);
        return rect;
    }

    /// <summary>The label's size, which it shrinks from when a long word would not fit on its button.</summary>
    private static void SetLabelSize(UiText? label, float size)
    {
        // Both are set because MakeButton gives 13 to each and the label sizes itself up to the
        // maximum. The minimum stays at 7.
        if (label.IsAlive())
            (label.FontSize, label.MaxFontSize) = (size, size);
    }

    /// <summary>
    /// Finds the text that MakeButton puts under a button. Gives null for a rect that is null or
    /// gone.
    /// </summary>
    private static UiText? LabelOf(UiRect? rect) => rect.IsAlive() ? rect.Entity.GetInChildren<UiText>(true) : null;

    /// <summary>
    /// Records a control's default corner, inset and size but does not move it; the record is
    /// placed by MobileControlsLayoutEditor.Apply, called from LayoutActionButtons. A null
    /// editLabel falls back to the id.
    /// </summary>
    private void RegisterLayout(string id, UiRect rect, Vector2 corner, Vector2 inset, Vector2 size, string? editLabel)
    {
        // A live UiGroup already on the rect is used again, so that it does not get a second one.
        var group = rect.Get<UiGroup>() is { } existing && existing.IsAlive() ? existing : rect.Entity.Add<UiGroup>();
        _layoutControls.Add(
            new MobileLayoutControl(id, editLabel ?? id, rect, corner, inset, size, LabelOf(rect), group)
        );
    }

    /// <summary>
    /// Pinned by its top right corner, 24 in from the safe area's right edge and 88 wide.
    /// OptionsClearance is made of those two numbers and must change with them. The offset y is
    /// negative, since it runs down from the top.
    /// </summary>
    private UiRect MakeChoiceButton(string buttonName, float y, Action onClick, out UiText label, out UiPanel image)
    {
        var rect = MakeButton(buttonName, _safeArea!, new(88f, 48f));
        label = LabelOf(rect)!;
        SetLabelSize(label, 11f);
        image = rect.Get<UiPanel>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.One, Vector2.One, Vector2.One);
        rect.AnchoredPosition = new(-24f, y);
        rect.Get<UiButton>()!.Clicked.Bind(onClick);
        SetButtonVisible(rect, false);
        return rect;
    }

    /// <summary>
    /// Anchors and pivot all take the same corner, so the inset is measured between the button's
    /// corner and its parent's and does not depend on the button's size.
    /// </summary>
    private void Place(UiRect rect, Vector2 corner, Vector2 inset)
    {
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (corner, corner, corner);
        rect.AnchoredPosition = CornerPosition(corner, inset);
    }

    /// <summary>
    /// Reads the input anchors, _font, _canvas and _safeArea, so they must be set before this is
    /// called. The look control is made first because the light button is wired to it further down.
    /// </summary>
    private void BuildGameplayControls(UiRect parent)
    {
        // An unseen area over the right half of the parent, from 0.5 to 1 across. The move area
        // below takes the left half, so the two do not overlap.
        MakeImage("TouchLook", parent, Color.Clear, out var lookRect);
        (lookRect.AnchorMin, lookRect.AnchorMax) = (new(0.5f, 0f), Vector2.One);
        lookRect.SetOffsets(Vector2.Zero, Vector2.Zero);
        _lookControl = lookRect.Entity.Add<MobileTouchLook>();
        (_lookControl.useButton, _lookControl.scanButton) = (_useAnchor, _scanAnchor);
        _lookControl.ControlPath = "<Mouse>/delta";

        MakeImage("MoveStick", parent, Color.Clear, out var stickArea);
        (stickArea.AnchorMin, stickArea.AnchorMax) = (Vector2.Zero, new(0.5f, 1f));
        stickArea.SetOffsets(Vector2.Zero, Vector2.Zero);
        _moveStickArea = stickArea;

        var look = Look;
        var baseEntity = stickArea.Entity.AddChild("Base");
        _moveStickBase = baseEntity.Add<UiRect>();
        (_moveStickBase.AnchorMin, _moveStickBase.AnchorMax) = (new(0.5f), new(0.5f));
        // The plate is 104 wide and the handle 40, both centred, which leaves 32 of plate on each
        // side of the handle at rest.
        _moveStickBase.SizeDelta = new(104f, 104f);
        baseEntity.Add(
            new UiPanel
            {
                Color = new(0.05f, 0.05f, 0.05f, 0.55f),
                Chamfer = 30f,
                LineColor = look.Rule,
                LineWidth = 1.5f,
            }
        );
        var handleEntity = baseEntity.AddChild("Handle");
        var handle = handleEntity.Add<UiRect>();
        (handle.AnchorMin, handle.AnchorMax) = (new(0.5f), new(0.5f));
        handle.SizeDelta = new(40f, 40f);
        handleEntity.Add(
            new UiPanel
            {
                Color = new(0.85f, 0.85f, 0.85f, 0.62f),
                Chamfer = 12f,
                LineColor = look.Accent,
                LineWidth = 1.5f,
            }
        );
        var stick = handleEntity.Add(new OnScreenStick { MovementRange = 46f });
        SetControlPath(stick, "<Gamepad>/leftStick");
        // Sits on the left half's touch area and not on the small handle, so it can answer touches
        // away from the plate. Sprint engages at 0.85 and releases at 0.75; the gap keeps a push
        // that wavers round one value from switching sprint on and off.
        _moveStickAxis = stickArea.Entity.Add<MobileTouchStick>();
        (_moveStickAxis.stick, _moveStickAxis.sprintButton, _moveStickAxis.background) = (
            stick,
            _sprintAnchor,
            _moveStickBase
        );
        (_moveStickAxis.sprintEngageThreshold, _moveStickAxis.sprintReleaseThreshold) = (0.85f, 0.75f);

        _interactButton = MakeButton(Interact, parent, new(64f, 64f));
        _interactButtonLabel = LabelOf(_interactButton);
        // One button serves two inputs, interact and discard, told apart by a hold of 0.5 seconds.
        // UpdateActionButtons does not set this button's visibility.
        _contextControl = _interactButton.Entity.Add<MobileTouchContextButton>();
        (_contextControl.interactButton, _contextControl.discardButton, _contextControl.dropHoldDuration) = (
            _interactAnchor,
            _discardAnchor,
            0.5f
        );
        SetButtonVisible(_interactButton, false);

        _jumpButton = MakeButton(Jump, parent, new(64f, 64f));
        _jumpActionControl = _jumpButton.Entity.Add<MobileTouchActionButton>();
        _jumpActionControl.button = _jumpAnchor;
        _crouchButton = MakeButton(Crouch, parent, new(64f, 64f));
        _crouchActionControl = _crouchButton.Entity.Add<MobileTouchActionButton>();
        _crouchActionControl.button = _crouchAnchor;
        _lightButton = MakeButton(MobileControlsLayout.Light, parent, new(64f, 64f));
        _lightButtonLabel = LabelOf(_lightButton)!;
        SetLabelSize(_lightButtonLabel, 11f);
        _lightActionControl = _lightButton.Entity.Add<MobileTouchActionButton>();
        // Gets no anchor of its own. It shares the look control, which holds _useAnchor, and the
        // look control is given this button in return a few lines below. Both links are needed for
        // the two to share one use input.
        _lightActionControl.sharedUse = _lookControl;
        // Hangs from the safe area and not from parent, because UpdateActionButtons also shows it
        // to a dead player, when gameplay controls need not be up.
        _menuButton = MakeButton(Menu, _safeArea!, new(40f, 40f));
        SetLabelSize(LabelOf(_menuButton), 10f);
        _menuActionControl = _menuButton.Entity.Add<MobileTouchActionButton>();
        _menuActionControl.onTap = PulseMenu;
        _lookControl.lightActionButton = _lightActionControl;
        foreach (var rect in (ReadOnlySpan<UiRect>)[_jumpButton, _crouchButton, _lightButton, _menuButton])
            SetButtonVisible(rect, false);

        _inventoryControl = parent.Entity.Add<MobileTouchInventory>();
        var debug = parent.Entity.Add<MobileTouchInventoryDebug>();
        debug.inventory = _inventoryControl;
        (
            _inventoryControl.previousSlot,
            _inventoryControl.nextSlot,
            _inventoryControl.utilityUse,
            _inventoryControl.secondaryUse,
            _inventoryControl.tertiaryUse
        ) = (_previousSlotAnchor, _nextSlotAnchor, _utilitySlotAnchor, _secondaryUseAnchor, _tertiaryUseAnchor);
        // Runs after the slot and use anchors have been assigned, so that they are in place when
        // the inventory sets itself up.
        _inventoryControl.Initialize(parent, _canvas, null, null);

        _sprintButton = MakeActionButton(Sprint, parent, _sprintKeyAnchor);
        _scanButton = MakeActionButton(Scan, parent, _scanAnchor);
        // Q and E are only starting texts. SetTipLabel replaces them with words from the held
        // item's tip.
        _itemQButton = MakeActionButton(ItemQ, parent, _itemQKeyAnchor, "Q");
        _itemEButton = MakeActionButton(ItemE, parent, _itemEKeyAnchor, "E");
        _inspectButton = MakeActionButton(Inspect, parent, _inspectKeyAnchor);
        _buildButton = MakeActionButton(Build, parent, _buildKeyAnchor);
        _rotateButton = MakeActionButton(Rotate, parent, _rotateKeyAnchor);
        _storeButton = MakeActionButton(Store, parent, _storeKeyAnchor);
        _danceButton = MakeActionButton(Dance, parent, _danceKeyAnchor);
        _pointButton = MakeActionButton(Point, parent, _pointKeyAnchor);
        _chatButton = MakeActionButton(Chat, parent, null);
        // Chat has no key to press, so a tap opens the keyboard instead.
        _chatButton.Get<MobileTouchActionButton>()!.onTap = OpenChatKeyboard;
        (_itemQLabel, _itemELabel, _inspectLabel, _buildLabel) = (
            LabelOf(_itemQButton),
            LabelOf(_itemEButton),
            LabelOf(_inspectButton),
            LabelOf(_buildButton)
        );
        SetLabelSize(_itemQLabel, 11f);
        SetLabelSize(_itemELabel, 11f);
        SetLabelSize(_inspectLabel, 11f);

        // The height of 56 is also written into VoteClearance, which lifts the HUD's vote text
        // above this button.
        _spectateButton = MakeButton("Spectate", _safeArea!, new(96f, 56f));
        LabelOf(_spectateButton)!.Text = "Next\nplayer";
        _spectateButton.Entity.Add<MobileTouchActionButton>().onTap = PulseInteract;
        SetButtonVisible(_spectateButton, false);

        // Each call puts its rect over its earlier siblings, so the order of these loops is the
        // stacking order. It lifts the buttons over the look and move areas and over whatever
        // Initialize added to parent; under those areas they would lose their touches.
        foreach (var rect in (ReadOnlySpan<UiRect>)[_interactButton, _jumpButton, _crouchButton, _lightButton])
            rect.Transform.SetAsLastSibling();
        foreach (
            var rect in (ReadOnlySpan<UiRect>)
                [
                    _sprintButton,
                    _scanButton,
                    _itemQButton,
                    _itemEButton,
                    _inspectButton,
                    _buildButton,
                    _rotateButton,
                    _storeButton,
                    _danceButton,
                    _pointButton,
                    _chatButton,
                ]
        )
            rect.Transform.SetAsLastSibling();
        _spectateButton.Transform.SetAsLastSibling();
        _menuButton.Transform.SetAsLastSibling();

        // Default places on a grid of 80: a button of 64 and a gap of 16, giving insets of 24, 104
        // and 184. The Menu button is 40 high and ends at 64, so the row below it starts at 80.
        // The HUD clearances repeat some of these numbers: ChatClearance is 24 + 64 + 8 = 96 and
        // ScanTotalClearance is 184 + 64 + 8 = 256. Change both together.
        Vector2 br = new(1f, 0f),
            bl = Vector2.Zero,
            tr = Vector2.One,
            square = new(64f, 64f);
        RegisterLayout(Jump, _jumpButton, br, new(24f, 24f), square, null);
        RegisterLayout(Crouch, _crouchButton, br, new(104f, 24f), square, null);
        RegisterLayout(Interact, _interactButton, br, new(24f, 104f), square, null);
        RegisterLayout(MobileControlsLayout.Light, _lightButton, br, new(104f, 104f), square, null);
        RegisterLayout(Menu, _menuButton, tr, new(24f, 24f), new(40f, 40f), null);
        RegisterLayout(Sprint, _sprintButton, bl, new(24f, 24f), square, null);
        RegisterLayout(Scan, _scanButton, br, new(184f, 24f), square, null);
        RegisterLayout(ItemQ, _itemQButton, br, new(184f, 104f), square, "Item Q");
        RegisterLayout(ItemE, _itemEButton, br, new(24f, 184f), square, "Item E");
        RegisterLayout(Inspect, _inspectButton, br, new(104f, 184f), square, null);
        RegisterLayout(Build, _buildButton, tr, new(24f, 80f), square, null);
        RegisterLayout(Rotate, _rotateButton, tr, new(104f, 80f), square, null);
        RegisterLayout(Store, _storeButton, tr, new(184f, 80f), square, null);
        RegisterLayout(Dance, _danceButton, bl, new(24f, 104f), square, null);
        RegisterLayout(Point, _pointButton, bl, new(24f, 184f), square, null);
        RegisterLayout(Chat, _chatButton, bl, new(104f, 24f), square, null);
        // Has the same default corner and inset as Jump. It shows only for a dead player, while
        // Jump needs gameplay.
        RegisterLayout(Spectate, _spectateButton, br, new(24f, 24f), new(96f, 56f), "Next\nplayer");
        // With no player and no gameplay this hides the conditional buttons, sets the first Light
        // and Build texts, and places the controls if the layout is already marked dirty.
        UpdateActionButtons(null, false);
    }

    /// <summary>
    /// Covers the whole safe area, so it goes in as the first sibling: above the Menu and Next
    /// player buttons it would take their touches. It stays inactive until SetSpectateLook turns it
    /// on.
    /// </summary>
    private void BuildSpectateLook()
    {
        MakeImage("SpectateLook", _safeArea!, Color.Clear, out var rect);
        Stretch(rect);
        rect.Transform.SetAsFirstSibling();
        _spectateLook = rect.Entity.Add<MobileSpectateLook>();
        _spectateLook.ControlPath = "<Mouse>/delta";
        rect.Entity.SetActive(false);
    }

    private void SetSpectateLook(bool active)
    {
        if (!_spectateLook.IsAlive() || _spectateLook.Entity.ActiveSelf == active)
            return;
        // Input is cancelled while the entity is still active, so that a drag under way does not
        // outlive the control.
        if (!active)
            _spectateLook.CancelInput();
        _spectateLook.Entity.SetActive(active);
    }

    /// <summary>
    /// Needs _safeArea, _gameplayPanel and the controls already registered. The option buttons
    /// stack down the right edge: Edit controls takes 24 to 72, and the next starts at 80 after a
    /// gap of 8. From there the step is 56, a height of 48 and the same gap.
    /// </summary>
    private void BuildLayoutEditor()
    {
        var safe = _safeArea!;
        _editControlsButton = MakeButton("Edit controls", safe, new(72f, 48f));
        SetLabelSize(LabelOf(_editControlsButton), 11f);
        Place(_editControlsButton, Vector2.One, new(24f, 24f));
        _editControlsButton.Get<UiButton>()!.Clicked.Bind(BeginLayoutEditing);
        SetButtonVisible(_editControlsButton, false);

        if (UnlimitedStamina.Available)
        {
            _staminaToggleButton = MakeChoiceButton(
                "Unlimited stamina",
                -80f,
                ToggleUnlimitedStamina,
                out var label,
                out var image
            );
            (_staminaToggleLabel, _staminaToggleImage) = (label, image);
            RefreshStaminaToggle();
        }
        if (PerformanceMode.Available)
        {
            // Takes the stamina button's place at -80 when that one was not made, so the column
            // has no hole.
            _performanceToggleButton = MakeChoiceButton(
                "Performance mode",
                _staminaToggleButton.IsAlive() ? -136f : -80f,
                TogglePerformanceMode,
                out var label,
                out var image
            );
            (_performanceToggleLabel, _performanceToggleImage) = (label, image);
            RefreshPerformanceToggle();
        }
        if (GraphicsOptions.Available)
        {
            // Counts the buttons above. With both toggles the shadow button is at -136 - 56 = -192
            // and the distance button at -248; with one toggle they are at -136 and -192; with
            // none, at -80 and -136.
            float y0 =
                (_staminaToggleButton.IsAlive() ? -136f : -80f) - (_performanceToggleButton.IsAlive() ? 56f : 0f);
            _shadowQualityButton = MakeChoiceButton(
                "Shadow quality",
                y0,
                CycleShadowQuality,
                out var shadowLabel,
                out var shadowImage
            );
            _renderDistanceButton = MakeChoiceButton(
                "Render distance",
                y0 - 56f,
                CycleRenderDistance,
                out var distanceLabel,
                out var distanceImage
            );
            (_shadowQualityLabel, _shadowQualityImage, _renderDistanceLabel, _renderDistanceImage) = (
                shadowLabel,
                shadowImage,
                distanceLabel,
                distanceImage
            );
            RefreshGraphicsOptions();
        }

        var dim = MakeImage("LayoutEditorDim", safe, new(0f, 0f, 0f, 0.5f), out var dimRect);
        // MakeImage makes images catch the pointer. The dimming is only for show, so that is
        // turned off here and touches go through it.
        dim.Get<UiImage>()!.CatchesPointer = false;
        Stretch(dimRect);

        MakeImage("LayoutEditor", safe, Color.Clear, out var editorRect);
        Stretch(editorRect);
        _layoutEditor = editorRect.Entity.Add<MobileControlsLayoutEditor>();
        _layoutEditor.makeButton = MakeButton;
        _layoutEditor.font = _font;
        _layoutEditor.onFinished = OnLayoutEditingFinished;
        // Called after the editor's fields are set and given the live control list, not a copy
        // made here.
        _layoutEditor.Initialize(_gameplayPanel!.Get<UiRect>()!, dim, _layoutControls);
        // Has the next UpdateActionButtons call place the controls.
        _actionLayoutDirty = true;
    }

    /// <summary>
    /// Does nothing without an editor or when editing is already under way, so a second tap cannot
    /// restart it.
    /// </summary>
    private void BeginLayoutEditing()
    {
        if (!_layoutEditor.IsAlive() || _layoutEditor.IsEditing)
            return;

        // Lets go of held inputs first, since the controls stop being played with while they are
        // edited.
        CancelGameplayInput();
        // Hidden at once here; UpdateActionButtons then keeps these five hidden for as long as
        // IsEditing is true.
        SetButtonVisible(_editControlsButton, false);
        SetButtonVisible(_staminaToggleButton, false);
        SetButtonVisible(_performanceToggleButton, false);
        SetButtonVisible(_shadowQualityButton, false);
        SetButtonVisible(_renderDistanceButton, false);
        SetSpectateLook(false);
        // Editing starts from the pause menu, where the gameplay panel may be off, and the
        // controls have to be seen to be moved.
        if (_gameplayPanel.IsAlive())
            _gameplayPanel.SetActive(true);
        if (_inventoryControl.IsAlive())
            _inventoryControl.SetVisible(false);
        // A missing layout is created and kept in _layout, so the editor works on the same object
        // that LayoutActionButtons reads.
        _layoutEditor.Begin(_layout ??= new());
    }

    /// <summary>
    /// Forgetting the last tips makes SetTipLabel write the item labels afresh even if the tips are
    /// the same strings as before. The dirty flag has the edited layout applied on the next
    /// UpdateActionButtons call.
    /// </summary>
    private void OnLayoutEditingFinished()
    {
        (_lastItemQTip, _lastItemETip, _lastInspectTip) = (null, null, null);
        _actionLayoutDirty = true;
        _releaseFrame = Time.FrameCount + 1;
    }

    private void ToggleUnlimitedStamina()
    {
        UnlimitedStamina.Toggle();
        RefreshStaminaToggle();
    }

    private void TogglePerformanceMode()
    {
        PerformanceMode.Toggle();
        RefreshPerformanceToggle();
    }

    private void CycleShadowQuality()
    {
        GraphicsOptions.CycleShadow();
        RefreshGraphicsOptions();
    }

    private void CycleRenderDistance()
    {
        GraphicsOptions.CycleDistance();
        RefreshGraphicsOptions();
    }

    private void RefreshStaminaToggle() =>
        RefreshToggle(_staminaToggleLabel, _staminaToggleImage, UnlimitedStamina.Enabled, UnlimitedStamina.ToggleLabel);

    private void RefreshPerformanceToggle() =>
        RefreshToggle(
            _performanceToggleLabel,
            _performanceToggleImage,
            PerformanceMode.Enabled,
            PerformanceMode.ToggleLabel
        );

    /// <summary>
    /// The text comes from a function of the new state. A button that was never made has a null
    /// label, and nothing happens. Green means on, red off.
    /// </summary>
    private static void RefreshToggle(UiText? label, UiPanel? image, bool enabled, Func<bool, string> text)
    {
        if (!label.IsAlive())
            return;
        label.Text = text(enabled);
        if (image.IsAlive())
            image.Color = enabled ? new(0.08f, 0.38f, 0.14f, 0.85f) : new(0.38f, 0.1f, 0.1f, 0.85f);
    }

    /// <summary>
    /// Reads the levels back from GraphicsOptions, so it must run after a change there. Label and
    /// plate are checked apart, as either may be gone.
    /// </summary>
    private void RefreshGraphicsOptions()
    {
        if (_shadowQualityLabel.IsAlive())
        {
            int level = GraphicsOptions.ShadowLevel;
            _shadowQualityLabel.Text = GraphicsOptions.ShadowLabel(level);
            if (_shadowQualityImage.IsAlive())
                _shadowQualityImage.Color = ChoiceColor(level == GraphicsOptions.DefaultShadowLevel);
        }
        if (_renderDistanceLabel.IsAlive())
        {
            int level = GraphicsOptions.DistanceLevel;
            _renderDistanceLabel.Text = GraphicsOptions.DistanceLabel(level);
            if (_renderDistanceImage.IsAlive())
                _renderDistanceImage.Color = ChoiceColor(level == GraphicsOptions.DefaultDistanceLevel);
        }
    }

    /// <summary>
    /// Applies the player's layout to the registered controls, then its settings to the stick and
    /// both look areas. With no layout, sprinting by the stick is on and the sensitivity is 1; a
    /// stored sensitivity is clamped before use. The dirty flag is cleared last.
    /// </summary>
    private void LayoutActionButtons()
    {
        foreach (var control in _layoutControls)
            MobileControlsLayoutEditor.Apply(control, _layout);
        if (_moveStickAxis.IsAlive())
            _moveStickAxis.sprintEnabled = _layout?.stickSprint ?? true;
        float sensitivity = _layout is null ? 1f : ClampSensitivity(_layout.lookSensitivity);
        if (_lookControl.IsAlive())
            _lookControl.sensitivity = sensitivity;
        if (_spectateLook.IsAlive())
            _spectateLook.sensitivity = sensitivity;
        _actionLayoutDirty = false;
    }

    /// <summary>
    /// The caller must pass a live player whenever gameplay is true, since player is then read
    /// without a check. Layout is applied at the end, and only when marked dirty.
    /// </summary>
    private void UpdateActionButtons(PlayerControllerB? player, bool gameplay)
    {
        SetButtonVisible(_jumpButton, gameplay && LayoutVisible(Jump));
        SetButtonVisible(_crouchButton, gameplay && LayoutVisible(Crouch));

        var menu = player.IsAlive() ? player.quickMenuManager : null;
        bool menuOpen = menu.IsAlive() && menu.isMenuOpen;
        // Does not depend on gameplay, so a dead player can still reach the pause menu. Hidden in
        // the terminal, while typing chat and in controller mode.
        SetButtonVisible(
            _menuButton,
            menu.IsAlive()
                && (player!.isPlayerControlled || player.isPlayerDead)
                && !menuOpen
                && !player.inTerminalMenu
                && !player.isTypingChat
                && !_controllerMode
        );

        // Only over the pause menu's own page: its settings and key pages reach the screen's right edge.
        bool options =
            menuOpen
            && (!_layoutEditor.IsAlive() || !_layoutEditor.IsEditing)
            && !(menu!.settingsPanel.IsAlive() && menu.settingsPanel.ActiveInHierarchy)
            && !(menu.KeybindsPanel.IsAlive() && menu.KeybindsPanel.ActiveInHierarchy);
        SetButtonVisible(_editControlsButton, options);
        SetButtonVisible(_staminaToggleButton, options);
        SetButtonVisible(_performanceToggleButton, options);
        SetButtonVisible(_shadowQualityButton, options);
        SetButtonVisible(_renderDistanceButton, options);

        var round = StartOfRound.Instance;
        // Shown only while a living player is being watched and nothing overrides the spectator
        // camera. Like Menu, it does not depend on gameplay.
        SetButtonVisible(
            _spectateButton,
            player.IsAlive()
                && player.isPlayerDead
                && !menuOpen
                && !_controllerMode
                && round.IsAlive()
                && !round.overrideSpectateCamera
                && player.spectatedPlayerScript.IsAlive()
                && !player.spectatedPlayerScript.isPlayerDead
                && LayoutVisible(Spectate)
        );
        SetButtonVisible(_chatButton, gameplay && LayoutVisible(Chat));

        // Null unless the held object is a FlashlightItem, so the Light button disappears with any
        // other item in hand.
        var flashlight =
            gameplay && player!.isHoldingObject && player.currentlyHeldObjectServer is FlashlightItem held
                ? held
                : null;
        SetButtonVisible(_lightButton, flashlight.IsAlive() && LayoutVisible(MobileControlsLayout.Light));
        SetLabel(_lightButtonLabel, flashlight.IsAlive() && flashlight.isBeingUsed ? "Light\nOn" : "Light\nOff");

        UpdateExtraButtons(player, gameplay);
        if (_actionLayoutDirty)
            LayoutActionButtons();
    }

    private void UpdateExtraButtons(PlayerControllerB? player, bool gameplay)
    {
        SetButtonVisible(_sprintButton, gameplay && LayoutVisible(Sprint));
        SetButtonVisible(_scanButton, gameplay && LayoutVisible(Scan));
        SetButtonVisible(_danceButton, gameplay && LayoutVisible(Dance));
        SetButtonVisible(_pointButton, gameplay && LayoutVisible(Point));

        bool holding = gameplay && player!.isHoldingObject && player.currentlyHeldObjectServer.IsAlive();
        // The HUD's own tip lines decide whether the item buttons show: no tip naming the key
        // means the held item has no use for it, and the button is hidden. Both keyboard and
        // gamepad tags are looked for; Z has no gamepad tag.
        string? tipQ = holding ? FindControlTip("[Q]", "[D-pad down]") : null;
        string? tipE = holding ? FindControlTip("[E]", "[D-pad up]") : null;
        string? tipZ = holding ? FindControlTip("[Z]", null) : null;
        SetButtonVisible(_itemQButton, tipQ is not null && LayoutVisible(ItemQ));
        SetButtonVisible(_itemEButton, tipE is not null && LayoutVisible(ItemE));
        SetButtonVisible(_inspectButton, tipZ is not null && LayoutVisible(Inspect));
        SetTipLabel(_itemQLabel, tipQ, ref _lastItemQTip, "Q");
        SetTipLabel(_itemELabel, tipE, ref _lastItemETip, "E");
        SetTipLabel(_inspectLabel, tipZ, ref _lastInspectTip, "Inspect");

        var builder = ShipBuildModeManager.Instance;
        bool inBuild = gameplay && builder.IsAlive() && builder.InBuildMode;
        // The order of the tests matters for cost as well: the ray is cast only in gameplay,
        // outside build mode and with empty hands.
        bool lookingAtFurniture = gameplay && !inBuild && !holding && IsLookingAtPlaceableShipObject(player);
        // One button both starts and ends the job: it reads Build when looking at furniture and
        // Place once in build mode. Rotate and Store show only in build mode.
        SetButtonVisible(_buildButton, (inBuild || lookingAtFurniture) && LayoutVisible(Build));
        SetButtonVisible(_rotateButton, inBuild && LayoutVisible(Rotate));
        SetButtonVisible(_storeButton, inBuild && LayoutVisible(Store));
        SetLabel(_buildLabel, inBuild ? "Place" : "Build");
    }

    /// <summary>
    /// Gives back the matching line's own string, not a new one, which lets SetTipLabel compare by
    /// reference. The first match wins; null means no HUD, no lines or no match.
    /// </summary>
    private static string? FindControlTip(string keyTag, string? padTag)
    {
        var hud = HUDManager.Instance;
        if (!hud.IsAlive() || hud.controlTipLines is null)
            return null;

        foreach (var line in hud.controlTipLines)
        {
            // Lines that are gone, disabled or not running are passed over, so leftover text in an
            // unused line does not bring up a button.
            if (line.IsAlive() && line.Enabled && line.IsRunning && TipMentions(line.Text, keyTag, padTag))
                return line.Text;
        }
        return null;
    }

    private static void SetTipLabel(UiText? label, string? tip, ref string? lastTip, string fallback)
    {
        // With no tip the label is left alone, as its button is hidden then. The tip is recorded
        // only when the label is really written.
        if (tip is null || !label.IsAlive() || ReferenceEquals(tip, lastTip))
            return;
        lastTip = tip;
        label.Text = TipLabel(tip, fallback);
    }

    /// <summary>
    /// True when the player stands in the ship, free of special animations and item use, with a
    /// placeable object in view. The ship has to be in its space phase or landed, so the answer is
    /// no in between.
    /// </summary>
    private static bool IsLookingAtPlaceableShipObject(PlayerControllerB? player)
    {
        var round = StartOfRound.Instance;
        if (
            !player.IsAlive()
            || !round.IsAlive()
            || !player.isInHangarShipRoom
            || !player.gameplayCamera.IsAlive()
            || player.inSpecialInteractAnimation
            || player.activatingItem
            || !(round.inShipPhase || round.shipHasLanded)
        )
            return false;

        var eye = player.gameplayCamera.Transform;
        // Reaches 4 units from the eye and passes through triggers. A hit on the Furniture layer
        // counts only if the collider's entity also carries the placeable tag.
        return PhysicsQuery.Raycast(
                eye.Position,
                eye.Forward,
                out var hit,
                4f,
                PlaceableShipObjectsMask,
                QueryTriggers.Ignore
            )
            && hit.Collider.Entity.Tag == Tags.PlaceableObject;
    }

    private void UpdateHaptics(PlayerControllerB? player)
    {
        // A new player, or none, only sets the starting values and gives no pulse; otherwise the
        // difference between two players' health could pass for damage.
        if (player != _hapticsPlayer)
        {
            _hapticsPlayer = player;
            _wasDead = player.IsAlive() && player.isPlayerDead;
            _lastHealth = !player.IsAlive() || player.isPlayerDead ? -1 : player.health;
            return;
        }
        if (!player.IsAlive())
            return;

        // Worked out before the stored values are overwritten below. They are updated even with
        // vibration off, so turning it on later does not replay old damage.
        long pulse = MobileHaptics.PulseFor(_lastHealth, player.health, _wasDead, player.isPlayerDead);
        if (player.isPlayerDead)
            (_wasDead, _lastHealth) = (true, -1);
        else
            (_wasDead, _lastHealth) = (false, player.health);
        // Vibrates unless a layout exists and turns it off; with no layout it is on.
        if (pulse > 0 && _layout is not { vibrationOff: true })
            MobileHaptics.Pulse(pulse);
    }
}

/// <summary>One control that the player may move, resize or hide.</summary>
public sealed record MobileLayoutControl(
    string id,
    string editLabel,
    UiRect rect,
    Vector2 corner,
    Vector2 inset,
    Vector2 size,
    UiText? label,
    UiGroup group
);

/// <summary>Shakes the phone when the local player is hurt or dies.</summary>
public static class MobileHaptics
{
    public const long DamageMs = 90;
    public const long HeavyDamageMs = 180;
    public const long DeathMs = 400;
    /// <summary>
    /// Health lost between two calls from which the longer pulse is used, this amount included.
    /// </summary>
    public const int HeavyDamage = 30;

    /// <summary>
    /// Gives the pulse length in milliseconds, or 0 for none. Death is tested first and counts
    /// once: 400 on the call where dead turns true, then 0.
    /// </summary>
    public static long PulseFor(int previousHealth, int health, bool wasDead, bool dead)
    {
        if (dead)
            return wasDead ? 0 : DeathMs;
        // Healing, unchanged health, an unknown earlier value (-1) and the first call after a
        // revival are not damage.
        if (health >= previousHealth || previousHealth < 0 || wasDead)
            return 0;
        // From 100 to 80 is a loss of 20 and gives 90 ms; from 100 to 70 is a loss of 30 and gives
        // 180 ms.
        return previousHealth - health < HeavyDamage ? DamageMs : HeavyDamageMs;
    }

    public static void Pulse(long milliseconds)
    {
        // Zero and negative lengths are dropped. Larger ones are capped at int.MaxValue below
        // before the cast, which could otherwise wrap to a wrong or negative number.
        if (milliseconds < 1)
            return;
        // The device knows what can shake on this machine, the handheld or its gamepads, so none is looked up here.
        Device.Current.Vibrate((int)Math.Min(milliseconds, int.MaxValue));
    }
}
