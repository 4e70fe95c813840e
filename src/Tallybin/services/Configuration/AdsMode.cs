namespace Tidewell.Core;

/// <summary>How the local ad provider behaves, for testing by hand (--ads).</summary>
public enum AdsMode
{
    /// <summary>As configured in services.json.</summary>
    Normal = 0,

    /// <summary>Nothing ever loads.</summary>
    NoFill = 1,

    /// <summary>It initialises late and every load takes long.</summary>
    Slow = 2,

    /// <summary>It never reports itself initialised.</summary>
    NeverInit = 3,
}
