using System.Collections;

namespace Brackmoor.GameRig;

// The day's work.
public sealed partial class Deckhand
{
    private static StartOfRound Ship => StartOfRound.Instance;

    /// <summary>Lands the ship or lifts it, and does not wait for either.</summary>
    public IEnumerable PullLever()
    {
        var lever = Find.Required<StartMatchLever>();
        bool wasPulled = lever.leverHasBeenPulled;
        yield return Approach(lever.triggerScript);
        yield return Operate(lever.triggerScript, () => lever.leverHasBeenPulled != wasPulled);
        yield return Until(() => !Me.inSpecialInteractAnimation);
    }

    /// <summary>Sits down at the terminal, enters each line, and gets up.</summary>
    public IEnumerable Command(params string[] lines)
    {
        yield return Use("Access terminal");
        yield return Until(() => Me.inTerminalMenu);
        yield return Pause(0.5f);
        foreach (string line in lines)
        {
            foreach (char character in line + '\n')
            {
                Peer.Strike(character);
                yield return null;
            }
            yield return Pause(0.5f);
        }

        yield return Tap(Key.Tab);
        yield return Until(() => !Me.inTerminalMenu && !Me.inSpecialInteractAnimation);
    }

    /// <summary>Goes into the facility and picks up the nearest scrap, until its hands are full or none can be reached.</summary>
    /// <param name="oneHanded">Only what can be pocketed, so that the hands can be emptied.</param>
    public IEnumerable Scavenge(int most = 4, bool oneHanded = false)
    {
        if (!Me.isInsideFactory)
            yield return PassEntrance();

        // Some scrap may go off when it is put down.
        yield return Gather(
            item => item.isInFactory && item is not StunGrenadeItem && !(oneHanded && item.itemProperties.twoHanded),
            most
        );
    }

    /// <summary>Walks back into the cabin, and drops all that it carries there.</summary>
    public IEnumerable ComeHome()
    {
        yield return GoTo(Ship.playerSpawnPositions[Me.playerClientId].Position);
        yield return Unload(() => Tap(Key.G));
    }

    /// <summary>On the corporation's moon, carries the ship's scrap to the counter, rings, and stands back until it is paid for.</summary>
    public IEnumerable Sell()
    {
        var desk = Find.Required<DepositItemsDesk>();
        while (Find.All<GrabbableObject>().Any(item => IsLooseScrap(item) && item.isInShipRoom))
        {
            yield return ComeHome();
            yield return Gather(item => item.isInShipRoom, Me.ItemSlots.Length);
            if (!Me.isHoldingObject)
                throw Failure("cannot pick up the scrap that lies in the cabin");

            int sold = TimeOfDay.Instance.quotaFulfilled;
            yield return Unload(() => Use("Sell item"));
            for (int rings = 0; rings < 20 && !desk.doorOpen; rings++)
            {
                yield return Use("Ring bell");
                yield return Pause(1f);
            }

            yield return GoTo(desk.Transform.Position + desk.Transform.Forward * 8f);
            yield return Until(() => TimeOfDay.Instance.quotaFulfilled > sold, timeout: 30f);
        }
    }

    private static bool IsLooseScrap(GrabbableObject item) =>
        item
            is { itemProperties.isScrap: true, grabbable: true, isHeld: false, isPocketed: false, deactivated: false }
                and not RagdollGrabbableObject;

    private IEnumerable Gather(Func<GrabbableObject, bool> isWanted, int most)
    {
        HashSet<GrabbableObject> tried = [];
        while (Me.ItemSlots.Count(item => item.IsAlive()) < most && !Me.twoHanded)
        {
            var nearest = Find.All<GrabbableObject>()
                .Where(item => IsLooseScrap(item) && isWanted(item) && !tried.Contains(item))
                .Select(item => (Item: item, Way: WayTo(item)))
                .Where(find => find.Way is not null)
                .OrderBy(find => find.Way!.Value.Walk)
                .FirstOrDefault();
            if (nearest.Way is null)
                yield break;

            tried.Add(nearest.Item);
            yield return Approach(nearest.Item);
            if (IsLooseScrap(nearest.Item) && IsInReach(nearest.Item, Eye))
                yield return Fetch(nearest.Item);
        }
    }
}
