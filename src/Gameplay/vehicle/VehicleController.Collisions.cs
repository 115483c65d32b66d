/*
 * Works out what a collision does to the truck, its riders and whatever it met. The owner judges
 * contacts with the surroundings in OnCollisionEnter, while CarReactToObstacle answers for
 * players, creatures and objects; both lead to DealPermanentDamage and PlayCollisionAudio. The
 * owner applies damage, crashes and sounds to itself first and then sends them through the server,
 * so the client handlers for these skip the peer that already acted. Bumps are different: they are
 * applied only when the message comes back, on the owner as well. Sounds share two voices, and a
 * lesser sound may not cut off a greater one that is still playing.
 */
namespace Brackmoor.Gameplay;

// What the truck does when it hits something: damage, sound, a bump for riders and, in a crash, injuries.
public partial class VehicleController
{
    private const int SettledAverageSteps = 18;
    /// <summary>
    /// Added to maximumBumpForce: with its default of 80, a contact counts as a crash only above
    /// 10080.
    /// </summary>
    private const float CrashForceMargin = 10000f;
    private const float CrashSpeed = 19f;
    private const float RuinousSpeed = 31f;
    private const float PunishingSpeed = 28f;
    private const float RiderBumpThreshold = 50f;
    private const int EnemyHitId = 331;

    public float torqueForce;
    public float carReactToPlayerHitMultiplier = 240f;
    public float minimalBumpForce = 10f;
    public float mediumBumpForce = 40f;
    public float maximumBumpForce = 80f;
    public float pushForceMultiplier = 1f;
    public float pushVerticalOffsetAmount;

    [Authored]
    public AudioSource collisionAudio1 = null!;

    [Authored]
    public AudioSource collisionAudio2 = null!;

    /// <summary>
    /// When each voice last started. The smaller value marks the voice to use next.
    /// </summary>
    public float audio1Time;
    public float audio2Time;
    public int audio1Type;
    public int audio2Type;

    [Authored]
    public AudioClip[] minCollisions = [];

    [Authored]
    public AudioClip[] medCollisions = [];

    [Authored]
    public AudioClip[] maxCollisions = [];

    [Authored]
    public AudioClip[] obstacleCollisions = [];

    [Authored]
    public AudioClip windshieldBreak = null!;

    [Authored]
    public Material windshieldBrokenMat = null!;

    [Authored]
    public ParticleSystem glassParticle = null!;

    public bool windshieldBroken;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Only the owner judges contacts, so the same one isn't charged once per peer. It also
        // waits until averageCount has reached 18, because the speed used below comes from
        // averageVelocity.
        if (
            !IsOwner
            || magnetedToShip
            || !hasBeenSpawned
            || collision.Collider.Entity.Layer != Layers.Room
            || averageCount < SettledAverageSteps
        )
            return;

