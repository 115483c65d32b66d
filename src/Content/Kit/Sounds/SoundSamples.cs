/*
 * Gathers clips into one array by calling the recipes of the statically imported Sounds class,
 * mostly with their default sizes and takes. Contact sounds, footsteps and instrument tunes are
 * driven by the values of Substance, SurfaceTags.All and Instrument, so a new value there joins
 * the list by itself. The throats and the remaining groups are written out by hand, and a new
 * recipe has to be added to them to be heard.
 */
using static Brackmoor.Content.Kit.Sounds;

namespace Brackmoor.Content.Kit;

/// <summary>One of each ready recipe, to audition in the gallery.</summary>
internal static class SoundSamples
{
    /// <summary>
    /// The body runs again on each read and returns a new array, so keep the result rather than
    /// indexing the property in a loop. Clips come out grouped by source value: the 11 substances
    /// give 5 clips apiece, so the first 55 entries are contact sounds, Metal's five first. A tag
    /// added to SurfaceTags.All also needs a case in Tread, which throws for a surface it does not
    /// know. The array casts give the nested collection expressions a type, which a spread or
    /// SelectMany cannot infer.
    /// </summary>
    public static AudioClip[] All =>
        [
            .. Enum.GetValues<Substance>()
                .SelectMany(what => (AudioClip[])[Impact(what), Drop(what), Handle(what), Rattle(what), Scrape(what)]),
            .. SurfaceTags.All.Select(tag => Footstep(tag)),
            .. Enum.GetValues<Instrument>()
                .Select(instrument => Tune($"{instrument}", 160f, (instrument, "D3 F3 A3 D4+A4:2"))),
            .. ((Throat[])[Throat.Man, Throat.Beast, Throat.Vermin]).SelectMany(throat =>
                (AudioClip[])
                    [
                        Growl(throat),
                        Roar(throat),
                        Scream(throat),
                        Moan(throat),
                        Grunt(throat),
                        Cackle(throat),
                        Breathing(throat),
                        Speech(throat, 2f),
                    ]
            ),
            .. (AudioClip[])
                [
                    Shatter(),
                    Creak(),
                    Whoosh(),
                    Rustle(),
                    Squelch(),
                    Switch(),
                    Ratchet(),
                    DoorOpen(),
                    DoorShut(),
                    Servo(),
                    AirBlast(),
                    Zap(),
                ],
            .. (AudioClip[])
                [
                    Motor(),
                    Pistons(),
                    Thruster(),
                    Hum(),
                    Steam(),
                    Static(),
                    Siren(),
                    Explosion(),
                    Gunshot(),
                    Horn(),
                    Bell(),
                ],
            .. (AudioClip[])
                [
                    Wind(),
                    Rain(),
                    Thunder(),
                    Water(),
                    Splash(),
                    Drip(),
                    Fire(),
                    Wings(),
                    Chitter(),
                    Heartbeat(),
                    RadioSpeech(4f),
                ],
            .. (AudioClip[])
                [
                    Hover,
                    Confirm,
                    Cancel,
                    Error,
                    Notice,
                    Warning,
                    Keystroke(),
                    Ping(),
                    Sweep(100f, 600f, 1f),
                    Drone(),
                    Sting(),
                ],
            .. (AudioClip[])
                [Horn().Distant(), Bell().Pitched(0.5f), Grunt(Throat.Woman).OverRadio(), Motor().Lasting(3f)],
            Music("Slack water", 96f, (Instrument.MusicBox, "D5 F5 E5:2 | A4 Bb4 A4:2"), (Instrument.Bass, "D2:3 A1")),
        ];
}
