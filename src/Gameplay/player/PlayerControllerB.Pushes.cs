/*
 * Turns contact with crewmates, creatures and slippery floors into displacement and sound.
 * TakePushesFromPlayers eases the crewmates' pushes into playerPushForce, and Shove limits that
 * force and decides whether the contact is heard. Slip keeps its own momentum in slipperyForce,
 * which a strong enough playerPushForce replaces. Shoves and the slip volume go out by RPC, and
 * ReplaySlipSound turns the volume received back into sound on the copies.
 */
namespace GameNetcodeStuff;

// What crewmates, creatures and slippery floors do to a player's walk. Each peer pushes its own player only.
public sealed partial class PlayerControllerB
{
    /// <summary>The <see cref="slipperyFloor"/> at which the feet have no grip left.</summary>
    private const float FullySlippery = 5f;

    /// <summary>A displacement for each frame, not a velocity.</summary>
    public Vector3 playerPushForce;

    /// <summary>Above 0 the player slips. It wears off by itself.</summary>
    public float slipperyFloor;

    public float slipperyAmount = 5f;
    /// <summary>
    /// Also the length of slipperyForce at which the slip sound can reach full volume.
    /// </summary>
    public float maxSlipSpeed = 15f;
    public Vector3 slipperyForce;

    [Authored]
    public AudioSource slimeSlipAudio = null!;

    /// <summary>On the owner, the seconds until the next report; elsewhere, the volume reported, running down.</summary>
    public float slimeSlipAudioVolumeSync;

    /// <summary>
    /// Shared by both searches: a new call of Nearby overwrites the colliders that the last one
    /// returned. It holds four at most, and the player's own collider can take one of the places.
    /// </summary>
    private readonly Collider[] nearByPlayers = new Collider[4];
    private bool alreadyOnSlipperyFloor;

    /// <summary>
    /// Read from the animator because it is asked of other players, whose copies get their
    /// animation states by RPC.
    /// </summary>
    private bool LooksToBeSprinting => playerBodyAnimator.GetCurrentState().HasTag("Sprinting");

    [Rpc(SendTo.NotMe, OwnerOnly = true, Id = 175107510)]
    public partial void ShovePlayerRpc(bool loudShove);

    [ServerRpc(Id = 594357223)]
    private partial void SyncSlimeSlipAudioServerRpc(float setVol);

    [ClientRpc(Id = 650935353)]
    private partial void SyncSlimeSlipAudioClientRpc(float setVol);

    private void OnShovePlayerRpc(bool loudShove) => TryPlayShove(loudShove);

    /// <summary>
    /// Clamped before the relay, which bounds how long a copy can sound: at half a unit a second, a
    /// volume of 1 runs down in two seconds.
    /// </summary>
    private void OnSyncSlimeSlipAudioServerRpc(float setVol) => SyncSlimeSlipAudioClientRpc(Maths.Clamp01(setVol));

    private void OnSyncSlimeSlipAudioClientRpc(float setVol)
    {
        // On the owner this field is a countdown, which the echo of its own report must not
        // overwrite.
        if (!IsOwner)
            slimeSlipAudioVolumeSync = setVol;
    }

    private ReadOnlySpan<Collider> Nearby(float radius, int mask) =>
        nearByPlayers.AsSpan(0, PhysicsQuery.OverlapSphere(Transform.Position, radius, nearByPlayers, mask));

    /// <summary>Scaled up first, so that the least separation still has a direction.</summary>
    private static Vector3 DirectionOf(Vector3 offset) => (offset * 100f).Normalized;

