/*
 * Runs a crew of two and photographs the second member, mostly once through the host's eyes of the
 * world and once through the member's own. Show sets up the crew and the place, then goes through
 * emotes, tools and furniture in turn on the same running game. What one part leaves behind is
 * there for the next, so each tool is dropped and despawned before another is made. Actions go
 * through key presses or through Run on the peer concerned, and the steps between them give
 * animations and network messages time to arrive.
 */
using Brackmoor.Content.Items;

namespace Brackmoor.Gallery;

/// <summary>A crewmate over the network: emoting, using tools, sitting and washing, from both ends.</summary>
internal sealed class CrewAtEase : IGalleryPage
{
    /// <summary>
    /// Both fields are set at the start of Show, and the crew is disposed when Show ends, so the
    /// helpers work only while it runs.
    /// </summary>
    private Studio studio = null!;
    private GameCrew crew = null!;

    private Peer Mate => crew[1];

    public void Show(Studio studio)
    {
        this.studio = studio;
        using (crew = new GameCrew(2))
        {
            crew.RunAll(() => StartOfRound.Instance.testRoom = new Entity("Anything goes"));
            crew.Step(4f);
            crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[0].TeleportPlayer(new(-5f, 0.35f, -13f)));
            Stand(new(1f, 0.35f, -14f), 90f);
            foreach (var (key, name) in ((Key, string)[])[(Key.Digit1, "dance"), (Key.Digit2, "hail")])
            {
                Mate.Press(key);
                Shoot(name, 1f);
            }

            ShowTool<Shovel>(hold: 0.6f, release: 0.15f);
            ShowTool<ShotgunItem>(hold: 0.1f);
            ShowTool<WalkieTalkie>(hold: 0.6f);
            ShowTool<KnifeItem>(hold: 0.12f);
            ShowFurniture();
        }
    }

    /// <summary>
    /// Moves the second player on each peer, so that both ends agree on the place without waiting
    /// for it to be sent.
    /// </summary>
    private void Stand(Vector3 place, float yaw)
    {
        crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[1].TeleportPlayer(place, withRotation: true, yaw));
        crew.Step(0.5f);
    }

    /// <summary>
    /// Steps first, so the delay is counted from the action just before the call. The camera point
    /// is in the body's own space and turns with it: 2.8 ahead, 1.2 to the side, looking back at
    /// head height.
    /// </summary>
    private void Shoot(string name, float after)
    {
        crew.Step(after);
        var body = Mate.Player.Transform;
        studio.ShootFrom(crew.Host, name, body.TransformPoint(new(1.2f, 2f, 2.8f)), body.Position + Vector3.Up * 1.6f);
        studio.Shoot(Mate, $"{name} own view");
    }

    private void ShowTool<T>(float hold, float release = 0f)
        where T : GrabbableObject
    {
        // Yaw 90 faces along X, so the tool made at X 2.5 lies one and a half units ahead of the
        // player.
        Stand(new(1f, 0.35f, -14f), 90f);
        var tool = crew.Host.Run(() =>
        {
            // Kinds are told apart by the component on their prefab; the first match is taken, and
            // First throws if there is none.
            var kind = ItemCatalog.List.itemsList.First(kind => kind.spawnPrefab.Get<T>().IsAlive());
            var made = kind.spawnPrefab.Instantiate(new Vector3(2.5f, 1f, -14f), Quaternion.Identity).Require<T>();
            made.NetworkObject.Spawn();
            return made;
        });
        crew.Step(1f);
        // Pitches the view down to the middle of the tool's collider, so that the grab key finds
        // it. The pitch is levelled again once the key is pressed.
        Mate.Player.cameraUp = Quaternion
            .LookRotation(tool.Require<Collider>().Bounds.Center - Mate.Player.gameplayCamera.Transform.Position)
            .EulerAngles.X;
        crew.Step(0.1f);
        Mate.Press(Key.E);
        Mate.Player.cameraUp = 0f;
        crew.Step(1.5f);
        if (tool is WalkieTalkie)
        {
            Mate.Press(Key.Q);
            crew.Step(0.5f);
        }

        // The button stays down while Shoot steps, so the picture shows the tool in use; a release
        // time of zero skips the second pair.
        Mate.Hold(Mate.Mouse.LeftButton);
        Shoot($"{typeof(T).Name} in use", hold);
        Mate.Release(Mate.Mouse.LeftButton);
        if (release > 0f)
            Shoot($"{typeof(T).Name} let go", release);

        // Gives the use time to play out before the tool is dropped.
        crew.Step(1.5f);
        Mate.Press(Key.G);
        crew.Step(0.5f);
        crew.Host.Run(() => tool.NetworkObject.Despawn());
    }

    private void ShowFurniture()
    {
        foreach (string name in (string[])["Deck sluice", "Galvanic chair"])
        {
            // The purchase goes by place in the list, so the name is looked up there first.
            int id = crew.Host.Round.unlockablesList.unlockables.FindIndex(piece => piece.unlockableName == name);
            crew.Host.Run(() =>
                crew.Host.Round.BuyShipUnlockableServerRpc(id, crew.Host.Find<Terminal>().groupCredits)
            );
        }

        crew.Step(2f);
        var stall = Mate.Find<ShowerTrigger>().Transform.Parent!;
        Mate.Run(() => stall.GetInChildren<AnimatedObjectTrigger>()!.TriggerAnimation(Mate.Player));
        crew.Step(1.5f);
        studio.ShootFrom(
            crew.Host,
            "sluice",
            stall.TransformPoint(new(-0.6f, 2.2f, 4f)),
            stall.Position + Vector3.Up * 2f
        );

        var seat = Mate.Find<MoveToExitSpecialAnimation>();
        var chair = seat.interactTrigger.Transform;
        studio.ShootFrom(crew.Host, "chair", chair.TransformPoint(new(1.4f, 0.6f, 2.8f)), chair.Position);
        // The player takes the seat first and has a second to settle before the chair is set
        // going.
        Mate.Run(() => seat.interactTrigger.Interact(Mate.Player.Transform));
        crew.Step(1f);
        Mate.Run(() => seat.animatedObjectTrigger!.TriggerAnimation(Mate.Player));
        Mate.Run(() => seat.PowerSurgeChairServerRpc());
        Mate.Player.cameraUp = 45f;
        Shoot("shocked", 0.8f);
    }
}
