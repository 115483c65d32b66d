/*
 * Collects error messages from players into a panel that works only while enableConsoleLogging is
 * on. An error arrives through SendErrorMessageServerRpc, whose handler checks it on the server
 * and passes it to AddToErrorLog, so relayed errors fill the log on the server's machine.
 * DecideConsoleLogging turns the flag on when the local player's name is on the list.
 */
namespace Brackmoor.Gameplay;

// The developers' error console. It stays off for everyone who is not on their list.
public sealed partial class HUDManager
{
    private const int ErrorLogKept = 1000;
    private const int LongestError = 1000;

    [Authored]
    public UiText debugText = null!;

    [Authored]
    public Entity errorLogPanel = null!;

    /// <summary>Shows its text as it is, without markup.</summary>
    [Authored]
    public UiText errorLogText = null!;

    public string[] developerUsernames = [];
    public bool enableConsoleLogging;

    private string? previousErrorReceived;

    public void SetDebugText(string setText)
    {
        if (!enableConsoleLogging)
            return;

        debugText.Text = setText;
        debugText.Enabled = true;
    }

    public void ToggleErrorConsole()
    {
        if (enableConsoleLogging)
            errorLogPanel.SetActive(!errorLogPanel.ActiveSelf);
    }

    public void AddToErrorLog(string errorMessage, int sentByPlayerNum)
    {
        // Only a repeat of the last accepted message is dropped, which keeps an error thrown on
        // every frame from flooding the log.
        if (
            !enableConsoleLogging
            || errorMessage == previousErrorReceived
            || !PeerChecks.TryGetPlayer(sentByPlayerNum, out var sender)
        )
            return;

        previousErrorReceived = errorMessage;
        // Keeps just the last 1000 characters of the old text, so with errors cut to 1000 as well
        // the log stays at about 2000 characters.
        string earlier = errorLogText.Text[Math.Max(0, errorLogText.Text.Length - ErrorLogKept)..];
        errorLogText.Text = $"{earlier}\n\n{sender.playerUsername.CutTo(5)}: {errorMessage}";
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SendErrorMessageServerRpc(string? errorMessage, int sentByPlayerNum);

    private void OnSendErrorMessageServerRpc(string? errorMessage, int sentByPlayerNum)
    {
        // The setting is read on the server, so it is the host's choice that counts here.
        if (
            errorMessage is not null
            && this.SenderControls(sentByPlayerNum)
            && GameNetworkManager.Instance.SendExceptionsToServer
        )
            AddToErrorLog(errorMessage.CutTo(LongestError), sentByPlayerNum);
    }

    /// <summary>
    /// Can only turn the flag on. With no local player yet, or a name not on the list, it keeps its
    /// value.
    /// </summary>
    private void DecideConsoleLogging() =>
        enableConsoleLogging |= localPlayer.IsAlive() && developerUsernames.Contains(localPlayer.playerUsername);
}
