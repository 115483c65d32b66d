using System.Text;

namespace Brackmoor.Gameplay;

/// <summary>
/// The director: an automatic camera operator for the dead. It picks a player to watch and a shot to watch them with,
/// moves its camera point by that shot every frame, and keeps every peer's picture in step with the one peer that
/// decides. Nothing in the game switches it on; see <see cref="EnableCinespec"/>.
/// </summary>
public sealed partial class CinespecManager : NetworkComponent
{
    public const float SpectatorFieldOfView = 66f;

    public float MinimumShotLength = 0.5f;
    public float MinimumShotLengthWhenSatisfied = 2f;
    public float SwitchPlayerFrequencyMultiplier = 1f;
    public float ChangeShotsEagerness = 1.5f;

    /// <summary>Never shown: shots put it where they would stand, to see where the subject would fall in the picture.</summary>
    [Authored]
    public Camera tempCamera = null!;

    public Transform? camPoint;
    public CameraAngle currentAngle = new(Quaternion.Identity, Vector3.Zero);
    public PlayerControllerB? spectatedPlayer;
    public Vector3 spectatedPlayerPosition;
    public float currentPlayerInterest;
    public Shot? currentShot;
    public readonly List<Shot> shotTypes = [];
    public readonly List<Shot> shotTypesSyncedOrder = [];
    public float timeSpentOnPlayer;
    public float timeSpentOnShot;
    public float shotLengthOffset;
    public Random spectateRandom = null!;
    public readonly List<PlayerCinespecInfo> playersInfo = [];
    public int currentPlayerInfoId = -1;
    public float updatePlayerInfoSubjectsTimer;
    public int updateSubjectsIndex;
    public float checkPlayerInterestInterval;
    public float checkCompositionInterval;
    public float subjectNotVisibleTime;
    public bool checkingCurrentShot;
    public bool watchingCinespec;
    public bool wasWatchingCinespecLastFrame;
    public bool cinespecActive;
    public bool wasCinespecActiveLastFrame;
    public bool localClientIsCalculating;
    public int clientCalculating = -1;
    public bool isCameraOutside;

    public int cameraMask = LayerMask.Of(
        Layers.Default,
        Layers.Room,
        Layers.Colliders,
        Layers.Instanced,
        Layers.Trees,
        Layers.Vehicle
    );

    public bool logPlayerInterestLevel;
    public bool logShotConditions;
    public bool logShotQualityEvaluators;
    public bool logPotentialShotPositions;

    /// <summary>
    /// Also writes the director's running account of its choices. It is long, and it is built several times a second,
    /// so it is left off unless asked for: the director makes no garbage in play.
    /// </summary>
    public bool logShotChoices;

    public bool testMode;
    public bool enableLogText;

    [Authored]
    public UiText logText = null!;

    [Authored]
    public Entity logTextContainer = null!;

    public readonly StringBuilder logString = new();
    public int currentShotQualityFail = -1;

    [Authored]
    public UiImage quaddleIndicator = null!;

    [Authored]
    public Sprite[] quaddleMoods = [];

    public readonly Vector3[] checkPlayerVisiblePositions = new Vector3[4];

    /// <summary>The masked mimic's kind, whose distance through the main entrance counts half; none until it exists.</summary>
    public EnemyType? maskEnemyType;

    public Vector3 insideMainEntrancePos;
    public Vector3 outsideMainEntrancePos;
    public float interest;
    public readonly DistanceToPointComparer distanceToPointComparer = new();

    private bool hasSetUp;
    private float unansweredFor;
    private int announcedPlayerInfoId = -1;

    public static CinespecManager? Instance
    {
        get => Singleton<CinespecManager>.Value;
        private set => Singleton<CinespecManager>.Value = value!;
    }

    private static StartOfRound Round => StartOfRound.Instance;

    private static PlayerControllerB? LocalPlayerOrNone =>
        GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;

