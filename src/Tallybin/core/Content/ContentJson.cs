using System.Numerics;
using System.Text.Json;

namespace Tidewell.Core;

/// <summary>
/// A JSON object of a content file being read, with the path that leads to it: every typed read
/// either gives a value or throws a <see cref="ContentException"/> that names the place.
/// </summary>
public readonly struct ContentJson
{
    private static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>No number in content comes near this; past it a number is refused wherever it stands.</summary>
    public const float c_MaxMagnitude = 1_000_000f;

    public ContentJson(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonElement Element { get; }

    /// <summary>Reads a whole file as one JSON object.</summary>
    public static ContentJson ReadObject(string filePath, string displayName) => ParseObject(ReadBytes(filePath, displayName), displayName);

    /// <summary>A file's bytes; a file that is missing or cannot be read stops the load with a message naming it.</summary>
    public static byte[] ReadBytes(string filePath, string displayName)
    {
        try
        {
            return System.IO.File.ReadAllBytes(filePath);
        }
        catch (FileNotFoundException)
        {
            throw new ContentException(displayName, ContentException.c_WholeFile, "is missing");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ContentException(displayName, ContentException.c_WholeFile, "is missing (its folder does not exist)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, ContentException.c_WholeFile, $"cannot be read: {e.Message}");
        }
    }

    /// <summary>A file's bytes as one JSON object: UTF-8 text, a byte-order mark allowed, well-formed JSON.</summary>
    public static ContentJson ParseObject(byte[] bytes, string displayName)
    {
        // Editors may start a UTF-8 file with a byte-order mark; it is no part of the JSON.
        var text = Utf8Check.WithoutByteOrderMark(bytes);
        if (text.IsEmpty) throw new ContentException(displayName, ContentException.c_WholeFile, "is empty");
        if (!Utf8Check.IsValid(text, out var line, out var column))
            throw new ContentException(displayName, $"line {line}, byte {column}", "a byte that is not UTF-8 text; content files are UTF-8");
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(bytes.Length - text.Length), s_Options);
            var json = new ContentJson(displayName, "$", document.RootElement.Clone());
            json.ExpectKind(JsonValueKind.Object, "an object");
            return json;
        }
        catch (JsonException e)
        {
            throw new ContentException(displayName, $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", $"malformed JSON ({WithoutPosition(e.Message)})");
        }
    }

    public ContentException Error(string problem) => new(File, Path, problem);

    public ContentException Error(string key, string problem) => new(File, $"{Path}.{key}", problem);

    /// <summary>Refuses keys that are not in the list, so a misspelt field is not silently ignored.</summary>
    public void CheckKeys(params string[] known)
    {
        foreach (var property in Element.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                throw Error(Shorten(property.Name), $"unknown field; known fields here are {string.Join(", ", known)}");
    }

    public bool Has(string key) => Element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null;

    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Error(key, $"expected a whole number, found {Describe(value)}");
        if (number < min || number > max)
            throw Error(key, max == int.MaxValue ? $"must be at least {min}, found {number}" : $"must be from {min} to {max}, found {number}");
        return number;
    }

    public float Float(string key, float fallback, float min = -c_MaxMagnitude, float max = c_MaxMagnitude)
    {
        if (!TryGet(key, out var value)) return fallback;
        return Number(value, $"{Path}.{key}", min, max);
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var value)) return fallback;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error(key, $"expected true or false, found {Describe(value)}");
        return value.GetBoolean();
    }

    public string? String(string key, string? fallback)
    {
        if (!TryGet(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw Error(key, $"expected a text, found {Describe(value)}");
        return value.GetString();
    }

    /// <summary>A list of numbers of a fixed length, such as [x, y, z], each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float[] Numbers(string key, int count, float min = -c_MaxMagnitude, float max = c_MaxMagnitude)
    {
        var value = Required(key);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw Error(key, $"expected a list of {count} numbers, found {Describe(value)}");
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i] = Number(item, $"{Path}.{key}[{i}]", min, max);
            i++;
        }
        return result;
    }

    public Vector2 Vector2(string key, float min = -c_MaxMagnitude, float max = c_MaxMagnitude)
    {
        var n = Numbers(key, 2, min, max);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vector3(string key, float min = -c_MaxMagnitude, float max = c_MaxMagnitude)
    {
        var n = Numbers(key, 3, min, max);
        return new Vector3(n[0], n[1], n[2]);
    }

    // A number past the sane range would turn into an infinity or lose every digit once it is a float.
    private float Number(JsonElement value, string place, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            throw new ContentException(File, place, $"expected a number, found {Describe(value)}");
        if (number < min || number > max)
            throw new ContentException(File, place, $"must be from {min} to {max}, found {Shorten(value.GetRawText())}");
        return (float)number;
    }

    public ContentJson Object(string key)
    {
        var child = new ContentJson(File, $"{Path}.{key}", Required(key));
        child.ExpectKind(JsonValueKind.Object, "an object");
        return child;
    }

    /// <summary>The objects of a list field; empty when the field is absent.</summary>
    public List<ContentJson> Objects(string key)
    {
        var result = new List<ContentJson>();
        if (!TryGet(key, out var value)) return result;
        if (value.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list, found {Describe(value)}");
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var child = new ContentJson(File, $"{Path}.{key}[{i++}]", item);
            child.ExpectKind(JsonValueKind.Object, "an object");
            result.Add(child);
        }
        return result;
    }

    /// <summary>The texts of a list field; an error when the field is absent.</summary>
    public List<string> Strings(string key)
    {
        var value = Required(key);
        if (value.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list of texts, found {Describe(value)}");
        var result = new List<string>();
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw new ContentException(File, $"{Path}.{key}[{i}]", $"expected a text, found {Describe(item)}");
            result.Add(item.GetString()!);
            i++;
        }
        return result;
    }

    private JsonElement Required(string key)
    {
        if (!TryGet(key, out var value)) throw Error(key, "is missing");
        return value;
    }

    private bool TryGet(string key, out JsonElement value) =>
        Element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (Element.ValueKind != kind) throw Error($"expected {what}, found {Describe(Element)}");
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        _ => "an object",
    };

    /// <summary>A text from the file as a message shows it: on one line, control characters escaped, at most 40 characters.</summary>
    internal static string Shorten(string text) => OneLine(text, 40);

    internal static string OneLine(string text, int maxLength)
    {
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, maxLength + 8));
        foreach (var c in text)
        {
            if (builder.Length >= maxLength)
            {
                builder.Append('…');
                break;
            }
            if (char.IsControl(c)) builder.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
            else builder.Append(c);
        }
        return builder.ToString();
    }

    // The parser repeats the line and byte at the end of its message, and may quote a long stretch of the file.
    private static string WithoutPosition(string message)
    {
        var end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return OneLine((end > 0 ? message[..end] : message).Trim().TrimEnd('.'), 120);
    }
}
