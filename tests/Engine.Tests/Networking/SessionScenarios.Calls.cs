/*
 * Checks who receives remote calls and named messages, and what the host does with messages it
 * must not accept. The tests start a host with the ship loaded, add the clients they need, and act
 * inside Run, so that Radio and Manager mean that peer's own. Settle then waits for delivery and
 * returns the journals as host, client 1, client 2, emptying them for the next step. ForgeCall
 * writes a call message by hand, which skips the checks a normal call makes on the sending side.
 */
namespace Brackmoor.Engine.Tests;

public abstract partial class SessionScenarios
{
    [Fact]
    public void EachCallReachesItsTargetsWithTheRealSender()
    {
        Board();
        (int From, Action Call, string[] Heard)[] cases =
        [
            (1, () => Radio.Ask(), ["ask 1, answer", "answer", "answer"]),
            (1, () => Radio.Move(2), ["move 1 2", "", "move 1 2"]),
            (0, () => Radio.Move(3), ["", "move 0 3", "move 0 3"]),
            (2, () => Radio.Shout(), ["shout 2", "shout 2", "shout 2"]),
            (2, () => Radio.Whisper(), ["", "whisper 2", "whisper 2"]),
            (0, () => Radio.Announce(), ["default", "default", "default"]),
            (0, () => Radio.Announce("you", RpcTargets.Only(2)), ["", "", "you"]),
            (0, () => Radio.Announce("none", new RpcTargets([])), ["", "", ""]),
            (1, () => Radio.Announce("not mine to say"), ["", "", ""]),
            (1, () => Radio.RunLocally(() => Radio.Announce("here")), ["", "here", ""]),
        ];

        // Settle empties the journals after each case, so Heard lists the lines of that call
        // alone. Whisper from client 2 gives "", "whisper 2", "whisper 2": the host is left out,
        // the sender is not.
        foreach (var (from, call, heard) in cases)
        {
            Crew[from].Run(call);
            Assert.Equal(heard, Settle());
        }
    }

    [Fact]
    public void TheHostsOwnRequestAndAnswerWaitForTheNextMessagePhase()
    {
        HostShip();
        var journal = Host.World.Get<Journal>();

        Host.Run(() => Radio.Ask());
        // The host does not handle its own request inside the call, so nothing may be noted yet;
        // the frames stepped next deliver both the request and the answer it triggers.
        Assert.Empty(journal);
        Crew.StepFrames();
        Assert.Equal(["ask 0", "answer"], journal);
    }

    [Fact]
    public void ArgumentsOfEveryKindArrive()
    {
        Board();
        Vector3[] path = [Vector3.One, Vector3.UnitZ];
        // One cue of each shape: the first travels without a Loop, the second with text beyond
        // ASCII.
        Cue[] cues = [new(true, null), new(false, "hum ♪")];
        var turn = new Quaternion(0, 1, 0, 0);

        Crew[1]
            .Run(() => Radio.Carry(Mood.Angry, path, turn, null, cues, Named("Manual").NetworkObject, Named("Player")));
        Settle();

        // Runs in the host's world, so Named finds the host's own copies; the references client 1
        // sent must have resolved to those, not to the sender's objects.
        Host.Run(() =>
            Assert.Equal(
                [Mood.Angry, path, turn, null, cues, Named("Manual").NetworkObject, Named("Player")],
                Radio.Carried!
            )
        );
    }

    [Fact]
    public void OwnerOnlyCallsAreRefusedAtBothEnds()
    {
        const string Refusal = "Only the owner can invoke a ServerRpc that requires ownership!";
        Board();
        Host.ExpectError(Refusal);
        Crew[2].ExpectError(Refusal);
        Host.Run(() => Radio.NetworkObject.ChangeOwnership(1));
        Assert.Equal(1ul, Host.Run(() => Radio.OwnerClientId));
        Assert.Equal(["lost", "gained", ""], Settle());

        Crew[1].Run(() => Radio.Order());
        Crew[2].Run(() => Radio.Order());
        Assert.Equal(["order 1", "", ""], Settle());
        // Client 2's call is stopped on its own side: the refusal is in its log, and not yet in
        // the host's.
        Assert.Equal((false, true), (Host.HasLogged(Refusal), Crew[2].HasLogged(Refusal)));

        // A forged message gets past that local check, so the host has to refuse it too, even
        // though it claims to come from client 1, the owner.
        Crew[2].Run(() => ForgeCall(Probe.OrderId, posingAs: 1));
        Assert.Equal(["", "", ""], Settle());
        Assert.True(Host.HasLogged(Refusal));
    }

