/*
 * Steps a headless host's clock to check when the local rewarded advertisement pays, closes,
 * pauses the sound and blocks taps. The constructor clears static state, then puts a canvas with a
 * full-screen button in the scene together with the advertisement's own canvas. Tests start the
 * advertisement through Show, whose callbacks write to m_Calls, so comparing that list checks both
 * order and count. Dispose resets the sound pause, the time scale and the ad service, because they
 * are static and would reach the next test.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Interface;

/// <summary>The local rewarded advertisement: it pays only after its countdown and the close press, and nothing behind it can be tapped.</summary>
public class TestAdProviderTests : IDisposable
{
    private readonly HeadlessHost m_Host;
    private readonly TestAdProvider m_Ads;
    private readonly Button m_Behind;
    private readonly List<string> m_Calls = new();
    private int m_BehindClicks;

    public TestAdProviderTests()
    {
        // xUnit builds a new instance for each test, so these resets run before each one and drop
        // what earlier tests left in the statics.
        Tidewell.Engine.UI.UI.TextMeasurer = null!;
        Log.ClearHistory();
        AudioListener.Pause = false;
        PublisherAds.Service = null;
        m_Host = new HeadlessHost(width: 540, height: 960);

        // A full-screen button on an ordinary canvas: what a tap would reach without the advertisement.
        var game = UIObject.CreateCanvas("Game Canvas", 20);
        var cover = UIObject.Create("Behind", game.Transform);
        cover.GetRectTransform().Stretch();
        cover.AddComponent<Image>();
        m_Behind = cover.AddComponent<Button>();
        m_Behind.OnClick += () => m_BehindClicks++;

        m_Ads = TestAdBuilder.Build(out var canvas);
        m_Host.Scene.AddRoot(game.SceneObject);
        m_Host.Scene.AddRoot(canvas.SceneObject);
        m_Host.Step();
    }

    public void Dispose()
    {
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        PublisherAds.Service = null;
    }

    private bool Show() => m_Ads.ShowRewarded(PublisherAds.c_BoosterPlacement, () => m_Calls.Add("rewarded"), () => m_Calls.Add("closed"));

    private bool CloseButtonShows => m_Ads.m_CloseButton!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void TheReward_ComesOnlyAfterTheCountdownAndTheClosePress_EvenWhileTheGameIsPaused()
    {
        // The screen shows what the ad mediation gives it; the publisher's advertisements are the mediation's.
        Assert.Null(PublisherAds.Service);
        // With the game's time scale at zero the countdown below must still advance, so it cannot
        // depend on scaled time.
        m_Host.Clock.TimeScale = 0f;
        Assert.True(Show());
        m_Host.Step();
        Assert.True(AudioListener.Pause);
        Assert.Equal(TestAdProvider.c_CountdownPrefix + "5", m_Ads.m_CountdownText!.Text);

        // About 2.5 of the 5 seconds are left here and the text says 3, so the remaining time is
        // rounded up.
        m_Host.StepSeconds(2.5f);
        Assert.Equal(TestAdProvider.c_CountdownPrefix + "3", m_Ads.m_CountdownText.Text);
        // 2.5 + 2.3 = 4.8 seconds, still short of 5: the button is hidden, and a click sent
        // straight to it must do nothing.
        m_Host.StepSeconds(2.3f);
        Assert.False(CloseButtonShows);
        m_Ads.m_CloseButton!.Click();
        Assert.Empty(m_Calls);

        m_Host.StepSeconds(0.3f);
        Assert.True(CloseButtonShows);
        Assert.False(m_Ads.m_EarlyCloseButton!.SceneObject.ActiveInHierarchy);
        // Waiting past the end pays nothing; the reward needs the press.
        m_Host.StepSeconds(3f);
        Assert.Empty(m_Calls);

        m_Ads.m_CloseButton.Click();
        Assert.Equal(new[] { "rewarded", "closed" }, m_Calls);
        Assert.False(m_Ads.IsShowing);
        Assert.False(m_Ads.m_Screen!.ActiveSelf);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void TheEarlyCross_ClosesWithoutReward_AndLeavesTheSoundAsItWas()
    {
        // The sound is paused before the advertisement starts, so closing has to restore that
        // value and not simply unpause.
        AudioListener.Pause = true;
        Show();
        m_Host.StepSeconds(2f);
        m_Ads.m_EarlyCloseButton!.Click();
        m_Ads.m_EarlyCloseButton.Click();
        // 2 + 5 = 7 seconds passes the end of the countdown, so one still running after the close
        // would have time to act.
        m_Host.StepSeconds(5f);

        Assert.Equal(new[] { "closed" }, m_Calls);
        Assert.False(m_Ads.m_Screen!.ActiveSelf);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void NotReady_OrAlreadyShowing_ShowsNothingAndCallsNothing()
    {
        m_Ads.m_IsReady = false;
        Assert.False(m_Ads.IsRewardedReady);
        Assert.False(Show());
        Assert.False(m_Ads.m_Screen!.ActiveSelf);

        m_Ads.m_IsReady = true;
        Assert.True(Show());
        // The refused call must not replace the first call's callbacks, which the final list would
        // reveal.
        Assert.False(m_Ads.ShowRewarded("Booster", () => m_Calls.Add("second rewarded"), () => m_Calls.Add("second closed")));
        m_Host.StepSeconds(5.1f);
        m_Ads.m_CloseButton!.Click();
        Assert.Equal(new[] { "rewarded", "closed" }, m_Calls);
    }

    [Fact]
    public void WhileItShows_TapsDoNotReachWhatIsBehind()
    {
        var point = new Vector2(270f, 300f);
        Show();
        m_Host.Step();
        Tap(point);
        Assert.Equal(0, m_BehindClicks);
        Assert.True(UIEventSystem.IsPointerOverUI());

        m_Ads.m_EarlyCloseButton!.Click();
        m_Host.Step();
        // The same point now reaches the button, which proves the earlier miss was the
        // advertisement's doing.
        Tap(point);
        Assert.Equal(1, m_BehindClicks);
    }

    private void Tap(Vector2 point)
    {
        // Press and release each get a frame of their own, so the input is seen going down and
        // then up.
        Tidewell.Engine.Input.QueuePress(point);
        m_Host.Step();
        Tidewell.Engine.Input.QueueRelease(point);
        m_Host.Step();
    }
}
