namespace BrackmoorOffline.FullGameBootstrap;

public enum OfflineBootState
{
    WaitingForSettings,
    EnteringLAN,
    WaitingForMainMenu,
    AwaitingPlayerChoice,
    StartingHost,
    WaitingForShip,
    ShipReady,

    /// <summary>Final: nothing more is started until the application is.</summary>
    Failed,
    StartingClient,
    WaitingForClientShip,
}
