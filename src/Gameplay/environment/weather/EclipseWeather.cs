namespace Brackmoor.Gameplay;

/// <summary>Under an eclipse, creatures come at least as many at a time as the weather's variable says.</summary>
public sealed class EclipseWeather : Component
{
    protected override void OnEnable()
    {
        var level = RoundManager.Instance;
        level.minOutsideEnemiesToSpawn = level.minEnemiesToSpawn = (int)TimeOfDay.Instance.currentWeatherVariable;
    }
}
