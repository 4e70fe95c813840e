/*
 * Checks a loading overlay that goes away when a remote fetch completes or a time-out passes, and
 * a review prompt that asks the store once after enough play time. The loading tests put the
 * overlay in the scene, step until its canvas is inactive and compare the clock with the expected
 * end. The review tests swap in a recording store that counts requests and launches, so the order
 * of the two calls can be checked without a real store.
 */
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Feedback;

public class LoadingSceneTests
{
    /// <summary>
    /// Runs the overlay from its first frame to its end before returning, so callers only look at
    /// the recorded changes and the final state.
    /// </summary>
    private static (InterfaceFixture Ui, LoadingScene Loading, List<(bool Shown, float At)> Changes) Build(bool withFill = true)
    {
        var ui = new InterfaceFixture();
        var holder = new SceneObject("Loading");
        var canvas = UIObject.CreateCanvas("LoadingCanvas", 500);
        canvas.Transform.SetParent(holder.Transform, false);
        var loading = holder.AddComponent<LoadingScene>();
        loading.m_LoadingCanvas = canvas;
        if (withFill)
        {
            var fill = UIObject.Create("Fill", canvas.Transform).AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0f;
            loading.m_FillImage = fill;
        }
        var changes = new List<(bool, float)>();
        void Record(bool shown) => changes.Add((shown, ui.Now));
        // Subscribed before the object joins the scene, or the first change, to shown, could be
        // missed. The event is static, so the handler is removed again once the overlay is gone.
        LoadingScene.OnSceneLoadStatusChange += Record;
        ui.Host.Scene.AddRoot(holder);
        ui.Step();
        ui.Host.StepUntil(() => !canvas.SceneObject.ActiveSelf, 1000);
        LoadingScene.OnSceneLoadStatusChange -= Record;
        return (ui, loading, changes);
    }

    /// <summary>
    /// The fill image is optional: without it the overlay must still end at the four-second limit.
    /// With it, the bar must be full by then.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheFetch_TheOverlayGoesAtTheTimeOut(bool withFill)
    {
        var (_, loading, changes) = Build(withFill);
        Assert.Equal(2, changes.Count);
        Assert.True(changes[0].Shown);
        Assert.False(changes[1].Shown);
        Assert.InRange(changes[1].At, 4f, 4.05f);
        if (withFill) Assert.Equal(1f, loading.m_FillImage!.FillAmount);
    }

    /// <summary>
    /// The overlay ends at the later of the fetch and the two-second minimum: a fetch at 0.5 s
    /// still waits until 2 s, while one at 3 s ends it straight away.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(3f, 3f)]
    public void AFetchThatCompletes_EndsItOnceTheMinimumIsOver(float fetchedAt, float expectedEnd)
    {
        var ui = new InterfaceFixture();
        var holder = new SceneObject("Loading");
        var canvas = UIObject.CreateCanvas("LoadingCanvas", 500);
        canvas.Transform.SetParent(holder.Transform, false);
        var loading = holder.AddComponent<LoadingScene>();
        loading.m_LoadingCanvas = canvas;
        ui.Host.Scene.AddRoot(holder);
        ui.Host.StepUntil(() => ui.Now >= fetchedAt);
        Assert.True(canvas.SceneObject.ActiveSelf);
        // The fetch reports false here, and the overlay must still go.
        loading.OnRemoteFetchCompleted(false);
        ui.Host.StepUntil(() => !canvas.SceneObject.ActiveSelf);
        Assert.InRange(ui.Now, expectedEnd, expectedEnd + 0.05f);
    }

