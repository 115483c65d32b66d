namespace Brackmoor.Engine.Dungeons;

/// <summary>The connector between two doorways. One whose template lacks this is given one that never hides.</summary>
public sealed class DungeonDoor : Component
{
    /// <summary>Raised with the door and whether it is now open.</summary>
    public event Action<DungeonDoor, bool>? StateChanged;

    public Doorway DoorwayA { get; internal set; } = null!;
    public Doorway DoorwayB { get; internal set; } = null!;

    /// <summary>For a door that can be seen through or round.</summary>
    public bool NeverHides { get; set; }

    public bool HidesBehind => !IsOpen && !NeverHides;

    public bool IsOpen
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            StateChanged?.Invoke(this, value);
        }
    }
}
