namespace Brackmoor.Gameplay;

public sealed class StingrayHidingSpot
{
    public enum Kind
    {
        /// <summary>Somewhere deep in the facility, to be going on with.</summary>
        Temporary,
        NearScrap,
        NearPlayer,
        AwayFromPlayer,
    }

    public Vector3 position;
    public Kind type;

    /// <summary>The spot is better than a temporary one.</summary>
    public bool gotHidingSpot;

    public bool choseTemporarySpot;

    internal void Abandon() => gotHidingSpot = choseTemporarySpot = false;

    internal void Forget()
    {
        Abandon();
        type = Kind.Temporary;
    }
}
