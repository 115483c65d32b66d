/*
 * Brings the player from the launch scene to a LAN menu that is ready for a choice, and readies
 * that menu again when its scene is loaded later. StartUp waits for the launch panels, picks the
 * LAN option through the launch script and then waits for the menu; SceneLoaded handles later
 * returns through ReadyReturnedMenu. Both paths end in MenuReady, which checks the menu, resets
 * the session's flags and may start a game by itself. They share runtimeState: once Fail has set
 * it to Failed, SceneLoaded ignores further menu loads.
 */
using System.Diagnostics.CodeAnalysis;

namespace BrackmoorOffline.FullGameBootstrap;

// Reaching the main menu, at start-up and after each session.
public sealed partial class OfflineFullGameBootstrap
{
    private static bool IsInMainMenu => Scenes.Active.Name == SceneNames.MainMenu;

    /// <summary>
    /// Whether each object is alive is tested before its members are read, so a null menu simply
    /// gives false.
    /// </summary>
    private static bool IsLanMenu([NotNullWhen(true)] MenuManager? menu) =>
        menu.IsAlive() && !menu.isInitScene && Game.IsAlive() && Game.disableSteam;

    private Routine StartUp()
    {
        // Both waits share this one deadline. With the default 240 seconds, panels that take 200
        // leave 40 for the menu.
        float deadline = NewDeadline;
        var launch = Find.First<PreInitSceneScript>();
        if (!launch.IsAlive() || Scenes.Active.Name != SceneNames.Launch)
        {
            Fail("Start with the original InitSceneLaunchOptions scene, not a direct ship/player spawn.");
            yield break;
        }

        yield return Wait.For(WaitForLaunchPanels(launch, deadline));
        if (State == OfflineBootState.Failed || !EnterLanMode(launch))
            yield break;

        yield return Wait.For(WaitForFirstMenu(deadline));
    }

    private Routine WaitForLaunchPanels(PreInitSceneScript launch, float deadline)
    {
        // The failing branches do not yield: Fail changes the state, and the loop condition then
        // ends the routine in the same frame.
        while (State != OfflineBootState.Failed)
        {
            var store = IngamePlayerSettings.Instance;
            var panels = launch.launchSettingsPanelsContainer;
            if (store.IsAlive() && panels.IsAlive() && panels.ActiveInHierarchy)
            {
                yield return Wait.Frame;
                yield break;
            }

            if (store.IsAlive() && store.encounteredErrorDuringSave)
                Fail("Original settings reported a save error. Resolve it through the original launch UI.");
            else if (Time.Real > deadline)
                Fail("Original launch settings did not become ready.");
            else
                yield return Wait.Frame;
        }
    }

    private bool EnterLanMode(PreInitSceneScript launch)
    {
        var store = IngamePlayerSettings.Instance;
        ApplyOriginalSettingsBudget(store);
        store.SetLaunchInOnlineMode(false);
        runtimeState = OfflineBootState.EnteringLAN;
        if (!Attempt(() => launch.ChooseLaunchOption(false), "Original LAN launch failed: "))
            return false;

        // A failed save shows up in this flag and not as an exception, so it has to be read even
        // after Attempt has returned true.
        if (store.encounteredErrorDuringSave)
        {
            Fail("Original launch could not save settings.");
            return false;
        }

        runtimeState = OfflineBootState.WaitingForMainMenu;
        return true;
    }

    private Routine WaitForFirstMenu(float deadline)
    {
        // The property pattern is false for null as well as for a menu of the init scene, so
        // either one keeps the loop waiting.
        while (
            !(
                IsInMainMenu
                && Game.IsAlive()
                && Network.IsAlive()
                && Find.First<MenuManager>() is { isInitScene: false }
            )
        )
        {
            if (Time.Real > deadline)
            {
                Fail("Original LAN initialization did not reach MainMenu.");
                yield break;
            }

            yield return Wait.Frame;
        }

        yield return Wait.Frame;
        yield return Wait.Frame;
        // Until this is set, SceneLoaded returns at once. The first menu is therefore readied by
        // this routine alone, and not a second time by the scene event.
        originalMenuReached = true;
        MenuReady(Find.First<MenuManager>());
    }

    private void SceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (!originalMenuReached || scene.Name != SceneNames.MainMenu || State == OfflineBootState.Failed)
            return;

        runtimeState = OfflineBootState.WaitingForMainMenu;
        // Routines that still carry the old number end, so they cannot act on the menu that is
        // about to be readied.
        sessionAttempt++;
        hostRequested = false;
        StartRoutine(ReadyReturnedMenu());
    }

    /// <summary>
    /// Unlike the first wait this one does not poll: a menu that is still missing after two frames
    /// fails the boot.
    /// </summary>
    private Routine ReadyReturnedMenu()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;

        var menu = Find.First<MenuManager>();
        if (menu.IsAlive())
            MenuReady(menu);
        else
            Fail("Original return flow has no MenuManager.");
    }

    /// <summary>
    /// Each Require throws, and Attempt turns that into a failed boot with the prefix in front of
    /// the message. A null menu is allowed in, because IsLanMenu refuses it.
    /// </summary>
    private void MenuReady(MenuManager? menu) =>
        Attempt(
            () =>
            {
                Require(IsLanMenu(menu), "Original LAN mode did not reach its menu.");
                Require(
                    menu.filesCompatible.Length == GameNetworkManager.RunSlotCount,
                    "Original menu/save-slot initialization is incomplete."
                );
                Require(Network.IsAlive(), "The original network manager is unavailable in the LAN menu.");

                AttachPendingDisconnectGuard(Network);
                hostRequested = cancelingJoin = false;
                SessionMode = LocalSessionMode.Solo;
                runtimeState = OfflineBootState.AwaitingPlayerChoice;
                hostEndpoint = "";
                // hostedOnce limits the automatic start to the first game, so that a player who
                // comes back to the menu is left there to choose.
                if (autoHost && !hostedOnce)
                    TryPlayOffline(menu);
            },
            "Original offline menu setup failed: "
        );
}
