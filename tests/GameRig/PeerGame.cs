namespace Brackmoor.GameRig;

/// <summary>The parts of a peer's game. Reading one makes that peer's world current, ready for a call on it.</summary>
public static class PeerGame
{
    extension(Peer peer)
    {
        public PlayerControllerB Player => peer.Session.localPlayerController;

        public GameNetworkManager Session => peer.Run(() => GameNetworkManager.Instance);

        public OfflineFullGameBootstrap Boot => peer.Run(() => OfflineFullGameBootstrap.Instance);

        public StartOfRound Round => peer.Run(() => StartOfRound.Instance);

        public RoundManager Level => peer.Run(() => RoundManager.Instance);

        public TimeOfDay Clock => peer.Run(() => TimeOfDay.Instance);

        public HUDManager Hud => peer.Run(() => HUDManager.Instance);

        /// <summary>The main menu is up, and takes clicks.</summary>
        public bool IsInMenu =>
            peer.Run(() => Engine.Find.First<OfflineOriginalMainMenu>() is { IsAwaitingChoice: true });

        public bool IsAboard =>
            peer.Boot.IsAlive() && peer.Boot.State == OfflineBootState.ShipReady && peer.Player.IsAlive();

        public void CloseNews()
        {
            if (peer.Find<MenuManager>().NewsPanel is { ActiveSelf: true } news)
                peer.Click(news.GetInChildren<UiButton>()!);
        }

        /// <summary>The first active component of a kind, which must exist.</summary>
        public T Find<T>()
            where T : Component => peer.Run(() => Engine.Find.Required<T>());
    }
}
