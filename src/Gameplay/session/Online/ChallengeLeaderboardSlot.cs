namespace Brackmoor.Gameplay;

/// <param name="Details">2 for a score that was withdrawn, 3 for a player who died, -1 for neither.</param>
public readonly record struct LeaderboardEntry(string UserName, int Rank, int Score, ulong SteamId, int Details = -1);

/// <summary>A row of the weekly challenge's leaderboard.</summary>
public sealed class ChallengeLeaderboardSlot : Component
{
    private const int MaxNameLength = 15;
    private const int RemovedScore = 2;
    private const int Deceased = 3;

    [Authored]
    public UiRawImage profileIcon = null!;

    [Authored]
    public UiText userNameText = null!;

    [Authored]
    public UiText rankNumText = null!;

    [Authored]
    public UiText scrapCollectedText = null!;

    public ulong steamId;

    public void SetSlotValues(string userName, int rankNum, int scrapCollected, ulong playerSteamId, int entryDetails)
    {
        userNameText.Text = Markup.Escape(userName.Cut(MaxNameLength));
        rankNumText.Text = $"#{rankNum}";
        scrapCollectedText.Text = entryDetails switch
        {
            Deceased => "Deceased",
            RemovedScore => "(Removed score)",
            _ => $"${scrapCollected} Collected",
        };
        steamId = playerSteamId;
        profileIcon.Color = Color.White;
    }

    /// <summary>Profiles open in the online platform's overlay, which this build lacks.</summary>
    public void ClickProfileIcon() { }
}
