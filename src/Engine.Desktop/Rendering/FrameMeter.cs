using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The stages of drawing a frame, in the order in which they run for each camera.</summary>
public enum FrameStage
{
    /// <summary>The processor's share: what is to be drawn, by which lights, in what order.</summary>
    Gathering,
    Shadows,
    Surfaces,
    Sky,
    SeeThrough,
    Glow,
    Finish,
    Canvases,

    /// <summary>Textures sent to the device ahead of their first sight.</summary>
    Uploads,
}

/// <summary>What one stage of a frame cost, over all the cameras and views drawn in it.</summary>
/// <param name="Wall">Milliseconds from the stage's first call to the device's last pixel.</param>
/// <param name="Processors">Milliseconds of all the process's threads together, which a software rasteriser shares out.</param>
/// <param name="Pixels">Pixels written, counting each time that one is written over.</param>
public readonly record struct StageCost(double Wall, double Processors, int DrawCalls, long Triangles, long Pixels)
{
    public static StageCost operator +(StageCost a, StageCost b) =>
        new(
            a.Wall + b.Wall,
            a.Processors + b.Processors,
            a.DrawCalls + b.DrawCalls,
            a.Triangles + b.Triangles,
            a.Pixels + b.Pixels
        );
}

/// <summary>
/// Times a frame's drawing stage by stage, when asked to. The device is then made to finish its work before and after
/// every stage, which takes away the overlap between them: a frame that is measured is slower than one that is not, so
/// its own time says little. Unasked, a stage costs the test of one flag.
/// </summary>
public sealed class FrameMeter : IDisposable
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly GL gl;
    private readonly GpuDevice device;
    private readonly StageCost[] stages = new StageCost[StageCount];
    private uint pixelQuery;
    private (FrameStage Stage, long Start, TimeSpan Processors, int DrawCalls, long Triangles)? open;
    private (FrameStage Stage, long Start, TimeSpan Processors, int DrawCalls, long Triangles)? watched;

    internal FrameMeter(GpuDevice device)
    {
        this.device = device;
        gl = device.Gl;
    }

    /// <summary>Whether the frames drawn from now on are measured. Each one starts its stages from nothing.</summary>
    public bool IsMeasuring { get; set; }

    /// <summary>
    /// Whether the frames drawn from now on note how long each stage took to hand its work to the device, and what it
    /// handed over, without waiting for it or counting pixels: enough to tell which stage a long frame lost its time
    /// in, at the cost of reading two clocks.
    /// </summary>
    public bool IsWatching { get; set; }

    /// <summary>The last measured frame's stages, by <see cref="FrameStage"/>.</summary>
    public ReadOnlySpan<StageCost> Stages => stages;

    internal void BeginFrame()
    {
        if (IsMeasuring || IsWatching)
            Array.Clear(stages);
    }

    /// <summary>Starts a stage, ending any that is still open.</summary>
    internal void Begin(FrameStage stage)
    {
        if (!IsMeasuring)
        {
            if (IsWatching)
                Watch(stage);
            return;
        }

        End();
        if (pixelQuery == 0)
            pixelQuery = gl.GenQuery();
        gl.Finish();
        open = (stage, Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime, device.DrawCalls, device.Triangles);
        gl.BeginQuery(QueryTarget.SamplesPassed, pixelQuery);
    }

    internal void End()
    {
        if (!IsMeasuring)
        {
            if (IsWatching)
                Watch(null);
            return;
        }

        if (open is not var (stage, start, processors, drawCalls, triangles))
            return;

        open = null;
        gl.EndQuery(QueryTarget.SamplesPassed);
        gl.Finish();
        gl.GetQueryObject(pixelQuery, QueryObjectParameterName.Result, out ulong pixels);
        stages[(int)stage] += new StageCost(
            Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            (Environment.CpuUsage.TotalTime - processors).TotalMilliseconds,
            device.DrawCalls - drawCalls,
            device.Triangles - triangles,
            (long)pixels
        );
    }

    private void Watch(FrameStage? next)
    {
        long now = Stopwatch.GetTimestamp();
        var processors = Environment.CpuUsage.TotalTime;
        if (watched is var (stage, start, processorsThen, drawCalls, triangles))
            stages[(int)stage] += new StageCost(
                Stopwatch.GetElapsedTime(start, now).TotalMilliseconds,
                (processors - processorsThen).TotalMilliseconds,
                device.DrawCalls - drawCalls,
                device.Triangles - triangles,
                0
            );
        watched = next is { } begun ? (begun, now, processors, device.DrawCalls, device.Triangles) : null;
    }

    public void Dispose()
    {
        if (pixelQuery != 0)
            gl.DeleteQuery(pixelQuery);
    }
}
