namespace Brackmoor.Gameplay;

public partial class StartOfRound
{
    /// <summary>How many frames the ship's views in orbit wait for the local player to stand in it, drawn.</summary>
    private const int FramesAwaitingTheCrew = 600;

    /// <summary>
    /// In the first frame that the local player stands in the ship drawn, before it has landed anywhere, has all its
    /// views drawn where nobody sees them, as the landed ship's are: the player's every way round and each monitor's.
    /// What shows through the ship's windows, and the panes themselves, are otherwise first drawn when the player first
    /// turns that way, and a software rasteriser then compiles its code for them in the middle of play, for a frame of
    /// a third of a second. The sunlit views also build what the moon will bring later on, which no view of it can show
    /// at the landing: the panes of a truck brought down afterwards and what sways as it cuts itself away. All in the
    /// frame of arrival, which the crew spends coming aboard: where the driver has kept that code from an earlier run, a
    /// few views of a tenth of the picture cost little.
    /// </summary>
    private Routine RehearseTheShipInOrbit()
    {
        for (int frame = 0; frame < FramesAwaitingTheCrew && !shipHasLanded; frame++)
        {
            var eye = LocalPlayer.Exists(out var player) ? player.gameplayCamera : null;
            if (
                eye.IsAlive()
                && shipInnerRoomBounds.IsAlive()
                && shipInnerRoomBounds.Bounds.Contains(eye.Transform.Position)
                && RehearseTheLandedShip(eye).All(taken => taken)
            )
                yield break;
            yield return Wait.Frame;
        }
    }
}
