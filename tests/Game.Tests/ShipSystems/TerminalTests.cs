/*
 * Works the ship's terminal as a player would and checks what it prints and what it changes for
 * the whole crew. A typical test seats a peer, types sentences through Enter, which returns the
 * resulting page, and reads the outcome through Agreed, which asks the peers for a value they must
 * share. Where typing cannot produce the case, the tests set fields or call the terminal's methods
 * and network calls directly, often on one peer only, to make host and client differ. Those
 * settings have to come before the order they are meant to affect.
 */
using System.Text.RegularExpressions;
using Brackmoor.Content.Computer;
using Brackmoor.Content.Moons;
using static Brackmoor.Game.Tests.Round.RoundSteps;
using static Brackmoor.Game.Tests.ShipSystems.CabinSteps;

namespace Brackmoor.Game.Tests.ShipSystems;

public sealed class TerminalTests
{
    /// <summary>
    /// Runs once from the host's seat and once from a client's, because a client's orders must go
    /// through the host and still end in the same state for both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ACrewmateRoutesAndShops(int who)
    {
        using var crew = QuickCrew(2);
        var peer = crew[who];
        crew.SetCredits(300);
        crew.SitAtTerminal(peer);
        var terminal = peer.Find<Terminal>();
        Assert.Contains("NOTICE TO NEW HANDS", terminal.screenText.Text);
        Assert.InRange(
            Vector3.Distance(
                peer.Player.gameplayCamera.Transform.Position,
                terminal.terminalUIScreen.Transform.Position
            ),
            0.5f,
            0.9f
        );

        // Three letters are enough to name the moon, and denying must leave the ship and the
        // credits alone, as the sums below start from the full 300.
        Assert.Contains("Cancelled", crew.Enter(peer, "rud", "deny"));
        Assert.Contains("does not extend credit", crew.Enter(peer, "route umbrage", "confirm"));
        Assert.Contains("already there", crew.Enter(peer, "saltings", "confirm"));
        // Capitals, the filler word and the exclamation mark must not matter, and a single letter
        // confirms.
        Assert.Contains("under way", crew.Enter(peer, "ROUTE to Ruddle!", "c"));
        // The fare is looked up by the current level, so this line has to follow the routing.
        int left = 300 - MoonCatalog.RoutePrice(crew.Agreed(() => Ship.currentLevelID));
        Assert.Equal(("Ruddle", left), crew.Agreed(() => (Ship.currentLevel.PlanetName, Computer.groupCredits)));
        Assert.Contains("only while it rests", crew.Enter(peer, "peatholm", "confirm"));

        // The sum expected below takes the goods at their full worth, so the sales are worked out
        // afresh on both peers before anything is bought.
        crew.RunAll(() => Computer.InitializeItemSalesPercentages());
        // An order for 15 is cut down to 10, and in the next line -3 is read as 3, so a quantity
        // can neither grow without limit nor turn negative.
        Assert.Contains("Quantity: 10", crew.Enter(peer, "buy 15 walkie-talkies"));
        Assert.Contains("quantity 3", crew.Enter(peer, "deny", "wal -3", "confirm"));
        Assert.Equal(
            (left - 3 * terminal.buyableItemsList[6].creditsWorth, 3),
            crew.Agreed(() => (Computer.groupCredits, Computer.numberOfItemsInDropship))
        );

        crew.SetCredits(5000);
        crew.Enter(peer, "buy kit", "confirm");
        // The three walkie-talkies and the kit have filled the dropship, so one shovel more is
        // refused although 5000 credits would pay for it.
        Assert.Contains("holds twelve", crew.Enter(peer, "shovel"));
        Assert.Equal([6, 6, 6, .. Terminal.BundleItems], crew.Host.Find<Terminal>().orderedItemsFromTerminal);

        crew.Tap(peer, Key.Tab);
        // Tab also works the menu elsewhere, so leaving the terminal must free the seat for both
        // peers without opening the menu by the same key press.
        Assert.False(
            crew.Agreed(() =>
                Computer.terminalInUse
                || Computer.placeableObject.inUse
                || LocalPlayer.Controller.quickMenuManager.isMenuOpen
            )
        );
    }

