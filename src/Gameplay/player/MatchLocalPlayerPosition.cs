namespace Brackmoor.Gameplay;

/// <summary>Keeps its object where this peer's player is.</summary>
public sealed class MatchLocalPlayerPosition : Component
{
    protected override void LateUpdate()
    {
        if (LocalPlayer.Exists(out var player))
            Transform.Position = player.Transform.Position;
    }
}
