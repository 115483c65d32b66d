/*
 * Builds the terminal's furniture, sounds and screen, and wires them to a Terminal component.
 * Author makes the piece and its trigger, puts the Terminal on the trigger's entity, has two
 * canvases laid over the modelled glass, and leaves the words and pages to Vocabulary.Teach. Build
 * and Keyboard shape the desk itself. The model and the canvases share ScreenCentre and
 * ScreenSize, which keeps the writing on the glass when either is changed.
 */
using Brackmoor.Content.Hud;
using Brackmoor.Content.Ship;
using Brackmoor.Content.Unlockables;

namespace Brackmoor.Content.Computer;

/// <summary>The terminal as it stands in the cabin: a hooded screen on a clerk's standing desk.</summary>
internal static class TerminalDesk
{
    private const float HeaderHeight = 40f;

    /// <summary>
    /// Has the same 4:3 shape as ScreenSize (720/540 and 0.88/0.66). Glass passes on only the width
    /// in world units, so a change to one shape needs the same change to the other.
    /// </summary>
    private static readonly Vector2 Pixels = new(720f, 540f);
    private const float TextSize = 15f;

    /// <summary>The page shows whole lines, so that the last of them is never cut through; below them is a bare foot.</summary>
    private const int LinesShown = 25;

    /// <summary>
    /// Measured from the root of the desk. The cabinet, both canvases and the scan node are placed
    /// from it.
    /// </summary>
    private static readonly Vector3 ScreenCentre = new(0f, 2.135f, 0.15f);
    private static readonly Vector2 ScreenSize = new(0.88f, 0.66f);
    private static readonly Model Desk = new("Terminal", Build);
    private static readonly AudioClip Wake = Sounds.Mix(
        "Terminal wakes",
        (Sounds.Switch(0.2f), 0f, 1f),
        (Sounds.Sweep(300f, 1400f, 0.35f), 0.05f, 0.3f)
    );
    /// <summary>
    /// Wake turned about: the sweep falls from 1200 to 200, where the other climbs from 300 to
    /// 1400.
    /// </summary>
    private static readonly AudioClip Sleep = Sounds.Mix(
        "Terminal sleeps",
        (Sounds.Switch(0.2f, on: false), 0f, 1f),
        (Sounds.Sweep(1200f, 200f, 0.3f), 0.02f, 0.3f)
    );
    private static readonly AudioClip Till = Sounds.Mix(
        "Till",
        (Sounds.Ratchet(0.25f, 30f), 0f, 0.6f),
        (Sounds.Bell(1760f, 1f), 0.25f, 0.6f)
    );
    private static readonly AudioClip Broadcast = Sounds.Signal("Code sent", "E6 - E6 B5 E6").OverRadio();

    /// <summary>
    /// Each pair is a time and an opacity: full at 0.05, dimmed to 0.3 at 0.25, full again at 0.4,
    /// gone by 1.1. It has to end at 0, or the bolt would stay on the screen after the flash.
    /// </summary>
    private static readonly AnimatorController BroadcastFlash = AnimatorController.OneShot(
        "display",
        AnimationClip.Once(
            "Broadcast",
            c => c.Float<UiGroup>(group => group.Alpha, (0.05f, 1f), (0.25f, 0.3f), (0.4f, 1f), (1.1f, 0f))
        )
    );

