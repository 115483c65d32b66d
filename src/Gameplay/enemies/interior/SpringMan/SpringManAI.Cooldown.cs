/*
 * Keeps the tally of effort and the rest that follows it. CountEffort adds to timeSpentMoving,
 * Tire begins a rest and Rest counts it down, while SetSpringManOnCooldownClientRpc brings the
 * start and the end to the peers and zeroes the tally both times.
 */
namespace Brackmoor.Gameplay;

// The host counts how long it has run, and makes it rest.
public sealed partial class SpringManAI
{
    private const float Stamina = 9f;
    private const float RestTime = 20f;

    [Authored]
    public AudioClip enterCooldownSFX = null!;

    public bool setOnCooldown;
    public float timeSpentMoving;

    /// <summary>
    /// Seconds of rest left, counted down in Rest.
    /// </summary>
    private float onCooldownPhase;
    private float timeAtLastCooldown;
    private bool inCooldownAnimation;
    private Vector3 previousPosition;
    private float checkPositionInterval;
    private bool isMakingDistance;

    [ServerRpc(OpenToAll = true)]
    public partial void SetSpringManOnCooldownServerRpc(bool setTrue);

    [ClientRpc]
    public partial void SetSpringManOnCooldownClientRpc(bool setTrue);

    private void OnSetSpringManOnCooldownServerRpc(bool setTrue) => SetSpringManOnCooldownClientRpc(setTrue);

    /// <summary>
    /// Applies either end of a rest. Its end also notes the time and returns, leaving state and
    /// sound alone.
    /// </summary>
    private void OnSetSpringManOnCooldownClientRpc(bool setTrue)
    {
        timeSpentMoving = 0f;
        setOnCooldown = setTrue;
        onCooldownPhase = setTrue ? RestTime : 0f;
        if (!setTrue)
        {
            timeAtLastCooldown = Time.Real;
            return;
        }

        inCooldownAnimation = true;
        SwitchToBehaviourStateOnLocalClient(Roaming);
        PlayOnce(creatureVoice, enterCooldownSFX);
    }

    /// <summary>
    /// Checks every 0.65 seconds whether it got more than 0.5 units from the last sample. Ten
    /// seconds of real progress count as 10, ten of being stuck as 2. It adds frame time, so call
    /// it once a frame.
    /// </summary>
    private void CountEffort()
    {
        if (checkPositionInterval <= 0f)
        {
            checkPositionInterval = 0.65f;
            isMakingDistance = Vector3.Distance(Transform.Position, previousPosition) > 0.5f;
            previousPosition = Transform.Position;
        }
        else
            checkPositionInterval -= Time.Delta;
        timeSpentMoving += (isMakingDistance ? 1f : 0.2f) * Time.Delta;
    }

    private void Tire()
    {
        // Holds it until its own call comes back and sets the full time.
        onCooldownPhase = 11f;
        setOnCooldown = inCooldownAnimation = true;
        SetSpringManOnCooldownClientRpc(true);
        SwitchToBehaviourStateOnLocalClient(Roaming);
    }

    /// <returns>Whether it is still resting.</returns>
    private bool Rest()
    {
        // Takes off a whole AI interval per call, so it must be called once per interval. Aiming
        // at its own position keeps it where it is.
        if (onCooldownPhase > 0f)
        {
            agent.Speed = 0f;
            SetDestinationToPosition(Transform.Position);
            onCooldownPhase -= AIIntervalTime;
            return true;
        }

        if (setOnCooldown)
        {
            // Cleared before sending, so that the next call doesn't announce the end again.
            setOnCooldown = false;
            SetSpringManOnCooldownClientRpc(false);
        }
        return false;
    }
}
