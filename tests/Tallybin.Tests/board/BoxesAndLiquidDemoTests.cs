using Tallybin.Desktop.Demos;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>The two demo scenes left to themselves: the boxes demo packs every pack, the liquid demo runs its loop.</summary>
public sealed class BoxesAndLiquidDemoTests
{
    [Fact]
    public void TheBoxesDemo_TapsEveryCanIntoItsBox_AndTheLiftBringsEveryPackUp_ToOnComplete()
    {
        var host = new HeadlessHost();
        Log.ClearHistory();
        var closed = 0;
        var complete = 0;
        void CountClosed() => closed++;
        void CountComplete() => complete++;
        BoxPack.OnClosed += CountClosed;
        BoxManager.OnComplete += CountComplete;
        try
        {
            new BoxesDemo().Build(host.Scene);
            var manager = host.Scene.FindFirst<BoxManager>(includeInactive: true)!;

            host.StepSeconds(60f);

            Assert.Equal(BoxesDemo.Packs.Length, closed);
            Assert.Equal(1, complete);
            Assert.True(manager.IsComplete());
            Assert.Null(manager.m_TrapDoorAnimator);
            Assert.Empty(host.Scene.FindFirst<BoxesDemoDriver>()!.m_Cans);
            Assert.DoesNotContain(Log.History, line => line.Contains("[error]") || line.Contains("[warn]"));
        }
        finally
        {
            BoxPack.OnClosed -= CountClosed;
            BoxManager.OnComplete -= CountComplete;
        }
    }

    [Fact]
    public void TheLiquidDemo_PoursShrinksAndMovesAsAGroup_OnItsOwn_AndComesBackWhole()
    {
        var host = new HeadlessHost();
        Log.ClearHistory();
        new LiquidDemo().Build(host.Scene);
        var driver = host.Scene.FindFirst<LiquidDemoDriver>()!;

        host.StepSeconds(3.5f);
        var poured = driver.m_Blocks[0];
        Assert.Contains(poured, driver.m_Blocks[6].m_MergedBlocks);
        Assert.True(poured.m_GridBlockLiquidController!.m_ShrinkAnimation || !poured.SceneObject.ActiveSelf);

        host.StepSeconds(3f);
        Assert.True(poured.SceneObject.ActiveSelf, "it is back at home");
        Assert.True(driver.m_Group[0].m_GridBlockLiquidController!.m_IsGroupedMove);

        host.StepSeconds(10f);
        Assert.All(driver.m_Blocks, block => Assert.True(block.SceneObject.ActiveSelf));
        Assert.All(driver.m_Group, block => Assert.False(block.m_GridBlockLiquidController!.m_IsGroupedMove));
        Assert.DoesNotContain(Log.History, line => line.Contains("[error]") || line.Contains("[warn]"));
    }
}
