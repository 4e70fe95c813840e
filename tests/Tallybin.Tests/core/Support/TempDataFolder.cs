using Tidewell.Engine;

namespace Tallybin.Tests.Core;

/// <summary>A fresh folder under the system's temp folder, made the game's data folder; deleted afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(bool useAsDataFolder = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tallybin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (useAsDataFolder) Application.PersistentDataPath = Path;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string SavePath => File("GameData.es3");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
