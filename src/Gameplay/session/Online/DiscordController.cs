/*
 * Keeps status texts and party sizes as plain fields and gives access to one shared component
 * through Instance. Nothing is sent from here, so the fields only hold what other code puts in
 * them.
 */
namespace Brackmoor.Gameplay;

/// <summary>What a rich-presence service would be told. This build is connected to none.</summary>
public sealed class DiscordController : Component
{
    public string status_Details = "In Menu";
    public string status_State = "";
    public string status_largeText = "";
    public string status_smallText = "";
    public string status_largeImage = "";
    public string status_smallImage = "";
    public string status_partyId = "";
    public int currentPartySize;
    public int maxPartySize = GameNetworkManager.MaxPlayers;
    public int timeElapsed;
    public float timeAtLastStatusUpdate;
    public bool activityEnabled;

    public static DiscordController Instance
    {
        get => Singleton<DiscordController>.Value;
        private set => Singleton<DiscordController>.Value = value;
    }

    public bool appQuitting => World.Device.IsQuitting;

    /// <summary>There is no service to tell.</summary>
    public void UpdateStatus(bool clear) { }

    internal void OnStatusResult(int result)
    {
        // Zero means success and marks the activity as enabled; any other result is only logged
        // and leaves the flag as it was.
        if (result != 0)
            Log.Warning("Error while updating Discord activity status!");
        else
            activityEnabled = true;
    }

    protected override void OnCreate()
    {
        // The first live component stays registered and a later one destroys itself, so the fields
        // are not split between two copies.
        if (Instance.IsAlive())
            Destroy();
        else
            Instance = this;
    }
}
