/*
 * Decides whom the bug looks at and what makes it angry. LateUpdate runs DetectAndLookAtPlayers at
 * a fixed interval, and SizeUp weighs each player in view by theft, nearness to the nest and
 * crowding. Anger is passed on through angryAtPlayer and angryTimer, and the owner turns it into a
 * target and the Chasing state. With nobody in view, LoseSightOfPlayers counts the time until the
 * bug looks away, loses the trail or goes home. Noises set a point of interest that the looking
 * code uses when no player is watched.
 */
namespace Brackmoor.Gameplay;

// Keeping an eye on players, on every peer. Only the owner changes state for what it sees.
public sealed partial class HoarderBugAI
{
    /// <summary>
    /// Also the time step added to timeSinceSeeingAPlayer and annoyanceMeter, which are counted per
    /// detection and not per frame. They stay in seconds as long as LateUpdate uses this same
    /// value.
    /// </summary>
    private const float DetectionInterval = 0.2f;
    private const float NoiseAttentionSpan = 0.6f;
    /// <summary>
    /// TurnOn sets angryTimer to this, and DefendNestFrom acts again when the timer has fallen
    /// below it. A player who was turned on a moment ago is therefore not reported as too near
    /// until Update has counted down a little.
    /// </summary>
    private const float BriefAnger = 3.25f;
    private const float Patience = 2.5f;
    private const float PersonalSpace = 2.5f;

    public AudioClip[] chitterSFX = [];
    public PlayerControllerB? watchingPlayer;

    private bool watchingPlayerNearPosition;
    private bool lookingAtPositionOfInterest;
    private Vector3 positionOfInterest;
    private float timeSinceLookingTowardsNoise;
    private float timeSinceSeeingAPlayer;
    private float detectPlayersInterval;
    private float annoyanceMeter;

    /// <summary>A single item still on its way home is not yet a nest.</summary>
    private bool HasNestToDefend =>
        HoarderBugItems.Count > 0
        && !(
            HoarderBugItems is [{ status: not HoarderBugItemStatus.Stolen } only]
            && Vector3.Distance(only.itemGrabbableObject.Transform.Position, nestPosition) > 4f
        );

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // The tenth repeat in one spot still draws attention, the eleventh does not. After an
        // accepted noise the bug is deaf to others for 0.6 seconds, the same span for which it
        // keeps looking.
        if (timesPlayedInOneSpot > 10 || timeSinceLookingTowardsNoise < NoiseAttentionSpan)
            return;

