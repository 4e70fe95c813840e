/*
 * Runs the game manager through wins, fails, pauses, restarts and coin changes, and checks the
 * data in memory, the saved data, the analytics events and the calls to the interface. Each test
 * starts a GameFixture, triggers an outcome directly or through an interface event, and steps the
 * host past the delay in question. The state decides what is accepted: a win can interrupt a fail,
 * but a fail is ignored while paused. Level indices count from zero in the data and from one in
 * the events.
 */
using Tidewell.Core;

namespace Tallybin.Tests.Core;

public sealed class GameManagerOutcomeTests
{
    [Fact]
    public void Win_AddsTheRewardOnce_Saves_AndReportsTheBalanceBeforeTheReward()
    {
        using var game = new GameFixture(shapeLevel: (_, level) => level.m_CurrencyReward = 25,
            saved: new GameData { level = 2, softCurrency = 40, attemptNumber = 3 }).Started();
        // Past the haptics' first 0.05 s, which drop every request.
        game.Host.StepSeconds(0.1f);

        game.Game.LevelWin();

        // The level goes from 2 to 3, the attempts return to 0 and the coins become 40 + 25 = 65.
        Assert.Equal((3, 0, 65), (game.Data.level, game.Data.attemptNumber, game.Data.softCurrency));
        Assert.Equal((3, 0, 65), (game.Saved.level, game.Saved.attemptNumber, game.Saved.softCurrency));
        // The event describes the level just won with the values from before the win: index 2 is
        // reported as level 3, with 40 coins and attempt 3.
        Assert.Equal("Completed level=3 time=0 coins=40 attempt=3", game.Analytics.Events.Last());
        Assert.False(game.Input.Enabled);
        Assert.Equal(1, game.UI.Count("CloseAllPanels"));
        Assert.All(game.Confetti.particleSystems, effect => Assert.True(effect.IsPlaying));
        Assert.Equal(new[] { HapticPreset.Success }, game.Haptics.Played);

        // Two seconds more, well past the panel delay, to show that opening the win panel does not
        // pay the reward again.
        game.Host.StepSeconds(1f);
        game.Host.StepSeconds(1f);

        Assert.Equal(65, game.Data.softCurrency);
        Assert.Equal(1, game.UI.Count("ShowHideLevelWinPanel(True)"));
        Assert.Equal(25, game.UI.WinReward);
    }

    [Fact]
    public void WinPanel_OpensAQuarterSecondAfterTheWin()
    {
        using var game = new GameFixture().Started();
        game.Host.StepSeconds(1f);
        var winTime = Tidewell.Engine.Time.CurrentTime;

        game.Game.LevelWin();
        game.Host.StepSeconds(0.2f);
        Assert.Equal(0, game.UI.Count("ShowHideLevelWinPanel(True)"));
        game.Host.StepSeconds(0.1f);

        Assert.Equal(1, game.UI.Count("ShowHideLevelWinPanel(True)"));
        var delay = game.UI.TimeOf("ShowHideLevelWinPanel(True)") - winTime;
        // The panel can only open on a frame, so it may come up to one step after the delay; the
        // small extra term absorbs float rounding.
        Assert.InRange(delay, GameManager.c_WinPanelDelay, GameManager.c_WinPanelDelay + game.Host.StepLength + 1e-4f);
    }

    [Fact]
    public void TwoWinsInOneFrame_RunTheWinSequenceOnce()
    {
        using var game = new GameFixture(saved: new GameData { softCurrency = 5 }).Started();

        game.Game.LevelWin();
        // No frame passes between the calls, so the first must already block the second. Otherwise
        // the level would reach 2 and the reward would be paid twice.
        game.Game.LevelWin();
        game.Host.StepSeconds(1f);

        Assert.Equal(1, game.Data.level);
        Assert.Equal(5 + GameLevel.c_DefaultCurrencyReward, game.Data.softCurrency);
        Assert.Single(game.Analytics.Events, e => e.StartsWith("Completed"));
        Assert.Equal(1, game.UI.Count("ShowHideLevelWinPanel(True)"));
    }

    [Fact]
    public void Fail_ShowsTheFailPanelAfterOneSecond_AndASecondFailIsIgnored()
    {
        using var game = new GameFixture(saved: new GameData { level = 4, attemptNumber = 1 }).Started();

        game.Game.LevelFail();
        // Input and state change within the call itself; only the panel waits for the second to
        // pass.
        Assert.False(game.Input.Enabled);
        Assert.Equal(GameManager.GameState.Fail, game.Game.State);
        game.Game.LevelFail();
        // Checks at 0.9 s and then from 1.1 s, on both sides of the one-second delay. The further
        // 2 s would reveal a second panel from the ignored call.
        game.Host.StepSeconds(0.9f);
        Assert.Equal(0, game.UI.Count("ShowHideLevelFailPanel(True)"));

        game.Host.StepSeconds(0.2f);
        game.Host.StepSeconds(2f);

        Assert.Equal(1, game.UI.Count("ShowHideLevelFailPanel(True)"));
        Assert.Equal(1, game.UI.Count("CloseAllPanels"));
        Assert.Equal("Failed level=5 time=1 attempt=1", game.Analytics.Events.Last());
        Assert.Equal(4, game.Data.level);
    }

