/*
 * Drives a creature that lies in wait outdoors, from its spawning to its death. Start hides the
 * body and, on the host, reads two weed spots and a nest range and sends them out. Update only
 * looks for a place until mostHiddenPosition is known; after that it runs the timers and hands the
 * frame to Attack, Stalk or Hide by the behaviour state. Blows, stuns and death cut across those
 * states: they send the wolf back to hiding or end it, and let go of a caught player.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The ambusher of the weed field. It hides in the thickest patch, watches whoever comes near, stalks them from one
/// patch of cover to the next, and when one stands close and in clear view it shoots its tongue, drags them home and
/// kills them there. Being looked at unsettles it: it shrinks its range, stares back, backs off and growls. The host
/// owns it and takes every decision; every peer runs the bookkeeping that its body, voice and tongue need.
/// </summary>
public sealed partial class BushWolfEnemy : EnemyAI, IVisibleThreat
{
    public const int Hiding = 0;
    public const int Stalking = 1;
    public const int Attacking = 2;

    /// <summary>Heard by other creatures when it calls.</summary>
    public const int MatingCallNoiseId = 245403;

    /// <summary>How long a call keeps it still, in seconds.</summary>
    public const float MatingCallSeconds = 2.2f;

    /// <summary>The body that a kill leaves: bitten.</summary>
    private const int BittenBody = 8;

    /// <summary>
    /// Listed in the order of the constants' values, so that index 1 gives Stalking; a new state
    /// needs its number and its place here to agree.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Hiding), nameof(Stalking), nameof(Attacking)];

    /// <summary>Metres a second by which the nest range drifts.</summary>
    public float changeNestRangeSpeed = 0.75f;

    /// <summary>Within this of the hiding spot, players are stalked.</summary>
    public float nestRange = 15f;

    /// <summary>The range that the weeds give; every drift is measured from it.</summary>
    public float baseNestRange;

    /// <summary>The tongue's reach. It only shoots well inside it.</summary>
    public float attackDistance = 5f;

    /// <summary>A factor on its walking speeds.</summary>
    public float speedMultiplier;

    /// <summary>The state whose entry this peer ran last.</summary>
    public int previousState = -1;

    public Vector3 aggressivePosition;
    public Vector3 mostHiddenPosition;
    public bool foundSpawningPoint;
    public float timeSpentHiding;
    public float timeSinceAdjustingPosition;
    public Vector3 currentHidingSpot;
    public bool isHiding;
    public PlayerControllerB? staringAtPlayer;
    public bool backedUpFromWatchingPlayer;
    public float staringAtPlayerTimer;
    public float spottedMeter;
    public int checkForPlayerDistanceInterval;
    public int checkPlayer;
    public PlayerControllerB? lastHitByPlayer;
    public float timeSinceTakingDamage;
    public float timeSinceKillingPlayer;
    public float timeSinceChangingState;
    public float timeAtLastGrowl;
    public bool changedHidingSpot;
    public float timeSinceCheckHomeBase;
    /// <summary>
    /// Read as a moment on the Time.Real clock, not as a running count: the present minus this is
    /// the age of the call.
    /// </summary>
    public float timeSinceCall;
    /// <summary>
    /// Counts down while it is zero or more and holds the wolf still meanwhile. It rests below
    /// zero, so the starting value of 0 also costs one frame.
    /// </summary>
    public float matingCallTimer;
    public float timeSinceHitting;
    public float noTargetTimer;
    public float waitOutsideShipTimer;
    public MoldSpreadManager? moldManager;
    public bool runningAwayToNest;

    public AudioClip[] growlSFX = [];

    [Authored]
    public AudioSource growlAudio = null!;

    /// <summary>Paired by index with <see cref="callsFar"/>, which must be at least as long.</summary>
    public AudioClip[] callsClose = [];

    public AudioClip[] callsFar = [];

    [Authored]
    public AudioSource callClose = null!;

    [Authored]
    public AudioSource callFar = null!;

    [Authored]
    public AudioClip hitBushWolfSFX = null!;

    public override ImmutableArray<string> StateNames => States;

    private float Speeds(float multiple) => multiple * speedMultiplier;

    public ThreatType type => ThreatType.BushWolf;

    /// <summary>
    /// A drag counts least, at 1, whatever the health. Otherwise health gives 2 or 3 and a call in
    /// the last five seconds adds 3: with 1 health left and a call four seconds ago the level is 2
    /// + 3 = 5.
    /// </summary>
    public int GetThreatLevel(Vector3 seenByPosition)
    {
        if (IsDraggingPlayer)
            return 1;

        return (enemyHP >= 2 ? 3 : 2) + (Time.Real - timeSinceCall < 5f ? 3 : 0);
    }

    /// <summary>
    /// Placement switches the agent on for the owner alone, so the other peers answer with the
    /// velocity kept in agentLocalVelocity.
    /// </summary>
    public override Vector3 GetThreatVelocity() => IsOwner ? agent.Velocity : agentLocalVelocity;

    /// <summary>
    /// The first case that fits wins, so a wolf that calls or drags shows at 0.8 even inside its
    /// cover. The cover is measured from baseNestRange, not the drifting nestRange: with a base of
    /// 15, 11 metres from the hiding spot gives 0.18 and 12 gives 0.5.
    /// </summary>
    public float GetVisibility()
    {
        if (isEnemyDead)
            return 0f;
        if (IsDraggingPlayer || Time.Real - timeSinceCall < 5f)
            return 0.8f;
        return Vector3.Distance(Transform.Position, currentHidingSpot) < baseNestRange - 3f ? 0.18f : 0.5f;
    }

    public GrabbableObject? GetHeldObject() => null;

    /// <summary>Whether the tongue holds a player and is reeling them home.</summary>
    private bool IsDraggingPlayer => dragging && !startedShootingTongue;

    protected override void Start()
    {
        base.Start();
        moldManager = Find.First<MoldSpreadManager>();
        resetIKOffsetsInterval = 15f;
        // The wolf stays unseen and in a special animation until PlaceInTheWeeds brings it out;
        // the agent is switched on again there too, on the owner.
        EnableEnemyMesh(false, overrideDoNotSet: false, tamperWithMeshes: true);
        inSpecialAnimation = true;
        agent.Enabled = false;
        if (!IsServer)
            return;

        // Without weeds there is nothing to hide in, so the host removes the wolf before any spot
        // is sent.
        if (!moldManager.IsAlive() || !moldManager.GetWeeds())
        {
            KillEnemyOnOwnerClient(overrideDestroy: true);
            return;
        }

        mostHiddenPosition = moldManager.mostHiddenPosition;
        aggressivePosition = moldManager.aggressivePosition;
        CalculateNestRange(useCurrentHidingSpot: false);
        SyncWeedPositionsServerRpc(mostHiddenPosition, aggressivePosition, nestRange);
    }

    protected override void Update()
    {
        base.Update();
        ResetLooking();
        if (!foundSpawningPoint)
        {
            PlaceInTheWeeds();
            return;
        }

        if (!ventAnimationFinished)
            serverPosition = Transform.Position = mostHiddenPosition;
        // Comes before the return below, so that a death also clears the tongue's target.
        if (inKillAnimation || isEnemyDead)
            tongueTarget = null;
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead)
            return;

        creatureAnimator!.SetBool("stunned", IsStunned);
        // The return also skips the timers below, so the pause between bites and the time in a
        // state do not run on during a stun or a call.
        if (IsStunned || matingCallTimer >= 0f)
        {
            matingCallTimer -= Time.Delta;
            agent.Speed = 0f;
            return;
        }

        timeSinceTakingDamage += Time.Delta;
        timeSinceKillingPlayer += Time.Delta;
        timeSinceHitting += Time.Delta;
        CalculateAnimationDirection(maxAnimSpeed);
        timeSinceChangingState += Time.Delta;
        switch (currentBehaviourStateIndex)
        {
            case Attacking:
                Attack();
                break;
            case Stalking:
                Stalk();
                break;
            default:
                Hide();
                break;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        AddProceduralOffsetToLimbsOverTerrain();
        DrawTongue();
    }

    /// <summary>
    /// KillEnemy returns early when it is asked to destroy the wolf, so it is left to this call to
    /// free a player who is being reeled in then.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        CancelReelingPlayerIn();
    }

    /// <summary>
    /// Health falls on each peer that runs the hit, but only the owner acts on the result: it
    /// orders the death and breaks off an attack. The release of a reeled player stands outside
    /// that test, for owner and others alike.
    /// </summary>
    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        enemyHP -= force;
        if (IsOwner && enemyHP <= 0 && !isEnemyDead)
            KillEnemyOnOwnerClient();
        creatureAnimator!.SetTrigger("HitEnemy");
        timeSinceTakingDamage = 0f;
        if (playerWhoHit.IsAlive())
            lastHitByPlayer = playerWhoHit;
        if (IsOwner)
        {
            CancelKillAnimation();
            if (currentBehaviourStateIndex == Attacking)
                SwitchToBehaviourState(Hiding);
        }
        CancelReelingPlayerIn();
        creatureVoice!.PlayOneShot(hitBushWolfSFX);
    }

    public override void SetEnemyStunned(
        bool setToStunned,
        float setToStunTime = 1f,
        PlayerControllerB? setStunnedByPlayer = null
    )
    {
        base.SetEnemyStunned(setToStunned, setToStunTime, setStunnedByPlayer);
        SwitchToBehaviourState(Hiding);
        CancelKillAnimation();
        // Holds only once the tongue has caught someone; while it is still shooting out, this
        // block is skipped. The two flags are cleared on the player, or the end of the drag would
        // leave them in a special interaction.
        if (IsDraggingPlayer && targetPlayer.IsAlive())
        {
            dragging = false;
            targetPlayer.inShockingMinigame = targetPlayer.inSpecialInteractAnimation = false;
        }
        if (setStunnedByPlayer.IsAlive())
            lastHitByPlayer = setStunnedByPlayer;
        timeSinceTakingDamage = 0f;
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        if (destroy)
            return;

        // Stopping comes before the death cry because creatureVoice is among the sources: the
        // other way round it would cut the cry off.
        foreach (var source in (AudioSource?[])[growlAudio, callClose, callFar, creatureSFX, creatureVoice])
            Silence(source);
        CancelKillAnimation();
        creatureVoice!.PlayOneShot(dieSFX);
        WalkieTalkie.TransmitOneShotAudio(creatureVoice, dieSFX);
        RoundManager.Instance.PlayAudibleNoise(
            creatureVoice.Transform.Position,
            20f,
            0.7f,
            0,
            isInsidePlayerShip && StartOfRound.Instance.hangarDoorsClosed
        );
        CancelReelingPlayerIn();
    }

    public override void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null)
    {
        base.OnCollideWithEnemy(other, collidedEnemy);
        if (
            !collidedEnemy.IsAlive()
            || collidedEnemy.enemyType == enemyType
            || timeSinceHitting < 0.75f
            || dragging
            || startedShootingTongue
            || IsStunned
            || isEnemyDead
        )
            return;

        timeSinceHitting = 0f;
        creatureAnimator!.ResetTrigger("Hit");
        creatureAnimator.SetTrigger("Hit");
        var clips = enemyType.audioClips;
        creatureSFX!.PlayOneShot(clips[5]);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, clips[0]);
        RoundManager.Instance.PlayAudibleNoise(creatureSFX.Transform.Position, 8f, 0.6f);
        collidedEnemy.HitEnemy(1, null, playHitSFX: true);
    }

    public override void AnimationEventA()
    {
        base.AnimationEventA();
        spitParticle.Play(withChildren: true);
    }

    /// <summary>Not called by the wolf itself; a clip may call it.</summary>
    public void DoMatingCall()
    {
        if (IsOwner)
            MatingCallServerRpc();
    }

    public void DoGrowlLocalClient()
    {
        timeAtLastGrowl = Time.Real;
        if (growlSFX.Length > 0)
            growlAudio.PlayOneShot(growlSFX[Rng.Range(0, growlSFX.Length)]);
        if (IsOwner)
            DoGrowlServerRpc();
    }

    /// <summary>The local player's fright at the sight of it.</summary>
    public void SetFearLevelFromBushWolf()
    {
        var player = OwnPlayer;
        player.JumpToFearLevel(
            Vector3.Distance(player.Transform.Position, Transform.Position) < 10f ? 0.6f : 0.3f,
            onlyGoUp: true
        );
    }

    /// <summary>Waits for the host's weed spots, then comes out at the nearest place on the mesh.</summary>
    private void PlaceInTheWeeds()
    {
        // An unset vector is zero, and that stands for spots that have not come yet. A squared
        // length under 1e-10 means within 0.00001 metres of the origin, so a real spot must not
        // lie there.
        if (mostHiddenPosition.LengthSquared() < 1e-10f)
            return;

        // Set before the search, so that the search runs once even if it fails.
        foundSpawningPoint = true;
        var level = RoundManager.Instance;
        var spot = level.GetNavMeshPosition(mostHiddenPosition, 12f);
        // The flag speaks for the latest GetNavMeshPosition call, so it is read straight after
        // each one.
        if (!level.GotNavMeshPositionResult)
        {
            spot = level.GetNavMeshPosition(aggressivePosition, 12f);
            if (!level.GotNavMeshPositionResult)
                KillEnemyOnOwnerClient(overrideDestroy: true);
        }

        Transform.Position = currentHidingSpot = spot;
        serverPosition = spot;
        inSpecialAnimation = false;
        EnableEnemyMesh(true);
        isHiding = true;
        if (IsOwner)
        {
            // An agent must be enabled before it can warp, and the warp puts it on the mesh before
            // a destination is set.
            agent.Enabled = true;
            agent.Warp(spot);
            SetDestinationToPosition(mostHiddenPosition);
        }
    }

    private static void Silence(AudioSource? source)
    {
        if (source.IsAlive())
            source.Stop();
    }

    private void PlayMatingCall()
    {
        matingCallTimer = MatingCallSeconds;
        creatureAnimator!.SetTrigger("MatingCall");
        // With no near clips the wolf still stops and plays the animation, but it makes no noise
        // for other creatures either.
        if (callsClose.Length == 0)
            return;

        // One index picks both clips, so the near and the far sound belong to the same call. With
        // three near and two far clips, index 2 plays the near one alone.
        int call = Rng.Range(0, callsClose.Length);
        callClose.PlayOneShot(callsClose[call]);
        WalkieTalkie.TransmitOneShotAudio(callClose, callsClose[call]);
        if (callsFar.Length > call)
        {
            callFar.PlayOneShot(callsFar[call]);
            WalkieTalkie.TransmitOneShotAudio(callFar, callsFar[call]);
        }
        RoundManager.Instance.PlayAudibleNoise(Transform.Position, 20f, 0.6f, 0, false, MatingCallNoiseId);
    }
}
