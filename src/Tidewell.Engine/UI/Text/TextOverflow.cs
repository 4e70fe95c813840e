namespace Tidewell.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, past the rectangle if need be.</summary>
    Overflow,
    /// <summary>Lines below the rectangle, and characters past its right edge on unwrapped lines, are dropped.</summary>
    Truncate,
    /// <summary>As truncate, and the last shown line ends with "…".</summary>
    Ellipsis,
}
