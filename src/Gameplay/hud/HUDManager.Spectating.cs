/*
 * Runs the spectator screen from UpdateSpectating, which Update calls each frame while the local
 * player is dead. The first such frame fills a column of name boxes; later ones refresh the
 * speaking icons at intervals and run the vote. The boxes are kept in spectatingPlayerBoxes and
 * stacked by yOffsetAmount, so whatever shows, hides or removes one must keep the two in step.
 * UpdateLeaveEarlyVote picks the prompt, and OfferVote times the held button and casts the vote
 * through TimeOfDay. RemoveSpectateUI clears the loaded flag, so that the next spectating frame
 * lays the column out afresh.
 */
namespace Brackmoor.Gameplay;

// What a dead player sees: who else is dead, and the vote to send the ship away.
public sealed partial class HUDManager
{
    private const float SpectateBoxSpacing = 70f;
    private const float VoteHoldSeconds = 3f;
    private const float AudibleAmplitude = 0.005f;
    private const string VotedText = "Voted for ship to leave early";

    /// <summary>Has an animator with the bool "speaking", and a text for the name.</summary>
    [Authored]
    public Entity spectatingPlayerBoxPrefab = null!;

    [Authored]
    public Transform SpectateBoxesContainer = null!;

    [Authored]
    public UiText spectatingPlayerText = null!;

    [Authored]
    public UiText spectatorTipText = null!;

    [Authored]
    public UiText holdButtonToEndGameEarlyText = null!;

    [Authored]
    public UiText holdButtonToEndGameEarlyVotesText = null!;

    [Authored]
    public UiImage holdButtonToEndGameEarlyMeter = null!;

    public bool hasLoadedSpectateUI;

    /// <summary>
    /// At most one box for a player, counting those hidden since an earlier round.
    /// </summary>
    private readonly List<(Animator Box, PlayerControllerB Player)> spectatingPlayerBoxes = [];
    /// <summary>
    /// The height for the next box to be shown: 0 at first, then -70, then -140.
    /// </summary>
    private float yOffsetAmount;
    private float updateSpectateBoxesInterval;
    private bool displayedSpectatorAFKTip;
    private float noLivingPlayersAtKeyboardTimer;
    private float holdButtonToEndGameEarlyHoldTime;
    /// <summary>
    /// The pair last written to the votes text, or null once that text is blanked. It spares
    /// rewriting an unchanged count each frame.
    /// </summary>
    private (int Votes, int Voters)? shownVotes;

    public void UpdateBoxesSpectateUI()
    {
        foreach (var player in playersManager.allPlayerScripts)
        {
            // A living player who is still controlled keeps a box from an earlier round; it goes
            // only when the player is neither dead nor controlled.
            int index = spectatingPlayerBoxes.FindIndex(entry => entry.Player == player);
            if (player.isPlayerDead)
                ShowSpectateBox(index >= 0 ? spectatingPlayerBoxes[index].Box : AddSpectateBox(player), player);
            else if (!player.isPlayerControlled && index >= 0)
                RemoveSpectateBox(index);
        }
    }

    /// <summary>The boxes are kept for the next round.</summary>
    public void RemoveSpectateUI()
    {
        foreach (var (box, _) in spectatingPlayerBoxes)
            box.Entity.SetActive(false);
        yOffsetAmount = 0f;
        hasLoadedSpectateUI = false;
    }

    /// <summary>
    /// IsAlive asks about the object, not the character's health, which is isPlayerDead. The name
    /// is escaped so that markup in it is not read as formatting.
    /// </summary>
    public void SetSpectatingTextToPlayer(PlayerControllerB? playerScript) =>
        spectatingPlayerText.Text = playerScript.IsAlive()
            ? $"(Spectating: {Markup.Escape(playerScript.playerUsername)})"
            : "";

