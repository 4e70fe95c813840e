using System.ComponentModel;
using System.Diagnostics;

namespace Tidewell.Engine.Services;

/// <summary>
/// Hands an address to the system's opener (xdg-open, open or explorer). The address is passed as
/// one argument and no shell is involved, so nothing in it is ever read as a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(string url)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(url));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open the address: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener of this system, started directly with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string url)
    {
        var info = new ProcessStartInfo(OpenerName()) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static string OpenerName()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
