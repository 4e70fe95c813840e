namespace Tidewell.Core;

/// <summary>The store's review request, offered after a win.</summary>
public interface IReviewPrompt
{
    /// <summary>Asks for a review when the prompt's own rules allow it.</summary>
    void ShowReview();
}
