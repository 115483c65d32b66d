namespace Brackmoor.Content.Creatures;

/// <summary>
/// What combwardens sound like: a low, contented drone at the comb that tightens into a whine when they are roused and
/// into a sawing snarl when they hunt, with the dry crack of their sparks over it.
/// </summary>
internal static class CombwardenVoice
{
    /// <summary>At the comb: a warm, slow drone, many wings a little out of step.</summary>
    public static AudioClip Idle => Buzz("Combwardens drone", 118f, 0.12f, 1.4f, 0.35f);

    /// <summary>Roused: higher and tighter, swelling and ebbing as the cloud turns about.</summary>
    public static AudioClip Defensive => Buzz("Combwardens whine", 176f, 0.08f, 3.5f, 0.6f);

    /// <summary>Hunting: a hard, sawing snarl that beats fast.</summary>
    public static AudioClip Angry => Buzz("Combwardens snarl", 232f, 0.05f, 7f, 0.85f);

    /// <summary>Sparks that crack through the cloud, one after another without a break.</summary>
    public static AudioClip Crackling =>
        Sounds.Loop(
            "Combwardens crackle",
            3f,
            s =>
            {
                s.Crackle(s.About(38f)).HighPass(1600f).Gain(0.9f);
                s.Crackle(s.About(9f)).BandPass(4200f, 1.5f).Gain(0.7f);
                s.Saw(s.About(96f, 0.1f), wobble: 0.3f).HighPass(600f).Flutter(30f, 0.8f).Gain(0.12f);
            },
            Family.Machine,
            -4f
        );

    /// <summary>One spark: a snap and a short fizz, each take struck differently.</summary>
    public static AudioClip[] Sparks => Sounds.Takes(4, take => Sounds.Zap(0.2f + take * 0.04f, take));

    /// <summary>The whole cloud lifting off at once: the drone rises in pitch and thins away.</summary>
    public static AudioClip Leaving =>
        Sounds.Make(
            "Combwardens leave",
            3.2f,
            s =>
            {
                for (int i = 0; i < 6; i++)
                    s.Saw([s.About(120f, 0.1f), s.About(210f, 0.1f), s.About(260f, 0.1f)], wobble: 0.06f)
                        .Resonate(2f, s.About(700f, 0.2f), s.About(2200f, 0.2f))
                        .Flutter(s.Between(6f, 12f), 0.5f)
                        .Fade(0.3f, 2.6f)
                        .Gain(s.Balance(0.35f));
                s.Hiss(3f).BandPass([1200f, 2800f], 1.2f).Fade(0.2f, 2.8f).Gain(0.2f);
            },
            Family.Cry
        );

    private static AudioClip Buzz(string name, float hertz, float spread, float beat, float grit) =>
        Sounds.Loop(
            name,
            5f,
            s =>
            {
                for (int i = 0; i < 8; i++)
                    s.Saw(s.About(hertz, spread), wobble: 0.05f)
                        .Resonate(2f, s.About(hertz * 4f, 0.15f), s.About(hertz * 11f, 0.15f))
                        .Flutter(s.Between(beat * 0.5f, beat), 0.4f)
                        .Gain(0.4f);
                s.Crackle(s.About(40f * grit)).BandPass(hertz * 18f, 1.4f).Gain(0.3f * grit);
                s.Hiss().BandPass(hertz * 24f, 2f).Flutter(beat * 0.3f, 0.3f).Gain(0.1f);
            },
            Family.Machine,
            -5f
        );
}
