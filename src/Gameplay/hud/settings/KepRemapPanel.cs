namespace Brackmoor.Gameplay;

/// <summary>One row of the <see cref="KepRemapPanel"/>.</summary>
public sealed class RemappableKey
{
    public string ControlName = "";
    public InputAction? currentInput;
    public int rebindingIndex = IngamePlayerSettings.FirstBinding;
    public bool gamepadOnly;
}

/// <summary>Lays the rebindable controls out in columns while it is shown. The gamepad's come last, under a title.</summary>
public sealed class KepRemapPanel : Component
{
    public List<RemappableKey> remappableKeys = [];
    public List<Entity> keySlots = [];

    /// <summary>A row: its first text is the label, and it holds a <see cref="SettingsOption"/>.</summary>
    [Authored]
    public Entity keyRemapSlotPrefab = null!;

    [Authored]
    public Entity sectionTextPrefab = null!;

    [Authored]
    public UiRect keyRemapContainer = null!;

    /// <summary>The last row index of a column.</summary>
    public float maxVertical;
    public float horizontalOffset;
    public float verticalOffset;
    public int currentVertical;
    public int currentHorizontal;

    public void LoadKeybindsUI()
    {
        currentVertical = currentHorizontal = 0;
        int sectionOffset = 0;
        foreach (var (i, key) in remappableKeys.Index())
        {
            if (key.currentInput is null)
                continue;

            AddRow(
                key,
                key.currentInput,
                new(horizontalOffset * currentHorizontal, -verticalOffset * (currentVertical + sectionOffset))
            );
            if (sectionOffset == 0 && i + 1 < remappableKeys.Count && remappableKeys[i + 1].gamepadOnly)
            {
                currentVertical = currentHorizontal = 0;
                sectionOffset = (int)(maxVertical + 2f);
                AddSlot(sectionTextPrefab, "REBIND CONTROLLERS", new(-40f, -sectionOffset * verticalOffset));
            }
            else if (++currentVertical > maxVertical)
            {
                currentVertical = 0;
                currentHorizontal++;
            }
        }
    }

    public void UnloadKeybindsUI()
    {
        foreach (var slot in keySlots)
            slot.Destroy();
        keySlots.Clear();
    }

    public void ResetKeybindsUI()
    {
        UnloadKeybindsUI();
        LoadKeybindsUI();
    }

    protected override void OnEnable() => LoadKeybindsUI();

    protected override void OnDisable() => UnloadKeybindsUI();

    private void AddRow(RemappableKey key, InputAction action, Vector2 position)
    {
        var option = AddSlot(keyRemapSlotPrefab, key.ControlName, position).GetInChildren<SettingsOption>()!;
        option.rebindableAction = action;
        option.rebindableActionBindingIndex = key.rebindingIndex;
        option.gamepadOnlyRebinding = key.gamepadOnly;

        Log.Info($"{key.ControlName}: rebind controls length: {action.Controls.Count}");
        Log.Info($"{key.ControlName}: rebind control binding index is {key.rebindingIndex}");
        foreach (var (number, control) in action.Controls.Index())
            Log.Info($"control #{number}: ${control.DisplayName}");

        int index = Math.Max(key.rebindingIndex, 0);
        option.ShowBinding(index);
        Log.Info(
            $"bindingIndex of {option.currentlyUsedKeyText!.Text} : {key.rebindingIndex}; display bindingIndex: {index}"
        );
    }

    private Entity AddSlot(Entity template, string text, Vector2 position)
    {
        var slot = template.Instantiate(keyRemapContainer.Transform);
        slot.SetActive(true);
        slot.GetInChildren<UiText>()!.Text = text;
        slot.Require<UiRect>().AnchoredPosition = position;
        keySlots.Add(slot);
        return slot;
    }
}