    public static void Author(ShipScene scene, Texture radarPicture)
    {
        var piece = new Entity("Terminal").MakeFurniture(
            UnlockableCatalog.TerminalId,
            Desk,
            ShipPlan.Terminal,
            yaw: 0f,
            Substance.SheetMetal
        );
        var root = piece.parentObject.Entity;
        // Where the clerk stands to type: in front of the desk on the side the screen faces, and
        // turned half round to look at it.
        var stand = root.AddChild("Stand", new(0f, 0f, 1.01f), new(0f, 180f, 0f)).Transform;
        var trigger = root.AddInteract("Access terminal : [LMB]", new(1.1f, 1.3f, 0.9f), new(0f, 1.95f, 0.05f))
            .Animates("SA_Typing", stand);
        trigger.hidePlayerItem = true;

        // It answers a new hand's first scan, from anywhere near in the cabin.
        var node = root.AddScanNode(
            "Terminal",
            "Routes, stores and records",
            at: ScreenCentre + Vector3.Forward * 0.1f,
            maxRange: 9
        );
        node.requiresLineOfSight = false;

        // Sits on the trigger's entity, as do its sound source and video player. The order of
        // syncedAudios is fixed by the indexes in Offers.
        var terminal = trigger.Entity.Add(
            new Terminal
            {
                placeableObject = piece,
                terminalAudio = trigger.Entity.AddSound(14f),
                keyboardClips = Assets.Shared(() => Sounds.Takes(6, Sounds.Keystroke)),
                syncedAudios = [Till, Sounds.Error],
                enterTerminalSFX = Wake,
                leaveTerminalSFX = Sleep,
                codeBroadcastSFX = Broadcast,
                terminalLight = root.AddLamp(new(0f, 2.1f, 0.55f), Ink.Amber, 0.7f, 3f),
                playerScreenTex = SettingsStore.PlayerPicture,
                playerScreenTexHighRes = new RenderTexture("Player's view, for reading", 1376, 832),
                videoTexture = new RenderTexture("Terminal video", 256, 192),
            }
        );
        terminal.terminalLight.Enabled = false;
        // Added after the Terminal because it draws into the videoTexture made there; both must
        // hold the same texture for the picture to reach the screen.
        terminal.videoPlayer = trigger.Entity.Add(
            new VideoPlayer
            {
                TargetTexture = terminal.videoTexture,
                Loop = true,
                Enabled = false,
            }
        );
        trigger.onInteractEarly.Bind(terminal.BeginUsingTerminal);

        AddIdleScreen(root);
        AddScreen(root, terminal);
        Vocabulary.Teach(terminal, radarPicture);
        // The list that Vocabulary.AddCommands turns into keywords, so that a code given to a door
        // from here is also a word that can be typed.
        scene.Level.possibleCodesForBigDoors = [.. FacilityCodes.All];
        // Has to follow AddScreen, which is where scrollBarVertical is set.
        foreach (var player in scene.Round.allPlayerScripts)
            player.terminalScrollVertical = terminal.scrollBarVertical;
    }

    /// <summary>
    /// The stand-off is the gap in front of the screen's centre. The idle screen has 0.006 and the
    /// working one 0.012, so the working screen lies nearer the clerk and the two never share a
    /// plane.
    /// </summary>
    private static UiCanvas Glass(Entity root, string name, float standOff) =>
        root.WorldCanvas(name, ScreenCentre + Vector3.Forward * standOff, Pixels, ScreenSize.X, new(0f, 180f, 0f));

    private static void AddIdleScreen(Entity root) =>
        Glass(root, "IdleScreen", 0.006f)
            .Label(
                "QUILLMERE\nSALVAGE\n<size=45%>\nROUTES  STORES  RECORDS</size>",
                Pin.Fill(),
                72f,
                Ink.Amber * 0.7f,
                TextAlign.Center
            );

    private static void AddScreen(Entity root, Terminal terminal)
    {
        var screen = terminal.terminalUIScreen = Glass(root, "Screen", 0.012f);
        screen.Plate("Back", Pin.Fill(), Ink.Pitch);

        // Every page begins with three empty lines, which lie under the header.
        float foot = Pixels.Y - LinesShown * StrokeFont.LineHeight * TextSize;
        // The foot is 540 less 25 lines of 15 times LineHeight, or 540 - 375 * LineHeight. At a
        // line height of 1.2 that would leave 90; above 1.44 it would turn negative, so larger
        // text needs fewer lines.
        var (field, view) = screen.TextScreen(
            "Text",
            Pin.Fill(22f, 0f, 6f, foot),
            TextSize,
            Color.Lerp(Ink.Amber, Ink.Bone, 0.35f)
        );
        field.Changed.Bind(terminal.TextChanged);
        field.Submitted.Bind(terminal.OnSubmit);
        (terminal.screenText, terminal.inputFieldText) = (field, field.Label);
        terminal.scrollBarVertical = view.Scrollbar;
        // A group of its own lets the scrollbar's opacity be set apart from the rest of the
        // screen.
        terminal.scrollBarCanvasGroup = view.Scrollbar.Entity.Add<UiGroup>();

        // Also 4:3, like the video texture of 256 by 192. It begins 20 below the header, at 60,
        // and ends at 420 of the 540.
        terminal.terminalImageMask = screen.Mask("Picture", Pin.TopRight(20f, HeaderHeight + 20f, 480f, 360f));
        terminal.terminalImage = terminal
            .terminalImageMask.RawImage("Image", Pin.Fill())
            .With(image => image.Enabled = false);

        var header = screen.Plate("Header", Pin.Row(0f, HeaderHeight), Ink.Slate);
        header.Rule(Pin.BottomRow(0f, 1f));
        // A handheld leaves and scrolls by the buttons beside the screen.
        string keys = TouchWords.OnHandheld ? "EXIT leave   \u25B2\u25BC scroll" : "TAB leave   WHEEL scroll";
        header.Label($"SHIPBOARD CLERK     {keys}", Pin.Fill(22f, 0f, 0f, 0f), 13f, Ink.Faded);
        terminal.topRightText = header.Label(
            "",
            Pin.Right(22f, 0f, 200f, HeaderHeight),
            20f,
            Ink.Verdigris,
            TextAlign.Right
        );

        // Starts unseen, and BroadcastFlash brings it back to nothing after each showing.
        var flash = screen.Group("Broadcast", Pin.TopRight(24f, HeaderHeight + 12f, 56f, 56f), alpha: 0f);
        flash.Icon(StrokeIcons.Bolt, Pin.Fill(), Ink.Verdigris);
        // Placed on the group's own entity, since the clip drives the Alpha of a UiGroup.
        terminal.codeBroadcastAnimator = flash.Entity.Add(new Animator { Controller = BroadcastFlash });
    }

