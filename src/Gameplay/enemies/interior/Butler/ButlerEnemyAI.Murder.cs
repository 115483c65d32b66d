namespace Brackmoor.Gameplay;

// The murder, which runs on the victim's own peer; the stab, the rage after a blow, the music that every butler shares,
// and the burst at death that lets out the hornets and leaves the knife.
public sealed partial class ButlerEnemyAI
{
    private const int StabDamage = 10;
    private const int KnifeHit = 5;

    /// <summary>Body part of a dead victim that it must see to know that the murder is done.</summary>
    private const int BackPart = 5;

    private const float PopDelay = 1.1f;

    public bool lostPlayerInChase;
    public float loseInChaseTimer;
    public bool startedMurderMusic;
    public bool startedButlerDeathAnimation;

    /// <summary>The clock of the last stab, and of the last roll for a stab by stealth.</summary>
    public float timeSinceStealthStab;

    /// <summary>Above 0 while it rages.</summary>
    public float berserkModeTimer;

    [Authored]
    public ParticleSystem popParticle = null!;

    [Authored]
    public AudioSource popAudio = null!;

    [Authored]
    public AudioSource popAudioFar = null!;

    [Authored]
    public EnemyType butlerBeesEnemyType = null!;

    [Authored]
    public ParticleSystem stabBloodParticle = null!;

    [Authored]
    public Entity knifePrefab = null!;

    /// <summary>Murder music; the first butler's is kept for all of them, under the round's scrap.</summary>
    [Authored]
    public AudioSource ambience2 = null!;

    /// <summary>The murder music that every butler of the round plays through.</summary>
    public static AudioSource? murderMusicAudio
    {
        get => Census.MusicSource;
        set => Census.MusicSource = value;
    }

    /// <summary>Set by a butler that raised the music this frame, so that it does not fade.</summary>
    public static bool increaseMurderMusicVolume
    {
        get => Census.IsMusicRising;
        set => Census.IsMusicRising = value;
    }

    public static float murderMusicVolume
    {
        get => Census.MusicVolume;
        set => Census.MusicVolume = value;
    }

    private static Registry Census => World.Current.Get<Registry>();

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (isEnemyDead)
            return;

        bool isMurdering = currentBehaviourStateIndex == Murder;
        if (!isMurdering)
        {
            // A calm butler stabs by stealth now and then, and decides whether to at most once in ten seconds.
            if (Time.Real - timeSinceStealthStab < 10f)
                return;
            timeSinceStealthStab = Time.Real;
            if (Rng.Range(0, 100) < 95)
                return;
        }
        if (timeSinceHittingPlayer < 0.25f)
            return;

        var victim = MeetsStandardPlayerCollisionConditions(other);
        if (!victim.IsAlive())
            return;

        timeSinceHittingPlayer = 0f;
        if (!isMurdering)
            berserkModeTimer = 3f;
        victim.DamagePlayer(StabDamage, causeOfDeath: CauseOfDeath.Stabbing);
        StabPlayerServerRpc(SlotOf(victim), !isMurdering);
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        // Its own knife goes through it.
        enemyHP -= force + (hitID == KnifeHit ? 100 : 0);
        if (playerWhoHit.IsAlive())
            berserkModeTimer = 8f;
        if (enemyHP <= 0)
        {
            if (IsOwner)
                KillEnemyOnOwnerClient();
            return;
        }

        if (!playerWhoHit.IsAlive() || currentBehaviourStateIndex == Murder && playerWhoHit == targetPlayer)
            return;

        PingAttention(5, 0.6f, playerWhoHit.Transform.Position, sync: false);
        timeAtLastButlerDamage = Time.Real;
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        StopSearchIfRunning(currentSearch);
        foreach (var source in (ReadOnlySpan<AudioSource>)[ambience1, ambience2])
        {
            source.Stop();
            source.Volume = 0f;
        }
        (agent.Speed, agent.Acceleration) = (0f, 1000f);
        if (startedButlerDeathAnimation)
            return;

