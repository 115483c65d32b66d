/*
 * Gives the sprayer its weed killer effects: shrinking weeds and cadaver plants, topping up a
 * truck, and dosing an infected player. SprayWeedKiller runs on the owner's spray ticks and sets
 * killingWeed or killingCadaverPlant, which WiltTarget reads each frame to resize the matching
 * instance matrix. Targets travel between peers as a batch and index, but a death travels as a
 * world position, which still holds when places have shifted. The kill and sync messages skip
 * their sender, so the owner runs the kill handlers itself.
 */
namespace Brackmoor.Gameplay;

// The owner picks the nearest weed or plant and names it to the others. Every peer shrinks it; the owner says when it dies.
public sealed partial class SprayPaintItem
{
    private const int None = -1;
    private const float KillRadius = 2f;

    /// <summary>
    /// Batch alone tells whether there is a target: None means there is none, so always write the
    /// whole tuple.
    /// </summary>
    private (int Batch, int Index) killingWeed = (None, None);
    /// <summary>
    /// Type selects the entry in plantBatchers; Batch and Index are places inside that one batcher.
    /// </summary>
    private (int Batch, int Index, int Type) killingCadaverPlant = (None, None, None);
    /// <summary>
    /// Falls by one frame's delta on each spray tick whose ray hits something, and must run out
    /// before a truck can be topped up.
    /// </summary>
    private float addVehicleHPInterval;
    /// <summary>
    /// Seconds of spray the local player has taken since the last dose. It can start below zero,
    /// which delays the next one.
    /// </summary>
    private float sprayOnPlayerMeter;

    /// <summary>
    /// Each read searches again, so callers read it once and pass the result on.
    /// </summary>
    private static MoldSpreadManager? moldManager => Find.First<MoldSpreadManager>();
    private static CadaverGrowthAI? cadaverGrowthAI => Find.First<CadaverGrowthAI>();

    /// <summary>The batch that holds an instance. Places go stale as others die, and may come from another peer.</summary>
    private static List<Matrix4x4>? BatchHolding(BatchAllMeshChildren? batcher, int batch, int index) =>
        batcher.IsAlive() && batcher.Batches.HasIndex(batch) && batcher.Batches[batch].HasIndex(index)
            ? batcher.Batches[batch]
            : null;

    /// <summary>Shrinks an instance for a frame; true, on the owner, once it is small enough to die.</summary>
    private bool Wilt(List<Matrix4x4> batch, int index, float speed, float deadScale)
    {
        // Tested before resizing, and only by the owner. Other peers go on shrinking past the
        // limit until the kill message reaches them.
        if (IsOwner && ExtractScaleFromMatrix(batch[index]).X < deadScale)
            return true;

        // Matrices are values, so the resized one has to be written back into the list.
        batch[index] = ResizeMatrix(batch[index], speed);
        return false;
    }

    private void WiltTarget()
    {
        // The plant goes first: if both targets are set, the weed does not shrink until the plant
        // target is cleared.
        if (killingCadaverPlant.Batch != None)
            WiltPlant(cadaverGrowthAI);
        else if (killingWeed.Batch != None)
            WiltWeed(moldManager);
    }

    private void WiltWeed(MoldSpreadManager? field)
    {
        // A missing field, a stale batch and a stale index all end up here as null, and the target
        // is dropped on this peer without a message.
        if (
            BatchHolding(field.IsAlive() ? field.grassInstancer : null, killingWeed.Batch, killingWeed.Index)
            is not { } batch
        )
        {
            killingWeed = (None, None);
        }
        else if (Wilt(batch, killingWeed.Index, speed: 1.7f, deadScale: 0.5f))
        {
            // Read the position before killing, since the handler clears killingWeed and destroys
            // the instance this place refers to.
            var position = batch[killingWeed.Index].Translation;
            KillWeedRpc(position);
            OnKillWeedRpc(position);
        }
    }

    private void WiltPlant(CadaverGrowthAI? growth)
    {
        var (batchNumber, index, type) = killingCadaverPlant;
        // The type may come from another peer, so it is checked against the batchers before it is
        // used as an index.
        var batcher = growth.IsAlive() && growth.plantBatchers.HasIndex(type) ? growth.plantBatchers[type] : null;
        if (BatchHolding(batcher, batchNumber, index) is not { } batch)
        {
            killingCadaverPlant = (None, None, None);
        }
        else if (Wilt(batch, index, speed: 2.2f, deadScale: 3f))
        {
            var position = batch[index].Translation;
            Log.Info($"DPosition: {position}");
            KillCadaverPlantRpc(position);
            OnKillCadaverPlantRpc(position);
        }
    }

