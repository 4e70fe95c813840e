namespace Tidewell.Core;

/// <summary>What the store hands back for a review request; launching the review needs it.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(string token) => Token = token;

    public string Token { get; }
}
