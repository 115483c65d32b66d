/*
 * Steps a routine from wait to wait, keeping the callers of a nested routine on a stack.
 * RoutineScheduler calls Advance once at the start and ResumeIfDue in each phase after that; IsDue
 * holds the last wait against the clock, and Advance then runs the innermost routine to its next
 * wait. Once IsRunning is false, Unwind disposes the whole stack.
 */
namespace Brackmoor.Engine;

/// <summary>A routine that has been started.</summary>
[Shared]
public sealed class RoutineHandle
{
    private readonly Clock clock;
    private Routine routine;
    private Stack<Routine>? callers;
    private Wait wait;
    private int yieldedInFrame;
    private double dueAt;
    private bool isAdvancing;

    internal RoutineHandle(Component? owner, Routine routine, Clock clock) =>
        (Owner, this.routine, this.clock) = (owner, routine, clock);

    public bool IsRunning { get; private set; } = true;

    internal Component? Owner { get; }

    /// <summary>Ends the routine and runs its finally blocks. From inside itself, it runs on to its next wait first.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        // An iterator cannot be disposed while its own code is running, so a Stop from inside
        // leaves the unwinding to Advance.
        if (!isAdvancing)
            Unwind();
    }

    internal void ResumeIfDue(RoutinePhase phase)
    {
        try
        {
            if (IsRunning && IsDue(phase))
                Advance();
        }
        catch (Exception exception)
        {
            // Advance catches what the routine's steps throw, so this is for an Until or While
            // condition that throws, or a finally block run by Unwind.
            Log.Exception(exception);
            Stop();
        }
    }

    internal void Advance()
    {
        isAdvancing = true;
        try
        {
            // Entering or leaving a nested routine is not a wait, so the loop goes on at once and
            // nesting costs no frame.
            while (IsRunning && !RunToNextWait()) { }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // An exception in a nested routine ends its callers too: they cannot catch it, and
            // only their finally blocks run.
            IsRunning = false;
        }

        isAdvancing = false;
        if (!IsRunning)
            Unwind();
    }

    /// <returns>False when it has only entered or left a nested routine.</returns>
    private bool RunToNextWait()
    {
        if (!routine.MoveNext())
        {
            if (callers is { Count: > 0 })
                routine = callers.Pop();
            else
                IsRunning = false;
            return false;
        }

        wait = routine.Current;
        if (wait.Kind == WaitKind.Nested)
        {
            (callers ??= []).Push(routine);
            routine = (Routine)wait.Subject!;
            return false;
        }

        yieldedInFrame = clock.FrameCount;
        // A wait of 2 seconds begun at 10.5 is due at 12.5. Only the two kinds that count seconds
        // read this.
        dueAt = wait.Duration + (wait.Kind == WaitKind.RealSeconds ? clock.Real : clock.Scaled);
        return true;
    }

    /// <summary>
    /// The order of the arms matters: the third holds all later kinds to the Frame phase and to a
    /// later frame, so even a wait of 0 seconds yielded in frame 10 resumes in frame 11 at the
    /// soonest.
    /// </summary>
    private bool IsDue(RoutinePhase phase) =>
        wait.Kind switch
        {
            WaitKind.EndOfFrame => phase == RoutinePhase.EndOfFrame,
            WaitKind.FixedStep => phase == RoutinePhase.FixedStep,
            _ when phase != RoutinePhase.Frame || clock.FrameCount == yieldedInFrame => false,
            WaitKind.Seconds => clock.Scaled >= dueAt,
            WaitKind.RealSeconds => clock.Real >= dueAt,
            WaitKind.Until => ((Func<bool>)wait.Subject!)(),
            WaitKind.While => !((Func<bool>)wait.Subject!)(),
            WaitKind.Handle => !((RoutineHandle)wait.Subject!).IsRunning,
            _ => true,
        };

    private void Unwind()
    {
        // Innermost first, so that a nested routine's finally blocks run before its caller's.
        routine.Dispose();
        while (callers is { Count: > 0 })
            callers.Pop().Dispose();
    }
}