    private void SprayWeedKiller(Transform view)
    {
        // The truck is tried first, even in the ship phase. A top-up uses the whole tick, so no
        // plant is targeted by the same puff.
        if (TryTopUpTruck(view) || StartOfRound.Instance.inShipPhase)
            return;

        // The search is centred 1.8 ahead of the camera with a radius of 2, so it reaches at most
        // 3.8 from the eye.
        var point = view.Position + view.Forward * 1.8f;
        if (isInFactory)
            TargetPlantNear(point, cadaverGrowthAI);
        else
            TargetWeedNear(point, moldManager);
    }

    private bool TryTopUpTruck(Transform view)
    {
        const int Mask = 1 << Layers.Room | 1 << Layers.Vehicle;
        // The ray starts 0.7 behind the camera so that a surface right at the eye still counts.
        // Its length of 4.5 therefore ends 3.8 in front.
        if (!PhysicsQuery.Raycast(view.Position - view.Forward * 0.7f, view.Forward, out var hit, 4.5f, Mask))
            return false;

        if (addVehicleHPInterval > 0f)
        {
            addVehicleHPInterval -= Time.Delta;
            // False lets the tick go on to look for weeds while the truck is waiting.
            return false;
        }

        // Restarted before the truck is looked for, so hitting a plain wall starts the wait as
        // well.
        addVehicleHPInterval = 0.3f;
        var truck = Find.First<VehicleController>();
        if (!truck.IsAlive() || Vector3.Distance(hit.Point, truck.oilPipePoint.Position) >= 5f)
            return false;

        // The spray now goes into the truck, so whatever was shrinking is released on all peers.
        StopKillingOnLocalClient();
        if (truck.carHP < truck.baseCarHP)
            truck.AddEngineOil();
        else
            truck.AddTurboBoost();
        return true;
    }

    private void TargetWeedNear(Vector3 point, MoldSpreadManager? field)
    {
        // The call fills moldPositions and returns how many entries belong to this search, hence
        // the Take below. A missing field counts as zero, which is why field can be used without a
        // check afterwards.
        int count = field.IsAlive() ? field.GetAllMoldPositionsInRadius(point, KillRadius, fillArray: true) : 0;
        if (count == 0)
            return;

        var weeds = field!.grassInstancer;
        // The entries are indexes into batchedPositions, so the result is a flat index that still
        // has to be turned into a batch and a place.
        int nearest = field
            .moldPositions.Take(count)
            .MinBy(weed => Vector3.Distance(weeds.batchedPositions![weed], point));
        killingWeed = weeds.GetWeedPositionInMatrixList(nearest);
        Log.Info($"Killingweed returned: ({killingWeed.Batch}, {killingWeed.Index})");
        SyncKillingWeedRpc(killingWeed.Batch, killingWeed.Index);
    }

    private void TargetPlantNear(Vector3 point, CadaverGrowthAI? growth)
    {
        if (
            !growth.IsAlive()
            || growth.isEnemyDead
            || !growth.GetAllPlantPositionsInRadius(point, KillRadius, fillArray: true)
        )
            return;

        // Type stays None unless a plant nearer than 2000 qualifies, and that is how an empty
        // result is recognised below.
        var nearest = (Type: None, Index: None, Distance: 2000f);
        foreach (var (type, _, index) in growth.FoundPlants())
        {
            var position = growth.plantBatchers[type].batchedPositions![index];
            // The plant that is still growing cannot be targeted. If it is the only one in range,
            // the search ends in the error below and the previous target stays.
            bool isStillGrowing = growth.growingRecentPlant && position.IsNear(growth.recentPlantPosition);
            if (!isStillGrowing && Vector3.Distance(position, point) < nearest.Distance)
                nearest = (type, index, Vector3.Distance(position, point));
        }

        if (nearest.Type == None)
        {
            Log.Error("Error when finding index of closest plant in batches: plant type/batch number not defined");
            return;
        }

        killingCadaverPlant = growth
            .plantBatchers[nearest.Type]
            .GetWeedPositionInMatrixListForCadaverPlants(nearest.Index, nearest.Type);
        Log.Info($"KillingCadaverPlant returned: {killingCadaverPlant}");
        SyncKillingCadaverPlantRpc(killingCadaverPlant.Batch, killingCadaverPlant.Index, killingCadaverPlant.Type);
    }

