namespace Brackmoor.Gameplay;

/// <summary>What the player chose on the host screen.</summary>
public sealed class HostSettings(string name = "Unnamed", bool isPublic = false, string setTag = "")
{
    public string lobbyName = name;
    public string serverTag = setTag;
    public bool isLobbyPublic = isPublic;
}
