namespace Brackmoor.Gameplay;

/// <summary>Once the facility is built, removes its object if two others are both gone or, inverted, both there.</summary>
public sealed class ConditionalOnTwoObjects : Component
{
    public Entity? conditionA,
        conditionB;
    public bool invert;

    public void RunCondition()
    {
        if (conditionA.IsAlive() == invert && conditionB.IsAlive() == invert)
            Entity.Destroy();
        else
            Destroy();
    }

    protected override void OnEnable()
    {
        if (RoundManager.Instance.dungeonCompletedGenerating)
            RunCondition();
        else
            RoundManager.Instance.OnFinishedGeneratingDungeon += RunCondition;
    }

    protected override void OnDisable()
    {
        if (RoundManager.Instance.IsAlive())
            RoundManager.Instance.OnFinishedGeneratingDungeon -= RunCondition;
    }
}
