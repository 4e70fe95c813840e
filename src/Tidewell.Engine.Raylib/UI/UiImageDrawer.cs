/*
 * Turns interface images into textured quads and triangles, handed to UiQuadWriter in the
 * element's own units together with its toScreen matrix. Draw for an Image works out tint, texture
 * coordinates and padded rectangle, then goes to one quad, to DrawSliced or to DrawFilled, which
 * passes radial fills on to DrawRadial. Draw for a RawImage emits one quad from a texture or from
 * a render target found by TryResolve. Rectangles have y up, and V coordinates are passed as a
 * bottom and a top value, so whoever calls the helpers decides which way up the picture lies.
 */
using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;
using Image = Tidewell.Engine.UI.Image;
using Texture = Tidewell.Engine.Rendering.Texture;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>Draws images (plain, stretched, nine-sliced, filled) and raw images into their rectangles.</summary>
internal sealed class UiImageDrawer
{
    private readonly UiQuadWriter m_Quads;
    private readonly UiTextureCache m_Textures;
    /// <summary>
    /// Scratch points reused by each DrawRadial call to avoid allocating. A sweep needs at most
    /// six: the start, four corners and the end.
    /// </summary>
    private readonly Vector2[] m_Fan = new Vector2[8];

    public UiImageDrawer(UiQuadWriter quads, UiTextureCache textures)
    {
        m_Quads = quads;
        m_Textures = textures;
    }

    /// <summary>Looks up the picture of a render target the host drew (set by the window host when it keeps its own handles).</summary>
    public Func<RenderTarget, Texture2D?>? RenderTargetResolver { get; set; }

    public void Draw(Image image, in Matrix4x4 toScreen, float alpha)
    {
        var sprite = image.Sprite;
        // A null sprite does not match this pattern, so it goes on to be drawn as a plain coloured
        // shape; only a sprite that reports itself empty is dropped.
        if (sprite is { IsEmpty: true }) return;
        var color = UiQuadWriter.ToColor(image.Color * image.StateTint, alpha);
        if (color.A == 0) return;
        var rect = image.RectTransform.Rect;

        if (sprite?.Texture == null)
        {
            // With no picture the white texture leaves just the tint visible. Fills still work
            // here, while the other image types all become a full rectangle.
            if (image.Type == ImageType.Filled) DrawFilled(image, m_Textures.White.Id, toScreen, rect, 0f, 0f, 1f, 1f, color);
            else m_Quads.Rectangle(m_Textures.White.Id, toScreen, rect.Min, rect.Max, 0f, 0f, 1f, 1f, color);
            return;
        }

        var gpu = m_Textures.Get(sprite.Texture);
        // Size of one texture pixel in interface units: 100 pixels per unit with a multiplier of 2
        // gives 0.005. The lower bound keeps a zero multiplier from dividing by zero.
        var unitsPerPixel = 1f / (sprite.PixelsPerUnit * MathF.Max(image.PixelsPerUnitMultiplier, 1e-3f));
        var texW = (float)sprite.Texture.Width;
        var texH = (float)sprite.Texture.Height;
        var u0 = sprite.X / texW;
        var u1 = (sprite.X + sprite.Width) / texW;
        // Sprite.Y counts from the texture's top row, so vTop is the smaller value. A sprite at Y
        // 16, 32 high, in a 64-pixel texture gets vTop 0.25 and vBottom 0.75.
        var vTop = sprite.Y / texH;
        var vBottom = (sprite.Y + sprite.Height) / texH;

        if (image.PreserveAspect && image.Type != ImageType.Sliced) rect = FitAspect(rect, sprite);
        // The shape fills the rectangle; its shadow or glow spills outside.
        var p = sprite.Padding * unitsPerPixel;
        // Padding runs left, bottom, right, top. It is added after the aspect fit, and the
        // sprite's whole texture area is then spread over this larger rectangle.
        var outer = Tidewell.Engine.UI.Rect.FromMinMax(rect.Min - new Vector2(p.X, p.Y), rect.Max + new Vector2(p.Z, p.W));

        switch (image.Type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // stretched as one quad, without the aspect fit.
            case ImageType.Sliced when sprite.HasBorder:
                DrawSliced(sprite, gpu.Id, toScreen, outer, unitsPerPixel, u0, vBottom, u1, vTop, texW, texH, color);
                break;
            case ImageType.Filled:
                DrawFilled(image, gpu.Id, toScreen, outer, u0, vBottom, u1, vTop, color);
                break;
            default:
                m_Quads.Rectangle(gpu.Id, toScreen, outer.Min, outer.Max, u0, vBottom, u1, vTop, color);
                break;
        }
    }

