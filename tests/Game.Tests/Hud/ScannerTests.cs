/*
 * Exercises the scanner as a player uses it: something scannable is put in view, the right mouse
 * button sends a ping, and the labels, the running total or the terminal's records are read. Most
 * tests place artificial nodes with Node just ahead of the camera and trigger the scan with Ping,
 * which also waits for the results. Others scan the real ship, entrance and scrap, using
 * Standpoint to find a floor position with a clear view. Layout tests compare rectangles in world
 * space, where the labels, the aiming tip and the belt share one set of axes.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Level;
using static Brackmoor.Game.Tests.Level.LevelSteps;

namespace Brackmoor.Game.Tests.Hud;

public sealed class ScannerTests
{
    /// <summary>
    /// The first two rows are plain sums, 5 + 7 and 60 + 85. The third adds up to 13000 but must
    /// stop at 10000, the most the total shows.
    /// </summary>
    [Theory]
    [InlineData(5, 7, "$12")]
    [InlineData(60, 85, "$145")]
    [InlineData(9000, 4000, "$10000")]
    public void TheTotalCountsUpToWhatIsInSightAndStops(int first, int second, string total)
    {
        using var crew = new GameCrew();
        Node(crew.Host, "First", first);
        Node(crew.Host, "Second", second, across: 0.2f);
        Ping(crew, crew.Host);
        // The total climbs over time, so this waits long enough for the largest row to finish. The
        // counting sound must have ended by then too.
        crew.Step(25f);

        Assert.Equal(total, crew.Host.Hud.totalValueText.Text);
        Assert.True(crew.Host.Sees("Second") && crew.Host.Sees("IN SIGHT"));
        Assert.False(crew.Host.Hud.UIAudio.IsPlaying);
    }

    [Fact]
    public void LabelsNeedAPingAndGoWithTheirThing()
    {
        using var crew = new GameCrew();
        var host = crew.Host;
        var doomed = Node(host, "Doomed", 40);
        Node(host, "Kept", 30, across: 0.2f);
        Node(host, "Also kept", 25, across: -0.2f);
        // The node sits one metre from the eye, well inside its minimum range of 9, so neither its
        // label nor its 500 may appear.
        Node(host, "Too near", 500).minRange = 9;
        crew.Step(1.5f);
        // Time alone must not bring up a label, so this is checked before the first ping.
        Assert.False(host.Sees("Doomed"));

        Ping(crew, host);
        // 40 + 30 + 25 makes 95. Destroying the first thing must take its 40 off again and leave
        // 55, without another ping.
        Assert.Equal("$95", host.Hud.totalValueText.Text);
        doomed.Entity.Destroy();
        crew.Step(0.5f);
        Assert.Equal("$55", host.Hud.totalValueText.Text);
        Assert.False(host.Sees("Doomed") || host.Sees("Too near"));
    }

    [Fact]
    public void ACreatureScannedByAClientIsFiledForTheCrew()
    {
        using var crew = new GameCrew(2);
        // The file goes in at index 0 on both peers, so that creature ID 0 refers to an entry on
        // each of them.
        crew.RunAll(() => Find.Required<Terminal>().enemyFiles.Insert(0, new TerminalNode()));
        // The node exists on the client alone. The host can learn of the creature only through
        // what the client sends.
        Node(crew[1], "Something", 0).creatureScanID = 0;
        Ping(crew, crew[1]);

        Assert.All(
            crew.Peers,
            peer =>
            {
                Assert.Equal([0], peer.Find<Terminal>().scannedEnemyIDs);
                Assert.True(peer.Sees("New creature data sent to terminal!"));
            }
        );
    }

    [Fact]
    public void ALabelWithoutALineBelowItsNameHasNoEmptyShadeBelowIt()
    {
        using var crew = new GameCrew();
        var host = crew.Host;
        Node(host, "Priced", 30).subText = "Value: $30";
        // Node leaves subText unset, so this label has a name and nothing below it. Its shade must
        // be about half as high as the priced one.
        Node(host, "Unpriced", 0, across: 0.2f).nodeType = 0;
        Ping(crew, host);

        var (priced, unpriced) = (ShadeOf("Priced"), ShadeOf("Unpriced"));
        Assert.InRange(unpriced.Size.Y, 17f, 20f);
        Assert.InRange(priced.Size.Y, 34f, 37f);

        // Inactive labels are skipped because they may still hold an earlier text. Single then
        // fails if a name is shown twice or not at all.
        UiRect ShadeOf(string name) =>
            host
                .Hud.scanElements.Select(label => label.Transform)
                .Where(label => label.Entity.ActiveInHierarchy)
                .Single(label => label.FindDescendant("Header")!.Entity.Require<UiText>().Text == name)
                .FindDescendant("Shade")!
                .Entity.Require<UiRect>();
    }

    // Where a label can come to rest on each box, at 1280 by 720.
    [Theory]
    [InlineData("Chat", 0.08f, 0.12f, true)]
    [InlineData("Scan total", 0.75f, 0.05f, true)]
    [InlineData("Collected scrap", 0.85f, 0.2f, true)]
    [InlineData("Status", 0.45f, 0.62f, true)]
    [InlineData("Report", 0.3f, 0.6f, false)]
    public void ALabelIsDrawnOverTheHudsBoxesButUnderTheDaysReport(string box, float x, float y, bool labelOnTop)
    {
        using var crew = new GameCrew();
        var (host, hud) = (crew.Host, crew.Host.Hud);
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (1280, 720);
        crew.Step(2f);
        var node = Node(host, "Resting on a box", 20);
        // Turns a viewport position, from 0 to 1 on each axis, into a point 0.8 m before the
        // camera, so that the label comes to rest on the box under test.
        host.Run(() => node.Transform.Position = host.Player.gameplayCamera.ViewportToWorldPoint(new(x, y, 0.8f)));
        Node(host, "Brings up the total", 20);
        Ping(crew, host);
        // Fills the HUD's boxes after the ping, so that they are up together with the label when
        // the drawing order is read.
        host.Run(() =>
        {
            hud.AddTextToChatOnServer("a line that brings the chat up");
            hud.DisplayStatusEffect("VISIBILITY LOW!\n\nSteam leak detected in area");
            var kind = host.Round.allItemsList.itemsList.First(item => item.isScrap);
            // Spawned 50 m below the origin to keep the item itself out of the scan; only its
            // entry in the collected list is wanted.
            var find = kind.spawnPrefab.Instantiate(Vector3.Down * 50f, Quaternion.Identity);
            find.Require<NetworkObject>().Spawn();
            hud.AddNewScrapFoundToDisplay(find.Require<GrabbableObject>());
            if (!labelOnTop)
                hud.endgameStatsAnimator.SetTrigger("displayStats");
        });
        crew.Step(0.5f);

        var label = host.FindText("Resting on a box")!;
        var boxRoot = hud.Transform.FindDescendant(box)!;
        // Asks the question from both sides. If label and box did not overlap at all, both answers
        // would be false and the test would fail in either case, so a misplaced label can't pass
        // unnoticed.
        bool labelOverBox = boxRoot
            .GetAllInChildren<UiGraphic>()
            .Any(graphic => host.DrawnOver(graphic).Contains(label));
        bool boxOverLabel = host.DrawnOver(label).Any(graphic => graphic.Transform.IsChildOf(boxRoot));
        Assert.Equal((labelOnTop, !labelOnTop), (labelOverBox, boxOverLabel));
    }

    // At 1280 by 720: a thing at the right edge, one just left of the tip of what the player aims at, and one on the
    // floor where the belt's slots are.
    [Fact]
    public void ALabelStaysOnTheScreenAndOffTheAimingTipAndTheBelt()
    {
        using var crew = new GameCrew();
        var (host, hud) = (crew.Host, crew.Host.Hud);
        (host.World.Device.ScreenWidth, host.World.Device.ScreenHeight) = (1280, 720);
        crew.Step(2f);
        // The tip stays as it is while a grab plays out.
        host.Run(() => (host.Player.isGrabbingObjectAnimation, host.Player.cursorTip.Text) = (true, "Grab : [E]"));
        crew.Step(0.5f);
        Assert.StartsWith("Grab", host.Player.cursorTip.Text);

        var screen = Area(hud.playerScreenRectTransform);
        // World units per canvas unit, used to bring the text's content size and the 30 unit
        // offset to the same scale as the corners.
        float pixel = screen.Width / hud.playerScreenRectTransform.Area.Width;
        var (tipBox, tipSize) = (Area(host.Player.cursorTip.Rectangle), host.Player.cursorTip.ContentSize * pixel);
        // The text's own extent instead of its whole box, which may be larger: centred across the
        // box and hanging from its top edge.
        var tip = new Rect(tipBox.Center.X - tipSize.X / 2f, tipBox.Max.Y - tipSize.Y, tipSize.X, tipSize.Y);
        // Measured from the screen's lower left corner, so that dividing by the screen's size
        // gives a viewport position.
        var nearTip = new Vector2(tip.X - 30f * pixel, tip.Center.Y) - screen.Min;
        Place(Node(host, "By the tip of the aim", 20), nearTip / screen.Size);
        Place(Node(host, "At the right edge, with a long name", 20), new(0.985f, 0.5f));
        Place(Node(host, "At the top", 20), new(0.3f, 0.975f));
        Place(Node(host, "On the floor", 20), new(0.42f, 0.05f));
        Ping(crew, host);
        // The slot that takes only items is kept apart from the others and has to be added by
        // hand.
        Rect[] belt =
        [
            .. hud.itemSlotIconFrames.Append(hud.itemOnlySlotIconFrame).Select(frame => Area(frame.Rectangle)),
        ];

        foreach (
            string name in (string[])
                ["By the tip of the aim", "At the right edge, with a long name", "At the top", "On the floor"]
        )
        {
            Assert.True(host.Sees(name), $"{name} {tip} {screen}");
            var shade = Area(ShadeOf(name));
            Assert.True(shade.Min.X >= screen.Min.X && shade.Max.X <= screen.Max.X, $"{name}: {shade} on {screen}");
            Assert.True(shade.Min.Y >= screen.Min.Y && shade.Max.Y <= screen.Max.Y, $"{name}: {shade} on {screen}");
            // Two rectangles overlap only if their intersection has a positive width and height.
            // One side at or below zero is enough to pass, so touching edges are allowed.
            Assert.True(shade.Intersection(tip).Size is { X: <= 0f } or { Y: <= 0f }, $"{name}: {shade} on {tip}");
            foreach (var slot in belt)
                Assert.True(
                    shade.Intersection(slot).Size is { X: <= 0f } or { Y: <= 0f },
                    $"{name}: {shade} on {slot}"
                );
        }

        void Place(ScanNodeProperties node, Vector2 viewport) =>
            host.Run(() =>
                node.Transform.Position = host.Player.gameplayCamera.ViewportToWorldPoint(new(viewport, 3f))
            );

        UiRect ShadeOf(string name) =>
            hud
                .scanElements.Select(label => label.Transform)
                .Where(label => label.Entity.ActiveInHierarchy)
                .Single(label => label.FindDescendant("Header")!.Entity.Require<UiText>().Text == name)
                .FindDescendant("Shade")!
                .Entity.Require<UiRect>();

        // Corners 0 and 2 lie diagonally opposite, the lowest and the highest, so those two are
        // enough for an upright rectangle.
        static Rect Area(UiRect rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return Rect.FromMinMax(corners[0].AsVector2(), corners[2].AsVector2());
        }
    }

    [Theory]
    [InlineData("Terminal")]
    [InlineData("Ship's lever")]
    public void AFirstScanInOrbitFindsTheTerminalAndTheLever(string name)
    {
        using var crew = new GameCrew();
        var host = crew.Host;
        host.Run(() =>
        {
            var node = Find.All<ScanNodeProperties>().Single(node => node.headerText == name).Transform;
            var stand = node.Parent!.FindDescendant("Stand")!.Position;
            var toward = node.Position - stand;
            // Yaw is counted from the Z axis towards X, hence X as the first argument: a node
            // straight along X gives 90 degrees.
            float yaw = MathF.Atan2(toward.X, toward.Z) * Maths.RadToDeg;
            // Steps back 1.5 m from the stand, away from the node and on the level, so the player
            // faces it from a little way off.
            host.Player.TeleportPlayer(stand - toward.WithY(0f).Normalized * 1.5f, withRotation: true, rot: yaw);
        });
        Ping(crew, host);

        Assert.True(host.Sees(name));
    }

    // On a loaded machine a hitch can follow the ping before the next test of reach is due.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void APingMarksWhatIsInReachThoughALongFrameFollowsIt(int shortFramesBefore)
    {
        using var crew = new GameCrew();
        var host = crew.Host;
        Node(host, "Near", 10);
        crew.Step(1.1f);
        crew.StepUntil(() => !host.Player.inSpecialInteractAnimation);
        // Short frames first, so that the parameter shifts the ping within the interval between
        // two tests of reach. Ping can't be used here, as the long frame has to come directly
        // after the one that takes the press.
        crew.FrameTime = 0.02f;
        crew.StepFrames(shortFramesBefore);
        host.Press(host.Mouse.RightButton);
        crew.StepFrames(1);
        crew.FrameTime = 0.29f;
        crew.StepFrames(1);
        crew.FrameTime = 0.02f;
        crew.Step(0.5f);
        Assert.True(host.Sees("Near"));
    }

    // A loaded machine's frames are long and uneven, and a ping must find what is in reach all the same.
    [Theory]
    [InlineData(0, 1f / 20f)]
    [InlineData(1, 0.31f)]
    [InlineData(2, 1f / 20f)]
    [InlineData(4, 0.13f)]
    [InlineData(5, 1f / 20f)]
    [InlineData(6, 0.27f)]
    [InlineData(7, 1f / 20f)]
    [InlineData(8, 0.2f)]
    public void AScanByTheShipLabelsTheEntranceAndOneInsideLabelsTheScrapInView(int moon, float frameTime)
    {
        using var crew = Landed(moon: moon);
        var host = crew.Host;
        var door = Entrance(0, outside: true).Transform.Position;
        // Three metres from the steps towards the door. The height is dropped before normalizing,
        // so a door up a slope doesn't lift the standpoint off the ground.
        var foot = ShipPlan.FootOfSteps + (door - ShipPlan.FootOfSteps).WithY(0f).Normalized * 3f;
        crew.Stand(host, foot, door + Vector3.Up * 2f);
        crew.FrameTime = frameTime;
        Ping(crew, host);
        Assert.True(host.Sees("Main entrance"), $"{Vector3.Distance(foot, door):F0} m from the door");
        // Back to an even rate while the next find is looked up and the player is moved. The
        // tested rate returns just before the second ping.
        crew.FrameTime = 1f / 20f;

        // Things below -100 lie in the interior, far under the surface. The query is lazy, so
        // Standpoint casts its rays only until the first item with a usable place; if there is
        // none, First throws.
        var scrap = Find.All<GrabbableObject>()
            .Where(item => item.itemProperties.isScrap && item.Transform.Position.Y < -100f)
            .Select(item => (item, stand: Standpoint(item)))
            .First(each => each.stand is not null);
        crew.Stand(host, scrap.stand!.Value, scrap.item.Transform.Position);
        // Set by hand, because the player was put inside without going through the entrance.
        host.Player.isInsideFactory = true;
        crew.FrameTime = frameTime;
        Ping(crew, host);
        Assert.True(host.Sees(scrap.item.itemProperties.itemName), scrap.item.itemProperties.itemName);
    }

    [Fact]
    public void WhatIsCarriedIsNotLabelledInTheHand()
    {
        using var crew = Landed();
        var host = crew.Host;
        var find = Find.All<GrabbableObject>()
            .First(item =>
                item.itemProperties.isScrap && item.Transform.Position.Y < -100f && Standpoint(item) is not null
            );
        var held = crew.Take(host, find, find.Transform.Position);
        host.Player.isInsideFactory = true;
        var node = held.Entity.GetInChildren<ScanNodeProperties>()!;
        float reach = Vector3.Distance(host.Player.Transform.Position, node.Transform.Position);

        Ping(crew, host);
        // Looks for the value line instead of the name, since the item's name may stand elsewhere
        // on the HUD while it is held.
        Assert.False(host.Sees($"Value: ${held.scrapValue}"), $"{reach:F2} m from the feet, beyond {node.minRange}");
    }

    // A place on the floor a few metres from a find, from where the eye sees it across open floor.
    private static Vector3? Standpoint(GrabbableObject item)
    {
        const int Walls = 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Furniture;
        var at = item.Transform.Position;
        for (int turn = 0; turn < 8; turn++)
        {
            float angle = turn * MathF.PI / 4f;
            var feet = at + new Vector3(MathF.Cos(angle) * 4f, 0.4f, MathF.Sin(angle) * 4f);
            // A spot is rejected if there is no floor within 2 m below, if a wall blocks the line
            // from eye height, 1.6 m, to the item, or if something fills the space between 0.3 and
            // 2 m where the body would stand.
            if (
                !PhysicsQuery.Raycast(feet, Vector3.Down, out var floor, 2f, Walls, QueryTriggers.Ignore)
                || PhysicsQuery.Linecast(floor.Point + Vector3.Up * 1.6f, at, Walls, QueryTriggers.Ignore)
                || PhysicsQuery.Linecast(floor.Point + Vector3.Up * 0.3f, floor.Point + Vector3.Up * 2f, Walls)
            )
                continue;

            // Slightly above the floor, so the player doesn't start out sunk into it.
            return floor.Point + Vector3.Up * 0.05f;
        }

        return null;
    }

    /// <summary>
    /// Callers must have placed their nodes before this, and can read labels as soon as it returns.
    /// It first lets time pass and waits out any special animation, so that the press comes when
    /// the player is free to scan, then gives the labels a second to appear.
    /// </summary>
    private static void Ping(GameCrew crew, Peer peer)
    {
        crew.Step(1.1f);
        crew.StepUntil(() => !peer.Player.inSpecialInteractAnimation);
        peer.Press(peer.Mouse.RightButton);
        crew.Step(1f);
    }

    /// <summary>
    /// Creates a node for this peer only, one metre ahead of where the camera looks at this moment,
    /// so the player must not turn before the ping. The offset moves it sideways to keep several
    /// apart. A minimum range of 0 makes it count at that distance; tests change single fields on
    /// the returned node.
    /// </summary>
    private static ScanNodeProperties Node(Peer peer, string name, int value, float across = 0f) =>
        peer.Run(() =>
        {
            var eye = peer.Player.gameplayCamera.Transform;
            var entity = new Entity(name) { Layer = Layers.ScanNodes };
            entity.Transform.Position = eye.Position + eye.Forward + eye.Right * across;
            // A trigger gives the scan something to hit without pushing the player, who stands
            // right before it.
            entity.Add(new SphereCollider { IsTrigger = true });
            return entity.Add(
                new ScanNodeProperties
                {
                    headerText = name,
                    scrapValue = value,
                    nodeType = ScanNodeProperties.ScrapType,
                    minRange = 0,
                }
            );
        });
}
