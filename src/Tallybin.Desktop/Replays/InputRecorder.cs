using System.Text.Json;
using Tidewell.Engine;

namespace Tallybin.Desktop.Replays;

/// <summary>
/// Writes every input event the engine applies, with its frame, as one JSON object a line; the first line
/// holds the fixed step (when there is one) and the screen size, the last the frames the run lasted. A run in
/// real time also writes each frame's step, so that its replay takes the very same steps. The file is brought
/// up to date at the end of every frame: a recording stopped any other way than by its end keeps whole lines.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly FileStream m_Stream;
    private readonly Utf8JsonWriter m_Writer;
    private readonly Action<int, InputEvent> m_OnEventApplied;
    private bool m_Closed;
    private bool m_RealTime;

    private InputRecorder(FileStream stream)
    {
        m_Stream = stream;
        m_Writer = new Utf8JsonWriter(stream);
        m_OnEventApplied = Write;
    }

    /// <summary>Opens the file for writing; the reason in plain words when it cannot be written.</summary>
    public static InputRecorder? TryOpen(string path, out string? problem)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new InputRecorder(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Cannot write the recording '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>Writes the first line and starts listening; step 0 means real time (a window). The seed is the random stream's.</summary>
    public void Start(float step, int width, int height, int? seed = null)
    {
        m_Writer.WriteStartObject();
        m_RealTime = !(step > 0f);
        if (!m_RealTime) m_Writer.WriteNumber(ReplayFile.c_Step, step);
        m_Writer.WriteNumber(ReplayFile.c_Width, width);
        m_Writer.WriteNumber(ReplayFile.c_Height, height);
        if (seed != null) m_Writer.WriteNumber(ReplayFile.c_Seed, seed.Value);
        m_Writer.WriteEndObject();
        EndLine();
        Input.OnEventApplied += m_OnEventApplied;
    }

    /// <summary>After each frame: a real-time run's step for the frame, and everything written so far onto the disk.</summary>
    public void FrameEnded(int frame, float step)
    {
        if (m_Closed) return;
        if (m_RealTime)
        {
            m_Writer.WriteStartObject();
            m_Writer.WriteNumber(ReplayFile.c_Frame, frame);
            m_Writer.WriteNumber(ReplayFile.c_Step, step);
            m_Writer.WriteEndObject();
            EndLine();
        }
        m_Stream.Flush();
    }

    /// <summary>Stops listening, writes how many frames the run lasted and flushes the file.</summary>
    public void Finish(int frames)
    {
        if (m_Closed) return;
        Input.OnEventApplied -= m_OnEventApplied;
        m_Writer.WriteStartObject();
        m_Writer.WriteNumber(ReplayFile.c_Frames, frames);
        m_Writer.WriteEndObject();
        EndLine();
        Dispose();
    }

    public void Dispose()
    {
        if (m_Closed) return;
        m_Closed = true;
        Input.OnEventApplied -= m_OnEventApplied;
        m_Writer.Dispose();
        m_Stream.Dispose();
    }

    private void Write(int frame, InputEvent e)
    {
        // The game's own taps come back by themselves when the keys that made them are played.
        if (e.FromGame) return;
        m_Writer.WriteStartObject();
        m_Writer.WriteNumber(ReplayFile.c_Frame, frame);
        m_Writer.WriteString(ReplayFile.c_Kind, ReplayFile.KindName(e.Kind));
        m_Writer.WriteNumber(ReplayFile.c_X, e.Position.X);
        m_Writer.WriteNumber(ReplayFile.c_Y, e.Position.Y);
        m_Writer.WriteNumber(ReplayFile.c_Button, e.Button);
        m_Writer.WriteNumber(ReplayFile.c_Key, (int)e.Key);
        if (e.Pad != PadButton.None) m_Writer.WriteNumber(ReplayFile.c_Pad, (int)e.Pad);
        m_Writer.WriteEndObject();
        EndLine();
    }

    private void EndLine()
    {
        m_Writer.Flush();
        m_Stream.WriteByte((byte)'\n');
        m_Writer.Reset();
    }
}
