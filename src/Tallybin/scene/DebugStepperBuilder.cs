/*
 * Builds the debug bar's objects in code and hands back two things: the stepper component, and
 * through the out parameter the canvas that the caller has to add to the scene. Build lays out the
 * bar and its caption, then has Button make both buttons, with Text styling every caption alike.
 * Nothing here steps a level; the buttons are only assigned to the stepper's fields.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>The debug level stepper's canvas: a small bar at the top of the screen with a back and a next button.</summary>
public static class DebugStepperBuilder
{
    private const int c_SortOrder = 1000;
    /// <summary>
    /// An alpha of 0.82 lets the game show faintly through the bar.
    /// </summary>
    private static readonly Vector4 s_BarColour = new(0.12f, 0.13f, 0.18f, 0.82f);
    private static readonly Vector4 s_ButtonColour = new(1f, 0.62f, 0.22f, 1f);
    private static readonly Vector4 s_TextColour = new(1f, 1f, 1f, 1f);

    /// <summary>The canvas (a template until added to the scene); the stepper sits on its bar.</summary>
    public static TidewellProjectDebugger Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("DebugCanvas", c_SortOrder);
        var bar = UIObject.Create("TidewellProjectDebugger", canvas.Transform,
            new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 120f));
        var barImage = bar.AddComponent<Image>();
        barImage.Sprite = SpriteLibrary.Default.Get("Pill");
        // Slicing keeps the sprite's rounded ends in shape while the middle stretches to the bar's
        // 560 by 120.
        barImage.Type = ImageType.Sliced;
        barImage.Color = s_BarColour;
        var label = UIObject.Create("Label", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        Text(label, "DEBUG", 34f);

        // The button fields are filled only after AddComponent returns, so code running during the
        // add cannot count on them.
        var debugger = bar.AddComponent<TidewellProjectDebugger>();
        // Offsets run from the bar's centre: 170 wide at 180, a button covers 95 to 265, inside
        // the bar's half width of 280.
        debugger.m_PreviousLevelButton = Button(bar.Transform, "PreviousLevel", "Level -1", -180f);
        debugger.m_NextLevelButton = Button(bar.Transform, "NextLevel", "Level +1", 180f);
        return debugger;
    }

    private static UIButton Button(Transform parent, string name, string text, float x)
    {
        var obj = UIObject.Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(170f, 88f));
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Default.Get("Pill");
        image.Type = ImageType.Sliced;
        image.Color = s_ButtonColour;
        obj.AddComponent<Button>();
        var label = UIObject.Create("Text", obj.Transform);
        // Created without a size of its own, the caption takes the button's.
        label.GetRectTransform().Stretch();
        Text(label, text, 30f);
        return obj.AddComponent<UIButton>();
    }

    private static void Text(SceneObject obj, string text, float size)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = s_TextColour;
        label.Alignment = Alignment.Center;
    }
}
