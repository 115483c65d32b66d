namespace Brackmoor.Gameplay;

/// <summary>One screen of the terminal, with whatever showing it buys or sets off. An index of -1 means none.</summary>
public sealed class TerminalNode : Record
{
    /// <summary>As <see cref="buyItemIndex"/>: the fixed bundle of tools.</summary>
    public const int Bundle = -7;

    /// <summary>As <see cref="buyRerouteToMoon"/>: only quotes <see cref="itemCost"/>, whatever amount was typed.</summary>
    public const int RouteQuote = -2;

    /// <summary>May hold placeholders in square brackets.</summary>
    public string displayText = "";

    public string terminalEvent = "";
    public bool clearPreviousText;
    public int maxCharactersToType = 25;
    public int buyItemIndex = -1;
    public int buyVehicleIndex = -1;

    /// <summary>The node only shows a purchase; the node that follows makes it.</summary>
    public bool isConfirmationNode;

    public int buyRerouteToMoon = -1;

    /// <summary>The moon whose weather fills "[currentPlanetTime]".</summary>
    public int displayPlanetInfo = -1;

    public int shipUnlockableID = -1;
    public bool buyUnlockable;
    public bool returnFromStorage;
    public int itemCost;
    public int creatureFileID = -1;

    /// <summary>What lists call this creature, log or piece of decor.</summary>
    public string creatureName = "";

    public int storyLogFileID = -1;

    /// <summary>The next sentence is matched against <see cref="terminalOptions"/> alone.</summary>
    public bool overrideOptions;

    /// <summary>Any sentence leads to the first option.</summary>
    public bool acceptAnything;

    public CompatibleNoun[] terminalOptions = [];
    public AudioClip? playClip;
    public int playSyncedClip = -1;
    public Texture? displayTexture;
    public VideoClip? displayVideo;
    public bool loadImageSlowly;

    /// <summary>The image stays while later nodes have none.</summary>
    public bool persistentImage;

    internal bool IsRoute => buyRerouteToMoon is not (-1 or RouteQuote);
    internal bool IsItem => buyItemIndex != -1;
    internal bool IsVehicle => buyVehicleIndex != -1;
    internal bool IsUnlockable => shipUnlockableID != -1;
}
