/*
 * Plays whole rounds as a handheld player and checks the touch layer against the running game:
 * walking, items, the terminal, menus, the layout editor, driving and spectating. Except in the
 * desktop case, a GameCrew is built with AsHandheld as its preparation, and the host's touchscreen
 * is then fed. TapControl finds a control by its entity name and presses its centre, while Drag
 * leaves its finger down so that a held stick can be examined. Steps between input and assertion
 * give the game time to respond. OnScreen turns HUD rectangles into screen areas, which the layout
 * checks compare for overlap.
 */
using Brackmoor.Game.Tests.Round;
using Brackmoor.Game.Tests.ShipSystems;
using Brackmoor.Game.Tests.WholeGame;
using BrackmoorOffline.MobileControls;

namespace Brackmoor.Game.Tests.Touch;

/// <summary>A handheld player aboard, played only by fingers on the screen.</summary>
public sealed class TouchPlayTests
{
    [Fact]
    public void ADesktopHasNoTouchLayer()
    {
        using var peer = new Peer();
        // The platform is left as it is and the handheld layer is not installed, so the two
        // lookups below must find nothing, even among inactive objects.
        peer.Run(() => Content.Game.Install(peer.World));
        peer.StepFrames(2);
        Assert.False(peer.Run(() => Find.First<MobileTouchControls>(includeInactive: true).IsAlive()));
        Assert.False(peer.Run(() => Find.First<UnlimitedStaminaMod>(includeInactive: true).IsAlive()));
    }

