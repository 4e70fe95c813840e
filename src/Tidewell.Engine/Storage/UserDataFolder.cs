namespace Tidewell.Engine.Storage;

/// <summary>
/// Finds the per-user folder the game's data folder lives in. On Linux and the BSDs it follows the XDG rules:
/// $XDG_DATA_HOME when it is an absolute path, then $HOME/.local/share, each made when missing. It never
/// answers the install folder: without a per-user place it answers null and the game plays without saving.
/// </summary>
public static class UserDataFolder
{
    /// <summary>The per-user data root of this machine's platform, made if needed; null when there is none.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Usable(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create));
        return FindXdg(Environment.GetEnvironmentVariable);
    }

    /// <summary>The XDG rules over the given environment; the first candidate that exists or can be made.</summary>
    public static string? FindXdg(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var dataHome = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the rules and is ignored.
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathFullyQualified(dataHome) && Made(dataHome) is { } found) return found;
        var home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home) && Made(Path.Combine(home, ".local", "share")) is { } share) return share;
        return null;
    }

    private static string? Usable(string path) => string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) ? null : path;

    private static string? Made(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