    /// <returns>Whether a shove would be a loud one.</returns>
    private bool TakePushesFromPlayers()
    {
        bool loud = false;
        var sum = Vector3.Zero;
        foreach (var collider in Nearby(0.75f, playersManager.playersMask))
        {
            if (!collider.TryGet(out PlayerControllerB? other) || other == this)
                continue;

            var away = Transform.Position - other.Transform.Position;
            var push = DirectionOf(away) * Time.Delta;
            // One who walks upright with little weight pushes gently, the others hard. At a
            // distance of 0.5 the first adds 1 / 0.7, about 1.4 per second, while a sprinter with
            // a carryWeight of 1 adds (2 + 5 * 0.5) / 0.5 = 9.
            if (!other.isCrouching && !other.LooksToBeSprinting && other.carryWeight <= 1.25f)
            {
                sum += push / Maths.Clamp(away.Length(), 0.7f, 5f);
                continue;
            }

            loud = !other.isCrouching && !isCrouching && (loud || isSprinting || timeSinceFearLevelUp < 1f);
            sum += push * (2f + 5f * Maths.Clamp01(other.carryWeight * 0.5f)) / Maths.Clamp(away.Length(), 0.3f, 5f);
        }

        playerPushForce = Eased(playerPushForce, sum, 30f);
        return loud;
    }

    /// <summary>
    /// Not scaled by Time.Delta, unlike the crewmates' pushes. The distance is taken from the
    /// collider, and a creature with several relays in reach pushes once for each.
    /// </summary>
    private Vector3 PushFromEnemies()
    {
        var sum = Vector3.Zero;
        foreach (var collider in Nearby(1.25f, 1 << Layers.Enemies))
        {
            if (
                !collider.TryGet(out EnemyAICollisionDetect? relay)
                || !relay.mainScript.IsAlive()
                || relay.mainScript.isEnemyDead
            )
                continue;

            var kind = relay.mainScript.enemyType;
            var away = Transform.Position - collider.Transform.Position;
            if (away.Length() < kind.pushPlayerDistance)
                sum += DirectionOf(away) * kind.pushPlayerForce;
        }

        return sum;
    }

