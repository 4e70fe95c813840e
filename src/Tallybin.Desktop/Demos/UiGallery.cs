/*
 * Steps through a fixed table of demo stations, either on its own or by the next button and the
 * arrow keys. Every change of station goes through Go, which stops the running script, tidies the
 * stage, writes the caption and starts Run. Run plays one script to its end and calls Go for the
 * following station, so the gallery keeps looping. A script can be cut off at any of its waits, so
 * the next station relies on Tidy and not on the closing lines of the last script. The scripts
 * expect their scene references to be set and at least five cans.
 */
using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Runs the interface gallery's stations one after another, each a short script that drives the real
/// components (panels, counter, settings, tutorial, flight, menu) as the game would, with a caption of what is
/// shown. Every station starts from a tidy stage.
/// </summary>
public sealed class UiGallery : Component
{
    /// <summary>
    /// The position in this table is the station number, and the switch in Run must list its
    /// scripts in the same order. A row added at the end also needs its own arm there, or it falls
    /// to the default arm and plays Hard.
    /// </summary>
    private static readonly (string Name, string Title, string Detail)[] s_Stations =
    {
        ("loading", "Loading", "The overlay fills its bar and goes after 2 to 4 seconds"),
        ("hud", "The HUD", "Coins count up after a delay, a drop shows at once"),
        ("panels", "Pop-ups over the backdrop", "Win, fail, and an open during a close"),
        ("settings", "Settings", "The window pauses the level; three levers"),
        ("rising", "Rising texts and the side bar", "+N grows with the value; the bar turns mid-slide"),
        ("notices", "Notices", "Three posted at once, half a second apart"),
        ("tap", "Tutorial: tap", "The hand follows a moving can; the focus circle"),
        ("drag", "Tutorial: drag", "Press, drag and lift, in a loop"),
        ("panel", "Drag demonstration", "It pauses while the finger is down"),
        ("coins", "Coin flight", "Coins fly over the interface to the counter"),
        ("menu", "Progression menu", "50 levels, the current one 41; 20 more beyond"),
        ("hard", "Hard level and offers", "The hard-level pop-up, an offer with a video"),
    };

    /// <summary>
    /// Index into s_Stations. Go also compares against it, so that station 0 can be shown when the
    /// gallery starts there.
    /// </summary>
    public int m_StartStation;
    public GameManager? m_Game;
    public Hud? m_Hud;
    public HardLevelPanel? m_HardLevel;
    public SideButton? m_SideButton;
    public WinPanel? m_Win;
    public MessagePanel? m_Fail;
    public ConfirmationPanel? m_Revive;
    public MessagePanelWithRVPanel? m_Offer;
    public SceneObject? m_Abbreviations;
    public ProgressionMenuController? m_Menu;
    public ButtonPanel? m_StartLevelButton;
    public TutorialManager? m_Tutorial;
    public TutorialPanel? m_TutorialPanel;
    public RisingTextPanel? m_Rising;
    public FloatingMoney3D? m_Flight;
    public Transform? m_MovingCan;
    /// <summary>
    /// Scripts index this directly up to m_Cans[4], so fewer than five entries make a station
    /// throw. Rising only needs one, because it wraps round.
    /// </summary>
    public Transform[] m_Cans = Array.Empty<Transform>();
    public RectTransform? m_Finger;
    public List<GameLevel> m_Levels = new();
    public TextLabel? m_Title;
    public TextLabel? m_Detail;
    public UIButton? m_NextButton;

    private int m_Station;
    /// <summary>
    /// Handle of the script now playing, null until the first Go. Only one may run at a time, since
    /// two would drive the same panels.
    /// </summary>
    private SequenceHandle? m_Running;
    /// <summary>
    /// The last amount given to the counter, kept here so that a station can add to it. It holds
    /// the target at once, even while the counter is still counting towards it.
    /// </summary>
    private int m_Coins = 120;

    public static IEnumerable<string> StationNames
    {
        get
        {
            foreach (var station in s_Stations) yield return station.Name;
        }
    }

