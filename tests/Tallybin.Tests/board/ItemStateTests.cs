/*
 * Follows an item through its changes of state: free or blocked, covered or open, and the two
 * flags that record what the latest move did to it. Freeing or uncovering an item sets the flags,
 * Item.RaiseOnMove clears them on active items, and SetUndoEffect restores only what they record.
 * A test of undo therefore raises the move first and makes the change afterwards. Most state is
 * read directly after the call, and the clock is stepped only where a turn, a shake or the cloth
 * takes time.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tallybin.Tests.Board;

/// <summary>An item's free and blocked states, its cloth cover, the per-move flags Undo relies on, and its refusals.</summary>
public sealed class ItemStateTests
{
    private readonly BoardStage m_Stage = new();

    private static readonly Quaternion s_Turned = MathUtil.FromEulerDegrees(0f, 180f, 0f);

    /// <summary>
    /// A quaternion and its negative stand for the same rotation, so the sign of the dot product is
    /// dropped. The limit of 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void SettingTheStateAnItemIsIn_OnlySetsItsOutline(bool blocked, bool unlockedFlag)
    {
        var item = m_Stage.Item(ItemColor.Pink);
        // A new item starts out free, so only the blocked cases need bringing into their state.
        if (blocked) item.SetBlockedStatus(true, false);
        item.m_UnlockedLastMove = unlockedFlag;
        var materials = item.m_ModelRenderer!.Materials;
        var rotation = item.m_ModelParent!.Rotation;
        var scale = item.m_ModelParent.LocalScale;
        // Sets the outline to the wrong value for the state, so the check below proves that the
        // call wrote it.
        item.m_OutlineEffect!.Enabled = blocked;

        item.SetBlockedStatus(blocked, true);

        Assert.Equal(!blocked, item.m_OutlineEffect.Enabled);
        Assert.Equal(blocked, item.IsBlocked);
        Assert.Same(materials, item.m_ModelRenderer.Materials);
        Assert.Equal(rotation, item.m_ModelParent.Rotation);
        Assert.Equal(scale, item.m_ModelParent.LocalScale);
        // Asking for the state the item already has is no unlocking, so the flag must keep either
        // preset value; otherwise an undo would act on a change that never happened.
        Assert.Equal(unlockedFlag, item.m_UnlockedLastMove);
    }

    [Fact]
    public void ABlockedItem_IsTurnedAway_Squashed_AndDark_AndFreeingItTurnsItBack()
    {
        var item = m_Stage.Item(ItemColor.Pink);

        item.SetBlockedStatus(true, false);

        // No step has run yet, so blocking must turn, squash and darken the can at once, whereas
        // freeing it takes c_UnblockDuration.
        Assert.True(Near(s_Turned, item.m_ModelParent!.Rotation));
        Assert.Equal(new Vector3(1f, Item.c_BlockedHeight, 1f), item.m_ModelParent.LocalScale);
        Assert.Same(item.m_BlockedMaterials, item.m_ModelRenderer!.Materials);
        Assert.False(item.m_OutlineEffect!.Enabled);

        item.SetBlockedStatus(false, true);
        Assert.True(item.m_UnlockedLastMove);
        Assert.Same(item.m_UnblockedMaterials, item.m_ModelRenderer.Materials);
        m_Stage.Host.StepSeconds(Item.c_UnblockDuration + 0.02f);
        Assert.True(Near(Quaternion.Identity, item.m_ModelParent.Rotation));
        Assert.Equal(Vector3.One, item.m_ModelParent.LocalScale);
    }

    [Fact]
    public void FreeingAHiddenBlockedItem_RevealsIt_AndAnUndoInTheSameMove_CoversAndBlocksItAgain()
    {
        var item = m_Stage.Item(ItemColor.Blue, hidden: true);
        var cover = item.m_HiddenItemBox!;
        var cloth = cover.m_SkinnedMeshRenderer!;
        item.SetBlockedStatus(true, false);
        // Starts a new move with clear flags, so the two checked below can come only from the
        // freeing that follows.
        Item.RaiseOnMove();

        item.SetBlockedStatus(false, true);

        Assert.True(item.m_UnlockedLastMove && item.m_ClothRemovedLastMove);
        Assert.False(item.IsHidden);
        Assert.False(cover.m_Canvas!.ActiveSelf);
        // Long enough for the cloth to be well open but not for the whole reveal to finish, so the
        // undo has to interrupt it.
        m_Stage.Host.StepSeconds(0.3f);
        Assert.True(cloth.GetBlendShapeWeight(HiddenItemBox.c_OpenShape) > 50f);

        item.SetUndoEffect();

        Assert.True(item.IsHidden && item.IsBlocked);
        Assert.True(Near(s_Turned, item.m_ModelParent!.Rotation), "blocked again without a turn");
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.True(cover.m_Canvas.ActiveSelf);
        Assert.Equal(Vector3.One, cover.Transform.LocalScale);
        m_Stage.Host.StepSeconds(HiddenItemBox.c_CloseDuration + 0.02f);
        Assert.Equal(0f, cloth.GetBlendShapeWeight(HiddenItemBox.c_OpenShape));
        // Together with the wait before it this comes to 0.29 s after the undo, whatever
        // c_CloseDuration is. By then the model has shrunk to nothing under the closed cloth.
        m_Stage.Host.StepSeconds(0.25f - HiddenItemBox.c_CloseDuration + 0.02f);
        Assert.Equal(Vector3.Zero, item.m_ModelParent.LocalScale);

        // Nothing of the reveal that was under way comes back later.
        m_Stage.Host.StepSeconds(1.5f);
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.m_ModelParent.LocalScale);
    }

    [Fact]
    public void UndoWithBothFlagsClear_ChangesNothing()
    {
        var item = m_Stage.Item(ItemColor.Blue, hidden: true);
        item.SetBlockedStatus(true, false);
        item.SetBlockedStatus(false, false);
        // The move event leaves both flags clear, so the undo has nothing to restore even though
        // this item was covered and blocked earlier.
        Item.RaiseOnMove();
        var scale = item.m_ModelParent!.LocalScale;

        item.SetUndoEffect();

        Assert.False(item.IsBlocked);
        Assert.False(item.IsHidden);
        Assert.Equal(scale, item.m_ModelParent.LocalScale);
    }

    [Fact]
    public void TheMoveEvent_ClearsTheFlagsOfActiveItems_AndLeavesInactiveOnesAlone()
    {
        var active = m_Stage.Item(ItemColor.Red);
        var inactive = m_Stage.Item(ItemColor.Red);
        foreach (var item in new[] { active, inactive }) item.m_UnlockedLastMove = item.m_ClothRemovedLastMove = true;
        // Must come before the event, because being active at that moment decides whether the
        // item's flags are cleared.
        inactive.SceneObject.SetActive(false);

        Item.RaiseOnMove();

        Assert.False(active.m_UnlockedLastMove || active.m_ClothRemovedLastMove);
        Assert.True(inactive.m_UnlockedLastMove && inactive.m_ClothRemovedLastMove);
    }

    [Fact]
    public void AHiddenItemInTheFrontRow_StaysCoveredWhileFree_UntilItFliesToTheBar()
    {
        // The last string is row 0, the front row, so the covered can is free from the start.
        // Being free does not uncover it; the move does.
        m_Stage.Board("Red Red Red", "?Red Blue Blue");
        var item = m_Stage.Grid()[0, 0].Item!;
        Assert.False(item.IsBlocked);
        Assert.True(item.IsHidden);

        m_Stage.Move(item);
        m_Stage.Host.Step(2);

        Assert.False(item.IsHidden);
    }

    [Fact]
    public void ATapOnABlockedItem_AlwaysBuzzes_AndShakesAndSoundsOnlyWhatCanBeSeen()
    {
        var seen = m_Stage.Item(ItemColor.Red);
        seen.SetBlockedStatus(true, false);
        var rest = seen.m_ModelParent!.LocalPosition;

        seen.TrySelectBlocked();

        Assert.Equal(new[] { HapticPreset.Failure }, m_Stage.Haptics.Played);
        Assert.True(m_Stage.IsSounding("CanTouch"));
        m_Stage.Host.StepSeconds(seen.m_ShakeDuration * 0.3f);
        Assert.NotEqual(rest, seen.m_ModelParent.LocalPosition);
        // Adds up to 1.3 shake durations, so the shake is over and the can must stand exactly
        // where it started.
        m_Stage.Host.StepSeconds(seen.m_ShakeDuration);
        Assert.Equal(rest, seen.m_ModelParent.LocalPosition);

        // Neither the can nor a cover shows: the buzz alone.
        m_Stage.Host.StepSeconds(0.1f);
        var unseen = m_Stage.Item(ItemColor.Blue);
        // This item was made without a cover, so switching off its model leaves nothing to be
        // seen.
        unseen.m_ModelParent!.SceneObject.SetActive(false);
        var canTouch = m_Stage.Source("CanTouch")!;
        // Stopping the source and resetting the mixer clears what the first tap left behind, so
        // the sound checks below answer for the second tap alone.
        canTouch.Stop();
        AudioMixer.Instance.Reset();

        unseen.TrySelectBlocked();

        // One buzz for each of the two taps, the unseen can included.
        Assert.Equal(2, m_Stage.Haptics.Played.Count);
        Assert.False(m_Stage.IsSounding("CanTouch"));
        Assert.False(m_Stage.IsSounding("ClothOpen"));
    }

    [Fact]
    public void ACollectedCan_PlaysOneOfTheFourOpeningSounds_NeverAnotherNumber()
    {
        // Clips 0 and 5 sit just outside the valid range of 1 to 4. With them present, a draw that
        // is off by one would really play and show up as a source below.
        m_Stage.Audio.m_AudioClips.Add(new AudioClipData { Name = "SodaOpen0", Clip = new AudioClip("SodaOpen0", new float[100]) });
        m_Stage.Audio.m_AudioClips.Add(new AudioClipData { Name = "SodaOpen5", Clip = new AudioClip("SodaOpen5", new float[100]) });
        var item = m_Stage.Item(ItemColor.Red);
        Tidewell.Engine.Random.InitState(11);

        // With even odds, the chance that a given one of four sounds is missed in 80 draws is
        // about 1 in 10 billion, and the seed makes each run alike.
        for (var i = 0; i < 80; i++) item.ItemCollected();

        for (var n = 1; n <= 4; n++) Assert.NotNull(m_Stage.Source($"SodaOpen{n}"));
        Assert.Null(m_Stage.Source("SodaOpen0"));
        Assert.Null(m_Stage.Source("SodaOpen5"));
        Assert.True(item.m_CanAnimator!.IsInState(Item.c_CanOpenState));
        Assert.True(item.m_SodaParticle!.IsPlaying);
    }

    [Fact]
    public void UndoRemoveItem_OfAnInactiveItem_AnswersFalse_AndLeavesItsSlotAlone()
    {
        var bar = m_Stage.SlotBar();
        var item = m_Stage.Item(ItemColor.Red);
        bar.TryAddItems(new List<Item> { item }, null, null);
        m_Stage.Settle();
        item.SceneObject.SetActive(false);

        Assert.False(item.UndoRemoveItem());
        // A refusal must leave both directions of the link standing: the slot still names the
        // item, and the item still names the slot.
        Assert.Same(item, bar.Slots[0].GetItem());
        Assert.Same(bar.Slots[0], item.CurrentSlot);
    }
}
