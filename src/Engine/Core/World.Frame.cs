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
            Hooks.Run(Hook.FixedUpdate);
            RunSystems(static system => system.FixedStep());
            Routines.Resume(RoutinePhase.FixedStep);
            RunPendingStarts();
        }

        Hooks.Run(Hook.Update);
        Routines.Resume(RoutinePhase.Frame);
        RunSystems(static system => system.AfterUpdate());
        RunSystems(static system => system.Animate());
        Hooks.Run(Hook.LateUpdate);
        RunSystems(static system => system.AfterLateUpdate());
        Routines.Resume(RoutinePhase.EndOfFrame);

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

    private void RunSystems(Action<WorldSystem> phase)
    {
        foreach (var system in systems)
        {
            try
            {
                phase(system);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
