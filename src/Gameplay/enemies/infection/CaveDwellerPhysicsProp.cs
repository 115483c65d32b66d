/*
 * Lets a player carry, rock and drop the baby, passing each act on to the creature's script. The
 * owner acts at once on its own peer and then tells the rest through a ServerRpc and ClientRpc
 * pair, whose handlers leave out the peer that acted. The item and the creature share one
 * transform, so the item moves it only while inSpecialAnimation is set.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The cave dweller's baby as something to carry. It shares the creature's networked object: while it is held or being
/// put down it moves them both, and once down the baby walks it about. The use button rocks it, a quick second press
/// hard.
/// </summary>
public sealed partial class CaveDwellerPhysicsProp : GrabbableObject
{
    /// <summary>Seconds between two presses that rock it hard.</summary>
    private const float DoublePress = 0.25f;

    /// <summary>
    /// Compared with the local fear level in Update; above it, gentle rocking turns hard by itself.
    /// </summary>
    private const float FrightThatRocksHard = 0.75f;

    /// <summary>The layers that the baby's own colliders keep, as its item's colliders do.</summary>
    private const int TouchedLayers = 1 << Layers.Players | 1 << Layers.Enemies | 1 << Layers.MapHazards;

    [Authored]
    public CaveDwellerAI caveDwellerScript = null!;

    public PlayerControllerB? previousPlayerHeldBy;
    public float timeSinceRockingBaby;

    /// <summary>
    /// Decides who moves the shared transform: the item's falling and following run only while this
    /// is true, and otherwise they would pull against the creature's own walking.
    /// </summary>
    private bool IsBabyBusy => caveDwellerScript.inSpecialAnimation;

    protected override bool IsPinnedToFloor => IsBabyBusy;

    protected override bool JigglesInHand => false;

    /// <summary>
    /// Only the owner acts on the button; letting go always stops the rocking. Despite its name,
    /// timeSinceRockingBaby holds the moment of the last press or release, not a span.
    /// </summary>
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (!IsOwner)
            return;

        if (!buttonDown)
        {
            SetRocking(0);
            StopRockingBabyServerRpc();
        }
        else if (Time.Real - timeSinceRockingBaby < DoublePress)
        {
            SetRockingBabyServerRpc(true);
            SetRocking(2);
        }
        else
        {
            SetRockingBabyServerRpc(false);
            SetRocking(1);
        }
        timeSinceRockingBaby = Time.Real;
    }

    /// <summary>
    /// Keeps the creature's value and the holder's animation in step on this peer. With no live
    /// holder only the creature's value changes.
    /// </summary>
    private void SetRocking(int rocking)
    {
        caveDwellerScript.rockingBaby = rocking;
        if (playerHeldBy.IsAlive())
            playerHeldBy.playerBodyAnimator.SetInteger("RockBaby", rocking);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        Log.Info("Equip item function");
        caveDwellerScript.PickUpBabyLocalClient();
        previousPlayerHeldBy = playerHeldBy;
        Log.Info($"Baby prop script reached floor target Equipped : {reachedFloorTarget} ");
    }

    /// <summary>
    /// The baby is dropped here first, and the slot goes with the call so that this peer can ignore
    /// its own copy. previousPlayerHeldBy is taken before the base class finishes the discard,
    /// while playerHeldBy can still be read.
    /// </summary>
    public override void DiscardItem()
    {
        if (LocalPlayer.Exists(out var local))
            local.playerBodyAnimator.SetInteger("RockBaby", 0);
        Log.Info("Zezovede: Discard function called");
        caveDwellerScript.DropBabyLocalClient();
        DropBabyServerRpc(LocalSlot);
        previousPlayerHeldBy = playerHeldBy;
        base.DiscardItem();
    }

    protected override void Update()
    {
        // Fires once per gentle rocking, since SetRocking(2) makes the middle test fail in the
        // next frame; the call is therefore not sent over and over.
        if (
            IsHeldByLocalPlayer
            && caveDwellerScript.rockingBaby == 1
            && StartOfRound.Instance.fearLevel > FrightThatRocksHard
        )
        {
            SetRocking(2);
            SetRockingBabyServerRpc(true);
        }
        base.Update();
    }

    public override void FallWithCurve()
    {
        if (IsBabyBusy)
            base.FallWithCurve();
    }

    protected override void LateUpdate()
    {
        // The offset is turned by the parent's rotation before it is added, so the baby keeps its
        // place in the hand however the hand turns.
        if (IsBabyBusy && parentObject.IsAlive())
        {
            var turn = parentObject.Rotation;
            Transform.SetPose(
                parentObject.Position + turn * itemProperties.positionOffset,
                turn * Quaternion.Euler(itemProperties.rotationOffset)
            );
        }
        // Outside the test above, so the icon also follows the baby while it walks by itself.
        if (radarIcon.IsAlive())
            radarIcon.Position = Transform.Position;
    }

    /// <summary>
    /// Plain meshes with the three listed tags keep their state, while skinned meshes are switched
    /// whatever their tag.
    /// </summary>
    public override void EnableItemMeshes(bool enable)
    {
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
        {
            if (renderer.Entity.Tag is not (Tags.DoNotSet or Tags.InteractTrigger or Tags.Enemy))
                renderer.Enabled = enable;
        }
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>())
        {
            renderer.Enabled = enable;
            Log.Info("DISABLING/ENABLING SKINNEDMESH: " + renderer.Entity.Name);
        }
    }

    protected override void Start()
    {
        base.Start();

        // The creature's own colliders stay as the creature needs them.
        foreach (var collider in propColliders)
        {
            // Zero excludes no layer, which leaves the creature's colliders unrestricted; the rest
            // exclude all but players, enemies and map hazards.
            collider.ExcludedLayers = collider.Entity.Tag is Tags.DoNotSet or Tags.Enemy ? 0 : ~TouchedLayers;
        }
    }

    [ServerRpc]
    public partial void SetRockingBabyServerRpc(bool rockHard);

    [ClientRpc]
    private partial void SetRockingBabyClientRpc(bool rockHard);

    [ServerRpc]
    public partial void StopRockingBabyServerRpc();

    [ClientRpc]
    private partial void StopRockingBabyClientRpc();

    /// <summary>
    /// The slot is that of the player who let go, and the receiving peers use it to tell their own
    /// drop from another's.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void DropBabyServerRpc(int playerId);

    [ClientRpc]
    private partial void DropBabyClientRpc(int playerId);

    private void OnSetRockingBabyServerRpc(bool rockHard) => SetRockingBabyClientRpc(rockHard);

    /// <summary>
    /// The owner has set its own value in SetRocking, so only the others take it from here, with
    /// hard as 2 and gentle as 1.
    /// </summary>
    private void OnSetRockingBabyClientRpc(bool rockHard)
    {
        if (!IsOwner)
            caveDwellerScript.rockingBaby = rockHard ? 2 : 1;
    }

    private void OnStopRockingBabyServerRpc() => StopRockingBabyClientRpc();

    private void OnStopRockingBabyClientRpc()
    {
        if (!IsOwner)
            caveDwellerScript.rockingBaby = 0;
    }

    private void OnDropBabyServerRpc(int playerId)
    {
        // A slot that does not exist is stopped on the host, so it reaches no client.
        if (PeerChecks.TryGetPlayer(playerId, out _))
            DropBabyClientRpc(playerId);
        else
            Log.Warning($"Cave dweller baby: dropped a drop from slot {playerId}, which is no slot");
    }

    private void OnDropBabyClientRpc(int playerId)
    {
        // A late copy of the drop must not tear the baby out of the hands of whoever has picked it up since.
        if (LocalSlot != playerId && !caveDwellerScript.holdingBaby)
            caveDwellerScript.DropBabyLocalClient();
    }
}
