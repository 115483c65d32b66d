/*
 * Loads the run's credits, scans and story logs, and keeps the peers in step with the host.
 * LoadRunValues fills the fields from the save or, in a challenge, draws the credits from the map
 * seed. Later changes to the credits reach clients through SyncGroupCreditsClientRpc, while the
 * full set goes out through SyncTerminalValuesClientRpc. syncedTerminalValues lets each peer take
 * that full set only once.
 */
namespace Brackmoor.Gameplay;

// What the terminal remembers of the run. The host loads it, and hands it to each client on its first use.
public sealed partial class Terminal
{
    private const int ChallengeSeedOffset = 1;
    private const float ReimbursementTipDelay = 3.5f;

    public int groupCredits;

    /// <summary>The credits when the ship's scene started. Each challenge round begins with them again.</summary>
    public int startingCreditsAmount;

    /// <summary>A purchase waits for the host's answer.</summary>
    public bool useCreditsCooldown;

    public List<int> scannedEnemyIDs = [];
    public List<int> unlockedStoryLogs = [];
    public bool syncedTerminalValues;

    [ServerRpc]
    public partial void SyncGroupCreditsServerRpc(int newGroupCredits, int numItemsInShip);

    /// <param name="numItemsInShip">-1 leaves the count as it is.</param>
    [ClientRpc]
    public partial void SyncGroupCreditsClientRpc(int newGroupCredits, int numItemsInShip);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncTerminalValuesServerRpc();

    [ClientRpc]
    public partial void SyncTerminalValuesClientRpc(
        int newGroupCredits,
        int numItemsInDropship,
        bool vehicleWarranty,
        int[]? scannedEnemies,
        int[]? storyLogs
    );

    private void LoadRunValues()
    {
        // Marks the loader as synced, so a later broadcast of the full set doesn't overwrite what
        // it loaded.
        syncedTerminalValues = true;
        var run = Saves.Run;
        if (StartOfRound.Instance.isChallengeFile)
            groupCredits = DrawChallengeCredits();
        else
            LoadCredits(run);

        startingCreditsAmount = groupCredits;
        Log.Info($"Group credits: {groupCredits}");

        if (run.Has("EnemyScans"))
            scannedEnemyIDs = [.. run.Get<int[]>("EnemyScans", [])];

        // Without saved logs the default is the present list plus log 0, so that log is there from
        // the start. A saved list replaces the present one.
        unlockedStoryLogs = [.. run.Get<int[]>("StoryLogs", [.. unlockedStoryLogs, 0])];
    }

    /// <summary>
    /// The same seed gives the same credits. The first draw picks one of two equally likely ranges,
    /// 20 to 899 or 20 to 299, as the upper bound of Next is left out.
    /// </summary>
    private static int DrawChallengeCredits()
    {
        var random = new Random(StartOfRound.Instance.randomMapSeed + ChallengeSeedOffset);
        return random.Next(0, 100) < 50 ? random.Next(20, 900) : random.Next(20, 300);
    }

    private void LoadCredits(SaveFile run)
    {
        int reimbursed = run.Get("Reimburse", 0);
        // The refund is added to the saved credits: 60 back on 100 gives 160. A run with no saved
        // credits starts from the quota's starting amount.
        groupCredits = Maths.AddSaturated(
            reimbursed,
            run.Get("GroupCredits", TimeOfDay.Instance.quotaVariables.startingCredits)
        );
        hasWarrantyTicket = run.Get("VehicleWarrantyTicket", false);
        if (reimbursed > 0)
            StartRoutine(ExplainReimbursement());
    }

    private static Routine ExplainReimbursement()
    {
        yield return Wait.Seconds(ReimbursementTipDelay);
        var menu = Find.First<QuickMenuManager>();
        // Holds the tip back while the quick menu is open. If there is no menu, it shows at once.
        yield return Wait.While(() => menu.IsAlive() && menu.isMenuOpen);
        HUDManager.Instance.DisplayTip(
            "Welcome back!",
            "You have been reimbursed for your previously bought tools. If you want them back, you will have to buy them.",
            isWarning: false,
            useSave: true,
            "BKTip_Reimbursed"
        );
    }

    /// <summary>
    /// An answer from the host ends the wait for a purchase, whether it was accepted or not, and
    /// its total replaces the local one.
    /// </summary>
    private void TakeCredits(int credits)
    {
        useCreditsCooldown = false;
        groupCredits = credits;
    }

    private void OnSyncGroupCreditsServerRpc(int newGroupCredits, int numItemsInShip)
    {
        // A negative amount leaves the host's total alone, so the call then only sends out the
        // current one.
        if (newGroupCredits >= 0)
            groupCredits = newGroupCredits;

        SyncGroupCreditsClientRpc(groupCredits, numItemsInShip);
    }

    private void OnSyncGroupCreditsClientRpc(int newGroupCredits, int numItemsInShip)
    {
        if (numItemsInShip != -1)
            numberOfItemsInDropship = numItemsInShip;

        TakeCredits(newGroupCredits);
    }

    /// <summary>
    /// Empty lists are sent as null, which the receiver reads as empty.
    /// </summary>
    private void OnSyncTerminalValuesServerRpc() =>
        SyncTerminalValuesClientRpc(
            groupCredits,
            numberOfItemsInDropship,
            hasWarrantyTicket,
            scannedEnemyIDs.Count > 0 ? [.. scannedEnemyIDs] : null,
            unlockedStoryLogs.Count > 0 ? [.. unlockedStoryLogs] : null
        );

    private void OnSyncTerminalValuesClientRpc(
        int newGroupCredits,
        int numItemsInDropship,
        bool vehicleWarranty,
        int[]? scannedEnemies,
        int[]? storyLogs
    )
    {
        // The answer is broadcast, so it also reaches peers that have their values already. They
        // must keep them, or startingCreditsAmount would change in the middle of a run.
        if (syncedTerminalValues)
            return;

        syncedTerminalValues = true;
        startingCreditsAmount = groupCredits = newGroupCredits;
        numberOfItemsInDropship = numItemsInDropship;
        hasWarrantyTicket = vehicleWarranty;
        unlockedStoryLogs = [.. unlockedStoryLogs.Union(storyLogs ?? [])];
        // Except drops known ids and repeats: with 2 known, receiving 2, 5 and 5 adds a single 5.
        foreach (int id in (scannedEnemies ?? []).Except([.. scannedEnemyIDs]))
        {
            Log.Info("Syncing scanned enemies list with clients");
            scannedEnemyIDs.Add(id);
        }
    }
}
