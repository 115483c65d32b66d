/*
 * Infects players who linger near the plants, carries each infection through fever to a burst, and
 * cures it when it is healed. Update rolls for new infections at fixed intervals in InfectPlayers
 * and moves the existing ones on each frame in ProgressPlayerInfections. The records in
 * playerInfections are indexed by player slot, the same number as playerClientId and the index in
 * allPlayerScripts. Infection, burst and cure are applied locally first and then sent with the
 * matching Rpc. InfectPlayer makes the host spawn a hidden bloom, and BurstFromPlayer later wakes
 * it, either when the fever is full or from OnLocalPlayerDie.
 */
namespace Brackmoor.Gameplay;

// The growth in the crew: each peer decides for its own player, and tells the others.
public partial class CadaverGrowthAI
{
    /// <summary>The warning of a player breathing the spores: a constant, not a text that the controllers share.</summary>
    private const string OverwhelmedText = "HEALTH RISK!\n\nAir filter overwhelmed by particulates";
    private const float StandbyHeight = -300f;
    private static readonly Vector3 StandbyPlace = new(1200f, StandbyHeight, 0f);

    public PlayerInfection[] playerInfections = [new(), new(), new(), new()];
    public float infectInterval;
    public int numberOfInfected;

    [Authored]
    public Entity backFlowersPrefab = null!;

    /// <summary>
    /// Infection progress gathered since the last visible sign; Advance shows a sign and resets it
    /// each time it passes 0.05.
    /// </summary>
    public float showSignsMeter;
    public Entity? bloomEnemyPrefab;

    [Authored]
    public EnemyType bloomEnemyType = null!;

    /// <summary>
    /// Blooms enter themselves here in their own Start, so its length limits how many can be
    /// registered at once.
    /// </summary>
    public CadaverBloomAI?[] bloomEnemies = [];
    public float timeLastMusicPlayed;

    [Authored]
    public AudioSource bloomMusic = null!;

    [Authored]
    public Entity faceSporesPrefab = null!;

    [Authored]
    public AudioSource sporeAmbienceSource = null!;

    public float updateSporeAudioInterval;
    /// <summary>
    /// Metres from the local player to the nearest plant, refreshed about once a second; 100 stands
    /// for no growth nearby.
    /// </summary>
    public float distToPlants = 100f;

    [Authored]
    public List<AudioClip> healPlayerSFX = [];

    /// <summary>
    /// Seconds spent in dense growth, which speed up the infection in Advance. Infection resets it,
    /// and healing cuts it by a quarter.
    /// </summary>
    public float totalTimeSpentInPlants;
    public float timeAtLastHealing;

    [Authored]
    public AudioSource vinesInHeadAudio = null!;

    [Authored]
    public List<AudioClip> vinesInHeadSFX = [];

    /// <summary>
    /// Guards the increase of isMovementHindered, which is a counter: without this flag Fever would
    /// raise it again each frame.
    /// </summary>
    public bool hinderingLocalPlayer;
    /// <summary>
    /// The poison level that Advance eases the player towards, between 0 and 0.4, as set by
    /// DisplayFeverStatusEffect.
    /// </summary>
    public float setPoison;
    public float localPlayerImmunityTimer;
    /// <summary>
    /// Whether the previous check already found a high risk. Time in the plants starts to count
    /// from the second such check in a row.
    /// </summary>
    public bool stoodInWeedsLastCheck;

    private static Transform? PropsParent =>
        RoundManager.Instance.mapPropsContainer is { } props && props.IsAlive() ? props.Transform : null;

    private static DungeonTile? CurrentTile =>
        StartOfRound.Instance.occlusionCuller is { } culler && culler.IsAlive() && culler.currentTile.IsAlive()
            ? culler.currentTile
            : null;

    /// <summary>
    /// A player alone gets other rules: a longer grace period, slower infection and fever messages
    /// in place of signs shown to others.
    /// </summary>
    private static bool IsAlone => StartOfRound.Instance.connectedPlayersAmount == 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartOfRound.Instance.LocalPlayerTalkEvent.AddListener(OnLocalPlayerTalk);
        StartOfRound.Instance.LocalPlayerDieEvent.AddListener(OnLocalPlayerDie);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // During shutdown the round object may be gone already, and then there is nothing left to
        // unhook from.
        if (!StartOfRound.Instance.IsAlive())
            return;

