namespace Brackmoor.Gameplay;

/// <summary>A hole that creatures come out of. One is booked on it ahead of time, and can be heard on its way.</summary>
public sealed partial class EnemyVent : NetworkComponent
{
    [Authored]
    public AudioSource ventAudio = null!;

    [Authored]
    public AudioLowPassFilter lowPassFilter = null!;

    [Authored]
    public AudioClip ventCrawlSFX = null!;

    [Authored]
    public Animator ventAnimator = null!;

    /// <summary>Where the creature appears, and which way it faces.</summary>
    [Authored]
    public Transform floorNode = null!;

    /// <summary>Silent, unless the kind has a vent sound of its own.</summary>
    public bool caveVent;

    public bool occupied;
    public EnemyType? enemyType;

    /// <summary>In the moon's table of indoor creatures.</summary>
    public int enemyTypeIndex;

    /// <summary>On the day's clock.</summary>
    public float spawnTime;

    public bool ventIsOpen;

    private bool isPlayingAudio;

    [ClientRpc]
    public partial void SyncVentSpawnTimeClientRpc(int time, int enemyIndex);

    [ClientRpc]
    public partial void OpenVentClientRpc();

    internal void Book(int enemyIndex, float time)
    {
        enemyTypeIndex = enemyIndex;
        enemyType = RoundManager.Instance.currentLevel.Enemies[enemyIndex].enemyType;
        spawnTime = time;
        occupied = true;
    }

    protected override void Update()
    {
        if (!occupied || enemyType is null)
        {
            if (isPlayingAudio)
                ventAudio.Stop();
            isPlayingAudio = false;
            return;
        }

        float timeLeft = spawnTime - TimeOfDay.Instance.currentDayTime;
        if (isPlayingAudio)
        {
            ventAudio.Volume = MathF.Abs(timeLeft / enemyType.timeToPlayAudio - 1f);
            lowPassFilter.Resonance = MathF.Abs(2f * ventAudio.Volume - 2f);
        }
        else if (timeLeft < enemyType.timeToPlayAudio)
            BeginVentSFX(enemyType);
    }

    private void BeginVentSFX(EnemyType kind)
    {
        isPlayingAudio = true;
        ventAudio.Clip = kind.overrideVentSFX ?? (caveVent ? null : ventCrawlSFX);
        ventAudio.Volume = 0f;
        if (ventAudio.Clip is not null)
            ventAudio.Play();
    }

    private void OnSyncVentSpawnTimeClientRpc(int time, int enemyIndex)
    {
        // The host has booked it already, and by now may have released it.
        if (!IsServer && RoundManager.Instance.currentLevel.Enemies.HasIndex(enemyIndex))
            Book(enemyIndex, time);
    }

    private void OnOpenVentClientRpc()
    {
        if (!ventIsOpen)
        {
            ventIsOpen = true;
            ventAnimator.SetTrigger("openVent");
            lowPassFilter.Resonance = 0f;
        }

        // The host has freed it already, and by now may have booked it again.
        if (!IsServer)
            occupied = false;
    }
}