    /// <summary>
    /// The sizes stand for a common wide window, a narrow 4:3 one and a very wide one, since the
    /// layout shifts with the ratio of width to height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheScreenShowsWholeLinesWithNoItemSlotsOverThem(int width, int height)
    {
        using var crew = QuickCrew(1);
        var peer = crew.Host;
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (width, height);
        crew.SitAtTerminal(peer);
        crew.Step(2f);

        // Brings two heights to one scale. The text lies in the world and is seen by the player's
        // camera, whose picture fills a rectangle of the HUD. If that runs from 0.1 to 0.9 of the
        // window and the text's lower edge is at 0.25 of the picture, it lies at 0.1 + 0.8 * 0.25
        // = 0.3. Corner 0 is the lower left and corner 1 the upper left.
        var (text, slot) = peer.Run(() =>
        {
            var hud = peer.Hud;
            Span<Vector3> corners = stackalloc Vector3[4];
            peer.Find<Terminal>().screenText.Require<UiRect>().GetWorldCorners(corners);
            float seen = peer.Player.gameplayCamera.WorldToViewportPoint(corners[0]).Y;
            hud.playerScreenRectTransform.GetWorldCorners(corners);
            var (bottom, top) = (
                hud.UICamera.WorldToViewportPoint(corners[0]).Y,
                hud.UICamera.WorldToViewportPoint(corners[1]).Y
            );
            // The span is used again here, so the rectangle's bottom and top must already have
            // been taken from it.
            hud.itemSlotIconFrames[0].Rectangle.GetWorldCorners(corners);
            return (bottom + (top - bottom) * seen, hud.UICamera.WorldToViewportPoint(corners[1]).Y);
        });
        Assert.True(
            text > slot,
            $"The text goes down to {text:F3} of the screen's height, and the slots up to {slot:F3}."
        );

        // The belt is of no use at the terminal and is not drawn over it, and the page is cut between lines, not through one.
        Assert.Equal(0f, peer.Hud.Inventory.canvasGroup.Alpha, 0.01f);
        var terminal = peer.Find<Terminal>();
        // Divides the height of the visible page by that of one line. A result of 20 passes, while
        // 20.4 would mean a line cut through at the edge.
        float lines =
            terminal.scrollBarVertical.Transform.Parent!.Entity.Require<UiRect>().Size.Y
            / (StrokeFont.LineHeight * terminal.inputFieldText.FontSize);
        Assert.Equal(MathF.Round(lines), lines, 0.01f);
    }

    // Whoever has just left the terminal still looks at its lettering, which the tip must not be lost in.
    [Fact]
    public void TheTipToUseTheTerminalAgainLiesOnAShadeOverTheScreensLettering()
    {
        using var crew = QuickCrew(1);
        var peer = crew.Host;
        crew.SitAtTerminal(peer);
        crew.Step(1f);
        crew.Tap(peer, Key.Tab);
        crew.Step(1f);

        var tip = peer.Player.cursorTip;
        Assert.StartsWith("Access terminal", tip.Text);
        var shade = tip.Transform.Parent!.FindChild("Tip shade")!.Entity.Require<UiPanel>();
        Assert.Contains(tip, peer.DrawnOver(shade));
        Span<Vector3> corners = stackalloc Vector3[4];
        shade.Rectangle.GetWorldCorners(corners);
        var (low, high) = (corners[0], corners[2]);
        tip.Rectangle.GetWorldCorners(corners);
        float middle = (corners[0].X + corners[2].X) / 2f;
        // Half the width of the lettering in world units: with text 200 wide in a rectangle of 400
        // that measures 2 in the world, 100 * 2 / 400 = 0.5. Only the lettering has to be covered,
        // not the whole rectangle, which may be wider.
        float half = tip.ContentSize.X / 2f * (corners[2].X - corners[0].X) / tip.Rectangle.Size.X;
        Assert.True(low.X <= middle - half && high.X >= middle + half, $"{low} {high} {middle} {half}");
        Assert.True(high.Y >= corners[2].Y - 0.001f, $"{high} {corners[2]}");
    }

