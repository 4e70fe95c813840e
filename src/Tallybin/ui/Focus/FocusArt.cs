using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The keyboard focus's pictures, in their own colours: a frame of bright yellow between two dark ink lines (it
/// reads on light and dark, and by its shape without colour), and a pointer that hangs above what is focused.
/// </summary>
internal static class FocusArt
{
    private const int c_FrameSize = 160;
    private const float c_FrameRadius = 44f;
    private static readonly Lazy<Sprite> s_Frame = new(Frame);
    private static readonly Lazy<Sprite> s_Pointer = new(Pointer);

    /// <summary>A nine-slice frame: its corners keep their size whatever it surrounds.</summary>
    public static Sprite FrameSprite => s_Frame.Value;

    public static Sprite PointerSprite => s_Pointer.Value;

    private static Sprite Frame()
    {
        var painter = IconPainter.Pixels(c_FrameSize, c_FrameSize);
        var centre = new Vector2(c_FrameSize * 0.5f);
        var half = new Vector2(c_FrameSize * 0.5f - 8f);
        float Band(Vector2 p, float inset, float width) =>
            MathF.Abs(Sdf.RoundedBox(p, centre, half - new Vector2(inset), c_FrameRadius - inset)) - width;
        painter.Layer(p => Band(p, 6f, 9f), new Vector4(0f, 0f, 0f, 0.3f), 8f);
        painter.Layer(p => Band(p, 6f, 8f), InterfacePalette.Ink);
        painter.Layer(p => Band(p, 6f, 4.5f), InterfacePalette.Yellow);
        var border = c_FrameRadius + 12f;
        return painter.ToSprite("FocusFrame", new Vector4(border, border, border, border));
    }

    private static Sprite Pointer()
    {
        var painter = IconPainter.Icon(128);
        var arrow = new[] { new Vector2(-0.62f, 0.5f), new Vector2(0.62f, 0.5f), new Vector2(0f, -0.6f) };
        painter.Layer(p => Sdf.Polygon(p - new Vector2(0f, -0.06f), arrow) - 0.1f, new Vector4(0f, 0f, 0f, 0.3f), 10f);
        painter.Layer(p => Sdf.Polygon(p, arrow) - 0.12f, InterfacePalette.Ink);
        painter.Layer(p => Sdf.Polygon(p, arrow) - 0.02f, InterfacePalette.Yellow);
        return painter.ToSprite("FocusPointer");
    }
}
