/*
 * Keeps the list of enabled paint decals and polls each one once per frame with a shared camera,
 * so that the decals need no update or camera lookup of their own.
 */
namespace BrackmoorOffline.MobileDecals;

/// <summary>Polls every live patch of paint, after the game's own updates. It makes itself when the first one registers.</summary>
public sealed class MobileSprayPaintDecalRegistry : Component
{
    private const float CameraLookupInterval = 1f;

    private readonly List<MobileSprayPaintDecalRenderer> _decals = new(600);
    private Camera? _cachedCamera;
    private float _nextCameraLookup;

    private static MobileSprayPaintDecalRegistry Instance => Singleton<MobileSprayPaintDecalRegistry>.Value;

    internal static void Register(MobileSprayPaintDecalRenderer decal)
    {
        EnsureInstance();
        // A duplicate would be polled twice a frame, and Remove would take out only one of the
        // two.
        if (!Instance._decals.Contains(decal))
            Instance._decals.Add(decal);
    }

    internal static void Unregister(MobileSprayPaintDecalRenderer decal)
    {
        // Does not create a registry, so decals disabled after it has gone do not bring it back.
        if (Instance.IsAlive())
            Instance._decals.Remove(decal);
    }

    protected override void LateUpdate()
    {
        var camera = GetCamera();
        // Poll must not register or unregister decals, since changing the list during this loop
        // throws.
        foreach (var decal in _decals)
            decal.Poll(camera);
    }

    private static void EnsureInstance()
    {
        if (Instance.IsAlive())
            return;

        var entity = new Entity(nameof(MobileSprayPaintDecalRegistry));
        entity.KeepAcrossScenes();
        Singleton<MobileSprayPaintDecalRegistry>.Value = entity.Add<MobileSprayPaintDecalRegistry>();
    }

    private Camera? GetCamera()
    {
        if (!_cachedCamera.IsAlive() || Time.Real >= _nextCameraLookup)
            (_cachedCamera, _nextCameraLookup) = (Camera.Main, Time.Real + CameraLookupInterval);
        return _cachedCamera;
    }
}