        StartOfRound.Instance.LocalPlayerTalkEvent.RemoveListener(OnLocalPlayerTalk);
        StartOfRound.Instance.LocalPlayerDieEvent.RemoveListener(OnLocalPlayerDie);
        // Takes back the one step this script added to the counter, so hindrance from other
        // sources stays in force.
        if (hinderingLocalPlayer && LocalPlayer.Exists(out var local))
        {
            hinderingLocalPlayer = false;
            local.isMovementHindered--;
            if (playerInfections.AsReadOnly().HasIndex(LocalPlayer.Slot))
                playerInfections[LocalPlayer.Slot].hinderingPlayerMovement = false;
        }
        setPoison = 0f;
        if (LocalPlayer.Exists(out var player))
            player.overridePoisonValue = false;
    }

    protected override void Update()
    {
        base.Update();
        if (isEnemyDead)
            return;

        if (cullInterval > cullIntervalTime)
        {
            cullInterval = 0f;
            CullParticlesForTiles();
        }
        else
            cullInterval += Time.Delta;

        if (infectInterval > InfectIntervalTime)
        {
            infectInterval = 0f;
            InfectPlayers();
        }
        else
            infectInterval += Time.Delta;

        ProgressPlayerInfections();
        // The growth doesn't walk; its goal is kept on its own position.
        destination = Transform.Position;
    }

    /// <summary>The growth tile that the local player stands in, if any plant lives there.</summary>
    private TileWithGrowth? GrowingTileOf(DungeonTile? tile) =>
        !tile.IsAlive()
            ? null
            : GrowthTiles.Find(grown => grown.tile == tile && !grown.eradicated && grown.plantsInTile >= 1);

    /// <summary>The nearest plant within about 31 m, and how many lie within 10 m.</summary>
    private static (float? Nearest, int Close) PlantsAround(TileWithGrowth t, Vector3 position)
    {
        float best = 1000f;
        float? nearest = null;
        int close = 0;
        foreach (var plant in t.plantPositions)
        {
            float squared = Vector3.DistanceSquared(plant, position);
            if (squared < best)
                (best, nearest) = (squared, MathF.Sqrt(squared));
            if (squared < 100f)
                close++;
        }
        return (nearest, close);
    }

    /// <summary>
    /// Rolls once per interval for the local player. The chance is a percentage, built from how
    /// many plants are near, how close the nearest is and who stands nearby, then adjusted for
    /// health.
    /// </summary>
    public void InfectPlayers()
    {
        if (!LocalPlayer.Exists(out var local) || local.isPlayerDead || !local.isInsideFactory)
            return;
        if (CurrentTile is not { } current)
            return;

        var record = playerInfections[LocalPlayer.Slot];
        bool wasInfected = record.infected;
        var position = local.Transform.Position;
        float chance = 0f;
        var growing = GrowingTileOf(current);
        if (growing is not null)
        {
            var (nearest, close) = PlantsAround(growing, position);
            // With half of TileCapacity growing within 10 m this gives 2 + 14 × 0.5 = 9, before
            // the multiplier.
            chance =
                ChanceToInfectMultiplier * Maths.Clamp(2f + 14f * Maths.Clamp01((float)close / TileCapacity), 0f, 100f);
            // The more of the crew is infected, the lower the chance for the rest, by a quarter at
            // most.
            if (!wasInfected)
                chance *= 1f - 0.25f * InfectedShare(1f);
            if (nearest is { } d)
            {
                // Closeness weighs heavily: the factor is 3 at the plant, about 1.5 at 5 m and
                // 0.015 from 10 m on.
                chance *= 3f - 2.985f * MathF.Min(d / 10f, 1f);
                if (d < 8f && sporeAmbienceSource.IsPlaying)
                    sporeAmbienceSource.Volume = Maths.MoveTowards(sporeAmbienceSource.Volume, 0f, Time.Delta);
            }

            var players = StartOfRound.Instance.allPlayerScripts;
            for (int slot = 0; slot < players.Length && slot < playerInfections.Length; slot++)
            {
                if (slot == LocalPlayer.Slot || !playerInfections[slot].infected || !players[slot].IsAlive())
                    continue;
                float apart = Vector3.Distance(players[slot].Transform.Position, position);
                // An infected neighbour doubles the chance at arm's length; at 3.5 m the factor is
                // 1.175. From about 4.2 m the formula falls below 1 and the clamp holds it there,
                // so company can't lower the risk here.
                if (apart < 7f)
                    chance *= Maths.Clamp(2f - 1.65f * MathF.Min(apart / 7f, 1f), 1f, 100f);
            }
        }

        // Called before the early return, because a player who is already infected still gathers
        // time in the plants. It also updates stoodInWeedsLastCheck, which is read further down.
        WarnOfAir(growing is not null, chance, record);
        if (wasInfected || growing is null)
            return;

        if (local.health == 100)
            chance *= 0.75f;
        else if (local.health <= 60)
            chance *= 1.2f;
        if (local.criticallyInjured && stoodInWeedsLastCheck && chance >= 1.9f)
            chance *= 1.5f;
        // The grace period: no infection until the time in dense growth has reached 7 seconds
        // alone, or gone past 4 with others connected.
        if (IsAlone ? localPlayerImmunityTimer < 7f : localPlayerImmunityTimer <= 4f)
            return;
        if (Rng.Range(0f, 100f) >= chance)
            return;

        int e = Rng.Range(0, 100);
        // Severe cases make up 60 in 100 and emit spores without a further roll; of the other 40,
        // two in five do. Together that is about 76 in 100.
        bool severe = e < 60;
        bool emittingSpores = severe || Rng.Range(0, 100) < 40;
        InfectPlayer(local, severe, emittingSpores);
        InfectPlayerRpc(LocalPlayer.Slot, severe, emittingSpores);
    }

    /// <summary>The share of the living who are infected, as this peer counts them; 0 when the count has gone negative.</summary>
    private float InfectedShare(float most)
    {
        // The cast matters: with no living players an integer division would throw, while the
        // float gives infinity or NaN, which the next line handles. Two infected out of four
        // living give 0.5.
        float share = (float)numberOfInfected / StartOfRound.Instance.livingPlayers;
        return share < 0f || float.IsNaN(share) ? 0f : MathF.Min(share, most);
    }

    /// <summary>
    /// Shows the air warning and keeps the exposure timers. From 1.5 there is a warning; from 1.9
    /// the first check also sets stoodInWeedsLastCheck, and each further one adds an interval to
    /// both timers. The chance passed in doesn't yet include the health factors.
    /// </summary>
    private void WarnOfAir(bool inGrowth, float chance, PlayerInfection record)
    {
        var hud = HUDManager.Instance;
        if (inGrowth && chance >= 1.9f && stoodInWeedsLastCheck)
        {
            localPlayerImmunityTimer += InfectIntervalTime;
            totalTimeSpentInPlants += InfectIntervalTime;
            if (!IsAlone)
                hud.DisplayStatusEffect(OverwhelmedText);
            else if (localPlayerImmunityTimer >= 7f)
                hud.DisplayStatusEffect("HEALTH RISK!\nAir filter overwhelmed by particulates;\n\nFilter inoperative!");
            else
            {
                // Counts down to the end of the solo grace period: after 2 seconds, |2 - 7| / 7
                // gives 71%, and at 7 the branch above takes over.
                int quality = (int)MathF.Round(MathF.Min(MathF.Abs(localPlayerImmunityTimer - 7f) / 7f, 1f) * 100f);
                hud.DisplayStatusEffect(
                    $"HEALTH RISK!\nAir filter overwhelmed by particulates;\n\nFilter quality: {quality}%"
                );
            }
        }
        else if (inGrowth && chance >= 1.9f)
        {
            stoodInWeedsLastCheck = true;
            hud.DisplayStatusEffect(OverwhelmedText);
        }
        else if (inGrowth && chance >= 1.5f)
            hud.DisplayStatusEffect(OverwhelmedText);
        else if (stoodInWeedsLastCheck)
        {
            // Reached once the risk drops under 1.5 or the growth is left behind. An infected
            // player then sheds a quarter of an interval from the gathered time, once per visit.
            stoodInWeedsLastCheck = false;
            if (record.infected)
                totalTimeSpentInPlants = MathF.Max(totalTimeSpentInPlants - 0.25f * InfectIntervalTime, 0f);
        }
    }

    /// <summary>
    /// Marks a player as infected on this peer. Repeated calls and players who are not controlled
    /// are turned away, so the count rises once per infection.
    /// </summary>
    public void InfectPlayer(PlayerControllerB playerScript, bool severe, bool emittingSpores)
    {
        var record = playerInfections[playerScript.playerClientId];
        if (record.infected)
        {
            Log.Info(
                $"Growth AI: Attempted to infect player #{playerScript.playerClientId} but they are already infected"
            );
            return;
        }
        if (!playerScript.isPlayerControlled)
        {
            Log.Info($"Growth AI: Attempted to infect player #{playerScript.playerClientId} but they are dead");
            return;
        }

        totalTimeSpentInPlants = 0f;
        // Face spores left from an earlier infection are used again. OnLocalPlayerTalk needs them,
        // so a mild case without them makes no cough.
        if (severe && !record.faceSpores.IsAlive())
            record.faceSpores = faceSporesPrefab.Instantiate(PropsParent).Get<EffectGraph>();
        numberOfInfected++;
        (record.infected, record.severe, record.emittingSpores) = (true, severe, emittingSpores);
        // The bloom is spawned at infection, long before it is needed, so that a burst can wake it
        // at once on each peer without waiting for a spawn.
        if (IsServer)
            CreateBloomEnemyOnStandby((int)playerScript.playerClientId);
    }

    /// <summary>On the host: a hidden bloom, far out of the map, held for the player who was infected.</summary>
    public void CreateBloomEnemyOnStandby(int forSlot = -1)
    {
        // An empty array passes this test too and is treated as full.
        if (Array.TrueForAll(bloomEnemies, slot => slot.IsAlive()))
        {
            Log.Error("Attempted to spawn standby Bloom enemy, but the array is full of standby enemies!");
            return;
        }

        Log.Info("Player infected; spawning bloom enemy on standby");
        var spawned = RoundManager.Instance.SpawnEnemyGameObject(StandbyPlace, 0f, -1, bloomEnemyType);
        // Ties the bloom to the slot, so BurstFromPlayer can find the right one among several.
        if (spawned.TryGetComponent<CadaverBloomAI>(out var bloom))
            bloom.BindToPlayer(forSlot);
    }

    /// <summary>
    /// Drops the infection of players who are no longer controlled, on whichever peer notices, then
    /// moves the local player's own infection on. The infection meter fills first, and once it
    /// reaches 1 the burst meter takes over.
    /// </summary>
    public void ProgressPlayerInfections()
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        for (int slot = 0; slot < playerInfections.Length && slot < players.Length; slot++)
        {
            var record = playerInfections[slot];
            if (!record.infected)
                continue;

            var player = players[slot];
            if (!player.isPlayerControlled)
            {
                record.infected = false;
                numberOfInfected--;
                continue;
            }
            if (!LocalPlayer.Is(player))
                continue;

            // Healing comes before progress, so an infection doesn't advance while healing is at
            // work. At a full infection meter neither branch applies and the fever runs.
            if (record.infectionMeter < 1f && record.healing >= 1)
                Heal(slot, record);
            else if (record.infectionMeter < 1f)
                Advance(slot, record, player);
            else if (record.burstMeter >= 1f)
            {
                // Cleared before the burst, because the burst kills the player and
                // OnLocalPlayerDie would otherwise see an infected player and burst a second time.
                record.infected = false;
                numberOfInfected--;
                // Read before the burst, so that this peer and the others use the same place even
                // if dying changes the player's transform.
                var (position, angles) = (player.Transform.Position, player.Transform.EulerAngles);
                BurstFromPlayer(player, position, angles);
                SyncBurstFromPlayerRpc(slot, position, angles);
            }
            else
                Fever(record, player);
        }
    }

    private void Heal(int slot, PlayerInfection record)
    {
        // Falls by 0.08 a second for each point of healing: from 0.8, one point takes 10 seconds
        // and two take 5.
        record.infectionMeter += Time.Delta * -0.08f * record.healing;
        HUDManager.Instance.DisplayStatusEffect("FIGHTING INFECTION!\nReduction in fever");
        if (record.infectionMeter > 0f)
            return;

        record.infectionMeter = 0f;
        CurePlayer(slot);
        CurePlayerRpc(slot);
    }

    /// <summary>
    /// Raises the infection meter by a rate made of several factors, then shows signs of it at
    /// every 0.05 of progress.
    /// </summary>
    private void Advance(int slot, PlayerInfection record, PlayerControllerB player)
    {
        float f = 1f;
        if (!player.isInsideFactory && TimeOfDay.Instance.normalizedTimeOfDay < 0.6f && IsInSunlight(player))
            f = 1.15f;
        // Company within 15 m slows the infection to 70% for most of its course, but speeds it up
        // by half once the meter is above 0.925.
        if (player.NearOtherPlayers(15f))
            f *= record.infectionMeter > 0.925f ? 1.5f : 0.7f;
        f *= 1f - 0.15f * InfectedShare(1f);
        // Nine seconds gathered in the plants make the infection half as fast again.
        f *= 1f + totalTimeSpentInPlants / 18f;
        if (player.health == 100)
            f *= 0.85f;
        else if (player.health <= 40)
            f *= 1.15f;

        float delta = f * Time.Delta * InfectionSpeedMultiplier * record.multiplier * (IsAlone ? 0.45f : 1f);
        // Progress halts for 0.7 seconds after a dose, so that continuous healing isn't partly
        // undone between doses.
        if (Time.Real - timeAtLastHealing < 0.7f)
            return;

        record.infectionMeter = Maths.Clamp01(record.infectionMeter + delta);
        showSignsMeter += delta;
        // Once set, a later death bursts without the roll in OnLocalPlayerDie.
        if (!IsAlone && record.infectionMeter > 0.35f)
            record.bloomOnDeath = true;
        if (player.overridePoisonValue)
            player.poison += (setPoison - player.poison) * Maths.Clamp01(Time.Delta * 0.7f);
        if (showSignsMeter <= 0.05f)
            return;

        showSignsMeter = 0f;
        if (!IsAlone)
        {
            if (record.severe && record.infectionMeter > 0.8f && Rng.Range(0, 100) <= 49)
                vinesInHeadAudio.PlayOneShot(Rng.Pick(vinesInHeadSFX), Rng.Range(0.3f, 1f));
            // The chance of new flowers grows with the infection: 27.5% at a meter of 0.45, and
            // 50% from 0.9 on. Whichever way the roll goes, the message carries the meter, so the
            // other peers stay up to date.
            if (Rng.Range(0f, 100f) < 5f + 45f * Maths.Clamp01(record.infectionMeter / 0.9f))
            {
                IncreaseBackFlowers(slot);
                IncreaseBackFlowersRpc(slot, record.infectionMeter);
            }
            else
                SyncInfectionMeterRpc(slot, record.infectionMeter);
        }
        else
        {
            DisplayFeverStatusEffect(slot, 0.8f);
            if (record.severe && record.infectionMeter > 0.6f && Rng.Range(0, 100) <= 49)
            {
                vinesInHeadAudio.Pitch = Rng.Range(0.8f, 1.2f);
                vinesInHeadAudio.PlayOneShot(Rng.Pick(vinesInHeadSFX), Rng.Range(0.3f, 1f));
            }
        }
    }

    /// <summary>
    /// Lit means a clear line from the sun to the player's camera. Foliage blocks it as well, and
    /// without a sun the answer is false.
    /// </summary>
    private static bool IsInSunlight(PlayerControllerB player) =>
        TimeOfDay.Instance.sunDirect is { } sun
        && !PhysicsQuery.Linecast(
            sun.Transform.Position,
            player.gameplayCamera.Transform.Position,
            StartOfRound.Instance.collidersRoomDefaultAndFoliage,
            QueryTriggers.Ignore
        );

    /// <summary>
    /// Runs once the infection meter is full. The burst meter rises at a rate set by the nearest
    /// player up to 0.9, then at a fixed speed through the last tenth.
    /// </summary>
    private void Fever(PlayerInfection record, PlayerControllerB player)
    {
        player.poison += (0f - player.poison) * Maths.Clamp01(Time.Delta * 0.3f);
        if (record.burstMeter >= 0.9f)
        {
            // The last stage stands still while the ship is leaving, so nobody bursts during
            // departure.
            if (StartOfRound.Instance.shipIsLeaving)
                return;

            if (StartOfRound.Instance.livingPlayers <= 1)
            {
                HUDManager.Instance.DisplayStatusEffect(
                    "HIGH FEVER DETECTED!!!\nFOREIGN BODIES DETECTED!!!\nIRREGULAR BRAINWAVE DETECTED!!!"
                );
                // For the last living player the final tenth takes about 18 seconds, with a
                // warning; at the 0.058 used below it takes under 2.
                record.burstMeter += Time.Delta * 0.0055f;
            }
            else
                record.burstMeter += Time.Delta * 0.058f;

            if (!IsAlone && !hinderingLocalPlayer)
            {
                hinderingLocalPlayer = true;
                player.isMovementHindered++;
                record.hinderingPlayerMovement = true;
            }
            // Spreads the last tenth over the whole filter: a burst meter of 0.95 gives 0.5.
            HUDManager.Instance.cadaverFilter = Maths.Clamp01((record.burstMeter - 0.9f) / 0.1f);
            SoundManager.Instance.alternateEarsRinging = true;
            // Set again on each frame, so the ringing lasts until about a second after the fever
            // stops.
            SoundManager.Instance.earsRingingTimer = 1f;
            return;
        }

        float rate;
        if (IsAlone)
            rate = 1.25f;
        else if (StartOfRound.Instance.livingPlayers == 1)
            rate = 0.75f;
        else
        {
            float nearest = 2000f;
            foreach (var other in StartOfRound.Instance.allPlayerScripts)
            {
                if (other != player)
                    nearest = MathF.Min(nearest, Vector3.Distance(other.Transform.Position, player.Transform.Position));
            }
            // Others close by hasten the burst: the rate is 3 at no distance, about 1.5 at 15 m
            // and 0.015 from 30 m on, so keeping away nearly stops it.
            rate = 3f - 2.985f * Maths.Clamp01(nearest / 30f);
        }
        record.burstMeter += rate * Time.Delta * BurstSpeedMultiplier;
    }

    public void DisplayFeverStatusEffect(int infectionId, float infectionThreshold)
    {
        var record = playerInfections[infectionId];
        if (record.infectionMeter <= infectionThreshold)
            return;

        // Scales the part above the threshold to 0 to 1. A meter of 0.95 with a threshold of 0.8
        // gives 0.75, shown as 109°F, with a poison target of 0.3. The threshold must stay below
        // 1.
        float t = Maths.Clamp01((record.infectionMeter - infectionThreshold) / (1f - infectionThreshold));
        HUDManager.Instance.DisplayStatusEffect($"HIGH FEVER DETECTED!\nREACHING {MathF.Round(101f + 11f * t)}°F");
        if (LocalPlayer.Exists(out var local))
            local.overridePoisonValue = true;
        setPoison = 0.4f * t;
    }

    /// <summary>Shown only to the other players.</summary>
    public void IncreaseBackFlowers(int playerId)
    {
        Log.Info($"Increase back flowers called for player #{playerId}");
        var player = StartOfRound.Instance.allPlayerScripts[playerId];
        if (LocalPlayer.Is(player))
            return;

        var record = playerInfections[playerId];
        if (!record.backFlowers.IsAlive())
        {
            record.backFlowers = backFlowersPrefab.Instantiate(PropsParent);
            // Gathered once, when the flowers are made. The root's own renderer is taken out so it
            // isn't counted as a flower, and the shuffle makes the flowers appear in a random
            // order.
            record.backFlowerRenderers = [.. record.backFlowers.GetAllInChildren<MeshRenderer>(includeInactive: true)];
            record.backFlowerRenderers.Remove(record.backFlowers.Get<MeshRenderer>()!);
            Shuffle(record.backFlowerRenderers);
            if (!record.backFlowersScanNode.IsAlive())
            {
                record.backFlowersScanNode = scanNodePrefab.Instantiate(record.backFlowers.Transform);
                record.backFlowersScanNode.Transform.LocalPosition = new(0f, 0.18f, -0.3f);
            }
        }
        if (record.backFlowersScanNode.IsAlive())
            record.backFlowersScanNode.SetActive(true);

        // A roll of 0 is raised to 1, so each call asks for at least one flower. When fewer are
        // still switched off, the loop ends early with those.
        int wanted = Math.Max(Rng.Range(0, 4), 1);
        foreach (var flower in record.backFlowerRenderers ?? [])
        {
            if (wanted == 0)
                break;
            if (flower.Enabled)
                continue;
            flower.Enabled = true;
            wanted--;
        }
    }

    /// <summary>
    /// Keeps flowers and spores on the players' bodies; they are parented to the props, so they
    /// don't follow by themselves and must be posed each time.
    /// </summary>
    public void UpdateInfectionMeshes()
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        for (int slot = 0; slot < playerInfections.Length && slot < players.Length; slot++)
        {
            var record = playerInfections[slot];
            var player = players[slot];
            if (!record.infected)
            {
                // Flowers are destroyed once their player is no longer controlled. A cured player
                // who is still controlled keeps them, switched off, for a later infection.
                if (!player.isPlayerControlled && record.backFlowers.IsAlive())
                {
                    record.backFlowers.Destroy();
                    record.backFlowers = null;
                }
                continue;
            }

            if (record.backFlowers.IsAlive() && player.bodyParts.AsReadOnly().HasIndex(BackPart))
            {
                var back = player.bodyParts[BackPart].Transform;
                record.backFlowers.Transform.SetPose(back.Position, back.Rotation);
            }
            if (record.faceSporesOutput <= 0f || !record.faceSpores.IsAlive())
                continue;

            var camera = player.gameplayCamera.Transform;
            record.faceSpores.Transform.SetPose(camera.Position, camera.Rotation);
            record.faceSporesOutput = MathF.Max(record.faceSporesOutput - Time.Delta, 0f);
            // The output counts down in seconds: a cough starts at 0.16 and feeds the effect 0.84
            // rising to 1, while a healing puff starts at 0.6 and feeds it 0.4 rising to 1.
            record.faceSpores.SetFloat("TimeSinceBurst", MathF.Abs(1f - record.faceSporesOutput));
            if (record.faceSporesOutput <= 0f)
                record.faceSpores.Stop();
        }
    }

    private const int FacePart = 0;
    private const int BackPart = 5;

    /// <summary>
    /// Measures the distance to the plants about once a second, as that walks the tile's plants,
    /// and eases the volume in the frames between.
    /// </summary>
    public void UpdateSporeAmbience()
    {
        if (!LocalPlayer.Exists(out var local))
            return;
        if (!local.isInsideFactory)
            sporeAmbienceSource.Volume = 0f;

        if (updateSporeAudioInterval > 1f)
        {
            updateSporeAudioInterval = 0f;
            if (CurrentTile is not { } current)
                return;
            var listener = StartOfRound.Instance.audioListener;
            // A listener above -90 is taken to be outside the growth's halls, whatever tile the
            // culler still reports.
            if (listener.IsAlive() && listener.Transform.Position.Y > -90f)
                distToPlants = 100f;
            else if (GrowingTileOf(current) is not { } growing)
                distToPlants = 100f;
            else if (PlantsAround(growing, local.Transform.Position).Nearest is { } nearest)
                distToPlants = nearest;
        }
        else
            updateSporeAudioInterval += Time.Delta;

        if (distToPlants < 8f)
        {
            if (!sporeAmbienceSource.IsPlaying)
                sporeAmbienceSource.Play();
            // The volume aims at 0.5 from 3.5 m and at 0 from 7 m. The sound starts at 8 m, so it
            // is already running, silent, when the player comes closer.
            float target = 1f - Maths.Clamp01(distToPlants / 7f);
            sporeAmbienceSource.Volume += (target - sporeAmbienceSource.Volume) * Maths.Clamp01(Time.Delta * 0.25f);
            return;
        }

        sporeAmbienceSource.Volume = Maths.MoveTowards(sporeAmbienceSource.Volume, 0f, Time.Delta * 0.5f);
        // Stopped after the fade has reached zero, so the sound isn't cut off; from full volume
        // that takes 2 seconds.
        if (sporeAmbienceSource.IsPlaying && sporeAmbienceSource.Volume <= 0f)
            sporeAmbienceSource.Stop();
    }

    public void OnLocalPlayerTalk(float loudness)
    {
        if (!LocalPlayer.Exists(out var local) || !local.isPlayerControlled)
            return;

        // The cougher's own peer never grows its back flowers, so the cough does not wait for them.
        var record = playerInfections[LocalPlayer.Slot];
        if (!record.infected || record.infectionMeter <= 0.6f || !record.faceSpores.IsAlive())
            return;
        // Players who don't emit spores still cough on 10 of 1000 rolls, about 1% of talk events.
        if (!record.emittingSpores && Rng.Range(0, 1000) > 9)
            return;

        // Louder speech makes a denser puff, from 370 at silence to 700 at full loudness.
        record.faceSpores.SetFloat("BurstAmount", 370f + 330f * Maths.Clamp01(loudness));
        record.faceSporesOutput = 0.16f;
        var camera = local.gameplayCamera.Transform;
        record.faceSpores.Transform.SetPose(camera.Position + camera.Forward * 0.25f, camera.Rotation);
        record.faceSpores.Play();
        CoughSporesRpc(loudness, LocalPlayer.Slot);
    }

    /// <summary>
    /// Decides whether the local player's death turns into a burst. The tests run from cheap to
    /// costly, and each one that fails logs its reason and leaves the death as it is.
    /// </summary>
    public void OnLocalPlayerDie(PlayerControllerB player, int deathAnimation)
    {
        string time = $"Time:{TimeOfDay.Instance.normalizedTimeOfDay} ";
        if (deathAnimation is -1 or 7 or 9)
        {
            Log.Info(
                $"Cadaver growth: Unable to burst from dying player '{player.playerUsername}'. Reason A (incompatible cause of death). {time}"
            );
            return;
        }
        if (
            deathAnimation != 200
            && player.enemyWaitingForBodyRagdoll is { } waiting
            && waiting.enemyType.enemyName == "MouthDog"
        )
        {
            Log.Info(
                $"Cadaver growth: Unable to burst from dying player '{player.playerUsername}'. Reason B (eyeless dog). {time}"
            );
            return;
        }

        var record = playerInfections[player.playerClientId];
        if (
            !record.infected
            || (!record.bloomOnDeath && playerDeathChanceRandom.NextDouble() > record.infectionMeter + 0.15f)
        )
        {
            Log.Info(
                $"Cadaver growth: Unable to burst from dying player '{player.playerUsername}'. Reason C (infection not progressed enough). {time}"
            );
            return;
        }

        var position = player.Transform.Position;
        var point = position;
        if (
            PhysicsQuery.Raycast(
                position,
                Vector3.Down,
                out var ground,
                10f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
        {
            Log.Info(
                $"Cadaver growth: Burst on player death found raycast to ground. player position: {position}; rayhit position: {ground.Point}; {time}"
            );
            point = ground.Point;
        }

        // Asked for the yes or no alone: the returned point is dropped, since BurstForth finds its
        // own landing place from the burst position.
        RoundManager.Instance.GetNavMeshPosition(point, 10f, agent.IsAlive() ? agent.AreaMask : -1);
        if (!RoundManager.Instance.GotNavMeshPositionResult)
        {
            Log.Info(
                $"Cadaver growth: Unable to burst from dying player '{player.playerUsername}' Reason D (no navmesh position result). player position: {position}; {time}"
            );
            return;
        }

        // Cleared first, so that the burst's own handling of the dying player doesn't come back
        // through here.
        record.infected = false;
        numberOfInfected--;
        var angles = player.Transform.EulerAngles;
        BurstFromPlayer(player, position, angles);
        SyncBurstFromPlayerRpc((int)player.playerClientId, position, angles);
    }

    /// <summary>Wakes the bloom held for this player, or else the first that is still on standby.</summary>
    public void BurstFromPlayer(PlayerControllerB playerScript, Vector3 burstPosition, Vector3 burstRotation)
    {
        int slot = (int)playerScript.playerClientId;
        Log.Info($"Burst out of player! #{slot}");
        var bloom = Array.Find(
            bloomEnemies,
            standby => standby.IsAlive() && !standby.hasBurst && standby.boundSlot == slot
        );
        // The bloom bound to this slot may be missing or already used; another one on standby is
        // better than no burst.
        if (!bloom.IsAlive())
            bloom = Array.Find(bloomEnemies, standby => standby.IsAlive() && !standby.hasBurst);
        if (!bloom.IsAlive())
        {
            Log.Error("Cadaver growth AI: Tried to burst from player, but there are no bloom enemies on standby? B");
            return;
        }

        bloom.BurstForth(playerScript, kill: true, burstPosition, burstRotation);
        var record = playerInfections[slot];
        // The flowers belong to the body that the bloom has just replaced.
        if (record.backFlowers.IsAlive())
        {
            record.backFlowers.Destroy();
            record.backFlowers = null;
        }
        for (int each = 0; each < playerInfections.Length; each++)
        {
            if (
                StartOfRound.Instance.allPlayerScripts.AsReadOnly().HasIndex(each)
                && StartOfRound.Instance.allPlayerScripts[each] == playerScript
            )
            {
                playerInfections[each].infected = false;
                numberOfInfected--;
            }
        }

        var listener = StartOfRound.Instance.audioListener;
        if (
            Time.Real - timeLastMusicPlayed > 10f
            && listener.IsAlive()
            && Vector3.Distance(listener.Transform.Position, playerScript.Transform.Position) < 10f
        )
        {
            timeLastMusicPlayed = Time.Real;
            bloomMusic.Play();
        }

        // A burst can set off another: a local player within 14 m whose infection is above 0.85
        // bursts as well. The nested call has the local player as its subject, so the test against
        // playerScript keeps it from going deeper.
        if (
            StartOfRound.Instance.livingPlayers >= 2
            && LocalPlayer.Exists(out var local)
            && local != playerScript
            && local.isPlayerControlled
            && playerInfections[LocalPlayer.Slot] is { infected: true, infectionMeter: > 0.85f }
            && Vector3.Distance(local.Transform.Position, bloom.Transform.Position) < 14f
        )
        {
            var (position, angles) = (local.Transform.Position, local.Transform.EulerAngles);
            BurstFromPlayer(local, position, angles);
            SyncBurstFromPlayerRpc(LocalPlayer.Slot, position, angles);
        }
    }

    /// <summary>
    /// Returns the record to its healthy values and takes away the visible signs. Heal and
    /// HealInfection call it on the healed player's peer and then send the cure on.
    /// </summary>
    public void CurePlayer(int playerId)
    {
        var record = playerInfections[playerId];
        (record.infected, record.severe, record.emittingSpores) = (false, false, false);
        (record.infectionMeter, record.burstMeter) = (0f, 0f);
        var player = StartOfRound.Instance.allPlayerScripts[playerId];
        player.overridePoisonValue = false;
        if (record.backFlowerRenderers is { Count: > 0 } flowers)
        {
            // Switched off but not destroyed, so IncreaseBackFlowers can turn the same flowers on
            // again.
            foreach (var flower in flowers)
                flower.Enabled = false;
            if (record.backFlowersScanNode.IsAlive())
                record.backFlowersScanNode.SetActive(false);
            var at = flowers[0].Transform.Position;
            destroyPlantParticle.Instantiate(at, Quaternion.Identity);
            destroyAudio.Stop();
            destroyAudio.Transform.Position = at;
            destroyAudio.Play();
        }
        if (record.faceSpores.IsAlive())
            record.faceSpores.Stop();
        // The counter goes down just when this infection raised it, and not below zero, so other
        // causes of slow movement remain.
        if (record.hinderingPlayerMovement)
        {
            player.isMovementHindered = Math.Max(player.isMovementHindered - 1, 0);
            record.hinderingPlayerMovement = false;
        }
    }

    /// <summary>Runs on the healed player's own peer, for the weed killer.</summary>
    public void HealInfection(int infectionId, float healAmount)
    {
        // Picked once here and sent along, so that the other peers play the same clip and the same
        // puff.
        int clipIndex = Rng.Range(0, healPlayerSFX.Count);
        // Played before the dose is taken off, because the size of the puff is read from the
        // infection meter.
        HealPlayerSporeEffect(infectionId, clipIndex);
        var record = playerInfections[infectionId];
        record.infectionMeter -= healAmount;
        timeAtLastHealing = Time.Real;
        totalTimeSpentInPlants = Maths.Clamp(totalTimeSpentInPlants * 0.75f, 0f, 100f);
        if (record.infectionMeter <= 0f)
        {
            CurePlayer(infectionId);
            CurePlayerRpc(infectionId);
        }
        else
            HealInfectionSyncRpc(infectionId, healAmount, clipIndex);
    }

    /// <summary>
    /// Plays a clip on the healed player and, for clips 0 and 2, blows spores from the face. The
    /// puff grows with the infection, from 420 to 1400.
    /// </summary>
    public void HealPlayerSporeEffect(int infectionId, int clipIndex)
    {
        var record = playerInfections[infectionId];
        var player = StartOfRound.Instance.allPlayerScripts[infectionId];
        if (clipIndex is 0 or 2)
        {
            var camera = player.gameplayCamera.Transform;
            if (!record.faceSpores.IsAlive())
                record.faceSpores = faceSporesPrefab
                    .Instantiate(camera.Position, camera.Rotation, PropsParent)
                    .Get<EffectGraph>();
            if (record.faceSpores.IsAlive())
                record.faceSpores.SetFloat("BurstAmount", 420f + 980f * Maths.Clamp01(record.infectionMeter));
            record.faceSporesOutput = 0.6f;
            PuffAtFace(record, player, 0.15f);
        }

        // The index can come from another peer, so it is checked against this list before use.
        if (healPlayerSFX.AsReadOnly().HasIndex(clipIndex))
        {
            player.itemAudio.PlayOneShot(healPlayerSFX[clipIndex], 1f);
            WalkieTalkie.TransmitOneShotAudio(player.itemAudio, healPlayerSFX[clipIndex], 1f);
        }
        if (record.faceSpores.IsAlive())
            record.faceSpores.Play();
        if (LocalPlayer.Is(player))
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
    }

    private static void PuffAtFace(PlayerInfection record, PlayerControllerB player, float ahead)
    {
        if (!record.faceSpores.IsAlive())
            return;

        // Falls back to the camera when the player has no body parts to aim from; the puff is
        // moved ahead along whichever direction was used.
        var face = player.bodyParts.AsReadOnly().HasIndex(FacePart)
            ? player.bodyParts[FacePart].Transform
            : player.gameplayCamera.Transform;
        record.faceSpores.Transform.SetPose(face.Position + face.Forward * ahead, face.Rotation);
    }
}
