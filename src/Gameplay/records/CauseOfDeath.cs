/*
 * Values follow declaration order, from Unknown at 0 to Scratching at 18, so inserting or
 * reordering entries renumbers those after.
 */
namespace Brackmoor.Gameplay;

/// <summary>The numbers travel between peers.</summary>
public enum CauseOfDeath
{
    Unknown,
    Bludgeoning,
    Gravity,
    Blast,
    Strangulation,
    Suffocation,
    Mauling,
    Gunshots,
    Crushing,
    Drowning,
    Abandoned,
    Electrocution,
    Kicking,
    Burning,
    Stabbing,
    Fan,
    Inertia,
    Snipping,
    Scratching,
}
