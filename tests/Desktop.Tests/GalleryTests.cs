/*
 * Runs the built gallery program as a child process, once with filters that match and once with
 * one that does not, and checks exit codes and written files.
 */
namespace Brackmoor.Desktop.Tests;

public sealed class GalleryTests
{
    private static readonly string Gallery = ChildProcess.Built("Brackmoor.Gallery");

    [Fact]
    public void TheGalleryWritesWhatTheFilterNamesAndFailsWhenItNamesNothing()
    {
        string folder = Directory.CreateTempSubdirectory("brackmoor-gallery-").FullName;
        try
        {
            // The filters differ in letter case, yet brick and marble must both be found.
            using var some = new ChildProcess(
                null,
                Gallery,
                "--out",
                folder,
                "materials.brick",
                "Materials.Marble",
                "Sounds.Confirm"
            );
            using var none = new ChildProcess(null, Gallery, "--out", folder, "no such thing");

            Assert.Equal((0, 1), (some.WaitForExit(), none.WaitForExit()));
            // Both runs share the folder, so the exact list also shows that the failing run left
            // nothing behind.
            Assert.Equal(
                ["Brick.png", "Confirm.png", "Confirm.wav", "Marble.png", "Materials.png"],
                Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order()
            );

            // A WAV file stores its size less 8 bytes at offset 4 and, after a plain 44-byte
            // header, its data size at offset 40.
            byte[] wav = File.ReadAllBytes(Path.Combine(folder, "Sounds", "Confirm.wav"));
            Assert.Equal(
                (wav.Length - 8, wav.Length - 44),
                (BitConverter.ToInt32(wav, 4), BitConverter.ToInt32(wav, 40))
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
