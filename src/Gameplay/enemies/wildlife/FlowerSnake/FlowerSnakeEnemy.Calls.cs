/*
 * Carries the creature's leaps, clings, wing beats and chuckles between peers. Each RPC is
 * declared as a partial method, and the method named On plus its name holds what the receiver
 * does, often checking the arguments before it calls the class's local methods. A request to cling
 * leaves the asking peer waiting until a grant or a cancel names its player. Letting go travels
 * from the player's peer to the host and on to the rest.
 */
namespace Brackmoor.Gameplay;

// What the host tells everyone, and what a guest may ask of it.
public sealed partial class FlowerSnakeEnemy
{
    [ClientRpc]
    public partial void StartLeapClientRpc(Vector3 setLeapDir);

    [ClientRpc]
    public partial void StopLeapClientRpc(Vector3 landingPoint);

    /// <summary>A touched player's peer asks for the cling, for its own player.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void FSHitPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void ClingToPlayerClientRpc(int playerId, int setClingPosition, float clingTime);

    [ClientRpc]
    public partial void FSHitPlayerCancelClientRpc(int playerId);

    /// <summary>The clung player's peer has let go, and tells the host.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void StopClingingServerRpc(int playerId);

    [ClientRpc]
    public partial void StopClingingClientRpc(int playerId);

    [ClientRpc]
    public partial void SetFlappingClientRpc(bool setFlapping);

    [ClientRpc]
    public partial void MakeChuckleClientRpc();

    [ClientRpc]
    public partial void SetEnemyLeavingClientRpc();

    /// <summary>On the host, for a joiner: whom it clings to, where, for how long yet, and whether its wings beat.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        // With nobody clung to, the joiner is sent nothing here, the wing state included.
        if (clingingToPlayer.IsAlive())
            SyncClingClientRpc(
                (int)clingingToPlayer.playerClientId,
                clingPosition,
                clingToPlayerTimer,
                flapping,
                joiner
            );
    }

    [ClientRpc]
    private partial void SyncClingClientRpc(
        int playerId,
        int setClingPosition,
        float clingTime,
        bool isFlapping,
        RpcTargets joiner
    );

    /// <summary>
    /// Places count from 1, so 0 and negative numbers are refused along with those above
    /// MostOnOnePlayer.
    /// </summary>
    private static bool IsPlace(int place) => place is >= 1 and <= MostOnOnePlayer;

    private static bool IsOwnSlot(int playerId) => OwnPlayer.IsAlive() && (int)OwnPlayer.playerClientId == playerId;

    private void OnStartLeapClientRpc(Vector3 setLeapDir)
    {
        // The host passes over its own broadcast, and a direction holding NaN or infinity is
        // dropped.
        if (!IsServer && setLeapDir.IsFiniteVector)
            StartLeapOnLocalClient(setLeapDir);
    }

    private void OnStopLeapClientRpc(Vector3 landingPoint)
    {
        // A landing that arrives while this peer is not leaping is ignored.
        if (!IsServer && leaping && landingPoint.IsFiniteVector)
            StopLeapOnLocalClient(landOnGround: true, landingPoint);
    }

    private void OnFSHitPlayerServerRpc(int playerId)
    {
        // Only for the sender's own player.
        if (this.SenderControls(playerId) && PeerChecks.TryGetPlayer(playerId, out var player))
            GrantCling(playerId, player);
    }

    private void OnClingToPlayerClientRpc(int playerId, int setClingPosition, float clingTime)
    {
        if (IsServer || !IsPlace(setClingPosition) || !float.IsFinite(clingTime))
            return;
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        if (IsOwnSlot(playerId))
            waitingForHitPlayerRPC = false;
        // The leap ends first, without a landing, so that the cling takes over from it.
        StopLeapOnLocalClient(landOnGround: false);
        SetClingToPlayer(player, setClingPosition, clingTime);
    }

    private void OnFSHitPlayerCancelClientRpc(int playerId)
    {
        if (IsOwnSlot(playerId))
            waitingForHitPlayerRPC = false;
    }

    private void OnStopClingingServerRpc(int playerId)
    {
        if (!this.SenderControls(playerId))
            return;

        // A guest may only take back a cling that the host still sees on the guest's player.
        bool fromHost = RpcSender == NetworkManager.HostClientId;
        bool clingsToSender = clingingToPlayer.IsAlive() && (int)clingingToPlayer.playerClientId == playerId;
        // The host's own call passes without that match. A guest's request that finds the snake on
        // nobody, or on another player, ends here with no broadcast.
        if (!fromHost && !clingsToSender)
            return;

        // The named player's peer has already let go, so it is skipped here and again in the
        // client call. For a guest's player 2, the host stops the cling here and the broadcast
        // does so on the other guests.
        if (!IsOwnSlot(playerId))
            StopClingingOnLocalClient(isMainSnake: true);
        StopClingingClientRpc(playerId);
    }

    private void OnStopClingingClientRpc(int playerId)
    {
        if (!IsServer && !IsOwnSlot(playerId))
            StopClingingOnLocalClient(isMainSnake: true);
    }

    /// <summary>
    /// Has no IsServer check, unlike the leap and cling handlers, so the host acts on it too when
    /// it arrives there.
    /// </summary>
    private void OnSetFlappingClientRpc(bool setFlapping) => SetFlappingLocalClient(setFlapping, true);

    private void OnMakeChuckleClientRpc() => Chuckle();

    private void OnSetEnemyLeavingClientRpc() => creatureAnimator!.SetBool("leaving", true);

    private void OnSyncClingClientRpc(int playerId, int setClingPosition, float clingTime, bool isFlapping)
    {
        // A cling already set on this peer stands, and the joiner's snapshot is not laid over it.
        if (IsServer || isEnemyDead || clingingToPlayer.IsAlive() || !IsPlace(setClingPosition))
            return;
        if (!float.IsFinite(clingTime) || !PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        // Unlike a fresh cling, this one passes addWeight as false, and the wing call's second
        // argument is true only at MainPlace.
        SetClingToPlayer(player, setClingPosition, clingTime, addWeight: false);
        SetFlappingLocalClient(isFlapping, setClingPosition == MainPlace);
    }
}
