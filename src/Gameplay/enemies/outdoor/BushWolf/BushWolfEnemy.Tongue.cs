/*
 * Drives a predator's ranged grab through two flags that Attack reads each frame: neither set
 * begins a shot, startedShootingTongue alone extends the tongue, both together mark a fresh catch,
 * and dragging alone is the haul home. DrawTongue works from tongueTarget, growing the tongue
 * while there is a target and shrinking it when there is none. After a failed shot or a lost
 * target, Attack clears that target and the owner changes state only once the tongue is fully in.
 * A touch near home, or soon after the wolf was hurt, leads to the kill, where a routine briefly
 * pins the body to the wolf.
 */
namespace Brackmoor.Gameplay;

// The attack: the tongue shot, the catch, the drag home and the kill. The victim's own peer judges the hit and pulls
// its own player; the owner walks the wolf; every peer draws the tongue.
public sealed partial class BushWolfEnemy
{
    /// <summary>
    /// Seconds counted from entering the attack state, since Shoot compares it with
    /// timeSinceChangingState, which Attack zeroes on its first frame.
    /// </summary>
    private const float ShotWindUp = 0.28f;
    /// <summary>
    /// Normalized length per second, not world units: drawing back from 1 to 0 takes a third of a
    /// second.
    /// </summary>
    private const float TongueSpeed = 3f;
    private const float UnansweredShotSeconds = 3f;
    private const float DragSpeed = 8f;
    /// <summary>
    /// Below zero on purpose: the tongue is hidden at 0, and the owner waits about 0.08 s more
    /// (0.25 / 3) before leaving the attack state.
    /// </summary>
    private const float TongueIn = -0.25f;

    /// <summary>On the deck outside the landed ship's door, in world space.</summary>
    private const float DeckNearX = -9.1f,
        DeckFarX = -6f,
        DeckNearZ = -17.3f,
        DeckFarZ = -10.8f;

    /// <summary>
    /// A mask with the single railings bit, so the first probe in ProbeForObstacles reacts to
    /// railings and nothing else.
    /// </summary>
    private const int RailingsOnly = 1 << Layers.Railings;

    public float dragForce = 7f;
    public bool inKillAnimation;
    public bool dragging;
    public bool startedShootingTongue;
    /// <summary>
    /// Two clocks in one: seconds since the wind-up ended during a shot, then seconds of dragging
    /// once Catch zeroes it. The pull strength, the follow rule and the give-up limits all read the
    /// second meaning.
    /// </summary>
    public float shootTongueTimer;

    /// <summary>Stretched along its forward axis, from the mouth.</summary>
    [Authored]
    public Transform tongue = null!;

    [Authored]
    public Transform tongueStartPoint = null!;

    /// <summary>-1 to 1: hidden at 0 or below, fully out at 1.</summary>
    public float tongueLengthNormalized;

    public bool failedTongueShoot;
    /// <summary>
    /// Seconds left until ProbeForObstacles may cast again; it also spaces out the heaves and
    /// shakes.
    /// </summary>
    public float randomForceInterval;
    public RoutineHandle? killPlayerCoroutine;
    public DeadBodyInfo? body;

    [Authored]
    public Transform playerBodyHeadPoint = null!;

    public Transform? tongueTarget;

    [Authored]
    public AudioClip snarlSFX = null!;

    [Authored]
    public AudioClip shootTongueSFX = null!;

    public bool playedTongueAudio;

    [Authored]
    public AudioSource tongueAudio = null!;

    [Authored]
    public AudioClip tongueShootSFX = null!;

    [Authored]
    public ParticleSystem spitParticle = null!;

    [Authored]
    public Transform playerAnimationHeadPoint = null!;

    public PlayerControllerB? draggingPlayer;
    /// <summary>
    /// Decides where a failed shot leads: Stalking at 0, Hiding otherwise. Catch sets it back to 0,
    /// while GiveUpALongDrag raises it.
    /// </summary>
    public int timesFailingTongueShoot;
    /// <summary>
    /// Counts down, whatever its name suggests: while above zero, PullVictim aims at the ship's
    /// middleOfSpaceNode instead of at the wolf.
    /// </summary>
    public float timeSinceLOSBlocked;

