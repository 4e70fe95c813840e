/*
 * Checks that the sound library can be written to disk as WAV files, and that a bad target is
 * reported. Each test works in its own temporary directory, which Dispose removes afterwards.
 */
using Tallybin.Art;

namespace Tallybin.Tests.Art;

public class SoundCatalogTests : IDisposable
{
    private readonly string m_Directory = Path.Combine(Path.GetTempPath(), "tallybin-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test can end before anything was created, and deleting a missing directory would
        // throw.
        if (Directory.Exists(m_Directory)) Directory.Delete(m_Directory, recursive: true);
    }

    [Fact]
    public void WriteAll_WritesEveryClipAsAWavFileOfItsName()
    {
        // Neither folder exists yet, so WriteAll has to create the whole path.
        var target = Path.Combine(m_Directory, "new", "folder");

        var paths = SoundCatalog.WriteAll(target);

        Assert.Equal(GameSounds.Names.Count, paths.Count);
        foreach (var clip in GameSounds.All)
        {
            var path = Path.Combine(target, clip.Name + ".wav");
            Assert.Contains(path, paths);
            // A 44-byte header and two bytes per sample: 22,050 samples make 44,144 bytes.
            Assert.Equal(44 + clip.Samples.Length * 2, new FileInfo(path).Length);
        }
    }

    [Fact]
    public void WriteAll_IntoAPathThatCannotBeADirectory_FailsClearly()
    {
        Directory.CreateDirectory(m_Directory);
        var file = Path.Combine(m_Directory, "taken");
        File.WriteAllText(file, "not a folder");
        // The parent of this path is a file, so the directory cannot be created.
        var target = Path.Combine(file, "sounds");

        var error = Assert.Throws<IOException>(() => SoundCatalog.WriteAll(target));

        Assert.Contains(target, error.Message);
        Assert.False(Directory.Exists(target));
    }
}
