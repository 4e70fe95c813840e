/*
 * Starts motions on single items or small boards, steps the headless host's clock by hand, and
 * reads positions, rotations, scales, covers and sound pitch between steps. Starting a motion only
 * schedules it, so a test has to step before it can see movement or hear a sound, while some
 * state, such as a cover coming off, is checked before the first step. Times are computed from the
 * item's own duration and delay fields, which keeps the checks valid when those are tuned. xUnit
 * builds a new instance for each case, so no two cases share a stage.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>How items move: their delays, the pitch of their landing sound, the wiggle, and cans opening in flight.</summary>
public sealed class ItemMotionTests
{
    private readonly BoardStage m_Stage = new();

    private static readonly Vector3 s_Target = new(3f, 0f, -2f);

    [Fact]
    public void ASlideInsideTheBar_GoesStraight_WithoutDelayOrWiggle_AndSoundsAtPitchOne()
    {
        var item = m_Stage.Item(ItemColor.Red, position: Vector3.Zero);

        var landing = item.MoveToSlot(s_Target, 0, false, false);

        // The returned value is the time from the call to the landing. With index 0 and no delay
        // it is the move duration alone.
        Assert.Equal(item.m_SlotMoveDuration, landing);
        var highest = 0f;
        var turned = false;
        m_Stage.Host.Step();
        Assert.True(m_Stage.IsSounding("StackItemFX"));
        Assert.Equal(1f, m_Stage.Source("StackItemFX")!.Pitch, 4);
        // Runs half a second past the landing, so that a wiggle set off by the landing would be
        // caught too.
        for (var t = 0f; t < landing + 0.5f; t += m_Stage.Host.StepLength)
        {
            m_Stage.Host.Step();
            highest = MathF.Max(highest, item.Transform.Position.Y);
            turned |= item.m_ModelParent!.LocalRotation != Quaternion.Identity;
        }
        Assert.True(highest < 1e-4f, $"a slide never leaves the ground (rose to {highest})");
        Assert.False(turned, "a slide does not wiggle");
        Assert.Equal(s_Target, item.Transform.Position);
    }

    [Fact]
    public void AJumpOfTheFourthItem_WaitsThreeDelays_SoundsHigher_AndWigglesOnLanding()
    {
        var item = m_Stage.Item(ItemColor.Red, position: Vector3.Zero);
        // Index 3 is the fourth place, and each place before it adds one delay.
        var delay = 3 * item.m_SlotMoveDelay;
        var start = m_Stage.Host.Clock.Time;

        var landing = item.MoveToSlot(s_Target, 3, true, true);

        Assert.Equal(delay + item.m_SlotMoveDuration, landing, 5);
        // Brackets the take-off: this stops 0.03 s before the delay ends, and the next wait of
        // 0.05 s ends about 0.02 s after it.
        m_Stage.Host.StepSeconds(delay - 0.03f);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Assert.False(m_Stage.IsSounding("StackItemFX"));
        m_Stage.Host.StepSeconds(0.05f);
        Assert.True(m_Stage.IsSounding("StackItemFX"));
        // 1 plus 3 places at 0.1 each gives 1.3.
        Assert.Equal(1.3f, m_Stage.Source("StackItemFX")!.Pitch, 4);

        var highest = 0f;
        // Tracks the peak of the arc and stops about 0.05 s before the landing, so the check below
        // still finds the model upright, with no wiggle begun.
        m_Stage.Host.StepUntil(() =>
        {
            highest = MathF.Max(highest, item.Transform.Position.Y);
            return m_Stage.Host.Clock.Time >= start + landing - 0.05f;
        });
        Assert.True(highest > 1f, "a jump from the shelf arcs up");
        Assert.Equal(Quaternion.Identity, item.m_ModelParent!.LocalRotation);
        // The first 0.05 s makes up the rest of the flight; the remainder lands a fifth of the way
        // into the wiggle, when the model must be tilted.
        m_Stage.Host.StepSeconds(0.05f + item.m_WiggleDuration * 0.2f);
        Assert.NotEqual(Quaternion.Identity, item.m_ModelParent.LocalRotation);
        // One more full duration puts the clock past the end of the wiggle, where the rotation has
        // to be exactly identity and not merely close.
        m_Stage.Host.StepSeconds(item.m_WiggleDuration);
        Assert.Equal(Quaternion.Identity, item.m_ModelParent.LocalRotation);
    }

    /// <summary>
    /// The pitch is 1 + 0.1 × index, held at 3. Index 19 gives 2.9 and index 20 reaches 3.0
    /// exactly, while index 35 would give 4.5 without the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 1.3f)]
    [InlineData(19, 2.9f)]
    [InlineData(20, 3f)]
    [InlineData(35, 3f)]
    public void TheLandingSound_RisesATenthPerPlace_AndStopsAtThree(int index, float pitch)
    {
        var item = m_Stage.Item(ItemColor.Red);
        // Without a delay the sound starts on the first step whatever the index; otherwise index
        // 35 would wait 35 delays first.
        item.m_SlotMoveDelay = 0f;

        item.MoveToSlot(s_Target, index, true, false);
        m_Stage.Host.Step();

        Assert.Equal(pitch, m_Stage.Source("StackItemFX")!.Pitch, 4);
    }

    /// <summary>
    /// The larger of |dx| and |dz| chooses the axis, and the height of 0.3 plays no part. Travel
    /// along x gives the z axis with the sign of dx; travel along z gives the x axis with the
    /// opposite sign of dz. A tie counts as travel along z, so (1, 1) gives -x, and no travel at
    /// all gives +x.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0f, 1f)]
    [InlineData(-2f, 0.5f, 0f, 0f, -1f)]
    [InlineData(1f, 1f, -1f, 0f, 0f)]
    [InlineData(1f, -1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 3f, -1f, 0f, 0f)]
    public void ADispensedCan_WigglesAcrossTheWayItTravelled(float dx, float dz, float ax, float ay, float az)
    {
        Assert.Equal(new Vector3(ax, ay, az), Item.GridWiggleAxis(new Vector3(dx, 0.3f, dz)));
    }

    [Fact]
    public void AHiddenItem_SentToASlot_OpensItsCoverAtOnce()
    {
        var item = m_Stage.Item(ItemColor.Blue, hidden: true);
        var cloth = item.m_HiddenItemBox!.m_SkinnedMeshRenderer!;

        item.MoveToSlot(s_Target, 0, true, true);

        // Read before any step: the hidden state, the flag and the model change inside the call,
        // and only the cloth's opening takes time.
        Assert.False(item.IsHidden);
        Assert.True(item.m_ClothRemovedLastMove);
        Assert.True(item.m_ModelParent!.SceneObject.ActiveSelf);
        m_Stage.Host.StepSeconds(0.2f);
        Assert.True(item.IsMoving, "still in the air");
        Assert.True(cloth.GetBlendShapeWeight(HiddenItemBox.c_OpenShape) > 50f, "the cloth falls open during the flight");
        Assert.True(m_Stage.IsSounding("ClothOpen"));
    }

    [Fact]
    public void StoppingAWiggleHalfWay_StandsTheCanUprightAtOnce()
    {
        var item = m_Stage.Item(ItemColor.Red);
        item.Wiggle(0f, 20f, Vector3.UnitX);
        m_Stage.Host.StepSeconds(item.m_WiggleDuration * 0.3f);
        Assert.NotEqual(Quaternion.Identity, item.m_ModelParent!.LocalRotation);

        item.StopWiggle();

        Assert.Equal(Quaternion.Identity, item.m_ModelParent.LocalRotation);
        // Further steps show that nothing of the stopped wiggle writes the rotation again.
        m_Stage.Host.Step(3);
        Assert.Equal(Quaternion.Identity, item.m_ModelParent.LocalRotation);
    }

    [Fact]
    public void AnUndoDuringTheJumpToTheBar_EndsTheJump_SoTheCanStaysInItsCell()
    {
        // Rows are given from back to front, so the last string is row 0 and cell (1, 0) holds the
        // middle Blue can.
        m_Stage.Board("Red Red Red", "Blue Blue Blue");
        var item = m_Stage.Grid()[1, 0].Item!;
        var cell = m_Stage.Move(item)!;
        m_Stage.Host.Step(2);
        Assert.True(item.IsMoving);
        // Adds a squash on top of the flight, so the undo has a changed scale to put right as well
        // as a position.
        item.Squash();

        m_Stage.Undo(cell, item);
        m_Stage.Settle();

        Assert.False(item.IsMoving);
        Assert.Same(item, cell.Item);
        Assert.Null(item.CurrentSlot);
        Assert.True(Vector3.Distance(cell.Transform.Position, item.Transform.Position) < 1e-4f, $"the can stands at {item.Transform.Position}");
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal("_ _ _ _ _ _ _ _ _", m_Stage.BarText());
    }

    [Fact]
    public void AJumpFromTheShelfToTheBar_KeepsTheCanUpright_AllTheWay()
    {
        var item = m_Stage.Item(ItemColor.Red, position: Vector3.Zero);

        var landing = item.MoveToSlot(s_Target, 0, true, false);

        var worst = 0f;
        for (var t = 0f; t < landing + 0.1f; t += m_Stage.Host.StepLength)
        {
            m_Stage.Host.Step();
            var up = Vector3.Transform(Vector3.UnitY, item.Transform.Rotation);
            // Rounding can push the dot product just above 1, where Acos gives NaN; that would
            // stick in the running maximum and fail the test, hence the clamp.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(worst < 1f, $"the can leaned {worst:0.0} degrees on its way");
        Assert.Equal(s_Target, item.Transform.Position);
    }

    [Fact]
    public void AnUndoneFrontRowCan_ThatLostItsClothInTheMove_FliesBack_UnderItsClothAgain()
    {
        m_Stage.Board("Red Red Red", "?Red Blue Blue");
        var item = m_Stage.Grid()[0, 0].Item!;
        var cell = m_Stage.Move(item)!;
        m_Stage.Settle();
        Assert.False(item.IsHidden);
        // The resting place in the bar, kept to prove below that the can has left it.
        var from = item.Transform.Position;

        m_Stage.Undo(cell, item);
        m_Stage.Host.Step(3);

        // On its way, neither snapped into the cell nor left in the bar.
        var there = Vector3.Distance(cell.Transform.Position, item.Transform.Position);
        Assert.True(there > 0.05f, "the can snapped into its cell");
        Assert.True(Vector3.Distance(from, item.Transform.Position) > 0.01f, "the can did not leave the bar");
        Assert.True(item.IsHidden);
        m_Stage.Settle();
        Assert.True(Vector3.Distance(cell.Transform.Position, item.Transform.Position) < 1e-4f, $"the can stands at {item.Transform.Position}");
        Assert.True(item.IsHidden);
    }

    [Fact]
    public void QuickTapsOnACoveredBlockedCan_LeaveItsCoverWhereItStood()
    {
        m_Stage.Board("?Red Red Red", "Blue Blue Blue");
        var item = m_Stage.Grid()[0, 1].Item!;
        Assert.True(item.IsBlocked && item.IsHidden);
        var cover = item.m_HiddenItemBox!.Transform;
        var rest = cover.LocalPosition;

        // The taps come only three steps apart. If a shake took the cover's current, shifted
        // position as its resting place, the error would add up over eight taps and show in the
        // distance below.
        for (var tap = 0; tap < 8; tap++)
        {
            item.TrySelectBlocked();
            m_Stage.Host.Step(3);
        }
        m_Stage.Settle();

        Assert.True(Vector3.Distance(rest, cover.LocalPosition) < 1e-5f, $"the cover walked to {cover.LocalPosition}");
    }
}
