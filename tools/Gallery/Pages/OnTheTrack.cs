using Brackmoor.Content.Moons;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>A crew landed on a moon in clear weather, its host's own arms and visor out of the shot.</summary>
internal static class OnTheTrack
{
    public static GameCrew Land(MoonDesign moon, float timeOfDay)
    {
        var crew = new GameCrew { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        crew.Route(moon.Id);
        crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
        crew.Land();
        crew.SkipTo(timeOfDay);
        return crew;
    }
}
