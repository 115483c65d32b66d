/*
 * Chooses the player whom the director watches. DecideWhenToChangePlayers is the frame step: it
 * lets go of a player who has left, refreshes one player's surroundings, looks for a better player
 * and then advances the timers. LookForPlayersToSwitchTo scores everyone through
 * GetPlayerInterestLevel and hands the winner to SwitchSpectateToPlayer only if the lead is large
 * enough for the time spent on the current shot. The score is built up in the shared field
 * interest, to which AddEnemyInterest also adds, so only one player can be scored at a time.
 */
namespace Brackmoor.Gameplay;

// Whom to watch: each player's surroundings are refreshed in turn, scored for interest, and the best one taken.
public sealed partial class CinespecManager
{
    /// <summary>
    /// The score of a slot that is neither playing nor dead. The choice takes only scores above it,
    /// so such a slot cannot win.
    /// </summary>
    public const float NoInterest = -1000f;

    private const float SubjectsRefreshInterval = 0.45f;
    private const float InterestCheckInterval = 0.5f;

    public void DecideWhenToChangePlayers()
    {
        float delta = Time.Delta;
        var watched = spectatedPlayer;
        // Neither playing nor dead, and without a body, there is nothing left to film. Clearing
        // the player also makes LookForPlayersToSwitchTo skip its waiting times and choose at
        // once.
        if (watched.IsAlive() && !watched.isPlayerControlled && !watched.isPlayerDead && !watched.deadBody.IsAlive())
        {
            spectatedPlayer = null;
            currentPlayerInfoId = -1;
        }

        updatePlayerInfoSubjectsTimer -= delta;
        if (updatePlayerInfoSubjectsTimer < 0f && playersInfo.Count > 0)
        {
            updatePlayerInfoSubjectsTimer = SubjectsRefreshInterval;
            // One player per interval, in turn, spreads the cost of the search. With four players
            // each is refreshed about every 1.8 seconds, so the scores rest on surroundings up to
            // that old.
            updateSubjectsIndex = (updateSubjectsIndex + 1) % playersInfo.Count;
            playersInfo[updateSubjectsIndex].UpdateNearbySubjects();
        }

        // Runs before the timers, so a player chosen in this frame already counts as watched in
        // the loop below.
        LookForPlayersToSwitchTo();
        timeSpentOnPlayer += delta;
        foreach (var info in playersInfo)
        {
            info.NoteDeath();
            info.timeSincePlayerDied += delta;
            info.timeSinceSpectatedPlayer =
                info.playerScript == spectatedPlayer ? 0f : info.timeSinceSpectatedPlayer + delta;
            info.timeSincePlayerMetAnotherPlayer += delta;
        }
    }

    public float GetPlayerInterestLevel(PlayerControllerB player)
    {
        interest = 0f;
        if (!player.isPlayerControlled && !player.isPlayerDead)
            return NoInterest;

        var info = playersInfo[(int)player.playerClientId];
        var subjects = info.nearbySubjects;
        // Grows with the time out of the picture: 8 seconds give 2 points, and 20 or more give the
        // full 5. The watched player gets 0.
        interest = Maths.Clamp(info.timeSinceSpectatedPlayer / 4f, 0f, 5f);
        // Called before playersNearby is read, both further down and by LookForPlayersToSwitchTo
        // once the scores are in.
        info.FindPlayersNearby(15f, includeLOS: true);
        if (info.timeSincePlayerMetAnotherPlayer < 4f)
            interest += 5f;

        if (player.isPlayerDead)
        {
            // A death is worth watching for 1.25 seconds, then it counts against the player: 5
            // points with someone living nearby, 30 without. Three nearby of whom one is dead
            // leaves two living, so 5.
            if (info.timeSincePlayerDied < 1.25f)
                interest += 5f;
            else
                interest -= info.playersNearby.Count - info.deadPlayersNearby <= 0 ? 30f : 5f;
        }

        AddEnemyInterest(player, subjects);
        foreach (var item in subjects.itemSubjects)
        {
            if (!item.IsAlive())
                break;
            // Loose items outside the ship count. While it leaves, those in the elevator but not
            // in the ship's room count too. Eight entries give at most 10 points.
            if (!item.isInElevator || Round.shipIsLeaving && !item.isInShipRoom)
                interest += 1.25f;
        }

        if (Time.Real - player.timeSinceTakingDamage < 4f)
        {
            interest += player.criticallyInjured ? 10f : 5f;
            // Fresh damage with a creature near is worth 20 points, or 25 if the player is
            // critically injured.
            if (subjects.enemySubjects[0].enemy.IsAlive())
                interest += 15f;
        }

        if (Round.shipIsLeaving)
        {
            bool leavingJustNow = Time.Real - Round.timeWhenShipStartedLeaving < 2f;
            // In the first two seconds of leaving this favours players aboard, and afterwards
            // those who are not.
            if (leavingJustNow == player.isInElevator)
                interest += 5f;
        }

        return interest;
    }

