namespace Brackmoor.Engine;

public sealed partial class World
{
    private readonly List<EngineObject> doomed = [];

    /// <summary>Runs one frame, all but the drawing, and leaves this world current.</summary>
    /// <param name="elapsed">Real seconds since the last frame.</param>
    public void Step(float elapsed)
    {
        current = this;
        Clock.BeginFrame(elapsed);
        Scenes.RunQueued();

        RunSystems(static system => system.ReceiveMessages());
        RunSystems(static system => system.ProcessInput());
        RunPendingStarts();

        while (Clock.BeginFixedStep())
        {
            Hooks.Run(Hook.FixedUpdate, StepWatch);
            RunSystems(static system => system.FixedStep());
            ResumeRoutines(RoutinePhase.FixedStep);
            RunPendingStarts();
        }

        Hooks.Run(Hook.Update, StepWatch);
        ResumeRoutines(RoutinePhase.Frame);
        RunSystems(static system => system.AfterUpdate());
        RunSystems(static system => system.Animate());
        Hooks.Run(Hook.LateUpdate, StepWatch);
        RunSystems(static system => system.AfterLateUpdate());
        ResumeRoutines(RoutinePhase.EndOfFrame);

        DestroyDoomed();
        RunSystems(static system => system.EndFrame());
    }

    /// <summary>Runs the start hook of every component that is waiting for it.</summary>
    public void RunPendingStarts() => Hooks.RunStarts();

    internal void Doom(EngineObject thing) => doomed.Add(thing);

    private void DestroyDoomed()
    {
        // A destroy hook may doom more.
        for (int i = 0; i < doomed.Count; i++)
            doomed[i].DestroyNow();
        doomed.Clear();
        Index.Sweep();
    }

    /// <summary>Told how long each system and each class of component takes, if any.</summary>
    public StepWatch? StepWatch { get; set; }

    private void ResumeRoutines(RoutinePhase phase)
    {
        long start = StepWatch is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        Routines.Resume(phase);
        StepWatch?.Add(typeof(RoutineScheduler), start);
    }

    private void RunSystems(Action<WorldSystem> phase)
    {
        var watch = StepWatch;
        foreach (var system in systems)
        {
            try
            {
                long start = watch is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                phase(system);
                watch?.Add(system.GetType(), start);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
