namespace Brackmoor.Engine.Storage;

/// <summary>A data folder for a headless world. Hand it to a second world to play a restart.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, DateTime> written = [];

    public Dictionary<string, byte[]> Contents { get; } = [];

    /// <summary>The time that a write is stamped with.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Called with each step's name ("read", "create", "write", "flush", "rename") and file, so that a test can throw.</summary>
    public Action<string, string>? BeforeStep { get; set; }

    public string Location => "memory";

    public bool Exists(string name) => Contents.ContainsKey(name);

    public long Length(string name) => Read(name).Length;

    public byte[] Read(string name)
    {
        BeforeStep?.Invoke("read", name);
        return Contents.TryGetValue(name, out byte[]? bytes) ? bytes : throw new FileNotFoundException(null, name);
    }

    /// <summary>A file put into <see cref="Contents"/> directly counts as written at the start of time.</summary>
    public DateTime LastWriteTime(string name) =>
        Contents.ContainsKey(name)
            ? written.GetValueOrDefault(name, DateTime.UnixEpoch)
            : throw new FileNotFoundException(null, name);

    public Stream Create(string name)
    {
        BeforeStep?.Invoke("create", name);
        Contents[name] = [];
        written[name] = Clock();
        return new Writer(this, name);
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        BeforeStep?.Invoke("write", name);
        Contents[name] = [.. Contents.GetValueOrDefault(name, []), .. bytes];
        written[name] = Clock();
    }

    public void Rename(string name, string newName)
    {
        BeforeStep?.Invoke("rename", name);
        Contents[newName] = Contents.Remove(name, out byte[]? bytes)
            ? bytes
            : throw new FileNotFoundException(null, name);
        written[newName] = written.Remove(name, out var time) ? time : Clock();
    }

    public void Delete(string name)
    {
        Contents.Remove(name);
        written.Remove(name);
    }

    private sealed class Writer(MemoryFileSystem files, string name) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) =>
            files.Append(name, buffer.AsSpan(offset, count));

        public override void Flush() => files.BeforeStep?.Invoke("flush", name);
    }
}
