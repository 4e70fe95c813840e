using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Asks the store for a review at most once per run: on the first win that comes <see cref="m_MinShowTime"/>
/// seconds or more of game time into the run. Nothing is saved; the next run may ask again.
/// </summary>
public sealed class ReviewPromt : Component, IReviewPrompt
{
    private static ReviewPromt? s_Instance;
    private static SequenceHandle? s_ReviewSequence;
    private static ReviewInfo? s_ReviewInfo;

    public bool m_ShownInSession;

    /// <summary>Seconds of (scaled) game time since the start before a win may ask.</summary>
    public float m_MinShowTime = 20f;

    /// <summary>The store's review service; the desktop's own one is made on first use when none is set.</summary>
    public IStoreReviewService? m_ReviewService;

    /// <summary>The prompt of the running scene, or null.</summary>
    public static ReviewPromt? Instance =>
        SceneObject.Exists(s_Instance) && ReferenceEquals(s_Instance!.SceneObject.Scene, Scene.Current) ? s_Instance : null;

    protected override void OnCreate()
    {
        // The first one stays; the game makes only one per run.
        if (Instance == null) s_Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }

    public void ShowReview()
    {
        if (m_ShownInSession) return;
        if (Time.CurrentTime < m_MinShowTime) return;
        m_ShownInSession = true;
        TryGetReview();
    }

    public void TryGetReview()
    {
        if (s_ReviewSequence != null)
        {
            s_ReviewSequence.Value.Owner?.StopSequence(s_ReviewSequence);
            s_ReviewSequence = null;
        }
        m_ReviewService ??= new DesktopReviewService();
        s_ReviewSequence = StartSequence(Review(m_ReviewService));
    }

    private static IEnumerator<Wait?> Review(IStoreReviewService service)
    {
        var request = service.RequestReviewFlow();
        if (!request.IsDone) yield return Wait.Until(() => request.IsDone);
        s_ReviewInfo = request.Result;
        var launch = service.LaunchReviewFlow(s_ReviewInfo);
        if (!launch.IsDone) yield return Wait.Until(() => launch.IsDone);
        s_ReviewInfo = null;
        s_ReviewSequence = null;
    }
}
