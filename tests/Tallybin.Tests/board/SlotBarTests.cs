/*
 * Drives a SlotManager in a headless scene and checks where items land, when three of a kind
 * merge, where overflow goes and how locked slots open. The constructor builds the stage and its
 * bar and counts merges through a static event until Dispose. Fill prepares a settled bar, Add
 * sends the arrival under test and logs its callbacks, and the tests then read the slots, often as
 * letters. Flights, merges and callbacks advance as the host is stepped, so the order of steps and
 * assertions matters.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>The slot bar with seven open slots: where arrivals go, the triple merge, the callbacks and the locks.</summary>
public sealed class SlotBarTests : IDisposable
{
    private readonly BoardStage m_Stage = new();
    private readonly SlotManager m_Bar;
    private int m_Merges;

    public SlotBarTests()
    {
        m_Bar = m_Stage.SlotBar(open: 7, locked: 2);
        // The event is static, so a handler left behind would keep this instance alive and go on
        // counting in later tests; Dispose must remove it.
        SlotManager.OnMerge += CountMerge;
    }

    public void Dispose() => SlotManager.OnMerge -= CountMerge;

    private void CountMerge() => m_Merges++;

    private static ItemColor Kind(string letter) => letter switch
    {
        "A" => ItemColor.Red,
        "B" => ItemColor.Blue,
        "C" => ItemColor.Green,
        "D" => ItemColor.Yellow,
        _ => throw new ArgumentException(letter),
    };

    /// <summary>
    /// Turns colour names back into the letters of the test data, so "Red Red Blue _" becomes "A A
    /// B _". Underscores pass through, which is why expected strings list nine slots: seven open
    /// and two locked.
    /// </summary>
    private static string Letters(string bar) => bar
        .Replace("Red", "A").Replace("Blue", "B").Replace("Green", "C").Replace("Yellow", "D");

    /// <summary>Puts the kinds into the bar one tap at a time and lets it settle.</summary>
    private List<Item> Fill(string kinds)
    {
        var items = new List<Item>();
        foreach (var letter in kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The bar stands at the origin, so starting four units away along Z gives the item a
            // distance to fly.
            var item = m_Stage.Item(Kind(letter), position: new Vector3(0f, 0f, 4f));
            items.Add(item);
            m_Bar.TryAddItems(new List<Item> { item }, null, null);
            // A frame after each tap keeps the items in separate batches; the wait for landing
            // comes only with Settle, after the last tap.
            m_Stage.Host.Step();
        }
        m_Stage.Settle();
        return items;
    }

    private Item Add(string letter, List<string> calls)
    {
        var item = m_Stage.Item(Kind(letter), position: new Vector3(0f, 0f, 4f));
        // Both callbacks write to one list, so their number and order can be compared. No frame is
        // stepped here: the caller decides how far the arrival gets.
        m_Bar.TryAddItems(new List<Item> { item }, () => calls.Add("success"), () => calls.Add("fail"));
        return item;
    }

    /// <summary>
    /// In the first row A takes slot 2 and pushes B to slot 3; the three A merge and B slides back
    /// to slot 0. Six items plus a seventh that completes a triple report only success, while a
    /// seventh without a merge lands and fills the bar, giving success and then fail. A bar already
    /// full gives only fail, even when it holds an item of the same kind.
    /// </summary>
    [Theory]
    [InlineData("A A B", "A", "B _ _ _ _ _ _ _ _", 1, "success")]
    [InlineData("A B", "A", "A A B _ _ _ _ _ _", 0, "success")]
    [InlineData("A A B B C C", "A", "B B C C _ _ _ _ _", 1, "success")]
    [InlineData("A A B B C C", "D", "A A B B C C D _ _", 0, "success fail")]
    [InlineData("A B B C C D D", "A", "A B B C C D D _ _", 0, "fail")]
    [InlineData("", "A", "A _ _ _ _ _ _ _ _", 0, "success")]
    public void AnArrival_LandsAfterItsKind_MergesThrees_AndReportsOnceSettled(string start, string arrival, string settled, int merges, string callbacks)
    {
        Fill(start);
        m_Merges = 0;
        var calls = new List<string>();

        Add(arrival, calls);
        m_Stage.Settle();

        Assert.Equal(settled, Letters(m_Stage.BarText()));
        Assert.Equal(merges, m_Merges);
        Assert.Equal(callbacks, string.Join(" ", calls));
    }

    [Fact]
    public void AAB_PlusA_ShiftsB_MergesTheThree_AndClosesTheGapAfterTheMergeDuration()
    {
        Fill("A A B");
        var calls = new List<string>();
        var b = m_Bar.Slots[2].GetItem()!;
        var arrival = Add("A", calls);

        // One frame: B is pushed to slot 3, A lands in slot 2, and at the end of the frame the three merge.
        m_Stage.Host.Step();
        // The merge is decided in this frame, so the wait for the gap to close is measured from
        // here.
        var decided = m_Stage.Host.Clock.Time;
        Assert.Same(b, m_Bar.Slots[3].GetItem());
        Assert.Same(m_Bar.Slots[2], arrival.CurrentSlot);
        Assert.Equal(1, m_Merges);
        // The merged items give up their slots at once, long before B moves, so slots 0 to 2 read
        // empty while B still stands in slot 3.
        Assert.Equal("_ _ _ B _ _ _ _ _", Letters(m_Stage.BarText()));

        // Stops about 0.02 s short of the merge duration, where the gap must still be open and
        // success not yet reported. The 0.05 s step below then crosses the limit.
        m_Stage.Host.StepUntil(() => m_Stage.Host.Clock.Time >= decided + m_Bar.m_MergeDuration - 0.02f);
        Assert.Same(b, m_Bar.Slots[3].GetItem());
        Assert.Empty(calls);
        m_Stage.Host.StepSeconds(0.05f);
        Assert.Same(b, m_Bar.Slots[0].GetItem());

        m_Stage.Settle();
        Assert.Equal("success", string.Join(" ", calls));
        Assert.Equal(1, m_Merges);
    }

    [Fact]
    public void AFullBar_SendsTheArrivalToTheSpotInFrontOfTheRightMostOpenSlot_AndRemembersIt()
    {
        Fill("A B B C C D D");
        var calls = new List<string>();
        var arrival = Add("A", calls);

        m_Stage.Settle();

        Assert.Null(arrival.CurrentSlot);
        // Slot 6 is the last of the seven open slots; 7 and 8 are locked and do not count for the
        // overflow spot.
        var spot = m_Bar.Slots[6].Transform.Position + new Vector3(0f, 0f, SlotManager.c_OverflowOffset);
        Assert.True(Vector3.Distance(spot, arrival.Transform.Position) < 1e-4f, $"at {arrival.Transform.Position}, not {spot}");
        Assert.Equal(new[] { arrival }, m_Bar.OverflowItems);
        // Taking the overflow hands the items over and empties the list, as the next assertion
        // shows.
        Assert.Equal(new[] { arrival }, m_Bar.TakeOverflowItems());
        Assert.Empty(m_Bar.OverflowItems);
    }

    [Fact]
    public void OverflowSpots_FillFromTheRightMostOpenSlot_NeverUseSlotZero_AndStayAtTheOriginBeyond()
    {
        var small = SlotBarBuilder.Create(open: 3, locked: 1);
        m_Stage.Host.Scene.AddRoot(small.SceneObject);

        // Asks for as many spots as there are open slots. Indices 2 and 1 match slots 2 and 1, and
        // index 0 would need slot 0, which is not used, so it keeps the zero vector.
        var spots = small.GetOverflowPositions(3);

        var offset = new Vector3(0f, 0f, SlotManager.c_OverflowOffset);
        Assert.Equal(Vector3.Zero, spots[0]);
        Assert.Equal(small.Slots[1].Transform.Position + offset, spots[1]);
        Assert.Equal(small.Slots[2].Transform.Position + offset, spots[2]);
    }

    [Fact]
    public void UndoOfTheItemInSlotTwo_OfABBC_EmptiesItAndSlidesCIn()
    {
        var items = Fill("A B B C");

        Assert.True(items[2].UndoRemoveItem());

        // No frame is stepped after the undo, so the slots must already be reassigned when the
        // call returns: C has gone from slot 3 to slot 2.
        Assert.Equal("A B C _ _ _ _ _ _", Letters(m_Stage.BarText()));
        Assert.Null(items[2].CurrentSlot);
        Assert.Same(m_Bar.Slots[2], items[3].CurrentSlot);
    }

    [Fact]
    public void UnlockingTwo_OpensBothLockedSlots_TheSecondLidLater_ThenThereIsNoneLeft()
    {
        var first = m_Bar.Slots[7];
        var second = m_Bar.Slots[8];

        Assert.True(m_Bar.UnlockExtraSlots(2));

        Assert.True(first.IsActive() && second.IsActive());
        // Both slots are active at once, but the lids go by time. The first is gone after the
        // scale duration, the second only after its extra delay; 0.02 s is the margin for frame
        // steps.
        m_Stage.Host.StepSeconds(first.m_ScaleUpDuration + 0.02f);
        Assert.False(first.m_LockObj!.ActiveSelf);
        Assert.True(second.m_LockObj!.ActiveSelf);
        m_Stage.Host.StepSeconds(second.m_ScaleUpDelay);
        Assert.False(second.m_LockObj.ActiveSelf);

        Assert.False(m_Bar.UnlockExtraSlots(2));
    }

    [Fact]
    public void UnlockingTwo_WithOneLockedSlotLeft_UnlocksIt()
    {
        var bar = SlotBarBuilder.Create(open: 7, locked: 1);
        m_Stage.Host.Scene.AddRoot(bar.SceneObject);

        // Asking for more slots than are locked still succeeds and opens what there is: 7 + 1 = 8.
        Assert.True(bar.UnlockExtraSlots(2));
        Assert.Equal(8, bar.GetEmptySlotAmount());
    }

    [Fact]
    public void AnEmptyBar_HasNoItem_AndItsFirstFreeSlotIsSlotZero()
    {
        Assert.False(m_Bar.HasItem());
        Assert.Same(m_Bar.Slots[0], m_Bar.GetEmptySlot());
        // Locked slots are not counted as empty, so the answer is 7 and not 9.
        Assert.Equal(7, m_Bar.GetEmptySlotAmount());
        Assert.False(m_Bar.IsSorting());
    }

    [Fact]
    public void TwoBatchesInConsecutiveFrames_BothLand_EachAfterItsKind()
    {
        Fill("A B");
        var calls = new List<string>();

        Add("A", calls);
        // A single frame lies between the batches, so B is added before the first A has had time
        // to settle. The bar goes from A B to A A B to A A B B, with one success for each batch.
        m_Stage.Host.Step();
        Add("B", calls);
        m_Stage.Settle();

        Assert.Equal("A A B B _ _ _ _ _", Letters(m_Stage.BarText()));
        Assert.Equal("success success", string.Join(" ", calls));
    }

    [Fact]
    public void TheMerge_WaitsForTheThirdItemToLand_BeforeTheHop()
    {
        var pair = Fill("A A");
        var third = Add("A", new List<string>());
        m_Stage.Host.Step(2);
        // The merge is counted while the third item is still in flight; the hop and the
        // disappearance come later.
        Assert.Equal(1, m_Merges);
        var rest = pair[0].Transform.Position;

        // Still flying: nothing hops yet, and nothing has gone.
        m_Stage.Host.StepSeconds(third.m_SlotMoveDuration - 0.1f);
        Assert.True(third.IsMoving);
        Assert.Equal(rest, pair[0].Transform.Position);
        Assert.True(pair[0].SceneObject.ActiveSelf && third.SceneObject.ActiveSelf);

        // The 0.1 s finishes the flight, and half a jump more catches the pair in mid-hop, where
        // its height must exceed the resting height.
        m_Stage.Host.StepSeconds(0.1f + third.m_MergeJumpDuration * 0.5f);
        Assert.True(pair[0].Transform.Position.Y > rest.Y, "the hop has begun once the third has landed");

        m_Stage.Host.StepSeconds(third.m_MergeJumpDuration + third.m_MergeScaleDuration);
        Assert.All(pair.Append(third), item => Assert.False(item.SceneObject.ActiveSelf));
    }
}
