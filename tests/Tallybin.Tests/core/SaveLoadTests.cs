/*
 * Checks saving and loading against real files in a scratch folder. A test writes a record through
 * SaveLoadManager or plants raw bytes at the save path, loads, then compares the record, the files
 * left beside it and the lines in Log.History. xUnit builds a new instance for each case, so each
 * starts with its own folder and a cleared log. That log is static, so a test that counts warnings
 * clears it after its own set-up. Two tests start a whole game through GameFixture, and the last
 * ones cover which folders the game may claim and empty.
 */
using System.Text.Json;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class SaveLoadTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the names in the file, so a missing, extra or moved entry fails.
    /// A field added to the saved record needs its name here, in the same position.
    /// </summary>
    private static readonly string[] s_EntryOrder =
        { "settingsData", "playTime", "level", "attemptNumber", "softCurrency", "hardCurrency", "version", "powerUpData", "slotData" };

    /// <summary>
    /// Initializers run in textual order, so the scratch folder exists before the manager below is
    /// constructed.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();
    private readonly SaveLoadManager m_Save = new();

    public SaveLoadTests() => Log.ClearHistory();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Haptics and music are off where a default record has them on, so a lost settings entry
    /// shows. The negative power-up count and slot value must survive a round trip as they are,
    /// unlike a negative level, which loads as zero. Each call builds a new object, so a test can
    /// alter one copy as its expectation.
    /// </summary>
    private static GameData FullRecord() => new()
    {
        settingsData = new SettingsData(hapticsEnabled: false, soundEnabled: true, musicEnabled: false),
        playTime = 1234.5f,
        level = 42,
        attemptNumber = 3,
        softCurrency = 987,
        hardCurrency = 6,
        version = "v1.2.3",
        powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, 2), new PowerUpData(PowerUpType.Undo, -1) },
        slotData = new Dictionary<int, int> { [0] = 7, [5] = -2 },
    };

    /// <summary>
    /// Compares field by field, so a field added to GameData goes unchecked until it is listed
    /// here. The order of powerUpData counts; slotData is sorted by key first, because a dictionary
    /// promises no order.
    /// </summary>
    private static void AssertSameRecord(GameData expected, GameData actual)
    {
        Assert.Equal(expected.settingsData, actual.settingsData);
        Assert.Equal((expected.playTime, expected.level, expected.attemptNumber, expected.softCurrency, expected.hardCurrency, expected.version),
            (actual.playTime, actual.level, actual.attemptNumber, actual.softCurrency, actual.hardCurrency, actual.version));
        Assert.Equal(expected.powerUpData, actual.powerUpData);
        Assert.Equal(expected.slotData.OrderBy(p => p.Key), actual.slotData.OrderBy(p => p.Key));
    }

    [Fact]
    public void SaveThenLoad_GivesBackEveryField()
    {
        var record = FullRecord();

        m_Save.SaveGameData(record);
        var loaded = m_Save.LoadGameData();

        AssertSameRecord(record, loaded);
        Assert.Empty(Log.History);
    }

    [Fact]
    public void TheFile_IsJsonWithOneEntryPerField_InFieldOrder()
    {
        m_Save.SaveGameData(FullRecord());

        // JsonDocument's default options reject comments and trailing commas, so parsing alone
        // proves the file is strict JSON.
        using var document = JsonDocument.Parse(File.ReadAllBytes(m_Folder.SavePath));
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(s_EntryOrder, names);
        Assert.Equal(42, document.RootElement.GetProperty("level").GetInt32());
        Assert.False(document.RootElement.GetProperty("settingsData").GetProperty("hapticsEnabled").GetBoolean());
        Assert.Equal(2, document.RootElement.GetProperty("powerUpData")[0].GetProperty("m_Count").GetInt32());
        // JSON property names are text, so the integer slot key 0 is stored as "0".
        Assert.Equal(7, document.RootElement.GetProperty("slotData").GetProperty("0").GetInt32());
    }

    [Fact]
    public void FirstStart_CreatesTheFile_WithADefaultRecord()
    {
        var loaded = m_Save.LoadGameData();

        Assert.True(File.Exists(m_Folder.SavePath));
        AssertSameRecord(new GameData(), loaded);
        Assert.True(loaded.settingsData.soundEnabled && loaded.settingsData.musicEnabled && loaded.settingsData.hapticsEnabled);
        // The second load finds the file that the first one created, so the defaults must also
        // survive being written and read.
        AssertSameRecord(new GameData(), m_Save.LoadGameData());
    }

    [Fact]
    public void AFileHoldingOnlyTheLevel_LoadsTheLevel_AndDefaultsForTheRest()
    {
        File.WriteAllText(m_Folder.SavePath, """{ "level": 7 }""");

        var loaded = m_Save.LoadGameData();

        var expected = new GameData { level = 7 };
        AssertSameRecord(expected, loaded);
        // A missing entry is no damage: it takes its default without a warning, whereas an entry
        // of the wrong type is reported.
        Assert.Empty(Log.History);
    }

    /// <summary>
    /// Each row spoils one entry of a full record. One bad element costs the whole entry: the
    /// powerUpData row expects the default list, not the list without that element.
    /// </summary>
    [Theory]
    [InlineData("level", "\"seven\"")]
    [InlineData("playTime", "true")]
    [InlineData("settingsData", "{ \"soundEnabled\": \"off\" }")]
    [InlineData("powerUpData", "[ { \"m_Type\": 9, \"m_Count\": 1 } ]")]
    [InlineData("slotData", "{ \"one\": 1 }")]
    [InlineData("version", "12")]
    public void WithoutABackup_AnEntryOfTheWrongType_KeepsItsDefault_AndTheRestLoads(string key, string badValue)
    {
        var record = FullRecord();
        // Saved only once, so no backup exists and the load has to salvage the file entry by
        // entry.
        m_Save.SaveGameData(record);
        var text = File.ReadAllText(m_Folder.SavePath);
        using (var document = JsonDocument.Parse(text))
        {
            var good = document.RootElement.GetProperty(key).GetRawText();
            // Swaps the raw text, for example "level": 42 for "level": "seven". The match needs
            // exactly one space after the colon; if the writer's spacing changed, nothing would be
            // replaced and the missing warning would fail the test.
            File.WriteAllText(m_Folder.SavePath, text.Replace($"\"{key}\": {good}", $"\"{key}\": {badValue}"));
        }

        var loaded = m_Save.LoadGameData();

        var defaults = new GameData();
        var expected = FullRecord();
        // The JSON key is also the name of the GameData field, so reflection can reset just that
        // field of the expected record to its default.
        typeof(GameData).GetField(key)!.SetValue(expected, typeof(GameData).GetField(key)!.GetValue(defaults));
        AssertSameRecord(expected, loaded);
        var warning = Assert.Single(Log.History);
        Assert.Contains($"\"{key}\"", warning);
        Assert.Contains("readable entries were kept", warning);
        // The damaged file is kept aside as it was.
        Assert.Contains(badValue, File.ReadAllText(Assert.Single(Directory.GetFiles(m_Folder.Path, "GameData.es3.corrupt-*"))));
    }

    [Fact]
    public void ANegativeLevelCounter_LoadsAsZero()
    {
        File.WriteAllText(m_Folder.SavePath, """{ "level": -4, "softCurrency": 30 }""");

        var loaded = m_Save.LoadGameData();

        // Only the negative counter is raised to 0; the 30 beside it loads unchanged.
        Assert.Equal((0, 30), (loaded.level, loaded.softCurrency));
    }

    [Fact]
    public void EverySave_KeepsThePreviousFileAsTheBackup_AndLeavesNoTemporaryFile()
    {
        m_Save.SaveGameData(new GameData { level = 1 });
        // The first save has no earlier file to keep. The second turns the level 1 file into the
        // backup.
        Assert.False(File.Exists(m_Folder.SavePath + ".bak"));

        m_Save.SaveGameData(new GameData { level = 2 });

        Assert.Equal(2, m_Save.LoadGameData().level);
        Assert.Contains("\"level\": 1", File.ReadAllText(m_Folder.SavePath + ".bak"));
        Assert.False(File.Exists(m_Folder.SavePath + ".tmp"));
    }

    /// <summary>
    /// Yields six kinds of damage, each with and without a backup, so twelve cases. The last kind
    /// is valid JSON with one wrong type: with a backup, the backup is still preferred to salvaging
    /// the file.
    /// </summary>
    public static TheoryData<string, byte[], bool> BadFiles()
    {
        var garbage = new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B };
        var truncated = "{\n  \"settingsData\": { \"hapticsEnabled\": tr"u8.ToArray();
        var data = new TheoryData<string, byte[], bool>();
        foreach (var withBackup in new[] { true, false })
        {
            data.Add("garbage", garbage, withBackup);
            data.Add("truncated", truncated, withBackup);
            data.Add("empty", Array.Empty<byte>(), withBackup);
            data.Add("bad UTF-8 in a key", [.. "{\"l"u8, 0xE5, .. "vel\": 7}"u8], withBackup);
            data.Add("bad UTF-8 in a value", [.. "{\"version\": \"v"u8, 0xFF, .. "\"}"u8], withBackup);
            data.Add("a wrong type", "{ \"level\": \"seven\" }"u8.ToArray(), withBackup);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableSave_IsKeptAside_AndTheBackupOrADefaultRecordLoads(string kind, byte[] contents, bool withBackup)
    {
        if (withBackup)
        {
            m_Save.SaveGameData(new GameData { level = 5, softCurrency = 50 });
            // The second save pushes level 5 into the backup, and the level 6 file is then
            // overwritten with the bad bytes. Loading (5, 50) therefore proves that the backup was
            // read.
            m_Save.SaveGameData(new GameData { level = 6, softCurrency = 60 });
        }
        File.WriteAllBytes(m_Folder.SavePath, contents);
        Log.ClearHistory();

        var loaded = m_Save.LoadGameData();

        Assert.Equal(withBackup ? (5, 50) : (0, 0), (loaded.level, loaded.softCurrency));
        var aside = Directory.GetFiles(m_Folder.Path, "GameData.es3.corrupt-*");
        Assert.True(aside.Length == 1, $"the {kind} save should be kept aside once, found {aside.Length}");
        Assert.Equal(contents, File.ReadAllBytes(aside[0]));
        Assert.Single(Log.History);
        Assert.StartsWith("[warn]", Log.History[0]);
        // The record that loaded is written back: the next start reads it without complaint.
        Assert.Equal(loaded.level, m_Save.LoadGameData().level);
        // The log was not cleared after the first load, so a count still at one means the second
        // load added no warning.
        Assert.Single(Log.History);
    }

    [Fact]
    public void TheGameStarts_OnAnUnreadableSave()
    {
        using var game = new GameFixture(saved: new GameData { level = 2 });
        // This save moves the fixture's level 2 record into the backup before the main file is cut
        // short, which is why the game starts at level 2.
        new SaveLoadManager().SaveGameData(new GameData { level = 3 });
        File.WriteAllText(game.Folder.SavePath, "{ \"level\": 3, ");

        game.Started();

        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.Equal(2, game.Data.level);
        Assert.Equal(2, game.LevelManager.CurrentLevelIndex);
        Assert.Single(Directory.GetFiles(game.Folder.Path, "GameData.es3.corrupt-*"));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_StillStartsTheGame_WithOneWarningPerProblem()
    {
        using var game = new GameFixture();
        Application.PersistentDataPath = Path.Combine(game.Folder.Path, "not-a-folder", "data");
        // A plain file now sits where the data path needs a folder, so that path can be neither
        // created nor written.
        File.WriteAllText(game.Folder.File("not-a-folder"), "");
        Log.ClearHistory();

        game.Started();
        game.Game.AddCoin(5);
        game.Game.AddCoin(5);

        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.Equal(10, game.Data.softCurrency);
        // Two coin gains follow the start, yet the write failure may be reported only once; the
        // coins still add up to 10 in memory.
        Assert.Single(Log.History, line => line.Contains("could not be written"));
        Assert.Single(Log.History, line => line.Contains("could not be prepared"));
    }

    [Fact]
    public void ClearGameData_EmptiesTheGamesOwnFolder_ButKeepsItsMark()
    {
        m_Save.SaveGameData(new GameData { level = 3 });
        Directory.CreateDirectory(m_Folder.File("sub/deeper"));
        File.WriteAllText(m_Folder.File("sub/deeper/notes.txt"), "x");

        m_Save.ClearGameData();

        Assert.Equal(new[] { DataFolder.c_MarkerName }, Directory.GetFileSystemEntries(m_Folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, m_Save.LoadGameData().level);
    }

    [Fact]
    public void ClearGameData_LeavesAFolderThatIsNotTheGames_Untouched()
    {
        // The foreign file must be there before the first save. The save still succeeds, but the
        // folder stays unmarked, so clearing refuses to touch it.
        File.WriteAllText(m_Folder.File("holiday.jpg"), "the player's own file");
        m_Save.SaveGameData(new GameData { level = 3 });

        m_Save.ClearGameData();

        Assert.True(File.Exists(m_Folder.File("holiday.jpg")));
        Assert.True(File.Exists(m_Folder.SavePath));
        Assert.False(File.Exists(m_Folder.File(DataFolder.c_MarkerName)));
        Assert.Contains(Log.History, line => line.Contains("not marked as the game's own"));
    }

    [Fact]
    public void ClearGameData_RemovesLinks_WithoutFollowingThem()
    {
        using var outside = new TempDataFolder(useAsDataFolder: false);
        File.WriteAllText(outside.File("keep.txt"), "outside the data folder");
        // Saving comes before the links, while the folder holds nothing foreign, so it gets marked
        // and the clear goes ahead.
        m_Save.SaveGameData(new GameData());
        Directory.CreateSymbolicLink(m_Folder.File("linked-folder"), outside.Path);
        File.CreateSymbolicLink(m_Folder.File("linked-file"), outside.File("keep.txt"));

        m_Save.ClearGameData();

        Assert.True(File.Exists(outside.File("keep.txt")));
        // Exists follows a link and the outside folder is still there, so false means the link
        // itself is gone.
        Assert.False(Directory.Exists(m_Folder.File("linked-folder")));
        Assert.False(File.Exists(m_Folder.File("linked-file")));
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "log.txt" }, true)]
    [InlineData(new[] { "log.txt", "GameData.es3" }, true)]
    [InlineData(new[] { "log.txt", "log.1.txt", "GameData.es3", "GameData.es3.bak" }, true)]
    [InlineData(new[] { "report.pdf" }, false)]
    public void TheGameClaimsAFolder_OnlyWhenItHoldsNothingButTheGamesOwnFiles(string[] present, bool claimed)
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        // The files are empty, so their names have to decide. One foreign name is enough to
        // refuse.
        foreach (var name in present) File.WriteAllText(folder.File(name), "");

        Assert.Equal(claimed, DataFolder.Claim(folder.Path));
        // A refused claim must leave no mark behind, so both answers agree.
        Assert.Equal(claimed, DataFolder.IsOwned(folder.Path));
    }
}
