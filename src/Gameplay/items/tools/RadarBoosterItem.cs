/*
 * Keeps a beacon's lamp, sounds and map entry in step with its switch. ItemActivate and PocketItem
 * both go through EnableRadarBooster, which adds the beacon to the map's targets or removes it,
 * choosing a name the first time. Pings and flashes run at once on the peer that asks, then travel
 * through the server to the others. The sender must not repeat its own: a ping is recognised by
 * the player's slot, a flash by flashCooldown. Update runs down that cooldown and slowly forgets
 * earlier pings.
 */
namespace Brackmoor.Gameplay;

/// <summary>A beacon that, while it is on, is a named target of the ship's map and can be pinged or flashed from there.</summary>
public sealed partial class RadarBoosterItem : GrabbableObject
{
    private const float FlashPeriod = 2.25f;
    /// <summary>
    /// A quiet spell of this many seconds takes 1 off the ping count, while each ping adds 2. Three
    /// quick pings make 6, which takes about 30 seconds to fade.
    /// </summary>
    private const float PingMemory = 5f;

    public bool radarEnabled;

    [Authored]
    public Animator radarBoosterAnimator = null!;

    [Authored]
    public Entity radarDot = null!;

    [Authored]
    public AudioSource pingAudio = null!;

    [Authored]
    public AudioSource radarBoosterAudio = null!;

    [Authored]
    public AudioClip pingSFX = null!;

    [Authored]
    public AudioClip turnOnSFX = null!;

    [Authored]
    public AudioClip turnOffSFX = null!;

    [Authored]
    public AudioClip flashSFX = null!;

    /// <summary>Where the flash goes off.</summary>
    [Authored]
    public Transform radarSpherePosition = null!;

    public string radarBoosterName = "";

    /// <summary>Into <see cref="StartOfRound.randomNames"/>; -1 until it is first switched on.</summary>
    public int radarBoosterNameIndex = -1;

    private bool setRandomBoosterName;
    private int timesPlayingPingAudioInOneSpot;
    private Vector3 pingAudioLastPosition;
    private float timeSincePlayingPingAudio;
    /// <summary>
    /// Flash needs this below zero, not at zero. It starts at 0, and the first Update takes it
    /// under.
    /// </summary>
    private float flashCooldown;

    private static ManualCameraRenderer Map => StartOfRound.Instance.mapScreen;

