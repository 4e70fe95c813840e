public sealed partial class SlotManager
{
    /// <summary>The items of one kind in a batch, with the slots that held that kind when the batch arrived.</summary>
    public sealed class ItemSlotGroup
    {
        public ItemColor Color;

        /// <summary>Left to right.</summary>
        public List<Slot> Slots = new();

        /// <summary>In batch order.</summary>
        public List<Item> Items = new();
    }
}
