namespace Brackmoor.Content.Creatures;

/// <summary>What only the haunted player hears: a child's breath, a hummed phrase or a laugh, a heart, and the chase.</summary>
internal static class FoundlingVoice
{
    private static readonly Throat Child = new(330f, 0.45f, 0.15f, 0.6f);

    public static AudioClip[] Appearances =>
        [
            Sounds.Cry(Child, "mmm", [1f, 1.12f, 1f, 0.89f], 1.6f, 0),
            Sounds.Cackle(Child with { Breath = 0.8f }, take: 1),
            Sounds.Cry(Child with { Breath = 0.9f }, "ia", [1.3f, 1.1f], 0.5f, 2),
        ];

    public static AudioClip Breathing => Sounds.Breathing(Child, 3f);

    public static AudioClip Heartbeat =>
        Sounds.Loop(
            "Haunted heart",
            1f,
            s =>
            {
                s.Thump(55f, 0.12f).Gain(1f);
                s.Thump(50f, 0.1f).At(0.28f).Gain(0.7f);
            },
            Family.Cry,
            -6f
        );

    /// <summary>Bare feet running on wet tile, and a low note under it.</summary>
    public static AudioClip Pursuit =>
        Sounds.Loop(
            "Foundling runs",
            2f,
            s =>
            {
                s.Ticks(3.5f, 2f, 0.1f).Resonate(8f, 380f, 900f).Gain(0.7f);
                s.Saw([55f, 58f, 55f], 2f, 0.02f).LowPass(200f).Gain(0.3f);
                s.Hiss(2f).BandPass([2600f, 3400f, 2600f]).Tremolo(7f, 0.8f).Gain(0.08f);
            },
            Family.Cry
        );
}
