namespace Brackmoor.Engine.Storage;

/// <summary>
/// A data folder on disk. The first copy of the game to open a folder holds it, by an advisory lock that the system
/// drops when the process ends, however it ends. A copy that finds the folder held reads it but writes nothing there.
/// </summary>
public sealed class DiskFileSystem : IFileSystem, IDisposable
{
    private const string LockName = ".lock";
    private const string PauseVariable = "BRACKMOOR_PAUSE_SAVE";

    private readonly FileStream? held;
    private readonly (string File, string Step)? pause;

    /// <summary>Makes the folder, takes it unless another copy holds it, and proves that it can be written.</summary>
    /// <exception cref="IOException">With a message fit to show.</exception>
    public DiskFileSystem(string folder)
    {
        Location = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(Location);
            held = TryHold(Path.Combine(Location, LockName));
            if (held is not null)
            {
                File.Create(PathOf($".probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose).Dispose();

                // Only a copy that was killed while saving leaves a draft, and nobody else can be writing one now.
                foreach (string draft in Directory.EnumerateFiles(Location, "*.new"))
                    File.Delete(draft);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            held?.Dispose();
            throw new IOException($"The data folder \"{Location}\" cannot be written: {failure.Message}", failure);
        }

        if (Environment.GetEnvironmentVariable(PauseVariable)?.Split(':') is [string file, string step])
            pause = (file, step);
    }

    public string Location { get; }

    public string? Refusal =>
        held is null
            ? "Another copy of Brackmoor is using this data folder; to play both at once, start this one with --data-dir and a folder of its own."
            : null;

    /// <summary>
    /// Called before each step of writing a file: "create", "write", "flush" and "rename", and "renamed" after the
    /// last. A copy started with BRACKMOOR_PAUSE_SAVE=file:step stops for good at that step, saying so on standard
    /// output, so that a test can kill it there.
    /// </summary>
    public Action<string, string>? BeforeStep { get; set; }

    /// <summary>The platform's usual place for an application's data; on Linux, under XDG_DATA_HOME.</summary>
    public static string UsualFolder(string application) =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            application
        );

    public bool Exists(string name) => File.Exists(PathOf(name));

    public long Length(string name) => new FileInfo(PathOf(name)).Length;

    public byte[] Read(string name) => File.ReadAllBytes(PathOf(name));

    public DateTime LastWriteTime(string name) =>
        Exists(name) ? File.GetLastWriteTimeUtc(PathOf(name)) : throw new FileNotFoundException(null, name);

    public Stream Create(string name)
    {
        Step("create", name);
        return new SyncedStream(this, Writable(name), name);
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        Step("write", name);
        File.AppendAllBytes(Writable(name), bytes);
    }

    public void Rename(string name, string newName)
    {
        Step("rename", name);
        File.Move(Writable(name), Writable(newName), overwrite: true);
        Step("renamed", newName);
    }

    public void Delete(string name) => File.Delete(Writable(name));

    /// <summary>Lets the folder go, for another copy to take.</summary>
    public void Dispose() => held?.Dispose();

    /// <returns>Null if another process holds the lock.</returns>
    private static FileStream? TryHold(string path)
    {
        try
        {
            // A share of None locks the whole file (on Unix by an advisory lock), and the system lets go with the process.
            // Reading is enough to hold it, so that a read-only folder fails as unwritable, not as held.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    private void Step(string step, string name)
    {
        BeforeStep?.Invoke(step, name);
        if (pause is not var (file, paused) || paused != step || !name.StartsWith(file, StringComparison.Ordinal))
            return;

        Console.WriteLine($"Paused the save of {file} before the step \"{step}\"");
        Thread.Sleep(Timeout.Infinite);
    }

    private string Writable(string name) => Refusal is { } refusal ? throw new IOException(refusal) : PathOf(name);

    private string PathOf(string name) =>
        Path.GetFileName(name) == name
            ? Path.Combine(Location, name)
            : throw new IOException($"\"{name}\" is not a plain file name.");

    private sealed class SyncedStream(DiskFileSystem files, string path, string name)
        : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            files.Step("write", name);
            base.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            files.Step("flush", name);
            Flush(flushToDisk: true);
        }
    }
}
