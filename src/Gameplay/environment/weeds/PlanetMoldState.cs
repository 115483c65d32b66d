namespace Brackmoor.Gameplay;

/// <summary>What a moon remembers of its weeds from day to day.</summary>
public sealed partial class PlanetMoldState
{
    /// <summary>The generation ids of the weeds that have been killed.</summary>
    public List<int> destroyedMold = [];
}
