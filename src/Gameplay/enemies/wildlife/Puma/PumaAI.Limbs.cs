/*
 * Fits the posed cat to the terrain whenever AddProceduralOffsetToLimbsOverTerrain runs. Order
 * matters there: the body tilts, rays place the limb targets, a look point is chosen, the owner
 * turns the cat, and the head's weight is eased last. The steps share lookRigTargetPos, which the
 * head follows, and targetPlayerLookPos, which the body turns toward. CalculateAnimationDirection
 * stands apart: it measures movement on the owner, sends it to the peers, and feeds the animator
 * on whichever peer calls it.
 */
namespace Brackmoor.Gameplay;

// After the clips have posed it: the body tilts to the slope, each paw finds the ground under it, the head follows what
// the cat attends to, and on the owner the whole cat turns to face its quarry.
public sealed partial class PumaAI
{
    /// <summary>
    /// Index in proceduralBodyTargets of the target that carries the body; PlaceBodyTargets eases
    /// it and holds it higher than the rest, which it treats as paws.
    /// </summary>
    private const int BodyTarget = 4;

    /// <summary>
    /// Scratch space for TurnKeepingItsFooting, kept between calls so that a turn does not
    /// allocate.
    /// </summary>
    private Vector3[] placedTargets = [];

    private static readonly int GroundMask = LayerMask.Of(
        Layers.Default,
        Layers.Room,
        Layers.Colliders,
        Layers.Vehicle
    );

    public void AddProceduralOffsetToLimbsOverTerrain()
    {
        // Ground fitting is for a cat that is neither stunned, on a tree nor still in its vent
        // animation. A frozen stalking pose goes on to the fitting whatever this says.
        bool settled = stunNormalizedTimer < 0f && !clingingToTreeAnim && ventAnimationFinished;
        if (!isEnemyDead && !settled && !stalkingFrozenAnim)
        {
            // The offsets are cleared and the tilt eased away, so that neither lingers in a pose
            // the terrain should not shape.
            foreach (var target in proceduralBodyTargets)
                target.LocalPosition = Vector3.Zero;
            animationContainer.Rotation = Quaternion.LerpClamped(
                animationContainer.Rotation,
                Transform.Rotation,
                Maths.Clamp01(10f * Time.Delta)
            );
            return;
        }

        // A corpse keeps the tilt it died with, but its targets are still placed below so that it
        // rests on the ground.
        if (!isEnemyDead)
            TiltToTheGround();
        PlaceBodyTargets();
        if (isEnemyDead)
        {
            lookRig.Weight = Ease(lookRig.Weight, 0f, 16f);
            return;
        }

        // While it clings, the look point keeps its last value and neither the cat's turn nor the
        // head's weight is touched.
        if (!clingingToTreeAnim)
        {
            if (!ChooseLookPoint())
                return;
            TurnKeepingItsFooting();
            WeighTheHead();
        }
        lookRigTarget.Position = lookRigTargetPos;
    }

    private void TiltToTheGround()
    {
        var here = Transform.Position;
        if (!PhysicsQuery.Raycast(here + Vector3.Up, Vector3.Down, out var under, 2f, GroundMask, QueryTriggers.Ignore))
            return;

        var normal = under.Normal;
        var ahead = here + Transform.Forward * 3f + Transform.Up * 3f;
        // Averaging with the ground ahead starts the tilt before the slope is reached: level
        // ground below and a 40 degree slope ahead give 20 degrees. If the second ray misses, the
        // ground below decides alone.
        if (PhysicsQuery.Raycast(ahead, -Transform.Up, out var before, 20f, GroundMask, QueryTriggers.Ignore))
            normal = (normal + before.Normal) / 2f;
        // Ground this steep counts as a wall, and the body keeps the rotation it has.
        if (!normal.IsNear(Vector3.Zero) && Vector3.Angle(normal, Vector3.Up) >= 75f)
            return;

        var tilted = Quaternion.FromTo(animationContainer.Up, normal) * Transform.Rotation;
        animationContainer.Rotation = Quaternion.LerpClamped(
            animationContainer.Rotation,
            tilted,
            Maths.Clamp01(4f * Time.Delta)
        );
    }

