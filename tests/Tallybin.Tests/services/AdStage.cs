using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Services;

/// <summary>
/// The ad manager with its ad break, the analytics events over recording sinks and the service start-up, in a
/// headless scene with the in-game notices, over a scripted ad mediation. The start-up runs when asked.
/// </summary>
internal sealed class AdStage : IDisposable
{
    private readonly Canvas m_NoticeCanvas;

    public AdStage(bool withAdManager = true)
    {
        Log.ClearHistory();
        ServiceTestUnits.Apply();
        AdMediation.Service = Mediation;
        var root = new SceneObject("Services");
        Events = root.AddComponent<SDKEventManager>();
        Events.m_PublisherAnalytics = Sinks;
        Events.m_CustomEvents = Sinks;
        Events.m_Attribution = Sinks;
        Events.m_AttributionTokens = ServiceTestUnits.Tokens();
        Start = root.AddComponent<SDKManager>();
        Start.m_SDKEventManager = Events;
        Start.m_CustomEvents = Sinks;
        Start.m_PublisherAnalytics = Sinks;
        Start.m_Attribution = Sinks;
        Start.m_UserId = "install-id";
        Canvas? adBreakCanvas = null;
        if (withAdManager)
        {
            var adObject = new SceneObject("AdManager");
            adObject.Transform.SetParent(root.Transform, false);
            Ads = adObject.AddComponent<AdManager>();
            adBreakCanvas = AdBreakBuilder.Build(Ads, out _);
            Start.m_AdManager = Ads;
        }
        NoticeBuilder.Build(debug: false, out m_NoticeCanvas);

        Host.Scene.AddRoot(m_NoticeCanvas.SceneObject);
        if (adBreakCanvas != null) Host.Scene.AddRoot(adBreakCanvas.SceneObject);
        Host.Scene.AddRoot(root);
        SDKManager.OnRVResulted += RecordResult;
        AdManager.OnInterUIActivated += RecordActivated;
        AdManager.OnInterRewardCollected += RecordReward;
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();
    public FakeMediation Mediation { get; } = new();
    public RecordingSinks Sinks { get; } = new();
    public SDKEventManager Events { get; }
    public SDKManager Start { get; }
    public AdManager? Ads { get; }

    /// <summary>What the ad manager's class-wide events and the start-up's rewarded result said, with the game time.</summary>
    public List<string> Heard { get; } = new();

    public CanvasGroup Overlay => Ads!.m_AdBreakGroup!;
    public bool BackdropShows => Ads!.m_TransparentBackgroundController!.m_Background!.SceneObject.ActiveSelf;

    /// <summary>The notices on the screen now.</summary>
    public List<string> Notices() =>
        m_NoticeCanvas.SceneObject.GetComponentsInChildren<InGameMessageItem>().Where(i => i.SceneObject.ActiveInHierarchy).Select(i => i.m_Text!.Text).ToList();

    /// <summary>Both stages of the start-up: the mediation is up.</summary>
    public AdStage Started()
    {
        Start.Initialize();
        Mediation.Initialized();
        Mediation.Calls.Clear();
        Sinks.Published.Clear();
        return this;
    }

    public void Dispose()
    {
        SDKManager.OnRVResulted -= RecordResult;
        AdManager.OnInterUIActivated -= RecordActivated;
        AdManager.OnInterRewardCollected -= RecordReward;
        AdMediation.Service = null;
    }

    private void RecordResult(string placement, bool success) => Heard.Add($"rv {placement} {success}");
    private void RecordActivated(bool active) => Heard.Add($"ui {active} at {Time.CurrentTime:0.00}");
    private void RecordReward(int amount) => Heard.Add($"reward {amount} at {Time.CurrentTime:0.00}");
}
