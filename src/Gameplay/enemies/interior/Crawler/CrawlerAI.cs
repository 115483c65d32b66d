/*
 * Runs a hunter that either searches or chases. While it searches, each peer watches for its own
 * player; one seen long enough has that peer ask the server for the chase and take ownership. From
 * then on only the owner looks, loses and finds targets in Chase, while DoAIInterval starts or
 * stops the search to match lostPlayerInChase. CalculateAgentSpeed measures actual movement and
 * turns it into speed, acceleration and wall slams. Bites, screeches, slams and the taking of a
 * body go by server RPC, which checks the sender, to client RPCs that play them on the peers.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Searches the facility until a player stays in its sight a moment, then roars and charges, faster the longer it runs.
/// It turns wide at speed, loses its way in walls and to blows, bites whatever it reaches, and drags off the body of the
/// one it chased. Its mind goes to the peer of the player it chases.
/// </summary>
public sealed partial class CrawlerAI : EnemyAI
{
    public const int Searching = 0;
    public const int Chasing = 1;

    private static readonly ImmutableArray<string> States = [nameof(Searching), nameof(Chasing)];

    private const int BiteDamage = 40;
    private const float BiteInterval = 0.65f;
    /// <summary>
    /// Also the amount that each look in a chase adds to or takes from noticePlayerTimer, so that
    /// the timer reads roughly in seconds.
    /// </summary>
    private const float ChasingSightInterval = 0.075f;
    private const float SearchingSightInterval = 0.05f;
    private const float SampleInterval = 0.05f;

    public AISearchRoutine searchForPlayers = new();
    public float checkLineOfSightInterval;
    public float maxSearchAndRoamRadius = 100f;
    /// <summary>
    /// Its meaning turns with the state: in a search it grows while this peer's player is seen, in
    /// a chase while nobody is, and once the quarry is lost it runs down from there toward -15.
    /// </summary>
    public float noticePlayerTimer;
    public bool hasEnteredChaseMode;
    public bool lostPlayerInChase;
    public bool beginningChasingThisClient;
    public Collider[] nearPlayerColliders = [];

    public AudioClip[] hitWallSFX = [];
    public AudioClip[] hitCrawlerSFX = [];
    public AudioClip[] longRoarSFX = [];

    [Authored]
    public AudioClip bitePlayerSFX = null!;

    [Authored]
    public AudioClip eatPlayerSFX = null!;

    public Vector3 previousPosition;
    public float averageVelocity;
    public float velocityInterval;
    public float velocityAverageCount;
    public float wallCollisionSFXDebounce;
    public float timeSinceHittingPlayer;
    /// <summary>
    /// Holds off a second try at the same body; it clears only when LookForLostPlayer or
    /// KeepTargetInSight turns to another player.
    /// </summary>
    public bool ateTargetPlayerBody;
    public RoutineHandle? eatPlayerBodyCoroutine;

    /// <summary>Where a body that it takes is pulled to.</summary>
    [Authored]
    public Transform mouthTarget = null!;

    public DeadBodyInfo? currentlyHeldBody;
    /// <summary>
    /// Says which pair of attachment fields on the held body is this creature's, so that
    /// DropPlayerBody clears that one and leaves the other's hold.
    /// </summary>
    public bool pullingSecondLimb;
    /// <summary>
    /// The charge's speed before the clamp to -3 and 16. It may fall below zero, which works as a
    /// pause until Charge has raised it again.
    /// </summary>
    public float agentSpeedWithNegative;
    public Vector3 lastPositionOfSeenPlayer;
    public float BaseAcceleration = 55f;
    public float SpeedAccelerationEffect = 2f;
    public float SpeedIncreaseRate = 5f;
    public float lastTimeHit;

    public override ImmutableArray<string> StateNames => States;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (timeSinceHittingPlayer < BiteInterval)
            return;

        var player = MeetsStandardPlayerCollisionConditions(other);
        // Each peer bites only its own player, which is also what OnHitPlayerServerRpc demands of
        // the sender.
        if (!player.IsAlive() || player != OwnPlayer)
            return;

        timeSinceHittingPlayer = 0f;
        player.DamagePlayer(BiteDamage, causeOfDeath: CauseOfDeath.Mauling);
        agent.Speed = 0f;
        HitPlayerServerRpc((int)player.playerClientId);
        player.JumpToFearLevel(1f);
    }

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead)
            return;

        if (currentBehaviourStateIndex == Searching)
        {
            if (!searchForPlayers.inProgress)
            {
                StartSearch(Transform.Position, searchForPlayers);
                LogDebug($"Crawler: Started new search; is searching?: {searchForPlayers.inProgress}");
            }
            return;
        }

        CheckForVeryClosePlayer();
        // The flag is set in Chase and acted on here, so the switch between search and pursuit
        // comes at the next AI interval. The search starts narrow, at 30, round the place of the
        // last sighting.
        if (lostPlayerInChase)
        {
            movingTowardsTargetPlayer = false;
            if (!searchForPlayers.inProgress)
            {
                searchForPlayers.searchWidth = 30f;
                StartSearch(lastPositionOfSeenPlayer, searchForPlayers);
                LogDebug("Crawler: Lost player in chase; beginning search where the player was last seen");
            }
        }
        else if (searchForPlayers.inProgress)
        {
            StopSearch(searchForPlayers);
            movingTowardsTargetPlayer = true;
            LogDebug("Crawler: Found player during chase; stopping search coroutine and moving after target player");
        }
    }

    public override void FinishedCurrentSearchRoutine()
    {
        base.FinishedCurrentSearchRoutine();
        // Each finished search widens the next: 30, 40, 50 and so on up to maxSearchAndRoamRadius.
        searchForPlayers.searchWidth = Maths.Clamp(searchForPlayers.searchWidth + 10f, 1f, maxSearchAndRoamRadius);
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy: false);
        // Once stopped, the routine can't reach its own LeaveSpecialAnimation, so the body has to
        // be let go here.
        if (eatPlayerBodyCoroutine is not null)
            StopRoutine(eatPlayerBodyCoroutine);
        eatPlayerBodyCoroutine = null;
        DropPlayerBody();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        agent.Speed = 2f;
        if (!inSpecialAnimation)
            creatureAnimator!.SetTrigger("HurtEnemy");
        enemyHP -= force;
        // A blow sets it back below zero, yet lastTimeHit makes Charge recover faster for a
        // second: from -2.8 at 9.25 a second it moves forward again after about 0.3 seconds.
        agentSpeedWithNegative = Rng.Range(-2.8f, -2f);
        lastTimeHit = Time.Real;
        averageVelocity = 0f;
        if (hitCrawlerSFX.Length > 0)
            RoundManager.PlayRandomClip(creatureVoice!, hitCrawlerSFX, randomize: true, 1f, 0, 1000);
        // Health falls wherever this runs, but only the owner declares the death.
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient();
    }

    /// <summary>Lets go of the body that it is pulling, if any.</summary>
    public void DropPlayerBody()
    {
        if (!currentlyHeldBody.IsAlive())
        {
            currentlyHeldBody = null;
            return;
        }

        if (pullingSecondLimb)
            (currentlyHeldBody.secondaryAttachedLimb, currentlyHeldBody.secondaryAttachedTo) = (null, null);
        else
            (currentlyHeldBody.attachedLimb, currentlyHeldBody.attachedTo) = (null, null);

        // Held on to, a later drop would pull the body out of whatever has it by then.
        currentlyHeldBody = null;
        pullingSecondLimb = false;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void BeginChasingPlayerServerRpc(int playerObjectId);

    [ClientRpc]
    public partial void BeginChasingPlayerClientRpc(int playerObjectId);

    [ServerRpc(OpenToAll = true)]
    public partial void MakeScreechNoiseServerRpc();

    [ClientRpc]
    public partial void MakeScreechNoiseClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void CollideWithWallServerRpc();

    [ClientRpc]
    public partial void CollideWithWallClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void HitPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void HitPlayerClientRpc(int playerId);

    [ServerRpc(OpenToAll = true)]
    public partial void EatPlayerBodyServerRpc(int playerId);

    [ClientRpc]
    public partial void EatPlayerBodyClientRpc(int playerId);

    protected override void Start()
    {
        base.Start();
        nearPlayerColliders = new Collider[4];
        searchForPlayers.searchWidth = maxSearchAndRoamRadius;
        // Otherwise the first speed measured would span the way from the world's origin to the
        // spawn.
        previousPosition = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
            return;

        if (!IsOwner)
            inSpecialAnimation = false;
        CalculateAgentSpeed();
        timeSinceHittingPlayer += Time.Delta;
        Frighten();
        if (currentBehaviourStateIndex == Chasing)
            Chase();
        else
            Search();
    }

    private void OnBeginChasingPlayerServerRpc(int playerObjectId)
    {
        // Each peer speaks for its own player only.
        if (this.SenderControls(playerObjectId) && !isEnemyDead)
            BeginChasingPlayerClientRpc(playerObjectId);
    }

    private void OnBeginChasingPlayerClientRpc(int playerObjectId)
    {
        if (!PeerChecks.TryGetPlayer(playerObjectId, out var player))
            return;

        MakeScreech();
        SwitchToBehaviourStateOnLocalClient(Chasing);
        SetMovingTowardsTargetPlayer(player);
    }

    private void OnMakeScreechNoiseServerRpc()
    {
        // The last owner counts too: LookForLostPlayer sends the screech and may then at once give
        // the creature away.
        if (IsFromOwnerOrLastOwner)
            MakeScreechNoiseClientRpc();
    }

    private void OnMakeScreechNoiseClientRpc() => MakeScreech();

    private void OnCollideWithWallServerRpc()
    {
        if (IsFromOwnerOrLastOwner)
            CollideWithWallClientRpc();
    }

    private void OnCollideWithWallClientRpc()
    {
        if (hitWallSFX.Length > 0)
            RoundManager.PlayRandomClip(creatureSFX!, hitWallSFX, randomize: true, 1f, 0, 1000);
        RoundManager.Instance.PlayAudibleNoise(creatureSFX!.Transform.Position, 8f, 0.75f, 0, false, 0);
        if (!OwnPlayer.IsAlive())
            return;

        float distance = DistanceTo(OwnPlayer);
        if (distance < 15f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        else if (distance < 24f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
    }

    private void OnHitPlayerServerRpc(int playerId)
    {
        // Only the bitten player's peer reports the bite.
        if (this.SenderControls(playerId))
            HitPlayerClientRpc(playerId);
    }

    private void OnHitPlayerClientRpc(int playerId)
    {
        if (!inSpecialAnimation)
            creatureAnimator!.SetTrigger("HitPlayer");
        creatureVoice!.PlayOneShot(bitePlayerSFX);
        // A bite costs it the charge: -2 takes 0.4 seconds at 5 a second to climb back to 0.
        agentSpeedWithNegative = Rng.Range(-2f, 0.25f);
    }

    private void OnEatPlayerBodyServerRpc(int playerId)
    {
        // The owner names the body, or the owner that has just handed it over.
        if (IsFromOwnerOrLastOwner && PeerChecks.TryGetPlayer(playerId, out _))
            EatPlayerBodyClientRpc(playerId);
    }

    private void OnEatPlayerBodyClientRpc(int playerId)
    {
        // The owner started its own routine in TryTakingBody before it sent the call, so it is
        // left out here.
        if (!IsOwner && eatPlayerBodyCoroutine is null)
            StartRoutine(EatPlayerBodyAnimation(playerId));
    }

    private void CalculateAgentSpeed()
    {
        // The early return leaves previousPosition and the average untouched, so a stunned
        // creature takes no samples and gains no charge.
        if (stunNormalizedTimer >= 0f)
        {
            (agent.Speed, agent.Acceleration) = (0.1f, 200f);
            creatureAnimator!.SetBool("stunned", true);
            return;
        }

        creatureAnimator!.SetBool("stunned", false);
        creatureAnimator.SetFloat("speedMultiplier", Maths.Clamp(averageVelocity / 12f * 2.5f, 0.1f, 6f));
        // Measures the way actually covered, not the speed asked of the agent, so that a wall
        // shows as a drop: 0.1 in a frame of 0.02 seconds gives 0.1 * 1.4 / 0.02 = 7.
        float speed = Vector3.Distance(previousPosition, Transform.Position) * 1.4f / Time.Delta;
        if (velocityInterval <= 0f)
        {
            velocityInterval = SampleInterval;
            // Sampled before the slam test, so the average already holds this sample: 12 with a
            // sample of 6 becomes 10, which is still 4 above 6 and more than the 2 required, so it
            // is a slam.
            SampleSpeed(speed);
            if (IsOwner && currentBehaviourStateIndex == Chasing && IsSlamming(speed))
                Slam();
        }
        else
            velocityInterval -= Time.Delta;

        wallCollisionSFXDebounce += Time.Delta;
        previousPosition = Transform.Position;
        if (currentBehaviourStateIndex == Chasing)
            Charge();
        else
            (agent.Speed, agent.Acceleration) = (8f, 26f);
    }

    // The first five samples are averaged; from then on each moves the average a third of the way.
    private void SampleSpeed(float speed)
    {
        velocityAverageCount++;
        if (velocityAverageCount <= 5f)
            averageVelocity += (speed - averageVelocity) / velocityAverageCount;
        else
            averageVelocity += (speed - averageVelocity) / 3f;
    }

    /// <summary>
    /// The drop must exceed 17 percent of the present speed and at least 2, so 20 needs an average
    /// above 23.4. At 3 or less nothing counts, which leaves out a creature at a standstill.
    /// </summary>
    private bool IsSlamming(float speed) =>
        speed > 3f && averageVelocity - speed > Maths.Clamp(0.17f * speed, 2f, 100f);

    private void Slam()
    {
        if (wallCollisionSFXDebounce > 0.5f)
            CollideWithWallServerRpc();
        // Reset by silent slams as well, so a run of them close together is heard once, until half
        // a second passes without one.
        wallCollisionSFXDebounce = 0f;
        // Leaves a fifth: 15 falls to 3, which takes 2.4 seconds at 5 a second to win back.
        agentSpeedWithNegative *= 0.2f;
    }

    private void Charge()
    {
        float rate = SpeedIncreaseRate + (Time.Real - lastTimeHit < 1f ? 4.25f : 0f);
        agentSpeedWithNegative += Time.Delta * rate;
        // Only the agent's copy is clamped; the stored value goes on climbing past 16, so a slam
        // after a long run leaves more: a fifth of 30 is 6.
        agent.Speed = Maths.Clamp(agentSpeedWithNegative, -3f, 16f);
        // Grip falls with speed. With the default figures, an average of 10 gives 55 - 20 = 35, so
        // it turns at 800 and accelerates at 55; an average of 20 gives 15, so it turns at 230 and
        // swings wide. The change comes at 16.5.
        float acceleration = Maths.Clamp(BaseAcceleration - averageVelocity * SpeedAccelerationEffect, 4f, 40f);
        if (acceleration > 22f)
            (agent.AngularSpeed, agent.Acceleration) = (800f, acceleration + 20f);
        else
            (agent.AngularSpeed, agent.Acceleration) = (230f, acceleration);
    }

    private void Frighten()
    {
        var player = OwnPlayer;
        if (!player.IsAlive() || !player.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.25f, 80f, 25, 5f))
            return;

        player.IncreaseFearLevelOverTime(0.8f, currentBehaviourStateIndex == Chasing ? 1f : 0.5f);
    }

    /// <summary>
    /// Both states share this counter. What goes past the interval is dropped, so at 0.016 seconds
    /// a frame and an interval of 0.05 it looks on every fourth frame.
    /// </summary>
    private bool IsTimeToLook(float interval)
    {
        checkLineOfSightInterval += Time.Delta;
        if (checkLineOfSightInterval <= interval)
            return false;

        checkLineOfSightInterval = 0f;
        return true;
    }

    private void Chase()
    {
        if (!hasEnteredChaseMode)
        {
            hasEnteredChaseMode = true;
            lostPlayerInChase = beginningChasingThisClient = false;
            useSecondaryAudiosOnAnimatedObjects = true;
            checkLineOfSightInterval = noticePlayerTimer = 0f;
            openDoorSpeedMultiplier = 1.5f;
            (agent.StoppingDistance, agent.Speed) = (0.5f, 0f);
            // A peer that takes the chase over may never have seen the quarry itself; if it loses them before its
            // first look, it must search from where the chase began, not from wherever it last lost someone.
            lastPositionOfSeenPlayer = targetPlayer.IsAlive() ? targetPlayer.Transform.Position : Transform.Position;
        }

        // The order matters: IsTimeToLook advances the counter, so it must run only where a look
        // can follow. The setup above isn't bound to the owner.
        if (!IsOwner || stunNormalizedTimer > 0f || !IsTimeToLook(ChasingSightInterval))
            return;

        TryTakingBody();
        if (inSpecialAnimation)
            return;

        if (lostPlayerInChase)
            LookForLostPlayer();
        else
            KeepTargetInSight();
    }

    private void TryTakingBody()
    {
        var body = targetPlayer.IsAlive() ? targetPlayer.deadBody : null;
        if (
            ateTargetPlayerBody
            || !body.IsAlive()
            || body.grabBodyObject is not { grabbableToEnemies: true } item
            || !item.IsAlive()
            || eatPlayerBodyCoroutine is not null
            || body.bodyParts.Length == 0
            || Vector3.Distance(Transform.Position, body.bodyParts[0].Position) >= 3.3f
        )
            return;

        Log.Info("Crawler: Eat player body start");
        ateTargetPlayerBody = inSpecialAnimation = true;
        int slot = (int)targetPlayer!.playerClientId;
        eatPlayerBodyCoroutine = StartRoutine(EatPlayerBodyAnimation(slot));
        EatPlayerBodyServerRpc(slot);
    }

    private void LookForLostPlayer()
    {
        var seen = CheckLineOfSightForPlayer(55f, 60);
        if (!seen.IsAlive())
        {
            // The timer stands just above 1.8 when the quarry is lost, so the hunt is given up
            // after about 16.8 seconds of looks.
            if ((noticePlayerTimer -= ChasingSightInterval) < -15f)
                SwitchToBehaviourState(Searching);
            return;
        }

        noticePlayerTimer = 0f;
        lostPlayerInChase = false;
        MakeScreechNoiseServerRpc();
        if (seen == targetPlayer)
            return;

        SetMovingTowardsTargetPlayer(seen);
        ateTargetPlayerBody = false;
        // Comes last: from here on the chase belongs to the peer of the player seen, whose own
        // Chase does the looking.
        ChangeOwnershipOfEnemy(seen.actualClientId);
    }

    private void KeepTargetInSight()
    {
        var seen = CheckLineOfSightForPlayer(65f, 80);
        if (!seen.IsAlive())
        {
            // Takes about 1.8 seconds without sight of anybody; a glimpse of another player also
            // sets the timer back and makes that player the target.
            if ((noticePlayerTimer += ChasingSightInterval) > 1.8f)
                lostPlayerInChase = true;
            return;
        }

        noticePlayerTimer = 0f;
        lastPositionOfSeenPlayer = seen.Transform.Position;
        if (seen == targetPlayer)
            return;

        targetPlayer = seen;
        ateTargetPlayerBody = false;
        ChangeOwnershipOfEnemy(seen.actualClientId);
    }

    private void Search()
    {
        if (hasEnteredChaseMode)
        {
            hasEnteredChaseMode = false;
            searchForPlayers.searchWidth = 25f;
            beginningChasingThisClient = useSecondaryAudiosOnAnimatedObjects = false;
            noticePlayerTimer = 0f;
            openDoorSpeedMultiplier = 0.6f;
            (agent.StoppingDistance, agent.Speed) = (0f, 7f);
        }

        if (!IsTimeToLook(SearchingSightInterval))
            return;

        // A stunner becomes the candidate without being seen, and the 1 puts the timer past the
        // 0.2 that sight must otherwise build up.
        var candidate = stunnedByPlayer.IsAlive() ? stunnedByPlayer : CheckLineOfSightForPlayer(55f, 60);
        if (stunnedByPlayer.IsAlive())
            noticePlayerTimer = 1f;
        // The search isn't bound to the owner, but each peer answers only for its own player, so
        // the one who is seen starts the chase.
        if (candidate != OwnPlayer || !OwnPlayer.IsAlive())
        {
            noticePlayerTimer -= Time.Delta;
            return;
        }

        noticePlayerTimer += SearchingSightInterval;
        // Time unseen pushes the timer below zero without limit, so the first sighting starts it
        // at 0 instead of working the debt off. After that some five looks of 0.05 pass 0.2.
        if (noticePlayerTimer < 0f)
        {
            noticePlayerTimer = 0f;
            return;
        }
        if (noticePlayerTimer > 10f)
            noticePlayerTimer = 10f;
        else if (noticePlayerTimer <= 0.2f)
            return;

        if (beginningChasingThisClient)
            return;

        beginningChasingThisClient = true;
        BeginChasingPlayerServerRpc((int)OwnPlayer.playerClientId);
        ChangeOwnershipOfEnemy(OwnPlayer.actualClientId);
    }

    private void CheckForVeryClosePlayer()
    {
        int count = PhysicsQuery.OverlapSphere(
            Transform.Position,
            1.5f,
            nearPlayerColliders,
            1 << Layers.Players,
            QueryTriggers.Ignore
        );
        if (count == 0 || !nearPlayerColliders[0].TryGet(out PlayerControllerB? near))
            return;

        // Takes a player within 1.5 in place of the present target, whichever way the creature
        // faces, unless something solid stands between.
        if (
            near != targetPlayer
            && !PhysicsQuery.Linecast(
                Transform.Position + Vector3.Up * 0.3f,
                near.Transform.Position,
                StartOfRound.Instance.collidersAndRoomMask
            )
        )
            targetPlayer = near;
    }

    private void MakeScreech()
    {
        if (longRoarSFX.Length > 0)
        {
            var roar = longRoarSFX[Rng.Range(0, longRoarSFX.Length)];
            creatureVoice!.PlayOneShot(roar);
            WalkieTalkie.TransmitOneShotAudio(creatureVoice, roar, 1f);
        }
        if (OwnPlayer.IsAlive() && DistanceTo(OwnPlayer) < 15f)
            OwnPlayer.JumpToFearLevel(0.75f);
    }

    private Routine EatPlayerBodyAnimation(int playerId)
    {
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
        {
            // Without this the owner's inSpecialAnimation would stay set and stop its looks in
            // Chase.
            LeaveSpecialAnimation();
            yield break;
        }

        float waitedFrom = Time.Real;
        // The body may not exist yet on this peer, so it waits up to 2 seconds, and CanTake judges
        // afresh what it then finds.
        while (!(player.deadBody.IsAlive() && player.deadBody.grabBodyObject.IsAlive()) && Time.Real - waitedFrom < 2f)
            yield return Wait.Frame;

        yield return Wait.Frame;
        var body = player.deadBody;
        if (body.IsAlive())
            LogDebug("Crawler: Body is not null!");

        yield return Wait.Frame;
        if (CanTake(body))
        {
            creatureAnimator!.SetTrigger("EatPlayer");
            creatureVoice!.Pitch = Rng.Range(0.85f, 1.1f);
            creatureVoice.PlayOneShot(eatPlayerSFX);
            body.canBeGrabbedBackByPlayers = false;
            currentlyHeldBody = body;
            // Another holder may have the first attachment; then this one pulls bodyParts[3] by
            // the second and leaves the first alone. CanTake's demand for more than 3 parts makes
            // that index valid.
            if (body.attachedTo.IsAlive())
            {
                pullingSecondLimb = true;
                (body.secondaryAttachedLimb, body.secondaryAttachedTo) = (body.bodyParts[3], mouthTarget);
            }
            else
            {
                pullingSecondLimb = false;
                (body.attachedLimb, body.attachedTo) = (body.bodyParts[0], mouthTarget);
            }
            yield return Wait.Seconds(2.75f);
        }

        LeaveSpecialAnimation();
    }

    private bool CanTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] DeadBodyInfo? body)
    {
        bool exists = body.IsAlive();
        var item = exists ? body!.grabBodyObject : null;
        if (exists)
            LogDebug(
                $"{exists}; {item.IsAlive()}; {!body!.isInShip}; {!(item.IsAlive() && item.isHeld)}; {Vector3.Distance(Transform.Position, body.bodyParts[0].Position)}"
            );
        // The 6.7 is about twice the 3.3 at which TryTakingBody begins, leaving room for what
        // moves while the routine waits.
        return exists
            && item.IsAlive()
            && !body!.isInShip
            && !item.isHeld
            && !isEnemyDead
            && body.bodyParts.Length > 3
            && Vector3.Distance(Transform.Position, body.bodyParts[0].Position) < 6.7f;
    }

    private void LeaveSpecialAnimation()
    {
        Log.Info("Crawler: leaving special animation");
        inSpecialAnimation = false;
        DropPlayerBody();
        eatPlayerBodyCoroutine = null;
    }
}
