using System.Collections;
using Tidewell.Engine;

/// <summary>
/// One tap's click sequence: a frame's wait, then more while the bar is sorting, then the item handed to the
/// rules. Written out as its own steps so the input reuses it tap after tap: once it has delivered its item it
/// goes back to the input's spares. One stopped with the input before delivering is simply let go.
/// </summary>
public sealed class ClickDelivery : IEnumerator<Wait?>
{
    private enum Step { Spare, Tapped, Waiting }

    private readonly StackrowGameInput m_Input;
    private Item? m_Item;
    private Step m_Step = Step.Spare;

    public ClickDelivery(StackrowGameInput input) => m_Input = input;

    public Wait? Current => null;

    object? IEnumerator.Current => null;

    /// <summary>Readies it for a tap on <paramref name="item"/>.</summary>
    public ClickDelivery Begin(Item item)
    {
        m_Item = item;
        m_Step = Step.Tapped;
        return this;
    }

    public bool MoveNext()
    {
        switch (m_Step)
        {
            case Step.Tapped:
                m_Step = Step.Waiting;
                return true;
            case Step.Waiting:
                var slots = SlotManager.Instance;
                if (slots != null && slots.IsSorting()) return true;
                m_Step = Step.Spare;
                var item = m_Item!;
                m_Item = null;
                m_Input.Deliver(item);
                m_Input.Recycle(this);
                return false;
            default:
                return false;
        }
    }

    public void Dispose() { }

    void IEnumerator.Reset() => throw new NotSupportedException("A click sequence runs once per tap.");
}
