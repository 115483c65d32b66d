/*
 * Sets up a ragdoll from the dead player's slot, then runs it until a creature takes it. Start
 * looks up the player and copies suit and pose, so playerObjectId and the override flags must be
 * set before it runs. Update works out whether the body is in the ship, then handles the local
 * player's fright, the bleeding and, on the host, the wait for rest; FixedUpdate floats the
 * drowned. That wait hangs on syncBodyPositionTimer, which movement and being held both set back.
 * Once deactivated is set, these steps stop and the item is put out of reach.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A dead player's ragdoll. Each peer simulates its own, and the host corrects the others once, when its copy has come
/// to rest out of sight.
/// </summary>
public sealed partial class DeadBodyInfo : Component
{
    public const int HeadPart = 0;
    public const int BleedingPart = 3;
    /// <summary>
    /// The part whose position decides whether the body lies within a platform's volume.
    /// </summary>
    public const int CarriedPart = 5;

    /// <summary>The tags of a body's parts, by the dead player's slot.</summary>
    public static readonly ImmutableArray<string> PartTags =
    [
        "PlayerRagdoll",
        "PlayerRagdoll1",
        "PlayerRagdoll2",
        "PlayerRagdoll3",
    ];

    /// <summary>
    /// How long the body must go unheld and without a move of more than 1 before the host thinks of
    /// sending its position.
    /// </summary>
    private const float RestSeconds = 5f;

    /// <summary>The dead player's slot.</summary>
    public int playerObjectId;

    public PlayerControllerB playerScript = null!;
    public CauseOfDeath causeOfDeath;
    public bool setMaterialToPlayerSuit = true;

    /// <summary>In the order of the player's own.</summary>
    public Rigidbody[] bodyParts = [];

    public Vector3 spawnPosition;

    /// <summary>The body stays as it was put, instead of taking the player's last pose.</summary>
    public bool overrideSpawnPosition;

    public int timesOutOfBounds;
    public bool isInShip;
    public bool seenByLocalPlayer;

    /// <summary>A creature has taken the body, or made something else of it.</summary>
    public bool deactivated;

    /// <summary>The item by which the body is carried.</summary>
    public GrabbableObject? grabBodyObject;

    public bool bodyBleedingHeavily = true;
    public int bloodAmount;
    public int maxBloodAmount = 30;
    public Entity[] bodyBloodDecals = [];

    public bool detachedHead;
    public Transform? detachedHeadObject;
    public Vector3 detachedHeadVelocity;
    public ParticleSystem? bloodSplashParticle;
    public AudioSource? playAudioOnDeath;

    [Authored]
    public AudioSource bodyAudio = null!;

    [Authored]
    public Transform radarDot = null!;

    [Authored]
    public Light nightVisionRadar = null!;

    [Authored]
    public ParticleSystem beamUpParticle = null!;

    [Authored]
    public ParticleSystem beamOutParticle = null!;

    public bool bodyMovedThisFrame;
    public bool serverSyncedPositionWithClients;

    /// <summary>
    /// Where the body last counted as moved: a local position while in the ship, so that a parented
    /// body does not seem to move when the ship does, and a world position elsewhere.
    /// </summary>
    private Vector3 previousBodyPosition;
    private float syncBodyPositionTimer;

    public Vector3 HeadPosition => bodyParts[HeadPart].Position;

    private static StartOfRound Round => StartOfRound.Instance;

    public void SetBodyPartsKinematic(bool setKinematic = true)
    {
        Halt();
        foreach (var part in bodyParts)
        {
            // When parts are set loose, a limb that is to be matched exactly stays kinematic,
            // since Follow places it by hand.
            if (setKinematic || part != attachedLimb || !matchPositionExactly)
                part.IsKinematic = setKinematic;
        }
    }

    /// <summary>
    /// The argument decides just whether the object stays active; the body is frozen and marked
    /// deactivated either way. If it stays active, Update and LateUpdate then withdraw the item and
    /// the radar dot.
    /// </summary>
    public void DeactivateBody(bool setActive)
    {
        Entity.SetActive(setActive);
        SetBodyPartsKinematic();
        (isInShip, deactivated) = (false, true);
    }

    /// <summary>
    /// Goes to 2 above the holder when held, or else back to where Start found the body. Speeds are
    /// cleared so that it does not fly on from there.
    /// </summary>
    public void ResetRagdollPosition()
    {
        Transform.Position = IsHeld ? attachedTo.Position + Vector3.Up * 2f : spawnPosition;
        Halt();
    }

    public void SetRagdollPositionSafely(Vector3 newPosition, bool disableSpecialEffects = false)
    {
        Transform.Position = newPosition + Vector3.Up * 2.5f;
        if (disableSpecialEffects)
            StopFloatingBody();
        Halt();
    }

    public void MakeCorpseBloody()
    {
        foreach (var stain in bodyBloodDecals)
            stain.SetActive(true);
    }

    public void ChangeMesh(Mesh changeMesh, Material? changeMaterial = null)
    {
        var model = GetInChildren<SkinnedMeshRenderer>()!;
        model.Mesh = changeMesh;
        if (changeMaterial is not null)
            model.Material = changeMaterial;
    }

    public void AddForceToBodyPart(int bodyPartIndex, Vector3 force) =>
        bodyParts[bodyPartIndex].AddForce(force, ForceMode.Impulse);

    public void StopFloatingBody()
    {
        // FixedUpdate floats the body for as long as this is set, and would turn gravity off again
        // at its next step.
        playerScript.underwaterCollider = null;
        foreach (var part in bodyParts)
            (part.Drag, part.UseGravity) = (0f, true);
    }

    internal void ShowCauseOfDeath(string name, CauseOfDeath cause)
    {
        causeOfDeath = cause;
        if (GetInChildren<ScanNodeProperties>() is var node && node.IsAlive())
            (node.headerText, node.subText) = ($"Body of {name}", $"Cause of death: {cause}");

        // Three causes show blood and two play a sound; the rest change just the scan text. The
        // stored cause also tells FixedUpdate whether the body floats.
        if (cause is CauseOfDeath.Bludgeoning or CauseOfDeath.Mauling or CauseOfDeath.Gunshots)
            MakeCorpseBloody();
        else if (cause is CauseOfDeath.Gravity or CauseOfDeath.Crushing)
            bodyAudio.PlayAndTransmit(cause == CauseOfDeath.Gravity ? Round.playerFallDeath : Round.playerCrushDeath);
    }

    protected override void OnCreate() => Log.Info($"Body spawned with id {playerObjectId}: {Entity.Name}");

    protected override void Start()
    {
        spawnPosition = Transform.Position;
        if (Round.IsAlive())
        {
            playerScript = Round.allPlayerScripts[playerObjectId];
            Log.Info($"PlayerScript set for body with id {playerObjectId} {Entity.Name}");
            if (setMaterialToPlayerSuit)
                WearPlayersSuit();
            TakePlayersPose();
        }

        var props =
            RoundManager.Instance.IsAlive() && RoundManager.Instance.mapPropsContainer.IsAlive()
                ? RoundManager.Instance.mapPropsContainer.Transform
                : null;
        // Comes after the pose is taken, because that step searches the body's children and would
        // miss a head already moved to the props container.
        if (detachedHead && detachedHeadObject.IsAlive())
        {
            if (props.IsAlive())
                detachedHeadObject.SetParent(props);
            detachedHeadObject.Require<Rigidbody>().AddForce(detachedHeadVelocity * 350f, ForceMode.Impulse);
        }

        if (bloodSplashParticle.IsAlive())
            bloodSplashParticle.CustomSpace = props;
        if (playAudioOnDeath.IsAlive())
        {
            playAudioOnDeath.Play();
            WalkieTalkie.TransmitOneShotAudio(playAudioOnDeath, playAudioOnDeath.Clip);
        }
    }

    protected override void Update()
    {
        if (deactivated)
        {
            isInShip = false;
            PutBeyondReach();
            return;
        }

        var carrier = grabBodyObject.IsAlive() && grabBodyObject.isHeld ? grabBodyObject.playerHeldBy : null;
        isInShip = parentedToShip || (carrier.IsAlive() && carrier.isInElevator);
        if (IsHeld && matchPositionExactly)
            FreeSnaggedParts(attachedTo);

        // Without a local player the rest is skipped, the host's correction included.
        if (!LocalPlayer.Exists(out var viewer))
            return;

        if (!seenByLocalPlayer)
            FrightenIfSeen(viewer);
        BleedIfMoved();
        if (viewer.IsServer)
            CorrectOtherPeers();
    }

    protected override void FixedUpdate()
    {
        if (deactivated || wasMatchingPosition || causeOfDeath != CauseOfDeath.Drowning || isInShip)
            return;

        var water = playerScript.underwaterCollider;
        if (!water.IsAlive())
            return;

        // The water's top, taken as its height plus half its bounds: a collider at 2 with an
        // extent of 3 has its surface at 5.
        float surface = water.Transform.Position.Y + water.Bounds.Extents.Y;
        foreach (var part in bodyParts)
        {
            // The push grows with depth and stands in for gravity, which is turned off. At 0.2
            // below the surface it equals one gravity upwards, at 1 below it is five, and above
            // the surface it turns downwards, so parts settle about the surface.
            part.AddForce(-Rigidbody.Gravity * ((surface - part.Position.Y) * 5f));
            (part.Drag, part.UseGravity) = (2.5f, false);
        }
    }

    protected override void OnDestroy()
    {
        if (grabBodyObject.IsAlive())
            grabBodyObject.grabbable = false;
    }

    private void Halt()
    {
        foreach (var part in bodyParts)
            part.Velocity = Vector3.Zero;
    }

    private void WearPlayersSuit()
    {
        const uint WorldAndBodyMarks = 0x201;
        var model = GetInChildren<SkinnedMeshRenderer>()!;
        var suits = Round.unlockablesList.unlockables;
        // Suit 0, or a number outside the list, leaves the model's own material.
        if (playerScript.currentSuitID != 0 && suits.HasIndex(playerScript.currentSuitID))
            model.Material = suits[playerScript.currentSuitID].suitMaterial;
        // One bit for the slot joins the two fixed ones: slot 0 gives 0x1201 and slot 3 gives
        // 0x8201.
        model.RenderingLayerMask = 1u << (playerObjectId + 12) | WorldAndBodyMarks;
    }

    private void TakePlayersPose()
    {
        // From the hips outwards, since moving a part carries along those that hang from it.
        foreach (var part in GetAllInChildren<Rigidbody>())
        {
            int index = Array.IndexOf(bodyParts, part);
            // A rigidbody that bodyParts does not list has index -1 and is passed over, as is one
            // without a counterpart on the player.
            if (!playerScript.bodyParts.HasIndex(index))
                continue;

            // There are four tags, so the slot must be from 0 to 3. The tag is set even when the
            // pose is not taken.
            part.Entity.Tag = PartTags[playerObjectId];
            if (!overrideSpawnPosition)
                part.Transform.SetPose(playerScript.bodyParts[index].Position, playerScript.bodyParts[index].Rotation);
        }
    }

    private void PutBeyondReach()
    {
        // The item's grabbable flag doubles as the mark that this is done, so the work is not
        // repeated each frame.
        if (!grabBodyObject.IsAlive() || !grabBodyObject.grabbable)
            return;

        grabBodyObject.grabbable = grabBodyObject.grabbableToEnemies = false;
        grabBodyObject.EnablePhysics(false);
        if (GetInChildren<ScanNodeProperties>() is var node && node.IsAlive())
            node.Require<Collider>().Enabled = false;
    }

    private void FrightenIfSeen(PlayerControllerB viewer)
    {
        float distance = Vector3.Distance(viewer.gameplayCamera.Transform.Position, Transform.Position);
        foreach (var part in bodyParts)
        {
            // The limit passed on shrinks with distance: 30 at a distance of 5, 15 at 10 and 5 at
            // 30.
            if (!viewer.HasLineOfSightToPosition(part.Position, 30f / (distance / 5f)))
                continue;

            viewer.JumpToFearLevel(distance < 10f ? 0.9f : 0.55f);
            seenByLocalPlayer = true;
            return;
        }
    }

    private void BleedIfMoved()
    {
        var here = isInShip ? Transform.LocalPosition : Transform.Position;
        // Measured from the last place that counted, not from the last frame, so slow movement
        // adds up: at 0.4 a frame, the third frame counts with 1.2. Each such move costs a drop of
        // blood until the maximum is reached.
        bodyMovedThisFrame = Vector3.Distance(here, previousBodyPosition) > 1f;
        if (!bodyMovedThisFrame)
            return;

        (previousBodyPosition, syncBodyPositionTimer) = (here, RestSeconds);
        if (bodyBleedingHeavily && bloodAmount < maxBloodAmount)
        {
            bloodAmount++;
            playerScript.DropBlood(Vector3.Down);
        }
    }

    /// <summary>
    /// Counts down from RestSeconds while the body lies unheld. Below zero it sends the position if
    /// nobody has a view of it, or else looks again after about 0.3 seconds. The flag then bars a
    /// second sending for as long as it stays set.
    /// </summary>
    private void CorrectOtherPeers()
    {
        if (IsHeld)
            syncBodyPositionTimer = RestSeconds;
        else if (serverSyncedPositionWithClients)
            return;
        else if (syncBodyPositionTimer >= 0f)
            syncBodyPositionTimer -= Time.Delta;
        else if (IsInSomeonesView())
            syncBodyPositionTimer = 0.3f;
        else
        {
            serverSyncedPositionWithClients = true;
            playerScript.SyncBodyPositionWithClients();
        }
    }

    private bool IsInSomeonesView()
    {
        // With nobody within 30, the body counts as unseen and no lines are cast.
        if (!PhysicsQuery.CheckSphere(Transform.Position, 30f, Round.playersMask))
            return false;

        foreach (var player in Round.allPlayerScripts)
        {
            // An unblocked line from the camera is enough, whichever way the player faces and
            // however far off they are.
            if (
                player.isPlayerControlled
                && !PhysicsQuery.Linecast(
                    player.gameplayCamera.Transform.Position,
                    Transform.Position,
                    Round.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                return true;
        }

        return false;
    }
}
