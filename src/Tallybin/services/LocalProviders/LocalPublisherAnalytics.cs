using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The publisher's analytics of a local build: once started, each event becomes a line of the analytics file. Before that, events are dropped, as the real service drops them.</summary>
public sealed class LocalPublisherAnalytics : IPublisherAnalytics
{
    public const string c_Service = "publisher";

    private readonly AnalyticsFile m_File;
    private readonly List<string> m_Countries = new();

    public LocalPublisherAnalytics(AnalyticsFile file) => m_File = file ?? throw new ArgumentNullException(nameof(file));

    public bool IsStarted { get; private set; }

    public int EventPriorityLevel { get; private set; }

    public IReadOnlyList<string> AllowedCountries => m_Countries;

    public void Start(int eventPriorityLevel)
    {
        IsStarted = true;
        EventPriorityLevel = eventPriorityLevel;
    }

    public void AddAllowedCountry(string countryCode)
    {
        if (!string.IsNullOrEmpty(countryCode) && !m_Countries.Contains(countryCode)) m_Countries.Add(countryCode);
    }

    public void Send(PublisherEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (!IsStarted)
        {
            Log.WarningOnce("LocalPublisherAnalytics.NotStarted", "The publisher's analytics has not started; its events are dropped until it does.");
            return;
        }
        m_File.Append(c_Service, analyticsEvent.Name, analyticsEvent.Parameters);
    }
}