    [Fact]
    public void FingersWalkLookUseTheTerminalAndOpenThePauseMenu()
    {
        using var crew = new GameCrew(prepare: AsHandheld);
        var peer = crew.Host;
        var touch = peer.Run(() => MobileTouchControls.Live!);
        Assert.True(peer.Run(() => Find.First<MobilePerformanceMode>().IsAlive()));
        Assert.True(peer.Run(() => OfflineAdapterOf(peer.Player.quickMenuManager)));

        // A tap on the HUD's fourth slot goes there the short way round, backwards from the first.
        crew.StepUntil(() => !peer.Player.inSpecialInteractAnimation);
        // The tap on slot 3 goes backwards only from slot 0, so the starting slot is pinned first.
        Assert.Equal(0, peer.Player.currentItemSlot);
        TapControl(peer, "InventorySlotTap3");
        crew.Step(0.5f);
        Assert.Equal(3, peer.Player.currentItemSlot);
        TapControl(peer, "InventorySlotTap0");
        crew.Step(0.5f);
        Assert.Equal(0, peer.Player.currentItemSlot);

        // Interact picks a torch up, which brings the Light button; a long press on Interact drops it.
        var torch = crew.Supply("Pro torch", new(5f, 1f, -14.9f));
        // The crew has not landed, so the item must be marked as one that can be taken before the
        // game starts.
        peer.Run(() => torch.Item().itemProperties.canBeGrabbedBeforeGameStart = true);
        // Interact acts on what the player looks at, so the view is aimed at the middle of the
        // collider.
        crew.Face(peer, peer.Run(() => torch.Item().Require<Collider>().Bounds.Center));
        TapControl(peer, "Interact");
        crew.Step(1f);
        Assert.True(peer.Player.isHoldingObject);
        AssertHudUncovered(peer);
        // Tips name the touch controls, where a keyboard's would name its keys.
        Assert.Equal("Drop Pro torch : Hold Interact", peer.Run(() => HUDManager.Instance.controlTipLines[0].Text));
        Assert.Equal("BELT", peer.Run(() => HUDManager.Instance.utilitySlotKeyText.Text));
        Assert.Equal(MobileTouchControls.ChatHint, peer.Run(() => HUDManager.Instance.chatTextField.Placeholder!.Text));
        // TapControl fails unless exactly one active Light control exists, so this tap also proves
        // that the button has appeared.
        TapControl(peer, "Light");
        crew.Step(0.3f);
        Assert.True(peer.Player.currentlyHeldObjectServer!.isBeingUsed);
        Assert.Equal("Light\nOn", peer.Run(() => Find.Named("Light")!.GetInChildren<UiText>()!.Text));
        // The same control that picked the torch up now drops it: 0.7 s is long enough to count as
        // a hold, where a plain tap would not.
        TapControl(peer, "Interact", seconds: 0.7f);
        crew.Step(1f);
        Assert.False(peer.Player.isHoldingObject);

        // The first tips name the handheld's own controls, not a mouse or a key.
        Assert.StartsWith("Tap Scan", peer.Run(() => HUDManager.Instance.tipsPanelBody.Text));
        // The belt's tip is read from the same panel as the scan tip, so time passes before the
        // next one is provoked.
        crew.Step(5f);
        // As for a player who has never put a tool on the belt.
        peer.Run(() => Saves.General.Set("grabbedItemBefore", false));
        var key = crew.Supply("Key", new(5.6f, 1f, -14.9f));
        peer.Run(() => key.Item().itemProperties.canBeGrabbedBeforeGameStart = true);
        crew.Face(peer, peer.Run(() => key.Item().Require<Collider>().Bounds.Center));
        TapControl(peer, "Interact");
        crew.Step(1f);
        // The key goes to slot 50, apart from the slots 0 and 3 tapped above, and that is what
        // brings up the belt's tip.
        Assert.Equal(50, peer.Player.currentItemSlot);
        Assert.StartsWith("Tap the belt's slot", peer.Run(() => HUDManager.Instance.tipsPanelBody.Text));
        TapControl(peer, "Interact", seconds: 0.7f);
        crew.Step(1f);
        Assert.False(peer.Player.isHoldingObject);

        // The stick: a drag on the left half walks, and pushed to its edge it sprints.
        var (width, height) = peer.Run(() => (Device.Current.ScreenWidth, Device.Current.ScreenHeight));
        // The point is a share of the screen's size, which keeps it on the left half, where the
        // stick is, whatever the resolution.
        var thumb = new Vector2(width * 0.25f, height * 0.4f);
        // The finger stays down after the drag, since sprint and movement are read while the stick
        // is held. It is lifted further down, after which both must fall back to nothing.
        Drag(peer, thumb, thumb + new Vector2(0f, 60f), steps: 4, finger: 1);
        var sprint = peer.Run(() => Find.Named("SprintInput")!.Require<OnScreenButton>());
        Assert.True(sprint.IsPressed);
        var move = peer.Run(() => InputHub.Current.Actions.FindAction("Move")!);
        Assert.True(move.Vector.Y > 0.9f);
        crew.Step(0.6f);
        peer.Touchscreen.FeedTouch(1, TouchPhase.Ended, thumb + new Vector2(0f, 60f));
        crew.StepFrames(2);
        Assert.False(sprint.IsPressed);
        Assert.Equal(Vector2.Zero, move.Vector);

        // The look area: a drag on the right half turns the view.
        float yaw = peer.Player.Transform.EulerAngles.Y;
        // This point is on the right half, and another finger number is used, so the drag belongs
        // to the look area and not to the stick.
        var eye = new Vector2(width * 0.75f, height * 0.5f);
        Drag(peer, eye, eye + new Vector2(200f, 0f), steps: 8, finger: 2);
        peer.Touchscreen.FeedTouch(2, TouchPhase.Ended, eye + new Vector2(200f, 0f));
        crew.StepFrames(2);
        // DeltaAngle takes the short way round, so a turn from 358 to 4 degrees counts as 6 and
        // not as 354; the absolute value accepts either direction.
        Assert.True(MathF.Abs(Maths.DeltaAngle(yaw, peer.Player.Transform.EulerAngles.Y)) > 5f);

        // Interact at the terminal opens it and its soft keyboard; what is typed there is submitted as if typed.
        var access = peer.Run(() => CabinSteps.Control("Access terminal"));
        crew.Face(peer, access.Require<Collider>().Bounds.Center);
        crew.Step(0.3f);
        Assert.Equal("Access terminal : Tap Interact", peer.Player.cursorTip.Text);
        TapControl(peer, "Interact");
        crew.Step(1f);
        Assert.True(peer.Player.inTerminalMenu);
        Assert.Equal("Quit terminal : Tap Exit", peer.Run(() => HUDManager.Instance.controlTipLines[0].Text));
        // The terminal brings up the soft keyboard by itself, with no further tap. Its placeholder
        // shows that it was opened for a command and not for chat.
        var keyboard = peer.Run(() => SoftKeyboard.Visible);
        Assert.NotNull(keyboard);
        Assert.Equal("Terminal command", keyboard.Options.Placeholder);
        peer.Type("moons");
        peer.Press(Key.Enter);
        crew.Step(0.5f);
        Assert.Contains("CATALOGUE", peer.Find<Terminal>().screenText.Text, StringComparison.Ordinal);
        AssertHudUncovered(peer);
        // The terminal's own text stays read-only while it is open on a handheld, so the command
        // had to come through the soft keyboard.
        Assert.True(peer.Find<Terminal>().screenText.ReadOnly);

        // Exit pulses the pause input, which leaves the terminal; Menu then opens the pause menu and its options.
        TapControl(peer, "Exit");
        crew.Step(0.5f);
        Assert.False(peer.Player.inTerminalMenu);
        TapControl(peer, "Menu");
        crew.Step(0.3f);
        Assert.True(peer.Player.quickMenuManager.isMenuOpen);
        Assert.True(peer.Run(() => Find.Named("Edit controls")!.ActiveInHierarchy));
        Assert.True(peer.Run(() => Find.Named("Unlimited stamina")!.ActiveInHierarchy));

        // Unlimited stamina keeps the meter full while it is on.
        peer.Player.sprintMeter = 0.2f;
        // The meter was just set to 0.2 by hand; two frames must be enough to bring it back to 1.
        crew.StepFrames(2);
        Assert.Equal(1f, peer.Player.sprintMeter);

        // A host in orbit who leaves for another app has the run saved, once in that spell away.
        string file = peer.Session.currentSaveFileName;
        DateTime Written() => peer.Run(() => Device.Current.Files.LastWriteTime(file));
        // With no save yet, the earliest possible time stands in, so that a first save still
        // counts as later.
        var before = peer.Run(() => Device.Current.Files.Exists(file)) ? Written() : DateTime.MinValue;
        crew.Step(2f);
        peer.Run(() => Device.Current.SetFocus(false));
        var saved = Written();
        Assert.True(saved > before);
        // Time passes before the pause so that a second save would show up as a later write time
        // than the first.
        crew.Step(2f);
        // Losing focus and then being paused is one spell away, so the write time must not change
        // here.
        peer.Run(() => Device.Current.SetPaused(true));
        Assert.Equal(saved, Written());
        peer.Run(() =>
        {
            Device.Current.SetPaused(false);
            Device.Current.SetFocus(true);
        });
        GC.KeepAlive(touch);
    }

