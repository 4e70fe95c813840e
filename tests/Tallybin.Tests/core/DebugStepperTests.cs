/*
 * Checks the debug stepper on a started game: stepping back and forward through levels must change
 * the data, the save and the running level together, and the stepper's visibility must follow its
 * status.
 */
using Tidewell.Core;

namespace Tallybin.Tests.Core;

public sealed class DebugStepperTests
{
    /// <summary>
    /// From level 3 the step lands on 2, resets the attempts from 4 to 0 and sends one more event.
    /// At level 0 the attempts stay 4 and no event is added.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    public void PreviousLevel_LandsOneBelow_AndDoesNothingAtLevelZero(int level, int expectedLevel, bool moves)
    {
        using var game = new GameFixture(saved: new GameData { level = level, attemptNumber = 4 }).Started();
        // Counted after the game has started, so events from the first level start do not blur the
        // comparison.
        var startedEvents = game.Analytics.Events.Count;

        game.Debugger.PreviousLevel();
        game.Host.Step();

        Assert.Equal(expectedLevel, game.Data.level);
        Assert.Equal(expectedLevel, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(moves ? 0 : 4, game.Data.attemptNumber);
        Assert.Equal(expectedLevel, game.Saved.level);
        Assert.Equal(moves ? startedEvents + 1 : startedEvents, game.Analytics.Events.Count);
        Assert.Equal(GameManager.GameState.Started, game.Game.State);
    }

    [Fact]
    public void NextLevel_MovesOn_Saves_AndStartsTheLevel()
    {
        using var game = new GameFixture(saved: new GameData { level = 1, attemptNumber = 2 }).Started();

        game.Debugger.NextLevel();
        game.Host.Step();

        Assert.Equal((2, 0), (game.Data.level, game.Data.attemptNumber));
        Assert.Equal(2, game.Saved.level);
        // Single also proves that the copy of level 1 is gone, not merely covered by the new one.
        Assert.Equal("Level 2", Levels.LiveCopies(game.Host.Scene).Single().SceneObject.Name);
        Assert.True(game.Input.Enabled);
    }

    [Theory]
    [InlineData(TidewellProjectDebugger.DebuggerStatus.enabled, true)]
    [InlineData(TidewellProjectDebugger.DebuggerStatus.auto, false)]
    [InlineData(TidewellProjectDebugger.DebuggerStatus.disabled, false)]
    public void Stepper_ShowsOnlyWhenEnabled(TidewellProjectDebugger.DebuggerStatus status, bool shown)
    {
        using var game = new GameFixture();
        game.Debugger.m_DebuggerStatus = status;
        // The fixture is already in the scene: activate again so the stepper is prepared with the status.
        game.Game.SceneObject.SetActive(false);
        game.Game.SceneObject.SetActive(true);
        game.Started();

        Assert.Equal(shown, game.Debugger.SceneObject.ActiveSelf);
    }
}
