namespace Brackmoor.Gameplay;

/// <summary>Selects its button whenever it appears, so that a gamepad has somewhere to start.</summary>
public sealed class SelectUIForGamepad : Component
{
    public bool doOnStart;

    protected override void OnEnable() => UiFocus.Select(Entity);

    protected override void Start()
    {
        if (doOnStart && Entity.ActiveSelf)
            UiFocus.Select(Entity);
    }

    protected override void OnDisable() => UiFocus.Clear();
}
