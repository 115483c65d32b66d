/*
 * Flattens one peer's view of the game into topic, subject and value, so that the lists of several
 * peers can be compared entry by entry. OfThisPeer reads the world current where it is called, so
 * it must run once within each peer. Values compare by Equals, which is why they are numbers,
 * flags, tuples and strings rather than arrays.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>Something that all peers of a game must believe alike.</summary>
internal readonly record struct Belief(string Topic, string Subject, object Value)
{
    public static Belief[] OfThisPeer() =>
        [
            new("credits", "", Computer.groupCredits),
            new("quota", "", (Day.profitQuota, Day.quotaFulfilled)),
            new("moon", "", Ship.currentLevelID),
            new("living", "", Ship.livingPlayers),
            .. Ship.allPlayerScripts.SelectMany(About),
            .. Find.All<GrabbableObject>().Where(item => item.IsSpawned).SelectMany(About),
            .. Find.All<EnemyAI>().Select(creature => new Belief("slain", NameOf(creature), creature.isEnemyDead)),
            .. Find.All<DoorLock>().Select(door => new Belief("locked", NameOf(door), door.isLocked)),
        ];

    /// <summary>
    /// Pockets join in slot order, the extra slot last, and empty ones leave their commas, so an
    /// item in the wrong slot shows as a difference.
    /// </summary>
    private static Belief[] About(PlayerControllerB player) =>
        [
            new("dead", NameOf(player), player.isPlayerDead),
            new("suit", NameOf(player), player.currentSuitID),
            new("indoors", NameOf(player), player is { isPlayerDead: false, isInsideFactory: true }),
            new("in hand", NameOf(player), NameOf(player.currentlyHeldObjectServer)),
            new(
                "pockets",
                NameOf(player),
                string.Join(',', player.ItemSlots.Append(player.ItemOnlySlot).Select(NameOf))
            ),
            new("load", NameOf(player), MathF.Round(player.carryWeight, 2)),
        ];

    private static Belief[] About(GrabbableObject item) =>
        [new("value", NameOf(item), item.scrapValue), new("held", NameOf(item), item.isHeld)];

    /// <summary>
    /// The network id tells two things of one name apart, and null or a dead thing gives "".
    /// </summary>
    private static string NameOf(NetworkComponent? thing) =>
        thing.IsAlive() ? $"{thing.Entity.Name} #{thing.NetworkObjectId}" : "";
}
