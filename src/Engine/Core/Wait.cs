namespace Brackmoor.Engine;

/// <summary>What a routine yields to say when it goes on. Only <see cref="For(Routine)"/> can go on inside the same call.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration = 0f, object? subject = null) =>
        (Kind, Duration, Subject) = (kind, duration, subject);

    /// <summary>Until after the next frame's updates.</summary>
    public static Wait Frame => default;

    /// <summary>Until after this frame's late updates.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    public static Wait FixedStep => new(WaitKind.FixedStep);

    internal WaitKind Kind { get; }
    internal float Duration { get; }
    internal object? Subject { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>The condition is tested once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, subject: condition);

    /// <inheritdoc cref="Until"/>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, subject: condition);

    /// <summary>Runs another routine as a part of this one; stopping this one stops both.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Nested, subject: routine);

    /// <summary>Until a routine that runs by itself has ended.</summary>
    public static Wait For(RoutineHandle handle) => new(WaitKind.Handle, subject: handle);
}

internal enum WaitKind
{
    Frame,
    EndOfFrame,
    FixedStep,
    Seconds,
    RealSeconds,
    Until,
    While,
    Nested,
    Handle,
}
