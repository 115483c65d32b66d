/*
 * Runs the storm on one peer. OnEnable subscribes to the clock and calls BeginDay, which prepares
 * the nodes, cameras, seed and first strike time; Update then strikes whenever global time passes
 * randomThunderTime and draws the next gap. Strike places and gaps come from the one shared seed,
 * so peers agree only if they make the same draws in the same order. Random and targeted strikes
 * both end in Strike, which finds a path from the sky, fires the bolt, sets off the blast and
 * plays the thunder.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// Lightning, for as long as this peer's view is out in the storm. Each peer works out the random strikes for itself,
/// starting afresh from the map seed at every sync of the clock; strikes on metal are the host's.
/// </summary>
public sealed partial class StormyWeather : Component
{
    private const float BoltSeconds = 0.2f;
    private const float CloudHeight = 80f;
    private const int SlantedTries = 6;

    public AudioClip[] strikeSFX = [],
        distantThunderSFX = [];

    [Authored]
    public LightningBolt randomThunder = null!,
        targetedThunder = null!;

    [Authored]
    public AudioSource randomStrikeAudio = null!,
        randomStrikeAudioB = null!,
        targetedStrikeAudio = null!;

    [Authored]
    public ParticleSystem explosionEffectParticle = null!;

    public Vector3 lastRandomStrikePosition;

    // In global time.
    private float randomThunderTime;
    /// <summary>
    /// Global time of the strike before the pending one, or of a clock sync that came later.
    /// LightningStrikeRandom measures the gap from it.
    /// </summary>
    private float timeAtLastStrike;
    private float lastGlobalTimeUsed;

    private bool lastStrikeAudioUsed;
    private Entity[] outsideNodes = [];

    [Transient]
    private Random seed = null!;

    /// <summary>
    /// Kept apart from seed, so strikes on metal do not shift the random ones. It may still be null
    /// when a strike arrives before the first BeginDay, so LightningStrike creates it on demand.
    /// </summary>
    [Transient]
    private Random? targetedThunderRandom;

    private static int MapSeed => StartOfRound.Instance.randomMapSeed;

    private static int SolidMask => StartOfRound.Instance.collidersAndRoomMaskAndDefault;

    /// <summary>Drops the units, whatever its name says.</summary>
    public static int RoundUpToNearestTen(float x) => (int)(x / 10f) * 10;

    public void SwitchCamera(Camera newCamera) => randomThunder.Camera = targetedThunder.Camera = newCamera;

    /// <summary>One strike, on this peer. A targeted one also reaches peers whose storm has never been on.</summary>
    public void LightningStrike(Vector3 strikePosition, bool useTargetedObject)
    {
        if (useTargetedObject)
        {
            EndStaticWarning();
            Strike(strikePosition, targetedThunderRandom ??= new(MapSeed), targetedThunder, targetedStrikeAudio);
            return;
        }

        // Thunder rolls for longer than the gap between strikes.
        var audio = lastStrikeAudioUsed ? randomStrikeAudioB : randomStrikeAudio;
        lastStrikeAudioUsed = !lastStrikeAudioUsed;
        // Strike gets its own Random from a single draw. However many paths it tries, which
        // depends on the colliders on this peer, seed moves on by just one.
        Strike(strikePosition, new(seed.Next(0, 10000)), randomThunder, audio);
    }

    protected override void OnEnable()
    {
        TimeOfDay.Instance.onTimeSync.AddListener(OnGlobalTimeSync);
        BeginDay();
    }

    protected override void OnDisable()
    {
        // TimeOfDay may already be gone when the scene is torn down.
        if (TimeOfDay.Instance.IsAlive())
            TimeOfDay.Instance.onTimeSync.RemoveListener(OnGlobalTimeSync);
    }

    protected override void Update()
    {
        // At most one strike a frame, so a peer that has fallen behind catches up over several
        // frames.
        if (TimeOfDay.Instance.globalTime > randomThunderTime)
        {
            LightningStrikeRandom();
            DetermineNextStrikeInterval();
        }

        FollowChargedItem();
        if (RoundManager.Instance.IsOwner)
            HuntMetal();
    }

    private void BeginDay()
    {
        lastRandomStrikePosition = Vector3.Zero;
        targetedThunderRandom = new(MapSeed);
        lastGlobalTimeUsed = 0f;
        // The first lull is added to these 7 seconds by DetermineNextStrikeInterval below, which
        // also needs seed to be set by then.
        randomThunderTime = TimeOfDay.Instance.globalTime + 7f;
        FindOutsideNodes();

        var spectateCamera = StartOfRound.Instance.spectateCamera;
        SwitchCamera(spectateCamera.Enabled ? spectateCamera : LocalPlayer.Controller.gameplayCamera);
        seed = new(MapSeed);
        DetermineNextStrikeInterval();
        StartRoutine(GetMetalObjectsAfterDelay());
    }

    private void FindOutsideNodes() =>
        outsideNodes = [
            .. Find.AllWithTag(Tags.OutsideAINode)
                .OrderBy(node => node.Transform.Position.X + node.Transform.Position.Z),
        ];

    private void OnGlobalTimeSync()
    {
        int time = RoundUpToNearestTen(TimeOfDay.Instance.globalTime);
        // A sync at 47 seeds with the map seed plus 40, and another at 49 changes nothing, since
        // reseeding would replay the same draws. In the first ten units the result is 0, as set by
        // BeginDay, so the plain map seed stays in use.
        if (time == lastGlobalTimeUsed)
            return;

        lastGlobalTimeUsed = time;
        seed = new(MapSeed + time);
        timeAtLastStrike = TimeOfDay.Instance.globalTime;
    }

    private void DetermineNextStrikeInterval()
    {
        timeAtLastStrike = randomThunderTime;
        // The draw runs from -5 to 109, so the lull runs from 0.6 to 27.25 before the weather
        // divides it. A draw of 40 gives 10, or 5 at a weather variable of 2.
        float lull = Maths.Clamp(seed.Next(-5, 110) * 0.25f, 0.6f, 110f);
        randomThunderTime += lull / Maths.Clamp(TimeOfDay.Instance.currentWeatherVariable, 1f, 100f);
    }

    private void LightningStrikeRandom()
    {
        // The gap times the weather variable gives back the lull, unless a sync came in between,
        // so only a lull under about 3 can repeat the last position. The draw stands first so that
        // it is made on every call, whatever the gap.
        bool strikesTwice =
            seed.Next(0, 100) < 60
            && (randomThunderTime - timeAtLastStrike) * TimeOfDay.Instance.currentWeatherVariable < 3f;
        if (!strikesTwice)
        {
            var node = DrawNode();
            // A chosen node may have been destroyed since the list was built, so the list is built
            // afresh and drawn from once more. If that fails too, this strike is skipped and
            // Update still sets the next.
            if (!node.IsAlive())
            {
                FindOutsideNodes();
                node = DrawNode();
            }
            if (!node.IsAlive())
                return;

            lastRandomStrikePosition = RoundManager.Instance.GetRandomNavMeshPositionInBoxPredictable(
                node.Transform.Position,
                15f,
                seed
            );
        }
        LightningStrike(lastRandomStrikePosition, useTargetedObject: false);
    }

    /// <summary>
    /// With no nodes Next(0, 0) gives 0, and ElementAtOrDefault turns that into null instead of
    /// throwing.
    /// </summary>
    private Entity? DrawNode() => outsideNodes.ElementAtOrDefault(seed.Next(0, outsideNodes.Length));

    private void Strike(Vector3 ground, Random random, LightningBolt bolt, AudioSource audio)
    {
        if (!TryFindClearSky(ground, random, out var sky))
        {
            // Every path was blocked, so sky is straight above the ground point. The ray down
            // finds what is in the way, and the bolt strikes there instead.
            if (!PhysicsQuery.Raycast(sky, ground - sky, out var roof, 100f, SolidMask, QueryTriggers.Ignore))
                return;
            ground = roof.Point;
        }

        bolt.Source!.Position = sky;
        bolt.Destination!.Position = ground;
        bolt.Fire(BoltSeconds);
        audio.Transform.Position = ground + Vector3.Up * 0.5f;

        var blast = ground + Vector3.Up * 0.25f;
        Landmine.SpawnExplosion(blast, killRange: 2.4f, damageRange: 5f, nonLethalDamage: 50);
        explosionEffectParticle.Transform.Position = blast;
        explosionEffectParticle.Play();
        PlayThunderEffects(ground, audio);
    }

    /// <summary>Tries a few slanting paths and then straight up, which is where a failure leaves the point.</summary>
    private static bool TryFindClearSky(Vector3 ground, Random random, out Vector3 sky)
    {
        sky = default;
        for (int i = 0; i <= SlantedTries; i++)
        {
            sky =
                ground
                + (
                    i < SlantedTries
                        ? new(random.Next(-32, 32), CloudHeight, random.Next(-32, 32))
                        : Vector3.Up * CloudHeight
                );
            // The line ends half a unit above the ground, so that the ground itself does not count
            // as an obstacle.
            if (!PhysicsQuery.Linecast(sky, ground + Vector3.Up * 0.5f, SolidMask, QueryTriggers.Ignore))
                return true;
        }
        return false;
    }

    private void PlayThunderEffects(Vector3 strikePosition, AudioSource audio)
    {
        if (!LocalPlayer.Exists(out _))
            return;

        var listener = LocalPlayer.Viewer;
        float distance = Vector3.Distance(listener.gameplayCamera.Transform.Position, strikePosition);
        // Under 40 the shake is big, from 40 to 110 it is long, and beyond that there is none and
        // the distant clips are used.
        bool isNear = distance < 110f;
        if (isNear)
            HUDManager.Instance.ShakeCamera(distance < 40f ? ScreenShakeType.Big : ScreenShakeType.Long);

        var clips = isNear ? strikeSFX : distantThunderSFX;
        // A listener inside the facility does not hear the thunder directly, but walkie-talkies
        // carry it regardless.
        if (!listener.isInsideFactory)
            RoundManager.PlayRandomClip(audio, clips);
        WalkieTalkie.TransmitOneShotAudio(audio, Rng.Pick(clips));

        var ship = StartOfRound.Instance;
        // The rest happens only when the bolt lands within the ship's bounds.
        if (!ship.shipBounds.Bounds.Contains(strikePosition))
            return;

        ship.shipAnimatorObject.Require<Animator>().SetTrigger("shipShake");
        RoundManager.PlayRandomClip(ship.ship3DAudio, ship.shipCreakSFX, randomize: false);
        ship.PowerSurgeShip();
    }
}
