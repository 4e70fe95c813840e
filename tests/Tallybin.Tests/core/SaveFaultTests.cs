/*
 * Drives saving and start-up into faults and checks that the player's data survives. The common
 * pattern is to save twice so that file and backup differ, damage or replace something on disk,
 * load, and compare the record, the log lines and the files left behind. A damaged file is set
 * aside under a .corrupt- name and the backup is used; a file that cannot be opened is left alone
 * and the run keeps its progress in memory. The log history and the data path are shared state, so
 * tests clear or restore them.
 */
using System.Net.Sockets;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

/// <summary>The save under faults: damaged files, odd shapes in its place, files that cannot be opened, planted links.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    private readonly SaveLoadManager m_Save = new();

    /// <summary>
    /// Several tests count log lines exactly, so lines from earlier tests must go first.
    /// </summary>
    public SaveFaultTests() => Log.ClearHistory();

    public void Dispose() => m_Folder.Dispose();

    private string Backup => m_Folder.SavePath + ".bak";

    /// <summary>Two saves: the file holds level 6, its backup level 5.</summary>
    private void SaveWithBackup()
    {
        // The second save moves this record into the backup. The differing levels show later which
        // of the two files was loaded.
        m_Save.SaveGameData(new GameData { level = 5, softCurrency = 50 });
        m_Save.SaveGameData(new GameData { level = 6, softCurrency = 60 });
        Log.ClearHistory();
    }

    /// <summary>
    /// Looks for folders as well as files, since what stood in the save's place may itself have
    /// been a folder.
    /// </summary>
    private string[] KeptAside(string name = "GameData.es3") => Directory.GetFiles(m_Folder.Path, name + ".corrupt-*")
        .Concat(Directory.GetDirectories(m_Folder.Path, name + ".corrupt-*")).ToArray();

    [Fact]
    public void WithTheFileMissing_TheBackupLoads_WithOneWarning_AndStaysAsItWas()
    {
        SaveWithBackup();
        var backup = File.ReadAllBytes(Backup);
        File.Delete(m_Folder.SavePath);

        var loaded = m_Save.LoadGameData();

        Assert.Equal((5, 50), (loaded.level, loaded.softCurrency));
        var warning = Assert.Single(Log.History);
        Assert.Contains("is missing", warning);
        Assert.Contains("the backup GameData.es3.bak was loaded", warning);
        Assert.Equal(backup, File.ReadAllBytes(Backup));
        // A second manager still finds level 5, so loading from the backup did not use it up.
        Assert.Equal(5, new SaveLoadManager().LoadGameData().level);
    }

    public static TheoryData<string> Shapes() => new() { "folder", "link", "huge" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SomethingElseInTheFilesPlace_IsKeptAside_AndTheBackupLoads(string shape)
    {
        SaveWithBackup();
        using var outside = new TempDataFolder(useAsDataFolder: false);
        var target = outside.File("elsewhere.json");
        File.WriteAllText(target, """{ "level": 99 }""");
        File.Delete(m_Folder.SavePath);
        switch (shape)
        {
            case "folder":
                // The child makes the folder non-empty, so it cannot be cleared away with a plain
                // delete.
                Directory.CreateDirectory(Path.Combine(m_Folder.SavePath, "inside"));
                break;
            case "link":
                // The target holds level 99, so following the link would show as 99 where the
                // backup gives 5.
                File.CreateSymbolicLink(m_Folder.SavePath, target);
                break;
            default:
                // A gigabyte that takes no disk: the file must be refused by its length, not read.
                using (var huge = File.Create(m_Folder.SavePath)) huge.SetLength(1L << 30);
                break;
        }

        var loaded = m_Save.LoadGameData();

        Assert.Equal(5, loaded.level);
        Assert.Single(Log.History, line => line.Contains("was kept as") && line.Contains("backup GameData.es3.bak was loaded"));
        Assert.Single(KeptAside());
        Assert.Equal("""{ "level": 99 }""", File.ReadAllText(target));
        // Loading alone already puts an ordinary file back in the save's place, before the next
        // save.
        Assert.True(File.Exists(m_Folder.SavePath));
        m_Save.SaveGameData(loaded);
        Assert.Equal(5, new SaveLoadManager().LoadGameData().level);
        // Checked again after the save: writing must replace what stands at the path, not pass
        // through to the link's target.
        Assert.Equal("""{ "level": 99 }""", File.ReadAllText(target));
    }

    [Fact]
    public void AWrongTypedEntry_WithASoundBackup_LoadsTheBackup_AndTheBackupIsNeverOverwrittenByTheDamagedFile()
    {
        SaveWithBackup();
        File.WriteAllText(m_Folder.SavePath, """{ "level": "seven", "softCurrency": 70 }""");

        var loaded = m_Save.LoadGameData();
        // Saves twice because each save turns the current file into the backup. If the damaged
        // file were still in place, the first save would push it over the sound backup.
        m_Save.SaveGameData(loaded);
        m_Save.SaveGameData(loaded);

        Assert.Equal((5, 50), (loaded.level, loaded.softCurrency));
        Assert.Single(Log.History, line => line.Contains("\"level\"") && line.Contains("backup GameData.es3.bak was loaded"));
        Assert.Contains("seven", File.ReadAllText(Assert.Single(KeptAside())));
        Assert.Equal(5, new SaveLoadManager().LoadGameData().level);
    }

    [Fact]
    public void WithBothFilesDamaged_BothAreKeptAside_AndTheFreshRecordReplacesNeither()
    {
        SaveWithBackup();
        // Both texts break off after a comma, so neither can be parsed and no record is left to
        // fall back on.
        File.WriteAllText(m_Folder.SavePath, "{ \"level\": 6, ");
        File.WriteAllText(Backup, "{ \"level\": 5, ");

        var loaded = m_Save.LoadGameData();
        // Two saves run the fresh record through the file and then the backup, the two places
        // where the damaged texts stood.
        m_Save.SaveGameData(loaded);
        m_Save.SaveGameData(loaded);

        Assert.Equal(0, loaded.level);
        Assert.Equal("{ \"level\": 6, ", File.ReadAllText(Assert.Single(KeptAside())));
        Assert.Equal("{ \"level\": 5, ", File.ReadAllText(Assert.Single(KeptAside("GameData.es3.bak"))));
        Assert.Single(Log.History, line => line.Contains("new record"));
    }

    [Fact]
    public void OneBadPowerUpRecord_KeepsTheOthers()
    {
        File.WriteAllText(m_Folder.SavePath, """
            { "level": 3, "powerUpData": [ { "m_Type": 0, "m_Count": 2 }, { "m_Type": 1, "m_Count": "many" } ] }
            """);

        var loaded = m_Save.LoadGameData();

        Assert.Equal(3, loaded.level);
        Assert.Equal(new[] { new PowerUpData(PowerUpType.ExtraSlot, 2) }, loaded.powerUpData);
        // The warning gives the position in the list, counted from 0, so [1] is the entry whose
        // count is "many".
        Assert.Single(Log.History, line => line.Contains("\"powerUpData\"[1]"));
    }

    /// <summary>
    /// Values outside the range are moved to the nearest bound: -100 becomes 0 and int.MaxValue
    /// becomes c_MaxLevel.
    /// </summary>
    [Theory]
    [InlineData("softCurrency", -100, 0)]
    [InlineData("level", -4, 0)]
    [InlineData("level", int.MaxValue, GameData.c_MaxLevel)]
    public void ACounterOutOfRange_IsPutRight_WithAWarning_AndTheFileStaysSound(string key, int stored, int loadedAs)
    {
        // With two dollar signs the single braces are plain JSON and the doubled ones insert
        // values.
        File.WriteAllText(m_Folder.SavePath, $$"""{ "{{key}}": {{stored}}, "hardCurrency": 4 }""");

        var loaded = m_Save.LoadGameData();

        // The JSON keys are the field names of GameData, so the key also finds the field to read
        // by reflection.
        Assert.Equal(loadedAs, (int)typeof(GameData).GetField(key)!.GetValue(loaded)!);
        Assert.Equal(4, loaded.hardCurrency);
        Assert.Single(Log.History, line => line.StartsWith("[warn]") && line.Contains($"\"{key}\""));
        // A counter out of range is corrected in the record and does not count as damage, so no
        // file is set aside.
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        File.WriteAllBytes(m_Folder.SavePath, [0xEF, 0xBB, 0xBF, .. """{ "level": 7 }"""u8]);

        Assert.Equal(7, m_Save.LoadGameData().level);
        Assert.Empty(Log.History);
    }

    /// <summary>
    /// A socket where the file should be: it is there, but no one can open it, whatever their rights. It stands
    /// until the socket is disposed.
    /// </summary>
    private static Socket PlantUnopenable(string path)
    {
        // Binding creates an entry at the path that cannot be opened as a file. Unix socket paths
        // are limited to about a hundred bytes, so the temporary folder's path has to be short.
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileThatCannotBeOpened_IsLeftAlone_AndTheRunPlaysInMemory(bool withBackup)
    {
        if (withBackup) SaveWithBackup();
        // Binding needs a free path. Deleting is harmless in the case without a backup, where no
        // save was made.
        File.Delete(m_Folder.SavePath);
        using var unopenable = PlantUnopenable(m_Folder.SavePath);
        var backupBefore = withBackup ? File.ReadAllBytes(Backup) : null;

        var loaded = m_Save.LoadGameData();
        loaded.softCurrency += 10;
        // Both saves must leave the disk as it is: no temporary file, no new backup and no change
        // to an existing one.
        m_Save.SaveGameData(loaded);
        m_Save.SaveGameData(loaded);

        // The backup may still be read, giving level 5; without one the run starts from level 0.
        Assert.Equal(withBackup ? 5 : 0, loaded.level);
        Assert.False(m_Save.IsSaving);
        Assert.Single(Log.History, line => line.Contains("cannot be opened") && line.Contains("in memory only"));
        Assert.Empty(KeptAside());
        Assert.False(File.Exists(m_Folder.SavePath + ".tmp"));
        if (withBackup) Assert.Equal(backupBefore, File.ReadAllBytes(Backup));
        else Assert.False(File.Exists(Backup));
        // Still the socket: neither renamed nor replaced.
        Assert.Throws<IOException>(() => File.ReadAllBytes(m_Folder.SavePath));
    }

    /// <summary>
    /// These are the temporary names a save writes before moving the result into place, one for the
    /// file and one for its backup.
    /// </summary>
    [Theory]
    [InlineData("GameData.es3.tmp")]
    [InlineData("GameData.es3.bak.tmp")]
    public void ALinkPlantedWhereASaveWrites_IsNeverWrittenThrough(string name)
    {
        using var outside = new TempDataFolder(useAsDataFolder: false);
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "the player's own file");
        // This first save gives the second one something to back up, so both temporary names come
        // into use.
        m_Save.SaveGameData(new GameData { level = 1 });
        File.CreateSymbolicLink(m_Folder.File(name), target);

        m_Save.SaveGameData(new GameData { level = 2 });

        Assert.Equal("the player's own file", File.ReadAllText(target));
        Assert.Equal(2, new SaveLoadManager().LoadGameData().level);
        Assert.Contains("\"level\": 1", File.ReadAllText(Backup));
        // The link is gone after the save, while its target keeps its text.
        Assert.False(File.Exists(m_Folder.File(name)));
    }

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("install.json")]
    public void ALinkPlantedWhereTheGameKeepsAFile_IsNeverWrittenThrough(string name)
    {
        using var outside = new TempDataFolder(useAsDataFolder: false);
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "the player's own file");
        File.CreateSymbolicLink(m_Folder.File(name), target);

        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Folder.Path });
        // Steps the whole scene long enough for start-up to pass, then adds coins and closes, so
        // the files are used both while running and on closing.
        host.Step(150);
        game.GameManager.AddCoin(5);
        GameScene.Close();

        Assert.Equal("the player's own file", File.ReadAllText(target));
    }

    [Fact]
    public void ALevelCounterAtTheTop_StaysThere_AfterAWin()
    {
        // One level below the top, so the first win reaches c_MaxLevel and the second must stay
        // there. The attempt counter sits at int.MaxValue, where one more plain increment would
        // wrap to a negative number.
        using var game = new GameFixture(saved: new GameData { level = GameData.c_MaxLevel - 1, attemptNumber = int.MaxValue });
        game.Started();

        game.Game.OnRestart();
        game.Game.LevelWin();
        // The win is left a second to finish before the next level is asked for.
        game.Host.StepSeconds(1f);
        game.Game.OnNextLevel();
        game.Game.LevelWin();
        game.Host.StepSeconds(1f);

        Assert.Equal(GameData.c_MaxLevel, game.Saved.level);
        // A minus sign in an event would betray a counter that had wrapped.
        Assert.All(game.Analytics.Events, e => Assert.DoesNotContain("-", e));
    }

    [Fact]
    public void TheGameStartsAndPlays_WithItsLogOnAFullDisk()
    {
        using var game = new GameFixture(saved: new GameData { level = 2 });
        var errors = Console.Error;
        var console = new StringWriter();
        // The log reports its own failure on the error console, so the test captures that and puts
        // the real one back in the finally block.
        Console.SetError(console);
        try
        {
            Log.OpenStream(new FullDiskStream(), "log.txt");

            game.Started();
            game.Game.AddCoin(5);
            Log.Warning("a line for the full disk");
            Log.CloseFile();

            Assert.Equal(GameManager.GameState.Started, game.Game.State);
            Assert.Equal((2, 5), (game.Saved.level, game.Saved.softCurrency));
            // Several lines fail to be written, yet the complaint appears a single time.
            Assert.Single(console.ToString().Split('\n'), line => line.Contains("cannot be written"));
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(errors);
        }
    }

    /// <summary>A log file on a full disk: every write is refused.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads refuse, because a writer may use either and MemoryStream would accept the
        /// one left alone.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void WithoutAnyPerUserFolder_TheGamePlaysWithoutSaving_AndSaysSoOnce()
    {
        using var game = new GameFixture();
        var finder = Application.FindUserDataFolder;
        try
        {
            // Replaces the lookup before UseDefaultDataPath, which consults it; in the other order
            // the real user folder would be chosen.
            Application.FindUserDataFolder = () => null;
            Application.UseDefaultDataPath();
            Log.ClearHistory();

            game.Started();
            game.Game.AddCoin(5);
            game.Game.AddCoin(5);

            Assert.Equal(GameManager.GameState.Started, game.Game.State);
            Assert.Equal(10, game.Data.softCurrency);
            Assert.Equal("", Application.PersistentDataPath);
            Assert.Single(Log.History, line => line.Contains("plays without saving"));
            // With no data folder, the save must not end up beside the program instead.
            Assert.Empty(Directory.GetFileSystemEntries(AppContext.BaseDirectory, "GameData.es3*"));

            // The shipped scene starts the same way.
            var host = new HeadlessHost();
            // Options without a data directory leave the scene to the same default lookup, which
            // still finds nothing.
            var scene = GameScene.Build(host.Scene, new GameOptions());
            host.Step(10);
            Assert.Equal(GameManager.GameState.Started, scene.GameManager.State);
            GameScene.Close();
            Assert.Empty(Directory.GetFileSystemEntries(AppContext.BaseDirectory, "GameData.es3*"));
        }
        finally
        {
            // The lookup and the path are static, so they are put back for the fixture's clean-up
            // and for later tests.
            Application.FindUserDataFolder = finder;
            Application.PersistentDataPath = game.Folder.Path;
        }
    }
}
