/*
 * Covers what GameManager does at start-up: load or create the save, pick the level, fill the UI,
 * place the camera and report the start. A GameFixture is built with a chosen save and level set,
 * and nothing runs until Started is called, so tests can look at the folder or shape levels first.
 * The last test wires the managers by hand, without the fixture, to show which ones the game can
 * do without.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class GameManagerStartTests
{
    [Fact]
    public void FirstLaunch_NoSaveFile_StartsLevelZeroWithDefaults_AndCreatesTheFile()
    {
        using var game = new GameFixture(tutorialLevel: 0);
        Assert.False(File.Exists(game.Folder.SavePath));

        game.Started();

        Assert.True(File.Exists(game.Folder.SavePath));
        var data = game.Data;
        Assert.Equal((0, 0, 0, 0f), (data.level, data.attemptNumber, data.softCurrency, data.playTime));
        Assert.Equal(SettingsData.AllOn, data.settingsData);
        Assert.Empty(data.powerUpData);
        Assert.Equal("v" + Application.Version, data.version);
        Assert.True(game.UI.ShowTutorial);
        Assert.Equal(SettingsData.AllOn, game.UI.Settings);
        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.Equal(0, game.LevelManager.CurrentLevelIndex);
        Assert.Single(Levels.LiveCopies(game.Host.Scene));
        // The event counts levels from 1 while the save counts from 0, so a stored level 0 is
        // reported as level=1.
        Assert.Equal(new[] { "Started level=1 time=0 coins=0 attempt=0" }, game.Analytics.Events);
        Assert.Equal(1, game.Analytics.Initialized);
    }

    [Fact]
    public void StartUp_RunsInOrder_AndLeavesInputOnForTheLevel()
    {
        using var game = new GameFixture().Started();

        var order = game.UI.Calls.Select(c => c.Call).ToArray();
        // The whole list is compared, so an extra, missing or reordered UI call fails here.
        Assert.Equal(new[] { "SetSettingsData", "Initialize", "SetLevelText", "SetLevelSoftCurrency", "OpenAllPanels" }, order);
        Assert.True(game.Input.Enabled);
        Assert.False(Input.MultiTouchEnabled);
        Assert.Equal(75, Application.TargetFrameRate);
    }

    /// <summary>
    /// The saved level is compared with the tutorial level inclusively: 1 against 1 shows the
    /// tutorial, 2 against 1 does not. A tutorial level of -1 turns it off even for level 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    public void ShowTutorial_WhenTheSavedLevelIsAtMostTheTutorialLevel(int savedLevel, int tutorialLevel, bool expected)
    {
        using var game = new GameFixture(tutorialLevel: tutorialLevel, saved: new GameData { level = savedLevel }).Started();

        Assert.Equal(expected, game.UI.ShowTutorial);
    }

    [Fact]
    public void SavedProgress_LoadsTheLevelOfTheSavedCounter()
    {
        using var game = new GameFixture(levelCount: 5, saved: new GameData { level = 3, softCurrency = 120, attemptNumber = 2 }).Started();

        Assert.Equal(3, game.LevelManager.CurrentLevelIndex);
        // The UI receives the stored counter 3 unchanged, whereas the analytics event below says
        // level=4.
        Assert.Equal((3, false), game.UI.LevelText);
        Assert.Equal(120, game.UI.LastCoins);
        Assert.Equal("Level 3", Levels.LiveCopies(game.Host.Scene).Single().SceneObject.Name);
        Assert.Equal("Started level=4 time=0 coins=120 attempt=2", game.Analytics.Events.Single());
    }

    [Fact]
    public void HardLevel_ShowsTheHardNotice_AndTheHardLabel()
    {
        using var game = new GameFixture(shapeLevel: (i, level) => level.m_IsHardLevel = i == 1, saved: new GameData { level = 1 }).Started();

        Assert.Equal(1, game.UI.Count("ShowHardLevelPopUp"));
        Assert.Equal((1, true), game.UI.LevelText);
    }

    [Fact]
    public void CameraAnchor_MovesTheCamera_AndALevelWithoutOneLeavesItWhereItIs()
    {
        var anchorPosition = new Vector3(1f, 6f, -7f);
        using var game = new GameFixture(shapeLevel: (i, level) =>
        {
            // Level 0 alone gets an anchor, so the move to level 1 below exercises the case
            // without one.
            if (i == 0) Levels.AddCameraAnchor(level, anchorPosition, new Vector3(35f, 10f, 0f));
        });
        game.Started();

        var camera = game.CameraController.Transform;
        Assert.Equal(anchorPosition, camera.Position);
        // CreateFromYawPitchRoll takes radians with yaw first, so the anchor's Y angle of 10
        // degrees comes before its X angle of 35.
        var expected = Quaternion.CreateFromYawPitchRoll(10f * MathF.PI / 180f, 35f * MathF.PI / 180f, 0f);
        // A quaternion and its negation describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, camera.Rotation)) > 0.9999f);

        game.Game.DebugNextLevel();

        Assert.Equal(1, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(anchorPosition, camera.Position);
    }

    [Fact]
    public void WithoutOptionalManagers_TheGameStillStarts()
    {
        using var folder = new TempDataFolder();
        var host = new HeadlessHost();
        var managers = new SceneObject("Managers");
        var save = managers.AddComponent<SaveLoadManager>();
        var levels = managers.AddComponent<LevelManager>();
        levels.m_LevelContainer = Levels.Container(2);
        var game = managers.AddComponent<GameManager>();
        game.m_SaveLoadManager = save;
        game.m_LevelManager = levels;
        // The manager's fields are filled before the object joins the scene, so they are in place
        // when the first step starts it.
        host.Scene.AddRoot(managers);

        host.Step();
        game.LevelWin();
        host.StepSeconds(1f);

        Assert.Equal(GameManager.GameState.Win, game.State);
        Assert.Equal(1, game.GameData!.level);
        // A new SaveLoadManager reads the file again, which proves the win reached the disk and
        // not just memory.
        Assert.Equal(1, new SaveLoadManager().LoadGameData().level);
    }
}
