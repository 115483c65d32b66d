/*
 * Keeps the list of things the map can follow and moves the camera from one to another. Each
 * change of target goes through StartSwitch, which runs updateMapTarget: a short wait, a search
 * for a usable entry, then SetTarget. A local switch sends the chosen index to the host, which
 * passes it on, and the receiving side runs the same routine with calledFromRPC set, so nothing is
 * sent twice. targetTransformIndex points into radarTargets, so code that sorts or shortens the
 * list has to correct it as well.
 */
using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Gameplay;

// What the radar can follow. Peers name a target by its index, so the list has one order on all of them.
public sealed partial class ManualCameraRenderer
{
    private const float SwitchDelay = 0.033f;

    /// <summary>The four players' slots, then the boosters that are switched on.</summary>
    public List<TransformAndName> radarTargets = [];

    public int targetTransformIndex;

    /// <summary>None while a booster is followed.</summary>
    [Transient]
    public PlayerControllerB? targetedPlayer;

    public Animator? mapCameraAnimator;

    /// <summary>
    /// The one pending switch. StartSwitch stops it before starting another, so the latest request
    /// wins.
    /// </summary>
    [Transient]
    private RoutineHandle? updateMapCameraCoroutine;
    /// <summary>
    /// True while a switch is waiting. Update then runs mapCamera each frame, whatever the
    /// visibility test or the lower frame rate would say.
    /// </summary>
    private bool mapCameraMaxFramerate;

    /// <returns>The name that it was listed under, or none when it was not added.</returns>
    public string? AddTransformAsTargetToRadar(
        Transform newTargetTransform,
        string targetName,
        bool isNonPlayer = false
    )
    {
        // A transform is listed once. It also needs a NetworkObject, because NetworkIdOf requires
        // one when the list is sorted.
        if (
            radarTargets.Exists(target => target.transform == newTargetTransform)
            || !newTargetTransform.TryGet<NetworkObject>(out _)
        )
            return null;

        int namesakes = radarTargets.Count(target => target.name == targetName);
        string name = namesakes > 0 ? $"{targetName}{namesakes + 1}" : targetName;
        radarTargets.Add(new TransformAndName(newTargetTransform, name, isNonPlayer));
        return name;
    }

    public void ChangeNameOfTargetTransform(Transform t, string newName)
    {
        foreach (var target in radarTargets.Where(target => target.transform == t))
            target.name = newName;
    }

    public void SyncOrderOfRadarBoostersInList()
    {
        // The entry itself is remembered, since its index may differ after the sort. Sorting by
        // network id gives peers with the same entries the same order.
        var followed = radarTargets.ElementAtOrDefault(targetTransformIndex);
        radarTargets.StableSort((a, b) => NetworkIdOf(a).CompareTo(NetworkIdOf(b)));
        if (followed is not null)
            targetTransformIndex = radarTargets.IndexOf(followed);
    }

    public void RemoveTargetFromRadar(Transform removeTransform)
    {
        int index = radarTargets.FindIndex(target => target.transform == removeTransform);
        if (index == -1)
            return;

        radarTargets.RemoveAt(index);
        // Entries behind the removed one slide down by one, so an index past it has to follow:
        // watching 4 when 2 goes means watching 3.
        if (index < targetTransformIndex)
        {
            targetTransformIndex--;
        }
        else if (index == targetTransformIndex)
        {
            // Stepping back makes the forward switch land on the entry that slid into the gap.
            // With five entries, removing followed entry 2 leaves index 1, and (1 + 1) % 4 is 2
            // again. The switch isn't sent to the other peers.
            targetTransformIndex--;
            if (IsRunning)
                SwitchRadarTargetForward(callRPC: false);
        }
    }

    public void FlashRadarBooster(int targetId)
    {
        if (TryGetBooster(targetId, out var booster))
            booster.FlashAndSync();
    }

    public void PingRadarBooster(int targetId)
    {
        if (TryGetBooster(targetId, out var booster))
            booster.PlayPingAudioAndSync();
    }

    /// <param name="callRPC">Passes over empty slots, and tells the other peers.</param>
    public void SwitchRadarTargetForward(bool callRPC) =>
        StartSwitch(GetRadarTargetIndexPlusOne(targetTransformIndex), calledFromRPC: !callRPC);

    public void SwitchRadarTargetAndSync(int switchToIndex)
    {
        if (radarTargets.HasIndex(switchToIndex))
            StartSwitch(switchToIndex, calledFromRPC: false);
    }

    /// <summary>
    /// Wraps from the last entry to 0. An empty list is tested first because the remainder by zero
    /// would throw.
    /// </summary>
    public int GetRadarTargetIndexPlusOne(int index) =>
        radarTargets.Count > 0 ? (index + 1) % radarTargets.Count : index + 1;

