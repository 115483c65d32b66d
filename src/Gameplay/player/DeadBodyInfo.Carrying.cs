/*
 * Moves a carried ragdoll and puts it down again, without a call from the carrier for either:
 * LateUpdate reads the attachment fields afresh and chooses between Follow and Release. Follow
 * takes the body off the ship, then pulls the limb by changing its velocity or has Pin freeze it
 * to the holder. wasMatchingPosition records that a limb is frozen, so that Release runs once per
 * pinning, thaws the limb and parents the body to the place where it was let go. Meanwhile Update
 * calls FreeSnaggedParts for a body that is to be matched exactly.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

// A carrier takes a body by setting a limb and a transform; the limb is then pulled to it, or pinned there.
public sealed partial class DeadBodyInfo
{
    public Rigidbody? attachedLimb;
    public Transform? attachedTo;

    /// <summary>A second limb, which is pulled but never pinned.</summary>
    public Rigidbody? secondaryAttachedLimb;

    public Transform? secondaryAttachedTo;

    /// <summary>The limb is pinned instead of pulled.</summary>
    public bool matchPositionExactly = true;

    /// <summary>It is pulled for a moment first.</summary>
    public bool lerpBeforeMatchingPosition;

    /// <summary>The limb is pinned now.</summary>
    public bool wasMatchingPosition;

    public bool canBeGrabbedBackByPlayers;
    public float maxVelocity;
    public float speedMultiplier;
    /// <summary>
    /// The direction of the last pull; when two limbs are pulled, that is the second one's.
    /// </summary>
    public Vector3 forceDirection;

    /// <summary>The body is a child of the ship, or of a platform.</summary>
    public bool parentedToShip;

    public Transform? physicsParent;
    public Collider? physicsParentCollider;
    public bool isParentedToPhysicsRegion;

    /// <summary>
    /// The limb that Pin froze. It is kept apart because attachedLimb may already be empty when
    /// Release has to thaw it.
    /// </summary>
    private Rigidbody? previousAttachedLimb;
    /// <summary>
    /// Seconds pulled so far before pinning. Not being carried resets it, so the next carrier gets
    /// the full pull again.
    /// </summary>
    private float moveToExactPositionTimer;
    private float resetBodyPartsTimer;

    [MemberNotNullWhen(true, nameof(attachedLimb), nameof(attachedTo))]
    private bool IsHeld => attachedLimb.IsAlive() && attachedTo.IsAlive();

    /// <summary>Names the platform that is to carry the body when it is next put down there.</summary>
    public void SetPhysicsParent(Transform setPhysicsParent, Collider? physicsCollider = null)
    {
        physicsParent = setPhysicsParent;
        if (physicsCollider.IsAlive())
        {
            physicsParentCollider = physicsCollider;
            return;
        }

        // With no collider given, takes the first region whose volume holds the carried part.
        foreach (var region in setPhysicsParent.GetAllInChildren<PlayerPhysicsRegion>())
        {
            if (!region.physicsCollider.IsAlive())
                Log.Error($"The player physics region '{region.Entity.Name}' is missing physicsCollider property!");
            else if (LiesWithin(region.physicsCollider))
            {
                physicsParentCollider = region.physicsCollider;
                return;
            }
        }
    }

    public void EnableCollisionOnBodyParts()
    {
        foreach (var part in bodyParts)
            SetSolid(part, true);
    }

    protected override void LateUpdate()
    {
        if (deactivated)
        {
            radarDot.Entity.SetActive(false);
            LeaveShip();
            return;
        }

        radarDot.EulerAngles = new(0f, radarDot.EulerAngles.Y, 0f);

        // The item's own place is on the body while nobody carries it.
        bool carried = IsHeld && attachedTo.Parent != Transform;
        if (grabBodyObject.IsAlive())
            grabBodyObject.grabbable = !carried || canBeGrabbedBackByPlayers;

        if (carried)
            Follow(attachedLimb!, attachedTo!);
        else
        {
            moveToExactPositionTimer = 0f;
            if (wasMatchingPosition)
                Release();
        }
    }

    // A head that has come off goes with the moon, and may be gone before the rest.
    private static void SetSolid(Rigidbody part, bool solid)
    {
        if (part.IsAlive())
            part.Require<Collider>().Enabled = solid;
    }

    /// <summary>
    /// The closest point of a volume to a point inside it is that point itself, so a near match
    /// means inside.
    /// </summary>
    private bool LiesWithin(Collider volume) =>
        volume.ClosestPoint(bodyParts[CarriedPart].Position).IsNear(bodyParts[CarriedPart].Position);

    private void LeaveShip()
    {
        if (parentedToShip)
            Transform.SetParent(null);
        parentedToShip = false;
    }

    private void Follow(Rigidbody limb, Transform holder)
    {
        LeaveShip();
        // With the opening pull asked for, the limb is pulled until the timer reaches 0.3 seconds
        // and pinned from then on; without it, the limb is pinned in the first frame.
        if (matchPositionExactly && !(lerpBeforeMatchingPosition && moveToExactPositionTimer < 0.3f))
        {
            if (!wasMatchingPosition)
                Pin(limb, holder);
            limb.Transform.SetPose(holder.Position, holder.Rotation);
            (limb.CenterOfMass, limb.InertiaTensorRotation) = (Vector3.Zero, Quaternion.Identity);
            return;
        }

        if (matchPositionExactly)
        {
            moveToExactPositionTimer += Time.Delta;
            speedMultiplier = 25f;
        }

        Pull(limb, holder);
        if (secondaryAttachedLimb.IsAlive() && secondaryAttachedTo.IsAlive())
            Pull(secondaryAttachedLimb, secondaryAttachedTo);
    }

    private void Pull(Rigidbody limb, Transform holder)
    {
        var gap = holder.Position - limb.Position;
        forceDirection = gap.Normalized;
        // The gap's length counts as at least 0.2 and at most 2.5. At a multiplier of 25, a gap of
        // 0.1 adds 5 to the speed and a gap of 10 adds 62.5.
        limb.AddForce(
            forceDirection * (speedMultiplier * Maths.Clamp(gap.Length(), 0.2f, 2.5f)),
            ForceMode.VelocityChange
        );
        if (limb.Velocity.LengthSquared() > maxVelocity)
            limb.Velocity = limb.Velocity.Normalized * maxVelocity;
    }

    private void Pin(Rigidbody limb, Transform holder)
    {
        wasMatchingPosition = true;
        // Shifts the whole body by the limb's gap, so that the other parts come along instead of
        // being left behind when the limb jumps to the holder.
        Transform.Position += holder.Position - limb.Position;
        previousAttachedLimb = limb;
        limb.FreezeRotation = limb.IsKinematic = true;
        foreach (var part in bodyParts)
        {
            (part.AngularDrag, part.MaxAngularVelocity, part.MaxDepenetrationVelocity) = (1f, 2f, 0.3f);
            part.Velocity = part.AngularVelocity = Vector3.Zero;
            part.WakeUp();
        }
    }

    private void Release()
    {
        wasMatchingPosition = false;
        bool onPlatform =
            physicsParentCollider.IsAlive() && physicsParentCollider.Enabled && LiesWithin(physicsParentCollider);
        // A platform wins over the ship when the body lies in both.
        if (onPlatform || Round.shipBounds.Bounds.Contains(Transform.Position))
        {
            Transform.SetParent(onPlatform ? physicsParent : Round.elevatorTransform);
            parentedToShip = true;
            StopFloatingBody();
        }
        else if (isParentedToPhysicsRegion)
            Transform.SetParent(null);
        // Set last, because the branch above needs the value from the previous release to know
        // whether there is a platform to leave.
        isParentedToPhysicsRegion = onPlatform;

        var limb = previousAttachedLimb!;
        limb.ResetCenterOfMass();
        limb.ResetInertiaTensor();
        limb.FreezeRotation = limb.IsKinematic = false;
        EnableCollisionOnBodyParts();
    }

    /// <summary>A limb that is caught on something passes through it, until it has caught up.</summary>
    private void FreeSnaggedParts(Transform holder)
    {
        syncBodyPositionTimer = RestSeconds;
        foreach (var part in bodyParts)
        {
            // A part more than 4 from the holder loses its collider and restarts the timer.
            // Colliders come back once 0.25 seconds have gone by with no part that far away, so
            // one straggler keeps the freed parts passing through things.
            if (Vector3.Distance(part.Position, holder.Position) <= 4f)
                continue;

            SetSolid(part, false);
            resetBodyPartsTimer = 0f;
        }

        if ((resetBodyPartsTimer += Time.Delta) >= 0.25f)
        {
            resetBodyPartsTimer = 0f;
            EnableCollisionOnBodyParts();
        }
    }
}
