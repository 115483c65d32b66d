namespace Brackmoor.Gameplay;

// What items need of the truck: a place for its manual, and a pipe to pour weed killer into.
public partial class VehicleController
{
    private const int MostTurboBoosts = 5;

    [Authored]
    public Transform clipboardPosition = null!;

    [Authored]
    public Transform oilPipePoint = null!;

    public int baseCarHP = 30;
    public int turboBoosts;

    public void AddEngineOil() => carHP = Math.Min(carHP + 4, baseCarHP);

    public void AddTurboBoost() => turboBoosts = Math.Min(turboBoosts + 1, MostTurboBoosts);
}