    public override int GetItemDataToSave()
    {
        base.GetItemDataToSave();
        // The saved value is the name's index alone; the base's result is not used. A beacon that
        // was never switched on saves -1, and ChooseName draws a name for it after loading.
        return radarBoosterNameIndex;
    }

    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        radarBoosterNameIndex = saveData;
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        EnableRadarBooster(used);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        // Marks where the beacon was picked up, for DiscardItem to measure from.
        pingAudioLastPosition = Transform.Position;
    }

    public override void PocketItem()
    {
        base.PocketItem();
        isBeingUsed = false;
        EnableRadarBooster(false);
    }

    public override void DiscardItem()
    {
        // Set down more than 5 units from where it was picked up, the beacon counts as being in a
        // new spot and its pings start from zero; a shorter move keeps the count.
        if (Vector3.Distance(Transform.Position, pingAudioLastPosition) > 5f)
            timesPlayingPingAudioInOneSpot = 0;
        base.DiscardItem();
    }

    public void EnableRadarBooster(bool enable)
    {
        radarBoosterAnimator.SetBool("on", enable);
        radarDot.SetActive(enable);
        radarEnabled = enable;
        if (enable)
        {
            AddBoosterToRadar();
            radarBoosterAudio.Play();
            radarBoosterAudio.PlayAndTransmit(turnOnSFX);
            return;
        }

        RemoveBoosterFromRadar();
        // The running sound tells whether the beacon was on, so pocketing one that is already off
        // plays no switch-off sound.
        if (radarBoosterAudio.IsPlaying)
        {
            radarBoosterAudio.Stop();
            radarBoosterAudio.PlayAndTransmit(turnOffSFX);
        }
    }

    public void AddBoosterToRadar()
    {
        if (!setRandomBoosterName)
            ChooseName();

        // The map numbers a name that is already taken.
        if (Map.AddTransformAsTargetToRadar(Transform, radarBoosterName, isNonPlayer: true) is { Length: > 0 } listedAs)
            Label(listedAs);
        Map.SyncOrderOfRadarBoostersInList();
    }

    public void RemoveBoosterFromRadar() => Map.RemoveTargetFromRadar(Transform);

    public void SetRadarBoosterNameLocal(string newName)
    {
        radarBoosterName = newName;
        Label(newName);
        Map.ChangeNameOfTargetTransform(Transform, newName);
    }

    public void FlashAndSync()
    {
        // The call is sent even if the flash was refused here; each peer decides by its own
        // radarEnabled and flashCooldown.
        Flash();
        RadarBoosterFlashServerRpc();
    }

    public void Flash()
    {
        if (!radarEnabled || flashCooldown >= 0f)
            return;

        flashCooldown = FlashPeriod;
        radarBoosterAnimator.SetTrigger("Flash");
        radarBoosterAudio.PlayAndTransmit(flashSFX);
        StunGrenadeItem.StunExplosion(
            radarSpherePosition.Position,
            affectAudio: false,
            flashSeverityMultiplier: 0.8f,
            enemyStunTime: 1.75f,
            flashSeverityDistanceRolloff: 2f,
            addToFlashSeverity: 0.3f
        );
    }

    public void PlayPingAudioAndSync()
    {
        PlayPingAudio();
        // A ping has no cooldown to stop an echo, so the sender's slot goes with it.
        PingRadarBoosterServerRpc(LocalSlot);
    }

    public void PlayPingAudio()
    {
        timeSincePlayingPingAudio = 0f;
        // Raised before the noise is made, so a first ping reports 2 and a second soon after
        // reports 4.
        timesPlayingPingAudioInOneSpot += 2;
        pingAudio.PlayAndTransmit(pingSFX);
        RoundManager.Instance.PlayAudibleNoise(
            pingAudio.Transform.Position,
            noiseRange: 12f,
            noiseLoudness: 0.8f,
            timesPlayingPingAudioInOneSpot,
            IsShutInShipRoom,
            ItemNoises.RadarPing
        );
    }

    protected override void Update()
    {
        base.Update();
        // PlayPingAudio resets this timer as well, so pings less than 5 seconds apart let nothing
        // fade.
        if (timeSincePlayingPingAudio > PingMemory)
        {
            timeSincePlayingPingAudio = 0f;
            timesPlayingPingAudioInOneSpot = Math.Max(timesPlayingPingAudioInOneSpot - 1, 0);
        }
        else
        {
            timeSincePlayingPingAudio += Time.Delta;
        }

        if (flashCooldown >= 0f)
            flashCooldown -= Time.Delta;
    }

    protected override void OnDisable()
    {
        // A disabled beacon must not stay on the map as a target. The round and the map are
        // checked first, as they may be gone already when a scene is torn down.
        if (radarEnabled && StartOfRound.Instance.IsAlive() && Map.IsAlive())
            RemoveBoosterFromRadar();
    }

    /// <summary>Every peer draws the same name, so none has to be sent.</summary>
    private void ChooseName()
    {
        setRandomBoosterName = true;
        var round = StartOfRound.Instance;
        // An index from a save that still fits the list is kept, so a beacon keeps its name
        // between sessions; -1 or one past the end leads to a new draw.
        if (!round.randomNames.HasIndex(radarBoosterNameIndex))
        {
            // The map seed and the network id are added: 1234 and 56 give seed 1290, and equal
            // seeds give equal draws. Sums above the cap share one seed, so such beacons draw the
            // same name.
            int seed = Math.Min(round.randomMapSeed + (int)NetworkObjectId, 99999999);
            radarBoosterNameIndex = new Random(seed).Next(0, round.randomNames.Length);
        }

        radarBoosterName = round.randomNames[radarBoosterNameIndex];
        Label(radarBoosterName);
    }

    private void Label(string text)
    {
        var node = GetInChildren<ScanNodeProperties>();
        if (node.IsAlive())
            node.headerText = text;
    }

    [ServerRpc(OpenToAll = true, Id = 3971038271)]
    public partial void RadarBoosterFlashServerRpc();

    private void OnRadarBoosterFlashServerRpc() => RadarBoosterFlashClientRpc();

    [ClientRpc(Id = 720948839)]
    private partial void RadarBoosterFlashClientRpc();

    // The sender's own cooldown is already running, so it does not flash twice.
    private void OnRadarBoosterFlashClientRpc() => Flash();

    [ServerRpc(OpenToAll = true, Id = 577640837)]
    public partial void PingRadarBoosterServerRpc(int playerWhoPlayedPing);

    private void OnPingRadarBoosterServerRpc(int playerWhoPlayedPing) => PingRadarBoosterClientRpc(playerWhoPlayedPing);

    [ClientRpc(Id = 3675855655)]
    private partial void PingRadarBoosterClientRpc(int playerWhoPlayedPing);

    private void OnPingRadarBoosterClientRpc(int playerWhoPlayedPing)
    {
        if (LocalPlayer.HasOtherSlotThan(playerWhoPlayedPing))
            PlayPingAudio();
    }
}
