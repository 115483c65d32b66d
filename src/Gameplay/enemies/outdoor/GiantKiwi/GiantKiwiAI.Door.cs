/*
 * Forces the ship's closed hangar door open, from the first pull until it stands open.
 * BreakIntoShip decides when the act begins. From then on Update runs PryAtDoor, which draws the
 * bird to the door, advances pryingDoorAnimTime and calls BreakIntoShip again, and that ends the
 * act once the time reaches 1. Start and finish are both played on this peer first and then
 * reported to the server.
 */
namespace Brackmoor.Gameplay;

// Prying the ship's door open, to get at an egg or a player inside. Every peer plays it from its own start.
public partial class GiantKiwiAI
{
    private const float ReachDoorWithin = 4f;

    public HangarShipDoor? shipDoor;
    public bool pryingOpenDoor;
    /// <summary>
    /// Progress as a share from 0 to 1, not seconds. PryAtDoor divides the frame time by
    /// pryOpenDoorAnimLength, so with a length of 5 a frame of 0.02 adds 0.004.
    /// </summary>
    private float pryingDoorAnimTime;

    /// <summary>Seconds that prying the door open takes.</summary>
    [Authored]
    public float pryOpenDoorAnimLength;

    [Authored]
    public AudioClip breakAndEnter = null!;

    [Authored]
    public AudioClip shipAlarm = null!;

    [Authored]
    public AudioSource breakDownDoorAudio = null!;

    /// <returns>Whether it is busy at the door.</returns>
    public bool BreakIntoShip()
    {
        if (!shipDoor.IsAlive())
        {
            Log.Error("Bird error: ship door is null");
            return false;
        }
        // Tested before the starting conditions, so that an act under way is neither begun afresh
        // nor dropped when the destination changes.
        if (pryingOpenDoor)
        {
            if (pryingDoorAnimTime >= 1f)
                FinishPryOpenDoor(cancelledEarly: false);
            return true;
        }

        var round = StartOfRound.Instance;
        if (
            !round.hangarDoorsClosed
            || !round.shipStrictInnerRoomBounds.Bounds.Contains(destination)
            || Vector3.Distance(Transform.Position, shipDoor.outsideDoorPoint.Position) > ReachDoorWithin
        )
            return false;

        BeginPryOpenDoor();
        return true;
    }

    private void BeginPryOpenDoor()
    {
        StartPryOpenDoorAnimationOnLocalClient();
        PryOpenDoorServerRpc(LocalPlayer.Slot, finishAnim: false, cancelledEarly: false);
    }

    private void StartPryOpenDoorAnimationOnLocalClient()
    {
        // PryAtDoor writes position and rotation itself, and a live agent would pull against it.
        agent.Enabled = false;
        // Update asks for both flags before it runs PryAtDoor, so they are set and cleared
        // together.
        pryingOpenDoor = inSpecialAnimation = true;
        pryingDoorAnimTime = 0f;
        creatureAnimator!.SetBool("PryingOpenDoor", true);
        var door = shipDoor!.shipDoorsAnimator;
        door.SetBool("PryingOpenDoor", true);
        door.SetFloat("pryOpenDoor", 0f);

        breakDownDoorAudio.PlayOneShot(breakAndEnter);
        WalkieTalkie.TransmitOneShotAudio(breakDownDoorAudio, breakAndEnter, 1f);
        RoundManager.Instance.PlayAudibleNoise(Transform.Position, 15f, 0.9f, 0, false, 0);
        var speaker = StartOfRound.Instance.speakerAudioSource;
        speaker.PlayOneShot(shipAlarm);
        WalkieTalkie.TransmitOneShotAudio(speaker, shipAlarm, 1f);
        if (ListenerDistance() < 18f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.VeryStrong);
    }

    /// <summary>Each frame of the prying, on every peer.</summary>
    private void PryAtDoor()
    {
        var point = shipDoor!.outsideDoorPoint;
        Transform.Position = Vector3.LerpClamped(Transform.Position, point.Position, 7f * Time.Delta);
        Transform.Rotation = Quaternion.SlerpClamped(Transform.Rotation, point.Rotation, 7f * Time.Delta);
        pryingDoorAnimTime = MathF.Min(pryingDoorAnimTime + Time.Delta / pryOpenDoorAnimLength, 1f);
        creatureAnimator!.SetFloat("pryOpenDoor", pryingDoorAnimTime);
        shipDoor.shipDoorsAnimator.SetFloat("pryOpenDoor", pryingDoorAnimTime);
        // At 5 a second a full layer fades out in 0.2 seconds; the finish puts it back to 1.
        creatureAnimator.SetLayerWeight(1, MathF.Max(creatureAnimator.GetLayerWeight(1) - 5f * Time.Delta, 0f));
        if (pryingDoorAnimTime > 0.12f)
            EnableEnemyMesh(true);
        BreakIntoShip();
    }

    public void FinishPryOpenDoor(bool cancelledEarly)
    {
        FinishPryOpenDoorAnimationOnLocalClient(cancelledEarly);
        PryOpenDoorServerRpc(LocalPlayer.Slot, finishAnim: true, cancelledEarly);
    }

    /// <summary>
    /// A cancelled act, as when the bird dies, leaves the door's closed state and power alone; a
    /// completed one opens it and drains doorPower to 0. Flags and animators are reset either way,
    /// and clearing pryingOpenDoor keeps BreakIntoShip from finishing twice.
    /// </summary>
    private void FinishPryOpenDoorAnimationOnLocalClient(bool cancelledEarly)
    {
        var door = shipDoor!;
        if (!cancelledEarly)
        {
            door.shipDoorsAnimator.SetBool("Closed", false);
            StartOfRound.Instance.SetShipDoorsClosed(false);
            StartOfRound.SetShipDoorsOverheatLocalClient();
            door.doorPower = 0f;
        }

        pryingOpenDoor = inSpecialAnimation = false;
        creatureAnimator!.SetBool("PryingOpenDoor", false);
        door.shipDoorsAnimator.SetBool("PryingOpenDoor", false);
        creatureAnimator.SetLayerWeight(1, 1f);
    }
}
