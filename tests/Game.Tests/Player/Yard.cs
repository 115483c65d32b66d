using Brackmoor.Content.Items;
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Player;

/// <summary>
/// A bare floor away from the ship, on which the guest plays while the host watches over a slow link. Death is allowed
/// there, and anything may be picked up.
/// </summary>
internal sealed class Yard : IDisposable
{
    public static readonly Vector3 Origin = new(300f, 0f, 300f);

    public Yard(int players = 2, float frameTime = 1f / 60f)
    {
        Crew = new(players);
        Crew.FrameTime = frameTime;
        Crew.RunAll(() =>
        {
            var round = StartOfRound.Instance;
            (round.testRoom, round.inShipPhase, round.shipDoorsEnabled) = (new Entity("Yard"), false, true);
        });
        Block(Vector3.Down * 0.5f, new(200f, 1f, 200f), SurfaceTags.Gravel);
        Crew.StepUntilAll(() => LocalPlayer.Exists(out var player) && !player.inSpecialInteractAnimation);
        for (int slot = 0; slot < players; slot++)
            Put(slot, Vector3.Left * 8f * (players - 1 - slot));
        Crew.Network.Delay = 0.1f;
        Crew.Step(0.6f);
    }

    public GameCrew Crew { get; }

    /// <summary>The peer that is played: the last to join.</summary>
    public Peer Guest => Crew.Peers[^1];

    public PlayerControllerB Me => On(Guest);

    /// <summary>The host's copy of the guest.</summary>
    public PlayerControllerB Copy => On(Crew.Host);

    /// <summary>Where the guest is in the yard.</summary>
    public Vector3 Place => Me.Transform.Position - Origin;

    public static PlayerControllerB Player(int slot) => StartOfRound.Instance.allPlayerScripts[slot];

    public PlayerControllerB On(Peer peer) => peer.Run(() => Player(Crew.Peers.Count - 1));

    public void Put(int slot, Vector3 place, float yaw = 0f) =>
        Crew.RunAll(() => Player(slot).TeleportPlayer(Origin + place + Vector3.Up * 0.06f, withRotation: true, yaw));

    public void Put(Vector3 place) => Put(Crew.Peers.Count - 1, place);

    public void Build(Action<Entity> build, Vector3 at) =>
        Crew.RunAll(() => build(StartOfRound.Instance.testRoom!.AddChild("Fixture", Origin + at)));

    public void Block(Vector3 centre, Vector3 size, string surface = SurfaceTags.Concrete) =>
        Build(
            block => (block.Layer, block.Tag, _) = (Layers.Room, surface, block.Add(new BoxCollider { Size = size })),
            centre
        );

    /// <summary>Holds the guest's keys down while everyone plays on.</summary>
    public void Hold(float seconds, params Key[] keys)
    {
        Array.ForEach(keys, Guest.Hold);
        Crew.Step(seconds);
        Array.ForEach(keys, Guest.Release);
    }

    /// <summary>Presses a key, and waits until all that follows from it has been heard everywhere.</summary>
    public void Press(Key key)
    {
        Guest.Press(key);
        Crew.Step(0.8f);
    }

    public ulong Spawn(Func<Item, bool> kind, Vector3 place)
    {
        ulong id = Crew.Host.Run(() =>
        {
            var item = ItemCatalog
                .List.itemsList.First(kind)
                .spawnPrefab.Instantiate(
                    Origin + place + Vector3.Up * 0.5f,
                    Quaternion.Identity,
                    StartOfRound.Instance.propsContainer
                );
            item.Require<NetworkObject>().Spawn();
            return item.Require<NetworkObject>().NetworkObjectId;
        });
        Crew.Step(1f);
        return id;
    }

    public static GrabbableObject Item(ulong id) =>
        NetworkManager.Instance.SpawnedObjects[id].Require<GrabbableObject>();

    /// <summary>Turns a peer's player to an item with the mouse.</summary>
    public static void Aim(Peer peer, ulong item) =>
        Aim(peer, peer.Run(() => Item(item).Require<Collider>().Bounds.Center));

    public static void Aim(Peer peer, Vector3 target)
    {
        var player = peer.Player;
        float degreesPerPixel = peer.Run(() => 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity);
        for (int i = 0; i < 3; i++)
        {
            var view = player.gameplayCamera.Transform;
            var wanted = Quaternion.LookRotation(target - view.Position).EulerAngles;
            peer.MoveMouse(
                Maths.DeltaAngle(view.EulerAngles.Y, wanted.Y) / degreesPerPixel,
                -Maths.DeltaAngle(view.EulerAngles.X, wanted.X) / degreesPerPixel
            );
        }

        peer.StepFrames();
    }

    /// <summary>Spawns an item in front of the guest, who picks it up.</summary>
    public ulong Take(Func<Item, bool> kind)
    {
        ulong item = Spawn(kind, Place + Vector3.Forward * 2f);
        Aim(Guest, item);
        Press(Key.E);
        return item;
    }

    public static bool SmallScrap(Item kind) => kind is { isScrap: true, twoHanded: false, weight: > 1f };

    public void Dispose() => Crew.Dispose();
}
