using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Raylib;

namespace Tallybin.Tests.Rules;

using Input = Tidewell.Engine.Input;

/// <summary>Clicks as the window reports them: each press and release, however close together, picks its can.</summary>
public sealed class InstantClickTests
{
    // A click whose press and release the window system reported between two frames.
    private static void InstantClick(WindowInput window, GameArea area, Item can)
    {
        window.MovePointer(area, area.ToWindow(SortingTable.ScreenPoint(can)));
        window.ReportButton(0, pressed: true);
        window.ReportButton(0, pressed: false);
        window.DeliverButtons();
    }

    [Theory]
    [InlineData(false)] // one click between each two frames
    [InlineData(true)]  // all six between the same two frames, as at a very low frame rate
    public void SixInstantClicks_ThroughTheWindowInput_PickSixCans(bool allInOneFrame)
    {
        using var table = new SortingTable(level: 3);
        var area = GameArea.Whole(Screen.Width, Screen.Height);
        using var window = new WindowInput();
        var free = table.BoardItems().FindAll(item => !item.IsBlocked);
        Assert.True(free.Count >= 6);
        var cans = free.GetRange(0, 6);

        foreach (var can in cans)
        {
            InstantClick(window, area, can);
            if (!allInOneFrame) table.Host.Step();
        }
        table.Host.StepUntil(() => Input.QueuedCount == 0, 20);
        table.Settle();

        foreach (var can in cans) Assert.NotNull(can.m_Slot);
        Assert.Equal(6, table.BarCount());
    }
}
