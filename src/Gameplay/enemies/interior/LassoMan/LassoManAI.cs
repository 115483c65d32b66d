/*
 * Drives an enemy with two states, roaming and chasing, split between a frame loop and a slower AI
 * interval. In Update, a peer with a living player scares that player, fits the pace to the state
 * and looks around on a timer. While roaming, a peer that has seen its own player for long enough
 * asks the server, which has the peers switch to chasing that player. While chasing, the owner
 * alone keeps watch and sets lostPlayerInChase, which DoAIInterval reads to choose between
 * following and searching.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>Walks the facility until it sees a player, follows at a steady pace, and strangles whomever it touches.</summary>
public sealed partial class LassoManAI : EnemyAI
{
    public const int Roaming = 0;
    public const int Chasing = 1;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing)];

    private const int Damage = 40;
    private const float SightWidth = 55f;
    private const float RoamingSightInterval = 0.05f;
    private const float ChasingSightInterval = 0.075f;

    public AISearchRoutine searchForPlayers = new();
    public float maxSearchAndRoamRadius = 100f;

    /// <summary>
    /// Time since the last look, shared by both states; IsTimeToLook moves it and ChangePace zeroes
    /// it.
    /// </summary>
    private float checkLineOfSightInterval;

    /// <summary>Roaming: how long the local player has been in view. Chasing: how long nobody has, negative once lost.</summary>
    private float noticePlayerTimer;

    /// <summary>
    /// The state that ChangePace last applied, which lags behind currentBehaviourStateIndex until
    /// Update notices the difference.
    /// </summary>
    private bool hasEnteredChaseMode;
    private bool lostPlayerInChase;
    /// <summary>
    /// Set once this peer has asked for a chase, so that further looks do not repeat the request;
    /// ChangePace clears it.
    /// </summary>
    private bool beginningChasingThisClient;
    private float timeSinceHittingPlayer;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead)
            return;

        bool shouldSearch = currentBehaviourStateIndex == Roaming || lostPlayerInChase;
        // Acts only when the wanted search and the running one disagree, so a search under way is
        // not restarted at every interval. One begun for a lost target carries on when the state
        // falls back to roaming.
        if (shouldSearch == searchForPlayers.inProgress)
            return;

        Log.Info($"{Entity.Name}: {(shouldSearch ? "Starting" : "Stopping")} its search");
        if (!shouldSearch)
        {
            StopSearch(searchForPlayers);
            movingTowardsTargetPlayer = true;
        }
        else if (currentBehaviourStateIndex == Roaming)
            StartSearch(Transform.Position, searchForPlayers);
        else
        {
            // Starts narrow, and FinishedCurrentSearchRoutine widens it by 20 a round: 30, 50, 70,
            // 90, then 100 at the default cap.
            searchForPlayers.searchWidth = 30f;
            StartSearch(WhereToLookForTarget(), searchForPlayers);
        }
    }

    public override void FinishedCurrentSearchRoutine()
    {
        base.FinishedCurrentSearchRoutine();
        searchForPlayers.searchWidth = Maths.Clamp(searchForPlayers.searchWidth + 20f, 1f, maxSearchAndRoamRadius);
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // A peer answers for its own player alone, so one touch is not counted on several peers.
        // The half-second gap keeps lasting contact from dealing damage at every callback.
        if (
            isEnemyDead
            || timeSinceHittingPlayer <= 0.5f
            || !other.TryGet(out PlayerControllerB? victim)
            || victim != OwnPlayer
        )
            return;
        if (victim.inAnimationWithEnemy.IsAlive() || victim.isPlayerDead)
            return;

        timeSinceHittingPlayer = 0f;
        victim.DamagePlayer(Damage, causeOfDeath: CauseOfDeath.Strangulation);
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

        creatureAnimator!.SetTrigger("HurtEnemy");
        // One point goes per hit here, whatever the force.
        if (--enemyHP <= 0)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false) => base.KillEnemy(destroy: false);

    [ServerRpc(OpenToAll = true)]
    public partial void BeginChasingPlayerServerRpc(int playerObjectId);

    [ClientRpc]
    public partial void BeginChasingPlayerClientRpc(int playerObjectId);

    [ServerRpc]
    public partial void MakeScreechNoiseServerRpc();

    [ClientRpc]
    public partial void MakeScreechNoiseClientRpc();

    protected override void Start()
    {
        base.Start();
        searchForPlayers.searchWidth = maxSearchAndRoamRadius;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead || !OwnPlayer.IsAlive())
            return;

        timeSinceHittingPlayer += Time.Delta;
        Frighten(OwnPlayer);
        bool isChasing = currentBehaviourStateIndex == Chasing;
        if (hasEnteredChaseMode != isChasing)
            ChangePace(isChasing);

        // The state is tested before the clock, so IsTimeToLook runs at most once a frame and the
        // shared counter is not advanced twice.
        if (!isChasing && IsTimeToLook(RoamingSightInterval))
            LookForLocalPlayer();
        else if (isChasing && IsOwner && !IsStunned && IsTimeToLook(ChasingSightInterval))
            KeepTargetInSight();
    }

    private void OnBeginChasingPlayerServerRpc(int playerObjectId)
    {
        // The call is open to all peers, so a request goes further only if its sender controls the
        // player it names.
        if (this.SenderControls(playerObjectId))
            BeginChasingPlayerClientRpc(playerObjectId);
    }

    private void OnBeginChasingPlayerClientRpc(int playerObjectId)
    {
        SwitchToBehaviourStateOnLocalClient(Chasing);
        SetMovingTowardsTargetPlayer(StartOfRound.Instance.allPlayerScripts[playerObjectId]);
    }

    private void OnMakeScreechNoiseServerRpc() => MakeScreechNoiseClientRpc();

    // It finds its quarry again in silence.
    private void OnMakeScreechNoiseClientRpc() => LogDebug("has found its target again");

    private void Frighten(PlayerControllerB player)
    {
        if (!player.HasLineOfSightToPosition(Transform.Position, 60f, 8, 5f))
            return;

        if (DistanceTo(player) < 7f)
            player.JumpToFearLevel(1f);
        else
            player.IncreaseFearLevelOverTime(0.5f, cap: 0.6f);
    }

    private void ChangePace(bool isChasing)
    {
        hasEnteredChaseMode = useSecondaryAudiosOnAnimatedObjects = isChasing;
        beginningChasingThisClient = lostPlayerInChase = false;
        noticePlayerTimer = checkLineOfSightInterval = 0f;
        openDoorSpeedMultiplier = isChasing ? 1.5f : 0.6f;
        agent.Speed = isChasing ? 6f : 5f;
    }

    private bool IsTimeToLook(float interval)
    {
        bool isDue = checkLineOfSightInterval > interval;
        checkLineOfSightInterval = isDue ? 0f : checkLineOfSightInterval + Time.Delta;
        return isDue;
    }

    /// <summary>Each peer decides for its own player.</summary>
    private void LookForLocalPlayer()
    {
        // A stun by a player counts as being noticed: the timer jumps to 1, and the stunner's own
        // peer passes the threshold below on this very look.
        if (stunnedByPlayer.IsAlive())
            noticePlayerTimer = 1f;
        if ((stunnedByPlayer.IsAlive() ? stunnedByPlayer : CheckLineOfSightForPlayer(SightWidth)) != OwnPlayer)
        {
            noticePlayerTimer -= Time.Delta;
            return;
        }

        noticePlayerTimer = Maths.Clamp(noticePlayerTimer + RoamingSightInterval, 0f, 10f);
        // From zero, looks in a row bring the timer to 0.05, 0.10 and 0.15, so the third one asks
        // for the chase.
        if (noticePlayerTimer <= 0.1f || beginningChasingThisClient)
            return;

        beginningChasingThisClient = true;
        BeginChasingPlayerServerRpc((int)OwnPlayer.playerClientId);
    }

    private void KeepTargetInSight()
    {
        // The timer runs both ways. Unseen, it climbs by 0.075 a look and passes 2.5 on the 34th,
        // which marks the target as lost; from there it falls, and below -15 the owner goes back
        // to roaming. A sighting at any point zeroes it.
        var seen = CheckLineOfSightForPlayer(SightWidth);
        if (seen.IsAlive())
        {
            // The look that ends a loss only announces it; targetPlayer is set by the next look
            // that still sees someone.
            if (lostPlayerInChase)
                MakeScreechNoiseServerRpc();
            else
                targetPlayer = seen;
            (noticePlayerTimer, lostPlayerInChase) = (0f, false);
        }
        else if (!lostPlayerInChase)
            lostPlayerInChase = (noticePlayerTimer += ChasingSightInterval) > 2.5f;
        else if ((noticePlayerTimer -= ChasingSightInterval) < -15f)
            SwitchToBehaviourState(Roaming);
    }
}
