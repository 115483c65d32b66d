namespace Brackmoor.Content.Hud;

/// <summary>The object that keeps the player's settings from the launch on.</summary>
internal static class SettingsStore
{
    /// <summary>What the player's camera draws into.</summary>
    public static RenderTexture PlayerPicture => Assets.PerWorld(() => new RenderTexture("Player's view", 860, 520));

    public static IngamePlayerSettings Create()
    {
        ProjectActions.Install();
        var entity = new Entity("PlayerSettings") { Layer = Layers.ViewFilters };
        return entity.Add(
            new IngamePlayerSettings
            {
                SettingsAudio = entity.AddInterfaceSound(),
                universalVolume = entity.Add(
                    new Volume { Profile = new("Player's settings", new LiftGammaGain(), new MotionBlur()) }
                ),
                playerGameplayScreenTex = PlayerPicture,
            }
        );
    }
}
