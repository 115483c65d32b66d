namespace Brackmoor.Gameplay;

/// <summary>One word that the terminal understands.</summary>
public sealed class TerminalKeyword : Record
{
    /// <summary>In lower case, without punctuation.</summary>
    public string word = "";

    public bool isVerb;
    public CompatibleNoun[] compatibleNouns = [];

    /// <summary>Shown when the whole sentence is this word.</summary>
    public TerminalNode? specialKeywordResult;

    public TerminalKeyword? defaultVerb;

    /// <summary>The word is the code of doors, turrets and mines in a facility.</summary>
    public bool accessTerminalObjects;
}

/// <summary>A word, and the screen that it leads to.</summary>
public sealed record CompatibleNoun(TerminalKeyword noun, TerminalNode? result);

/// <summary>The terminal's vocabulary and its fixed answers.</summary>
public sealed class TerminalNodesList : Record
{
    /// <summary>Indexed by <see cref="SpecialNode"/>.</summary>
    public List<TerminalNode> specialNodes = [];

    public List<TerminalNode> terminalNodes = [];

    /// <summary>The order decides which word an abbreviation stands for.</summary>
    public TerminalKeyword[] allKeywords = [];

    public TerminalNode this[SpecialNode node] => specialNodes[(int)node];
}

public sealed class TerminalEvent : GameEvent;

/// <summary>A vehicle in the store.</summary>
public sealed class BuyableVehicle
{
    [Authored]
    public Entity vehiclePrefab = null!;

    /// <summary>Delivered along with it.</summary>
    public Entity? secondaryPrefab;

    public string vehicleDisplayName = "";
    public int creditsWorth;
}
