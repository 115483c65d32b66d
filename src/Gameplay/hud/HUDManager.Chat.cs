/*
 * Carries chat between players and shows the latest lines on the HUD. A typed line runs from
 * SubmitChat_performed to AddTextToChatOnServer, which shows it locally at once and sends it to
 * the server; the server's handler checks it and relays it, and each client then decides by life
 * state and distance whether to show it. System lines take a parallel pair of RPCs with no sender
 * and no range. Both routes end in AddChatMessage, which keeps the short history and rebuilds the
 * text. The local player's isTypingChat ties opening, sending and cancelling together: the last
 * two do nothing unless it is set.
 */
namespace Brackmoor.Gameplay;

// Typed lines, which carry as far as a voice or a radio would, and the game's own lines, which reach everyone.
public sealed partial class HUDManager
{
    /// <summary>In place of a slot: the game speaks.</summary>
    public const int SystemLine = -1;
    public const int LongestTypedLine = 49;

    /// <summary>
    /// One more than the field will send, so a line that passed the typed limit is not refused by
    /// the server for its length.
    /// </summary>
    private const int LongestRelayedLine = 50;
    private const int LongestSystemLine = 120;
    private const int ChatLinesKept = 4;
    private const float ChatRange = 25f;
    /// <summary>
    /// A little under ChatRange, so the sender's reach test is the stricter one. Someone 24.7 away
    /// may still read the line, but the sender already counts them as out of reach.
    /// </summary>
    private const float SureChatRange = 24.4f;

    /// <summary>
    /// A typed line is the player speaking up: with no microphone in this build it is the only talk there is, so it
    /// reaches whatever listens for the player's voice (an infected player coughs on it), at the quietest loudness a
    /// voice would be heard with.
    /// </summary>
    private const float TypedLineLoudness = 0.4f;

    [Authored]
    public UiText chatText = null!;

    [Authored]
    public UiText typingIndicator = null!;

    [Authored]
    public UiInputField chatTextField = null!;

    [Authored]
    public Animator playerCouldRecieveTextChatAnimator = null!;

    public string lastChatMessage = "";
    public List<string> ChatMessageHistory = [];

    /// <summary>
    /// On the server, owning the object is not enough; it must also be the host's own player
    /// object. A testing player passes without either.
    /// </summary>
    private bool ControlsLocalPlayer =>
        localPlayer.IsAlive()
        && ((localPlayer.IsOwner && (!IsServer || localPlayer.isHostPlayerObject)) || localPlayer.isTestingPlayer);

    /// <summary>Posts plain text. "[playerNum0]" to "[playerNum3]" stand for the slots' names.</summary>
    public void AddTextToChatOnServer(string chatMessage, int playerId = SystemLine)
    {
        // Nothing is shown here for a system line. It appears when the server's relay reaches
        // OnAddTextMessageClientRpc.
        if (playerId == SystemLine)
        {
            AddTextMessageServerRpc(chatMessage);
            return;
        }

        // Shows the line without waiting for the server. The slot is left out on purpose: with it,
        // the own-slot test in AddChatMessage would drop the line. The relayed copy does carry the
        // slot, so the writer does not see the line twice.
        AddChatMessage(chatMessage, playersManager.allPlayerScripts[playerId].playerUsername);
        AddPlayerChatMessageServerRpc(chatMessage, playerId);
        if (playerId == LocalSlot)
            playersManager.LocalPlayerTalkEvent.Invoke(TypedLineLoudness);
    }

    public void AddChatMessage(
        string chatMessage,
        string nameOfUserWhoTyped = "",
        int playerWhoSent = -1,
        bool dontRepeat = false
    )
    {
        // The repeat test looks only at the line just before, so the same text may return once
        // another has come between.
        if ((dontRepeat && chatMessage == lastChatMessage) || (playerWhoSent >= 0 && playerWhoSent == LocalSlot))
            return;

        // Stored before the names are filled in, because the repeat test compares raw incoming
        // text with it.
        lastChatMessage = chatMessage;
        PingHUDElement(Chat, 4f);
        // Dropping the oldest line before adding the new one keeps the history at four.
        if (ChatMessageHistory.Count >= ChatLinesKept)
            ChatMessageHistory.RemoveAt(0);

        foreach (var (slot, player) in playersManager.allPlayerScripts.Index())
            chatMessage = chatMessage.Replace($"[playerNum{slot}]", player.playerUsername);
        // Escaping must follow the name replacement, so that markup inside a player's name is
        // shown as text too, and must precede the colour tags below, or those would be escaped
        // with it.
        chatMessage = Markup.Escape(chatMessage);
        ChatMessageHistory.Add(
            nameOfUserWhoTyped.Length == 0
                ? $"<color=#7069ff>{chatMessage}</color>"
                : $"<color=#FF0000>{Markup.Escape(nameOfUserWhoTyped)}</color>: <color=#FFFF00>'{chatMessage}'</color>"
        );
        chatText.Text = "\n" + string.Join('\n', ChatMessageHistory);
    }

