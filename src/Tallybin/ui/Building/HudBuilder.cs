/*
 * Builds the objects of the in-level HUD and wires them into panel components, which Build gathers
 * into a Hud record. The settings and controls windows hang under the pop-up parent, while the
 * components that refer to them sit on the settings holder under the HUD parent, so closing a
 * window leaves its component's object active. Both windows are filled first and then left
 * inactive. RowPlate is the shared base of a settings row: Row adds a lever to it, and
 * GraphicsRowsBuilder adds either a lever through Row or a choice button of its own.
 */
using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>
/// Composes the in-level HUD along the top of the screen: the coin counter at the left, the level label in the
/// middle, restart and settings at the right; and the settings window, over its backdrop, on the pop-up layer.
/// </summary>
public static class HudBuilder
{
    /// <summary>Seconds the coin counter waits before counting up: the coins are still flying in.</summary>
    public const float c_CoinRegisterDelay = 0.9f;

    /// <summary>
    /// The two parents are separate layers: only the two windows go under popUpParent. A null
    /// privacyUrl is accepted and handed on unchanged to the settings panel.
    /// </summary>
    public static Hud Build(Transform hudParent, Transform popUpParent, string? privacyUrl)
    {
        var coins = CoinCounter(hudParent);
        var level = LevelLabel(hudParent);

        // Centred 250 from the right edge against 100 for the settings button; both are 130 wide,
        // so a gap of 20 stays between them. Resizing or moving one means moving the other.
        var restartHolder = Rect("Restart Panel", hudParent, s_TopRight, new Vector2(-250f, -110f), new Vector2(130f, 130f));
        var restart = restartHolder.AddComponent<ButtonPanel>();
        restart.m_Button = RoundButton("Restart Button", restartHolder.Transform, InterfaceSprites.c_Restart, InterfacePalette.Orange, s_Center, Vector2.Zero, 130f);

        var settings = Settings(hudParent, popUpParent, privacyUrl);
        return new Hud(level, coins, restart, settings);
    }

    /// <summary>The coin counter: a glass pill that widens with the digits, a coin at its left end.</summary>
    public static SoftCurrencyPanel CoinCounter(Transform parent)
    {
        var holder = Rect("Coin Panel", parent, s_TopLeft, new Vector2(60f, -110f), new Vector2(300f, 100f));
        var rect = holder.GetRectTransform();
        // With the pivot on the left edge, a change of width grows the pill to the right and its
        // left end stays 60 from the screen's edge, where the coin is anchored.
        rect.Pivot = new Vector2(0f, 0.5f);
        var panel = holder.AddComponent<SoftCurrencyPanel>();
        Picture(holder, InterfaceSprites.c_Pill, InterfacePalette.Glass, sliced: true);
        var number = UIObject.Create("Amount", holder.Transform);
        var numberRect = number.GetRectTransform();
        numberRect.Stretch();
        // On a stretched rect this is relative to the parent: 100 narrower than the pill, then
        // moved 40 right, which leaves about 90 free on the left for the coin and 10 on the right.
        // Being relative, the margins hold as the pill widens.
        numberRect.SizeDelta = new Vector2(-100f, 0f);
        numberRect.AnchoredPosition = new Vector2(40f, 3f);
        var label = number.AddComponent<TextLabel>();
        Style(label, "0", 58f, InterfacePalette.White);
        Outline(label, 58f);
        // The counter shares the label's object, and the panel is given the counter rather than
        // the label, so amounts reach the text through it.
        var counter = number.AddComponent<NumberCounter>();
        var fitter = holder.AddComponent<TextRectFitter>();
        fitter.m_Text = label;
        fitter.m_Padding = 120f;
        fitter.m_MinSize = 230f;
        Picture("Coin", holder.Transform, InterfaceSprites.c_Coin, Vector4.One, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(112f, 112f));
        panel.m_SoftCurrencyText = counter;
        panel.m_SoftCurrencyRegisterDelay = c_CoinRegisterDelay;
        return panel;
    }

