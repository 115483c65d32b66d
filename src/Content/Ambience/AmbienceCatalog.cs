using Brackmoor.Content.Ship;
using Brackmoor.Content.Weather;

namespace Brackmoor.Content.Ambience;

/// <summary>The audio director, the areas that set reverb, and the sound of each moon and facility.</summary>
internal static class AmbienceCatalog
{
    /// <summary>The ambience of a moon, by its id.</summary>
    public static LevelAmbienceLibrary ForMoon(int levelID) => Library(FacilitySounds.Works, MoonSounds.All[levelID]);

    /// <summary>The ambience of a kind of facility on a moon.</summary>
    public static LevelAmbienceLibrary ForFacility(int kind, int levelID) =>
        Library(FacilitySounds.Of(kind), MoonSounds.All[levelID]);

    /// <summary>Adds the outdoor sound of a moon to the scene that is being authored.</summary>
    public static void AddToMoon(int levelID)
    {
        var moon = MoonSounds.All[levelID];
        var outdoors = new Entity("Outdoor sound");
        outdoors.Add(
            new HighAndLowAltitudeAudio
            {
                LowAudio = Bed("Low", moon.Day),
                HighAudio = Bed("High", MoonSounds.Heights),
                NightAudio = Bed("Night", moon.Night),
                minAltitude = 4f,
                maxAltitude = 45f,
            }
        );

        AudioSource Bed(string name, AudioClip loop) =>
            outdoors.AddChild(name).AddAmbience(loop, volume: 0f, playing: false);
    }

    public static void Author(ShipScene scene)
    {
        AudioDirector.Author(scene.Sound);
        SoundAreas.Author(scene, Weathers.Author(scene));
    }

    private static LevelAmbienceLibrary Library(FacilitySound facility, MoonSound moon) =>
        new()
        {
            insanityMusicAudios = [.. Tunes.Unease],
            insideAmbience = [.. facility.Strays],
            insideAmbienceInsanity = [new(facility.Footfalls, 120), .. Phantoms.Indoors],
            outsideAmbience = [.. moon.Strays],
            outsideAmbienceInsanity = [.. Phantoms.Outdoors],
            shipAmbience = [.. FacilitySounds.Hull],
            shipAmbienceInsanity = [.. Phantoms.Aboard],
        };
}