        startedButlerDeathAnimation = true;
        StartRoutine(ButlerBlowUpAndPop());
    }

    /// <summary>Owner only. The host gives the butler to the peer of the player it is to murder.</summary>
    [ServerRpc]
    public partial void SwitchOwnershipAndSetToStateServerRpc(int state, ulong newOwner, float berserkTimer);

    [ClientRpc]
    public partial void SwitchOwnershipAndSetToStateClientRpc(int playerVal, int state, float berserkTimer);

    [ServerRpc(OpenToAll = true)]
    public partial void StabPlayerServerRpc(int playerId, bool setBerserkMode);

    [ClientRpc]
    public partial void StabPlayerClientRpc(int playerId, bool setBerserkMode);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncKilledLastTargetServerRpc(int playerId);

    [ClientRpc]
    public partial void SyncKilledLastTargetClientRpc();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var music = murderMusicAudio;
        if (!music.IsAlive() || music != ambience2)
            return;

        if (increaseMurderMusicVolume)
            increaseMurderMusicVolume = false;
        else
            murderMusicVolume = MathF.Max(murderMusicVolume - 0.4f * Time.Delta, 0f);
        music.Volume = murderMusicVolume;
    }

    // Left playing, the music would go on through orbit and the days after; the next butler brings its own.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Census.Butlers.Remove(this);
        if (murderMusicAudio != ambience2)
            return;

        if (ambience2.IsAlive())
        {
            ambience2.Stop();
            ambience2.Entity.Destroy();
        }
        (murderMusicAudio, increaseMurderMusicVolume, murderMusicVolume) = (null, false, 0f);
    }

    private void SupplyMurderMusic()
    {
        if (murderMusicAudio.IsAlive())
            return;

        ambience2.Transform.SetParent(RoundManager.Instance.spawnedScrapContainer);
        murderMusicAudio = ambience2;
    }

    private void Chase()
    {
        if (previousBehaviourState != Murder)
        {
            creatureAnimator!.SetInteger("HeldItem", 2);
            PlayAndRelay(creatureSFX, enemyType.audioClips[MurderClip]);
            timeSinceChangingItem = 0f;
            creatureAnimator.SetBool("Sweeping", false);
            sweepingAudio.Stop();
            (buzzingAmbience.Pitch, buzzingAmbience.Volume) = (1.5f, 1f);
            StopSearchIfRunning(roamAndSweepFloor);
            StopSearchIfRunning(hoverAroundTargetPlayer);
            (killedLastTarget, startedCrimeSceneTimer, madlySearchingForPlayers, hasPlayerInSight) = (
                false,
                false,
                false,
                false
            );
            previousBehaviourState = Murder;
        }

        addPlayerVelocityToDestination = Maths.Lerp(addPlayerVelocityToDestination, 2f, Time.Delta);
        if (IsOwner && lostPlayerInChase)
        {
            if (startedMurderMusic)
                StopQuietMurderMusic();
            return;
        }

        PlayMurderMusic();
    }

    /// <summary>Only for a player inside who has seen the murderer close by: louder while it is in view.</summary>
    private void PlayMurderMusic()
    {
        bool isSeen =
            OwnPlayer.IsAlive()
            && OwnPlayer.isInsideFactory
            && OwnPlayer.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.7f, 100f, 18, 1f);
        if (!startedMurderMusic)
        {
            startedMurderMusic = isSeen;
            return;
        }

        ambience1.Volume = Maths.Lerp(ambience1.Volume, 0f, 7f * Time.Delta);
        if (OwnPlayer.IsAlive() && OwnPlayer.isInsideFactory)
        {
            float loudness = isSeen ? 0.7f : 0.36f;
            murderMusicVolume = MathF.Max(murderMusicVolume, Maths.Lerp(murderMusicVolume, loudness, 3f * Time.Delta));
            increaseMurderMusicVolume = true;
        }
        if (ambience1.IsPlaying && ambience1.Volume <= 0.01f)
            ambience1.Stop();
        if (murderMusicAudio is { } music && music.IsAlive() && !music.IsPlaying)
            music.Play();
    }

    private static void StopQuietMurderMusic()
    {
        if (murderMusicAudio is { } music && music.IsAlive() && music.IsPlaying && music.Volume <= 0.01f)
            music.Stop();
    }

    /// <summary>On the victim's own peer, which runs the murder.</summary>
    private void HuntVictim()
    {
        var victim = targetPlayer;

        // The victim has left the game: whoever runs the butler now gives it up, or it would stand there all day.
        if (victim.IsAlive() && !victim.isPlayerControlled && !victim.isPlayerDead)
        {
            SwitchToBehaviourState(Sweeping);
            HandBackToHost();
            return;
        }
        if (victim != OwnPlayer || !IsOwner)
            return;

        // A victim taken by a mimic leaves no body to see, and is hunted on until it is given up for lost.
        if (
            victim.isPlayerDead
            && victim.deadBody.IsAlive()
            && CheckLineOfSightForPosition(victim.deadBody.bodyParts[BackPart].Position, 120f, 60, 2f)
        )
        {
            FinishMurder(victim);
            return;
        }

        if (timeSinceChangingItem < 1.7f || pingAttentionTimer > 0f && !IsBerserk || IsStunned)
        {
            agent.Speed = 0f;
            return;
        }

        agent.Speed = 8f;
        creatureAnimator!.SetBool("Running", true);
        if (lostPlayerInChase)
            SearchForLostVictim(victim);
        else
            ChaseVictim(victim);
    }

    /// <summary>The body is in view. It turns on whoever else it sees, if the rage or their being alone lets it.</summary>
    private void FinishMurder(PlayerControllerB victim)
    {
        if (playersInVicinity < 2 || IsBerserk)
        {
            var next = CheckLineOfSightForPlayer(100f, 50, 2);
            if (next.IsAlive())
            {
                targetPlayer = next;
                SwitchOwnershipAndSetToStateServerRpc(Murder, next.actualClientId, berserkModeTimer);
                Log.Info("State 2, changing ownership A");
                return;
            }
        }

        Log.Info("State 2, Switching to state 0, killed target");
        SyncKilledLastTargetServerRpc(SlotOf(victim));
        SwitchToBehaviourState(Sweeping);
        HandBackToHost();
    }

    private void SearchForLostVictim(PlayerControllerB victim)
    {
        if (!hoverAroundTargetPlayer.inProgress)
        {
            // The victim's peer remembers only what it has seen since the butler came to it.
            int slot = SlotOf(victim);
            movingTowardsTargetPlayer = false;
            StartSearch(
                timeOfLastSeenPlayers[slot] > 0f ? lastSeenPlayerPositions[slot] : WhereToLookForTarget(),
                hoverAroundTargetPlayer
            );
        }

        var seen = CheckLineOfSightForPlayer(100f, 50, 2);
        if (!seen.IsAlive())
        {
            loseInChaseTimer += AIIntervalTime;
            if (loseInChaseTimer > 12f)
                AbandonMurder(victim, "State 2, Switching to state 0, lost in chase");
        }
        else if (seen == victim && playersInVicinity < 2)
            (lostPlayerInChase, loseInChaseTimer) = (false, 0f);
        else if (!IsBerserk)
            AbandonMurder(victim, "State 2, Switching to state 0, found another player or multiple players 1");
    }

    private void ChaseVictim(PlayerControllerB victim)
    {
        var seen = CheckLineOfSightForPlayer(100f, 50, 2);
        if (!seen.IsAlive())
        {
            loseInChaseTimer += AIIntervalTime;
            if (loseInChaseTimer > 3.5f)
                lostPlayerInChase = true;
            SetMovingTowardsTargetPlayer(victim);
            return;
        }

        if ((seen != victim || playersInVicinity >= 2) && !IsBerserk)
        {
            AbandonMurder(victim, "State 2, Switching to state 0, found another player or multiple players 2");
            return;
        }
        if (seen == victim)
            loseInChaseTimer = 0f;
        SetMovingTowardsTargetPlayer(victim);
    }

    private void AbandonMurder(PlayerControllerB victim, string reason)
    {
        targetedPlayerAlonePreviously = victim;
        Log.Info(reason);
        SwitchToBehaviourState(Sweeping);
        HandBackToHost();
    }

    private Routine ButlerBlowUpAndPop()
    {
        creatureAnimator!.SetTrigger("Popping");
        creatureAnimator.SetLayerWeight(1, 0f);
        PlayOnce(popAudio, enemyType.audioClips[SwellClip]);
        yield return Wait.Seconds(PopDelay);

        creatureAnimator.SetBool("popFinish", true);
        popAudio.Play();
        popAudioFar.Play();
        popParticle.Play();
        ShakeTheOnlookers();
        if (IsServer)
            ReleaseHornetsAndKnife();
    }

    private void ShakeTheOnlookers()
    {
        if (!OwnPlayer.IsAlive())
            return;

        float distance = Vector3.Distance(OwnPlayer.Transform.Position, Transform.Position);
        if (distance < 8f)
        {
            Landmine.SpawnExplosion(
                Transform.Position + Vector3.Up * 0.15f,
                spawnExplosionEffect: false,
                killRange: 0f,
                damageRange: 2f,
                nonLethalDamage: 30,
                physicsForce: 80f
            );
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
            SoundManager.Instance.earsRingingTimer = 0.8f;
        }
        else if (distance < 27f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
    }

    private void ReleaseHornetsAndKnife()
    {
        RoundManager.Instance.SpawnEnemyGameObject(Transform.Position, 0f, -1, butlerBeesEnemyType);
        var knife = knifePrefab.Instantiate(
            Transform.Position + Vector3.Up * 0.5f,
            Quaternion.Identity,
            RoundManager.Instance.spawnedScrapContainer
        );
        knife.Require<NetworkObject>().Spawn();
    }

    // A murder is begun by the peer that runs the butler, for the player that it names.
    private void OnSwitchOwnershipAndSetToStateServerRpc(int state, ulong newOwner, float berserkTimer)
    {
        int slot = PeerChecks.SlotOf(newOwner);
        if (slot < 0 || !enemyBehaviourStates.HasIndex(state) || !float.IsFinite(berserkTimer))
            return;

        HandOver(newOwner);
        currentOwnershipOnThisClient = slot;
        targetPlayer = watchingPlayer = Players[slot];
        if (berserkTimer != -1f)
            berserkModeTimer = berserkTimer;
        else
            berserkTimer = berserkModeTimer;
        SwitchOwnershipAndSetToStateClientRpc(slot, state, berserkTimer);
    }

    private void OnSwitchOwnershipAndSetToStateClientRpc(int playerVal, int state, float berserkTimer)
    {
        if (!PeerChecks.TryGetPlayer(playerVal, out var player) || !enemyBehaviourStates.HasIndex(state))
            return;

        currentOwnershipOnThisClient = playerVal;
        SwitchToBehaviourStateOnLocalClient(state);
        targetPlayer = watchingPlayer = player;
        berserkModeTimer = berserkTimer;
    }

    // Only the stabbed player's own peer says that it was stabbed.
    private void OnStabPlayerServerRpc(int playerId, bool setBerserkMode)
    {
        if (!this.SenderControls(playerId))
            return;

        var player = Players[playerId];
        if (setBerserkMode)
        {
            berserkModeTimer = 3f;
            targetPlayer = watchingPlayer = player;
            SwitchOwnershipAndSetToStateServerRpc(Murder, player.actualClientId, -1f);
            if (seenPlayers.HasIndex(playerId))
                seenPlayers[playerId] = true;
        }
        StabPlayerClientRpc(playerId, setBerserkMode);
    }

    private void OnStabPlayerClientRpc(int playerId, bool setBerserkMode)
    {
        timeSinceStealthStab = Time.Real;
        creatureAnimator!.SetTrigger("Stab");
        stabBloodParticle.Play();
        PlayOnce(creatureSFX, enemyType.audioClips[StabClip]);
    }

    // Sent by the victim's peer, about its own player.
    private void OnSyncKilledLastTargetServerRpc(int playerId)
    {
        if (!this.SenderControls(playerId))
            return;

        (killedLastTarget, lastMurderedTarget) = (true, Players[playerId]);
        SyncKilledLastTargetClientRpc();
    }

    private void OnSyncKilledLastTargetClientRpc()
    {
        if (!IsServer)
            killedLastTarget = true;
    }

    /// <summary>What all the butlers of a world share.</summary>
    private sealed class Registry
    {
        public readonly List<ButlerEnemyAI> Butlers = [];
        public AudioSource? MusicSource;
        public bool IsMusicRising;
        public float MusicVolume;
    }
}
