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

    /// <summary>Set when a file could not be read and must not be overwritten: this run keeps its progress in memory.</summary>
    private bool m_SavingStopped;

    /// <summary>False while this run's progress is kept in memory only (no data folder, or a file that must stay as it is).</summary>
    public bool IsSaving => !m_SavingStopped && Application.HasPersistentDataPath;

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
        if (m_SavingStopped) return;
        if (!Application.HasPersistentDataPath) return;
        ClaimFolder();
        CurrentFile.Write(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads the record. A sound file loads as it is. A file that is missing, damaged or of the wrong shape is kept
    /// aside and a sound backup loads in its place, with one warning; only without one does the game take the
    /// damaged file's good entries, or a fresh record. A file that is there but cannot be opened is left alone and
    /// never overwritten: the run plays on the backup or a fresh record, in memory.
    /// </summary>
    public GameData LoadGameData()
    {
        m_SavingStopped = false;
        if (!Application.HasPersistentDataPath) return new GameData();
        ClaimFolder();
        var file = CurrentFile;
        var main = Decoded.Of(file.ReadMain(), file.Path);
        if (main.IsSound) return main.Loaded();

        var backup = Decoded.Of(file.ReadBackup(), file.BackupPath);
        if (main.Read.Result == SaveFileRead.Outcome.Locked)
        {
            m_SavingStopped = true;
            Log.Warning($"The save file {file.Path} cannot be opened ({main.Read.Problem}); it is left as it is, "
                + (backup.IsSound ? $"the game plays on the backup {System.IO.Path.GetFileName(file.BackupPath)}" : "the game plays on a new record")
                + ", and this run's progress is kept in memory only.");
            return backup.IsSound ? backup.Loaded() : new GameData();
        }

        if (main.Read.Result == SaveFileRead.Outcome.Missing && backup.Read.Result == SaveFileRead.Outcome.Missing)
        {
            // The first start: the file exists from now on.
            var fresh = new GameData();
            SaveGameData(fresh);
            return fresh;
        }

        var story = new List<string>(3);
        story.Add(main.Read.Result == SaveFileRead.Outcome.Missing ? $"The save file {file.Path} is missing" : KeepAside(file, file.Path, main, "The save file"));
        var result = InPlaceOfTheFile(file, main, backup, story);
        Log.Warning(string.Join("; ", story) + ".");
        if (!file.Exists) SaveGameData(result);
        return result;
    }

    /// <summary>What loads when the file did not: a sound backup, else the good entries of either file, else a fresh record.</summary>
    private GameData InPlaceOfTheFile(SaveFile file, Decoded main, Decoded backup, List<string> story)
    {
        var backupName = System.IO.Path.GetFileName(file.BackupPath);
        if (backup.IsSound)
        {
            story.Add($"the backup {backupName} was loaded");
            return backup.Loaded();
        }
        // A backup that is not sound is kept aside too, so that no later save replaces it.
        if (backup.Read.Result == SaveFileRead.Outcome.Locked)
        {
            m_SavingStopped = true;
            story.Add($"the backup {backupName} cannot be opened ({backup.Read.Problem}) and is left as it is; this run's progress is kept in memory only");
        }
        else if (backup.Read.Result != SaveFileRead.Outcome.Missing) story.Add(KeepAside(file, file.BackupPath, backup, "the backup"));
        if (main.Data != null)
        {
            story.Add("its readable entries were kept and the rest start anew");
            return main.Loaded();
        }
        if (backup.Data != null)
        {
            story.Add("the backup's readable entries were kept and the rest start anew");
            return backup.Loaded();
        }
        story.Add("the game starts a new record");
        return new GameData();
    }

    /// <summary>Deletes the game's files, only from a data folder the game marked as its own.</summary>
    public void ClearGameData()
    {
        if (Application.HasPersistentDataPath) DataFolder.Clear(Application.PersistentDataPath);
    }

    private static void ClaimFolder() => DataFolder.Claim(Application.PersistentDataPath);

    // A file that cannot be moved aside must not be overwritten either: the run goes on in memory.
    private string KeepAside(SaveFile file, string path, Decoded decoded, string which)
    {
        var what = decoded.Read.Result == SaveFileRead.Outcome.Damaged
            ? $"could not be read ({decoded.Read.Problem})"
            : $"has damaged entries ({decoded.FirstDamage})";
        var keptAs = file.MoveAside(path);
        if (keptAs != null) return $"{which} {path} {what}; it was kept as {System.IO.Path.GetFileName(keptAs)}";
        m_SavingStopped = true;
        return $"{which} {path} {what}; it could not be moved aside, so it is left as it is and this run's progress is kept in memory only";
    }

    /// <summary>A file read and its entries decoded: sound when read with no damaged entry.</summary>
    private readonly record struct Decoded(SaveFileRead Read, GameData? Data, GameDataReader? Reader)
    {
        public static Decoded Of(SaveFileRead read, string path)
        {
            if (read.Result != SaveFileRead.Outcome.Read) return new Decoded(read, null, null);
            var reader = GameDataReader.Read(read.Entries!, path, out var data);
            return new Decoded(read, data, reader);
        }

        public bool IsSound => Data != null && !Reader!.IsDamaged;

        public string FirstDamage => Reader == null || Reader.Damage.Count == 0 ? ""
            : Reader.Damage.Count == 1 ? Reader.Damage[0] : $"{Reader.Damage[0]}, and {Reader.Damage.Count - 1} more";

        /// <summary>The record, with a warning for each value that was put right.</summary>
        public GameData Loaded()
        {
            foreach (var correction in Reader!.Corrections) Log.Warning(correction);
            return Data!;
        }
    }
}
