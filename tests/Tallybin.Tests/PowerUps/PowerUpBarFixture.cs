using Tidewell.Engine.Tweening;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

/// <summary>
/// The composed power-up bar under a headless host, with a stand-in game manager (a coin balance, the purchases and
/// uses it was handed, answers it can hold back) and a stand-in advertisement service that is reset on dispose.
/// </summary>
internal sealed class PowerUpBarFixture : IDisposable
{
    public PowerUpBarFixture(PowerUpBarTuning? tuning = null)
    {
        Host = new HeadlessHost(width: 540, height: 960);
        Tidewell.Engine.UI.UI.TextMeasurer = null!;
        Log.ClearHistory();
        HapticManager.Reset(new RecordingHaptics());
        PublisherAds.Service = Ads;
        var hud = UIObject.CreateCanvas("HUD", 10);
        var popUps = UIObject.CreateCanvas("Pop-Ups", 20);
        Bar = PowerUpBarBuilder.Build(hud.Transform, popUps.Transform, tuning ?? new PowerUpBarTuning());
        Host.Scene.AddRoot(hud.SceneObject);
        Host.Scene.AddRoot(popUps.SceneObject);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PowerUpsPanel Bar { get; }
    public FakeAds Ads { get; } = new();

    public int Balance { get; set; }

    /// <summary>Whether a use is answered at once (true or false), or held back (null) until <see cref="Answer"/>.</summary>
    public bool? AnswerAtOnce { get; set; } = true;

    public List<(int Cost, int Amount, PowerUpType Type)> Purchases { get; } = new();
    public List<PowerUpUI> Uses { get; } = new();
    public List<Action<bool>> HeldAnswers { get; } = new();

    public PowerUpUI ExtraSlot => Bar.GetPowerUpUI(PowerUpType.ExtraSlot)!;
    public PowerUpUI Undo => Bar.GetPowerUpUI(PowerUpType.Undo)!;

    /// <summary>A level start: <paramref name="levelCounter"/> is the 0-based counter, the counts are the saved stock.</summary>
    public void StartLevel(int levelCounter, int extraSlot, int undo) =>
        Bar.Initialize(new[] { new PowerUpData(PowerUpType.ExtraSlot, extraSlot), new PowerUpData(PowerUpType.Undo, undo) }, levelCounter, OnUse, OnPurchase,
            () => Balance);

    /// <summary>A tap on the power-up's button, as the engine's button delivers it.</summary>
    public static void Press(PowerUpUI powerUp) => EngineButton(powerUp.m_PowerUpButton!.m_Button).Click();

    public static void Press(UIButton? button) => EngineButton(button).Click();

    public static Button EngineButton(UIButton? button) => button!.m_Button!;

    /// <summary>The refusal of a press: the power-up's look shakes.</summary>
    public static bool IsShaking(PowerUpUI powerUp) => Tween.IsTweening(powerUp.m_PowerUpButton!.m_UnlockedObj!.Transform);

    public void Answer(bool spent)
    {
        var done = HeldAnswers[0];
        HeldAnswers.RemoveAt(0);
        done(spent);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => PublisherAds.Service = null;

    private void OnUse(PowerUpUI powerUp, Action<bool> done)
    {
        Uses.Add(powerUp);
        if (AnswerAtOnce is { } spent) done(spent);
        else HeldAnswers.Add(done);
    }

    private void OnPurchase(int cost, int amount, PowerUpType type)
    {
        Purchases.Add((cost, amount, type));
        if (cost >= 0) Balance -= cost;
    }

    /// <summary>Rewarded advertisements: ready or not, paying out or closing without a reward.</summary>
    internal sealed class FakeAds : IRewardedAds
    {
        public bool IsRewardedReady { get; set; }
        public bool Rewards { get; set; } = true;
        public List<string> Shown { get; } = new();

        public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
        {
            if (!IsRewardedReady) return false;
            Shown.Add(placement);
            if (Rewards) onRewarded();
            onClosed();
            return true;
        }
    }
}
