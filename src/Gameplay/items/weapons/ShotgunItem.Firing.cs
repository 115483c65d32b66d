/*
 * Fires the shotgun and works out what the shot does. ShootGunAndSync picks an origin and a
 * direction, resolves the shot at once through ShootGun, then sends the same two vectors through
 * the server so that the other peers run ShootGun as well. Sound, shell count, camera shake and
 * ringing ears are handled in ShootGun on each peer. localClientSendingShootGunRPC has to be
 * raised before the RPC goes out, since it keeps the firing peer from resolving its own shot
 * twice.
 */
namespace Brackmoor.Gameplay;

// Each peer decides what a shot does to its own player. Only the gun's owner hits creatures.
public sealed partial class ShotgunItem
{
    /// <summary>
    /// Measured to either side of the aim, so the whole cone is 60 degrees wide.
    /// </summary>
    private const float SpreadDegrees = 30f;
    private const float Range = 30f;

    [Authored]
    public AudioSource gunShootAudio = null!;

    [Authored]
    public AudioSource gunBulletsRicochetAudio = null!;

    [Authored]
    public AudioClip[] gunShootSFX = [];

    [Authored]
    public ParticleSystem gunShootParticle = null!;

    /// <summary>The muzzle.</summary>
    [Authored]
    public Transform shotgunRayPoint = null!;

    /// <summary>
    /// Holds ten colliders per shot at most, and several of them may belong to one creature.
    /// </summary>
    private readonly RaycastHit[] enemyColliders = new RaycastHit[10];
    private bool localClientSendingShootGunRPC;

    /// <summary>
    /// heldByPlayer chooses where the shot starts: at the local player's view, lowered by 0.45
    /// along its up axis, or at the muzzle when it is false or there is no local player.
    /// </summary>
    public void ShootGunAndSync(bool heldByPlayer)
    {
        var (position, forward) = (shotgunRayPoint.Position, shotgunRayPoint.Forward);
        if (heldByPlayer && LocalPlayer.Exists(out var player))
        {
            var view = player.gameplayCamera.Transform;
            (position, forward) = (view.Position - view.Up * 0.45f, view.Forward);
        }

        Log.Info("Calling shoot gun....");
        ShootGun(position, forward);
        Log.Info("Calling shoot gun and sync");
        localClientSendingShootGunRPC = true;
        ShootGunServerRpc(position, forward);
    }

    /// <summary>Resolves one shot on this peer.</summary>
    public void ShootGun(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        isReloading = false;
        // False for a dropped gun even on its owner's peer, so a misfire from the ground can hurt
        // the owner's player too.
        bool isLocalShooter = isHeld && IsHeldByLocalPlayer;
        if (isLocalShooter)
            playerHeldBy!.playerBodyAnimator.SetTrigger("ShootShotgun");

        RoundManager.PlayRandomClip(gunShootAudio, gunShootSFX, audibleNoiseID: ItemNoises.Gunshot);
        // Index 0 is read directly, so gunShootSFX must hold at least one clip.
        WalkieTalkie.TransmitOneShotAudio(gunShootAudio, gunShootSFX[0]);
        gunShootParticle.Play();
        // SetShells clamps, so a peer whose count is already 0 stays at 0.
        SetShells(shellsLoaded - 1);
        if (!LocalPlayer.Exists(out var player))
            return;

        // Measured from this peer's own copy of the muzzle, whereas the cone test uses the
        // position that was passed in.
        float distance = Vector3.Distance(player.Transform.Position, shotgunRayPoint.Position);
        Startle(distance);
        PlayRicochet(new(shotgunPosition, shotgunForward));
        if (!isLocalShooter && IsInLineOfFire(player, shotgunPosition, shotgunForward))
            player.DamagePlayer(
                DamageAt(distance),
                causeOfDeath: CauseOfDeath.Gunshots,
                force: shotgunRayPoint.Forward * 30f
            );

        if (IsOwner)
            HitEnemies(shotgunPosition, shotgunForward);
    }

    /// <summary>
    /// The first matching arm wins: 14.9 gives 100, 15 gives 40, 23 gives 20, and 30 or more gives
    /// 0.
    /// </summary>
    private static int DamageAt(float distance) =>
        distance switch
        {
            < 15f => 100,
            < 23f => 40,
            < Range => 20,
            _ => 0,
        };

