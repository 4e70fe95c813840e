namespace Tidewell.Engine.Services;

/// <summary>Opens a web address outside the game; tests put a recorder in its place.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens an address already checked to be an absolute http or https URI; false when it could not.</summary>
    bool Launch(string url);
}
