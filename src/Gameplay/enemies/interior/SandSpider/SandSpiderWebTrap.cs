/*
 * Pairs each slowing of the local player with one release. OnTriggerStay applies it and sets
 * hinderingLocalPlayer; leaving, teleporting or disabling the web undoes it through
 * PlayerLeaveWeb, while Update polls for death, leaving the facility and lost players through
 * CallPlayerLeaveWebOnDeath. Trips, releases and breaks are sent through the spider's RPCs with
 * trapID to tell which web is meant.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// One web: it slows the local player who walks into it and calls its spider, lets go when they leave, and breaks at a
/// blow. Each peer slows and frees only its own player. It may outlast its spider, and then calls nobody.
/// </summary>
public sealed partial class SandSpiderWebTrap : Component, IHittable
{
    /// <summary>
    /// Undone by the 0.4 used on release, since 2.5 × 0.4 = 1. Change one and the other must
    /// follow, or players keep a wrong speed. Two webs at once give 6.25, then 2.5 after one
    /// release and 1 after both.
    /// </summary>
    private const float Slowing = 2.5f;

    public SandSpiderAI? mainScript;
    /// <summary>
    /// True from a slowing until its release on this peer. It keeps the counter and multiplier from
    /// being changed twice.
    /// </summary>
    public bool hinderingLocalPlayer;
    public PlayerControllerB? currentTrappedPlayer;

    [Authored]
    public Transform leftBone = null!;

    [Authored]
    public Transform rightBone = null!;

    [Authored]
    public Transform centerOfWeb = null!;

    public int trapID;
    public float zScale = 1f;

    [Authored]
    public AudioSource webAudio = null!;

    public bool webHasBeenBroken;

    /// <summary>
    /// Marks the web broken before sending, so that further blows don't send again. Without a
    /// living spider nothing is sent, yet the blow still counts as a hit.
    /// </summary>
    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        if (playerWhoHit.IsAlive() && !webHasBeenBroken && mainScript.IsAlive())
        {
            webHasBeenBroken = true;
            mainScript.BreakWebServerRpc(trapID, (int)playerWhoHit.playerClientId);
        }
        return true;
    }

    /// <summary>
    /// A second call does nothing, so a teleport followed by a trigger exit or a disable releases
    /// the player once.
    /// </summary>
    public void PlayerLeaveWeb(PlayerControllerB playerScript)
    {
        if (!hinderingLocalPlayer)
            return;

        hinderingLocalPlayer = false;
        playerScript.isMovementHindered--;
        playerScript.hinderedMultiplier *= 0.4f;
        if (currentTrappedPlayer == playerScript)
            currentTrappedPlayer = null;
        webAudio.Stop();
        if (mainScript.IsAlive())
            mainScript.PlayerLeaveWebServerRpc(trapID, (int)playerScript.playerClientId);
    }

    /// <summary>
    /// Covers more than death: a player whose peer has left, and a local player who died or is out
    /// of the facility.
    /// </summary>
    public void CallPlayerLeaveWebOnDeath()
    {
        if (!NetworkManager.Instance.IsAlive() || !currentTrappedPlayer.IsAlive())
            return;

        var trapped = currentTrappedPlayer;
        if (NetworkManager.Instance.IsServer && !trapped.isPlayerControlled && !trapped.isPlayerDead)
        {
            // Their peer has gone, so the host frees them for everyone else.
            if (mainScript.IsAlive())
                mainScript.PlayerLeaveWebServerRpc(trapID, (int)trapped.playerClientId);
            currentTrappedPlayer = null;
        }
        else if (LocalPlayer.Is(trapped) && (trapped.isPlayerDead || !trapped.isInsideFactory))
        {
            trapped.isMovementHindered--;
            // Death resets the multiplier outright, whatever else had changed it; otherwise this
            // web's share is taken out and the result kept between 0.25 and 100.
            trapped.hinderedMultiplier = trapped.isPlayerDead
                ? 1f
                : Maths.Clamp(trapped.hinderedMultiplier * 0.4f, 0.25f, 100f);
            // Cleared so that a later exit or disable doesn't release the player again.
            hinderingLocalPlayer = false;
            if (mainScript.IsAlive())
                mainScript.PlayerLeaveWebServerRpc(trapID, (int)trapped.playerClientId);
            currentTrappedPlayer = null;
        }
    }

    /// <summary>
    /// Starts small and nearly flat; Update then eases it out to full size and zScale.
    /// </summary>
    protected override void Start() => Transform.LocalScale = new(0.7f, 0.7f, 0.02f);

    protected override void OnEnable() => StartOfRound.Instance.playerTeleportedEvent.AddListener(LeaveWhenTeleported);

    /// <summary>
    /// Frees the local player too, or the slowing would outlast the web.
    /// </summary>
    protected override void OnDisable()
    {
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.playerTeleportedEvent.RemoveListener(LeaveWhenTeleported);
        if (LocalPlayer.Exists(out var player))
            PlayerLeaveWeb(player);
    }

    protected override void Update()
    {
        if (currentTrappedPlayer.IsAlive())
            CallPlayerLeaveWebOnDeath();

        var aim = currentTrappedPlayer.IsAlive()
            ? currentTrappedPlayer.Transform.Position + Vector3.Up * 0.6f
            : centerOfWeb.Position;
        rightBone.LookAt(aim);
        leftBone.LookAt(aim);
        // Covers a share of the remaining gap each frame: at 0.02 seconds that is 16 percent, so
        // 0.7 becomes 0.748. The clamp stops a long frame from overshooting.
        Transform.LocalScale = Vector3.LerpClamped(Transform.LocalScale, new Vector3(1f, 1f, zScale), 8f * Time.Delta);
    }

    /// <summary>
    /// Called repeatedly while someone is inside, so the flag is tested first and the slowing
    /// applied once.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (
            hinderingLocalPlayer
            || !GameNetworkManager.Instance.IsAlive()
            || !other.TryGet(out PlayerControllerB? player)
            || !LocalPlayer.Is(player)
        )
            return;

        player.isMovementHindered++;
        player.hinderedMultiplier *= Slowing;
        hinderingLocalPlayer = true;
        // Keeps whoever was caught first, as the bones can aim at one player only.
        if (!currentTrappedPlayer.IsAlive())
            currentTrappedPlayer = player;
        if (mainScript.IsAlive())
            mainScript.PlayerTripWebServerRpc(trapID, (int)player.playerClientId);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (hinderingLocalPlayer && other.TryGet(out PlayerControllerB? player) && LocalPlayer.Is(player))
            PlayerLeaveWeb(player);
    }

    private void LeaveWhenTeleported(PlayerControllerB player)
    {
        if (LocalPlayer.Is(player))
            PlayerLeaveWeb(player);
    }
}
