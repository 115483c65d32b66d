/*
 * Plays a cabin visitor for the tests by holding keys on a peer and stepping the crew between
 * actions. The lookups at the top search whichever peer's scene is current, so callers run them
 * through a peer. The actions build on one another: Use finds a control, turns to it with Face,
 * checks the aim and then taps E. Purchases, credits and supplies skip the keys and act on the
 * host.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.ShipSystems;

/// <summary>What a player does in the cabin, done with the keys that they would use.</summary>
internal static class CabinSteps
{
    /// <summary>
    /// An unknown name gives -1 rather than an exception, so Piece then looks for a piece numbered
    /// -1.
    /// </summary>
    public static int IdOf(string unlockable) =>
        Ship.unlockablesList.unlockables.FindIndex(entry => entry.unlockableName == unlockable);

    /// <summary>
    /// Gives null when the piece is absent, and throws if two pieces share the number.
    /// </summary>
    public static PlaceableShipObject? Piece(string unlockable) =>
        Find.All<PlaceableShipObject>().SingleOrDefault(piece => piece.unlockableID == IdOf(unlockable));

    /// <summary>
    /// Matches only the start of the tip, so "Change: Pilot" is enough to find a suit. Throws when
    /// nothing matches.
    /// </summary>
    public static InteractTrigger Control(string tip) =>
        Find.All<InteractTrigger>().First(trigger => trigger.hoverTip.StartsWith(tip, StringComparison.Ordinal));

    extension(GameCrew crew)
    {
        /// <summary>Stands at a spot, or else on the cabin's middle line near the point, and looks at it.</summary>
        public void Face(Peer peer, Vector3 point, Vector3? from = null)
        {
            crew.StepUntil(() => !peer.Player.inSpecialInteractAnimation);
            // A point at X = 9 is viewed from X = 6.8, which keeps the default spot within the
            // cabin's length.
            var spot = from ?? new Vector3(Maths.Clamp(point.X, -4f, 6.8f), ShipPlan.Floor, ShipPlan.Keel);
            peer.Run(() =>
                peer.Player.TeleportPlayer(
                    spot,
                    withRotation: true,
                    Quaternion.LookRotation((point - spot).Flat).EulerAngles.Y
                )
            );
            // The pitch below is measured from the camera, so the teleport must take effect first.
            crew.Step(0.3f);
            var view = peer.Player.gameplayCamera.Transform;
            // Brings the angle into the signed range: 350 degrees becomes -10.
            peer.Player.cameraUp = Maths.DeltaAngle(0f, Quaternion.LookRotation(point - view.Position).EulerAngles.X);
            crew.Step(0.2f);
        }

        public void Tap(Peer peer, Key key, float seconds = 0.1f)
        {
            peer.Hold(key);
            crew.Step(seconds);
            peer.Release(key);
            crew.Step(0.3f);
        }

        public void Use(Peer peer, string tip, float hold = 0.1f, Vector3? from = null)
        {
            var control = peer.Run(() => Control(tip));
            crew.Face(peer, control.Require<Collider>().Bounds.Center, from);
            // A bad aim fails here, before E can reach some other control.
            Assert.Equal(control, peer.Player.hoveringOverTrigger);
            crew.Tap(peer, Key.E, hold);
        }

        public void SitAtTerminal(Peer peer)
        {
            crew.Use(peer, "Access terminal");
            Assert.True(peer.Find<Terminal>().terminalInUse);
        }

        /// <summary>Types each line, and gives the screen after the last.</summary>
        public string Enter(Peer peer, params string[] lines)
        {
            foreach (string line in lines)
            {
                peer.Type(line);
                peer.Press(Key.Enter);
                crew.Step(0.3f);
            }

            return peer.Find<Terminal>().screenText.Text;
        }

        /// <summary>Sets an item down in the cabin.</summary>
        public NetworkObjectReference Supply(string name, Vector3 place)
        {
            var reference = crew.Host.Run(() =>
            {
                var kind = Ship.allItemsList.itemsList.Single(kind => kind.itemName == name);
                var item = kind.spawnPrefab.Instantiate(place, Quaternion.Identity).Require<NetworkObject>();
                item.Spawn();
                return new NetworkObjectReference(item);
            });
            crew.Step(1f);
            return reference;
        }

        public void PickUp(Peer peer, NetworkObjectReference item)
        {
            // This is set on the acting peer and is not put back afterwards.
            peer.Run(() => item.Item().itemProperties.canBeGrabbedBeforeGameStart = true);
            crew.Face(peer, peer.Run(() => item.Item().Require<Collider>().Bounds.Center));
            crew.Tap(peer, Key.E);
            crew.Step(1f);
        }

        public void SetCredits(int credits)
        {
            crew.Host.Run(() => Computer.SyncGroupCreditsServerRpc(credits, -1));
            crew.Step(0.3f);
        }

        public void Fit(params string[] unlockables)
        {
            // Hands over the credits as they stand, so no price is deducted here.
            foreach (string name in unlockables)
                crew.Host.Run(() => Ship.BuyShipUnlockableServerRpc(IdOf(name), Computer.groupCredits));
            crew.Step(1.2f);
        }
    }
}
