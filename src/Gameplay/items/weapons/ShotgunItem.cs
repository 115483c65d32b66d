/*
 * Keeps the shotgun's state and answers its item events. A press in ItemActivate leads to a
 * reload, a click or a shot, depending on the shell count and the catch, while Update feeds
 * RollMisfires, which fires through the same ShootGunAndSync without a press. Shots, reloads and
 * loading a save change shellsLoaded through SetShells, which holds it between 0 and 2. Pocketing
 * or dropping the gun calls StopUsingGun, so that a reload does not outlive either.
 */
namespace Brackmoor.Gameplay;

/// <summary>A gun of two shells with a safety catch. While the catch is off, a knock or plain bad luck can fire it.</summary>
public sealed partial class ShotgunItem : GrabbableObject
{
    private const int Barrels = 2;
    /// <summary>
    /// Counted from zero, so the tips array needs at least three entries.
    /// </summary>
    private const int SafetyTipLine = 2;
    private const float FirstMisfireRoll = 30f;

    public int shellsLoaded;
    public bool safetyOn;

    [Authored]
    public Animator gunAnimator = null!;

    [Authored]
    public AudioSource gunAudio = null!;

    [Authored]
    public AudioClip noAmmoSFX = null!;

    [Authored]
    public AudioClip gunSafetySFX = null!;

    [Authored]
    public AudioClip switchSafetyOnSFX = null!;

    [Authored]
    public AudioClip switchSafetyOffSFX = null!;

    private float misfireTimer = FirstMisfireRoll;
    /// <summary>
    /// True means that the misfire roll for landing has been spent. Taking up the gun clears it, so
    /// each drop gets one roll, while a gun that starts out on the ground gets none.
    /// </summary>
    private bool hasHitGroundWithSafetyOff = true;
    private PlayerControllerB? previousPlayerHeldBy;
    private EnemyAI? heldByEnemy;

    /// <summary>
    /// Names what the key will do next, which is the opposite of the present state.
    /// </summary>
    private string SafetyTip => safetyOn ? "Turn safety off: [Q]" : "Turn safety on: [Q]";

    public override int GetItemDataToSave()
    {
        // The base result is dropped, and the shell count is the whole saved value. The catch is
        // not part of it, which is why loading sets it to on.
        base.GetItemDataToSave();
        return shellsLoaded;
    }

    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        safetyOn = true;
        // A saved count out of range is clamped, so 5 loads as 2.
        SetShells(saveData);
    }

    public override void SetControlTipsForItem()
    {
        if (itemProperties.toolTips.Length <= SafetyTipLine)
        {
            Log.Error("Shotgun control tips array length is too short to set tips!");
            return;
        }

        itemProperties.toolTips[SafetyTipLine] = SafetyTip;
        base.SetControlTipsForItem();
    }

    public void SetSafetyControlTip()
    {
        // The HUD's first line says how to drop the gun.
        if (IsOwner)
            HUDManager.Instance.ChangeControlTip(SafetyTipLine + 1, SafetyTip);
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (isReloading)
            return;

        // The order matters: an empty gun reloads even with the catch on, so the safety click is
        // heard only from a loaded one.
        if (shellsLoaded == 0)
            StartReloadGun();
        else if (safetyOn)
            gunAudio.PlayOneShot(gunSafetySFX);
        else if (IsOwner)
            ShootGunAndSync(heldByPlayer: true);
    }

    public override void ItemInteractLeftRight(bool right)
    {
        base.ItemInteractLeftRight(right);
        if (!playerHeldBy.IsAlive())
            return;

        Log.Info($"r/l activate: {right}");
        // Left works the catch and right reloads. The catch can be switched in the middle of a
        // reload, but a second reload cannot be started.
        if (!right)
        {
            safetyOn = !safetyOn;
            gunAudio.PlayAndTransmit(safetyOn ? switchSafetyOnSFX : switchSafetyOffSFX);
            SetSafetyControlTip();
            playerHeldBy.playerBodyAnimator.SetTrigger("SwitchGunSafety");
        }
        else if (!isReloading && shellsLoaded < Barrels)
        {
            StartReloadGun();
        }
    }

    public override void EquipItem()
    {
        base.EquipItem();
        previousPlayerHeldBy = playerHeldBy;
        OfferLeftRightUse(true);
        hasHitGroundWithSafetyOff = false;
        ShowShells();
    }

    public override void PocketItem()
    {
        base.PocketItem();
        StopUsingGun();
    }

    public override void DiscardItem()
    {
        base.DiscardItem();
        StopUsingGun();
    }

    public override void EnableItemMeshes(bool enable)
    {
        base.EnableItemMeshes(enable);
        // This follows the base call so that the shell in the hand stays hidden even when the
        // meshes are switched on.
        shotgunShellInHand.Enabled = false;
    }

    public override void GrabItemFromEnemy(EnemyAI enemy)
    {
        base.GrabItemFromEnemy(enemy);
        // While this creature lives and holds the gun, Update rolls no misfires.
        heldByEnemy = enemy;
        hasHitGroundWithSafetyOff = false;
    }

    public override void DiscardItemFromEnemy()
    {
        base.DiscardItemFromEnemy();
        heldByEnemy = null;
    }

    protected override void Start()
    {
        base.Start();
        misfireTimer = FirstMisfireRoll;
        hasHitGroundWithSafetyOff = true;
    }

    protected override void Update()
    {
        base.Update();
        // These tests also stop the clock. misfireTimer runs down only while all of them pass, so
        // putting the catch on pauses the countdown and does not reset it.
        if (IsOwner && shellsLoaded > 0 && !safetyOn && !isReloading && !heldByEnemy.IsAlive() && !isPocketed)
            RollMisfires();
    }

    private void SetShells(int count) => shellsLoaded = Maths.Clamp(count, 0, Barrels);

    private void RollMisfires()
    {
        // The landing roll comes first and does not look at the ship phase. It is spent whether or
        // not the gun goes off.
        if (hasHitGround && !hasHitGroundWithSafetyOff && !isHeld)
        {
            if (Rng.Range(0, 100) < 5)
                ShootGunAndSync(heldByPlayer: false);
            hasHitGroundWithSafetyOff = true;
        }
        else if (misfireTimer > 0f || StartOfRound.Instance.inShipPhase)
        {
            // During the ship phase the timer goes on falling below zero without a roll, so one
            // that has run out is rolled at the first chance after the phase ends.
            misfireTimer -= Time.Delta;
        }
        else
        {
            if (Rng.Range(0, 100) < 4)
                ShootGunAndSync(isHeld);
            // The next wait is usually between 28 and 50 s, but a roll under 5 shortens it to 2 s,
            // which brings two chances close together.
            misfireTimer = Rng.Range(0, 100) < 5 ? 2f : Rng.Range(28f, 50f);
        }
    }
}
