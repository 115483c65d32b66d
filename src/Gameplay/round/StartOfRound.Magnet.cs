/*
 * Switches the magnet and keeps its state the same on all peers. SetMagnetOn acts locally at once,
 * then goes through the host, whose broadcast switches the peers that differ. A late joiner is set
 * up by StartWithMagnetOn instead, with no sound or particles.
 */
namespace Brackmoor.Gameplay;

// The magnet on the hull, which carries a vehicle.
public sealed partial class StartOfRound
{
    private const float MagnetPullRange = 8f;

    /// <summary>Templates, by vehicle id.</summary>
    public Entity[] VehiclesList = [];

    public VehicleController? attachedVehicle;
    public bool magnetOn;
    public bool isObjectAttachedToMagnet;

    [Authored]
    public Transform magnetPoint = null!;

    [Authored]
    public AnimatedObjectTrigger magnetLever = null!;

    [Authored]
    public ParticleSystem magnetParticle = null!;

    [Authored]
    public AudioSource magnetAudio = null!;

    [Authored]
    public AudioClip magnetOnAudio = null!;

    [Authored]
    public AudioClip magnetOffAudio = null!;

    public void SetMagnetOn(bool on)
    {
        if (magnetOn == on)
            return;

        SwitchMagnet(on);
        var magnet = magnetAudio.Transform.Position;
        // Applies to switching on and off alike, for a local player outside the elevator. Range is
        // measured from the camera, but the force is the full offset from the player's position: 6
        // units away adds a force of length 6.
        if (
            LocalPlayer.Exists(out _)
            && !LocalPlayer.Controller.isInElevator
            && Vector3.Distance(LocalPlayer.Controller.gameplayCamera.Transform.Position, magnet) < MagnetPullRange
        )
        {
            Hud.ShakeCamera(ScreenShakeType.Small);
            LocalPlayer.Controller.externalForceAutoFade += magnet - LocalPlayer.Controller.Transform.Position;
        }

        SetMagnetOnServerRpc(on);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetMagnetOnServerRpc(bool on);

    [ClientRpc]
    private partial void SetMagnetOnClientRpc(bool on);

    private void OnSetMagnetOnServerRpc(bool on) => SetMagnetOnClientRpc(on);

    private void OnSetMagnetOnClientRpc(bool on)
    {
        // The peer that threw the switch has already changed over; without this test it would play
        // the sound twice.
        if (magnetOn != on)
            SwitchMagnet(on);
    }

    private void SwitchMagnet(bool on)
    {
        magnetOn = on;
        if (on)
            magnetParticle.Play();
        else
            isObjectAttachedToMagnet = false;

        magnetAudio.Clip = on ? magnetOnAudio : magnetOffAudio;
        magnetAudio.Play();
    }

    /// <summary>For a vehicle that hung on the magnet before this peer came aboard.</summary>
    private void StartWithMagnetOn()
    {
        isObjectAttachedToMagnet = true;
        magnetOn = true;
        // Both lever fields are set before SetInitialState is called, so the lever starts in the
        // on position.
        magnetLever.setInitialState = true;
        magnetLever.initialBoolState = true;
        magnetLever.SetInitialState();
    }
}