    public void SetShipLeaveEarlyVotesText(int votes)
    {
        // The voters are the players no longer living. With connectedPlayersAmount at 3 and one
        // player living, 3 + 1 - 1 gives 3, so two votes read "(2/3 Votes)".
        int voters = playersManager.connectedPlayersAmount + 1 - playersManager.livingPlayers;
        if (shownVotes == (votes, voters))
            return;

        shownVotes = (votes, voters);
        holdButtonToEndGameEarlyVotesText.Text = $"({votes}/{voters} Votes)";
    }

    public void DisplaySpectatorTip(string tipText)
    {
        // Set by whichever tip comes first, so the automatic vote tip stays away after a tip
        // raised elsewhere.
        displayedSpectatorAFKTip = true;
        spectatorTipText.Text = tipText;
        // A tip that arrives while another is up replaces its words, but neither restarts the
        // seven seconds nor plays the sound again.
        if (!spectatorTipText.Enabled)
            StartRoutine(ShowForAWhile());

        Routine ShowForAWhile()
        {
            UIAudio.PlayOneShot(tipsSFX[0]);
            spectatorTipText.Enabled = true;
            yield return Wait.Seconds(7f);
            spectatorTipText.Enabled = false;
        }
    }

    private void UpdateSpectating()
    {
        // UpdateInjuries is not called for a dead player, so the injury sound is silenced here.
        CriticalInjuryAudioSustain.Stop();
        if (!hasLoadedSpectateUI)
        {
            hasLoadedSpectateUI = true;
            UpdateBoxesSpectateUI();
        }

        UpdateLeaveEarlyVote();
        if (updateSpectateBoxesInterval >= 0.35f)
        {
            updateSpectateBoxesInterval = 0f;
            UpdateSpectateBoxSpeakerIcons();
        }
        else
            updateSpectateBoxesInterval += Time.Delta;
    }

    private Animator AddSpectateBox(PlayerControllerB player)
    {
        var box = spectatingPlayerBoxPrefab.Instantiate(SpectateBoxesContainer).Require<Animator>();
        // Must start hidden: ShowSpectateBox takes an active box as already placed and would give
        // it neither name nor position.
        box.Entity.SetActive(false);
        spectatingPlayerBoxes.Add((box, player));
        return box;
    }

    private void ShowSpectateBox(Animator box, PlayerControllerB player)
    {
        if (box.Entity.ActiveSelf)
            return;

        box.Entity.SetActive(true);
        box.GetInChildren<UiText>()!.Text = Markup.Escape(player.playerUsername);
        var place = box.Require<UiRect>();
        place.AnchoredPosition = place.AnchoredPosition with { Y = yOffsetAmount };
        yOffsetAmount -= SpectateBoxSpacing;
    }

    private void RemoveSpectateBox(int index)
    {
        var leaving = spectatingPlayerBoxes[index].Box.Require<UiRect>();
        spectatingPlayerBoxes.RemoveAt(index);
        leaving.Entity.Destroy();
        // A hidden box holds no place in the column, so there is no gap to close.
        if (!leaving.Entity.ActiveSelf)
            return;

        // Only boxes below the gap move up. With boxes at 0, -70 and -140, removing the middle one
        // moves the last to -70 and the next free place from -210 to -140.
        yOffsetAmount += SpectateBoxSpacing;
        foreach (var place in spectatingPlayerBoxes.Select(entry => entry.Box.Require<UiRect>()))
        {
            if (place.AnchoredPosition.Y < leaving.AnchoredPosition.Y)
                place.AnchoredPosition += new Vector2(0f, SpectateBoxSpacing);
        }
    }

    private void UpdateSpectateBoxSpeakerIcons()
    {
        var chat = playersManager.voiceChatModule;
        if (!chat.IsAlive())
            return;

        // Gathered over the loop so that several missing voices cause one refresh. A box whose
        // voice is missing keeps its last "speaking" value.
        bool lacksVoice = false;
        foreach (var (box, player) in spectatingPlayerBoxes)
        {
            if (!player.isPlayerControlled && !player.isPlayerDead)
                continue;

            var voice = player == localPlayer ? chat.FindPlayer(chat.LocalPlayerName) : player.voicePlayerState;
            if (voice is not null)
                box.SetBool("speaking", voice is { IsSpeaking: true, Amplitude: > AudibleAmplitude, Volume: > 0f });
            else
                lacksVoice |= player != localPlayer;
        }
        if (lacksVoice)
            playersManager.RefreshPlayerVoicePlaybackObjects();
    }