    [Authored]
    public AudioClip killSFX = null!;

    private bool TargetIsMine => targetPlayer.IsAlive() && targetPlayer == OwnPlayer;

    /// <summary>Lets go of a caught player: from a blow to the tongue, which costs the wolf no health.</summary>
    public void HitTongue(PlayerControllerB? playerWhoHit, int hitID)
    {
        if (!IsDraggingPlayer)
            return;

        // Slot -1 tells the server there was no living hitter. In that case nothing is let go here
        // at once; only the RPC is sent.
        int slot = -1;
        if (playerWhoHit.IsAlive())
        {
            slot = (int)playerWhoHit.playerClientId;
            HitTongueLocalClient();
        }
        HitTongueServerRpc(slot);
    }

    public void HitTongueLocalClient()
    {
        timeSinceTakingDamage = 0f;
        creatureVoice!.PlayOneShot(hitBushWolfSFX);
        creatureAnimator!.ResetTrigger("HitEnemy");
        creatureAnimator.SetTrigger("HitEnemy");
        // Cancelled before the switch to Hiding, so the guard in CancelReelingPlayerIn still sees
        // the attack as the current state.
        CancelReelingPlayerIn();
        SwitchToBehaviourStateOnLocalClient(Hiding);
    }

    /// <summary>Ends any shot or drag, and frees the player.</summary>
    public void CancelReelingPlayerIn()
    {
        // Lets the cleanup through if the wolf is attacking now, or if previousState still names
        // Stalking or Attacking because the new state has not yet recorded itself. In other states
        // the call does nothing. Repeated calls are expected: Attack makes one each frame while
        // the tongue draws in.
        if (previousState is not (Stalking or Attacking) && currentBehaviourStateIndex != Attacking)
            return;

        // Catch loops the snarl through this source's clip, so it is stopped only for a drag; this
        // must be read before dragging is cleared below.
        if (dragging)
            Silence(creatureVoice);
        Silence(growlAudio);
        Silence(tongueAudio);
        playedTongueAudio = false;
        // Without a target DrawTongue retracts, which is what later lets Attack leave the state.
        tongueTarget = null;
        if (tongue.IsAlive())
            tongue.LocalScale = Vector3.One;
        if (creatureAnimator.IsAlive())
        {
            creatureAnimator.SetBool("ReelingPlayerIn", false);
            creatureAnimator.SetBool("ShootTongue", false);
        }
        shootTongueTimer = 0f;
        timeSinceAdjustingPosition = 0f;
        // Null after a miss, because Catch is what fills it; a missed player has no controls to
        // give back.
        if (draggingPlayer.IsAlive())
        {
            draggingPlayer.inShockingMinigame = draggingPlayer.inSpecialInteractAnimation = false;
            draggingPlayer.disableInteract = false;
            draggingPlayer.shockingTarget = null;
        }
        draggingPlayer = null;
        dragging = startedShootingTongue = false;
    }

    public void TongueShootWasUnsuccessful()
    {
        shootTongueTimer = 0f;
        failedTongueShoot = true;
    }

    public void CancelKillAnimation()
    {
        if (inKillAnimation)
        {
            creatureAnimator!.SetTrigger("cancelKillAnim");
            inKillAnimation = false;
        }
        DropBody();
        StopRoutine(killPlayerCoroutine);
        killPlayerCoroutine = null;
    }

    public void DropBody()
    {
        if (!body.IsAlive())
            return;

        body.matchPositionExactly = false;
        (body.attachedLimb, body.attachedTo) = (null, null);
        body.speedMultiplier = 12f;
        body = null;
    }

