using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// The attribution service of a local build: once started, each tracked token becomes a line of the analytics
/// file under the event's name. Tokens are secrets of the game: the file names the event, never the token.
/// </summary>
public sealed class LocalAttribution : IAttribution
{
    public const string c_Service = "attribution";

    /// <summary>The event name a token that is not configured is written under.</summary>
    public const string c_UnknownEvent = "unknown_token";

    private readonly AnalyticsFile m_File;
    private readonly Dictionary<string, string> m_NamesByToken = new(StringComparer.Ordinal);

    public LocalAttribution(AnalyticsFile file, IReadOnlyDictionary<string, string> tokensByName)
    {
        m_File = file ?? throw new ArgumentNullException(nameof(file));
        ArgumentNullException.ThrowIfNull(tokensByName);
        foreach (var (name, token) in tokensByName) m_NamesByToken[token] = name;
    }

    public bool IsStarted { get; private set; }

    public AttributionEnvironment Environment { get; private set; }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (string.IsNullOrEmpty(config.AppToken)) throw new ArgumentException("The attribution service needs its app token.", nameof(config));
        Environment = config.Environment;
        IsStarted = true;
    }

    public void TrackEvent(string token)
    {
        if (!IsStarted)
        {
            Log.WarningOnce("LocalAttribution.NotStarted", "The attribution service has not started; its events are dropped until it does.");
            return;
        }
        var name = token != null && m_NamesByToken.TryGetValue(token, out var known) ? known : c_UnknownEvent;
        m_File.Append(c_Service, name, Array.Empty<KeyValuePair<string, object>>());
    }
}
