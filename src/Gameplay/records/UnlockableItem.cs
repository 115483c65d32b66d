namespace Brackmoor.Gameplay;

/// <summary>Suits, upgrades and furniture. An entry's place in the list is its id, in save files too.</summary>
public sealed class UnlockablesList : Record
{
    public List<UnlockableItem> unlockables = [];
}

/// <summary>One thing that the crew can unlock for the ship, and how it stands in this run.</summary>
[Shared]
public sealed class UnlockableItem
{
    public const int SuitType = 0;
    public const int ShipObjectType = 1;

    /// <summary>Shown to players, and part of the save keys.</summary>
    public string unlockableName = "";

    public int unlockableType;
    public Entity? prefabObject;

    /// <summary>False for a piece that is part of the ship's scene already.</summary>
    public bool spawnPrefab = true;

    public TerminalNode? shopSelectionNode;
    public bool alwaysInStock;
    public int maxNumber = 1;
    public bool IsPlaceable;
    public bool canBeStored = true;
    public float luckValue;
    public bool alreadyUnlocked;
    public bool unlockedInChallengeFile;

    public Material? suitMaterial;
    public Entity? headCostumeObject;
    public Entity? lowerTorsoCostumeObject;
    public AudioClip? jumpAudio;

    public bool hasBeenUnlockedByPlayer;
    public bool inStorage;
    public bool hasBeenMoved;
    public Vector3 placedPosition;

    /// <summary>Euler angles.</summary>
    public Vector3 placedRotation;
}