    [Fact]
    public void TheLayoutEditorReachesAButtonUnderAnotherAndSavesWhatItSets()
    {
        using var crew = new GameCrew(prepare: AsHandheld);
        var peer = crew.Host;
        crew.StepUntil(() => !peer.Player.inSpecialInteractAnimation);
        TapControl(peer, "Menu");
        crew.Step(0.3f);
        TapControl(peer, "Edit controls");
        crew.Step(0.3f);
        var editor = peer.Run(() => MobileTouchControls.Live!.LayoutEditor!);
        // Gives the screen position of the middle of the one active rectangle with this name, and
        // throws if there are none or several.
        Vector2 Centre(string name) =>
            peer.Run(() =>
            {
                var rect = Find.All<UiRect>().Single(rect => rect.Entity.Name == name && rect.Entity.ActiveInHierarchy);
                // The middle is expressed relative to the pivot: with pivot (1, 0) and size 100 by
                // 80 it is (-50, 40).
                return UiPointer.ToScreen(rect, (new Vector2(0.5f) - rect.Pivot) * rect.Size);
            });

        // Next player and Jump share their corner: a tap there takes the one on top, another tap the one beneath,
        // and a third goes round to the top again.
        var corner = Centre("Jump");
        // The point stays the same for all four taps, so only the editor's own cycling changes the
        // selection. The last tap leaves Jump selected, which the drag below depends on.
        foreach (string expected in (string[])["Spectate", "Jump", "Spectate", "Jump"])
        {
            peer.Tap(corner, finger: 5);
            Assert.Equal(expected, peer.Run(() => editor.SelectedId));
        }

        // A drag on the selection moves it, though it lies beneath; Next player stays where it was.
        var spectate = Centre("Spectate");
        // The drag starts where Spectate lies on top, so it would move the wrong button if the
        // editor took the topmost one instead of the selection.
        Drag(peer, corner, corner + new Vector2(-300f, 200f), steps: 6, finger: 6);
        peer.Touchscreen.FeedTouch(6, TouchPhase.Ended, corner + new Vector2(-300f, 200f));
        crew.StepFrames(2);
        Assert.True(
            Vector2.Distance(corner + new Vector2(-300f, 200f), Centre("Jump")) < 1f,
            $"Jump at {Centre("Jump")}"
        );
        Assert.True(Vector2.Distance(spectate, Centre("Spectate")) < 0.01f, $"Next player at {Centre("Spectate")}");
        Assert.Equal("Jump", peer.Run(() => editor.SelectedId));

        // Bigger acts on the selection, still Jump here, and one tap gives the 1.125 checked
        // below.
        peer.Tap("Bigger");
        // Hide also acts on the selection, so Crouch has to be tapped first.
        peer.Tap(Centre("Crouch"), finger: 5);
        peer.Tap("Hide");
        // The label states the present setting, so tapping the one that says On turns it off.
        // Vibration works the same way, but is stored the other way round, as vibrationOff.
        peer.Tap("Stick sprint: On");
        peer.Tap("Look +");
        peer.Tap("Vibration: On");
        peer.Tap("Done");
        crew.StepFrames(2);

        // The layout is loaded afresh, so the checks are on what was saved and not on what the
        // editor holds.
        var saved = peer.Run(MobileControlsLayout.Load);
        Assert.True(saved.Find("Jump") is { moved: true, scale: 1.125f });
        Assert.False(saved.IsVisible("Crouch"));
        // A button that was only selected may have no entry at all, or one not marked as moved;
        // both count as untouched.
        Assert.True(saved.IsVisible("Spectate") && saved.Find("Spectate") is null or { moved: false });
        Assert.Equal((false, 1.25f, true), (saved.stickSprint, saved.lookSensitivity, saved.vibrationOff));
    }

