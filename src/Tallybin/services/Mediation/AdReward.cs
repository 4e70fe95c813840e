namespace Tidewell.Core;

/// <summary>The reward a rewarded advertisement reports as paid out.</summary>
public sealed record AdReward(string Label, int Amount);