    /// <summary>
    /// A distance of 3.6 gives 5, 3.7 gives 3, and 6 or more gives 2. There is no zero here because
    /// the sweep in HitEnemies limits the reach.
    /// </summary>
    private static int ForceAt(float distance) =>
        distance switch
        {
            < 3.7f => 5,
            < 6f => 3,
            _ => 2,
        };

    /// <summary>
    /// Tests the collider's closest point to the origin and not the player's centre, so that one
    /// point decides both the wall check and the angle.
    /// </summary>
    private static bool IsInLineOfFire(PlayerControllerB player, Vector3 origin, Vector3 forward)
    {
        var nearest = player.playerCollider.ClosestPoint(origin);
        return !IsWallBetween(origin, nearest) && Vector3.Angle(forward, nearest - origin) < SpreadDegrees;
    }

    private static Routine RingEars(float severity)
    {
        yield return Wait.Seconds(0.6f);
        SoundManager.Instance.earsRingingTimer = severity;
    }

    /// <summary>
    /// At a distance of 4 this gives a big shake and ringing of 0.8, at 10 a big shake and 0.5, at
    /// 20 a small shake alone, and from 23 nothing. Ringing is not started again until more than 16
    /// s have passed since the last.
    /// </summary>
    private void Startle(float distance)
    {
        if (distance < 23f)
            HUDManager.Instance.ShakeCamera(distance < 15f ? ScreenShakeType.Big : ScreenShakeType.Small);
        if (distance < 15f && SoundManager.Instance.timeSinceEarsStartedRinging > 16f)
            StartRoutine(RingEars(distance < 5f ? 0.8f : 0.5f));
    }

    private void PlayRicochet(Ray shot)
    {
        int walls = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        if (!PhysicsQuery.Raycast(shot, out var hit, Range, walls, QueryTriggers.Ignore))
            return;

        // Half a unit short of the wall, so the sound comes from in front of the surface: a hit at
        // 12 puts it at 11.5.
        gunBulletsRicochetAudio.Transform.Position = shot.GetPoint(hit.Distance - 0.5f);
        gunBulletsRicochetAudio.Play();
    }

    private void HitEnemies(Vector3 origin, Vector3 forward)
    {
        // The sphere's centre runs from 10 behind the origin to 5 ahead, and its radius of 5
        // brings the front to 10 ahead. Starting so far back keeps creatures just in front of the
        // gun out of the opening sphere, where a hit has distance 0 and is thrown away below.
        var blast = new Ray(origin - forward * 10f, forward);
        int count = PhysicsQuery.SphereCastAll(blast, 5f, enemyColliders, 15f, 1 << Layers.Enemies);
        List<EnemyAI> struck = [];
        foreach (var hit in enemyColliders.AsSpan(0, count))
        {
            // A creature that carries the gun must not be struck by its own shot.
            if (!hit.Entity.TryGet(out EnemyAICollisionDetect? relay) || relay.mainScript == heldByEnemy)
                continue;

            if (hit.Distance == 0f)
            {
                Log.Info("Spherecast started inside enemy collider");
                continue;
            }

            if (!relay.mainScript.IsAlive() || struck.Contains(relay.mainScript) || IsWallBetween(origin, hit.Point))
                continue;

            int force = ForceAt(Vector3.Distance(origin, hit.Point));
            // A creature is listed only once it accepts a hit. If one of its colliders refuses,
            // another may still take the blow; after that the rest are skipped, so one shot counts
            // once.
            if (hit.Entity.TryGet(out IHittable? target) && target.Hit(force, forward, playerHeldBy, playHitSFX: true))
                struck.Add(relay.mainScript);
        }
    }

    [ServerRpc(OpenToAll = true, Id = 1329927282)]
    public partial void ShootGunServerRpc(Vector3 shotgunPosition, Vector3 shotgunForward);

    private void OnShootGunServerRpc(Vector3 shotgunPosition, Vector3 shotgunForward) =>
        ShootGunClientRpc(shotgunPosition, shotgunForward);

    [ClientRpc(Id = 4176294522)]
    private partial void ShootGunClientRpc(Vector3 shotgunPosition, Vector3 shotgunForward);

    private void OnShootGunClientRpc(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        Log.Info("Shoot gun client rpc received");
        // This is the echo of the peer's own shot. The flag is used up here, so that a later shot
        // from someone else is resolved.
        if (localClientSendingShootGunRPC)
        {
            localClientSendingShootGunRPC = false;
            Log.Info("localClientSendingShootGunRPC was true");
        }
        else
        {
            ShootGun(shotgunPosition, shotgunForward);
        }
    }
}
