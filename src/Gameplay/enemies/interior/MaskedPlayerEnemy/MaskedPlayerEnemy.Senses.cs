/*
 * Turns the body and tilts the head once a frame in LateUpdate, from targets that the other
 * methods only store: a timed look at a point, or the camera of a stared-at player. A look passes
 * from a ServerRpc handler to the matching ClientRpc, whose handler stores the target, so the
 * peers share it and do the turning themselves. DetectNoise feeds this chain from the owner.
 * Footfalls, gait and the beam-up run beside it.
 */
namespace Brackmoor.Gameplay;

// Where it looks, what it hears, how its feet sound and how its gait follows its movement. Every peer runs these.
public sealed partial class MaskedPlayerEnemy
{
    /// <summary>
    /// Past this distance the stare is kept but body and head stay as they were, so it resumes once
    /// the player is near again.
    /// </summary>
    private const float FarthestStare = 80f;
    private const float ChestLookWeight = 0.452f;
    /// <summary>
    /// Given back to the agent when there is nothing to look at. The looks set it to zero so that
    /// the agent does not turn the body against TurnBodyTowards.
    /// </summary>
    private const float FreeTurnSpeed = 450f;
    private const float BeamUpTime = 3f;

    [Authored]
    public AudioSource movementAudio = null!;

    /// <summary>Louder feet. Nothing sets it.</summary>
    public bool sprinting;

    public int currentFootstepSurfaceIndex;
    public int previousFootstepClip;

    [Authored]
    public ParticleSystem teleportParticle = null!;

    public RoutineHandle? teleportCoroutine;

    /// <summary>The frame in which its movement is told to its gait.</summary>
    [Authored]
    public Transform animationContainer = null!;

    /// <summary>Its own spare point, left behind in the level.</summary>
    [Authored]
    public Transform lerpTarget = null!;

    /// <summary>The head's pivot, which the look rig follows; its pitch is the head's tilt.</summary>
    [Authored]
    public Transform headTiltTarget = null!;

    [Authored]
    public RotationConstraint lookRig1 = null!;

    [Authored]
    public RotationConstraint lookRig2 = null!;

    /// <summary>
    /// Share of the remaining turn taken per second: at 3, a frame of 0.02 s covers 6% of what is
    /// left, so a turn slows as it closes.
    /// </summary>
    public float turnSpeedMultiplier = 3f;

    public Vector3 focusOnPosition;

    /// <summary>Degrees, down positive.</summary>
    public float verticalLookAngle;

    public float currentLookAngle;

    /// <summary>Seconds left to face <see cref="focusOnPosition"/>.</summary>
    public float lookAtPositionTimer;

    /// <summary>The camera of the player it is staring at.</summary>
    public Transform? stareAtTransform;

    /// <summary>Real time.</summary>
    public float timeLookingAtLastNoise;

    private readonly MotionGauge gait = new(new(Divisor: 2f, LongestStep: 1f, Easing: 10f));

    public void LookAtDirection(Vector3 direction, float lookAtTime = 1f, float vertLookAngle = 0f)
    {
        verticalLookAngle = vertLookAngle;
        // The point lies 1000 units off, so walking during the look hardly changes the bearing.
        focusOnPosition = Transform.Position + (direction * 100f).Normalized * 1000f;
        lookAtPositionTimer = lookAtTime;
    }

    public void LookAtPosition(Vector3 pos, float lookAtTime = 1f)
    {
        focusOnPosition = pos;
        lookAtPositionTimer = lookAtTime;
        float angle = Vector3.Angle(Transform.Forward, pos - Transform.Position);
        verticalLookAngle = pos.Y < headTiltTarget.Position.Y ? -angle : angle;
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        if (!IsOwner || isEnemyDead || inSpecialAnimation)
            return;

        // Sounds from its own body are dropped. This also keeps the division below from meeting
        // zero, since a noise at its origin is only 0.4 from the tested point.
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.75f)
        {
            Log.Info("Can't hear noise reason A");
            return;
        }
        // With its hands out it ignores every noise; otherwise it ignores one within 2 units of
        // the stared-at camera, as it is looking there already.
        if (handsOut || stareAtTransform.IsAlive() && Vector3.Distance(noisePosition, stareAtTransform.Position) < 2f)
        {
            Log.Info("Can't hear noise reason B");
            return;
        }

        // Loudness 1 at 5 units gives 0.2, which passes the 0.12 threshold and buys a look of 1.2
        // s; from a third upwards the look stays at 2 s.
        float loudness = noiseLoudness / Vector3.Distance(noisePosition, Transform.Position);
        Log.Info($"Noise heard relative loudness: {loudness}");
        if (loudness < 0.12f || Time.Real - timeLookingAtLastNoise < 3f)
            return;

