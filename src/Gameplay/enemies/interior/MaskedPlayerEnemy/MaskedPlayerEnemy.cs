using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The mummer: a dead crewman's suit walking about with a mask where the face was. It roams like one of the crew,
/// stares, gives chase, lies in wait aboard the ship and strangles whoever it catches, who gets up again as another.
/// The host always runs it.
/// </summary>
public sealed partial class MaskedPlayerEnemy : EnemyAI, IVisibleThreat
{
    public const int Roaming = 0;
    public const int Chasing = 1;
    public const int HidingInShip = 2;

    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing), nameof(HidingInShip)];

    /// <summary>Below this height the world is the facility.</summary>
    private const float FacilityLine = -80f;

    /// <summary>Mask types as the haunted masks name them.</summary>
    private const int FirstMaskType = 4;

    /// <summary>Sound clips of its record: the grip that starts a kill, the eyes lighting, and what the mask pours out.</summary>
    private const int KillStartClip = 0;
    private const int EyeGlowClip = 1;
    private const int FloodClip = 2;

    public int previousBehaviourState = -1;

    [Authored]
    public SkinnedMeshRenderer rendererLOD0 = null!;

    [Authored]
    public SkinnedMeshRenderer rendererLOD1 = null!;

    [Authored]
    public SkinnedMeshRenderer rendererLOD2 = null!;

    /// <summary>The one a director spawned stands for nobody.</summary>
    public PlayerControllerB? mimickingPlayer;

    public bool allowSpawningWithoutPlayer;

    /// <summary>Shown and able to catch anyone.</summary>
    public bool enemyEnabled;

    /// <summary>The two masks that it may wear, and the eyes that light in each.</summary>
    [Authored]
    public Entity[] maskTypes = [];

    [Authored]
    public Entity[] maskEyesGlow = [];

    [Authored]
    public Light maskEyesGlowLight = null!;

    public int maskTypeIndex;

    /// <summary>Shown on the ship's monitor in its player's place.</summary>
    [Authored]
    public Transform headTransform = null!;

    public ThreatType type => ThreatType.RadMech;

    public override ImmutableArray<string> StateNames => States;

    public int GetThreatLevel(Vector3 seenByPosition) => 3;

    public float GetVisibility() =>
        isEnemyDead ? 0f
        : crouching ? 0.5f
        : 1f;

    public GrabbableObject? GetHeldObject() => null;

    public override Transform? GetRadarHeadTransform() => headTransform;

    /// <summary>Dresses it in the suit that a player wore. Each peer does it for its own copy.</summary>
    public void SetSuit(int suitId)
    {
        var suits = StartOfRound.Instance.unlockablesList.unlockables;
        if (!suits.AsReadOnly().HasIndex(suitId) || suits[suitId].suitMaterial is not { } cloth)
            return;

        rendererLOD0.Material = rendererLOD1.Material = rendererLOD2.Material = cloth;
    }

    /// <param name="maskType">4 or 5; anything else changes nothing.</param>
    public void SetMaskType(int maskType)
    {
        if (maskType is not (FirstMaskType or FirstMaskType + 1))
            return;

        maskTypeIndex = maskType - FirstMaskType;
        for (int i = 0; i < maskTypes.Length; i++)
            maskTypes[i].SetActive(i == maskTypeIndex);
    }

    public void SetMaskGlow(bool enable)
    {
        if (maskEyesGlow.AsReadOnly().HasIndex(maskTypeIndex))
            maskEyesGlow[maskTypeIndex].SetActive(enable);
        if (maskEyesGlowLight.IsAlive())
            maskEyesGlowLight.Enabled = enable;
        if (enable)
            PlayOnce(creatureSFX, enemyType.audioClips[EyeGlowClip]);
    }

    /// <summary>It stays hidden for as long as its player's corpse can be seen, and one without a player until the host says so.</summary>
    public void SetVisibilityOfMaskedEnemy()
    {
        bool isShown = mimickingPlayer.IsAlive()
            ? !mimickingPlayer.deadBody.IsAlive() || mimickingPlayer.deadBody.deactivated
            : allowSpawningWithoutPlayer;
        if (isShown == enemyEnabled)
            return;

        enemyEnabled = isShown;
        EnableEnemyMesh(isShown, tamperWithMeshes: !isShown);
    }

    public override void SetEnemyOutside(bool outside = false)
    {
        base.SetEnemyOutside(outside);
        mainEntrancePosition = RoundManager.FindMainEntrancePosition(getTeleportPosition: true, isOutside);
        StopSearchIfRunning(searchForPlayers);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetVisibilityOfMaskedEnemy();
    }

    // It takes up its place in the round in its own way: it keeps every renderer, and joins no list on the clients.
    protected override void Start()
    {
        try
        {
            TakeUpPlace();
        }
        catch (Exception failure)
        {
            Log.Error($"Error when initializing enemy variables for {Entity.Name} : {failure}");
        }

        var props = RoundManager.Instance.mapPropsContainer;
        lerpTarget.SetParent(props.IsAlive() ? props.Transform : null, keepWorldPose: true);
        addPlayerVelocityToDestination = 3f;
        if (IsServer && !mimickingPlayer.IsAlive())
            SetEnemyAsHavingNoPlayerServerRpc();
    }

    protected override void Update()
    {
        base.Update();
        CalculateAnimationDirection();
        SetVisibilityOfMaskedEnemy();
        Behave();
    }

    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        int slot = mimickingPlayer.IsAlive() ? (int)mimickingPlayer.playerClientId : -1;
        SyncMimicryClientRpc(allowSpawningWithoutPlayer, slot, maskTypeIndex + FirstMaskType, joiner);
    }

    [ServerRpc]
    public partial void SetEnemyAsHavingNoPlayerServerRpc();

    [ClientRpc]
    public partial void SetEnemyAsHavingNoPlayerClientRpc();

    /// <summary>For a joiner, who missed the host's word on whom it stands for, and which mask it wears.</summary>
    [ClientRpc]
    private partial void SyncMimicryClientRpc(bool withoutPlayer, int mimickedSlot, int maskType, RpcTargets joiner);

    private void OnSetEnemyAsHavingNoPlayerServerRpc() => SetEnemyAsHavingNoPlayerClientRpc();

    private void OnSetEnemyAsHavingNoPlayerClientRpc() => allowSpawningWithoutPlayer = true;

    private void OnSyncMimicryClientRpc(bool withoutPlayer, int mimickedSlot, int maskType)
    {
        allowSpawningWithoutPlayer |= withoutPlayer;
        SetMaskType(maskType);
        if (PeerChecks.TryGetPlayer(mimickedSlot, out var player))
            Impersonate(player, isOutside);
    }

    /// <summary>Links it to the player that it stands for, both ways.</summary>
    private void Impersonate(PlayerControllerB player, bool outside)
    {
        if (player.deadBody.IsAlive())
            player.deadBody.DeactivateBody(false);
        mimickingPlayer = player;
        SetSuit(player.currentSuitID);
        SetEnemyOutside(outside);
        player.redirectToEnemy = this;
    }

    private void TakeUpPlace()
    {
        agent = GetInChildren<NavAgent>()!;
        skinnedMeshRenderers = GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        meshRenderers = GetAllInChildren<MeshRenderer>(includeInactive: true);
        if (!creatureAnimator.IsAlive())
            creatureAnimator = GetInChildren<Animator>();
        thisNetworkObject = GetInChildren<NetworkObject>()!;

        serverPosition = Transform.Position;
        thisEnemyIndex = RoundManager.Instance.numberOfEnemiesInScene++;

        isOutside = Transform.Position.Y > FacilityLine;
        GetAINodes();
        mainEntrancePosition = RoundManager.FindMainEntrancePosition(getTeleportPosition: true, isOutside);
        if (isOutside)
        {
            if (allAINodes.Length == 0)
                allAINodes = Find.AllWithTag(Tags.OutsideAINode);
            if (LocalPlayer.Exists(out var local))
                EnableEnemyMesh(!StartOfRound.Instance.hangarDoorsClosed || !local.isInHangarShipRoom);
        }
        else if (allAINodes.Length == 0)
            allAINodes = Find.AllWithTag(Tags.AINode);

        openDoorSpeedMultiplier = enemyType.doorSpeedMultiplier;
        if (IsOwner)
            SyncPositionToClients();
        else
            SetClientCalculatingAI(false);
    }
}
