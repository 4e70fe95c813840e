using System.Numerics;
using Tallybin.Art.Drawing;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;

namespace Tallybin.Art.Interface;

/// <summary>
/// The game's own icon: three cans of one kind on the tray under a sky, the middle one hopping up with a
/// sparkle, the moment before they sell. Painted at any size for the window, the desktop entry and the
/// Windows executable.
/// </summary>
public static class GameIcon
{
    public const string c_Name = "Tallybin Icon";

    private static readonly Vector2 s_TrayCenter = new(0f, -0.56f);
    private static readonly Vector2 s_TrayHalf = new(0.74f, 0.13f);
    private const float c_CanHalfWidth = 0.2f;
    private const float c_CanHalfHeight = 0.36f;
    private const float c_CanSpacing = 0.47f;
    private const float c_Hop = 0.16f;

    public static Texture Paint(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least 16 pixels.");
        var painter = IconPainter.Icon(size);
        Background(painter);
        Tray(painter);
        var look = KindPalette.Look(ItemColor.Red);
        var standing = s_TrayCenter.Y + s_TrayHalf.Y + c_CanHalfHeight - 0.02f;
        Can(painter, new Vector2(-c_CanSpacing, standing), look);
        Can(painter, new Vector2(c_CanSpacing, standing), look);
        Can(painter, new Vector2(0f, standing + c_Hop), look);
        Sparkle(painter, new Vector2(0.3f, 0.66f), 0.15f);
        Sparkle(painter, new Vector2(-0.28f, 0.74f), 0.09f);
        return painter.ToTexture(c_Name);
    }

    // A rounded square of sky, lighter at the top, with a soft glow behind the cans.
    private static void Background(IconPainter painter)
    {
        painter.Layer(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.4f), p =>
            Vector4.Lerp(InterfacePalette.SkyBottom, InterfacePalette.SkyTop, Math.Clamp((p.Y + 0.9f) / 1.8f, 0f, 1f)));
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, 0.05f), 0.5f), new Vector4(1f, 1f, 1f, 0.28f), painter.Width * 0.22f);
    }

    // The slot tray the cans stand on: a white bar over a darker lip.
    private static void Tray(IconPainter painter)
    {
        painter.Layer(p => Sdf.RoundedBox(p, s_TrayCenter + new Vector2(0f, -0.05f), s_TrayHalf, 0.1f), new Vector4(0f, 0f, 0f, 0.22f), painter.Width * 0.03f);
        painter.Layer(p => Sdf.RoundedBox(p, s_TrayCenter, s_TrayHalf, 0.1f), InterfacePalette.Darker(InterfacePalette.Paper, 0.78f));
        painter.Layer(p => Sdf.RoundedBox(p, s_TrayCenter + new Vector2(0f, 0.03f), s_TrayHalf - new Vector2(0.02f, 0.03f), 0.09f), InterfacePalette.Paper);
    }

    // A can seen from the front: metal rims, the kind's label with its badge and pictogram, a shine on the left.
    private static void Can(IconPainter painter, Vector2 center, KindLook look)
    {
        var half = new Vector2(c_CanHalfWidth, c_CanHalfHeight);
        var metal = new Vector4(0.8f, 0.83f, 0.88f, 1f);
        painter.Layer(p => Sdf.RoundedBox(p, center + new Vector2(0.02f, -0.03f), half, 0.08f), new Vector4(0f, 0f, 0f, 0.25f), painter.Width * 0.02f);
        painter.Layer(p => Sdf.RoundedBox(p, center, half, 0.08f), metal);
        var labelHalf = new Vector2(half.X, half.Y * 0.74f);
        painter.Layer(p => Sdf.RoundedBox(p, center, labelHalf, 0.02f), look.Label);
        painter.Layer(p => Sdf.RoundedBox(p, center + new Vector2(0f, labelHalf.Y - 0.035f), new Vector2(half.X, 0.025f), 0.01f), look.Stripe);
        var badge = center + new Vector2(0f, -0.02f);
        painter.Layer(p => Sdf.Circle(p, badge, half.X * 0.72f), look.Badge);
        painter.Layer(p => PictogramSdf.Heart((p - badge - new Vector2(0f, -0.1f)) / 0.17f) * 0.17f, look.Ink);
        painter.Layer(p => Sdf.RoundedBox(p, center + new Vector2(-half.X * 0.55f, 0f), new Vector2(half.X * 0.12f, half.Y * 0.8f), 0.02f),
            new Vector4(1f, 1f, 1f, 0.42f));
        painter.Layer(p => Sdf.RoundedBox(p, center + new Vector2(0f, half.Y - 0.02f), new Vector2(half.X * 0.86f, 0.025f), 0.02f),
            InterfacePalette.Darker(metal, 0.8f));
    }

    private static void Sparkle(IconPainter painter, Vector2 center, float radius)
    {
        var points = new Vector2[8];
        for (var i = 0; i < points.Length; i++)
            points[i] = center + PictogramSdf.Direction(90f + i * 45f) * (i % 2 == 0 ? radius : radius * 0.24f);
        painter.Layer(p => Sdf.Polygon(p, points), new Vector4(1f, 0.96f, 0.7f, 1f));
    }
}
