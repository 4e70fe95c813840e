using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Turns the points of a <see cref="LineRenderer"/> into a flat ribbon that faces the viewer: one
/// cross-section per point, its width and colour taken from how far along the line's length it lies.
/// Corners are mitred, so a bend keeps the line's width, up to <see cref="c_MaxMiter"/> times it.
/// </summary>
public static class LineRibbon
{
    /// <summary>How far a sharp corner may stretch its cross-section, as a multiple of the width.</summary>
    public const float c_MaxMiter = 2f;

    private const float c_Epsilon = 1e-6f;

    /// <summary>Sections a line needs: one per point, and one more that closes a loop; 0 when there is no line to draw.</summary>
    public static int SectionCount(int pointCount, bool loop) =>
        pointCount < 2 ? 0 : IsLoop(pointCount, loop) ? pointCount + 1 : pointCount;

    /// <summary>
    /// Writes the sections for world-space points into <paramref name="sections"/> (at least
    /// <see cref="SectionCount"/> long) and returns how many were written. A perspective viewer at
    /// <paramref name="viewer"/>; an orthographic one looks along <paramref name="viewForward"/>.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, LineRenderer line, Vector3 viewer, Vector3 viewForward, bool orthographic, Span<RibbonSection> sections)
    {
        var count = SectionCount(points.Length, line.Loop);
        if (count == 0) return 0;
        if (sections.Length < count) throw new ArgumentException($"The line needs {count} sections; {sections.Length} were given.", nameof(sections));
        var loop = IsLoop(points.Length, line.Loop);
        var total = Length(points, loop);
        var travelled = 0f;
        var side = Vector3.Zero;
        for (var k = 0; k < count; k++)
        {
            var i = k % points.Length;
            var point = points[i];
            if (k > 0) travelled += Vector3.Distance(points[(k - 1) % points.Length], point);
            var t = total > c_Epsilon ? travelled / total : k / (float)(count - 1);

            var into = DirectionInto(points, i, k, loop);
            var outOf = DirectionOutOf(points, i, k, loop);
            var toViewer = orthographic ? -viewForward : viewer - point;
            var miter = 1f;
            var tangent = into + outOf;
            if (tangent.LengthSquared() < c_Epsilon) tangent = into.LengthSquared() > 0f ? into : outOf;
            var across = Vector3.Cross(toViewer, tangent);
            if (across.LengthSquared() > c_Epsilon)
            {
                side = Vector3.Normalize(across);
                if (into.LengthSquared() > 0f && outOf.LengthSquared() > 0f)
                {
                    var sideIn = Vector3.Cross(toViewer, into);
                    if (sideIn.LengthSquared() > c_Epsilon)
                        miter = 1f / MathF.Max(Vector3.Dot(side, Vector3.Normalize(sideIn)), 1f / c_MaxMiter);
                }
            }
            else if (side == Vector3.Zero)
            {
                // Pointing straight at the viewer (or all points in one place): any side will do.
                side = AnyPerpendicular(tangent.LengthSquared() > 0f ? tangent : toViewer);
            }

            var half = side * (line.WidthAt(t) * 0.5f * miter);
            sections[k] = new RibbonSection { Left = point + half, Right = point - half, Color = line.ColorAt(t), T = t };
        }
        return count;
    }

    // A loop needs a corner to go round; two points make a plain line.
    private static bool IsLoop(int pointCount, bool loop) => loop && pointCount > 2;

    private static float Length(ReadOnlySpan<Vector3> points, bool loop)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        if (loop) length += Vector3.Distance(points[^1], points[0]);
        return length;
    }

    // Unit direction of the segment arriving at the point, or zero at an open end or after a repeated point.
    private static Vector3 DirectionInto(ReadOnlySpan<Vector3> points, int i, int k, bool loop)
    {
        if (k == 0 && !loop) return Vector3.Zero;
        var previous = points[(i - 1 + points.Length) % points.Length];
        return UnitOrZero(points[i] - previous);
    }

    private static Vector3 DirectionOutOf(ReadOnlySpan<Vector3> points, int i, int k, bool loop)
    {
        var last = loop ? points.Length : points.Length - 1;
        if (k >= last) return loop ? DirectionOutOf(points, 0, 0, loop) : Vector3.Zero;
        return UnitOrZero(points[(i + 1) % points.Length] - points[i]);
    }

    private static Vector3 UnitOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > c_Epsilon ? v / length : Vector3.Zero;
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var across = Vector3.Cross(v, other);
        return across.LengthSquared() > c_Epsilon ? Vector3.Normalize(across) : Vector3.UnitX;
    }
}