    private void UpdateLeaveEarlyVote()
    {
        var clock = TimeOfDay.Instance;
        bool holding = false;
        if (playersManager.shipIsLeaving || !playersManager.currentLevel.planetHasTime)
        {
            holdButtonToEndGameEarlyText.Text = "";
            ClearVotesText();
        }
        else if (clock.shipLeavingAlertCalled)
        {
            holdButtonToEndGameEarlyText.Text = "Ship leaving in one hour";
            // With votes cast, the last count stays on screen beside the alert.
            if (clock.votesForShipToLeaveEarly <= 0)
                ClearVotesText();
        }
        else
        {
            // Once the vote is noted, OfferVote is not called, so the meter empties and hides.
            if (clock.votedShipToLeaveEarlyThisRound)
                holdButtonToEndGameEarlyText.Text = VotedText;
            else
                holding = OfferVote();
            SetShipLeaveEarlyVotesText(clock.votesForShipToLeaveEarly);
        }

        // The hold must be unbroken: 1.5 seconds fill half the meter, and letting go starts it
        // from zero.
        if (!holding)
            holdButtonToEndGameEarlyHoldTime = 0f;
        holdButtonToEndGameEarlyMeter.Entity.SetActive(holding);
        holdButtonToEndGameEarlyMeter.FillAmount = holdButtonToEndGameEarlyHoldTime / VoteHoldSeconds;
    }

    /// <returns>Whether the player is holding the button.</returns>
    private bool OfferVote()
    {
        // The touch controls have nothing to hold for it: a handheld's player is offered the vote only with a gamepad.
        if (TouchWords.OnHandheld && !UsingController)
        {
            holdButtonToEndGameEarlyText.Text = "";
            return false;
        }

        DisplaySpectatorVoteTip();
        holdButtonToEndGameEarlyText.Text = UsingController
            ? "Tell autopilot ship to leave early : [R-trigger] (Hold)"
            : "Tell autopilot ship to leave early : [RMB] (Hold)";

        // The prompt names the trigger, so that counts as well as the scan button.
        if (!playerActions.Movement.PingScan.IsPressed && !Gamepad.Current.RightTrigger.IsPressed)
            return false;

        // Nothing here prevents a second vote; that rests on votedShipToLeaveEarlyThisRound, which
        // the caller checks first.
        holdButtonToEndGameEarlyHoldTime += Time.Delta;
        if (holdButtonToEndGameEarlyHoldTime > VoteHoldSeconds)
        {
            TimeOfDay.Instance.VoteShipToLeaveEarly();
            holdButtonToEndGameEarlyText.Text = VotedText;
        }
        return true;
    }

    private void ClearVotesText()
    {
        // Without this, the same count shown again would pass for unchanged and the text would
        // stay blank.
        shownVotes = null;
        holdButtonToEndGameEarlyVotesText.Text = "";
    }

    private void DisplaySpectatorVoteTip()
    {
        if (displayedSpectatorAFKTip)
            return;

        noLivingPlayersAtKeyboardTimer += Time.Delta;
        foreach (var player in playersManager.allPlayerScripts)
        {
            // One living player who moved recently holds the timer at zero. After the last of them
            // stops, timeSincePlayerMoving must reach 10 and the timer then pass 12 seconds. With
            // nobody living, the 12 seconds alone are enough.
            if (player.isPlayerControlled && !player.isPlayerDead && player.timeSincePlayerMoving < 10f)
                noLivingPlayersAtKeyboardTimer = 0f;
        }

        if (noLivingPlayersAtKeyboardTimer > 12f)
            DisplaySpectatorTip(
                $"TIP!: Hold {(UsingController ? "[R-Trigger]" : "[RMB]")} to vote for the autopilot ship to leave early."
            );
    }
}
