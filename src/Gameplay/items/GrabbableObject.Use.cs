namespace Brackmoor.Gameplay;

// The use buttons, and the two gates that a use must pass: the cooldown and the battery.
public abstract partial class GrabbableObject
{
    /// <summary>Switched on, or in use.</summary>
    public bool isBeingUsed;

    /// <summary>The least time between two uses, in seconds.</summary>
    public float useCooldown;
    public float currentUseCooldown;

    public Battery insertedBattery = new(false, 1f);

    /// <summary>The main use. Runs on the owner, and on every peer for a kind that shares its use.</summary>
    public virtual void ItemActivate(bool used, bool buttonDown = true) { }

    /// <summary>The two secondary uses.</summary>
    public virtual void ItemInteractLeftRight(bool right) { }

    /// <summary>The battery has run out in use. Runs on every peer.</summary>
    public virtual void UseUpBatteries()
    {
        Log.Info("Use up batteries on local client");
        isBeingUsed = false;
    }

    /// <summary>The owner has reported a new charge. Runs on every peer.</summary>
    public virtual void ChargeBatteries() { }

    public void UseItemOnClient(bool buttonDown = true)
    {
        if (!IsOwner)
        {
            Log.Info("Can't use item; not owner");
            return;
        }

        if (RequireCooldown() || !UseItemBatteries(!itemProperties.holdButtonUse, buttonDown))
            return;

        if (itemProperties.syncUseFunction)
            ActivateItemRpc(isBeingUsed, buttonDown);
        ItemActivate(isBeingUsed, buttonDown);
    }

    public void ItemInteractLeftRightOnClient(bool right)
    {
        if (!IsOwner)
        {
            Log.Info("InteractLeftRight was called but player was not the owner.");
            return;
        }

        if (RequireCooldown() || !UseItemBatteries(isToggle: true))
            return;

        ItemInteractLeftRight(right);
        if (itemProperties.syncInteractLRFunction)
            InteractLeftRightServerRpc(right);
    }

    /// <summary>Whether a use must wait. One that need not starts the cooldown.</summary>
    public bool RequireCooldown()
    {
        if (useCooldown <= 0f || (itemProperties.holdButtonUse && isBeingUsed))
            return false;
        if (currentUseCooldown > 0f)
            return true;

        currentUseCooldown = useCooldown;
        return false;
    }

    /// <summary>Pays for a use and switches the item as its kind asks; false when there is no power for it.</summary>
    public bool UseItemBatteries(bool isToggle, bool buttonDown = true)
    {
        if (itemProperties.requiresBattery && insertedBattery.empty)
            return false;

        if (itemProperties.itemIsTrigger)
        {
            insertedBattery.charge = Maths.Clamp01(insertedBattery.charge - itemProperties.batteryUsage);
            insertedBattery.empty |= insertedBattery.charge <= 0f;
            isBeingUsed = false;
        }
        else if (itemProperties.automaticallySetUsingPower)
        {
            isBeingUsed = isToggle ? !isBeingUsed : buttonDown;
        }

        return true;
    }

    private void DrainBattery()
    {
        if (!isBeingUsed || !itemProperties.requiresBattery)
            return;

        if (insertedBattery.charge > 0f)
        {
            if (!itemProperties.itemIsTrigger)
                insertedBattery.charge -= Time.Delta / itemProperties.batteryUsage;
        }
        else if (!insertedBattery.empty)
        {
            insertedBattery.empty = true;
            Log.Info("Use up batteries local");
            isBeingUsed = false;
            UseUpBatteries();
            UseUpItemBatteriesServerRpc();
        }
    }

    [Rpc(SendTo.NotMe, OwnerOnly = true, Id = 319375719)]
    public partial void ActivateItemRpc(bool onOff, bool buttonDown);

    private void OnActivateItemRpc(bool onOff, bool buttonDown)
    {
        if (IsOwner)
            return;

        Log.Info($"Is being used set to {onOff} by RPC");
        isBeingUsed = onOff;
        ItemActivate(onOff, buttonDown);
    }

    [ServerRpc(Id = 1469591241)]
    public partial void InteractLeftRightServerRpc(bool right);

    private void OnInteractLeftRightServerRpc(bool right) => InteractLeftRightClientRpc(right);

    [ClientRpc(Id = 3081511085)]
    private partial void InteractLeftRightClientRpc(bool right);

    private void OnInteractLeftRightClientRpc(bool right)
    {
        if (!IsOwner)
            ItemInteractLeftRight(right);
    }

    /// <param name="charge">In whole percent.</param>
    [ServerRpc(Id = 3484508350)]
    public partial void SyncBatteryServerRpc(int charge);

    private void OnSyncBatteryServerRpc(int charge) => SyncBatteryClientRpc(charge);

    [ClientRpc(Id = 2670202430)]
    private partial void SyncBatteryClientRpc(int charge);

    private void OnSyncBatteryClientRpc(int charge)
    {
        insertedBattery = new Battery(charge <= 0, charge / 100f);
        ChargeBatteries();
    }

    [ServerRpc(OpenToAll = true, Id = 2025123357)]
    public partial void UseUpItemBatteriesServerRpc();

    private void OnUseUpItemBatteriesServerRpc() => UseUpItemBatteriesClientRpc();

    [ClientRpc(Id = 738171084)]
    private partial void UseUpItemBatteriesClientRpc();

    private void OnUseUpItemBatteriesClientRpc()
    {
        if (!IsOwner)
            UseUpBatteries();
    }
}
