/*
 * Switches a light that has two outlets, the item's own bulb and a lamp on the holder's helmet,
 * and keeps just the fitting one lit on each peer. SwitchFlashlight is the centre of it, and
 * equipping, pocketing and dropping move the light from one outlet to the other. Pocketing is done
 * at once by the owner and reaches the other peers by way of the server. Update separately sets
 * the bulb's intensity each frame, so interference dims it without switching it off.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// A hand light. Its owner sees its own bulb; for everyone else, and for all while it is pocketed, it shines from its
/// holder's helmet.
/// </summary>
public sealed partial class FlashlightItem : GrabbableObject
{
    /// <summary>A flicker draws the bulb's intensity from 0 up to this, so a steady bulb is authored near it.</summary>
    public const float BrightestFlicker = 200f;

    private const int Flickering = 1;
    /// <summary>
    /// An index into the mesh's materials, so a mesh whose material is to change needs at least
    /// two.
    /// </summary>
    private const int BulbSlot = 1;

    /// <summary>
    /// Set while the flashlight is pocketed and still on. SwitchFlashlight then works the helmet
    /// light on the owner's peer as well.
    /// </summary>
    public bool usingPlayerHelmetLight;

    /// <summary>0 for none, 1 to flicker, 2 to go dark.</summary>
    public int flashlightInterferenceLevel;

    [Authored]
    public Light flashlightBulb = null!;

    [Authored]
    public Light flashlightBulbGlow = null!;

    [Authored]
    public AudioSource flashlightAudio = null!;

    [Authored]
    public AudioClip[] flashlightClips = [];

    [Authored]
    public AudioClip outOfBatteriesClip = null!;

    [Authored]
    public AudioClip flashlightFlicker = null!;

    [Authored]
    public Material bulbLight = null!;

    [Authored]
    public Material bulbDark = null!;

    [Authored]
    public MeshRenderer flashlightMesh = null!;

    /// <summary>Which of a player's helmet lights stands in for it.</summary>
    public int flashlightTypeID;

    public bool changeMaterial = true;

    private float initialIntensity;
    /// <summary>
    /// Taken on equipping and kept, so that pocketing and dropping can still find the helmet they
    /// have to see to.
    /// </summary>
    private PlayerControllerB? previousPlayerHeldBy;

    /// <summary>Disturbs every flashlight at once, on the scale of <see cref="flashlightInterferenceLevel"/>.</summary>
    public static int globalFlashlightInterferenceLevel
    {
        // Goes through the current world on each access, so the level belongs to that world and
        // not to the whole process.
        get => World.Current.Get<Statics>().InterferenceLevel;
        set => World.Current.Get<Statics>().InterferenceLevel = value;
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        // At level 2 a click is still heard, but the light stays as it was.
        if (flashlightInterferenceLevel <= Flickering)
            SwitchFlashlight(used);

        flashlightAudio.PlayOneShot(Rng.Pick(flashlightClips));
        MakeNoise(range: 7f, loudness: 0.4f, IsShutInShip);
    }

    public void SwitchFlashlight(bool on)
    {
        isBeingUsed = on;
        // Other peers keep the bulb dark, and get the light from the holder's helmet below.
        LightBulb(on && IsOwner);
        if (!IsOwner)
        {
            Log.Info($"Flashlight click. playerheldby null?: {playerHeldBy.IsAlive()}");
            Log.Info($"Flashlight being disabled or enabled: {on}");
            if (playerHeldBy.IsAlive())
                playerHeldBy.ChangeHelmetLight(flashlightTypeID, on);
        }

        if (usingPlayerHelmetLight && playerHeldBy.IsAlive())
            playerHeldBy.helmetLight.Enabled = on;

        if (changeMaterial)
        {
            // Changes one entry in a fresh array and assigns the whole of it, so the other
            // materials stay as they are.
            Material[] materials = [.. flashlightMesh.Materials];
            materials[BulbSlot] = on ? bulbLight : bulbDark;
            flashlightMesh.Materials = materials;
        }
    }

    public override void UseUpBatteries()
    {
        base.UseUpBatteries();
        SwitchFlashlight(false);
        flashlightAudio.PlayOneShot(outOfBatteriesClip);
        MakeNoise(range: 13f, loudness: 0.65f, IsShutInShip);
    }

    public override void EquipItem()
    {
        previousPlayerHeldBy = playerHeldBy;
        if (playerHeldBy.IsAlive())
            playerHeldBy.ChangeHelmetLight(flashlightTypeID, enable: false);

        // Cleared before the switch below, which would otherwise light the owner's helmet again as
        // well as the bulb.
        usingPlayerHelmetLight = false;
        if (isBeingUsed)
            SwitchFlashlight(true);
        base.EquipItem();
    }

    public override void PocketItem()
    {
        // Without a known holder there is no helmet to move the light to, so the owner only logs
        // it and goes on to the base method.
        if (IsOwner && !previousPlayerHeldBy.IsAlive())
        {
            Log.Error($"Could not find what player was holding this flashlight item: '{Entity.Name}'");
        }
        else if (IsOwner)
        {
            Stow(isBeingUsed);
            PocketFlashlightServerRpc(isBeingUsed);
        }

        base.PocketItem();
    }

    public override void DiscardItem()
    {
        if (previousPlayerHeldBy.IsAlive())
        {
            previousPlayerHeldBy.helmetLight.Enabled = false;
            // This has no owner test, unlike SwitchFlashlight: a lit flashlight on the ground
            // shines from its own bulb on every peer.
            LightBulb(isBeingUsed);
        }

        base.DiscardItem();
    }

    // By its first frame the atmosphere may already have turned the bulb's physical intensity into a plain one.
    protected override void OnCreate() => initialIntensity = flashlightBulb.Intensity;

    protected override void Update()
    {
        base.Update();
        // The stronger of the two levels counts, so 0 here and 2 everywhere gives darkness. At
        // level 1 each frame draws a new intensity, and at 0 the stored one returns by itself.
        flashlightBulb.Intensity = Math.Max(flashlightInterferenceLevel, globalFlashlightInterferenceLevel) switch
        {
            > Flickering => 0f,
            Flickering => Rng.Range(0f, BrightestFlicker),
            _ => initialIntensity,
        };
    }

    private void LightBulb(bool on) => flashlightBulb.Enabled = flashlightBulbGlow.Enabled = on;

    /// <summary>
    /// The bulb goes dark either way. If the light is still on, the helmet takes over and the
    /// player remembers this flashlight; if not, the flag is cleared first and everything is
    /// switched off.
    /// </summary>
    private void Stow(bool stillOn)
    {
        LightBulb(false);
        if (!stillOn)
        {
            usingPlayerHelmetLight = false;
            SwitchFlashlight(false);
        }
        else if (previousPlayerHeldBy.IsAlive())
        {
            previousPlayerHeldBy.helmetLight.Enabled = true;
            previousPlayerHeldBy.pocketedFlashlight = this;
            usingPlayerHelmetLight = true;
        }
    }

    [ServerRpc(Id = 461510128)]
    public partial void PocketFlashlightServerRpc(bool stillUsingFlashlight);

    private void OnPocketFlashlightServerRpc(bool stillUsingFlashlight) =>
        PocketFlashlightClientRpc(stillUsingFlashlight);

    [ClientRpc(Id = 4121415408)]
    private partial void PocketFlashlightClientRpc(bool stillUsingFlashlight);

    private void OnPocketFlashlightClientRpc(bool stillUsingFlashlight)
    {
        // The owner already did this in PocketItem, before it sent the message.
        if (!IsOwner)
            Stow(stillUsingFlashlight);
    }

    private sealed class Statics
    {
        public int InterferenceLevel;
    }
}
