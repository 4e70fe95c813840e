/*
 * Runs the UI manager over a complete game interface and checks which panels open or close and
 * which events each press reports. GameInterfaceFixture supplies the manager, the panels and a
 * host to step, and collects reports in Events and Changes. A typical test calls Initialize, shows
 * a panel through the manager, lets the animations settle, presses a button and compares the whole
 * event list, so a missing, extra or misordered report fails. ScriptedAds stands in for the ad
 * service and lets a test decide when the reward and the close arrive.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>The UI manager over the interface the builder composes: what it opens and closes, and what each press reports.</summary>
public class UIManagerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own interface and
    /// event list.
    /// </summary>
    private readonly GameInterfaceFixture m_Game = new();

    private UIManager Manager => m_Game.Manager;
    private GameInterface Ui => m_Game.Ui;

    [Fact]
    public void Initialize_OpensTheHudWithTheSavedLevelAndCoins_AndClosesTheOutcomePopUps()
    {
        // The outcome pop-ups are switched on first; otherwise finding them closed afterwards
        // would prove nothing.
        Ui.Win.SetActive(true);
        Ui.Fail.SetActive(true);
        m_Game.Initialize(level: 6, coins: 240);
        // A closing panel stays active until its pop-out ends, so time has to pass before IsActive
        // is read.
        m_Game.Host.StepSeconds(1.5f);

        Assert.True(Ui.Hud.Level.IsActive());
        Assert.True(Ui.Hud.Restart.IsActive());
        Assert.True(Ui.Hud.Settings.IsActive());
        // The saved level counts from zero and the text from one: 6 shows as "Level 7".
        Assert.Equal("Level 7", Ui.Hud.Level.levelText!.Text);
        Assert.Equal(240, Ui.Hud.Coins.m_SoftCurrencyText!.Value);
        Assert.False(Ui.Win.IsActive());
        Assert.False(Ui.Fail.IsActive());
        m_Game.AssertNoWarnings();
    }

    /// <summary>
    /// The first string selects a case in Open and the second is the event expected from that
    /// press. A new row needs a matching case there, or Open throws. OK on the video revive has no
    /// row because its result depends on the advertisement, which has a test of its own.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        { "restart", "restart" },
        { "win ok", "next level" },
        { "fail ok", "restart" },
        { "currency ok", "revive Currency" },
        { "currency cancel", "restart" },
        { "extra slot ok", "revive ExtraSlot" },
        { "extra slot cancel", "restart" },
        { "video cancel", "restart" },
        { "boss ok", "boss fight" },
        { "boss cancel", "boss skip" },
        { "skip", "skip" },
        { "boss skipped ok", "next level" },
        { "start level", "start from menu" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachButton_ReportsItsEvent_AndAPopUpsButtonOnlyOnce(string press, string expected)
    {
        m_Game.Initialize();
        var (button, popUp) = Open(press);
        m_Game.Settle();

        GameInterfaceFixture.Press(button);
        // The HUD's restart and skip buttons stay and take every press; a pop-up's button counts one.
        var staysOnScreen = press is "restart" or "skip";
        // No frame passes between the two presses, so the second one arrives before the pop-up has
        // finished closing.
        if (!staysOnScreen) GameInterfaceFixture.Press(button);
        m_Game.Settle();

        Assert.Equal(new[] { expected }, m_Game.Events);
        // A null pop-up leaves closing unchecked, as for the two HUD buttons and the win pop-up.
        if (popUp != null) Assert.False(popUp.IsActive());
    }

    /// <summary>Opens what carries the button as the game manager would; the pop-up the press should close, if any.</summary>
    private (UIButton? Button, UIPanel? PopUp) Open(string press)
    {
        switch (press)
        {
            // Nothing has to be opened here, since Initialize has already shown the HUD's restart
            // button.
            case "restart": return (Ui.Hud.Restart.m_Button, null);
            // The win pop-up is returned as null because its OK press is not expected to close it;
            // the manager hides it in a separate call.
            case "win ok": Manager.ShowHideLevelWinPanel(true, 25); return (Ui.Win.m_OkButton, null);
            case "fail ok": Manager.ShowHideLevelFailPanel(true); return (Ui.Fail.m_OkButton, Ui.Fail);
            case "currency ok": Manager.ShowHideLevelFailReviveCurrencyPanel(true); return (Ui.ReviveCurrency.m_OkButton, Ui.ReviveCurrency);
            case "currency cancel": Manager.ShowHideLevelFailReviveCurrencyPanel(true); return (Ui.ReviveCurrency.m_CancelButton, Ui.ReviveCurrency);
            case "extra slot ok": Manager.ShowHideLevelFailReviveExtraSlotPanel(true); return (Ui.ReviveExtraSlot.m_OkButton, Ui.ReviveExtraSlot);
            case "extra slot cancel": Manager.ShowHideLevelFailReviveExtraSlotPanel(true); return (Ui.ReviveExtraSlot.m_CancelButton, Ui.ReviveExtraSlot);
            case "video cancel": Manager.ShowHideLevelFailReviveRvPanel(true); return (Ui.ReviveRv.m_CancelButton, Ui.ReviveRv);
            case "boss ok": Manager.ShowHideBossLevelStartPanel(true); return (Ui.BossStart.m_OkButton, Ui.BossStart);
            case "boss cancel": Manager.ShowHideBossLevelStartPanel(true); return (Ui.BossStart.m_CancelButton, Ui.BossStart);
            case "skip": Manager.ShowHideSkipPanel(true); return (Ui.Skip.m_Button, null);
            case "boss skipped ok": Manager.ShowHideBossLevelSkippedPanel(true); return (Ui.BossSkipped.m_OkButton, Ui.BossSkipped);
            case "start level": Manager.EnableProgressionMenu(Levels(5), 3); return (Ui.StartLevel.m_Button, Ui.StartLevel);
            // A misspelled press name fails loudly here instead of testing the wrong button.
            default: throw new ArgumentException($"No press '{press}'.");
        }
    }

    [Fact]
    public void OkThenCancelOnARevive_DuringThePopOut_CountsOnlyTheFirst()
    {
        m_Game.Initialize();
        Manager.ShowHideLevelFailReviveCurrencyPanel(true);
        m_Game.Settle();
        GameInterfaceFixture.Press(Ui.ReviveCurrency.m_OkButton);
        // Both presses land before any frame runs, so the first must shut out the other button
        // too. If both counted, the level would be revived and restarted at once.
        GameInterfaceFixture.Press(Ui.ReviveCurrency.m_CancelButton);
        m_Game.Settle();
        Assert.Equal(new[] { "revive Currency" }, m_Game.Events);

        // Shown again, both buttons take presses again.
        Manager.ShowHideLevelFailReviveCurrencyPanel(true);
        m_Game.Settle();
        GameInterfaceFixture.Press(Ui.ReviveCurrency.m_CancelButton);
        Assert.Equal(new[] { "revive Currency", "restart" }, m_Game.Events);
    }

    /// <summary>
    /// In the first two outcomes the advertisement is shown and later closed. In the last two it
    /// never starts, so no callback comes back and the manager has to go on by itself.
    /// </summary>
    public enum AdOutcome { PaidThenClosed, ClosedWithoutReward, NotShown, NoService }

    [Theory]
    [InlineData(AdOutcome.PaidThenClosed, true)]
    [InlineData(AdOutcome.ClosedWithoutReward, false)]
    [InlineData(AdOutcome.NotShown, false)]
    [InlineData(AdOutcome.NoService, false)]
    public void WatchOnTheVideoRevive_RevivesOnlyWhenTheAdvertisementPays(AdOutcome outcome, bool revives)
    {
        // The object exists even for NoService but is then not installed, so its OnClosed stays
        // null and the block below is skipped.
        var ads = new ScriptedAds { Shows = outcome != AdOutcome.NotShown };
        PublisherAds.Service = outcome == AdOutcome.NoService ? null : ads;
        m_Game.Initialize();
        Manager.ShowHideLevelFailReviveRvPanel(true);
        m_Game.Settle();

        GameInterfaceFixture.Press(Ui.ReviveRv.m_OkButton);
        // OnClosed is set only when ShowRewarded accepted the call, so this asks whether an
        // advertisement is really running.
        if (ads.OnClosed != null)
        {
            Assert.Equal(PublisherAds.c_BoosterPlacement, ads.Placement);
            m_Game.Host.StepSeconds(2f);
            // The reward comes before the close, the same order in which the local advertisement
            // reports them.
            if (outcome == AdOutcome.PaidThenClosed) ads.OnRewarded!();
            ads.OnClosed();
        }
        m_Game.Settle();

        Assert.Equal(revives ? new[] { "revive RV" } : Array.Empty<string>(), m_Game.Events);
        // Exactly one of the two follows: a revive event, or the plain fail pop-up.
        Assert.Equal(!revives, Ui.Fail.IsActive());
        Assert.False(Ui.ReviveRv.IsActive());
        if (!revives)
        {
            // The plain fail pop-up that follows restarts the level.
            GameInterfaceFixture.Press(Ui.Fail.m_OkButton);
            Assert.Equal(new[] { "restart" }, m_Game.Events);
        }
    }

    [Fact]
    public void ASecondVideoRevive_IsNotPaidByTheFirstOnesReward()
    {
        var ads = new ScriptedAds { Shows = true };
        PublisherAds.Service = ads;
        m_Game.Initialize();
        Manager.Revive(ReviveType.RV);
        ads.OnRewarded!();
        // The first advertisement is paid and closed, which completes one revive before the second
        // is asked for.
        ads.OnClosed!();
        Manager.Revive(ReviveType.RV);
        // ShowRewarded has stored the second call's callbacks by now, so this closes the second
        // advertisement unpaid. A reward remembered from the first would add another "revive RV"
        // to the list.
        ads.OnClosed!();
        m_Game.Settle();
        Assert.Equal(new[] { "revive RV" }, m_Game.Events);
        Assert.True(Ui.Fail.IsActive());
    }

    [Fact]
    public void WinOk_PressedTwiceContinuesOnce_AndTakesPressesAgainWhenTheWinShowsAgain()
    {
        m_Game.Initialize();
        Manager.ShowHideLevelWinPanel(true, 35);
        m_Game.Settle();
        Assert.Equal("35", Ui.Win.m_Text!.Text);
        GameInterfaceFixture.Press(Ui.Win.m_OkButton);
        GameInterfaceFixture.Press(Ui.Win.m_OkButton);
        // Checked without stepping a frame: the event is reported during the press itself.
        Assert.Equal(new[] { "next level" }, m_Game.Events);

        // Hiding and showing the win again must make its button take presses once more, or the
        // player could not leave the next level's win.
        Manager.ShowHideLevelWinPanel(false, 0);
        m_Game.Settle();
        Manager.ShowHideLevelWinPanel(true, 40);
        m_Game.Settle();
        GameInterfaceFixture.Press(Ui.Win.m_OkButton);
        Assert.Equal(new[] { "next level", "next level" }, m_Game.Events);
    }

    [Fact]
    public void TheWinButtonsPosition_IsTheScreenPointWhereThePlayerSeesIt()
    {
        m_Game.Initialize();
        Manager.ShowHideLevelWinPanel(true, 10);
        m_Game.Settle();

        var point = Manager.GetWinButtonPosition();
        // The point goes through the same kind of hit test as a tap, so a position in any other
        // coordinate space would miss the button.
        var hit = UIEventSystem.Raycast(new Vector2(point.X, point.Y));
        Assert.NotNull(hit);
        // The hit may be a child of the button, such as its label, so the ancestors are searched
        // as well.
        Assert.True(IsWithin(hit!.Transform, Ui.Win.m_OkButton!.Transform), $"The point {point} hits '{hit.Name}', not the OK button.");
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        // The walk starts at the transform itself, so an object counts as within itself. It ends
        // with false when there is no parent left.
        for (var p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    [Fact]
    public void OpenAllPanels_TwiceInARow_PlaysEveryHudPopInAgain()
    {
        m_Game.Initialize();
        Manager.OpenAllPanels();
        m_Game.Settle();
        var hud = new UIBase[] { Ui.Hud.Settings, Ui.Hud.Level, Ui.Hud.Restart, Ui.Hud.Coins, Ui.PowerUps! };
        // All five must be at full size first, so that a smaller scale later can only come from a
        // new pop-in.
        foreach (var panel in hud) Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        Manager.OpenAllPanels();
        // Two frames are enough to catch the restart: a panel skipped for being open already would
        // still be at 1, well above the 0.9 limit.
        m_Game.Host.Step(2);
        foreach (var panel in hud)
        {
            Assert.True(panel.SceneObject.ActiveSelf, panel.Name);
            Assert.True(panel.Transform.LocalScale.X < 0.9f, $"{panel.Name} did not pop in again.");
        }
    }

    [Fact]
    public void CloseAllPanels_ClosesThePopUpsAndHudButtons_KeepsTheLevelCoinsAndWin()
    {
        m_Game.Initialize();
        Manager.OpenAllPanels();
        // The hard level text shows only with this flag, and it has to be showing before its
        // closing can be tested.
        Manager.SetLevelText(4, _IsHardLevel: true);
        Manager.ShowHideLevelWinPanel(true, 5);
        // The fail and revive pop-ups are opened together here so that a single CloseAllPanels has
        // to deal with them all.
        Manager.ShowHideLevelFailPanel(true);
        Manager.ShowHideLevelFailReviveCurrencyPanel(true);
        Manager.ShowHideLevelFailReviveExtraSlotPanel(true);
        Manager.ShowHideLevelFailReviveRvPanel(true);
        m_Game.Settle();
        Assert.True(Ui.HardLevel.m_HardLevelText!.IsActive());

        Manager.CloseAllPanels();
        m_Game.Settle();

        var closed = new UIPanel[] { Ui.Fail, Ui.ReviveCurrency, Ui.ReviveExtraSlot, Ui.ReviveRv, Ui.Hud.Settings, Ui.Hud.Restart, Ui.PowerUps!, Ui.HardLevel.m_HardLevelText };
        foreach (var panel in closed) Assert.False(panel.IsActive(), $"{panel.Name} stayed open.");
        // These three must survive the call. The win was opened above, so a close that took in
        // each pop-up without exception would fail here.
        foreach (var panel in new UIPanel[] { Ui.Hud.Level, Ui.Hud.Coins, Ui.Win }) Assert.True(panel.IsActive(), $"{panel.Name} closed.");
        // The offers' backdrops went with them; the win's stays.
        Assert.False(Ui.ReviveRv.m_TransparentBackgroundController!.m_Background!.SceneObject.ActiveSelf);
        Assert.True(Ui.Win.m_TransparentBackgroundController!.m_Background!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Between them the two rows set each switch both on and off, so a value that happened to match
    /// the default cannot pass both.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void SetSettingsData_SetsTheLeversTheSoundAndTheHaptics(bool haptics, bool sound, bool music)
    {
        var settings = new SettingsData(haptics, sound, music);
        // One call has to reach the stored settings, the haptics service, the audio manager and
        // the levers; each is checked separately below.
        Manager.SetSettingsData(settings);
        m_Game.Host.Step();

        Assert.Equal(settings, Manager.m_SettingsData);
        Assert.Equal(haptics, HapticManager.Service.Enabled);
        Assert.Equal(sound, AudioManager.SoundOn);
        Assert.Equal(music, AudioManager.MusicOn);
        Assert.Equal(haptics, ShowsOn(Ui.Hud.Settings.m_HapticsLever));
        Assert.Equal(sound, ShowsOn(Ui.Hud.Settings.m_SoundLever));
        Assert.Equal(music, ShowsOn(Ui.Hud.Settings.m_MusicLever));
    }

    /// <summary>
    /// A lever rests right of centre when on and left when off, so the sign of the knob's x is
    /// enough.
    /// </summary>
    private static bool ShowsOn(UILever? lever) => lever!.m_ToggleLever!.AnchoredPosition.X > 0f;

    [Theory]
    [InlineData("haptics")]
    [InlineData("sound")]
    [InlineData("music")]
    public void FlippingASwitch_ReportsTheSettingsWithThatSwitchChanged(string lever)
    {
        m_Game.Initialize();
        // With everything on, one press can only turn its own switch off, and the other two must
        // keep their values.
        Manager.SetSettingsData(SettingsData.AllOn);
        Ui.Hud.Settings.OpenSettingsPanel();
        m_Game.Settle();
        // Anything the setup reported is dropped, so the list compared below holds only what the
        // press caused.
        m_Game.Changes.Clear();

        var settings = Ui.Hud.Settings;
        // Any name other than "haptics" or "sound" selects the music lever.
        GameInterfaceFixture.Press(lever switch { "haptics" => settings.m_HapticsLever, "sound" => settings.m_SoundLever, _ => settings.m_MusicLever });

        // Only the pressed switch turns false: for "sound" this gives haptics on, sound off, music
        // on.
        var expected = SettingsData.AllOn with
        {
            hapticsEnabled = lever != "haptics",
            soundEnabled = lever != "sound",
            musicEnabled = lever != "music",
        };
        Assert.Equal(new[] { expected }, m_Game.Changes);
        Assert.Equal(expected, Manager.m_SettingsData);
    }

    [Fact]
    public void TheSettingsWindow_ReportsItsOpeningAndClosing()
    {
        m_Game.Initialize();
        GameInterfaceFixture.Press(Ui.Hud.Settings.m_SettingsButton);
        // The window finishes opening before its close button is pressed, so the two reports come
        // from separate, completed steps.
        m_Game.Settle();
        GameInterfaceFixture.Press(Ui.Hud.Settings.m_CloseButton);
        m_Game.Settle();
        Assert.Equal(new[] { "settings open", "settings closed" }, m_Game.Events);
    }

    [Fact]
    public void TheProgressionMenu_ShowsWithItsStartButton_AndStartingHidesBothAndReportsOnce()
    {
        m_Game.Initialize();
        Manager.EnableProgressionMenu(Levels(12), 5);
        m_Game.Settle();
        Assert.True(Ui.StartLevel.IsActive());
        Assert.True(Ui.Menu.m_ScrollPanel!.SceneObject.ActiveSelf);
        // Only the presence of rows is checked, so the number the menu builds for 12 levels may
        // change freely.
        Assert.True(Ui.Menu.m_VerticalLayout!.Transform.ChildCount > 0);

        GameInterfaceFixture.Press(Ui.StartLevel.m_Button);
        // The second press comes while the start button is still popping out and must not start
        // the level again.
        GameInterfaceFixture.Press(Ui.StartLevel.m_Button);
        m_Game.Settle();
        Assert.Equal(new[] { "start from menu" }, m_Game.Events);
        Assert.False(Ui.StartLevel.IsActive());
        Assert.False(Ui.Menu.m_ScrollPanel.SceneObject.ActiveSelf);

        // Shown again for the next level, the start button works again.
        Manager.EnableProgressionMenu(Levels(12), 6);
        m_Game.Settle();
        GameInterfaceFixture.Press(Ui.StartLevel.m_Button);
        Assert.Equal(new[] { "start from menu", "start from menu" }, m_Game.Events);
    }

    [Fact]
    public void WithoutTheOptionalPanels_EveryCallSkipsThemQuietly()
    {
        // The delegate takes three optional panels away before Initialize is called, so start-up
        // has to cope with their absence as well as the calls that follow.
        var game = new GameInterfaceFixture(ui =>
        {
            ui.Manager.m_SoftCurrencyPanel = null;
            ui.Manager.m_PowerUpsPanel = null;
            ui.Manager.m_SkipPanel = null;
        });
        var manager = game.Manager;
        game.Initialize();
        manager.SetLevelSoftCurrency(90);
        manager.ShowHideCoinPanel(true);
        manager.ShowHideSkipPanel(true);
        manager.OpenAllPanels();
        manager.ShowHideLevelWinPanel(true, 5);
        manager.ShowHideLevelFailPanel(true);
        manager.ShowHideBossLevelSkippedPanel(true);
        manager.CloseAllPanels();
        game.Settle();

        // CloseAllPanels leaves the win and the level text open, so finding both active shows that
        // the calls still did their work around the missing panels.
        Assert.True(game.Ui.Win.IsActive());
        Assert.True(game.Ui.Hud.Level.IsActive());
        game.AssertNoWarnings();
    }

    private static List<GameLevel> Levels(int count)
    {
        var levels = new List<GameLevel>(count);
        // Each level needs a scene object with a LevelObject. Names count from one and index from
        // zero, so "Level 1" has index 0.
        for (var i = 0; i < count; i++) levels.Add(new GameLevel(new SceneObject($"Level {i + 1}").AddComponent<LevelObject>()) { index = i });
        return levels;
    }

    /// <summary>Rewarded advertisements the test pays out or closes by hand.</summary>
    private sealed class ScriptedAds : IRewardedAds
    {
        /// <summary>
        /// Decides both readiness and acceptance: false makes IsRewardedReady false and
        /// ShowRewarded refuse.
        /// </summary>
        public bool Shows;
        public string? Placement;
        public Action? OnRewarded;
        public Action? OnClosed;

        public bool IsRewardedReady => Shows;

        public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
        {
            // A refusal leaves the callbacks null, and the tests rely on that to see that nothing
            // was shown.
            if (!Shows) return false;
            Placement = placement;
            // Each accepted call overwrites the previous callbacks, so a test must finish with one
            // advertisement before it asks for the next.
            OnRewarded = onRewarded;
            OnClosed = onClosed;
            return true;
        }
    }
}
