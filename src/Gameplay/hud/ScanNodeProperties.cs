namespace Brackmoor.Gameplay;

/// <summary>What the scanner shows for a thing. It sits beside a collider on <see cref="Layers.ScanNodes"/>.</summary>
public sealed class ScanNodeProperties : Component
{
    public const int ScrapType = 2;
    public const int NoCreature = -1;

    /// <summary>The thing is scanned from strictly between the two ranges, in metres.</summary>
    public int maxRange = 7;
    public int minRange = 5;
    public bool requiresLineOfSight = true;

    public string headerText = "";
    public string subText = "";
    public int scrapValue;

    /// <summary>The index of its file in the terminal's bestiary.</summary>
    public int creatureScanID = NoCreature;

    /// <summary>The label's colour: 0 for places and fixtures, 1 for dangers, 2 for scrap.</summary>
    public int nodeType;
}