    [Fact]
    public void EveryNameLeadsToItsOwnPageAndEveryPageIsFilledIn()
    {
        using var crew = QuickCrew(1);
        crew.SetCredits(9000);
        crew.SitAtTerminal(crew.Host);
        var terminal = crew.Host.Find<Terminal>();
        // Files are opened by name only once they have been found, so all of them are marked as
        // found before the loops below.
        terminal.scannedEnemyIDs = [.. Enumerable.Range(0, terminal.enemyFiles.Count)];
        terminal.unlockedStoryLogs = [.. Enumerable.Range(0, terminal.logEntryFiles.Count)];
        var forSale = Ship
            .unlockablesList.unlockables.Where(entry => !entry.alreadyUnlocked)
            .Select(entry => entry.shopSelectionNode)
            .OfType<TerminalNode>()
            .ToList();
        // The selection is widened to everything not yet unlocked that has a shop page, so that
        // each of these can be asked for by name.
        terminal.ShipDecorSelection = forSale;

        foreach (var page in terminal.enemyFiles.Concat(terminal.logEntryFiles).Concat(forSale))
            Assert.Equal(page, Open(page.creatureName));
        foreach (var (index, tool) in terminal.buyableItemsList.Index())
            Assert.Equal(index, Open(tool.itemName).buyItemIndex);
        // Four letters must be enough to tell a moon from the others, and from all the other words
        // the terminal knows.
        foreach (var moon in Ship.levels)
            Assert.Equal(moon.levelID, Open(moon.PlanetName[..4]).displayPlanetInfo);

        foreach (var keyword in terminal.terminalNodes.allKeywords.Where(keyword => !keyword.isVerb))
        {
            Open(keyword.word);
            // Matches a placeholder left standing in the text, such as [price]: a lower-case
            // letter and at least one more word character in square brackets.
            Assert.DoesNotMatch(new Regex(@"\[[a-z]\w+\]"), terminal.screenText.Text);
            Assert.NotEqual(terminal.terminalNodes[SpecialNode.WrongNoun], terminal.currentNode);
        }

        // Loading the welcome page first keeps an earlier page or open question from colouring the
        // answer. The sentence is appended to the screen's text, as typing would do, and submitted
        // without letting time pass.
        TerminalNode Open(string sentence)
        {
            terminal.LoadNewNode(terminal.terminalNodes[SpecialNode.WelcomeAgain]);
            terminal.screenText.Text += sentence;
            terminal.OnSubmit();
            return terminal.currentNode!;
        }
    }

    [Fact]
    public void NoTypingSpoilsTheScreen()
    {
        using var crew = QuickCrew(1);
        var peer = crew.Host;
        crew.SitAtTerminal(peer);
        var terminal = peer.Find<Terminal>();
        string page = crew.Enter(peer, "help");

        peer.Type("sto");
        // Neither a flood of text nor wiping the screen may get through: the page and the three
        // typed letters must still stand, and textAdded must agree with them.
        terminal.screenText.Text += new string('x', 500);
        terminal.screenText.Text = "";
        Assert.Equal((page + "sto", 3), (terminal.screenText.Text, terminal.textAdded));
        // The two letters complete the "sto" typed earlier, which shows that it is still the live
        // input and not merely drawn.
        Assert.Contains("SLOP CHEST", crew.Enter(peer, "re"));

        foreach (
            string nonsense in (string[])
                [
                    "   ",
                    "!?",
                    "<size=900>",
                    "a b c d e f",
                    "99999999999999 pro",
                    "switch x",
                    "flash zzz",
                    "transmit é",
                    "buy buy",
                ]
        )
        {
            // The "deny" answers any question that the nonsense may have raised, so that the help
            // page is asked for from a clean start and can be compared letter by letter.
            crew.Enter(peer, nonsense, "deny");
            Assert.Equal(page, crew.Enter(peer, "help"));
        }
    }

    /// <summary>
    /// The three goods take different ways through the terminal: an item for the dropship, a
    /// furnishing for the ship and a route to a moon.
    /// </summary>
    [Theory]
    [InlineData("hand lamp")]
    [InlineData("foghorn")]
    [InlineData("ruddle")]
    public void CreditsThatTheHostHasJustSpentCannotBeSpentAgain(string goods)
    {
        using var crew = QuickCrew(2);
        crew.SetCredits(500);
        crew.RunAll(() => Computer.InitializeItemSalesPercentages());
        crew.SitAtTerminal(crew[1]);
        // The price is read from the page itself, whose wording differs between goods and fares,
        // so the test need not know it beforehand.
        int price = int.Parse(Regex.Match(crew.Enter(crew[1], goods), @"(?:pay:|fare is) \$(\d+)").Groups[1].Value);

        crew.SetCredits(price);
        // Only the host's copy is lowered, after both were set, so the client still believes it
        // can pay. The host must refuse, bring the client down to the same amount and release the
        // cooldown, or the client could not order again.
        crew.Host.Find<Terminal>().groupCredits = price - 1;
        crew.Enter(crew[1], "confirm");

        Assert.Equal(
            (price - 1, 0, false),
            crew.Agreed(() => (Computer.groupCredits, Computer.numberOfItemsInDropship, Computer.useCreditsCooldown))
        );
        Assert.True(crew.Agreed(() => Ship.currentLevelID == 0 && !Piece("Foghorn").IsAlive()));
    }

