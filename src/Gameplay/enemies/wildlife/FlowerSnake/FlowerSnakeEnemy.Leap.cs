namespace Brackmoor.Gameplay;

// The leap: the host starts it and ends it; every peer flies it, and drops the snake to where the host says it lands.
public sealed partial class FlowerSnakeEnemy
{
    /// <summary>The height, over the start and in units of <see cref="leapVerticalMultiplier"/>, with no ground below.</summary>
    [Authored]
    public Curve leapVerticalCurve = null!;

    /// <summary>Seconds for the leap to run its course.</summary>
    public float leapTimeMultiplier = 5f;

    /// <summary>Metres a second along the leap.</summary>
    public float leapSpeedMultiplier = 1f;

    /// <summary>Metres over its start at the top of a leap.</summary>
    public float leapVerticalMultiplier = 4f;

    public bool leaping;
    public Vector3 leapDirection;
    public Vector3 startLeapPosition;

    /// <summary>From 0 to 1 over the leap.</summary>
    public float leapTime;

    public float leapVerticalPosition;

    /// <summary>Something was in the way: it stops going forward, and the leap runs out twice as fast.</summary>
    public bool hitWallInLeap;

    public bool fallingFromLeap;
    public float fallFromLeapTimer = 1f;
    public Vector3 landingPoint;

    /// <summary>Real time at which the last leap ended.</summary>
    public float timeOfLastLeap;

    private RaycastHit hit;

    public void StartLeapOnLocalClient(Vector3 leapDir)
    {
        leaping = true;
        leapTime = 0f;
        hitWallInLeap = false;
        inSpecialAnimation = true;
        agent.Enabled = false;
        leapVerticalPosition = Transform.Position.Y;
        creatureAnimator!.SetBool("Leaping", true);
        flappingAudio.Stop();
        leapDirection = leapDir;
        startLeapPosition = Transform.Position;

        var voice = creatureVoice!;
        voice.Stop();
        int roll = Rng.Range(0, 100);
        voice.PlayOneShot(
            Clips[
                roll switch
                {
                    < 33 => LeapCry,
                    < 66 => ThirdLeapCry,
                    _ => SecondLeapCry,
                }
            ]
        );
    }

    /// <param name="overrideLandingPosition">Where the host said it lands; the host finds that for itself.</param>
    public void StopLeapOnLocalClient(bool landOnGround, Vector3 overrideLandingPosition = default)
    {
        leaping = false;
        leapTime = 0f;
        creatureAnimator!.SetBool("Leaping", false);
        if (!landOnGround)
            return;

        if (!isEnemyDead)
            Crawl();
        var point = IsServer ? FindLandingPoint() : overrideLandingPosition;
        landingPoint = point;
        SetEnemyOutside(point.Y > OutsideAbove);
        fallingFromLeap = true;
        serverPosition = point;
        fallFromLeapTimer = 1f;
        timeOfLastLeap = Now;
        if (IsOwner)
            StopLeapClientRpc(point);
    }

    private Vector3 FindLandingPoint()
    {
        var here = Transform.Position;
        var point = RoundManager.Instance.GetNavMeshPosition(here, 15f, agentMask);
        if (RoundManager.Instance.GotNavMeshPositionResult)
            return point;

        var node = ChooseClosestNodeToPosition(here).Position;
        Log.Info(
            $"Flower snake: Could not get nav mesh position from pos: {here}; agentMask: {agentMask}; instead chose node at pos: {node}"
        );
        return node;
    }

    private void DoLeapAndDropPhysics()
    {
        Drop(takeAgentBack: true);
        if (leaping && !clingingToPlayer.IsAlive())
            Fly();
    }

    /// <summary>Down to the landing point, at most 5 m a second, for at most the second that the drop is given.</summary>
    private void Drop(bool takeAgentBack)
    {
        if (!fallingFromLeap)
            return;

        fallFromLeapTimer -= Time.Delta;
        Transform.Position = Vector3.MoveTowards(Transform.Position, landingPoint, 5f * Time.Delta);
        if (fallFromLeapTimer > 0f && !Transform.Position.IsNear(landingPoint))
            return;

        // A drop cut short high up would leave the snake in the air, too far above the mesh for its agent to take.
        Transform.Position = landingPoint;
        if (takeAgentBack && IsOwner)
            agent.Enabled = true;
        inSpecialAnimation = false;
        fallingFromLeap = false;
    }

    private void Fly()
    {
        leapTime += Time.Delta * (hitWallInLeap ? 2f : 1f) / leapTimeMultiplier;
        if (leapTime > 1f)
        {
            // A guest's leap goes on until the host says where it ended.
            if (IsServer)
            {
                StopLeapOnLocalClient(landOnGround: true);
                return;
            }
        }

        var mask = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        var here = Transform.Position;
        bool overGround = PhysicsQuery.Raycast(here, Vector3.Down, out hit, 50f, mask, QueryTriggers.Ignore);
        if (overGround)
        {
            float height = Maths.Lerp(startLeapPosition.Y + leapVerticalMultiplier, hit.Point.Y + 0.1f, leapTime);
            leapVerticalPosition = Maths.Lerp(leapVerticalPosition, height, Time.Delta * 12f);
        }
        else
        {
            float height = startLeapPosition.Y + leapVerticalCurve.Evaluate(leapTime) * leapVerticalMultiplier;
            leapVerticalPosition = Maths.Lerp(leapVerticalPosition, height, Time.Delta * 4f);
        }
        if (hitWallInLeap)
            return;

        var facing = leapDirection.Flat;
        if (!facing.IsNear(Vector3.Zero))
            Transform.Rotation = Quaternion.SlerpClamped(
                Transform.Rotation,
                Quaternion.LookRotation(facing, Vector3.Up),
                Time.Delta * 5f
            );

        bool isBlocked = true;
        if (overGround)
        {
            var step = leapDirection * (leapSpeedMultiplier * Time.Delta);
            var next = new Vector3(here.X + step.X, leapVerticalPosition + step.Y, here.Z + step.Z);
            isBlocked = PhysicsQuery.Linecast(here, next, mask, QueryTriggers.Ignore);
            if (!isBlocked)
                Transform.Position = next;
        }
        if (isBlocked && leapTime > 0.45f)
            hitWallInLeap = true;
    }
}
