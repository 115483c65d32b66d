/*
 * Builds the server list row by row and starts it afresh on each refresh. LoadServerList clears
 * the old rows and calls ShowAnswer, which stores the lobbies, sets the text for an empty list and
 * starts loadLobbyListAndFilter; that routine checks the names over several frames and hands those
 * it keeps to AddRow. The routine handle and the row offset are shared between these steps, so the
 * old routine has to be stopped whenever its rows are destroyed and the offset is reset.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>The list of public games. The menu never opens it without the online platform, and no request is answered.</summary>
public sealed class SteamLobbyManager : Component
{
    private const float RefreshInterval = 0.5f;
    private const float RowHeight = 42f;
    private const int MaxNameLength = 40;
    private const int WordsPerFrame = 5;

    /// <summary>
    /// The entries are in lower case because they are sought in a lowered name, and as substrings:
    /// the stem "supremac" matches any longer word that contains it.
    /// </summary>
    private static readonly ImmutableArray<string> OffensiveWords =
    [
        .. (
            "bigot nazi hitler racist slur slave supremac genocide lynch retard porn sex nude nsfw erotic fetish "
            + "hentai orgy incest molest rapist pedo minor underage child kids"
        ).Split(' '),
    ];

    [Authored]
    public UiText serverListBlankText = null!;

    [Authored]
    public Transform levelListContainer = null!;

    [Authored]
    public Entity LobbySlotPrefab = null!;

    [Authored]
    public Entity LobbySlotPrefabChallenge = null!;

    [Authored]
    public UiGraphic sortWithChallengeMoonsCheckbox = null!;

    [Authored]
    public UiInputField serverTagInputField = null!;

    /// <summary>0 for close, 1 for far, 2 for worldwide.</summary>
    public int sortByDistanceSetting = 2;
    public bool sortWithChallengeMoons = true;
    public bool censorOffensiveLobbyNames = true;

    private Lobby[]? currentLobbyList;
    /// <summary>
    /// Height of the next row: 0, then -42, then -84. Only AddRow moves it on, so a rejected lobby
    /// leaves no gap.
    /// </summary>
    private float lobbySlotPositionOffset;
    private float refreshServerListTimer;
    private RoutineHandle? loadLobbyListCoroutine;

    public void RefreshServerListButton()
    {
        // LoadServerList sets the timer back to zero, so a press within half a second of the last
        // reload does nothing.
        if (refreshServerListTimer >= RefreshInterval)
            LoadServerList();
    }

    public void ChangeDistanceSort(int newValue) => sortByDistanceSetting = newValue;

    public void ToggleSortWithChallengeMoons() =>
        sortWithChallengeMoonsCheckbox.Enabled = sortWithChallengeMoons = !sortWithChallengeMoons;

    public void LoadServerList()
    {
        if (GameNetworkManager.Instance.waitingForLobbyDataRefresh)
            return;

        // A routine from the last load may still be waiting between words, and would go on adding
        // its rows to the new list.
        StopRoutine(loadLobbyListCoroutine);
        refreshServerListTimer = 0f;
        serverListBlankText.Text = "Loading server list...";
        foreach (var row in Find.All<LobbySlot>())
            row.Entity.Destroy();

        Log.Info("Requested server list");
        ShowAnswer(null);
    }

    public void DebugLogServerList()
    {
        if (currentLobbyList is null)
            Log.Info("Server list null");

        foreach (var (i, lobby) in (currentLobbyList ?? []).Index())
        {
            Log.Info($"Lobby #{i} id: {lobby.Id}; members: {lobby.MemberCount}");
            Log.Info($"Is lobby #{i} valid?: {lobby.Id != 0}");
        }
    }

    /// <summary>
    /// Neither stops a running routine nor removes rows, so the caller must do both first, as
    /// LoadServerList does. Null and an empty array both show the text and run the routine over
    /// nothing.
    /// </summary>
    internal void ShowAnswer(Lobby[]? lobbies)
    {
        currentLobbyList = lobbies;
        if (lobbies is null)
            Log.Info("Lobby list is null after request.");

        serverListBlankText.Text = lobbies is null or [] ? "No available servers to join." : "";
        lobbySlotPositionOffset = 0f;
        loadLobbyListCoroutine = StartRoutine(loadLobbyListAndFilter(lobbies ?? []));
    }

    protected override void OnEnable() => serverTagInputField.Text = "";

    protected override void Update() => refreshServerListTimer += Time.Delta;

    private Routine loadLobbyListAndFilter(Lobby[] lobbyList)
    {
        foreach (var lobby in lobbyList)
        {
            string name = lobby["name"].ToLowerInvariant();
            if (name.Length == 0)
            {
                Log.Info("lobby name is length of 0, skipping");
                continue;
            }

            bool isOffensive = false;
            // The pause falls after words 0, 5, 10, 15, 20 and 25 of the 26, so a name that passes
            // costs six frames. A match ends the loop early, and with the censor off the whole
            // list is built without a pause.
            for (int i = 0; censorOffensiveLobbyNames && !isOffensive && i < OffensiveWords.Length; i++)
            {
                isOffensive = name.Contains(OffensiveWords[i]);
                if (i % WordsPerFrame == 0)
                    yield return Wait.Frame;
            }

            if (isOffensive)
                Log.Info($"Lobby name is offensive: {name}; skipping");
            else
                AddRow(lobby);
        }
    }

    private void AddRow(Lobby lobby)
    {
        var row = (lobby["chal"] == "t" ? LobbySlotPrefabChallenge : LobbySlotPrefab).Instantiate(levelListContainer);
        row.Require<UiRect>().AnchoredPosition = new(0f, lobbySlotPositionOffset);
        lobbySlotPositionOffset -= RowHeight;

        var slot = row.Require<LobbySlot>();
        // The cut comes before the escape, so it cannot split an escape sequence.
        slot.LobbyName.Text = Markup.Escape(lobby["name"].Cut(MaxNameLength));
        slot.playerCount.Text = $"{lobby.MemberCount} / {GameNetworkManager.MaxPlayers}";
        (slot.thisLobby, slot.lobbyId) = (lobby, lobby.Id);
    }
}
