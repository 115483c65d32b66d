namespace Brackmoor.Content.Hud;

/// <summary>
/// The controls that players can rebind. Every action lists its keyboard or mouse binding first and its gamepad
/// binding last.
/// </summary>
public static class ProjectActions
{
    public static InputActionAsset Asset =>
        Assets.PerWorld(() => InputActionAsset.FromResource(typeof(ProjectActions), "ProjectActions.json"));

    /// <summary>Makes these the current world's project-wide actions, and enables them.</summary>
    public static void Install()
    {
        InputHub.Current.Actions = Asset;
        Asset.Enable();
    }
}
