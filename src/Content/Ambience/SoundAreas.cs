/*
 * Creates the trigger areas that change reverb, lighting, weather and background volumes as
 * somebody moves about. Author makes one instance and has it add four presets without colliders,
 * then the cabin, the deck and a shell round the ship, which get box triggers. Each area is built
 * by Area, where its Place alone decides how loud the room tone and the weather beds become.
 * Distances between the boxes matter as much as their sizes, because the last area touched sets
 * the sound.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Content.Weather;
using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ambience;

/// <summary>The preset areas, and those in and round the ship that also say who is aboard.</summary>
internal sealed class SoundAreas(ShipScene scene, WeatherBeds weather)
{
    /// <summary>Wider than a player, so that nobody touches two areas at once.</summary>
    private const float Gap = 0.9f;

    /// <summary>Just over the head of one who stands on the ground.</summary>
    private const float OverHeads = Ground + 2.53f;

    /// <summary>
    /// One silent source, shared by the fades of each area. As a field initialiser it exists before
    /// the first area is built.
    /// </summary>
    private readonly AudioSource roomTone = scene
        .Sound.Entity.AddChild("Room tone")
        .AddAmbience(FacilitySounds.RoomTone, volume: 0f);

    private enum Place
    {
        Outdoors,
        Cabin,
        Underground,
    }

    public static void Author(ShipScene scene, WeatherBeds weather)
    {
        var areas = new SoundAreas(scene, weather);
        areas.AddPresets();
        areas.AddCabin();
        areas.AddDeck();
        areas.AddSurroundings();
    }

    /// <summary>
    /// The corners are in the ship plan's coordinates, and min must be the lower on each axis or
    /// the size turns negative. Local converts the middle only. Repeated calls put several boxes on
    /// one area.
    /// </summary>
    private static void AddVolume(Component area, Vector3 min, Vector3 max) =>
        area.Entity.Add(
            new BoxCollider
            {
                Center = Local((min + max) / 2f),
                Size = max - min,
                IsTrigger = true,
            }
        );

    private void AddPresets()
    {
        var presets = new Entity("Reverb presets");
        presets.Add(
            new AudioReverbPresets
            {
                audioPresets =
                [
                    Area(presets.AddChild("Cabin"), Place.Cabin, Reverbs.Cabin),
                    Area(presets.AddChild("Cave"), Place.Underground, Reverbs.Cave),
                    Area(presets.AddChild("Facility"), Place.Underground, Reverbs.Facility),
                    Area(presets.AddChild("Outdoors"), Place.Outdoors, Reverbs.Outdoors),
                ],
            }
        );
    }

    private void AddCabin()
    {
        var cabin = ShipArea("Cabin area", Place.Cabin, Reverbs.Cabin);
        cabin.setInElevatorTrigger = cabin.isShipRoom = true;
        // The cabin begins half a gap inside the door wall and the deck ends half a gap outside
        // it, so 0.9 lies between them.
        AddVolume(
            cabin,
            new(DoorWall + Gap / 2f, Floor - 0.3f, StarboardWall + 0.2f),
            new(BowWall - 0.2f, Ceiling - 0.4f, PortWall - 0.2f)
        );
        scene.Round.shipReverb = Reverbs.Cabin;
    }

    private void AddDeck()
    {
        var deck = ShipArea("Deck area", Place.Outdoors, Reverbs.Outdoors);
        deck.setInElevatorTrigger = true;
        // Starting over the heads of those on the ground keeps anyone who walks beneath from
        // counting as aboard.
        AddVolume(deck, new(DeckEnd, OverHeads, StarboardWall), new(DoorWall - Gap / 2f, 9f, PortWall));
        // The roof belongs to the deck area too. It starts 0.5 above the ceiling and the cabin
        // stops 0.4 below, which again leaves 0.9.
        AddVolume(deck, new(DoorWall - Gap / 2f, Ceiling + 0.5f, StarboardWall), new(BowWall, 9f, PortWall));
    }

    /// <summary>A shell round the ship, which whoever leaves it must cross.</summary>
    private void AddSurroundings()
    {
        var shell = ShipArea("Surroundings", Place.Outdoors, Reverbs.Outdoors);
        var inner = Bounds.FromMinMax(
            new(DeckEnd - 3.5f, Ground + 0.4f, StarboardWall - 2f),
            new(BowWall + 5f, 12f, PortWall + 2f)
        );
        var outer = inner.Grown(3f);
        // Each axis gives two slabs, one from the outer low side up to the inner box and one from
        // the inner box out to the high side. The six overlap at the edges and leave just the
        // inner box empty. The bottom slab reaches 0.4 above the ground, so somebody standing
        // under the ship touches the shell as well.
        for (int axis = 0; axis < 3; axis++)
        {
            AddVolume(shell, outer.Min, outer.Max.WithElement(axis, inner.Min[axis]));
            AddVolume(shell, outer.Min.WithElement(axis, inner.Max[axis]), outer.Max);
        }
    }

    private AudioReverbTrigger ShipArea(string name, Place place, ReverbPreset reverb)
    {
        var area = Area(scene.Aboard(name, Root), place, reverb);
        area.Entity.Layer = Layers.Triggers;
        area.elevatorTriggerForProps = true;
        return area;
    }

    /// <summary>
    /// Outdoors the open-air beds play at 1 and the roof beds at 0; in the cabin they play at 0.2
    /// and 0.7, as rain is heard through a hull. Underground the room tone rises to 1, the roof
    /// beds fall to 0 and weather is disabled.
    /// </summary>
    private AudioReverbTrigger Area(Entity entity, Place place, ReverbPreset reverb) =>
        entity.Add(
            new AudioReverbTrigger
            {
                reverbPreset = reverb,
                setInsideAtmosphere = true,
                insideLighting = place != Place.Outdoors,
                disableAllWeather = place == Place.Underground,
                enableCurrentLevelWeather = place != Place.Underground,
                audioChanges =
                [
                    Fade(roomTone, place == Place.Underground ? 1f : 0f),
                    .. weather.InTheOpen.Select(bed => Fade(bed, place == Place.Outdoors ? 1f : 0.2f)),
                    .. weather.OnTheRoof.Select(bed => Fade(bed, place == Place.Cabin ? 0.7f : 0f)),
                ],
            }
        );

    private static switchToAudio Fade(AudioSource source, float volume) =>
        new()
        {
            audio = source,
            changeAudioVolume = true,
            audioVolume = volume,
        };
}
