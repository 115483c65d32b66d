namespace Brackmoor.Engine.Storage;

/// <summary>A data folder for a headless world. Hand it to a second world to play a restart.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    public Dictionary<string, byte[]> Contents { get; } = [];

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

    public Stream Create(string name)
    {
        BeforeStep?.Invoke("create", name);
        Contents[name] = [];
        return new Writer(this, name);
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        BeforeStep?.Invoke("write", name);
        Contents[name] = [.. Contents.GetValueOrDefault(name, []), .. bytes];
    }

    public void Rename(string name, string newName)
    {
        BeforeStep?.Invoke("rename", name);
        Contents[newName] = Contents.Remove(name, out byte[]? bytes)
            ? bytes
            : throw new FileNotFoundException(null, name);
    }

    public void Delete(string name) => Contents.Remove(name);

    private sealed class Writer(MemoryFileSystem files, string name) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) =>
            files.Append(name, buffer.AsSpan(offset, count));

        public override void Flush() => files.BeforeStep?.Invoke("flush", name);
    }
}
