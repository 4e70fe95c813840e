using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Storage;
using Random = System.Random;

namespace Tallybin.Tests.Core;

/// <summary>
/// Thousands of starts on a real record and its backup after seeded damage to one or both: each ends in a sound
/// record, the damaged file kept aside byte for byte, a sound backup untouched and never replaced by defaults.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private const int c_Cases = 2000;

    private static readonly string[] s_Tokens =
    {
        "\"seven\"", "-1", "-100", "2147483648", "1e39", "null", "true", "[]", "{}", "\"\"", "[ { \"m_Type\": 9, \"m_Count\": 1 } ]",
        "[ { \"m_Type\": 1, \"m_Count\": \"x\" } ]", "{ \"one\": 1 }", "0", "3", "\"v9\"",
    };

    private readonly TempDataFolder m_Folder = new();

    public SaveFuzzTests()
    {
        Log.ClearHistory();
        // Thousands of saves on a scratch folder: what matters here is what the files hold, not the disk's flush.
        OwnFiles.FlushToDisk = false;
    }

    public void Dispose()
    {
        OwnFiles.FlushToDisk = true;
        m_Folder.Dispose();
    }

    private static GameData Record(int level) => new()
    {
        settingsData = new SettingsData(hapticsEnabled: false, soundEnabled: true, musicEnabled: false),
        playTime = 100f * level,
        level = level,
        attemptNumber = 2,
        softCurrency = 10 * level,
        hardCurrency = 1,
        version = "v1.0.0",
        powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, 2), new PowerUpData(PowerUpType.Undo, 1) },
        slotData = new Dictionary<int, int> { [0] = level },
    };

    [Fact]
    public void DamagedRecordsAndBackups_AlwaysEndInASoundRecord_AndNothingIsLost()
    {
        var save = new SaveLoadManager();
        save.SaveGameData(Record(5));
        save.SaveGameData(Record(6));
        var mainPath = m_Folder.SavePath;
        var backupPath = mainPath + ".bak";
        var main = File.ReadAllBytes(mainPath);
        var backup = File.ReadAllBytes(backupPath);
        var random = new Random(1337);
        var failures = new List<string>();
        var outcomes = new Dictionary<string, int>();

        for (var n = 0; n < c_Cases && failures.Count < 10; n++)
        {
            foreach (var entry in Directory.GetFileSystemEntries(m_Folder.Path)) File.Delete(entry);
            var which = random.Next(4);
            var damagedMain = which != 1 ? ByteMutator.Mutate(main, backup, s_Tokens, random) : main;
            var damagedBackup = which is 1 or 2 ? ByteMutator.Mutate(backup, main, s_Tokens, random) : backup;
            File.WriteAllBytes(mainPath, damagedMain);
            File.WriteAllBytes(backupPath, damagedBackup);
            Log.ClearHistory();

            GameData loaded;
            try
            {
                loaded = new SaveLoadManager().LoadGameData();
            }
            catch (Exception e)
            {
                failures.Add($"case {n}: the load threw {e.GetType().Name}: {e.Message}");
                continue;
            }
            var mainAside = KeptAside("GameData.es3");
            var backupAside = KeptAside("GameData.es3.bak");
            // The file is always there here, so a start that did not take it moved it aside.
            var fellBack = mainAside.Length > 0;
            var outcome = !fellBack ? "the file loaded" : Same(loaded, Record(5)) ? "the backup loaded" : "good entries or a fresh record";
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            var warnings = Log.History.ToArray();

            if (mainAside.Length > 1 || backupAside.Length > 1) failures.Add($"case {n}: a file was kept aside twice");
            if (fellBack && !File.ReadAllBytes(mainAside[0]).SequenceEqual(damagedMain))
                failures.Add($"case {n}: the file kept aside is not the damaged file as it was");
            if (fellBack && warnings.Length != 1) failures.Add($"case {n}: {warnings.Length} warnings instead of one: {string.Join(" | ", warnings)}");
            if (backupAside.Length == 1 && !File.ReadAllBytes(backupAside[0]).SequenceEqual(damagedBackup))
                failures.Add($"case {n}: the backup kept aside is not the backup as it was");
            if (backupAside.Length == 0 && !File.ReadAllBytes(backupPath).SequenceEqual(damagedBackup))
                failures.Add($"case {n}: the start changed the backup");
            if (!fellBack && backupAside.Length > 0) failures.Add($"case {n}: the file loaded, yet the backup was set aside");
            if (fellBack && ReferenceEquals(damagedBackup, backup) && !Same(loaded, Record(5)))
                failures.Add($"case {n}: the file was damaged and the sound backup was not the record loaded: {string.Join(" | ", warnings)}");

            // The next start reads the same record; after a fall-back it reads it without a word.
            Log.ClearHistory();
            var again = new SaveLoadManager().LoadGameData();
            if (!Same(loaded, again) || (fellBack && Log.History.Count > 0))
                failures.Add($"case {n}: the next start did not settle on the same record: {string.Join(" | ", Log.History)}");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Every road was taken: sound files that still load, backups loaded, damaged files without a sound backup.
        Assert.True(outcomes.Count == 3, string.Join(", ", outcomes.Select(o => $"{o.Key}: {o.Value}")));
    }

    private string[] KeptAside(string name) => Directory.GetFiles(m_Folder.Path, name + ".corrupt-*");

    private static bool Same(GameData a, GameData b) =>
        a.settingsData == b.settingsData && a.playTime.Equals(b.playTime) && a.level == b.level && a.attemptNumber == b.attemptNumber
        && a.softCurrency == b.softCurrency && a.hardCurrency == b.hardCurrency && a.version == b.version
        && a.powerUpData.SequenceEqual(b.powerUpData) && a.slotData.OrderBy(p => p.Key).SequenceEqual(b.slotData.OrderBy(p => p.Key));
}
