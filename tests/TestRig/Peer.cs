using System.Runtime.CompilerServices;

namespace Brackmoor.TestRig;

public sealed class TestFailure(string message) : Exception(message);

/// <summary>One headless world on a virtual clock. An exception or an unexpected error line in it fails the test.</summary>
public sealed class Peer : IDisposable
{
    private const int ShownLogLines = 12;

    private readonly List<LogEntry> log = [];
    private readonly List<LogEntry> faults = [];
    private readonly List<string> expectedErrors = [];

    // A peer on its own opens no real socket either.
    private readonly MemoryNetwork ownNetwork = new();
    private bool hasFailed;

    /// <param name="files">Pass an earlier peer's, to play a restart.</param>
    public Peer(int seed = 1, IFileSystem? files = null, string name = "peer")
    {
        Name = name;
        World = new World(new Device { Files = files ?? new MemoryFileSystem() }, seed) { Strict = true };
        World.Clock.Calendar = new VirtualCalendar(World.Clock);
        World.Logged += Record;
        ownNetwork.Plug(World, Address);
    }

    public string Name { get; }
    public World World { get; }

    /// <summary>Its address on the pretend LAN.</summary>
    public string Address { get; private set; } = "192.168.1.10";

    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>A crew leaves it out of its frames, as a machine whose game has hung while its socket lives on.</summary>
    public bool IsHung { get; set; }
    public IReadOnlyList<LogEntry> Log => log;
    public string RecentLog =>
        $"--- {Name} ---\n{string.Join('\n', log.TakeLast(ShownLogLines).Select(entry => entry.Text))}";

    /// <summary>From now on, error and exception lines that contain the text do not fail the test.</summary>
    public void ExpectError(string text) => expectedErrors.Add(text);

    public bool HasLogged(string text) => log.Exists(entry => entry.Text.Contains(text));

    public void ForgetLog() => log.Clear();

    /// <summary>Runs code in this peer's world, which stays current afterwards.</summary>
    public void Run(Action action)
    {
        World.MakeCurrent();
        action();
        ThrowIfFaulted();
    }

    /// <inheritdoc cref="Run(Action)"/>
    public T Run<T>(Func<T> read)
    {
        World.MakeCurrent();
        var value = read();
        ThrowIfFaulted();
        return value;
    }

    /// <summary>
    /// Stands in for a window that draws the world every frame, so that views may be asked to be rehearsed; those
    /// asked for are kept in <see cref="Rehearsals"/>, with the frame that asked.
    /// </summary>
    public bool IsDrawn { get; set; }

    public List<(int Frame, Camera Camera, Vector3 Eye, bool WithoutSuns)> Rehearsals { get; } = [];

    public void StepFrames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            var scene = IsDrawn ? World.Get<RenderScene>() : null;
            scene?.DrawnInFrame = World.Clock.FrameCount;
            ownNetwork.Advance(FrameTime);
            World.Step(FrameTime);
            if (scene is not null && scene.RehearsalsFrame == World.Clock.FrameCount)
            {
                foreach (var (camera, eye, _, withoutSuns) in scene.Rehearsals)
                    Rehearsals.Add((World.Clock.FrameCount, camera, eye, withoutSuns));
            }
            ThrowIfFaulted();
        }
    }

    public void Step(float seconds) => StepFrames(Math.Max(1, Maths.RoundToInt(seconds / FrameTime)));

    /// <param name="timeout">In virtual seconds.</param>
    public void StepUntil(
        Func<bool> condition,
        float timeout = 30f,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = ""
    )
    {
        for (float waited = 0f; !Run(condition); waited += FrameTime)
        {
            if (waited > timeout)
                throw Failure($"Waited {timeout} s in vain for {waitingFor}\n{RecentLog}");
            StepFrames();
        }
    }

    public void ThrowIfFaulted()
    {
        if (faults.Count == 0)
            return;

        string report = string.Join(
            '\n',
            faults
                .Distinct()
                .Take(5)
                .Select(fault => $"{fault.Text}\n{string.Join('\n', fault.StackTrace.Split('\n').Take(8))}")
        );
        faults.Clear();
        throw Failure($"{Name} logged:\n{report}\n{RecentLog}");
    }

    public void Dispose()
    {
        World.Dispose();

        // Throwing again would hide the first failure.
        if (!hasFailed)
            ThrowIfFaulted();
    }

    internal void JoinLan(MemoryNetwork network, string address) => network.Plug(World, Address = address);

    private TestFailure Failure(string message)
    {
        hasFailed = true;
        return new(message);
    }

    private void Record(LogEntry entry)
    {
        log.Add(entry);
        if (entry.Type is LogType.Error or LogType.Exception && !expectedErrors.Exists(entry.Text.Contains))
            faults.Add(entry);
    }

    private sealed class VirtualCalendar(Clock clock) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() =>
            new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero).AddSeconds(clock.Real);
    }
}