    public void Draw(RawImage raw, in Matrix4x4 toScreen, float alpha)
    {
        var color = UiQuadWriter.ToColor(raw.Color * raw.StateTint, alpha);
        // The HasPicture test must come before the texture lookup below, which takes raw.Texture
        // as non-null once there is no render target.
        if (color.A == 0 || !raw.HasPicture) return;
        var rect = raw.RectTransform.Rect;
        var uv = raw.UvRect;
        if (raw.RenderTarget != null)
        {
            if (!TryResolve(raw.RenderTarget, out var picture))
            {
                Log.WarningOnce("ui-rendertarget:" + raw.Name, $"Raw image '{raw.Name}' shows a render target that has not been drawn; it is skipped.");
                return;
            }
            // Render targets are stored bottom row first.
            m_Quads.Rectangle(picture.Id, toScreen, rect.Min, rect.Max, uv.X, uv.Y, uv.XMax, uv.YMax, color);
            return;
        }
        var gpu = m_Textures.Get(raw.Texture!);
        // UvRect measures V from the bottom while a loaded texture starts with its top row, hence
        // the flip: the full rectangle gives V 1 at the bottom edge and 0 at the top.
        m_Quads.Rectangle(gpu.Id, toScreen, rect.Min, rect.Max, uv.X, 1f - uv.Y, uv.XMax, 1f - uv.YMax, color);
    }

    private bool TryResolve(RenderTarget target, out Texture2D picture)
    {
        // The handle stored on the target wins; the host's resolver is asked only when that handle
        // is neither Raylib type. With no resolver, or a null answer, the result is false and the
        // caller skips the image.
        switch (target.BackendHandle)
        {
            case RenderTexture2D render:
                picture = render.Texture;
                return true;
            case Texture2D texture:
                picture = texture;
                return true;
        }
        var resolved = RenderTargetResolver?.Invoke(target);
        picture = resolved ?? default;
        return resolved != null;
    }

    private void DrawSliced(Sprite sprite, uint texture, in Matrix4x4 toScreen, Tidewell.Engine.UI.Rect outer, float unitsPerPixel,
        float u0, float vBottom, float u1, float vTop, float texW, float texH, Color color)
    {
        var b = sprite.Border;
        float left = b.X * unitsPerPixel, bottom = b.Y * unitsPerPixel, right = b.Z * unitsPerPixel, top = b.W * unitsPerPixel;
        // A rectangle smaller than its borders shrinks them evenly, so corners never overlap.
        var fitX = left + right > outer.Width && left + right > 0f ? outer.Width / (left + right) : 1f;
        var fitY = bottom + top > outer.Height && bottom + top > 0f ? outer.Height / (bottom + top) : 1f;
        // Each axis shrinks by itself. Borders of 30 and 30 in a width of 40 give fitX 0.667, so
        // both become 20 and the middle column has no width.
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;

        Span<float> xs = stackalloc float[] { outer.X, outer.X + left, outer.XMax - right, outer.XMax };
        Span<float> us = stackalloc float[] { u0, u0 + b.X / texW, u1 - b.Z / texW, u1 };
        Span<float> ys = stackalloc float[] { outer.Y, outer.Y + bottom, outer.YMax - top, outer.YMax };
        // V falls from vBottom to vTop while ys rises, so the bottom border is subtracted and the
        // top one added. These cuts use the unshrunk border, so a squeezed corner still shows its
        // whole picture.
        Span<float> vs = stackalloc float[] { vBottom, vBottom - b.Y / texH, vTop + b.W / texH, vTop };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
            m_Quads.Rectangle(texture, toScreen, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                us[column], vs[row], us[column + 1], vs[row + 1], color);
    }

