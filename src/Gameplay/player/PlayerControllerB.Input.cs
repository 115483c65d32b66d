namespace GameNetcodeStuff;

// All four players listen to the input; each handler first asks whether its player is this peer's.
public sealed partial class PlayerControllerB
{
    [Transient]
    public PlayerActions playerActions = null!;

    [Transient]
    private InputAction moveAction = null!;

    [Transient]
    private InputAction sprintAction = null!;

    [Transient]
    private InputAction interactAction = null!;

    protected override void OnEnable()
    {
        try
        {
            var actions = InputHub.Current.Actions;
            (moveAction, sprintAction, interactAction) = (actions["Move"], actions["Sprint"], actions["Interact"]);
            foreach (var (action, handler) in InputHandlers())
                action.Performed += handler;
            actions["ActivateItem"].Canceled += ActivateItem_canceled;
        }
        catch (KeyNotFoundException failure)
        {
            Log.Error($"Error while subscribing to input in PlayerController!: {failure}");
        }

        playerActions.Movement.Enable();
    }

    protected override void OnDisable()
    {
        try
        {
            foreach (var (action, handler) in InputHandlers())
                action.Performed -= handler;
            InputHub.Current.Actions["ActivateItem"].Canceled -= ActivateItem_canceled;
        }
        catch (KeyNotFoundException failure)
        {
            Log.Error($"Error while unsubscribing from input in PlayerController!: {failure}");
        }

        playerActions.Movement.Disable();
    }

    protected override void OnDestroy() => playerActions.Dispose();

    private IEnumerable<(InputAction Action, Action<InputContext> Handler)> InputHandlers()
    {
        var actions = InputHub.Current.Actions;
        yield return (playerActions.Movement.Look, Look_performed);
        yield return (actions["Jump"], Jump_performed);
        yield return (actions["Crouch"], Crouch_performed);
        yield return (actions["Interact"], Interact_performed);
        yield return (actions["ItemSecondaryUse"], ItemSecondaryUse_performed);
        yield return (actions["ItemTertiaryUse"], ItemTertiaryUse_performed);
        yield return (actions["ActivateItem"], ActivateItem_performed);
        yield return (actions["Discard"], Discard_performed);
        yield return (actions["SwitchItem"], ScrollMouse_performed);
        yield return (actions["OpenMenu"], OpenMenu_performed);
        yield return (actions["InspectItem"], InspectItem_performed);
        yield return (actions["SpeedCheat"], SpeedCheat_performed);
        yield return (actions["Emote1"], Emote1_performed);
        yield return (actions["Emote2"], Emote2_performed);
        yield return (actions["UseUtilitySlot"], UseUtilitySlot_performed);
    }

    private void SpeedCheat_performed(InputContext context)
    {
        bool listening = isTestingPlayer || (IsLocalAliveOrDead && !inTerminalMenu && !isTypingChat);
        if (listening && Hud.IsAlive() && sprintAction.Value > 0.5f)
            Hud.ToggleErrorConsole();
    }

    private void OpenMenu_performed(InputContext context)
    {
        if (!(isTestingPlayer || IsLocalAliveOrDead) || inTerminalMenu || isTypingChat)
            return;

        // The same key closes the terminal.
        var terminal = Find.First<Terminal>();
        if (terminal.IsAlive() && terminal.timeSinceTerminalInUse < 0.25f)
            return;

        if (inSpecialMenu)
        {
            SetInSpecialMenu(false, SpecialHUDMenu.BeltBagInventory);
            CaptureCursor();
        }
        else if (!quickMenuManager.isMenuOpen)
            quickMenuManager.OpenQuickMenu();
        else if (IngamePlayerSettings.Instance.changesNotApplied)
            IngamePlayerSettings.Instance.DisplayConfirmChangesScreen(true);
        else
            quickMenuManager.CloseQuickMenu();
    }

    /// <summary>A panel of the HUD has the cursor.</summary>
    public bool inSpecialMenu;

    public void SetInSpecialMenu(bool setInMenu, SpecialHUDMenu menuType = SpecialHUDMenu.BeltBagInventory)
    {
        inSpecialMenu = setInMenu;

        // Death closes the special menus, and may come while the pause menu has the cursor.
        bool paused = quickMenuManager.isMenuOpen;
        Device.Current.CursorLocked = !setInMenu && !paused;
        if (setInMenu)
        {
            StopAiming();
            Hud.OpenSpecialMenu(menuType);
            return;
        }

        if (!playersManager.localPlayerUsingController && !paused)
            Device.Current.CursorVisible = false;
        Hud.SetMouseCursorSprite(Hud.defaultCursorTex);
        Hud.CloseSpecialMenus();
    }
}
