/*
 * Turns orders placed at the terminal into landings. On the host, Update waits for an order, then
 * starts either a landing with items or a vehicle delivery, and runs the clock of each until the
 * craft is free again. The state is held in flags: deliveringOrder blocks new orders,
 * deliveringVehicle picks the vehicle stages, and shipLanded, set by the landing animation, starts
 * the time on the ground. The host decides and then makes a client call, whose On method sets the
 * animator and flags on the peers. Doors can be asked for by any peer, but only the host spawns
 * the goods.
 */
namespace Brackmoor.Gameplay;

/// <summary>A moon's delivery craft. The host runs its timers; every peer plays its flights.</summary>
public sealed partial class ItemDropship : NetworkComponent
{
    private const float DeliveryWait = 40f;
    private const float FirstOrderHeadStart = 20f;
    private const float TimeOnGround = 30f;
    private const float VehicleStageLength = 6f;
    private const int LandingNoiseId = 94;

    [Authored]
    public Animator shipAnimator = null!;

    [Authored]
    public Transform[] itemSpawnPositions = [];

    /// <summary>The handle that opens the doors.</summary>
    [Authored]
    public InteractTrigger triggerScript = null!;

    [Authored]
    public LineRenderer[] ropes = [];

    [Authored]
    public Transform[] ropeDestinations = [];

    /// <summary>A vehicle hangs here until it is released.</summary>
    [Authored]
    public Transform deliverVehiclePoint = null!;

    public bool deliveringOrder;
    public bool shipLanded;
    public bool shipDoorsOpened;
    /// <summary>
    /// One clock for several waits: 40 seconds before a delivery, 30 on the ground, 6 for each
    /// vehicle stage. The code that starts a landing or a vehicle stage sets it to zero.
    /// </summary>
    public float shipTimer;
    public bool playersFirstOrder = true;
    public bool deliveringVehicle;
    public bool untetheredVehicle;

    /// <summary>
    /// Indices into the terminal's buyableItemsList. Only the host fills it, in LandShipOnServer;
    /// what is still in it when the craft leaves was not unloaded.
    /// </summary>
    private readonly List<int> itemsToDeliver = [];

    [Transient]
    private Terminal terminalScript = null!;
    private float noiseInterval;
    private int timesPlayedWithoutTurningOff;

    public void TryOpeningShip()
    {
        if (shipDoorsOpened)
            return;

        if (IsServer)
            OpenShipDoorsOnServer();
        else
            OpenShipServerRpc();
    }

    /// <summary>
    /// Until the landing animation raises this, the doors stay shut and the time on the ground does
    /// not run, although the handle can already be used.
    /// </summary>
    public void ShipLandedAnimationEvent() => shipLanded = true;

    public void ShipLandedInAnimation() => ShipLandedAnimationEvent();

    public void UntetherVehicle()
    {
        if (!IsServer)
            return;

        // Both are set here without waiting for the remote call. With the old flag the next Update
        // would untether again, and with the old time, already above six seconds, it would end the
        // delivery too soon.
        untetheredVehicle = true;
        shipTimer = 0f;
        UntetherVehicleServerRpc();
    }

    public void FinishDeliveringVehicleOnServer()
    {
        if (!IsServer)
            return;

        EndVehicleDelivery();
        FinishDeliveringVehicleServerRpc();
    }

    /// <summary>Flies off, with whatever nobody unloaded.</summary>
    public void ShipLeave()
    {
        shipDoorsOpened = shipLanded = deliveringOrder = false;
        shipAnimator.SetBool("doorsOpened", false);
        shipAnimator.SetBool("landing", false);
        if (itemsToDeliver.Count > 0)
            HUDManager.Instance.DisplayTip(
                "Items missed!",
                "The vehicle returned with your purchased items. Our delivery fee cannot be refunded."
            );

        itemsToDeliver.Clear();
    }

    [ClientRpc]
    public partial void LandShipClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void OpenShipServerRpc();

