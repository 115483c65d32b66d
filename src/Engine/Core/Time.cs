namespace Brackmoor.Engine;

/// <summary>The current world's clocks, in seconds.</summary>
public static class Time
{
    public const float FixedDelta = Clock.FixedDelta;

    /// <summary>The length of this frame, or of the fixed step inside one. Never 0.</summary>
    public static float Delta => Clock.Delta;

    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>Game time, which follows <see cref="Scale"/>.</summary>
    public static float Now => (float)Clock.Scaled;

    public static float Unscaled => (float)Clock.Unscaled;

    /// <summary>Real time since start-up.</summary>
    public static float Real => (float)Clock.Real;

    /// <summary>Game time since the last single scene load.</summary>
    public static float SinceSceneLoad => (float)(Clock.Scaled - Clock.SceneLoadedAt);

    public static int FrameCount => Clock.FrameCount;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    public static DateTime UtcNow => Clock.Calendar.GetUtcNow().UtcDateTime;
    public static DateTime LocalNow => Clock.Calendar.GetLocalNow().DateTime;

    private static Clock Clock => World.Current.Clock;
}
