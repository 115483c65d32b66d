namespace Brackmoor.Content.Facilities;

internal static class TileSounds
{
    public static readonly AudioClip Turbine = Sounds.Motor(46f, 0.5f);
    public static readonly AudioClip Boiler = Sounds.Steam(900f);
    public static readonly AudioClip Pumping = Sounds.Pistons(2.5f);
    public static readonly AudioClip Draught = Sounds.Wind(0.3f, take: 7);
    public static readonly AudioClip Trickle = Sounds.Trickle();
    public static readonly AudioClip Hearth = Sounds.Fire(0.35f);

    public static readonly AudioClip FirstWorks = Sounds
        .Tune(
            "First steps: the works",
            54f,
            (Instrument.Bass, "D2:3 Eb2:1 D2:2 Ab1:4"),
            (Instrument.Bell, "-:2 A4:2 Ab4:2 D4:4")
        )
        .Distant();
    public static readonly AudioClip FirstManor = Sounds
        .Tune(
            "First steps: the manor",
            76f,
            (Instrument.Piano, "E5 G5 F#5:2 B4 C5 Eb5:2 E4+B4:4"),
            (Instrument.Strings, "E3:4 C3:4 E2:4")
        )
        .Distant();
    public static readonly AudioClip FirstMine = Sounds
        .Tune(
            "First steps: the mine",
            60f,
            (Instrument.Choir, "G3:2 F3:2 Db3:2 C3:4"),
            (Instrument.Pluck, "C3 - G3 - Ab2 - C2:4")
        )
        .Distant();

    public static AudioClip[] ShutMetal =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.DoorShut(Substance.Metal, take)));
    public static AudioClip[] ShutWood =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.DoorShut(Substance.Wood, take)));
    public static AudioClip[] CreakMetal =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Creak(Substance.Metal, 1.1f, 1.6f, take)));
    public static AudioClip[] CreakWood =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Creak(Substance.Wood, 1.1f, 1.4f, take)));
}
