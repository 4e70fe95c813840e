/*
 * Plays the built game by taps and follows the player between the column of levels and the mall.
 * WinLevel clears a board and dismisses the win panel; what opens next depends on the stored
 * choice, which MallChoiceFile keeps in the data folder apart from the save. Opening the mall or
 * returning to the column writes that choice, and a MallScreen reads it when it starts. Play in
 * the mall closes it, gives the game its camera back and starts the next level.
 */
using Tallybin.Tests.Core;
using Tallybin.Tests.Rules;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Tests.Meta;

/// <summary>The mall in the shipped game, through taps: from the column and back, Play, the fill after a win, the choice kept.</summary>
public sealed class MallScreenFlowTests
{
    /// <summary>
    /// Clears the board with the table's best picks, confirms the win panel and waits until the
    /// next screen has had time to open. The guard ends the loop after 80 picks, so a board that
    /// never empties fails at Assert.Empty instead of hanging.
    /// </summary>
    private static void WinLevel(SortingTable table)
    {
        for (var guard = 0; guard < 80 && table.BoardItems().Count > 0; guard++)
        {
            table.Tap(table.BestPick()!);
            table.Settle();
        }
        Assert.Empty(table.BoardItems());
        var ui = table.Game.Interface;
        table.Host.StepUntil(() => ui.Win.SceneObject.ActiveSelf, 75 * 5);
        table.Tap(ui.Win.m_OkButton!);
        // The screen after a win comes only after this delay; without the wait the callers would
        // look too early.
        table.Host.StepSeconds(TallybinGameManager.c_NextLevelDelay + 0.1f);
    }