    private void DrawFilled(Image image, uint texture, in Matrix4x4 toScreen, Tidewell.Engine.UI.Rect rect,
        float u0, float vBottom, float u1, float vTop, Color color)
    {
        // The fraction applies to the rectangle passed in, which for a textured sprite includes
        // its padding.
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        var min = rect.Min;
        var max = rect.Max;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Any origin other than Right fills from the left. Position and U are cut by the
                // same fraction, so the picture is uncovered rather than squeezed: at 0.25 from
                // the right, a rectangle from 0 to 100 starts at 75 and U 0 to 1 starts at 0.75.
                if (image.FillOrigin == FillOrigin.Right)
                {
                    min.X = max.X - rect.Width * amount;
                    u0 = u1 - (u1 - u0) * amount;
                }
                else
                {
                    max.X = min.X + rect.Width * amount;
                    u1 = u0 + (u1 - u0) * amount;
                }
                m_Quads.Rectangle(texture, toScreen, min, max, u0, vBottom, u1, vTop, color);
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top)
                {
                    min.Y = max.Y - rect.Height * amount;
                    vBottom = vTop + (vBottom - vTop) * amount;
                }
                else
                {
                    max.Y = min.Y + rect.Height * amount;
                    vTop = vBottom + (vTop - vBottom) * amount;
                }
                m_Quads.Rectangle(texture, toScreen, min, max, u0, vBottom, u1, vTop, color);
                break;
            default:
                DrawRadial(image, texture, toScreen, rect, u0, vBottom, u1, vTop, color);
                break;
        }
    }

    /// <summary>
    /// A sweep from the middle of the origin side: a fan from the centre through the start, every corner
    /// passed, and the end, worked out in the unit square and stretched to the rectangle.
    /// </summary>
    private void DrawRadial(Image image, uint texture, in Matrix4x4 toScreen, Tidewell.Engine.UI.Rect rect,
        float u0, float vBottom, float u1, float vTop, Color color)
    {
        // Angles grow counterclockwise with y up, so a clockwise fill steps through them
        // negatively. Any origin not listed starts at the bottom.
        var start = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var direction = image.FillClockwise ? -1f : 1f;
        var sweep = image.FillAmount * MathF.Tau;

        var count = 0;
        m_Fan[count++] = OnSquare(start);
        const float quarter = MathF.PI / 2f;
        // Corners sit at 45° plus whole quarter turns; walk the ones inside the sweep in order.
        for (var k = 0; k < 4; k++)
        {
            // From the bottom, clockwise, at 0.5 the sweep is 180° and the corners lie 45° and
            // 135° along it. The points are (0,-1), (-1,-1), (-1,1) and (0,1): three triangles
            // covering the left half. Without the corners the fan would cut straight across them.
            var offset = CornerOffset(start, direction, k, quarter);
            if (offset < sweep) m_Fan[count++] = OnSquare(start + direction * offset);
        }
        m_Fan[count++] = OnSquare(start + direction * sweep);

        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var uvCenter = new Vector2((u0 + u1) * 0.5f, (vBottom + vTop) * 0.5f);
        // The Y part runs from vBottom towards vTop, so a fan point at y = 1 lands on vTop
        // whichever of the two is larger.
        var uvHalf = new Vector2((u1 - u0) * 0.5f, (vTop - vBottom) * 0.5f);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = m_Fan[i];
            var b = m_Fan[i + 1];
            m_Quads.Triangle(texture, toScreen,
                center, uvCenter,
                center + a * half, uvCenter + a * uvHalf,
                center + b * half, uvCenter + b * uvHalf, color);
        }
    }

    /// <summary>How far along the sweep (radians) the k-th corner ahead of the start lies.</summary>
    private static float CornerOffset(float start, float direction, int k, float quarter)
    {
        // The first corner ahead: the next odd multiple of 45° in the sweep's direction.
        var eighth = quarter * 0.5f;
        // Floor plus one, or ceiling minus one, picks a corner strictly ahead. From 0°
        // counterclockwise, (0 - 45) / 90 floors to -1, steps becomes 0 and the corner is at 45°.
        var steps = direction > 0f ? MathF.Floor((start - eighth) / quarter) + 1f : MathF.Ceiling((start - eighth) / quarter) - 1f;
        var first = eighth + steps * quarter;
        var offset = (first - start) * direction;
        // A start lying on a corner, give or take rounding, moves on to the next one, so the start
        // point is not repeated.
        if (offset <= 1e-5f) offset += quarter;
        return offset + k * quarter;
    }

    private static Vector2 OnSquare(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // Pushes the unit circle's point out to the square's edge by making its larger component
        // 1: 45° gives (1, 1). The larger component is never below about 0.707, so the division is
        // sound.
        var scale = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(cos * scale, sin * scale);
    }

    private static Tidewell.Engine.UI.Rect FitAspect(Tidewell.Engine.UI.Rect rect, Sprite sprite)
    {
        var aspect = (float)sprite.Width / sprite.Height;
        var width = rect.Width;
        var height = rect.Height;
        // Shrinks the side that is too long and keeps the centre: a square sprite in 200 by 100
        // becomes 100 by 100. The small minimum avoids dividing by a zero height.
        if (width / MathF.Max(height, 1e-6f) > aspect) width = height * aspect;
        else height = width / aspect;
        var center = rect.Center;
        return new Tidewell.Engine.UI.Rect(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);
    }
}
