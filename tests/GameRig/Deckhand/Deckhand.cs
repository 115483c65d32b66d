using System.Collections;
using System.Runtime.CompilerServices;

namespace Brackmoor.GameRig;

/// <summary>
/// A scripted crew member. It reads its peer's world to decide, and acts only through the keyboard and the mouse.
/// An errand is an iterator that yields null to wait a frame, or another errand to run that one first. Errands go on
/// whenever the crew steps, so several hands work at once. One that cannot be done throws, and death ends them all.
/// </summary>
public sealed partial class Deckhand
{
    private readonly Crew crew;
    private readonly Stack<IEnumerator> errands = new();
    private readonly HashSet<Key> heldKeys = [];

    public Deckhand(Crew crew, Peer peer)
    {
        (this.crew, Peer) = (crew, peer);
        crew.BeforeFrame += Think;
    }

    public Peer Peer { get; }

    public bool IsIdle => errands.Count == 0;

    private static PlayerControllerB Me => LocalPlayer.Controller;
    private static Vector3 Feet => Me.Transform.Position;
    private static Vector3 Eye => Me.gameplayCamera.Transform.Position;

    /// <summary>Drops whatever it was doing, and takes up these errands in turn as the crew steps.</summary>
    public void Begin(params IEnumerable[] list)
    {
        Stop();
        errands.Push(list.GetEnumerator());
    }

    /// <summary>Steps the crew until these errands are done.</summary>
    public void Do(params IEnumerable[] list)
    {
        Begin(list);
        Finish();
    }

    /// <summary>Steps the crew until the errands that were begun are done.</summary>
    public void Finish() => crew.StepUntil(() => IsIdle, timeout: 900f);

    public void Stop()
    {
        errands.Clear();
        foreach (var key in heldKeys.ToArray())
            SetKey(key, false);
    }

    public IEnumerable Pause(float seconds)
    {
        for (float waited = 0f; waited < seconds; waited += crew.FrameTime)
            yield return null;
    }

    public IEnumerable Until(
        Func<bool> condition,
        float timeout = 10f,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = ""
    )
    {
        for (float waited = 0f; !condition(); waited += crew.FrameTime)
        {
            if (waited > timeout)
                throw Failure($"waited {timeout} s in vain for {waitingFor}");
            yield return null;
        }
    }

    public IEnumerable Tap(Key key)
    {
        SetKey(key, true);
        yield return null;
        SetKey(key, false);
        yield return null;
    }

    public IEnumerable LookAt(Vector3 point) => Until(() => TurnTowards(point - Eye) < 0.3f, timeout: 3f);

    /// <summary>Moves the mouse, and says how many degrees the view was off.</summary>
    private float TurnTowards(Vector3 direction)
    {
        var wanted = Quaternion.LookRotation(direction).EulerAngles;
        float pitch = Maths.Clamp(Maths.DeltaAngle(0f, wanted.X), -80f, 80f);
        var error = new Vector2(Maths.DeltaAngle(Me.Transform.EulerAngles.Y, wanted.Y), Me.cameraUp - pitch);
        float degreesPerPixel = 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity;
        Peer.Mouse.Delta.Feed(error / degreesPerPixel);
        return error.Length();
    }

    private void SetKey(Key key, bool down)
    {
        if (down ? heldKeys.Add(key) : heldKeys.Remove(key))
            Peer.Keyboard[key].Feed(down);
    }

    private void Think()
    {
        if (IsIdle)
            return;

        Peer.World.MakeCurrent();
        if (!LocalPlayer.Exists(out var player) || player.isPlayerDead)
            Stop();

        while (errands.TryPeek(out var errand))
        {
            if (!errand.MoveNext())
                errands.Pop();
            else if (errand.Current is IEnumerable inner)
                errands.Push(inner.GetEnumerator());
            else
                return;
        }
    }

    private TestFailure Failure(string what)
    {
        var round = StartOfRound.Instance;
        return new(
            $"On {round.currentLevel.PlanetName} (seed {round.randomMapSeed}) at {Feet:F1}, {Peer.Name} {what}\n{Peer.RecentLog}"
        );
    }
}
