namespace Brackmoor.Engine.Physics;

/// <summary>Turns the bones of a skeleton in its rest pose into a ragdoll: a trunk first, and then limbs on it.</summary>
public static class Ragdoll
{
    /// <summary>Gives a bone a body, and a capsule from its origin to <paramref name="tip"/> in its own space.</summary>
    /// <remarks>The capsule lies along whichever of the bone's axes is nearest to the tip.</remarks>
    public static Rigidbody AddTrunk(Entity bone, Vector3 tip, float radius, float mass)
    {
        var span = Vector3.Abs(tip);
        var axis =
            span.X > span.Y && span.X > span.Z ? CapsuleAxis.X
            : span.Y >= span.Z ? CapsuleAxis.Y
            : CapsuleAxis.Z;
        bone.Add(
            new CapsuleCollider
            {
                Center = tip / 2f,
                Radius = radius,
                Height = tip.Length() + radius,
                Direction = axis,
            }
        );
        return bone.Add(new Rigidbody { Mass = mass, Interpolation = RigidbodyInterpolation.Interpolate });
    }

    /// <summary>A part on a ball joint at the bone's origin. Limits are in degrees.</summary>
    public static Rigidbody AddLimb(
        Entity bone,
        Rigidbody parent,
        Vector3 tip,
        float radius,
        float mass,
        float swing = 45f,
        float twist = 20f
    )
    {
        var body = AddTrunk(bone, tip, radius, mass);
        bone.Add(
            new CharacterJoint
            {
                ConnectedBody = parent,
                Axis = tip,
                SwingLimit = swing,
                TwistLimit = twist,
            }
        );
        return body;
    }

    /// <summary>A knee or elbow, which turns from the rest pose by up to <paramref name="bend"/> degrees about an axis.</summary>
    public static Rigidbody AddHingedLimb(
        Entity bone,
        Rigidbody parent,
        Vector3 tip,
        float radius,
        float mass,
        Vector3 axis,
        float bend = 120f
    )
    {
        var body = AddTrunk(bone, tip, radius, mass);
        bone.Add(
            new HingeJoint
            {
                ConnectedBody = parent,
                Axis = axis,
                MinAngle = 0f,
                MaxAngle = bend,
            }
        );
        return body;
    }
}
