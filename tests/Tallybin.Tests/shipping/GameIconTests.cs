/*
 * Checks the game's icon as painted, as stored in the committed icon file, and as carried through
 * the PNG encoder. The painting is the reference: the committed file is decoded and compared with
 * a fresh painting at each size, so a changed painting requires the file to be exported again.
 */
using Tallybin.Art.Interface;
using Tallybin.Desktop.Shipping;
using Xunit;

namespace Tallybin.Tests.Shipping;

public class GameIconTests
{
    [Fact]
    public void CommittedIconFile_HoldsThePaintedIconAtEverySize()
    {
        // Reads the file in the source tree, not a copy beside the tests, which is why the
        // repository's root is searched for.
        var ico = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "src", "Tallybin.Desktop", IconExport.c_IcoName));
        var images = IconFile.Decode(ico);

        Assert.Equal(IconFile.s_Sizes.Length, images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            // Images are paired with sizes by index, so the file must hold them in the order of
            // s_Sizes.
            var size = IconFile.s_Sizes[i];
            var painted = GameIcon.Paint(size);
            Assert.Equal((size, size), (images[i].Width, images[i].Height));
            var worst = 0;
            for (var b = 0; b < painted.Pixels.Length; b++) worst = Math.Max(worst, Math.Abs(painted.Pixels[b] - images[i].Pixels[b]));
            // A rounding step apart at most; anything more means the painting changed and the file was not written again.
            Assert.True(worst <= 2, $"The {size} px icon differs from the painting by {worst}: run --demo icon src/Tallybin.Desktop.");
        }
    }

    [Fact]
    public void Icon_IsOpaqueInsideAndClearAtTheCorners()
    {
        var icon = GameIcon.Paint(64);
        // Pixels lie row by row, four bytes each with alpha last. At width 64, the point (32, 32)
        // is byte (32 * 64 + 32) * 4 + 3 = 8323.
        byte Alpha(int x, int y) => icon.Pixels[(y * icon.Width + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
    }

    [Fact]
    public void PngFile_RoundTripsItsPixels()
    {
        var icon = GameIcon.Paint(24);
        var back = PngFile.Decode(PngFile.Encode(icon), "back");

        Assert.Equal(icon.Pixels, back.Pixels);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tallybin.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("The repository's root (Tallybin.slnx) is not above the test folder.");
    }
}
