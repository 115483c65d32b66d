namespace Brackmoor.Gameplay;

/// <summary>Quicksand, or water: a volume that slows the local player on soft ground, and swallows or drowns them.</summary>
public sealed class QuicksandTrigger : Component
{
    public bool isWater;

    /// <summary>The water is in the facility, and wets nobody outside it.</summary>
    public bool isInsideWater;

    /// <summary>An index into <see cref="StartOfRound.statusEffectClips"/>: 0 for mud and 1 for water.</summary>
    public int audioClipIndex;

    /// <summary>The volume counts among the things that slow the local player.</summary>
    public bool sinkingLocalPlayer;

    public float movementHinderance = 1.6f;
    public float sinkingSpeedMultiplier = 0.15f;

    public void OnExit(Collider other)
    {
        if (!other.TryGet(out PlayerControllerB? player))
            return;

        if (LocalPlayer.Is(player))
            StopSinkingLocalPlayer(player);
        else if (isWater && !sinkingLocalPlayer)
            player.isUnderwater = false;
    }

    public void StopSinkingLocalPlayer(PlayerControllerB playerScript)
    {
        if (!sinkingLocalPlayer)
            return;

        sinkingLocalPlayer = false;
        playerScript.sourcesCausingSinking = Maths.Clamp(playerScript.sourcesCausingSinking - 1, 0, 100);
        playerScript.isMovementHindered = Maths.Clamp(playerScript.isMovementHindered - 1, 0, 100);
        playerScript.hinderedMultiplier = Maths.Clamp(playerScript.hinderedMultiplier / movementHinderance, 1f, 100f);
        if (isWater && playerScript.isMovementHindered == 0)
            playerScript.isUnderwater = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.TryGet(out PlayerControllerB? player))
            return;

        if (!LocalPlayer.Is(player))
        {
            if (isWater)
                player.underwaterCollider = Get<Collider>();
        }
        else if (player.isInElevator || (isWater && player.isInsideFactory != isInsideWater))
            StopSinkingLocalPlayer(player);
        else if (!player.isPlayerDead)
            Hold(player);
    }

    protected override void OnTriggerExit(Collider other) => OnExit(other);

    // A volume that goes sends no exit, and would leave the player slowed for good.
    protected override void OnDisable()
    {
        if (LocalPlayer.Exists(out var player))
            StopSinkingLocalPlayer(player);
    }

    private void Hold(PlayerControllerB player)
    {
        if (isWater && !player.isUnderwater)
            Wet(player);

        player.statusEffectAudioIndex = audioClipIndex;
        if (player.isSinking)
            return;

        if (!player.CheckConditionsForSinkingInQuicksand())
            StopSinkingLocalPlayer(player);
        else if (!sinkingLocalPlayer)
        {
            sinkingLocalPlayer = true;
            player.sourcesCausingSinking++;
            player.isMovementHindered++;
            player.hinderedMultiplier *= movementHinderance;
            player.sinkingSpeedMultiplier = isWater ? 0f : sinkingSpeedMultiplier;
        }
    }

    private void Wet(PlayerControllerB player)
    {
        (player.underwaterCollider, player.isUnderwater) = (Get<Collider>(), true);
        if (!isInsideWater && player.IsFalling && player.fallValue < -4f)
            TimeOfDay.Instance.WaterSplashEffect(player.Transform.Position, player.fallValue > -17f, true);
    }
}