    private void Shove(Vector3 velocity, float threshold, bool loudPush)
    {
        // The velocity sets the limit: at rest the push is cut to 0.01 a frame, and from a speed
        // of 0.1 upwards to 0.1.
        playerPushForce = playerPushForce.ClampLength(Maths.Clamp(velocity.Length(), 0.01f, 0.1f));
        float excess = playerPushForce.Length() - threshold;
        if (excess <= 0f)
            return;

        // Just under the step height, so that a low edge does not count as a wall. A hit cancels
        // the sound alone; the push stays.
        var shin = Transform.Position + Vector3.Up * (thisController.StepOffset - 0.02f);
        if (
            PhysicsQuery.Raycast(
                shin,
                playerPushForce,
                thisController.Radius + 0.035f,
                playersManager.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;

        bool loud = loudPush || excess > 10f;
        if (TryPlayShove(loud))
            ShovePlayerRpc(loud);
    }

    private bool TryPlayShove(bool loud)
    {
        // The time is kept on playersManager, so one shove silences the shoves of every player on
        // this peer for 0.75 seconds. As the owner sends a shove after playing it, the wait limits
        // the RPCs too.
        if (Time.Real - playersManager.timeAtLastShove <= 0.75f)
            return false;

        playersManager.timeAtLastShove = Time.Real;
        float volume = loud ? 1f : 0.55f;
        movementAudio.Pitch = Rng.Range(0.9f, 1.1f);
        movementAudio.PlayOneShot(Rng.Pick(playersManager.playerShoveSFX), volume);
        WalkieTalkie.TransmitOneShotAudio(movementAudio, Rng.Pick(playersManager.playerShoveSFX), volume);
        return true;
    }

    private void Slip(Vector3 walk, float shoveThreshold)
    {
        bool slipping = slipperyFloor > 0f;
        if (slipping)
        {
            if (!alreadyOnSlipperyFloor)
            {
                slimeSlipAudio.Play();
                slipperyForce = walk;
            }

            StopSlipAtWalls();
            ReportSlipVolume();
            if (playerPushForce.Length() > shoveThreshold)
                slipperyForce = playerPushForce.ClampLength(maxSlipSpeed);
        }
        else if (!alreadyOnSlipperyFloor)
            FadeOutSlipSound();

        // Set after the tests above, which need the last frame's value to tell the first frame of
        // a slip. Fading thus starts on the second frame off the slime.
        alreadyOnSlipperyFloor = slipping;
        slipperyForce = (slipperyForce + walk * (Time.Delta * slipperyAmount)).ClampLength(maxSlipSpeed);
        if (!slipping)
            return;

        // Speed times slipperiness: a force of 7.5 out of 15 on a floor of 2.5 gives 0.5 * 0.5 =
        // 0.25.
        slimeSlipAudio.Volume = slipperyForce.Length() / maxSlipSpeed * Maths.Clamp01(slipperyFloor / FullySlippery);
        if (slipperyFloor >= 1f)
            PitchSlipSound();
        else if (thisController.IsGrounded)
            slimeSlipAudio.Pitch = Eased(slimeSlipAudio.Pitch, 0.3f, 3f);
        // On the ground a full 5 wears off in 5 / 8, about 0.6 seconds, unless it is topped up.
        slipperyFloor -= Time.Delta * (IsFalling ? 6.5f : 8f);
    }

    private void StopSlipAtWalls()
    {
        // The world axes come first, then what is left of the force. A wall met along an axis
        // stops that part outright; one met by the remaining force bends it along the wall's face.
        if (Blocked(Vector3.Right * (slipperyForce.X < 0f ? -1f : 1f), out _))
            slipperyForce.X = 0f;
        if (Blocked(Vector3.Forward * (slipperyForce.Z < 0f ? -1f : 1f), out _))
            slipperyForce.Z = 0f;
        if (Blocked(slipperyForce, out var wall))
            slipperyForce = slipperyForce.ProjectOnPlane(wall.Normal);

        bool Blocked(Vector3 direction, out RaycastHit hit) =>
            PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up * thisController.StepOffset,
                direction,
                out hit,
                0.55f,
                playersManager.allPlayersCollideWithMask & ~(1 << Layers.Players),
                QueryTriggers.Ignore
            );
    }

    private void ReportSlipVolume()
    {
        // Slip sets the new volume after this call, so the one reported is the last frame's.
        if (slimeSlipAudioVolumeSync >= 0f)
        {
            slimeSlipAudioVolumeSync -= Time.Delta;
            return;
        }

        SyncSlimeSlipAudioServerRpc(slimeSlipAudio.Volume);
        slimeSlipAudioVolumeSync = 0.45f;
    }

    private void FadeOutSlipSound()
    {
        if (slimeSlipAudio.IsPlaying && slimeSlipAudio.Volume <= 0f)
            slimeSlipAudio.Stop();
        else
            slimeSlipAudio.Volume -= Time.Delta;
    }

    /// <summary>
    /// A volume of 1 gives 0.25 / 0.17, about 1.5; from 0.9 down the pitch stays at 0.15 / 0.17,
    /// about 0.9.
    /// </summary>
    private void PitchSlipSound() => slimeSlipAudio.Pitch = MathF.Max(slimeSlipAudio.Volume - 0.75f, 0.15f) / 0.17f;

    private void ReplaySlipSound()
    {
        if (slimeSlipAudioVolumeSync <= 0f)
        {
            if (slimeSlipAudio.IsPlaying)
                slimeSlipAudio.Stop();
            return;
        }

        // Without new reports the sound dies by itself. Between two that are 0.45 seconds apart it
        // loses about 0.23.
        slimeSlipAudioVolumeSync -= 0.5f * Time.Delta;
        if (!slimeSlipAudio.IsPlaying)
            slimeSlipAudio.Play();
        slimeSlipAudio.Volume = Eased(slimeSlipAudio.Volume, slimeSlipAudioVolumeSync, 5f);
        PitchSlipSound();
    }

    private void ShakeOffSlime()
    {
        slipperyFloor = slimeSlipAudioVolumeSync = 0f;
        slimeSlipAudio.Stop();
        WipeSlimeOffFace();
    }
}
