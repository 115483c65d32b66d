/*
 * Keeps the invite button and the shared dialog in step with the LAN session. RefreshInviteState
 * reads the boot controller, ConfigureInvite stores what it finds and relabels the button, and
 * UpdateInviteConfirmation rewrites the dialog if it is open as an invitation. The refresh runs on
 * each LateUpdate while the pause menu is open, so the address can appear or vanish under an open
 * dialog.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// Showing and copying the host's address.
public sealed partial class OfflineQuickMenuAdapter
{
    private bool inviteAvailable;
    private string inviteEndpoint = "";
    private string inviteLabel = "";
    private bool inviteConfirmationOpen;

    private bool CanCopyInvite => inviteAvailable && !string.IsNullOrWhiteSpace(inviteEndpoint);

    /// <summary>
    /// A LanHost session that is not hosting yet fails here, and its button reads "LAN host not
    /// ready".
    /// </summary>
    public static bool SupportsInvite(LocalSessionMode sessionMode, bool isLanHosting) =>
        sessionMode == LocalSessionMode.LanHost && isLanHosting;

    /// <summary>
    /// With no live boot controller the last known state is kept.
    /// </summary>
    private void RefreshInviteState()
    {
        if (Boot.IsAlive())
            ConfigureInvite(Boot.SessionMode, Boot.IsLanHosting, Boot.HostEndpoint);
    }

    private void ConfigureInvite(LocalSessionMode sessionMode, bool isLanHosting, string endpoint)
    {
        inviteAvailable = SupportsInvite(sessionMode, isLanHosting);
        (invite.Interactable, invite.Navigable) = (inviteAvailable, false);

        // The availability arm comes first, so the LanHost arm is reached only by a host that is
        // not ready.
        string label = sessionMode switch
        {
            _ when inviteAvailable => "> Invite friends",
            LocalSessionMode.LanClient => "> Invite (LAN host only)",
            LocalSessionMode.LanHost => "> Invite (LAN host not ready)",
            _ => "> Invite (unavailable offline)",
        };
        // A change of availability always changes the label too, so these two comparisons are
        // enough to skip needless redrawing.
        if (label == inviteLabel && endpoint == inviteEndpoint)
            return;

        (inviteLabel, inviteEndpoint) = (label, endpoint);
        invite.Label(label);
        UpdateInviteConfirmation();
    }

    private void OpenInviteConfirmation()
    {
        RefreshInviteState();
        if (!inviteAvailable || RestartInProgress)
            return;

        // Forgets any run captured for a restart, so ConfirmRestart has nothing to act on.
        captured = null;
        // Must precede UpdateInviteConfirmation, which does nothing while this is false.
        inviteConfirmationOpen = true;
        confirmRestart.Rewire(CopyInviteEndpoint).Label("Copy");
        cancelRestart.Rewire(CloseInviteConfirmation).Label("Close");
        UpdateInviteConfirmation();
        ShowConfirmation(CanCopyInvite);
    }

    private void UpdateInviteConfirmation()
    {
        if (!inviteConfirmationOpen)
            return;

        confirmRestart.Interactable = CanCopyInvite;
        confirmationText.Text = inviteAvailable ? "Invite a friend to your LAN game" : "Invite unavailable";
        clarificationText.Text =
            CanCopyInvite ? $"Share this LAN address: {inviteEndpoint}"
            : inviteAvailable ? "No LAN address is available. Copy is unavailable."
            : "LAN hosting is no longer active. Copy is unavailable.";
    }

    private void CopyInviteEndpoint()
    {
        // The address may have changed since the last refresh. If it is now blank, the clipboard
        // is left alone.
        RefreshInviteState();
        if (CanCopyInvite)
            World.Device.Clipboard = inviteEndpoint;
    }

    private void CloseInviteConfirmation() => CloseConfirmation(invite);
}
