using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// The slot bar: an arriving item goes right after the items of its kind, three of a kind merge and the items
/// on their right close up, and the bar reports failure when an item finds no slot or the bar is full once
/// everything has settled. Each level carries its own bar, so every attempt starts with a fresh one.
/// </summary>
public sealed partial class SlotManager : SingletonComponent<SlotManager>
{
    public const float c_OverflowOffset = 1.25f;

    /// <summary>The slots, left to right.</summary>
    public List<Slot> m_Slots = new();

    /// <summary>Seconds from the decision to merge to the closing of the gap.</summary>
    public float m_MergeDuration = 0.4f;

    /// <summary>An insertion pushed items to the right and the frame has not ended.</summary>
    internal bool m_isShifting;

    /// <summary>A merge has started and its gap is not closed yet.</summary>
    internal bool m_isMerging;

    // The slack of a timed wait, so a merge whose time lands on a frame's time closes its gap in that frame.
    private const double c_TimeSlack = 1e-6;

    // Items sent to the overflow spots, in order, so that a revive can bring them back.
    private readonly List<Item> m_OverflowItems = new();

    // Batches and insertions under way, in the order they began. The finished jobs, batches, groups and merge
    // lists wait for reuse across levels (each level has a bar of its own), so a new level's first picks make
    // none either.
    private readonly List<BarJob> m_Jobs = new();
    private static readonly Stack<BarJob> s_FreeJobs = new();

    // A pick's batch and its groups are handed back when the batch has settled, for the next pick.
    private static readonly Stack<List<ItemSlotGroup>> s_FreeBatches = new();
    private static readonly Stack<ItemSlotGroup> s_FreeGroups = new();
    // The merge check runs on every insertion; a merge that happens takes a list of three from these, handed
    // back once its items have copied it.
    private readonly List<Item> m_MergeCandidates = new(3);
    private static readonly Stack<List<Item>> s_FreeMerges = new();
    // Merges waiting for their three to land, with the frame each was decided in.
    private readonly List<(List<Item> Items, int Frame)> m_PendingMerges = new();

    /// <summary>Three items of one kind have started to merge.</summary>
    public static event Action? OnMerge;

    public IReadOnlyList<Slot> Slots => m_Slots;

    /// <summary>The items that found no slot, in the order they were sent to the overflow spots.</summary>
    public IReadOnlyList<Item> OverflowItems => m_OverflowItems;

