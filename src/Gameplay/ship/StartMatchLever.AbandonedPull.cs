namespace Brackmoor.Gameplay;

// A pull moves and locks the lever at once, but asks for the ship only as it ends. If the puller is lost in between, or
// the ship is routed, nothing else would unlock it.
public sealed partial class StartMatchLever
{
    /// <summary>In seconds: well over a pull and a slow connection together.</summary>
    private const float LongestPull = 6f;

    private float timeAtOddsWithShip;

    [ClientRpc]
    private partial void CancelEndGameClientRpc();

    private void UndoAbandonedPull()
    {
        var ship = playersManager;
        bool awaitsLanding = leverHasBeenPulled && ship is { inShipPhase: true, beganLoadingNewLevel: false };
        bool awaitsTakeOff =
            !leverHasBeenPulled && ship is { shipHasLanded: true, shipIsLeaving: false, shipLeftAutomatically: false };
        timeAtOddsWithShip = awaitsLanding || awaitsTakeOff ? timeAtOddsWithShip + Time.Delta : 0f;
        if (timeAtOddsWithShip < LongestPull)
            return;

        timeAtOddsWithShip = 0f;
        if (awaitsLanding)
            CancelStartGameClientRpc();
        else
            CancelEndGameClientRpc();
    }

    private void OnCancelEndGameClientRpc()
    {
        SetPulled(true);
        triggerScript.interactable = true;
    }
}
