/*
 * Writes a RoundState taken from the host into this peer's own round. ApplyRoundState sets the
 * clock, weather and seed, ApplyItemStates finds items by network id, and ApplyWorldState sets
 * power, doors, levers and ship lights. Doors and levers are paired by position and animation
 * name, through FindMatch and MatchesWorldObject. Nothing is remembered between calls: each method
 * works from the state it is given.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// Bringing the late client's clock, items and fixtures into line with the host's.
public sealed partial class LanMidRoundRejoin
{
    public const float WorldObjectMatchDistance = 0.3f;

    private const int KeyItemId = 14;
    private const float LockPickSeconds = 30f;

    /// <summary>
    /// A null animation name equals an empty one. Distances are compared squared, so the limit is
    /// 0.09: an offset of 0.2 on two axes gives 0.08 and matches, while 0.3 on one and 0.1 on
    /// another gives 0.10 and does not.
    /// </summary>
    public static bool MatchesWorldObject(
        Vector3 hostPosition,
        string? hostAnimation,
        Vector3 localPosition,
        string? localAnimation
    ) =>
        (hostAnimation ?? "") == (localAnimation ?? "")
        && Vector3.DistanceSquared(hostPosition, localPosition) <= WorldObjectMatchDistance * WorldObjectMatchDistance;

    private static void ApplyRoundState(StartOfRound round, TimeOfDay time, RoundState state)
    {
        time.globalTime = state.globalTime;
        time.timeUntilDeadline = state.timeUntilDeadline;
        // Levels and weathers are paired by index, so both peers must hold the levels in the same
        // order. Zip stops at the shorter list, and levels beyond it keep their weather.
        foreach (var (level, weather) in round.levels.Zip(state.levelWeathers))
            level.currentWeather = (LevelWeatherType)weather;
        round.inShipPhase = false;
        round.randomMapSeed = state.randomSeed;
    }

    private static void ApplyItemStates(StartOfRound round, RoundManager roundManager, RoundState state)
    {
        foreach (var entry in state.items)
        {
            // An id that is not spawned here, or that belongs to something other than an item, is
            // passed over without stopping the rest.
            if (
                !Network.SpawnedObjects.TryGetValue(entry.networkObjectId, out var spawned)
                || !spawned.TryGet(out GrabbableObject? item)
            )
                continue;

            if (item.itemProperties.isScrap && item.scrapValue != entry.scrapValue)
                item.SetScrapValue(entry.scrapValue);
            item.scrapPersistedThroughRounds = entry.persisted;
            item.isInShipRoom = entry.inShipRoom;
            item.isInElevator = entry.inElevator;
            item.isInFactory = entry.inFactory;
            // Only a missing icon is added, so applying the state again does not put a second one
            // on the map. AddRadarIcon gives one to scrap and to the key item, and leaves other
            // items without.
            if (!item.radarIcon.IsAlive() && roundManager.mapPropsContainer.IsAlive())
                AddRadarIcon(item, round, roundManager.mapPropsContainer.Transform);
        }
    }

    private static void AddRadarIcon(GrabbableObject item, StartOfRound round, Transform container)
    {
        if (item.itemProperties.isScrap)
            item.radarIcon = round.itemRadarIconPrefab.Instantiate(container).Transform;
        else if (item.itemProperties.itemId == KeyItemId)
            item.radarIcon = round.keyRadarIconPrefab.Instantiate(container).Transform;
    }

    /// <param name="shipOffset">How far this peer's ship, which is still coming down, is from where the host's stands.</param>
    private static void ApplyWorldState(RoundManager roundManager, RoundState state, Vector3 shipOffset)
    {
        if (!roundManager.IsAlive())
            return;

        // Secure doors move only under power, so it comes on before them and goes off after them.
        bool hadPower = IsBreakerOn;
        if (!hadPower && state.powerOn)
            SetPower(roundManager, true);

        var (restored, missing) = ApplyTriggers(state.worldObjects, shipOffset);
        roundManager.powerOffPermanently = state.powerOffPermanently;
        // This tests the reading from before the triggers were applied. If the peers already
        // agreed, neither switch runs and the power is left alone.
        if (hadPower && !state.powerOn)
            SetPower(roundManager, false);

        var lights = Find.First<ShipLights>();
        if (lights.IsAlive() && lights.areLightsOn != state.shipLightsOn)
            lights.SetShipLightsOnLocalClientOnly(state.shipLightsOn);

        Log.Info(
            $"[LanRejoin] World caught up with the host: {restored} doors/levers, {missing} not found, "
                + $"power {(state.powerOn ? "on" : "off")}, ship lights {(state.shipLightsOn ? "on" : "off")}."
        );
    }

    private static (int Restored, int Missing) ApplyTriggers(List<WorldObjectState> entries, Vector3 shipOffset)
    {
        var candidates = SyncableTriggers().ToList();
        var (restored, missing) = (0, 0);
        foreach (var entry in entries)
        {
            var trigger = FindMatch(candidates, entry);
            // Fixed objects match at the host's own position, so that is tried first. Objects
            // aboard the ship need the shift: if the ship is 50 units higher here, a lever at
            // height 1 on the host is looked for at 51.
            if (!trigger.IsAlive())
                trigger = FindMatch(candidates, entry with { position = entry.position + shipOffset });
            if (!trigger.IsAlive())
            {
                missing++;
                continue;
            }

            // A matched trigger leaves the list, so two entries that lie close together cannot
            // both claim it.
            candidates.Remove(trigger);
            try
            {
                ApplyTrigger(trigger, entry);
                restored++;
            }
            catch (Exception failure)
            {
                // One trigger that throws does not stop the others. It counts neither as restored
                // nor as missing, so the two totals can add up to less than the number of entries.
                Log.Warning($"[LanRejoin] Could not restore {trigger.Entity.Name}: {failure.Message}");
            }
        }

        return (restored, missing);
    }

    /// <summary>
    /// Takes the first trigger within range, not the nearest, and gives null when there is none.
    /// The resting position is compared, so the host's entries must hold resting positions too.
    /// </summary>
    private static AnimatedObjectTrigger? FindMatch(List<AnimatedObjectTrigger> candidates, WorldObjectState entry) =>
        candidates.Find(each =>
            MatchesWorldObject(entry.position, entry.animation, each.RestingPosition, each.animationString)
        );

    private static void ApplyTrigger(AnimatedObjectTrigger trigger, WorldObjectState world)
    {
        var doorLock = trigger.Get<DoorLock>();
        // A big secure door is driven through SetDoorOpen alone, whatever its trigger's present
        // value. Other triggers are touched only when they differ from the host.
        if (trigger.TryGet(out TerminalAccessibleObject? secureDoor) && secureDoor.isBigDoor)
        {
            secureDoor.SetDoorOpen(world.on);
        }
        else if (trigger.boolValue != world.on)
        {
            // The trigger's value, its animator and any door lock hold the same open state and
            // must change together, or the next use would start from a stale value.
            trigger.boolValue = world.on;
            trigger.triggerAnimator!.SetBool(trigger.animationString, world.on);
            if (doorLock.IsAlive())
                doorLock.SetDoorAsOpen(world.on);
        }

        // The lock is settled after the door has its open state, and only where both peers have a
        // lock and disagree about it.
        if (!doorLock.IsAlive() || !world.hasLock || doorLock.isLocked == world.locked)
            return;

        if (world.locked)
            doorLock.LockDoor(LockPickSeconds);
        else
            doorLock.UnlockDoor();
    }

    /// <summary>
    /// The listeners of the power switch and the lights are told separately, so both calls must get
    /// the same value.
    /// </summary>
    private static void SetPower(RoundManager roundManager, bool on)
    {
        roundManager.onPowerSwitch.Invoke(on);
        roundManager.TurnOnAllLights(on);
    }
}
