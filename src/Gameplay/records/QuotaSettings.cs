namespace Brackmoor.Gameplay;

public sealed class QuotaSettings
{
    public int startingQuota = 300;
    public int startingCredits = 60;
    public int deadlineDaysAmount = 4;
    public float increaseSteepness = 4f;
    public float baseIncrease = 200f;

    /// <summary>The random factor of a rise, for a draw from 0 to 1 that luck lowers.</summary>
    [Authored]
    public Curve randomizerCurve = null!;

    public float randomizerMultiplier = 1f;
}
