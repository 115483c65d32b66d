/*
 * Drives a simulated crew through the pause menu and its settings pages, then checks what the game
 * shows, plays and stores. OpenSettings waits out the boarding sound, opens the menu and enters
 * the settings; tests of other menu paths send their own keys or gamepad buttons. Control finds a
 * widget by its option type, and Store reads the settings object, so a test can tell an edit that
 * is merely previewed from one that is kept. Static state is read inside Run on a peer, because a
 * crew can hold several games in one process.
 */
namespace Brackmoor.Game.Tests.Hud;

public sealed class SettingsTests
{
    /// <summary>Seconds after boarding in which the ship brings the volume up by itself.</summary>
    private const float SoundFadesIn = 4f;

    [Fact]
    public void EditsArePreviewedAndThenDiscardedOrKept()
    {
        using var crew = new GameCrew();
        var host = OpenSettings(crew);

        Edit();
        Assert.Equal((0.8f, 186, ScreenMode.Windowed), Previewed());
        // Volume, picture width, window mode and gamma take effect while the player is still
        // choosing, but the settings object keeps its old sensitivity of 10 and head bobbing until
        // the edits are confirmed.
        Assert.Equal((10, true), (Store(host).settings.lookSensitivity, Store(host).settings.headBobbing));
        var gamma = host.Player.gameplayCamera.Require<IPictureEffect>().OnFinishedPicture()!;
        // The gamma slider at 40 reaches the shader as an exponent of 1/3, and is stored further
        // down as a gammaSetting of 2.
        Assert.Equal(1f / 3f, gamma.GetFloat("_GammaExponent"), 0.001f);

        host.Click("Discard changes");
        Assert.Equal((0.5f, 860, ScreenMode.FullScreenWindow), Previewed());

        host.Click("> Settings");
        Edit();
        // Escape with unconfirmed edits raises a question instead of dropping them, and Keep
        // answers it.
        host.Press(Key.Escape);
        host.Click("Keep");
        crew.Restart();
        crew.Step(SoundFadesIn);
        // Previewed captures this variable, so it must point at the restarted host before the
        // values are compared again.
        host = crew.Host;
        var kept = Store(host).settings;
        Assert.Equal((0.8f, 186, ScreenMode.Windowed), Previewed());
        Assert.Equal((22, false, 2f), (kept.lookSensitivity, kept.headBobbing, kept.gammaSetting));

        // Head bobbing is a toggle, so a second Edit without a discard in between would switch it
        // back on. The final step gives the previews time to apply.
        void Edit()
        {
            Control<UiSlider>(host, SettingsOptionType.MasterVolume).Value = 80f;
            Control<UiSlider>(host, SettingsOptionType.Gamma).Value = 40f;
            Control<UiSlider>(host, SettingsOptionType.LookSens).Value = 22f;
            Control<UiDropdown>(host, SettingsOptionType.PixelRes).Value = 3;
            Control<UiDropdown>(host, SettingsOptionType.FullscreenType).Value = 3;
            host.Click(Control<UiButton>(host, SettingsOptionType.HeadBobbing));
            host.Step(0.3f);
        }

        (float, int, ScreenMode) Previewed() =>
            (host.Run(() => AudioListener.Volume), host.Player.gameplayCamera.PixelWidth, host.World.Device.ScreenMode);
    }

    [Fact]
    public void WithoutAGraphicsCardTheWorldStartsCoarserUntilThePlayerChooses()
    {
        // The flag is set in prepare so that it is in place before the settings choose their
        // starting resolution: entry 1, 620 pixels wide, instead of the usual 860.
        using var crew = new GameCrew(prepare: peer => peer.World.Device.DrawsInSoftware = true);
        var host = OpenSettings(crew);
        var resolution = Control<UiDropdown>(host, SettingsOptionType.PixelRes);
        Assert.Equal((620, 1), (host.Player.gameplayCamera.PixelWidth, resolution.Value));

        // Entry 0 is the 860 pixel picture. Once confirmed, it must outlive a restart and win over
        // the coarser start.
        resolution.Value = 0;
        host.Click("CONFIRM");
        crew.Restart();
        crew.Step(SoundFadesIn);
        Assert.Equal(860, crew.Host.Player.gameplayCamera.PixelWidth);
    }

