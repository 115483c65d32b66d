namespace Brackmoor.Gameplay;

/// <summary>
/// A handheld has neither keys nor a mouse, and a tip that names one sends its player looking for something they do
/// not have: there a tip names the on-screen control that does the same. The held item's own keys ([Q], [E] and [Z]
/// on the HUD's lines) stay, since the touch buttons for them are found and labelled by those very lines.
/// </summary>
public static class TouchWords
{
    public const string Interact = "Tap Interact";
    public const string UseItem = "Tap view";
    public const string Drop = "Hold Interact";

    /// <summary>Over the belt's slot, where a keyboard shows its key: on a handheld the slot itself is tapped.</summary>
    public const string Belt = "BELT";

    public const string QuitTerminal = "Quit terminal : Tap Exit";

    public static bool OnHandheld => Device.Current.Platform == PlatformKind.Handheld;

    /// <summary>A tip on what the player looks at, whose [LMB] or [E] is the interact key.</summary>
    public static string ForLookedAt(string tip) => tip.Replace("[LMB]", Interact).Replace("[E]", Interact);

    /// <summary>A line of the HUD's control tips, for what is held.</summary>
    public static string ForHeld(string tip) =>
        tip.Replace("[LMB]", UseItem).Replace("[RMB]", UseItem).Replace("[G]", Drop);
}
