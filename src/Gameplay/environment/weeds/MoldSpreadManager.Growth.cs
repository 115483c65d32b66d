/*
 * Grows the day's field of weeds outwards from one start point. GenerateMold plants a first weed
 * and lets Spread breed generations of spores, each placed by Sow with a step from DrawStep. If
 * the field takes root, Regrow settles which killed weeds return and BatchField hands the field to
 * the batcher; if not, DieOut resets the moon. Positions and generation ids follow from the order
 * of draws on one seeded generator, so an added, dropped or reordered draw changes the whole
 * field. Once finishedGeneratingMold is set, GenerateMold does nothing until RemoveAllMold clears
 * it.
 */
namespace Brackmoor.Gameplay;

public sealed partial class MoldSpreadManager
{
    /// <summary>
    /// No spore lands closer than this to its parent's x or z before the nav mesh moves it; it is
    /// also how far a lured spore may step away from its goal.
    /// </summary>
    private const int LeastStep = 2;
    private const float FreeSpreadRange = 42f;
    private const float RegrowthRange = 8f;

    public bool finishedGeneratingMold;

    /// <summary>The weed objects of the field that is being grown. Afterwards there are only matrices.</summary>
    public List<Entity> generatedMold = [];

    /// <summary>The x and z of every child spore: entry k has the generation id k + 1.</summary>
    public List<Vector2> allAttemptedMolds = [];

    [Authored]
    public Entity moldPrefab = null!;

    /// <summary>By the moon's kind of weed.</summary>
    public Material[] moldMaterials = [];

    public int moldBranchCount = 3;
    public int maxSporesInSingleIteration = 25;
    public int maxIterations = 25;
    public int moldDistance = 9;
    public int iterationsThisDay;
    public int generatedAmountThisDay;

    public void GenerateMold(Vector3 startingPosition, int iterations)
    {
        if (iterations == 0 || finishedGeneratingMold)
            return;

        iterationsThisDay = iterations;
        allAttemptedMolds.Clear();
        // The seed drops the fractions of both coordinates: a start at x 12.7 and z -3.9 gives 12
        // - 3 = 9. Equal starts therefore give equal fields.
        var random = new Random((int)startingPosition.X + (int)startingPosition.Z);
        var start = GroundBelow(startingPosition);
        generatedMold.Add(CreateWeed(start));

        List<MoldSpore> killed = [];
        // The cap limits the generations only; iterationsThisDay keeps the uncapped number.
        if (Spread(new(start, marked: false, genID: 0), Math.Min(iterations, maxIterations), random, killed))
        {
            // Regrowth has to come before batching, so that the weeds it plants are already under
            // the container when the batcher collects them.
            Regrow(killed);
            BatchField();
        }
        else
        {
            // Here the list holds nothing but the first weed, which would otherwise be left
            // standing alone.
            generatedMold[0].Destroy();
            (iterationsThisDay, generatedAmountThisDay) = (0, 0);
            DieOut();
        }

        finishedGeneratingMold = true;
        generatedMold.Clear();
    }

    /// <summary>Among the weeds of the field that is still being grown. The flag only picks this form.</summary>
    public float GetClosestMoldDistance(Vector3 position, bool hasNotFinishedGeneratingMold)
    {
        // With nothing planted the result is 2000, which also caps the distance to a real weed.
        float closest = NoWeedDistance;
        foreach (var weed in generatedMold)
            closest = MathF.Min(closest, Vector3.Distance(weed.Transform.Position, position));
        return closest;
    }

    /// <summary>
    /// Rounds the hit to whole units. If nothing lies within 100 units below, the point comes back
    /// unrounded.
    /// </summary>
    private static Vector3 GroundBelow(Vector3 point) =>
        PhysicsQuery.Raycast(
            point,
            Vector3.Down,
            out var ground,
            100f,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        )
            ? Vector3.Round(ground.Point)
            : point;

    /// <returns>Whether the field took root.</returns>
    private bool Spread(MoldSpore first, int iterations, Random random, List<MoldSpore> killed)
    {
        var lure = Find.WithTag(Tags.MoldAttractionPoint);
        List<MoldSpore> frontier = [first];
        for (int iteration = 0; iteration < iterations; iteration++)
        {
            List<MoldSpore> children = [];
            // Parents past the limit bear no children, though their own weeds stay. Dead and
            // marked spores do breed, which keeps the draws and the ids in step.
            foreach (var parent in frontier.Take(maxSporesInSingleIteration))
            {
                // The upper bound is exclusive, so a moldBranchCount of 3 gives one or two
                // children.
                for (int branches = random.Next(1, moldBranchCount); branches > 0; branches--)
                    children.Add(Sow(parent, lure, random, isLastIteration: iteration == iterations - 1));
            }

            // Only the first weed is standing, so no child lived. Weeds are not taken out of the
            // list during the spread, so this can only happen in the first generation.
            if (generatedMold.Count == 1)
                return false;

            killed.AddRange(children.Where(child => child.destroyedByPlayer));
            frontier = children;
        }
        return true;
    }