    [Fact]
    public void AHurtPlayerFeelsItAndADeadOneLooksAroundByDragging()
    {
        using var crew = new GameCrew(prepare: AsHandheld);
        var peer = crew.Host;
        List<int> shakes = [];
        // A recorder takes the place of the vibrator and keeps the length of each pulse in order.
        peer.Run(() =>
            Device.Current.Vibrator = ms =>
            {
                shakes.Add(ms);
                return true;
            }
        );
        crew.Land();
        crew.Step(1f);

        // The two amounts lie on either side of the limit between the weak and the strong pulse:
        // 29 gives 90 ms and 30 gives 180. The killing afterwards gives 400.
        foreach (int damage in new[] { 29, 30 })
        {
            peer.Run(() => peer.Player.DamagePlayer(damage, hasDamageSFX: false));
            // The wait separates the two injuries, so that they are felt as two pulses and not as
            // one loss of 59.
            crew.Step(0.5f);
        }
        peer.Run(() => peer.Player.KillPlayer(Vector3.Zero));
        crew.Step(1.5f);
        Assert.Equal([90, 180, 400], shakes);

        // Alone, there is nobody else to watch: the whole screen turns the view, and no Next-player button shows.
        Assert.True(peer.Run(() => IsShown("SpectateLook")));
        Assert.False(peer.Run(() => IsShown("Spectate") || IsShown("GameplayControls")));
    }

