/*
 * Tests the settings panel with its levers, buttons and backdrop built by hand, and the loading of
 * the privacy address from the content folder. The constructor wires the panel to a real
 * GameManager and AudioManager and notes each event in m_Events, so a test acts on the panel and
 * then checks the managers, the events or the recorded addresses. The launcher, the haptic service
 * and the sound switches are shared static state, so tests set the values they depend on first.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Services;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the launcher from before
    /// it is replaced.
    /// </summary>
    private readonly IUrlLauncher m_PreviousLauncher = Application.UrlLauncher;
    private readonly RecordingLauncher m_Launcher = new();
    private readonly InterfaceFixture m_Ui = new();
    private readonly SettingsPanel m_Panel;
    private readonly TransparentBackgroundController m_Backdrop;
    private readonly GameManager m_Game;
    private readonly List<(string Event, bool Value)> m_Events = new();

    public SettingsPanelTests()
    {
        Application.UrlLauncher = m_Launcher;
        var ui = m_Ui;
        m_Backdrop = ui.Backdrop();
        m_Panel = ui.Panel<SettingsPanel>("Settings");
        m_Panel.m_SettingsButton = ui.Button("SettingsButton", m_Panel.Transform);
        var window = ui.Panel<UIPanel>("Window");
        window.m_TransparentBackgroundController = m_Backdrop;
        m_Panel.m_SettingsWindow = window;
        m_Panel.m_HapticsLever = Lever("Haptics", window.Transform);
        m_Panel.m_SoundLever = Lever("Sound", window.Transform);
        m_Panel.m_MusicLever = Lever("Music", window.Transform);
        m_Panel.m_CloseButton = ui.Button("Close", window.Transform);
        m_Panel.m_PrivacyButton = ui.Button("Privacy", window.Transform);
        m_Panel.m_VersionText = ui.Label("Version", parent: window.Transform);
        m_Panel.m_PrivacyURL = "https://tallybin.example.com/privacy";
        // The window starts closed, so opening it is a real change of state.
        window.SceneObject.SetActive(false);

        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>();
        m_Game = managers.AddComponent<GameManager>();
        // The managers have to be in the scene before Start, so that they start together with the
        // panel.
        m_Ui.Host.Scene.AddRoot(managers);
        ui.Start();

        // These handlers are added after Start, so events raised during Start are not in the list.
        m_Panel.OnHapticSet += v => m_Events.Add(("haptic", v));
        m_Panel.OnSoundSet += v => m_Events.Add(("sound", v));
        m_Panel.OnMusicSet += v => m_Events.Add(("music", v));
        m_Panel.OnPanelActive += v => m_Events.Add(("window", v));
        // This link is what pauses and resumes the level; the panel itself is given no reference
        // to the game.
        m_Panel.OnPanelActive += m_Game.OnSettingsActive;
        ui.Step();
    }

    public void Dispose() => Application.UrlLauncher = m_PreviousLauncher;

    /// <summary>
    /// Builds the lever's parts first and adds UILever last, when its button, track and knob are in
    /// place. The knob begins at -30, the off side; switched on, it stands at +30.
    /// </summary>
    private UILever Lever(string name, Transform parent)
    {
        var obj = m_Ui.Element(name, parent);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        m_Ui.Element("Track", obj.Transform).AddComponent<Image>();
        m_Ui.Element("Knob", obj.Transform).GetRectTransform().AnchoredPosition = new Vector2(-30f, 0f);
        return obj.AddComponent<UILever>();
    }

    [Fact]
    public void StartUp_SavedHapticsOn_PlaysTheSuccessPatternOnce()
    {
        m_Panel.SetHaptics(true);
        m_Panel.SetSound(true);
        m_Panel.SetMusic(false);
        // Exactly one pattern: setting sound and music must not add any of their own.
        Assert.Equal(new[] { HapticPreset.Success }, m_Ui.Haptics.Played);
        Assert.True(HapticManager.Service.Enabled);
        Assert.True(AudioManager.SoundOn);
        Assert.False(AudioManager.MusicOn);
        Assert.Equal(30f, m_Panel.m_HapticsLever!.m_ToggleLever!.AnchoredPosition.X);
        Assert.Equal(-30f, m_Panel.m_MusicLever!.m_ToggleLever!.AnchoredPosition.X);
    }

    [Fact]
    public void HapticsOff_GoesStraightToTheService_WithItsWarningPattern()
    {
        m_Panel.SetHaptics(false);
        Assert.False(HapticManager.Service.Enabled);
        // The service is off by the time the warning plays, so the desktop recorder keeps nothing.
        Assert.Empty(m_Ui.Haptics.Played);
        // Single also fails when the change is reported twice.
        Assert.Equal(("haptic", false), m_Events.Single());
    }

    [Fact]
    public void TogglingSoundOffAndOn_ReadsTheLiveSwitch_AndReportsTwice()
    {
        m_Panel.SetSound(true);
        // Drops the event from SetSound, so the list holds just the two toggles.
        m_Events.Clear();
        m_Panel.ToggleSound();
        Assert.False(AudioManager.SoundOn);
        m_Panel.ToggleSound();
        Assert.True(AudioManager.SoundOn);
        Assert.Equal(new[] { ("sound", false), ("sound", true) }, m_Events);
    }

    [Fact]
    public void ToggleHaptic_FlipsTheServiceSwitch_NotTheLever()
    {
        // Lever and service are set to disagree. Flipping the service gives off; flipping the
        // lever's state would give on, and the test would fail.
        m_Panel.m_HapticsLever!.SetOnOff(false);
        HapticManager.Service.Enabled = true;
        m_Panel.ToggleHaptic();
        Assert.False(HapticManager.Service.Enabled);
    }

    [Fact]
    public void OpeningPausesTheLevel_TheCloseButtonResumesIt()
    {
        Assert.Equal(GameManager.GameState.Started, m_Game.State);
        m_Panel.m_SettingsButton!.m_Button!.Click();
        Assert.Equal(GameManager.GameState.Paused, m_Game.State);
        Assert.True(m_Panel.m_SettingsWindow!.IsActive());
        Assert.False(m_Panel.m_SettingsButton.SceneObject.ActiveSelf);
        m_Ui.StepSeconds(0.4f);

        m_Panel.m_CloseButton!.m_Button!.Click();
        Assert.Equal(GameManager.GameState.Started, m_Game.State);
        Assert.True(m_Panel.m_SettingsButton.SceneObject.ActiveSelf);
        // The button is locked at once, while the window itself stays active until its fade is
        // over.
        Assert.False(m_Panel.m_CloseButton.m_Button.Interactable);
        m_Ui.StepSeconds(0.4f);
        Assert.False(m_Panel.m_SettingsWindow.IsActive());
        Assert.Equal(new[] { ("window", true), ("window", false) }, m_Events);
    }

    [Fact]
    public void ATapOnTheBackdrop_ClosesTheWindowAndResumes_OnceTheBackdropIsIn()
    {
        m_Panel.OpenSettingsPanel();
        // The backdrop takes taps only when it has faded in, so the tap that opened the window
        // cannot close it again.
        m_Backdrop.m_Button!.Click();
        Assert.Equal(GameManager.GameState.Paused, m_Game.State); // still fading in: taps are refused
        m_Ui.StepSeconds(0.4f);
        m_Backdrop.m_Button.Click();
        Assert.Equal(GameManager.GameState.Started, m_Game.State);
    }

    [Fact]
    public void OpeningAnOpenWindow_ReportsFalse_AsTheWindowIsStillActive()
    {
        m_Panel.OpenSettingsPanel();
        m_Panel.OpenSettingsPanel();
        Assert.Equal(new[] { ("window", true), ("window", false) }, m_Events);
    }

    [Fact]
    public void VersionLabel_ReadsVThenTheVersion_AndTakesAnExperimentBucket()
    {
        Assert.Equal("v" + Application.Version, m_Panel.m_VersionText!.Text);
        // The bucket is appended as it is given, so it has to bring its own dash.
        m_Panel.SetExperimentBucket("-b");
        Assert.Equal("v" + Application.Version + "-b", m_Panel.m_VersionText.Text);
    }

    [Fact]
    public void PrivacyButton_OpensTheConfiguredAddress()
    {
        m_Panel.OpenSettingsPanel();
        m_Panel.m_PrivacyButton!.m_Button!.Click();
        Assert.Equal(new[] { "https://tallybin.example.com/privacy" }, m_Launcher.Opened);
    }

    [Fact]
    public void AStormOfPrivacyPresses_OpensTheBrowserAtMostOnceASecond()
    {
        m_Panel.OpenSettingsPanel();
        for (var frame = 0; frame < 300; frame++)
        {
            // Two clicks in each frame, 600 in all, so that repeats inside one frame are covered
            // as well as repeats across frames.
            m_Panel.m_PrivacyButton!.m_Button!.Click();
            m_Panel.m_PrivacyButton.m_Button.Click();
            m_Ui.Step();
        }

        // 300 frames at 1/75 s are 4 s: the first press and one a second after it.
        Assert.Equal(4, m_Launcher.Opened.Count);
    }

    /// <summary>
    /// The first three are absolute paths or addresses that are not web pages; the last names a web
    /// host but has no scheme, so it is not absolute.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("tallybin.example.com/privacy")]
    public void OpenURL_RefusesAnythingButAbsoluteWebAddresses(string address)
    {
        m_Panel.OpenURL(address);
        Assert.Empty(m_Launcher.Opened);
    }

    [Fact]
    public void PrivacyWithoutAnAddress_WarnsOnceAndOpensNothing()
    {
        m_Panel.m_PrivacyURL = null;
        m_Panel.OpenSettingsPanel();
        // Cleared after opening, so that only lines from the presses are counted. Two presses must
        // leave one warning between them.
        Log.ClearHistory();
        m_Panel.m_PrivacyButton!.m_Button!.Click();
        m_Panel.m_PrivacyButton.m_Button.Click();
        Assert.Empty(m_Launcher.Opened);
        Assert.Single(Log.History, line => line.Contains("privacy address"));
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Returning true tells the caller that the browser opened, so these tests stay off the
        /// failure path.
        /// </summary>
        public bool Launch(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}

public sealed class InterfaceTuningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder of its own and
    /// cases cannot see each other's game.json.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tallybin-ui-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void ShippedContent_NamesAWebAddressForPrivacy()
    {
        // Reads the content beside the built tests, so a bad address in the shipped settings fails
        // here.
        var tuning = InterfaceTuning.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.StartsWith("https://", tuning.PrivacyUrl);
    }

    [Fact]
    public void MissingSection_GivesNoAddress()
    {
        // A file without an interface section is valid: the address is null and nothing is thrown.
        File.WriteAllText(Path.Combine(m_Folder, "game.json"), """{ "game": { "tutorialLevel": 1 } }""");
        Assert.Null(InterfaceTuning.Load(m_Folder).PrivacyUrl);
    }

    /// <summary>
    /// Two ways to be wrong: a known field with an address that is not a web one, and a field name
    /// that differs only in case. The second shows that names are matched exactly and that an
    /// unknown one stops the load instead of being ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "interface": { "privacyUrl": "file:///etc/passwd" } }""", "privacyUrl")]
    [InlineData("""{ "interface": { "privacyURL": "https://a.example" } }""", "privacyURL")]
    public void BadSection_StopsWithTheFieldNamed(string json, string field)
    {
        File.WriteAllText(Path.Combine(m_Folder, "game.json"), json);
        var error = Assert.Throws<ContentException>(() => InterfaceTuning.Load(m_Folder));
        // The comparison is case-sensitive, so the message must repeat the field as the file
        // spells it.
        Assert.Contains(field, error.Message);
    }
}
