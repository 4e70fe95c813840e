using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>The settings window's button that switches to the other game, beside the privacy button.</summary>
public static class ModeSwitchBuilder
{
    public const string c_ButtonName = "Mode Button";

    private static readonly Vector2 s_HalfSize = new(350f, 130f);

    /// <summary>Adds the button that leads to <paramref name="other"/>, sharing the privacy button's row.</summary>
    public static UIButton Add(GameInterface gameInterface, GameMode other)
    {
        var window = gameInterface.Hud.Settings.m_SettingsWindow!;
        var body = window.SceneObject.Find("Body")!.Transform;
        var privacy = gameInterface.Hud.Settings.m_PrivacyButton;
        if (privacy != null)
        {
            var rect = privacy.SceneObject.GetRectTransform();
            rect.AnchoredPosition = new Vector2(-190f, rect.AnchoredPosition.Y);
            rect.SizeDelta = s_HalfSize;
        }
        var label = other == GameMode.Shooter ? "Shooter" : "Sorting";
        var button = Button(c_ButtonName, body, label, InterfacePalette.Purple, s_Center, new Vector2(190f, -190f), s_HalfSize, InterfaceSprites.c_Play, textSize: 54f);
        var switcher = button.SceneObject.AddComponent<ModeSwitchButton>();
        switcher.m_Mode = other;
        switcher.m_Button = button;
        return button;
    }
}
