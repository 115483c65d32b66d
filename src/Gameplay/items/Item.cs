namespace Brackmoor.Gameplay;

/// <summary>What all items of one kind have in common.</summary>
public sealed partial class Item : Record
{
    public int itemId;
    public string itemName = "";

    /// <summary>The kinds of scrap spawn point that may hold it.</summary>
    public List<ItemGroup> spawnPositionTypes = [];

    public bool twoHanded;
    public bool twoHandedAnimation;
    public bool disableHandsOnWall;
    public bool canBeGrabbedBeforeGameStart;
    public bool disallowUtilitySlot;

    /// <summary>What it adds to its holder's carry weight, plus 1.</summary>
    public float weight = 1f;

    /// <summary>Its battery pays for each use instead of draining.</summary>
    public bool itemIsTrigger;

    /// <summary>Letting go of the use button is a use too.</summary>
    public bool holdButtonUse;

    public bool itemSpawnsOnGround = true;
    public bool isConductiveMetal;
    public bool isScrap;
    public int creditsWorth;
    public int highestSalePercentage = 80;
    public int maxValue;
    public int minValue;

    [Authored]
    public Entity spawnPrefab = null!;

    public bool requiresBattery = true;

    /// <summary>Seconds of use in a full battery or, for a trigger item, the share of it that one use costs.</summary>
    public float batteryUsage = 15f;

    /// <summary>The use button switches it on and off, with no help from the item's own code.</summary>
    public bool automaticallySetUsingPower = true;

    [Authored]
    public Sprite itemIcon = null!;

    /// <summary>The flag of the holder's animator that is up while it is in hand.</summary>
    public string grabAnim = "";
    public string useAnim = "";
    public string pocketAnim = "";
    public string throwAnim = "";

    /// <summary>In seconds; 0 for the usual time.</summary>
    public float grabAnimationTime;

    public AudioClip? grabSFX;
    public AudioClip? dropSFX;
    public AudioClip? pocketSFX;
    public AudioClip? throwSFX;

    public bool syncGrabFunction = true;
    public bool syncUseFunction = true;
    public bool syncDiscardFunction = true;
    public bool syncInteractLRFunction = true;

    /// <summary>It keeps one integer in the save file.</summary>
    public bool saveItemVariable;

    public bool isDefensiveWeapon;
    public string[] toolTips = [];

    /// <summary>How far above the floor its origin rests.</summary>
    public float verticalOffset;

    /// <summary>Degrees added to its yaw at rest.</summary>
    public int floorYOffset;

    public bool allowDroppingAheadOfPlayer = true;
    public Vector3 restingRotation = new(0f, 0f, 90f);

    /// <summary>Its pose in the frame of the hand that holds it.</summary>
    public Vector3 rotationOffset;
    public Vector3 positionOffset;

    public bool meshOffset = true;
    public Mesh[] meshVariants = [];
    public Material[] materialVariants = [];

    /// <summary>Heard as it jiggles in a walking player's hands.</summary>
    public AudioClip[] clinkAudios = [];

    public bool usableInSpecialAnimations;
    public bool canBeInspected = true;
}