    /// <summary>Makes the same draws whatever becomes of the child, so that killing one weed moves no other.</summary>
    private MoldSpore Sow(MoldSpore parent, Entity? lure, Random random, bool isLastIteration)
    {
        var position = ChooseMoldSpawnPosition(parent.spawnPosition, DrawStep(parent.spawnPosition, lure, random));
        allAttemptedMolds.Add(new(position.X, position.Z));
        float scale = random.Next(75, 130) / 100f;

        // The position was added just before, so the count is the id: the first child gets 1.
        // DestroyMoldAtPosition relies on this when it turns a list index into an id by adding 1.
        var child = new MoldSpore(position, marked: false, allAttemptedMolds.Count);
        // The order of the cases matters. A spore on top of a planted weed is marked even if its
        // id is on the killed list, so it never reaches Regrow. A killed spore does not pass its
        // state on, except to children in the last generation.
        if (GetClosestMoldDistance(position, hasNotFinishedGeneratingMold: true) < 0.05f)
            child.markedForDestruction = true;
        else if (DestroyedHere.Contains(child.generationId) || (isLastIteration && parent.destroyedByPlayer))
            child.destroyedByPlayer = true;
        else if (position.IsNear(Vector3.Zero) || parent.markedForDestruction)
            child.markedForDestruction = true;
        else
            generatedMold.Add(CreateWeed(position, scale));
        return child;
    }

    private Vector3 DrawStep(Vector3 from, Entity? lure, Random random)
    {
        // Without a living lure the goal is the spore itself, the distance is 0 and the step is
        // free.
        var goal = lure.IsAlive() ? lure.Transform.Position : from;
        bool isLured =
            Vector3.Distance(from, goal) > FreeSpreadRange
            && Vector3.Distance(from, StartOfRound.Instance.elevatorTransform.Position) > FreeSpreadRange;
        return new(Draw(from.X < goal.X), 0f, Draw(from.Z < goal.Z));

        int Draw(bool goalIsAhead)
        {
            // For a lured spore with its goal ahead and a moldDistance of 9, the draw runs from -2
            // to 8; with the goal behind, from -9 to 1. The field thus drifts towards the lure but
            // can still step back a little.
            int step = random.Next(
                isLured && goalIsAhead ? -LeastStep : -moldDistance,
                isLured && !goalIsAhead ? LeastStep : moldDistance
            );
            // Widens short steps: 0 and 1 become 2, and -1 becomes -2.
            return step >= 0 ? Math.Max(step, LeastStep) : Math.Min(step, -LeastStep);
        }
    }

    /// <returns>Zero where there is no ground to walk on.</returns>
    private static Vector3 ChooseMoldSpawnPosition(Vector3 parent, Vector3 step)
    {
        var position = RoundManager.Instance.GetNavMeshPosition(
            parent + step,
            sampleRadius: 12f,
            areaMask: 1 << Areas.Floor
        );
        // Reports on the query just made, so it must be read before another one is run.
        if (RoundManager.Instance.GotNavMeshPositionResult)
            return position;

        Log.Info($"Mold: Could not get nav mesh position within 12 meters of {parent + step}");
        return Vector3.Zero;
    }

    /// <summary>Killed weeds come back where living ones are within reach, and stay dead elsewhere.</summary>
    private void Regrow(List<MoldSpore> killed)
    {
        foreach (var spore in killed)
        {
            // A spore that died only through its parent is not on the list yet. It is added here
            // when out of reach; within reach, Remove returns false and nothing is planted.
            // Regrown weeds are not put in generatedMold, so they bring no other killed spore
            // within reach.
            if (GetClosestMoldDistance(spore.spawnPosition, hasNotFinishedGeneratingMold: true) >= RegrowthRange)
                AddToDestroyedMoldList(spore.generationId);
            else if (DestroyedHere.Remove(spore.generationId))
                CreateWeed(spore.spawnPosition);
        }
    }

    private void BatchField()
    {
        int kind = RoundManager.Instance.currentLevel.moldType;
        if (moldMaterials.HasIndex(kind))
            grassInstancer.material = moldMaterials[kind];
        // GetBiggestWeedPatch reads the batched positions, so it can only run after this.
        grassInstancer.BatchChildren();
        GetBiggestWeedPatch();
        generatedAmountThisDay = generatedMold.Count;
    }

    private Entity CreateWeed(Vector3 position, float scale = 1f)
    {
        // The turn comes from Rng and not from the field's own generator, so it uses up none of
        // the draws that place the spores.
        var weed = moldPrefab.Instantiate(position, Quaternion.Euler(0f, Rng.Range(-180f, 180f), 0f), moldContainer);
        weed.Transform.LocalScale *= scale;
        return weed;
    }
}
