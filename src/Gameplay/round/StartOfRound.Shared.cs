/*
 * Stores prefabs, sounds, curves and loose state for other code to read and write, and has no
 * methods of its own. Fields marked Authored start as null! and must be assigned before use, while
 * the lists and the one-dimensional arrays start empty and can be looped over at once. Nothing in
 * these declarations sends a value over the network, so a change made on one peer stays there
 * unless other code passes it on.
 */
namespace Brackmoor.Gameplay;

// What the rest of the game keeps here, because it needs one copy for each peer. The round itself reads little of it.
public sealed partial class StartOfRound
{
    // Players
    public List<Entity> playerRagdolls = [];

    [Authored]
    public Entity ragdollGrabbableObjectPrefab = null!;

    [Authored]
    public Entity playerBloodPrefab = null!;

    [Authored]
    public AnimatorController localClientAnimatorController = null!;

    [Authored]
    public AnimatorController otherClientsAnimatorController = null!;
    public List<PlayerPhysicsRegion> CurrentPlayerPhysicsRegions = [];
    /// <summary>
    /// Empty until filled: a loop over it does nothing, but picking an element by index would
    /// throw.
    /// </summary>
    public FootstepSurface[] footstepSurfaces = [];
    public AudioClip[] statusEffectClips = [];
    public AudioClip[] playerDragFootSFX = [];
    public AudioClip[] playerShoveSFX = [];
    public AudioClip[] playerGrabSFX = [];

    [Authored]
    public AudioClip HUDSystemAlertSFX = null!;

    [Authored]
    public AudioClip playerJumpSFX = null!;

    [Authored]
    public AudioClip playerHitGroundSoft = null!;

    [Authored]
    public AudioClip playerHitGroundHard = null!;

    [Authored]
    public AudioClip playerFallDeath = null!;

    [Authored]
    public AudioClip playerCrushDeath = null!;

    [Authored]
    public AudioClip damageSFX = null!;

    [Authored]
    public AudioClip fallDamageSFX = null!;

    [Authored]
    public AudioClip bloodGoreSFX = null!;

    [Authored]
    public AudioClip hitPlayerSFX = null!;

    [Authored]
    public Curve drunknessSpeedEffect = null!;

    [Authored]
    public Curve drunknessSideEffect = null!;

    [Authored]
    public Curve playerSinkingCurve = null!;

    [Authored]
    public Camera freeCinematicCamera = null!;

    [Authored]
    public Transform freeCinematicCameraTurnCompass = null!;
    public float shoveSensitivity = 1f;

    // The local player
    public bool localPlayerUsingController;
    public bool localHasGrabbedAnItemBefore;
    /// <summary>
    /// A single value and not an array by slot, since it belongs to the local player alone.
    /// </summary>
    public float drowningTimer;
    public bool playedDrowningSFX;
    public float playerLookMagnitudeThisFrame;
    public float timeAtMakingLastPersonalMovement;
    public float timeAtLastShove;
    /// <summary>
    /// Null until a terrain's maps are stored, so a reader must check before indexing; whoever
    /// changes this must keep gotCurrentTerrainAlphamaps in step.
    /// </summary>
    public float[,,]? currentTerrainAlphaMaps;
    public bool gotCurrentTerrainAlphamaps;

    // Items
    [Authored]
    public AllItemsList allItemsList = null!;
    /// <summary>
    /// A public field and not a constant, so the limit can differ from 45 while running. The count
    /// below starts at zero and is not tied to it: comparing them is up to the code that adds
    /// items.
    /// </summary>
    public int maxShipItemCapacity = 45;
    public int currentShipItemCount;

    [Authored]
    public Curve objectFallToGroundCurve = null!;

    [Authored]
    public Curve objectFallToGroundCurveNoBounce = null!;

    [Authored]
    public Entity itemRadarIconPrefab = null!;

    [Authored]
    public Entity keyRadarIconPrefab = null!;
    public string[] randomNames = [];

    // Facilities, creatures and hazards
    public AudioClip[] shutDoorMetal = [];
    public AudioClip[] shutDoorWooden = [];
    public AudioClip[] creakOpenDoorMetal = [];
    public AudioClip[] creakOpenDoorWooden = [];
    public string[] naturalSurfaceTags = [];

    [Authored]
    public Entity explosionPrefab = null!;

    [Authored]
    public Entity objectCodePrefab = null!;

    [Authored]
    public AudioSource ship3DAudio = null!;

    // The ship's machines
    [Authored]
    public AudioClip changeSuitSFX = null!;

    [Authored]
    public AudioSource startGameWhir = null!;

    [Authored]
    public AudioSource shipDoorsClosingJingle = null!;
}
