/*
 * Checks that play time is the saved total plus the stretches spent with focus, and that losing
 * focus writes the total to disk. Each test seeds a save through GameFixture, moves the host's
 * clock by hand and flips Application.SetFocus. Results are read from the live record, the saved
 * file or GetPlayTime.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class GameManagerPlayTimeTests
{
    [Fact]
    public void TwoFocusLosses_BothAddTheirStretch_AndEachSaves()
    {
        using var game = new GameFixture(saved: new GameData { playTime = 100f }).Started();
        game.Host.StepSeconds(2f);
        var firstLoss = Time.CurrentTime;

        Application.SetFocus(false);
        Assert.Equal(100f + firstLoss, game.Saved.playTime, 3);

        game.Host.StepSeconds(5f);
        Application.SetFocus(true);
        var regained = Time.CurrentTime;
        game.Host.StepSeconds(3f);
        var secondLoss = Time.CurrentTime;
        Application.SetFocus(false);

        // The 5 s without focus are left out: with losses near 2 s and 10 s and focus regained
        // near 7 s, the total is about 105, not 110.
        var expected = 100f + firstLoss + (secondLoss - regained);
        Assert.Equal(expected, game.Data.playTime, 3);
        Assert.Equal(expected, game.Saved.playTime, 3);
    }

    [Fact]
    public void PlayTime_CountsOnlyWhileFocused()
    {
        using var game = new GameFixture(saved: new GameData { playTime = 10f }).Started();
        game.Host.StepSeconds(2f);
        Application.SetFocus(false);
        var atLoss = game.Game.GetPlayTime();

        game.Host.StepSeconds(4f);

        Assert.Equal(atLoss, game.Game.GetPlayTime(), 3);
        Application.SetFocus(true);
        game.Host.StepSeconds(1f);
        Assert.InRange(game.Game.GetPlayTime(), atLoss + 1f, atLoss + 1.05f);
    }

    [Fact]
    public void FocusLostBeforeStartUp_DoesNotOverwriteTheSave()
    {
        using var game = new GameFixture(saved: new GameData { level = 9, playTime = 50f });

        // Focus changes before the save has been loaded; writing then would put a default record
        // over level 9.
        Application.SetFocus(false);
        Application.SetFocus(true);
        game.Started();

        Assert.Equal(9, game.Data.level);
        Assert.Equal(9, game.Saved.level);
    }
}