    /// <summary>
    /// Ignores case and returns -1 for an unknown name. The caller has to check for that, because
    /// Go would wrap -1 round to the last station.
    /// </summary>
    public static int FindStation(string name)
    {
        for (var i = 0; i < s_Stations.Length; i++)
            if (string.Equals(s_Stations[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    protected override void OnStart()
    {
        // The lambda reads m_Station when the button is pressed, so one listener serves the whole
        // run.
        m_NextButton?.AddListener(() => Go(m_Station + 1));
        m_Hud!.Level.SetLevelText(11);
        SetCoinsAtOnce(m_Coins);
        Go(m_StartStation);
    }

    protected override void OnUpdate()
    {
        // Right wins when both keys go down in the same frame, so Go runs at most once here.
        if (Input.GetKeyDown(Key.Right)) Go(m_Station + 1);
        else if (Input.GetKeyDown(Key.Left)) Go(m_Station - 1);
    }

    private void Go(int station)
    {
        // Stopping comes before Tidy; otherwise the old script could open something again on the
        // cleaned stage.
        StopSequence(m_Running);
        // The remainder is taken twice because C# keeps the sign of the left operand. With 12
        // stations, -1 gives -1, then 11, the last one; 12 gives 0, which the next step turns into
        // 1.
        m_Station = (station % s_Stations.Length + s_Stations.Length) % s_Stations.Length;
        // The loading overlay shows once, at the start; going round again skips it.
        if (m_Station == 0 && station != m_StartStation) m_Station = 1;
        // Comes before the caption and the new script, so that nothing the script opens is put
        // away again.
        Tidy();
        var (_, title, detail) = s_Stations[m_Station];
        m_Title!.Text = $"{m_Station + 1}/{s_Stations.Length}  {title}";
        m_Detail!.Text = detail;
        m_Running = StartSequence(Run(m_Station));
    }

    private IEnumerator<Wait?> Run(int station)
    {
        // Calling these methods only creates the enumerators; their code runs in the MoveNext loop
        // below, which hands each wait on to the engine.
        var script = station switch
        {
            0 => Loading(),
            1 => HudStation(),
            2 => Panels(),
            3 => Settings(),
            4 => Rising(),
            5 => Notices(),
            6 => Tap(),
            7 => Drag(),
            8 => DemonstrationPanel(),
            9 => Coins(),
            10 => Menu(),
            _ => Hard(),
        };
        while (script.MoveNext()) yield return script.Current;
        // A pause after each script, which also gives a pop-up closed on the script's last line
        // time to leave before Tidy switches it off.
        yield return Wait.Seconds(0.6f);
        // Go stops the very sequence this runs in and starts another, so it must stay the last
        // statement.
        Go(station + 1);
    }

    /// <summary>Puts every piece back at rest: pop-ups and guidance away, the HUD open, the level running.</summary>
    private void Tidy()
    {
        // Null entries are allowed here and skipped below, so Tidy also works on a scene that
        // lacks some of the pieces. Panels are switched off directly, without their closing
        // animation, and each one's backdrop is cleared with them.
        foreach (var panel in new UIPanel?[] { m_Win, m_Fail, m_Revive, m_HardLevel?.m_HardLevelPopUp, m_HardLevel?.m_HardLevelText, m_Hud?.Settings.m_SettingsWindow })
        {
            if (panel == null) continue;
            panel.SetActive(false);
            panel.GetTransparentBackgroundController()?.SetTransparentBackground(false, 0f, true);
        }
        if (m_Offer != null)
        {
            m_Offer.SetActive(false);
            m_Offer.GetTransparentBackgroundController()?.SetTransparentBackground(false, 0f, true);
        }
        if (m_Hud != null)
        {
            // The HUD is restored by hand because a stopped script may have left a part hidden or
            // partly scaled.
            m_Hud.Settings.m_SettingsButton?.SceneObject.SetActive(true);
            foreach (var panel in new UIBase[] { m_Hud.Level, m_Hud.Coins, m_Hud.Restart, m_Hud.Settings })
            {
                panel.SetActive(true);
                panel.Transform.LocalScale = Vector3.One;
            }
        }
        // The settings window was switched off above without its own close, so the pause it caused
        // has to be lifted here, or the level would stay paused in the following stations.
        if (m_Game != null && m_Game.State == GameManager.GameState.Paused) m_Game.OnSettingsActive(false);
        m_Abbreviations?.SetActive(false);
        m_SideButton?.SceneObject.SetActive(false);
        m_Tutorial?.StopAll();
        m_TutorialPanel?.StopTutorial();
        // The menu is closed only if its scroll panel is showing, which is the case when the Menu
        // script was cut off before its own close.
        if (m_Menu != null && m_Menu.m_ScrollPanel != null && m_Menu.m_ScrollPanel.SceneObject.ActiveSelf) m_Menu.DisableProgressionMenu();
        m_StartLevelButton?.SetActive(false);
        if (m_Finger != null) m_Finger.SceneObject.SetActive(false);
        // The drag demonstration queues a press and releases it 1.4 seconds later. If it is
        // stopped in between, this release keeps the button from staying down for the next
        // station.
        if (Input.GetMouseButton(0)) Input.QueueRelease(Input.MousePosition);
    }

    /// <summary>
    /// Sets the counter without counting, giving a script a known start whatever amount an earlier
    /// station left. The counter's value and m_Coins are set together so that the next change
    /// starts from the same number.
    /// </summary>
    private void SetCoinsAtOnce(int coins)
    {
        var counter = m_Hud!.Coins.m_SoftCurrencyText!;
        counter.SetValueInstantly(coins);
        counter._value = coins;
        m_Coins = coins;
    }

    /// <summary>
    /// Changes the amount by way of the HUD, so the counter animates as in play. It shares its name
    /// with the station script below, which takes no argument.
    /// </summary>
    private void Coins(int coins)
    {
        m_Coins = coins;
        m_Hud!.Coins.SetLevelSoftCurrency(coins);
    }

    /// <summary>
    /// A RectTransform's position is used as a screen point already; other transforms are projected
    /// by the main camera. Without a camera the world position comes back unchanged.
    /// </summary>
    private static Vector3 ScreenPointOf(Transform t) => t is RectTransform ? t.Position : Camera.Main?.WorldToScreenPoint(t.Position) ?? t.Position;

    // ----- the stations -----

    private IEnumerator<Wait?> Loading()
    {
        // Only waits: a little longer than the 4 seconds the caption gives as the overlay's
        // longest stay.
        yield return Wait.Seconds(4.2f);
    }

    private IEnumerator<Wait?> HudStation()
    {
        SetCoinsAtOnce(120);
        m_Hud!.Restart.OpenPanel();
        m_Hud.Settings.OpenPanel();
        m_Hud.Level.OpenPanel();
        m_Hud.Coins.OpenPanel();
        m_HardLevel!.SetupHardLevelText(true);
        yield return Wait.Seconds(0.6f);
        // A rise from 120 to 1250, with 3.4 seconds for the delay and the counting; the later fall
        // to 980 shows at once and needs less.
        Coins(1250);
        m_Abbreviations!.SetActive(true);
        yield return Wait.Seconds(3.4f);
        Coins(980);
        yield return Wait.Seconds(1.6f);
    }

    private IEnumerator<Wait?> Panels()
    {
        yield return Wait.Seconds(0.3f);
        m_Win!.SetText("25");
        m_Win.OpenPanel();
        m_Win.InitTextHolder();
        yield return Wait.Seconds(2.4f);
        m_Win.ClosePanel();
        yield return Wait.Seconds(0.5f);
        m_Fail!.OpenPanel();
        yield return Wait.Seconds(1.4f);
        // An open during a running close: the close stops and the pop-up stays.
        m_Fail.ClosePanel();
        // Must stay shorter than the closing animation, or the reopening would no longer interrupt
        // it.
        yield return Wait.Seconds(0.15f);
        m_Fail.OpenPanel();
        yield return Wait.Seconds(1.4f);
        m_Fail.ClosePanel();
        yield return Wait.Seconds(0.4f);
        m_Revive!.SetText("100");
        m_Revive.OpenPanel();
        yield return Wait.Seconds(2.2f);
        m_Revive.ClosePanel();
    }

    private IEnumerator<Wait?> Settings()
    {
        var settings = m_Hud!.Settings;
        // The levers are set to known positions first, since an earlier visit may have been cut
        // off before the last three lines. The toggles then turn sound off, music on and haptics
        // off.
        settings.SetHaptics(true);
        settings.SetSound(true);
        settings.SetMusic(false);
        yield return Wait.Seconds(1f);
        settings.OpenSettingsPanel();
        yield return Wait.Seconds(1.2f);
        settings.ToggleSound();
        yield return Wait.Seconds(0.8f);
        settings.ToggleMusic();
        yield return Wait.Seconds(0.8f);
        settings.ToggleHaptic();
        yield return Wait.Seconds(1.2f);
        settings.CloseSettingsPanel();
        yield return Wait.Seconds(1.2f);
        settings.SetSound(true);
        settings.SetMusic(false);
        settings.SetHaptics(true);
    }

    private IEnumerator<Wait?> Rising()
    {
        m_SideButton!.SceneObject.SetActive(true);
        var values = new[] { 3, 12, 25, 50, 80 };
        for (var i = 0; i < values.Length; i++)
        {
            // The remainder reuses cans when there are fewer than values; an empty array would
            // throw here.
            var can = m_Cans[i % m_Cans.Length];
            m_Rising!.EmitText(values[i], can.Position + new Vector3(0f, 1.1f, 0f));
            yield return Wait.Seconds(0.45f);
        }
        m_SideButton.CloseSideButton();
        // Short on purpose, so that the bar is told to open while it is still sliding shut.
        yield return Wait.Seconds(0.2f);
        m_SideButton.OpenSideButton();
        yield return Wait.Seconds(1.2f);
        SideButton.RaiseSliceSelected();
        yield return Wait.Seconds(1.2f);
    }

    private IEnumerator<Wait?> Notices()
    {
        yield return Wait.Seconds(0.3f);
        // All three are posted without a wait between them, so the spacing on screen comes from
        // the message manager.
        InGameMessageManager.ShowMessage("Ad not ready");
        InGameMessageManager.ShowMessage("Undo used");
        InGameMessageManager.ShowMessage("Two more slots unlocked for this level!");
        yield return Wait.Seconds(2.8f);
    }

    private IEnumerator<Wait?> Tap()
    {
        var tutorial = m_Tutorial!;
        tutorial.ShowText("Tap the rainbow can!");
        // The hand is given the moving can's first child as a transform, not a point, so it can
        // follow; the can must have a child.
        tutorial.HandTap(m_MovingCan!.GetChild(0));
        yield return Wait.Seconds(3f);
        tutorial.StopHand();
        tutorial.ShowText("Three of a kind merge");
        tutorial.Circle(m_Cans[1].Position + new Vector3(0f, 0.5f, 0f), SpaceType.World);
        yield return Wait.Seconds(2.2f);
    }

    private IEnumerator<Wait?> Drag()
    {
        var tutorial = m_Tutorial!;
        tutorial.ShowText("Drag to look around");
        // The start is a world point and the second vector is in viewport units, hence the two
        // space types. Nothing ends the loop here; Tidy does, through StopAll.
        tutorial.HandDrag(m_Cans[0].Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.55f, 0.26f, 0f), SpaceType.World, SpaceType.Viewport);
        yield return Wait.Seconds(4.2f);
    }

    private IEnumerator<Wait?> DemonstrationPanel()
    {
        var panel = m_TutorialPanel!;
        panel.StartTutorial(m_Cans[3].Position + new Vector3(0f, 0.5f, 0f), m_Cans[4].Position + new Vector3(-0.6f, 0.5f, 1.4f));
        yield return Wait.Seconds(1.6f);
        // A finger goes down for a while: the demonstration waits, and goes on when it lifts.
        var at = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.3f);
        // The press goes through the input queue, so the panel meets it as it would a real finger.
        // On a 1000 by 2000 screen the point is (700, 600).
        Input.QueuePress(at);
        m_Finger!.SceneObject.SetActive(true);
        m_Finger.Position = new Vector3(at, 0f);
        m_Detail!.Text = "Finger down: the demonstration waits";
        yield return Wait.Seconds(1.4f);
        Input.QueueRelease(at);
        m_Finger.SceneObject.SetActive(false);
        m_Detail.Text = "Finger up: it goes on where it was";
        yield return Wait.Seconds(3f);
        panel.StopTutorial();
    }

    private IEnumerator<Wait?> Coins()
    {
        SetCoinsAtOnce(240);
        m_Win!.SetText("50");
        m_Win.OpenPanel();
        yield return Wait.Seconds(1.5f);
        var button = m_Win.m_OkButton!.Transform;
        // The pop-up has to be open by now, as its button is where the coins start. This call
        // passes a screen point, the later one a world position, and the flags differ accordingly.
        m_Flight!.Create3DFloatingMoneyCall(10, ScreenPointOf(button), false, 0f, true, null, 5f);
        // The total is raised by the 50 shown on the pop-up, not by the 10 coins that fly: 240
        // becomes 290, and 340 after the second flight.
        Coins(m_Coins + 50);
        yield return Wait.Seconds(2.4f);
        m_Win.ClosePanel();
        yield return Wait.Seconds(0.6f);
        // A flight in the world, off the front plane: behind the interface.
        m_Flight.Create3DFloatingMoneyCall(5, m_Cans[2].Position + new Vector3(0f, 1f, -0.5f), true, 0f, false, null, 5f);
        Coins(m_Coins + 50);
        yield return Wait.Seconds(2.4f);
    }

    private IEnumerator<Wait?> Menu()
    {
        // Passes 41 as the current level, so m_Levels should be filled before this station runs.
        m_Menu!.EnableProgressionMenu(m_Levels, 41);
        m_StartLevelButton!.OpenPanel();
        yield return Wait.Seconds(5.5f);
        m_StartLevelButton.ClosePanel();
        m_Menu.DisableProgressionMenu();
    }

    private IEnumerator<Wait?> Hard()
    {
        m_HardLevel!.ActivateHardLevelPopUp();
        m_HardLevel.SetupHardLevelText(true);
        yield return Wait.Seconds(3.8f);
        m_Offer!.OpenPanel();
        m_Offer.InitTextHolder();
        yield return Wait.Seconds(2.6f);
        m_Offer.ClosePanel();
        yield return Wait.Seconds(0.5f);
    }
}
