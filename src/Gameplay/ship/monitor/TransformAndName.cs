namespace Brackmoor.Gameplay;

/// <summary>Something that the radar can follow: a player's slot or a radar booster.</summary>
public sealed class TransformAndName(Transform newTransform, string newName, bool nonPlayer = false)
{
    public Transform transform = newTransform;
    public string name = newName;
    public bool isNonPlayer = nonPlayer;
}

/// <summary>A camera, and the screen material that shows its picture.</summary>
public sealed class CameraView
{
    [Authored]
    public Camera camera = null!;

    [Authored]
    public Material cameraMaterial = null!;
}
