using System.Text.RegularExpressions;

namespace Brackmoor.Gameplay;

/// <summary>
/// Reads every key of a run file that the restore reads, as the type the restore reads it as. The menu asks it before
/// offering a file, the host before restoring one and before writing over one, so that a damaged file is never played
/// and never overwritten.
/// </summary>
public static class RunFileCheck
{
    private static readonly (Regex Keys, Action<SaveFile, string> Read)[] Reads =
    [
        (
            Keys(
                "FileGameVers|RandomSeed|CurrentPlanetID|QuotasPassed|ProfitQuota|DeadlineTime|QuotaFulfilled"
                    + "|Stats_DaysSpent|Stats_Deaths|Stats_ValueCollected|Stats_StepsTaken|AttachedVehicleID"
                    + "|GroupCredits|Reimburse|Level\\d+Mold|Level\\d+MoldOrigin|Level\\d+TimesSavescumming"
            ),
            static (file, key) => file.Get(key, 0)
        ),
        (
            Keys("SubmittedScore|ShownAdThisQuota|VehicleWarrantyTicket|ShipUnlockStored_.*"),
            static (file, key) => file.Get(key, false)
        ),
        (
            Keys(
                "LuckyFurniture|UnlockedShipObjects|shipGrabbableItemIDs|shipScrapValues|shipItemSaveData"
                    + "|EnemyScans|StoryLogs|Level\\d+DestroyedMold"
            ),
            static (file, key) => file.Get<int[]>(key, [])
        ),
        (Keys("shipGrabbableItemPos"), static (file, key) => file.Get<Vector3[]>(key, [])),
        (
            Keys("ShipUnlockPos_.*|ShipUnlockRot_.*|AttachedVehicleOffset|AttachedVehicleAngles"),
            static (file, key) => file.Get(key, Vector3.Zero)
        ),
    ];

    /// <returns>Why the file cannot be played, naming the key at fault; null if it can be, or is not there.</returns>
    public static string? FindDamage(SaveFile file)
    {
        try
        {
            foreach (string key in file.Keys)
            {
                foreach (var (keys, read) in Reads)
                {
                    if (keys.IsMatch(key))
                        read(file, key);
                }
            }
            return null;
        }
        catch (SaveFileException failure)
        {
            return failure.Message;
        }
    }

    private static Regex Keys(string pattern) => new($"^(?:{pattern})$", RegexOptions.CultureInvariant);
}
