/*
 * Terminal looks these up in terminalNodes to choose a screen, and RunCommand returns one as its
 * answer. The numbers are explicit and skip 7 and 18, so a new member needs an unused number of
 * its own.
 */
namespace Brackmoor.Gameplay;

/// <summary>The screens that the terminal picks by itself.</summary>
public enum SpecialNode
{
    FirstUseEver = 0,
    FirstUseThisSession = 1,
    CannotAfford = 2,
    CannotRouteNow = 3,
    TooManyItems = 4,
    WaitingForHost = 5,
    CreatureNotScanned = 6,
    AlreadyThere = 8,
    LogNotFound = 9,
    NoNoun = 10,
    NoVerb = 11,
    WrongNoun = 12,
    WelcomeAgain = 13,
    AlreadyOwned = 14,
    ShipNotIdle = 15,
    NotForSale = 16,
    OutOfStorage = 17,
    CodeSent = 19,
    Switched = 20,
    Pinged = 21,
    Transmitted = 22,
    Flashed = 23,
    NoRouteInChallenge = 24,
    VehicleWaiting = 25,
    VehicleExists = 26,
    ItemsWaiting = 27,
    StorageRefused = 28,
}
