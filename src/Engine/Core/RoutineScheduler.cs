/*
 * Keeps the started routines in one list, runs each to its first wait inside Start, and offers
 * them every phase through Resume. Stopped handles stay listed until Resume ends, so indexes hold
 * while routines start or stop others.
 */
namespace Brackmoor.Engine;

internal enum RoutinePhase
{
    FixedStep,
    Frame,
    EndOfFrame,
}

/// <summary>Resumes routines in the order in which they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<RoutineHandle> routines = [];

    public RoutineHandle Start(Component? owner, Routine routine)
    {
        var handle = new RoutineHandle(owner, routine, World.Current.Clock);
        if (owner is { Entity.ActiveInHierarchy: false } or { IsDestroyed: true })
        {
            Log.Warning($"{owner} is not active, so it cannot start a routine.");
            // The routine has not been advanced, so none of its body runs and the caller gets a
            // handle that has already stopped.
            handle.Stop();
            return handle;
        }

        owner?.HasStartedRoutines = true;
        // Listed before its first step, so that a StopAll made during that step finds it.
        routines.Add(handle);
        handle.Advance();
        return handle;
    }

    public void Resume(RoutinePhase phase)
    {
        // The count is fixed first: a routine started during the pass has already had its first
        // step, and waits for the next pass.
        for (int i = 0, count = routines.Count; i < count; i++)
            routines[i].ResumeIfDue(phase);
        routines.RemoveAll(static handle => !handle.IsRunning);
    }

    public void StopAll(Component owner)
    {
        owner.HasStartedRoutines = false;
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            if (routines[i].Owner == owner)
                routines[i].Stop();
        }
    }
}