        timeSinceLookingTowardsNoise = 0f;
        if (HoarderBugItems.Count > 0 && Vector3.Distance(noisePosition, nestPosition) < 15f)
            HurryHomeUnlessAlmostAtItem(within: 4.5f);
        (positionOfInterest, lookingAtPositionOfInterest) = (noisePosition, true);
    }

    protected override void LateUpdate()
    {
        if (IsBusyOrPointless)
            return;

        if ((detectPlayersInterval -= Time.Delta) <= 0f)
        {
            detectPlayersInterval = DetectionInterval;
            DetectAndLookAtPlayers();
        }
        AnimateLooking();
        CalculateAnimationDirection();
        SetArmLayerWeight();
    }

    /// <summary>
    /// Breaks off foraging, unless the target item is no farther away than the given distance and
    /// the bug may as well finish the errand.
    /// </summary>
    private void HurryHomeUnlessAlmostAtItem(float within)
    {
        if (
            IsOwner
            && !isAngry
            && currentBehaviourStateIndex == Foraging
            && (!targetItem.IsAlive() || DistanceTo(targetItem) > within)
        )
            SwitchToBehaviourState(GoingHome);
    }

    private void DetectAndLookAtPlayers()
    {
        // Clears out destroyed items before HasNestToDefend reads the position of one.
        ForgetDestroyedItems();
        int count = GetAllPlayersInLineOfSightNonAlloc(70f, 30, eye, proximityCheck: 1.2f);
        if (count == 0)
        {
            LoseSightOfPlayers();
            return;
        }

        timeSinceSeeingAPlayer = 0f;
        var watchedBefore = watchingPlayer;
        // The search leaves its finds in an array kept by RoundManager, and just the first count
        // places belong to this search.
        watchingPlayerNearPosition = SizeUp(RoundManager.Instance.tempPlayersArray.AsSpan(0, count)!) < 6f;
        if (watchingPlayer != watchedBefore)
            RoundManager.PlayRandomClip(creatureVoice!, chitterSFX);

        // Anger is needed to begin a chase but not to go on with it. Once chasing, any sighting
        // renews the target and cancels a lost trail.
        if (!IsOwner || (currentBehaviourStateIndex != Chasing && !IsHoarderBugAngry()))
            return;

        (targetPlayer, lostPlayerInChase) = (watchingPlayer, false);
        if (currentBehaviourStateIndex != Chasing)
            SwitchToBehaviourState(Chasing);
    }

    /// <summary>
    /// Runs once per detection without a player in view. In a chase the bug stops watching after
    /// 1.25 seconds, counts the player as lost after 2.5 and goes home after 15.
    /// </summary>
    private void LoseSightOfPlayers()
    {
        bool isChasing = currentBehaviourStateIndex == Chasing;
        timeSinceSeeingAPlayer += DetectionInterval;
        watchingPlayerNearPosition = false;
        if (timeSinceSeeingAPlayer > (isChasing ? 1.25f : 1.5f))
            watchingPlayer = null;
        if (!isChasing || !IsOwner)
            return;

        // The longer limit has to be tested first, since every time above 15 is also above 2.5.
        if (timeSinceSeeingAPlayer > 15f)
            SwitchToBehaviourState(GoingHome);
        else if (timeSinceSeeingAPlayer > 2.5f)
            lostPlayerInChase = true;
    }

    /// <summary>Picks whom to watch and whom to be angry at, and returns the distance of the nearest player weighed.</summary>
    private float SizeUp(ReadOnlySpan<PlayerControllerB> players)
    {
        // On the way home distances are taken from the nest, so the player nearest to the nest is
        // watched, not the one nearest to the bug.
        var guarded = currentBehaviourStateIndex == GoingHome ? nestPosition : Transform.Position;
        bool hasCulprit = stunnedByPlayer.IsAlive();
        if (hasCulprit)
            angryAtPlayer = stunnedByPlayer;

        float nearest = 500f;
        foreach (var player in players)
        {
            // Once there is a culprit, be it whoever stunned the bug or a thief, the remaining
            // players are not searched for loot and the blame stays where it is.
            hasCulprit = hasCulprit || CatchThief(player);
            float distance = Vector3.Distance(player.Transform.Position, guarded);
            if (IsHoarderBugAngry() && player == angryAtPlayer)
                watchingPlayer = player;
            else if (distance < nearest)
                (watchingPlayer, nearest) = (player, distance);

            // A player too close to the nest ends the round at once, so nobody later in the list
            // can draw the anger away.
            if (HasNestToDefend && DefendNestFrom(player))
                break;
            // The meter grows inside the condition, so it moves only when the two tests before it
            // hold. From zero it takes 13 detections, 13 x 0.2 = 2.6, to pass 2.5, and two players
            // crowding the bug fill it twice as fast.
            if (
                currentBehaviourStateIndex != Chasing
                && DistanceTo(player) < PersonalSpace
                && (annoyanceMeter += DetectionInterval) > Patience
            )
                TurnOn(player);
        }
        return nearest;
    }

    private bool CatchThief(PlayerControllerB player)
    {
        bool isThief = false;
        foreach (var entry in HoarderBugItems)
        {
            // No early exit, because an item can have several entries and all of them have to be
            // marked.
            if (entry.itemGrabbableObject == player.currentlyHeldObjectServer)
                (entry.status, angryAtPlayer, isThief) = (HoarderBugItemStatus.Stolen, player, true);
        }
        return isThief;
    }

    /// <returns>Whether the player has come too near.</returns>
    private bool DefendNestFrom(PlayerControllerB player)
    {
        float distance = Vector3.Distance(player.Transform.Position, nestPosition);
        // At 6 units a player is too near during a chase, where the limit is 8, but otherwise just
        // makes a foraging bug hurry home.
        bool isTooNear = distance < (inChase ? 8f : 4f) && angryTimer < BriefAnger;
        if (isTooNear)
            TurnOn(player);
        else if (distance < 8f)
            HurryHomeUnlessAlmostAtItem(within: 7.5f);
        return isTooNear;
    }

    private void TurnOn(PlayerControllerB player) =>
        (angryAtPlayer, watchingPlayer, angryTimer) = (player, player, BriefAnger);
}
