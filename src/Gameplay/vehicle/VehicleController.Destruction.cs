/*
 * Turns the truck into a wreck in one pass: it clears state, stops the sounds, swaps the intact
 * body for the burned one, disables wheels and triggers, and kills the local player if seated
 * inside. DestroyCarServerRpc passes the decision on through the client call, and each peer then
 * runs DestroyCar for itself. The carDestroyed flag makes a repeated call do nothing. The
 * explosion comes last, so that a wreck that doesn't blow up can return just before it.
 */
namespace Brackmoor.Gameplay;

// The wreck: decided by the owner, carried out on every peer, and left standing where it burned out.
public partial class VehicleController
{
    [Authored]
    public Entity backDoorContainer = null!;

    [Authored]
    public Entity destroyedTruckMesh = null!;

    [Authored]
    public Entity truckDestroyedExplosion = null!;

    public void DestroyCar() => DestroyCar(blowsUp: true);

    /// <param name="blowsUp">
    /// False for a wreck that a crewmate's game learns of on joining: it burned out before they came, and neither
    /// bangs, shakes their view nor throws what lies about on their peer alone.
    /// </param>
    private void DestroyCar(bool blowsUp)
    {
        if (carDestroyed)
            return;

        // This flag and the round's own, two lines down, are cleared together, or the round would
        // still count something as held by the magnet.
        magnetedToShip = false;
        carDestroyed = true;
        Round.isObjectAttachedToMagnet = false;
        CollectItemsInTruck();
        underExtremeStress = false;
        Log.Info("Destroy truck");
        keyObject.Enabled = false;

        foreach (var source in (ReadOnlySpan<AudioSource>)[engineAudio1, engineAudio2, turbulenceAudio, rollingAudio])
            source.Stop();
        radioAudio.Stop();
        radioInterference.Stop();
        extremeStressAudio.Stop();
        honkingHorn = false;
        hornAudio.Stop();
        tireSparks.Stop();
        skiddingAudio.Stop();
        turboBoostAudio.Stop();
        turboBoostParticle.Stop();
        if (blowsUp)
            RoundManager.Instance.PlayAudibleNoise(engineAudio1.Transform.Position, 20f, 0.8f, 0, false, EngineNoiseId);

        foreach (var wheel in (ReadOnlySpan<WheelCollider>)[FrontLeftWheel, FrontRightWheel, .. otherWheels])
            wheel.MotorTorque = wheel.BrakeTorque = 0f;
        foreach (
            var mesh in (ReadOnlySpan<Transform>)[leftWheelMesh, rightWheelMesh, backLeftWheelMesh, backRightWheelMesh]
        )
            mesh.Entity.SetActive(false);
        // The hood may have no renderer under it, in which case there is nothing to hide.
        if (carHoodAnimator.GetInChildren<MeshRenderer>() is { } hood)
            hood.Enabled = false;
        backDoorContainer.SetActive(false);
        headlightsContainer.SetActive(false);
        BreakWindshield();
        destroyedTruckMesh.SetActive(true);
        mainBodyMesh.Entity.SetActive(false);
        foreach (var wheel in GetAllInChildren<WheelCollider>())
            wheel.Enabled = false;

        // Reset first, because the turn that the impulse gives depends on the centre of mass. The
        // impulse acts 1 unit below the hood fire sound, so it can tip the wreck as well as lift
        // it.
        mainRigidbody.ResetCenterOfMass();
        mainRigidbody.AddForceAtPosition(
            Vector3.Up * 1560f,
            hoodFireAudio.Transform.Position - Vector3.Up,
            ForceMode.Impulse
        );

        // Each peer kills only its own player. The random part is at most 20 long against 27
        // upwards, so the force lies between 7 and 47 and always points up.
        if ((localPlayerInControl || localPlayerInPassengerSeat) && LocalPlayerExists)
        {
            Log.Info(
                $"Killing player with force magnitude of : {(Vector3.Up * 27f + Rng.InsideUnitSphere * 20f).Length()}"
            );
            LocalPlayer.Controller.KillPlayer(
                Vector3.Up * 27f + Rng.InsideUnitSphere * 20f,
                true,
                CauseOfDeath.Blast,
                6,
                Vector3.Up * 1.5f
            );
        }

        // Inactive triggers are included because those under the containers switched off above
        // would otherwise be passed over.
        foreach (var trigger in GetAllInChildren<InteractTrigger>(includeInactive: true))
        {
            trigger.interactable = false;
            trigger.CancelAnimationExternally();
        }

        if (!blowsUp)
            return;
        Landmine.SpawnExplosion(
            Transform.Position + Transform.Forward + Vector3.Up * 1.5f,
            spawnExplosionEffect: true,
            killRange: 6f,
            damageRange: 10f,
            nonLethalDamage: 30,
            physicsForce: 200f,
            overridePrefab: truckDestroyedExplosion,
            goThroughCar: true
        );
    }

    [ServerRpc]
    public partial void DestroyCarServerRpc(int sentByClient);

    [ClientRpc]
    private partial void DestroyCarClientRpc(int sentByClient);

    private void OnDestroyCarServerRpc(int sentByClient) => DestroyCarClientRpc(sentByClient);

    private void OnDestroyCarClientRpc(int sentByClient)
    {
        // A peer that has wrecked the truck already can receive this too and has nothing left to
        // do.
        if (!carDestroyed)
            DestroyCar();
    }
}