    [Fact]
    public void WhatAClientMayNotSayIsDroppedWithOneLineAndNeverRelayed()
    {
        Board();
        // The NaN move must stay first, because the expected log line quotes the reason for the
        // first refusal. Among the forged calls, MoveId lacks its float and AskId carries a byte
        // that Ask does not take.
        Action[] forgeries =
        [
            () => Radio.Move(float.NaN),
            () => ForgeCall(Probe.MoveId),
            () => ForgeCall(Probe.AskId, arguments: [0]),
            () => ForgeCall(12345),
            () => ForgeCall(ProbeBase.AnnounceId, arguments: [1, 0]),
            () => Forge(MessageKind.Spawn, CopyState.Of(Bolt.Require<NetworkObject>().Origin!).Write),
            () => Forge(MessageKind.Despawn, w => w.WriteBytes([2, 1])),
            () => Forge(MessageKind.Owner, w => w.WriteBytes([2, 1])),
            () => Forge(MessageKind.LoadScene, w => w.Write("Moon")),
            () => Forge(MessageKind.SceneLoaded, w => w.Write("Moon")),
            () => Forge(MessageKind.Synchronised, _ => { }),
            () => Forge(MessageKind.Named, w => w.Write("unheard of")),
            () => Forge((MessageKind)200, _ => { }),
        ];

        // Room for all 13 forgeries: client 1 must still be connected afterwards, since the
        // closing call comes from it.
        Host.Run(() => Manager.MaxRefusals = forgeries.Length);
        int lines = Host.Log.Count;
        foreach (var forgery in forgeries)
        {
            Crew[1].Run(forgery);
            Assert.Equal(["", "", ""], Settle());
        }

        // The first refusal says what was wrong; a line for each would let a stranger stall the host.
        Assert.Equal(
            ["Dropped a message from client 1: a number is not finite. Others like it go unmentioned."],
            Host.Log.Skip(lines).Select(entry => entry.Text)
        );
        Assert.Equal(LogType.Warning, Host.Log[^1].Type);

        // A well-formed call is still handled, but under the real sender: the journal says "ask 1"
        // although the message claims 2.
        Crew[1].Run(() => ForgeCall(Probe.AskId, posingAs: 2));
        Assert.Equal(["ask 1, answer", "answer", "answer"], Settle());
    }

    [Fact]
    public void ANamedMessageCarriesAMebibyte()
    {
        Board();
        byte[] sent = new byte[1 << 20],
            received = [];
        // The fixed seed gives the same 1,048,576 bytes on each run.
        new Random(1).NextBytes(sent);
        var body = new NetworkWriter();
        body.WriteFixed(sent.Length);
        body.WriteBytes(sent);
        // The handler must be registered before the host sends. It reads the length first and then
        // that many bytes, matching the order in which body was written.
        Crew[1]
            .Run(() =>
                Manager.Messages!.Register(
                    "state",
                    (_, reader) => received = reader.ReadBytes(reader.ReadFixed<int>()).ToArray()
                )
            );

        Host.Run(() => Manager.Messages!.Send("state", 1, body));
        Settle();

        Assert.True(sent.AsSpan().SequenceEqual(received));
    }

    /// <summary>
    /// Must run inside a peer's Run, as Radio supplies the object id and component index from the
    /// current world. The fields have to be written in this order: claimed sender, object,
    /// component, method, raw arguments.
    /// </summary>
    private protected static void ForgeCall(uint id, ulong posingAs = 0, byte[]? arguments = null) =>
        Forge(
            MessageKind.Call,
            writer =>
            {
                writer.Write(posingAs);
                writer.Write(Radio.NetworkObjectId);
                writer.Write((uint)Radio.NetworkIndex);
                writer.WriteFixed(id);
                writer.WriteBytes(arguments);
            }
        );
}
