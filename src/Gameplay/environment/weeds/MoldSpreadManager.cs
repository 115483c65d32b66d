using System.Runtime.InteropServices;

namespace Brackmoor.Gameplay;

/// <summary>
/// The field of weeds on the current moon. Every peer grows the same field from the moon's start point, its days of
/// spread and the list of weeds that have been killed.
/// </summary>
public sealed partial class MoldSpreadManager : NetworkComponent
{
    private const float NoWeedDistance = 2000f;
    private const float KillRadius = 2f;
    private const int WeedKilledNoise = 99611;

    /// <summary>One for each moon.</summary>
    public PlanetMoldState[] planetMoldStates = [];

    /// <summary>The parent of weeds and their colliders, below the batcher.</summary>
    [Authored]
    public Transform moldContainer = null!;

    public BatchAllMeshChildren grassInstancer = null!;

    [Authored]
    public Entity destroyParticle = null!;

    [Authored]
    public AudioSource destroyAudio = null!;

    /// <summary>The position indexes that the last filling query found, and then -1.</summary>
    public int[] moldPositions = new int[40];

    private List<int> DestroyedHere => planetMoldStates[StartOfRound.Instance.currentLevelID].destroyedMold;

    private ReadOnlySpan<Vector3> Weeds =>
        grassInstancer.IsAlive() ? CollectionsMarshal.AsSpan(grassInstancer.batchedPositions) : [];

    /// <summary>Takes the host's list of killed weeds, before the field is grown.</summary>
    public void SyncDestroyedMoldPositions(int[] destroyedMoldSpots)
    {
        if (IsServer)
            return;

        Log.Info($"Sync A; {destroyedMoldSpots.Length}");
        for (int i = 0; i < destroyedMoldSpots.Length; i++)
        {
            Log.Info($"Sync B{i}; {destroyedMoldSpots[i]}");
            AddToDestroyedMoldList(destroyedMoldSpots[i]);
        }
    }

    /// <remarks>The radius and the effect flag are part of the call that others make, and change nothing.</remarks>
    public void AddToDestroyedMoldList(int index, float radius = 0f, bool playEffect = false)
    {
        var moon = planetMoldStates.ElementAtOrDefault(StartOfRound.Instance.currentLevelID);
        Log.Info($"C {moon is not null}");
        Log.Info($"D {moon?.destroyedMold is not null}");
        if (!DestroyedHere.Contains(index))
            DestroyedHere.Add(index);
    }

    public void DestroyMoldAtPosition(Vector3 pos, bool playEffect = false)
    {
        int found = GetAllMoldPositionsInRadius(pos, KillRadius, fillArray: true);
        Log.Info($"weeds found at pos {pos}: {found}");
        if (Weeds.IsEmpty)
            return;

        for (int i = 0; i < found; i++)
        {
            var weed = Weeds[moldPositions[i]];

            // The first weed of all is no spore's child, so it comes back every day.
            int attempt = allAttemptedMolds.IndexOf(new(weed.X, weed.Z));
            if (attempt >= 0)
                AddToDestroyedMoldList(attempt + 1);
            if (playEffect)
                ShowKill(weed + Vector3.Up * 0.5f);
        }

        for (int i = found - 1; i >= 0; i--)
            grassInstancer.DestroyWeedAtIndexInMatrixList(moldPositions[i]);
        CheckIfAllSporesDestroyed();
    }

    /// <summary>Removes one weed for today, unless it is not where <paramref name="checkWithPosition"/> says.</summary>
    public bool DestroyMoldAtIndex(
        int batchNum,
        int positionIndex,
        bool playEffect = false,
        Vector3 checkWithPosition = default
    )
    {
        var weed = grassInstancer.Batches[batchNum][positionIndex].Translation;
        if (!checkWithPosition.IsNear(Vector3.Zero) && !checkWithPosition.IsNear(weed))
            return false;

        int index = positionIndex + batchNum * BatchAllMeshChildren.BatchSize;
        Log.Info(
            $"Destroying mold at index. Pos gotten from batches: {weed} ; pos gotten from batchedPositions: {Weeds[index]}. (They should be equal)"
        );
        grassInstancer.DestroyWeedAtIndexInMatrixList(index);
        if (playEffect)
            ShowKill(weed);
        return true;
    }

    /// <summary>Counts the weeds in a sphere. Filling <see cref="moldPositions"/> caps the count at its length.</summary>
    public int GetAllMoldPositionsInRadius(Vector3 position, float radius, bool fillArray = false)
    {
        var weeds = Weeds;
        int count = 0;
        for (int i = 0; i < weeds.Length; i++)
        {
            if (Vector3.Distance(weeds[i], position) > radius)
                continue;

            if (fillArray)
                moldPositions[count] = i;
            if (++count == moldPositions.Length && fillArray)
                break;
        }

        if (fillArray)
            moldPositions.AsSpan(count).Fill(-1);
        return count;
    }

    public float GetClosestMoldDistance(Vector3 position) => FindClosestWeed(position).Distance;

    public int GetClosestMoldPositionIndex(Vector3 position)
    {
        Log.Info($"Getting closest mold postiion to {position}");
        return FindClosestWeed(position).Index;
    }

    public void ResetMoldData()
    {
        RemoveAllMold();
        foreach (var moon in planetMoldStates)
            moon.destroyedMold.Clear();
    }

    public void RemoveAllMold()
    {
        foreach (var child in moldContainer.Children)
            child.Entity.Destroy();
        generatedMold.Clear();
        grassInstancer.ClearBatchedMeshes();
        finishedGeneratingMold = false;
    }

    protected override void OnCreate()
    {
        Array.Fill(moldPositions, -1);
        grassInstancer = Find.Required<BatchAllMeshChildren>();
        planetMoldStates = [.. StartOfRound.Instance.levels.Select(LoadState)];
        Log.Info($"planet mold states length: {planetMoldStates.Length}");
    }

    private PlanetMoldState LoadState(SelectableLevel moon) =>
        new()
        {
            destroyedMold = NetworkManager.IsServer
                ? [.. Saves.Run.Get<int[]>($"Level{moon.levelID}DestroyedMold", [])]
                : [],
        };

    private (int Index, float Distance) FindClosestWeed(Vector3 position)
    {
        var weeds = Weeds;
        var closest = (Index: 0, Distance: NoWeedDistance);
        for (int i = 0; i < weeds.Length; i++)
        {
            float distance = Vector3.Distance(weeds[i], position);
            if (distance < closest.Distance)
                closest = (i, distance);
        }
        return closest;
    }

    private void ShowKill(Vector3 position)
    {
        destroyParticle.Instantiate(position, Quaternion.Identity);
        destroyAudio.Stop();
        destroyAudio.Transform.Position = position;
        destroyAudio.Play();
        RoundManager.Instance.PlayAudibleNoise(position, noiseRange: 6f, noiseLoudness: 0.5f, noiseID: WeedKilledNoise);
    }

    private void CheckIfAllSporesDestroyed()
    {
        if (Weeds.IsEmpty)
            DieOut();
    }

    private void DieOut()
    {
        var moon = StartOfRound.Instance.currentLevel;
        (moon.moldSpreadIterations, moon.moldStartPosition) = (0, -1);

        // The next field counts its spores from 1 again.
        DestroyedHere.Clear();
    }
}
