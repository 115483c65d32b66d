namespace Brackmoor.Engine.Storage;

/// <summary>The flat folder in which the game keeps its files. A failure is an <see cref="IOException"/> or an <see cref="UnauthorizedAccessException"/>.</summary>
public interface IFileSystem
{
    /// <summary>Where the folder is, for messages.</summary>
    string Location { get; }

    /// <summary>Why nothing may be written here, fit to show a player: another copy holds the folder. Null if writes are allowed.</summary>
    string? Refusal => null;

    bool Exists(string name);

    long Length(string name);

    byte[] Read(string name);

    /// <summary>When the file was last written, in UTC.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    DateTime LastWriteTime(string name);

    /// <summary>Opens an empty file. Flushing the stream reaches the disk itself.</summary>
    Stream Create(string name);

    void Append(string name, ReadOnlySpan<byte> bytes);

    /// <summary>Replaces any file of the new name, in one step.</summary>
    void Rename(string name, string newName);

    /// <summary>Does nothing for a file that is not there.</summary>
    void Delete(string name);
}