    [Fact]
    public void ForgedOrdersChangeNothing()
    {
        using var crew = QuickCrew(2);
        crew.SetCredits(1000);
        crew[1]
            .Run(() =>
            {
                // The pairs cover an item below the list, one beyond it, a negative balance, a
                // balance above the 1000 in hand, and thirteen items where twelve fit.
                foreach (
                    var (items, credits) in new (int[], int)[]
                    {
                        ([-1], 0),
                        ([999], 0),
                        ([0], -5),
                        ([0], 1001),
                        (new int[13], 0),
                    }
                )
                    Computer.BuyItemsServerRpc(items, credits, 0);

                // The client claims a vehicle on its own side, as it would when ordering one.
                // After the refusal the flag must be down on both peers, so the host's answer has
                // to undo it.
                Computer.vehicleInDropship = true;
                Computer.BuyVehicleServerRpc(99, 0, useWarranty: true);
                Computer.PlayTerminalAudioServerRpc(99);
            });
        crew.Step(0.5f);

        Assert.Equal(
            (1000, 0, false, 0),
            crew.Agreed(() =>
                (
                    Computer.groupCredits,
                    Computer.numberOfItemsInDropship,
                    Computer.vehicleInDropship,
                    Computer.orderedItemsFromTerminal.Count
                )
            )
        );
    }

    [Fact]
    public void AVehicleEarnsAWarrantyThatPaysForTheNext()
    {
        using var crew = QuickCrew(2);
        crew.SetCredits(400);
        crew.RunAll(() =>
        {
            Computer.buyableVehicles = [new() { creditsWorth = 350 }];
            Computer.InitializeItemSalesPercentages();
        });
        var truck = new TerminalNode { buyVehicleIndex = 0, itemCost = 350 };

        // The first order takes 350 of the 400 credits and earns the warranty. The second is
        // refused because the dropship still holds a vehicle, so nothing changes. Once that is
        // cleared, the warranty pays: the 50 credits stay and the ticket is gone.
        Assert.Equal((50, true), Order());
        Assert.Equal((50, true), Order());
        Assert.Contains("One vehicle", crew[1].Find<Terminal>().screenText.Text);
        crew.RunAll(() => Computer.vehicleInDropship = false);
        Assert.Equal((50, false), Order());

        (int, bool) Order()
        {
            // The page is loaded directly on the client, with no typing or confirming, and the
            // step gives the host time to answer.
            crew[1].Run(() => Computer.LoadNewNodeIfAffordable(truck));
            crew.Step(0.3f);
            return crew.Agreed(() => (Computer.groupCredits, Computer.hasWarrantyTicket));
        }
    }

    [Fact]
    public void TheSeatIsFreedWhenItsOccupantLeavesTheGame()
    {
        using var crew = QuickCrew(3);
        var leaver = crew[2];
        crew.SitAtTerminal(leaver);
        crew.ReturnToMenu(leaver);
        crew.Step(2f);
        // Looked at from both sides: the host must have freed the seat, and the remaining client
        // must see the light go out. Sitting down afterwards proves that the seat can really be
        // taken.
        Assert.False(
            crew.Host.Find<Terminal>().placeableObject.inUse || crew[1].Find<Terminal>().terminalLight.Enabled
        );

        crew.SitAtTerminal(crew[1]);
        Assert.Contains("COMMANDS", crew.Enter(crew[1], "help"));
    }

