using System.Globalization;
using System.Text.Json;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// A key-value save file in JSON. A save never leaves a half-written file behind: it goes to a
/// temporary file, is flushed to disk and renamed over the real one, whose previous contents stay
/// as the backup. A file that cannot be read is kept aside and the backup is tried instead.
/// </summary>
public sealed class SaveFile
{
    private const string c_BackupSuffix = ".bak";
    private const string c_TemporarySuffix = ".tmp";
    private const string c_CorruptSuffix = ".corrupt";

    private static readonly JsonDocumentOptions s_ReadOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public SaveFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The save file needs a path.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }
    public string BackupPath => Path + c_BackupSuffix;
    public string TemporaryPath => Path + c_TemporarySuffix;
    public bool Exists => File.Exists(Path);

    /// <summary>
    /// The file's entries; null when there is no file, or when it could not be read and neither
    /// could the backup. An unreadable file is moved aside first, so afterwards <see cref="Exists"/> is false.
    /// </summary>
    public SaveEntries? Read()
    {
        if (!Exists) return null;
        if (TryRead(Path, out var entries, out var problem)) return entries;

        var keptAs = MoveAside();
        var kept = keptAs != null ? $"it was kept as {System.IO.Path.GetFileName(keptAs)}" : "it could not be moved aside";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            Log.Warning($"The save file {Path} could not be read ({problem}); {kept} and the backup {System.IO.Path.GetFileName(BackupPath)} was loaded.");
            return backup;
        }
        Log.Warning($"The save file {Path} could not be read ({problem}); {kept} and the game starts a new record.");
        return null;
    }

    /// <summary>Replaces the file with the given JSON. False, with a warning, when the disk refused.</summary>
    public bool Write(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(utf8Json);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) File.Replace(TemporaryPath, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TemporaryPath, Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per kind of failure: a full or read-only disk would otherwise repeat it at every save.
            Log.WarningOnce($"SaveFile.Write.{Path}.{e.GetType().Name}", $"The save file {Path} could not be written: {e.Message}");
            TryDelete(TemporaryPath);
            return false;
        }
    }

    private static bool TryRead(string path, out SaveEntries? entries, out string problem)
    {
        entries = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0)
            {
                problem = "it is empty";
                return false;
            }
            using var document = JsonDocument.Parse(bytes, s_ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of entries";
                return false;
            }
            entries = new SaveEntries(document.RootElement);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = $"malformed JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Renames the bad file with ".corrupt" and a time stamp; the new name, or null when it stayed.</summary>
    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}{c_CorruptSuffix}-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{Path}{c_CorruptSuffix}-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is overwritten by the next save.
        }
    }
}
