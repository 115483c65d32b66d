/*
 * Runs a short timed sequence on each use: switch the shared camera on, move it over the holder,
 * light the scene for one frame, then switch both off.
 */
namespace Brackmoor.Gameplay;

/// <summary>Takes one picture of its holder's surroundings from above, with a camera that all such devices share.</summary>
public sealed partial class MapDevice : GrabbableObject
{
    public const string CameraTag = "MapCamera";

    private Camera mapCamera = null!;
    private Animator mapAnimatorTransition = null!;
    private Light mapLight = null!;
    private RoutineHandle? pingMapCoroutine;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        // A new press restarts the sequence; otherwise the older run would switch the camera off
        // in the middle of the newer one.
        StopRoutine(pingMapCoroutine);
        if (playerHeldBy.IsAlive())
            pingMapCoroutine = StartRoutine(TakePicture(playerHeldBy));
        base.ItemActivate(used);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        OfferLeftRightUse(true);
    }

    public override void DiscardItem()
    {
        isBeingUsed = false;
        base.DiscardItem();
    }

    protected override void Start()
    {
        base.Start();
        var rig = Find.WithTag(CameraTag)!;
        mapCamera = rig.Require<Camera>();
        mapAnimatorTransition = rig.GetInChildren<Animator>()!;
        mapLight = rig.GetInChildren<Light>()!;
    }

    private Routine TakePicture(PlayerControllerB holder)
    {
        mapCamera.Enabled = true;
        mapAnimatorTransition.SetTrigger("Transition");
        yield return Wait.Seconds(0.035f);

        var feet = holder.Transform.Position;
        // The height is fixed, not relative to the holder: -20 inside the factory, 50 outside. A
        // holder outside at X 10, Z 5 puts the camera at (18.6, 50, 2).
        mapCamera.Transform.Position = new(feet.X + 8.6f, holder.isInsideFactory ? -20f : 50f, feet.Z - 3f);
        yield return Wait.Seconds(0.2f);

        // The camera's texture keeps the last picture that was drawn into it.
        mapLight.Enabled = true;
        // The light has to last until a frame has been drawn, or the picture would be taken
        // without it.
        yield return Wait.Frame;

        mapLight.Enabled = mapCamera.Enabled = false;
    }
}
