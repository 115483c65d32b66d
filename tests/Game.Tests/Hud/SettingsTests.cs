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
        Assert.Equal((10, true), (Store(host).settings.lookSensitivity, Store(host).settings.headBobbing));
        var gamma = host.Player.gameplayCamera.Require<IPictureEffect>().OnFinishedPicture()!;
        Assert.Equal(1f / 3f, gamma.GetFloat("_GammaExponent"), 0.001f);

        host.Click("Discard changes");
        Assert.Equal((0.5f, 860, ScreenMode.FullScreenWindow), Previewed());

        host.Click("> Settings");
        Edit();
        host.Press(Key.Escape);
        host.Click("Keep");
        crew.Restart();
        crew.Step(SoundFadesIn);
        host = crew.Host;
        var kept = Store(host).settings;
        Assert.Equal((0.8f, 186, ScreenMode.Windowed), Previewed());
        Assert.Equal((22, false, 2f), (kept.lookSensitivity, kept.headBobbing, kept.gammaSetting));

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
            Assert.False(jump.Enabled);
            host.Press(cancel);
            host.Step(0.2f);
            Assert.True(jump.Enabled && host.Sees("Space") && !host.Sees("PRESS..."));
        }

        Rebind();
        host.Click("RESET KEYS");
        Assert.Equal("Space", jump.Bindings[0].DisplayName);

        Rebind();
        host.Click("DONE");
        host.Click("CONFIRM");
        Assert.Contains(
            "<Keyboard>/j",
            host.Run(() => System.Text.RegularExpressions.Regex.Unescape(Saves.General.Get("Bindings", "")))
        );
        host.Click("RESET ALL");
        Assert.Equal("Space", jump.Bindings[0].DisplayName);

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

        Press(pad.Start, pad.DpadDown, pad.South, pad.DpadRight);
        Assert.Equal(0.55f, host.Run(() => AudioListener.Volume), 0.001f);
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

    private static IngamePlayerSettings Store(Peer peer) => peer.Run(() => IngamePlayerSettings.Instance);

    private static Peer OpenSettings(GameCrew crew)
    {
        crew.Step(SoundFadesIn);
        crew.Host.Press(Key.Escape);
        crew.Host.Click("> Settings");
        return crew.Host;
    }

    private static T Control<T>(Peer peer, SettingsOptionType type)
        where T : UiControl =>
        peer.Run(() => Find.All<SettingsOption>().Single(option => option.optionType == type).GetInChildren<T>()!);
}
