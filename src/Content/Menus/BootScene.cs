using System.Collections.Immutable;

namespace Brackmoor.Content.Menus;

/// <summary>Makes the managers that last for the rest of the game, behind the ship's console running its checks.</summary>
internal static class BootScene
{
    /// <summary>
    /// Also handed over as the save file cutoff below, so raising it raises both.
    /// </summary>
    public const int GameVersion = 60;

    private const int Columns = 44;
    private const float LineHeight = 24f;

    private static readonly ImmutableArray<(string Subject, string Finding, string Fault)> Checks =
    [
        ("HULL", "SOUND ENOUGH", "SOUND ENOUGH"),
        ("BILGE PUMPS", "2 OF 5", "RUNNING BACKWARDS"),
        ("TIDE TABLES", "REVISED", "DO NOT APPLY"),
        ("BUNKS", "4", "4"),
        ("SLEEPERS", "NONE", "5"),
        ("ARREARS", "CARRIED FORWARD", "COME TO COLLECT"),
    ];

    private static readonly AnimatorController Printing = new(
        "Boot checks",
        c =>
        {
            c.State("Dark");
            c.On("playAnim", AnimationClip.Once("Pass", clip => Print(clip, "Pass", 3.2f)), 0f);
            c.On("playAnim2", AnimationClip.Once("Fault", clip => Print(clip, "Fault", 5.6f)), 0f);
        }
    );

    /// <summary>
    /// The verdict's line takes this number as its index, so with six checks it appears at 0.3 + 6
    /// * 0.26 = 1.86 seconds.
    /// </summary>
    public static int CheckCount => Checks.Length;

    /// <summary>Seconds into the animation. One past the last check is the verdict.</summary>
    public static float TimeOfCheck(int index) => 0.3f + index * 0.26f;

    public static void Author()
    {
        var network = new Entity("Network");
        network.Add<NetworkManager>();
        network.Add<NetworkTransport>();
        network.Add(
            new GameNetworkManager
            {
                gameVersionNum = GameVersion,
                compatibleFileCutoffVersion = GameVersion,
                AlwaysDisplayNews = false,
                buttonCancelSFX = Sounds.Cancel,
                buttonSelectSFX = Sounds.Hover,
                buttonPressSFX = Sounds.Confirm,
                buttonTuneSFX = MenuSounds.Tune,
            }
        );

        var root = new Entity("Console");
        root.Add<AudioListener>();
        var canvas = root.OverlayCanvas("Canvas");
        canvas.Backdrop("Black", 1f);
        AddReport(canvas, "Pass", check => check.Finding, "CLEARED TO SAIL", Ink.Verdigris);
        AddReport(canvas, "Fault", check => check.Fault, "RECOUNT THE CREW", Ink.Alarm);
        root.Add(
            new InitializeGame
            {
                bootUpAnimation = canvas.Entity.Add(new Animator { Controller = Printing }),
                bootUpAudio = root.AddInterfaceSound(MenuSounds.PowerUp),
                bootUpSFXError = MenuSounds.PowerUpFault,
                coldOpen2Audio = ColdOpenScenes.BellSound,
            }
        );
    }

    private static void AddReport(
        UiCanvas canvas,
        string name,
        Func<(string Subject, string Finding, string Fault), string> finding,
        string verdict,
        Color verdictColor
    )
    {
        var report = canvas.Group(name, Pin.Center(0f, 10f, 400f, 290f), 0f);
        report.Heading("QUILLMERE MARINE WORKS", Pin.Row(0f, 28f), 22f);
        report.Label("Pilot house console. Property of the lender.", Pin.Row(30f, 18f), 13f, Ink.Faded);
        report.Rule(Pin.Row(58f, 1f));
        for (int i = 0; i < Checks.Length; i++)
        {
            string found = finding(Checks[i]);
            // Dots fill the line to 44 characters: "HULL " is padded to 44 - 12 - 1 = 31, then a
            // space and the 12 letters of "SOUND ENOUGH" follow. A finding over 43 characters
            // would make the width negative, and PadRight would throw.
            string line = $"{Checks[i].Subject} ".PadRight(Columns - found.Length - 1, '.') + $" {found}";
            // Compared with the healthy text, so a check whose two findings agree, such as BUNKS,
            // stays calm in the fault report as well.
            var color = found == Checks[i].Finding ? Ink.Bone : Ink.Alarm;
            report.Label(line, Pin.Row(70f, LineHeight).Down(i), color: color).Named($"Line {i}").Hidden().Wrap = false;
        }

        // Six rows of 24 starting at 70 end at 214, just above this rule. A seventh check would
        // run through it.
        report.Rule(Pin.Row(226f, 1f));
        report.Label(verdict, Pin.Row(238f, 30f), 20f, verdictColor).Named($"Line {Checks.Length}").Hidden();
    }

    /// <summary>
    /// The report flickers on within 0.2 seconds and fades over its last 0.4. Seconds must leave
    /// time to read the verdict: at 3.2 it stands from 1.86 to 2.8 before the fade.
    /// </summary>
    private static void Print(ClipBuilder clip, string report, float seconds)
    {
        clip.At(report)
            .Float<UiGroup>(
                g => g.Alpha,
                (0f, 0f),
                (0.06f, 0.8f),
                (0.12f, 0.3f),
                (0.2f, 1f),
                (seconds - 0.4f, 1f),
                (seconds, 0f)
            );
        for (int i = 0; i <= Checks.Length; i++)
            clip.At($"{report}/Line {i}").Active((0f, false), (TimeOfCheck(i), true));
    }
}