    private void PlaceBodyTargets()
    {
        var height = Transform.Position.Y;
        for (int j = 0; j < proceduralBodyTargets.Length; j++)
        {
            var target = proceduralBodyTargets[j];
            if (j == BodyTarget && currentBehaviourStateIndex == Attacking)
            {
                target.LocalPosition = Vector3.Zero;
                continue;
            }

            float ground = height;
            if (
                PhysicsQuery.Raycast(
                    target.Position + Transform.Up * 1.5f,
                    -Transform.Up,
                    out var floor,
                    20f,
                    GroundMask,
                    QueryTriggers.Ignore
                )
            )
            {
                // Limiting the height to 1.25 either side of the cat keeps a limb from stretching
                // down a ledge: with the cat at 10 and the floor at 6, the result is 8.75.
                ground = Maths.Clamp(floor.Point.Y, height - 1.25f, height + 1.25f);
                if (j == BodyTarget)
                {
                    // The angle is 90 on level ground, giving 70 / 90 = 0.78 of lift. Facing up a
                    // 30 degree slope it is 60, giving 1.17, and facing down one it is 120, giving
                    // 0.58. A zero angle is caught first because it would divide by zero.
                    float slant = Vector3.Angle(Transform.Forward, -floor.Normal);
                    ground +=
                        floor.Normal.IsNear(Vector3.Zero) || slant == 0f
                            ? 1.5f
                            : Maths.Clamp(70f / slant, -0.25f, 1.5f);
                }
            }

            var container = IKTargetContainers[j];
            var at = container.Position;
            if (j == BodyTarget)
            {
                // On level ground a living body is held about 0.78 + 0.8 = 1.58 above the floor
                // and a dead one about 0.75. Only the height is eased; X and Z come straight from
                // the container.
                float lift = isEnemyDead ? ground - 0.03f : ground + 0.8f;
                target.Position = new(at.X, Ease(target.Position.Y, lift, 15f), at.Z);
                continue;
            }

            // The paw's own tilt sets its clearance: 0.61 * 0.96 = 0.59 when its up axis points
            // opposite to the cat's, falling to 0.61 * 0.64 = 0.39 at 90 degrees or more.
            float t = MathF.Min(Vector3.Angle(Transform.Up, -target.Up) / 90f, 1f);
            // The paw's frame treads with the walk, above a parent that stays at the height the paw stands at, so
            // this is how high the stride has the paw lifted.
            float rise = at.Y - container.Parent!.Position.Y;
            target.Position = new(at.X, ground + rise + 0.61f * (0.96f - 0.32f * t), at.Z);
        }
    }

    /// <returns>False when it has nothing to look at, and the head is let go.</returns>
    private bool ChooseLookPoint()
    {
        // A ping outranks the target and the watchers, and body and head both follow the same
        // eased point.
        if (pingAttentionTimer > 0f)
        {
            lookRigTargetPos = Ease(lookRigTargetPos, pingAttentionPosition, 24f);
            targetPlayerLookPos = lookRigTargetPos;
            return true;
        }

        if (!hidingQuickly)
        {
            if (
                !targetPlayer.IsAlive()
                || PhysicsQuery.Linecast(eye.Position, EyeOf(targetPlayer), SightMask, QueryTriggers.Ignore)
            )
            {
                // Turning is handed back to the agent here, since TurnTowardLookPoint may have set
                // its angular speed to zero and will not run this frame.
                agent.AngularSpeed = 320f;
                lookRig.Weight = Ease(lookRig.Weight, 0f, 16f);
                return false;
            }
            targetPlayerLookPos = EyeOf(targetPlayer);
            lookRigTargetPos = Ease(lookRigTargetPos, targetPlayerLookPos, 14f);
            return true;
        }

        // While hiding, the head follows the nearest watchable player in the view cone, even
        // behind trees. targetPlayerLookPos is left alone, so the body goes on turning by the last
        // stored point.
        PlayerControllerB? watched = null;
        float nearest = 1000f;
        foreach (var record in playerKnowledge)
        {
            var player = record.playerScript;
            if (!IsWatchable(player) || !record.seenByPumaThroughTrees)
                continue;

            float distance = Vector3.Distance(eye.Position, EyeOf(player));
            if (distance < nearest)
                (nearest, watched) = (distance, player);
        }
        // With no such player it falls back to the target, and with no living target the look
        // point stays where it was.
        if (!watched.IsAlive())
            watched = targetPlayer;
        if (watched.IsAlive())
            lookRigTargetPos = Ease(lookRigTargetPos, EyeOf(watched), 14f);
        return true;
    }

