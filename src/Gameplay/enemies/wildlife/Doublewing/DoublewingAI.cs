using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A harmless bird of the day that stands about in loose flocks. Whatever startles one startles every bird near it,
/// so a flock goes up together; it glides about, shies from players, and comes down again beside a bird of its kind
/// or wherever nobody is near. One blow kills it, and it flies off at dusk.
/// </summary>
public sealed partial class DoublewingAI : EnemyAI
{
    public const int Landed = 0;
    public const int Flying = 1;

    /// <summary>Its screech and its cry on taking off, which other doublewings pay no heed to.</summary>
    public const int ScreechNoiseId = 911;

    /// <summary>A startled bird startles the others within this.</summary>
    private const float FlockRadius = 8f;

    private const float LowestFlightSpeed = 5f;
    private const float HighestFlightSpeed = 19f;
    private const float FlightAcceleration = 4f;
    private const float LeaveSeconds = 7f;

    private static readonly ImmutableArray<string> States = [nameof(Landed), nameof(Flying)];

    /// <summary>The body's own controller: how high it flies and how it leaves.</summary>
    [Authored]
    public Animator bodyAnimator = null!;

    /// <summary>What the bird turns to face where it is going.</summary>
    [Authored]
    public Transform Body = null!;

    /// <summary>Wing beats, looped.</summary>
    [Authored]
    public AudioSource flappingAudio = null!;

    public AudioClip[] birdScreechSFX = [];

    [Authored]
    public AudioClip birdHitGroundSFX = null!;

    public AISearchRoutine roamGlide = new();

    /// <summary>The speed, in metres a second, at which it flies as high as it ever does.</summary>
    public float maxSpeed = HighestFlightSpeed;

    public float speedElevationMultiplier = 1f;

    /// <summary>Percent: the chance of a screech at each call in its animation.</summary>
    public int birdNoisiness = 5;

    private int behaviourStateLastFrame = -1;
    private bool alertingBird;
    private float glideTime = 10f;
    private float currentGlideTime;
    private bool flyingToOtherBirdLanding;
    private float avoidingPlayer;
    private float randomYRot;
    private float timeSinceEnteringFlight;
    private bool birdStunned;
    private bool oddInterval;
    private float timeSinceSquawking;
    private float randomHeightOffset;
    private float velocityInterval;
    private int velocityAverageCount;
    private float averageVelocity;
    private float lerpedElevation;

    private readonly MotionGauge bodyMotion = new(new());

    public override ImmutableArray<string> StateNames => States;

    /// <summary>How high it is drawn, from 0 on the ground to 1 at its highest.</summary>
    public float Elevation => Maths.Clamp(randomHeightOffset * lerpedElevation, 0.02f, 0.98f);

    public bool IsAlerting => alertingBird;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (daytimeEnemyLeaving)
            return;

        // A stunned bird on the ground still keeps watch: the first player it sees puts it up.
        if (currentBehaviourStateIndex == Landed)
            WatchFromTheGround();
        else if (!isEnemyDead && !StartOfRound.Instance.allPlayersDead && !IsStunned)
            Glide();
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        if (noiseID == ScreechNoiseId || isEnemyDead || IsStunned)
            return;

        if (PhysicsQuery.Linecast(Transform.Position, noisePosition, 1 << Layers.Room))
            noiseLoudness /= 2f;
        float distance = Vector3.Distance(Transform.Position + Vector3.Up * 0.5f, noisePosition);
        if (noiseLoudness / distance > 0.01f && currentBehaviourStateIndex == Landed && !alertingBird)
            RaiseTheAlarm();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        bodyAnimator.SetBool("stunned", true);
        creatureAnimator!.SetBool("dead", true);

