using System.Globalization;
using System.Text.Json;
using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// A key-value save file in JSON, with its backup beside it. A save never leaves the file missing or half
/// written: the new contents go to a fresh temporary file, flushed to disk, the current file is copied to the
/// backup through a temporary file of its own, and the temporary file is renamed over the real one. Links planted where these files
/// go are never followed.
/// </summary>
public sealed class SaveFile
{
    /// <summary>A real record is well under a kilobyte; anything past this is no save of ours and is not read whole.</summary>
    public const long c_MaxBytes = 4L * 1024 * 1024;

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
    private string BackupTemporaryPath => BackupPath + c_TemporarySuffix;

    /// <summary>True when something stands where the file goes: a file, or a folder or link in its place.</summary>
    public bool Exists => OwnFiles.ShapeOf(Path) != EntryShape.None;

    public SaveFileRead ReadMain() => Read(Path);

    public SaveFileRead ReadBackup() => Read(BackupPath);

    /// <summary>
    /// Replaces the file with the given JSON, keeping the current file as the backup. False, with a warning
    /// (once per kind of failure), when the disk refused; the file and its backup are then as they were.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            OwnFiles.WriteFresh(TemporaryPath, utf8Json);
            if (OwnFiles.ShapeOf(Path) == EntryShape.File) CopyToBackup();
            File.Move(TemporaryPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk would otherwise say it at every save.
            Log.WarningOnce($"SaveFile.Write.{Path}.{e.GetType().Name}", $"The save file {Path} could not be written: {e.Message}");
            TryRemove(TemporaryPath);
            TryRemove(BackupTemporaryPath);
            return false;
        }
    }

    /// <summary>Renames a bad file (or a folder or link in its place) with ".corrupt" and a time stamp; the new name, or null when it stayed.</summary>
    public string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}{c_CorruptSuffix}-{stamp}";
        for (var n = 2; OwnFiles.ShapeOf(target) != EntryShape.None; n++) target = $"{path}{c_CorruptSuffix}-{stamp}-{n}";
        try
        {
            // Renaming moves a link itself, never what it points at.
            if (OwnFiles.ShapeOf(path) == EntryShape.Folder) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The backup is a copy, so the real file stands the whole time: a kill at any moment leaves one sound file.
    private void CopyToBackup()
    {
        byte[] current;
        using (var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None))
        {
            if (stream.Length > c_MaxBytes) return;
            current = new byte[stream.Length];
            stream.ReadExactly(current);
        }
        // Not flushed: the real file is flushed and stays the sound one; a power cut can only cost the backup copy.
        OwnFiles.WriteFresh(BackupTemporaryPath, current, flushToDisk: false);
        File.Move(BackupTemporaryPath, BackupPath, overwrite: true);
    }

    private static SaveFileRead Read(string path)
    {
        switch (OwnFiles.ShapeOf(path))
        {
            case EntryShape.None: return SaveFileRead.Missing;
            case EntryShape.Folder: return SaveFileRead.Damaged("it is a folder, not a file");
            case EntryShape.Link: return SaveFileRead.Damaged("it is a link, which the game does not follow");
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (stream.Length > c_MaxBytes) return SaveFileRead.Damaged($"it is {stream.Length:N0} bytes long, larger than any record");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged: it may be fine once it can be opened, so it is neither moved nor overwritten.
            return SaveFileRead.Locked(e.Message);
        }
        return Parse(bytes);
    }

    /// <summary>Turns a file's bytes into its entries; whatever the reader cannot take makes the file damaged.</summary>
    internal static SaveFileRead Parse(ReadOnlySpan<byte> bytes)
    {
        bytes = Utf8Check.WithoutByteOrderMark(bytes);
        if (bytes.IsEmpty) return SaveFileRead.Damaged("it is empty");
        if (!Utf8Check.IsValid(bytes, out var line, out var column)) return SaveFileRead.Damaged($"a byte that is not UTF-8 text at line {line}, byte {column}");
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray(), s_ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return SaveFileRead.Damaged($"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of entries");
            return SaveFileRead.Read(new SaveEntries(document.RootElement));
        }
        catch (JsonException e)
        {
            return SaveFileRead.Damaged($"malformed JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any file the reader cannot take is a damaged file, whatever it threw.
            return SaveFileRead.Damaged(e.Message);
        }
    }

    private static void TryRemove(string path)
    {
        try
        {
            OwnFiles.RemoveLeftover(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is replaced by the next save.
        }
    }
}
