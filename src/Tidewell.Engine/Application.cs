using System.Reflection;
using Tidewell.Engine.Services;
using Tidewell.Engine.Storage;

namespace Tidewell.Engine;

/// <summary>
/// Facts about the running game and requests to its host: version, platform, data folder,
/// frame rate, focus, quitting and opening web addresses.
/// </summary>
public static class Application
{
    private const int c_DefaultFrameRate = 75;
    private const string c_DataFolderName = "Tallybin";

    private static string? s_Version;
    private static string? s_PersistentDataPath;
    private static int s_TargetFrameRate = c_DefaultFrameRate;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public static event Action<bool>? OnFocusChanged;

    /// <summary>The game's informational version (the entry assembly's), without build metadata.</summary>
    public static string Version => s_Version ??= ReadVersion(Assembly.GetEntryAssembly());

    public static string Platform => "Desktop";

    /// <summary>
    /// Where the game keeps its save, log and analytics files. Hosts set it from --data-dir. Empty when the
    /// machine offers no per-user folder: the game then plays without saving.
    /// </summary>
    public static string PersistentDataPath
    {
        get => s_PersistentDataPath ??= DefaultDataPath();
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The data folder needs a path.", nameof(value));
            s_PersistentDataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>Finds the per-user folder the default data folder goes in (tests give their own).</summary>
    public static Func<string?> FindUserDataFolder { get; set; } = UserDataFolder.Find;

    /// <summary>Forgets a chosen data folder: the next look-up finds the default one again.</summary>
    public static void UseDefaultDataPath() => s_PersistentDataPath = null;

    /// <summary>False when there is no data folder at all, so nothing can be kept.</summary>
    public static bool HasPersistentDataPath => PersistentDataPath.Length > 0;

    /// <summary>Frames per second the window host aims for.</summary>
    public static int TargetFrameRate
    {
        get => s_TargetFrameRate;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "The frame rate must be at least 1.");
            s_TargetFrameRate = value;
        }
    }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>Set once the game asked to quit; the host ends the loop when it sees it.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Replaces how addresses are opened (tests record them instead).</summary>
    public static IUrlLauncher UrlLauncher { get; set; } = new SystemUrlLauncher();

    /// <summary>Hosts call this when the window's focus changes; the scene's components hear of it.</summary>
    public static void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        try
        {
            OnFocusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            Log.Error($"A focus listener threw: {e}");
        }
        Scene.Current?.NotifyFocus(focused);
    }

    public static void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Opens an absolute http or https address in the system's browser. Anything else is refused
    /// with a warning; false when refused or when the opener could not start.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryCheckWebAddress(url, out var address))
        {
            Log.Warning($"Refused to open '{url}': only absolute http and https addresses are opened.");
            return false;
        }
        return UrlLauncher.Launch(address);
    }

    /// <summary>Accepts absolute http/https URIs with a host and gives back their escaped form.</summary>
    internal static bool TryCheckWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>A new host starts focused and not quitting, whatever the last run left behind.</summary>
    internal static void ResetSession()
    {
        IsFocused = true;
        IsQuitRequested = false;
    }

    internal static string ReadVersion(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return StripBuildMetadata(informational);
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>"1.2.0+abc123" → "1.2.0": the commit hash is not part of the version the player sees.</summary>
    internal static string StripBuildMetadata(string version)
    {
        var plus = version.IndexOf('+');
        return (plus >= 0 ? version[..plus] : version).Trim();
    }

    // Never the install folder: without a per-user place the game says so once and keeps nothing.
    private static string DefaultDataPath()
    {
        var root = FindUserDataFolder();
        if (root != null) return Path.Combine(root, c_DataFolderName);
        Log.Warning("There is no per-user data folder (neither $XDG_DATA_HOME nor $HOME/.local/share can be used): the game plays without saving.");
        return "";
    }
}
