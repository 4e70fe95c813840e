using Tidewell.Engine;

namespace Tallybin.Desktop.Replays;

/// <summary>
/// Feeds a recording back into the input queue: call <see cref="QueueFrame"/> with the coming frame before it runs
/// (before the first frame, then after each one), so every event lands in the frame it was recorded in.
/// </summary>
public sealed class ReplayPlayer(ReplayFile replay)
{
    private int m_Next;

    /// <summary>True once every event has been queued.</summary>
    public bool Done => m_Next >= replay.Events.Count;

    public void QueueFrame(int frame)
    {
        var events = replay.Events;
        while (m_Next < events.Count && events[m_Next].Frame <= frame)
        {
            Input.Queue(events[m_Next].Event);
            m_Next++;
        }
    }
}