    private static void Build(ModelBuilder m)
    {
        var paint = ShipFinishes.Machine;
        // Boxes take a size and a centre, so this plinth stands on the floor and reaches 0.12. The
        // body above runs from 0.115 to 1.365, sunk a little into the plinth and meeting the
        // underside of the desk top; change one height and the others must follow.
        m.Box(Materials.Iron, new(1.15f, 0.12f, 0.8f), new(0f, 0.06f, -0.1f));
        m.Box(paint, new(1.05f, 1.25f, 0.68f), new(0f, 0.74f, -0.12f));
        m.Vent(Materials.Iron, 0.6f, 0.3f, new(0f, 0.42f, 0.225f));
        // Two drawers, 0.24 apart and 0.2 high, which leaves a gap of 0.04 between them.
        m.Repeat(
            2,
            new(0f, 0.24f, 0f),
            _ =>
            {
                m.Box(paint, new(0.85f, 0.2f, 0.04f), new(0f, 0.85f, 0.23f)).Shade(0.85f);
                m.Box(Materials.Brass, new(0.2f, 0.03f, 0.04f), new(0f, 0.85f, 0.26f));
            }
        );
        m.Box(Materials.DarkWood, new(1.25f, 0.07f, 1f), new(0f, 1.4f, 0f));
        // Keyboard builds around its own origin, and this scope sets it on the desk top with a
        // tilt of 14 degrees.
        using (m.At(new(0f, 1.49f, 0.32f), new Vector3(14f, 0f, 0f)))
            Keyboard(m);

        m.Cylinder(Materials.Iron, 0.2f, 0.3f, new(0f, 1.58f, -0.15f));
        using (m.At(ScreenCentre))
            ShipFinishes.Cabinet(m, ScreenSize, 0.6f, Materials.DarkGlass);

        m.Cylinder(Materials.Paper, 0.07f, 0.2f, new(0.5f, 1.52f, -0.05f)).AlongX();
        m.Cable(Materials.Rubber, new(-0.3f, 1.9f, -0.46f), new(-0.45f, 0.9f, -0.47f), 0.1f, 0.025f);
    }

    private static void Keyboard(ModelBuilder m)
    {
        m.Box(Materials.Iron, new(0.8f, 0.07f, 0.3f));
        for (int row = 0; row < 3; row++)
        {
            // Rows lie at -0.1, -0.035 and 0.03, clear of the long bar at 0.1. The z * 0.2 below
            // shifts each row 0.013 sideways from the last, for the stagger of a real keyboard.
            float z = row * 0.065f - 0.1f;
            m.Repeat(
                11,
                new(0.062f, 0f, 0f),
                _ => m.Cylinder(Materials.Bone, 0.022f, 0.025f, new(-0.32f + z * 0.2f, 0.045f, z)).Sides(6)
            );
        }

        m.Box(Materials.Bone, new(0.36f, 0.025f, 0.035f), new(0f, 0.045f, 0.1f));
    }
}
