/*
 * Searches the batched field for its densest patch, puts colliders on its thickets and picks one
 * position to hide in and one to attack from. GetBiggestWeedPatch leads: FindDensestWeed sets
 * mostSurroundingSpores, GetWeeds reads it to decide whether to go on, and FindThickets and
 * FindAmbush do the rest. The field must be batched first, since all searches go through Weeds.
 * When the search stops early, both positions keep their earlier values.
 */
namespace Brackmoor.Gameplay;

public sealed partial class MoldSpreadManager
{
    private const float LeastPatchDistanceFromShip = 28f;
    private const float ThicketRadius = 4f;
    private const int SparseCount = 3;
    private const string NoWeedsText = "No game objects found with spore tag; cancelling";
    private const string NoPatchText = "All spores found were lone spores; cancelling";

    /// <summary>Put on each thicket.</summary>
    [Authored]
    public Entity weedColliderPrefab = null!;

    /// <summary>The densest patch.</summary>
    public Vector3 mostHiddenPosition;

    /// <summary>A thicket towards the moon's attraction point.</summary>
    public Vector3 aggressivePosition;

    /// <summary>How many weeds the densest patch has; 0 for no patch.</summary>
    public int mostSurroundingSpores;

    /// <summary>Whether there is a patch to nest in.</summary>
    public bool GetWeeds()
    {
        if (!Weeds.IsEmpty && mostSurroundingSpores != 0)
            return true;

        Log.Info(Weeds.IsEmpty ? NoWeedsText : NoPatchText);
        return false;
    }

    public void GetBiggestWeedPatch()
    {
        // FindDensestWeed only ever raises this number, so a count from an earlier field has to be
        // cleared first.
        mostSurroundingSpores = 0;
        var densest = FindDensestWeed();
        if (!GetWeeds())
            return;

        var thickets = FindThickets();
        foreach (var thicket in thickets)
            weedColliderPrefab.Instantiate(thicket, Quaternion.Identity, moldContainer);
        Log.Info($"Number of weeds: {thickets.Count}");

        // Must be set before FindAmbush runs, because StayHidden returns it.
        mostHiddenPosition = RoundManager.Instance.GetNavMeshPosition(densest, sampleRadius: 8f);
        var lure = Find.WithTag(Tags.MoldAttractionPoint);
        if (lure.IsAlive())
            aggressivePosition = FindAmbush(lure.Transform.Position, densest, thickets);
    }

    private Vector3 FindDensestWeed()
    {
        // The radius grows with the field: 8 weeds give 4, raised to 5; 20 give 10; 40 give 20,
        // lowered to 15.
        float radius = Maths.Clamp(Weeds.Length / 2f, 5f, 15f);
        var ship = StartOfRound.Instance.shipLandingPosition.Position;
        var densest = Vector3.Zero;
        foreach (var weed in Weeds)
        {
            // A weed counts itself, so even a lone one scores 1. The best score stays 0 only if no
            // weed is more than 28 units from the landing position.
            int neighbours =
                Vector3.Distance(weed, ship) > LeastPatchDistanceFromShip
                    ? GetAllMoldPositionsInRadius(weed, radius)
                    : 0;
            // On a tie the earlier weed is kept.
            if (neighbours > mostSurroundingSpores)
                (mostSurroundingSpores, densest) = (neighbours, weed);
        }
        return densest;
    }

    private List<Vector3> FindThickets()
    {
        var ship = StartOfRound.Instance.elevatorTransform.Position;
        List<Vector3> thickets = [];
        foreach (var weed in Weeds)
        {
            // The count includes the weed itself, so it needs at least three others within 4
            // units. In a field of three or fewer that could never be met, so there each weed
            // passes.
            bool isDense =
                Weeds.Length <= SparseCount || GetAllMoldPositionsInRadius(weed, ThicketRadius) > SparseCount;
            if (isDense && Vector3.Distance(weed, ship) > LeastPatchDistanceFromShip)
                thickets.Add(weed);
        }

        // From the last to the first, each stands in for those round it.
        for (int i = thickets.Count - 1; i >= 0; i--)
        {
            for (int j = thickets.Count - 1; j >= 0; j--)
            {
                // IsNear keeps a thicket from removing itself.
                if (thickets[j].IsNear(thickets[i]) || Vector3.Distance(thickets[j], thickets[i]) >= ThicketRadius)
                    continue;

                thickets.RemoveAt(j);
                // Removing an earlier entry shifts the current one down. With i at 3 and j at 1,
                // the thicket being compared moves to index 2, and i has to follow it.
                if (j < i)
                    i--;
            }
        }
        return thickets;
    }

    private Vector3 FindAmbush(Vector3 lure, Vector3 densest, List<Vector3> thickets)
    {
        // The densest patch is already close to the lure, so hiding there serves for both.
        if (Vector3.Distance(densest, lure) <= 35f)
            return StayHidden('C');

        var inReach = thickets.FindAll(thicket => Vector3.Distance(thicket, lure) < 90f);
        if (inReach.Count == 0)
            return StayHidden('B');

        var nearest = inReach.MinBy(thicket => Vector3.Distance(thicket, lure));
        var ambush = RoundManager.Instance.GetNavMeshPosition(nearest, sampleRadius: 8f);
        return RoundManager.Instance.GotNavMeshPositionResult ? ambush : StayHidden('A');
    }

    /// <summary>
    /// The letter only tells the log which check gave up: C for a patch already near the lure, B
    /// for no thicket within 90 units, A for no nav mesh near the chosen one.
    /// </summary>
    private Vector3 StayHidden(char reason)
    {
        Log.Info($"Found no aggressive position reason {reason}");
        return mostHiddenPosition;
    }
}
