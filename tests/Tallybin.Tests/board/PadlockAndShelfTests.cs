/*
 * Drives padlocks and shelves through the calls the game's moves and clicks would make, and steps
 * the stage to let the animations run. `ShelfLock.RaiseOnMove` is static and stands for one move:
 * a locked padlock that hears it counts down by one, and at zero it opens and stops listening. A
 * padlock may stand alone in the scene or hang under a shelf, whose clicks it blocks until it is
 * open. The `Shelf` helper builds the shelf with its packs and steps one frame, so that its
 * components have started before a test uses them.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>Padlocks counting down move by move, shelves with their packs, and the shelf a padlock keeps shut.</summary>
public sealed class PadlockAndShelfTests
{
    private readonly BoardStage m_Stage = new();

    private ShelfLock Padlock(int count, Transform? parent = null)
    {
        var padlock = PadlockBuilder.Create(Vector3.Zero, count);
        // A padlock with a parent enters the scene through that parent; only a free one is added
        // as a root.
        if (parent != null) padlock.Transform.SetParent(parent, false);
        else m_Stage.Host.Scene.AddRoot(padlock.SceneObject);
        return padlock;
    }

    [Fact]
    public void APadlockOfThree_ShakesAtTwoAndOne_BreaksAtTheThird_AndHearsNoMoreMoves()
    {
        var padlock = Padlock(3);
        var visual = padlock.m_Animator!.Transform;
        var rest = visual.LocalPosition;

        ShelfLock.RaiseOnMove();
        Assert.Equal("2", padlock.m_Text!.Text);
        Assert.True(m_Stage.IsSounding("LockShake"));
        // Part of the way through the shake the visual is off its rest position. After one more
        // full duration it must be back exactly, or repeated moves would let the padlock drift.
        m_Stage.Host.StepSeconds(padlock.m_Duration * 0.4f);
        Assert.NotEqual(rest, visual.LocalPosition);
        m_Stage.Host.StepSeconds(padlock.m_Duration);
        Assert.Equal(rest, visual.LocalPosition);

        ShelfLock.RaiseOnMove();
        Assert.Equal("1", padlock.m_Text.Text);
        Assert.False(padlock.m_IsUnlocked);

        ShelfLock.RaiseOnMove();
        Assert.Equal("0", padlock.m_Text.Text);
        Assert.True(padlock.m_IsUnlocked);
        // Being disabled is how the broken padlock goes deaf to later moves: the fourth one below
        // leaves the text at "0" instead of taking it to "-1".
        Assert.False(padlock.Enabled);
        Assert.True(m_Stage.IsSounding("LockBreak"));
        Assert.False(padlock.m_Text.Transform.Parent!.SceneObject.ActiveSelf);

        ShelfLock.RaiseOnMove();
        Assert.Equal("0", padlock.m_Text.Text);
    }

    [Fact]
    public void APadlockOnNoShelf_BreaksOpenAndDropsAwayByItself()
    {
        // A count of one, so a single move takes it straight to zero.
        var padlock = Padlock(1);
        var visual = padlock.m_Animator!.Transform;

        ShelfLock.RaiseOnMove();
        m_Stage.Host.Step();
        Assert.True(padlock.m_Animator.IsInState(ShelfLock.c_OpenState));
        // Halfway through the drop the visual is already lower, but the padlock's object must stay
        // active, or the fall would be cut short.
        m_Stage.Host.StepSeconds(ShelfLock.c_DropDelay + ShelfLock.c_DropDuration * 0.5f);
        Assert.True(visual.LocalPosition.Y < -0.2f, "it drops");
        Assert.True(padlock.SceneObject.ActiveSelf);
        m_Stage.Host.StepSeconds(ShelfLock.c_DropDuration);

        Assert.False(padlock.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APadlockOnAShelf_AtZero_UnlocksTheShelfsLock_AndTheShelfTakesClicksAgain()
    {
        var (shelf, packs) = Shelf(packCount: 2);
        var padlock = Padlock(2, shelf.Transform);
        // Parenting only places the padlock; this field is what the shelf is given to know it is
        // shut.
        shelf.m_Lock = padlock;
        var selected = 0;
        void Count(Shelf s, Item i) => selected++;
        // The event is static and outlives the test, so the handler is removed in the `finally`
        // even when a check fails. Left in place, it would go on counting selections made by other
        // tests.
        ShelfManager.OnSelectShelf += Count;
        try
        {
            // The click reaches the shelf but raises no selection, so the counter stays at 0.
            // After the two moves that open the padlock, the same click raises it to 1.
            shelf.OnClickShelf(packs[0].m_Items[0]!);
            Assert.Equal(0, selected);
            Assert.True(m_Stage.IsSounding("LockBreak"), "a click on a shut shelf rattles its padlock");

            ShelfLock.RaiseOnMove();
            ShelfLock.RaiseOnMove();
            Assert.True(padlock.m_IsUnlocked);

            shelf.OnClickShelf(packs[0].m_Items[0]!);
            Assert.Equal(1, selected);
        }
        finally
        {
            ShelfManager.OnSelectShelf -= Count;
        }
    }

    [Fact]
    public void APack_RefusesToGiveUpAnItemOfAnotherPack()
    {
        var (_, packs) = Shelf(packCount: 2);
        var stranger = packs[1].m_Items[0]!;

        // A refusal returns false and leaves the pack with its three items.
        Assert.False(packs[0].TryRemoveItem(stranger));
        Assert.Equal(3, packs[0].GetItemCount());
        Assert.True(packs[1].TryRemoveItem(stranger));
        Assert.Equal(2, packs[1].GetItemCount());
        // The place is emptied, not closed up: the array keeps its length, so the other items keep
        // their indices while the count falls to 2.
        Assert.Null(packs[1].m_Items[0]);
    }

    [Fact]
    public void TheShelf_HidesItsThirdPack_AndMovesThePacksUpOnceTheFrontOnesItemsHaveLeft()
    {
        var (shelf, packs) = Shelf(packCount: 3);
        shelf.Initialize();
        Assert.False(packs[2].m_ItemsParent!.SceneObject.ActiveSelf);
        // Only the front and back rows show items. The third pack waits at the hidden marker with
        // its items' parent switched off.
        Assert.Equal(shelf.m_HiddenPosition!.Position, packs[2].Transform.Position);

        // Makes the second pack the current one at once, while the move forward waits for the
        // first pack's items to leave the shelf.
        shelf.RemoveItemPack();
        Assert.Same(packs[1], shelf.GetItemPack());
        m_Stage.Host.StepSeconds(0.5f);
        // The front pack's items are still on the shelf: nothing moves up yet.
        Assert.False(packs[2].m_ItemsParent!.SceneObject.ActiveSelf);

        var bar = m_Stage.SlotBar();
        // Sending the items to the bar is what clears the front row. Their three kinds differ, so
        // they form no set of three there.
        bar.TryAddItems(packs[0].GetItems(), null, null);
        m_Stage.Settle();

        Assert.True(packs[2].m_ItemsParent!.SceneObject.ActiveSelf);
        // Compares the items and not the pack objects, since the items are what must be seen in
        // the new row: z = 0 for the front and z = 1 for the back.
        Assert.Equal(shelf.m_FrontRowPosition!.Position.Z, packs[1].m_Items[0]!.Transform.Position.Z, 3);
        Assert.Equal(shelf.m_BackRowPosition!.Position.Z, packs[2].m_Items[0]!.Transform.Position.Z, 3);
        // Each pack told its items their place when it started.
        Assert.Same(packs[1], packs[1].m_Items[2]!.Pack);
        Assert.Equal(2, packs[1].m_Items[2]!.m_Index);
    }

    /// <summary>A shelf in the scene with packs of three items, front pack first.</summary>
    private (Shelf Shelf, List<ItemPack> Packs) Shelf(int packCount)
    {
        // The manager sits on the root above the shelf, and the tree is completed before it joins
        // the scene, so components start with their references and packs in place.
        var root = new SceneObject("Shelves");
        root.AddComponent<ShelfManager>();
        var shelfObject = new SceneObject("Shelf");
        shelfObject.Transform.SetParent(root.Transform, false);
        var shelf = shelfObject.AddComponent<Shelf>();
        shelf.m_Collider = shelfObject.AddComponent<BoxCollider>();
        shelf.m_FrontRowPosition = Marker(shelfObject, "Front", 0f);
        shelf.m_BackRowPosition = Marker(shelfObject, "Back", 1f);
        shelf.m_HiddenPosition = Marker(shelfObject, "Hidden", 2f);
        var packs = new List<ItemPack>();
        for (var p = 0; p < packCount; p++)
        {
            var packObject = new SceneObject($"Pack {p}");
            packObject.Transform.SetParent(shelfObject.Transform, false);
            // Pack p starts at the same spot as marker p: front at z = 0, back at 1, hidden at 2.
            packObject.Transform.LocalPosition = new Vector3(-1f, 0f, p);
            var pack = packObject.AddComponent<ItemPack>();
            var itemsParent = new SceneObject("Items");
            itemsParent.Transform.SetParent(packObject.Transform, false);
            pack.m_ItemsParent = itemsParent.Transform;
            pack.m_Items = new Item?[3];
            for (var i = 0; i < 3; i++)
            {
                // Every item gets a kind of its own, p × 3 + i: pack 0 holds kinds 0 to 2, pack 1
                // holds 3 to 5. No three items on the shelf can match.
                var item = ItemBuilder.Create((ItemColor)(p * 3 + i), hidden: false);
                item.Transform.SetParent(itemsParent.Transform, false);
                item.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                pack.m_Items[i] = item;
            }
            packs.Add(pack);
            shelf.m_ItemPacks.Add(pack);
        }
        m_Stage.Host.Scene.AddRoot(root);
        // One frame lets the components start; it is then that each pack tells its items their
        // pack and index.
        m_Stage.Host.Step();
        return (shelf, packs);
    }

    private static Transform Marker(SceneObject parent, string name, float z)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent.Transform, false);
        marker.Transform.LocalPosition = new Vector3(-1f, 0f, z);
        return marker.Transform;
    }
}
