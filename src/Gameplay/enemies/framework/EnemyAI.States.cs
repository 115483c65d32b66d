/*
 * Keeps a creature's behaviour state and plays the sound and animation that belong to it.
 * SwitchToBehaviourState applies the change here and then asks the server, whose handler checks
 * the index and sends it to the clients, where it ends in SwitchToBehaviourStateOnLocalClient
 * again. A change that comes back while it is still the current state is dropped there.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

public abstract partial class EnemyAI
{
    public EnemyBehaviourState[] enemyBehaviourStates = [];

    /// <summary>
    /// The names of its behaviour states, by index: the one list of them, from which its body is authored. Give them
    /// with <see langword="nameof"/> of the constants that the code switches on.
    /// </summary>
    public virtual ImmutableArray<string> StateNames => [];
    public EnemyBehaviourState? currentBehaviourState;
    public int currentBehaviourStateIndex;
    public int previousBehaviourStateIndex;

    /// <summary>Switches here at once, and then on every other peer.</summary>
    public void SwitchToBehaviourState(int stateIndex)
    {
        SwitchToBehaviourStateOnLocalClient(stateIndex);
        SwitchToBehaviourServerRpc(stateIndex);
    }

    /// <summary>
    /// The index must lie within enemyBehaviourStates. It is not checked here; only the server's
    /// handler tests it, before relaying.
    /// </summary>
    public void SwitchToBehaviourStateOnLocalClient(int stateIndex)
    {
        // A repeat must stop here, or previousBehaviourStateIndex would become the current state
        // and a one-shot clip or trigger would fire again. With the index at its default of 0, a
        // call with 0 also returns and leaves currentBehaviourState as it was.
        if (stateIndex == currentBehaviourStateIndex)
            return;

        previousBehaviourStateIndex = currentBehaviourStateIndex;
        currentBehaviourStateIndex = stateIndex;
        currentBehaviourState = enemyBehaviourStates[stateIndex];
        PlayAudioOfCurrentState();
        PlayAnimationOfCurrentState();
    }

    public void PlayAudioOfCurrentState()
    {
        if (currentBehaviourState is not { } state)
            return;

        PlayStateClip(creatureVoice, state.VoiceClip, state.playOneShotVoice);
        PlayStateClip(creatureSFX, state.SFXClip, state.playOneShotSFX);
    }

    public void PlayAnimationOfCurrentState()
    {
        // The pattern turns away both a missing state and one whose parameter name is null or
        // empty.
        if (!creatureAnimator.IsAlive() || currentBehaviourState is not { parameterString.Length: > 0 } state)
            return;

        // A trigger needs no value. A bool stays as set after the state is left, until something
        // sets the same parameter again.
        if (state.IsAnimTrigger)
            creatureAnimator.SetTrigger(state.parameterString);
        else
            creatureAnimator.SetBool(state.parameterString, state.boolValue);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SwitchToBehaviourServerRpc(int stateIndex);

    [ClientRpc]
    public partial void SwitchToBehaviourClientRpc(int stateIndex);

    private static void PlayStateClip(AudioSource? source, AudioClip? clip, bool once)
    {
        if (!source.IsAlive() || clip is null)
            return;

        // A one-shot leaves the source's own clip in place; otherwise the clip is replaced and
        // played from the source.
        if (once)
        {
            PlayAndRelay(source, clip, source.Volume);
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    private void OnSwitchToBehaviourServerRpc(int stateIndex)
    {
        // An index outside the array is dropped here, before it could throw on the peers.
        if (IsSpawned && enemyBehaviourStates.HasIndex(stateIndex))
            SwitchToBehaviourClientRpc(stateIndex);
    }

    private void OnSwitchToBehaviourClientRpc(int stateIndex) => SwitchToBehaviourStateOnLocalClient(stateIndex);
}