    [Fact]
    public void RebindingCanBeFinishedCancelledAndReset()
    {
        using var crew = new GameCrew();
        var host = OpenSettings(crew);
        var jump = host.World.Get<InputHub>().Actions["Jump"];
        host.Click("KEYS AND BUTTONS");

        // The menu key of either device backs out, and does not close the menu.
        foreach (var cancel in new[] { host.Keyboard[Key.Escape], host.Gamepad.Start })
        {
            host.Click("Space");
            // The action is off while a new key is awaited, so the key pressed for the binding
            // does not also make the player jump.
            Assert.False(jump.Enabled);
            host.Press(cancel);
            host.Step(0.2f);
            Assert.True(jump.Enabled && host.Sees("Space") && !host.Sees("PRESS..."));
        }

        Rebind();
        // Resetting also brings the label back to "Space", which the next Rebind needs in order to
        // find its button.
        host.Click("RESET KEYS");
        Assert.Equal("Space", jump.Bindings[0].DisplayName);

        Rebind();
        host.Click("DONE");
        host.Click("CONFIRM");
        Assert.Contains(
            "<Keyboard>/j",
            host.Run(() => System.Text.RegularExpressions.Regex.Unescape(Saves.General.Get("Bindings", "")))
        );
        // The new key has been confirmed by now, so this shows that a reset also undoes a saved
        // binding.
        host.Click("RESET ALL");
        Assert.Equal("Space", jump.Bindings[0].DisplayName);

        // Finds the jump row by its label, so jump must be bound to Space when this is called.
        void Rebind()
        {
            host.Click("Space");
            host.Press(Key.J);
            host.Step(0.2f);
            Assert.Equal(("J", true), (jump.Bindings[0].DisplayName, jump.Enabled));
        }
    }

    [Fact]
    public void EveryKeyAndButtonHasARow()
    {
        using var crew = new GameCrew();
        var input = crew.Host.World.Get<InputHub>();
        var rows = crew.Host.Run(() => Find.Required<KepRemapPanel>(includeInactive: true)).remappableKeys;

        // Strict equivalence ignores order but rejects extras, so a missing row, a doubled row and
        // a row for something other than a button all fail. A binding whose path finds no control
        // gives null here and is left out.
        Assert.Equivalent(
            input
                .Actions.Bindings.Where(binding => input.FindControl(binding.Path)?.Kind == ControlKind.Button)
                .Select(binding => binding.Id),
            rows.Select(row => row.currentInput!.Bindings[row.rebindingIndex].Id),
            strict: true
        );
    }

    [Fact]
    public void AGamepadAloneWorksThePauseMenu()
    {
        using var crew = new GameCrew();
        var (host, pad) = (crew.Host, crew.Host.Gamepad);
        crew.Step(SoundFadesIn);

        // Opens the menu, walks into the settings and nudges the volume one step, from 0.5 to
        // 0.55. The wait above matters, because the ship would otherwise still be moving the
        // volume.
        Press(pad.Start, pad.DpadDown, pad.South, pad.DpadRight);
        Assert.Equal(0.55f, host.Run(() => AudioListener.Volume), 0.001f);
        // Start now backs out with an edit pending. The remaining presses answer the question and
        // leave the menu, so the volume must be stored and the menu closed.
        Press(pad.Start, pad.DpadLeft, pad.DpadLeft, pad.South, pad.South);
        Assert.Equal(0.55f, Store(host).settings.masterVolume, 0.001f);
        Assert.False(host.Find<QuickMenuManager>().isMenuOpen);

        void Press(params InputControl[] buttons)
        {
            foreach (var button in buttons)
            {
                host.Press(button);
                host.Step(0.1f);
            }
        }
    }

