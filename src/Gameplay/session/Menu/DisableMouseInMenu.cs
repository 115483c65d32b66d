namespace Brackmoor.Gameplay;

/// <summary>Shows the cursor while the mouse is in use, and hides it when a stick or a key takes over.</summary>
public sealed class DisableMouseInMenu : Component
{
    private PlayerActions actions = null!;

    protected override void OnCreate() => actions = new PlayerActions();

    protected override void OnEnable()
    {
        actions.Movement.Move.Performed += Move_performed;
        actions.Movement.Look.Performed += Look_performed;
        actions.Enable();
    }

    protected override void OnDisable()
    {
        actions.Movement.Move.Performed -= Move_performed;
        actions.Movement.Look.Performed -= Look_performed;
        actions.Disable();
    }

    protected override void OnDestroy() => actions.Dispose();

    private void Move_performed(InputContext context) => World.Device.CursorVisible = context.IsFromMouse;

    private void Look_performed(InputContext context) => Move_performed(context);
}
