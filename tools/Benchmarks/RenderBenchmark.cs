/*
 * Measures drawing twice over for each of two scenes, a walk through rooms and a set of swarms.
 * One renderer draws for real and gives the time of a whole frame; a second, whose drawing entry
 * points lead to glGetError, gives the processor time and garbage of the renderer itself. Each
 * renderer is disposed before the next is made, while the hidden GL context and the scene are
 * shared by both. The rooms come first, then RunSwarms repeats the pattern with a peer of its own
 * that is stepped each frame.
 */
using Brackmoor.Engine.Desktop;
using Brackmoor.Engine.Desktop.Rendering;
using Brackmoor.TestRig;
using Silk.NET.OpenGL;

namespace Brackmoor.Benchmarks;

/// <summary>A walk with a torch through twelve furnished rooms, at the game's own resolution.</summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 860;
    private const int Height = 520;

    public string Name => "render";

    public void Run(Report report)
    {
        using var peer = new Peer();
        using var gl = new HiddenGl();
        var interior = new SampleInterior(new("View", Width, Height));

        using (var renderer = new GlRenderer(gl.Gl))
        {
            int mostCalls = 0;
            int shadowCalls = 0;
            // Starts at the top so that the first frame's count replaces it.
            int fewestLights = int.MaxValue;
            // Watched, so that the frame of most calls tells how many of them were for the shadow maps.
            renderer.Meter.IsWatching = true;
            // Both laps run through this, so the most calls and fewest lights are taken over the
            // warming lap as well as the timed one.
            void Frame()
            {
                interior.Walk();
                renderer.DrawCamera(interior.Camera);
                // GL may queue its work and return early; Finish waits for it, so that the drawing
                // falls within the timed frame.
                gl.Gl.Finish();
                // Both counts are taken from the same frame. Frames of 400 calls with 150 for
                // shadows, then 420 with 120, give 420 and 120, not 420 and 150.
                if (renderer.DrawCalls > mostCalls)
                    (mostCalls, shadowCalls) = (
                        renderer.DrawCalls,
                        renderer.Meter.Stages[(int)FrameStage.Shadows].DrawCalls
                    );
                fewestLights = Math.Min(fewestLights, renderer.LightsInView);
            }

            // The first lap compiles the shaders.
            Cost.Once(Frame, SampleInterior.StepsInLap);
            List<(double Wall, double Processors, double MainThread)> frames = [];
            for (int i = 0; i < SampleInterior.StepsInLap; i++)
            {
                // Read before the frame and again after it, as both clocks only run on. The first
                // adds up the time of all the process's threads, so it can exceed the wall time:
                // four threads busy for 10 ms make about 40 ms.
                var (processors, thread) = (Environment.CpuUsage.TotalTime, ThreadClock.Milliseconds);
                double wall = Cost.Once(Frame).Milliseconds;
                frames.Add(
                    (
                        wall,
                        (Environment.CpuUsage.TotalTime - processors).TotalMilliseconds,
                        ThreadClock.Milliseconds - thread
                    )
                );
            }
            // Each median is taken on its own, so the three may come from different frames and
            // need not add up.
            report.Figure("frame", Cost.Median(frames.Select(frame => frame.Wall)), "ms", 33);
            report.Note("frame, median, all threads", Cost.Median(frames.Select(frame => frame.Processors)), "ms");
            report.Note("frame, median, main thread", Cost.Median(frames.Select(frame => frame.MainThread)), "ms");
            report.Figure("draw-calls", mostCalls, "calls", 600);
            report.Note("draw-calls, of them for shadows", shadowCalls, "calls");
            report.Note("lights-in-view, fewest", fewestLights, "lights");
        }

        // No Finish here, since waiting for the driver would be counted as the renderer's own
        // time.
        using (var renderer = new GlRenderer(WithoutDrawing(gl.Gl)))
        {
            var cost = Cost.Of(
                () =>
                {
                    interior.Walk();
                    renderer.DrawCamera(interior.Camera);
                },
                SampleInterior.StepsInLap
            );
            report.Figure("processor", cost.Milliseconds, "ms", 2);
            report.Figure("garbage", cost.Bytes, "bytes", 0);
        }

        RunSwarms(report, gl);
    }

    /// <summary>Swarms and marks in view, each frame stepped as well as drawn, since a swarm moves on the game's clock.</summary>
    private static void RunSwarms(Report report, HiddenGl gl)
    {
        using var peer = new Peer();
        var swarms = new SampleSwarms(new("Swarms", Width, Height));
        void Step() => peer.StepFrames();

        // Long enough for the swarms to fill up.
        peer.Step(12f);

        using (var renderer = new GlRenderer(gl.Gl))
        {
            Cost.Once(
                () =>
                {
                    // The step is inside the timed work, so the swarms' figures hold the cost of
                    // moving them as well as of drawing them.
                    Step();
                    renderer.DrawCamera(swarms.Camera);
                    gl.Gl.Finish();
                },
                SampleInterior.StepsInLap
            );
            var frame = Cost.Of(
                () =>
                {
                    Step();
                    renderer.DrawCamera(swarms.Camera);
                    gl.Gl.Finish();
                },
                10
            );
            report.Figure("swarms-frame", frame.Milliseconds, "ms", 33);
            // These notes are read once, after the last timed frame, and are not peaks as the
            // rooms' draw calls are.
            report.Note("swarms-draw-calls", renderer.DrawCalls, "calls");
            report.Note("swarms-particles", swarms.ParticleCount, "particles");
            report.Note("swarms-mark-triangles", swarms.MarkTriangles, "triangles");
        }

        using (var renderer = new GlRenderer(WithoutDrawing(gl.Gl)))
        {
            var cost = Cost.Of(
                () =>
                {
                    Step();
                    renderer.DrawCamera(swarms.Camera);
                },
                SampleInterior.StepsInLap
            );
            report.Figure("swarms-processor", cost.Milliseconds, "ms", 2);
            report.Figure("swarms-garbage", cost.Bytes, "bytes", 0);
        }
    }

    /// <summary>
    /// A software rasteriser works inside the calls that touch pixels. With those sent to a harmless function, what is
    /// left is our own time and the driver's bookkeeping.
    /// </summary>
    private static GL WithoutDrawing(GL real) =>
        GL.GetApi(name =>
            real.Context.GetProcAddress(
                name
                    is "glDrawElements"
                        or "glDrawElementsInstanced"
                        or "glDrawArrays"
                        or "glClear"
                        or "glBlitFramebuffer"
                    ? "glGetError"
                    : name
            )
        );
}
