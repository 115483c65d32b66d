/*
 * Works while a player stays inside rather than on entry, so switching cleaning on also reaches
 * someone who already stands there.
 */
namespace Brackmoor.Gameplay;

/// <summary>Washes the blood off whoever stands in it.</summary>
public sealed class CleanPlayerBodyTrigger : Component
{
    public bool enableCleaning = true;

    public void EnableCleaningTrigger(bool enable) => enableCleaning = enable;

    protected override void OnTriggerStay(Collider other)
    {
        if (enableCleaning && other.TryGet(out PlayerControllerB? player))
            player.RemoveBloodFromBody();
    }
}
