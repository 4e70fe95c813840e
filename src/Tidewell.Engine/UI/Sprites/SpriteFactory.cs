using Tidewell.Engine.Rendering;
using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// Draws the interface's sprites in code, with smooth edges: nine-slice rounded rectangles (optionally with a
/// soft shadow), circles, rings, and simple white icons that images tint. Sizes are in texture pixels, which
/// are canvas units at one pixel per unit: crisp on a 1080-wide window, and mipmapped below.
/// </summary>
public static class SpriteFactory
{
    public const int c_IconSize = 256;

    private static readonly Vector4 s_White = Vector4.One;

    /// <summary>
    /// A nine-slice rounded rectangle of the given corner radius. With a shadow, the shadow lies in the sprite's
    /// padding, outside the rectangle of the image that shows it, shifted by the offset (negative y is down).
    /// </summary>
    public static Sprite RoundedRect(string name, float radius, float shadowSoftness = 0f, Vector2 shadowOffset = default, float shadowOpacity = 0.3f)
    {
        radius = MathF.Max(1f, radius);
        var core = (int)MathF.Ceiling(radius) * 2 + 4;
        var padding = ShadowPadding(shadowSoftness, shadowOffset);
        var width = (int)(padding.X + core + padding.Z);
        var height = (int)(padding.Y + core + padding.W);
        var painter = new SpritePainter(width, height, Vector2.Zero, 1f);
        var center = new Vector2(padding.X + core * 0.5f, padding.Y + core * 0.5f);
        var half = new Vector2(core * 0.5f);
        if (shadowSoftness > 0f || shadowOffset != Vector2.Zero)
            painter.Layer(p => Sdf.RoundedBox(p, center + shadowOffset, half, radius), new Vector4(0f, 0f, 0f, shadowOpacity), MathF.Max(1f, shadowSoftness));
        painter.Layer(p => Sdf.RoundedBox(p, center, half, radius), s_White);
        var corner = MathF.Ceiling(radius) + 1f;
        var border = new Vector4(padding.X + corner, padding.Y + corner, padding.Z + corner, padding.W + corner);
        return new Sprite(name, painter.ToTexture(name), border, padding);
    }

    /// <summary>The outline of a nine-slice rounded rectangle, the stroke lying just inside the edge.</summary>
    public static Sprite RoundedRectOutline(string name, float radius, float thickness)
    {
        radius = MathF.Max(1f, radius);
        thickness = Math.Clamp(thickness, 1f, radius);
        var core = (int)MathF.Ceiling(radius) * 2 + 4;
        var painter = new SpritePainter(core, core, Vector2.Zero, 1f);
        var center = new Vector2(core * 0.5f);
        var half = new Vector2(core * 0.5f);
        painter.Layer(p => MathF.Abs(Sdf.RoundedBox(p, center, half, radius) + thickness * 0.5f) - thickness * 0.5f, s_White);
        var corner = MathF.Ceiling(radius) + 1f;
        return new Sprite(name, painter.ToTexture(name), new Vector4(corner));
    }

    /// <summary>A filled circle, optionally with a soft shadow in its padding.</summary>
    public static Sprite Circle(string name, int size = c_IconSize, float shadowSoftness = 0f, Vector2 shadowOffset = default, float shadowOpacity = 0.3f)
    {
        var padding = ShadowPadding(shadowSoftness, shadowOffset);
        var width = (int)(padding.X + size + padding.Z);
        var height = (int)(padding.Y + size + padding.W);
        var painter = new SpritePainter(width, height, Vector2.Zero, 1f);
        var center = new Vector2(padding.X + size * 0.5f, padding.Y + size * 0.5f);
        var radius = size * 0.5f - 1f;
        if (shadowSoftness > 0f || shadowOffset != Vector2.Zero)
            painter.Layer(p => Sdf.Circle(p, center + shadowOffset, radius), new Vector4(0f, 0f, 0f, shadowOpacity), MathF.Max(1f, shadowSoftness));
        painter.Layer(p => Sdf.Circle(p, center, radius), s_White);
        return new Sprite(name, painter.ToTexture(name), padding: padding);
    }