        int count = collision.GetContacts(contacts);
        float force = 0f;
        var centre = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            // An impulse divided by the length of the physics step gives a force: 2 over a step of
            // 0.02 is 100. The strongest contact counts, not the sum, so many light touches don't
            // add up to a crash.
            force = MathF.Max(force, contacts[i].Impulse.Length() / Time.FixedDelta);
            centre += contacts[i].Point;
        }
        if (count > 0)
            centre /= count;
        float speed = averageVelocity.Length();

        if (force < minimalBumpForce || speed < 4f)
        {
            // Too soft or slow for a bump, but a truck that scrapes along on four or more points
            // is still put under stress.
            if (count >= 4 && speed > 2.5f)
                SetInternalStress(0.2f);
            return;
        }

        if (speed > RuinousSpeed)
        {
            // Takes the truck down to 2 health, and the steps below can finish it in the same
            // contact. From 12 it loses 10; a heavy contact takes 1 more and a crash another 2,
            // which destroys it.
            if (carHP > 2)
                DealPermanentDamage(carHP - 2);
            else
            {
                DestroyCarAndTell();
                return;
            }
        }
        else if (speed > PunishingSpeed)
            DealPermanentDamage(2);

        // Arguments are evaluated from left to right, so ContactClass has already set volume when
        // it is passed as the last one. The order must stay.
        PlayCollisionAudio(centre, ContactClass(force, speed, out float volume), volume);

        var thrown = -collision.RelativeVelocity;
        if (force > maximumBumpForce + CrashForceMargin && speed > CrashSpeed)
        {
            thrown = thrown.ClampLength(60f);
            // A crash is applied here at once and then sent; OnCarCollisionClientRpc skips the
            // owner, so nobody is hurt twice.
            DamagePlayerInVehicle(thrown, speed);
            BreakWindshield();
            CarCollisionServerRpc(thrown, speed);
            DealPermanentDamage(2);
            return;
        }
        CarBumpServerRpc(thrown.ClampLength(40f));
    }

    /// <summary>Heavy, medium or light; a heavy one costs a point.</summary>
    private int ContactClass(float force, float speed, out float volume)
    {
        float r = Rng.Range(-0.15f, 0.25f);
        // Runs from 0 at the medium force to 1 at the maximum. A force of 60 gives 0.5 with the
        // defaults, which a medium contact raises to 0.67 before r shifts it to between 0.52 and
        // 0.92.
        float overMedium = (force - mediumBumpForce) / (maximumBumpForce - mediumBumpForce);
        if (force > maximumBumpForce && speed > 11f)
        {
            volume = Maths.Clamp(r + Maths.Clamp((force - maximumBumpForce) / 20000f, 0.8f, 1f), 0.7f, 1f);
            DealPermanentDamage(1);
            return 2;
        }
        // Also catches contacts with heavy force at a speed of 11 or less, which cost no health
        // here.
        if (force > mediumBumpForce && speed > 3f)
        {
            volume = Maths.Clamp(r + Maths.Clamp(overMedium, 0.67f, 1f), 0.5f, 1f);
            return 1;
        }
        volume = Maths.Clamp(r + Maths.Clamp(overMedium, 0.25f, 1f), 0.25f, 1f);
        return 0;
    }

    /// <summary>The truck meets a player, an enemy or a tree; true when it bounced off.</summary>
    public bool CarReactToObstacle(
        Vector3 vel,
        Vector3 position,
        Vector3 impulse,
        CarObstacleType type,
        float obstacleSize = 1f,
        EnemyAI? enemyScript = null,
        bool dealDamage = true
    )
    {
        // The callers in VehicleCollisionTrigger pass the truck's own velocity as impulse, so this
        // points back the way it came.
        var away = -impulse.Normalized;
        switch (type)
        {
            case CarObstacleType.Player:
            {
                float s = vel.Length();
                PlayCollisionAudio(position, 5, Maths.Clamp(s / 7f, 0.65f, 1f));
                // From 4.25 up the truck drives on with a kick upward. Slower, it is thrown back
                // at speed 9 and loses a point.
                if (s >= 4.25f)
                {
                    KickUpward(position);
                    return false;
                }
                mainRigidbody.Velocity = 9f * away;
                DealPermanentDamage(1);
                return true;
            }
            case CarObstacleType.Enemy:
                return ReactToEnemy(vel, position, away, obstacleSize, enemyScript, dealDamage);
            case CarObstacleType.Object:
            {
                var force = vel + Vector3.Up * torqueForce;
                // A truck with 10 health or more takes only half the push.
                if (carHP >= 10)
                    force *= 0.5f;
                mainRigidbody.AddForceAtPosition(force, position, ForceMode.Impulse);
                CarBumpServerRpc(0.7f * averageVelocity);
                if (dealDamage)
                    DealPermanentDamage(1);
                return true;
            }
            default:
                return false;
        }
    }

    private bool ReactToEnemy(
        Vector3 vel,
        Vector3 position,
        Vector3 away,
        float obstacleSize,
        EnemyAI? enemy,
        bool dealDamage
    )
    {
        // A creature of size 1 neither slows the truck nor is hurt here. The false result also
        // makes the trigger forget it.
        if (obstacleSize <= 1f)
            return false;

        KickUpward(position);
        // The level speed needed to plough through: at 12 the truck goes through a creature of
        // size 2 but bounces off one of size 3.
        float through = obstacleSize > 2f ? 15f : 9f;
        float h = vel.Flat.Length();
        if (h < through)
        {
            CarBumpServerRpc(averageVelocity);
            mainRigidbody.Velocity = 9f * away;
            // In a bounce the creature is hurt only if dealDamage allows it, whereas the giant's
            // toll on the truck below is charged regardless.
            if (h > 2f && dealDamage && enemy.IsAlive())
                enemy.HitEnemy(2, currentDriver, playHitSFX: true, EnemyHitId);
            if (obstacleSize > 2f)
                DealPermanentDamage(1);
            PlayCollisionAudio(position, 5, 1f);
            return true;
        }

        // With the default multiplier of 240 this is a backward push of 20, which slows the truck
        // without turning it round.
        mainRigidbody.AddForce(away * (carReactToPlayerHitMultiplier - 220f), ForceMode.Impulse);
        if (dealDamage)
            DealPermanentDamage(1);
        // Going straight through strikes with 12 whatever dealDamage says; that flag only decides
        // the truck's own loss. Without a living driver the passenger is named as the one who hit.
        if (enemy.IsAlive())
            enemy.HitEnemy(12, currentDriver.IsAlive() ? currentDriver : currentPassenger, playHitSFX: false);
        PlayCollisionAudio(position, 5, 1f);
        return false;
    }

    private void KickUpward(Vector3 position) =>
        mainRigidbody.AddForceAtPosition(Vector3.Up * torqueForce, position, ForceMode.VelocityChange);

    public void DealPermanentDamage(int damageAmount, Vector3 damagePosition = default)
    {
        // Peers that don't own the truck leave here, so callers may call this without checking.
        // The ship phase blocks damage too, unless the test room exists.
        if ((Round.inShipPhase && !Round.testRoom.IsAlive()) || magnetedToShip || carDestroyed || !IsOwner)
            return;

        timeAtLastDamage = Time.Real;
        carHP -= damageAmount;
        // The owner has already subtracted, and the others follow by message. At zero or below the
        // destruction is sent in place of the damage.
        if (carHP > 0)
            DealDamageServerRpc(damageAmount, OwnSlot);
        else
            DestroyCarAndTell();
    }

    private void DestroyCarAndTell()
    {
        DestroyCar();
        DestroyCarServerRpc(OwnSlot);
    }

    public void PlayCollisionAudio(Vector3 setPosition, int audioType, float setVolume)
    {
        Log.Info($"Play collision audio with type {audioType} A");
        // Picks the voice that started longer ago; on a tie, the second.
        bool first = audio1Time < audio2Time;
        var voice = first ? collisionAudio1 : collisionAudio2;
        float started = first ? audio1Time : audio2Time;
        int lastType = first ? audio1Type : audio2Type;
        // A voice counts as free once 80% of its clip's length has passed since it started: a clip
        // of 2 seconds after 1.6.
        bool finished = voice.Clip is not { } clip || Time.Real - started >= 0.8f * clip.Length;
        // An equal or higher type may interrupt. Obstacle hits pass 5, so no contact of class 0 to
        // 2 can cut them off.
        if (audioType < lastType && !finished)
            return;

        if (first)
            (audio1Time, audio1Type) = (Time.Real, audioType);
        else
            (audio2Time, audio2Type) = (Time.Real, audioType);
        voice.Transform.Position = setPosition;
        PlayRandomClipAndPropertiesFromAudio(voice, setVolume, finished, audioType);

        // Only the owner's word on sounds is taken; an enemy met on another peer sounds there alone.
        if (IsOwner)
            CarCollisionSFXServerRpc(voice.Transform.LocalPosition, first ? 0 : 1, audioType, setVolume);
    }

    public void PlayRandomClipAndPropertiesFromAudio(
        AudioSource audio,
        float setVolume,
        bool audioFinished,
        int audioType
    )
    {
        if (!audioFinished)
            audio.Stop();

        var (clips, rattle) = audioType switch
        {
            0 => (minCollisions, 0.4f),
            1 => (medCollisions, 0.75f),
            2 => (maxCollisions, 1.4f),
            _ => (obstacleCollisions, 0.75f),
        };
        // Comes before the check for clips, so the truck shakes even with no sound to play. The
        // sum is capped at 2.
        turbulenceAmount = MathF.Min(turbulenceAmount + rattle, 2f);
        if (clips.Length == 0)
            return;

        var clip = Rng.Pick(clips);
        // A repeat of the last clip may be drawn again once, which makes repeats rarer but doesn't
        // rule them out.
        if (clip == audio.Clip && Rng.Range(0, 10) <= 5)
            clip = Rng.Pick(clips);
        // A clip that cuts off another keeps the pitch already set on the voice.
        if (audioFinished)
            audio.Pitch = Rng.Range(0.8f, 1.2f);
        audio.Clip = clip;
        audio.Volume = setVolume;
        audio.Play();

        if (audioType >= 1)
        {
            // A medium contact at volume 0.5 is heard within 15.5, a heavy one at full volume
            // within 25. Light contacts make no noise of this kind.
            float range = 7f * setVolume + (audioType == 1 ? 12f : 18f);
            RoundManager.Instance.PlayAudibleNoise(
                engineAudio1.Transform.Position,
                range,
                0.6f,
                0,
                false,
                EngineNoiseId
            );
        }
    }

    /// <summary>On each peer, for its own player: a crash hurts those seated in the cab and throws those in the bed.</summary>
    public void DamagePlayerInVehicle(Vector3 vel, float magnitude)
    {
        if (!LocalPlayerExists)
            return;

        var local = LocalPlayer.Controller;
        if (localPlayerInControl || localPlayerInPassengerSeat)
        {
            // Above 28 a seated player dies, and above 24 one with less than 20 health does too.
            // At 26 a healthier player loses 40; at 24 or less the loss is 30.
            if (magnitude > PunishingSpeed || (magnitude > 24f && local.health < 20))
                local.KillPlayer(vel, true, CauseOfDeath.Inertia, 0, Transform.Up * 0.77f);
            else if (magnitude > 24f)
            {
                HUDManager.Instance.ShakeCamera(ScreenShakeType.VeryStrong);
                local.DamagePlayer(40, true, true, CauseOfDeath.Inertia, force: vel);
            }
            else
            {
                HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
                local.DamagePlayer(30, true, true, CauseOfDeath.Inertia, force: vel);
            }
            return;
        }

        // Riders in the bed lose only 10 but are thrown, on top of any push they already have. A
        // player held by another physics parent is left out.
        if (local.physicsParent == physicsRegion.physicsTransform && !local.overridePhysicsParent.IsAlive())
        {
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
            local.DamagePlayer(10, true, true, CauseOfDeath.Inertia, force: vel);
            local.externalForceAutoFade += vel;
        }
    }

    public void BreakWindshield()
    {
        // Both the crash and its message lead here; only the first call on a peer breaks the glass
        // and plays its effects.
        if (windshieldBroken)
            return;

        windshieldBroken = true;
        windshieldPhysicsCollider.Enabled = false;
        // ToArray makes a copy, so the changed set has to be assigned back to the mesh to show.
        var materials = mainBodyMesh.Materials.ToArray();
        if (materials.Length > 2)
            materials[2] = windshieldBrokenMat;
        mainBodyMesh.Materials = materials;
        glassParticle.Play();
        miscAudio.PlayOneShot(windshieldBreak);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void CarBumpServerRpc(Vector3 vel);

    [ClientRpc]
    private partial void CarBumpClientRpc(Vector3 vel);

    [ServerRpc]
    public partial void CarCollisionServerRpc(Vector3 vel, float magn);

    [ClientRpc]
    private partial void CarCollisionClientRpc(Vector3 vel, float magn);

    [ServerRpc]
    public partial void CarCollisionSFXServerRpc(Vector3 audioPosition, int audio, int audioType, float vol);

    [ClientRpc]
    private partial void CarCollisionSFXClientRpc(Vector3 audioPosition, int audio, int audioType, float vol);

    [ServerRpc]
    public partial void DealDamageServerRpc(int amount, int sentByClient);

    [ClientRpc]
    private partial void DealDamageClientRpc(int amount, int sentByClient);

    private void OnCarBumpServerRpc(Vector3 vel)
    {
        // A NaN or infinite vector would be added to the riders' push on each peer and stay in the
        // sum, so it is dropped before it is passed on.
        if (vel.IsFiniteVector)
            CarBumpClientRpc(vel);
    }

    private void OnCarBumpClientRpc(Vector3 vel)
    {
        if (!LocalPlayerExists)
            return;

        var local = LocalPlayer.Controller;
        if (local.physicsParent != physicsRegion.physicsTransform)
            return;
        // Those seated in the cab feel a bump only from 50 up. Contacts with the surroundings send
        // at most 40, so they move only riders outside the seats.
        if ((localPlayerInControl || localPlayerInPassengerSeat) && vel.Length() < RiderBumpThreshold)
            return;
        local.externalForceAutoFade += vel;
    }

    private void OnCarCollisionServerRpc(Vector3 vel, float magn)
    {
        if (vel.IsFiniteVector && float.IsFinite(magn))
            CarCollisionClientRpc(vel, magn);
    }

    private void OnCarCollisionClientRpc(Vector3 vel, float magn)
    {
        if (IsOwner)
            return;

        DamagePlayerInVehicle(vel, magn);
        BreakWindshield();
    }

    private void OnCarCollisionSFXServerRpc(Vector3 audioPosition, int audio, int audioType, float vol)
    {
        if ((audio == 0 || audio == 1) && audioPosition.IsFiniteVector && float.IsFinite(vol))
            CarCollisionSFXClientRpc(audioPosition, audio, audioType, vol);
    }

    private void OnCarCollisionSFXClientRpc(Vector3 audioPosition, int audio, int audioType, float vol)
    {
        if (IsOwner || (audio != 0 && audio != 1))
            return;

        var voice = audio == 0 ? collisionAudio1 : collisionAudio2;
        // The start times are kept only by PlayCollisionAudio, so here the voice's own position
        // decides: under 0.2 seconds left counts as finished.
        bool finished = voice.Clip is not { } clip || clip.Length - voice.Time < 0.2f;
        // Sent relative to the truck, so the sound sits at the right spot on this peer's copy even
        // if that copy is elsewhere.
        voice.Transform.LocalPosition = audioPosition;
        PlayRandomClipAndPropertiesFromAudio(voice, vol, finished, audioType);
    }

    private void OnDealDamageServerRpc(int amount, int sentByClient)
    {
        // The slot must belong to the sender, because the peer holding it skips the damage below.
        // Amounts of zero or less are dropped, so a message can't raise the health.
        if (this.SenderControls(sentByClient) && amount > 0)
            DealDamageClientRpc(amount, sentByClient);
    }

    private void OnDealDamageClientRpc(int amount, int sentByClient)
    {
        if (LocalPlayer.HasSlot(sentByClient))
            return;

        // Destruction isn't tested here, even at zero; it arrives through its own message from
        // DestroyCarAndTell.
        carHP -= amount;
        timeAtLastDamage = Time.Real;
    }
}
