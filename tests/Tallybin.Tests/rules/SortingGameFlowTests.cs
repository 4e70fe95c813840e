/*
 * Plays whole stretches of the game as a player would: the guided first level, a win and what
 * follows it, the settings window in play and during a failure, and the full-screen key. The tests
 * drive a SortingTable with taps and key presses and let the game clock run between them, so many
 * assertions are tied to a moment just before or after one of the game's delays. ClearBoard plays
 * a level out where only the win matters, and IsOpen reads whether a panel has been switched on.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Tests.Rules;

/// <summary>The game from the player's side: the tutorial, a win to the next level or the menu, the settings pause, the keys.</summary>
public sealed class SortingGameFlowTests
{
    /// <summary>
    /// Reads the panel's own switch, not whether its parents are shown too.
    /// </summary>
    private static bool IsOpen(UIBase panel) => panel.SceneObject.ActiveSelf;

    /// <summary>Plays careful picks until the board is empty; the bar then empties by its merges.</summary>
    private static void ClearBoard(SortingTable table)
    {
        // The limit of 60 picks keeps a level that stops taking taps from hanging the test; the
        // assertion below then reports the cans left over.
        for (var guard = 0; guard < 60 && table.BoardItems().Count > 0; guard++)
        {
            table.Tap(table.BestPick()!);
            table.Settle();
        }
        Assert.Empty(table.BoardItems());
    }

    /// <summary>
    /// Runs on a fresh start with no level given, where the tutorial leads through two picks before
    /// it lets go.
    /// </summary>
    [Fact]
    public void TheFirstLevel_IsWonByFollowingTheHand_AndTapsOnOtherCansAreRefused()
    {
        using var table = new SortingTable();
        var hand = table.Game.Tutorial.m_Hand!;

        for (var step = 0; step < 2; step++)
        {
            var target = table.TutorialTarget()!;
            Assert.NotNull(target);
            // Gives the hand time to appear and reach its can before its position is compared.
            table.Host.StepSeconds(0.6f);
            Assert.True(hand.SceneObject.ActiveInHierarchy);
            // The hand points at its can on the screen.
            var aim = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
            // Allows 60 pixels between hand and can, so the hand may move about while pointing.
            Assert.InRange(Vector2.Distance(new Vector2(aim.X, aim.Y), new Vector2(hand.Position.X, hand.Position.Y)), 0f, 60f);

            // Picks a can that is not blocked, so a refused tap can only be the tutorial's doing.
            var other = table.BoardItems().First(i => !i.IsBlocked && !ReferenceEquals(i, target));
            var before = table.BoardItems().Count;
            table.Tap(other);
            table.Settle();
            Assert.Equal(before, table.BoardItems().Count);
            // The refused can must stay tappable, or it would be lost to the player once the
            // tutorial ends.
            Assert.True(other.m_Collider!.Enabled);

            table.Tap(target);
            table.Settle();
            Assert.DoesNotContain(target, table.BoardItems());
        }
        // The steps are done: the player is free.
        Assert.Null(table.TutorialTarget());
        ClearBoard(table);
        table.Host.StepUntil(() => table.Manager.State == GameManager.GameState.Win, 75 * 5);
        // The counter starts at 0, so a win of the first level makes it 1.
        Assert.Equal(1, table.Manager.GameData!.level);
    }

    [Fact]
    public void AWin_OpensThePanelAfterItsWaits_AndContinueFliesTheCoins_ThenTheNextLevelStarts()
    {
        // Below the menu's level: a win leads straight on.
        using var table = new SortingTable(level: 1);
        var ui = table.Game.Interface;
        // Stops with one can left, because the last pick has to be followed frame by frame to time
        // the win.
        for (var guard = 0; guard < 60 && table.BoardItems().Count > 1; guard++)
        {
            table.Tap(table.BestPick()!);
            table.Settle();
        }
        // The last can: the wait is counted from the frame its merge leaves the bar empty.
        table.Tap(table.BestPick()!);
        // Steps only until the bar is empty and does not settle, which would run past the moment
        // the wait starts from.
        table.Host.StepUntil(() => !table.Bar.HasItem(), 75 * 3);
        var emptied = table.Host.Clock.Time;

        table.Host.StepUntil(() => IsOpen(ui.Win), 75 * 3);
        // The panel is due after both delays in a row. The margins of 0.03 and 0.05 seconds cover
        // a few frames, as a frame lasts about 0.013 seconds at 75 a second.
        Assert.InRange(table.Host.Clock.Time - emptied, TallybinGameManager.c_WinDelay + GameManager.c_WinPanelDelay - 0.03f,
            TallybinGameManager.c_WinDelay + GameManager.c_WinPanelDelay + 0.05f);
        var reward = table.Game.LevelManager.GetCurrentGameLevel()!.m_CurrencyReward;
        Assert.Equal(reward.ToString(), ui.Win.m_Text!.Text);
        // The reward is already in the balance when the panel opens; the coins that fly later are
        // only for show.
        Assert.Equal(reward, table.Manager.GameData!.softCurrency);

        table.Tap(ui.Win.m_OkButton!);
        table.Host.Step();
        Assert.True(AudioManager.IsPlaying("Sell"));
        // The coins are on their way, in front of the pop-up.
        Assert.True(table.Game.CoinFlight.m_ActiveFrontParticles > 0);
        // Checks both sides of the delay: 0.1 seconds before its end the old level is still
        // current, and 0.2 seconds later the next one has started.
        table.Host.StepSeconds(TallybinGameManager.c_NextLevelDelay - 0.1f);
        Assert.Equal(1, table.Game.LevelManager.CurrentLevelIndex);

        table.Host.StepSeconds(0.2f);
        Assert.Equal(2, table.Game.LevelManager.CurrentLevelIndex);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.False(IsOpen(ui.StartLevel));
        // Index 2 is shown as level 3, since the screen counts from 1.
        Assert.Equal("Level 3", ui.Hud.Level.levelText!.Text);
    }

    [Fact]
    public void AWinThatReachesTheMenuLevel_OpensTheProgressionMenu_AndItsPlayButtonStartsTheLevel()
    {
        using var table = new SortingTable(level: 2);
        // The test rests on this setting: winning level 2 moves the counter to 3, just where the
        // menu begins to appear.
        Assert.Equal(3, table.Manager.m_MinProgressionShowLevelIndex);
        var ui = table.Game.Interface;
        ClearBoard(table);
        table.Host.StepUntil(() => IsOpen(ui.Win), 75 * 5);
        table.Tap(ui.Win.m_OkButton!);
        table.Host.StepSeconds(TallybinGameManager.c_NextLevelDelay + 0.1f);

        // Counter 3 is the menu's level: the menu shows the level about to be played, and waits.
        Assert.True(IsOpen(ui.StartLevel));
        Assert.True(ui.Menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameManager.GameState.Win, table.Manager.State);
        // Far longer than the wait between levels, to show that the menu does not start the level
        // by itself.
        table.Host.StepSeconds(3f);
        Assert.Equal(GameManager.GameState.Win, table.Manager.State);

        table.Tap(ui.StartLevel.m_Button!);
        table.Host.Step(2);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.Equal(3, table.Game.LevelManager.CurrentLevelIndex);
        Assert.True(table.Game.InputManager.Enabled);
    }

    /// <summary>
    /// Goes through the pause twice, once by the buttons and once by Escape, as both must bring the
    /// level back to Started.
    /// </summary>
    [Fact]
    public void TheSettingsWindow_PausesAPlayingLevel_AndEscapeOpensAndClosesIt()
    {
        using var table = new SortingTable(level: 2);
        var settings = table.Game.Interface.Hud.Settings;

        table.Tap(settings.m_SettingsButton!);
        Assert.True(settings.m_SettingsWindow!.IsActive());
        Assert.Equal(GameManager.GameState.Paused, table.Manager.State);
        Assert.False(table.Game.InputManager.Enabled);
        table.Tap(settings.m_CloseButton!);
        // The window needs a moment to close, so its state is read only after 0.4 seconds.
        table.Host.StepSeconds(0.4f);
        Assert.False(settings.m_SettingsWindow.IsActive());
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);

        table.Press(Key.Escape);
        Assert.Equal(GameManager.GameState.Paused, table.Manager.State);
        table.Host.StepSeconds(0.4f);
        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);
        Assert.False(settings.m_SettingsWindow.IsActive());
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.True(table.Game.InputManager.Enabled);
        // A tap on a can works again.
        var before = table.BoardItems().Count;
        table.Tap(table.BestPick()!);
        table.Settle();
        Assert.Equal(before - 1, table.BoardItems().Count);
    }

    /// <summary>
    /// Closing the window normally returns a paused level to play. Here the level has already
    /// failed, and opening or closing must not overwrite that state.
    /// </summary>
    [Fact]
    public void TheSettingsWindow_OpenedWhileAFailureWaits_LeavesTheFailureAndItsOffer()
    {
        using var table = new SortingTable(level: 2);
        var settings = table.Game.Interface.Hud.Settings;
        table.FillBarWithoutMerge();
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);

        // The HUD is still up during the failure's second: Escape reaches the window.
        table.Press(Key.Escape);
        Assert.True(settings.m_SettingsWindow!.IsActive());
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        table.Host.StepSeconds(0.4f);
        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);

        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        Assert.False(table.Game.InputManager.Enabled);
        // Waits the full delay again after the window has closed, so the offer is due however the
        // time under the window was counted.
        table.Host.StepSeconds(GameManager.c_FailPanelDelay);
        Assert.True(IsOpen(table.Game.Interface.ReviveRv));
        // No tap reaches the shelf behind the offer.
        var can = table.BoardItems().First(i => !i.IsBlocked);
        // The can is free, so if it stays on the shelf, that is due to the failed state and the
        // offer in front.
        table.Tap(can);
        table.Settle();
        Assert.Contains(can, table.BoardItems());
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
    }

    [Fact]
    public void TheSettingsWindow_OpenedWhileTheCanThatFillsTheBarFlies_FailsTheLevel_AndTheOfferWaitsForItToClose()
    {
        using var table = new SortingTable(level: 2);
        var slots = table.Bar.GetEmptySlotAmount();
        // Fills all but one of the open slots, letting each can land. The next tap is then the one
        // that fills the bar.
        for (var i = 0; i < slots - 1; i++)
        {
            table.Tap(table.WorstPick()!);
            table.Host.StepSeconds(0.6f);
        }
        table.Tap(table.WorstPick()!);
        // Open in the frame after the tap: the bar answers while the level is paused.
        table.Press(Key.Escape);
        Assert.True(table.Game.Interface.Hud.Settings.m_SettingsWindow!.IsActive());

        table.Settle();
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        Assert.False(table.Game.InputManager.Enabled);
        // Two seconds more than the offer normally takes, so its absence shows that it is held
        // back by the window.
        table.Host.StepSeconds(GameManager.c_FailPanelDelay + 2f);
        // Nothing comes up under the open window.
        var window = table.Game.Interface.Hud.Settings.m_SettingsWindow!;
        Assert.True(window.IsActive());
        Assert.False(IsOpen(table.Game.Interface.ReviveRv));

        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);
        Assert.False(window.IsActive());
        // The offer comes within 0.4 seconds of the closing key press and does not start its whole
        // delay over.
        Assert.True(IsOpen(table.Game.Interface.ReviveRv));
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
    }

    /// <summary>
    /// Starts from whichever mode is set, and two presses must lead back to it.
    /// </summary>
    [Fact]
    public void F11_TogglesFullScreen()
    {
        using var table = new SortingTable(level: 2);
        var before = Screen.FullScreen;
        try
        {
            table.Press(Key.F11);
            Assert.Equal(!before, Screen.FullScreen);
            table.Press(Key.F11);
            Assert.Equal(before, Screen.FullScreen);
        }
        finally
        {
            // Full screen is shared by the whole program, so it is put back even when an assertion
            // fails between the two presses.
            Screen.FullScreen = before;
        }
    }
}
