using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Says, for each camera, whether its solid things are worth drawing twice: once for depth alone, then lit. That pays
/// only where much of the picture is drawn over, as in a room drawn in one call, whose far walls would otherwise be lit
/// before the near ones hide them; where the order of drawing already hides little, the early pass is pure cost. So a
/// camera counts, now and then, how many pixels the first drawing of its solid things writes, and reads the count a
/// frame or more later, without waiting for the device.
/// </summary>
internal sealed class EarlyDepth(GL gl) : IDisposable
{
    /// <summary>Pixels written per pixel of the picture, above which the early pass starts and below which it stops.</summary>
    internal const double StartAbove = 1.3,
        StopBelow = 1.15;

    private const int MostCameras = 16;

    private readonly Dictionary<Camera, Watch> watches = new(ReferenceEqualityComparer.Instance);

    private sealed class Watch(uint query)
    {
        public readonly uint Query = query;
        public bool IsCounting;
        public int Pixels;
        public bool IsOn;
        public double? Overdraw;
    }

    /// <summary>Whether the camera's solid things get an early pass this time.</summary>
    public bool IsOn(Camera camera) => watches.TryGetValue(camera, out var watch) && watch.IsOn;

    /// <summary>Overdraw as last counted, for what the camera drew first, or null before any count came in.</summary>
    internal double? LastOverdraw(Camera camera) => watches.TryGetValue(camera, out var watch) ? watch.Overdraw : null;

    /// <summary>
    /// Takes in a count that has come in, and starts another around the first drawing of the solid things, unless one
    /// is still on its way.
    /// </summary>
    /// <param name="mayCount">False while something else counts pixels, since two counts cannot run at once.</param>
    /// <returns>Whether a count was begun, to be ended by <see cref="EndCount"/> once the first drawing is done.</returns>
    public bool BeginCount(Camera camera, int pixels, bool mayCount)
    {
        var watch = WatchOf(camera);
        if (watch.IsCounting)
        {
            gl.GetQueryObject(watch.Query, QueryObjectParameterName.ResultAvailable, out int available);
            if (available == 0)
                return false;

            gl.GetQueryObject(watch.Query, QueryObjectParameterName.Result, out ulong written);
            watch.IsCounting = false;
            double overdraw = written / (double)Math.Max(watch.Pixels, 1);
            watch.Overdraw = overdraw;
            watch.IsOn = watch.IsOn ? overdraw > StopBelow : overdraw > StartAbove;
        }

        if (!mayCount)
            return false;

        watch.Pixels = pixels;
        watch.IsCounting = true;
        gl.BeginQuery(QueryTarget.SamplesPassed, watch.Query);
        return true;
    }

    public void EndCount() => gl.EndQuery(QueryTarget.SamplesPassed);

    public void Dispose()
    {
        foreach (var watch in watches.Values)
            gl.DeleteQuery(watch.Query);
        watches.Clear();
    }

    private Watch WatchOf(Camera camera)
    {
        if (watches.TryGetValue(camera, out var watch))
            return watch;

        if (watches.Count >= MostCameras)
            Forget();
        watches[camera] = watch = new(gl.GenQuery());
        return watch;
    }

    /// <summary>Lets go of cameras that are gone, and if none are, of all.</summary>
    private void Forget()
    {
        var gone = watches.Keys.Where(camera => !camera.IsAlive()).ToList();
        if (gone.Count == 0)
            gone = [.. watches.Keys];
        foreach (var camera in gone)
        {
            gl.DeleteQuery(watches[camera].Query);
            watches.Remove(camera);
        }
    }
}
