namespace Brackmoor.Gameplay;

/// <summary>
/// Anything that can be picked up, carried, used, dropped and sold. It belongs to the peer of the player who last
/// grabbed it, which acts first and then tells the others. Each kind of item overrides the hooks that it cares about.
/// </summary>
public abstract partial class GrabbableObject : NetworkComponent
{
    private const float SpinDegreesPerSecond = 60f;

    /// <summary>All that an item's own colliders may touch.</summary>
    private const int TouchedLayers = 1 << Layers.Players | 1 << Layers.Enemies | 1 << Layers.MapHazards;

    [Authored]
    public Item itemProperties = null!;

    public bool grabbable;
    public bool grabbableToEnemies = true;

    /// <summary>Replaces the usual hover tip when it is not empty.</summary>
    public string customGrabTooltip = "";

    public int scrapValue;

    /// <summary>It was counted in an earlier round.</summary>
    public bool scrapPersistedThroughRounds;

    /// <summary>Destroyed in hand. It is not saved, and goes at the end of the round.</summary>
    public bool deactivated;

    /// <summary>Spent. It is not saved.</summary>
    public bool itemUsedUp;

    /// <summary>Within the ship's bounds, deck included.</summary>
    public bool isInElevator;
    public bool isInShipRoom;
    public bool isInFactory = true;

    /// <summary>The hand, claw or limb that it follows.</summary>
    public Transform? parentObject;

    public bool rotateObject;
    public bool wasOwnerLastFrame;
    public Rigidbody? propBody;
    public MeshRenderer? mainObjectRenderer;
    public Collider[] propColliders = [];
    public Vector3 originalScale;

    /// <summary>Its mark on the ship's map.</summary>
    public Transform? radarIcon;

    protected static int LocalSlot => LocalPlayer.Exists(out var player) ? (int)player.playerClientId : -1;

    /// <summary>Aboard, with the doors shut.</summary>
    protected bool IsShutInShip => isInElevator && StartOfRound.Instance.hangarDoorsClosed;

    /// <summary>In the cabin, with the doors shut.</summary>
    protected bool IsShutInShipRoom => isInShipRoom && StartOfRound.Instance.hangarDoorsClosed;

    /// <summary>The one integer that is saved with the ship, for a kind that has one.</summary>
    public virtual int GetItemDataToSave()
    {
        CheckSavesVariable(nameof(GetItemDataToSave));
        return 0;
    }

    public virtual void LoadItemSaveData(int saveData) => CheckSavesVariable(nameof(LoadItemSaveData));

    /// <summary>Sets what it sells for, and what the scanner says of it.</summary>
    public void SetScrapValue(int setValueTo)
    {
        scrapValue = setValueTo;
        var node = GetInChildren<ScanNodeProperties>();
        if (!node.IsAlive())
        {
            // A corpse is scanned on its ragdoll, which a late joiner never had.
            if (this is not RagdollGrabbableObject)
                Log.Error("Scan node is missing for item!: " + Entity.Name);
            return;
        }

        node.subText = $"Value: ${setValueTo}";
        node.scrapValue = setValueTo;
    }

    public virtual void OnBroughtToShip() => RemoveRadarIcon();

    public virtual void ReactToSellingItemOnCounter() { }

    /// <summary>A player or a creature has walked into it while it was not held.</summary>
    public virtual void ActivatePhysicsTrigger(Collider other) { }

    public void EnablePhysics(bool enable)
    {
        foreach (var collider in propColliders)
        {
            if (collider.IsAlive() && collider.Entity.Tag is not (Tags.InteractTrigger or Tags.DoNotSet or Tags.Enemy))
                collider.Enabled = enable;
        }
    }

    public virtual void EnableItemMeshes(bool enable)
    {
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
        {
            if (renderer.Entity.Tag is not (Tags.DoNotSet or Tags.InteractTrigger))
                renderer.Enabled = enable;
        }

        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>())
        {
            renderer.Enabled = enable;
            Log.Info("DISABLING/ENABLING SKINNEDMESH: " + renderer.Entity.Name);
        }
    }

    protected internal static bool IsWallBetween(Vector3 from, Vector3 to) =>
        PhysicsQuery.Linecast(from, to, StartOfRound.Instance.collidersAndRoomMaskAndDefault, QueryTriggers.Ignore);

    /// <summary>Lets creatures hear something at the item.</summary>
    protected internal void MakeNoise(
        float range,
        float loudness,
        bool insideClosedShip,
        int id = 0,
        int timesInSpot = 0
    ) => RoundManager.Instance.PlayAudibleNoise(Transform.Position, range, loudness, timesInSpot, insideClosedShip, id);

    protected void RemoveRadarIcon()
    {
        if (radarIcon.IsAlive())
            radarIcon.Entity.Destroy();
    }

    protected override void Start()
    {
        CollectColliders();
        originalScale = Transform.LocalScale;

        if (itemProperties.itemSpawnsOnGround)
            BeginSpawnFall();
        else
            RestInPlace();

        if (itemProperties.isScrap)
        {
            // Scrap settles in silence, or a whole facility would clatter as it loaded.
            fallTime = 1f;
            hasHitGround = true;
            AddRadarIcon(StartOfRound.Instance.itemRadarIconPrefab);
        }
        else
        {
            if (itemProperties.itemId == ItemIds.Key)
                AddRadarIcon(StartOfRound.Instance.keyRadarIconPrefab);
            HoarderBugAI.grabbableObjectsInMap.Add(Entity);
        }

        foreach (var renderer in GetAllInChildren<Renderer>())
        {
            if (renderer is MeshRenderer or SkinnedMeshRenderer)
                renderer.RenderingLayerMask = 1;
        }
    }

    protected override void Update()
    {
        if (currentUseCooldown >= 0f)
            currentUseCooldown -= Time.Delta;

        if (IsOwner)
            DrainBattery();
        wasOwnerLastFrame = IsOwner;

        if (!isHeld && !parentObject.IsAlive())
            FallAndRest();
        else if (isHeld || isHeldByEnemy)
            BeCarried();
    }

    protected override void LateUpdate()
    {
        if (parentObject.IsAlive())
        {
            var turn = parentObject.Rotation;
            Transform.SetPose(
                parentObject.Position + turn * itemProperties.positionOffset,
                turn * Quaternion.Euler(itemProperties.rotationOffset)
            );
        }

        if (rotateObject)
            Transform.RotateAround(Transform.Position, Vector3.Up, SpinDegreesPerSecond * Time.Delta);

        if (radarIcon.IsAlive())
            radarIcon.Position = Transform.Position;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveRadarIcon();
    }

    private void CollectColliders()
    {
        propColliders = GetAllInChildren<Collider>();
        foreach (var collider in propColliders)
        {
            if (collider.Entity.Tag != Tags.InteractTrigger)
                collider.ExcludedLayers = ~TouchedLayers;
        }
    }

    private void AddRadarIcon(Entity template)
    {
        var container = RoundManager.Instance.mapPropsContainer;
        if (container.IsAlive())
            radarIcon = template.Instantiate(container.Transform).Transform;
    }

    private void CheckSavesVariable(string caller)
    {
        if (!itemProperties.saveItemVariable)
        {
            Log.Error(
                $"{caller} is being called on {itemProperties.itemName}, which does not have saveItemVariable set true."
            );
        }
    }
}
