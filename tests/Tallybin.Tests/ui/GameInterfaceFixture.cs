using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>
/// The game's interface as the builder composes it, with an audio manager and a power-up bar, running headless.
/// The UI manager's events are written down in order as short words ("restart", "revive RV", …).
/// </summary>
internal sealed class GameInterfaceFixture
{
    public GameInterfaceFixture(Action<GameInterface>? beforeStart = null)
    {
        Tidewell.Engine.UI.UI.TextMeasurer = null!;
        Log.ClearHistory();
        HapticManager.Reset(Haptics);
        PublisherAds.Service = null;
        Host = new HeadlessHost(width: 540, height: 960);

        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>();
        Ui = InterfaceBuilder.Build("https://tallybin.example.com/privacy", new PowerUpBarTuning());
        beforeStart?.Invoke(Ui);

        var manager = Manager;
        manager.OnRestart += () => Events.Add("restart");
        manager.OnSkip += () => Events.Add("skip");
        manager.OnRevive += type => Events.Add("revive " + type);
        manager.OnSettingsActive += active => Events.Add("settings " + (active ? "open" : "closed"));
        manager.OnSettignsChanged += settings => Changes.Add(settings);
        manager.OnNextLevel += () => Events.Add("next level");
        manager.OnLevelStartFromMeta += () => Events.Add("start from menu");
        manager.OnStartBossLevel += accept => Events.Add("boss " + (accept ? "fight" : "skip"));

        Host.Scene.AddRoot(managers);
        Ui.AddTo(Host.Scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameInterface Ui { get; }
    public UIManager Manager => Ui.Manager;
    public RecordingHaptics Haptics { get; } = new();
    public List<string> Events { get; } = new();
    public List<SettingsData> Changes { get; } = new();

    /// <summary>Start-up as the game manager runs it, then the pop-ins played out.</summary>
    public GameInterfaceFixture Initialize(int level = 6, int coins = 240)
    {
        Manager.Initialize(false, new GameData { level = level, softCurrency = coins });
        Settle();
        return this;
    }

    /// <summary>Long enough for every pop-in, pop-out and backdrop fade to end.</summary>
    public void Settle() => Host.StepSeconds(0.5f);

    public static void Press(UIButton? button)
    {
        Assert.NotNull(button);
        Assert.NotNull(button!.m_Button);
        button.m_Button!.Click();
    }

    public void AssertNoWarnings() =>
        Assert.DoesNotContain(Log.History, line => line.StartsWith("[error]") || line.StartsWith("[warn]"));
}
