namespace Tidewell.Core;

/// <summary>The publisher's analytics: started once with an event priority and a country allow-list, then structured events.</summary>
public interface IPublisherAnalytics
{
    void Start(int eventPriorityLevel);

    void AddAllowedCountry(string countryCode);

    void Send(PublisherEvent analyticsEvent);
}
