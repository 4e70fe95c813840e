using Tidewell.Engine.Rendering;
using System.Numerics;
using Tallybin.Art.Drawing;
using Tallybin.Art.Palette;

namespace Tallybin.Art.Textures;

/// <summary>Paints the round signs: the question mark on a cloth cover and the padlock on a locked slot.</summary>
public static class SignPainter
{
    private static readonly Vector4 s_Ink = KindPalette.Rgb(0x2F, 0x6B, 0xE0);
    private static readonly Vector4 s_Paper = KindPalette.Rgb(0xFF, 0xFB, 0xF2);

    /// <summary>A cream disc with a blue border and a bold "?", for the front of a cloth cover.</summary>
    public static PixelCanvas QuestionBadge(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.Fill(new Vector4(s_Paper.X, s_Paper.Y, s_Paper.Z, 0f));
        var center = new Vector2(size * 0.5f);
        var unit = new Vector2(size * 0.5f);
        canvas.FillShape(p => Sdf.Circle(p, Vector2.Zero, 0.98f), center, unit, s_Ink);
        canvas.FillShape(p => Sdf.Circle(p, Vector2.Zero, 0.84f), center, unit, s_Paper);
        canvas.FillShape(p => MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.74f)) - 0.025f, center, unit, new Vector4(s_Ink.X, s_Ink.Y, s_Ink.Z, 0.35f));
        canvas.FillShape(QuestionMark, center, unit, s_Ink);
        return canvas;
    }

    /// <summary>A white padlock on transparent ground, printed on the cover of a locked slot.</summary>
    public static PixelCanvas PadlockEmblem(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.Fill(new Vector4(1f, 1f, 1f, 0f));
        var center = new Vector2(size * 0.5f);
        var unit = new Vector2(size * 0.5f);
        var white = new Vector4(1f, 1f, 1f, 1f);
        canvas.FillShape(PadlockShape, center, unit, white);
        return canvas;
    }

    /// <summary>The question mark in a unit box (y up): a hook, a stem and a dot.</summary>
    public static float QuestionMark(Vector2 p)
    {
        var hookCenter = new Vector2(0f, 0.28f);
        var q = p - hookCenter;
        var angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        // The hook runs from the left (about 200°) over the top to the lower right (about −60°).
        var onArc = angle > -62f && angle < 180f || angle < -160f;
        var arc = onArc ? MathF.Abs(q.Length() - 0.3f) - 0.11f : float.MaxValue;
        var hookEnd = hookCenter + PictogramSdf.Direction(-62f) * 0.3f;
        var leftEnd = hookCenter + PictogramSdf.Direction(200f) * 0.3f;
        var stem = Sdf.Segment(p, hookEnd, new Vector2(0f, -0.2f), 0.11f);
        var leftCap = Sdf.Circle(p, leftEnd, 0.11f);
        var dot = Sdf.Circle(p, new Vector2(0f, -0.52f), 0.13f);
        return MathF.Min(MathF.Min(arc, stem), MathF.Min(leftCap, dot));
    }

    private static float PadlockShape(Vector2 p)
    {
        var body = Sdf.RoundedBox(p, new Vector2(0f, -0.22f), new Vector2(0.52f, 0.42f), 0.14f);
        var shackle = MathF.Abs(PictogramSdf.UnevenCapsule(p - new Vector2(0f, 0.2f), 0.3f, 0.3f, 0.22f)) - 0.09f;
        var keyhole = MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.14f), 0.11f), Sdf.Segment(p, new Vector2(0f, -0.14f), new Vector2(0f, -0.38f), 0.05f));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    /// <summary>A white can over a down arrow on transparent ground: "cans come out here", for a dispenser's front.</summary>
    public static PixelCanvas DispenserPrint(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.Fill(new Vector4(1f, 1f, 1f, 0f));
        var center = new Vector2(size * 0.5f);
        var unit = new Vector2(size * 0.5f);
        canvas.FillShape(CanAndArrow, center, unit, new Vector4(1f, 1f, 1f, 1f));
        return canvas;
    }

    private static float CanAndArrow(Vector2 p)
    {
        var body = Sdf.RoundedBox(p, new Vector2(0f, 0.3f), new Vector2(0.3f, 0.5f), 0.12f);
        var band = Sdf.RoundedBox(p, new Vector2(0f, 0.3f), new Vector2(0.34f, 0.2f), 0.04f);
        var can = MathF.Max(body, -(MathF.Abs(band) - 0.035f));
        var lid = Sdf.RoundedBox(p, new Vector2(0f, 0.86f), new Vector2(0.2f, 0.05f), 0.04f);
        Span<Vector2> chevron = stackalloc Vector2[] { new(-0.32f, -0.42f), new(0f, -0.7f), new(0.32f, -0.42f) };
        var arrow = Sdf.Stroke(p, chevron, 0.08f);
        return MathF.Min(MathF.Min(can, lid), arrow);
    }
}
