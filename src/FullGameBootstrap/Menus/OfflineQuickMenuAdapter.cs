/*
 * Attaches to the game's pause menu and adapts its controls. EnsureFor adds the component and runs
 * Initialize, which finds the original buttons, takes over the invite button, inserts a restart
 * button and copies the leave panel. From then on LateUpdate follows the menu's state, and
 * OnDestroy removes the copies and puts quit back. Both uses of the dialog open it with
 * ShowConfirmation and close it with CloseConfirmation, so only one can be showing.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>
/// Gives the pause menu a button that restarts the run, and an invitation that shows the host's LAN address. One copy
/// of the menu's leave confirmation serves as the dialog of both.
/// </summary>
public sealed partial class OfflineQuickMenuAdapter : Component
{
    private QuickMenuManager originalMenu = null!;
    private UiButton invite = null!;
    private UiButton originalQuit = null!;
    private UiButton restartButton = null!;
    private Vector2 originalQuitPosition;
    /// <summary>
    /// Stays false until quit has really been moved, so a setup that failed early does not make
    /// OnDestroy write a position that was never recorded.
    /// </summary>
    private bool movedQuit;

    private Entity confirmation = null!;
    private UiButton confirmRestart = null!;
    private UiButton cancelRestart = null!;
    private UiText confirmationText = null!;
    private UiText clarificationText = null!;

    /// <summary>The dialog is showing.</summary>
    public bool RestartPending => confirmation.IsAlive() && confirmation.ActiveSelf;

    private static OfflineFullGameBootstrap Boot => OfflineFullGameBootstrap.Instance;

    private static GameNetworkManager Game => GameNetworkManager.Instance;

    /// <summary>
    /// Can be called repeatedly: a menu that already has an adapter gets the same one back. Null
    /// means that the menu does not qualify or that the setup failed.
    /// </summary>
    public static OfflineQuickMenuAdapter? EnsureFor(QuickMenuManager? menu)
    {
        if (!menu.IsAlive() || !Game.IsAlive() || !Game.disableSteam || !Boot.IsAlive() || Boot.AutoHost)
            return null;
        if (menu.TryGet(out OfflineQuickMenuAdapter? adapter))
            return adapter;

        adapter = menu.Entity.Add<OfflineQuickMenuAdapter>();
        try
        {
            adapter.Initialize(menu);
            return adapter;
        }
        catch (Exception failure)
        {
            Log.Error($"Offline quick menu could not initialize: {failure.Message}");
            // A half-built adapter must go at once, or the next call would find it and return it
            // as ready.
            adapter.DestroyNow();
            return null;
        }
    }

    /// <summary>
    /// The dialog is a separate copy, so it has to be closed here when the menu is closed.
    /// </summary>
    protected override void LateUpdate()
    {
        if (originalMenu.isMenuOpen)
            RefreshInviteState();
        else if (RestartPending)
            CancelRestart();
    }

    /// <summary>
    /// Setup may have stopped partway, so each piece is checked before it is undone.
    /// </summary>
    protected override void OnDestroy()
    {
        if (restartButton.IsAlive())
            restartButton.Entity.Destroy();
        if (confirmation.IsAlive())
            confirmation.Destroy();
        if (movedQuit && originalQuit.IsAlive())
            originalQuit.Rectangle.AnchoredPosition = originalQuitPosition;
    }

    /// <summary>The game's buttons are known only by what they were authored to call.</summary>
    private static UiButton? FindButton(Entity parent, string methodName) =>
        parent
            .GetAllInChildren<UiButton>(includeInactive: true)
            .FirstOrDefault(button => button.BindingTo(methodName) is not null);

    private void Initialize(QuickMenuManager menu)
    {
        originalMenu = menu;
        var resume = FindButton(menu.mainButtonsPanel, nameof(menu.CloseQuickMenu));
        var quit = FindButton(menu.mainButtonsPanel, nameof(menu.LeaveGame));
        var inviteFriends = FindButton(menu.mainButtonsPanel, nameof(menu.InviteFriendsButton));
        // All the controls are checked before the first is altered, so a menu that lacks one is
        // left as it was.
        OfflineFullGameBootstrap.Require(
            resume.IsAlive() && quit.IsAlive() && inviteFriends.IsAlive() && menu.leaveGameConfirmPanel.IsAlive(),
            "Original pause menu controls are missing."
        );

        invite = inviteFriends.Rewire(OpenInviteConfirmation);
        // The dialog does not exist yet. That does no harm, because its texts are touched only
        // while an invitation is open.
        RefreshInviteState();
        AddRestartButton(resume, quit);
        CopyConfirmation(menu.leaveGameConfirmPanel);
    }

    private void AddRestartButton(UiButton resume, UiButton quit)
    {
        (originalQuit, originalQuitPosition) = (quit, quit.Rectangle.AnchoredPosition);
        // Copied before quit moves, so the new button takes the row that quit gives up.
        restartButton = quit.CopyTo(quit.Transform.Parent, "OfflineRestartGame");
        restartButton.Transform.SiblingIndex = quit.Transform.SiblingIndex;
        restartButton.Rewire(RequestRestart).Label("> Restart game");

        // Resume and quit are three rows apart.
        float row = MathF.Abs(resume.Rectangle.AnchoredPosition.Y - originalQuitPosition.Y) / 3f;
        // Quit drops by one row. With resume at Y 90 and quit at 0, a row is 30 and quit goes to
        // -30.
        quit.Rectangle.AnchoredPosition = originalQuitPosition - new Vector2(0f, row);
        movedQuit = true;
    }

    private void CopyConfirmation(Entity original)
    {
        confirmation = original.Instantiate(original.Transform.Parent);
        confirmation.Name = "OfflineRestartConfirmation";
        confirmation.SetActive(false);

        // Both buttons must be found before the loop below, which removes the bindings they are
        // recognized by.
        var confirm = FindButton(confirmation, nameof(QuickMenuManager.LeaveGameConfirm));
        var cancel = FindButton(confirmation, nameof(QuickMenuManager.CloseQuickMenuPanels));
        OfflineFullGameBootstrap.Require(
            confirm.IsAlive() && cancel.IsAlive(),
            "Original pause confirmation buttons are missing."
        );

        var buttons = confirmation.GetAllInChildren<UiButton>(includeInactive: true);
        // The copied buttons still carry the original actions, such as leaving the game, so all
        // are emptied before two are given new ones.
        foreach (var button in buttons)
            button.Rewire(null);
        (confirmRestart, cancelRestart) = (confirm, cancel);
        ConfigureRestartConfirmation();

        // Leaves out the captions on buttons, then splits the rest by whether they are the
        // clarification text.
        var texts = confirmation
            .GetAllInChildren<UiText>(includeInactive: true)
            .Where(text => !buttons.Any(button => text.Transform.IsChildOf(button.Transform)))
            .ToLookup(text => text.Entity.Name == "ClarificationText");
        // Count is the number of groups, not of texts. Two means that each group has at least one,
        // so both First calls succeed.
        OfflineFullGameBootstrap.Require(texts.Count == 2, "Original pause confirmation text is missing.");
        (confirmationText, clarificationText) = (texts[false].First(), texts[true].First());
    }

    private void ShowConfirmation(bool canConfirm)
    {
        originalMenu.CloseQuickMenuPanels();
        originalMenu.mainButtonsPanel.SetActive(false);
        originalMenu.playerListPanel.SetActive(false);
        confirmRestart.Interactable = canConfirm;
        // The copied text may have been hidden or disabled in the original panel.
        clarificationText.Entity.SetActive(true);
        clarificationText.Enabled = true;
        confirmation.SetActive(true);
        // Cancel takes the focus, since the other button may be disabled or may delete a run.
        cancelRestart.Select();
    }

    /// <summary>
    /// The caller names the button that opened the dialog, and focus returns there only if the menu
    /// is still open. Clearing the invite flag stops later refreshes from writing to the hidden
    /// dialog.
    /// </summary>
    private void CloseConfirmation(UiButton cameFrom)
    {
        inviteConfirmationOpen = false;
        confirmation.SetActive(false);
        originalMenu.CloseQuickMenuPanels();
        if (originalMenu.isMenuOpen)
            cameFrom.Select();
    }
}