    [Fact]
    public void AtTheWheelTheStickDrivesTheTruckAndSteersIt()
    {
        using var crew = new GameCrew(prepare: AsHandheld);
        var peer = crew.Host;
        crew.Land();
        var truck = crew.DeliverTruck();

        // Seated with the engine running and in drive, as the dash's controls leave it.
        peer.Run(() =>
            peer.Player.TeleportPlayer(truck.Transform.Position - truck.Transform.Right * 2.4f + Vector3.Up * 0.2f)
        );
        crew.Step(0.5f);
        // The seat's trigger is called directly, because driving by touch is under test here and
        // not getting in.
        peer.Run(() => truck.driverSeatTrigger.Interact(peer.Player.thisPlayerBody));
        crew.StepUntil(() => truck.currentDriver == peer.Player);
        // One turn of the key may not start the engine, so up to eight are tried, 2.3 s apart. If
        // none succeeds the loop just ends, and the check on the distance driven is what fails.
        for (int turns = 0; turns < 8 && !peer.Run(() => truck.ignitionStarted); turns++)
        {
            peer.Run(() => truck.StartTryCarIgnition());
            crew.Step(2.3f);
        }
        peer.Run(() => truck.ShiftToGear((int)CarGearShift.Drive));
        crew.Step(0.5f);

        // Position and heading are taken before the stick is pushed, so that later progress is
        // measured along the direction the truck faced at the start.
        var (start, ahead) = peer.Run(() => (truck.Transform.Position, truck.Transform.Forward));
        var (width, height) = peer.Run(() => (Device.Current.ScreenWidth, Device.Current.ScreenHeight));
        var thumb = new Vector2(width * 0.25f, height * 0.4f);
        Drag(peer, thumb, thumb + new Vector2(0f, 60f), steps: 4, finger: 1);
        crew.Step(3f);
        // The dot product counts only travel along the old heading: a move of (1, 0, 4) with ahead
        // at (0, 0, 1) gives 4, and the sideways part is ignored.
        Assert.InRange(Vector3.Dot(peer.Run(() => truck.Transform.Position) - start, ahead), 3f, float.MaxValue);

        // The stick is still held by finger 1, so a move without a new landing takes it from
        // straight up to straight right.
        peer.Touchscreen.FeedTouch(1, TouchPhase.Moved, thumb + new Vector2(60f, 0f));
        crew.Step(0.5f);
        Assert.InRange(peer.Run(() => truck.steeringInput), 1f, float.MaxValue);
    }

    [Fact]
    public void ADeadPlayerWatchesTheNextByTouchWithTheVoteClearOfTheButton()
    {
        using var crew = new GameCrew(size: 2, prepare: AsHandheld);
        var (host, living) = (crew.Host, crew.Peers[1]);
        crew.Land();
        crew.Step(1f);
        host.Run(() => host.Player.KillPlayer(Vector3.Zero));
        crew.Step(2f);

        // Somebody is still alive to be watched, which is what brings the button; a player who
        // dies alone does not get it.
        Assert.True(host.Run(() => IsShown("Spectate")));
        Assert.Equal(living.Player.playerUsername, host.Player.spectatedPlayerScript!.playerUsername);
        // The vote is held on a mouse button or a trigger, neither of which the touch controls have.
        Assert.Equal("", host.Run(() => HUDManager.Instance.holdButtonToEndGameEarlyText.Text));
        // The votes line must have text here, because AssertHudUncovered skips empty lines and
        // would otherwise not compare it with the button.
        Assert.NotEqual("", host.Run(() => HUDManager.Instance.holdButtonToEndGameEarlyVotesText.Text));
        AssertHudUncovered(host);

        TapControl(host, "Spectate");
        crew.Step(0.5f);
        // Only one other player is alive, so moving on to the next comes round to the same one.
        Assert.Equal(living.Player.playerUsername, host.Player.spectatedPlayerScript!.playerUsername);

        // A wide screen with a notch on the left and a rounded corner on the right: what the HUD says stays within.
        host.Run(() =>
        {
            (Device.Current.ScreenWidth, Device.Current.ScreenHeight) = (1600, 720);
            // The safe area starts at 80 and is 1440 wide, so it ends at 1520; these are the
            // limits used for the texts below.
            Device.Current.SafeArea = new(80f, 0f, 1440f, 720f);
        });
        crew.Step(0.5f);
        host.Run(() =>
        {
            var hud = HUDManager.Instance;
            UiText[] words =
            [
                hud.holdButtonToEndGameEarlyVotesText,
                hud.spectatingPlayerText,
                hud.chatTextField.Placeholder!,
            ];
            foreach (var text in words)
            {
                var area = OnScreen(text.Rectangle);
                Assert.True(area.Min.X >= 80f && area.Max.X <= 1520f, $"'{text.Text}' at {area}");
            }
            var dead = OnScreen(hud.SpectateBoxesContainer.Entity.Require<UiRect>());
            Assert.True(dead.Min.X >= 80f, $"The dead at {dead}");
        });
        AssertHudUncovered(host);
    }