    [ClientRpc]
    public partial void OpenShipClientRpc();

    [ClientRpc]
    public partial void ShipLeaveClientRpc();

    [ClientRpc]
    public partial void DeliverVehicleClientRpc();

    [ServerRpc]
    public partial void UntetherVehicleServerRpc();

    [ClientRpc]
    public partial void UntetherVehicleClientRpc();

    [ServerRpc]
    public partial void FinishDeliveringVehicleServerRpc();

    [ClientRpc]
    public partial void FinishDeliveringVehicleClientRpc();

    protected override void Start() => terminalScript = Find.Required<Terminal>();

    protected override void Update()
    {
        // The first rope answers for all of them, so the array must not be empty. Every peer draws
        // the ropes; what follows is the host's work alone.
        if (ropes[0].Entity.ActiveInHierarchy)
            StretchRopes();

        if (!IsServer)
            return;

        if (!deliveringOrder)
        {
            WaitForOrders();
            return;
        }

        if (deliveringVehicle)
            LowerVehicle();
        if (shipLanded)
            WaitOnGround();
    }

    private void StretchRopes()
    {
        // Point 1 is set in the rope's own space, hence the conversion. Each rope needs a
        // destination at the same index.
        for (int i = 0; i < ropes.Length; i++)
            ropes[i].SetPosition(1, ropes[i].Transform.InverseTransformPoint(ropeDestinations[i].Position));
    }

    /// <summary>
    /// The clock runs only while something is ordered and the ship is down; -1 means that no
    /// vehicle is. The first order sets it to 20, so 20 more seconds take it past 40. If items and
    /// a vehicle are both ordered, the vehicle goes first, and the items stay in the terminal's
    /// list for another wait of 40 seconds after that delivery ends.
    /// </summary>
    private void WaitForOrders()
    {
        bool vehicleOrdered = terminalScript.orderedVehicleFromTerminal != -1;
        if (terminalScript.orderedItemsFromTerminal.Count == 0 && !vehicleOrdered)
            return;

        if (StartOfRound.Instance.shipHasLanded)
            shipTimer += Time.Delta;

        if (playersFirstOrder)
            (playersFirstOrder, shipTimer) = (false, FirstOrderHeadStart);
        else if (shipTimer > DeliveryWait && vehicleOrdered)
            DeliverVehicleOnServer();
        else if (shipTimer > DeliveryWait)
            LandShipOnServer();
    }

    /// <summary>
    /// Two stages of six seconds: after the first the vehicle is let go, after the second the
    /// delivery ends. UntetherVehicle zeroes the clock between them, which makes about twelve
    /// seconds in all.
    /// </summary>
    private void LowerVehicle()
    {
        shipTimer += Time.Delta;
        if (shipTimer <= VehicleStageLength)
            return;

        if (untetheredVehicle)
            FinishDeliveringVehicleOnServer();
        else
            UntetherVehicle();
    }

    private void WaitOnGround()
    {
        shipTimer += Time.Delta;
        if (shipTimer > TimeOnGround)
        {
            timesPlayedWithoutTurningOff = 0;
            // Cleared at once so that the next Update does not send the departure again.
            // deliveringOrder stays true until ShipLeave runs, which holds back new orders until
            // then.
            shipLanded = false;
            ShipLeaveClientRpc();
        }

        if (noiseInterval > 0f)
        {
            noiseInterval -= Time.Delta;
            return;
        }

        // One noise a second, with a count that climbs from 1 during the stay and starts over
        // after a departure.
        noiseInterval = 1f;
        RoundManager.Instance.PlayAudibleNoise(
            Transform.Position,
            60f,
            1.3f,
            ++timesPlayedWithoutTurningOff,
            false,
            LandingNoiseId
        );
    }

