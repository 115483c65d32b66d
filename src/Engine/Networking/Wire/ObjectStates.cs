namespace Brackmoor.Engine.Networking;

/// <summary>What a client needs to spawn one networked object.</summary>
internal readonly record struct ObjectState(int Index, ulong Id, ulong Owner, byte[] Variables)
{
    public static ObjectState Of(NetworkObject source) =>
        new(source.Index, source.NetworkObjectId, source.OwnerClientId, source.SaveVariables());

    public static ObjectState Read(NetworkReader reader) =>
        new(reader.ReadInt32(), reader.ReadUInt64(), reader.ReadUInt64(), reader.ReadBlock().ToArray());

    public void Write(NetworkWriter writer)
    {
        writer.Write(Index);
        writer.Write(Id);
        writer.Write(Owner);
        writer.WriteBlock(Variables);
    }
}

/// <summary>A spawned copy of a template.</summary>
internal sealed record CopyState(ulong TemplateId, Vector3 Position, Quaternion Rotation, ObjectState[] Parts)
{
    public static CopyState Of(TemplateOrigin copy) =>
        new(
            copy.TemplateId,
            copy.Root.Transform.Position,
            copy.Root.Transform.Rotation,
            [.. copy.Parts.Where(part => part.IsSpawned).Select(ObjectState.Of)]
        );

    public static CopyState Read(NetworkReader reader) =>
        new(
            reader.ReadFixed<ulong>(),
            reader.ReadVector3(),
            reader.ReadQuaternion(),
            reader.ReadArray(ObjectState.Read)
        );

    public void Write(NetworkWriter writer)
    {
        writer.WriteFixed(TemplateId);
        writer.Write(Position);
        writer.Write(Rotation);
        writer.WriteArray(Parts, (w, part) => part.Write(w));
    }
}

/// <summary>
/// An object placed in a scene, and where it has got to. Parents are not replicated, so its pose is local while it
/// is under the parent that it was authored with, and in world space once it is not.
/// </summary>
internal readonly record struct PlacedState(ObjectState Object, bool IsLocal, Vector3 Position, Quaternion Rotation)
{
    public static PlacedState Of(NetworkObject source)
    {
        var pose = source.Transform;
        return pose.Parent == source.AuthoredParent
            ? new(ObjectState.Of(source), true, pose.LocalPosition, pose.LocalRotation)
            : new(ObjectState.Of(source), false, pose.Position, pose.Rotation);
    }

    public static PlacedState Read(NetworkReader reader) =>
        new(ObjectState.Read(reader), reader.ReadBoolean(), reader.ReadVector3(), reader.ReadQuaternion());

    public void Write(NetworkWriter writer)
    {
        Object.Write(writer);
        writer.Write(IsLocal);
        writer.Write(Position);
        writer.Write(Rotation);
    }

    public void Pose(NetworkObject target)
    {
        var pose = target.Transform;
        if (!IsLocal)
            (pose.Position, pose.Rotation) = (Position, Rotation);
        else if (pose.Parent == target.AuthoredParent)
            (pose.LocalPosition, pose.LocalRotation) = (Position, Rotation);
    }
}

/// <summary>A scene, with those of its placed objects that are spawned.</summary>
internal sealed record SceneState(string Name, PlacedState[] Objects)
{
    public static SceneState Of(Scene scene, NetworkObject[] placed) =>
        new(scene.Name, [.. placed.Where(source => source.IsSpawned).Select(PlacedState.Of)]);

    public static SceneState Read(NetworkReader reader) => new(reader.ReadString(), reader.ReadArray(PlacedState.Read));

    public void Write(NetworkWriter writer)
    {
        writer.Write(Name);
        writer.WriteArray(Objects, (w, placed) => placed.Write(w));
    }
}
