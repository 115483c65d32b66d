/*
 * Photographs a series of tools in use, with two pictures for each: the view of the host who holds
 * it and that of a second player looking on. Try runs the same cycle for every tool, from placing
 * the players to removing the item, and the action passed to it does what is particular to that
 * tool. The studio, crew and picture list are shared through fields, so the helpers work only
 * while Show holds the crew open. The pictures are saved together at the end.
 */
using Brackmoor.Content.Items;

namespace Brackmoor.Gallery;

/// <summary>Tools in use on a moon, as their user sees them and as a crewmate does.</summary>
internal sealed class ToolsAtWork : IGalleryPage
{
    private static readonly Vector3 Spot = new(-18f, -1.9f, -14f);

    private readonly List<Picture> pictures = [];
    private Studio studio = null!;
    private GameCrew crew = null!;

    private Peer User => crew.Host;
    private Peer Watcher => crew[1];

    public void Show(Studio studio)
    {
        this.studio = studio;
        using (crew = new GameCrew(2))
        {
            crew.Land();
            // Set on both peers before the first tool, so that a death does not interrupt the run.
            crew.RunAll(() => StartOfRound.Instance.allowLocalPlayerDeath = false);
            Try(() => Manual.Kind, () => Press(Key.E, Key.Z));
            Try(() => Radios.EchoSounder, () => Use(0.15f));
            Try(() => Lamps.ProTorch, () => Use(0.3f));
            Try(
                () => Radios.WalkieTalkie,
                () =>
                {
                    Press(Key.Q);
                    Use(0.5f);
                }
            );
            Try(() => BeltBag.Kind, () => Use(0.5f));
            Try(() => Canisters.SprayPaint, Scribble);
            Try(() => ZapGun.Kind, () => Use(0.9f));
            Try(
                () => Weapons.Shotgun,
                () =>
                {
                    Press(Key.Q);
                    Use(0.04f);
                }
            );
            Try(() => Weapons.Shovel, () => Use(0.6f));
            Try(() => LivingScrap.WeepingMask, () => Use(0.8f));
            Try(() => Climbing.Ladder, () => Use(3.8f));
            Try(() => Climbing.Jetpack, () => Use(1.3f));
        }

        studio.SaveTogether("all", pictures);
    }

    /// <summary>
    /// The kind comes as a function because it is looked up inside the host's world, through
    /// User.Run, and not when Show makes the call.
    /// </summary>
    private void Try(Func<Item> kind, Action work)
    {
        crew.RunAll(() =>
        {
            var players = StartOfRound.Instance.allPlayerScripts;
            players[0].TeleportPlayer(Spot, withRotation: true, rot: 90f);
            players[1].TeleportPlayer(Spot + new Vector3(3.6f, 0f, 2f), withRotation: true, rot: 240f);
        });
        User.Player.cameraUp = 0f;
        crew.Step(0.5f);

        var item = HeldItems.Take(crew, User.Run(kind));
        work();
        pictures.Add(studio.Captioned(studio.Capture(User, 480, 270), item.itemProperties.itemName));
        pictures.Add(studio.Captioned(studio.Capture(Watcher, 480, 270), "seen by a crewmate"));

        // The button is let go only after both captures. The item is then dropped and given a
        // second before its network object is removed.
        User.Release(User.Mouse.LeftButton);
        User.Player.DropAllHeldItemsAndSyncNonexact();
        crew.Step(1f);
        User.Run(() => item.NetworkObject.Despawn());
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            User.Press(key);
            crew.Step(0.8f);
        }
    }

    /// <summary>
    /// Leaves the button down on return, so the tool is still working when Try captures it; the
    /// seconds choose the moment shown.
    /// </summary>
    private void Use(float seconds)
    {
        User.Hold(User.Mouse.LeftButton);
        crew.Step(seconds);
    }

    /// <summary>
    /// Ten moves of 0.2 seconds make one two-second spray, since the button is not released between
    /// strokes.
    /// </summary>
    private void Scribble()
    {
        Press(Key.Q, Key.Q);
        User.Player.TeleportPlayer(new(-4.5f, 0.3f, -14.5f), withRotation: true, rot: 150f);
        for (int stroke = 0; stroke < 10; stroke++)
        {
            User.MoveMouse(60f, 0f);
            Use(0.2f);
        }
    }
}