    /// <summary>True while an insertion, a merge or a gap closing is still in progress.</summary>
    public bool IsBusy => m_isShifting || m_isMerging;

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < m_Slots.Count; i++) m_Slots[i].Index = i;
        // A copied bar's lists start empty: room is made now, with the level, not by the first picks.
        m_Jobs.EnsureCapacity(16);
        m_PendingMerges.EnsureCapacity(8);
        m_MergeCandidates.EnsureCapacity(3);
    }

    /// <summary>
    /// Room for every can of the level among each slot's children: a can stays a child of the slot it merged in,
    /// switched off, so without it the slots' lists would grow in play.
    /// </summary>
    public void ReserveRoomFor(int items)
    {
        foreach (var slot in m_Slots) slot.Transform.ReserveChildren(items);
        // Spare jobs, batches and merge lists for the quickest taps: made once, with the first level.
        while (s_FreeJobs.Count < c_SpareJobs) s_FreeJobs.Push(new BarJob());
        while (s_FreeBatches.Count < c_SpareJobs) s_FreeBatches.Push(new List<ItemSlotGroup>(2));
        while (s_FreeGroups.Count < c_SpareJobs) s_FreeGroups.Push(new ItemSlotGroup());
        while (s_FreeMerges.Count < c_SpareJobs) s_FreeMerges.Push(new List<Item>(3));
    }

    private const int c_SpareJobs = 16;

    /// <summary>Hands over the overflow items and forgets them.</summary>
    public List<Item> TakeOverflowItems()
    {
        var items = new List<Item>(m_OverflowItems);
        m_OverflowItems.Clear();
        return items;
    }

    /// <summary>Adds a batch of items one after the other; the callbacks follow once the bar has settled.</summary>
    public void TryAddItems(List<Item> items, Action? onSuccess, Action? onFail)
    {
        var groups = s_FreeBatches.Count > 0 ? s_FreeBatches.Pop() : new List<ItemSlotGroup>();
        foreach (var item in items)
        {
            var group = FindGroup(groups, item.m_Color);
            if (group == null)
            {
                group = s_FreeGroups.Count > 0 ? s_FreeGroups.Pop() : new ItemSlotGroup();
                group.Color = item.m_Color;
                FillSlots(item.m_Color, group.Slots);
                groups.Add(group);
            }
            group.Items.Add(item);
        }
        var empty = GetEmptySlot();
        if (groups.Count > 1 && (empty == null || empty.Index != 0)) SortGroups(groups);
        var batch = TakeJob(JobStage.BatchItem);
        batch.Groups = groups;
        batch.OnSuccess = onSuccess;
        batch.OnFail = onFail;
        if (!HasItemAt(batch)) EndBatchItems(batch);
    }

    private static ItemSlotGroup? FindGroup(List<ItemSlotGroup> groups, ItemColor color)
    {
        foreach (var group in groups)
            if (group.Color == color) return group;
        return null;
    }

    /// <summary>More slots already held first; then more items. Stable, so equal groups keep their order.</summary>
    private static void SortGroups(List<ItemSlotGroup> groups)
    {
        for (var i = 1; i < groups.Count; i++)
        {
            var group = groups[i];
            var j = i - 1;
            for (; j >= 0 && ComesBefore(group, groups[j]); j--) groups[j + 1] = groups[j];
            groups[j + 1] = group;
        }
    }

    private static bool ComesBefore(ItemSlotGroup a, ItemSlotGroup b) =>
        a.Slots.Count != b.Slots.Count ? a.Slots.Count > b.Slots.Count : a.Items.Count > b.Items.Count;

    private BarJob TakeJob(JobStage stage)
    {
        var job = s_FreeJobs.Count > 0 ? s_FreeJobs.Pop() : new BarJob();
        job.Stage = stage;
        job.Frame = FrameCount;
        m_Jobs.Add(job);
        return job;
    }

    private static bool HasItemAt(BarJob batch)
    {
        var groups = batch.Groups!;
        while (batch.Group < groups.Count && batch.Index >= groups[batch.Group].Items.Count)
        {
            batch.Group++;
            batch.Index = 0;
        }
        return batch.Group < groups.Count;
    }

    /// <summary>One item of the batch a frame, each once the bar is not busy; after a failure the rest overflow.</summary>
    private void StepBatchItem(BarJob batch)
    {
        var item = batch.Groups![batch.Group].Items[batch.Index++];
        var ok = !batch.Failed && TryAddItem(item);
        if (!ok)
        {
            batch.Failed = true;
            batch.Overflow.Add(item);
        }
        batch.Frame = FrameCount;
        if (!HasItemAt(batch)) EndBatchItems(batch);
    }

    private void EndBatchItems(BarJob batch)
    {
        ReturnBatch(batch.Groups!);
        batch.Groups = null;
        batch.Stage = JobStage.BatchSettle;
    }

    /// <summary>The bar has settled after the batch: the overflow goes to its spots, then success or failure.</summary>
    private void SettleBatch(BarJob batch)
    {
        batch.Stage = JobStage.Done;
        var overflow = batch.Overflow;
        if (overflow.Count > 0)
        {
            var positions = GetOverflowPositions(overflow.Count);
            for (var k = 0; k < overflow.Count; k++)
            {
                overflow[k].MoveToSlot(positions[k], 0, true, true);
                m_OverflowItems.Add(overflow[k]);
            }
        }
        if (!batch.Failed)
        {
            batch.OnSuccess?.Invoke();
            if (HasEmptySlots(1)) return;
        }
        batch.OnFail?.Invoke();
    }

    private void ReturnBatch(List<ItemSlotGroup> groups)
    {
        foreach (var group in groups)
        {
            group.Slots.Clear();
            group.Items.Clear();
            s_FreeGroups.Push(group);
        }
        groups.Clear();
        s_FreeBatches.Push(groups);
    }

    /// <summary>Starts the insertion of one item; false when no slot is free for it.</summary>
    public bool TryAddItem(Item item)
    {
        if (!HasEmptySlots(1)) return false;
        var last = GetLastItemSlot(item.m_Color);
        if (last != null)
        {
            var j = last.Index;
            ShiftRight(j + 1);
            item.ItemCollected();
            m_Slots[j + 1].InsertItem(item, true, 0);
            m_isShifting = true;
            TakeJob(JobStage.InsertShifting).Item = item;
            return true;
        }
        item.ItemCollected();
        GetEmptySlot()!.InsertItem(item, true, 0);
        if (TryMergeItems(item)) StartGap(TakeJob(JobStage.InsertGap), item);
        return true;
    }

    /// <summary>The item merged: the bar is busy until the merge's time is up and the gap has closed.</summary>
    private void StartGap(BarJob insert, Item item)
    {
        m_isMerging = true;
        var slot = item.m_Slot;
        insert.Item = item;
        insert.Stage = JobStage.InsertGap;
        insert.GapFrom = slot != null ? slot.Index : 0;
        insert.GapDeadline = (SceneObject.Scene?.Clock.PreciseTime ?? 0.0) + m_MergeDuration;
        insert.Frame = FrameCount;
    }

    /// <summary>Merges the item with the first two of its kind from the left, when they make three.</summary>
    public bool TryMergeItems(Item item)
    {
        var slot = item.m_Slot;
        if (slot == null || slot.Index < 2) return false;
        var items = m_MergeCandidates;
        items.Clear();
        items.Add(item);
        foreach (var s in m_Slots)
        {
            if (items.Count > 2) break;
            var other = s.m_Item;
            if (other != null && other.m_Color == item.m_Color && !items.Contains(other)) items.Add(other);
        }
        if (items.Count != 3)
        {
            items.Clear();
            return false;
        }
        var merge = s_FreeMerges.Count > 0 ? s_FreeMerges.Pop() : new List<Item>(3);
        merge.AddRange(items);
        items.Clear();
        MergeItems(merge);
        return true;
    }

    /// <summary>The three leave their slots at once; the animation waits until they have landed.</summary>
    public void MergeItems(List<Item> items)
    {
        foreach (var item in items)
        {
            var slot = item.m_Slot;
            if (slot != null && ReferenceEquals(slot.m_Item, item)) slot.m_Item = null;
        }
        m_PendingMerges.Add((items, FrameCount));
        OnMerge?.Invoke();
    }

    private int FrameCount => SceneObject.Scene?.Clock.FrameCount ?? 0;

    protected override void OnUpdate()
    {
        StepMerges();
        StepJobs();
    }

    // A merge starts from the next frame on, once its three have landed; checked every frame rather than in a
    // sequence of its own, which every merge would make.
    private void StepMerges()
    {
        var frame = FrameCount;
        for (var i = 0; i < m_PendingMerges.Count; i++)
        {
            var (items, decided) = m_PendingMerges[i];
            if (decided >= frame || AnyMoving(items)) continue;
            m_PendingMerges.RemoveAt(i--);
            AudioManager.PlayOneShot("MergeStart");
            // Each item copies the three into a list of its own.
            foreach (var item in items) item.Merge(items);
            items.Clear();
            s_FreeMerges.Push(items);
        }
    }

    /// <summary>Steps every job that began before this pass; those it starts wait for the next frame.</summary>
    private void StepJobs()
    {
        var frame = FrameCount;
        var count = m_Jobs.Count;
        for (var i = 0; i < count; i++)
        {
            var job = m_Jobs[i];
            if (job.Frame >= frame) continue;
            switch (job.Stage)
            {
                case JobStage.BatchItem:
                    if (!IsBusy) StepBatchItem(job);
                    break;
                case JobStage.BatchSettle:
                    if (!IsBusy) SettleBatch(job);
                    break;
                case JobStage.InsertGap:
                    if ((SceneObject.Scene?.Clock.PreciseTime ?? 0.0) + c_TimeSlack < job.GapDeadline) break;
                    CloseGap(job.GapFrom);
                    m_isMerging = false;
                    job.Stage = JobStage.Done;
                    break;
            }
        }
        DropFinishedJobs();
    }

    // The frame's shifting is over once every update has seen it; a merge the insertion made starts its gap.
    protected override void OnLateUpdate()
    {
        for (var i = 0; i < m_Jobs.Count; i++)
        {
            var job = m_Jobs[i];
            if (job.Stage != JobStage.InsertShifting) continue;
            m_isShifting = false;
            if (TryMergeItems(job.Item!)) StartGap(job, job.Item!);
            else job.Stage = JobStage.Done;
        }
        DropFinishedJobs();
    }

    private void DropFinishedJobs()
    {
        var kept = 0;
        for (var i = 0; i < m_Jobs.Count; i++)
        {
            var job = m_Jobs[i];
            if (job.Stage != JobStage.Done)
            {
                m_Jobs[kept++] = job;
                continue;
            }
            job.Clear();
            s_FreeJobs.Push(job);
        }
        m_Jobs.RemoveRange(kept, m_Jobs.Count - kept);
    }

    // Switched off, the bar drops what was under way (merges waiting too), as sequences of its own would stop.
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        foreach (var job in m_Jobs)
        {
            if (job.Groups != null) ReturnBatch(job.Groups);
            job.Clear();
            s_FreeJobs.Push(job);
        }
        m_Jobs.Clear();
        foreach (var (items, _) in m_PendingMerges)
        {
            items.Clear();
            s_FreeMerges.Push(items);
        }
        m_PendingMerges.Clear();
    }

    private static bool AnyMoving(List<Item> items)
    {
        foreach (var item in items)
            if (item.IsMoving) return true;
        return false;
    }

    /// <summary>After a merge, the items right of the gap slide three slots to the left, left-most first.</summary>
    private void CloseGap(int from)
    {
        for (var q = Math.Max(from, 3); q < m_Slots.Count; q++)
        {
            var item = m_Slots[q].m_Item;
            if (item == null || m_Slots[q - 3].m_Item != null) continue;
            m_Slots[q].m_Item = null;
            m_Slots[q - 3].InsertItem(item, false, 0);
        }
    }

    /// <summary>Unlocks the first <paramref name="count"/> locked slots from the left; false when none was left.</summary>
    public bool UnlockExtraSlots(int count)
    {
        var unlocked = 0;
        foreach (var slot in m_Slots)
        {
            if (unlocked >= count) break;
            if (!slot.m_IsLocked) continue;
            slot.SetActive(true, unlocked);
            unlocked++;
        }
        return unlocked > 0;
    }

    public bool HasItem()
    {
        foreach (var slot in m_Slots)
            if (slot.m_Item != null) return true;
        return false;
    }

    /// <summary>True when <paramref name="count"/> is positive and some slot is available.</summary>
    public bool HasEmptySlots(int count) => count > 0 && GetEmptySlot() != null;

    /// <summary>The left-most available slot, or null.</summary>
    public Slot? GetEmptySlot()
    {
        foreach (var slot in m_Slots)
            if (slot.IsAvailable()) return slot;
        return null;
    }

    /// <summary>The right-most slot holding an item of this kind, or null.</summary>
    public Slot? GetLastItemSlot(ItemColor color)
    {
        for (var i = m_Slots.Count - 1; i >= 0; i--)
            if (m_Slots[i].HasMatchingItem(color)) return m_Slots[i];
        return null;
    }

    public List<Slot> GetSlots(ItemColor color)
    {
        var slots = new List<Slot>();
        FillSlots(color, slots);
        return slots;
    }

    /// <summary>Adds the slots holding an item of this kind, left to right, to <paramref name="slots"/>.</summary>
    private void FillSlots(ItemColor color, List<Slot> slots)
    {
        foreach (var slot in m_Slots)
            if (slot.HasMatchingItem(color)) slots.Add(slot);
    }

    /// <summary>Pushes every item from <paramref name="index"/> on one slot to the right, opening that slot.</summary>
    public void ShiftRight(int index)
    {
        for (var q = m_Slots.Count - 2; q >= index; q--)
        {
            var item = m_Slots[q].m_Item;
            if (item != null) m_Slots[q + 1].InsertItem(item, false, 0);
        }
    }

    /// <summary>Closes the gap Undo left at <paramref name="index"/>.</summary>
    public void ShiftLeft(int index)
    {
        for (var q = index + 1; q < m_Slots.Count; q++)
        {
            var item = m_Slots[q].m_Item;
            if (item == null || m_Slots[q - 1].m_Item != null) continue;
            m_Slots[q].m_Item = null;
            m_Slots[q - 1].InsertItem(item, false, 0);
        }
    }

    /// <summary>
    /// Spots in front of the unlocked slots, right-most first, for items that found no slot; slot 0 is never
    /// used, and spots that find no slot stay at the origin.
    /// </summary>
    public Vector3[] GetOverflowPositions(int count)
    {
        var positions = new Vector3[Math.Max(count, 0)];
        for (var i = m_Slots.Count - 1; i >= 1 && count > 0; i--)
        {
            var slot = m_Slots[i];
            if (slot.m_IsLocked) continue;
            positions[count - 1] = slot.Transform.Position + new Vector3(0f, 0f, c_OverflowOffset);
            count--;
        }
        return positions;
    }

    /// <summary>The picking input asks this; the bar never sorts.</summary>
    public bool IsSorting() => false;

    public int GetEmptySlotAmount()
    {
        var count = 0;
        foreach (var slot in m_Slots)
            if (slot.IsAvailable()) count++;
        return count;
    }

    /// <summary>Up to <paramref name="count"/> available slots from the left.</summary>
    public List<Slot> GetEmptySlots(int count)
    {
        var slots = new List<Slot>();
        foreach (var slot in m_Slots)
        {
            if (slots.Count >= count) break;
            if (slot.IsAvailable()) slots.Add(slot);
        }
        return slots;
    }

    public List<Slot> GetItemSlots()
    {
        var slots = new List<Slot>();
        foreach (var slot in m_Slots)
            if (slot.m_Item != null) slots.Add(slot);
        return slots;
    }
}
