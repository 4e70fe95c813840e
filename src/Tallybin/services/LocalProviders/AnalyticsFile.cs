using System.Globalization;
using System.Text.Json;
using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// Where the local analytics services put their events: one JSON object a line (time, service, event, its
/// values) appended to analytics.jsonl in the data folder. Past the size limit the file moves to
/// analytics.jsonl.1, replacing the one before, and a new file starts. A file that cannot be written is
/// warned about once and the events are dropped; the game plays on. The file stays open between events and
/// each line goes straight to it, unbuffered, so an event costs play no allocation and none is lost on a crash.
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string c_FileName = "analytics.jsonl";
    public const long c_DefaultSizeLimit = 1024 * 1024;

    private static readonly JsonWriterOptions s_Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly MemoryStream m_Line = new(256);
    private Utf8JsonWriter? m_Json;
    private FileStream? m_Stream;
    private bool m_Warned;

    /// <summary>The file in a folder; an empty folder (the game has no data folder) keeps no events.</summary>
    public AnalyticsFile(string folder, long sizeLimit = c_DefaultSizeLimit)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (sizeLimit < 1) throw new ArgumentOutOfRangeException(nameof(sizeLimit), sizeLimit, "The size limit must be at least one byte.");
        Path = folder.Length == 0 ? "" : System.IO.Path.Combine(folder, c_FileName);
        SizeLimit = sizeLimit;
    }

    public string Path { get; }

    /// <summary>The file before the last rotation.</summary>
    public string PreviousPath => Path + ".1";

    public long SizeLimit { get; }

    /// <summary>Appends one event; values may be texts, whole numbers or flags.</summary>
    public void Append(string service, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        m_Line.SetLength(0);
        var json = m_Json ??= new Utf8JsonWriter(m_Line, s_Options);
        json.Reset(m_Line);
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out var timeLength, "O", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", time[..timeLength]);
        json.WriteNumber("gameTime", MathF.Round(Time.CurrentTime, 3));
        json.WriteString("service", service);
        json.WriteString("event", eventName);
        json.WriteStartObject("params");
        for (var i = 0; i < parameters.Count; i++)
        {
            var (key, value) = parameters[i];
            switch (value)
            {
                case int number: json.WriteNumber(key, number); break;
                case bool flag: json.WriteBoolean(key, flag); break;
                default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        m_Line.WriteByte((byte)'\n');
        Write(m_Line.GetBuffer().AsSpan(0, (int)m_Line.Length));
    }

    private void Write(ReadOnlySpan<byte> line)
    {
        if (Path.Length == 0) return;
        try
        {
            // A file moved or removed by someone else meanwhile starts again in its place.
            if (m_Stream != null && !File.Exists(Path)) Close();
            var file = m_Stream ?? Open();
            if (file.Length > 0 && file.Length + line.Length > SizeLimit)
            {
                Close();
                File.Move(Path, PreviousPath, overwrite: true);
                file = Open();
            }
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (m_Warned) return;
            m_Warned = true;
            Log.Warning($"The analytics file {Path} cannot be written ({e.Message}); events are dropped.");
        }
    }

    private FileStream Open()
    {
        // A link planted in the file's place is not written through.
        if (OwnFiles.ShapeOf(Path) == EntryShape.Link) throw new IOException("it is a link, which the game does not follow");
        m_Stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return m_Stream;
    }

    private void Close()
    {
        var stream = m_Stream;
        m_Stream = null;
        try { stream?.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>Closes the file; a later event opens it again.</summary>
    public void Dispose() => Close();
}
