/*
 * Tests saved values, on a real temporary folder where restarts and locking matter and in memory
 * where failures are staged. Values go through a named save file or the preferences, which write
 * to the file system that the current peer was given. The disk tests open a new file system and
 * peer to stand for a restart or a second running copy. The memory tests make single commit steps
 * fail or alter the stored bytes directly.
 */
using System.Text;
using CsCheck;

namespace Brackmoor.Engine.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    private readonly MemoryFileSystem files = new();
    private readonly Peer peer;

    /// <summary>
    /// Done in the constructor because a field initialiser cannot refer to another instance field.
    /// </summary>
    public SaveFileTests() => peer = new(files: files);

    /// <summary>
    /// Looked up anew at each use, since some tests replace the peer while they run.
    /// </summary>
    private static SaveFile Run => SaveFile.Named("run");

    public void Dispose() => peer.Dispose();

    [Fact]
    public void ValuesSurviveARestartOnDisk()
    {
        var folder = Directory.CreateTempSubdirectory();
        // Each value is saved under its index. The list holds a long beyond the range of int, NaN,
        // text with quotes and a line break, and an empty array.
        object[] values =
        [
            true,
            -7,
            1L << 40,
            0.1f,
            float.NaN,
            "tar\n\"rope\"",
            new Vector3(1f, -2f, 0.3f),
            new[] { 1, 2 },
            new[] { Vector3.One },
            Array.Empty<string>(),
        ];
        using (var files = new DiskFileSystem(folder.FullName))
        using (new Peer(files: files))
        {
            foreach (var (index, value) in values.Index())
                Run.Set($"{index}", value);
        }

        using (var files = new DiskFileSystem(folder.FullName))
        using (new Peer(files: files))
        {
            // A lost value would come back as the fallback 0 and break the comparison.
            Assert.Equal(values, values.Select((_, index) => Run.Get<object>($"{index}", 0)));
            Assert.Equal(60, Run.Get("absent", 60));
            // A stored value of another type throws, while an absent key quietly gives the
            // fallback.
            Assert.Throws<SaveFileException>(() => Run.Get("0", ""));
            Assert.Throws<IOException>(() => new DiskFileSystem(Path.Combine(folder.FullName, "run", "below-a-file")));
        }
        folder.Delete(recursive: true);
    }

    [Fact]
    public void ACopyThatFindsItsFolderHeldReadsItAndWritesNothingThere()
    {
        var folder = Directory.CreateTempSubdirectory();
        using (var first = new DiskFileSystem(folder.FullName))
        {
            using (new Peer(files: first))
                Run.Set("credits", 60);
            // The second copy must leave this draft alone. Only the next one to hold the folder
            // clears it away, as the final listing shows.
            File.WriteAllText(Path.Combine(folder.FullName, "run.1.new"), "a draft of a copy that was killed");
            string[] before = Listing();

            using var second = new DiskFileSystem(folder.FullName);
            using (new Peer(files: second))
            {
                Assert.Equal(60, Run.Get("credits", 0));
                var refusal = Assert.Throws<SaveFileException>(() => Run.Set("credits", 1));
                Assert.Contains("Another copy of Brackmoor is using this data folder", refusal.Message);
                Assert.Throws<IOException>(() => second.Append("log", "x"u8));
            }
            Assert.Null(first.Refusal);
            Assert.Equal(before, Listing());
        }

        using (var next = new DiskFileSystem(folder.FullName))
        using (new Peer(files: next))
        {
            Run.Set("credits", 2);
            Assert.Equal(
                [".lock", "run"],
                folder.EnumerateFiles().Select(file => file.Name).Order(StringComparer.Ordinal)
            );
        }
        folder.Delete(recursive: true);

        // Includes length and write time, so that a rewrite under the same name would show as
        // well.
        string[] Listing() =>
            [
                .. folder
                    .EnumerateFiles()
                    .OrderBy(file => file.Name, StringComparer.Ordinal)
                    .Select(file => $"{file.Name} {file.Length} {file.LastWriteTimeUtc:O}"),
            ];
    }

    [Theory]
    [InlineData("create")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("rename")]
    public void AFailedCommitLeavesTheOldFileWhole(string failingStep)
    {
        Store(1);
        // Throws just before the named step. The discarded conditional is there because a throw
        // expression needs an expression around it.
        files.BeforeStep = (step, file) => _ = step == failingStep ? throw new IOException("disk full") : 0;
        Assert.Throws<SaveFileException>(() => Store(2));
        // Both values are still the old ones, so a failed commit leaves no half of itself behind.
        Assert.Equal((1, 1), (Run.Get("credits", 0), Run.Get("quota", 0)));

        files.BeforeStep = null;
        Store(3);
        Assert.Equal((3, 3), (Run.Get("credits", 0), Run.Get("quota", 0)));

        static void Store(int value) =>
            Run.Commit(() =>
            {
                Run.Set("credits", value);
                // Reads credits inside the commit, so quota matches only if the commit sees its
                // own unsaved writes.
                Run.Set("quota", Run.Get("credits", 0));
            });
    }

    [Fact]
    public void ADamagedFileThrowsCleanlyAndIsLeftAlone()
    {
        Run.Set("places", new[] { Vector3.One, Vector3.Up });
        Run.Set("name", "gull");
        Run.Set("credits", 60);
        byte[] sound = files.Contents["run"];
        // One to four edits, each either any byte or one that has meaning in JSON, so that damage
        // reaches the structure as well as the values.
        var damage = Gen.Select(
            Gen.Int[0, sound.Length - 1],
            Gen.OneOf(Gen.Byte, Gen.Char["{}[]\",:0e-"].Select(c => (byte)c))
        ).Array[1, 4];

        // Runs on one thread because all samples share the same stored file and peer.
        damage.Sample(
            edits =>
            {
                peer.World.MakeCurrent();
                // Each sample gets a fresh copy, and the stored file is that same array, so the
                // edits below land in the file while the sound bytes stay intact.
                byte[] damaged = files.Contents["run"] = [.. sound];
                foreach (var (at, value) in edits)
                    damaged[at] = value;

                try
                {
                    // Some damage still leaves a readable file, so success is allowed. An
                    // exception of any other type fails the test.
                    Run.Set("credits", 1);
                }
                catch (SaveFileException)
                {
                    // Compares the reference, so even writing back equal bytes would be caught.
                    Assert.Same(damaged, files.Contents["run"]);
                }
            },
            iter: 3000,
            threads: 1
        );
    }

    [Fact]
    public void DamagedPreferencesStartAfresh()
    {
        files.Contents["preferences"] = Encoding.UTF8.GetBytes("{ nonsense");
        // Unlike a save file, damaged preferences do not throw: reads give the fallback and the
        // next write is accepted.
        Assert.Equal(4, Preferences.Get("shadows", 4));
        Preferences.Set("shadows", 2);
        Assert.Equal(2, Preferences.Get("shadows", 4));
    }
}
