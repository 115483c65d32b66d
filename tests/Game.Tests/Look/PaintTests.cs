/*
 * Checks how spray paint is drawn and that it stays with the surface it was sprayed on. One test
 * places a single mark above a floor and reads its opacity and corners. The others spray through a
 * player's input, then move the ship or swing the door and look at the marks on every peer. Marks
 * picks out the quads that are being drawn, and Corners turns them into world positions to
 * compare.
 */
using Brackmoor.Content.Items;
using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Items;
using Brackmoor.Game.Tests.Player;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Look;

public sealed class PaintTests
{
    /// <summary>
    /// Each row changes one thing from the first: the slant, the gap to the floor or the viewer's
    /// distance. Paint is still full at 18 m, partly faded at 18.5 and gone at 20.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 2f, 1f)]
    [InlineData(45f, 0.1f, 2f, 0.477f)]
    [InlineData(60f, 0.1f, 2f, 0.167f)]
    [InlineData(80f, 0.1f, 2f, 0f)]
    [InlineData(0f, 0.3f, 2f, 0f)]
    [InlineData(0f, 0.1f, 18f, 1f)]
    [InlineData(0f, 0.1f, 18.5f, 0.844f)]
    [InlineData(0f, 0.1f, 20.5f, 0f)]
    public void PaintLiesFlatOnAFloorAndFadesWithSlantAndDistance(float slant, float gap, float viewer, float opacity)
    {
        using var peer = new Peer();
        // The box is 1 m thick with its centre half a metre down, so its top lies at height zero.
        // The corners checked at the end are therefore 2 mm above the floor.
        new Entity("Floor") { Layer = Layers.Room }.Add(
            new BoxCollider { Center = Vector3.Down / 2f, Size = new(9f, 1f, 9f) }
        );
        var aim = Quaternion.Euler(90f - slant, 0f, 0f);
        // A pitch of 90 degrees looks straight down, and the slant tips it up from there. Backing
        // off along the aim keeps the gap measured along the spray, not straight up.
        var place = aim * Vector3.Forward * -gap;
        var template = Canisters.SprayPaint.spawnPrefab.Require<SprayPaintItem>().sprayPaintPrefab!;
        var mark = template.Instantiate(place, aim);
        mark.Require<DecalProjector>().Enabled = true;
        var eye = new Entity("Eye") { Tag = "MainCamera" }.Add<Camera>();
        eye.Transform.Position = place + Vector3.Up * viewer;
        peer.StepFrames(2);

        var quad = mark.Require<MeshRenderer>();
        Assert.Equal(opacity > 0f, quad.Enabled);
        // A mark that is not drawn has no opacity or corners to check.
        if (!quad.Enabled)
            return;

        Assert.Equal(opacity, quad.Overrides!.Color!.Value.A, 0.005f);
        Assert.All(Corners(quad), corner => Assert.Equal(0.002f, corner.Y, 0.0005f));
    }

    [Fact]
    public void PaintSprayedInOrbitOrInFlightStaysOnTheDeckForEveryone()
    {
        using var crew = RoundSteps.QuickCrew(2);
        var painter = crew[1];
        var can = crew.Host.Run(() =>
            Canisters.SprayPaint.spawnPrefab.Instantiate(
                ShipPlan.Midships + new Vector3(1.6f, 1f, 0f),
                Quaternion.Identity
            )
        );
        crew.Host.Run(() => can.Require<NetworkObject>().Spawn());
        // The flag is on only while the can is picked up. It is cleared again before the first
        // spraying, which is done in orbit.
        crew.RunAll(() => GameNetworkManager.Instance.gameHasStarted = true);
        crew.Step(4f);
        crew.Use(
            painter,
            ShipPlan.Midships + Vector3.Up * 0.5f,
            painter.Find<SprayPaintItem>().Require<Collider>().Bounds.Center
        );
        crew.RunAll(() => GameNetworkManager.Instance.gameHasStarted = false);
        painter.Press(Key.Q);
        crew.Step(1f);

        SprayDeck(along: 1f);
        int inOrbit = crew.Agreed(() => Marks().Length);
        Assert.True(inOrbit > 0);

        crew.PullLever();
        crew.StepUntilAll(() => StartOfRound.Instance.shipDoorsEnabled, 60f);
        // The ship must still be moving when the second burst is sprayed; the distance checked
        // after it proves that it was.
        crew.Step(3f);
        var ship = painter.Round.elevatorTransform;
        var before = ship.Position;
        // This burst goes to the painter's other side, away from the marks made in orbit.
        SprayDeck(along: -1f);
        Assert.True(Vector3.Distance(before, ship.Position) > 1f);

        crew.StepUntilAll(() => StartOfRound.Instance.shipHasLanded, 60f);
        Assert.True(crew.Agreed(() => Marks().Length) > inOrbit);
        // Compared in world space after landing, so paint that had not travelled with the ship
        // would be far off. Both peers must list the marks in the same order, with corners within
        // 5 cm.
        var seen = crew.RunAll(() => Marks().SelectMany(Corners).ToArray());
        Assert.Equal(seen[0], seen[1], (theirs, mine) => Vector3.Distance(theirs, mine) < 0.05f);
        Assert.All(seen[0], corner => Assert.Equal(ShipPlan.Floor, corner.Y, 0.02f));

        void SprayDeck(float along)
        {
            // The target is level with the player's own position and a metre to one side, which
            // points the spray down at the deck.
            Yard.Aim(painter, painter.Player.Transform.Position + Vector3.Right * along);
            painter.Hold(painter.Mouse.LeftButton);
            crew.Step(0.5f);
            painter.Release(painter.Mouse.LeftButton);
            crew.Step(0.5f);
        }
    }

    [Fact]
    public void PaintOnADoorSwingsWithIt()
    {
        using var yard = new Yard();
        yard.Wield("Spray paint");
        ulong door = yard.LockedDoor();
        yard.Press(Key.Q);
        yard.HoldUse(0.5f);
        yard.ReleaseUse();
        yard.Crew.Host.Run(() => yard.Theirs<AnimatedObjectTrigger>(door).TriggerAnimationNonPlayer());
        yard.Crew.Step(1.5f);

        yard.Crew.RunAll(() =>
        {
            var mark = Assert.Single(Marks()).Transform;
            // The door's swing must have carried the mark round, about a right angle away from the
            // world's forward axis, on every peer.
            Assert.InRange(Vector3.Angle(mark.Forward, Vector3.Forward), 80f, 95f);
        });
    }

    /// <summary>
    /// Decals whose quad is switched off are left out, so the counts cover only paint that is
    /// drawn.
    /// </summary>
    private static MeshRenderer[] Marks() =>
        [.. SprayPaintItem.sprayPaintDecals.Select(mark => mark.Require<MeshRenderer>()).Where(quad => quad.Enabled)];

    private static Vector3[] Corners(MeshRenderer quad) =>
        [.. quad.Mesh!.Data.Positions.Select(quad.Transform.TransformPoint)];
}
