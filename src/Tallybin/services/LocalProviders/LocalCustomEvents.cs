using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The custom-event analytics of a local build: once started, each event and its parameter text become a line of the analytics file.</summary>
public sealed class LocalCustomEvents : ICustomEventAnalytics
{
    public const string c_Service = "custom";
    public const string c_ParametersKey = "parameters";

    private readonly AnalyticsFile m_File;
    private readonly KeyValuePair<string, object>[] m_Parameters = new KeyValuePair<string, object>[1];

    public LocalCustomEvents(AnalyticsFile file) => m_File = file ?? throw new ArgumentNullException(nameof(file));

    public bool IsStarted { get; private set; }

    public void Start() => IsStarted = true;

    public void Send(string eventName, string parameters)
    {
        if (!IsStarted)
        {
            Log.WarningOnce("LocalCustomEvents.NotStarted", "The custom-event analytics has not started; its events are dropped until it does.");
            return;
        }
        m_Parameters[0] = new(c_ParametersKey, parameters ?? "");
        m_File.Append(c_Service, eventName, m_Parameters);
    }
}
