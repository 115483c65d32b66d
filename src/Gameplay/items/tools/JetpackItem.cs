/*
 * Turns a button into thrust, flame and sound for a pack carried on the back. ItemActivate starts
 * or ends a burn by setting flags; Update acts on them through SetJetpackAudios and, on the owning
 * wearer's peer, Thrust, which builds jetpackPower, smooths it into forces and adds that to the
 * wearer's externalForces. The push outlives the button, because jetpackPower fades gradually in
 * the air while the wearer's jetpackControls stays on. DiscardItem resets the pack, and sets off
 * the explosion through the server if the wearer died with the controls on. With streamlineJetpack
 * set, Update skips both sound and thrust.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// Pushes its wearer along their own up axis for as long as the button is held. The wearer's peer works out the force
/// and the crash; every peer shows the flame and plays the sounds.
/// </summary>
public sealed partial class JetpackItem : GrabbableObject
{
    /// <summary>
    /// Power may climb past the force that it can yield: at 450 the push is still 400. From 500, at
    /// the default 75 a second, a released pack takes about 1.3 seconds before its push starts to
    /// weaken.
    /// </summary>
    private const float MostPower = 500f;
    private const float MostForce = 400f;

    /// <summary>A wearer who is still on the ground at this power gets no more push.</summary>
    private const float StalledPower = 10f;

    private const float LowCharge = 0.15f;

    /// <summary>Teleports its wearer between the ship and the main entrance, instead of flying.</summary>
    public bool streamlineJetpack;

    [Authored]
    public Transform backPart = null!;

    public Vector3 backPartRotationOffset;
    public Vector3 backPartPositionOffset;

    [Authored]
    public Entity fireEffect = null!;

    [Authored]
    public AudioSource jetpackAudio = null!;

    [Authored]
    public AudioSource jetpackBeepsAudio = null!;

    [Authored]
    public AudioClip startJetpackSFX = null!;

    [Authored]
    public AudioClip jetpackSustainSFX = null!;

    [Authored]
    public AudioClip jetpackBrokenSFX = null!;

    [Authored]
    public AudioClip jetpackWarningBeepSFX = null!;

    [Authored]
    public AudioClip jetpackLowBatteriesSFX = null!;

    [Authored]
    public ParticleSystem smokeTrailParticle = null!;

    /// <summary>Bends the cord between the hand and the pack.</summary>
    [Authored]
    public ChainConstraint cordRig = null!;

    public AudioClip? applause;

    public float jetpackPower;
    public float jetpackAcceleration = 4f;
    public float jetpackDeaccelleration = 75f;
    public bool jetpackActivated;
    public bool jetpackBroken;

    private Vector3 forces;
    /// <summary>
    /// Stays true for the whole burn, not for one frame: ActivateJetpack sets it and
    /// DeactivateJetpack clears it, so a repeated activation within a burn does not run the
    /// start-up steps again.
    /// </summary>
    private bool jetpackActivatedPreviousFrame;
    private bool jetpackPlayingWarningBeep;
    private bool jetpackPlayingLowBatteryBeep;
    private float noiseInterval;
    /// <summary>
    /// Set on equip and kept after a discard, so that DeactivateJetpack does not depend on
    /// playerHeldBy.
    /// </summary>
    private PlayerControllerB? previousPlayerHeldBy;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (buttonDown)
            ActivateJetpack();
        else
            DeactivateJetpack();
    }

    public override void UseUpBatteries() => DeactivateJetpack();

    public override void EquipItem()
    {
        base.EquipItem();
        previousPlayerHeldBy = playerHeldBy;
        cordRig.Weight = 1f;
    }

    public override void DiscardItem()
    {
        bool isHolderDead = playerHeldBy.IsAlive() && playerHeldBy.isPlayerDead;
        Log.Info($"Owner of jetpack?: {IsOwner}");
        Log.Info($"Is dead?: {isHolderDead}");
        // Only the owner calls the server, and only for a wearer who died with the controls on; a
        // pack that is already broken is left out.
        if (IsOwner && isHolderDead && !jetpackBroken && playerHeldBy!.jetpackControls)
            ExplodeJetpackServerRpc();

        // DeactivateJetpack leaves the effect alone on a broken pack, so the flame is put out here
        // whatever the state.
        JetpackEffect(false);
        DeactivateJetpack();
        isBeingUsed = false;
        // Without this the next wearer would start with the power that was left over.
        jetpackPower = 0f;
        backPart.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        cordRig.Weight = 0f;
        base.DiscardItem();
    }

    public void ActivateJetpack()
    {
        if (!playerHeldBy.IsAlive())
            return;

        if (streamlineJetpack)
            Teleport(playerHeldBy);

        if (jetpackBroken)
        {
            jetpackAudio.PlayOneShot(jetpackBrokenSFX);
            return;
        }

        // The first activation of a burn lines the compass up with the body. The flag is set after
        // JetpackEffect, which plays the start sound only while it is still false.
        if (!jetpackActivatedPreviousFrame)
        {
            playerHeldBy.jetpackTurnCompass.Rotation = playerHeldBy.Transform.Rotation;
            JetpackEffect(true);
            jetpackActivatedPreviousFrame = true;
        }

        playerHeldBy.jetpackControls = true;
        // Cancels the wind-down that an earlier release asked for, so a quick second press keeps
        // the controls.
        playerHeldBy.disablingJetpackControls = false;
        playerHeldBy.syncFullRotation = playerHeldBy.Transform.EulerAngles;
        jetpackActivated = true;
    }

    public void DeactivateJetpack()
    {
        // Only asks for the controls to end. Thrust zeroes the force once jetpackControls is off,
        // so clearing it here would cut the push at once instead of letting the power fade.
        if (previousPlayerHeldBy.IsAlive() && previousPlayerHeldBy.jetpackControls)
            previousPlayerHeldBy.disablingJetpackControls = true;

        jetpackActivated = jetpackActivatedPreviousFrame = false;
        StopBeeps();
        jetpackAudio.Stop();
        smokeTrailParticle.Stop();
        if (!jetpackBroken)
            JetpackEffect(false);
    }

    public void JetpackEffect(bool enable)
    {
        if (streamlineJetpack)
            return;

        fireEffect.SetActive(enable);
        if (enable)
        {
            if (!jetpackActivatedPreviousFrame)
                jetpackAudio.PlayOneShot(startJetpackSFX);
            smokeTrailParticle.Play();
            jetpackAudio.Clip = jetpackSustainSFX;
            jetpackAudio.Play();
            Log.Info($"Is jetpack audio playing?: {jetpackAudio.IsPlaying}");
        }
        else
        {
            smokeTrailParticle.Stop();
            jetpackAudio.Stop();
        }

        // Runs for switching off as well as on, and shakes the view of a local player less than 10
        // units away.
        if (LocalPlayer.Exists(out var local) && Vector3.Distance(local.Transform.Position, Transform.Position) < 10f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
    }

    public void SetJetpackAudios()
    {
        if (!jetpackActivated || !playerHeldBy.IsAlive())
        {
            StopBeeps();
            return;
        }

        // Makes a noise about twice a second rather than every frame; the timer advances only
        // while the pack is active and has a living holder.
        if (noiseInterval >= 0.5f)
        {
            noiseInterval = 0f;
            bool isShutIn = playerHeldBy.isInHangarShipRoom && StartOfRound.Instance.hangarDoorsClosed;
            MakeNoise(range: 25f, loudness: 0.85f, isShutIn, ItemNoises.Jetpack);
        }
        else
        {
            noiseInterval += Time.Delta;
        }

        // Low charge is tested first, so its beep takes over from the obstacle warning. Otherwise
        // the warning needs a collider within 6 units, and it gives way to a low battery beep that
        // has already started.
        if (insertedBattery.charge < LowCharge)
            Beep(ref jetpackPlayingLowBatteryBeep, jetpackLowBatteriesSFX);
        else if (
            !PhysicsQuery.CheckSphere(Transform.Position, 6f, StartOfRound.Instance.collidersAndRoomMaskAndDefault)
        )
            jetpackBeepsAudio.Stop();
        else if (!jetpackPlayingLowBatteryBeep)
            Beep(ref jetpackPlayingWarningBeep, jetpackWarningBeepSFX);
    }

    protected override void Update()
    {
        base.Update();
        if (streamlineJetpack || !LocalPlayer.Exists(out _))
            return;

        SetJetpackAudios();
        if (IsOwner && IsHeldByLocalPlayer)
            Thrust(playerHeldBy);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!isHeld || !playerHeldBy.IsAlive())
            return;

        var spine = playerHeldBy.lowerSpine;
        // Follows the wearer's lower spine. The position is set again after the turn, with the
        // offset rotated by the spine, so the pack keeps its place on the back when the wearer
        // leans.
        backPart.SetPose(spine.Position, spine.Rotation);
        Transform.Rotate(backPartRotationOffset);
        backPart.Position = spine.Position + spine.Rotation * backPartPositionOffset;
    }

    private static void ApplyReverb(PlayerControllerB player, int preset)
    {
        var presets = Find.First<AudioReverbPresets>();
        if (presets.IsAlive())
            presets.audioPresets[preset].ChangeAudioReverbForPlayer(player);
    }

    private static bool IsAboutToCrash(Vector3 position, Vector3 force)
    {
        int mask = StartOfRound.Instance.allPlayersCollideWithMask;
        // A crash needs a surface less than 4 units ahead along the force, and a force that
        // exceeds the distance by more than 50. At 3 units, a force of 54 kills and one of 52 does
        // not; a zero force cannot.
        return PhysicsQuery.Raycast(position, force, out var hit, 25f, mask, QueryTriggers.Ignore)
            && hit.Distance < 4f
            && force.Length() - hit.Distance > 50f;
    }

    private void Thrust(PlayerControllerB wearer)
    {
        bool isGrounded = wearer.thisController.IsGrounded;
        // Three cases: a burn adds 4 a second by default, a released pack on the ground drops to 0
        // at once, and one in the air loses 75 a second. A release at power 150 therefore fades
        // over 2 seconds.
        jetpackPower =
            jetpackActivated ? Maths.Clamp(jetpackPower + Time.Delta * jetpackAcceleration, 0f, MostPower)
            : isGrounded ? 0f
            : Maths.Clamp(jetpackPower - Time.Delta * jetpackDeaccelleration, 0f, 1000f);

        var wanted = (wearer.Transform.Up * jetpackPower).ClampLength(MostForce);
        // Closes the gap by a share that depends on frame time: half of it in a frame of 0.01
        // seconds, all of it from 0.02 seconds up.
        forces = Vector3.LerpClamped(forces, wanted, Time.Delta * 50f);
        // From rest, at the default acceleration, a wearer has about 2.5 seconds to leave the
        // ground before power passes 10 and the push is cancelled.
        if (!wearer.jetpackControls || (jetpackPower > StalledPower && isGrounded))
            forces = Vector3.Zero;

        if (!wearer.isPlayerDead && IsAboutToCrash(wearer.Transform.Position, forces))
            wearer.KillPlayer(forces, causeOfDeath: CauseOfDeath.Gravity);
        // Asked again because KillPlayer may just have changed the answer; a dead wearer gets no
        // push.
        if (!wearer.isPlayerDead)
            wearer.externalForces += forces;
    }

    private void Teleport(PlayerControllerB wearer)
    {
        var round = StartOfRound.Instance;
        // Within 40 units of the ship the trip goes to the entrance with id 0, on its way-in side;
        // from anywhere farther it goes back to the ship. The wearer's and the items' location
        // flags are changed along with the position, so that they agree with it.
        if (Vector3.Distance(wearer.Transform.Position, round.elevatorTransform.Position) < 40f)
        {
            foreach (var entrance in Find.All<EntranceTeleport>())
            {
                if (entrance.entranceId != 0 || !entrance.isEntranceToBuilding)
                    continue;

                wearer.TeleportPlayer(entrance.entrancePoint.Position);
                wearer.SetAllItemsInElevator(inShipRoom: false, inElevator: false);
                wearer.isInElevator = wearer.isInHangarShipRoom = false;
                ApplyReverb(wearer, AudioReverbPresets.Facility);
            }
        }
        else
        {
            wearer.TeleportPlayer(round.outsideShipSpawnPosition.Position);
            wearer.SetAllItemsInElevator(inShipRoom: false, inElevator: true);
            (wearer.isInElevator, wearer.isInsideFactory) = (true, false);
            ApplyReverb(wearer, AudioReverbPresets.Outdoors);
        }

        if (LocalPlayer.Is(wearer))
            SoundManager.Instance.misc2DAudio.PlayOneShot(applause);
    }

    /// <summary>
    /// The caller's flag lets a clip start once. SetJetpackAudios runs every frame, and without the
    /// flag Play would be called each time; StopBeeps clears both flags so that the next burn can
    /// beep.
    /// </summary>
    private void Beep(ref bool hasStarted, AudioClip clip)
    {
        if (hasStarted)
            return;

        hasStarted = true;
        jetpackBeepsAudio.Clip = clip;
        jetpackBeepsAudio.Play();
    }

    private void StopBeeps()
    {
        jetpackPlayingWarningBeep = jetpackPlayingLowBatteryBeep = false;
        jetpackBeepsAudio.Stop();
    }

    // The blast kills, so it is the wearer's peer alone that may call for it.
    [ServerRpc(Id = 3663112878)]
    public partial void ExplodeJetpackServerRpc();

    private void OnExplodeJetpackServerRpc() => ExplodeJetpackClientRpc();

    [ClientRpc(Id = 2295726646)]
    private partial void ExplodeJetpackClientRpc();

    private void OnExplodeJetpackClientRpc()
    {
        // A second call finds the pack broken and does nothing, so one pack explodes once on each
        // peer.
        if (jetpackBroken)
            return;

        jetpackBroken = itemUsedUp = true;
        Log.Info("Spawning explosion");
        Landmine.SpawnExplosion(Transform.Position, spawnExplosionEffect: true, killRange: 5f, damageRange: 6f);
    }
}
