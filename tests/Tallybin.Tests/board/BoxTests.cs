/*
 * Drives a box lift through simulated time and checks its state between steps. Lift builds the
 * packs and wakes the manager; a test then calls Initialize, lets the start ride run, and either
 * fills the current pack with cans or calls OnBoxesFull directly to advance. Boxes close first,
 * their pack then tells the manager, and the manager raises the conveyor by one pack or finishes
 * the level. Counters fed by three static events record what was announced. Waits are summed from
 * the durations set here, with a small margin so that a check falls clearly before or after a
 * change.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>Boxes on the lift: the looks a pack gives its boxes, filling and closing a pack, and the conveyor's heights and timing.</summary>
public sealed class BoxTests : IDisposable
{
    private const float c_Distance = 1.6f;
    private const float c_Offset = 0.5f;
    private const float c_MoveDuration = 1f;

    private readonly BoardStage m_Stage = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so the counters start at zero.
    /// </summary>
    private int m_Closed;
    private int m_Ready;
    private int m_Complete;

    public BoxTests()
    {
        BoxPack.OnClosed += CountClosed;
        BoxManager.OnBoxesReady += CountReady;
        BoxManager.OnComplete += CountComplete;
    }

    /// <summary>
    /// The events are static and would keep calling this instance, and counting for it, during
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        BoxPack.OnClosed -= CountClosed;
        BoxManager.OnBoxesReady -= CountReady;
        BoxManager.OnComplete -= CountComplete;
    }

    private void CountClosed() => m_Closed++;
    private void CountReady() => m_Ready++;
    private void CountComplete() => m_Complete++;

    /// <summary>A lift with packs of the kinds, its manager woken and published as a level carrying boxes would.</summary>
    private BoxManager Lift(int minBoxCount, params ItemColor[][] packs)
    {
        var services = new SceneObject("Boxes");
        var lift = BoxLiftBuilder.Create(packs, services, out var manager);
        // The tuning goes in before Initialize, because the expected heights and waits are worked
        // out from these constants.
        manager.m_MinBoxCount = minBoxCount;
        manager.m_Distance = c_Distance;
        manager.m_BoxesOffset = c_Offset;
        manager.m_MoveDuration = c_MoveDuration;
        m_Stage.Host.Scene.AddRoot(services);
        m_Stage.Host.Scene.AddRoot(lift);
        // The manager switches itself off when created, so it has to be activated and registered
        // by hand here.
        manager.SceneObject.SetActive(true);
        manager.Register();
        return manager;
    }

    /// <summary>
    /// Local height of the parent that carries the packs, so it measures the ride and not a single
    /// box.
    /// </summary>
    private static float ConveyorHeight(BoxManager manager) => manager.m_BoxesParent!.LocalPosition.Y;

    /// <summary>Sends three cans of each box's kind into the current pack.</summary>
    private void FillCurrentPack(BoxManager manager)
    {
        // GetBoxes returns the boxes of the current pack only, so a pack of two takes six cans.
        foreach (var box in manager.GetBoxes())
            for (var i = 0; i < BoxArt.c_Places; i++)
                box.AddItem(m_Stage.Item(box.GetColor(), position: new Vector3(i, 0f, -3f)), 0);
    }

    [Fact]
    public void TheManager_SwitchesItselfOffWhenCreated_AndIsNotTheInstance()
    {
        var services = new SceneObject("Boxes");
        m_Stage.Host.Scene.AddRoot(BoxLiftBuilder.Create(new[] { new[] { ItemColor.Red } }, services, out var manager));
        m_Stage.Host.Scene.AddRoot(services);

        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.Null(BoxManager.Instance);
        // Being created and added to the scene does not publish the manager; Instance stays null
        // until this call.
        manager.Register();
        Assert.Same(manager, BoxManager.Instance);
    }

    [Fact]
    public void APackOfOne_GivesItsBoxTheSingleLook_APackOfThree_TheLeftThenTheRightLooks()
    {
        var single = Lift(2, new[] { ItemColor.Red }, new[] { ItemColor.Blue, ItemColor.Green, ItemColor.Yellow });
        var alone = single.m_Boxes[0].m_Boxes[0];
        Assert.True(alone.m_SingleBoxModel!.ActiveSelf);
        Assert.False(alone.m_LeftBoxModel!.ActiveSelf);
        Assert.False(alone.m_RightBoxModel!.ActiveSelf);
        // The single model has an animator of its own, and the box must drive that one for its
        // flaps to move.
        Assert.Same(alone.m_SingleBoxModel.GetComponent<Tidewell.Engine.Animation.Animator>(), alone.m_Animator);

        var trio = single.m_Boxes[1].m_Boxes;
        // Only the first box of a larger pack gets the left look; the ones after it get the right
        // look.
        Assert.Equal(new[] { "Left", "Right", "Right" }, trio.Select(ActiveLook));
        Assert.Same(trio[0].m_LeftPositions, trio[0].m_Positions);
        Assert.Same(trio[1].m_RightPositions, trio[1].m_Positions);
        // A pair's look takes the animator above it, the box's own.
        Assert.Same(trio[0].GetComponent<Tidewell.Engine.Animation.Animator>(), trio[0].m_Animator);
        // Every box is seated at its pack's origin.
        Assert.All(trio, box => Assert.Equal(Vector3.Zero, box.Transform.LocalPosition));
    }

    /// <summary>
    /// Returns the first active look in the order single, left, right, so it would not reveal two
    /// looks active at once.
    /// </summary>
    private static string ActiveLook(Box box) =>
        box.m_SingleBoxModel!.ActiveSelf ? "Single" : box.m_LeftBoxModel!.ActiveSelf ? "Left" : box.m_RightBoxModel!.ActiveSelf ? "Right" : "None";

    /// <summary>
    /// With n the smaller of the shown count and the pack count, the height is (n - 1) *
    /// c_Distance, less c_Offset when packs remain below. For 2 shown of 4 that is 1.6 - 0.5 = 1.1;
    /// for 5 shown of 3 it is 3.2.
    /// </summary>
    [Theory]
    // Fewer packs than the lift shows: all come up, offset 0, and the trap door shuts behind them.
    [InlineData(5, 3, c_Distance * 2f, true)]
    [InlineData(3, 3, c_Distance * 2f, true)]
    // More packs than it shows: the lowest stays sunk by the offset, and the door stays open for the rest.
    [InlineData(2, 4, c_Distance - c_Offset, false)]
    [InlineData(1, 3, -c_Offset, false)]
    public void TheStartSequence_LiftsTheShownPacks_AndShutsTheTrapDoorOnlyWhenAllFit(int minBoxCount, int packs, float height, bool doorShuts)
    {
        var kinds = Enumerable.Range(0, packs).Select(i => new[] { (ItemColor)i }).ToArray();
        var manager = Lift(minBoxCount, kinds);
        var door = manager.m_TrapDoorAnimator!;
        manager.Initialize();
        // The conveyor starts sunk at -2. OnBoxesReady is raised once right here and a second time
        // when the ride is over.
        Assert.Equal(-2f, ConveyorHeight(manager));
        Assert.Equal(1, m_Ready);
        m_Stage.Host.Step();
        Assert.True(door.IsInState(BoxManager.c_TrapDoorOpen));

        m_Stage.Host.StepSeconds(0.7f * c_MoveDuration);
        Assert.True(door.IsInState(BoxManager.c_TrapDoorOpen), "not yet three quarters of the move");
        // About 0.7 + 0.25 + 0.3 + 0.1 = 1.35 s have now passed, which is beyond the 0.25 s
        // allowed before the ride plus the 1 s move.
        m_Stage.Host.StepSeconds(0.25f + 0.3f * c_MoveDuration + 0.1f);
        Assert.Equal(doorShuts, door.IsInState(BoxManager.c_TrapDoorClose));
        Assert.Equal(height, ConveyorHeight(manager), 3);
        Assert.Equal(2, m_Ready);
        Assert.True(manager.m_Boxes[0].m_Boxes[0].m_Animator!.IsInState(Box.c_OpenState));
    }

    [Fact]
    public void AFullPack_ClosesEveryBox_RaisesOnClosedOnce_AndCallsTheManagerOnlyWhenAllAreClosed()
    {
        var manager = Lift(2, new[] { ItemColor.Red, ItemColor.Blue }, new[] { ItemColor.Green });
        manager.Initialize();
        // Lets the start ride finish, so that IsMoving below can only be true because the pack is
        // full.
        m_Stage.Host.StepSeconds(0.25f + c_MoveDuration + 0.05f);
        var pack = manager.m_Boxes[0];
        FillCurrentPack(manager);
        // Counted as full at once, so no further can is sent; it closes once the cans have started their hop in.
        Assert.True(manager.IsFull());
        Assert.True(manager.IsMoving(), "a full pack counts as moving");
        Assert.Equal(0, m_Closed);

        m_Stage.Host.StepSeconds(0.2f);
        // OnClosed is raised when the pack stops taking cans, well before its boxes are shut. The
        // index stays at 0 until the boxes report closed.
        Assert.Equal(1, m_Closed);
        Assert.False(pack.Enabled);
        Assert.Equal(0, manager.m_Index);

        // The last cans land, the flaps fold, the box closes after its wait.
        var first = pack.m_Boxes[0];
        // The last can's delay plus its hop time is when the box has everything inside and may
        // start to fold.
        var landed = first.m_Items[^1].m_BoxMoveDuration + first.m_Items[^1].m_BoxMoveDelay;
        m_Stage.Host.StepSeconds(landed + 0.05f);
        Assert.True(first.m_Animator!.IsInState(Box.c_CloseState));
        Assert.True(m_Stage.IsSounding(Box.c_CloseSound));
        // The close animation has begun, but IsClosed turns true only after m_CloseBoxDuration,
        // and the manager waits for that.
        Assert.False(first.IsClosed());
        Assert.Equal(0, manager.m_Index);

        m_Stage.Host.StepSeconds(first.m_CloseBoxDuration + 0.05f);
        Assert.All(pack.m_Boxes, box => Assert.True(box.IsClosed()));
        // Both boxes are closed now, so the manager has moved on, while OnClosed has still been
        // raised only once.
        Assert.Equal(1, manager.m_Index);
        Assert.Equal(1, m_Closed);
        Assert.False(first.m_ItemsParent!.SceneObject.ActiveSelf, "the cans sank away");
        m_Stage.Host.StepSeconds(first.m_ScaleDownDuration + 0.05f);
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
    }

    [Fact]
    public void TheManager_IsMovingOnlyInsideTheThreshold_ThenTheLastPackRidesTwiceTheDuration_ToOnComplete()
    {
        var manager = Lift(2, new[] { ItemColor.Red });
        // A longer move leaves room to look at the conveyor after the threshold but before it
        // stops.
        manager.m_MoveDuration = 2f;
        manager.Initialize();
        m_Stage.Host.StepSeconds(0.25f + 2f + 0.05f);
        Assert.False(manager.IsMoving());

        // Called directly, without cans. The only pack is used up, so the manager is complete at
        // once although the ride is still to come.
        manager.OnBoxesFull();
        Assert.True(manager.IsComplete());
        Assert.True(manager.m_IsMoving);
        Assert.True(manager.IsMoving());
        m_Stage.Host.StepSeconds(manager.m_MoveTimeThreshold + 0.02f);
        Assert.True(manager.m_IsMoving, "the conveyor still runs");
        Assert.False(manager.IsMoving(), "past the threshold it no longer counts");

        // The last ride takes 2 * 2 = 4 s. This wait brings the time to about 3.02 s, too early
        // for OnComplete, and the next one to about 4.07 s.
        m_Stage.Host.StepSeconds(3f - manager.m_MoveTimeThreshold);
        Assert.Equal(0, m_Complete);
        m_Stage.Host.StepSeconds(1.05f);
        Assert.Equal(1, m_Complete);
        Assert.Null(manager.m_MoveSequence);
        // Past the last pack GetBoxes gives an empty result, so callers need no special case for a
        // finished lift.
        Assert.Empty(manager.GetBoxes());
    }

    [Fact]
    public void AfterAPack_TheConveyorStepsUp_AndTheTrapDoorShutsOnceTheRestFit()
    {
        var manager = Lift(2, new[] { ItemColor.Red }, new[] { ItemColor.Blue }, new[] { ItemColor.Green }, new[] { ItemColor.Pink });
        manager.Initialize();
        m_Stage.Host.StepSeconds(0.25f + c_MoveDuration + 0.05f);
        // Kept in a local because the manager drops its own reference below, while the door still
        // has to be seen shutting.
        var door = manager.m_TrapDoorAnimator!;

        manager.OnBoxesFull();
        m_Stage.Host.StepSeconds(c_MoveDuration + 0.05f);
        // Three of the four packs are up, so the offset still applies: 3.2 - 0.5 = 2.7.
        Assert.Equal(2f * c_Distance - c_Offset, ConveyorHeight(manager), 3);
        Assert.Same(door, manager.m_TrapDoorAnimator);

        manager.OnBoxesFull();
        // The last pack now fits, so the reference is cleared at once while the door shuts during
        // the ride. The offset goes too, giving 3 * 1.6 = 4.8.
        Assert.Null(manager.m_TrapDoorAnimator);
        m_Stage.Host.StepSeconds(c_MoveDuration + 0.05f);
        Assert.True(door.IsInState(BoxManager.c_TrapDoorClose));
        Assert.Equal(3f * c_Distance, ConveyorHeight(manager), 3);
    }

    [Fact]
    public void Pause_HoldsTheConveyor_Resume_PlaysItOnAndCallsBackWhenItStops_Stop_SwitchesTheManagerOff()
    {
        var manager = Lift(2, new[] { ItemColor.Red }, new[] { ItemColor.Blue });
        manager.Initialize();
        // Part-way through the start ride, which ends at about 1.25 s.
        m_Stage.Host.StepSeconds(0.6f);
        manager.Pause();
        var held = ConveyorHeight(manager);
        m_Stage.Host.StepSeconds(2f);
        Assert.Equal(held, ConveyorHeight(manager));

        var resumed = 0;
        manager.Resume(() => resumed++);
        // Only about 0.9 s of the ride has been played, since the pause does not count, so the
        // callback must still be waiting.
        m_Stage.Host.StepSeconds(0.3f);
        Assert.Equal(0, resumed);
        m_Stage.Host.StepSeconds(c_MoveDuration);
        Assert.Equal(1, resumed);
        Assert.Equal(c_Distance * 1f, ConveyorHeight(manager), 3);

        manager.OnBoxesFull();
        m_Stage.Host.StepSeconds(0.2f);
        manager.Stop();
        var stopped = ConveyorHeight(manager);
        Assert.False(manager.Enabled);
        m_Stage.Host.StepSeconds(2f);
        Assert.Equal(stopped, ConveyorHeight(manager));
        // A stopped manager ignores a full pack: the index keeps the 1 it got from the call before
        // Stop.
        manager.OnBoxesFull();
        Assert.Equal(1, manager.m_Index);
    }

    [Fact]
    public void TryRemoveItem_IsRefusedByAClosedOrDisabledBox_AndClearsFullOtherwise()
    {
        var box = BoxBuilder.CreateBox(ItemColor.Red);
        m_Stage.Host.Scene.AddRoot(box.SceneObject);
        box.Initialize(0);
        var can = m_Stage.Item(ItemColor.Red);
        // The list and the flag are set by hand, so the refusals depend only on the closed flag
        // and on Enabled, one at a time.
        box.m_Items.Add(can);
        box.m_IsFull = true;

        box.m_IsClosed = true;
        Assert.False(box.TryRemoveItem(can));
        Assert.Contains(can, box.m_Items);
        box.m_IsClosed = false;
        box.Enabled = false;
        Assert.False(box.TryRemoveItem(can));
        box.Enabled = true;
        Assert.True(box.TryRemoveItem(can));
        Assert.Empty(box.m_Items);
        Assert.False(box.m_IsFull);
    }

    [Fact]
    public void AFullBox_TakesNoFourthCan()
    {
        var box = BoxBuilder.CreateBox(ItemColor.Red);
        m_Stage.Host.Scene.AddRoot(box.SceneObject);
        box.Initialize(0);
        for (var i = 0; i < BoxArt.c_Places; i++) box.AddItem(m_Stage.Item(ItemColor.Red), 0);
        var extra = m_Stage.Item(ItemColor.Red);
        // The box is full as soon as three cans are assigned, even before they land, so this can
        // is ignored without an error.
        box.AddItem(extra, 0);
        m_Stage.Host.StepSeconds(1f);

        Assert.Equal(BoxArt.c_Places, box.m_Items.Count);
        Assert.DoesNotContain(extra, box.m_Items);
        Assert.True(box.m_IsFull);
        Assert.All(box.m_Items, item => Assert.Same(box.m_ItemsParent, item.Transform.Parent));
        // Cans take the places in the order they were added, so the third one ends exactly on the
        // third position.
        Assert.Equal(box.m_Positions[2].LocalPosition, box.m_Items[2].Transform.LocalPosition);
    }
}