    [Fact]
    public void FailWhilePaused_IsIgnored()
    {
        using var game = new GameFixture().Started();
        // Opening the settings is what pauses the game and switches input off; closing them below
        // restores both.
        game.UI.RaiseSettingsActive(true);
        Assert.Equal(GameManager.GameState.Paused, game.Game.State);
        Assert.False(game.Input.Enabled);

        game.Game.LevelFail();
        game.Host.StepSeconds(2f);

        Assert.Equal(GameManager.GameState.Paused, game.Game.State);
        Assert.Equal(0, game.UI.Count("ShowHideLevelFailPanel(True)"));

        game.UI.RaiseSettingsActive(false);
        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.True(game.Input.Enabled);
    }

    [Fact]
    public void WinDuringTheFailSequence_StopsIt_AndWins()
    {
        using var game = new GameFixture().Started();

        game.Game.LevelFail();
        // Halfway through the one-second fail delay, so the fail sequence is still waiting when
        // the win arrives.
        game.Host.StepSeconds(0.5f);
        game.Game.LevelWin();
        game.Host.StepSeconds(2f);

        Assert.Equal(GameManager.GameState.Win, game.Game.State);
        Assert.Equal(0, game.UI.Count("ShowHideLevelFailPanel(True)"));
        // The fail event is sent only as the sequence completes, so a sequence stopped in time
        // leaves no trace in the analytics.
        Assert.DoesNotContain(game.Analytics.Events, e => e.StartsWith("Failed"));
        Assert.Equal(1, game.UI.Count("ShowHideLevelWinPanel(True)"));
        Assert.Equal(1, game.Data.level);
    }

    [Fact]
    public void NextLevel_AfterAWin_LoadsAndStartsTheNextLevel()
    {
        using var game = new GameFixture().Started();
        game.Game.LevelWin();
        // Goes past the quarter-second panel delay, so the win sequence is over before the next
        // level is requested.
        game.Host.StepSeconds(0.5f);

        game.UI.RaiseNextLevel();
        game.Host.Step();

        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.Equal(1, game.LevelManager.CurrentLevelIndex);
        Assert.Equal("Level 1", Levels.LiveCopies(game.Host.Scene).Single().SceneObject.Name);
        Assert.True(game.Input.Enabled);
        // The new level starts with the balance after the reward, 0 + 10 coins, and index 1 is
        // reported as level 2.
        Assert.Equal("Started level=2 time=0 coins=10 attempt=0", game.Analytics.Events.Last());
    }

    [Fact]
    public void Restart_CountsTheAttempt_Saves_AndRebuildsTheLevel()
    {
        using var game = new GameFixture(saved: new GameData { level = 1 }).Started();
        var firstCopy = Levels.LiveCopies(game.Host.Scene).Single();
        game.Game.LevelFail();
        game.Host.StepSeconds(1.5f);

        game.UI.RaiseRestart();
        game.Host.Step();

        Assert.Equal(1, game.Data.attemptNumber);
        Assert.Equal(1, game.Saved.attemptNumber);
        // The level is rebuilt and not reset in place: the old copy is destroyed, and the one
        // found below is new.
        Assert.False(firstCopy.IsAlive);
        var copy = Levels.LiveCopies(game.Host.Scene).Single();
        Assert.Equal("Level 1", copy.SceneObject.Name);
        Assert.Equal(GameManager.GameState.Started, game.Game.State);
        Assert.True(game.Input.Enabled);
        // The attempt is raised from 0 to 1 before the event is sent, so the event already carries
        // the new number.
        Assert.Contains("Restarted level=2 time=1 attempt=1", game.Analytics.Events);
    }

    [Fact]
    public void SettingsChange_IsStoredAndSaved()
    {
        using var game = new GameFixture().Started();
        var settings = new SettingsData(hapticsEnabled: false, soundEnabled: true, musicEnabled: false);

        game.UI.RaiseSettingsChanged(settings);

        Assert.Equal(settings, game.Data.settingsData);
        // No frame is stepped after the change, so the save must happen within the event itself.
        Assert.Equal(settings, game.Saved.settingsData);
    }

    [Fact]
    public void Coins_AddSaves_RemoveIsClampedAtZeroAndDoesNotSave()
    {
        using var game = new GameFixture().Started();

        game.Game.AddCoin(200);
        Assert.Equal(200, game.Saved.softCurrency);
        // 200 - 500 stops at 0. The removal is not written out, so the save below still holds the
        // 200 from AddCoin.
        game.Game.RemoveCoin(500);

        Assert.Equal(0, game.Data.softCurrency);
        Assert.Equal(0, game.UI.LastCoins);
        Assert.Equal(200, game.Saved.softCurrency);
    }

    [Fact]
    public void Deactivated_TheGameManagerNoLongerHearsTheInterface()
    {
        using var game = new GameFixture().Started();
        game.Game.SceneObject.SetActive(false);

        game.UI.RaiseRestart();
        game.UI.RaiseSettingsActive(true);

        Assert.Equal(0, game.Data.attemptNumber);
        Assert.Equal(GameManager.GameState.Started, game.Game.State);

        game.Game.SceneObject.SetActive(true);
        game.UI.RaiseRestart();
        // Activation connects the interface again. A count of exactly 1 shows that the restart
        // raised while inactive was dropped, not queued, and that the handler is attached only
        // once.
        Assert.Equal(1, game.Data.attemptNumber);
    }
}
