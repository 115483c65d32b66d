/*
 * Shows notices to the player and switches between the menu buttons and the loading screen.
 * SetLoadingScreen is the usual way in: lowering the screen makes it ask TakeFailureText for the
 * words and pass them to DisplayMenuNotification, while ShowLoading changes the screen without a
 * notice. ShowWhyTheSessionEnded runs from Start and turns what the last session left behind into
 * at most one notice.
 */
namespace Brackmoor.Gameplay;

// The notification panel and the loading screen.
public sealed partial class MenuManager
{
    public const string BackLabel = "[ Back ]";

    private const float MusicVolume = 0.5f;
    private const float LoadingMusicVolume = 0.2f;

    [Authored]
    public Entity menuNotification = null!;

    [Authored]
    public UiText menuNotificationText = null!;

    [Authored]
    public UiText menuNotificationButtonText = null!;

    [Authored]
    public Entity loadingScreen = null!;

    [Authored]
    public Entity serverListUIContainer = null!;

    public void DisplayMenuNotification(string notificationText, string buttonText, bool setSelected = true)
    {
        // A boot scene's menu shows no notices, so callers need not check for one.
        if (isInitScene)
            return;

        Log.Info($"Displaying menu notification: {notificationText}");

        // The words may be another machine's.
        menuNotificationText.RichText = false;
        menuNotificationText.Text = notificationText;
        menuNotificationButtonText.Text = buttonText;
        menuNotification.SetActive(true);
        // Moves the focus to the notice's button, so that a gamepad or keyboard can dismiss it.
        if (setSelected)
            SelectFirstButtonOf(menuNotification);
    }

    /// <summary>Taking the loading screen down means that something failed, and the player is told what.</summary>
    public void SetLoadingScreen(bool isLoading, RoomEnter result = RoomEnter.Error, string overrideMessage = "")
    {
        Log.Info("Displaying menu message");
        ShowLoading(isLoading);
        if (!isLoading)
            DisplayMenuNotification(TakeFailureText(result, overrideMessage), BackLabel);
    }

    public void SetSelectedUIToNextNotificationPanel()
    {
        // The first panel that is open gets the focus: the LAN warning, then the notice, and the
        // host button when neither is up.
        if (Session.disableSteam && lanWarningContainer.ActiveSelf)
            SelectFirstButtonOf(lanWarningContainer);
        else if (menuNotification.ActiveSelf)
            SelectFirstButtonOf(menuNotification);
        else
            UiFocus.Selected = startHostButton;
    }

    internal void ShowLoading(bool isLoading)
    {
        menuButtons.SetActive(!isLoading);
        loadingScreen.SetActive(isLoading);
        // The server list is closed both when loading begins and when it ends.
        serverListUIContainer.SetActive(false);
        MenuAudio.Volume = isLoading ? LoadingMusicVolume : MusicVolume;
    }

    /// <summary>
    /// Picks the words in order: the caller's message, then the session's stored reason, then a
    /// text for the result code. A result without a text of its own gives "Something went wrong!".
    /// </summary>
    private static string TakeFailureText(RoomEnter result, string overrideMessage)
    {
        if (overrideMessage.Length > 0)
        {
            Log.Info("Displaying menu message 2");
            return overrideMessage;
        }

        if (Session.disconnectionReasonMessage is { Length: > 0 } reason)
        {
            Log.Info("Displaying menu message 3");
            // Emptied once taken, so the same reason is not shown again for a later failure.
            Session.disconnectionReasonMessage = "";
            return reason;
        }

        Log.Info("Failed loading; displaying notification");
        Log.Info($"result: {result}");
        return result switch
        {
            RoomEnter.DoesNotExist => "The server no longer exists!",
            RoomEnter.NotAllowed => "Connection was not approved!",
            RoomEnter.Full => "The server is full!",
            RoomEnter.Error => "An error occured!",
            RoomEnter.Banned => "Unable to join because you have been banned!",
            RoomEnter.MemberBlockedYou => "A member of the server has blocked you!",
            RoomEnter.YouBlockedMember => "You have blocked someone in this server!",
            RoomEnter.RateLimitExceeded => "You are joining/leaving too fast!",
            _ => "Something went wrong!",
        };
    }

    private bool ShowWhyTheSessionEnded()
    {
        // Taken even when a message outranks it, or it would be reported after the next session instead.
        int reason = Session.disconnectReason;
        Session.disconnectReason = 0;

        // The stored message comes first, then the host's own words if there was a reason code,
        // then the plain text for a host that disconnected. Any other code without words shows
        // nothing.
        if (Session.disconnectionReasonMessage.Length > 0)
            SetLoadingScreen(false);
        else if (reason != 0 && GameNetworkManager.ReasonFromHost is { Length: > 0 } text)
            DisplayMenuNotification(text, BackLabel);
        else if (reason == GameNetworkManager.HostDisconnected)
            DisplayMenuNotification("The server host disconnected.", BackLabel);
        // Tells Start whether a notice is up, in which case the news is held back.
        return menuNotification.ActiveSelf;
    }
}
