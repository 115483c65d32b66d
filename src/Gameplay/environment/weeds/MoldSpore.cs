namespace Brackmoor.Gameplay;

/// <summary>A place that the weeds tried, while a field is being grown.</summary>
public sealed class MoldSpore(Vector3 spawnPos, bool marked, int genID)
{
    public readonly Vector3 spawnPosition = spawnPos;

    /// <summary>0 for the first spore, and then counting in order of creation.</summary>
    public readonly int generationId = genID;

    /// <summary>It grows no weed, and nor do its descendants.</summary>
    public bool markedForDestruction = marked;

    public bool destroyedByPlayer;
}
