namespace Brackmoor.Gameplay;

// What weed killer does to the growth: to its plants, and to the players that it has infected.
public partial class CadaverGrowthAI
{
    private const int MostPlantsFound = 40;

    /// <summary>One for each type of plant.</summary>
    public BatchAllMeshChildren[] plantBatchers = [];

    /// <summary>What the last query found, by slot and plant type. A column ends at its first -1.</summary>
    public int[,] moldPositions = new int[MostPlantsFound, 0];

    public bool growingRecentPlant;
    public Vector3 recentPlantPosition;

    public bool GetAllPlantPositionsInRadius(Vector3 position, float radius, bool fillArray = false)
    {
        if (moldPositions.GetLength(1) != plantBatchers.Length)
            moldPositions = new int[MostPlantsFound, plantBatchers.Length];

        bool isAnyNear = false;
        for (int type = 0; type < plantBatchers.Length; type++)
        {
            var plants = plantBatchers[type].batchedPositions ?? [];
            int[] near =
            [
                .. Enumerable.Range(0, plants.Count).Where(i => Vector3.Distance(plants[i], position) <= radius),
            ];
            isAnyNear |= near.Length > 0;
            for (int slot = 0; fillArray && slot < MostPlantsFound; slot++)
                moldPositions[slot, type] = slot < near.Length ? near[slot] : -1;
        }

        return isAnyNear;
    }

    /// <summary>The contents of <see cref="moldPositions"/>, in rising order within each type.</summary>
    public IEnumerable<(int Type, int Index)> FoundPlants()
    {
        for (int type = 0; type < moldPositions.GetLength(1); type++)
        for (int slot = 0; slot < MostPlantsFound && moldPositions[slot, type] != -1; slot++)
            yield return (type, moldPositions[slot, type]);
    }

    public void DestroyPlantAtPosition(Vector3 pos, bool playEffect = false)
    {
        if (!GetAllPlantPositionsInRadius(pos, 1.5f, fillArray: true))
        {
            Log.Error($"Error: DestroyPlantAtPosition was called but could not find any plants at position: {pos}");
            return;
        }

        // Highest first, as each removal moves the later plants down by one.
        foreach (var (type, index) in FoundPlants().Reverse())
        {
            var top = plantBatchers[type].batchedPositions![index] + Vector3.Up * 0.5f;
            if (playEffect)
                RoundManager.Instance.PlayAudibleNoise(top, noiseRange: 6f, noiseLoudness: 0.5f, noiseID: 99611);
            plantBatchers[type].DestroyWeedAtIndexInMatrixList(index);
        }
    }

    /// <summary>Runs on the healed player's own peer.</summary>
    public void HealInfection(int infectionId, float healAmount)
    {
        var infection = playerInfections[infectionId];
        infection.infectionMeter -= healAmount;
        if (infection.infectionMeter <= 0f)
            (infection.infected, infection.infectionMeter, infection.burstMeter) = (false, 0f, 0f);
    }

    /// <summary>Ends the infection, and with it the player.</summary>
    public void BurstFromPlayer(PlayerControllerB playerScript, Vector3 burstPosition, Vector3 burstRotation)
    {
        Log.Info($"Burst out of player! #{playerScript.playerClientId}");
        playerInfections[playerScript.playerClientId].infected = false;
        if (LocalPlayer.Is(playerScript))
            playerScript.KillPlayer(Vector3.Zero, causeOfDeath: CauseOfDeath.Suffocation);
    }

    [Rpc(SendTo.NotMe)]
    public partial void SyncBurstFromPlayerRpc(int playerId, Vector3 playerPosition, Vector3 playerRotation);

    private void OnSyncBurstFromPlayerRpc(int playerId, Vector3 playerPosition, Vector3 playerRotation)
    {
        if (this.SenderControls(playerId) && PeerChecks.TryGetPlayer(playerId, out var player))
            BurstFromPlayer(player, playerPosition, playerRotation);
    }
}
