/*
 * Turns the bird's movement and attention into animation: measured motion feeds the leg blend, and
 * one look point steers eyes, head and body. CalculateLookingAnimation picks that point,
 * preferring a ping in force to the watched threat, then lets the parts follow it at different
 * rates. DetectNoise filters sounds on the owning peer and hands those that pass to PingAttention,
 * which stores the position, timer and focus level that the looking code reads. Start must have
 * recorded the resting eye rotations before the eyes first twitch, because each dart is set
 * relative to them.
 */
namespace Brackmoor.Gameplay;

// Its body language: legs driven by how it moves, a head that turns sideways to look with one eye, and its ears.
public partial class GiantKiwiAI
{
    private const float FreeTurnSpeed = 520f;
    private const float QuietestHeard = 0.022f;

    /// <summary>Its velocity in the figure's own axes, which drives the legs.</summary>
    private Vector3 agentLocalVelocity;

    /// <summary>
    /// Smoothed sideways and forward speeds, kept between calls so the leg blend doesn't jump when
    /// the measured velocity does.
    /// </summary>
    private float velX;
    private float velZ;

    [Authored]
    public Transform animationContainer = null!;

    private Vector3 previousPosition;
    private bool inMovement;

    [Authored]
    public Transform lookTarget = null!;

    [Authored]
    public Transform headLookTarget = null!;

    [Authored]
    public Transform eyesLookTarget = null!;

    [Authored]
    public AimConstraint headLookRig = null!;

    [Authored]
    public AimConstraint eyesLookRigA = null!;

    [Authored]
    public AimConstraint eyesLookRigB = null!;

    /// <summary>The head's aim is turned by these angles, so that one eye rather than the bill faces what it looks at.</summary>
    public Vector3 headLookOffset;

    /// <summary>
    /// At zero or above, a ping is in force and outranks the watched threat as the thing to look
    /// at.
    /// </summary>
    private float pingAttentionTimer;
    private int focusLevel;
    private Vector3 pingAttentionPosition;
    private float timeSincePingingAttention;
    private float timeAtLastHeardNoise;

    /// <summary>Layers 0, 8, 11 and 30.</summary>
    public int lookMask = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Vehicle;

    /// <summary>
    /// A helper that is moved to the bird and aimed at the look point, so the wanted rotation can
    /// be read from it before the body turns.
    /// </summary>
    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public Transform leftEyeMesh = null!;

    [Authored]
    public Transform rightEyeMesh = null!;

    private float eyeTwitchInterval;
    private float turnHeadInterval;
    private float turnHeadOffset;

    /// <summary>Degrees that an eye darts by.</summary>
    public float eyeTwitchAmount = 4f;

    private Vector3 baseEyeRotation;
    private Vector3 baseEyeRotationLeft;

