namespace Brackmoor.Engine.Dungeons;

/// <summary>A label on a tile or a doorway. Tags of the same name are the same tag, and a text converts to one.</summary>
public readonly record struct DungeonTag(string Name)
{
    public static implicit operator DungeonTag(string name) => new(name);
}

/// <summary>The shape of a doorway. Unless a rule says otherwise, only doorways with the same socket are joined.</summary>
public readonly record struct DoorwaySocket(string Name)
{
    public static implicit operator DoorwaySocket(string name) => new(name);
}

/// <summary>A count to be drawn, with both ends included. Write it as <c>3</c> or as <c>(2, 5)</c>.</summary>
public readonly record struct CountRange(int Min, int Max)
{
    public static implicit operator CountRange(int count) => new(count, count);

    public static implicit operator CountRange((int Min, int Max) range) => new(range.Min, range.Max);

    internal int Draw(Random random) => random.Next(Min, Math.Max(Min, Max) + 1);
}
