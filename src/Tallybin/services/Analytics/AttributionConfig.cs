namespace Tidewell.Core;

/// <summary>How the attribution service is started. The app token is a secret of the game: it is never logged.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment, AttributionLogLevel LogLevel, bool SendInBackground)
{
    // The token stays out of any text made from the configuration.
    public override string ToString() => $"attribution ({Environment}, log {LogLevel}, background sending {(SendInBackground ? "on" : "off")})";
}

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}

public enum AttributionLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
}
