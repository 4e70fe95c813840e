using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Drives the power-up bar through its steps as the game would: level starts with saved stock, presses on the real
/// buttons, a stand-in game manager that answers uses a moment later and takes coins, and a stand-in advertisement.
/// </summary>
public sealed class PowerUpsWalkthrough : Component
{
    /// <summary>
    /// Seconds added after a step's own waits: a step that waits 0.4 before its press lasts 4.9 in
    /// all.
    /// </summary>
    private const float c_StepSeconds = 4.5f;

    /// <summary>
    /// The position of an entry is the number Run switches on, so an entry that is added or moved
    /// needs its case changed too.
    /// </summary>
    private static readonly (string Name, string Title, string Detail)[] s_Steps =
    {
        ("locked", "Locked", "Level 1: both power-ups wait for their level"),
        ("unlock", "Unlock", "Level 2: Undo opens with a first stock"),
        ("onboarding", "Onboarding", "Claimed: the badge shows the stock, the hand follows"),
        ("purchase", "Purchase", "Extra Slot is used up; 150 coins buy it"),
        ("video", "Video offer", "Only 50 coins: buy is out of reach, a video is offered"),
        ("use", "Use", "A press shows the hint until the game answers"),
    };

    public PowerUpsPanel? m_Bar;
    public TextLabel? m_Title;
    public TextLabel? m_Detail;
    public int m_StartStep;

    private int m_Step;
    /// <summary>
    /// The bar reads this through the callback given in Start, so a purchase changes what the next
    /// read returns.
    /// </summary>
    private int m_Coins;
    private SequenceHandle? m_Running;
    private readonly DemoAds m_Ads = new();

    public static IEnumerable<string> StepNames
    {
        get
        {
            foreach (var step in s_Steps) yield return step.Name;
        }
    }

    /// <summary>
    /// Ignores case and returns the position in s_Steps, or -1 for an unknown name, which the
    /// caller has to handle before setting m_StartStep.
    /// </summary>
    public static int FindStep(string name)
    {
        for (var i = 0; i < s_Steps.Length; i++)
            if (string.Equals(s_Steps[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    protected override void OnStart()
    {
        PublisherAds.Service = m_Ads;
        Go(m_StartStep);
    }

    protected override void OnDestroyed()
    {
        // Clears the static service only while it is still this one, so a service installed later
        // by something else stays.
        if (PublisherAds.Service == m_Ads) PublisherAds.Service = null;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space)) Go(m_Step + 1);
        else if (Input.GetKeyDown(Key.Left)) Go(m_Step - 1);
    }

    private void Go(int step)
    {
        StopSequence(m_Running);
        // A remainder in C# keeps the sign of the left side, hence the added length: -1 gives (-1
        // + 6) % 6 = 5, and 6 gives 0.
        m_Step = (step % s_Steps.Length + s_Steps.Length) % s_Steps.Length;
        // Must run before StartSequence below: Tidy stops all sequences of this component and
        // would end the new step as well.
        Tidy();
        var (_, title, detail) = s_Steps[m_Step];
        m_Title!.Text = $"{m_Step + 1}/{s_Steps.Length}  {title}";
        m_Detail!.Text = detail;
        m_Running = StartSequence(Run(m_Step));
    }

    private IEnumerator<Wait?> Run(int step)
    {
        var bar = m_Bar!;
        var extraSlot = bar.GetPowerUpUI(PowerUpType.ExtraSlot)!;
        var undo = bar.GetPowerUpUI(PowerUpType.Undo)!;
        switch (step)
        {
            case 0:
                // The bar counts levels from 0 and the captions from 1, so level 0 here is the
                // caption's "Level 1".
                Start(level: 0, extraSlot: -1, undo: -1, coins: 120);
                break;
            case 1:
                Start(level: 1, extraSlot: -1, undo: -1, coins: 120);
                break;
            case 2:
                Start(level: 1, extraSlot: -1, undo: -1, coins: 120);
                yield return Wait.Seconds(0.6f);
                // Starts like the unlock step, then claims through the pop-up's own button, so the
                // onboarding follows as it does for a player.
                undo.m_UnlockPopUp!.m_Button!.m_Button!.Click();
                break;
            case 3:
                Start(level: 4, extraSlot: 0, undo: 2, coins: 150);
                yield return Wait.Seconds(0.4f);
                Press(extraSlot);
                break;
            case 4:
                // Differs from the purchase step only in the coins, 50 instead of 150, which is
                // what brings up the video offer.
                Start(level: 4, extraSlot: 0, undo: 2, coins: 50);
                yield return Wait.Seconds(0.4f);
                Press(extraSlot);
                break;
            default:
                Start(level: 4, extraSlot: 2, undo: 3, coins: 150);
                // At a level start there is nothing to undo yet.
                undo.SetUsed(true);
                yield return Wait.Seconds(0.4f);
                Press(extraSlot);
                break;
        }
        yield return Wait.Seconds(c_StepSeconds);
        Go(step + 1);
    }

    private void Start(int level, int extraSlot, int undo, int coins)
    {
        // Set before Initialize, so that a read of the balance during that call already gets this
        // step's coins.
        m_Coins = coins;
        var data = new[] { new PowerUpData(PowerUpType.ExtraSlot, extraSlot), new PowerUpData(PowerUpType.Undo, undo) };
        m_Bar!.Initialize(data, level, OnUse, OnPurchase, () => m_Coins);
    }

    private static void Press(PowerUpUI powerUp) => powerUp.m_PowerUpButton!.m_Button!.m_Button!.Click();

    /// <summary>
    /// The answer runs as a sequence of this component, so a change of step within the two seconds
    /// drops it and done is not called.
    /// </summary>
    private void OnUse(PowerUpUI powerUp, Action<bool> done) => StartSequence(Answer(done));

    private static IEnumerator<Wait?> Answer(Action<bool> done)
    {
        yield return Wait.Seconds(2f);
        done(true);
    }

    private void OnPurchase(int cost, int amount, PowerUpType type)
    {
        // A cost of zero or less leaves the balance alone; 150 taken from 150 leaves 0.
        if (cost > 0) m_Coins -= cost;
    }

    /// <summary>Puts everything away: pop-ups, backdrops and guides closed at once.</summary>
    private void Tidy()
    {
        StopAllSequences();
        foreach (var powerUp in m_Bar!.m_PowerUps ?? Array.Empty<PowerUpUI>())
        {
            foreach (var panel in new Tidewell.UI.UIPanel?[] { powerUp.m_UnlockPopUp, powerUp.m_PurchasePopUp, powerUp.m_OnboardingPanel, powerUp.m_DescriptionPanel })
            {
                if (panel == null) continue;
                // Stops a running animation first, so that it cannot go on changing the panel
                // after it is hidden.
                Tidewell.Engine.Tweening.Tween.Kill(panel.Transform);
                panel.SetActive(false);
                panel.GetTransparentBackgroundController()?.SetTransparentBackground(false, 0f, true);
            }
            if (powerUp.m_OnboardingPanel?.m_CanvasGroup is { } onboarding) onboarding.Alpha = 0f;
            if (powerUp.m_DescriptionPanel?.m_CanvasGroup is { } description) description.Alpha = 0f;
        }
    }

    /// <summary>An advertisement that is always ready and pays out at once.</summary>
    private sealed class DemoAds : IRewardedAds
    {
        public bool IsRewardedReady => true;

        public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
        {
            // Both callbacks run before the method returns, reward first, so the caller must be
            // ready for them during the call.
            onRewarded();
            onClosed();
            return true;
        }
    }
}
