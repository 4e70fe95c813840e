/*
 * Tests the panels one at a time on an InterfaceFixture, without the game around them. Each test
 * builds a panel, fills in the fields it needs, calls Start, and only then uses the panel,
 * stepping the fixture's clock to let fades, delays and counters run. Many checks come in pairs,
 * one just before a time limit and one just after, so the durations in the panels and the waits
 * here must be changed together.
 */
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public class MessagePanelTests
{
    [Fact]
    public void WithoutOkButton_OpensAndClosesAndSkipsTheButton()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<MessagePanel>("Notice");
        panel.m_Text = ui.Label("Text", parent: panel.Transform);
        ui.Start();
        // Starts from closed, so the IsActive check after OpenPanel proves that the call opened
        // it.
        panel.SetActive(false);
        panel.SetText("Boss level skipped");
        panel.OpenPanel();
        ui.StepSeconds(0.4f);
        Assert.True(panel.IsActive());
        panel.ClosePanel();
        ui.StepSeconds(0.4f);
        Assert.False(panel.IsActive());
        Assert.Equal("Boss level skipped", panel.m_Text.Text);
        // The missing button is a permitted setup: it must not leave even a warning in the log.
        Assert.Empty(Log.History);
    }

    [Fact]
    public void OkButton_IsLiveOnlyWhileOpen_AndCloseFadesTheBackdropOut()
    {
        var ui = new InterfaceFixture();
        var backdrop = ui.Backdrop();
        var panel = ui.Panel<MessagePanel>("Win");
        panel.m_OkButton = ui.Button("Ok", panel.Transform);
        panel.m_TransparentBackgroundController = backdrop;
        ui.Start();
        panel.OpenPanel();
        // No time has passed yet: the OK button works from the moment of opening, while the
        // backdrop is checked only after its fade.
        Assert.True(panel.m_OkButton.m_Button!.Interactable);
        ui.StepSeconds(0.4f);
        Assert.True(backdrop.m_Button!.Interactable);

        panel.ClosePanel();
        // Closing locks both buttons at once, so a second tap during the fade does nothing. The
        // backdrop's picture is switched off only when the fade has ended.
        Assert.False(panel.m_OkButton.m_Button.Interactable);
        Assert.False(backdrop.m_Button.Interactable);
        ui.StepSeconds(0.4f);
        Assert.False(backdrop.m_Background!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAdvertisementButton_BothButtonsFollowTheOpenState()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<MessagePanelWithRVPanel>("Offer");
        panel.m_OkButton = ui.Button("Ok", panel.Transform);
        panel.m_RVButton = ui.Button("Watch", panel.Transform);
        ui.Start();
        // Closes a panel that was never opened, to show that the buttons follow the call and not
        // an earlier opening.
        panel.ClosePanel();
        Assert.False(panel.m_OkButton.m_Button!.Interactable);
        Assert.False(panel.m_RVButton.m_Button!.Interactable);
        panel.OpenPanel();
        Assert.True(panel.m_OkButton.m_Button.Interactable);
        Assert.True(panel.m_RVButton.m_Button.Interactable);
    }

    [Fact]
    public void InitTextHolder_PopsTheMessageInOnItsOwn()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<MessagePanel>("Message");
        var holder = ui.Element("Holder", panel.Transform);
        panel.m_TextHolder = holder.GetRectTransform();
        ui.Start();
        holder.SetActive(false);
        panel.InitTextHolder();
        Assert.True(holder.ActiveSelf);
        // The pop starts from nothing in the same frame and must have reached full size, to four
        // decimals, after 0.32 s.
        Assert.Equal(0f, holder.Transform.LocalScale.X);
        ui.StepSeconds(0.32f);
        Assert.Equal(1f, holder.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void WinPanel_ShowsItsCurrencyInDecimal()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<WinPanel>("Win");
        panel.m_CurrencyText = ui.Label("Coins", parent: panel.Transform);
        ui.Start();
        panel.SetCurrency(1250);
        Assert.Equal("1250", panel.m_CurrencyText.Text);
    }
}

public class LevelPanelTests
{
    /// <summary>
    /// The shown number is the index plus one. The last case goes one past the largest int,
    /// 2147483647, so the sum has to be made in a wider type or it would turn negative.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(40, "Level 41")]
    [InlineData(int.MaxValue, "Level 2147483648")]
    public void ShowsTheCounterOneBased(int index, string expected)
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<LevelPanel>("Level");
        panel.levelText = ui.Label("Text", parent: panel.Transform);
        ui.Start();
        panel.SetLevelText(index);
        Assert.Equal(expected, panel.levelText.Text);
    }
}

