using System.Numerics;
using System.Text.Json;
using Tidewell.Engine;

namespace Tallybin.Desktop.Replays;

/// <summary>
/// A recorded run read back: its events in frame order, the step and screen it ran at, each frame's own step when it
/// ran in real time, and its length.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The shortest and longest steps a recording may hold; the game never runs a longer frame.</summary>
    public const float c_MinStep = 1e-4f;
    public const float c_MaxStep = Clock.c_MaximumDeltaTime;

    /// <summary>Frames a recording without its closing line runs on after its last event or step (a second).</summary>
    public const int c_TailFrames = 75;

    public const string c_Frame = "frame";
    public const string c_Kind = "kind";
    public const string c_X = "x";
    public const string c_Y = "y";
    public const string c_Button = "button";
    public const string c_Key = "key";
    public const string c_Pad = "pad";
    public const string c_Step = "step";
    public const string c_Width = "width";
    public const string c_Height = "height";
    public const string c_Frames = "frames";
    public const string c_Seed = "seed";

    private static readonly string[] s_KindNames = Enum.GetNames<InputEventKind>();

    /// <summary>The recorded events, frames never going back.</summary>
    public List<(int Frame, InputEvent Event)> Events { get; } = new();

    /// <summary>The fixed step the run was recorded at; 0 when it ran in real time.</summary>
    public float Step { get; private set; }

    public int Width { get; private set; } = Screen.c_DefaultWidth;
    public int Height { get; private set; } = Screen.c_DefaultHeight;

    /// <summary>The seed the recorded run's random stream started from; null in a recording made before seeds were kept.</summary>
    public int? Seed { get; private set; }

    /// <summary>Frames the recorded run lasted; 0 when the recording did not end cleanly.</summary>
    public int Frames { get; private set; }

    // Each frame's own step of a run recorded in real time, by frame number; NaN where none was recorded.
    private readonly List<float> m_FrameSteps = new();

    /// <summary>True when the run was recorded in real time with each frame's step.</summary>
    public bool HasFrameSteps { get; private set; }

    /// <summary>The last frame the recording says anything about (an event or a step).</summary>
    public int LastFrame { get; private set; }

    /// <summary>
    /// Frames the replay runs: as many as the run lasted, or for a recording cut short (no closing line, as a stopped
    /// recording leaves it) a second past the last thing it holds.
    /// </summary>
    public int RunLength => Frames > 0 ? Frames : LastFrame + c_TailFrames;

    /// <summary>The step of a frame: its own when recorded, else the recording's fixed step, else the default.</summary>
    public float StepOf(int frame)
    {
        if (frame >= 0 && frame < m_FrameSteps.Count && !float.IsNaN(m_FrameSteps[frame])) return m_FrameSteps[frame];
        return Step > 0f ? Step : HeadlessHost.c_DefaultStep;
    }

    public static string KindName(InputEventKind kind) => s_KindNames[(int)kind];

    /// <summary>Reads a recording; a bad line throws a <see cref="ReplayFormatException"/> naming the file and line.</summary>
    public static ReplayFile Load(string path)
    {
        if (Directory.Exists(path)) throw new ReplayFormatException($"The replay '{path}' is a folder; --replay takes a recording file made with --record.");
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"Cannot read the replay '{path}': {e.Message}");
        }
        var replay = new ReplayFile();
        for (var i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            try { replay.ReadLine(lines[i], i == 0); }
            catch (JsonException e)
            {
                var column = e.BytePositionInLine is { } at ? $" at column {at + 1}" : "";
                throw new ReplayFormatException($"{path}, line {i + 1}: not valid JSON{column}.");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new ReplayFormatException($"{path}, line {i + 1}: {e.Message}");
            }
        }
        return replay;
    }

    private void ReadLine(string line, bool first)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected one JSON object.");
        if (root.TryGetProperty(c_Frame, out var frameValue))
        {
            var frame = frameValue.GetInt32();
            if (frame < 1) throw new FormatException($"frame {frame} is before the first frame.");
            LastFrame = Math.Max(LastFrame, frame);
            if (!root.TryGetProperty(c_Kind, out var kindValue))
            {
                if (root.TryGetProperty(c_Step, out var frameStep))
                {
                    ReadFrameStep(frame, frameStep.GetSingle());
                    return;
                }
                throw new FormatException($"an event without a \"{c_Kind}\".");
            }
            if (Events.Count > 0 && frame < Events[^1].Frame) throw new FormatException($"frame {frame} comes after frame {Events[^1].Frame}.");
            var kindName = kindValue.GetString();
            if (!Enum.TryParse<InputEventKind>(kindName, out var kind) || !Enum.IsDefined(kind))
                throw new FormatException($"unknown event kind '{kindName}'.");
            var position = new Vector2(Number(root, c_X), Number(root, c_Y));
            var button = root.TryGetProperty(c_Button, out var b) ? b.GetInt32() : 0;
            var key = root.TryGetProperty(c_Key, out var k) ? (Key)k.GetInt32() : Key.None;
            var pad = root.TryGetProperty(c_Pad, out var p) ? (PadButton)p.GetInt32() : PadButton.None;
            Events.Add((frame, new InputEvent(kind, position, button, key, pad)));
            return;
        }
        if (root.TryGetProperty(c_Frames, out var framesValue))
        {
            Frames = framesValue.GetInt32();
            if (Frames < 1) throw new FormatException($"a run of {Frames} frames.");
            return;
        }
        if (!first) throw new FormatException("a line without a frame.");
        if (root.TryGetProperty(c_Step, out var step))
        {
            Step = step.GetSingle();
            if (!(Step >= c_MinStep && Step <= c_MaxStep))
                throw new FormatException($"step {Step} is outside {c_MinStep} to {c_MaxStep:0.###} seconds.");
        }
        if (root.TryGetProperty(c_Width, out var width)) Width = width.GetInt32();
        if (root.TryGetProperty(c_Height, out var height)) Height = height.GetInt32();
        if (root.TryGetProperty(c_Seed, out var seed)) Seed = seed.GetInt32();
        if (Width < 1 || Height < 1) throw new FormatException($"screen {Width} x {Height} is empty.");
    }

    // A frame of a real-time run: its step as the clock took it (never longer than the longest frame, possibly 0).
    private void ReadFrameStep(int frame, float step)
    {
        if (!(step >= 0f && step <= c_MaxStep)) throw new FormatException($"frame {frame}: step {step} is outside 0 to {c_MaxStep:0.###} seconds.");
        if (frame < m_FrameSteps.Count && !float.IsNaN(m_FrameSteps[frame])) throw new FormatException($"frame {frame} has a second step.");
        if (frame < m_FrameSteps.Count) throw new FormatException($"the step of frame {frame} comes after a later frame's.");
        while (m_FrameSteps.Count < frame) m_FrameSteps.Add(float.NaN);
        m_FrameSteps.Add(step);
        HasFrameSteps = true;
    }

    private static float Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value.GetSingle() : 0f;
}