    private void CalculateAnimationDirection(float maxSpeed)
    {
        // Tested before the update below, so it reflects the speeds left by the previous call.
        inMovement = velX > 0.2f || velZ > 0.2f;
        // The doubled divisor yields half the real speed: 0.1 m in 0.02 s is 5 m/s but gives 2.5.
        // Capping the step at 1 m keeps a teleport from throwing the legs into a huge speed.
        var delta = (Transform.Position - previousPosition).ClampLength(1f) / (Time.Delta * 2f);
        agentLocalVelocity = animationContainer.InverseTransformDirection(delta);
        float rate = Maths.Clamp01(10f * Time.Delta);
        velX += (agentLocalVelocity.X - velX) * rate;
        velZ += (agentLocalVelocity.Z - velZ) * rate;
        creatureAnimator!.SetFloat("VelocityX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("VelocityZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        previousPosition = Transform.Position;
    }

    /// <summary>
    /// Closes a share of the gap per frame: at rate 16 and a 0.02 s frame, 32% of what remains. The
    /// clamp stops a long frame from overshooting the target.
    /// </summary>
    private static float Toward(float weight, float target, float rate) =>
        weight + (target - weight) * Maths.Clamp01(rate * Time.Delta);

    private void CalculateLookingAnimation()
    {
        bool isStill =
            currentBehaviourStateIndex == AtNest
            && (idleBehaviour == Sleeping || (idleBehaviour == Patrolling && miscTimer > 0.4f) || isPeckingTree);
        if (isStill)
        {
            // Asleep, just woken or pecking: only the eyes follow what it watches.
            if (watchingThreat is { } watched)
            {
                eyesLookTarget.Position = watched.GetThreatLookTransform().Position;
                eyesLookRigA.Weight = Toward(eyesLookRigA.Weight, 1f, 16f);
                eyesLookRigB.Weight = Toward(eyesLookRigB.Weight, 1f, 16f);
            }
            agent.AngularSpeed = FreeTurnSpeed;
            headLookRig.Weight = Toward(headLookRig.Weight, 0f, 16f);
            return;
        }

        // With an egg in its grip while defending, it ignores both pings and threats until
        // miscTimer runs out.
        bool isBusy =
            currentBehaviourStateIndex == Defending && LostEggsFound.Count > 0 && carryingEgg && miscTimer > 0f;
        bool isStriking = creatureAnimator!.GetBool("Attacking");
        bool isRunning =
            currentBehaviourStateIndex == Attacking
            && Vector3.Distance(Transform.Position, destination) > 4f
            && MathF.Abs(velX) > 0.3f;
        TwitchEyes();

        // A ping comes first, so a noise can draw its gaze from a threat it is watching. Being
        // busy or striking overrides both.
        if (pingAttentionTimer >= 0f && !isBusy && !isStriking)
            lookTarget.Position = Vector3.LerpClamped(
                lookTarget.Position,
                pingAttentionPosition,
                Maths.Clamp01(12f * Time.Delta)
            );
        else if (isBusy || isStriking || watchingThreat is null || IsHiddenFromView(watchingThreat))
        {
            // Nothing to look at: the agent gets its turning speed back, which TurnBodyToLook may
            // have set to zero, and the rigs fade out instead of snapping.
            agent.AngularSpeed = FreeTurnSpeed;
            headLookRig.Weight = Toward(headLookRig.Weight, 0f, 16f);
            eyesLookRigA.Weight = Toward(eyesLookRigA.Weight, 0f, 16f);
            eyesLookRigB.Weight = Toward(eyesLookRigB.Weight, 0f, 16f);
            return;
        }
        else
            lookTarget.Position = Vector3.LerpClamped(
                lookTarget.Position,
                watchingThreat.GetThreatLookTransform().Position,
                Maths.Clamp01(16f * Time.Delta)
            );

        // The owner alone turns the body here. While it runs at a distant goal, steering is left
        // to the agent so that it can look aside without leaving its course.
        if (IsOwner && !isRunning)
            TurnBodyToLook();
        SwingHeadAside();
        // Head and eyes chase the same point at rates 8 and 15, so the eyes arrive first and the
        // head follows.
        headLookTarget.Position = Vector3.LerpClamped(
            headLookTarget.Position,
            lookTarget.Position,
            Maths.Clamp01(8f * Time.Delta)
        );
        eyesLookTarget.Position = Vector3.LerpClamped(
            eyesLookTarget.Position,
            lookTarget.Position,
            Maths.Clamp01(15f * Time.Delta)
        );

        float angle = Vector3.Angle(Transform.Forward, lookTarget.Position - Transform.Position);
        // Full head aim within 22 degrees of straight ahead, then less the further round the
        // target is: 90 degrees gives 0.5 and 180 gives 0, so the neck isn't twisted backwards.
        headLookRig.Weight = Toward(headLookRig.Weight, angle <= 22f ? 1f : MathF.Abs(angle - 180f) / 180f, 11f);
        eyesLookRigA.Weight = Toward(eyesLookRigA.Weight, 1f, 16f);
        eyesLookRigB.Weight = Toward(eyesLookRigB.Weight, 1f, 16f);
    }

    private bool IsHiddenFromView(IVisibleThreat threat) =>
        PhysicsQuery.Linecast(eye.Position, threat.GetThreatLookTransform().Position, lookMask, QueryTriggers.Ignore);

    private void TwitchEyes()
    {
        eyeTwitchInterval -= Time.Delta;
        if (eyeTwitchInterval > 0f)
            return;

        // Each dart starts from the resting rotation, not the current one, so the offsets can't
        // add up and drift the eyes away.
        eyeTwitchInterval = Rng.Range(0.1f, 0.6f);
        leftEyeMesh.LocalEulerAngles = baseEyeRotationLeft + Darting();
        rightEyeMesh.LocalEulerAngles = baseEyeRotation + Darting();
    }

    private Vector3 Darting()
    {
        float x = Rng.Range(-1f, 1f) * eyeTwitchAmount;
        float y = Rng.Range(-1f, 1f) * eyeTwitchAmount;
        float z = Rng.Range(-1f, 1f) * eyeTwitchAmount;
        return new(x, y, z);
    }

    /// <summary>The nearer what it looks at, the less far off its bill it lets it be before turning to it.</summary>
    private void TurnBodyToLook()
    {
        var flat = (lookTarget.Position - Transform.Position).Flat;
        float angle = Vector3.Angle(Transform.Forward, flat);
        // Two degrees are allowed per metre, up to 40 at 20 m and beyond: at 5 m it turns once the
        // target is more than 10 degrees off.
        float tolerance = 4f * MathF.Min(Vector3.Distance(Transform.Position, lookTarget.Position) / 2f, 10f);
        if (angle <= tolerance)
            return;

        // Stops the agent from turning the body towards its path while this method turns it
        // towards the look point.
        agent.AngularSpeed = 0f;
        turnCompass.Position = Transform.Position;
        // Aimed at the bird's own height, and with just the yaw kept below, so a target above or
        // below can't tilt the body.
        turnCompass.LookAt(lookTarget.Position.WithY(Transform.Position.Y));
        var turned = Quaternion.SlerpClamped(Transform.Rotation, turnCompass.Rotation, 7f * Time.Delta);
        Transform.Rotation = Quaternion.Euler(0f, turned.EulerAngles.Y, 0f);
    }

    private void SwingHeadAside()
    {
        var flat = (lookTarget.Position - Transform.Position).Flat;
        // A target on the right gives -90, anything else 90. With the random offset, the head
        // settles between 60 and 120 degrees aside.
        float side = Vector3.Dot(flat, Transform.Right) > 0f ? -90f : 90f;
        turnHeadInterval -= Time.Delta;
        if (turnHeadInterval < 0f)
        {
            turnHeadOffset = Rng.Range(-30f, 30f);
            turnHeadInterval = Rng.Range(0.6f, 1.6f);
        }
        headLookOffset = Vector3.LerpClamped(
            headLookOffset,
            new(0f, side + turnHeadOffset, 0f),
            Maths.Clamp01(50f * Time.Delta)
        );
        // The constraint points this axis at the target, so the offset is applied inversely:
        // turning the axis one way leaves the bill turned the other way from the target.
        headLookRig.Axis = Quaternion.Euler(headLookOffset).Inverted * Vector3.Forward;
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        if (!IsOwner || isEnemyDead)
            return;
        // After one noise gets through, others are ignored for 3 seconds.
        if (Time.Real - timeAtLastHeardNoise < 3f)
            return;
        // Drops sounds made at its own body. This also rules out a noise exactly at its position,
        // which keeps the division by d below from dividing by zero.
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.5f)
            return;
        // A sound within a metre of a threat seen in the last second tells it nothing new.
        if (
            watchingThreat is { } watched
            && timeSinceSeeingThreat < 1f
            && Vector3.Distance(noisePosition + Vector3.Up * 0.4f, watched.GetThreatTransform().Position) < 1f
        )
            return;
        if (
            currentBehaviourStateIndex == Attacking
            && Vector3.Angle(Transform.Forward, noisePosition - Transform.Position) < 60f
        )
            return;

        float d = Vector3.Distance(Transform.Position, noisePosition);
        // Loudness falls with distance and loses 40% behind an obstacle: a noise of 1 at 10 m
        // counts as 0.1, or 0.06 when blocked. Both clear the 0.022 needed when no ping is
        // running.
        float loudness = noiseLoudness / d;
        if (
            PhysicsQuery.Linecast(
                Transform.Position,
                noisePosition,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            loudness *= 0.6f;

        float threshold = QuietestHeard;
        // During a ping, a new noise must be louder and within reach, and the stronger the current
        // focus, the stricter both limits are.
        if (pingAttentionTimer > 0f)
        {
            (float reach, threshold) =
                focusLevel >= 3 ? (3f, 0.12f)
                : focusLevel == 2 ? (25f, 0.075f)
                : (40f, 0.06f);
            if (loudness <= QuietestHeard || d > reach)
                return;
        }
        if (loudness <= threshold)
            return;

        // The 3 second gap starts here even if PingAttention then turns the noise down.
        timeAtLastHeardNoise = Time.Real;
        PingAttention(2, 0.5f, noisePosition + Vector3.Up * 0.6f, sync: true);
    }

    private void PingAttention(int newFocusLevel, float timeToLook, Vector3 attentionPosition, bool sync)
    {
        // A weaker ping can't replace one in force, but one of equal focus can, once the wait
        // below has passed.
        if (pingAttentionTimer >= 0f && newFocusLevel < focusLevel)
            return;

        float wait = currentBehaviourStateIndex switch
        {
            AtNest => 0.7f,
            Attacking => 1f,
            _ => 0.4f,
        };
        if (timeSincePingingAttention < wait)
            return;

        focusLevel = newFocusLevel;
        pingAttentionTimer = timeToLook;
        pingAttentionPosition = attentionPosition;
        timeSincePingingAttention = 0f;
        // A ping wakes a sleeping bird. The owner changes its own state first and then tells the
        // clients.
        if (IsOwner && currentBehaviourStateIndex == AtNest && idleBehaviour == Sleeping)
        {
            idleBehaviour = Patrolling;
            ChangeIdleBehaviorClientRpc(Patrolling);
        }
        // With sync false the ping stays on this peer, so a caller applying a ping that came over
        // the network can avoid sending it round again.
        if (sync)
            PingBirdAttentionServerRpc(timeToLook, attentionPosition, LocalPlayer.Slot);
    }
}
