namespace Brackmoor.Engine;

/// <summary>A world's clocks. They move only when the world is stepped. Game code reads them through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public const float FixedDelta = 0.02f;
    public const float LongestFrame = 1f / 3f;
    private const float ShortestFrame = 1e-5f;

    private double sinceFixedStep;
    private float frameDelta = FixedDelta;

    public float Scale { get; set; } = 1f;
    public float Delta { get; private set; } = FixedDelta;
    public float UnscaledDelta { get; private set; } = FixedDelta;
    public double Scaled { get; private set; }
    public double Unscaled { get; private set; }

    /// <summary>Seconds since the world was made, long frames counted in full.</summary>
    public double Real { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The source of the date and time of day.</summary>
    public TimeProvider Calendar { get; set; } = TimeProvider.System;

    /// <summary>How much of a fixed step has passed since the last one, from 0 to 1.</summary>
    internal float FixedStepShare => (float)(sinceFixedStep / FixedDelta);

    internal double SceneLoadedAt { get; set; }

    internal void BeginFrame(float elapsed)
    {
        FrameCount++;
        elapsed = MathF.Max(elapsed, ShortestFrame);
        Real += elapsed;
        UnscaledDelta = MathF.Min(elapsed, LongestFrame);
        Unscaled += UnscaledDelta;
        Delta = frameDelta = MathF.Max(UnscaledDelta * Scale, ShortestFrame);
        Scaled += Delta;
        sinceFixedStep += Delta;
    }

    internal bool BeginFixedStep()
    {
        bool due = sinceFixedStep >= FixedDelta;
        if (due)
            sinceFixedStep -= FixedDelta;
        Delta = due ? FixedDelta : frameDelta;
        return due;
    }
}
