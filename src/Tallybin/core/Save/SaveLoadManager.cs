using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Writes the player's record to "GameData.es3" in the data folder and reads it back: one JSON entry
/// per <see cref="GameData"/> field, keyed by its name, in field order. The shooter keeps its own record,
/// in the same form, under its own file name.
/// </summary>
public sealed class SaveLoadManager : Manager<SaveLoadManager>, ISaveLoadManager
{
    public const string c_FileName = "GameData.es3";

    /// <summary>The shooter's record: never the sorting game's file.</summary>
    public const string c_ShooterFileName = "ShooterData.es3";

    private static readonly JsonWriterOptions s_WriterOptions = new() { Indented = true };

    /// <summary>The record's file name in the data folder.</summary>
    public string m_FileName = c_FileName;

    /// <summary>The save file in the current data folder (looked up on every call, as the folder may change).</summary>
    public SaveFile CurrentFile => new(System.IO.Path.Combine(Application.PersistentDataPath, m_FileName));

    public void SaveGameData(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, s_WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(nameof(GameData.settingsData));
            writer.WriteBoolean(nameof(SettingsData.hapticsEnabled), gameData.settingsData.hapticsEnabled);
            writer.WriteBoolean(nameof(SettingsData.soundEnabled), gameData.settingsData.soundEnabled);
            writer.WriteBoolean(nameof(SettingsData.musicEnabled), gameData.settingsData.musicEnabled);
            writer.WriteEndObject();
            writer.WriteNumber(nameof(GameData.playTime), gameData.playTime);
            writer.WriteNumber(nameof(GameData.level), gameData.level);
            writer.WriteNumber(nameof(GameData.attemptNumber), gameData.attemptNumber);
            writer.WriteNumber(nameof(GameData.softCurrency), gameData.softCurrency);
            writer.WriteNumber(nameof(GameData.hardCurrency), gameData.hardCurrency);
            writer.WriteString(nameof(GameData.version), gameData.version ?? "");
            writer.WriteStartArray(nameof(GameData.powerUpData));
            foreach (var powerUp in gameData.powerUpData ?? Array.Empty<PowerUpData>())
            {
                writer.WriteStartObject();
                writer.WriteNumber(nameof(PowerUpData.m_Type), (int)powerUp.m_Type);
                writer.WriteNumber(nameof(PowerUpData.m_Count), powerUp.m_Count);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartObject(nameof(GameData.slotData));
            if (gameData.slotData != null)
                foreach (var pair in gameData.slotData)
                    writer.WriteNumber(pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        ClaimFolder();
        CurrentFile.Write(buffer.WrittenSpan);
    }

    public GameData LoadGameData()
    {
        ClaimFolder();
        var file = CurrentFile;
        var result = new GameData();
        var entries = file.Read();
        if (entries != null) Apply(entries, result, file.Path);
        // The first start, or a bad file that was set aside: the file exists from now on.
        if (!file.Exists) SaveGameData(result);
        return result;
    }

    /// <summary>Deletes the game's files, only from a data folder the game marked as its own.</summary>
    public void ClearGameData() => DataFolder.Clear(Application.PersistentDataPath);

    private static void ClaimFolder() => DataFolder.Claim(Application.PersistentDataPath);

    private static void Apply(SaveEntries entries, GameData data, string path)
    {
        var reader = new EntryReader(entries, path);
        data.settingsData = reader.Settings(nameof(GameData.settingsData), data.settingsData);
        data.playTime = reader.Float(nameof(GameData.playTime), data.playTime);
        // An edited file can hold a negative counter; the level catalogue starts at 0.
        data.level = Math.Max(0, reader.Int(nameof(GameData.level), data.level));
        data.attemptNumber = reader.Int(nameof(GameData.attemptNumber), data.attemptNumber);
        data.softCurrency = reader.Int(nameof(GameData.softCurrency), data.softCurrency);
        data.hardCurrency = reader.Int(nameof(GameData.hardCurrency), data.hardCurrency);
        data.version = reader.String(nameof(GameData.version), data.version);
        data.powerUpData = reader.PowerUps(nameof(GameData.powerUpData), data.powerUpData);
        data.slotData = reader.Slots(nameof(GameData.slotData), data.slotData);
    }

    /// <summary>Reads typed entries; an entry of the wrong type keeps the default, with a warning naming it.</summary>
    private readonly struct EntryReader
    {
        private readonly SaveEntries m_Entries;
        private readonly string m_Path;

        public EntryReader(SaveEntries entries, string path)
        {
            m_Entries = entries;
            m_Path = path;
        }

        public int Int(string key, int fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
            return WrongType(key, value, "a whole number", fallback);
        }

        public float Float(string key, float fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)) return (float)number;
            return WrongType(key, value, "a number", fallback);
        }

        public string String(string key, string fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
            return WrongType(key, value, "a text", fallback);
        }

        public SettingsData Settings(string key, SettingsData fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Object) return WrongType(key, value, "an object of three switches", fallback);
            var result = fallback;
            if (!Switch(value, nameof(SettingsData.hapticsEnabled), ref result.hapticsEnabled)
                || !Switch(value, nameof(SettingsData.soundEnabled), ref result.soundEnabled)
                || !Switch(value, nameof(SettingsData.musicEnabled), ref result.musicEnabled))
                return WrongType(key, value, "switches that are true or false", fallback);
            return result;
        }

        public PowerUpData[] PowerUps(string key, PowerUpData[] fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Array) return WrongType(key, value, "a list of power-ups", fallback);
            var result = new PowerUpData[value.GetArrayLength()];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty(nameof(PowerUpData.m_Type), out var type) || type.ValueKind != JsonValueKind.Number || !type.TryGetInt32(out var typeValue)
                    || !Enum.IsDefined((PowerUpType)typeValue)
                    || !item.TryGetProperty(nameof(PowerUpData.m_Count), out var count) || count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out var countValue))
                    return WrongType(key, value, "power-ups with a known m_Type and a whole m_Count", fallback);
                result[i++] = new PowerUpData((PowerUpType)typeValue, countValue);
            }
            return result;
        }

        public Dictionary<int, int> Slots(string key, Dictionary<int, int> fallback)
        {
            if (!m_Entries.TryGet(key, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Object) return WrongType(key, value, "an object of numbered slots", fallback);
            var result = new Dictionary<int, int>();
            foreach (var property in value.EnumerateObject())
            {
                if (!int.TryParse(property.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var slot)
                    || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var content))
                    return WrongType(key, value, "whole numbers keyed by whole numbers", fallback);
                result[slot] = content;
            }
            return result;
        }

        private static bool Switch(JsonElement settings, string name, ref bool field)
        {
            if (!settings.TryGetProperty(name, out var value)) return true;
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            field = value.GetBoolean();
            return true;
        }

        private T WrongType<T>(string key, JsonElement value, string expected, T fallback)
        {
            Log.Warning($"The save file {m_Path}: entry \"{key}\" should hold {expected} but holds {Describe(value)}; it keeps its default.");
            return fallback;
        }

        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
            JsonValueKind.Number => $"the number {value.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => $"{value.GetRawText()}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };

        private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
    }
}
