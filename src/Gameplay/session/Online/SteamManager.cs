namespace Brackmoor.Gameplay;

/// <summary>Stands where the online platform's client would be run.</summary>
public sealed class SteamManager : Component
{
    public static SteamManager Instance
    {
        get => Singleton<SteamManager>.Value;
        private set => Singleton<SteamManager>.Value = value;
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
            Entity.Destroy();
        else
            Instance = this;
    }
}