    [Fact]
    public void ANewcomerGetsTheHostsPricesAndFilesOnce()
    {
        using var crew = QuickCrew(1);
        var terminal = crew.Host.Find<Terminal>();
        // Next(-10, 5) gives -10 to 4, and the first seed that draws zero or less is taken. It
        // must be set before the sales are worked out, and the sale added by hand comes after, or
        // it would be overwritten.
        Ship.randomMapSeed = Enumerable.Range(1, 99).First(seed => new Random(seed + 90).Next(-10, 5) <= 0);
        terminal.InitializeItemSalesPercentages();
        terminal.itemSalesPercentages[1] = 60;
        terminal.unlockedStoryLogs.Add(3);

        var client = crew.Join();
        // The client already has log 3 when the lists are brought together, so the host's copy of
        // it must not be entered a second time.
        client.Find<Terminal>().unlockedStoryLogs.Add(3);
        crew.SitAtTerminal(client);

        Assert.Contains("(40% OFF!)", crew.Enter(client, "store"));
        Assert.Equal([0, 3], client.Find<Terminal>().unlockedStoryLogs.Order());
    }

    /// <summary>
    /// One landed round is used throughout, so the order matters: each command starts from the
    /// radar target and the items that the earlier ones left behind.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWatchWorksTheRadarCodesAndTranslator(int who)
    {
        using var crew = QuickCrew(2);
        var watch = crew[who];
        crew.Fit("Signal translator");
        crew.Land(moon: 1, mapSeed: 7);
        crew.Step(8f);
        crew.SitAtTerminal(watch);

        crew.RunAll(() => Ship.mapScreen.radarTargets[1].name = "Odile");
        crew.Enter(watch, "switch odi");
        Assert.Equal(1, crew.Agreed(() => Ship.mapScreen.targetTransformIndex));
        // Flat leaves out the height, because the radar's camera hangs above the player and only
        // has to be straight over them.
        Assert.InRange(
            (watch.Round.mapScreen.mapCamera.Transform.Position - crew[1].Player.Transform.Position).Flat.Length(),
            0f,
            0.1f
        );
        // Without a name the command goes on to the next target, which from 1 wraps round to 0.
        crew.Enter(watch, "switch");
        Assert.Equal(0, crew.Agreed(() => Ship.mapScreen.targetTransformIndex));

        var placed = crew.Supply("Radar booster", new(0f, 1f, -14f));
        // Looks the item up anew at each call, so that inside RunAll and Agreed a peer works on
        // its own copy of the booster.
        RadarBoosterItem Booster() => (RadarBoosterItem)placed.Item();
        crew.RunAll(() => Booster().EnableRadarBooster(true));
        string name = crew.Agreed(() => Booster().radarBoosterName);
        Assert.Contains("Ping sent", crew.Enter(watch, "ping " + name));
        Assert.True(crew.Agreed(() => Booster().pingAudio.IsPlaying));
        Assert.Contains("Flash sent", crew.Enter(watch, "flash " + name));
        Assert.True(crew.Agreed(() => HUDManager.Instance.flashFilter > 0f));

        Assert.Contains("Message sent", crew.Enter(watch, "transmit come home"));
        Assert.Equal(1, crew.Host.Find<SignalTranslator>().timesSendingMessage);
        // A second message straight after the first must be held back, whatever it says.
        Assert.DoesNotContain("Message sent", crew.Enter(watch, "transmit again"));
        Assert.Contains("approximate value", crew.Enter(watch, "scan"));

        // The state is read before the code is entered, because the code toggles the door and the
        // day may have left it either open or shut.
        var door = crew.Host.Run(() => Find.All<TerminalAccessibleObject>().First(coded => coded.isBigDoor));
        bool wasOpen = door.Require<AnimatedObjectTrigger>().boolValue;
        Assert.Contains(door.objectCode, FacilityCodes.All);
        crew.Enter(watch, door.objectCode);
        Assert.NotEqual(wasOpen, door.Require<AnimatedObjectTrigger>().boolValue);

        // The radar draws only for someone who can see it.
        var radar = watch.Round.mapScreen;
        // The target becomes the other player, 1 for the host and 0 for the client, so the head
        // camera has someone other than the watcher to show.
        crew.Host.Run(() => Ship.mapScreen.SwitchRadarTargetAndSync(1 - who));
        crew.Tap(watch, Key.Tab);
        crew.Face(watch, radar.mesh!.Transform.Position);
        crew.StepUntil(() => radar.cam.Enabled && radar.headMountedCam.Enabled, 1f);
    }
}
