using System.Security.Cryptography;
using System.Text.Json;
using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// The install id, a random identifier made on the first start and kept in the data folder: the services know
/// the player by it, not by anything of the device. It also keeps the day of the first start. Never logged.
/// </summary>
public sealed record InstallRecord(string InstallId, DateOnly FirstLaunch)
{
    public const string c_FileName = "install.json";

    // The id stays out of any text made from the record.
    public override string ToString() => $"install of {FirstLaunch:yyyy-MM-dd}";

    /// <summary>Reads the folder's record, or makes and keeps a new one when there is none or it is unreadable.</summary>
    public static InstallRecord LoadOrCreate(string folder, DateOnly today)
    {
        // Without a data folder nothing is kept: each run is a new install.
        if (string.IsNullOrEmpty(folder)) return new InstallRecord(NewId(), today);
        var path = Path.Combine(folder, c_FileName);
        if (File.Exists(path))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(path));
                var root = document.RootElement;
                var id = root.GetProperty("installId").GetString();
                var first = DateOnly.ParseExact(root.GetProperty("firstLaunch").GetString() ?? "", "yyyy-MM-dd");
                if (IsWellFormed(id)) return new InstallRecord(id!, first);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException
                                          or FormatException)
            {
                // Made anew below.
            }
            Log.Warning($"The install record in {path} was unreadable; a new install id is made.");
        }
        var record = new InstallRecord(NewId(), today);
        record.Save(path);
        return record;
    }

    /// <summary>32 hexadecimal digits from the system's secure random numbers.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static bool IsWellFormed(string? id) => id is { Length: 32 } && id.All(Uri.IsHexDigit);

    private void Save(string path)
    {
        try
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["installId"] = InstallId, ["firstLaunch"] = FirstLaunch.ToString("yyyy-MM-dd") });
            OwnFiles.WriteFresh(path, System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install record could not be kept in {path}: {e.Message}");
        }
    }
}