    [Fact]
    public void TheColumnOffersTheMall_AndItsPlayStartsTheLevelShown()
    {
        using var table = new SortingTable(level: 2);
        var ui = table.Game.Interface;
        var mall = table.Game.UIManager.m_MallScreen!;
        // Kept from before the mall opens, to show that the main camera changes with the mall and
        // that the very same one returns.
        var gameCamera = Camera.Main;
        Assert.False(mall.m_IsChosen);
        WinLevel(table);
        Assert.True(ui.StartLevel.SceneObject.ActiveSelf);

        table.Tap(table.Game.UIManager.m_MallButton!);
        Assert.True(mall.IsOpen);
        // The column's Play pops out.
        table.Host.StepSeconds(0.5f);
        Assert.False(ui.StartLevel.SceneObject.ActiveSelf);
        Assert.NotSame(gameCamera, Camera.Main);
        // The saved counter is 3 after the win: the mall shows level 4 as the one to play.
        Assert.Equal(table.Manager.GameData!.level + 1, mall.m_Controller!.m_CurrentLevel!.m_Level);
        Assert.True(mall.m_PlayButton!.m_Button!.IsInteractable());
        // Opening the mall starts nothing: the game stays in the Win state until Play is tapped.
        Assert.Equal(GameManager.GameState.Win, table.Manager.State);
        // Tapping the mall button has already written the choice to disk, so it holds for the next
        // win and the next start.
        Assert.True(MallChoiceFile.Load(mall.m_ChoiceFolder!));

        table.Tap(mall.m_PlayButton);
        table.Host.Step(2);
        Assert.False(mall.IsOpen);
        Assert.Same(gameCamera, Camera.Main);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        // Level indices count from 0, so the shelf marked 4 starts index 3.
        Assert.Equal(3, table.Game.LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void AWinWithTheMallChosen_FillsTheShelfJustWon_ThenPlayLightsUp_AndStartsTheNextLevel()
    {
        // The choice is written before the game is built, because the mall screen reads it while
        // starting; m_IsChosen is checked below before any tap.
        using var table = new SortingTable(level: 2, prepareDataFolder: folder => MallChoiceFile.Save(folder, mall: true));
        var ui = table.Game.Interface;
        var mall = table.Game.UIManager.m_MallScreen!;
        Assert.True(mall.m_IsChosen);
        WinLevel(table);

        Assert.True(mall.IsOpen);
        Assert.False(ui.StartLevel.SceneObject.ActiveSelf);
        var controller = mall.m_Controller!;
        // The table starts at index 2, which is level 3. The win makes shelf 3 the one to fill and
        // shelf 4 the one to play.
        Assert.Equal(3, controller.m_PreviousLevel!.m_Level);
        Assert.Equal(4, controller.m_CurrentLevel!.m_Level);
        Assert.Equal(LevelSelectionShelf.c_FillState, controller.m_PreviousLevel.m_ShelfAnimator!.CurrentStateName);
        // Play stays blocked while the fill runs, so the next level cannot be started before the
        // new shelf is unlocked.
        Assert.False(mall.m_PlayButton!.m_Button!.IsInteractable());
        table.Host.StepSeconds(LevelSelectionController.c_UnlockDelay);
        Assert.True(mall.m_PlayButton.m_Button.IsInteractable());
        Assert.True(mall.m_Camera!.m_IsInPanMode);

        table.Tap(mall.m_PlayButton);
        table.Host.Step(2);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.Equal(3, table.Game.LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void TheMallsLevelsButton_BringsTheColumnBack_AndTheColumnIsWhatTheNextWinShows()
    {
        using var table = new SortingTable(level: 2);
        var ui = table.Game.Interface;
        var mall = table.Game.UIManager.m_MallScreen!;
        WinLevel(table);
        table.Tap(table.Game.UIManager.m_MallButton!);
        // The overview opens on top of the mall with a camera of its own; the mall itself counts
        // as open throughout.
        table.Tap(mall.m_OverviewButton!);
        Assert.True(mall.IsOverviewShown);
        Assert.Same(mall.m_Overview!.m_Camera, Camera.Main);

        // One tap from the overview has to close both views, show the column again and store the
        // column as the choice.
        table.Tap(mall.m_ColumnButton!);
        Assert.False(mall.IsOpen);
        Assert.False(mall.IsOverviewShown);
        Assert.True(ui.StartLevel.SceneObject.ActiveSelf);
        Assert.True(ui.Menu.m_ScrollPanel!.SceneObject.ActiveSelf);
        Assert.False(mall.m_IsChosen);
        Assert.False(MallChoiceFile.Load(mall.m_ChoiceFolder!));

        table.Tap(ui.StartLevel.m_Button!);
        table.Host.Step(2);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    [Fact]
    public void TheChoice_IsKeptInAFileOfItsOwn_ThatAFreshStartReads_AndTheSaveKeepsItsEntries()
    {
        using var folder = new TempDataFolder();
        Assert.False(MallChoiceFile.Load(folder.Path));
        new SaveLoadManager().SaveGameData(new GameData { level = 7 });
        // The save's text is taken before the choice is written. The comparison below shows that
        // the choice leaves the save untouched.
        var saved = File.ReadAllText(folder.SavePath);

        Assert.True(MallChoiceFile.Save(folder.Path, mall: true));
        Assert.True(MallChoiceFile.Load(folder.Path));
        Assert.Equal(saved, File.ReadAllText(folder.SavePath));
        var fresh = new HeadlessHost();
        var screen = fresh.Scene.CreateObject("Mall");
        // The folder is set before the component is added, because the choice is read on joining
        // the scene: m_IsChosen is true without a single step.
        var component = new MallScreen { m_ChoiceFolder = folder.Path };
        screen.AddComponent(component);
        Assert.True(component.m_IsChosen);

        MallChoiceFile.Save(folder.Path, mall: false);
        Assert.False(MallChoiceFile.Load(folder.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopmentAids_ComeOnlyWithDebug_AndOpenTheMallAtTheTestLevelWithoutStartingALevel(bool debug)
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        Log.ClearHistory();
        var host = new HeadlessHost();
        // The folder reaches the game through its options here, so the temporary folder is told
        // not to make itself the data folder.
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = folder.Path, ContentDirectory = SortingTable.ShippedContent, Debug = debug });
        host.StepUntil(() => !game.Loading.m_LoadingCanvas!.SceneObject.ActiveInHierarchy, 75 * 10);
        var aids = new List<LevelSelectionDebugKeys>();
        host.Scene.FindAll(aids);
        Assert.Equal(debug ? 1 : 0, aids.Count);

        // The press and the release each get a step of their own, so the key is seen going down in
        // one frame and up in the next.
        Input.QueueKeyPress(Key.F5);
        host.Step();
        Input.QueueKeyRelease(Key.F5);
        host.Step();
        var mall = game.UIManager.m_MallScreen!;
        Assert.Equal(debug, mall.IsOpen);
        // Without Debug there are no aids in the scene and F5 does nothing, so the test ends here.
        // The scene is closed on this way out as well as at the end.
        if (!debug)
        {
            GameScene.Close();
            return;
        }
        Assert.Equal(mall.m_Controller!.m_TestLevelNum, mall.m_Controller.m_CurrentLevel!.m_Level);
        mall.m_PlayButton!.m_Button!.Click();
        host.Step(2);
        Assert.False(mall.IsOpen);
        // The mall showed the test level, yet Play starts index 0, the level the new game stands
        // at: the aid changes the view and not the progress.
        Assert.Equal(0, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(GameManager.GameState.Started, game.GameManager.State);
        GameScene.Close();
    }

    /// <summary>
    /// Three ways to be unreadable: valid JSON with an unknown view, a number where text belongs,
    /// and text that is not JSON. Each falls back to the column and leaves a line in the log.
    /// </summary>
    [Theory]
    [InlineData("{\"view\":\"shop\"}")]
    [InlineData("{\"view\":3}")]
    [InlineData("not json")]
    public void AnUnreadableChoice_ShowsTheColumn(string contents)
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(MallChoiceFile.PathIn(folder.Path), contents);
        Log.ClearHistory();
        Assert.False(MallChoiceFile.Load(folder.Path));
        Assert.NotEmpty(Log.History);
    }
}
