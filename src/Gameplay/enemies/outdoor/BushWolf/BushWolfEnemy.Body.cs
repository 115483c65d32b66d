namespace Brackmoor.Gameplay;

// The body on every peer, from the wolf's own movement: its walk, turning to look, bending its head back from what is
// in front of its snout, and lying along the ground with each foot on it.
public sealed partial class BushWolfEnemy
{
    private const float SnoutReach = 3.15f;
    private const float SteepestGround = 75f;
    private const float LimbReach = 1.25f;

    /// <summary>The one of <see cref="proceduralBodyTargets"/> that is held 0.4 m off the ground, and still in an attack.</summary>
    private const int RaisedTarget = 4;

    private const float RaisedTargetHeight = 0.4f;

    /// <summary>Where the feet and the raised part are set down, in the same order as <see cref="IKTargetContainers"/>.</summary>
    public Transform[] proceduralBodyTargets = [];

    public Transform[] IKTargetContainers = [];

    public float resetIKOffsetsInterval;
    public bool hideBodyOnTerrain;
    public float velX;
    public float velZ;
    public Vector3 previousPosition;
    public Vector3 agentLocalVelocity;

    [Authored]
    public Transform animationContainer = null!;

    public float maxAnimSpeed = 1.25f;
    public bool looking;

    /// <summary>Its weight blends in the head thrown back.</summary>
    [Authored]
    public RigConstraint bendHeadBack = null!;

    /// <summary>What the wolf's ground is made of, for its feet and its slope.</summary>
    private static int GroundMask => LayerMask.Of(Layers.Default, Layers.Room, Layers.Colliders, Layers.Vehicle);

    /// <summary>Turns the wolf toward a point, this frame and the next, with the agent's own turning off.</summary>
    public void LookAtPosition(Vector3 pos)
    {
        looking = true;
        agent.UpdateRotation = false;
        var flat = new Vector3(pos.X - Transform.Position.X, 0f, pos.Z - Transform.Position.Z);
        if (flat.LengthSquared() < 1e-10f)
            return;

        Transform.Rotation = Quaternion.LerpClamped(
            Transform.Rotation,
            Quaternion.LookRotation(flat, Vector3.Up),
            Time.Delta * 4f
        );
    }

    public void CalculateAnimationDirection(float maxSpeed)
    {
        var moved = Transform.Position - previousPosition;
        if (moved.LengthSquared() > 1f)
            moved = moved.Normalized;
        var velocity = moved / (2f * Time.Delta);
        agentLocalVelocity = animationContainer.InverseTransformDirection(velocity);
        hideBodyOnTerrain = agentLocalVelocity.LengthSquared() == 0f || isHiding;
        float share = Maths.Clamp01(Time.Delta * 10f);
        velX += (agentLocalVelocity.X - velX) * share;
        velZ += (agentLocalVelocity.Z - velZ) * share;
        creatureAnimator!.SetFloat("WalkX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("WalkZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        creatureAnimator.SetBool("idling", agentLocalVelocity.X == 0f && agentLocalVelocity.Z == 0f);
        previousPosition = Transform.Position;
    }

    public void AddProceduralOffsetToLimbsOverTerrain()
    {
        bool reset = BendHeadFromWhatIsAhead();
        if (resetIKOffsetsInterval < 0f || reset || !hideBodyOnTerrain)
        {
            resetIKOffsetsInterval = 8f;
            foreach (var target in proceduralBodyTargets)
                target.LocalPosition = Vector3.Zero;
            animationContainer.Rotation = Quaternion.LerpClamped(
                animationContainer.Rotation,
                Transform.Rotation,
                Time.Delta * 10f
            );
            return;
        }

        resetIKOffsetsInterval -= Time.Delta;
        LieAlongTheSlope();
        SetLimbsOnTheGround();
    }

    /// <summary>Before anything else each frame: a look lasts for the frame it was made in and the next.</summary>
    private void ResetLooking()
    {
        if (looking)
            looking = false;
        else if (agent.IsAlive())
            agent.UpdateRotation = true;
    }

    /// <returns>Whether the wolf is too disturbed for its body to be fitted to the ground.</returns>
    private bool BendHeadFromWhatIsAhead()
    {
        bool undisturbed =
            stunNormalizedTimer < 0f
            && !dragging
            && !inKillAnimation
            && !isEnemyDead
            && timeSinceTakingDamage > 0.4f
            && matingCallTimer <= 0f;
        if (
            undisturbed
            && PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up * 1.25f,
                Transform.Forward,
                out var hit,
                SnoutReach,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            bendHeadBack.Weight = 1f - Maths.Clamp(hit.Distance / SnoutReach, 0f, 1f);
        else
            bendHeadBack.Weight += (0f - bendHeadBack.Weight) * Maths.Clamp01(Time.Delta * 5f);
        return !undisturbed;
    }

    private void LieAlongTheSlope()
    {
        if (
            !PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up,
                Vector3.Down,
                out var ground,
                2f,
                GroundMask,
                QueryTriggers.Ignore
            )
            || Vector3.Angle(ground.Normal, Vector3.Up) >= SteepestGround
        )
            return;

        var tilted = Quaternion.FromTo(animationContainer.Up, ground.Normal) * Transform.Rotation;
        animationContainer.Rotation = Quaternion.LerpClamped(animationContainer.Rotation, tilted, Time.Delta * 10f);
    }

    private void SetLimbsOnTheGround()
    {
        float height = Transform.Position.Y;
        for (int i = 0; i < proceduralBodyTargets.Length; i++)
        {
            var target = proceduralBodyTargets[i];
            if (i == RaisedTarget && currentBehaviourStateIndex == Attacking)
            {
                target.LocalPosition = Vector3.Zero;
                break;
            }

            float ground = PhysicsQuery.Raycast(
                target.Position + Transform.Up * 1.5f,
                -Transform.Up,
                out var hit,
                5f,
                GroundMask,
                QueryTriggers.Ignore
            )
                ? Maths.Clamp(hit.Point.Y, height - LimbReach, height + LimbReach)
                : height;
            float aim = i == RaisedTarget ? ground + RaisedTargetHeight : ground;
            var follow = IKTargetContainers[i].Position;
            float y = target.Position.Y + (aim - target.Position.Y) * Maths.Clamp01(Time.Delta * 40f);
            target.Position = new(follow.X, y, follow.Z);
        }
    }
}
