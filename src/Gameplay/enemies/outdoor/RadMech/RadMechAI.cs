using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The walking war machine. It patrols the surface a step at a time, turns its lamp on whatever it sees and chases it,
/// raises an alarm, charges from afar, fires missiles, and snatches up and torches a player who comes within reach.
/// When a patrol ends under open sky it flies off to a far point. The host decides everything and keeps it; every peer
/// plays what it does from the host's calls, and harms only its own player.
/// </summary>
public sealed partial class RadMechAI : EnemyAI, IVisibleThreat
{
    public const int Patrolling = 0;
    public const int Chasing = 1;
    public const int Flying = 2;

    /// <summary>Its stomps, which other creatures hear.</summary>
    public const int StompNoiseId = 1115;

    /// <summary>Sphere of layers 3 (players) and 19 (creatures, shown).</summary>
    public const int ThreatLayers = 1 << Layers.Players | 1 << Layers.Enemies;

    private static readonly ImmutableArray<string> States = [nameof(Patrolling), nameof(Chasing), nameof(Flying)];

    /// <summary>How a volume moves toward its target each frame, as a share of the gap per second.</summary>
    private const float VolumeEasing = 2f;

    public int previousBehaviour;
    public AISearchRoutine searchForPlayers = new();

    /// <summary>Degrees between the eye's forward and a threat that it may see.</summary>
    public float fov;

    /// <summary>Rest after each step, in seconds.</summary>
    public float timeBetweenSteps;

    public float timeToTakeStep;
    public float stepMovementSpeed;
    public float walkStepTimer = 1f;
    public bool takingStep;
    public bool leftFoot;
    public bool disableWalking;

    [Authored]
    public Transform torsoContainer = null!;

    public Threat targetedThreat = new();
    public Transform? focusedThreatTransform;
    public Collider? targetedThreatCollider;
    public RoutineHandle? spotlightCoroutine;

    [Authored]
    public Material defaultMat = null!;

    [Authored]
    public Material spotlightMat = null!;

    [Authored]
    public Entity spotlight = null!;

    [Authored]
    public AudioClip spotlightOff = null!;

    [Authored]
    public AudioClip spotlightFlicker = null!;

    [Authored]
    public Collider ownCollider = null!;

    [Authored]
    public Transform leftFootPoint = null!;

    [Authored]
    public Transform rightFootPoint = null!;

    [Authored]
    public ParticleSystem rightFootParticle = null!;

    [Authored]
    public ParticleSystem leftFootParticle = null!;

    public int visibleThreatsMask = ThreatLayers;
    public bool lostCreatureInChase;
    public bool lostCreatureInChaseDebounce;
    public float losTimer;
    public bool hasLOS;
    public float syncLOSInterval;
    public bool SyncedLOSState;
    public int checkForPathInterval;
    public bool isAlerted;
    public float alertTimer;

    [Authored]
    public AudioSource LocalLoudspeakerAudio = null!;

    [Authored]
    public AudioSource LocalLoudspeakerAudio2 = null!;

    public float LoudspeakerAudio2BroadcastTimer;

    [Authored]
    public Transform torsoDefaultRotation = null!;

    [Authored]
    public Entity missilePrefab = null!;

    [Authored]
    public Entity explosionPrefab = null!;

    [Authored]
    public Entity blastMarkPrefab = null!;

    [Authored]
    public ParticleSystem gunArmParticle = null!;

    public bool aimingGun;
    public float shootTimer;

    [Authored]
    public Transform gunPoint = null!;

    [Authored]
    public Transform gunArm = null!;

    public AudioClip[] shootGunSFX = [];
    public AudioClip[] largeExplosionSFX = [];

    [Authored]
    public AudioSource explosionAudio = null!;

    public float forwardAngleCompensation = 0.25f;
    public bool hadLOSDuringLastShot;

    [Authored]
    public Transform defaultArmRotation = null!;

    public float shootCooldown;
    public bool inFlyingMode;
    public bool inSky;
    public Vector3 landingPosition;
    public bool finishingFlight;
    public bool changedDirectionInFlight;
    public float flyTimer;

    [Authored]
    public Transform flyingModeEye = null!;

    [Authored]
    public ParticleSystem smokeRightLeg = null!;

    [Authored]
    public ParticleSystem smokeLeftLeg = null!;

    public Vector3 previousExplosionPosition;

    [Authored]
    public ParticleSystem blowtorchParticle = null!;

    [Authored]
    public AudioSource blowtorchAudio = null!;

    public bool attemptingGrab;
    public bool waitingToAttemptGrab;
    public bool inTorchPlayerAnimation;
    public RoutineHandle? torchPlayerCoroutine;
    public float attemptGrabTimer;
    public float timeSinceGrabbingPlayer;

    [Authored]
    public Transform centerPosition = null!;

    [Authored]
    public Transform holdPlayerPoint = null!;

    public bool blowtorchActivated;

    [Authored]
    public AudioSource flyingDistantAudio = null!;

    [Authored]
    public AudioSource spotlightOnAudio = null!;

