namespace Brackmoor.Engine;

/// <summary>Something that objects refer to and do not own: instantiating shares it instead of copying it.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;

    /// <summary>Builds what would otherwise wait until it is first read. Runs on a thread that has no world.</summary>
    internal virtual void Prefetch() { }
}

/// <summary>Authored game data. A record belongs to one world, may change in play, and outlives scenes.</summary>
public abstract class Record : Asset;
