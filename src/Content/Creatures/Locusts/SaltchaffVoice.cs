namespace Brackmoor.Content.Creatures;

/// <summary>What saltchaff sounds like: a papery whir that never stops, and the clatter of a cloud bursting apart.</summary>
internal static class SaltchaffVoice
{
    /// <summary>Hundreds of stiff wings, none in time with the next: a dry whir with a rattle through it.</summary>
    public static AudioClip Drone =>
        Sounds.Loop(
            "Saltchaff drones",
            6f,
            s =>
            {
                for (int i = 0; i < 7; i++)
                    s.Saw(s.About(62f, 0.25f), wobble: 0.08f)
                        .Resonate(2f, s.About(900f, 0.2f), s.About(2600f, 0.2f))
                        .Flutter(s.Between(0.3f, 1.2f), 0.6f)
                        .Gain(0.5f);
                s.Crackle(s.About(260f)).BandPass(3800f, 1.2f).Flutter(0.7f, 0.5f).Gain(0.7f);
                s.Hiss().BandPass(5200f, 2f).Flutter(0.4f, 0.4f).Gain(0.15f);
            },
            Family.Machine,
            -3f
        );

    /// <summary>A cloud that takes off all at once: a dry clatter that swells, tears and thins away.</summary>
    public static AudioClip Burst =>
        Sounds.Make(
            "Saltchaff bursts",
            1.8f,
            s =>
            {
                float onset = s.Onset(0.03f);
                s.Crackle([200f, 1400f, 900f, 120f]).BandPass(3200f, 1.1f).Fade(0.05f, 0.9f).At(onset);
                for (int i = 0; i < 5; i++)
                    s.Saw([s.About(70f, 0.2f), s.About(110f, 0.2f), s.About(80f, 0.2f)], wobble: 0.1f)
                        .Resonate(2f, 1100f, 3000f)
                        .Flutter(s.Between(4f, 9f), 0.8f)
                        .Fade(0.08f, 1.2f)
                        .At(onset + i * 0.02f)
                        .Gain(s.Balance(0.45f));
                s.Hiss(1.2f).BandPass([900f, 2400f, 1600f], 1.4f).Fade(0.1f, 0.8f).At(onset).Gain(0.4f);
            },
            Family.Cry
        );
}
