/*
 * Carries a LAN join from the typed address to its end, and explains a lost session on the next
 * visit to the menu. HandleLanJoinRequest checks the address, marks the attempt as active and asks
 * the boot controller to start. UpdateLanJoinState then turns the controller's state into a panel
 * view each time it is called, until EndJoinAttempt closes the attempt. OfferReconnect relies on a
 * flag kept with the world and on the stored endpoint, both of which outlast this component.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// The join panel's side of a join.
public sealed partial class OfflineOriginalMainMenu
{
    public const string LastEndpointKey = "BrackmoorOffline.LastLanEndpoint";

    private const string CancelingMessage = "Canceling connection...";

    private bool joinAttemptActive;
    private bool joinCancellationRequested;
    /// <summary>
    /// Stays set after an attempt ends, so reopening the panel brings back the last address
    /// accepted in this visit before the stored one is tried.
    /// </summary>
    private string joinEndpoint = "";
    private string connectingMessage = "";
    /// <summary>
    /// Set when a start failed but the controller is still cleaning up. It outranks the other
    /// finalizing texts until the attempt ends.
    /// </summary>
    private string? joinFinalizingMessage;

    /// <summary>Made once the menu has been taken over.</summary>
    public LanJoinPanel JoinPanel { get; private set; } = null!;

    public bool IsJoiningLan => joinAttemptActive;

    /// <summary>All that one visit to the menu tells the next.</summary>
    private static ref bool lanClientSessionStarted => ref World.Current.Get<Statics>().LanClientSessionStarted;

    public static string LoadLastEndpoint() => Preferences.Get(LastEndpointKey, "");

    public static void SaveLastEndpoint(string? endpoint) => Preferences.Set(LastEndpointKey, endpoint ?? "");

    public static bool ShouldOfferReconnect(
        bool sessionStarted,
        string? lastEndpoint,
        bool notificationShown,
        string? notification
    ) =>
        sessionStarted
        && !string.IsNullOrWhiteSpace(lastEndpoint)
        && notificationShown
        && !string.IsNullOrWhiteSpace(notification);

    public void ShowLanJoinPanel()
    {
        if (!IsAwaitingChoice || RefuseForSharedFolder())
            return;

        originalMenu.PlayConfirmSFX();
        JoinPanel.ShowForEntry(joinEndpoint.Length > 0 ? joinEndpoint : LoadLastEndpoint());
    }

    private void CreateJoinPanel()
    {
        var canvas = originalMenu.menuButtons.GetInParent<UiCanvas>();
        OfflineFullGameBootstrap.Require(
            canvas.IsAlive(),
            $"Original MainMenu {nameof(UiCanvas)} is required for LAN join."
        );
        OfflineFullGameBootstrap.Require(
            originalMenu.lobbyNameInputField.IsAlive(),
            "Original host name input is required to style the LAN address field."
        );
        JoinPanel = LanJoinPanel.Create(
            canvas,
            originalMenu.lobbyNameInputField,
            hostLanButton,
            HandleLanJoinRequest,
            CancelLanJoin,
            CloseLanJoinPanel
        );
    }

    private void HandleLanJoinRequest(string endpoint)
    {
        if (!IsAwaitingChoice)
            return;

        // A bad address goes no further: nothing is saved, no attempt begins, and the panel stays
        // editable with the parser's error.
        if (!LanConnectionInfo.TryParseEndpoint(endpoint, out string address, out ushort port, out string error))
        {
            JoinPanel.ShowError(error);
            return;
        }

        joinEndpoint = LanConnectionInfo.FormatEndpoint(address, port);
        connectingMessage = $"Connecting to {joinEndpoint}...";
        SaveLastEndpoint(joinEndpoint);
        // Set before the controller is called, because UpdateLanJoinState does nothing without an
        // active attempt.
        lanClientSessionStarted = joinAttemptActive = true;
        (joinCancellationRequested, joinFinalizingMessage) = (false, null);
        originalMenu.PlayConfirmSFX();
        JoinPanel.ShowConnecting(connectingMessage);

        if (bootstrap.TryJoinLan(originalMenu, endpoint))
            UpdateLanJoinState();
        else
            ShowFailedStart();
    }

    private void ShowFailedStart()
    {
        string reason = bootstrap.FailureReason;
        // In these states the controller is not done yet, so the attempt stays active and
        // UpdateLanJoinState finishes it later. In any other state it is closed here at once.
        if (
            bootstrap.State
            is OfflineBootState.WaitingForMainMenu
                or OfflineBootState.StartingClient
                or OfflineBootState.WaitingForClientShip
        )
        {
            joinFinalizingMessage = string.IsNullOrWhiteSpace(reason)
                ? "Cleaning up the failed connection..."
                : $"{reason} Returning to the menu...";
            JoinPanel.ShowFinalizing(joinFinalizingMessage);
            return;
        }

        joinAttemptActive = joinCancellationRequested = false;
        JoinPanel.ShowFailure(reason);
        RestoreMenu();
    }

    private void CancelLanJoin()
    {
        // Set before the controller is told, so the next state shown is the cancelling one. The
        // update afterwards catches a cancellation that has already completed.
        joinCancellationRequested = true;
        JoinPanel.ShowFinalizing(CancelingMessage);
        bootstrap.CancelLanJoin();
        UpdateLanJoinState();
    }

    private void CloseLanJoinPanel()
    {
        // While an attempt runs the panel must stay, since it is the only place that shows
        // progress and Cancel.
        if (joinAttemptActive)
            return;

        JoinPanel.Hide();
        joinLanButton.Select();
    }

    private void UpdateLanJoinState()
    {
        if (!joinAttemptActive)
            return;

        // A failure's reason comes before the cancelling text; null means the attempt is still
        // going ahead.
        string? finalizing = joinFinalizingMessage ?? (joinCancellationRequested ? CancelingMessage : null);
        switch (bootstrap.State)
        {
            case OfflineBootState.WaitingForMainMenu:
                JoinPanel.ShowFinalizing(finalizing ?? "Returning to the menu...");
                break;
            // Once the attempt is being wound up, both connecting states show the final message
            // with Cancel disabled. Otherwise they fall through to their own cases below.
            case OfflineBootState.StartingClient or OfflineBootState.WaitingForClientShip when finalizing is not null:
                JoinPanel.ShowFinalizing(finalizing);
                break;
            case OfflineBootState.StartingClient:
                JoinPanel.ShowConnecting(connectingMessage);
                break;
            case OfflineBootState.WaitingForClientShip:
                JoinPanel.ShowConnecting("Waiting for host approval and the ship...");
                break;
            case OfflineBootState.AwaitingPlayerChoice or OfflineBootState.Failed:
                EndJoinAttempt();
                break;
        }
    }

    private void EndJoinAttempt()
    {
        // The attempt ended while this menu was still here, so the next visit must not take it for
        // a lost session.
        lanClientSessionStarted = joinAttemptActive = false;
        joinFinalizingMessage = null;
        RestoreMenu();
        // A cancelled join simply closes the panel, but only if the controller is ready for a new
        // choice. If it ended as Failed, the reason is shown even after a cancel.
        if (joinCancellationRequested && IsAwaitingChoice)
        {
            joinCancellationRequested = false;
            CloseLanJoinPanel();
        }
        else
        {
            JoinPanel.ShowFailure(bootstrap.FailureReason);
        }
    }

    /// <summary>Puts the reason why the last join ended beside its address, ready to try again.</summary>
    private void OfferReconnect()
    {
        bool sessionStarted = lanClientSessionStarted;
        // Cleared before any check, so one session leads to one offer at most, even when the
        // conditions below are not met.
        lanClientSessionStarted = false;

        string endpoint = LoadLastEndpoint();
        string reason = originalMenu.menuNotificationText.Text;
        if (!ShouldOfferReconnect(sessionStarted, endpoint, originalMenu.menuNotification.ActiveSelf, reason))
            return;

        // The notice's text moves into the panel, so the notice itself is put away and the player
        // has one thing to answer.
        originalMenu.menuNotification.SetActive(false);
        JoinPanel.ShowReconnect(endpoint, $"Disconnected: {reason.Trim()} Tap CONNECT to rejoin {endpoint}.");
    }

    private sealed class Statics
    {
        public bool LanClientSessionStarted;
    }
}
