namespace Tidewell.Engine;

/// <summary>The debug log: console, plus a file once the application names one.</summary>
public static class Log
{
    private static readonly object s_Lock = new();
    private static StreamWriter? s_File;
    private static readonly HashSet<string> s_Once = new();

    /// <summary>Lines logged since start (or the last <see cref="ClearHistory"/>), for tests.</summary>
    public static List<string> History { get; } = new();

    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    /// <summary>Logs a warning the first time a given key is seen (a missing clip, mesh or sprite).</summary>
    public static void WarningOnce(string key, string message)
    {
        lock (s_Lock)
            if (!s_Once.Add(key)) return;
        Warning(message);
    }

    public static void OpenFile(string path)
    {
        lock (s_Lock)
        {
            s_File?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_File = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_File = null;
                Console.Error.WriteLine($"[warn] cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_Lock)
        {
            s_File?.Dispose();
            s_File = null;
        }
    }

    public static void ClearHistory()
    {
        lock (s_Lock)
        {
            History.Clear();
            s_Once.Clear();
        }
    }

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (s_Lock)
        {
            History.Add(line);
            if (History.Count > 10_000) History.RemoveRange(0, 5_000);
            if (EchoToConsole)
            {
                if (level == "error") Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            s_File?.WriteLine(line);
        }
    }
}
