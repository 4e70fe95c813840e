using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>The settings window's graphics rows: two choice buttons and two levers, stacked below the sound rows.</summary>
public static class GraphicsRowsBuilder
{
    private const float c_RowHeight = 120f;
    private const float c_RowStep = 140f;

    /// <summary>How much taller the settings window is for these rows.</summary>
    public const float c_Height = 4 * c_RowStep + 50f;

    /// <summary>Adds the rows to the window's body, the first centred at <paramref name="top"/>, and their component to the holder.</summary>
    public static GraphicsSettingsRows Build(SceneObject holder, Transform body, float top)
    {
        var rows = holder.AddComponent<GraphicsSettingsRows>();
        rows.m_QualityButton = ChoiceRow(body, "Quality", InterfaceSprites.c_Star, top, out rows.m_QualityText);
        rows.m_FrameCapButton = ChoiceRow(body, "Frame cap", InterfaceSprites.c_Play, top - c_RowStep, out rows.m_FrameCapText);
        rows.m_VSyncLever = HudBuilder.Row(body, "VSync", InterfaceSprites.c_Check, top - 2 * c_RowStep, c_RowHeight);
        rows.m_FullScreenLever = HudBuilder.Row(body, "Full screen", InterfaceSprites.c_Plus, top - 3 * c_RowStep, c_RowHeight);
        Text("Smoothing Note", body, GraphicsSettingsRows.c_SmoothingNote, 36f, InterfacePalette.SoftInk, s_Center,
            new Vector2(0f, top - 3 * c_RowStep - 95f), new Vector2(700f, 50f), bold: false);
        return rows;
    }

    // A row whose control is a button that steps through its choices, showing the current one.
    private static UIButton ChoiceRow(Transform body, string name, string icon, float y, out TextLabel? value)
    {
        var row = HudBuilder.RowPlate(body, name, icon, y, c_RowHeight);
        var button = Button($"{name} Button", row.Transform, " ", InterfacePalette.Blue, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 100f), textSize: 38f);
        value = button.SceneObject.Find("Label")?.GetComponent<TextLabel>();
        return button;
    }
}