    private static int LocalSlot => LocalPlayerOrNone is { } local ? (int)local.playerClientId : -1;

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Instance.Entity.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (hasSetUp)
            return;
        hasSetUp = true;

        Find.All(shotTypes);
        shotTypesSyncedOrder.Clear();
        shotTypesSyncedOrder.AddRange(shotTypes);
        shotTypesSyncedOrder.StableSort(static (a, b) => a.Transform.SiblingIndex.CompareTo(b.Transform.SiblingIndex));
        playersInfo.Clear();
        for (int slot = 0; slot < Round.allPlayerScripts.Length; slot++)
            playersInfo.Add(new PlayerCinespecInfo(slot));
        spectateRandom = new Random(Rng.Range(0, int.MaxValue));
        Array.Clear(checkPlayerVisiblePositions);
    }

    /// <summary>Runs the director on this peer, or stops it. A build that wants it calls this for a dead local player.</summary>
    public void EnableCinespec(bool setActive)
    {
        bool wasActive = cinespecActive;
        cinespecActive = setActive;
        if (!wasActive && LocalPlayerOrNone is { isPlayerDead: true })
            watchingCinespec = true;

        insideMainEntrancePos = RoundManager.FindMainEntrancePosition(true, false);
        outsideMainEntrancePos = RoundManager.FindMainEntrancePosition(true, true);
        if (!setActive)
            Round.spectateCamera.FieldOfView = SpectatorFieldOfView;
    }

    public void SetWatchCinespec(bool enable) => watchingCinespec = enable && cinespecActive;

    /// <summary>Lets the director run while the local player lives, and shows its picture.</summary>
    public void EnableTestMode()
    {
        testMode = true;
        var local = LocalPlayerOrNone;
        var camera = Round.spectateCamera;
        if (local.IsAlive())
            local.ChangeAudioListenerToObject(camera.Entity);
        Round.SwitchCamera(camera);
        EnableCinespec(true);
        watchingCinespec = cinespecActive;
        EnsureCamPoint();
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.SetParent(camPoint, keepWorldPose: false);
        if (!local.IsAlive())
            return;

        local.thisPlayerModelArms.Enabled = false;
        local.ShowsOwnBody(true);
        local.localVisor.Position = Round.notSpawnedPosition.Position;
    }

    /// <summary>Back to off and unelected, on this peer only.</summary>
    public void ResetCinespec()
    {
        cinespecActive = watchingCinespec = localClientIsCalculating = false;
        clientCalculating = -1;
        foreach (var info in playersInfo)
            info.ResetInfo();
        Round.spectateCamera.FieldOfView = SpectatorFieldOfView;
        currentShot = null;
    }

    private void EnsureCamPoint()
    {
        if (camPoint.IsAlive())
            return;
        camPoint = new Entity("CameraPoint").Transform;
        camPoint.SetParent(Transform, keepWorldPose: false);
    }

    protected override void Update() => RunFrame();

    protected override void LateUpdate() => RunLateFrame();

    /// <summary>The per-frame driver: the election, whom to watch and which shot, and the weather of the picture.</summary>
    public void RunFrame()
    {
        if (IsServer)
            ForgetALeftDecider();

        if (!cinespecActive)
        {
            wasCinespecActiveLastFrame = false;
            return;
        }

        SetUp();
        EnsureCamPoint();
        var local = LocalPlayerOrNone;
        if (!testMode && local is { isPlayerDead: false })
        {
            Log.Error("Cinespec was enabled while local player is alive; this is not supposed to occur!");
            EnableCinespec(false);
        }

        if (!wasCinespecActiveLastFrame)
            AskWhoDecides();
        else
            AskAgainWhileUnanswered();

        if (spectatedPlayer.IsAlive())
            TrackSpectatedPlayer(spectatedPlayer);

        if (Decides)
        {
            RunMiscQualityVariables();
            DecideWhenToChangePlayers();
            if (!spectatedPlayer.IsAlive())
                Log.Error("Cinespec: No player spectated! Cannot change shots.");
            else
            {
                DecideWhenToChangeShots();
                AnnounceASwitchWithoutACut();
            }
        }

        if (watchingCinespec)
            UpdateCameraOutsideOrInside();
    }

    private void TrackSpectatedPlayer(PlayerControllerB player)
    {
        if (!player.isPlayerDead)
            spectatedPlayerPosition = player.bodyParts[PlayerCinespecInfo.BodyPart].Position;
        else if (player.deadBody.IsAlive())
            spectatedPlayerPosition = player.deadBody.bodyParts[PlayerCinespecInfo.BodyPart].Position;
    }

    /// <summary>Late in the frame, when everything has moved: the current shot moves the camera point.</summary>
    public void RunLateFrame()
    {
        if (!cinespecActive)
            return;

        EnsureCamPoint();
        wasCinespecActiveLastFrame = true;
        wasWatchingCinespecLastFrame = watchingCinespec;
        if (currentShot.IsAlive())
        {
            tempCamera.FieldOfView = Round.spectateCamera.FieldOfView = currentShot.shotFOV;
            currentShot.UpdateCurrentInfo();
            currentShot.MoveCameraForShot();
        }

        ShowPictureOutsideTestMode();
    }

    /// <summary>
    /// Outside test mode the spectator camera stays where it is in the scene, and a watching peer gives it the camera
    /// point's pose each late frame, unless the ship's game-over view holds it.
    /// </summary>
    private void ShowPictureOutsideTestMode()
    {
        if (testMode || !watchingCinespec || Round.overrideSpectateCamera || !camPoint.IsAlive())
            return;

        Round.spectateCamera.Transform.SetPose(camPoint.Position, camPoint.Rotation);
    }

    /// <summary>How long the watched player has been hidden from the camera point, weighted by how hidden.</summary>
    private void RunMiscQualityVariables()
    {
        if (!currentShot.IsAlive() || !camPoint.IsAlive())
            return;

        float delta = Time.Delta;
        var from = camPoint.Position;
        var player = spectatedPlayer;

        // A dead player's eye and root stay with its object, wherever that was left: the body is what is filmed, so
        // a dead player is looked for at the body, as one who is not watched at all.
        if (player is { isPlayerDead: false } && player.IsAlive())
        {
            var root = player.Transform;
            bool eyeBlocked = Blocked(from, player.playerEye.Position);
            bool feetBlocked = Blocked(from, root.Position + Vector3.Up * 0.25f);
            if (eyeBlocked && feetBlocked)
            {
                var body = player.bodyParts[PlayerCinespecInfo.BodyPart].Position;
                var (forward, right, up) = (root.Forward, root.Right, Vector3.Up * 0.45f);
                checkPlayerVisiblePositions[0] = body + forward + up;
                checkPlayerVisiblePositions[1] = body - 0.4f * forward + up;
                checkPlayerVisiblePositions[2] = body + 0.75f * right + up;
                checkPlayerVisiblePositions[3] = body - 0.75f * right + up;
                bool glimpsed = false;
                foreach (var probe in checkPlayerVisiblePositions)
                {
                    if (!Blocked(from, probe))
                    {
                        glimpsed = true;
                        break;
                    }
                }
                subjectNotVisibleTime += delta * (glimpsed ? 1.5f : 5f) * currentShot.subjectNotVisibleTolerance;
            }
            else
                subjectNotVisibleTime = MathF.Max(0f, subjectNotVisibleTime - 10f * delta);
            return;
        }

        if (Blocked(from, spectatedPlayerPosition) || Blocked(spectatedPlayerPosition, from))
            subjectNotVisibleTime += 3f * delta;
        else
            subjectNotVisibleTime = MathF.Max(0f, subjectNotVisibleTime - 10f * delta);
    }

    private bool Blocked(Vector3 from, Vector3 to) => PhysicsQuery.Linecast(from, to, cameraMask, QueryTriggers.Ignore);

    /// <summary>Outdoors the watching peer sees the moon's weather, and indoors none.</summary>
    private void UpdateCameraOutsideOrInside()
    {
        if (!camPoint.IsAlive())
            return;

        bool outside = camPoint.Position.Y > Heights.FacilityCeiling;
        if (outside == isCameraOutside && wasWatchingCinespecLastFrame)
            return;

        isCameraOutside = outside;
        var day = TimeOfDay.Instance;
        if (!outside)
            day.DisableAllWeather(false);
        else if (day.currentLevelWeather != LevelWeatherType.None && day.effects.HasIndex((int)day.currentLevelWeather))
            day.effects[(int)day.currentLevelWeather].effectEnabled = true;
    }

    /// <summary>Announces a new shot: restarts its clock, draws its length and, on the deciding peer, tells the others.</summary>
    public void OnShotChanged()
    {
        timeSpentOnShot = 0f;
        subjectNotVisibleTime = 0f;
        Log.Info("Cinespec: Changed shot");
        if (currentShot.IsAlive())
        {
            shotLengthOffset = Rng.Range(currentShot.MinShotLength, currentShot.MaxShotLength);
            currentShot.OnChoseShot(currentAngle.position, currentAngle.rotation);
        }

        if (localClientIsCalculating)
            AnnounceShot();
    }

    private void AnnounceShot()
    {
        int index = currentShot.IsAlive() ? shotTypesSyncedOrder.IndexOf(currentShot) : -1;
        announcedPlayerInfoId = currentPlayerInfoId;
        SyncNewShotRpc(
            currentAngle.position,
            currentAngle.rotation,
            index,
            currentPlayerInfoId,
            currentShot.IsAlive() ? currentShot.currentShotChosenAttempt : -1
        );
    }

    /// <summary>
    /// A switch of player that keeps the shot is no cut, and would leave the others filming the player before: the
    /// decider tells them of it as of a new shot.
    /// </summary>
    private void AnnounceASwitchWithoutACut()
    {
        if (localClientIsCalculating && currentShot.IsAlive() && announcedPlayerInfoId != currentPlayerInfoId)
            AnnounceShot();
    }

    /// <summary>Rebuilds the on-screen debugging panel, when it is switched on.</summary>
    private void UpdateLogText()
    {
        if (!logTextContainer.IsAlive())
            return;

        if (!enableLogText)
        {
            if (logTextContainer.ActiveSelf)
                logTextContainer.SetActive(false);
            return;
        }

        logTextContainer.SetActive(true);
        logString.Clear();
        logString.Append("Quaddle Cinematography\n");
        logString.Append("Player interest meters:\n");
        foreach (var info in playersInfo)
            logString
                .Append(info.playerScript.playerUsername)
                .Append(": ")
                .Append(info.currentInterestLevel)
                .Append('\n');

        if (currentShot.IsAlive())
        {
            float quality = currentShot.shotQuality;
            logString.Append("\n\n").Append("Current shot: ").Append(currentShot.Entity.Name).Append('\n');
            logString.Append("Quality: ").Append(quality);
            if (quality <= 0f && currentShot.ShotQualityEvaluations.HasIndex(currentShotQualityFail))
                logString
                    .Append(" (Failed on: '")
                    .Append(currentShot.ShotQualityEvaluations[currentShotQualityFail].Name)
                    .Append("')");

            int mood =
                quality <= 0.4f ? 0
                : quality < 0.8f ? 1
                : quality < 1.1f ? 2
                : 3;
            if (quaddleIndicator.IsAlive() && quaddleMoods.HasIndex(mood))
                quaddleIndicator.Sprite = quaddleMoods[mood];
        }

        logText.Text = logString.ToString();
    }
}