        // Nothing flaps once it is down.
        flappingAudio.Stop();
    }

    /// <summary>A call in its animation: now and then, the host has it screech.</summary>
    public override void AnimationEventA()
    {
        base.AnimationEventA();
        if (!IsServer || timeSinceSquawking <= 0.7f || Rng.Range(0, 100) >= birdNoisiness)
            return;

        timeSinceSquawking = 0f;
        BirdScreechClientRpc();
    }

    /// <summary>Its feet or its body meet the ground.</summary>
    public override void AnimationEventB()
    {
        base.AnimationEventB();
        creatureSFX!.PlayOneShot(birdHitGroundSFX);
    }

    public override void DaytimeEnemyLeave()
    {
        base.DaytimeEnemyLeave();
        if (stunNormalizedTimer < 0f && !isEnemyDead)
        {
            bodyAnimator.SetBool("flying", true);
            creatureAnimator!.SetBool("gliding", true);
            bodyAnimator.SetTrigger("Leave");
            bodyAnimator.SetBool("Leaving", true);
        }
        StartRoutine(FlyAwayThenDespawn());
    }

    /// <summary>Startled by one of its flock: it goes up with it.</summary>
    public void AlertBirdByOther()
    {
        if (daytimeEnemyLeaving)
            return;

        if (IsServer)
            SwitchToBehaviourState(Flying);
        else
            SwitchToBehaviourStateOnLocalClient(Flying);
    }

    /// <summary>Where it would come down, if it may: ground within reach below, and no player near it.</summary>
    public bool TryLanding()
    {
        var above = Transform.Position.WithY(eye.Position.Y);
        if (
            !PhysicsQuery.Raycast(
                above,
                Vector3.Down,
                out var hit,
                60f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault
            )
        )
            return false;
        if (PhysicsQuery.CheckSphere(hit.Point, 16f, StartOfRound.Instance.playersMask, QueryTriggers.Ignore))
            return false;
        if (Vector3.Distance(hit.Point, Transform.Position) < 1f)
            return true;
        if (!SetDestinationToPosition(hit.Point, checkForPath: true))
            return false;

        agent.Warp(destination);
        return true;
    }

    [ServerRpc(OpenToAll = true)]
    public partial void AlertBirdServerRpc();

    [ClientRpc]
    public partial void AlertBirdClientRpc();

    /// <summary>The game's one call that may be lost on the way: a screech that is missed is simply not heard.</summary>
    [ClientRpc(Unreliable = true)]
    public partial void BirdScreechClientRpc();

    protected override void Start()
    {
        base.Start();
        creatureAnimator!.SetInteger("idleType", Rng.Range(0, 2));
        creatureAnimator.SetFloat("speedMultiplier", Rng.Range(0.73f, 1.3f));
        bodyAnimator.SetFloat("speedMultiplier", Rng.Range(0.8f, 1.2f));

        // Every peer draws the same, so that the flock flies at the same heights everywhere.
        int seed = StartOfRound.Instance.randomMapSeed / ((int)NetworkObjectId + 1);
        randomHeightOffset = (float)new Random(seed).NextDouble();
        bodyMotion.Read(Body);
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        SetFlyDirection();
        if (daytimeEnemyLeaving)
            return;

        timeSinceSquawking += Time.Delta;
        if (stunNormalizedTimer > 0f && !birdStunned)
            StunBird();
        else if (stunNormalizedTimer <= 0f && birdStunned)
            UnstunBird();

        if (currentBehaviourStateIndex == Flying)
            KeepFlying();
        else
            KeepStanding();
    }

    private void OnAlertBirdServerRpc() => AlertBirdClientRpc();

    private void OnAlertBirdClientRpc() => AlertBird();

    private void OnBirdScreechClientRpc() => BirdScreech();

    private void RaiseTheAlarm()
    {
        alertingBird = true;
        AlertBirdServerRpc();
    }

    /// <summary>It goes up, and takes every bird near it along.</summary>
    private void AlertBird()
    {
        StartleFlock();
        SwitchToBehaviourStateOnLocalClient(Flying);
        alertingBird = false;
    }

    private void StartleFlock()
    {
        foreach (var other in Find.All<DoublewingAI>())
        {
            if (other != this && Vector3.Distance(other.Transform.Position, Transform.Position) < FlockRadius)
                other.AlertBirdByOther();
        }
    }

    private void StunBird()
    {
        birdStunned = true;
        agent.Speed = 0f;
        StartleFlock();
        flappingAudio.Stop();
        creatureAnimator!.SetBool("stunned", true);
        bodyAnimator.SetBool("stunned", true);
    }

    private void UnstunBird()
    {
        birdStunned = false;
        creatureAnimator!.SetBool("stunned", false);
        bodyAnimator.SetBool("stunned", false);
        if (currentBehaviourStateIndex == Landed)
            SwitchToBehaviourStateOnLocalClient(Flying);
    }

    private void KeepFlying()
    {
        if (behaviourStateLastFrame != Flying)
        {
            behaviourStateLastFrame = Flying;
            timeSinceEnteringFlight = 0f;
            creatureAnimator!.SetBool("gliding", true);
            bodyAnimator.SetBool("flying", true);
            CryOut(enemyType.audioClips, creatureSFX!, relayVolume: 0.7f);
            glideTime = Rng.Range(8f, 20f);
        }
        timeSinceEnteringFlight += Time.Delta;
    }

    private void KeepStanding()
    {
        if (behaviourStateLastFrame != Landed)
        {
            behaviourStateLastFrame = Landed;
            randomYRot = Rng.Range(0f, 360f);
            agent.Speed = 0f;
            creatureAnimator!.SetBool("gliding", false);
            bodyAnimator.SetBool("flying", false);
            flyingToOtherBirdLanding = false;
            timeSinceEnteringFlight = 0f;
        }
        timeSinceEnteringFlight += Time.Delta;
    }

    private void BirdScreech() => CryOut(birdScreechSFX, creatureVoice!, relayVolume: 1f);

    private void CryOut(AudioClip[] cries, AudioSource source, float relayVolume)
    {
        // A bird without clips is silent to the ear, but the others still hear it go.
        if (cries.Length > 0)
        {
            int cry = RoundManager.PlayRandomClip(source, cries, randomize: true, oneShotVolume: 1f, audibleNoiseID: 0);
            WalkieTalkie.TransmitOneShotAudio(source, cries[cry], relayVolume);
        }
        RoundManager.Instance.PlayAudibleNoise(Transform.Position, 12f, 0.6f, 0, false, ScreechNoiseId);
    }

    /// <summary>On every second tick it looks about for players close by.</summary>
    private void WatchFromTheGround()
    {
        bool wasOdd = oddInterval;
        oddInterval = !oddInterval;
        if (!wasOdd && !alertingBird && CheckLineOfSightForPlayer(80f, 8, 4).IsAlive())
            RaiseTheAlarm();
    }

    private void Glide()
    {
        behaviourStateLastFrame = Flying;
        creatureAnimator!.SetBool("gliding", true);
        bodyAnimator.SetBool("flying", true);
        agent.Speed = Maths.Clamp(
            agent.Speed + FlightAcceleration * AIIntervalTime,
            LowestFlightSpeed,
            HighestFlightSpeed
        );
        if (!flyingToOtherBirdLanding && avoidingPlayer <= 0f && !roamGlide.inProgress)
            StartSearch(Transform.Position, roamGlide);

        if (avoidingPlayer > 0f)
        {
            avoidingPlayer -= AIIntervalTime;
            if (Vector3.Distance(Transform.Position, destination) < 3f)
                avoidingPlayer = 0f;
            return;
        }

        ShyFromPlayers();
        if ((currentGlideTime += AIIntervalTime) <= glideTime)
            return;

        currentGlideTime = 0f;
        DecideWhereToLand();
    }

    /// <summary>A bird that set off on an odd tick flies away from whoever it sees, for the whole flight.</summary>
    private void ShyFromPlayers()
    {
        var seen = CheckLineOfSightForPlayer(80f, 10, 8);
        if (!oddInterval || !seen.IsAlive())
            return;

        var away = ChooseFarthestNodeFromPosition(seen.Transform.Position, offset: Rng.Range(0, allAINodes.Length / 2));
        if (!away.IsAlive() || !SetDestinationToPosition(away.Position))
            return;

        avoidingPlayer = Rng.Range(10, 20);
        StopSearch(roamGlide);
    }

    private void DecideWhereToLand()
    {
        if (flyingToOtherBirdLanding)
        {
            if (!SetDestinationToPosition(destination, checkForPath: true))
            {
                (flyingToOtherBirdLanding, glideTime) = (false, 5f);
                return;
            }
            if (Vector3.Distance(Transform.Position, destination) < 3f)
            {
                if (TryLanding())
                    SwitchToBehaviourState(Landed);
                else
                    (flyingToOtherBirdLanding, glideTime) = (false, 5f);
                return;
            }
        }

        if (JoinALandedBird() || flyingToOtherBirdLanding)
            return;

        if (TryLanding())
            SwitchToBehaviourState(Landed);
        else
            glideTime = 10f;
    }

    /// <returns>Whether it has set off towards a spot beside the first landed bird of its kind within reach.</returns>
    private bool JoinALandedBird()
    {
        foreach (var other in RoundManager.Instance.SpawnedEnemies)
        {
            if (
                other.enemyType != enemyType
                || other.currentBehaviourStateIndex != Landed
                || Vector3.Distance(other.Transform.Position, Transform.Position) >= 100f
            )
                continue;

            var beside = RoundManager.Instance.GetRandomNavMeshPositionInRadius(other.Transform.Position, 10f);
            if (!SetDestinationToPosition(beside, checkForPath: true))
                return false;

            StopSearch(roamGlide);
            (flyingToOtherBirdLanding, glideTime) = (true, 2f);
            return true;
        }
        return false;
    }

    /// <summary>Turns the body to where it is going, samples its speed, and from that how high and how it flies.</summary>
    private void SetFlyDirection()
    {
        if (IsStunned || isEnemyDead)
        {
            Body.LocalEulerAngles = new(0f, Body.LocalEulerAngles.Y, 0f);
            return;
        }

        var moved = bodyMotion.Read(Body);
        float pace = averageVelocity * speedElevationMultiplier;
        bool flapping = pace < 12f;
        float blend = Time.Delta * 5f;
        var facing = Body.Rotation;
        if (daytimeEnemyLeaving)
            facing = bodyMotion.Moved ? Quaternion.LookRotation(moved, Vector3.Up) : Transform.Rotation;
        else if (currentBehaviourStateIndex == Landed || timeSinceEnteringFlight < 1f)
        {
            (facing, blend, flapping) = (Quaternion.Euler(0f, randomYRot, 0f), blend * 10f, false);
        }
        else if (pace > 0f && bodyMotion.Moved)
            facing = Quaternion.LookRotation(moved, Vector3.Up);
        Body.Rotation = Quaternion.LerpClamped(Body.Rotation, facing, blend);

        SampleSpeed();
        creatureAnimator!.SetBool("flapping", flapping);
        BeatWings(flapping);
        lerpedElevation = Maths.Lerp(
            lerpedElevation,
            averageVelocity * speedElevationMultiplier / maxSpeed,
            MathF.Min(Time.Delta / 2f, 1f)
        );
        bodyAnimator.SetFloat("elevation", Elevation);
    }

    /// <summary>Ten times a second: the first five readings make an average, and each later one moves it a sixth.</summary>
    private void SampleSpeed()
    {
        if ((velocityInterval -= Time.Delta) > 0f)
            return;

        velocityInterval = 0.1f;
        float sample = bodyMotion.Speed;
        if (++velocityAverageCount <= 5)
        {
            averageVelocity += sample;
            if (velocityAverageCount == 5)
                averageVelocity /= 5f;
        }
        else
            averageVelocity += (sample - averageVelocity) / 6f;
    }

    private void BeatWings(bool flapping)
    {
        if (flapping)
        {
            if (flappingAudio.Volume <= 0.99f)
                flappingAudio.Volume = MathF.Min(flappingAudio.Volume + Time.Delta, 1f);
            if (!flappingAudio.IsPlaying)
                flappingAudio.Play();
            return;
        }

        flappingAudio.Volume = MathF.Max(flappingAudio.Volume - Time.Delta, 0f);
        if (flappingAudio.Volume < 0.05f && flappingAudio.IsPlaying)
            flappingAudio.Stop();
    }

    private Routine FlyAwayThenDespawn()
    {
        yield return Wait.Seconds(LeaveSeconds);
        if (IsOwner)
            KillEnemyOnOwnerClient(overrideDestroy: true);
    }
}
