namespace Brackmoor.Engine.Storage;

/// <summary>A data folder on disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    /// <summary>Makes the folder and proves that it can be written.</summary>
    /// <exception cref="IOException">With a message fit to show.</exception>
    public DiskFileSystem(string folder)
    {
        Location = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(Location);
            File.Create(PathOf($".probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder \"{Location}\" cannot be written: {failure.Message}", failure);
        }
    }

    public string Location { get; }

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

    public Stream Create(string name) => new SyncedStream(PathOf(name));

    public void Append(string name, ReadOnlySpan<byte> bytes) => File.AppendAllBytes(PathOf(name), bytes);

    public void Rename(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: true);

    public void Delete(string name) => File.Delete(PathOf(name));

    private string PathOf(string name) =>
        Path.GetFileName(name) == name
            ? Path.Combine(Location, name)
            : throw new IOException($"\"{name}\" is not a plain file name.");

    private sealed class SyncedStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Flush() => Flush(flushToDisk: true);
    }
}
