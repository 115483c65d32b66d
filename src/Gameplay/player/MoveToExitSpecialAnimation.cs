/*
 * Lets the local player leave a seat by moving, and runs the shocks of an electric chair. While
 * the trigger's special animation holds that player, Update counts up to a second and then listens
 * for move input; OnMoveInputDetected cancels the animation, and StopListening ends the
 * subscription. Shocks take a separate path: the ship's power surge event, or the server and
 * client RPC pair, reaches OnShipPowerSurge, which starts Shock on this peer unless one is still
 * running.
 */
namespace Brackmoor.Gameplay;

/// <summary>A seat that is left by moving. With straps and a cable it is the electric chair.</summary>
public sealed partial class MoveToExitSpecialAnimation : NetworkComponent
{
    private const int Jolts = 11;

    [Authored]
    public InteractTrigger interactTrigger = null!;
    public InteractTrigger? strapsInteractTrigger;

    /// <summary>The straps.</summary>
    public AnimatedObjectTrigger? animatedObjectTrigger;

    public bool exitingDisabled;
    public bool electricChair;
    public ParticleSystem? shockChairParticle;
    public AudioSource? shockChairSound;

    private float timeSinceAnimationStarted;
    private bool listeningForInput;

    [Transient]
    private RoutineHandle? shockChairCoroutine;

    /// <summary>
    /// True only on the peer whose own player sits here, because lockedPlayer is compared with that
    /// player's transform.
    /// </summary>
    private bool SeatsLocalPlayer =>
        interactTrigger.isPlayingSpecialAnimation
        && LocalPlayer.Exists(out var player)
        && interactTrigger.lockedPlayer == player.Transform;

    public void SetExitingDisabled(bool disabled)
    {
        exitingDisabled = disabled;
        interactTrigger.interactable = !disabled;
    }

    public void OnMoveInputDetected(PlayerControllerB player)
    {
        if (exitingDisabled || !LocalPlayer.Is(player) || !SeatsLocalPlayer)
            return;

        Log.Info("Sofa chair detecting movement");
        interactTrigger.CancelAnimationExternally();
        StopListening();
    }

    public void OnShipPowerSurge()
    {
        if (electricChair && shockChairCoroutine is not { IsRunning: true })
            shockChairCoroutine = StartRoutine(Shock());
    }

    [ServerRpc(OpenToAll = true, Id = 2269800271)]
    public partial void PowerSurgeChairServerRpc();

    [ClientRpc(Id = 1254697919)]
    private partial void PowerSurgeChairClientRpc();

    protected override void OnEnable()
    {
        if (electricChair)
            StartOfRound.Instance.ShipPowerSurgedEvent.AddListener(OnShipPowerSurge);
    }

    protected override void OnDisable()
    {
        // The round object can be gone before this component during teardown, and then there is no
        // event left to unsubscribe from.
        if (!StartOfRound.Instance.IsAlive())
            return;

        StartOfRound.Instance.ShipPowerSurgedEvent.RemoveListener(OnShipPowerSurge);
        if (listeningForInput)
            StopListening();
    }

    protected override void Update()
    {
        if (!SeatsLocalPlayer)
        {
            if (listeningForInput)
                StopListening();
        }
        else if (!listeningForInput && (timeSinceAnimationStarted += Time.Delta) > 1f)
        {
            (listeningForInput, timeSinceAnimationStarted) = (true, 0f);
            // The flag set just above keeps later frames from adding the same listener again.
            StartOfRound.Instance.PlayerMoveInputEvent.AddListener(OnMoveInputDetected);
        }
    }

    private void StopListening()
    {
        (listeningForInput, timeSinceAnimationStarted) = (false, 0f);
        StartOfRound.Instance.PlayerMoveInputEvent.RemoveListener(OnMoveInputDetected);
        // Triggered only while boolValue is set, so leaving the seat does not flip straps that are
        // in the other state.
        if (animatedObjectTrigger.IsAlive() && animatedObjectTrigger.boolValue && LocalPlayer.Exists(out var player))
            animatedObjectTrigger.TriggerAnimation(player);
    }

    private void OnPowerSurgeChairServerRpc() => PowerSurgeChairClientRpc();

    private void OnPowerSurgeChairClientRpc() => OnShipPowerSurge();

    /// <summary>
    /// Lasts about 4.5 seconds: 11 jolts at 0.3 make 3.3, then 0.7 until the effects stop, then 0.5
    /// more. The routine still counts as running in that last half second, so a new surge is
    /// ignored until it ends.
    /// </summary>
    private Routine Shock()
    {
        // Measured once, so walking away during the shock changes nothing: under 8 the first shake
        // is very strong, from 8 to under 14 it is small, and from 14 on there is none.
        float distance = Vector3.Distance(StartOfRound.Instance.audioListener.Transform.Position, Transform.Position);
        SetLive(true);
        if (distance < 14f)
            HUDManager.Instance.ShakeCamera(distance < 8f ? ScreenShakeType.VeryStrong : ScreenShakeType.Small);

        for (int i = 0; i < Jolts; i++)
        {
            // Looked up again at each jolt, since the sitter can leave or change in between.
            // Sitting through them all means 11 hits of 10.
            if (
                interactTrigger.lockedPlayer.IsAlive()
                && interactTrigger.lockedPlayer.TryGet(out PlayerControllerB? sitter)
            )
                sitter.DamagePlayer(
                    10,
                    causeOfDeath: CauseOfDeath.Electrocution,
                    deathAnimation: DeadBodies.Electrocuted
                );
            yield return Wait.Seconds(0.3f);
            if (distance < 14f)
                HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
        }

        yield return Wait.Seconds(0.7f);
        SetLive(false);
        yield return Wait.Seconds(0.5f);
    }

    private void SetLive(bool live)
    {
        // The straps come before the check on the effects, so a chair that lacks particles or
        // sound still locks them while live.
        if (strapsInteractTrigger.IsAlive())
            strapsInteractTrigger.interactable = !live;
        if (!shockChairParticle.IsAlive() || !shockChairSound.IsAlive())
            return;

        if (live)
        {
            shockChairParticle.Play();
            shockChairSound.Play();
        }
        else
        {
            shockChairParticle.Stop();
            shockChairSound.Stop();
        }
    }
}
