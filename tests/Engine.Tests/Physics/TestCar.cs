/*
 * Builds a car from one body and four wheel entities parented to it, and lets a test steer, drive,
 * brake and change its grip. The constructor does all the building in the current world, so one
 * must exist first. The control methods only store values on the wheels, and neither Drive nor
 * Brake clears what the other has set.
 */
namespace Brackmoor.Engine.Tests.Physics;

/// <summary>A four-wheeled body, 2 m wide and 4 m long, with its wheels 3 m apart and 0.4 m in radius.</summary>
internal sealed class TestCar
{
    /// <summary>
    /// Half of this is written out as 1.5 in the wheel places and in RearAxle, so they have to
    /// change together.
    /// </summary>
    public const float Wheelbase = 3f;
    public const float Radius = 0.4f;

    /// <summary>From the ground to the body's origin, with the wheels at their target.</summary>
    public const float RideHeight = 0.55f;

    public TestCar(Vector3 position, Vector3 angles = default)
    {
        var entity = new Entity("Car");
        entity.Transform.SetPose(position, Quaternion.Euler(angles));
        entity.Add(new BoxCollider { Center = new(0f, 0.45f, 0f), Size = new(2f, 0.7f, 4.2f) });
        Body = entity.Add(new Rigidbody { Mass = 1200f, AngularDrag = 0f });
        // Well below the middle of the box at 0.45, which makes the car harder to tip over.
        Body.CenterOfMass = new(0f, 0.1f, 0f);
        Wheels =
        [
            .. new[]
            {
                new Vector3(-0.9f, 0f, 1.5f),
                new(0.9f, 0f, 1.5f),
                new(-0.9f, 0f, -1.5f),
                new(0.9f, 0f, -1.5f),
            }.Select(place =>
            {
                var hub = new Entity("Wheel");
                hub.Transform.SetParent(entity.Transform);
                hub.Transform.SetLocalPose(place, Quaternion.Identity);
                return hub.Add(new WheelCollider { Radius = Radius, Mass = 20f });
            }),
        ];
    }

    public Rigidbody Body { get; }

    /// <summary>Front left, front right, back left, back right.</summary>
    public WheelCollider[] Wheels { get; }

    public Vector3 RearAxle => Body.Position + Body.Rotation * new Vector3(0f, 0f, -1.5f);

    /// <summary>
    /// Signed: negative while the car rolls backwards.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    public void Steer(float degrees) => Wheels[0].SteerAngle = Wheels[1].SteerAngle = degrees;

    public void Drive(float torque)
    {
        foreach (var wheel in Wheels)
            wheel.MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels)
            wheel.BrakeTorque = torque;
    }

    public void SetFriction(WheelFrictionCurve forward, WheelFrictionCurve sideways)
    {
        foreach (var wheel in Wheels)
            (wheel.ForwardFriction, wheel.SidewaysFriction) = (forward, sideways);
    }
}
