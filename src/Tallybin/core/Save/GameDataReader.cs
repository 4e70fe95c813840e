/*
 * Read is the single way in: it makes a reader, fills a new GameData field by field, and hands
 * back the record through its out parameter and the reader for its two lists. Each typed helper
 * looks up its key, returns the fallback when the entry is absent, and sends a wrong type through
 * WrongType, which notes the damage and returns that same fallback. Range checks come after the
 * type check and only add to Corrections. SaveLoadManager then uses IsDamaged to choose between
 * the file and its backup, and logs the corrections of the record it loads.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidewell.Core;

/// <summary>
/// Turns a save file's entries into a record. An entry of the wrong type damages the file: it keeps its default
/// and the problem is noted, so the caller can prefer a sound backup. A value of the right type that no game could
/// have written (a negative balance) is corrected with a warning instead; the file stays sound.
/// </summary>
public sealed class GameDataReader
{
    private readonly SaveEntries m_Entries;
    /// <summary>
    /// Named in the corrections only; damage phrases leave the path out because SaveLoadManager
    /// puts it in front of them.
    /// </summary>
    private readonly string m_Path;

    private GameDataReader(SaveEntries entries, string path)
    {
        m_Entries = entries;
        m_Path = path;
    }

    /// <summary>What made the file damaged, one phrase per entry.</summary>
    public List<string> Damage { get; } = new();

    /// <summary>Values that were put right, one warning each.</summary>
    public List<string> Corrections { get; } = new();

    /// <summary>Reads every field; fields the file lacks or holds wrongly keep the defaults of a new record.</summary>
    public static GameDataReader Read(SaveEntries entries, string path, out GameData data)
    {
        var reader = new GameDataReader(entries, path);
        // Each call below passes the field's present value as the fallback, so the defaults are
        // stated in GameData alone.
        data = new GameData();
        data.settingsData = reader.Settings(nameof(GameData.settingsData), data.settingsData);
        data.playTime = reader.Float(nameof(GameData.playTime), data.playTime);
        // Int runs first, and its fallback 0 passes the range check, so one entry never gives both
        // a damage and a correction. A level of -3 becomes 0, and 2147483647 becomes 2147483646.
        data.level = reader.AtLeastZero(nameof(GameData.level), reader.Int(nameof(GameData.level), data.level), "level 0 is played", GameData.c_MaxLevel);
        data.attemptNumber = reader.Int(nameof(GameData.attemptNumber), data.attemptNumber);
        data.softCurrency = reader.AtLeastZero(nameof(GameData.softCurrency), reader.Int(nameof(GameData.softCurrency), data.softCurrency), "the balance starts at 0", int.MaxValue);
        data.hardCurrency = reader.Int(nameof(GameData.hardCurrency), data.hardCurrency);
        data.version = reader.String(nameof(GameData.version), data.version);
        data.powerUpData = reader.PowerUps(nameof(GameData.powerUpData), data.powerUpData);
        data.slotData = reader.Slots(nameof(GameData.slotData), data.slotData);
        return reader;
    }

    /// <summary>
    /// Worked out from the list at each call, so it is final once Read has returned; corrections do
    /// not count.
    /// </summary>
    public bool IsDamaged => Damage.Count > 0;

    private int AtLeastZero(string key, int value, string instead, int max)
    {
        if (value < 0)
        {
            Corrections.Add($"The save file {m_Path}: entry \"{key}\" holds {value.ToString(CultureInfo.InvariantCulture)}, below 0; {instead}.");
            return 0;
        }
        if (value > max)
        {
            Corrections.Add($"The save file {m_Path}: entry \"{key}\" holds {value.ToString(CultureInfo.InvariantCulture)}, past the last counter {max.ToString(CultureInfo.InvariantCulture)}, which is played instead.");
            return max;
        }
        return value;
    }

    private int Int(string key, int fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, which therefore count as a wrong type. A JSON null is a
        // present entry, so it is damage too.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        return WrongType(key, value, "a whole number", fallback);
    }

    private float Float(string key, float fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        // Checked as a double before the cast: 1e39 would turn into an infinite float, which
        // Utf8JsonWriter refuses to write at the next save.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
            && Math.Abs(number) <= float.MaxValue) return (float)number;
        return WrongType(key, value, "a number", fallback);
    }

    private string String(string key, string fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        return WrongType(key, value, "a text", fallback);
    }

    private SettingsData Settings(string key, SettingsData fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Object) return WrongType(key, value, "an object of three switches", fallback);
        // A copy of the struct, so switches already read are dropped along with it when a later
        // one is bad: haptics false and sound 1 give back the whole fallback.
        var result = fallback;
        if (!Switch(value, nameof(SettingsData.hapticsEnabled), ref result.hapticsEnabled)
            || !Switch(value, nameof(SettingsData.soundEnabled), ref result.soundEnabled)
            || !Switch(value, nameof(SettingsData.musicEnabled), ref result.musicEnabled))
            return WrongType(key, value, "switches that are true or false", fallback);
        return result;
    }

    /// <summary>The good records of the list; a bad one is left out, so its power-up keeps the bar's own stock.</summary>
    private PowerUpData[] PowerUps(string key, PowerUpData[] fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Array) return WrongType(key, value, "a list of power-ups", fallback);
        var result = new List<PowerUpData>(value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (TryPowerUp(item, out var record)) result.Add(record);
            else Damage.Add($"entry \"{key}\"[{i}] should hold a power-up of a known m_Type and a whole m_Count of at least -1, but holds {Describe(item)}");
            // Counts bad items too, so the index in the message is the place in the file: with the
            // second of three items bad, two records load and the damage names [1].
            i++;
        }
        return result.ToArray();
    }

    private static bool TryPowerUp(JsonElement item, out PowerUpData record)
    {
        record = default;
        // The order matters: TryGetProperty throws on anything but an object, and the type number
        // must be read before it can be checked against the enum.
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty(nameof(PowerUpData.m_Type), out var type) || type.ValueKind != JsonValueKind.Number || !type.TryGetInt32(out var typeValue)
            || !Enum.IsDefined((PowerUpType)typeValue)
            || !item.TryGetProperty(nameof(PowerUpData.m_Count), out var count) || count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out var countValue)
            || countValue < -1)
            return false;
        record = new PowerUpData((PowerUpType)typeValue, countValue);
        return true;
    }

    /// <summary>
    /// Unlike the power-up list, this is all or nothing: one bad key or value gives up the slots
    /// already read.
    /// </summary>
    private Dictionary<int, int> Slots(string key, Dictionary<int, int> fallback)
    {
        if (!m_Entries.TryGet(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Object) return WrongType(key, value, "an object of numbered slots", fallback);
        var result = new Dictionary<int, int>();
        foreach (var property in value.EnumerateObject())
        {
            if (!int.TryParse(property.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var slot)
                || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var content))
                return WrongType(key, value, "whole numbers keyed by whole numbers", fallback);
            // Set by index because different names can parse to one slot: "5" and "+5" both give
            // 5, the later one wins, and Add would throw.
            result[slot] = content;
        }
        return result;
    }

    private static bool Switch(JsonElement settings, string name, ref bool field)
    {
        // A missing switch is no damage; the field keeps the value it came with.
        if (!settings.TryGetProperty(name, out var value)) return true;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        field = value.GetBoolean();
        return true;
    }

    /// <summary>
    /// Returns the fallback so that a caller can note the damage and leave in one statement.
    /// </summary>
    private T WrongType<T>(string key, JsonElement value, string expected, T fallback)
    {
        Damage.Add($"entry \"{key}\" should hold {expected} but holds {Describe(value)}");
        return fallback;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>
    /// Keeps a long entry from flooding the warning: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
