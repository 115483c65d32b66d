/*
 * Steps a four-state machine from Update: peers pose and voice the dog, while its steering and the
 * timer that wears down suspicion run on the owner. Noises enter through DetectNoise and go on to
 * EnrageDogOnLocalClient, which makes the hearing peer the owner and turns the sound into a
 * guessed position and a destination. A chase first plays the enterChaseMode howl, then lets the
 * owner start a lunge. That lunge ends through the EndLunge calls or through KillPlayer and
 * EndKill. The fields inLunge, endingLunge and inKillAnimation keep those steps from overlapping.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A blind hound of the surface that hunts by ear. Noises make it suspicious, and a loud or near one, a touch, a blow
/// or a stun sets it off: it howls, which sends every other hound after the spot, runs to its guess of where the sound
/// came from and lunges. A lunge that meets a player kills them, and it carries the body off in its mouth for a while.
/// Whoever disturbed it last runs it.
/// </summary>
public sealed partial class MouthDogAI : EnemyAI, IVisibleThreat
{
    /// <summary>
    /// The order matters as well as the values: States is listed to match, and tests such as "&gt;
    /// Suspicious" and "&lt;= Chasing" split the calm states from the hunting ones.
    /// </summary>
    public const int Roaming = 0;
    public const int Suspicious = 1;
    public const int Chasing = 2;
    public const int Lunging = 3;

    /// <summary>Suspicion at which a noise sets off a calm or suspicious dog; a chase ends at one less.</summary>
    public const int alertThreshold = 9;

    /// <summary>Suspicion on being set off.</summary>
    public const int maxSuspicionLevel = 11;

    /// <summary>Noises it pays no heed to: another player's footsteps as others hear them, animation sounds, the nest bird's feet.</summary>
    private static readonly ImmutableArray<int> IgnoredNoises = [7, 546, 675189];

    private const float RoamSpeed = 3.5f;
    private const float SuspiciousSpeed = 4.5f;
    private const float SlowestChase = 13f;
    private const float FastestChase = 18f;
    private const float LungeSpeed = 13f;
    private const float LungeReach = 17f;
    private const float LungesWithin = 4f;
    private const float HowlShakesWithin = 16f;
    private const int CarriedBodyPart = 5;

    private static readonly ImmutableArray<string> States =
    [
        nameof(Roaming),
        nameof(Suspicious),
        nameof(Chasing),
        nameof(Lunging),
    ];

    /// <summary>A noise heard this far off is guessed within the distance over this of where it was.</summary>
    public float noiseApproximation = 14f;

    /// <summary>The neck's follow-through: full at rest, easing down to 0.2 in a full chase.</summary>
    [Authored]
    public DampedFollowConstraint neckDampedTransform = null!;

    public AISearchRoutine roamPlanet = new();

    [Authored]
    public AudioClip screamSFX = null!;

    [Authored]
    public AudioClip breathingSFX = null!;

    [Authored]
    public AudioClip killPlayerSFX = null!;

    [Authored]
    public Transform mouthGrip = null!;

    /// <summary>
    /// Goes up by one for a heard noise that does not set the dog off at once, and down by one per
    /// timer tick on the owner: every 3 seconds in a chase, every 4 while suspicious.
    /// </summary>
    public int suspicionLevel;
    /// <summary>
    /// True only once the howl has run its course. startedChaseModeCoroutine covers the frames
    /// before that, so one chase howls once; Suspect clears the pair together.
    /// </summary>
    public bool hasEnteredChaseModeFully;
    public bool startedChaseModeCoroutine;
    /// <summary>
    /// Set just before EnterLunge and cleared when the lunge or kill ends. While it is set no
    /// second lunge starts, and a new noise updates the guess without bending the dog's path.
    /// </summary>
    public bool inLunge;
    public float lungeCooldown;
    public bool inKillAnimation;
    public bool endingLunge;
    /// <summary>
    /// The centre of later searches. After a noise it holds the blurred guess, after another dog's
    /// howl the exact spot of the howl.
    /// </summary>
    public Vector3 lastHeardNoisePosition;
    public Vector3 noisePositionGuess;
    public float lastHeardNoiseDistanceWhenHeard;
    public bool heardOtherHowl;
    public DeadBodyInfo? carryingBody;
    public bool coweringOnFloor;

    private Vector3 previousPosition;
    private RoundManager roundManager = null!;
    private float AITimer;
    private float hearNoiseCooldown;
    private RaycastHit rayHit;
    private RoutineHandle? killPlayerCoroutine;
    private float timeSinceHittingOtherEnemy;
    private bool coweringOnFloorDebounce;

    public override ImmutableArray<string> StateNames => States;

    public ThreatType type => ThreatType.EyelessDog;

    /// <summary>
    /// Reads the animator's flag, not the behaviour state, so threat and visibility rise only after
    /// the howl has finished and fall again when Suspect clears it.
    /// </summary>
    private bool StartedChase => creatureAnimator.IsAlive() && creatureAnimator.GetBool("StartedChase");

    /// <summary>
    /// With 2 or more health this gives 5, or 8 in a full chase; below that it gives 3 or 6.
    /// </summary>
    public int GetThreatLevel(Vector3 seenByPosition) => (enemyHP >= 2 ? 5 : 3) + (StartedChase ? 3 : 0);

    public float GetVisibility() =>
        isEnemyDead ? 0f
        : StartedChase ? 1f
        : 0.75f;

    public GrabbableObject? GetHeldObject() => null;

    protected override void Start()
    {
        base.Start();
        roundManager = RoundManager.Instance;
        useSecondaryAudiosOnAnimatedObjects = true;
        creatureVoice!.Pitch = Rng.Range(0, 10) < 2 ? Rng.Range(0.6f, 1.3f) : Rng.Range(0.9f, 1.1f);
    }

    protected override void Update()
    {
        base.Update();
        var pose = creatureAnimator!;
        if (isEnemyDead)
        {
            pose.SetLayerWeight(1, 0f);
            return;
        }
        if (!ventAnimationFinished)
            return;

        if (IsStunned)
        {
            pose.SetLayerWeight(1, 1f);
            // The stun is treated as a sound at the stunner's position, blurred like any other. It
            // passes fullyEnrage as false, so a roaming dog turns suspicious and gets a place to
            // go once it can move.
            if (IsOwner && stunnedByPlayer.IsAlive() && currentBehaviourStateIndex != Chasing)
            {
                var stunner = stunnedByPlayer.Transform.Position;
                EnrageDogOnLocalClient(stunner, Vector3.Distance(Transform.Position, stunner), true, false);
            }
        }
        else
            pose.SetLayerWeight(1, 0f);

        hitsPhysicsObjects = currentBehaviourStateIndex > Suspicious;
        // Compares against last frame's value so the animator hears of a change once. The trigger
        // fires only on the way down; getting up needs just the bool.
        if (coweringOnFloor != coweringOnFloorDebounce)
        {
            coweringOnFloorDebounce = coweringOnFloor;
            pose.SetBool("Cower", coweringOnFloor);
            if (coweringOnFloor)
                pose.SetTrigger("StartCowering");
        }

        hearNoiseCooldown -= Time.Delta;
        timeSinceHittingOtherEnemy += Time.Delta;
        var moved = (Transform.Position - previousPosition).ClampLength(1f);
        // Grows with the square of the distance covered. At 3.5 units per second and a 0.02 second
        // frame the dog moves 0.07, and 0.0049 / 0.005 gives about 0.98. The clamp above caps the
        // value when the dog is moved a long way in one frame.
        pose.SetFloat("speedMultiplier", moved.LengthSquared() / (Time.Delta * 0.25f));
        previousPosition = Transform.Position;

        Frighten();
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                Roam();
                break;
            case Suspicious:
                Suspect();
                break;
            case Chasing:
                Chase();
                break;
            case Lunging:
                Lunge();
                break;
        }
        // Has to follow the switch, because the state methods set the speed themselves and would
        // undo the stop. Lunging is left out, so a lunge keeps slowing down at its own rate.
        if (IsOwner && (IsStunned || coweringOnFloor) && currentBehaviourStateIndex <= Chasing)
            agent.Speed = 0f;
    }

    /// <summary>
    /// Runs whoever owns the dog, since each peer raises the fear of its own player only.
    /// </summary>
    private void Frighten()
    {
        var player = OwnPlayer;
        if (!player.IsAlive())
            return;

        bool hunting = currentBehaviourStateIndex >= Chasing;
        if (player.HasLineOfSightToPosition(Transform.Position, 50f, hunting ? 25 : 30, hunting ? 10f : 5f))
        {
            if (hunting)
                player.IncreaseFearLevelOverTime(0.4f, 0.5f);
            else
                player.IncreaseFearLevelOverTime(0.25f, 0.3f);
        }
    }

    private void Roam()
    {
        neckDampedTransform.Weight = 1f;
        creatureAnimator!.SetInteger("BehaviourState", Roaming);
        if (!IsOwner)
            return;

        agent.Speed = RoamSpeed;
        if (!roamPlanet.inProgress)
            StartSearch(Transform.Position, roamPlanet);
    }

    private void Suspect()
    {
        var pose = creatureAnimator!;
        // First frame after a full chase. Both flags are reset on each peer so that the next chase
        // howls again; a howl that finishes after the dog has calmed to Suspicious is also cleaned
        // up here, on the next frame.
        if (hasEnteredChaseModeFully)
        {
            (hasEnteredChaseModeFully, startedChaseModeCoroutine) = (false, false);
            creatureVoice!.Stop();
            pose.SetBool("StartedChase", false);
        }
        neckDampedTransform.Weight = Ease(neckDampedTransform.Weight, 1f, 8f);
        pose.SetInteger("BehaviourState", Suspicious);
        if (!IsOwner)
            return;

        if (roamPlanet.inProgress)
            StopSearch(roamPlanet, true);
        agent.Speed = SuspiciousSpeed;
        AITimer -= Time.Delta;
        if (AITimer > 0f)
            return;

        AITimer = 4f;
        // A level of 2 drops to 1 and sends the dog back to roaming. A dog that leaves a chase at
        // 8 needs seven ticks, about 28 seconds if it hears nothing.
        suspicionLevel--;
        if (suspicionLevel <= 1)
            SwitchToBehaviourState(Roaming);
    }

    private void Chase()
    {
        // Until the howl has finished nothing below runs: the dog neither speeds up nor lunges,
        // and its suspicion does not wear off.
        if (!hasEnteredChaseModeFully)
        {
            if (!startedChaseModeCoroutine)
            {
                startedChaseModeCoroutine = true;
                StartRoutine(enterChaseMode());
            }
            return;
        }

        neckDampedTransform.Weight = Ease(neckDampedTransform.Weight, 0.2f, 8f);
        creatureAnimator!.SetInteger("BehaviourState", Chasing);
        if (!IsOwner)
            return;

        if (roamPlanet.inProgress)
            StopSearch(roamPlanet, true);
        if (!inLunge)
        {
            lungeCooldown -= Time.Delta;
            // Measured to the guess, not to a player, so the dog lunges at where it believes the
            // sound was. The cooldown gives it a quarter of a second after a lunge that met
            // nobody.
            if (Vector3.Distance(Transform.Position, noisePositionGuess) < LungesWithin && lungeCooldown <= 0f)
            {
                inLunge = true;
                EnterLunge();
                return;
            }
        }
        // The clamp lifts a dog slowed by the howl or a stun straight to 13; from there it gains 1
        // per second and reaches 18 after five seconds.
        agent.Speed = Maths.Clamp(agent.Speed + Time.Delta, SlowestChase, FastestChase);
        AITimer -= Time.Delta;
        if (AITimer > 0f)
            return;

        AITimer = 3f;
        // From 11 the level passes 10 and 9 and the chase ends at 8, so three ticks, about 9
        // seconds, without another noise. Before giving up, a dog that has come within 3 of its
        // destination picks a new spot near the last sound.
        suspicionLevel--;
        if (Vector3.Distance(Transform.Position, destination) < 3f)
            SearchForPreviouslyHeardSound();
        if (suspicionLevel <= alertThreshold - 1)
            SwitchToBehaviourState(Suspicious);
    }

    private void Lunge()
    {
        if (!IsOwner)
            return;

        // The lunge is timed by its speed: from 13 down to 1.5 at 5 per second takes about 2.3
        // seconds.
        agent.Speed -= Time.Delta * 5f;
        if (agent.Speed >= 1.5f || endingLunge || inKillAnimation)
            return;

        // Stays set while the request travels to the server and back, otherwise each frame below
        // 1.5 would send another one.
        endingLunge = true;
        lungeCooldown = 0.25f;
        EndLungeServerRpc();
    }

    /// <summary>
    /// Covers a share of the remaining gap each frame: at rate 8 and 0.02 seconds that is 16
    /// percent, so 1 moves towards 0.2 by 0.128. The clamp stops a long frame from overshooting the
    /// target.
    /// </summary>
    private static float Ease(float value, float target, float rate) =>
        value + (target - value) * Maths.Clamp(rate * Time.Delta, 0f, 1f);

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesNoisePlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesNoisePlayedInOneSpot, noiseID);
        // The cooldown must be below zero, not merely zero, and only Update lowers it. A dog still
        // in its vent animation therefore hears nothing, because Update returns before that step.
        if (
            IsStunned
            || IgnoredNoises.Contains(noiseID)
            || inKillAnimation
            || timesNoisePlayedInOneSpot > 15
            || hearNoiseCooldown >= 0f
        )
            return;

        hearNoiseCooldown = 0.03f;
        float distance = Vector3.Distance(Transform.Position, noisePosition);
        Log.Info($"dog '{Entity.Name}': Heard noise! Distance: {distance} meters");
        // Room geometry between dog and sound halves the loudness before both tests below: 0.4
        // behind a wall becomes 0.2 and is dropped.
        if (PhysicsQuery.Linecast(Transform.Position, noisePosition, 1 << Layers.Room))
            noiseLoudness /= 2f;
        if (noiseLoudness < 0.25f)
            return;

        bool calm = currentBehaviourStateIndex is Roaming or Suspicious;
        bool fully;
        // Loudness sets the range at which one noise is enough: 0.5 sets off a calm dog within 9,
        // or within 4.5 through a wall. Farther noises add one each, and the one that brings a
        // calm dog to 9 does the same. A dog already hunting only gains suspicion.
        if (distance < noiseLoudness * 18f && calm)
            (suspicionLevel, fully) = (alertThreshold, true);
        else
        {
            suspicionLevel++;
            fully = calm && suspicionLevel >= alertThreshold;
        }
        AITimer = 3f;
        EnrageDogOnLocalClient(noisePosition, distance, true, fully);
    }

    /// <summary>
    /// Must run on the peer that noticed the disturbance, since that peer takes over the dog.
    /// Without fullyEnrage it only lifts a roaming dog to Suspicious and leaves suspicionLevel as
    /// it was.
    /// </summary>
    public void EnrageDogOnLocalClient(
        Vector3 targetPosition,
        float distanceToNoise,
        bool approximatePosition = true,
        bool fullyEnrage = false
    )
    {
        Log.Info($"Mouth dog targetPos 1: {targetPosition}; distanceToNoise: {distanceToNoise}");
        // The error grows with distance: a sound 28 away is guessed within a radius of 2 at the
        // default noiseApproximation, one 7 away within 0.5.
        if (approximatePosition)
            targetPosition = roundManager.GetRandomNavMeshPositionInRadius(
                targetPosition,
                distanceToNoise / noiseApproximation
            );
        noisePositionGuess = targetPosition;
        Log.Info($"Mouth dog targetPos 2: {targetPosition}");
        if (fullyEnrage)
        {
            SwitchToBehaviourState(Chasing);
            hearNoiseCooldown = 1f;
            suspicionLevel = maxSuspicionLevel;
        }
        else if (currentBehaviourStateIndex == Roaming)
            SwitchToBehaviourState(Suspicious);

        if (!IsOwner)
            ChangeOwnershipOfEnemy(NetworkManager.LocalClientId);
        // A lunge keeps the target it was given; the guess stored above is used when the chase
        // resumes.
        if (!inLunge)
            SetDestinationToPosition(noisePositionGuess);
        lastHeardNoiseDistanceWhenHeard = distanceToNoise;
        lastHeardNoisePosition = targetPosition;
        Log.Info($"Dog lastheardnoisePosition: {lastHeardNoisePosition}");
    }

    private void SearchForPreviouslyHeardSound()
    {
        var candidate = Transform.Position;
        // The candidate starts at the dog itself, so at least one draw is made. Points closer than
        // 4 are redrawn up to five times, and the fifth is taken even if it is close, as happens
        // when the dog stands on the sound and the radius is small.
        for (int tries = 0; tries < 5 && Vector3.Distance(candidate, Transform.Position) < 4f; tries++)
            candidate = roundManager.GetRandomNavMeshPositionInRadius(
                lastHeardNoisePosition,
                lastHeardNoiseDistanceWhenHeard / noiseApproximation
            );
        SetDestinationToPosition(candidate);
        noisePositionGuess = candidate;
    }

    /// <summary>
    /// Played on each peer by its own Chase, so sounds and camera shake need no call of their own.
    /// The body is let go first because a new chase may begin with one still in the mouth.
    /// </summary>
    private Routine enterChaseMode()
    {
        if (IsOwner)
            agent.Speed = 0.05f;
        DropCarriedBody();
        creatureVoice!.PlayOneShot(screamSFX);
        if (!isEnemyDead)
            creatureAnimator!.SetTrigger("ChaseHowl");
        var player = OwnPlayer;
        if (player.IsAlive() && Vector3.Distance(player.Transform.Position, Transform.Position) < HowlShakesWithin)
        {
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Long);
            player.JumpToFearLevel(0.5f);
        }
        yield return Wait.Seconds(0.5f);

        // A dog roused by another's howl stays silent towards the rest; without this check two
        // dogs would keep setting each other off. The flag is used up here, so a later chase can
        // call again.
        if (!heardOtherHowl)
            CallAllDogsWithHowl();
        heardOtherHowl = false;
        yield return Wait.Seconds(0.2f);

        // The dog may have died during the 0.7 seconds of waiting, and a dead one must not start
        // breathing or be marked as chasing.
        if (isEnemyDead)
            yield break;
        creatureVoice.Clip = breathingSFX;
        creatureVoice.Play();
        creatureAnimator!.SetBool("StartedChase", true);
        hasEnteredChaseModeFully = true;
        creatureVoice.PlayOneShot(breathingSFX);
    }

    private void CallAllDogsWithHowl()
    {
        foreach (var dog in Find.All<MouthDogAI>())
        {
            if (dog != this)
                dog.ReactToOtherDogHowl(Transform.Position);
        }
    }

    /// <summary>
    /// Switches state on the local client only, because the howl routine that calls this already
    /// runs on the peers.
    /// </summary>
    public void ReactToOtherDogHowl(Vector3 howlPosition)
    {
        heardOtherHowl = true;
        float distance = Vector3.Distance(Transform.Position, howlPosition);
        lastHeardNoiseDistanceWhenHeard = distance;
        noisePositionGuess = roundManager.GetRandomNavMeshPositionInRadius(howlPosition, distance / noiseApproximation);
        SetDestinationToPosition(noisePositionGuess);
        if (currentBehaviourStateIndex is Roaming or Suspicious)
            SwitchToBehaviourStateOnLocalClient(Chasing);
        lastHeardNoisePosition = howlPosition;
        // One below the threshold makes this a short chase: the first tick leaves 7 and ends it,
        // unless the dog has heard at least two noises of its own by then.
        suspicionLevel = alertThreshold - 1;
        Log.Info($"Setting lastHeardNoisePosition to {howlPosition}");
    }

    /// <summary>
    /// The caller sets inLunge and, when there is something to hit, turns the dog first, because
    /// the target is taken straight along its forward direction.
    /// </summary>
    private void EnterLunge()
    {
        if (!IsOwner)
            ChangeOwnershipOfEnemy(NetworkManager.LocalClientId);
        SwitchToBehaviourState(Lunging);
        endingLunge = false;
        var from = Transform.Position + Vector3.Up;
        // Aims at the first obstacle within 17, or at the full 17 if the way is clear, then moves
        // that point onto the nav mesh so the agent can reach it.
        var target = PhysicsQuery.Raycast(
            from,
            Transform.Forward,
            out rayHit,
            LungeReach,
            StartOfRound.Instance.collidersAndRoomMask
        )
            ? rayHit.Point
            : from + Transform.Forward * LungeReach;
        target = roundManager.GetNavMeshPosition(target, sampleRadius: 5f);
        SetDestinationToPosition(target);
        agent.Speed = LungeSpeed;
    }

    /// <summary>
    /// A touch gives the player's exact position, so no blur is applied, and the touched peer takes
    /// the dog over.
    /// </summary>
    private void ChaseLocalPlayer()
    {
        SwitchToBehaviourState(Chasing);
        ChangeOwnershipOfEnemy(NetworkManager.LocalClientId);
        SetDestinationToPosition(OwnPlayer.Transform.Position);
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        var player = MeetsStandardPlayerCollisionConditions(other, inKillAnimation);
        if (!player.IsAlive() || VehicleController.ShutsIn(player))
            return;
        // With the ship's doors shut, a dog and a player on opposite sides of the wall cannot
        // touch each other.
        if (StartOfRound.Instance.hangarDoorsClosed && isInsidePlayerShip != player.isInHangarShipRoom)
            return;

        var head = Transform.Position + Vector3.Up;
        var camera = player.gameplayCamera.Transform.Position;
        var toHead = (head - camera).Normalized;
        // The line starts half a unit behind the dog's head as seen from the camera, so a thin
        // wall the head has poked through still counts as being between them.
        if (
            PhysicsQuery.Linecast(
                head + toHead * 0.5f,
                camera,
                StartOfRound.Instance.collidersAndRoomMask,
                QueryTriggers.Ignore
            )
        )
            return;
        if (player.inVehicleAnimation && Vector3.Distance(player.Transform.Position, Transform.Position) > 3f)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Roaming or Suspicious:
                ChaseLocalPlayer();
                break;
            case Chasing when !inLunge:
                FaceTowards(player.Transform.Position);
                inLunge = true;
                EnterLunge();
                break;
            case Lunging:
                // Ties the player to the dog before the server has answered. If the server
                // refuses, CancelKillAnimationWithPlayerClientRpc undoes it.
                player.inAnimationWithEnemy = this;
                KillPlayerServerRpc((int)player.playerClientId);
                break;
        }
    }

    public override void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null)
    {
        base.OnCollideWithEnemy(other, collidedEnemy);
        // The timer is shared by all victims, so the dog bites at most once a second however many
        // enemies it touches, and never its own kind.
        if (!collidedEnemy.IsAlive() || collidedEnemy.enemyType == enemyType || timeSinceHittingOtherEnemy < 1f)
            return;

        if (currentBehaviourStateIndex == Chasing && !inLunge)
        {
            FaceTowards(collidedEnemy.Transform.Position);
            inLunge = true;
            EnterLunge();
        }
        timeSinceHittingOtherEnemy = 0f;
        collidedEnemy.HitEnemy(2, null, true);
    }

    private void FaceTowards(Vector3 point)
    {
        var flat = (point - Transform.Position).WithY(0f);
        // LookRotation needs a direction, and a point straight above or below leaves none once the
        // height is removed. In that case the dog keeps its facing.
        if (flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.LookRotation(flat);
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        enemyHP -= force;
        // Health is lowered wherever the hit is processed, but only the owner acts on it, so death
        // and anger are decided once.
        if (!IsOwner)
            return;

        if (enemyHP <= 0)
        {
            KillEnemyOnOwnerClient();
            return;
        }
        // A blow that does not kill makes the dog drop its victim's body on all peers.
        if (inKillAnimation)
            StopKillAnimationServerRpc();
        if (playerWhoHit.IsAlive() && currentBehaviourStateIndex != Chasing)
        {
            var hitter = playerWhoHit.Transform.Position;
            EnrageDogOnLocalClient(hitter, Vector3.Distance(Transform.Position, hitter), true, false);
        }
    }

    public override void KillEnemy(bool destroy = false)
    {
        // Ends any kill in progress first, so a dog that dies while carrying a body lets go of it
        // and the routine does not go on moving the corpse.
        StopKillAnimation();
        creatureVoice!.Stop();
        creatureSFX!.Stop();
        base.KillEnemy(destroy);
    }

    public override void ReceiveLoudNoiseBlast(Vector3 position, float angle)
    {
        base.ReceiveLoudNoiseBlast(position, angle);
        if (angle < 30f)
            coweringOnFloor = true;
    }

    public override void EnableEnemyMesh(bool enable, bool overrideDoNotSet = false, bool tamperWithMeshes = false)
    {
        base.EnableEnemyMesh(enable);
        foreach (var particles in GetAllInChildren<ParticleSystem>())
            particles.PlayOnEnable = Enabled;
    }

    /// <summary>
    /// Each call declared here is carried out by the method of the same name with On in front.
    /// Requests go to the server, which passes the result on to the clients.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void EndLungeServerRpc();

    [ClientRpc]
    public partial void EndLungeClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void KillPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void KillPlayerClientRpc(int playerId);

    [ClientRpc]
    public partial void CancelKillAnimationWithPlayerClientRpc(int playerObjectId);

    [ServerRpc(OpenToAll = true)]
    public partial void StopKillAnimationServerRpc();

    [ClientRpc]
    public partial void StopKillAnimationClientRpc();

    private void OnEndLungeServerRpc() => EndLungeClientRpc();

    private void OnEndLungeClientRpc()
    {
        SwitchToBehaviourStateOnLocalClient(Chasing);
        if (!isEnemyDead)
            creatureAnimator!.SetTrigger("EndLungeNoKill");
        inLunge = false;
    }

    /// <summary>Only for the sender's own player; a dead dog, or one already killing, turns the request down.</summary>
    private void OnKillPlayerServerRpc(int playerId)
    {
        if (!this.SenderControls(playerId))
            return;
        if (inKillAnimation || isEnemyDead)
        {
            CancelKillAnimationWithPlayerClientRpc(playerId);
            return;
        }

        // Set on the server before the clients are told, so a second player's request that arrives
        // in the meantime is already refused.
        inKillAnimation = true;
        KillPlayerClientRpc(playerId);
    }

    private void OnKillPlayerClientRpc(int playerId)
    {
        if (!PeerChecks.TryGetPlayer(playerId, out var victim))
            return;

        Log.Info("Kill player rpc");
        StopRoutine(killPlayerCoroutine);
        killPlayerCoroutine = StartRoutine(KillPlayer(victim));
    }

    private void OnCancelKillAnimationWithPlayerClientRpc(int playerObjectId)
    {
        if (PeerChecks.TryGetPlayer(playerObjectId, out var player))
            player.inAnimationWithEnemy = null;
    }

    private void OnStopKillAnimationServerRpc() => StopKillAnimationClientRpc();

    private void OnStopKillAnimationClientRpc() => StopKillAnimation();

    private Routine KillPlayer(PlayerControllerB victim)
    {
        if (IsOwner)
            agent.Speed = agent.Speed < 2f ? 2f : 0f;
        Log.Info("killing player A");
        creatureVoice!.Pitch = Rng.Range(0.96f, 1.04f);
        creatureVoice.PlayOneShot(killPlayerSFX, 1f);
        inKillAnimation = true;
        if (!isEnemyDead)
            creatureAnimator!.SetTrigger("EndLungeKill");
        Log.Info("killing player B");
        // Only the victim's own peer kills the player; the others wait below for the body to
        // appear.
        if (victim == OwnPlayer)
        {
            victim.enemyWaitingForBodyRagdoll = this;
            victim.KillPlayer(Vector3.Zero, true, CauseOfDeath.Mauling, 0);
        }
        float began = Time.Now;
        // The body may show up some frames later or not at all, so the wait gives up after 2
        // seconds.
        yield return Wait.Until(() => victim.deadBody.IsAlive() || Time.Now - began > 2f);

        if (!victim.deadBody.IsAlive())
        {
            Log.Info("Giant dog: Player body was not spawned or found within 2 seconds.");
            victim.inAnimationWithEnemy = null;
            inKillAnimation = false;
            yield break;
        }

        TakeBodyInMouth(victim.deadBody);
        var turnStart = Transform.Rotation;
        var turnTarget = Quaternion.Euler(
            0f,
            roundManager.YRotationThatFacesTheFarthestFromPosition(Transform.Position + Vector3.Up * 0.6f, 25f, 6),
            0f
        );
        for (float turning = 0f; turning < 2f; turning += Time.Delta)
        {
            if (IsOwner)
                Transform.Rotation = Quaternion.RotateTowards(turnStart, turnTarget, 60f * Time.Delta);
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(3.01f);

        // Reached about 5 seconds after the body was picked up: 2 of turning and 3.01 of waiting.
        // Each peer lets go by its own clock, with no further call.
        DropCarriedBody();
        EndKill();
    }

    private void TakeBodyInMouth(DeadBodyInfo body)
    {
        carryingBody = body;
        (body.attachedTo, body.attachedLimb, body.matchPositionExactly) = (
            mouthGrip,
            body.bodyParts[CarriedBodyPart],
            true
        );
    }

    private void DropCarriedBody()
    {
        // Covers both an empty mouth and a body that has since gone, so callers need not check
        // whether anything is carried.
        if (!carryingBody.IsAlive())
        {
            carryingBody = null;
            return;
        }

        carryingBody.matchPositionExactly = false;
        (carryingBody.attachedTo, carryingBody.attachedLimb) = (null, null);
        carryingBody.speedMultiplier = 12f;
        carryingBody = null;
    }

    /// <summary>
    /// Stops the routine before dropping the body, or it could resume from a wait and take hold of
    /// the body again.
    /// </summary>
    public void StopKillAnimation()
    {
        StopRoutine(killPlayerCoroutine);
        killPlayerCoroutine = null;
        creatureVoice!.Stop();
        DropCarriedBody();
        EndKill();
    }

    /// <summary>
    /// However a kill ends, the dog is chasing again with a little suspicion, and free to lunge: a kill that ended
    /// with the lunge still marked would leave it never again heading for a noise, lunging or killing.
    /// </summary>
    private void EndKill()
    {
        // Far below the chase limit: the next tick leaves 1 and turns the dog suspicious, unless
        // noises have raised it well above that.
        suspicionLevel = 2;
        SwitchToBehaviourStateOnLocalClient(Chasing);
        // Keeps Lunge from asking the server to end a lunge that is already over; EnterLunge
        // clears it for the next one.
        endingLunge = true;
        inKillAnimation = false;
        inLunge = false;
    }
}
