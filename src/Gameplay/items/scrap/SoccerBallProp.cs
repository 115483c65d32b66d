/*
 * Makes a ball fly when a player or an enemy touches it. The trigger checks for a wall,
 * BeginKickBall checks that the ball is free and works out the landing point, and
 * KickBallLocalClient starts the flight at once on the kicking peer. The server then repeats the
 * kick and relays it to the other clients, which use the same landing point and do not trace their
 * own. The base class's fall is reused for the flight, with the curves chosen in FallWithCurve.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that is kicked by walking into it. The peer that sees the touch picks the landing point for all.</summary>
public sealed partial class SoccerBallProp : GrabbableObject
{
    private const float KickPeriod = 0.35f;
    private const float ShortKick = 3f;

    public float ballHitUpwardAmount = 0.5f;
    public int soccerBallMask = FloorMask | 1 << Layers.Trees | 1 << Layers.Furniture;

    [Authored]
    public Curve grenadeFallCurve = null!;

    [Authored]
    public Curve grenadeVerticalFallCurve = null!;

    [Authored]
    public Curve grenadeVerticalFallCurveNoBounce = null!;

    [Authored]
    public Curve soccerBallVerticalOffset = null!;

    [Authored]
    public AudioClip[] hitBallSFX = [];

    [Authored]
    public AudioClip[] ballHitFloorSFX = [];

    [Authored]
    public AudioSource soccerBallAudio = null!;

    [Authored]
    public Transform ballCollider = null!;

    /// <summary>
    /// Slot of the last kicker, which limits only repeated kicks by the same one. If slot 2 kicks
    /// at 10.0 seconds, its touch at 10.2 is ignored, unless another slot's kick has arrived in
    /// between.
    /// </summary>
    private int previousPlayerHit;
    private float hitTimer;

    /// <summary>A ball on a shelf or in the truck stays where it was put. A client's copy starts with no parent.</summary>
    private bool IsOnOpenGround =>
        !Transform.Parent.IsAlive()
        || Transform.Parent == StartOfRound.Instance.elevatorTransform
        || Transform.Parent == StartOfRound.Instance.propsContainer
        || Transform.Parent == RoundManager.Instance.spawnedScrapContainer;

    public override void ActivatePhysicsTrigger(Collider other)
    {
        // Both ends of the wall check are raised, so that the line does not run along the floor.
        var kicker = other.Transform.Position + Vector3.Up;
        if (
            other.Entity.Tag is Tags.Player or Tags.Enemy
            && !IsWallBetween(kicker, Transform.Position + Vector3.Up * 0.5f)
        )
            BeginKickBall(kicker, hitByEnemy: other.Entity.Tag == Tags.Enemy);
    }

    public void BeginKickBall(Vector3 hitFromPosition, bool hitByEnemy)
    {
        // Enemy touches count on the server only, so that one peer decides the kick. It is then
        // sent under the server's own slot.
        if (
            (hitByEnemy && !IsServer)
            || isHeld
            || parentObject.IsAlive()
            || !IsOnOpenGround
            || !LocalPlayer.Exists(out _)
        )
            return;
        if (previousPlayerHit == LocalSlot && Time.Real - hitTimer < KickPeriod)
            return;

        (hitTimer, previousPlayerHit) = (Time.Real, LocalSlot);
        var destination = GetSoccerKickDestination(hitFromPosition);
        if (destination.IsNear(Vector3.Zero))
            return;

        var round = StartOfRound.Instance;
        // The bounds are tested in world space, so this must come before the point is made local
        // to the parent. Peers pick the parent again from isAboard, so the flag and the point have
        // to travel together.
        bool isAboard = round.shipBounds.Bounds.Contains(destination);
        bool isInCabin = isAboard && round.shipInnerRoomBounds.Bounds.Contains(destination);
        destination = LooseParent(isAboard).InverseTransformPoint(destination);
        KickBallLocalClient(destination, isAboard, isInCabin);
        KickBallServerRpc(destination, LocalSlot, isAboard, isInCabin);
    }

    /// <summary>Where a kick from that point lands, or zero when there is no floor there.</summary>
    public Vector3 GetSoccerKickDestination(Vector3 hitFromPosition)
    {
        // Only the horizontal direction of the push survives, because the height is replaced by a
        // slight lift.
        var away = ((Transform.Position - hitFromPosition) * 1000f).Normalized;
        var flight = new Ray(Transform.Position + Vector3.Up * 0.22f, away.WithY(0.15f));
        var end = flight.GetPoint(10f);
        if (PhysicsQuery.Raycast(flight, out var hit, 12f, soccerBallMask, QueryTriggers.Ignore))
        {
            // A near obstacle throws the ball back. With a hit at 1.5 the end lies 1.45 along the
            // flight and then 3 out from the surface, while from 2 onwards the ball stops just
            // short of it.
            float rebound = hit.Distance < 2f ? hit.Distance * 2f : 0f;
            end = flight.GetPoint(hit.Distance - 0.05f) + hit.Normal * rebound;
        }

        // The end of the flight may be in mid-air, so the landing point is the floor up to 65
        // below, raised by the item's resting offset.
        return PhysicsQuery.Raycast(end, Vector3.Down, out hit, 65f, soccerBallMask, QueryTriggers.Ignore)
            ? hit.Point + Vector3.Up * itemProperties.verticalOffset
            : Vector3.Zero;
    }

    public void KickBallLocalClient(Vector3 destinationPos, bool setInElevator, bool setInShipRoom)
    {
        RoundManager.PlayRandomClip(soccerBallAudio, hitBallSFX, audibleNoiseID: ItemNoises.Ball);
        WalkieTalkie.TransmitOneShotAudio(soccerBallAudio, Rng.Pick(hitBallSFX));
        FallFrom(Transform.Position + Vector3.Up * 0.07f, LooseParent(setInElevator), destinationPos);
        if (LocalPlayer.Exists(out var player))
            player.SetItemInElevator(setInShipRoom, setInElevator, this);
    }

    public override void FallWithCurve()
    {
        // A kick that covers less than 3 in all gets the curve without a bounce and no added arc.
        if (Vector3.Distance(startFallingPosition, targetFloorPosition) < ShortKick)
            FlyToTarget(grenadeFallCurve, grenadeVerticalFallCurveNoBounce);
        else
            FlyToTarget(
                grenadeFallCurve,
                grenadeVerticalFallCurve,
                soccerBallVerticalOffset.Evaluate(fallTime) * ballHitUpwardAmount
            );
    }

    public override void PlayDropSFX()
    {
        // Set before the early return, so that a ball without a drop sound still counts as landed.
        hasHitGround = true;
        if (itemProperties.dropSFX is null)
            return;

        RoundManager.PlayRandomClip(soccerBallAudio, ballHitFloorSFX, audibleNoiseID: ItemNoises.Ball);
        WalkieTalkie.TransmitOneShotAudio(soccerBallAudio, itemProperties.dropSFX);
        if (IsOwner)
            MakeNoise(range: 15f, loudness: 0.85f, IsShutInShip, ItemNoises.Dropped);
    }

    protected override void Start()
    {
        base.Start();
        // Draws of 0 to 14 make the ball bigger. The generator is made afresh from the map seed,
        // so balls that start under the same seed are all big or all normal, and peers that share
        // it agree.
        if (new Random(StartOfRound.Instance.randomMapSeed + 51).Next(0, 100) < 15)
            ballCollider.LocalScale *= 1.56f;
    }

    private void FollowKick(Vector3 dest, int playerWhoKicked, bool setInElevator, bool setInShipRoom)
    {
        // The kicker has already started the flight and must not start it twice.
        if (LocalPlayer.HasSlot(playerWhoKicked))
            return;

        previousPlayerHit = playerWhoKicked;
        KickBallLocalClient(dest, setInElevator, setInShipRoom);
    }

    [ServerRpc(OpenToAll = true, Id = 1444407036)]
    public partial void KickBallServerRpc(Vector3 dest, int playerWhoKicked, bool setInElevator, bool setInShipRoom);

    private void OnKickBallServerRpc(Vector3 dest, int playerWhoKicked, bool setInElevator, bool setInShipRoom)
    {
        if (!this.SenderControls(playerWhoKicked))
            return;

        FollowKick(dest, playerWhoKicked, setInElevator, setInShipRoom);
        KickBallClientRpc(dest, playerWhoKicked, setInElevator, setInShipRoom);
    }

    [ClientRpc(Id = 1833449416)]
    private partial void KickBallClientRpc(Vector3 dest, int playerWhoKicked, bool setInElevator, bool setInShipRoom);

    private void OnKickBallClientRpc(Vector3 dest, int playerWhoKicked, bool setInElevator, bool setInShipRoom)
    {
        // The server followed the kick before it relayed it.
        if (!IsServer)
            FollowKick(dest, playerWhoKicked, setInElevator, setInShipRoom);
    }
}
