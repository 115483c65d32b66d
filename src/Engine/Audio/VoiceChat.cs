namespace Brackmoor.Engine.Audio;

/// <summary>The scene's voice chat. It keeps its settings, but carries no speech: nobody ever joins it.</summary>
public sealed class VoiceChat : Component
{
    public bool IsMuted { get; set; }
    public string? MicrophoneName { get; set; }

    /// <summary>Null until the local player has joined.</summary>
    public string? LocalPlayerName { get; set; }

    /// <summary>Those who have joined.</summary>
    public List<VoicePlayerState> Players { get; } = [];

    public VoicePlayerState? FindPlayer(string? name)
    {
        foreach (var player in Players)
        {
            if (player.Name == name)
                return player;
        }
        return null;
    }
}

/// <summary>One speaker in the voice chat.</summary>
public sealed class VoicePlayerState(string name)
{
    public string Name => name;
    public bool IsSpeaking { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Amplitude { get; set; }

    public float Volume { get; set; } = 1f;
}

/// <summary>Marks the object that a speaker's voice comes out of.</summary>
public sealed class VoicePlayback : Component
{
    public string? PlayerName { get; set; }
}

/// <summary>Ties a player's object to their voice.</summary>
public sealed class VoiceChatPlayer : Component
{
    public bool IsTracking { get; private set; }

    public void StartTracking() => IsTracking = true;

    protected override void OnDisable() => IsTracking = false;
}
