using Tallybin.Art.Interface;
using Tallybin.Desktop.Demos;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Shipping;

/// <summary>
/// Writes the game's icon as the files a release carries: Tallybin.png for the Linux desktop entry and
/// Tallybin.ico for the Windows executable (the build embeds the copy kept beside the project).
/// </summary>
public sealed class IconExport : IDemoTool
{
    public const string c_PngName = "Tallybin.png";
    public const string c_IcoName = "Tallybin.ico";
    public const int c_PngSize = 256;

    public string Name => "icon";
    public string Description => $"Write the game's icon into DIR as {c_PngName} and {c_IcoName} (--demo icon DIR).";

    public int Run(IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1)
        {
            Console.Error.WriteLine("--demo icon needs one folder: --demo icon DIR");
            return ExitCodes.c_Usage;
        }
        try
        {
            var folder = Directory.CreateDirectory(arguments[0]).FullName;
            File.WriteAllBytes(Path.Combine(folder, c_PngName), PngFile.Encode(GameIcon.Paint(c_PngSize)));
            File.WriteAllBytes(Path.Combine(folder, c_IcoName), IconFile.Encode(PaintAllSizes()));
            Console.WriteLine($"Wrote {c_PngName} and {c_IcoName} into {folder}.");
            return ExitCodes.c_Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.c_Failure;
        }
    }

    public static IReadOnlyList<Texture> PaintAllSizes()
    {
        var images = new Texture[IconFile.s_Sizes.Length];
        Parallel.For(0, images.Length, i => images[i] = GameIcon.Paint(IconFile.s_Sizes[i]));
        return images;
    }
}
