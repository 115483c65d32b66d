namespace Brackmoor.Gameplay;

/// <summary>Sits on a creature's animated model, and passes the events of its clips to the creature.</summary>
public sealed class EnemyAnimationEvent : Component
{
    [Authored]
    public EnemyAI mainScript = null!;

    public void PlayEventA() => mainScript.AnimationEventA();

    public void PlayEventB() => mainScript.AnimationEventB();

    public void PlayEventC() => mainScript.AnimationEventC();

    public void PlayEventD() => mainScript.AnimationEventD();
}