    private void AddEnemyInterest(PlayerControllerB player, CameraSubjects subjects)
    {
        if (!subjects.enemySubjects[0].enemy.IsAlive())
        {
            // Scales the whole score so far, so the place of this call matters. It softens
            // penalties as well: -30 becomes -22.5.
            interest *= 0.75f;
            return;
        }

        foreach (ref readonly var entry in subjects.enemySubjects.AsSpan())
        {
            if (entry.enemy is not { } enemy || !enemy.IsAlive())
                break;

            float power = MathF.Max(enemy.enemyType.PowerLevel, 1f);
            if (player.isInHangarShipRoom)
                power *=
                    enemy.enemyType.SizeLimit == NavSizeLimit.MediumSpaces ? 0.25f
                    : enemy.isInsidePlayerShip ? 2f
                    : Round.hangarDoorsClosed ? 0.25f
                    : 0.33f;
            // Falls in a straight line from 3 times the power at no distance to 0.3 times at 30
            // and beyond. A power of 2 at distance 15 adds 3.3.
            interest += Maths.Lerp(3f * power, 0.3f * power, Maths.Clamp01(entry.distance / 30f));
        }
    }

    public bool MultiplePlayersHoldingWalkieTalkies()
    {
        int holders = 0;
        foreach (var player in Round.allPlayerScripts)
        {
            if (player.isPlayerControlled && player.holdingWalkieTalkie)
                holders++;
        }
        return holders >= 2;
    }

    private void LookForPlayersToSwitchTo()
    {
        if (spectatedPlayer.IsAlive())
        {
            if (checkPlayerInterestInterval >= 0f)
            {
                checkPlayerInterestInterval -= Time.Delta;
                return;
            }

            checkPlayerInterestInterval = InterestCheckInterval;
            // A player of high interest is kept for at least 1.5 seconds, even where the minimum
            // shot length is shorter.
            if (timeSpentOnPlayer < MinimumShotLength || timeSpentOnPlayer < 1.5f && currentPlayerInterest >= 10f)
                return;
        }

        PlayerCinespecInfo? best = null;
        foreach (var info in playersInfo)
        {
            info.currentInterestLevel = GetPlayerInterestLevel(info.playerScript);
            if (info.playerScript == spectatedPlayer)
                currentPlayerInterest = info.currentInterestLevel;
            // Only a strictly higher score replaces the best, so on a tie the earlier entry wins.
            if (
                info.currentInterestLevel > NoInterest
                && (best is null || info.currentInterestLevel > best.currentInterestLevel)
            )
                best = info;
        }

        if (logPlayerInterestLevel && playersInfo.Count >= 4)
            HUDManager.Instance.SetDebugText(
                $"Player interest levels:\n{playersInfo[0].currentInterestLevel}\n{playersInfo[1].currentInterestLevel}\n{playersInfo[2].currentInterestLevel}\n{playersInfo[3].currentInterestLevel}"
            );

        if (best is null)
        {
            Log.Error("Cinespec: Found no players with interest level above -1000!");
            return;
        }

        // Without a shot the large negative value pulls settled far down, so the lower bar for
        // switching applies.
        float averageLength = currentShot.IsAlive()
            ? (currentShot.MinShotLength + currentShot.MaxShotLength) / 2f
            : -100f;
        float settled = MinimumShotLength + MathF.Min(averageLength, shotLengthOffset - 0.5f);
        float gap = best.currentInterestLevel - currentPlayerInterest;
        // The bar drops once the shot has had its time. With a multiplier of 1, a lead of 12
        // switches after that point but not before, when it must exceed 16. This keeps the view
        // from jumping between players of similar interest.
        bool wanted =
            timeSpentOnShot > settled
                ? gap >= 10f * SwitchPlayerFrequencyMultiplier
                : gap > 16f * SwitchPlayerFrequencyMultiplier;
        // A watched player at -10 or below is given up whatever the lead.
        if (spectatedPlayer.IsAlive() && !wanted && currentPlayerInterest > -10f)
            return;

        var target = best.playerScript;
        // With two walkie-talkies in use, the view goes to a holder near the best player. If
        // several are near, the last in playersNearby is taken.
        if (best.playersNearby.Count - best.deadPlayersNearby > 0 && MultiplePlayersHoldingWalkieTalkies())
        {
            foreach (int slot in best.playersNearby)
            {
                var near = Round.allPlayerScripts[slot];
                if (near.isPlayerControlled && near.holdingWalkieTalkie)
                    target = near;
            }
        }

        SwitchSpectateToPlayer(target);
    }

    public void SwitchSpectateToPlayer(PlayerControllerB player)
    {
        if (spectatedPlayer == player)
            return;

        spectatedPlayer = player;
        currentPlayerInfoId = (int)player.playerClientId;

        // The shot is weighed again at once, and must be weighed where this player is, not the one before.
        TrackSpectatedPlayer(player);
        timeSpentOnPlayer = 0f;
        // Makes the composition check due at once instead of after the rest of its interval.
        checkCompositionInterval = 0f;
        // The director has switched by now; only the local player's own spectating still has to
        // follow.
        var local = LocalPlayerOrNone;
        if (!local.IsAlive())
            return;
        local.spectatedPlayerScript = player;
        local.SetSpectatedPlayerEffects(false);
    }
}