    public Routine KillAnimationOnPlayer(PlayerControllerB player)
    {
        float began = Time.Real;
        // The body may appear some frames after the death, so this waits for it, but for no more
        // than one second. Without a body the rest still runs, and DropBody then does nothing.
        yield return Wait.Until(() => player.deadBody.IsAlive() || Time.Real - began > 1f);

        if (player.deadBody.IsAlive())
        {
            body = player.deadBody;
            body.matchPositionExactly = true;
            body.attachedTo = playerBodyHeadPoint;
            body.attachedLimb = body.bodyParts.Length > 0 ? body.bodyParts[0] : null;
        }
        // The body stays pinned to the mouth for a quarter second. The routine leaves
        // inKillAnimation set; Attack and CancelKillAnimation clear it.
        yield return Wait.Seconds(0.25f);

        DropBody();
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (!foundSpawningPoint || inKillAnimation || isEnemyDead)
            return;

        var player = MeetsStandardPlayerCollisionConditions(other, false, false);
        if (!player.IsAlive())
            return;

        float home = Vector3.Distance(Transform.Position, currentHidingSpot);
        // Revenge needs no drag and takes whichever player is touched, not just the one who
        // struck. HitTongueLocalClient also restarts this 2.5 s window. Example: touched 2 s after
        // a blow and 10 units from the hiding spot, a player dies; at 20 units they do not.
        bool revenge = timeSinceTakingDamage < 2.5f && lastHitByPlayer.IsAlive() && home < 16f;
        bool broughtHome = home < 7f && IsDraggingPlayer && targetPlayer == player;
        if (!revenge && !broughtHome)
            return;

        // Asks for a body to be spawned, which KillAnimationOnPlayer waits for and then holds.
        player.KillPlayer(Vector3.Up * 15f, spawnBody: true, CauseOfDeath.Mauling, BittenBody);
        DoKillPlayerAnimationServerRpc((int)player.playerClientId);
    }

    /// <summary>State 2 each frame.</summary>
    private void Attack()
    {
        if (previousState != Attacking)
        {
            agent.Speed = 0f;
            movingTowardsTargetPlayer = false;
            shootTongueTimer = spottedMeter = 0f;
            isHiding = failedTongueShoot = false;
            timeSinceChangingState = 0f;
            previousState = Attacking;
        }
        if (!targetPlayer.IsAlive() || IsRecovering())
            return;

        inKillAnimation = false;
        var target = targetPlayer;
        if (IsOwner)
            LookAtPosition(target.Transform.Position);
        // Entered each frame until the tongue is in. From full length that takes about 0.42 s
        // (1.25 / 3), and only the owner then picks the next state.
        if (failedTongueShoot)
        {
            agent.Speed = 0f;
            CancelReelingPlayerIn();
            if (IsOwner && Time.Real - timeAtLastGrowl > 4f && Rng.Range(0, 100) <= 39)
                DoGrowlLocalClient();
            if (IsOwner && tongueLengthNormalized < TongueIn)
            {
                if (timesFailingTongueShoot == 0)
                {
                    timesFailingTongueShoot = 1;
                    SwitchToBehaviourState(Stalking);
                }
                else
                    SwitchToBehaviourState(Hiding);
            }
            return;
        }
        // Checked during the drag as well as the shot, so closing the ship or truck doors on a
        // caught player frees them. This path leads to Hiding and leaves timesFailingTongueShoot
        // alone.
        if (HasLost(target))
        {
            agent.Speed = 0f;
            CancelReelingPlayerIn();
            if (IsOwner && tongueLengthNormalized < TongueIn)
                SwitchToBehaviourState(Hiding);
            return;
        }

        if (!startedShootingTongue && !dragging)
            BeginShot();
        else if (!dragging)
            Shoot(target);
        else
        {
            // True only on the first frame of a drag, since Catch clears the flag; the drag itself
            // starts in that same frame.
            if (startedShootingTongue)
                Catch(target);
            Drag(target);
        }
    }

    private bool HasLost(PlayerControllerB target)
    {
        if (target.isPlayerDead || !target.isPlayerControlled || target.inAnimationWithEnemy.IsAlive())
            return true;
        if (target.isInHangarShipRoom && StartOfRound.Instance.hangarDoorsClosed && !isInsidePlayerShip)
            return true;

        // A player riding in the truck is out of reach unless its back door is open.
        var truck = Find.First<VehicleController>();
        return truck.IsAlive() && target.physicsParent == truck.Transform && !truck.backDoorOpen;
    }

