/*
 * Lets a player on foot shove the truck where they are looking. Only the truck's owner applies the
 * impulse: another peer sends the point and direction through the server, while the owner shoves
 * at once and sends just the point. Either way the sound and the turbulence come from the client
 * handlers, so each push is heard once on every peer.
 */
namespace Brackmoor.Gameplay;

// A player on foot can shove the truck with both arms.
public partial class VehicleController
{
    private const float PushReach = 10f;
    private const int PushMask =
        (1 << Layers.Items) | (1 << Layers.Room) | (1 << Layers.Interactables) | (1 << Layers.Vehicle);

    [Authored]
    public AudioSource pushAudio = null!;

    public void PushTruckWithArms()
    {
        if (!LocalPlayerExists)
            return;

        var local = LocalPlayer.Controller;
        // Someone riding on the truck or sitting in it cannot push it along from within.
        if (local.physicsParent == physicsRegion.Transform || localPlayerInControl || localPlayerInPassengerSeat)
            return;

        var eye = local.gameplayCamera.Transform;
        if (!PhysicsQuery.Raycast(eye.Position, eye.Forward, out var at, PushReach, PushMask, QueryTriggers.Ignore))
            return;

        if (!IsOwner)
        {
            PushTruckServerRpc(at.Point, eye.Forward);
            return;
        }
        Shove(at.Point, eye.Forward);
        PushTruckFromOwnerServerRpc(at.Point);
    }

    /// <summary>
    /// The impulse is 40 to 50 times the multiplier, rolled on the owner alone. It acts at a point
    /// shifted along the truck's own down axis by the offset, which changes how far the shove tips
    /// the truck.
    /// </summary>
    private void Shove(Vector3 point, Vector3 direction) =>
        mainRigidbody.AddForceAtPosition(
            direction.Normalized * Rng.Range(40f, 50f) * pushForceMultiplier,
            point - Transform.Up * pushVerticalOffsetAmount,
            ForceMode.Impulse
        );

    private void SoundPush(Vector3 at)
    {
        pushAudio.Transform.Position = at;
        pushAudio.Play();
        // Each push adds half a unit up to 2, so 1.8 goes to 2 and not 2.3.
        turbulenceAmount = MathF.Min(turbulenceAmount + 0.5f, 2f);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void PushTruckServerRpc(Vector3 pos, Vector3 dir);

    [ClientRpc]
    private partial void PushTruckClientRpc(Vector3 pushPosition, Vector3 dir);

    [ServerRpc(OpenToAll = true)]
    public partial void PushTruckFromOwnerServerRpc(Vector3 pos);

    [ClientRpc]
    private partial void PushTruckFromOwnerClientRpc(Vector3 pos);

    private void OnPushTruckServerRpc(Vector3 pos, Vector3 dir)
    {
        // A NaN or infinite value would spread into the rigidbody and the sound's position, so
        // such a push is dropped.
        if (pos.IsFiniteVector && dir.IsFiniteVector)
            PushTruckClientRpc(pos, dir);
    }

    private void OnPushTruckClientRpc(Vector3 pushPosition, Vector3 dir)
    {
        SoundPush(pushPosition);
        if (IsOwner)
            Shove(pushPosition, dir);
    }

    private void OnPushTruckFromOwnerServerRpc(Vector3 pos)
    {
        if (pos.IsFiniteVector)
            PushTruckFromOwnerClientRpc(pos);
    }

    private void OnPushTruckFromOwnerClientRpc(Vector3 pos) => SoundPush(pos);
}
