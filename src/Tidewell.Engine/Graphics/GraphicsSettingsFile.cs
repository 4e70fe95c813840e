using System.Text.Json;

namespace Tidewell.Engine.Graphics;

/// <summary>
/// Reads and writes the graphics settings as a small JSON file of their own beside the save. A missing file
/// gives the defaults quietly; a file that cannot be read gives the defaults with one warning, and is replaced
/// the next time a setting changes.
/// </summary>
public static class GraphicsSettingsFile
{
    public const string c_FileName = "graphics.json";

    private static readonly JsonWriterOptions s_WriteOptions = new() { Indented = true };

    /// <summary>Where the file lives in the data folder.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, c_FileName);

    public static GraphicsSettings Load(string path)
    {
        if (!File.Exists(path)) return new GraphicsSettings();
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"The graphics settings {path} could not be read ({e.Message}); the defaults are used.");
            return new GraphicsSettings();
        }
    }

    /// <summary>Writes the settings through a temporary file; false, with one warning, when the disk refused.</summary>
    public static bool Save(GraphicsSettings settings, string path)
    {
        var temporary = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, s_WriteOptions))
                Write(settings, writer);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningOnce("graphics-settings-write:" + path, $"The graphics settings {path} could not be written: {e.Message}");
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static void Write(GraphicsSettings settings, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("quality", settings.Quality.ToString().ToLowerInvariant());
        writer.WriteNumber("frameCap", settings.FrameCap);
        writer.WriteBoolean("vsync", settings.VSync);
        writer.WriteBoolean("fullScreen", settings.FullScreen);
        if (settings.Renderer != null) writer.WriteString("renderer", settings.Renderer);
        writer.WriteBoolean("autoSteppedDown", settings.AutoSteppedDown);
        writer.WriteEndObject();
    }

    // Every field is checked: a value out of its choices makes the file unreadable rather than half-applied.
    private static GraphicsSettings Parse(byte[] utf8)
    {
        using var document = JsonDocument.Parse(utf8);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        var settings = new GraphicsSettings();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            settings = property.Name switch
            {
                "quality" => settings with { Quality = ParseQuality(value) },
                "frameCap" => settings with { FrameCap = ParseFrameCap(value) },
                "vsync" => settings with { VSync = value.GetBoolean() },
                "fullScreen" => settings with { FullScreen = value.GetBoolean() },
                "renderer" => settings with { Renderer = value.ValueKind == JsonValueKind.Null ? null : value.GetString() },
                "autoSteppedDown" => settings with { AutoSteppedDown = value.GetBoolean() },
                // Keys of a later version are left alone.
                _ => settings,
            };
        }
        return settings;
    }

    private static GraphicsQuality ParseQuality(JsonElement value)
    {
        var text = value.GetString();
        if (text != null && Enum.TryParse<GraphicsQuality>(text, ignoreCase: true, out var quality) && Enum.IsDefined(quality) && !int.TryParse(text, out _))
            return quality;
        throw new FormatException($"quality '{text}' is not auto, high or low");
    }

    private static int ParseFrameCap(JsonElement value)
    {
        var cap = value.GetInt32();
        if (GraphicsSettings.IsFrameCap(cap)) return cap;
        throw new FormatException($"frameCap {cap} is not one of {string.Join(", ", GraphicsSettings.FrameCaps)}");
    }
}