    public void EnableChat_performed(InputContext context)
    {
        if (!context.Performed || !ControlsLocalPlayer || localPlayer.isPlayerDead || localPlayer.inTerminalMenu)
            return;

        ShipBuildModeManager.Instance.CancelBuildMode(true);
        localPlayer.isTypingChat = true;
        chatTextField.Select();
        PingHUDElement(Chat, 0.1f, 1f, 1f);
        typingIndicator.Enabled = true;
    }

    public void SubmitChat_performed(InputContext context)
    {
        if (!context.Performed || !ControlsLocalPlayer || !localPlayer.isTypingChat || localPlayer.isPlayerDead)
            return;

        // An empty or overlong line is not sent, yet typing still ends below and the field is
        // cleared.
        if (chatTextField.Text.Length is > 0 and <= LongestTypedLine)
            AddTextToChatOnServer(chatTextField.Text, LocalSlot);
        // Signals that at least one controlled player was out of reach. The local player is at
        // distance 0 from themselves and so cannot set it off.
        if (
            playersManager.allPlayerScripts.Any(player =>
                player.isPlayerControlled && !IsInChatReach(player, SureChatRange)
            )
        )
            playerCouldRecieveTextChatAnimator.SetTrigger("ping");
        StopTyping(fadeDelay: 2f);
    }

    public void OpenMenu_performed(InputContext context)
    {
        if (context.Performed && ControlsLocalPlayer && localPlayer.isTypingChat)
            StartRoutine(CancelTyping());

        // The player's own handler of this key may come later, and must still find them typing, or it opens the menu.
        Routine CancelTyping()
        {
            yield return Wait.EndOfFrame;
            StopTyping(fadeDelay: 1f);
        }
    }

    [ServerRpc(OpenToAll = true)]
    public partial void AddPlayerChatMessageServerRpc(string? chatMessage, int playerId);

    [ClientRpc]
    public partial void AddPlayerChatMessageClientRpc(string chatMessage, int playerId);

    [ServerRpc(OpenToAll = true)]
    public partial void AddTextMessageServerRpc(string? chatMessage);

    [ClientRpc]
    public partial void AddTextMessageClientRpc(string chatMessage);

    private void OnAddPlayerChatMessageServerRpc(string? chatMessage, int playerId)
    {
        // A player's line over 50 characters is dropped whole, not shortened. Line breaks become
        // spaces, so one message cannot take up several rows or pass for another line.
        if (this.SenderControls(playerId) && chatMessage is { Length: <= LongestRelayedLine })
            AddPlayerChatMessageClientRpc(chatMessage.ReplaceLineEndings(" "), playerId);
    }

    private void OnAddPlayerChatMessageClientRpc(string chatMessage, int playerId)
    {
        // The dead read only the dead and the living only the living. Distance is measured on the
        // reader's machine, between the reader's player and the writer's.
        if (
            localPlayer.IsAlive()
            && PeerChecks.TryGetPlayer(playerId, out var writer)
            && writer.isPlayerDead == localPlayer.isPlayerDead
            && IsInChatReach(writer, ChatRange)
        )
            AddChatMessage(chatMessage, writer.playerUsername, playerId);
    }

    private void OnAddTextMessageServerRpc(string? chatMessage)
    {
        // Unlike a player's line, a system line that is too long is cut to 120 characters and
        // still sent.
        if (chatMessage is not null)
            AddTextMessageClientRpc(chatMessage.CutTo(LongestSystemLine).ReplaceLineEndings(" "));
    }

    private void OnAddTextMessageClientRpc(string chatMessage) => AddChatMessage(chatMessage, dontRepeat: true);

    /// <summary>
    /// A radio helps only when both sides hold one; otherwise the straight-line distance decides,
    /// with the limit itself still in reach.
    /// </summary>
    private bool IsInChatReach(PlayerControllerB other, float range) =>
        (other.holdingWalkieTalkie && localPlayer.holdingWalkieTalkie)
        || Vector3.Distance(other.Transform.Position, localPlayer.Transform.Position) <= range;

    /// <summary>
    /// Shared end of typing for sending and cancelling. The flag, the text and the focus are
    /// cleared together, so the next opening starts with an empty field.
    /// </summary>
    private void StopTyping(float fadeDelay)
    {
        localPlayer.isTypingChat = false;
        chatTextField.Text = "";
        UiFocus.Clear();
        PingHUDElement(Chat, fadeDelay);
        typingIndicator.Enabled = false;
    }

    /// <summary>
    /// Dims the chat after three seconds unless the player is typing by then. The console decision
    /// comes after the wait because it needs the local player and their name.
    /// </summary>
    private Routine PingChatOnDelay()
    {
        yield return Wait.Seconds(3f);
        if (!localPlayer.IsAlive() || !localPlayer.isTypingChat)
            PingHUDElement(Chat, 0f, 0.13f, 0.13f);
        DecideConsoleLogging();
    }
}
