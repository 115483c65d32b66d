namespace Brackmoor.Content.Facilities;

internal static class TileSounds
{
    public static readonly AudioClip Turbine = Sounds.Motor(46f, 0.5f);
    public static readonly AudioClip Boiler = Sounds.Steam(900f);
    public static readonly AudioClip Pumping = Sounds.Pistons(2.5f);
    public static readonly AudioClip Draught = Sounds.Wind(0.3f, take: 7);
    public static readonly AudioClip Trickle = Sounds.Trickle();
    public static readonly AudioClip Hearth = Sounds.Fire(0.35f);

    /// <summary>A works' hooter on a half-step over a pedal of pipes, heard from somewhere down the halls.</summary>
    public static readonly AudioClip FirstWorks = Sounds
        .Tune(
            "First steps: the works",
            54f,
            (Instrument.Brass, "-:2 A3:3 Bb3:1 A3:3", 0.8f),
            (Instrument.Organ, "D2+A2:9", 0.5f)
        )
        .Distant(1.6f);

    /// <summary>A harp falling from E minor into the wrong rooms, and a fiddle that slips with it.</summary>
    public static readonly AudioClip FirstManor = Sounds
        .Tune(
            "First steps: the manor",
            76f,
            (Instrument.Harp, "E5 B4 G4 D#4 | C4:2 B3:2", 1f),
            (Instrument.Fiddle, "-:4 G4:2 F#4:2", 0.3f)
        )
        .Distant(1.6f);

    /// <summary>A marimba knocking in the dark in C minor, like wood on stone, that shivers on its last note over a low bass.</summary>
    public static readonly AudioClip FirstMine = Sounds
        .Tune(
            "First steps: the mine",
            60f,
            (Instrument.Marimba, "C5 G4 Eb5 D5 | Ab4:2 G4:0.25 G4:0.25 G4:0.25 G4:0.25 G4:0.25 G4:0.25 G4:0.5", 0.9f),
            (Instrument.Bass, "C3:4 Ab2:2 G2:2", 0.5f)
        )
        .Distant(1.6f);

    public static AudioClip[] ShutMetal =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.DoorShut(Substance.Metal, take)));
    public static AudioClip[] ShutWood =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.DoorShut(Substance.Wood, take)));
    public static AudioClip[] CreakMetal =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Creak(Substance.Metal, 1.1f, 1.6f, take)));
    public static AudioClip[] CreakWood =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Creak(Substance.Wood, 1.1f, 1.4f, take)));
}
