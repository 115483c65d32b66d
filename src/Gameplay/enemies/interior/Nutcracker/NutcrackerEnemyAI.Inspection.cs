/*
 * Splits looking about into choosing and turning. InspectionTurn only picks an angle and a speed
 * for each step, and TurnTorsoToTargetDegrees, called from Update, moves the torso there; patrol
 * and attack steer it through the same two fields. Meanwhile each peer tests its own player with
 * CheckLineOfSightForLocalPlayer and IsLocalPlayerMoving. The leader alone moves the shared clock
 * on.
 */
namespace Brackmoor.Gameplay;

// Every sentry stops on one shared clock, turns its torso in steps that its seed decides alike on every peer, and
// sees only what moves.
public sealed partial class NutcrackerEnemyAI
{
    private const float LookWindow = 2f;
    private const int MostTurns = 8;

    /// <summary>Real time after which the sentries may stop to look, on the clock that the first one keeps.</summary>
    private static float timeAtNextInspection
    {
        get => World.Current.Get<InspectionClock>().NextInspection;
        set => World.Current.Get<InspectionClock>().NextInspection = value;
    }

    [Authored]
    public Transform torsoContainer = null!;

    public float currentTorsoRotation;
    public int targetTorsoDegrees;

    /// <summary>Degrees a second.</summary>
    public float torsoTurnSpeed = 2f;

    [Authored]
    public AudioSource torsoTurnAudio = null!;

    [Authored]
    public AudioClip[] torsoFinishTurningClips = [];

    /// <summary>
    /// Turns true once the 0.75 second lead-in of InspectionTurn is over. Until then nobody is
    /// spotted.
    /// </summary>
    public bool isInspecting;
    /// <summary>
    /// Set in Start on the host alone, for a sentry that finds at most one of its kind spawned.
    /// </summary>
    public bool isLeaderScript;
    /// <summary>
    /// Added to the seed, so it must stand at the same count on each peer for the turns to match.
    /// </summary>
    public int timesDoingInspection;
    public float localPlayerTurnDistance;

    private bool torsoTurning;
    private System.Random nutcrackerRandom = new(0);
    private RoutineHandle? inspectionCoroutine;

    public void StartInspectionTurn()
    {
        if (isInspecting || isEnemyDead)
            return;

        timesDoingInspection++;
        // A routine still in its lead-in has isInspecting false and so passes the check above; it
        // must be stopped or two would run.
        StopRoutine(inspectionCoroutine);
        inspectionCoroutine = StartRoutine(InspectionTurn());
    }

    public void StopInspection()
    {
        isInspecting = false;
        StopRoutine(inspectionCoroutine);
    }

    public void GlobalNutcrackerClock()
    {
        // With the time at 100, sentries may stop from 100 on; once 102 has passed, the leader
        // sets the next time 6 to 15 seconds ahead.
        if (isLeaderScript && Time.Real - timeAtNextInspection > LookWindow)
            timeAtNextInspection = Time.Real + Rng.Range(6f, 15f);
    }

    public void TurnTorsoToTargetDegrees()
    {
        // The shorter way round, landing on the target itself, so that a turn to 360 and back to 0 ends quiet.
        float left = Maths.DeltaAngle(currentTorsoRotation, targetTorsoDegrees);
        float step = torsoTurnSpeed * Time.Delta;
        // From 350 to 10 in steps of 5 it goes 355, 360, 365 and then lands on 10.
        currentTorsoRotation =
            MathF.Abs(left) <= step ? targetTorsoDegrees : currentTorsoRotation + MathF.Sign(left) * step;
        torsoContainer.LocalRotation = Quaternion.Euler(currentTorsoRotation + 90f, 90f, 90f);
        // This is the plain difference, not the shorter way round, so 365 on the way to 10 still
        // counts as turning.
        if (MathF.Abs(currentTorsoRotation - targetTorsoDegrees) > 5f)
        {
            if (!torsoTurning)
            {
                torsoTurning = true;
                torsoTurnAudio.Play();
            }
        }
        else if (torsoTurning)
        {
            torsoTurning = false;
            torsoTurnAudio.Stop();
            RoundManager.PlayRandomClip(torsoTurnAudio, torsoFinishTurningClips);
        }
        // LegKickPlayer sets the volume to zero, and here it swells back.
        torsoTurnAudio.Volume = Maths.Lerp(torsoTurnAudio.Volume, 1f, 2f * Time.Delta);
    }

