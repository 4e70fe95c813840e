using System.Globalization;
using System.Text.Json;
using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// Where the local analytics services put their events: one JSON object a line (time, service, event, its
/// values) appended to analytics.jsonl in the data folder. Past the size limit the file moves to
/// analytics.jsonl.1, replacing the one before, and a new file starts. A file that cannot be written is
/// warned about once and the events are dropped; the game plays on.
/// </summary>
public sealed class AnalyticsFile
{
    public const string c_FileName = "analytics.jsonl";
    public const long c_DefaultSizeLimit = 1024 * 1024;

    private static readonly JsonWriterOptions s_Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly MemoryStream m_Line = new(256);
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
        using (var json = new Utf8JsonWriter(m_Line, s_Options))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteNumber("gameTime", MathF.Round(Time.CurrentTime, 3));
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int number: json.WriteNumber(key, number); break;
                    case bool flag: json.WriteBoolean(key, flag); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        m_Line.WriteByte((byte)'\n');
        Write(m_Line.GetBuffer().AsSpan(0, (int)m_Line.Length));
    }

    private void Write(ReadOnlySpan<byte> line)
    {
        if (Path.Length == 0) return;
        try
        {
            // A link planted in the file's place is not written through.
            if (OwnFiles.ShapeOf(Path) == EntryShape.Link) throw new IOException("it is a link, which the game does not follow");
            var info = new FileInfo(Path);
            if (info.Exists && info.Length + line.Length > SizeLimit) File.Move(Path, PreviousPath, overwrite: true);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_Warned) return;
            m_Warned = true;
            Log.Warning($"The analytics file {Path} cannot be written ({e.Message}); events are dropped.");
        }
    }
}
