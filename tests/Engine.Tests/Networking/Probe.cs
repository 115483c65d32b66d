/*
 * Gives the session tests a networked component that turns what happens to it into text. A remote
 * call is declared as a partial method and handled in the method of the same name with On in
 * front. Those handlers and the ownership hooks write through Note, the lifecycle hooks through
 * Narrate, and both end in the Journal of the component's own world, so peers keep separate
 * records. OnCarry instead leaves its arguments in Carried.
 */
namespace Brackmoor.Engine.Tests;

internal enum Mood : short
{
    Calm,
    /// <summary>
    /// Negative and too large for one byte, so a round trip must keep the sign and both bytes.
    /// </summary>
    Angry = -300,
}

/// <summary>The second field travels only when the first is false.</summary>
internal readonly record struct Cue(bool Once, string? Loop) : INetworkValue<Cue>
{
    public void Write(NetworkWriter writer)
    {
        writer.Write(Once);
        // Read must branch the same way, or whatever follows a cue is misread. A Loop given with
        // Once true is lost: new(true, "x") comes back as new(true, null).
        if (!Once)
            writer.Write(Loop);
    }

    public static Cue Read(NetworkReader reader) =>
        reader.ReadBoolean() ? new(true, null) : new(false, reader.ReadStringOrNull());
}

/// <summary>What the probes of one world have seen, in order.</summary>
internal sealed class Journal : List<string>;

internal abstract partial class ProbeBase : NetworkComponent
{
    public const uint AnnounceId = 1;

    public readonly NetworkVariable<int> Suit = new(-1);

    [ClientRpc(Id = AnnounceId)]
    public partial void Announce(string text = "default", RpcTargets to = default);

    protected virtual void OnAnnounce(string text) => Note(text);

    protected void Note(string line) => World.Get<Journal>().Add(line);
}

internal sealed partial class Probe : ProbeBase
{
    public const uint AskId = 4_000_000_000;
    public const uint OrderId = 2;
    public const uint MoveId = 3;

    public bool Narrates { get; init; }

    public object?[]? Carried { get; private set; }

    [ServerRpc(OpenToAll = true, Id = AskId)]
    public partial void Ask();

    [ServerRpc(Id = OrderId)]
    public partial void Order();

    [Rpc(SendTo.NotMe, Id = MoveId)]
    public partial void Move(float x);

    [Rpc(SendTo.Everyone)]
    public partial void Shout();

    [Rpc(SendTo.NotHost)]
    public partial void Whisper();

    [Rpc(SendTo.NotMe, Unreliable = true)]
    public partial void Screech();

    [ServerRpc(OpenToAll = true)]
    public partial void Carry(
        Mood mood,
        Vector3[] path,
        Quaternion turn,
        int[]? none,
        Cue[] cues,
        NetworkObjectReference thing,
        NetworkComponentReference part
    );

    protected override void OnCreate() => Narrate($"create at {Transform.Position.X}");

    protected override void OnNetworkSpawn() => Narrate($"spawn in suit {Suit.Value}");

    protected override void Start()
    {
        Narrate("start");
        // Start runs on each peer's copy, but an Announce made by a client reaches nobody, so the
        // one hello a peer hears comes from the host.
        if (Narrates)
            Announce("hello");
    }

    protected override void OnNetworkDespawn() => Narrate("despawn");

    protected override void OnGainedOwnership() => Note("gained");

    protected override void OnLostOwnership() => Note("lost");

    private void Narrate(string line)
    {
        if (Narrates)
            Note(line);
    }

    private void OnAsk()
    {
        Note($"ask {RpcSender}");
        Announce("answer");
    }

    private void OnOrder() => Note($"order {RpcSender}");

    private void OnMove(float x) => Note($"move {RpcSender} {x}");

    private void OnShout() => Note($"shout {RpcSender}");

    private void OnWhisper() => Note($"whisper {RpcSender}");

    private void OnScreech() => Note("screech");

    /// <summary>
    /// The order here is the order in which the test lists its expected values. A reference that
    /// finds nothing in the receiving world is stored as null, which fails that comparison.
    /// </summary>
    private void OnCarry(
        Mood mood,
        Vector3[] path,
        Quaternion turn,
        int[]? none,
        Cue[] cues,
        NetworkObjectReference thing,
        NetworkComponentReference part
    ) =>
        Carried = [
            mood,
            path,
            turn,
            none,
            cues,
            thing.TryGet(out var found) ? found : null,
            part.TryGet(out Probe? probe) ? probe : null,
        ];
}