    public int GetRadarTargetIndexMinusOne(int index) => index > 0 ? index - 1 : radarTargets.Count - 1;

    public void UpdateRadarTargetName()
    {
        if (!headMountedCam.IsAlive())
            return;

        // When the followed object is gone there is no name to show, so the radar moves on and
        // tells the other peers.
        if (HasTarget(targetTransformIndex))
            ShowTargetName();
        else
            SwitchRadarTargetForward(callRPC: true);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SwitchRadarTargetServerRpc(int targetIndex);

    [ClientRpc]
    public partial void SwitchRadarTargetClientRpc(int switchToIndex);

    private static ulong NetworkIdOf(TransformAndName target) =>
        target.transform.Require<NetworkObject>().NetworkObjectId;

    private bool HasTarget(int index) => radarTargets.HasIndex(index) && radarTargets[index].transform.IsAlive();

    /// <summary>
    /// Gives false for a bad index, a dead transform or a player's entry, so a flash or ping aimed
    /// at one of those does nothing.
    /// </summary>
    private bool TryGetBooster(int index, [NotNullWhen(true)] out RadarBoosterItem? booster)
    {
        booster =
            HasTarget(index) && radarTargets[index].isNonPlayer
                ? radarTargets[index].transform.Get<RadarBoosterItem>()
                : null;
        return booster.IsAlive();
    }

    /// <summary>
    /// Entries without a PlayerControllerB pass at once. A player's slot passes if it is
    /// controlled, dead or redirected to an enemy, which leaves out slots nobody has taken.
    /// </summary>
    private bool IsWorthFollowing(int index) =>
        HasTarget(index)
        && (
            !radarTargets[index].transform.TryGet<PlayerControllerB>(out var player)
            || player.isPlayerControlled
            || player.isPlayerDead
            || player.redirectToEnemy.IsAlive()
        );

    private void ShowTargetName() =>
        StartOfRound.Instance.mapScreenPlayerName.Text = Markup.Escape(radarTargets[targetTransformIndex].name);

    private void PlayTransition()
    {
        if (mapCameraAnimator.IsAlive())
            mapCameraAnimator.SetTrigger("Transition");
    }

    private void StartSwitch(int index, bool calledFromRPC)
    {
        StopRoutine(updateMapCameraCoroutine);
        updateMapCameraCoroutine = StartRoutine(updateMapTarget(index, calledFromRPC));
    }

    private Routine updateMapTarget(int setRadarTargetIndex, bool calledFromRPC)
    {
        if (screenEnabledOnLocalClient)
        {
            mapCameraMaxFramerate = true;
            PlayTransition();
        }

        yield return Wait.Seconds(SwitchDelay);
        // A replaced routine never gets here, but its replacement does, so the flag is cleared
        // even when switches follow each other quickly.
        mapCameraMaxFramerate = false;

        // The list may have shrunk during the wait. If it is empty this gives -1, which HasTarget
        // turns down below.
        int index = Math.Min(setRadarTargetIndex, radarTargets.Count - 1);
        // Only a local switch searches; a received index is taken as it is. With entries 2 and 3
        // of four empty, a start at 2 ends at 0. The step count ends the search when no entry
        // qualifies.
        for (int step = 0; !calledFromRPC && step < radarTargets.Count && !IsWorthFollowing(index); step++)
            index = GetRadarTargetIndexPlusOne(index);

        if (!HasTarget(index))
        {
            Log.Warning($"Radar attempted to target object which doesn't exist; index {index}");
            yield break;
        }

        SetTarget(index);
        if (!calledFromRPC)
            SwitchRadarTargetServerRpc(index);
    }

    private void SetTarget(int index)
    {
        // Night vision has to be turned off for the old player before targetedPlayer is
        // overwritten, as the reference is lost after that.
        if (targetedPlayer.IsAlive())
            SetNightVision(targetedPlayer, onPlayer: false, onBody: false);

        targetedPlayer = radarTargets[index].transform.Get<PlayerControllerB>();
        targetTransformIndex = index;
        if (targetedPlayer.IsAlive())
            CheckForCavesAtOnce(targetedPlayer);

        checkCaveInterval = 0f;
        checkingCaveNode = -1;
        ShowTargetName();
    }

    private void OnSwitchRadarTargetServerRpc(int targetIndex) => SwitchRadarTargetClientRpc(targetIndex);

    private void OnSwitchRadarTargetClientRpc(int switchToIndex)
    {
        if (!radarTargets.HasIndex(switchToIndex))
            return;

        // Turns the screen on for this peer alone; SwitchScreenOn sends nothing.
        if (!isScreenOn)
            SwitchScreenOn();

        StartSwitch(switchToIndex, calledFromRPC: true);
    }
}
