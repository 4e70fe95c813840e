public sealed partial class SlotManager
{
    /// <summary>
    /// A pick's batch on its way into the bar, or one item's insertion that still waits for something: what a
    /// sequence of its own did, stepped by the bar every frame instead, so a pick makes nothing. Jobs are reused,
    /// and step in the order they began, as those sequences resumed.
    /// </summary>
    private sealed class BarJob
    {
        public JobStage Stage;

        // The frame of the job's last step: a wait for the next frame lasts until a later one.
        public int Frame;

        // A batch: its groups, the item it is at, and how it is going.
        public List<ItemSlotGroup>? Groups;
        public int Group;
        public int Index;
        public bool Failed;
        public readonly List<Item> Overflow = new();
        public Action? OnSuccess;
        public Action? OnFail;

        // An insertion: the item, and after a merge the gap it closes and when.
        public Item? Item;
        public int GapFrom;
        public double GapDeadline;

        public void Clear()
        {
            Stage = JobStage.Done;
            Groups = null;
            Group = Index = 0;
            Failed = false;
            Overflow.Clear();
            OnSuccess = OnFail = null;
            Item = null;
        }
    }

    private enum JobStage
    {
        Done,
        /// <summary>A batch: from the next frame on and once the bar is not busy, the next item goes in.</summary>
        BatchItem,
        /// <summary>A batch: every item went; from the next frame on and once the bar has settled, the outcome.</summary>
        BatchSettle,
        /// <summary>An insertion that pushed items right: the bar is shifting until the frame ends.</summary>
        InsertShifting,
        /// <summary>An insertion that merged: the gap closes once the merge's time is up.</summary>
        InsertGap,
    }
}
