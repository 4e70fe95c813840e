namespace Tidewell.Engine.Storage;

/// <summary>What stands at a path, looked at without following a link.</summary>
public enum EntryShape
{
    None,
    File,
    Folder,
    Link,
}

/// <summary>
/// The game's own files in its data folder, opened so that nothing planted there can redirect them: a link is
/// seen as a link, never followed, and a new file is only ever made where nothing stands.
/// </summary>
public static class OwnFiles
{
    /// <summary>
    /// Whether a fresh file is flushed to the disk itself before it is used. Always on in the game; a scratch run
    /// that makes thousands of saves (the save fuzz) may turn it off, as a killed process still leaves whole files:
    /// only a power cut could tell the difference.
    /// </summary>
    public static bool FlushToDisk { get; set; } = true;

    /// <summary>A file, a folder, a link (whatever it points at, even nothing) or nothing at all.</summary>
    public static EntryShape ShapeOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return EntryShape.Link;
            // Attributes rather than Exists: a socket or a device is there too, though it is no plain file.
            var attributes = info.Attributes;
            if ((int)attributes == -1) return EntryShape.None;
            return attributes.HasFlag(FileAttributes.Directory) ? EntryShape.Folder : EntryShape.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return EntryShape.None;
        }
    }

    /// <summary>
    /// Makes a new file for writing. It fails when anything stands at the path, a dangling link included, so a
    /// link is never written through.
    /// </summary>
    public static FileStream CreateNew(string path, int bufferSize = 4096) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);

    /// <summary>Removes a leftover file or link (the link itself, never what it points at); a folder stays.</summary>
    public static void RemoveLeftover(string path)
    {
        var shape = ShapeOf(path);
        if (shape is EntryShape.File or EntryShape.Link) File.Delete(path);
    }

    /// <summary>Writes a whole new file where a leftover one may stand, flushed to the disk before it returns unless told not to.</summary>
    public static void WriteFresh(string path, ReadOnlySpan<byte> contents, bool flushToDisk = true)
    {
        RemoveLeftover(path);
        using var stream = CreateNew(path);
        stream.Write(contents);
        stream.Flush(flushToDisk && FlushToDisk);
    }
}
