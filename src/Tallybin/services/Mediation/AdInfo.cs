namespace Tidewell.Core;

/// <summary>What the ad-mediation service tells about one advertisement: its unit, the placement it was shown for and the network that served it.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string Placement, string NetworkName);
