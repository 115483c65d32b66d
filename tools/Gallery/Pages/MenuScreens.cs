/*
 * Photographs the boot screen and news, the main menu with its panels, and two of the opening
 * scenes. Each part starts a peer or crew of its own and disposes of it, so they can run in any
 * order. Waits go by what is on the screen where they can, and by stepped time where an animation
 * has to settle.
 */
using Brackmoor.Content;

namespace Brackmoor.Gallery;

/// <summary>Everything that is seen before the ship.</summary>
internal sealed class MenuScreens : IGalleryPage
{
    public void Show(Studio studio)
    {
        ShowBoot(studio);
        ShowMenu(studio);
        ShowColdOpen(studio, "punt", visits: 7, [5f, 9f, 5f]);
        ShowColdOpen(studio, "bell", visits: 26, [5f, 10f, 4f]);
    }

    private static void ShowBoot(Studio studio)
    {
        using var peer = new Peer();
        Game.Launch(peer.World);
        peer.StepUntil(() => peer.Sees("CLEARED TO SAIL"));
        studio.Shoot(peer, "boot");
        peer.StepUntil(() => peer.IsInMenu);
        peer.Step(3f);
        studio.Shoot(peer, "news");
    }

    private static void ShowMenu(Studio studio)
    {
        // The saves must be written before SwitchOn, as the menu reads them when it comes up.
        using var crew = new GameCrew(0, prepare: _ => WriteRuns());
        var peer = crew.SwitchOn();
        Pose("incompatible");
        peer.Click("[ Back ]");
        crew.Step(2f);
        studio.ShootSizes(peer, "title");
        peer.World.Device.ScreenWidth = 1280;
        peer.World.Device.ScreenHeight = 720;

        peer.Click("> Host LAN");
        Pose("files");
        peer.Click("BACK");
        peer.Click("> Settings");
        Pose("settings");
        peer.Click("BACK");
        peer.Click("> Credits");
        Pose("credits");
        peer.Click("BACK");
        crew.Dial(peer, "192.168.1.77");
        Pose("connecting");
        // The dialled address is expected to fail, and that failure is what the next pose shows.
        crew.StepUntil(() => peer.Sees("Disconnected"));
        Pose("reconnect");

        void Pose(string name)
        {
            crew.Step(1f);
            studio.Shoot(peer, name);
        }
    }

    /// <summary>
    /// Makes the file list show different cases: slot 0 has a run in progress, slot 1 is left
    /// alone, and slot 2 has a version far below the 60 of the others.
    /// </summary>
    private static void WriteRuns()
    {
        Saves.General.Set("LastVerPlayed", 60);
        Saves.Slot(0).Set("FileGameVers", 60);
        Saves.Slot(0).Set("GroupCredits", 1240);
        Saves.Slot(0).Set("Stats_DaysSpent", 11);
        Saves.Slot(2).Set("FileGameVers", 1);
    }

    private static void ShowColdOpen(Studio studio, string name, int visits, float[] pauses)
    {
        using var peer = new Peer();
        Game.Launch(peer.World);
        // Written after the launch but before the first step, so that the count is there when the
        // game picks its scene.
        Saves.General.Set("TimesLoadedGame", visits);
        peer.StepUntil(() => Find.First<ColdOpenCinematicCutscene>().IsAlive());
        foreach (var (i, pause) in pauses.Index())
        {
            // Pauses add up: 5, 9 and 5 give pictures at 5, 14 and 19 after the scene appears.
            peer.Step(pause);
            studio.Shoot(peer, $"{name}-{i + 1}");
        }
    }
}
