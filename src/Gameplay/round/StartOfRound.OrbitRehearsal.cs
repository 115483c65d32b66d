namespace Brackmoor.Gameplay;

public partial class StartOfRound
{
    /// <summary>How many frames the ship's views in orbit wait for the local player to stand in it, drawn.</summary>
    private const int FramesAwaitingTheCrew = 600;

    /// <summary>
    /// Once the local player first stands in the ship, before it has landed anywhere, has its views drawn where nobody
    /// sees them, as the landed ship's are: the player's every way round and each monitor's. What shows through the
    /// ship's windows, and the panes themselves, are otherwise first drawn when the player first turns that way, and a
    /// software rasteriser then compiles its code for them in the middle of play, for a frame of a third of a second. A
    /// few views of a tenth of the picture cost little where the driver has kept that code from an earlier run.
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
            )
            {
                // Nothing is taken until the world has been drawn: then every view is asked for, one a frame.
                using var views = RehearseTheLandedShip(eye).GetEnumerator();
                if (views.MoveNext() && views.Current)
                {
                    do yield return Wait.Frame;
                    while (!shipHasLanded && views.MoveNext() && views.Current);
                    yield break;
                }
            }
            yield return Wait.Frame;
        }
    }
}
