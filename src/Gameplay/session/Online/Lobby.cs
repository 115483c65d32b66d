namespace Brackmoor.Gameplay;

/// <summary>A game as the online platform lists it.</summary>
[Shared]
public sealed record Lobby(
    ulong Id,
    int MemberCount,
    IReadOnlyDictionary<string, string> Data,
    bool IsOwnerBlocked = false
)
{
    /// <summary>Empty for a key that the host has not set.</summary>
    public string this[string key] => Data.GetValueOrDefault(key, "");
}
