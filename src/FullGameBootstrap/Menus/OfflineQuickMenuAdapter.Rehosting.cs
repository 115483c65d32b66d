/*
 * Carries out a confirmed restart after the game has been left. RestartAfterDisconnect polls each
 * frame until the main menu is idle, then RestartSelectedFile picks the slot through the menu's
 * own controls, deletes the file and starts a host again. The methods are static and take the
 * captured run as an argument, because the adapter that began the restart goes with its scene.
 * Failures end in ReportRestartFailure.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// The second half of a restart, in the main menu. The file is deleted only once everything else is known to be right.
public sealed partial class OfflineQuickMenuAdapter
{
    private const float RestartTimeoutSeconds = 45f;

    private static Routine RestartAfterDisconnect(OfflineFullGameBootstrap bootstrap, RunToRestart run)
    {
        try
        {
            float deadline = Time.Real + RestartTimeoutSeconds;
            while (Time.Real < deadline && bootstrap.State != OfflineBootState.Failed)
            {
                // Looked up anew each frame, since the menu may not exist yet while the scenes
                // change.
                var menu = Find.First<MenuManager>();
                if (menu.IsAlive() && Scenes.Active.Name == SceneNames.MainMenu && IsIdle(bootstrap, menu))
                {
                    TryRestartSelectedFile(bootstrap, menu, run);
                    yield break;
                }

                yield return Wait.Frame;
            }

            ReportRestartFailure("Restart timed out while returning to the menu. No save file was deleted.");
        }
        finally
        {
            // Runs after success, failure and timeout alike. Until then the flag blocks another
            // restart.
            RestartInProgress = false;
        }
    }

    /// <summary>
    /// Asked twice: to end the wait, and again just before the deletion, because the clicks in
    /// between can change the state. It also needs one filesCompatible entry for each run slot.
    /// </summary>
    private static bool IsIdle(OfflineFullGameBootstrap bootstrap, MenuManager menu) =>
        bootstrap.State == OfflineBootState.AwaitingPlayerChoice
        && NetworkManager.Instance.IsAlive()
        && NetworkManager.Instance is { IsListening: false, ShutdownInProgress: false }
        && !StartOfRound.Instance.IsAlive()
        && menu is { isInitScene: false, filesCompatible.Length: GameNetworkManager.RunSlotCount };

    /// <summary>
    /// Turns an exception into a report, so the routine still ends in the ordinary way.
    /// </summary>
    private static void TryRestartSelectedFile(OfflineFullGameBootstrap bootstrap, MenuManager menu, RunToRestart run)
    {
        try
        {
            RestartSelectedFile(bootstrap, menu, run);
        }
        catch (Exception failure)
        {
            ReportRestartFailure($"Restart stopped: {failure.Message}");
        }
    }

    private static void RestartSelectedFile(OfflineFullGameBootstrap bootstrap, MenuManager menu, RunToRestart run)
    {
        RequireBeforeDeleting(SupportsRestartMode(run.Mode), ClientCannotRestart);
        // The run must belong to the same live manager it was captured from.
        RequireBeforeDeleting(
            run.Session.IsAlive() && run.Session == Game && Game.disableSteam,
            "The captured save selection changed."
        );
        // Uses Require directly, because the reason already says that the restart was canceled.
        OfflineFullGameBootstrap.Require(ValidateExistingSaveHeaders(out string reason), reason);

        menu.ClickHostButton();
        PressSlot(menu, run.Slot);

        var delete = FindOriginalDeleteControl(menu);
        // Confirms that the clicks really selected the captured slot, by number and by file name,
        // before anything is lost.
        RequireBeforeDeleting(
            delete.IsAlive()
                && Game.saveFileNum == run.Slot
                && Game.currentSaveFileName == run.File
                && IsIdle(bootstrap, menu),
            "The menu changed before restart."
        );
        // DeleteFile takes no argument, so the slot has to be set first.
        delete!.SetFileToDelete(run.Slot);
        delete.DeleteFile();

        // The file is gone by now, so this failure must not go through RequireBeforeDeleting,
        // which would say that none was deleted.
        if (!bootstrap.TryStartHost(menu, run.Mode == LocalSessionMode.LanHost))
            throw new InvalidOperationException(
                $"The selected file was reset, but the new run could not start. {bootstrap.FailureReason}"
            );
    }

    private static void PressSlot(MenuManager menu, int fileNum)
    {
        var slots = Array.FindAll(
            menu.HostSettingsScreen.GetAllInChildren<SaveFileUISlot>(includeInactive: true),
            slot => slot.fileNum == fileNum
        );
        // Two or more matches stop here. None at all falls through to the next check, whose
        // pattern needs exactly one slot with a usable button.
        RequireBeforeDeleting(slots.Length <= 1, "Save selection is ambiguous.");
        RequireBeforeDeleting(slots is [{ fileButton.IsUsable: true }], "The original save button is unavailable.");
        slots[0].fileButton.Clicked.Invoke();
    }

    /// <summary>
    /// Accepts only a control in the menu's own scene whose button calls DeleteFile on that same
    /// control. No match gives null, which the caller's IsAlive check rejects.
    /// </summary>
    private static DeleteFileButton? FindOriginalDeleteControl(MenuManager menu)
    {
        var controls = Array.FindAll(
            Find.All<DeleteFileButton>(includeInactive: true),
            control =>
                control.Entity.Scene == menu.Entity.Scene
                && control.TryGet(out UiButton? button)
                && button.BindingTo(nameof(control.DeleteFile))?.Target == control
        );
        RequireBeforeDeleting(controls.Length <= 1, "Save deletion is ambiguous.");
        return controls.FirstOrDefault();
    }

    private static void RequireBeforeDeleting(bool condition, string trouble) =>
        OfflineFullGameBootstrap.Require(condition, $"{trouble} No file was deleted.");

    private static void ReportRestartFailure(string message)
    {
        LastRestartFailure = message;
        Log.Error(message);

        // The main menu is preferred. If there is none, an adapter still alive shows the message
        // in its dialog.
        var (menu, adapter) = (Find.First<MenuManager>(), Find.First<OfflineQuickMenuAdapter>());
        if (menu.IsAlive())
            menu.DisplayMenuNotification(message, MenuManager.BackLabel);
        else if (adapter.IsAlive())
            adapter.ShowFailure(message);
    }
}
