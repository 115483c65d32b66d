namespace Brackmoor.Engine.Networking;

/// <summary>A client's request to join, with the id that it will have and its unchecked payload.</summary>
public readonly record struct JoinRequest(ulong ClientId, byte[] Payload);

/// <summary>The host's answer to a <see cref="JoinRequest"/>. Left untouched it refuses, except the host's own.</summary>
public sealed class JoinResponse
{
    public bool Approved { get; set; }

    /// <summary>What a refused client is told.</summary>
    public string Reason { get; set; } = "";
}
