using System.Globalization;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// The rewarded advertisements of a local build: a full-screen ad screen over everything that counts down in real
/// time (a paused game does not stop it) and then offers a close button that pays out. The small cross shown from
/// the start closes it early, without reward. The game's sound is paused while it shows. It is the game's
/// <see cref="PublisherAds"/> service from its creation until it is destroyed.
/// </summary>
public sealed class TestAdProvider : Component, IRewardedAds
{
    public const string c_CountdownPrefix = "Reward in ";
    public const string c_RewardEarnedText = "Reward earned!";

    /// <summary>Seconds the player watches before the reward can be taken.</summary>
    public float m_Duration = 5f;

    /// <summary>Whether an advertisement is there to show.</summary>
    public bool m_IsReady = true;

    /// <summary>The ad screen; active exactly while an advertisement shows.</summary>
    public SceneObject? m_Screen;

    /// <summary>Shows "Reward in N", then that the reward is earned.</summary>
    public TextLabel? m_CountdownText;

    /// <summary>Appears when the countdown ends: pays out, then closes.</summary>
    public Button? m_CloseButton;

    /// <summary>The small cross shown from the start: closes without reward.</summary>
    public Button? m_EarlyCloseButton;

    private Action? m_OnRewarded;
    private Action? m_OnClosed;
    private float m_StartTime;
    private int m_ShownSeconds;
    private bool m_AudioWasPaused;
    private string[] m_CountdownTexts = Array.Empty<string>();

    /// <summary>An advertisement is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Ready and not showing one already.</summary>
    public bool IsRewardedReady => m_IsReady && !IsShowing;

    /// <summary>The whole seconds left on the countdown; 0 once the reward can be taken.</summary>
    public int SecondsLeft => IsShowing ? m_ShownSeconds : 0;

    protected override void OnCreate()
    {
        PublisherAds.Service = this;
        if (m_CloseButton != null) m_CloseButton.OnClick += CloseWithReward;
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.OnClick += CloseWithoutReward;
        if (m_Screen == null) Log.Warning($"The test advertisements '{Name}' have no screen to show; none is ever shown.");
        else m_Screen.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The closing always comes, even when the screen goes with its scene.
        if (IsShowing) Finish(rewarded: false);
        if (ReferenceEquals(PublisherAds.Service, this)) PublisherAds.Service = null;
    }

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedReady || m_Screen == null) return false;
        if (SceneObject.Scene == null || !IsActiveAndEnabled)
        {
            Log.WarningOnce("TestAdProvider.NotInScene", "The test advertisements are not in a running scene; nothing is shown.");
            return false;
        }

        m_OnRewarded = onRewarded;
        m_OnClosed = onClosed;
        IsShowing = true;
        PrepareCountdownTexts();
        m_StartTime = Time.UnscaledTime;
        m_ShownSeconds = -1;
        m_AudioWasPaused = AudioListener.Pause;
        AudioListener.Pause = true;
        m_Screen.SetActive(true);
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.SceneObject.SetActive(true);
        if (m_CloseButton != null) m_CloseButton.SceneObject.SetActive(false);
        ShowCountdown();
        return true;
    }

    protected override void OnUpdate()
    {
        if (IsShowing) ShowCountdown();
    }

    private void ShowCountdown()
    {
        var left = m_Duration - (Time.UnscaledTime - m_StartTime);
        var seconds = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        if (m_CountdownText != null) m_CountdownText.Text = seconds > 0 ? m_CountdownTexts[seconds - 1] : c_RewardEarnedText;
        if (seconds > 0) return;
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.SceneObject.SetActive(false);
        if (m_CloseButton != null) m_CloseButton.SceneObject.SetActive(true);
    }

    /// <summary>The countdown's texts, made when an advertisement starts so that no frame builds one.</summary>
    private void PrepareCountdownTexts()
    {
        var count = m_Duration > 0f ? (int)MathF.Ceiling(m_Duration) : 0;
        if (m_CountdownTexts.Length >= count) return;
        m_CountdownTexts = new string[count];
        for (var i = 0; i < count; i++) m_CountdownTexts[i] = c_CountdownPrefix + (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void CloseWithReward()
    {
        if (IsShowing && m_ShownSeconds == 0) Finish(rewarded: true);
    }

    private void CloseWithoutReward()
    {
        if (IsShowing) Finish(rewarded: false);
    }

    private void Finish(bool rewarded)
    {
        var onRewarded = m_OnRewarded;
        var onClosed = m_OnClosed;
        m_OnRewarded = null;
        m_OnClosed = null;
        IsShowing = false;
        AudioListener.Pause = m_AudioWasPaused;
        if (m_Screen != null && m_Screen.IsAlive) m_Screen.SetActive(false);
        // Told after the screen has gone, so that either may ask for the next advertisement at once.
        if (rewarded) Report(onRewarded, "reward");
        Report(onClosed, "closing");
    }

    private static void Report(Action? callback, string what)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Error($"A listener of the test advertisement's {what} threw: {e}"); }
    }
}