public class CurrencyPanelTests
{
    /// <summary>
    /// The counter is added to the label's own object, and the delay is set before Start, so each
    /// test can choose its own.
    /// </summary>
    private static (InterfaceFixture, SoftCurrencyPanel) Build(float delay)
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<SoftCurrencyPanel>("Coins");
        var label = ui.Label("Amount", parent: panel.Transform);
        panel.m_SoftCurrencyText = label.SceneObject.AddComponent<NumberCounter>();
        panel.m_SoftCurrencyRegisterDelay = delay;
        ui.Start();
        return (ui, panel);
    }

    [Fact]
    public void Drop_CountsDown_WithoutTheRegisterDelay()
    {
        var (ui, panel) = Build(0.5f);
        panel.m_SoftCurrencyText!.SetValueInstantly(250);
        panel.m_SoftCurrencyText._value = 250;
        panel.SetLevelSoftCurrency(50);
        var first = int.Parse(panel.m_SoftCurrencyText.Text!.Text!);
        // Read before any step: the count has already left 250 but not yet reached 50. A drop that
        // waited for the delay would still show 250 here.
        Assert.InRange(first, 51, 249);
        ui.StepSeconds(0.3f);
        // After 0.3 s, still inside the 0.5 s delay, the number must have fallen further without
        // arriving.
        Assert.InRange(int.Parse(panel.m_SoftCurrencyText.Text!.Text!), 51, first - 1);
        ui.StepSeconds(1f);
        Assert.Equal("50", panel.m_SoftCurrencyText.Text!.Text);
    }

    [Fact]
    public void Rise_WaitsForTheRegisterDelay_ThenCounts()
    {
        var (ui, panel) = Build(0.5f);
        panel.m_SoftCurrencyText!.SetValueInstantly(100);
        panel.m_SoftCurrencyText._value = 100;
        panel.SetLevelSoftCurrency(130);
        // 0.45 s is short of the 0.5 s delay, so the old number stands. Another 0.1 s makes 0.55 s
        // and the count has begun; at 1.65 s it has arrived.
        ui.StepSeconds(0.45f);
        Assert.Equal("100", panel.m_SoftCurrencyText.Text!.Text);
        ui.StepSeconds(0.1f);
        Assert.NotEqual("100", panel.m_SoftCurrencyText.Text!.Text);
        ui.StepSeconds(1.1f);
        Assert.Equal("130", panel.m_SoftCurrencyText.Text!.Text);
    }

    [Fact]
    public void HardCurrency_CountsTheSameWay()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<HardCurrencyPanel>("Gems");
        var label = ui.Label("Amount", parent: panel.Transform);
        panel.m_HardCurrencyText = label.SceneObject.AddComponent<NumberCounter>();
        panel.m_HardCurrencyRegisterDelay = 0.2f;
        ui.Start();
        panel.SetLevelHardCurrency(12);
        ui.StepSeconds(0.15f);
        // At 0.15 s the 0.2 s delay is still running, and as no value was ever set the label is
        // empty, not "0".
        Assert.Equal("", label.Text);
        ui.StepSeconds(1.2f);
        Assert.Equal("12", label.Text);
    }
}

public class HardLevelPanelTests
{
    private static (InterfaceFixture, HardLevelPanel) Build()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<HardLevelPanel>("HardLevel");
        panel.m_HardLevelText = ui.Panel<UIPanel>("Label", panel.Transform);
        panel.m_HardLevelPopUp = ui.Panel<UIPanel>("PopUp", panel.Transform);
        ui.Start();
        // Both parts are closed after Start, so a test sees only what its own calls open.
        panel.m_HardLevelText.SetActive(false);
        panel.m_HardLevelPopUp.SetActive(false);
        return (ui, panel);
    }

    [Fact]
    public void PopUp_OpensAndClosesAfterItsDuration()
    {
        var (ui, panel) = Build();
        panel.ActivateHardLevelPopUp();
        Assert.True(panel.m_HardLevelPopUp!.IsActive());
        ui.StepSeconds(2.9f);
        Assert.True(panel.m_HardLevelPopUp.IsActive());
        // The 0.1 s completes the three seconds the pop-up stays open; the 0.35 s leaves room for
        // its closing animation.
        ui.StepSeconds(0.1f + 0.35f);
        Assert.False(panel.m_HardLevelPopUp.IsActive());
    }

    [Fact]
    public void SecondHardLevelWithinTheTime_RestartsIt_AndThePopUpClosesThreeSecondsAfterTheSecond()
    {
        var (ui, panel) = Build();
        panel.ActivateHardLevelPopUp();
        ui.StepSeconds(2f);
        panel.ActivateHardLevelPopUp();
        // This is 4.9 s after the first call and 2.9 s after the second. If the first call's timer
        // were still running, it would have closed the pop-up at 3 s.
        ui.StepSeconds(2.9f);
        Assert.True(panel.m_HardLevelPopUp!.IsActive());
        // Full size shows that no closing animation has started either, which IsActive alone would
        // not tell.
        Assert.Equal(1f, panel.m_HardLevelPopUp.Transform.LocalScale.X, 4);
        ui.StepSeconds(0.1f + 0.35f);
        Assert.False(panel.m_HardLevelPopUp.IsActive());
    }

    [Fact]
    public void Label_OpensAndCloses()
    {
        var (ui, panel) = Build();
        panel.SetupHardLevelText(true);
        Assert.True(panel.m_HardLevelText!.IsActive());
        panel.SetupHardLevelText(false);
        ui.StepSeconds(0.35f);
        Assert.False(panel.m_HardLevelText.IsActive());
    }
}
