/*
 * Moves the water plane and its sound. Each time sync turns the global time into floodLevelOffset,
 * and Update moves the water towards base plus offset at a limited speed, so a jump in the offset
 * is not seen as one. The component listens for syncs only while enabled.
 */
namespace Brackmoor.Gameplay;

/// <summary>Water that rises through the day. Its height follows the synchronised clock, so all peers agree.</summary>
public sealed class FloodWeather : Component
{
    /// <summary>The global time in which the water gains its second variable in height.</summary>
    private const float TimePerRise = 1080f;
    /// <summary>
    /// In units a second; it limits falling as well as rising.
    /// </summary>
    private const float FastestRise = 0.5f;
    private const float DrainedHeight = -50f;

    [Authored]
    public AudioSource waterAudio = null!;

    /// <summary>How far above its base the water is to be.</summary>
    public float floodLevelOffset;

    protected override void OnEnable()
    {
        if (!TimeOfDay.Instance.IsAlive())
            return;

        // Starts at the base height, without the offset. Water enabled late in the day climbs the
        // rest at the limited speed.
        Transform.Position = Vector3.Up * TimeOfDay.Instance.currentWeatherVariable;
        TimeOfDay.Instance.onTimeSync.AddListener(OnGlobalTimeSync);
    }

    protected override void OnDisable()
    {
        waterAudio.Volume = floodLevelOffset = 0f;
        if (TimeOfDay.Instance.IsAlive())
            TimeOfDay.Instance.onTimeSync.RemoveListener(OnGlobalTimeSync);
        // Puts the water far below the base at once instead of letting it sink.
        Transform.Position = Vector3.Up * DrainedHeight;
    }

    protected override void Update()
    {
        if (!TimeOfDay.Instance.IsAlive())
            return;

        var level = Vector3.Up * (TimeOfDay.Instance.currentWeatherVariable + floodLevelOffset);
        Transform.Position = Vector3.MoveTowards(Transform.Position, level, Time.Delta * FastestRise);

        if (!LocalPlayer.Exists(out var player) || player.isInsideFactory)
        {
            waterAudio.Volume = 0f;
            return;
        }

        // Keeps the sound 3 units above the surface, straight above or below the player, so it has
        // no fixed source to walk away from.
        var overWater = player.Transform.Position.WithY(Transform.Position.Y + 3f);
        waterAudio.Transform.Position = overWater;
        // Anything solid between the camera and that point, such as a roof, fades the sound out.
        bool isScreened = PhysicsQuery.Linecast(
            player.gameplayCamera.Transform.Position,
            overWater,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );
        waterAudio.EaseVolume(isScreened ? 0f : 1f, rate: 0.5f);
    }

    private void OnGlobalTimeSync() =>
        floodLevelOffset =
            Maths.Clamp(TimeOfDay.Instance.globalTime / TimePerRise, 0f, 100f)
            * TimeOfDay.Instance.currentWeatherVariable2;
}
