/*
 * Carries riders by making them children of the platform's transform, or by listing the region for
 * the local player. Trigger contact drives it: a body part parents its whole body, while the local
 * player's contact enters the region in the round's shared list and restarts a countdown. Update
 * runs that countdown and takes the region off the list once contact has stopped. Destruction lets
 * go of players and items first.
 */
namespace Brackmoor.Gameplay;

/// <summary>The trigger volume of a moving platform, which carries the players, bodies and items within it.</summary>
public sealed class PlayerPhysicsRegion : Component
{
    /// <summary>The part by which a body is noticed.</summary>
    public const string BodyPartName = "spine.002";

    /// <summary>What riders become children of.</summary>
    [Authored]
    public Transform physicsTransform = null!;

    /// <summary>Names the platform to other peers.</summary>
    public NetworkObject? parentNetworkObject;

    public bool allowDroppingItems;

    /// <summary>The highest wins where regions overlap. At 0 a region carries no player.</summary>
    public int priority;

    public bool disablePhysicsRegion;

    [Authored]
    public Collider physicsCollider = null!;

    [Authored]
    public Collider itemDropCollider = null!;
    public Vector3 addPositionOffsetToItems;
    /// <summary>
    /// In degrees from upright; the default of 180 allows even a platform lying upside down.
    /// </summary>
    public float maxTippingAngle = 180f;
    public bool hasLocalPlayer;

    private float checkInterval;
    private bool removePlayerNextFrame;

    public bool IsPhysicsRegionActive() =>
        !disablePhysicsRegion && Vector3.Angle(Transform.Up, Vector3.Up) <= maxTippingAngle;

    protected override void OnTriggerStay(Collider other)
    {
        if (!LocalPlayer.Exists(out var player))
            hasLocalPlayer = false;
        else if (other.Entity is { Layer: Layers.Ragdolls, Name: BodyPartName })
            CarryBody(other);
        else if (other.Entity == player.Entity)
            CarryLocalPlayer();
    }

    protected override void Update()
    {
        // A region tipped too far loses its collider, so contact stops and the countdown below
        // lets the local player go.
        physicsCollider.Enabled = IsPhysicsRegionActive();
        if (!hasLocalPlayer)
            return;

        // Contact resets both values, so only an unbroken absence gets through. At 0.02 s a frame,
        // eight frames bring the interval to 0.16, the ninth sets the flag and the tenth removes
        // the region.
        if (checkInterval <= 0.15f)
            checkInterval += Time.Delta;
        else if (!removePlayerNextFrame)
            removePlayerNextFrame = true;
        else
        {
            StartOfRound.Instance.CurrentPlayerPhysicsRegions.Remove(this);
            hasLocalPlayer = removePlayerNextFrame = false;
            checkInterval = 0f;
        }
    }

    protected override void OnDestroy()
    {
        disablePhysicsRegion = true;
        var round = StartOfRound.Instance;
        if (!round.IsAlive())
            return;

        round.CurrentPlayerPhysicsRegions.Remove(this);
        // Players still parented here would be destroyed along with the platform.
        foreach (
            var player in round.allPlayerScripts.Where(player =>
                player.IsAlive() && player.Transform.Parent == physicsTransform
            )
        )
        {
            player.Transform.SetParent(null);
            Log.Info($"Player {player.playerClientId} setting parent null since physics region was destroyed");
        }

        var props = RoundManager.Instance.IsAlive() ? RoundManager.Instance.mapPropsContainer : null;
        foreach (var item in physicsTransform.GetAllInChildren<GrabbableObject>())
        {
            // Items move out for the same reason, and those in nobody's hands must then find new
            // ground.
            item.Transform.SetParent(props.IsAlive() ? props.Transform : null);
            if (!item.isHeld)
                item.FallToGround();
        }
    }

    private void CarryBody(Collider part)
    {
        // The tag's place in PartTags is the index of the player whose body this is.
        if (!PeerChecks.TryGetPlayer(DeadBodyInfo.PartTags.IndexOf(part.Entity.Tag), out var player))
            return;
        // A body that already rides a region stays with it, even where another overlaps.
        if (player.deadBody.IsAlive() && !player.deadBody.isParentedToPhysicsRegion)
            player.deadBody.SetPhysicsParent(physicsTransform, physicsCollider);
    }

    private void CarryLocalPlayer()
    {
        (checkInterval, removePlayerNextFrame) = (0f, false);
        var regions = StartOfRound.Instance.CurrentPlayerPhysicsRegions;
        if (regions.Contains(this))
            return;

        regions.Add(this);
        hasLocalPlayer = true;
    }
}
