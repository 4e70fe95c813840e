using Tidewell.Engine.Storage;

namespace Tidewell.Engine;

/// <summary>The debug log: console, plus a file once the application names one.</summary>
public static class Log
{
    private static readonly object s_Lock = new();
    private static StreamWriter? s_File;
    private static Stream? s_FileStream;
    private static string? s_FileName;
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

    /// <summary>
    /// Starts the log file at a path, keeping the previous run's log beside it as "NAME.1.EXT". A link or a
    /// folder where the file should be is refused, never followed; a log that cannot be written is dropped with
    /// one line on the console, and the game goes on.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (s_Lock)
        {
            CloseFileLocked();
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                var shape = OwnFiles.ShapeOf(full);
                if (shape is EntryShape.Link or EntryShape.Folder)
                {
                    Console.Error.WriteLine($"[warn] the log file {full} is {(shape == EntryShape.Link ? "a link" : "a folder")}, which the game does not write through; the log goes to the console only.");
                    return;
                }
                if (shape == EntryShape.File) KeepPrevious(full);
                OpenStream(OwnFiles.CreateNew(full, bufferSize: 0), full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"[warn] cannot write the log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Writes the log to a stream the caller made (tests give one that fails like a full disk).</summary>
    public static void OpenStream(Stream stream, string name)
    {
        lock (s_Lock)
        {
            CloseFileLocked();
            s_FileStream = stream;
            s_FileName = name;
            s_File = new StreamWriter(stream);
            try
            {
                s_File.AutoFlush = true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                DropFile(e);
            }
        }
    }

    /// <summary>The name of the file the log is written to; null when it goes to the console only.</summary>
    public static string? FileName
    {
        get
        {
            lock (s_Lock) return s_File != null ? s_FileName : null;
        }
    }

    public static void CloseFile()
    {
        lock (s_Lock) CloseFileLocked();
    }

    /// <summary>"log.txt" → "log.1.txt", replacing the older one (a link there is replaced, not followed).</summary>
    private static void KeepPrevious(string path)
    {
        var previous = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
        if (OwnFiles.ShapeOf(previous) == EntryShape.Folder) return;
        File.Move(path, previous, overwrite: true);
    }

    private static void CloseFileLocked()
    {
        var writer = s_File;
        var stream = s_FileStream;
        s_File = null;
        s_FileStream = null;
        if (writer == null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // What the disk refused is lost; the stream is let go all the same.
            try { stream?.Dispose(); }
            catch (Exception inner) when (inner is IOException or ObjectDisposedException or NotSupportedException) { }
        }
    }

    // Called with the lock held.
    private static void DropFile(Exception e)
    {
        var name = s_FileName;
        CloseFileLocked();
        Console.Error.WriteLine($"[warn] the log file {name} cannot be written ({e.Message}); the log goes on to the console only.");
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
            if (s_File == null) return;
            try
            {
                s_File.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                DropFile(e);
            }
        }
    }
}
