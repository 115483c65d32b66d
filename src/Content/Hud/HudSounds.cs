/*
 * Builds the HUD's clips once, as static fields, and wires them to a HUDManager. No field reads
 * another of this class, so their order is free, though some build on shared clips such as
 * Sounds.Warning. HudContent.Author calls Author, which first adds five child sources and then
 * hands out the clips. FailingPulse goes both to a source and to a field of the manager, so a
 * change to it is heard through either.
 */
namespace Brackmoor.Content.Hud;

/// <summary>What the helmet's little loudspeaker plays.</summary>
internal static class HudSounds
{
    public static readonly AudioClip Hint = Sounds.Signal("Hint", "E5 A5:3", 700f);
    public static readonly AudioClip SecondHint = Sounds.Signal("Second hint", "D5 G5:3", 700f);
    /// <summary>
    /// Each part of a mix is a clip, its start in seconds and its level. The notes start at 0.2 s,
    /// before the 0.25 s ratchet has run out, so the two overlap slightly.
    /// </summary>
    public static readonly AudioClip Filed = Sounds.Mix(
        "Filed",
        (Sounds.Ratchet(0.25f, 30f), 0f, 0.4f),
        (Sounds.Signal("Filed notes", "G4 D5 G5 A5:4"), 0.2f, 1f)
    );
    public static readonly AudioClip Scan = Sounds.Mix(
        "Scan",
        (Sounds.Sweep(180f, 900f, 0.3f), 0f, 0.35f),
        (Sounds.Ping(1050f), 0.12f, 0.8f)
    );
    /// <summary>
    /// A twentieth of a second long, so up to twenty can follow each other in a second without
    /// overlapping.
    /// </summary>
    public static readonly AudioClip Tally = Sounds.Make(
        "Tally",
        0.05f,
        s => s.Ring(2100f, 0.03f, 1.7f, 2.9f),
        Family.Interface,
        -1.5f
    );
    public static readonly AudioClip TallyDone = Sounds.Mix(
        "Tally done",
        Family.Interface,
        (Sounds.Switch(0.06f), 0f, 0.5f),
        (Sounds.Bell(1760f, 0.7f), 0.03f, 0.35f)
    );

    public static readonly AudioClip SmallFind = Sounds.Tune("Small find", 620f, (Instrument.Marimba, "D5 A5:2"));
    /// <summary>
    /// In a tune a note lasts one beat unless a colon gives another length, "-" is a rest and "+"
    /// joins a chord. The marimba's first three notes take three beats and the bell rests for as
    /// long, so its A6 falls together with the last D6.
    /// </summary>
    public static readonly AudioClip BigFind = Sounds.Tune(
        "Big find",
        620f,
        (Instrument.Marimba, "D5 F#5 A5 D6:3"),
        (Instrument.Bell, "-:3 A6:3")
    );

    public static readonly AudioClip CriticalInjury = Sounds.Make(
        "Critical injury",
        2.4f,
        s =>
        {
            s.Thump(55f, 0.5f);
            s.Add(Sounds.Shatter(Substance.Glass, 0.15f)).Gain(0.4f);
            s.Sine(3300f).Fade(0.1f, 1.8f).Gain(0.08f);
            // Comes in 0.35 s after the thump and the glass. It is the clip that Author also puts
            // in warningSFX, here at half level.
            s.Add(Sounds.Warning).At(0.35f).Gain(0.5f);
        },
        Family.Impact
    );

    public static readonly AudioClip FailingPulse = Sounds.Loop(
        "Failing pulse",
        3.3f,
        s =>
        {
            // Beats fall at 0, 1.1 and 2.2 s, and the loop is 3.3 s long, so the next pass begins
            // just when a fourth beat is due. If the spacing or the count changes, the length must
            // follow, or the pulse limps at the seam.
            for (int beat = 0; beat < 3; beat++)
                s.Add(Sounds.Heartbeat(beat)).At(beat * 1.1f);
            s.Rumble(90f).Gain(0.2f);
        },
        Family.Impact,
        -3f
    );

    public static readonly AudioClip BreathingUnderwater = Sounds.Loop(
        "Breathing underwater",
        3f,
        s =>
        {
            // The low pass is chained to the breathing alone; the rumble and the bubbles are
            // layers of their own.
            s.Add(Sounds.Breathing(Throat.Man)).LowPass(600f);
            s.Rumble(140f).Gain(0.4f);
            s.Scatter(5f, at => s.Bubble(s.Between(250f, 700f)).At(at).Gain(0.3f));
        },
        Family.Speech,
        -4f
    );

