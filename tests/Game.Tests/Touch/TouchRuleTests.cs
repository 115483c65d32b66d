/*
 * Checks the rules behind the touch controls by calling them directly with values at and beyond
 * their limits. Most of them are plain functions that turn arguments into a result, covering
 * stored layouts, tip labels, terminal and chat text, haptics, build names and graphics tables.
 * Where a rule needs preferences, a log, lights or quality settings, a Peer is created and the
 * calls are made inside its Run. Several cases build on the state left by the step before, so
 * their order matters.
 */
using BrackmoorOffline.MobileControls;

namespace Brackmoor.Game.Tests.Touch;

public sealed class TouchRuleTests
{
    [Fact]
    public void AStoredLayoutIsClampedOnReadingAndAnUnreadableOneGivesTheDefaultsWithOneLine()
    {
        // Each value is out of range or unreadable: scale 2 comes down to 1.5, x rises from -0.3
        // to 0, a y of NaN becomes 0.5 and the sensitivity rises from 0.1 to 0.25. The entry with
        // an empty id and the null one are dropped, which leaves one.
        string stored =
            """{"version":1,"lookSensitivity":0.1,"entries":[{"id":"Jump","scale":2,"x":-0.3,"y":"NaN","moved":true},{"id":""},null]}""";
        Assert.True(MobileControlsLayout.TryDeserialize(stored, out var layout));
        var jump = layout!.Find("Jump")!;
        Assert.Equal(
            (1.5f, 0f, 0.5f, 0.25f, 1),
            (jump.scale, jump.x, jump.y, layout.lookSensitivity, layout.entries.Count)
        );
        // A cleaned layout must survive being written and read again unchanged, so the two texts
        // are compared.
        Assert.True(MobileControlsLayout.TryDeserialize(MobileControlsLayout.Serialize(layout), out var again));
        Assert.Equal(MobileControlsLayout.Serialize(layout), MobileControlsLayout.Serialize(again!));

        // Another version is refused even though it is valid JSON, and text that breaks off
        // returns false instead of throwing.
        Assert.False(MobileControlsLayout.TryDeserialize("""{"version":2}""", out _));
        Assert.False(MobileControlsLayout.TryDeserialize("{\"version\":1,", out _));

        using var peer = new Peer();
        foreach (var damaged in new[] { "{not json", """{"version":7}""" })
        {
            // The log is cleared for each damaged text, so Single counts the lines of one load and
            // not of both.
            peer.ForgetLog();
            peer.Run(() => Preferences.Set(MobileControlsLayout.PrefsKey, damaged));
            var loaded = peer.Run(MobileControlsLayout.Load);
            // These are the defaults: stick sprint on, no entries, and Dance hidden although
            // nothing says so.
            Assert.True(loaded.stickSprint && loaded.entries.Count == 0 && !loaded.IsVisible("Dance"));
            Assert.Single(peer.Log, entry => entry.Text.StartsWith("[MobileControls]", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The label is what stands before the colon, cut to 16 characters, as in "A very long desc". A
    /// tip that starts with its key has no such part and is kept whole, and an empty tip gives the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("Drop flare : [Q]", "Q", "Drop flare")]
    [InlineData("[E] Turn dial", "E", "[E] Turn dial")]
    [InlineData("A very long description of it: [Z]", "Inspect", "A very long desc")]
    [InlineData("", "Q", "Q")]
    public void TipLabelsTakeTheWordsBeforeTheKey(string tip, string fallback, string label) =>
        Assert.Equal(label, MobileControlsLayout.TipLabel(tip, fallback));

    [Fact]
    public void TheTerminalReplacesWhatWasTypedAndScrollsByTheVisibleShare()
    {
        // The 2 is how many characters at the end were typed: "mo" is taken off "> mo" and "moons"
        // put in its place.
        Assert.True(MobileTerminalInput.TryComposeSubmission("> mo", 2, "moons", 7, out var text));
        Assert.Equal("> moons", text);
        // Refused are a command of ten letters against a limit of 7, a typed count longer than the
        // text itself, and an empty command.
        Assert.False(MobileTerminalInput.TryComposeSubmission("> mo", 2, "moonsmoons", 7, out _));
        Assert.False(MobileTerminalInput.TryComposeSubmission("m", 2, "moons", 7, out _));
        Assert.False(MobileTerminalInput.TryComposeSubmission("> ", 0, "", 7, out _));

        // Position 1 is the top, so a step up from there stays put. With half the text visible,
        // one step down moves by 0.8, from 0.9 to 0.1.
        Assert.Equal(1f, MobileTerminalInput.ScrollAfterStep(1f, 0.5f, up: true));
        Assert.Equal(0.1f, MobileTerminalInput.ScrollAfterStep(0.9f, 0.5f, up: false), 0.0001f);
        // Dragging 180 over a height of 720 is a quarter of it; with half the text visible that
        // moves the position by 0.25, from 0.75 to 0.5.
        Assert.Equal(0.5f, MobileTerminalInput.ScrollAfterDrag(0.75f, 0.5f, 180f, 720f), 0.0001f);

        // Line breaks become spaces and the ends are trimmed; 60 letters are cut to 49, and a
        // message with nothing but white space is refused.
        Assert.True(MobileChatInput.TryPrepare("  two\nlines\r", out var message));
        Assert.Equal("two lines", message);
        Assert.True(MobileChatInput.TryPrepare(new string('x', 60), out message));
        Assert.Equal(49, message.Length);
        Assert.False(MobileChatInput.TryPrepare(" \n ", out _));
    }

    /// <summary>
    /// A loss of 29 gives the short pulse and 30 the longer one, while dying gives 400 ms whatever
    /// the loss. A gain in health, a reading of -1 before, or having been dead already gives none.
    /// </summary>
    [Theory]
    [InlineData(100, 71, false, false, 90)]
    [InlineData(100, 70, false, false, 180)]
    [InlineData(50, 0, false, true, 400)]
    [InlineData(-1, 0, true, true, 0)]
    [InlineData(40, 60, false, false, 0)]
    [InlineData(-1, 80, false, false, 0)]
    [InlineData(100, 50, true, false, 0)]
    public void ThePhoneShakesByHowHardThePlayerWasHurt(int before, int now, bool wasDead, bool dead, long ms) =>
        Assert.Equal(ms, MobileHaptics.PulseFor(before, now, wasDead, dead));

    [Fact]
    public void OnlyTheNamedBuildsOnAHandheldOfferTheOptions()
    {
        var handheld = PlatformKind.Handheld;
        Assert.True(PerformanceMode.IsFeatureBuild(handheld, "1.4-unlimited-stamina"));
        // The 1.2 build has unlimited stamina but not the performance mode, so the two options
        // must be asked about separately.
        Assert.False(PerformanceMode.IsFeatureBuild(handheld, "1.2-unlimited-stamina"));
        Assert.True(UnlimitedStamina.IsModBuild(handheld, "1.2-unlimited-stamina"));
        Assert.True(UnlimitedStamina.IsModBuild(handheld, "1.4-unlimited-stamina"));
        // The build name is compared with regard to case, so a capital U is enough to refuse it.
        Assert.False(UnlimitedStamina.IsModBuild(handheld, "1.4-Unlimited-stamina"));
        Assert.False(UnlimitedStamina.IsModBuild(PlatformKind.Desktop, "1.4-unlimited-stamina"));
        Assert.False(GraphicsOptions.IsFeatureBuild(PlatformKind.Desktop, "1.4-unlimited-stamina"));
    }

    [Fact]
    public void EachSwitchIsReadAndSavedUnderItsOwnKey()
    {
        using var peer = new Peer();
        peer.Run(() =>
        {
            Preferences.Set(PerformanceMode.PrefsKey, 0);
            Assert.False(PerformanceMode.Enabled);
            // Nothing has been stored for stamina, so it is on by default, and the 0 stored for
            // performance mode must not affect it.
            Assert.True(UnlimitedStamina.Enabled);
            Assert.False(UnlimitedStamina.Toggle());
            // The fallback given is the opposite of the expected value, so a 0 here can only have
            // been stored by Toggle. The check on performance mode does the same with 0 and 1.
            Assert.Equal(0, Preferences.Get(UnlimitedStamina.PrefsKey, 1));
            Assert.True(PerformanceMode.Toggle());
            Assert.Equal(1, Preferences.Get(PerformanceMode.PrefsKey, 0));
        });
        Assert.True(peer.HasLogged("[UnlimitedStamina] off"));
        Assert.True(peer.HasLogged("[PerformanceMode] on"));
    }

    [Fact]
    public void ShadowLevelsAndViewDistancesFollowTheirTables()
    {
        var baseline = new GraphicsOptions.ShadowSettings(2, 3, 150f, 4);
        Assert.Equal(new(1, 0, 20f, 1), GraphicsOptions.ShadowSettingsFor(1, baseline));
        Assert.Equal(3, GraphicsOptions.ShadowSettingsFor(3, baseline).Resolution);
        // The table's distance is an upper limit: level 1 allows 20, but a baseline of 12 stays at
        // 12. In the same way a baseline without shadows does not gain them at level 3.
        Assert.Equal(12f, GraphicsOptions.ShadowSettingsFor(1, baseline with { Distance = 12f }).Distance);
        Assert.Equal(0, GraphicsOptions.ShadowSettingsFor(3, baseline with { Shadows = 0 }).Shadows);
        // Level 0 limits the view to 60 and level 1 to 150, while level 2 leaves the 1000 as it
        // was. A camera that sees only 40 is not extended.
        Assert.Equal(
            (40f, 60f, 150f, 1000f),
            (
                GraphicsOptions.FarClipFor(0, 40f),
                GraphicsOptions.FarClipFor(0, 1000f),
                GraphicsOptions.FarClipFor(1, 1000f),
                GraphicsOptions.FarClipFor(2, 1000f)
            )
        );

        using var peer = new Peer();
        peer.Run(() =>
        {
            Preferences.Set(GraphicsOptions.ShadowPrefsKey, 7);
            Preferences.Set(GraphicsOptions.DistancePrefsKey, 2);
            // A stored level out of range reads as 2 and not as the highest, 3.
            Assert.Equal(2, GraphicsOptions.ShadowLevel);
            GraphicsOptions.ShadowLevel = 3;
            // Both settings stand at their last level, 3 for shadows and 2 for distance, so one
            // more step takes each back to 0.
            Assert.Equal(0, GraphicsOptions.CycleShadow());
            Assert.Equal(0, GraphicsOptions.CycleDistance());
            Assert.Equal("View dist.:\nNear", GraphicsOptions.DistanceLabel(GraphicsOptions.DistanceLevel));
        });
        Assert.True(peer.HasLogged("[GraphicsOptions] shadows Off"));
        Assert.True(peer.HasLogged("[GraphicsOptions] view distance Near"));
    }

    [Fact]
    public void TheShadowBudgetKeepsTheNearestLightsAndLetsGoOnlyPastTheHysteresis()
    {
        using var peer = new Peer();
        peer.Run(() =>
        {
            var lights = Enumerable
                .Range(1, 7)
                .Select(metres =>
                {
                    var light = new Entity("Lamp" + metres).Add(
                        new Light { Type = LightType.Spot, Shadows = LightShadows.Soft }
                    );
                    // Apply measures from the origin, so a lamp's number is its distance;
                    // lights[6] is the lamp at 7.
                    light.Transform.Position = new(metres, 0f, 0f);
                    return light;
                })
                .ToList();
            var point = new Entity("Bulb").Add(new Light { Type = LightType.Point, Shadows = LightShadows.Hard });
            lights.Add(point);
            // Six spot lights and no point lights may cast shadows, so the farthest of the seven
            // lamps and the bulb lose theirs.
            var budget = new ShadowBudgetController(6, 0);
            budget.Apply(Vector3.Zero, lights);
            Assert.Equal(LightShadows.None, lights[6].Shadows);
            Assert.Equal(LightShadows.None, point.Shadows);

            // At 5 the lamp is nearer than the one at 6 that holds the last place, but not by
            // enough to take it over. At 4.5 it is, and the lamp at 6 gives way.
            lights[6].Transform.Position = new(5f, 0f, 0f);
            budget.Apply(Vector3.Zero, lights);
            Assert.Equal(LightShadows.None, lights[6].Shadows);

            lights[6].Transform.Position = new(4.5f, 0f, 0f);
            budget.Apply(Vector3.Zero, lights);
            Assert.Equal((LightShadows.Soft, LightShadows.None), (lights[6].Shadows, lights[5].Shadows));

            // The controller remembers what it switched off, so each light has shadows again, the
            // bulb included.
            budget.RestoreAll();
            Assert.All(lights, light => Assert.NotEqual(LightShadows.None, light.Shadows));
        });
    }

    [Fact]
    public void TheProbeMeasuresPercentilesAndAppliesOnlyTheOverridesItKnows()
    {
        using var peer = new Peer();
        peer.Run(() =>
        {
            var probe = new Entity("Probe").Add<MobileFrameTimeLogger>();
            for (int i = 0; i < 100; i++)
                probe.AddFrame(16f);
            for (int i = 0; i < 5; i++)
                probe.AddFrame(60f);
            // Of 105 frames the 95th percentile still falls on the 100th, which took 16, and the
            // 99th falls among the five of 60.
            Assert.Equal((16, 16, 60), (probe.Percentile(0.5f), probe.Percentile(0.95f), probe.Percentile(0.99f)));
            probe.AddFrame(300f);
            // A frame of 300 is reported as 250, the highest value the measurement holds.
            Assert.Equal(250, probe.Percentile(1f));

            var quality = QualitySettings.Current;
            var before = (quality.Shadows, quality.LodBias, quality.ShadowCascades, quality.PixelLightCount);
            // The accepted lines apply in order, so the later shadows=0 wins over shadows=1.
            // Skipped are the comment, the line without a name, the name in the wrong case and
            // values that are not finite numbers; 1e40 is too large for a float.
            probe.ApplyOverrides(
                "shadows=1\nspotBudget=2\nshadows=0\n#shadows=2\n=2\nshadows=abc\nShadows=2\nlodBias=0\n"
                    + "shadowDistance=NaN\nlodBias=Infinity\npointBudget=1e40\n"
                    + "shadowCascades=3\npixelLights=-4\nrenderDistance=7"
            );
            Assert.Equal(
                "shadows=1,spotBudget=2,shadows=0,lodBias=0,shadowCascades=3,pixelLights=-4,renderDistance=7",
                probe.OverrideSummary
            );
            // The summary above repeats the values as written, but the settings get them limited:
            // lodBias 0 becomes 0.1, three cascades become 2 and -4 pixel lights become 0.
            Assert.Equal(
                (ShadowQuality.Off, 0.1f, 2, 0),
                (quality.Shadows, quality.LodBias, quality.ShadowCascades, quality.PixelLightCount)
            );
            // The refused pointBudget leaves the usual 3 in place, and a render distance of 7 is
            // brought down to 2.
            Assert.Equal(
                (2, 3, 2),
                (PerformanceMode.SpotBudget, PerformanceMode.PointBudget, GraphicsOptions.EffectiveDistanceLevel)
            );

            // Empty text lifts the overrides, so the quality settings return to the values noted
            // before and the spot budget to 6.
            probe.ApplyOverrides("");
            Assert.Equal("none", probe.OverrideSummary);
            Assert.Equal(before, (quality.Shadows, quality.LodBias, quality.ShadowCascades, quality.PixelLightCount));
            Assert.Equal(6, PerformanceMode.SpotBudget);
        });
        Assert.True(peer.HasLogged("[PerfSample] overrides=none"));
    }

    [Fact]
    public void TheProbeComesOnlyWithItsFilesAndAMalformedOverrideChangesNothing()
    {
        using var peer = new Peer();
        var files = peer.World.Device.Files;
        Assert.False(MobileFrameTimeLogger.ProbeRequested(files));
        // The file is closed before the probe looks for it. None of its lines can be used: one has
        // no value, one has a word for a number and one is a comment.
        using (var file = files.Create(MobileFrameTimeLogger.OverrideFileName))
            file.Write("shadows\nlodBias=much\n# nothing"u8);
        Assert.True(MobileFrameTimeLogger.ProbeRequested(files));

        peer.Run(() =>
        {
            var quality = QualitySettings.Current;
            var before = (quality.Shadows, quality.LodBias, quality.ShadowDistance);
            var probe = new Entity("Probe").Add<MobileFrameTimeLogger>();
            peer.ForgetLog();
            // The file is read again in each window but stays the same, so the overrides line must
            // be logged once and not three times.
            for (int window = 0; window < 3; window++)
            {
                probe.AddFrame(16f);
                probe.RefreshOverrides();
                probe.WriteSample();
            }
            Assert.Equal(before, (quality.Shadows, quality.LodBias, quality.ShadowDistance));
            Assert.Single(
                peer.Log,
                entry => entry.Text.StartsWith("[PerfSample] overrides=", StringComparison.Ordinal)
            );
            Assert.Contains(" ovr=none pm=na budget=6/3 gfx=na far=", probe.LastLine, StringComparison.Ordinal);
        });
    }
}