    [Fact]
    public void TheMoonsFileAndTheCrewListKeepClearOfTheChatAndTheOptionsOnEveryShapeOfScreen()
    {
        using var crew = new GameCrew(size: 2, prepare: AsHandheld);
        var host = crew.Host;
        crew.Land();
        crew.Step(1f);
        TapControl(host, "Menu");
        crew.Step(0.3f);
        Assert.True(host.Run(() => IsShown("PlayerList")));

        // The shapes are 16:9, 4:3 and 20:9. The menu stays open throughout, so each resize has to
        // lay out again what is already on show.
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1600, 720) })
        {
            host.Run(() =>
            {
                (Device.Current.ScreenWidth, Device.Current.ScreenHeight) = (width, height);
                Device.Current.SafeArea = new(0f, 0f, width, height);
            });
            // The HUD and the menu get some frames to follow the new size before their rectangles
            // are measured.
            crew.Step(0.3f);
            host.Run(() =>
            {
                var hud = HUDManager.Instance;
                UiRect Named(string name) => Find.Named(name)!.Require<UiRect>();
                (UiRect, UiRect)[] apart =
                [
                    (hud.planetIntroAnimator.Entity.Require<UiRect>(), hud.Chat.canvasGroup.Rectangle),
                    (Named("PlayerList"), Named("MainButtons")),
                    (Named("PlayerList"), Named("Unlimited stamina")),
                    (Named("PlayerList"), Named("Performance mode")),
                    (Named("PlayerList"), Named("Shadow quality")),
                    (Named("PlayerList"), Named("Render distance")),
                    (Named("Kick"), Named("Voice")),
                ];
                foreach (var (one, other) in apart)
                {
                    // Overlap needs both a width and a height above zero, so rectangles that
                    // merely share an edge pass.
                    var shared = OnScreen(one).Intersection(OnScreen(other));
                    Assert.False(
                        shared is { Width: > 0f, Height: > 0f },
                        $"At {width}x{height}, {one.Entity.Name} overlaps {other.Entity.Name}"
                    );
                }
            });
        }
    }

    /// <summary>
    /// Used as the crew's preparation step. The platform is set before the handheld layer is
    /// installed, so the layer finds a handheld when it is set up.
    /// </summary>
    private static void AsHandheld(Peer peer) =>
        peer.Run(() =>
        {
            Device.Current.Platform = PlatformKind.Handheld;
            Content.Game.InstallHandheldLayer();
        });

    /// <summary>No line of the HUD's control tips or chat, nor the scan's total, lies under a touch control.</summary>
    private static void AssertHudUncovered(Peer peer) =>
        peer.Run(() =>
        {
            var hud = HUDManager.Instance;
            // Control tips and the votes line count only while running and not empty. The chat
            // text and the scan's total are added after that filter, so they are checked even when
            // blank.
            var texts = hud
                .controlTipLines.Append(hud.holdButtonToEndGameEarlyVotesText)
                .Where(line => line.IsRunning && line.Text.Length > 0)
                .Append(hud.chatText)
                .Select(text => (text.Text, text.Rectangle))
                .Append(("The scan's total", hud.scanInfoAnimator.Entity.Require<UiRect>()));
            // Both kinds of touch button are gathered, and those not active are left out, since a
            // hidden control covers nothing.
            var controls = Find.All<MobileTouchActionButton>()
                .Select(button => button.Rectangle)
                .Concat(Find.All<MobileTouchContextButton>().Select(button => button.Rectangle))
                .Where(rect => rect.Entity.ActiveInHierarchy);
            foreach (var (words, rect) in texts)
            {
                var area = OnScreen(rect);
                foreach (var control in controls)
                {
                    var shared = area.Intersection(OnScreen(control));
                    Assert.False(
                        shared is { Width: > 0f, Height: > 0f },
                        $"'{words}' lies under {control.Entity.Name}"
                    );
                }
            }
        });

    /// <summary>
    /// Takes two opposite corners from world space back into the rectangle's own space and from
    /// there to the screen, so that areas from different parents can be compared.
    /// </summary>
    private static Rect OnScreen(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = UiPointer.ToScreen(rect, rect.Transform.InverseTransformPoint(corners[0]).AsVector2());
        var b = UiPointer.ToScreen(rect, rect.Transform.InverseTransformPoint(corners[2]).AsVector2());
        // Min and Max put the corners in order: (300, 50) and (100, 90) become an area from (100,
        // 50) to (300, 90).
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// A name that is not found, a destroyed entity and an inactive one all give false, so callers
    /// can ask about controls that may not exist.
    /// </summary>
    private static bool IsShown(string name) =>
        Find.Named(name) is { } entity && entity.IsAlive() && entity.ActiveInHierarchy;

    private static bool OfflineAdapterOf(QuickMenuManager menu) =>
        menu.Get<BrackmoorOffline.FullGameBootstrap.OfflineQuickMenuAdapter>().IsAlive();

    /// <summary>
    /// Lands, then moves in equal steps with a frame after each, and does not lift: the caller must
    /// feed the Ended phase itself or go on using the finger.
    /// </summary>
    private static void Drag(Peer peer, Vector2 from, Vector2 to, int steps, long finger)
    {
        peer.Touchscreen.FeedTouch(finger, TouchPhase.Began, from);
        peer.StepFrames();
        for (int step = 1; step <= steps; step++)
        {
            // The cast to float matters, as whole-number division would give 0 until the last
            // step. Four steps over 60 pass through 15, 30, 45 and 60.
            peer.Touchscreen.FeedTouch(finger, TouchPhase.Moved, Vector2.LerpClamped(from, to, step / (float)steps));
            peer.StepFrames();
        }
    }

    /// <summary>
    /// Presses the middle of the one active control with this name. With no duration it is a plain
    /// tap; otherwise the finger is held for that many seconds, for controls that tell a long press
    /// from a tap. It throws if the name is missing or shared by several active rectangles, so a
    /// call also asserts that the control is showing.
    /// </summary>
    private static void TapControl(Peer peer, string name, float seconds = 0f)
    {
        var rect = peer.Run(() =>
            Find.All<UiRect>().Single(rect => rect.Entity.Name == name && rect.Entity.ActiveInHierarchy)
        );
        var centre = peer.Run(() => UiPointer.ToScreen(rect, (new Vector2(0.5f) - rect.Pivot) * rect.Size));
        if (seconds <= 0f)
        {
            peer.Tap(centre, finger: 5);
            return;
        }
        peer.Touchscreen.FeedTouch(5, TouchPhase.Began, centre);
        peer.Step(seconds);
        peer.Touchscreen.FeedTouch(5, TouchPhase.Ended, centre);
        peer.StepFrames();
    }
}