    /// <summary>
    /// The targets hang from frames that turn with the cat, and the legs reach for them only after this step, so a turn
    /// made once they are placed would carry the paws off the ground or into it; they are put back where they stood.
    /// </summary>
    private void TurnKeepingItsFooting()
    {
        if (placedTargets.Length != proceduralBodyTargets.Length)
            placedTargets = new Vector3[proceduralBodyTargets.Length];
        for (int j = 0; j < placedTargets.Length; j++)
            placedTargets[j] = proceduralBodyTargets[j].Position;
        TurnTowardLookPoint();
        for (int j = 0; j < placedTargets.Length; j++)
            proceduralBodyTargets[j].Position = placedTargets[j];
    }

    private void TurnTowardLookPoint()
    {
        // The other peers leave the rotation to the owner. A frozen pose must not swivel either,
        // unless the cat is startled.
        if (!IsOwner || (stalkingFrozenAnim && !startled))
            return;

        var toLook = (targetPlayerLookPos - Transform.Position).Flat;
        float off = Vector3.Angle(Transform.Forward, toLook);
        if (currentBehaviourStateIndex == TreeMode)
        {
            agent.AngularSpeed = 320f;
            return;
        }

        // The tolerated angle grows with distance: 8 degrees at 3 units, and 24 from 19 units on.
        // Past it the cat makes a deliberate turn; within it, the slow drift at the end applies.
        float limit = startled ? 45f : MathF.Min(Vector3.Distance(Transform.Position, targetPlayerLookPos) + 5f, 24f);
        if (off > limit || currentBehaviourStateIndex == Attacking)
        {
            // The agent's own steering is switched off so that it does not fight the turn made
            // here.
            agent.AngularSpeed = 0f;
            turnCompass.LookAt(targetPlayerLookPos);
            turnCompass.EulerAngles = new(0f, turnCompass.EulerAngles.Y, 0f);
            float rate = berserkModeTimer > 0f || currentBehaviourStateIndex == Attacking ? 10f : 3f;
            Transform.Rotation = Quaternion.LerpClamped(
                Transform.Rotation,
                turnCompass.Rotation,
                Maths.Clamp01(rate * Time.Delta)
            );
            Transform.LocalEulerAngles = new(0f, Transform.LocalEulerAngles.Y, 0f);
            return;
        }

        turnCompass.LookAt(targetPlayerLookPos);
        Transform.Rotation = Quaternion.LerpClamped(Transform.Rotation, turnCompass.Rotation, 0.45f * Time.Delta);
    }

    private void WeighTheHead()
    {
        var toLook = (lookRigTargetPos - Transform.Position).Flat;
        float off = Vector3.Angle(Transform.Forward, toLook);
        // Full weight up to 22 degrees off, then less the further behind the point lies: 90
        // degrees gives 0.5 and 180 gives 0, so the neck is not twisted backwards.
        float goal = !toLook.IsNear(Vector3.Zero) && off > 22f ? MathF.Abs(off - 180f) / 180f : 1f;
        lookRig.Weight = Ease(lookRig.Weight, goal, 11f);
    }

    /// <summary>Turns how it moves into how its walk is played, and tells the other peers.</summary>
    public void CalculateAnimationDirection(float maxSpeed)
    {
        if (IsOwner)
        {
            // Capping the step at one unit keeps a teleport from reading as a burst of speed.
            var moved = (Transform.Position - previousPosition).ClampLength(1f);
            // The factor 2 halves the speed, so 3 units a second becomes 1.5, and the floor under
            // the frame time prevents a division by zero when time stands still.
            agentLocalVelocity = Transform.InverseTransformDirection(moved / (2f * MathF.Max(Time.Delta, 1e-4f)));
            velX = Ease(velX, agentLocalVelocity.X, 10f);
            velZ = Ease(velZ, agentLocalVelocity.Z, 10f);
            previousPosition = Transform.Position;
            animStalkSpeed =
                stalkingFrozenAnim ? 0f
                : hidingQuickly ? HidingStalkSpeed
                : Maths.Clamp01(agent.Speed / 5f);
            // Sent about six times a second instead of every frame, and before the clamp below, so
            // peers may receive values beyond maxSpeed.
            syncVelocityInterval -= Time.Delta;
            if (syncVelocityInterval <= 0f)
            {
                syncVelocityInterval = 0.17f;
                SyncMovementVelocityRpc(velX, velZ, animStalkSpeed);
            }
        }

        creatureAnimator!.SetFloat("VelX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("VelZ", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("stalkSpeedMultiplier", animStalkSpeed);
        Say($"Puma: Set animations. IsOwner:{IsOwner}; VelX/VelZ:{velX}/{velZ}; animStalkSpeed:{animStalkSpeed}");
    }
}
