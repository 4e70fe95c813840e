/*
 * Checks how a shooter level written as JSON becomes a level definition, and that the levels
 * delivered with the build load in the expected order. Read writes the text to a temporary folder
 * and hands it to the reader. xUnit makes a new instance for each case and disposes it afterwards,
 * so cases share no file.
 */
using Tallybin.Tests.Core;
using Tidewell.Core;

namespace Tallybin.Tests.Modes;

public sealed class ShooterLevelReaderTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new(useAsDataFolder: false);

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// The second argument is the name that errors must show; it differs from the temporary path,
    /// so finding it in a message proves it was used.
    /// </summary>
    private ShooterLevelDefinition Read(string json)
    {
        var path = m_Folder.File("level.json");
        File.WriteAllText(path, json);
        return ShooterLevelReader.Read(path, "shooter/level.json");
    }

    /// <summary>
    /// Each row breaks one rule. In the last, a single can leaves 0 as the only valid target, hence
    /// "from 0 to 0".
    /// </summary>
    [Theory]
    [InlineData("""{ "pieces": [ { "type": "stand", "position": [0, 0.5, 5], "size": [1, 1, 1] } ] }""", "no targets")]
    [InlineData("""{ "pieces": [] }""", "no targets")]
    [InlineData("""{ "pieces": [ { "type": "cannon", "position": [0, 0, 5] } ] }""", "\"cannon\" is no piece")]
    [InlineData("""{ "pieces": [ { "type": "can", "position": [0, 0, 500] } ] }""", "within 60 units")]
    [InlineData("""{ "pieces": [ { "type": "tower", "position": [0, 0, 5], "count": 40 } ] }""", "from 1 to 6")]
    [InlineData("""{ "pieces": [ { "type": "wall", "position": [0, 0, 5], "size": [0, 1, 1] } ] }""", "each side")]
    [InlineData("""{ "tutorial": [ { "target": 3 } ], "pieces": [ { "type": "can", "position": [0, 0, 5] } ] }""", "from 0 to 0")]
    public void ABrokenLevel_IsRefused_NamingTheFile(string json, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Read(json));
        Assert.Contains("shooter/level.json", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void TheShippedCatalogue_HasTwentyLevels_WithABossEveryFifth()
    {
        var levels = ShooterScene.LoadLevels(Path.Combine(AppContext.BaseDirectory, "content", ShooterScene.c_LevelsFolder));
        Assert.True(levels.LevelCount >= 20);
        // Indices count from 0, so bosses sit at 4, 9, 14 and so on.
        for (var i = 0; i < levels.LevelCount; i++) Assert.Equal((i + 1) % 5 == 0, levels[i].m_IsBossLevel);
        Assert.NotEmpty(levels[0].m_LevelTemplate.m_TutorialData);
    }

    [Fact]
    public void ATower_BringsARowLessOnEachRow()
    {
        var level = Read("""{ "pieces": [ { "type": "tower", "position": [0, 0, 5], "count": 4 }, { "type": "boss", "position": [0, 0, 9] } ] }""");
        // The tower holds 4 + 3 + 2 + 1 = 10 cans, and the boss is the eleventh target.
        Assert.Equal(11, level.TargetCount);
    }
}
