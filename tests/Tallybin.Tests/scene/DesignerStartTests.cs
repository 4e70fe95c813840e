/*
 * Covers two ways a level designer starts the game: at a chosen catalogue position, or from a
 * level file that is reloaded while the game runs with debug on. The constructor writes a draft
 * level into a temporary folder, and the reload test overwrites it and steps past the watcher's
 * check interval. The number of cans on the board tells which version is being played.
 */
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.SceneComposition;

public sealed class DesignerStartTests : IDisposable
{
    /// <summary>
    /// Two rows of three make 6 cans; the edited level's three rows make 9, so the count alone
    /// tells them apart.
    /// </summary>
    private const string c_Level = """{ "name": "Draft", "grids": [ { "rows": ["Red Red Red", "Blue Blue Blue"] } ] }""";
    private const string c_Edited = """{ "name": "Draft", "grids": [ { "rows": ["Green Green Green", "Blue Blue Blue", "Red Red Red"] } ] }""";

    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);
    private readonly string m_File;

    public DesignerStartTests()
    {
        Log.ClearHistory();
        m_File = Path.Combine(m_Data.Path, "draft.json");
        File.WriteAllText(m_File, c_Level);
    }

    public void Dispose()
    {
        GameScene.Close();
        m_Data.Dispose();
    }

    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Reads the first grid only, which is enough because the draft levels have just one.
    /// </summary>
    private static int Cans()
    {
        var count = 0;
        foreach (var cell in GridManager.Instance!.GetGrid(0)!.GetGridCells())
            if (cell.Item != null) count++;
        return count;
    }

    [Fact]
    public void StartLevel_PlaysThatCataloguePosition_AndOneOutsideIsRefused()
    {
        var host = new HeadlessHost();
        // StartLevel counts from 1 and the level index from 0, so 12 gives index 11.
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, StartLevel = 12 });
        host.Step();
        Assert.Equal(11, game.LevelManager.CurrentLevelIndex);

        var refused = Assert.Throws<ContentException>(() =>
            GameScene.Build(new HeadlessHost().Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, StartLevel = 99 }));
        Assert.Contains("--level 99 names none of them (1 to 60)", refused.Message);
    }

    [Fact]
    public void WithDebug_AnEditedLevelFile_RestartsTheLevel_AndABrokenEditLeavesItPlaying()
    {
        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, LevelFile = m_File, Debug = true });
        host.StepSeconds(1f);
        Assert.Equal(6, Cans());

        File.WriteAllText(m_File, c_Edited);
        // Sets the write time ahead, so it differs from the first one even if both writes fall
        // within the same clock tick.
        File.SetLastWriteTimeUtc(m_File, DateTime.UtcNow.AddSeconds(5));
        host.StepSeconds(LevelFileWatcher.c_CheckInterval * 2f);
        Assert.Equal(9, Cans());
        Assert.Equal(GameManager.GameState.Started, game.GameManager.State);

        // Two red cans can never make a triple, so this edit is refused and the 9 cans of the last
        // good one stay.
        File.WriteAllText(m_File, """{ "grids": [ { "rows": ["Red Red"] } ] }""");
        File.SetLastWriteTimeUtc(m_File, DateTime.UtcNow.AddSeconds(10));
        host.StepSeconds(LevelFileWatcher.c_CheckInterval * 2f);
        Assert.Equal(9, Cans());
        Assert.Contains(Log.History, line => line.Contains("cannot be played") && line.Contains("every kind comes in threes"));
    }
}
