/*
 * Lists the turret's modes, whose numbers are sent between peers and to the animator, so they must
 * not be reordered.
 */
namespace Brackmoor.Gameplay;

public enum TurretMode
{
    Detection = 0,
    Charging = 1,
    Firing = 2,
    Berserk = 3,
}
