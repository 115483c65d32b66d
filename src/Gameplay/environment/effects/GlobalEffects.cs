/*
 * Carries an effect from the peer that asks for it to the others: a server call, then a client
 * call that acts on the referenced objects. The plain methods send through the relay under the
 * local player, whichever instance they are called on, while the FromSenderObject ones send
 * through this instance. The choice matters for ServerAnimation and ServerAudio, whose client
 * handlers skip the peer that owns the relay.
 */
namespace Brackmoor.Gameplay;

/// <summary>Replays a one-shot animation or sound on every peer. The ship scene has one relay, and each player another.</summary>
public sealed partial class GlobalEffects : NetworkComponent
{
    public bool ownedByPlayer;

    public static GlobalEffects Instance
    {
        get => Singleton<GlobalEffects>.Value;
        private set => Singleton<GlobalEffects>.Value = value;
    }

    /// <summary>
    /// Looked up afresh on each use, so the local player's object must already be in
    /// allPlayerObjects and have a GlobalEffects among its children.
    /// </summary>
    private static GlobalEffects LocalPlayersRelay =>
        StartOfRound
            .Instance.allPlayerObjects[StartOfRound.Instance.thisClientPlayerId]
            .GetInChildren<GlobalEffects>()!;

    public void PlayAnimAndAudioServer(ServerAnimAndAudio effect) =>
        LocalPlayersRelay.PlayAnimAndAudioServerRpc(effect);

    public void PlayAnimAndAudioServerFromSenderObject(ServerAnimAndAudio effect) => PlayAnimAndAudioServerRpc(effect);

    public void PlayAnimationServer(ServerAnimation animation) => LocalPlayersRelay.PlayAnimationServerRpc(animation);

    public void PlayAnimationServerFromSenderObject(ServerAnimation animation) => PlayAnimationServerRpc(animation);

    public void PlayAudioServer(ServerAudio audio) => LocalPlayersRelay.PlayAudioServerRpc(audio);

    public void PlayAudioServerFromSenderObject(ServerAudio audio) => PlayAudioServerRpc(audio);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayAnimAndAudioServerRpc(ServerAnimAndAudio effect);

    [ClientRpc]
    public partial void PlayAnimAndAudioClientRpc(ServerAnimAndAudio effect);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayAnimationServerRpc(ServerAnimation animation);

    [ClientRpc]
    public partial void PlayAnimationClientRpc(ServerAnimation animation);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayAudioServerRpc(ServerAudio audio);

    [ClientRpc]
    public partial void PlayAudioClientRpc(ServerAudio audio);

    protected override void OnCreate()
    {
        if (ownedByPlayer)
            return;

        // The first relay not owned by a player stays as Instance; a later one removes its whole
        // object.
        if (Instance.IsAlive())
            Entity.Destroy();
        else
            Instance = this;
    }

    // The parameter is named by the sender, so it must be one that the animator has.
    private void OnPlayAnimAndAudioServerRpc(ServerAnimAndAudio effect)
    {
        // An animator that the server can't find lets the effect through, so its sound can still
        // play. One that is found must take the name as a trigger.
        if (
            !effect.animatorObj.TryGetComponent<Animator>(out var animator)
            || animator.Takes(effect.animationString, true)
        )
            PlayAnimAndAudioClientRpc(effect);
    }

    /// <summary>
    /// Runs on the relay's owner too, so a caller must not also play the effect itself. The
    /// animator and the source are looked up separately, and a missing one doesn't hold back the
    /// other.
    /// </summary>
    private void OnPlayAnimAndAudioClientRpc(ServerAnimAndAudio effect)
    {
        if (effect.animatorObj.TryGetComponent<Animator>(out var animator))
            animator.SetTrigger(effect.animationString);
        if (effect.audioObj.TryGetComponent<AudioSource>(out var source))
            source.PlayOneShot(source.Clip);
    }

    private void OnPlayAnimationServerRpc(ServerAnimation animation)
    {
        if (
            !animation.animatorObj.TryGetComponent<Animator>(out var animator)
            || animator.Takes(animation.animationString, animation.isTrigger)
        )
            PlayAnimationClientRpc(animation);
    }

    private void OnPlayAnimationClientRpc(ServerAnimation animation)
    {
        // The relay's owner is left out, so a caller that sends through its own relay has to
        // animate its own copy.
        if (IsOwner)
            return;

        if (!animation.animatorObj.TryGet(out var target))
            Log.Warning($"The reference did not yield a networked object; string {animation.animationString}");
        else if (!target.TryGet<Animator>(out var animator))
            return;
        else if (animation.isTrigger)
            animator.SetTrigger(animation.animationString);
        else
            animator.SetBool(animation.animationString, animation.setTrue);
    }

    private void OnPlayAudioServerRpc(ServerAudio audio) => PlayAudioClientRpc(audio);

    private void OnPlayAudioClientRpc(ServerAudio audio)
    {
        if (IsOwner)
            return;

        if (!audio.audioObj.TryGet(out var target))
        {
            Log.Warning("The reference did not yield a networked object; audio");
            return;
        }
        if (!target.TryGet<AudioSource>(out var source))
            return;

        // A one-shot leaves Loop as it was; otherwise the source itself is started with the Loop
        // that was sent.
        if (audio.oneshot)
        {
            source.PlayOneShot(source.Clip);
            return;
        }

        source.Loop = audio.looped;
        source.Play();
    }
}