    [Fact]
    public void SlowedTime_StretchesBothTimers()
    {
        var ui = new InterfaceFixture();
        Time.TimeScale = 0.5f;
        try
        {
            var holder = new SceneObject("Loading");
            var canvas = UIObject.CreateCanvas("LoadingCanvas", 500);
            canvas.Transform.SetParent(holder.Transform, false);
            holder.AddComponent<LoadingScene>().m_LoadingCanvas = canvas;
            ui.Host.Scene.AddRoot(holder);
            ui.Host.StepUntil(() => !canvas.SceneObject.ActiveSelf);
            // The four-second limit runs on scaled time, so at half speed it takes eight seconds
            // of unscaled time.
            Assert.InRange(ui.Host.Clock.UnscaledTime, 8f, 8.1f);
        }
        finally
        {
            // The time scale is static and would slow later tests if it were left at 0.5.
            Time.TimeScale = 1f;
        }
    }
}

public class ReviewPromtTests
{
    /// <summary>
    /// Completes both operations at once, so request and launch follow each other without waiting.
    /// Setting Pending before the prompt is shown holds the request open until the test completes
    /// it.
    /// </summary>
    private sealed class RecordingStore : IStoreReviewService
    {
        public int Requests;
        public int Launches;
        public StoreOperation<ReviewInfo>? Pending;

        public StoreOperation<ReviewInfo> RequestReviewFlow()
        {
            Requests++;
            return Pending ?? StoreOperation<ReviewInfo>.Completed(new ReviewInfo("t"));
        }

        public StoreOperation<object> LaunchReviewFlow(ReviewInfo? info)
        {
            Launches++;
            return StoreOperation<object>.Completed(info);
        }
    }

    private static (HeadlessHost Host, ReviewPromt Prompt, RecordingStore Store) Build()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Review");
        var prompt = obj.AddComponent<ReviewPromt>();
        var store = new RecordingStore();
        // Set before the object joins the scene, so the prompt uses this store. The desktop test
        // leaves it unset and gets the logging one.
        prompt.m_ReviewService = store;
        host.Scene.AddRoot(obj);
        return (host, prompt, store);
    }

    [Fact]
    public void WinAtTenSeconds_AsksNothing_ASecondAtTwentyFive_Asks_AThirdAsksNothing()
    {
        var (host, prompt, store) = Build();
        host.StepSeconds(10f);
        // Called through Instance to check that the prompt registered itself. Being refused at 10
        // s must not use up the single request, which is made at 25 s.
        ReviewPromt.Instance!.ShowReview();
        Assert.Equal(0, store.Requests);
        host.StepSeconds(15f);
        prompt.ShowReview();
        host.Step();
        Assert.Equal(1, store.Requests);
        Assert.Equal(1, store.Launches);
        host.StepSeconds(5f);
        prompt.ShowReview();
        host.Step();
        Assert.Equal(1, store.Requests);
    }

    [Fact]
    public void TheLaunchWaitsForTheRequest()
    {
        var (host, prompt, store) = Build();
        store.Pending = new StoreOperation<ReviewInfo>();
        host.StepSeconds(21f);
        prompt.ShowReview();
        // Five frames with the request still open must bring no launch.
        host.Step(5);
        Assert.Equal(0, store.Launches);
        // Completed with null: the launch must follow in the next frame even without review info.
        store.Pending.Complete(null);
        host.Step();
        Assert.Equal(1, store.Launches);
    }

    [Fact]
    public void TheDesktopStore_LogsTheRequest()
    {
        var host = new HeadlessHost();
        // The log history is shared, so it is cleared first; otherwise a line from an earlier test
        // could satisfy the check.
        Log.ClearHistory();
        var obj = new SceneObject("Review");
        var prompt = obj.AddComponent<ReviewPromt>();
        host.Scene.AddRoot(obj);
        // Exactly 20 s is already enough for the prompt to ask.
        host.StepSeconds(20f);
        prompt.ShowReview();
        Assert.Contains(Log.History, line => line.Contains(DesktopReviewService.c_RequestLog));
    }

    [Fact]
    public void ASecondPrompt_LeavesTheFirstRegistered()
    {
        var (host, prompt, _) = Build();
        var other = new SceneObject("Another").AddComponent<ReviewPromt>();
        host.Scene.AddRoot(other.SceneObject);
        Assert.Same(prompt, ReviewPromt.Instance);
    }
}
