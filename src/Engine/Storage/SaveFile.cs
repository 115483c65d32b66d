namespace Brackmoor.Engine.Storage;

/// <summary>A save file could not be read or written, or a key holds another type than the one asked for.</summary>
public sealed class SaveFileException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>
/// A named file of typed keys: bool, int, long, float, string and <see cref="Vector3"/>, and arrays of them. A missing
/// file gives defaults. An unreadable one throws <see cref="SaveFileException"/> and is left alone.
/// </summary>
public sealed class SaveFile
{
    private readonly IFileSystem files;
    private byte[] lastBytes = [];
    private Dictionary<string, object>? lastValues;
    private Dictionary<string, object>? uncommitted;

    private SaveFile(IFileSystem files, string name) => (this.files, Name) = (files, name);

    public string Name { get; }
    public bool Exists => files.Exists(Name);
    public IReadOnlyCollection<string> Keys => Values.Keys;

    private Dictionary<string, object> Values => uncommitted ?? Load();

    public static SaveFile Named(string name)
    {
        var files = Device.Current.Files;
        return Assets.PerWorld(() => new SaveFile(files, name), (files, name));
    }

    public bool Has(string key) => Values.ContainsKey(key);

    public T Get<T>(string key, T fallback) =>
        !Values.TryGetValue(key, out object? value) ? fallback
        : Detached(value) is T typed ? typed
        : throw new SaveFileException($"\"{key}\" in \"{Name}\" is not of type {typeof(T).Name}.");

    public void Set<T>(string key, T value)
        where T : notnull
    {
        SaveFormat.RequireStorable(value);
        Commit(() => uncommitted![key] = Detached(value));
    }

    public void Remove(string key)
    {
        if (Has(key))
            Commit(() => uncommitted!.Remove(key));
    }

    /// <summary>
    /// Stores all that <paramref name="changes"/> sets and removes as one: if it throws, or the disk fails, the file
    /// stays as it was. Each change can be read back at once.
    /// </summary>
    public void Commit(Action changes)
    {
        if (uncommitted is not null)
        {
            changes();
            return;
        }

        uncommitted = new(Load());
        try
        {
            changes();
            Store(SaveFormat.Write(uncommitted));
        }
        finally
        {
            uncommitted = null;
        }
    }

    public void Delete() => OnDisk("deleted", () => files.Delete(Name));

    private static object Detached(object value) => value is Array array ? array.Clone() : value;

    private Dictionary<string, object> Load()
    {
        if (!Exists)
            return [];

        OnDisk(
            "read",
            () =>
            {
                byte[] bytes = files.Read(Name);
                if (lastValues is null || !bytes.SequenceEqual(lastBytes))
                    (lastValues, lastBytes) = (SaveFormat.Read(bytes), bytes);
            }
        );
        return lastValues!;
    }

    private void Store(byte[] bytes) =>
        OnDisk(
            "written",
            () =>
            {
                // Each process drafts apart, should two ever share the folder.
                string draft = $"{Name}.{Environment.ProcessId}.new";
                using (var stream = files.Create(draft))
                {
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush();
                }
                files.Rename(draft, Name);
            }
        );

    private void OnDisk(string verb, Action work)
    {
        try
        {
            work();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new SaveFileException($"\"{Name}\" could not be {verb}: {failure.Message}", failure);
        }
    }
}
