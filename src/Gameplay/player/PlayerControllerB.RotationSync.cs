/*
 * Carries the owner's look and body rotation to the copies. SendRotation picks the short form or
 * hands over to SyncFullRotWithClients; the server relays either to the clients, whose handlers
 * merely store targets. FollowServerRotation then eases the view and the body towards those
 * targets. It has to follow the same modes as the senders, or it would steer by angles that are no
 * longer being updated.
 */
namespace GameNetcodeStuff;

// On foot the owner sends a pitch and a yaw in whole degrees; in flight, on a ladder or in a vehicle, all its angles.
public sealed partial class PlayerControllerB
{
    public float targetLookRot;
    public float targetYRot;
    public Vector3 syncFullRotation;
    public Vector3 syncFullCameraRotation;

    private float oldCameraUp;
    private float previousYRot;
    /// <summary>
    /// Shared by both senders and reset by each, so a message of one kind also delays the other.
    /// </summary>
    private float updatePlayerLookInterval;

    [ServerRpc(Id = 588787670)]
    public partial void UpdatePlayerRotationServerRpc(short newRot, short newYRot);

    [ClientRpc(Id = 2188611472)]
    private partial void UpdatePlayerRotationClientRpc(short newRot, short newYRot);

    [ServerRpc(Id = 2609793477)]
    private partial void UpdatePlayerRotationFullServerRpc(
        Vector3 playerEulers,
        Vector3 cameraRotation,
        bool syncingCameraRotation
    );

    [ClientRpc(Id = 2829807886)]
    private partial void UpdatePlayerRotationFullWithCameraClientRpc(Vector3 playerEulers, Vector3 cameraRotation);

    [ClientRpc(Id = 2444895710)]
    private partial void UpdatePlayerRotationFullClientRpc(Vector3 playerEulers);

    private void OnUpdatePlayerRotationServerRpc(short newRot, short newYRot) =>
        UpdatePlayerRotationClientRpc(newRot, newYRot);

    private void OnUpdatePlayerRotationClientRpc(short newRot, short newYRot)
    {
        // Counted before the owner test, so the owner's turns are counted on its own peer as well.
        Stats.turnAmount++;
        if (!IsOwner)
            (targetLookRot, targetYRot) = (newRot, newYRot);
    }

    private void OnUpdatePlayerRotationFullServerRpc(
        Vector3 playerEulers,
        Vector3 cameraRotation,
        bool syncingCameraRotation
    )
    {
        // The camera angles are dropped when they were not asked for, so a copy keeps the ones it
        // had.
        if (syncingCameraRotation)
            UpdatePlayerRotationFullWithCameraClientRpc(playerEulers, cameraRotation);
        else
            UpdatePlayerRotationFullClientRpc(playerEulers);
    }

    private void OnUpdatePlayerRotationFullWithCameraClientRpc(Vector3 playerEulers, Vector3 cameraRotation)
    {
        if (!IsOwner)
            (syncFullRotation, syncFullCameraRotation) = (playerEulers, cameraRotation);
    }

    private void OnUpdatePlayerRotationFullClientRpc(Vector3 playerEulers)
    {
        if (!IsOwner)
            syncFullRotation = playerEulers;
    }

    private void SendRotation()
    {
        // A host with nobody connected has no one to send to.
        if (isTestingPlayer || (IsServer && playersManager.connectedPlayersAmount == 0))
            return;

        if (IsInFlight)
        {
            SyncFullRotWithClients(syncLookDirection: false);
            return;
        }

        if (updatePlayerLookInterval <= 0.05f)
            return;

        updatePlayerLookInterval = 0f;
        if (MathF.Abs(previousYRot + oldCameraUp - (cameraUp + thisPlayerBody.EulerAngles.Y)) > 1.5f)
        {
            (oldCameraUp, previousYRot) = (cameraUp, thisPlayerBody.LocalEulerAngles.Y);
            // The cast drops the fraction: 12.9 is sent as 12, and -12.9 as -12.
            UpdatePlayerRotationServerRpc((short)oldCameraUp, (short)previousYRot);
        }
    }

    private void SyncFullRotWithClients(bool syncLookDirection)
    {
        // At most one message in 0.15 seconds, against 0.05 for the short form. Outside flight and
        // ladders, nothing is sent unless the look direction is asked for.
        if (!(syncLookDirection || IsInFlight || isClimbingLadder) || updatePlayerLookInterval <= 0.15f)
            return;

        updatePlayerLookInterval = 0f;
        syncFullRotation = Transform.EulerAngles;
        UpdatePlayerRotationFullServerRpc(
            syncFullRotation,
            syncLookDirection ? View.LocalEulerAngles : Vector3.Zero,
            syncLookDirection
        );
    }

    private void FollowServerRotation()
    {
        const float ViewRate = 14f;
        var (view, seated) = (View.LocalEulerAngles, syncFullCameraRotation);
        // In a vehicle the view follows on three axes; otherwise it takes the pitch alone, since
        // the yaw belongs to the body.
        View.LocalEulerAngles = inVehicleAnimation
            ? new(
                EasedAngle(view.X, seated.X, ViewRate),
                EasedAngle(view.Y, seated.Y, ViewRate),
                EasedAngle(view.Z, seated.Z, ViewRate)
            )
            : new(EasedAngle(view.X, targetLookRot, ViewRate), 0f, 0f);

        if (FollowsOwner && (IsInFlight || isClimbingLadder))
            Transform.Rotation = Quaternion.LerpClamped(
                Transform.Rotation,
                Quaternion.Euler(syncFullRotation),
                8f * Time.Delta
            );
        else
        {
            // Kept at the present pose while unused. A copy that takes off before the first full
            // message then holds still instead of turning to an old rotation.
            syncFullRotation = Transform.EulerAngles;
            if (FollowsOwner)
                FollowYaw();
        }

        playerEye.Position = View.Position;
        // The eye takes the received angles at once, while the view eases. The pitch has to be set
        // first, because it resets the local yaw that the next line replaces in world space.
        playerEye.LocalEulerAngles = new(targetLookRot, 0f, 0f);
        playerEye.EulerAngles = playerEye.EulerAngles.WithY(targetYRot);
    }

    private void FollowYaw()
    {
        var angles = Transform.LocalEulerAngles;
        // A local yaw, so a copy on a turning platform is carried round with it between messages.
        Transform.LocalEulerAngles = angles.WithY(EasedAngle(angles.Y, targetYRot, 24f));
        if (!inSpecialInteractAnimation)
            Straighten(25f);
    }
}