    private void LandShipOnServer()
    {
        shipTimer = 0f;
        itemsToDeliver.Clear();
        // The order is copied and then cleared at the terminal, so whatever is bought from now on
        // goes with a later landing.
        itemsToDeliver.AddRange(terminalScript.orderedItemsFromTerminal);
        terminalScript.orderedItemsFromTerminal.Clear();
        playersFirstOrder = false;
        deliveringOrder = true;
        LandShipClientRpc();
    }

    private void DeliverVehicleOnServer()
    {
        shipTimer = 0f;
        // The vehicle must be looked up before TakeVehicleOrder, which overwrites its index with
        // -1.
        var vehicle = terminalScript.buyableVehicles[terminalScript.orderedVehicleFromTerminal];
        SpawnVehiclePart(vehicle.vehiclePrefab);
        SpawnVehiclePart(vehicle.secondaryPrefab);
        TakeVehicleOrder();
        untetheredVehicle = false;
        deliveringOrder = true;
        DeliverVehicleClientRpc();
    }

    /// <summary>
    /// A missing template is passed over, so a vehicle need not have a second part.
    /// </summary>
    private static void SpawnVehiclePart(Entity? template)
    {
        if (template.IsAlive())
            template.Instantiate(RoundManager.Instance.VehiclesContainer).Require<NetworkObject>().Spawn();
    }

    private void TakeVehicleOrder()
    {
        terminalScript.vehicleInDropship = false;
        terminalScript.orderedVehicleFromTerminal = -1;
        deliveringVehicle = true;
    }

    private void EndVehicleDelivery()
    {
        shipTimer = 0f;
        deliveringOrder = deliveringVehicle = false;
    }

    private void OpenShipDoorsOnServer()
    {
        // Checked here as well because requests from other peers come straight to this method,
        // perhaps before the landing or after somebody else has opened the doors.
        if (!shipLanded || shipDoorsOpened)
            return;

        var container = StartOfRound.Instance.propsContainer;
        foreach (var (i, index) in itemsToDeliver.Index())
        {
            // The positions are used in turn: with four of them, the fifth item (i = 4) drops at
            // the first again. One at least must exist, or the remainder would divide by zero.
            var dropPoint = itemSpawnPositions[i % itemSpawnPositions.Length].Position;
            var item = terminalScript
                .buyableItemsList[index]
                .spawnPrefab.Instantiate(dropPoint, Quaternion.Identity, container);
            item.Require<GrabbableObject>().fallTime = 0f;
            item.Require<NetworkObject>().Spawn();
        }

        // Emptied so that a repeated request finds nothing to spawn and ShipLeave reports nothing
        // as missed.
        itemsToDeliver.Clear();
        OpenShipClientRpc();
    }

    private void OnLandShipClientRpc()
    {
        terminalScript.numberOfItemsInDropship = 0;
        shipAnimator.SetBool("landing", true);
        triggerScript.interactable = true;
    }

    private void OnOpenShipServerRpc() => OpenShipDoorsOnServer();

    private void OnOpenShipClientRpc()
    {
        shipAnimator.SetBool("doorsOpened", true);
        shipDoorsOpened = true;
        triggerScript.interactable = false;
    }

    private void OnShipLeaveClientRpc() => ShipLeave();

    private void OnDeliverVehicleClientRpc()
    {
        // The host has done this in DeliverVehicleOnServer; the call brings the other peers'
        // terminals and flags into line with it.
        TakeVehicleOrder();
        untetheredVehicle = false;
        shipAnimator.SetTrigger("landingVehicle");
        triggerScript.interactable = false;
    }

    private void OnUntetherVehicleServerRpc() => UntetherVehicleClientRpc();

    private void OnUntetherVehicleClientRpc()
    {
        shipTimer = 0f;
        untetheredVehicle = true;
    }

    private void OnFinishDeliveringVehicleServerRpc() => FinishDeliveringVehicleClientRpc();

    private void OnFinishDeliveringVehicleClientRpc()
    {
        // The host ended the delivery before it sent this. Ending it again on a late arrival could
        // wipe out time already counted towards the next order.
        if (!IsServer)
            EndVehicleDelivery();
    }
}
