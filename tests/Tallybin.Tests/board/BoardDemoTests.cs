/*
 * Plays the board demo in a headless host for ninety simulated seconds and expects merges, a
 * restarted level and a log without errors or warnings.
 */
using Tallybin.Desktop.Demos;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

public sealed class BoardDemoTests
{
    [Fact]
    public void TheBoardDemo_PlaysMovesAndMerges_AndStartsAgain_WithoutAnError()
    {
        var host = new HeadlessHost();
        Log.ClearHistory();
        var merges = 0;
        void Count() => merges++;
        SlotManager.OnMerge += Count;
        try
        {
            new BoardDemo().Build(host.Scene);
            var player = host.Scene.FindFirst<BoardDemoPlayer>()!;

            host.StepSeconds(90f);

            Assert.True(merges >= 5, $"{merges} merges");
            Assert.True(player.Attempts >= 2, "the level started again after it ended");
            Assert.DoesNotContain(Log.History, line => line.Contains("[error]") || line.Contains("[warn]"));
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion throws.
            SlotManager.OnMerge -= Count;
        }
    }
}