    public static readonly AudioClip Radiation = Sounds.Make(
        "Radiation warning",
        4f,
        s =>
        {
            s.Crackle([20f, 160f, 240f, 60f]).HighPass(1500f).Fade(0.1f, 0.6f);
            // The calls start at 0.2, 1.3 and 2.4 s, which leaves the last one 1.6 s before the
            // clip's 4 s are up.
            for (int call = 0; call < 3; call++)
                s.Add(Sounds.Error).At(0.2f + call * 1.1f).Gain(0.8f);
        },
        Family.Interface,
        1.5f
    );

    /// <summary>
    /// The parts follow one another: the siren lasts 4.4 s, the speech runs from 4.6 to 9.1 s, and
    /// the warning comes at 9.2 s. Lengthen one and the later starts have to move too.
    /// </summary>
    public static readonly AudioClip Meteors = Sounds.Mix(
        "Meteor warning",
        (Sounds.Siren(300f, 520f, 2.2f).Lasting(4.4f).OverRadio(), 0f, 0.6f),
        (Sounds.RadioSpeech(4.5f, take: 7), 4.6f, 0.8f),
        (Sounds.Warning, 9.2f, 0.7f)
    );

    public static readonly AudioClip Horn = Sounds.Horn(140f, 1.8f).OverRadio();

    /// <summary>
    /// Sixteen ticks to a one-second loop, a whole number, so the ticking stays even across the
    /// seam. The same holds for the eleven of Losing, which is slower and rings lower.
    /// </summary>
    public static readonly AudioClip Earning = Sounds.Loop(
        "Earning",
        1f,
        s => s.Ticks(16f).Resonate(9f, 1900f, 2800f),
        Family.Interface
    );
    public static readonly AudioClip Losing = Sounds.Loop(
        "Losing",
        1f,
        s => s.Ticks(11f).Resonate(7f, 520f, 830f),
        Family.Interface
    );
    public static readonly AudioClip Promoted = Sounds.Tune("Promoted", 480f, (Instrument.Brass, "G4 C5 E5 G5:4"));
    public static readonly AudioClip Demoted = Sounds.Tune("Demoted", 300f, (Instrument.Brass, "Eb4 D4 Ab3:3"));

    /// <summary>
    /// The parts end together only if their beats add up alike: brass, accordion and bass each come
    /// to 13.
    /// </summary>
    public static readonly AudioClip QuotaMet = Sounds.Tune(
        "Quota met",
        240f,
        (Instrument.Brass, "D4 G4 B4:2 A4 B4 D5:2 C5 A4 G4:3"),
        (Instrument.Accordion, "G3+B3:4 F#3+A3:4 C4+E4:2 G3+B3+D4:3"),
        (Instrument.Bass, "G2:2 D2:2 D2:2 F#2:2 C2:2 G2:3")
    );

    public static readonly AudioClip NewQuota = Sounds.Mix(
        "New quota",
        (Sounds.Impact(Substance.Wood, 0.9f), 0f, 0.9f),
        (Sounds.Bell(392f, 2f), 0.02f, 0.5f)
    );
    public static readonly AudioClip DeadlineNear = Sounds.Mix(
        "Deadline near",
        Family.Music,
        (Sounds.Bell(147f, 3.5f), 0f, 0.8f),
        (Sounds.Sting(110f), 0.05f, 0.5f)
    );
    public static readonly AudioClip DeadlineFar = Sounds.Tune("Deadline far", 150f, (Instrument.Bell, "A4 E4:2"));

    /// <summary>
    /// Both parts run to 18 beats, six bars of three. The plucked line opens each bar with its
    /// lowest note, and holds the last for the whole bar.
    /// </summary>
    public static readonly AudioClip Results = Sounds.Tune(
        "Results",
        132f,
        (Instrument.Accordion, "E4:2 G4 B4:2 A4 G4 F#4 D4 E4:3 B3 D4 F#4 E4:3"),
        (Instrument.Pluck, "E3 B3 B3 G3 D4 D4 D3 A3 A3 C3 G3 G3 B2 F#3 F#3 E3:3")
    );

    public static readonly AudioClip OtherResults = Sounds.Tune(
        "Other results",
        120f,
        (Instrument.MusicBox, "A4 C5 E5:2 D5 B4 G4:2 A4 F4 E4 G#4 A4:4"),
        (Instrument.Bass, "A2:4 G2:4 F2:2 E2:2 A2:4")
    );

