/*
 * Runs as a state machine stepped once a frame by Update. On the host it first replaces a target
 * who is no longer controlled; then the owner hands her to the haunted player's peer, and that
 * peer goes on to WaitToAppear, Stare, Disappear or Chase. The choice rests on
 * currentBehaviourStateIndex and, while Haunting, on staringInHaunt and disappearingFromStare, so
 * the code that ends a phase must clear its flags. ChoosePlayerToHaunt leads through a client RPC
 * to Adopt, which sets the target that the phases depend on.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A ghost who haunts one player at a time. Only that player's peer runs her, shows her and hears her: she stands
/// where they will see her on turning round, stares, goes, and in the end gives chase and kills with a touch. The host
/// alone chooses whom she haunts, and tells every peer.
/// </summary>
public sealed partial class DressGirlAI : EnemyAI
{
    public const int Haunting = 0;
    public const int Chasing = 1;

    private static readonly ImmutableArray<string> States = [nameof(Haunting), nameof(Chasing)];

    private const float WalkSpeed = 5.25f;
    private const float ChaseLength = 20f;
    private const float RetryAfterFailing = 4f;

    public PlayerControllerB? hauntingPlayer;
    public bool hauntingLocalPlayer;
    /// <summary>
    /// Counts up in seconds, with a limit that depends on the phase: hauntInterval while waiting,
    /// staringTimer while staring, and 5 between teleport tries in a chase.
    /// </summary>
    public float timer;

    /// <summary>Seconds between appearances.</summary>
    public float hauntInterval = 30f;

    /// <summary>
    /// Shortens the next wait to RetryAfterFailing after a search that found no node.
    /// SetHauntStarePosition clears it.
    /// </summary>
    public bool couldNotStareLastAttempt;
    /// <summary>
    /// A limit that timer is compared with, not a countdown. TryFindingHauntPosition passes 15 for
    /// a player indoors and 25 for one in the elevator.
    /// </summary>
    public float staringTimer;
    public bool staringInHaunt;
    public int timesSeenByPlayer;
    public int timesStared;
    public bool seenByPlayerThisTime;
    public bool playerApproachedThisTime;
    public bool disappearingFromStare;
    /// <summary>
    /// Makes Disappear end the stare where she stands, with flickering lights, instead of waiting
    /// for her to walk out of sight.
    /// </summary>
    public bool disappearByVanishing;
    public bool choseDisappearingPosition;
    public int timesChased;
    public float chaseTimer;
    public Entity[] outsideNodes = [];

    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public AudioClip[] appearStaringSFX = [];

    [Authored]
    public AudioClip breathingSFX = null!;

    /// <summary>
    /// The volume FadeOwnSounds moves towards. Zero also lets it stop the source once that is
    /// almost silent.
    /// </summary>
    public float SFXVolumeLerpTo = 1f;

    [Authored]
    public AudioSource heartbeatMusic = null!;

    /// <summary>
    /// Remembers that Show has run on this peer, so that Update hides the mesh once after ownership
    /// is lost rather than on each frame. Hide does not change it.
    /// </summary>
    public bool enemyMeshEnabled;
    /// <summary>
    /// Host latch that stops Update from drawing a new player on each frame while the target stays
    /// uncontrolled. It opens again 10 seconds after Adopt.
    /// </summary>
    public bool switchedHauntingPlayer;
    public int timesChoosingAPlayer;

    private System.Random ghostGirlRandom = new(0);
    private RoutineHandle? disappearOnDelayCoroutine;
    private RoutineHandle? switchHauntedPlayerCoroutine;

    private static Vector3 Above(Vector3 feet) => feet + Vector3.Up * 0.4f;

    public override ImmutableArray<string> StateNames => States;

    /// <summary>On the host: the seeded draw of whom to haunt, which every other peer then adopts.</summary>
    public void ChoosePlayerToHaunt()
    {
        // Reseeding restarts the same number sequence on each call for a given map seed, so it is
        // changed weights that can move the choice.
        ghostGirlRandom = new System.Random(StartOfRound.Instance.randomMapSeed + 158);
        var players = StartOfRound.Instance.allPlayerScripts;
        var stats = StartOfRound.Instance.gameStats.allPlayerStats;
        (int mostTurned, int mostInsane) = (0, 0);
        (float mostTurns, float mostInsanity) = (0f, 0f);
        // The strict comparisons give a tie to the lower slot and leave slot 0 as the default.
        // Uncontrolled slots can hold a maximum too, in which case nobody gets that bonus.
        for (int slot = 0; slot < 4 && slot < players.Length; slot++)
        {
            if (stats[slot].turnAmount > mostTurns)
                (mostTurned, mostTurns) = (slot, stats[slot].turnAmount);
            if (players[slot].insanityLevel > mostInsanity)
                (mostInsane, mostInsanity) = (slot, players[slot].insanityLevel);
        }

        int[] weights = new int[Math.Min(4, players.Length)];
        for (int slot = 0; slot < weights.Length; slot++)
        {
            var player = players[slot];
            // A skipped slot keeps weight 0 but stays in the array, so that an index into the
            // weights is still a player slot.
            if (!player.isPlayerControlled)
                continue;

            // Weights add up from here. The most insane player, who has also turned the most, was
            // never critically injured and holds scrap worth over 150, gets 130 + 30 + 10 + 30 =
            // 200, against 80 for a player with none of these.
            weights[slot] = slot == mostInsane && mostInsanity > 1f ? 130 : 80;
            if (slot == mostTurned)
                weights[slot] += 30;
            if (!player.hasBeenCriticallyInjured)
                weights[slot] += 10;
            if (player.currentlyHeldObjectServer.IsAlive() && player.currentlyHeldObjectServer.scrapValue > 150)
                weights[slot] += 30;
        }

        int chosen = RoundManager.Instance.GetRandomWeightedIndex(weights, ghostGirlRandom);
        if (players[chosen].isPlayerDead)
        {
            // Takes the first living slot of the whole array, not just of the four weighted ones.
            // With everyone dead FindIndex gives -1 and the drawn slot stands.
            int living = Array.FindIndex(players, player => !player.isPlayerDead);
            if (living >= 0)
                chosen = living;
        }
        ChooseNewHauntingPlayerClientRpc(chosen);
    }

    /// <summary>
    /// Returns the first node in array order that passes the tests, and with staringMode also
    /// places her there. Zero means failure, which callers must check before using the result as a
    /// position. A player who is neither in the factory nor in the elevator has no candidates, so
    /// the search fails.
    /// </summary>
    public Vector3 TryFindingHauntPosition(bool staringMode = true, bool mustBeInLOS = true)
    {
        var player = hauntingPlayer!;
        var (candidates, stareLength) =
            player.isInsideFactory ? (allAINodes, 15f)
            : player.isInElevator ? (outsideNodes, 25f)
            : ([], 0f);
        var face = FaceOf(player);
        foreach (var node in candidates)
        {
            var spot = node.Transform.Position;
            // Linecast is true when something blocks the line, so this drops nodes hidden from the
            // player's face.
            if (mustBeInLOS && PhysicsQuery.Linecast(face, spot, StartOfRound.Instance.collidersAndRoomMaskAndDefault))
                continue;
            // The line may be clear, but the player must not be looking that way. Together with
            // the test above this leaves spots such as one behind their back.
            if (player.HasLineOfSightToPosition(spot, 80f, 100, 8f))
                continue;

            if (player.isInsideFactory)
                Log.Info($"Player distance to haunt position: {Vector3.Distance(player.Transform.Position, spot)}");
            if (staringMode)
                SetHauntStarePosition(spot, stareLength);
            return spot;
        }

        couldNotStareLastAttempt = true;
        return Vector3.Zero;
    }

    /// <summary>
    /// Starts an appearance. Zero speed and a destination at her own feet hold her still, and the
    /// flags that belong to one appearance are reset while the running counts go on. It does not
    /// touch timer, so the caller must have zeroed it, as WaitToAppear does, or the stare is cut
    /// short.
    /// </summary>
    public void SetHauntStarePosition(Vector3 newPosition, float timeToStare)
    {
        couldNotStareLastAttempt = false;
        agent.Warp(RoundManager.Instance.GetRandomNavMeshPositionInRadiusSpherical(newPosition, 1f));
        moveTowardsDestination = false;
        destination = Transform.Position;
        agent.Speed = 0f;
        Show();
        staringInHaunt = true;
        staringTimer = timeToStare;
        seenByPlayerThisTime = playerApproachedThisTime = false;
        timesStared++;
        SFXVolumeLerpTo = creatureSFX!.Volume = 1f;
        if (Rng.Range(0, 100) <= 84 && appearStaringSFX.Length > 0)
            RoundManager.PlayRandomClip(creatureVoice!, appearStaringSFX, randomize: true, 1f, 0);
        creatureVoice!.PlayOneShot(breathingSFX);
    }

    /// <summary>
    /// Looks for cover in three steps: eight rays 45 degrees apart, then AI nodes less than 7 away,
    /// and failing both her own position with disappearByVanishing set, which Disappear acts on in
    /// a later frame.
    /// </summary>
    public Vector3 FindPositionOutOfLOS()
    {
        var player = hauntingPlayer!;
        var face = FaceOf(player);
        float startingDistance = Vector3.Distance(Transform.Position, player.Transform.Position);
        int mask = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        var direction = Transform.Right;
        for (int i = 0; i < 8; i++, direction = Quaternion.Euler(0f, 45f, 0f) * direction)
        {
            if (!PhysicsQuery.Raycast(Above(Transform.Position), direction, out var hit, 8f, mask))
                continue;
            // Refuses a point that brings her nearer to the player by 1 or more. From a distance
            // of 10, a hit 9 away is refused and one 9.5 away passes.
            if (Vector3.Distance(hit.Point, player.Transform.Position) - startingDistance <= -1f)
                continue;
            if (PhysicsQuery.Linecast(face, hit.Point - direction * 0.1f, mask))
                return RoundManager.Instance.GetNavMeshPosition(hit.Point, 5f);
        }

        foreach (var node in allAINodes)
        {
            var spot = node.Transform.Position;
            if (Vector3.Distance(spot, Transform.Position) < 7f && PhysicsQuery.Linecast(face, spot, mask))
                return RoundManager.Instance.GetNavMeshPosition(spot, 5f);
        }

        disappearByVanishing = true;
        return Transform.Position;
    }

    public void BeginChasing()
    {
        // A second call during a chase would otherwise restart chaseTimer and count another chase.
        if (currentBehaviourStateIndex == Chasing)
            return;

        SwitchToBehaviourStateOnLocalClient(Chasing);
        // Stare flags left set would send Update straight back into Stare or Disappear once the
        // state returns to Haunting.
        staringInHaunt = disappearingFromStare = disappearByVanishing = choseDisappearingPosition = false;
        agent.Speed = WalkSpeed;
        creatureAnimator!.SetBool("Walk", true);
        // The comparison uses the count from before this chase, so the first one flickers the
        // lights, and from the second on about 65 in 100 throw the breaker.
        if (timesChased++ > 0 && Rng.Range(0, 100) <= 64)
            FlipLightsBreakerServerRpc();
        else
            MessWithLightsServerRpc();
        chaseTimer = ChaseLength;
        // It still holds the time spent staring, which would bring the first teleport try forward.
        timer = 0f;
        SetMovingTowardsTargetPlayer(hauntingPlayer!);
        moveTowardsDestination = true;
    }

    public void StopChasing()
    {
        SwitchToBehaviourStateOnLocalClient(Haunting);
        creatureVoice!.Stop();
        Hide();
        SFXVolumeLerpTo = 0f;
        timer = 0f;
        creatureAnimator!.SetBool("Walk", false);
        moveTowardsDestination = false;
    }

    /// <summary>
    /// Moves her only while the player cannot see her, and only to a node outside their view. No
    /// clear line to the player is asked for, so she may arrive behind a wall.
    /// </summary>
    public void TryTeleportingAroundPlayer()
    {
        if (hauntingPlayer!.HasLineOfSightToPosition(Above(Transform.Position), 70f, 100, 10f))
            return;

        var spot = TryFindingHauntPosition(staringMode: false, mustBeInLOS: false);
        if (spot.IsNear(Vector3.Zero))
            return;

        // FadeOwnSounds raises the volume again over the next frames, so she fades in at the new
        // place instead of being heard jumping there.
        creatureSFX!.Volume = 0f;
        agent.Warp(RoundManager.Instance.GetNavMeshPosition(spot, 5f));
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (!hauntingLocalPlayer)
            return;

        var touched = MeetsStandardPlayerCollisionConditions(other, false, true);
        if (!touched.IsAlive())
            return;

        // A touch kills only in a chase, and only the player she haunts. During a stare it settles
        // how she will leave, not when, which Stare still decides.
        if (touched == hauntingPlayer && currentBehaviourStateIndex == Chasing)
        {
            touched.KillPlayer(Vector3.Zero, spawnBody: true, CauseOfDeath.Unknown, deathAnimation: 1);
            Hide();
            creatureSFX!.Stop();
        }
        else if (currentBehaviourStateIndex == Haunting && staringInHaunt)
            disappearByVanishing = true;
    }

    [ClientRpc]
    public partial void ChooseNewHauntingPlayerClientRpc(int playerSlot);

    // Her owner changes with whom she haunts, so the host checks the sender itself.
    [ServerRpc(OpenToAll = true)]
    public partial void MessWithLightsServerRpc();

    [ClientRpc]
    public partial void MessWithLightsClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void FlipLightsBreakerServerRpc();

    [ClientRpc]
    public partial void FlipLightsBreakerClientRpc();

    /// <summary>A joiner learns whom she haunts from the host, which alone chooses.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        if (hauntingPlayer.IsAlive())
            SyncHauntedPlayerClientRpc((int)hauntingPlayer.playerClientId, joiner);
    }

    [ClientRpc]
    private partial void SyncHauntedPlayerClientRpc(int playerSlot, RpcTargets joiner);

    protected override void Start()
    {
        base.Start();
        if (!RoundManager.Instance.hasInitializedLevelRandomSeed)
            RoundManager.Instance.InitializeRandomNumberGenerators();
        outsideNodes = Find.AllWithTag(Tags.OutsideAINode);

        // The heart beats all along, unheard until she is seen.
        heartbeatMusic.Volume = 0f;
        heartbeatMusic.Play();
        Hide();
        enemyMeshEnabled = false;
        if (IsServer)
            ChoosePlayerToHaunt();
    }

    protected override void Update()
    {
        base.Update();
        if (!hauntingPlayer.IsAlive())
            return;

        // The return holds on each frame that the target stays uncontrolled, so the host runs no
        // phase for that player even when it owns her.
        if (IsServer && !hauntingPlayer.isPlayerControlled)
        {
            if (!switchedHauntingPlayer)
            {
                switchedHauntingPlayer = true;
                ChoosePlayerToHaunt();
            }
            return;
        }

        if (!IsOwner)
        {
            if (enemyMeshEnabled)
            {
                enemyMeshEnabled = false;
                EnableEnemyMesh(false, true, false);
            }
            return;
        }

        // Ownership can lag behind the choice. Passing her on and skipping the frame lets the
        // phases below rely on hauntingPlayer being this peer's own player.
        if (OwnPlayer != hauntingPlayer)
        {
            ChangeOwnershipOfEnemy(hauntingPlayer.actualClientId);
            return;
        }
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        // Runs ahead of the phases so that a fade begun when she hid goes on while she waits.
        FadeOwnSounds();
        if (currentBehaviourStateIndex == Chasing)
            Chase();
        else if (!staringInHaunt)
            WaitToAppear();
        else if (!disappearingFromStare)
            Stare();
        else
            Disappear();
    }

    private void OnChooseNewHauntingPlayerClientRpc(int playerSlot) => Adopt(playerSlot);

    private void OnSyncHauntedPlayerClientRpc(int playerSlot) => Adopt(playerSlot);

    /// <summary>
    /// Both the draw and the message to a joiner end here. A slot that names no player changes
    /// nothing and leaves the old target in place.
    /// </summary>
    private void Adopt(int playerSlot)
    {
        if (!PeerChecks.TryGetPlayer(playerSlot, out var player))
            return;

        // From the second adoption on this peer the wait starts at 29 of 30 seconds, so a new
        // target is tried after about one second. The first adoption leaves the full wait.
        if (++timesChoosingAPlayer > 1)
            timer = hauntInterval - 1f;
        SFXVolumeLerpTo = 0f;
        creatureVoice!.Stop();
        heartbeatMusic.Volume = 0f;
        hauntingPlayer = player;
        Log.Info(
            $"Little girl: Haunting player with playerClientId: {player.playerClientId}; actualClientId: {player.actualClientId}"
        );
        if (IsServer)
            ChangeOwnershipOfEnemy(player.actualClientId);
        hauntingLocalPlayer = OwnPlayer == player;
        // Dropping the older wait keeps it from opening the latch less than 10 seconds after this
        // choice.
        StopRoutine(switchHauntedPlayerCoroutine);
        switchHauntedPlayerCoroutine = StartRoutine(AllowSwitchingAgain());
    }

    private Routine AllowSwitchingAgain()
    {
        yield return Wait.Seconds(10f);

        switchedHauntingPlayer = false;
    }

    private void OnMessWithLightsServerRpc()
    {
        if (RpcSender == OwnerClientId)
            MessWithLightsClientRpc();
    }

    private void OnMessWithLightsClientRpc()
    {
        // When she vanishes, Disappear has already flickered the lights on the owner, and this
        // would do it twice.
        if (IsOwner)
            return;

        RoundManager.Instance.FlickerLights(true, true);
        OwnPlayer.JumpToFearLevel(timesSeenByPlayer > 0 ? 0.9f : 0.2f);
    }

    private void OnFlipLightsBreakerServerRpc()
    {
        if (RpcSender == OwnerClientId)
            FlipLightsBreakerClientRpc();
    }

    /// <summary>
    /// Unlike the flicker, this also runs on the owner, which does nothing locally before asking.
    /// Without a breaker box the lights and fear levels stay as they are.
    /// </summary>
    private void OnFlipLightsBreakerClientRpc()
    {
        var box = Find.First<BreakerBox>();
        if (!box.IsAlive())
            return;

        box.SetSwitchesOff();
        RoundManager.Instance.TurnOnAllLights(false);
        OwnPlayer.JumpToFearLevel(0.2f);
    }

    private void Show()
    {
        EnableEnemyMesh(true, true, false);
        enemyMeshEnabled = true;
    }

    private void Hide() => EnableEnemyMesh(false, true, true);

    private void FadeOwnSounds()
    {
        var sfx = creatureSFX!;
        // The cap keeps a long frame from overshooting: 0.02 seconds moves the volume a tenth of
        // the way, while 0.5 seconds would give 2.5 and is held to 1.
        sfx.Volume = Maths.Lerp(sfx.Volume, SFXVolumeLerpTo, MathF.Min(1f, 5f * Time.Delta));
        // Moving by a fraction of the gap nears zero without quite reaching it, hence the
        // threshold.
        if (sfx.Volume <= 0.01f && SFXVolumeLerpTo == 0f && sfx.IsPlaying)
            sfx.Stop();
    }

    private void Chase()
    {
        // When this ends the chase, the teleport step below still runs, but StopChasing has just
        // zeroed timer, so no teleport follows.
        if (chaseTimer <= 0f || Vector3.Distance(Transform.Position, hauntingPlayer!.Transform.Position) > 50f)
            StopChasing();
        else
            chaseTimer -= Time.Delta;

        if (timer >= 5f)
        {
            TryTeleportingAroundPlayer();
            timer = 0f;
        }
        else
            timer += Time.Delta;
    }

    private void WaitToAppear()
    {
        SoundManager.Instance.SetDiageticMixerSnapshot(0, 1f);
        heartbeatMusic.Volume = Maths.Lerp(heartbeatMusic.Volume, 0f, MathF.Min(1f, 4f * Time.Delta));
        if (timer > (couldNotStareLastAttempt ? RetryAfterFailing : hauntInterval))
        {
            // Zeroed before the search, because a successful one starts a stare that counts from
            // this value.
            timer = 0f;
            TryFindingHauntPosition();
        }
        else
            timer += Time.Delta;
    }

    private void Stare()
    {
        var player = hauntingPlayer!;
        // Levelling the target to her own height leaves only a turn about the vertical, so she
        // stays upright.
        turnCompass.LookAt(player.Transform.Position.WithY(Transform.Position.Y));
        Transform.Rotation = Quaternion.Euler(0f, turnCompass.EulerAngles.Y, 0f);
        creatureAnimator!.SetBool("Walk", false);
        if (timer > staringTimer)
        {
            timer = 0f;
            disappearingFromStare = true;
            return;
        }

        var face = FaceOf(player);
        var herself = Above(Transform.Position);
        if (PhysicsQuery.Linecast(face, herself, StartOfRound.Instance.collidersAndRoomMask))
        {
            // Time runs three times as fast while something hides her, so a 15 second stare ends
            // after 5. Sightings and approaches are not judged meanwhile.
            timer += 3f * Time.Delta;
            return;
        }

        bool isSeen = player.HasLineOfSightToPosition(herself, 60f, 100, 5f);
        SoundManager.Instance.SetDiageticMixerSnapshot(isSeen ? 1 : 0, 1f);
        heartbeatMusic.Volume = Maths.Lerp(heartbeatMusic.Volume, isSeen ? 1f : 0f, MathF.Min(1f, 3f * Time.Delta));
        // Being watched shortens the stare: 15 seconds become 15 / 1.25 = 12.
        timer += (isSeen ? 1.25f : 1f) * Time.Delta;
        if (isSeen && !seenByPlayerThisTime)
        {
            seenByPlayerThisTime = true;
            timesSeenByPlayer++;
            // She is due after enough sightings, or when more than two appearances went unseen: 4
            // stares with 1 sighting leave 3, which suffices. The roll below still lets some due
            // moments pass.
            bool isDue = timesSeenByPlayer >= Rng.Range(3, 5) || timesStared - timesSeenByPlayer > 2;
            if (isDue && Rng.Range(0, 100) <= 84)
            {
                // No approach rolls once the chase is on: their leaving flags would outlast it and end her next
                // appearance the moment it began.
                BeginChasing();
                return;
            }
        }

        float distance = Vector3.Distance(face, Transform.Position);
        if (distance >= 7f)
            return;

        // The early exit is rolled once per appearance, on the first frame within 7, because
        // playerApproachedThisTime is set at the end of that frame.
        if (!playerApproachedThisTime && Rng.Range(0, 100) <= 24 && timesSeenByPlayer < 2)
            disappearingFromStare = true;
        else if (distance < 5f)
        {
            // With fewer than two sightings she vanishes whatever the roll. After that about 36 in
            // 100 vanish and the rest become a chase, and either outcome ends the stare.
            if (Rng.Range(0, 100) < 36 || timesSeenByPlayer < 2)
                disappearingFromStare = disappearByVanishing = true;
            else
                BeginChasing();
        }
        playerApproachedThisTime = true;
    }

    private void Disappear()
    {
        // The first frame only picks a destination and sets her walking. Later frames watch for
        // the end: vanishing, being hidden from the player, or arriving or coming within 4 of them
        // while still in view.
        if (!choseDisappearingPosition)
        {
            choseDisappearingPosition = true;
            SetDestinationToPosition(FindPositionOutOfLOS());
            agent.Speed = WalkSpeed;
            creatureAnimator!.SetBool("Walk", true);
            creatureVoice!.Stop();
            return;
        }
        // The waiting routine finishes the job. Without this check each frame would start another
        // and ask for more flickering.
        if (disappearOnDelayCoroutine is not null)
            return;

        if (disappearByVanishing)
        {
            RoundManager.Instance.FlickerLights(true, true);
            MessWithLightsServerRpc();
            disappearOnDelayCoroutine = StartRoutine(DisappearOnDelay());
        }
        else if (
            PhysicsQuery.Linecast(
                FaceOf(hauntingPlayer!),
                Above(Transform.Position),
                StartOfRound.Instance.collidersAndRoomMask
            )
        )
        {
            // Already out of the player's sight, so she can go at once without the delay.
            Hide();
            disappearingFromStare = disappearByVanishing = choseDisappearingPosition = staringInHaunt = false;
            SFXVolumeLerpTo = 0f;
        }
        else if (
            Vector3.Distance(Transform.Position, destination) < 0.2f
            || Vector3.Distance(Transform.Position, hauntingPlayer!.Transform.Position) < 4f
        )
            disappearOnDelayCoroutine = StartRoutine(DisappearOnDelay());
    }

    private Routine DisappearOnDelay()
    {
        yield return Wait.Seconds(0.1f);

        Hide();
        disappearingFromStare = disappearByVanishing = choseDisappearingPosition = staringInHaunt = false;
        SFXVolumeLerpTo = 0f;
        // Until this is cleared, Disappear does nothing after its first frame, so a later
        // appearance could not end.
        disappearOnDelayCoroutine = null;
    }
}