    public int missilesFired;
    public float missileWarbleLevel = 1f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate;

    public float fireRateVariance = 0.4f;
    public float missileSpeed = 0.5f;

    /// <summary>Degrees a second.</summary>
    public float gunArmSpeed = 80f;

    public float shootUptime = 1.25f;
    public float shootDowntime = 0.92f;
    public bool chargingForward;
    public float chargeForwardSpeed;

    [Authored]
    public Entity startChargingEffectContainer = null!;

    public bool startedChargeEffect;
    public float beginChargingTimer;

    [Authored]
    public AudioSource chargeForwardAudio = null!;

    [Authored]
    public AudioSource engineSFX = null!;

    [Authored]
    public ParticleSystem chargeParticle = null!;

    /// <summary>The blast marks of all war machines. They outlive the moon that they were made on.</summary>
    public static List<Entity> PooledBlastMarks => World.Current.Get<Statics>().BlastMarks;

    public override ImmutableArray<string> StateNames => States;

    public ThreatType type => ThreatType.RadMech;

    public int GetThreatLevel(Vector3 seenByPosition) => isAlerted ? 10 : 7;

    public float GetVisibility() =>
        isEnemyDead ? 0f
        : !spotlight.ActiveSelf ? 0.5f
        : isAlerted ? 1f
        : 0.85f;

    public GrabbableObject? GetHeldObject() => null;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                CheckSightForThreat();
                break;
            case Chasing when !inSpecialAnimation && !attemptingGrab:
                MoveTowardsThreat();

                // The chase may just have given up: a choice of weapon then would act on what it no longer sees.
                if (currentBehaviourStateIndex == Chasing)
                    ChooseWeapon();
                break;
        }
    }

    protected override void Update()
    {
        base.Update();
        PutAwaySpentBlasts();
        timeSinceGrabbingPlayer += Time.Delta;
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        beginChargingTimer += Time.Delta;
        PlayEngine();
        if (!ventAnimationFinished)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                Patrol();
                break;
            case Chasing:
                Chase();
                break;
            case Flying:
                Fly();
                break;
        }

        if (inSpecialAnimation)
            return;

        AttemptGrabIfClose();
        DoFootstepCycle();
        AimGunArmTowardsTarget();
        TurnTorsoToTarget();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (IsServer)
            Broadcast();
        HoldTorchedPlayer();
    }

    /// <summary>Moves a volume toward a target, a share of the gap each frame.</summary>
    private static void EaseVolume(AudioSource source, float target) =>
        source.Volume += (target - source.Volume) * MathF.Min(1f, VolumeEasing * Time.Delta);

    private void PlayEngine()
    {
        if (chargingForward)
        {
            EaseVolume(chargeForwardAudio, 0.35f);
            if (!chargeForwardAudio.IsPlaying)
                chargeForwardAudio.Play();
            StartChargeEffectOnceRunning();
            return;
        }

        if (!engineSFX.IsPlaying && !inSky)
            engineSFX.Play();
        if (chargeForwardAudio.Volume > 0.02f)
            EaseVolume(chargeForwardAudio, 0f);
        else if (chargeForwardAudio.IsPlaying)
            chargeForwardAudio.Stop();
    }

    private void Patrol()
    {
        EaseVolume(flyingDistantAudio, 0f);
        if (inSpecialAnimation)
        {
            // A client that missed the end of the landing ends its flight here.
            if (!IsServer && previousBehaviourStateIndex == Flying && previousBehaviour != Patrolling)
            {
                finishingFlight = false;
                if (inFlyingMode)
                    (inFlyingMode, disableWalking) = (false, false);
                if (!inTorchPlayerAnimation)
                    inSpecialAnimation = false;
            }
            return;
        }

        if (previousBehaviour != Patrolling)
        {
            lostCreatureInChase = false;
            timeBetweenSteps = 0.7f;
            DisableSpotlight();
            (isAlerted, alertTimer) = (false, 0f);
            LocalLoudspeakerAudio.Stop();
            LocalLoudspeakerAudio2.Stop();
            if (IsServer && aimingGun)
                SetAimingGun(false);
            SetChargingForwardOnLocalClient(false);
            previousBehaviour = Patrolling;
        }
        if (IsServer)
            StartSearchIfIdle(Transform.Position, searchForPlayers);
    }

    private void Chase()
    {
        EaseVolume(flyingDistantAudio, 0f);
        if (inSpecialAnimation)
            return;

        if (previousBehaviour != Chasing)
        {
            EnableSpotlight();
            previousBehaviour = Chasing;
        }
        UpdateShootCooldown();
        if (hasLOS && focusedThreatTransform.IsAlive() && targetedThreat.threatScript.IsAlive())
            targetedThreat.lastSeenPosition =
                focusedThreatTransform.Position + targetedThreat.threatScript.GetThreatVelocity();
        timeBetweenSteps =
            isAlerted ? 0.2f
            : lostCreatureInChase ? 0.7f
            : 1.1f;
    }

    private sealed class Statics
    {
        public readonly List<Entity> BlastMarks = [];
    }
}
