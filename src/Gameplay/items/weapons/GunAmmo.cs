namespace Brackmoor.Gameplay;

/// <summary>One shell, for any gun that takes its type.</summary>
public sealed partial class GunAmmo : GrabbableObject
{
    public const int ShotgunShell = 1410;

    public int ammoType;
}