    public void SetTargetDegreesToPosition(Vector3 pos)
    {
        var toward = pos.WithY(Transform.Position.Y) - Transform.Position;
        var ahead = Transform.Forward;
        targetTorsoDegrees = (int)Vector3.Angle(ahead, toward);
        // The angle alone has no side. Facing +Z, a point at +X gives 90 and a positive sum, so
        // 270; a point at -X stays 90.
        if (toward.X * ahead.Z - toward.Z * ahead.X > 0f)
            targetTorsoDegrees = 360 - targetTorsoDegrees;
        torsoTurnSpeed = 455f;
    }

    /// <summary>
    /// The width is measured to either side, so 70 covers 140 degrees. Within proximityAwareness
    /// the angle no longer matters, but a wall still hides the player; -1 turns this off.
    /// </summary>
    public bool CheckLineOfSightForLocalPlayer(float width = 45f, int range = 60, int proximityAwareness = -1)
    {
        var (face, from) = (FaceOf(OwnPlayer), eye.Position);
        float distance = Vector3.Distance(face, from);
        if (distance >= range)
            return false;

        int mask = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        if (
            PhysicsQuery.Linecast(from, face, mask, QueryTriggers.Ignore)
            || PhysicsQuery.Linecast(face, from, mask, QueryTriggers.Ignore)
        )
            return false;

        return Vector3.Angle(eye.Forward, face - from) < width
            || proximityAwareness != -1 && distance < proximityAwareness;
    }

    public bool IsLocalPlayerMoving()
    {
        var own = OwnPlayer;
        // Each call adds this frame's look movement and only a new inspection clears the sum, so
        // small turns add up. They count within a distance of 10.
        localPlayerTurnDistance += StartOfRound.Instance.playerLookMagnitudeThisFrame;
        if (localPlayerTurnDistance > 0.1f && Vector3.Distance(own.Transform.Position, Transform.Position) < 10f)
            return true;

        return own.performingEmote
            || Time.Real - StartOfRound.Instance.timeAtMakingLastPersonalMovement < 0.25f
            || own.timeSincePlayerMoving < 0.05f;
    }

    private Routine InspectionTurn()
    {
        yield return Wait.Seconds(0.75f);

        isInspecting = true;
        nutcrackerRandom = new System.Random(randomSeedNumber + timesDoingInspection);
        int degrees = 0;
        int turnTime = 1;
        for (int turns = 0; ; )
        {
            // Steps are 45 to 94 degrees, so a full round takes 4 to 8 of them.
            degrees = Math.Min(degrees + nutcrackerRandom.Next(45, 95), 360);
            // A wall close ahead earns one second. Otherwise it is 1 to 3, but after a 3 the upper
            // bound becomes 3, so the next is 1 or 2.
            turnTime = FacesAWall() ? 1 : nutcrackerRandom.Next(1, turnTime < 3 ? 4 : Math.Max(turnTime / 3, 3));
            targetTorsoDegrees = degrees;
            // A longer step turns more slowly, yet arrives in time: at worst 275 / 3 = 91 degrees
            // a second, about one second for 94 degrees out of three.
            torsoTurnSpeed = nutcrackerRandom.Next(275, 855) / turnTime;
            yield return Wait.Seconds(turnTime);

            if (degrees == 360 || ++turns == MostTurns)
                break;
        }

        // isInspecting stays true here; Patrol clears it on each peer when the new state arrives.
        if (IsOwner)
            SwitchToBehaviourState(Patrolling);
    }

    private bool FacesAWall() =>
        PhysicsQuery.Raycast(
            eye.Position,
            eye.Forward,
            5f,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );

    /// <summary>The one clock of a world's sentries; it starts in the past, so the first may look at once.</summary>
    private sealed class InspectionClock
    {
        public float NextInspection;
    }
}
