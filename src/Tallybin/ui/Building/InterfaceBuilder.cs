using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>
/// Composes the game's whole interface as the editor would have: the HUD canvas, the pop-up canvas above it and
/// the progression menu's canvas, every panel on them, and a UI manager with each of its panel references set.
/// Everything comes back as templates; add <see cref="GameInterface.Roots"/> to the scene.
/// </summary>
public static class InterfaceBuilder
{
    public const int c_HudSortOrder = 10;
    public const int c_PopUpSortOrder = 20;

    /// <param name="privacyUrl">The address the settings window's privacy button opens; null for none.</param>
    /// <param name="powerUps">The power-up bar's tuning; null for a game without the bar.</param>
    public static GameInterface Build(string? privacyUrl, PowerUpBarTuning? powerUps = null)
    {
        var hudCanvas = UIObject.CreateCanvas("HUD Canvas", c_HudSortOrder);
        var popUpCanvas = UIObject.CreateCanvas("Pop-Up Canvas", c_PopUpSortOrder);
        var hudRoot = hudCanvas.Transform;
        var popUpRoot = popUpCanvas.Transform;

        var hud = HudBuilder.Build(hudRoot, popUpRoot, privacyUrl);
        var hardLevel = PopUpBuilder.HardLevel(hudRoot, popUpRoot);
        var skip = SkipButton(hudRoot);
        var bar = powerUps == null ? null : PowerUpBarBuilder.Build(hudRoot, popUpRoot, powerUps);

        var win = PopUpBuilder.Win(popUpRoot);
        var fail = PopUpBuilder.Fail(popUpRoot);
        var reviveCurrency = PopUpBuilder.ReviveWithCoins(popUpRoot);
        var reviveExtraSlot = PopUpBuilder.ReviveWithExtraSlot(popUpRoot);
        var reviveRv = PopUpBuilder.ReviveWithAdvertisement(popUpRoot);
        var bossStart = BossStart(popUpRoot);
        var bossSkipped = BossSkipped(popUpRoot);

        var menu = ProgressionMenuBuilder.Build(out var menuCanvas);
        var startLevel = PopUpBuilder.StartLevel(menuCanvas.Transform);
        var mallButton = MallScreenBuilder.MallButton(startLevel.Transform);
        startLevel.SceneObject.SetActive(false);

        var managerObject = new SceneObject("UI Manager");
        var manager = managerObject.AddComponent<UIManager>();
        manager.m_LevelPanel = hud.Level;
        manager.m_SoftCurrencyPanel = hud.Coins;
        manager.m_SettingsPanel = hud.Settings;
        manager.m_RestartPanel = hud.Restart;
        manager.m_WinPanel = win;
        manager.m_FailPanel = fail;
        manager.m_FailReviveCurrencyPanel = reviveCurrency;
        manager.m_FailReviveExtraSlotPanel = reviveExtraSlot;
        manager.m_FailReviveRvPanel = reviveRv;
        manager.m_BossStartPanel = bossStart;
        manager.m_SkipPanel = skip;
        manager.m_BossLevelSkippedPanel = bossSkipped;
        manager.m_PowerUpsPanel = bar;
        manager.m_ProgressionMenuController = menu;
        manager.m_StartLevelButton = startLevel;
        manager.m_MallButton = mallButton;
        manager.m_HardLevelPanel = hardLevel;
        manager.m_SettingsData = SettingsData.AllOn;

        return new GameInterface(manager, hudCanvas, popUpCanvas, menuCanvas, hud, win, fail, reviveCurrency, reviveExtraSlot, reviveRv,
            bossStart, skip, bossSkipped, hardLevel, menu, startLevel, bar);
    }

    /// <summary>The shooter's skip button: a small round button under the coin counter, closed.</summary>
    private static ButtonPanel SkipButton(Transform hudParent)
    {
        var holder = Rect("Skip Panel", hudParent, s_TopLeft, new Vector2(125f, -250f), new Vector2(130f, 130f));
        var panel = holder.AddComponent<ButtonPanel>();
        panel.m_Button = RoundButton("Skip Button", holder.Transform, InterfaceSprites.c_Play, InterfacePalette.Purple, s_Center, Vector2.Zero, 130f);
        holder.SetActive(false);
        return panel;
    }

    /// <summary>The shooter's boss question: fight (OK) or skip (cancel), over a backdrop of its own, closed.</summary>
    private static ConfirmationPanel BossStart(Transform parent)
    {
        var panel = PopUp<ConfirmationPanel>("Boss Start Panel", "Boss Start Backdrop", parent, "Boss Level!", InterfacePalette.Red, new Vector2(880f, 900f), out var body);
        Badge(body, InterfaceSprites.c_Flame, InterfacePalette.Red, 170f);
        var holder = Rect("Message", body, s_Center, new Vector2(0f, -40f), new Vector2(720f, 130f));
        panel.m_Text = Text("Text", holder.Transform, "A tough one is waiting.\nReady to fight?", 50f, InterfacePalette.Ink, s_Center, Vector2.Zero, new Vector2(720f, 130f));
        panel.m_TextHolder = holder.GetRectTransform();
        panel.m_OkButton = Button("Fight Button", body, "Fight", InterfacePalette.Red, s_Bottom, new Vector2(0f, 170f), new Vector2(520f, 150f), InterfaceSprites.c_Flame);
        panel.m_CancelButton = PopUpBuilder.TextButton("Skip Button", body, "Skip it", s_Bottom, new Vector2(0f, 40f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The shooter's notice that the boss level was skipped, with a continue button (OK), closed.</summary>
    private static MessagePanel BossSkipped(Transform parent)
    {
        var panel = PopUp<MessagePanel>("Boss Skipped Panel", "Boss Skipped Backdrop", parent, "Skipped", InterfacePalette.Purple, new Vector2(880f, 760f), out var body);
        Badge(body, InterfaceSprites.c_Play, InterfacePalette.Purple, 120f);
        var holder = Rect("Message", body, s_Center, new Vector2(0f, -60f), new Vector2(720f, 100f));
        panel.m_Text = Text("Text", holder.Transform, "Boss level skipped", 54f, InterfacePalette.Ink, s_Center, Vector2.Zero, new Vector2(720f, 100f));
        panel.m_TextHolder = holder.GetRectTransform();
        panel.m_OkButton = Button("Continue Button", body, "Continue", InterfacePalette.Green, s_Bottom, new Vector2(0f, 60f), new Vector2(520f, 150f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A white icon on a round raised badge of the colour.</summary>
    private static void Badge(Transform body, string picture, Vector4 colour, float y)
    {
        var badge = Picture("Badge", body, InterfaceSprites.c_RoundButton, colour, s_Center, new Vector2(0f, y), new Vector2(220f, 220f));
        Picture("Picture", badge.Transform, picture, Vector4.One, s_Center, new Vector2(0f, 8f), new Vector2(124f, 124f));
    }
}
