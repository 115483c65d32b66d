/*
 * Tells a game played alone from hosting or joining over LAN.
 */
namespace BrackmoorOffline.FullGameBootstrap;

public enum LocalSessionMode
{
    Solo,
    LanHost,
    LanClient,
}
