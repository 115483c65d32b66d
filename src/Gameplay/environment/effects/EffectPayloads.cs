namespace Brackmoor.Gameplay;

/// <summary>A trigger to fire on one networked object, and another whose sound is to play.</summary>
public readonly record struct ServerAnimAndAudio(
    string animationString,
    NetworkObjectReference animatorObj,
    NetworkObjectReference audioObj
) : INetworkValue<ServerAnimAndAudio>
{
    public static ServerAnimAndAudio Read(NetworkReader reader) =>
        new(reader.ReadString(), NetworkObjectReference.Read(reader), NetworkObjectReference.Read(reader));

    public void Write(NetworkWriter writer)
    {
        writer.Write(animationString);
        animatorObj.Write(writer);
        audioObj.Write(writer);
    }
}

/// <summary>A trigger to fire, or else a flag to set, on a networked object's animator.</summary>
public readonly record struct ServerAnimation(
    string animationString,
    NetworkObjectReference animatorObj,
    bool isTrigger,
    bool setTrue = false
) : INetworkValue<ServerAnimation>
{
    public static ServerAnimation Read(NetworkReader reader)
    {
        var animation = new ServerAnimation(
            reader.ReadString(),
            NetworkObjectReference.Read(reader),
            reader.ReadBoolean()
        );
        return animation with { setTrue = !animation.isTrigger && reader.ReadBoolean() };
    }

    public void Write(NetworkWriter writer)
    {
        writer.Write(animationString);
        animatorObj.Write(writer);
        writer.Write(isTrigger);
        if (!isTrigger)
            writer.Write(setTrue);
    }
}

/// <summary>A networked object whose source is to play its own clip.</summary>
public readonly record struct ServerAudio(NetworkObjectReference audioObj, bool oneshot, bool looped = false)
    : INetworkValue<ServerAudio>
{
    public static ServerAudio Read(NetworkReader reader)
    {
        var audio = new ServerAudio(NetworkObjectReference.Read(reader), reader.ReadBoolean());
        return audio with { looped = !audio.oneshot && reader.ReadBoolean() };
    }

    public void Write(NetworkWriter writer)
    {
        audioObj.Write(writer);
        writer.Write(oneshot);
        if (!oneshot)
            writer.Write(looped);
    }
}
