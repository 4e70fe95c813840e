using System.Numerics;
using System.Text.Json;
using Tidewell.Engine;

namespace Tallybin.Desktop.Replays;

/// <summary>A recorded run read back: its events in frame order, the step and screen it ran at, and its length.</summary>
public sealed class ReplayFile
{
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

    private static readonly string[] s_KindNames = Enum.GetNames<InputEventKind>();

    /// <summary>The recorded events, frames never going back.</summary>
    public List<(int Frame, InputEvent Event)> Events { get; } = new();

    /// <summary>The fixed step the run was recorded at; 0 when it ran in real time.</summary>
    public float Step { get; private set; }

    public int Width { get; private set; } = Screen.c_DefaultWidth;
    public int Height { get; private set; } = Screen.c_DefaultHeight;

    /// <summary>Frames the recorded run lasted; 0 when the recording did not end cleanly.</summary>
    public int Frames { get; private set; }

    public static string KindName(InputEventKind kind) => s_KindNames[(int)kind];

    /// <summary>Reads a recording; a bad line throws a <see cref="ReplayFormatException"/> naming the file and line.</summary>
    public static ReplayFile Load(string path)
    {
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
            if (Events.Count > 0 && frame < Events[^1].Frame) throw new FormatException($"frame {frame} comes after frame {Events[^1].Frame}.");
            if (!root.TryGetProperty(c_Kind, out var kindValue)) throw new FormatException($"an event without a \"{c_Kind}\".");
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
            return;
        }
        if (!first) throw new FormatException("a line without a frame.");
        if (root.TryGetProperty(c_Step, out var step))
        {
            Step = step.GetSingle();
            if (!(Step > 0f)) throw new FormatException($"step {Step} is not positive.");
        }
        if (root.TryGetProperty(c_Width, out var width)) Width = width.GetInt32();
        if (root.TryGetProperty(c_Height, out var height)) Height = height.GetInt32();
        if (Width < 1 || Height < 1) throw new FormatException($"screen {Width} x {Height} is empty.");
    }

    private static float Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value.GetSingle() : 0f;
}
