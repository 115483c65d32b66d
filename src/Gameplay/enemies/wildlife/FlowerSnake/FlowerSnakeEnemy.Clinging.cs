namespace Brackmoor.Gameplay;

// Clinging: asked for by the touched player's peer, granted by the host, conducted by the snake on top of the head.
public sealed partial class FlowerSnakeEnemy
{
    /// <summary>The order in which the places on a player are taken: the head first, so that the first is the main snake.</summary>
    private static readonly int[] PlacesInOrder = [MainPlace, 5, 1, 2, 3];

    private const float WeightOfASnake = 0.03f;

    /// <summary>Metres along its up axis, on the back of the player it clings to, in that player's own view.</summary>
    public float spinePositionUpOffset;

    /// <summary>Metres along its right axis, likewise.</summary>
    public float spinePositionRightOffset;

    public PlayerControllerB? clingingToPlayer;

    /// <summary>0 when it clings to nobody, else its place on the player.</summary>
    public int clingPosition;

    /// <summary>This peer has asked the host for a cling and waits for the answer.</summary>
    public bool waitingForHitPlayerRPC;

    /// <summary>Real time of the last touch that counted.</summary>
    public float collideWithPlayerInterval;

    /// <summary>Real time at which the last cling ended.</summary>
    public float timeOfLastCling;

    /// <summary>Seconds of cling left.</summary>
    public float clingToPlayerTimer;

    public bool choseFarawayNode;
    public bool flapping;

    /// <summary>The main snake's flap phase, from 0 to 1.</summary>
    public float clingingPlayerFlapInterval;

    /// <summary>Seconds that the current flap, or rest, lasts.</summary>
    public float flapIntervalTimeOffset = 4f;

    /// <summary>The main snake is lifting its player.</summary>
    public bool activatedFlight;

    public float flightPower;

    /// <summary>The eased lift that is put on the player.</summary>
    public Vector3 forces;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (clingingToPlayer.IsAlive() || isEnemyDead || waitingForHitPlayerRPC)
            return;
        if (Now - collideWithPlayerInterval < 1f || Now - timeOfLastCling < 4f || daytimeEnemyLeaving)
            return;