    private void BeginShot()
    {
        startedShootingTongue = true;
        creatureAnimator!.SetBool("ShootTongue", true);
        creatureVoice!.PlayOneShot(shootTongueSFX);
        tongueLengthNormalized = 0f;
    }

    private void Shoot(PlayerControllerB target)
    {
        if (timeSinceChangingState < ShotWindUp)
            return;

        if (!playedTongueAudio)
        {
            playedTongueAudio = true;
            tongueAudio.PlayOneShot(tongueShootSFX);
            tongueAudio.Play();
        }
        shootTongueTimer += Time.Delta;
        tongueTarget = SpineOf(target);
        // DrawTongue adds the same step once tongueTarget is set, so when both run in a frame the
        // tongue extends at twice TongueSpeed, reaching 1 in roughly 0.17 s.
        if (tongueLengthNormalized < 1f)
        {
            tongueLengthNormalized = MathF.Min(tongueLengthNormalized + TongueSpeed * Time.Delta, 1f);
            return;
        }

        if (TargetIsMine)
        {
            var camera = target.gameplayCamera.Transform.Position + Vector3.Down * 0.3f;
            // Judged only at full length, so the victim can escape during the extension by getting
            // behind cover or beyond attackDistance. The line ends 0.3 below the camera, and a
            // Linecast that returns true means something is in the way.
            bool hit =
                !PhysicsQuery.Linecast(
                    tongueStartPoint.Position,
                    camera,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
                && Vector3.Distance(Transform.Position, target.Transform.Position) < attackDistance;
            if (hit)
                HitByEnemyServerRpc();
            else
                DodgedEnemyHitServerRpc();
        }
        else if (shootTongueTimer > UnansweredShotSeconds)
            TongueShootWasUnsuccessful();
    }

    private Transform SpineOf(PlayerControllerB player) =>
        player == OwnPlayer ? player.upperSpineLocalPoint : player.upperSpine;

    private void Catch(PlayerControllerB target)
    {
        startedShootingTongue = false;
        shootTongueTimer = 0f;
        creatureVoice!.Clip = snarlSFX;
        creatureVoice.Play();
        draggingPlayer = target;
        target.disableInteract = true;
        timesFailingTongueShoot = 0;
        if (TargetIsMine)
        {
            target.CancelSpecialTriggerAnimations();
            target.DropAllHeldItemsAndSync(
                target.Transform.Position,
                target.localItemHolder.Position,
                target.localItemHolder.EulerAngles,
                target.playerEye.Position,
                target.playerEye.EulerAngles
            );
        }
        CheckHomeBase(false);
    }

    private void Drag(PlayerControllerB target)
    {
        if (TargetIsMine && draggingPlayer.IsAlive())
            draggingPlayer.shockingTarget = Transform;
        agent.Speed = DragSpeed;
        // Takes the wolf's own height, so apart is horizontal distance and a victim above or below
        // does not seem farther away.
        var flat = new Vector3(target.Transform.Position.X, Transform.Position.Y, target.Transform.Position.Z);
        float apart = Vector3.Distance(Transform.Position, flat);
        if (IsOwner)
            WalkHome(apart);
        // Stops here once the pull has ended the drag, so the reeling animation and the tongue
        // target are not set again after the switch to Stalking.
        if (TargetIsMine && !PullVictim(target, apart))
            return;

        creatureAnimator!.SetBool("ReelingPlayerIn", true);
        shootTongueTimer += Time.Delta;
        tongueTarget = SpineOf(target);
    }

    private void WalkHome(float apart)
    {
        // The wolf goes toward its victim instead of home in three cases: early in the drag while
        // over 3 apart, when nearly out of tongue range, or when over 4.2 apart with something
        // blocking the tongue. Otherwise it heads for the hiding spot.
        bool follow =
            (apart > 3f && shootTongueTimer < 1.3f)
            || apart > attackDistance - 3f
            || (
                apart > 4.2f
                && tongueTarget.IsAlive()
                && PhysicsQuery.Linecast(
                    tongueStartPoint.Position,
                    tongueTarget.Position,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault
                )
            );
        if (follow && draggingPlayer.IsAlive())
        {
            SetMovingTowardsTargetPlayer(draggingPlayer);
            return;
        }

        movingTowardsTargetPlayer = false;
        SetDestinationToPosition(currentHidingSpot);
    }

    /// <returns>False when the victim has been pulled too far, and the drag is over.</returns>
    private bool PullVictim(PlayerControllerB player, float apart)
    {
        player.JumpToFearLevel(1f, onlyGoUp: true);
        creatureAnimator!.SetBool("mouthOpen", Vector3.Distance(Transform.Position, currentHidingSpot) < 3f);
        // Close enough: no force is added, but the drag goes on.
        if (apart <= 0.7f)
            return true;

        var round = StartOfRound.Instance;
        float strength = player.activatingItem ? 1.35f : 1f;
        // Replaces the 1.35 for using an item rather than multiplying with it.
        if (player.isInElevator && Vector3.Distance(player.Transform.Position, round.elevatorTransform.Position) < 25f)
            strength = 1.7f;

        timeSinceLOSBlocked = MathF.Max(timeSinceLOSBlocked - Time.Delta, 0f);
        Vector3 aim;
        if (timeSinceLOSBlocked > 0f || player.isInHangarShipRoom)
        {
            // Re-armed while the victim is in the ship room, so the aim holds for up to half a
            // second after they leave it.
            if (timeSinceLOSBlocked <= 0f)
                timeSinceLOSBlocked = 0.5f;
            aim = round.middleOfSpaceNode.Position;
        }
        else
        {
            aim = Transform.Position + Transform.Forward * 2f + Vector3.Up * 1.15f;
            ProbeForObstacles(player, aim);
        }

        // The time factor stays at 1.15 until 2.9 s and peaks at 2.55 after about 6.4 s. Five
        // seconds in, with dragForce 7 and strength 1, the pull is 7 * 1 * 2 = 14.
        var pull =
            (aim - player.Transform.Position).Normalized
            * dragForce
            * strength
            * Maths.Clamp(shootTongueTimer / 2.5f, 1.15f, 2.55f);
        var at = player.Transform.Position;
        if (
            player.isInElevator
            && !player.isInHangarShipRoom
            && at.X > DeckNearX
            && at.X < DeckFarX
            && at.Z > DeckNearZ
            && at.Z < DeckFarZ
        )
        {
            // On the deck the pull may not point toward larger X, and 10 is added along Z toward
            // the wolf's side, so the victim slides along the deck.
            pull.X = MathF.Min(pull.X, 0f);
            pull.Z += Transform.Position.Z > at.Z ? 10f : -10f;
        }
        if (apart > attackDistance + 6f && shootTongueTimer > 1.6f)
        {
            SwitchToBehaviourState(Stalking);
            return false;
        }

        // The downward part is dropped, so the tongue can lift a player but not press them into
        // the ground.
        player.externalForces += new Vector3(pull.X, MathF.Max(pull.Y, 0f), pull.Z);
        return true;
    }

    /// <summary>Over railings with a heave, and off anything else it is snagged on with a shake.</summary>
    private void ProbeForObstacles(PlayerControllerB player, Vector3 aim)
    {
        if (randomForceInterval > 0f)
        {
            randomForceInterval -= Time.Delta;
            return;
        }

        var from = player.Transform.Position + Vector3.Up * 0.4f;
        var way = (aim - from).Normalized;
        // Railings are tried first because they need an upward heave; the random shake is for
        // other obstacles. Each outcome sets its own delay before the next probe.
        if (PhysicsQuery.Raycast(from, way, out _, 0.8f, RailingsOnly, QueryTriggers.Ignore))
        {
            randomForceInterval = 0.8f;
            player.externalForceAutoFade += Vector3.Up * 22f;
        }
        else if (
            PhysicsQuery.Raycast(
                from,
                way,
                out _,
                0.8f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
        {
            randomForceInterval = 0.32f;
            player.externalForceAutoFade += Rng.OnUnitSphere * 6f;
        }
        else
            randomForceInterval = 0.45f;
    }

    /// <summary>In the AI tick: a drag with no way home, or one that takes too long, is given up.</summary>
    private void GiveUpALongDrag()
    {
        if (!IsDraggingPlayer)
            return;

        // Example: at 15 s with 25 units still to go the drag ends, while at 15 s with 10 units
        // left it may run on to 35 s.
        if (
            PathIsIntersectedByLineOfSight(currentHidingSpot, false, false, false)
            || shootTongueTimer > 35f
            || (shootTongueTimer > 12f && Vector3.Distance(Transform.Position, currentHidingSpot) > 20f)
        )
        {
            timesFailingTongueShoot++;
            SwitchToBehaviourState(Stalking);
        }
    }

    private void StartKillAnimation(PlayerControllerB player)
    {
        creatureAnimator!.SetTrigger("killPlayer");
        if (player == OwnPlayer)
            player.overrideGameOverSpectatePivot = playerAnimationHeadPoint;
        timeSinceKillingPlayer = 0f;
        // Must come before inKillAnimation is set, or it would cancel the kill now starting. It
        // also drops a body still held and stops the earlier routine.
        CancelKillAnimation();
        inKillAnimation = true;
        growlAudio.PlayOneShot(killSFX);
        WalkieTalkie.TransmitOneShotAudio(growlAudio, killSFX);
        killPlayerCoroutine = StartRoutine(KillAnimationOnPlayer(player));
    }

    /// <summary>Draws the tongue out to its target, or back into the mouth.</summary>
    private void DrawTongue()
    {
        if (!tongue.IsAlive())
            return;

        if (!tongueTarget.IsAlive())
        {
            // Runs on below zero to -1 after the tongue is hidden, which is how the length gets
            // past TongueIn.
            tongueLengthNormalized = MathF.Max(tongueLengthNormalized - TongueSpeed * Time.Delta, -1f);
            if (tongueLengthNormalized <= 0f)
            {
                if (tongue.Entity.ActiveSelf)
                    tongue.Entity.SetActive(false);
                return;
            }
            tongue.Position = tongueStartPoint.Position;
            StretchTongue(0.5f);
            return;
        }

        if (!tongue.Entity.ActiveSelf)
            tongue.Entity.SetActive(true);
        tongueLengthNormalized = MathF.Min(tongueLengthNormalized + TongueSpeed * Time.Delta, 1f);
        // A fully extended shot keeps its last drawn pose until it is judged; a drag is redrawn
        // each frame because both ends move.
        if (tongueLengthNormalized >= 1f && !dragging)
            return;

        var start = tongueStartPoint.Position;
        var end = tongueTarget.Position;
        if (!dragging)
        {
            var toward = (tongueTarget.Position - start).Normalized;
            end = PhysicsQuery.Raycast(
                start,
                toward,
                out var hit,
                attackDistance,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
                ? hit.Point
                : start + toward * attackDistance;
        }
        tongue.Position = start;
        tongue.LookAt(end, Vector3.Up);
        StretchTongue(Vector3.Distance(start, tongueTarget.Position));
    }

    private void StretchTongue(float length)
    {
        // Blends from the current scale, not from a fixed start, so repeated calls close in on the
        // length. With Z at 1, length 9 and t at 0.5, one call gives 5 and the next 7; at t = 1 it
        // is exact.
        float t = Maths.Clamp01(tongueLengthNormalized);
        var scale = tongue.LocalScale;
        tongue.LocalScale = new(
            scale.X + (1f - scale.X) * t,
            scale.Y + (1f - scale.Y) * t,
            scale.Z + (length - scale.Z) * t
        );
    }
}