    public static LevelPanel LevelLabel(Transform parent)
    {
        var holder = Rect("Level Panel", parent, s_Top, new Vector2(0f, -110f), new Vector2(380f, 110f));
        Picture(holder, InterfaceSprites.c_Pill, InterfacePalette.Glass, sliced: true);
        var panel = holder.AddComponent<LevelPanel>();
        var text = panel.levelText = Title("Text", holder.Transform, "Level 1", 62f, s_Center, new Vector2(0f, 3f), new Vector2(360f, 100f));
        // One line whatever the number: a long one is set smaller rather than wrapped out of its pill.
        text.WordWrap = false;
        // The size may vary between 24 and 62 to fit the 360 by 100 box, which is 20 narrower than
        // the pill.
        text.AutoSize = true;
        text.FontSizeMax = 62f;
        text.FontSizeMin = 24f;
        return panel;
    }

    /// <summary>The settings button in the HUD and, on the pop-up layer, its window with three levers, privacy and the version.</summary>
    public static SettingsPanel Settings(Transform hudParent, Transform popUpParent, string? privacyUrl)
    {
        var holder = Rect("Settings Panel", hudParent, s_TopRight, new Vector2(-100f, -110f), new Vector2(130f, 130f));
        var panel = holder.AddComponent<SettingsPanel>();
        panel.m_SettingsButton = RoundButton("Settings Button", holder.Transform, InterfaceSprites.c_Gear, InterfacePalette.Blue, s_Center, Vector2.Zero, 130f);
        panel.m_PrivacyURL = privacyUrl;

        // The window is made taller by the height of the graphics rows, so a row added there needs
        // c_Height raised with it.
        var windowPanel = PopUp<UIPanel>("Settings Window", "Settings Backdrop", popUpParent, "Settings", InterfacePalette.Blue,
            new Vector2(860f, 1080f + GraphicsRowsBuilder.c_Height), out var body);
        panel.m_SettingsWindow = windowPanel;

        // Half of the added height, 610 / 2 = 305. Offsets are from the body's centre, so the
        // sound rows move up by it and the two buttons down by it, opening room between them:
        // Music lands at 285, the graphics rows run from 125 to -295, and the buttons sit at -495.
        var shift = GraphicsRowsBuilder.c_Height * 0.5f;
        panel.m_HapticsLever = Row(body, "Vibration", InterfaceSprites.c_Vibration, 300f + shift);
        panel.m_SoundLever = Row(body, "Sound", InterfaceSprites.c_Sound, 140f + shift);
        panel.m_MusicLever = Row(body, "Music", InterfaceSprites.c_Music, -20f + shift);
        // The rows' component goes on the HUD holder, not in the window, and the returned
        // reference isn't needed here.
        GraphicsRowsBuilder.Build(holder, body, -180f + shift);
        panel.m_PrivacyButton = Button("Privacy Button", body, "Privacy", InterfacePalette.Blue, s_Center, new Vector2(-180f, -190f - shift), new Vector2(330f, 130f),
            InterfaceSprites.c_Shield, textSize: 50f);
        var controlsButton = Button("Controls Button", body, "Controls", InterfacePalette.Purple, s_Center, new Vector2(180f, -190f - shift), new Vector2(330f, 130f),
            textSize: 50f);
        panel.m_VersionText = Text("Version", body, "v", 40f, InterfacePalette.SoftInk, s_Bottom, new Vector2(0f, 40f), new Vector2(600f, 60f), bold: false);
        panel.m_CloseButton = RoundButton("Close Button", windowPanel.Transform, InterfaceSprites.c_Cross, InterfacePalette.Red, s_TopRight, new Vector2(-20f, -20f), 120f);
        windowPanel.SetActive(false);
        // Called after the settings window exists, so the controls window joins the same parent
        // later and is drawn over it. Its open button lies inside the settings window, so it can
        // be reached only while that one is open.
        Controls(holder, popUpParent, controlsButton);
        return panel;
    }