        // Set on the owner alone, which then ignores further noises for 3 real seconds.
        timeLookingAtLastNoise = Time.Real;
        LookAtPositionServerRpc(noisePosition, MathF.Min(6f * loudness, 2f));
    }

    /// <summary>A footfall of its walk or run.</summary>
    public override void AnimationEventA()
    {
        base.AnimationEventA();

        // A figure walked on its own, for review, has no ship to know its floors by.
        if (!StartOfRound.Instance.IsAlive())
            return;

        var surfaces = StartOfRound.Instance.footstepSurfaces;
        FindSurfaceUnderfoot(surfaces);
        if (!surfaces.AsReadOnly().HasIndex(currentFootstepSurfaceIndex))
            return;

        var clips = surfaces[currentFootstepSurfaceIndex].clips;
        if (clips.Length == 0)
            return;

        int index = Rng.Range(0, clips.Length);
        // A repeated draw moves one on and wraps: of 3 clips, drawing 2 after 2 plays 0. A single
        // clip simply repeats.
        if (index == previousFootstepClip)
            index = (index + 1) % clips.Length;
        float volume = sprinting ? 0.95f : 0.75f;
        movementAudio.Pitch = Rng.Range(0.93f, 1.07f);
        movementAudio.PlayOneShot(clips[index], volume);
        previousFootstepClip = index;
        WalkieTalkie.TransmitOneShotAudio(movementAudio, clips[index], volume);
    }

    /// <summary>The ship's teleporter has fixed on the player whose place it has taken.</summary>
    public override void ShipTeleportEnemy()
    {
        base.ShipTeleportEnemy();
        // A second fix restarts the wait, so that two routines do not both move it.
        StopRoutine(teleportCoroutine);
        teleportCoroutine = StartRoutine(BeamUp());
    }

    [ServerRpc]
    public partial void LookAtDirectionServerRpc(Vector3 direction, float time, float vertLookAngle);

    [ClientRpc]
    public partial void LookAtDirectionClientRpc(Vector3 direction, float time, float vertLookAngle);

    [ServerRpc]
    public partial void LookAtPositionServerRpc(Vector3 pos, float time);

    [ClientRpc]
    public partial void LookAtPositionClientRpc(Vector3 pos, float time);

    [ServerRpc]
    public partial void LookAtPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void LookAtPlayerClientRpc(int playerId);

    [ServerRpc]
    public partial void StopLookingAtTransformServerRpc();

    [ClientRpc]
    public partial void StopLookingAtTransformClientRpc();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (isEnemyDead || stunNormalizedTimer >= 0f)
            return;

        // The cap lets a frame longer than 0.1 s land on level instead of swinging past it.
        if (inSpecialAnimation)
            verticalLookAngle = Maths.Lerp(verticalLookAngle, 0f, MathF.Min(1f, 10f * Time.Delta));
        else if (lookAtPositionTimer > 0f)
        {
            agent.AngularSpeed = 0f;
            lookAtPositionTimer -= Time.Delta;
            TurnBodyTowards(focusOnPosition);
            verticalLookAngle = Maths.Clamp(
                verticalLookAngle + Rng.Range(-3f * Time.Delta, 3f * Time.Delta),
                -70f,
                70f
            );
        }
        else if (stareAtTransform.IsAlive())
        {
            if (Vector3.Distance(stareAtTransform.Position, Transform.Position) <= FarthestStare)
            {
                agent.AngularSpeed = 0f;
                TurnBodyTowards(stareAtTransform.Position);
                headTiltTarget.LookAt(stareAtTransform.Position);
                // LookAt turns the pivot on every axis; only the pitch is kept, because the body
                // supplies the yaw.
                headTiltTarget.LocalEulerAngles = new(headTiltTarget.LocalEulerAngles.X, 0f, 0f);
            }
            // Leaves before the shared write at the end, which would replace this pitch with
            // verticalLookAngle.
            return;
        }
        else
        {
            agent.AngularSpeed = FreeTurnSpeed;
            // A tilt left by an earlier look survives within this narrower range: 50 becomes 10 at
            // once, 5 stays.
            verticalLookAngle = Maths.Clamp(verticalLookAngle, -30f, 10f);
        }

        currentLookAngle = verticalLookAngle;
        headTiltTarget.LocalEulerAngles = new(currentLookAngle, 0f, 0f);
    }

    private void OnLookAtDirectionServerRpc(Vector3 direction, float time, float vertLookAngle) =>
        LookAtDirectionClientRpc(direction, time, vertLookAngle);

    private void OnLookAtDirectionClientRpc(Vector3 direction, float time, float vertLookAngle)
    {
        // A NaN or infinity in either number makes the sum non-finite, so one test covers both.
        if (direction.IsFiniteVector && float.IsFinite(time + vertLookAngle))
            LookAtDirection(direction, time, vertLookAngle);
    }

    private void OnLookAtPositionServerRpc(Vector3 pos, float time) => LookAtPositionClientRpc(pos, time);

    private void OnLookAtPositionClientRpc(Vector3 pos, float time)
    {
        if (pos.IsFiniteVector && float.IsFinite(time))
            LookAtPosition(pos, time);
    }

    private void OnLookAtPlayerServerRpc(int playerId)
    {
        if (PeerChecks.TryGetPlayer(playerId, out _))
            LookAtPlayerClientRpc(playerId);
    }

    private void OnLookAtPlayerClientRpc(int playerId)
    {
        // Each peer finds its own copy of the camera from the slot; a bad slot leaves the present
        // stare alone.
        if (PeerChecks.TryGetPlayer(playerId, out var player))
            stareAtTransform = player.gameplayCamera.Transform;
    }

    private void OnStopLookingAtTransformServerRpc() => StopLookingAtTransformClientRpc();

    private void OnStopLookingAtTransformClientRpc() => stareAtTransform = null;

    private void TurnBodyTowards(Vector3 point)
    {
        // A scratch transform shared through RoundManager, so it is placed anew on each call and
        // nothing may rely on it afterwards.
        var aim = RoundManager.Instance.tempTransform;
        aim.Position = Transform.Position;
        aim.LookAt(point);
        var turned = Quaternion.LerpClamped(Transform.Rotation, aim.Rotation, turnSpeedMultiplier * Time.Delta);
        // Only yaw is written, so a point above or below does not tip the body over.
        Transform.EulerAngles = new(0f, turned.EulerAngles.Y, 0f);
    }

    private void SetLookRig(bool active)
    {
        lookRig1.Weight = active ? ChestLookWeight : 0f;
        lookRig2.Weight = active ? 1f : 0f;
    }

    private void CalculateAnimationDirection(float maxSpeed = 1f)
    {
        // The movement is read first; the flag and both velocities below come from this reading.
        gait.Read(Transform, animationContainer);
        creatureAnimator!.SetBool("IsMoving", gait.Moved);
        gait.Drive(creatureAnimator, "VelocityX", "VelocityZ", maxSpeed);
    }

    private void FindSurfaceUnderfoot(FootstepSurface[] surfaces)
    {
        // Starting 1 unit up keeps the ray from beginning beneath the floor; it reaches 5 units
        // below the origin. A miss keeps the last known surface.
        if (
            !PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up,
                Vector3.Down,
                out var ground,
                6f,
                StartOfRound.Instance.walkableSurfacesMask,
                QueryTriggers.Ignore
            )
        )
            return;

        string tag = ground.Collider.Entity.Tag;
        if (
            surfaces.AsReadOnly().HasIndex(currentFootstepSurfaceIndex)
            && tag == surfaces[currentFootstepSurfaceIndex].surfaceTag
        )
            return;

        int found = Array.FindIndex(surfaces, surface => surface.surfaceTag == tag);
        if (found >= 0)
            currentFootstepSurfaceIndex = found;
    }

    private Routine BeamUp()
    {
        teleportParticle.Play();
        if (Find.First<ShipTeleporter>() is { } first && first.IsAlive())
            movementAudio.PlayOneShot(first.beamUpPlayerBodySFX);
        yield return Wait.Seconds(BeamUpTime);

        // Tested after the wait, since the ship may have begun to leave during it.
        if (StartOfRound.Instance.shipIsLeaving)
            yield break;

        SetEnemyOutside(true);
        isInsidePlayerShip = true;
        var teleporter = Array.FindLast(Find.All<ShipTeleporter>(), found => !found.isInverseTeleporter);
        if (teleporter.IsAlive())
        {
            var arrival = teleporter.teleporterPosition.Position;
            // The owner alone moves the body, with the agent off so that it takes up again from
            // the pad; every peer records the place in serverPosition.
            if (IsOwner)
            {
                agent.Enabled = false;
                Transform.Position = arrival;
                agent.Enabled = true;
            }
            serverPosition = arrival;
        }
        teleportCoroutine = null;
    }
}
