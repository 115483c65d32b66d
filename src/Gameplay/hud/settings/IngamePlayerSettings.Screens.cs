namespace Brackmoor.Gameplay;

// What the store shows on whichever settings screen exists: the main menu's, or else the pause menu's.
public sealed partial class IngamePlayerSettings
{
    private RoutineHandle? fadeBackgroundCoroutine;

    private static SettingsOption[] AllOptions => Find.All<SettingsOption>(includeInactive: true);

    public void SetChangesNotAppliedTextVisible(bool visible = true)
    {
        changesNotApplied = visible;
        if (Find.First<MenuManager>() is var main && main.IsAlive())
        {
            main.changesNotAppliedText.Enabled = visible;
            main.settingsBackButton.Text = visible ? "DISCARD" : "BACK";
        }
        else if (Find.First<QuickMenuManager>() is var pause && pause.IsAlive())
        {
            pause.changesNotAppliedText.Enabled = visible;
            pause.settingsBackButton.Text = visible ? "Discard changes" : "Back";
        }
    }

    public void DisplayConfirmChangesScreen(bool visible)
    {
        if (Find.First<MenuManager>() is var main && main.IsAlive())
            Show(
                main.PleaseConfirmChangesSettingsPanel,
                main.KeybindsPanel,
                main.PleaseConfirmChangesSettingsPanelBackButton
            );
        else if (Find.First<QuickMenuManager>() is var pause && pause.IsAlive())
            Show(
                pause.PleaseConfirmChangesSettingsPanel,
                pause.KeybindsPanel,
                pause.PleaseConfirmChangesSettingsPanelBackButton
            );

        void Show(Entity question, Entity keybinds, UiButton back)
        {
            keybinds.SetActive(!visible);
            question.SetActive(visible);
            back.Select();
        }
    }

    public void SetSettingsOptionsText(SettingsOptionType optionType, string text)
    {
        foreach (var option in AllOptions)
        {
            if (option.optionType == optionType && option.textElement.IsAlive())
                option.textElement.Text = text;
        }
    }

    /// <summary>Thins the pause menu's background for a while, so that a change to the picture can be judged.</summary>
    public void SetQuickMenuBGTransparent(bool fadeBackIn)
    {
        var pause = Find.First<QuickMenuManager>();
        if (!pause.IsAlive())
            return;

        StopRoutine(fadeBackgroundCoroutine);
        fadeBackgroundCoroutine = StartRoutine(FadeBackground(pause.BGPanelTransparency, fadeBackIn));
    }

    private static Routine FadeBackground(UiGroup background, bool fadeBackIn)
    {
        if (!fadeBackIn)
        {
            while (background.Alpha > 0.27f)
            {
                background.Alpha -= 2.5f * Time.Delta;
                yield return Wait.Frame;
            }
            background.Alpha = 0.25f;
            yield return Wait.Seconds(5f);
        }

        while (background.Alpha < 0.95f)
        {
            background.Alpha += Time.Delta;
            yield return Wait.Frame;
        }
        background.Alpha = 1f;
    }
}