        collideWithPlayerInterval = Now;
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || player.inAnimationWithEnemy.IsAlive() || IsAboardALeavingShip(player))
            return;

        waitingForHitPlayerRPC = true;
        FSHitPlayerServerRpc((int)player.playerClientId);
    }

    /// <param name="addWeight">False for a joiner, who has been told of the player's load with the snake in it.</param>
    public void SetClingToPlayer(
        PlayerControllerB playerToCling,
        int setClingPosition,
        float clingTime,
        bool addWeight = true
    )
    {
        clingPosition = setClingPosition;
        clingingToPlayer = playerToCling;
        inSpecialAnimation = true;
        playerToCling.enemiesOnPerson++;
        creatureAnimator!.SetInteger("clingType", setClingPosition);
        if (addWeight)
        {
            playerToCling.carryWeight += WeightOfASnake;
            StartOfRound.Instance.SendChangedWeightEvent();
        }
        if (playerToCling == OwnPlayer)
        {
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
            var sting = SoundManager.Instance.misc2DAudio;
            sting.Volume = 1f;
            sting.Pitch = Rng.Range(0.9f, 1.1f);
            sting.PlayOneShot(Clips[ClingSting]);
        }
        clingToPlayerTimer = clingTime;
    }

    public void StopClingingOnLocalClient(bool isMainSnake)
    {
        inSpecialAnimation = false;
        clingPosition = 0;
        creatureAnimator!.SetInteger("clingType", 0);
        SetFlappingLocalClient(false, isMainSnake);
        if (!isEnemyDead)
            Crawl();
        flightPower = 0f;
        timeOfLastCling = Now;

        var point = RoundManager.Instance.GetNavMeshPosition(Transform.Position, 15f);
        if (!RoundManager.Instance.GotNavMeshPositionResult)
            point = ChooseClosestNodeToPosition(Transform.Position).Position;
        SetEnemyOutside(point.Y > OutsideAbove);
        Transform.Position = serverPosition = point;

        var player = clingingToPlayer;
        if (isMainSnake)
            foreach (var other in Find.All<FlowerSnakeEnemy>())
                if (other != this && player.IsAlive() && other.clingingToPlayer == player)
                    other.StopClingingOnLocalClient(false);

        if (player.IsAlive())
        {
            isInsidePlayerShip = StartOfRound.Instance.shipInnerRoomBounds.Bounds.Contains(point);
            player.carryWeight = MathF.Max(player.carryWeight - WeightOfASnake, 1f);
            StartOfRound.Instance.SendChangedWeightEvent();
            player.enemiesOnPerson = Math.Max(player.enemiesOnPerson - 1, 0);
            clingingToPlayer = null;
        }

        if (IsOwner)
        {
            // A leap that the cling broke into flies on from here on the host, and gives the agent back as it drops:
            // an agent let loose in the air would be off the mesh.
            if (leaping)
                inSpecialAnimation = true;
            else
                agent.Enabled = true;
            SwitchToBehaviourState(Roaming);
        }
    }

    public void SetFlappingLocalClient(bool setFlapping, bool isMainSnake)
    {
        if (flapping != setFlapping)
        {
            flapping = setFlapping;
            creatureAnimator!.SetBool("Flapping", setFlapping);
            if (setFlapping)
                BeatWings();
            else
                flappingAudio.Stop();
        }
        if (!isMainSnake || !clingingToPlayer.IsAlive())
            return;

        var player = clingingToPlayer;
        if (setFlapping && player.enemiesOnPerson > 1)
            StartLiftingClungPlayer();
        else
        {
            if (player.jetpackControls)
                player.disablingJetpackControls = true;
            activatedFlight = false;
        }
        foreach (var other in Find.All<FlowerSnakeEnemy>())
            if (other.clingingToPlayer == player)
                other.SetFlappingLocalClient(setFlapping, false);
    }

    /// <summary>Puts its player in flight; the player's own movement flies them, with the lift that the main snake adds.</summary>
    public void StartLiftingClungPlayer()
    {
        if (!clingingToPlayer.IsAlive())
            return;

        var player = clingingToPlayer;
        player.jetpackTurnCompass.Rotation = player.Transform.Rotation;
        player.jetpackControls = true;
        player.syncFullRotation = player.Transform.EulerAngles;
        player.maxJetpackAngle = 60f;
        player.jetpackRandomIntensity = 120f;
        activatedFlight = true;
    }

    /// <summary>Listens for this peer's player being hurt: the main snake on them shakes off, and all the rest with it.</summary>
    public void LocalPlayerDamaged()
    {
        if (clingPosition != MainPlace || !clingingToPlayer.IsAlive() || clingingToPlayer != OwnPlayer)
            return;

        StopClingingOnLocalClient(isMainSnake: true);
        StopClingingServerRpc((int)OwnPlayer.playerClientId);
    }

    private static bool IsAboardALeavingShip(PlayerControllerB player) =>
        player.isInElevator && StartOfRound.Instance.shipIsLeaving;

    private void BeatWings()
    {
        flappingAudio.Clip = Clips[Rng.Range(0, 100) < 50 ? OtherWingBeatClip : WingBeatClip];
        flappingAudio.Volume = 0.85f;
        flappingAudio.Pitch = Rng.Range(0.85f, 1.1f);
        flappingAudio.Play();
    }

    /// <summary>The host's side of a touch: the first free place on the player, or a refusal.</summary>
    private void GrantCling(int playerId, PlayerControllerB player)
    {
        if (
            daytimeEnemyLeaving
            || isEnemyDead
            || clingingToPlayer.IsAlive()
            || player.inAnimationWithEnemy.IsAlive()
            || IsAboardALeavingShip(player)
        )
        {
            FSHitPlayerCancelClientRpc(playerId);
            return;
        }

        if (player == OwnPlayer)
            waitingForHitPlayerRPC = false;
        int place = FreePlaceOn(player);
        if (place == 0)
        {
            FSHitPlayerCancelClientRpc(playerId);
            return;
        }

        float clingTime = Rng.Range(30f, 60f);
        SetClingToPlayer(player, place, clingTime);
        ClingToPlayerClientRpc(playerId, place, clingTime);
    }

    /// <returns>0 when all five are taken.</returns>
    private static int FreePlaceOn(PlayerControllerB player)
    {
        var snakes = Find.All<FlowerSnakeEnemy>();
        foreach (int place in PlacesInOrder)
        {
            bool isTaken = false;
            foreach (var snake in snakes)
                isTaken |= snake.clingingToPlayer == player && snake.clingPosition == place;
            if (!isTaken)
                return place;
        }
        return 0;
    }

    /// <summary>Where it sits: in the player's own view at the camera or the back of the view, elsewhere on the body.</summary>
    private void SetClingingAnimationPosition()
    {
        var player = clingingToPlayer!;
        bool onTheHead = clingPosition >= MainPlace;
        if (player == OwnPlayer)
        {
            if (onTheHead)
            {
                var view = player.gameplayCamera.Transform;
                Transform.Rotation = view.Rotation;
                Transform.Position = view.Position - Transform.Up * 0.172f - Transform.Right * 0.013f;
            }
            else
            {
                var back = player.upperSpineLocalPoint;
                Transform.Rotation = back.Rotation;
                Transform.Position =
                    back.Position + Transform.Up * spinePositionUpOffset + Transform.Right * spinePositionRightOffset;
            }
            return;
        }

        var mount = onTheHead ? player.headCostumeContainer : player.upperSpine;
        Transform.Position = mount.Position;

        // The main snake aloft holds its bearing while the head lolls.
        bool holdsBearing = clingPosition == MainPlace && flapping && Vector3.Angle(mount.Up, Vector3.Up) > 70f;
        if (!(onTheHead && holdsBearing))
            Transform.Rotation = mount.Rotation;
    }

    /// <summary>The main snake's work, on every peer: the lift on its player's own peer, the flaps on the host.</summary>
    private void MainSnakeActAsConductor()
    {
        clingToPlayerTimer -= Time.Delta;
        var player = clingingToPlayer!;
        if (player == OwnPlayer)
        {
            if (
                IsAboardALeavingShip(player)
                || player.inAnimationWithEnemy.IsAlive()
                || clingToPlayerTimer <= 0f
                || daytimeEnemyLeaving
            )
            {
                StopClingingOnLocalClient(isMainSnake: true);
                StopClingingServerRpc((int)player.playerClientId);
                return;
            }
            Lift(player);
        }

        if (!IsServer)
            return;

        // A player who has left: the host lets go of them for everyone.
        if (player != OwnPlayer && !player.isPlayerControlled && !player.isPlayerDead)
        {
            int slot = (int)player.playerClientId;
            StopClingingOnLocalClient(isMainSnake: true);
            StopClingingClientRpc(slot);
            return;
        }
        TimeTheFlaps(player);
    }

    private void Lift(PlayerControllerB player)
    {
        if (activatedFlight)
        {
            // With two snakes the ceiling lies under the floor, and the lift flickers between them.
            flightPower = Maths.Clamp(flightPower + 1.7f * Time.Delta, 12f, 4f * player.enemiesOnPerson);
        }
        else
        {
            flightPower = Maths.Clamp(flightPower - 50f * Time.Delta, 0f, 1000f);
            if (player.thisController.IsGrounded)
                flightPower = 0f;
        }

        forces = player.jetpackControls
            ? Vector3.LerpClamped(forces, (player.Transform.Up * flightPower).ClampLength(400f), Time.Delta)
            : Vector3.Zero;
        player.externalForces += forces;
    }

    /// <summary>The host beats time: a rest, then a flap that lasts longer the more snakes there are.</summary>
    private void TimeTheFlaps(PlayerControllerB player)
    {
        float step = Time.Delta / flapIntervalTimeOffset;
        if (flapping)
        {
            clingingPlayerFlapInterval = MathF.Max(clingingPlayerFlapInterval - step, 0f);
            if (clingingPlayerFlapInterval > 0f)
                return;

            flapIntervalTimeOffset = Rng.Range(4f, 9f);
            SetFlappingLocalClient(false, true);
            SetFlappingClientRpc(false);
            return;
        }

        clingingPlayerFlapInterval = MathF.Min(clingingPlayerFlapInterval + step, 1f);
        if (clingingPlayerFlapInterval < 1f)
            return;

        flapIntervalTimeOffset =
            player.enemiesOnPerson < 2 ? Rng.Range(0.6f, 4f)
            : Rng.Range(0, 100) < 20 ? Rng.Range(6f, 25f)
            : Rng.Range(6f, 15f);
        SetFlappingLocalClient(true, true);
        SetFlappingClientRpc(true);
    }
}