    /// <summary>The controls card over the settings window: a table of what each key, button and click does.</summary>
    private static void Controls(SceneObject holder, Transform popUpParent, UIButton openButton)
    {
        var rows = ControlsPanel.s_Rows;
        const float rowHeight = 82f;
        // The height follows the table, 82 for each entry plus 300 for the rest, so a new entry in
        // s_Rows needs no change here.
        var window = PopUp<UIPanel>("Controls Window", "Controls Backdrop", popUpParent, "Controls", InterfacePalette.Purple,
            new Vector2(900f, 300f + rows.Length * rowHeight), out var body);
        for (var i = 0; i < rows.Length; i++)
        {
            // Centres the block of rows on the body, first entry on top: three rows would sit at
            // 82, 0 and -82.
            var y = (rows.Length - 1) * rowHeight * 0.5f - i * rowHeight;
            // Entries at even indexes get a plate, giving alternate stripes. It is created before
            // the texts so that it lies behind them.
            if (i % 2 == 0)
                Picture($"Row {i + 1}", body, InterfaceSprites.c_Pill, InterfacePalette.Paper, s_Center, new Vector2(0f, y), new Vector2(800f, rowHeight - 8f), sliced: true);
            // The left column spans -390 to 0 and the right one 30 to 390, both within the 800
            // wide plate.
            var control = Text($"Control {i + 1}", body, rows[i].Control, 36f, InterfacePalette.Ink, s_Center, new Vector2(-195f, y), new Vector2(390f, rowHeight));
            var action = Text($"Action {i + 1}", body, rows[i].Action, 36f, InterfacePalette.SoftInk, s_Center, new Vector2(210f, y), new Vector2(360f, rowHeight), bold: false);
            OneLineInItsColumn(control);
            OneLineInItsColumn(action);
        }
        var controls = holder.AddComponent<ControlsPanel>();
        controls.m_OpenButton = openButton;
        controls.m_Window = window;
        controls.m_CloseButton = RoundButton("Close Button", window.Transform, InterfaceSprites.c_Cross, InterfacePalette.Red, s_TopRight, new Vector2(-20f, -20f), 120f);
        window.SetActive(false);
    }

    // A long entry is set smaller rather than run into the next column.
    private static void OneLineInItsColumn(TextLabel label)
    {
        label.Alignment = Alignment.Left;
        label.WordWrap = false;
        label.AutoSize = true;
        // The current size becomes the upper limit, so the label must already have been given its
        // size, here 36, before this call.
        label.FontSizeMax = label.FontSize;
        label.FontSizeMin = 24f;
    }

    /// <summary>
    /// The default height suits the sound rows, which are 160 apart; the graphics rows are 140
    /// apart and pass 120.
    /// </summary>
    internal static UILever Row(Transform parent, string name, string icon, float y, float height = 136f) =>
        Lever($"{name} Lever", RowPlate(parent, name, icon, y, height).Transform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f));

    /// <summary>A settings row without its control: the plate, the icon on its badge and the name.</summary>
    internal static Image RowPlate(Transform parent, string name, string icon, float y, float height)
    {
        // The plate is returned so that the caller can parent its control to it, at the right end.
        // The badge and name take the left part, up to 440 of the 700 width.
        var row = Picture($"{name} Row", parent, InterfaceSprites.c_Pill, InterfacePalette.Paper, s_Center, new Vector2(0f, y), new Vector2(700f, height), sliced: true);
        var badge = Picture("Badge", row.Transform, InterfaceSprites.c_Circle, InterfacePalette.Blue, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(100f, 100f));
        Picture("Icon", badge.Transform, icon, Vector4.One, s_Center, Vector2.Zero, new Vector2(62f, 62f));
        var label = Text("Name", row.Transform, name, 54f, InterfacePalette.Ink, new Vector2(0f, 0.5f), new Vector2(290f, 2f), new Vector2(300f, 80f));
        label.Alignment = Alignment.Left;
        return row;
    }
}