    /// <summary>
    /// The corporation's sung advert, in A: voices over a striding piano and a snare on the backbeat, up to a last big
    /// chord.
    /// </summary>
    public static readonly AudioClip Jingle = Sounds
        .Tune(
            "Jingle",
            160f,
            (Instrument.Choir, "E5:1.5 C#5:0.5 E5 A5 | F#5:2 E5:2 | D5 F#5 E5 B4 | A4:4", 0.45f),
            (
                Instrument.Piano,
                "A2 C#4+E4+A4 E2 C#4+E4+A4 | F#2 C#4+F#4+A4 C#3 C#4+F#4+A4 | D3 D4+F#4+A4 E3 D4+E4+G#4 "
                    + "| A2+E3+A3+C#4+E4:4",
                0.9f
            ),
            (Instrument.Snare, "-:1 C4 -:1 C4 | -:1 C4 -:1 C4 | -:1 C4 -:1 C4 | C4:4", 0.35f)
        )
        .OverRadio();

    /// <summary>
    /// The other advert, a bargain in a lilting six: a little electric organ's tune over marimba chords, and the shop's
    /// bell at the end.
    /// </summary>
    public static readonly AudioClip OtherJingle = Sounds
        .Tune(
            "Other jingle",
            240f,
            (Instrument.Chip, "Eb5 G5 Bb5 G5:2 Eb5 | Ab5 C6 Ab5 Eb5:2 C5 | D5 F5 Bb5 Ab5:2 F5 | G5 F5 D5 Eb5:3", 0.7f),
            (
                Instrument.Marimba,
                "Eb4 - G4+Bb4 Eb4 - G4+Bb4 | Ab3 - C4+Eb4 Ab3 - C4+Eb4 | Bb3 - D4+Ab4 F3 - D4+Ab4 | Eb3+Eb4:3 -:3",
                0.6f
            ),
            (Instrument.Bell, "-:21 Bb5+Eb6:3", 0.6f)
        )
        .OverRadio();

    public static void Author(HUDManager hud)
    {
        // The defaults give a looping source at full volume, so a source for single sounds has to
        // pass loops: false.
        AudioSource Source(string name, AudioClip? loop = null, float volume = 1f, bool loops = true) =>
            hud.Entity.AddChild(name).AddInterfaceSound(loop, volume, loops);

        hud.UIAudio = Source("UIAudio", loops: false);
        hud.dialogueBoxSFX = Source("Dialogue", volume: 0.6f, loops: false);
        hud.LevellingAudio = Source("Levelling");
        hud.CriticalInjuryAudioSustain = Source("Pulse", FailingPulse, 0.3f);
        // Starts at volume zero, so nothing is heard until the volume is raised.
        hud.breathingUnderwaterAudio = Source("Breathing", BreathingUnderwater, 0f);

        hud.tipsSFX = [Hint, SecondHint];
        hud.warningSFX = [Sounds.Warning];
        hud.globalNotificationSFX = Filed;
        hud.dialogueBleeps = Assets.Shared(() => Sounds.Takes(4, take => Sounds.RadioSpeech(1.6f, take)));
        (hud.scanSFX, hud.addToScrapTotalSFX, hud.finishAddingToTotalSFX) = (Scan, Tally, TallyDone);
        (hud.displayCollectedScrapSFXSmall, hud.displayCollectedScrapSFX) = (SmallFind, BigFind);
        (hud.criticalInjury, hud.criticalInjurySustain) = (CriticalInjury, FailingPulse);
        (hud.radiationWarningAudio, hud.meteorShowerWarningAudio, hud.shipAlarmHornSFX) = (Radiation, Meteors, Horn);
        (hud.increaseXPSFX, hud.decreaseXPSFX) = (Earning, Losing);
        (hud.levelIncreaseSFX, hud.levelDecreaseSFX) = (Promoted, Demoted);
        (hud.reachedQuotaSFX, hud.newProfitQuotaSFX) = (QuotaMet, NewQuota);
        (hud.OneDayToMeetQuotaSFX, hud.profitQuotaDaysLeftCalmSFX) = (DeadlineNear, DeadlineFar);
        (hud.advertMusic, hud.advertMusic2) = (Jingle, OtherJingle);
        hud.endStatsMusic = [Results, OtherResults];
    }
}
