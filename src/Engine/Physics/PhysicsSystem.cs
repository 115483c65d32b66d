namespace Brackmoor.Engine.Physics;

/// <summary>The part that physics plays in a world's frame.</summary>
internal sealed class PhysicsSystem : WorldSystem
{
    private readonly TriggerTracker triggers = new();

    public Dynamics Dynamics { get; } = new();

    // Kinematic moves are timed by the part of the frame that made them: between frames (messages, input, code run from
    // outside), in a fixed step, or in the frame's updates, clips and late updates.
    protected internal override void ProcessInput() => Dynamics.LookAtMoves(World.Clock.Scaled - World.Clock.Delta);

    protected internal override void FixedStep()
    {
        Dynamics.LookAtMoves(World.Clock.Scaled - World.Clock.FixedStepShare * Time.FixedDelta);
        Dynamics.Step();
        triggers.Step();
        Dynamics.ReportCollisions();
    }

    protected internal override void AfterUpdate() => Dynamics.Present(World.Clock.FixedStepShare);

    // Once more, since carriers place the limbs that they hold late in the frame.
    protected internal override void AfterLateUpdate()
    {
        Dynamics.Present(World.Clock.FixedStepShare);
        Dynamics.LookAtMoves(World.Clock.Scaled);
    }

    protected internal override void Shutdown() => Dynamics.Dispose();
}
