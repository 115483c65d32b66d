/*
 * Turns body and head towards the watched player, or failing that the last noise heard, and eases
 * the gait and the arm layer to match, with LateUpdate calling the three methods in turn.
 */
namespace Brackmoor.Gameplay;

public sealed partial class HoarderBugAI
{
    private const int ArmsLayer = 1;

    [Authored]
    public Transform animationContainer = null!;

    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public Transform lookTarget = null!;

    [Authored]
    public Transform headLookTarget = null!;

    [Authored]
    public AimConstraint headLookRig = null!;

    private readonly MotionGauge gait = new(new(Divisor: 2f, LongestStep: 1f, Easing: 10f));
    private float armsHoldLayerWeight;

    private void AnimateLooking()
    {
        if (!watchingPlayer.IsAlive() && !lookingAtPositionOfInterest)
        {
            agent.AngularSpeed = 220f;
            headLookRig.Weight = 0f;
            return;
        }

        var point = lookTarget.Position = watchingPlayer.IsAlive() ? FaceOf(watchingPlayer) : positionOfInterest;
        if (IsOwner)
        {
            // The agent's own turning is off while the lines below steer, or the two would pull
            // against each other. The branch above gives it back once there is nothing to look at.
            agent.AngularSpeed = 0f;
            turnCompass.LookAt(point);
            Transform.EulerAngles =
                Vector3.Up
                * Quaternion.LerpClamped(Transform.Rotation, turnCompass.Rotation, 6f * Time.Delta).EulerAngles.Y;
        }

        float angle = Vector3.Angle(Transform.Forward, point - Transform.Position);
        // The head follows fully up to 22 degrees off the body's facing. Beyond that the weight
        // falls with the angle, 0.5 at 90 degrees and 0 straight behind, so the neck does not
        // twist right round.
        headLookRig.Weight = angle <= 22f ? 1f : (180f - angle) / 180f;
        headLookTarget.Position = Vector3.LerpClamped(headLookTarget.Position, point, 8f * Time.Delta);
    }

    private void CalculateAnimationDirection(float maxSpeed = 1f)
    {
        gait.Read(Transform, animationContainer);
        gait.Drive(creatureAnimator!, "VelocityX", "VelocityZ", maxSpeed);
    }

    private void SetArmLayerWeight()
    {
        armsHoldLayerWeight = Maths.Lerp(armsHoldLayerWeight, heldItem is null ? 0f : 0.85f, 8f * Time.Delta);
        creatureAnimator!.SetLayerWeight(ArmsLayer, armsHoldLayerWeight);
    }
}
