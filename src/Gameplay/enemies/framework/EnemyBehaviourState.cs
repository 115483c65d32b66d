namespace Brackmoor.Gameplay;

/// <summary>What a creature plays on entering a state.</summary>
public sealed class EnemyBehaviourState
{
    public string name = "";
    public AudioClip? VoiceClip;
    public bool playOneShotVoice;
    public AudioClip? SFXClip;
    public bool playOneShotSFX;

    /// <summary>A trigger to fire, or a bool to set to <see cref="boolValue"/>; empty for neither.</summary>
    public string parameterString = "";

    public bool IsAnimTrigger;
    public bool boolValue;
}
