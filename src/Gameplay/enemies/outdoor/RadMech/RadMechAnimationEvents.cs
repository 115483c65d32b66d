namespace Brackmoor.Gameplay;

/// <summary>
/// Sits on the machine's animated model and passes its clips' events on to the machine: only to one in play, since a
/// figure is also shown on its own, for review.
/// </summary>
public sealed class RadMechAnimationEvents : Component
{
    [Authored]
    public RadMechAI mainScript = null!;

    public void FlickerFace() => Forward(mainScript.FlickerFace);

    public void EnableSpotlight() => Forward(mainScript.EnableSpotlight);

    public void DisableSpotlight() => Forward(mainScript.DisableSpotlight);

    public void StompLeftFoot() => Forward(mainScript.StompLeftFoot);

    public void StompRightFoot() => Forward(mainScript.StompRightFoot);

    public void StompBothFeet() => Forward(mainScript.StompBothFeet);

    public void HasEnteredSky() => Forward(mainScript.HasEnteredSky);

    public void DisableSmoke() => Forward(mainScript.DisableThrusterSmoke);

    public void EnableSmoke() => Forward(mainScript.EnableThrusterSmoke);

    public void EnableBlowtorch() => Forward(mainScript.EnableBlowtorch);

    public void DisableBlowtorch() => Forward(mainScript.DisableBlowtorch);

    public void FinishFlying() => Forward(mainScript.FinishFlyingAnimation);

    private void Forward(Action machineEvent)
    {
        if (mainScript.IsSpawned)
            machineEvent();
    }
}
