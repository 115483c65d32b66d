namespace Brackmoor.Gameplay;

public enum HoarderBugItemStatus
{
    /// <summary>Only for asking.</summary>
    Any = -1,
    Owned,
    Stolen,
    Returned,
}

/// <summary>An item that some hoarder has taken, and regards as its own from then on.</summary>
public sealed class HoarderBugItem(GrabbableObject newObject, HoarderBugItemStatus newStatus, Vector3 bugNestPosition)
{
    public readonly GrabbableObject itemGrabbableObject = newObject;
    public readonly Vector3 itemNestPosition = bugNestPosition;
    public HoarderBugItemStatus status = newStatus;
}
