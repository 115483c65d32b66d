namespace Brackmoor.Engine.Tests;

/// <summary>A link whose socket can be made to die: from then on every poll reports the failure and nothing else.</summary>
internal sealed class FailingLink(ILink link) : RelayLink(link)
{
    public bool HasFailed { get; set; }

    /// <summary>Messages of this kind are never sent, as by a peer that has stalled at that step.</summary>
    public MessageKind? Withholds { get; set; }

    public override void Poll(Inbox inbox)
    {
        if (HasFailed)
            inbox.Add(LinkEventKind.Failed, 0);
        else
            base.Poll(inbox);
    }

    public override void Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        if (message.Length == 0 || message[0] != (byte?)Withholds)
            base.Send(connection, message, reliable);
    }
}
