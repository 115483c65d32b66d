using System.Diagnostics;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The stages of drawing a frame, in the order in which they run for each camera.</summary>
public enum FrameStage
{
    /// <summary>The processor's share: what is to be drawn, by which lights, in what order.</summary>
    Gathering,
    Shadows,

    /// <summary>The depth of the walls around the eye, laid before anything is shaded, so that each pixel of them is lit once.</summary>
    Depth,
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
/// <param name="Caller">
/// Milliseconds of the drawing thread's own work, by <see cref="FrameMeter.CallerClock"/>: a software device does its
/// vertex work and sorts triangles into tiles there, inside the calls.
/// </param>
public readonly record struct StageCost(
    double Wall,
    double Processors,
    int DrawCalls,
    long Triangles,
    long Pixels,
    double Caller = 0
)
{
    public static StageCost operator +(StageCost a, StageCost b) =>
        new(
            a.Wall + b.Wall,
            a.Processors + b.Processors,
            a.DrawCalls + b.DrawCalls,
            a.Triangles + b.Triangles,
            a.Pixels + b.Pixels,
            a.Caller + b.Caller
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

    /// <summary>Pixels of the open stage already read back by <see cref="PixelsSoFar"/>.</summary>
    private long pixelsRead;
    private (FrameStage Stage, long Start, TimeSpan Processors, int DrawCalls, long Triangles, double Caller)? open;
    private (FrameStage Stage, long Start, TimeSpan Processors, int DrawCalls, long Triangles, double Caller)? watched;
    private FrameStage? waiting;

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

    /// <summary>Milliseconds for which the drawing thread has run, if whoever measures can tell; otherwise nothing is noted.</summary>
    public Func<double>? CallerClock { get; set; }

    /// <summary>The last measured frame's stages, by <see cref="FrameStage"/>.</summary>
    public ReadOnlySpan<StageCost> Stages => stages;

    /// <summary>The stage that is open, if the frame is measured or watched.</summary>
    internal FrameStage? Current => IsMeasuring ? open?.Stage : watched?.Stage;

    /// <summary>The stage that begins at the next draw, if any: see <see cref="BeginAtFirstDraw"/>.</summary>
    internal FrameStage? Waiting => waiting;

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

        Close();
        if (pixelQuery == 0)
            pixelQuery = gl.GenQuery();
        gl.Finish();
        open = (
            stage,
            Stopwatch.GetTimestamp(),
            Environment.CpuUsage.TotalTime,
            device.DrawCalls,
            device.Triangles,
            CallerNow
        );
        gl.BeginQuery(QueryTarget.SamplesPassed, pixelQuery);
    }

    /// <summary>
    /// Starts a stage at its first draw, ending any that is still open now. A stage that comes to draw nothing, such as
    /// the canvases of a camera that has none in view, then waits for the device at neither end, which would charge it
    /// a wait for nothing. Any stage begun before that draw ends at it.
    /// </summary>
    internal void BeginAtFirstDraw(FrameStage stage)
    {
        if (!IsMeasuring)
        {
            Begin(stage);
            return;
        }

        Close();
        waiting = stage;
    }

    /// <summary>Called before each draw of a stage that may have been begun at its first.</summary>
    internal void Drawing()
    {
        if (waiting is { } stage)
        {
            waiting = null;
            Begin(stage);
        }
    }

    internal void End()
    {
        waiting = null;
        if (!IsMeasuring)
        {
            if (IsWatching)
                Watch(null);
            return;
        }

        Close();
    }

    private void Close()
    {
        if (open is not var (stage, start, processors, drawCalls, triangles, caller))
            return;

        open = null;
        gl.EndQuery(QueryTarget.SamplesPassed);
        gl.Finish();
        gl.GetQueryObject(pixelQuery, QueryObjectParameterName.Result, out ulong pixels);
        long counted = pixelsRead + (long)pixels;
        pixelsRead = 0;
        stages[(int)stage] += new StageCost(
            Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            (Environment.CpuUsage.TotalTime - processors).TotalMilliseconds,
            device.DrawCalls - drawCalls,
            device.Triangles - triangles,
            counted,
            CallerNow - caller
        );
    }

    /// <summary>
    /// The pixels written so far in the open stage of a measured frame, waiting for the device: the difference across
    /// one draw is what that draw wrote. Zero when not measuring.
    /// </summary>
    internal long PixelsSoFar()
    {
        if (!IsMeasuring || open is null)
            return 0;
        gl.EndQuery(QueryTarget.SamplesPassed);
        gl.GetQueryObject(pixelQuery, QueryObjectParameterName.Result, out ulong pixels);
        pixelsRead += (long)pixels;
        gl.BeginQuery(QueryTarget.SamplesPassed, pixelQuery);
        return pixelsRead;
    }

    private double CallerNow => CallerClock?.Invoke() ?? 0;

    private void Watch(FrameStage? next)
    {
        long now = Stopwatch.GetTimestamp();
        var processors = Environment.CpuUsage.TotalTime;
        double caller = CallerNow;
        if (watched is var (stage, start, processorsThen, drawCalls, triangles, callerThen))
            stages[(int)stage] += new StageCost(
                Stopwatch.GetElapsedTime(start, now).TotalMilliseconds,
                (processors - processorsThen).TotalMilliseconds,
                device.DrawCalls - drawCalls,
                device.Triangles - triangles,
                0,
                caller - callerThen
            );
        watched = next is { } begun ? (begun, now, processors, device.DrawCalls, device.Triangles, caller) : null;
    }

    public void Dispose()
    {
        if (pixelQuery != 0)
            gl.DeleteQuery(pixelQuery);
    }
}
