namespace Brackmoor.Gameplay;

/// <summary>How an attempt to enter a game went wrong.</summary>
public enum RoomEnter
{
    DoesNotExist = 2,
    NotAllowed = 3,
    Full = 4,
    Error = 5,
    Banned = 6,
    MemberBlockedYou = 10,
    YouBlockedMember = 11,
    RateLimitExceeded = 15,
}
