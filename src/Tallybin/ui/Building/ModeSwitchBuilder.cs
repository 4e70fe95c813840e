using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>The settings window's button that switches to the other game, on a row of its own under privacy and controls.</summary>
public static class ModeSwitchBuilder
{
    public const string c_ButtonName = "Mode Button";

    // Under privacy and controls, which stand below the graphics rows.
    private static readonly Vector2 s_Position = new(0f, -318f - GraphicsRowsBuilder.c_Height * 0.5f);
    private static readonly Vector2 s_Size = new(690f, 96f);

    /// <summary>Adds the button that leads to <paramref name="other"/>.</summary>
    public static UIButton Add(GameInterface gameInterface, GameMode other)
    {
        var window = gameInterface.Hud.Settings.m_SettingsWindow!;
        var body = window.SceneObject.Find("Body")!.Transform;
        var label = other == GameMode.Shooter ? "Play the shooter" : "Play the sorting game";
        var button = Button(c_ButtonName, body, label, InterfacePalette.Green, s_Center, s_Position, s_Size, InterfaceSprites.c_Play, textSize: 46f);
        var switcher = button.SceneObject.AddComponent<ModeSwitchButton>();
        switcher.m_Mode = other;
        switcher.m_Button = button;
        return button;
    }
}
