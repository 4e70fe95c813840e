namespace Tidewell.Core;

/// <summary>The custom-event analytics: an event name and one parameter text per event.</summary>
public interface ICustomEventAnalytics
{
    void Start();

    void Send(string eventName, string parameters);
}