    [Fact]
    public void AGamepadAloneReachesItsOwnRowsAndRebindsOne()
    {
        using var crew = new GameCrew();
        var host = OpenSettings(crew);
        var pad = host.Gamepad;
        host.Click("KEYS AND BUTTONS");
        crew.Step(0.2f);

        Press(pad.DpadUp);
        // Walks down until a row for gamepad bindings alone is selected. The limit of 30 presses
        // turns an unreachable row into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && Row() is not { gamepadOnlyRebinding: true }; i++)
            Press(pad.DpadDown);

        var row = Row()!;
        // The row's text must be on screen too, which shows that the list scrolled along with the
        // selection.
        Assert.True(row.gamepadOnlyRebinding && host.VisibleTexts.Contains(row.GetInChildren<UiText>()!.Text));
        // South starts the wait for a button, and North is then taken as the new binding instead
        // of acting on the menu.
        Press(pad.South);
        Press(pad.North);
        Assert.Equal(
            "<Gamepad>/buttonNorth",
            row.rebindableAction!.Bindings[row.rebindableActionBindingIndex].EffectivePath
        );
        Assert.True(row.rebindableAction.Enabled && !Store(host).IsRebinding);

        SettingsOption? Row() => host.Run(() => UiFocus.Selected!.GetInParent<SettingsOption>());

        void Press(InputControl button)
        {
            host.Press(button);
            host.Step(0.3f);
        }
    }

    [Fact]
    public void TheHostKicksFromThePlayerList()
    {
        using var crew = new GameCrew(2);
        crew.Step(SoundFadesIn);
        crew.Host.Press(Key.Escape);
        var menu = crew.Host.Find<QuickMenuManager>();
        crew.Host.Click(menu.playerListSlots[1].KickUserButton.GetInChildren<UiButton>()!);
        crew.Host.Click(menu.ConfirmKickUserPanel.GetInChildren<UiButton>()!);
        crew.Step(3f);

        // The count leaves out the host, so it is 0 once the one guest has gone.
        Assert.Equal((0, false), (crew.Host.Round.connectedPlayersAmount, menu.playerListSlots[1].isConnected));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.25f)]
    public void TheMeterListensOnlyToARealMicrophoneAndOnlyWhileItShows(bool pluggedIn, float level)
    {
        var microphone = new Hum(pluggedIn);
        // The fake device must be installed before the game starts, hence prepare.
        using var crew = new GameCrew(prepare: _ => Microphone.Platform = microphone);
        var host = OpenSettings(crew);
        crew.Step(0.5f);
        // Samples of 0.5 are shown as a level of 0.25, their square. With no device listed,
        // nothing may be opened and the level stays at 0.
        Assert.Equal((pluggedIn, level), (microphone.IsOpen, host.Run(host.Find<DisplayPlayerMicVolume>().LevelMax)));

        host.Press(Key.Escape);
        Assert.False(microphone.IsOpen);
    }

    private static IngamePlayerSettings Store(Peer peer) => peer.Run(() => IngamePlayerSettings.Instance);

    /// <summary>
    /// Waits first, so that volume checks are not disturbed by the ship raising the sound, and
    /// returns the host with the settings showing.
    /// </summary>
    private static Peer OpenSettings(GameCrew crew)
    {
        crew.Step(SoundFadesIn);
        crew.Host.Press(Key.Escape);
        crew.Host.Click("> Settings");
        return crew.Host;
    }

    /// <summary>
    /// Single throws unless exactly one option has the type, so a missing or doubled row fails here
    /// and not later with a misleading value.
    /// </summary>
    private static T Control<T>(Peer peer, SettingsOptionType type)
        where T : UiControl =>
        peer.Run(() => Find.All<SettingsOption>().Single(option => option.optionType == type).GetInChildren<T>()!);

    /// <summary>
    /// A microphone that is its own stream, so the test can see from IsOpen whether the game holds
    /// it. Opening it again after Dispose starts a fresh burst.
    /// </summary>
    private sealed class Hum(bool pluggedIn) : IAudioCapture, IAudioCaptureStream
    {
        private bool drained;

        public IReadOnlyList<string> Devices => pluggedIn ? ["Headset"] : [];

        public bool IsOpen { get; private set; }

        public IAudioCaptureStream Open(string device, int sampleRate)
        {
            (IsOpen, drained) = (true, false);
            return this;
        }

        public int Read(Span<float> buffer)
        {
            // One burst of at most 500 samples is handed out per opening, and later reads return 0
            // as a quiet device would. A shorter buffer gets what fits and the rest is dropped.
            int count = drained ? 0 : Math.Min(buffer.Length, 500);
            buffer[..count].Fill(0.5f);
            drained = true;
            return count;
        }

        public void Dispose() => IsOpen = false;
    }
}
