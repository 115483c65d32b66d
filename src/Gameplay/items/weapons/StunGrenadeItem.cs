/*
 * Runs a throwable from being taken in hand to its blast. EquipItem clears the last landing and,
 * when the chance is below 100, asks the host for a roll. The first use starts PullPin, and a
 * later use makes the owner throw it to GetGrenadeThrowDestination. Update decides when to call
 * ExplodeStunGrenade: after a landing marked by OnHitGround, once the roll is known, or when the
 * fuse has run longer than TimeToExplode. ExplodeStunGrenade then stops on a dud, or makes a
 * shockwave or a flash.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// Something thrown that goes off, either a while after its pin is pulled or when it lands. Each peer sets it off for
/// itself; only the roll for a dud comes from the host.
/// </summary>
public sealed partial class StunGrenadeItem : GrabbableObject
{
    private const float Certain = 100f;

    public float TimeToExplode = 2.25f;

    /// <summary>Nothing is left of it after the blast, and once the pin is out it can only be thrown.</summary>
    public bool DestroyGrenade;

    public bool explodeOnCollision;
    public bool dontRequirePullingPin;

    /// <summary>In percent, rolled each time that it is taken in hand.</summary>
    public float chanceToExplode = Certain;

    /// <summary>It wounds, instead of blinding.</summary>
    public bool spawnDamagingShockwave;

    public string playerAnimation = "PullGrenadePin";
    public string throwString = "Throw grenade: [RMB]";
    public int stunGrenadeMask = FloorMask;

    public Animator? itemAnimator;
    public AudioClip? pullPinSFX;

    [Authored]
    public AudioSource itemAudio = null!;

    [Authored]
    public AudioClip explodeSFX = null!;

    [Authored]
    public Curve grenadeFallCurve = null!;

    [Authored]
    public Curve grenadeVerticalFallCurve = null!;

    [Authored]
    public Curve grenadeVerticalFallCurveNoBounce = null!;

    [Authored]
    public Entity stunGrenadeExplosion = null!;

    public bool pinPulled;
    public bool inPullingPinAnimation;
    public bool hasExploded;

    private bool explodeOnThrow;
    private bool gotExplodeOnThrowRPC;
    private bool hasCollided;
    private float explodeTimer;
    private RoutineHandle? pullPinCoroutine;
    private PlayerControllerB? playerThrownBy;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (inPullingPinAnimation || !playerHeldBy.IsAlive())
            return;

        // Nothing in this class clears the handle, so the pin sequence starts once in the item's
        // life. Throwing is left to the owner.
        if (!pinPulled)
            pullPinCoroutine ??= StartRoutine(PullPin(playerHeldBy));
        else if (IsOwner)
            playerHeldBy.DiscardHeldObject(placeObject: true, null, GetGrenadeThrowDestination());
    }

    public override void EquipItem()
    {
        // OnHitGround needs a thrower before it marks a landing, so a collision grenade takes its
        // thrower as soon as it is in hand.
        if (explodeOnCollision)
            playerThrownBy = playerHeldBy;

        hasCollided = false;
        SetControlTipForGrenade();
        EnableItemMeshes(true);
        isPocketed = false;

        // A certain explosion counts as answered at once. Otherwise the flag stays false until the
        // host's roll arrives, and a landing before that waits in Update.
        gotExplodeOnThrowRPC = chanceToExplode >= Certain;
        if (!gotExplodeOnThrowRPC)
            SetExplodeOnThrowServerRpc();
        CountAsFound();
    }

    public override void DiscardItem()
    {
        // PullPin can leave activatingItem set on the holder until the throw, so the holder is
        // released here.
        if (!explodeOnCollision)
            SetHolderBusy(false);
        base.DiscardItem();
    }

    public override void FallWithCurve()
    {
        bool isLong = Vector3.Distance(startFallingPosition, targetFloorPosition) > 5f;
        FlyToTarget(grenadeFallCurve, isLong ? grenadeVerticalFallCurveNoBounce : grenadeVerticalFallCurve);
    }

    public override void OnHitGround()
    {
        base.OnHitGround();
        // Stays set until the next EquipItem, so that Update can still act on the landing if the
        // roll comes late.
        hasCollided |= playerThrownBy.IsAlive() && explodeOnCollision && pinPulled;
    }

    public void SetControlTipForGrenade()
    {
        if (IsOwner)
            ShowControlTips([pinPulled ? throwString : "Pull pin: [RMB]"]);
    }

    /// <summary>The floor below whatever the holder is looking at, or below a point 10 m ahead.</summary>
    public Vector3 GetGrenadeThrowDestination()
    {
        const float LongestDrop = 30f;
        var view = playerHeldBy.IsAlive() ? playerHeldBy.gameplayCamera.Transform : Transform;
        var aim = new Ray(view.Position, view.Forward);
        bool isBlocked = PhysicsQuery.Raycast(aim, out var hit, 12f, stunGrenadeMask, QueryTriggers.Ignore);

        // Starts 5 cm short of an obstacle, so that the drop does not begin inside it: a wall at 4
        // m gives a point 3.95 m ahead. If no floor lies within 30 m, the target is the end of the
        // drop.
        var drop = new Ray(aim.GetPoint(isBlocked ? hit.Distance - 0.05f : 10f), Vector3.Down);
        return PhysicsQuery.Raycast(drop, out hit, LongestDrop, stunGrenadeMask, QueryTriggers.Ignore)
            ? hit.Point + Vector3.Up * 0.05f
            : drop.GetPoint(LongestDrop);
    }

    public void ExplodeStunGrenade()
    {
        if (hasExploded)
            return;

        // A dud, or a collision grenade on the sell counter, leaves hasExploded false and the item
        // intact. It can therefore still go off after being picked up and thrown again.
        if ((chanceToExplode < Certain && !explodeOnThrow) || (explodeOnCollision && IsOnSellCounter()))
        {
            if (playerThrownBy.IsAlive())
                playerThrownBy.activatingItem = false;
            return;
        }

        hasExploded = true;
        var position = Transform.Position;
        if (spawnDamagingShockwave)
            Landmine.SpawnExplosion(
                position + Vector3.Up * 0.2f,
                false,
                killRange: 0.5f,
                damageRange: 3f,
                nonLethalDamage: 40,
                physicsForce: 45f
            );
        else
            StunExplosion(
                position,
                affectAudio: true,
                1f,
                enemyStunTime: 7.5f,
                1f,
                isHeld,
                playerHeldBy,
                playerThrownBy
            );

        stunGrenadeExplosion.Instantiate(position, Quaternion.Identity, EffectParent());
        itemAudio.PlayAndTransmit(explodeSFX);
        if (DestroyGrenade)
            DestroyObjectInHand(playerThrownBy);
    }

    protected override void Start()
    {
        base.Start();
        // Without a pin to pull, the first use already throws.
        pinPulled |= dontRequirePullingPin;
    }

    protected override void Update()
    {
        base.Update();
        if (hasCollided)
        {
            if (gotExplodeOnThrowRPC)
                ExplodeStunGrenade();
            // Uses up the answer, so that a dud is tried once per landing and not every frame. An
            // answer that comes after the landing sets the flag again, and the next Update acts on
            // it.
            gotExplodeOnThrowRPC = false;
        }
        else if (pinPulled && !dontRequirePullingPin && !hasExploded)
        {
            // The fuse runs from the end of PullPin, in the hand as well as in the air, and
            // picking the item up does not reset it.
            explodeTimer += Time.Delta;
            if (explodeTimer > TimeToExplode)
                ExplodeStunGrenade();
        }
    }

    /// <summary>
    /// Applies on levels without enemies and scrap. The item counts as lying on the counter when
    /// its parentObject, or failing that its transform's parent, is the desk's container.
    /// </summary>
    private bool IsOnSellCounter()
    {
        if (StartOfRound.Instance.currentLevel.spawnEnemiesAndScrap)
            return false;

        var desk = Find.First<DepositItemsDesk>();
        return desk.IsAlive()
            && desk.deskObjectsContainer.Transform == (parentObject.IsAlive() ? parentObject : Transform.Parent);
    }

    private Transform? EffectParent()
    {
        var props = RoundManager.Instance.mapPropsContainer;
        return isInElevator ? StartOfRound.Instance.elevatorTransform
            : props.IsAlive() ? props.Transform
            : null;
    }

    private Routine PullPin(PlayerControllerB holder)
    {
        inPullingPinAnimation = true;
        holder.activatingItem = true;
        holder.doingUpperBodyEmote = 1.16f;
        holder.playerBodyAnimator.SetTrigger(playerAnimation);
        if (itemAnimator.IsAlive())
            itemAnimator.SetTrigger("pullPin");
        itemAudio.PlayOneShot(pullPinSFX);
        WalkieTalkie.TransmitOneShotAudio(itemAudio, pullPinSFX, 0.8f);
        yield return Wait.Seconds(1f);

        pinPulled = itemUsedUp = true;
        inPullingPinAnimation = false;
        // The item may have been dropped or passed on during the wait, so the present holder is
        // used and not the one who began.
        if (playerHeldBy.IsAlive())
        {
            // Keeps the holder busy when DestroyGrenade is true, and releases them when it is
            // false.
            playerHeldBy.activatingItem &= DestroyGrenade;
            playerThrownBy = playerHeldBy;
            SetControlTipForGrenade();
        }
    }

    [ServerRpc(OpenToAll = true, Id = 2106007416)]
    public partial void SetExplodeOnThrowServerRpc();

    private void OnSetExplodeOnThrowServerRpc()
    {
        var position = Transform.Position;
        // The seed adds the item's truncated position to the map seed, so X 12.7 and Z -3.9 add 12
        // - 3 + 10 = 19. The roll runs from 0 to 99, and a chance of 30 passes on 0 to 30.
        var roll = new Random(StartOfRound.Instance.randomMapSeed + (int)position.X + (int)position.Z + 10);
        SetExplodeOnThrowClientRpc(chanceToExplode >= roll.Next(0, 100));
    }

    [ClientRpc(Id = 1175066890)]
    private partial void SetExplodeOnThrowClientRpc(bool explode);

    private void OnSetExplodeOnThrowClientRpc(bool explode) => (gotExplodeOnThrowRPC, explodeOnThrow) = (true, explode);
}
