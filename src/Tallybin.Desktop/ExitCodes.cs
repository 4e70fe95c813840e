namespace Tallybin.Desktop;

/// <summary>The process exit codes of the executable.</summary>
public static class ExitCodes
{
    public const int c_Success = 0;

    /// <summary>Something failed while running: the window, the scene, a screenshot.</summary>
    public const int c_Failure = 1;

    /// <summary>The command line asked for something that does not exist or cannot be combined.</summary>
    public const int c_Usage = 2;
}
