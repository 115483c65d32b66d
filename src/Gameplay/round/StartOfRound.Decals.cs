namespace Brackmoor.Gameplay;

// The marks that a round leaves: footprints, slime and paint.
public sealed partial class StartOfRound
{
    private const int FootprintPoolSize = 250;

    [Authored]
    public Entity footprintDecal = null!;
    public List<DecalProjector> snowFootprintsPooledObjects = [];
    public int currentFootprintIndex;

    public List<Entity> slimeDecals = [];
    public DecalProjector[] slimeDecalsFadingIn = [];
    public int slimeFadingInDecalIndex;

    /// <summary>Fills the pool from which players take their footprints in turn. It lasts from landing to landing.</summary>
    public void InstantiateFootprintsPooledObjects()
    {
        while (snowFootprintsPooledObjects.Count < FootprintPoolSize)
            snowFootprintsPooledObjects.Add(
                footprintDecal.Instantiate(bloodObjectsContainer).Require<DecalProjector>()
            );
    }

    /// <param name="destroy">Takes the paint off the ship as well.</param>
    public void ResetPooledObjects(bool destroy = false)
    {
        foreach (var footprint in snowFootprintsPooledObjects)
            footprint.Enabled = false;

        foreach (var slime in slimeDecals)
            DestroyIfAlive(slime);

        slimeDecals.Clear();
        slimeFadingInDecalIndex = 0;

        var paint = SprayPaintItem.sprayPaintDecals;
        for (int i = paint.Count - 1; i >= 0; i--)
        {
            var decal = paint[i];
            if (!destroy && decal.IsAlive() && decal.Transform.IsChildOf(elevatorTransform))
                continue;

            DestroyIfAlive(decal);
            paint.RemoveAt(i);
        }

        foreach (var code in Find.AllWithTag(Tags.RadarCodeUIObject))
            code.Destroy();
    }

    private static void DestroyIfAlive(Entity? entity)
    {
        if (entity.IsAlive())
            entity.Destroy();
    }
}