    /// <summary>Burns the growth out of this peer's player, when someone else is spraying them.</summary>
    private void DoseLocalPlayer()
    {
        var growth = cadaverGrowthAI;
        // Each peer runs this for its own player only, so the damage and healing are decided by
        // the peer whose player is hit.
        if (!growth.IsAlive() || !LocalPlayer.Exists(out var patient) || !IsAimedAt(patient))
            return;

        int slot = (int)patient.playerClientId;
        if (!growth.playerInfections[slot].infected)
            return;

        // Time builds up only in frames when the player is hit; a pause keeps what has been
        // gathered.
        if (sprayOnPlayerMeter <= 0.33f)
        {
            sprayOnPlayerMeter += Time.Delta;
            return;
        }

        sprayOnPlayerMeter = 0f;
        // Any burst progress makes the spray set the burst off instead of healing. The pose is
        // read once so that the local burst and the message use the same values.
        if (growth.playerInfections[slot].burstMeter > 0f)
        {
            var (position, angles) = (patient.Transform.Position, patient.Transform.EulerAngles);
            growth.BurstFromPlayer(patient, position, angles);
            growth.SyncBurstFromPlayerRpc(slot, position, angles);
            return;
        }

        patient.DamagePlayer(8, causeOfDeath: CauseOfDeath.Suffocation);
        growth.HealInfection(slot, 0.1f);
        // Starting at -0.2, the next dose needs about 0.53 seconds of spray instead of 0.33.
        if (patient.criticallyInjured)
            sprayOnPlayerMeter = -0.2f;
    }

    /// <summary>
    /// The distance is measured from the holder but the angle from the item itself, up to 40
    /// degrees to either side. The holder can never hit themselves.
    /// </summary>
    private bool IsAimedAt(PlayerControllerB player) =>
        playerHeldBy.IsAlive()
        && playerHeldBy != player
        && Vector3.Distance(playerHeldBy.Transform.Position, player.Transform.Position) < 5f
        && Vector3.Angle(Transform.Forward, (player.Transform.Position - Transform.Position).Flat) < 40f;

    private void StopKillingOnLocalClient()
    {
        // LateUpdate calls this in every frame without spraying, so the checks keep it from
        // sending a message each time. They must come before the targets are cleared.
        if (killingWeed.Batch != None)
            StopKillingWeedServerRpc();
        if (killingCadaverPlant.Batch != None)
            StopKillingCadaverPlantServerRpc();

        killingWeed = (None, None);
        killingCadaverPlant = (None, None, None);
    }

    [Rpc(SendTo.NotMe, Id = 853698447)]
    public partial void SyncKillingWeedRpc(int batchNum, int positionIndex);

    private void OnSyncKillingWeedRpc(int batchNum, int positionIndex) => killingWeed = (batchNum, positionIndex);

    [Rpc(SendTo.NotMe, Id = 2181546544)]
    public partial void SyncKillingCadaverPlantRpc(int batchNum, int positionIndex, int plantType);

    private void OnSyncKillingCadaverPlantRpc(int batchNum, int positionIndex, int plantType) =>
        killingCadaverPlant = (batchNum, positionIndex, plantType);

    [ServerRpc(OpenToAll = true, Id = 3462977352)]
    public partial void StopKillingWeedServerRpc();

    private void OnStopKillingWeedServerRpc() => StopKillingWeedClientRpc();

    [ClientRpc(Id = 1040528291)]
    private partial void StopKillingWeedClientRpc();

    private void OnStopKillingWeedClientRpc()
    {
        // The owner cleared its own target before sending, and may have picked a new one by the
        // time this echo arrives.
        if (!IsOwner)
            killingWeed = (None, None);
    }

    [ServerRpc(OpenToAll = true, Id = 3342850939)]
    public partial void StopKillingCadaverPlantServerRpc();

    private void OnStopKillingCadaverPlantServerRpc() => StopKillingCadaverPlantClientRpc();

    [ClientRpc(Id = 1830928072)]
    private partial void StopKillingCadaverPlantClientRpc();

    private void OnStopKillingCadaverPlantClientRpc()
    {
        if (!IsOwner)
            killingCadaverPlant = (None, None, None);
    }

    [Rpc(SendTo.NotMe, Id = 96399641)]
    public partial void KillWeedRpc(Vector3 destroyAtPos);

    private void OnKillWeedRpc(Vector3 destroyAtPos)
    {
        // Cleared first, since another instance may take over the place and would then be shrunk
        // in its stead.
        killingWeed = (None, None);
        if (moldManager is var field && field.IsAlive())
            field.DestroyMoldAtPosition(destroyAtPos, playEffect: true);
    }

    [Rpc(SendTo.NotMe, Id = 2604920715)]
    public partial void KillCadaverPlantRpc(Vector3 destroyAtPos);

    private void OnKillCadaverPlantRpc(Vector3 destroyAtPos)
    {
        killingCadaverPlant = (None, None, None);
        if (cadaverGrowthAI is var growth && growth.IsAlive())
            growth.DestroyPlantAtPosition(destroyAtPos, playEffect: true);
    }
}
