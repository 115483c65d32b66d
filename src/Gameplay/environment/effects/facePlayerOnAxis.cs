/*
 * Turns the object each frame to look at the audio listener, with turnAxis.Up as its up direction,
 * and leaves it as it is while there is no listener.
 */
namespace Brackmoor.Gameplay;

/// <summary>Turns its object to the listener.</summary>
public sealed class facePlayerOnAxis : Component
{
    [Authored]
    public Transform turnAxis = null!;

    protected override void Update()
    {
        if (StartOfRound.Instance.IsAlive() && StartOfRound.Instance.audioListener.IsAlive())
            Transform.LookAt(StartOfRound.Instance.audioListener.Transform.Position, turnAxis.Up);
    }
}
