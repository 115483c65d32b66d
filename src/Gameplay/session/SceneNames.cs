namespace Brackmoor.Gameplay;

/// <summary>The scenes that code loads or recognises. Moons name their own.</summary>
public static class SceneNames
{
    public const string Launch = "InitSceneLaunchOptions";
    public const string OnlineBoot = "InitScene";
    public const string LanBoot = "InitSceneLANMode";
    public const string FirstColdOpen = "ColdOpen1";
    public const string SecondColdOpen = "ColdOpen2";
    public const string MainMenu = "MainMenu";
    public const string Ship = "SampleSceneRelay";
}
