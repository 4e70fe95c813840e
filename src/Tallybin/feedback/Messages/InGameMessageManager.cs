using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Floats short notices ("Ad not ready") up from a point of the interface, one every
/// <see cref="m_MessageTimeInterval"/> seconds, each on a notice item reused from a queue.
/// </summary>
public sealed class InGameMessageManager : SingletonComponent<InGameMessageManager>
{
    /// <summary>The notice item copied when none is free.</summary>
    public SceneObject? m_InGameMessageTemplate;

    /// <summary>Parent of the notice items; a notice starts at its item's own position.</summary>
    public Transform? m_MessageParent;

    public float m_MessageTimeInterval = 0.5f;
    public float m_MessageDuration = 1f;

    /// <summary>Rise in screen pixels for a 2400-pixel-high screen; rescaled to the screen before the first frame.</summary>
    public int m_YMove = 120;

    public Queue<string> m_MessageQueue = new(10);
    public Queue<InGameMessageItem> m_MessageItemQueue = new(10);

    private SequenceHandle? m_Release;
    private Wait? m_IntervalWait;
    private Action<InGameMessageItem>? m_GiveBack;

    /// <summary>Posts a notice; without a manager in the scene the notice is dropped.</summary>
    public static void ShowMessage(string message)
    {
        var manager = Instance;
        if (manager == null) return;
        manager.Post(message);
    }

    protected override void OnStart() => m_YMove = (int)((m_YMove * Screen.Height) / 2400f);

    private void Post(string message)
    {
        m_MessageQueue.Enqueue(message ?? "");
        if (m_Release is { IsRunning: true }) return;
        m_Release = StartSequence(Release());
    }

    private IEnumerator<Wait?> Release()
    {
        m_IntervalWait ??= Wait.Seconds(m_MessageTimeInterval);
        m_GiveBack ??= GiveBack;
        while (m_MessageQueue.Count > 0)
        {
            var text = m_MessageQueue.Dequeue();
            var item = TakeItem();
            if (item != null) item.Initialize(text, m_YMove, m_MessageDuration, m_GiveBack);
            yield return m_IntervalWait;
        }
        m_Release = null;
    }

    private InGameMessageItem? TakeItem()
    {
        while (m_MessageItemQueue.Count > 0)
        {
            var free = m_MessageItemQueue.Dequeue();
            if (free.IsAlive) return free;
        }
        if (m_InGameMessageTemplate == null)
        {
            Log.WarningOnce("InGameMessageManager.NoTemplate", "In-game messages have no notice template; the notice is dropped.");
            return null;
        }
        var copy = SceneObject.Instantiate(m_InGameMessageTemplate, m_MessageParent ?? Transform);
        var item = copy.GetComponent<InGameMessageItem>();
        if (item == null) Log.WarningOnce("InGameMessageManager.NoItem", $"The notice template '{m_InGameMessageTemplate.Name}' has no message item.");
        return item;
    }

    private void GiveBack(InGameMessageItem item) => m_MessageItemQueue.Enqueue(item);
}
