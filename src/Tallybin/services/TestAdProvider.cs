using System.Globalization;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// The full-screen advertisements of a local build, as the local ad-mediation service shows them: a screen over
/// everything that counts down in real time (a paused game does not stop it) and then offers a close button. A
/// rewarded one pays out when that button is pressed, and its small cross shown from the start closes it early,
/// without reward; an interstitial only closes. The game's sound is paused while it shows.
/// </summary>
public sealed class TestAdProvider : Component
{
    public const string c_CountdownPrefix = "Reward in ";
    public const string c_RewardEarnedText = "Reward earned!";
    public const string c_InterstitialPrefix = "Close in ";
    public const string c_InterstitialDoneText = "Thanks for watching!";

    /// <summary>Seconds the player watches a rewarded advertisement before the reward can be taken.</summary>
    public float m_Duration = 5f;

    /// <summary>Seconds an interstitial shows before it can be closed.</summary>
    public float m_InterstitialDuration = 3f;

    /// <summary>Whether the screen can show an advertisement at all.</summary>
    public bool m_IsReady = true;

    /// <summary>The ad screen; active exactly while an advertisement shows.</summary>
    public SceneObject? m_Screen;

    /// <summary>Shows "Reward in N" (or "Close in N"), then that it is done.</summary>
    public TextLabel? m_CountdownText;

    /// <summary>Appears when the countdown ends: pays out a rewarded advertisement, then closes.</summary>
    public Button? m_CloseButton;

    /// <summary>The small cross shown from the start of a rewarded advertisement: closes without reward.</summary>
    public Button? m_EarlyCloseButton;

    /// <summary>The advertisement's own button: the player tapped the advertisement.</summary>
    public Button? m_CardButton;

    /// <summary>Raised when the player taps the advertisement itself.</summary>
    public event Action? OnAdClicked;

    private Action? m_OnRewarded;
    private Action? m_OnClosed;
    private float m_StartTime;
    private float m_ShownDuration;
    private int m_ShownSeconds;
    private bool m_AudioWasPaused;
    private string[] m_RewardedTexts = Array.Empty<string>();
    private string[] m_InterstitialTexts = Array.Empty<string>();
    private string[] m_Texts = Array.Empty<string>();
    private string m_DoneText = c_RewardEarnedText;

    /// <summary>An advertisement is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>What is on the screen is a rewarded advertisement.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>Ready and not showing one already.</summary>
    public bool IsRewardedReady => m_IsReady && !IsShowing;

    /// <summary>The whole seconds left on the countdown; 0 once it can be closed.</summary>
    public int SecondsLeft => IsShowing ? m_ShownSeconds : 0;

    protected override void OnCreate()
    {
        if (m_CloseButton != null) m_CloseButton.OnClick += CloseAtTheEnd;
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.OnClick += CloseWithoutReward;
        if (m_CardButton != null) m_CardButton.OnClick += ClickAd;
        if (m_Screen == null) Log.Warning($"The test advertisements '{Name}' have no screen to show; none is ever shown.");
        else m_Screen.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The closing always comes, even when the screen goes with its scene.
        if (IsShowing) Finish(rewarded: false);
    }

    /// <summary>Shows a rewarded advertisement; false, with no callback at all, when none could be shown.</summary>
    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        ArgumentNullException.ThrowIfNull(onClosed);
        m_RewardedTexts = CountdownTexts(m_RewardedTexts, c_CountdownPrefix, m_Duration);
        return Begin(rewarded: true, m_Duration, m_RewardedTexts, c_RewardEarnedText, onRewarded, onClosed);
    }

    /// <summary>Shows an interstitial; false, with no callback, when none could be shown.</summary>
    public bool ShowInterstitial(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        m_InterstitialTexts = CountdownTexts(m_InterstitialTexts, c_InterstitialPrefix, m_InterstitialDuration);
        return Begin(rewarded: false, m_InterstitialDuration, m_InterstitialTexts, c_InterstitialDoneText, null, onClosed);
    }

    private bool Begin(bool rewarded, float duration, string[] texts, string doneText, Action? onRewarded, Action onClosed)
    {
        if (!IsRewardedReady || m_Screen == null) return false;
        if (SceneObject.Scene == null || !IsActiveAndEnabled)
        {
            Log.WarningOnce("TestAdProvider.NotInScene", "The test advertisements are not in a running scene; nothing is shown.");
            return false;
        }
        m_OnRewarded = onRewarded;
        m_OnClosed = onClosed;
        IsShowing = true;
        IsRewarded = rewarded;
        m_Texts = texts;
        m_DoneText = doneText;
        m_ShownDuration = duration;
        m_StartTime = Time.UnscaledTime;
        m_ShownSeconds = -1;
        m_AudioWasPaused = AudioListener.Pause;
        AudioListener.Pause = true;
        m_Screen.SetActive(true);
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.SceneObject.SetActive(rewarded);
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
        var left = m_ShownDuration - (Time.UnscaledTime - m_StartTime);
        var seconds = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        if (m_CountdownText != null) m_CountdownText.Text = seconds > 0 ? m_Texts[seconds - 1] : m_DoneText;
        if (seconds > 0) return;
        if (m_EarlyCloseButton != null) m_EarlyCloseButton.SceneObject.SetActive(false);
        if (m_CloseButton != null) m_CloseButton.SceneObject.SetActive(true);
    }

    /// <summary>The countdown's texts, made when an advertisement starts so that no frame builds one.</summary>
    private static string[] CountdownTexts(string[] made, string prefix, float duration)
    {
        var count = duration > 0f ? (int)MathF.Ceiling(duration) : 0;
        if (made.Length >= count) return made;
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private void CloseAtTheEnd()
    {
        if (IsShowing && m_ShownSeconds == 0) Finish(rewarded: IsRewarded);
    }

    private void CloseWithoutReward()
    {
        if (IsShowing) Finish(rewarded: false);
    }

    private void ClickAd()
    {
        if (IsShowing) OnAdClicked?.Invoke();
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