    /// <summary>A ring whose stroke is the given fraction of the radius.</summary>
    public static Sprite Ring(string name, int size = c_IconSize, float thickness = 0.16f)
    {
        var half = Math.Clamp(thickness, 0.01f, 1f) * 0.5f;
        return Icon(name, size, p => Sdf.Ring(p, Vector2.Zero, 0.98f - half, half));
    }

    public static Sprite CheckMark(string name = "Check", int size = c_IconSize) => Icon(name, size, p =>
        Sdf.Union(Sdf.Segment(p, new(-0.55f, 0.04f), new(-0.16f, -0.38f), 0.14f),
                  Sdf.Segment(p, new(-0.16f, -0.38f), new(0.6f, 0.44f), 0.14f)));

    public static Sprite Cross(string name = "Cross", int size = c_IconSize) => Icon(name, size, p =>
        Sdf.Union(Sdf.Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.14f),
                  Sdf.Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.14f)));

    public static Sprite Plus(string name = "Plus", int size = c_IconSize) => Icon(name, size, p =>
        Sdf.Union(Sdf.Segment(p, new(0f, -0.6f), new(0f, 0.6f), 0.15f),
                  Sdf.Segment(p, new(-0.6f, 0f), new(0.6f, 0f), 0.15f)));

    /// <summary>An arrow pointing right; rotate the image for other directions.</summary>
    public static Sprite Arrow(string name = "Arrow", int size = c_IconSize) => Icon(name, size, p =>
        Sdf.Union(Sdf.Segment(p, new(-0.62f, 0f), new(0.52f, 0f), 0.13f),
            Sdf.Union(Sdf.Segment(p, new(0.12f, 0.44f), new(0.58f, 0f), 0.13f),
                      Sdf.Segment(p, new(0.12f, -0.44f), new(0.58f, 0f), 0.13f))));

    public static Sprite Play(string name = "Play", int size = c_IconSize)
    {
        var triangle = new[] { new Vector2(-0.34f, 0.52f), new Vector2(0.56f, 0f), new Vector2(-0.34f, -0.52f) };
        return Icon(name, size, p => Sdf.Polygon(p, triangle) - 0.1f);
    }

    public static Sprite Gear(string name = "Gear", int size = c_IconSize, int teeth = 8)
    {
        var sector = MathF.Tau / teeth;
        return Icon(name, size, p =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            var nearest = MathF.Round(angle / sector) * sector;
            var (sin, cos) = MathF.SinCos(-nearest);
            var local = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            var tooth = Sdf.RoundedBox(local, new Vector2(0.78f, 0f), new Vector2(0.16f, 0.17f), 0.06f);
            var body = Sdf.Union(Sdf.Circle(p, Vector2.Zero, 0.7f), tooth);
            return Sdf.Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.28f));
        });
    }

    public static Sprite Lock(string name = "Lock", int size = c_IconSize) => Icon(name, size, p =>
    {
        var body = Sdf.RoundedBox(p, new Vector2(0f, -0.34f), new Vector2(0.62f, 0.46f), 0.16f);
        var hoop = new Vector2(0f, 0.3f);
        // The shackle: a half ring on two legs that run down into the body.
        var shackle = p.Y >= hoop.Y
            ? Sdf.Ring(p, hoop, 0.34f, 0.11f)
            : MathF.Min(Sdf.Segment(p, new(-0.34f, hoop.Y), new(-0.34f, -0.2f), 0.11f),
                        Sdf.Segment(p, new(0.34f, hoop.Y), new(0.34f, -0.2f), 0.11f));
        var keyhole = Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.26f), 0.11f), Sdf.Segment(p, new(0f, -0.26f), new(0f, -0.54f), 0.05f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    });

    /// <summary>A circular arrow turning clockwise, the restart sign: the head at the upper left points into the gap at the top.</summary>
    public static Sprite Restart(string name = "Restart", int size = c_IconSize)
    {
        const float radius = 0.52f, half = 0.13f;
        // Drawn turning the other way (from 135° through the bottom to 45°) and mirrored.
        var start = 135f * MathF.PI / 180f;
        var span = 270f * MathF.PI / 180f;
        var endAngle = start + span;
        var end = new Vector2(MathF.Cos(endAngle), MathF.Sin(endAngle)) * radius;
        // The head leans a little into the turn, so it reads as following the curve.
        var headAngle = endAngle + MathF.PI / 2f + 25f * MathF.PI / 180f;
        var forward = new Vector2(MathF.Cos(headAngle), MathF.Sin(headAngle));
        var across = new Vector2(-forward.Y, forward.X);
        var head = new[] { end + across * 0.3f, end + forward * 0.38f, end - across * 0.3f };
        var tail = new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        return Icon(name, size, q =>
        {
            var p = new Vector2(-q.X, q.Y);
            var angle = MathF.Atan2(p.Y, p.X) - start;
            angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
            var arc = angle <= span ? Sdf.Ring(p, Vector2.Zero, radius, half)
                : MathF.Min(Vector2.Distance(p, end), Vector2.Distance(p, tail)) - half;
            return Sdf.Union(arc, Sdf.Polygon(p, head) - 0.03f);
        });
    }

    /// <summary>A gold coin with a rim and a star, in its own colours (show it with a white image).</summary>
    public static Sprite Coin(string name = "Coin", int size = c_IconSize)
    {
        var painter = new SpritePainter(size, size, new Vector2(size * 0.5f), size * 0.5f);
        var star = StarPoints(5, 0.42f, 0.19f);
        painter.Layer(p => Sdf.Circle(p, Vector2.Zero, 0.97f), new Vector4(0.78f, 0.47f, 0.06f, 1f));
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, 0.04f), 0.86f), p =>
        {
            var t = Math.Clamp((p.Y + 0.86f) / 1.72f, 0f, 1f);
            return Vector4.Lerp(new Vector4(0.98f, 0.66f, 0.12f, 1f), new Vector4(1f, 0.86f, 0.32f, 1f), t);
        });
        painter.Layer(p => Sdf.Ring(p, new Vector2(0f, 0.04f), 0.68f, 0.035f), new Vector4(0.86f, 0.55f, 0.08f, 1f));
        painter.Layer(p => Sdf.Polygon(p - new Vector2(0f, 0.02f), star) - 0.02f, new Vector4(0.84f, 0.52f, 0.07f, 1f));
        painter.Layer(p => Sdf.Polygon(p - new Vector2(0f, 0.05f), star) - 0.02f, new Vector4(1f, 0.95f, 0.62f, 1f));
        // A glint along the upper left of the face.
        painter.Layer(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(0f, 0.04f), 0.76f, 0.05f), Sdf.Circle(p, new Vector2(-0.55f, 0.7f), 0.62f)),
            new Vector4(1f, 1f, 1f, 0.55f));
        return new Sprite(name, painter.ToTexture(name));
    }

    /// <summary>A white icon painted in units of −1…1 across the texture.</summary>
    private static Sprite Icon(string name, int size, Func<Vector2, float> shape)
    {
        size = Math.Max(8, size);
        var painter = new SpritePainter(size, size, new Vector2(size * 0.5f), size * 0.5f);
        painter.Layer(shape, s_White);
        return new Sprite(name, painter.ToTexture(name));
    }

    private static Vector2[] StarPoints(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    /// <summary>Room for a shadow of this softness and offset: left, bottom, right, top.</summary>
    private static Vector4 ShadowPadding(float softness, Vector2 offset)
    {
        if (softness <= 0f && offset == Vector2.Zero) return Vector4.Zero;
        var soft = MathF.Max(1f, softness) + 1f;
        return new Vector4(
            MathF.Ceiling(soft + MathF.Max(0f, -offset.X)),
            MathF.Ceiling(soft + MathF.Max(0f, -offset.Y)),
            MathF.Ceiling(soft + MathF.Max(0f, offset.X)),
            MathF.Ceiling(soft + MathF.Max(0f, offset.Y)));
    }
}
