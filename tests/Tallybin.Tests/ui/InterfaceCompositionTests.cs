/*
 * Builds nearly the whole interface with the real builders in one headless scene and checks that
 * the pieces work together. The constructor resets shared static state, composes canvases, panels,
 * menu, tutorial, notices and effects, adds all roots to the scene and runs one frame. Each test
 * then clicks or calls into the composed parts and steps time past their animations. Most finish
 * by requiring a log without errors or warnings, so wiring that only logs a complaint also fails.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>The interface as the builders compose it, run headless: the wiring holds and nothing is missing.</summary>
public class InterfaceCompositionTests
{
    private readonly HeadlessHost m_Host = new();
    private readonly Hud m_Hud;
    private readonly WinPanel m_Win;
    private readonly ConfirmationPanel m_Revive;
    private readonly ProgressionMenuController m_Menu;
    private readonly TutorialManager m_Tutorial;
    private readonly FloatingMoney3D m_Flight;
    private readonly SceneObject m_Loading;

    public InterfaceCompositionTests()
    {
        Tidewell.Engine.UI.UI.TextMeasurer = null!;
        // Cleared before anything is built, so problems logged during composition count in
        // AssertNothingWentWrong too.
        Log.ClearHistory();
        HapticManager.Reset(new RecordingHaptics());
        // The coin flight needs a camera, so one is placed above and behind the origin and turned
        // towards it.
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 6f, -8f);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>();
        var hudCanvas = UIObject.CreateCanvas("HUD", 10);
        var popUps = UIObject.CreateCanvas("Pop-Ups", 20);
        m_Hud = HudBuilder.Build(hudCanvas.Transform, popUps.Transform, "https://tallybin.example.com/privacy");
        PopUpBuilder.HardLevel(hudCanvas.Transform, popUps.Transform);
        m_Win = PopUpBuilder.Win(popUps.Transform);
        PopUpBuilder.Fail(popUps.Transform);
        m_Revive = PopUpBuilder.ReviveWithCoins(popUps.Transform);
        PopUpBuilder.ReviveWithExtraSlot(popUps.Transform);
        PopUpBuilder.ReviveWithAdvertisement(popUps.Transform);
        PopUpBuilder.FreeOffer(popUps.Transform);
        SideButtonBuilder.Build(hudCanvas.Transform, 0f);
        m_Menu = ProgressionMenuBuilder.Build(out var menuCanvas);
        PopUpBuilder.StartLevel(menuCanvas.Transform);
        m_Tutorial = TutorialBuilder.Build(out var tutorialCanvas);
        TutorialBuilder.BuildPanel(tutorialCanvas.Transform, "Drag");
        NoticeBuilder.Build(debug: false, out var noticeCanvas);
        var effects = new SceneObject("Effects");
        // One pool serves both the rising texts and the flying coins, so it has to exist before
        // either builder runs.
        var pool = effects.AddComponent<PoolScript>();
        RisingTextBuilder.Build(hudCanvas.Transform, pool);
        // The HUD must be built earlier, because its coin icon is the target the coins fly to.
        m_Flight = CoinFlightBuilder.Build(effects, pool, camera, m_Hud.Coins.RectTransform(), out var frontPlane);
        m_Loading = LoadingBuilder.Build().SceneObject;

        // The roots go in only after everything is composed, so components start with their
        // references set. A new canvas or root has to be added to this list, or it will not be
        // part of the running scene.
        foreach (var root in new[] { cameraObject, managers, hudCanvas.SceneObject, popUps.SceneObject, menuCanvas.SceneObject, tutorialCanvas.SceneObject,
                     noticeCanvas.SceneObject, effects, frontPlane.SceneObject, m_Loading })
            m_Host.Scene.AddRoot(root);
        m_Host.Step();
    }

    /// <summary>
    /// Looks at the whole log since the constructor cleared it, not just at the lines of the
    /// current test.
    /// </summary>
    private void AssertNothingWentWrong() =>
        Assert.DoesNotContain(Log.History, line => line.StartsWith("[error]") || line.StartsWith("[warn]"));

    /// <summary>
    /// The two ends of the range: the first level and a ten-digit number one below int.MaxValue,
    /// which needs about the widest label an int can give.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2147483646)]
    public void TheLevelLabel_KeepsItsNumberOnOneLine_InsideItsPill(int level)
    {
        var label = m_Hud.Level.levelText!;
        m_Hud.Level.SetLevelText(level);
        // The label is measured after a frame has run with the new text.
        m_Host.Step();

        Assert.Equal(1, label.LineCount);
        Assert.False(label.IsTruncated);
        // Half a unit of tolerance absorbs rounding in the measured width.
        Assert.True(label.RenderedWidth <= label.SceneObject.GetRectTransform().Rect.Width + 0.5f, $"{label.RenderedWidth} wide");
    }

    [Fact]
    public void SettingsButton_OpensTheWindow_AndItsCloseButtonClosesIt()
    {
        m_Hud.Settings.m_SettingsButton!.m_Button!.Click();
        Assert.True(m_Hud.Settings.m_SettingsWindow!.IsActive());
        // Lets the opening animation finish before the close button is clicked. The second wait
        // does the same for closing, since the window turns inactive only within that time.
        m_Host.StepSeconds(0.4f);
        m_Hud.Settings.m_CloseButton!.m_Button!.Click();
        m_Host.StepSeconds(0.4f);
        Assert.False(m_Hud.Settings.m_SettingsWindow.IsActive());
        Assert.StartsWith("v", m_Hud.Settings.m_VersionText!.Text);
        AssertNothingWentWrong();
    }

    [Fact]
    public void PopUps_OpenOverTheirBackdrops_WithLiveButtons()
    {
        m_Win.SetText("25");
        m_Win.OpenPanel();
        m_Revive.SetText("100");
        m_Revive.OpenPanel();
        // Both panels are open together, and their buttons are checked after the pop-in has had
        // time to end.
        m_Host.StepSeconds(0.4f);
        Assert.True(m_Win.m_OkButton!.m_Button!.IsInteractable());
        Assert.Equal("25", m_Win.m_Text!.Text);
        Assert.Equal("100", m_Revive.m_Text!.Text);
        // The backdrop has a button of its own, which must also accept clicks while the panel is
        // open.
        Assert.True(m_Revive.GetTransparentBackgroundController()!.m_Button!.Interactable);
        AssertNothingWentWrong();
    }

    [Fact]
    public void TheMenu_BuildsItsColumn_AndTheStartOverlayGoesOnTime()
    {
        var levels = new List<GameLevel>();
        // Fifty bare levels are enough here, as the menu gets only a GameLevel around an otherwise
        // empty LevelObject.
        for (var i = 0; i < 50; i++) levels.Add(new GameLevel(new SceneObject($"Level {i}").AddComponent<LevelObject>()));
        m_Menu.EnableProgressionMenu(levels, 41);
        m_Host.Step();
        // The column holds more entries than there are levels, 61 for 50. The scroll position is
        // the current index over that count: 41 / 61, about 0.67.
        Assert.Equal(61, m_Menu.m_VerticalLayout!.Transform.ChildCount);
        Assert.Equal(41f / 61f, m_Menu.m_ScrollPanel!.NormalizedPosition, 2);

        // The loading overlay was created in the constructor and has been running since, so 4.1 s
        // more takes it past its end.
        m_Host.StepSeconds(4.1f);
        Assert.False(m_Loading.GetComponent<LoadingScene>()!.m_LoadingCanvas!.SceneObject.ActiveSelf);
        AssertNothingWentWrong();
    }

    [Fact]
    public void GuidanceNoticesAndCoins_RunFromTheComposedPieces()
    {
        // Hand, notice and coin flight are started in the same frame to show that they run side by
        // side.
        m_Tutorial.HandTap(new Vector3(300f, 500f, 0f), SpaceType.Screen);
        InGameMessageManager.ShowMessage("Ad not ready");
        m_Flight.Create3DFloatingMoneyCall(5, new Vector3(270f, 300f, 0f), false, 0f, true, null, 5f);
        // Eight frames are enough for the hand and the coins' front plane to be switched on. After
        // two more seconds the flight is over and the plane must be off again.
        m_Host.Step(8);
        Assert.True(m_Tutorial.m_HandObj!.SceneObject.ActiveSelf);
        Assert.True(m_Flight.m_FrontPlaneRawImage!.SceneObject.ActiveSelf);
        m_Host.StepSeconds(2f);
        Assert.False(m_Flight.m_FrontPlaneRawImage.SceneObject.ActiveSelf);
        AssertNothingWentWrong();
    }
}

/// <summary>
/// Finds the coin by the child name "Coin", so renaming that object in the HUD builder breaks the
/// tests at run time and not at compile time.
/// </summary>
internal static class PanelLookups
{
    /// <summary>The coin counter's coin: where reward coins land.</summary>
    public static RectTransform RectTransform(this SoftCurrencyPanel panel) => panel.SceneObject.Find("Coin")!.GetRectTransform();
}
