/*
 * Handles the part of a restart that happens inside the run. RequestRestart captures the current
 * run and opens the dialog, and ConfirmRestart checks that nothing has changed, leaves the game
 * and hands the captured run to a routine on the boot controller. The captured field links the two
 * steps, and RestartInProgress bars a second restart until that routine ends.
 */
using System.Diagnostics.CodeAnalysis;

namespace BrackmoorOffline.FullGameBootstrap;

// Asking whether to restart the run, and leaving it if so.
public sealed partial class OfflineQuickMenuAdapter
{
    private const string ClientCannotRestart = "LAN clients cannot restart the shared run.";
    private const string NoCurrentRun =
        "Restart is available only for the current regular save, with the pause menu open.";

    /// <summary>The run that the dialog is asking about.</summary>
    private RunToRestart? captured;

    /// <summary>
    /// Held by the World rather than the component, so the value outlives the pause menu that set
    /// it.
    /// </summary>
    public static bool RestartInProgress
    {
        get => World.Current.Get<Statics>().RestartInProgress;
        private set => World.Current.Get<Statics>().RestartInProgress = value;
    }

    public static string LastRestartFailure
    {
        get => World.Current.Get<Statics>().LastRestartFailure;
        private set => World.Current.Get<Statics>().LastRestartFailure = value;
    }

    public string RestartFailure => LastRestartFailure;

    public static bool SupportsRestartMode(LocalSessionMode sessionMode) =>
        sessionMode is LocalSessionMode.Solo or LocalSessionMode.LanHost;

    private static string RestartPrompt(LocalSessionMode sessionMode) =>
        sessionMode == LocalSessionMode.LanHost
            ? "This deletes your current run and disconnects everyone. Restart?"
            : "This deletes your current run. Restart?";

    /// <summary>
    /// Succeeds only for the host of a live, connected round with a run file selected. Liveness is
    /// tested before the fields are read, so the order of the conditions matters. The run is
    /// non-null exactly when the result is true.
    /// </summary>
    private static bool TryGetCurrentRun(QuickMenuManager menu, [NotNullWhen(true)] out RunToRestart? run)
    {
        var network = NetworkManager.Instance;
        bool isRestartable =
            menu.isMenuOpen
            && Game.IsAlive()
            && Game is { disableSteam: true, isHostingGame: true, isDisconnecting: false, HasRunFileSelected: true }
            && network.IsAlive()
            && network is { IsHost: true, ShutdownInProgress: false }
            && StartOfRound.Instance.IsAlive()
            && HUDManager.Instance.IsAlive()
            && !HUDManager.Instance.retrievingSteamLeaderboard;
        run = isRestartable ? new(Game, Game.saveFileNum, Game.currentSaveFileName, Boot.SessionMode) : null;
        return isRestartable;
    }

    /// <summary>
    /// Reads one value from every slot and discards it, since only a SaveFileException matters. The
    /// first unreadable slot stops the check, and slot 0 is reported as File 1.
    /// </summary>
    private static bool ValidateExistingSaveHeaders(out string reason)
    {
        for (int slot = 0; slot < GameNetworkManager.RunSlotCount; slot++)
        {
            try
            {
                Saves.Slot(slot).Get("FileGameVers", 0);
            }
            catch (SaveFileException)
            {
                reason = $"File {slot + 1} could not be read. Restart was canceled to protect the save files.";
                return false;
            }
        }

        reason = "";
        return true;
    }

    /// <summary>
    /// Needed before each restart prompt, because an invitation rewires the same two buttons to
    /// Copy and Close.
    /// </summary>
    private void ConfigureRestartConfirmation()
    {
        confirmRestart.Rewire(ConfirmRestart).Label("Restart");
        cancelRestart.Rewire(CancelRestart).Label("Cancel");
    }

    private void RequestRestart()
    {
        if (RestartInProgress)
            return;

        // Otherwise the invite refresh could overwrite the restart texts while the menu is open.
        inviteConfirmationOpen = false;
        ConfigureRestartConfirmation();
        LastRestartFailure = "";
        if (!Boot.IsAlive())
        {
            ShowFailure("The offline game is not ready to restart.");
        }
        else if (!SupportsRestartMode(Boot.SessionMode))
        {
            ShowFailure(ClientCannotRestart);
        }
        else if (!TryGetCurrentRun(originalMenu, out captured))
        {
            ShowFailure(NoCurrentRun);
        }
        else
        {
            confirmationText.Text = RestartPrompt(captured.Mode);
            clarificationText.Text =
                $"File {captured.Slot + 1} will restart from the beginning after leaving this run.";
            ShowConfirmation(canConfirm: true);
        }
    }

    /// <summary>
    /// LateUpdate also calls this when the menu closes, whichever use the dialog is in.
    /// </summary>
    private void CancelRestart()
    {
        if (RestartInProgress)
            return;

        captured = null;
        CloseConfirmation(restartButton);
    }

    private void ConfirmRestart()
    {
        // The dialog must be showing with a captured run and a live button; ShowFailure turns the
        // button off and an invitation clears the run.
        if (RestartInProgress || !RestartPending || captured is not { } run || !confirmRestart.Interactable)
            return;

        if (FindObstacle(run) is { } obstacle)
        {
            ShowFailure(obstacle);
            return;
        }

        // Set before leaving, so that a CancelRestart caused by the closing menu returns at once.
        RestartInProgress = true;
        confirmation.SetActive(false);
        try
        {
            originalMenu.LeaveGameConfirm();

            // This component goes with the ship's scene, and the boot controller does not.
            Boot.StartRoutine(RestartAfterDisconnect(Boot, run));
        }
        catch (Exception failure)
        {
            // The routine that would clear the flag may not have started, so it is cleared here.
            RestartInProgress = false;
            ShowFailure($"Could not leave the current run: {failure.Message}");
        }
    }

    /// <summary>
    /// Modes are made equal before the records are compared, so a changed run and a changed session
    /// get different messages. The same file going from Solo to LanHost passes the second test and
    /// stops at the fourth.
    /// </summary>
    private string? FindObstacle(RunToRestart run) =>
        !TryGetCurrentRun(originalMenu, out var current) ? NoCurrentRun
        : current with { Mode = run.Mode } != run ? "The selected run changed. Cancel and try again."
        : !ValidateExistingSaveHeaders(out string reason) ? reason
        : current.Mode != run.Mode ? "The session changed. Cancel and try again."
        : null;

    /// <summary>
    /// Reuses the dialog with its confirm button disabled, leaving only the way back.
    /// </summary>
    private void ShowFailure(string reason)
    {
        LastRestartFailure = reason;
        Log.Warning(reason);
        confirmationText.Text = "Restart unavailable";
        clarificationText.Text = reason;
        ShowConfirmation(canConfirm: false);
    }

    /// <summary>
    /// A record for its equality by value and its "with" copies, both of which FindObstacle relies
    /// on.
    /// </summary>
    private sealed record RunToRestart(GameNetworkManager Session, int Slot, string File, LocalSessionMode Mode);

    private sealed class Statics
    {
        public bool RestartInProgress;
        public string LastRestartFailure = "";
    }
}
