/*
 * Keeps the voice components of its entity at hand and, while isEnabled is set, makes the voice
 * flat or positional each frame. OnCreate gathers the references, and OnDisable clears isEnabled
 * along with some of them, so isEnabled must be set again afterwards.
 */
namespace Brackmoor.Gameplay;

/// <summary>The companion of the object that a player's voice comes out of.</summary>
public sealed partial class PlayerVoiceIngameSettings : Component
{
    public AudioReverbFilter? filter;
    public AudioSource? voiceAudio;
    public VoicePlayback? _playbackComponent;
    public VoiceChat? _voiceComms;
    public VoicePlayerState? _playerState;
    public bool set2D;
    public bool isEnabled;

    public void InitializeComponents()
    {
        _playbackComponent = Get<VoicePlayback>();
        _voiceComms = Find.First<VoiceChat>();
        filter = Get<AudioReverbFilter>();
        voiceAudio = Get<AudioSource>();
    }

    protected override void OnCreate() => InitializeComponents();

    protected override void LateUpdate()
    {
        // OnDisable drops voiceAudio, so it is looked up again here when missing.
        if (isEnabled && (voiceAudio.IsAlive() || TryGet(out voiceAudio)))
            voiceAudio.SpatialBlend = set2D ? 0f : 1f;
    }

    protected override void OnDisable() => (isEnabled, _playerState, filter, voiceAudio) = (false, null, null, null);
}
