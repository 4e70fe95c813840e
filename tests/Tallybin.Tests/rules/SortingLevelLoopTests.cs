/*
 * Plays picks on the game scene without a window and checks what a tap may change: the board, the
 * bar, the moves counted, the haptics and the level state. A SortingTable builds the scene, queues
 * presses and releases at a can's screen point and steps the frames; Settle then runs 1.2 s so
 * that flights and merges end before the asserts read the result. Some tests call the manager
 * directly instead of tapping. The move events and the tap rule are static, so a test that
 * subscribes has to unsubscribe before it ends.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Rules;

public sealed class SortingLevelLoopTests
{
    [Fact]
    public void TappingThroughTheFirstLevel_EmptiesBoardAndBar_AndWinsIt()
    {
        using var table = new SortingTable();
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        var onBoard = table.BoardItems().Count;
        Assert.True(onBoard > 0);

        // A pick has to take exactly one can off the board, so the starting count is also the most
        // picks the level can need, and it keeps the loop finite.
        for (var picks = 0; picks < onBoard && table.BoardItems().Count > 0; picks++)
        {
            var before = table.BoardItems().Count;
            var item = table.BestPick();
            Assert.NotNull(item);
            table.Tap(item!);
            table.Settle();
            Assert.Equal(before - 1, table.BoardItems().Count);
            Assert.DoesNotContain(item!, table.BoardItems());
            // Merges on the way keep the level going.
            Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        }

        Assert.True(table.Grids.IsGridsEmpty());
        // The bar has emptied by now; the win waits its 1.5 s from there.
        Assert.False(table.Bar.HasItem());
        // The last Settle is shorter than the win's wait, so the level still counts as running
        // here.
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        table.Host.StepSeconds(TallybinGameManager.c_WinDelay);
        Assert.Equal(GameManager.GameState.Win, table.Manager.State);
        // The counter starts at 0 and has moved on by the time the state reads Win, before any
        // continue is tapped.
        Assert.Equal(1, table.Manager.GameData!.level);
        Assert.False(table.Game.InputManager.Enabled);
    }

    [Fact]
    public void ADoubleTapOnACan_IsOneMove()
    {
        using var table = new SortingTable();
        var item = table.BestPick()!;
        var before = table.BoardItems().Count;
        // Taken once, before the first press, so both taps hit the same spot even if the can has
        // already left it.
        var point = SortingTable.ScreenPoint(item);
        var moves = 0;
        var lockMoves = 0;
        // Kept in variables because the same delegates have to be removed from the static events
        // later.
        Action onMove = () => moves++;
        Action onLockMove = () => lockMoves++;
        Item.OnMove += onMove;
        ShelfLock.OnMove += onLockMove;

        Input.QueuePress(point);
        table.Host.Step();
        Input.QueueRelease(point);
        table.Host.Step();
        Input.QueuePress(point);
        table.Host.Step();
        // The first frame of Settle handles this release, so the second tap ends with no pause
        // after the first.
        Input.QueueRelease(point);
        table.Settle();
        // Removed ahead of the asserts, so a failing one leaves no handler behind for other tests.
        Item.OnMove -= onMove;
        ShelfLock.OnMove -= onLockMove;

        Assert.Equal(1, table.BarCount());
        Assert.Equal(before - 1, table.BoardItems().Count);
        // A second move would count padlocks down twice.
        Assert.Equal(1, moves);
        Assert.Equal(1, lockMoves);
    }

    [Fact]
    public void ATapJustBeforeTheInputIsSwitchedOff_IsStillDelivered()
    {
        using var table = new SortingTable();
        var item = table.BestPick()!;
        var point = SortingTable.ScreenPoint(item);

        Input.QueuePress(point);
        table.Host.Step();
        // The tap was taken in this frame; the game switches its input off before the can's handover.
        table.Game.InputManager.Enabled = false;
        // The release comes with the input already off; only the press was handled while it was
        // on.
        Input.QueueRelease(point);
        table.Settle();

        Assert.Equal(1, table.BarCount());
        Assert.DoesNotContain(item, table.BoardItems());
    }

    [Fact]
    public void ASecondDeliveryOfTheSameCan_IsNoNewPick()
    {
        using var table = new SortingTable();
        var item = table.BestPick()!;
        var lockMoves = 0;
        Action onLockMove = () => lockMoves++;
        ShelfLock.OnMove += onLockMove;

        // Goes past the input queue, so nothing in the tap handling can filter out the second
        // delivery one frame later.
        table.Manager.OnSelectItem(item);
        table.Host.Step();
        table.Manager.OnSelectItem(item);
        table.Settle();
        ShelfLock.OnMove -= onLockMove;

        Assert.Equal(1, table.BarCount());
        Assert.Equal(1, lockMoves);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    [Fact]
    public void ATapOnACoveredCan_OnlyBuzzesOnce_AndLeavesItOnTheShelf()
    {
        // The third level: no tutorial step refuses the tap first.
        using var table = new SortingTable(level: 2);
        var haptics = (RecordingHaptics)HapticManager.Service;
        Item? covered = null;
        foreach (var item in table.BoardItems())
        {
            if (!item.IsBlocked) continue;
            // The ray goes through the can's middle and is masked to the can layer, so the first
            // hit is the can a finger would touch there.
            var ray = Camera.Main!.ScreenPointToRay(SortingTable.ScreenPoint(item));
            // Only a covered can the finger really reaches, not one hidden behind a free one.
            if (Physics.Raycast(ray, out var hit, 1000f, 1 << Item.c_Layer) && ReferenceEquals(hit.Transform, item.Transform))
            {
                covered = item;
                break;
            }
        }
        Assert.NotNull(covered);
        var before = table.BoardItems().Count;
        haptics.Clear();

        table.Tap(covered!);
        table.Settle();

        Assert.Equal(before, table.BoardItems().Count);
        Assert.Equal(0, table.BarCount());
        // The shake's failure buzz falls inside the haptic interval of the tap's light one.
        Assert.Equal(new[] { HapticPreset.LightImpact }, haptics.Played);
        Assert.True(covered!.m_Collider!.Enabled);
    }

    [Fact]
    public void ATapTheRulesRefuse_GivesNoFeedback_AndPicksNothing()
    {
        using var table = new SortingTable();
        var haptics = (RecordingHaptics)HapticManager.Service;
        var item = table.BestPick()!;
        var before = table.BoardItems().Count;
        Func<Item, bool, bool> refuse = (_, _) => false;
        // The last subscriber's answer counts.
        StackrowGameInput.OnTrySelectItem += refuse;
        haptics.Clear();
        try
        {
            table.Tap(item);
            table.Settle();
        }
        finally
        {
            // Taken off even when the tap throws, since the static rule would go on refusing taps
            // in later tests.
            StackrowGameInput.OnTrySelectItem -= refuse;
        }

        Assert.Equal(before, table.BoardItems().Count);
        Assert.Empty(haptics.Played);
        Assert.True(item.m_Collider!.Enabled);
    }

    [Fact]
    public void FillingTheBar_FailsOnce_AndTheOfferFollowsASecondLater()
    {
        using var table = new SortingTable(level: 2);
        // Returns in the very frame the level fails, so the panel delay below is counted from the
        // failure.
        table.FillBarWithoutMerge();
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        Assert.False(table.Game.InputManager.Enabled);
        // A failure reported again while failing changes nothing.
        table.Manager.LevelFail();

        // Stops 0.1 s short of the delay; the 0.2 s step that follows ends 0.1 s past it, which
        // pins the panel's opening between the two.
        table.Host.StepSeconds(GameManager.c_FailPanelDelay - 0.1f);
        Assert.False(table.Game.Interface.ReviveRv.SceneObject.ActiveSelf);
        table.Host.StepSeconds(0.2f);
        // No coins and no Extra Slot: the one offer left is the video.
        Assert.True(table.Game.Interface.ReviveRv.SceneObject.ActiveSelf);
        Assert.False(table.Game.Interface.Fail.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
    }
}
