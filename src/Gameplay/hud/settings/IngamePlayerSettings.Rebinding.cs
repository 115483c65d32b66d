/*
 * Lets a player give an action a new key or button. RebindKey disables the controls, marks the row
 * as waiting and starts an operation, which ends in CompleteRebind or CancelRebind; both enable
 * the controls again. Overrides live in the shared action asset, and their saved form goes into
 * the unsaved settings until it is applied. One operation is held at a time, together with the row
 * it belongs to.
 */
namespace Brackmoor.Gameplay;

public sealed partial class IngamePlayerSettings
{
    /// <summary>Stands for the binding of an action's first control.</summary>
    public const int FirstBinding = -1;

    private InputRebinding? rebindingOperation;
    private SettingsOption? currentRebindingKeyUI;

    public bool IsRebinding => rebindingOperation is { IsRunning: true };

    private static InputActionAsset Actions => InputHub.Current.Actions;

    /// <summary>Switches the game's controls off and waits for the key or button that a binding is to have.</summary>
    public void RebindKey(
        InputAction rebindableAction,
        SettingsOption optionUI,
        int rebindIndex,
        bool gamepadRebinding = false
    )
    {
        // Ends an earlier rebind first, so its row stops waiting. It also clears
        // currentRebindingKeyUI, which is why that is set only afterwards.
        EndRebindOperation();
        optionUI.ShowWaiting(true);
        Actions.Disable();
        currentRebindingKeyUI = optionUI;

        // FirstBinding makes the operation use binding 0, and CompleteRebind then asks the row
        // which index to show. An index such as 2 is used for both.
        bool indexByHand = rebindIndex != FirstBinding;
        int index = indexByHand ? rebindIndex : 0;
        Log.Info($"Rebinding starting.. rebindIndex: {index}");
        rebindingOperation = new InputRebinding(rebindableAction, index)
        {
            Accepted = gamepadRebinding ? ["<Gamepad>"] : ["<Keyboard>", "<Mouse>"],
            Excluded = ["<Mouse>/scroll/y"],
            CancelControl = MenuControl(gamepadRebinding),
            SettleSeconds = 0.1f,
            Completed = () => CompleteRebind(optionUI, indexByHand, index),
            Canceled = () => CancelRebind(optionUI),
        }.Start();
        Log.Info("Rebinding starting.. B");
    }

    public void CompleteRebind(SettingsOption optionUI, bool getBindingIndexManually, int setBindingIndex = 0)
    {
        EndRebindOperation();
        Actions.Enable();

        int index = getBindingIndexManually ? setBindingIndex : optionUI.FirstControlBindingIndex;
        Log.Info($"Setting binding index to {(getBindingIndexManually ? "manual" : "default")} which is {index}");
        optionUI.ShowBinding(index);
        optionUI.ShowWaiting(false);
        Log.Info("Rebinding finishing.. A");

        // Taken from the asset after the operation has ended, so the new binding is among the
        // overrides.
        unsavedSettings.keyBindings = Actions.SaveOverrides();
        SetChangesNotAppliedTextVisible();
        Log.Info("Rebinding finishing.. B");
    }

    public void CancelRebind(SettingsOption? optionUI = null)
    {
        EndRebindOperation();
        Actions.Enable();
        // ResetAllKeybinds passes no row; a waiting row has then already been cleared by
        // EndRebindOperation.
        if (optionUI.IsAlive())
            optionUI.ShowWaiting(false);
    }

    public void ResetAllKeybinds()
    {
        // A rebind still waiting is ended before the overrides go, so it cannot add one
        // afterwards.
        CancelRebind();
        Actions.RemoveOverrides();
        unsavedSettings.keyBindings = "";
        SetChangesNotAppliedTextVisible();
        // Comes last, so the rows read the bindings as they are after the reset.
        UpdateAllKeybindOptions();
    }

    public void UpdateAllKeybindOptions()
    {
        foreach (var option in AllOptions)
            option.SetBindingToCurrentSetting();

        var panel = Find.First<KepRemapPanel>();
        if (!panel.IsAlive())
            return;
        Log.Info("Reseting keybind UI");
        panel.ResetKeybindsUI();
    }

    /// <summary>
    /// Relies on OpenMenu having its keyboard control at 0 and its gamepad control at 1.
    /// </summary>
    private static InputControl MenuControl(bool onGamepad) => Actions["OpenMenu"].Controls[onGamepad ? 1 : 0];

    private void EndRebindOperation()
    {
        rebindingOperation?.Dispose();
        rebindingOperation = null;
        if (currentRebindingKeyUI.IsAlive())
            currentRebindingKeyUI.ShowWaiting(false);
        currentRebindingKeyUI = null;
    }

    // A player who has only a gamepad must be able to back out of a keyboard row, and the other way round.
    private void CancelRebindFromOtherDevice()
    {
        // IsRebinding is tested first because a row is set only during a rebind. The flag is
        // negated to watch the other device: for a gamepad row this is control 0, while the
        // operation itself watches control 1.
        if (IsRebinding && MenuControl(!currentRebindingKeyUI!.gamepadOnlyRebinding).WasPressedThisFrame)
            CancelRebind();
    }

    private void RestoreBindings()
    {
        // Starts from the applied settings, so bindings that were changed but not applied are
        // dropped from the asset.
        if (settings.keyBindings.Length == 0)
            Actions.RemoveOverrides();
        else
            Actions.LoadOverrides(settings.keyBindings);
    }
}
