/*
 * Builds the boxes demo and the liquid demo in a headless host and checks them in two ways. Left
 * alone, each demo's driver must work through its loop without logging an error or a warning. With
 * queued pointer input, a tap must send a can to a matching box and a drag must carry a block
 * along. ScreenPoint turns world positions into the pointer positions that Input expects, so the
 * demo, and with it the camera, has to be built first.
 */
using System.Numerics;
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
        // The log history is static, so lines from earlier tests would otherwise fail the check at
        // the end.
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
            // Inactive objects are included because a box manager switches itself off when it is
            // created.
            var manager = host.Scene.FindFirst<BoxManager>(includeInactive: true)!;

            host.StepSeconds(60f);

            Assert.Equal(BoxesDemo.Packs.Length, closed);
            Assert.Equal(1, complete);
            Assert.True(manager.IsComplete());
            // The lift lets go of its trap door once the remaining packs fit, so null here means
            // it got that far.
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
        // At 3.5 s the poured block may still be shrinking or may already be switched off; either
        // is a correct moment of the same animation.
        Assert.True(poured.m_GridBlockLiquidController!.m_ShrinkAnimation || !poured.SceneObject.ActiveSelf);

        host.StepSeconds(3f);
        Assert.True(poured.SceneObject.ActiveSelf, "it is back at home");
        Assert.True(driver.m_Group[0].m_GridBlockLiquidController!.m_IsGroupedMove);

        // Long enough for the group move to end, so no block may be left hidden or still flagged
        // as grouped.
        host.StepSeconds(10f);
        Assert.All(driver.m_Blocks, block => Assert.True(block.SceneObject.ActiveSelf));
        Assert.All(driver.m_Group, block => Assert.False(block.m_GridBlockLiquidController!.m_IsGroupedMove));
        Assert.DoesNotContain(Log.History, line => line.Contains("[error]") || line.Contains("[warn]"));
    }

    /// <summary>
    /// Drops the depth, which pointer input has no use for.
    /// </summary>
    private static Vector2 ScreenPoint(Vector3 world)
    {
        var point = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void InTheBoxesDemo_ATappedCanGoesIntoTheBoxOfItsKind_AndOneWithNoBoxStays()
    {
        var host = new HeadlessHost();
        new BoxesDemo().Build(host.Scene);
        var driver = host.Scene.FindFirst<BoxesDemoDriver>()!;
        // Before the first idle tap: the lift is up and the red box open.
        host.StepSeconds(1.1f);
        var red = driver.m_Cans.First(can => can.m_Color == ItemColor.Red);
        var blue = driver.m_Cans.First(can => can.m_Color == ItemColor.Blue);
        // Single also states that the first pack holds just one box, the red one, so the blue can
        // has nowhere to go.
        var box = driver.m_Manager!.GetBoxes().Single();

        Input.QueuePress(ScreenPoint(blue.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        host.Step();
        // A tap is a press and a release handled in separate steps. The blue can must then still
        // be on offer and the box empty.
        Input.QueueRelease(ScreenPoint(blue.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        host.Step();
        Assert.Contains(blue, driver.m_Cans);
        Assert.Empty(box.m_Items);

        Input.QueuePress(ScreenPoint(red.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        host.Step();
        Input.QueueRelease(ScreenPoint(red.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        // Leaves time for the can to hop in before its parent is checked.
        host.StepSeconds(1f);
        Assert.DoesNotContain(red, driver.m_Cans);
        Assert.Equal(new[] { red }, box.m_Items);
        Assert.Same(box.m_ItemsParent, red.Transform.Parent);
    }

    [Fact]
    public void InTheLiquidDemo_ADraggedBlockFollowsThePointer_AndItsLiquidSloshes()
    {
        var host = new HeadlessHost();
        new LiquidDemo().Build(host.Scene);
        var driver = host.Scene.FindFirst<LiquidDemoDriver>()!;
        host.Step();
        var yellow = driver.m_Blocks[2];
        // Vector3 is a value type, so this keeps the starting point while the block moves.
        var home = yellow.Transform.Position;

        Input.QueuePress(ScreenPoint(home + new Vector3(0f, 0.5f, 0f)));
        host.Step();
        // Thirty small steps add up to 1.5 to the left and 0.9 in depth, the same point where the
        // pointer is released.
        for (var i = 1; i <= 30; i++)
        {
            Input.QueuePointerMove(ScreenPoint(home + new Vector3(-0.05f * i, 0.5f, 0.03f * i)));
            host.Step();
        }
        // Asks for only 1 of the 1.5 units, which leaves room for the block to trail the pointer.
        Assert.True(yellow.Transform.Position.X < home.X - 1f, $"it followed the pointer to {yellow.Transform.Position}");
        Assert.True(yellow.m_OutlineEffect!.Enabled);
        Input.QueueRelease(ScreenPoint(home + new Vector3(-1.5f, 0.5f, 0.9f)));
        host.Step();
        Assert.Equal(0f, yellow.Transform.Position.Y);
        Assert.False(yellow.m_OutlineEffect.Enabled);
        var controller = yellow.m_GridBlockLiquidController!;
        // Absolute values are added so that a slosh in either direction along either axis counts.
        Assert.True(MathF.Abs(controller.wobbleAmountToAddX) + MathF.Abs(controller.wobbleAmountToAddZ) > 0.05f, "the liquid sloshes");
        // While the player plays, the demo's own script keeps its hands off.
        Assert.Equal(Vector3.Zero, driver.m_Blocks[0].Transform.Position - new Vector3(-1.3f, 0f, -1.5f));
    }
}
