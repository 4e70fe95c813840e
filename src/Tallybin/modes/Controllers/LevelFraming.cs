using System.Numerics;
using Tidewell.Engine;

/// <summary>
/// Finds where the game camera should stand so that a level's shelf and slot bar fill a band of the screen:
/// the bar down at the band's bottom (over the power-up bar), the shelf reaching up towards its top (under the
/// HUD), neither wider than the screen. Of the tilts it may use it takes the one that fills the band best, and
/// of those that fill it, the one that shows the cans largest: a shallow shelf is seen more from above, a deep
/// one more from the front.
/// </summary>
public static class LevelFraming
{
    public const float c_MinPitch = 42f;
    public const float c_MaxPitch = 66f;
    public const float c_PitchStep = 2f;

    /// <summary>The widest the framed points may reach, as a share of the half-width of the screen.</summary>
    public const float c_WidthLimit = 0.95f;

    /// <summary>
    /// The camera pose for these world points. <paramref name="bandBottom"/> and <paramref name="bandTop"/> are
    /// viewport heights (0 bottom, 1 top); <paramref name="sizeProbe"/> is the point whose on-screen size decides
    /// between tilts.
    /// </summary>
    public static (Vector3 Position, Vector3 EulerAngles) Frame(IReadOnlyList<Vector3> points, Vector3 sizeProbe, float fieldOfView, float aspect,
        float bandBottom, float bandTop)
    {
        ArgumentNullException.ThrowIfNull(points);
        // Indexed loops below: a foreach over the interface would make an enumerator per pass, thousands per framing.
        if (points.Count == 0) throw new ArgumentException("Nothing to frame.", nameof(points));
        var centre = Vector3.Zero;
        for (var i = 0; i < points.Count; i++) centre += points[i];
        centre /= points.Count;

        var bestScale = float.MinValue;
        var bestFill = 0f;
        var best = (Position: Vector3.Zero, EulerAngles: Vector3.Zero);
        for (var pitch = c_MinPitch; pitch <= c_MaxPitch + 1e-3f; pitch += c_PitchStep)
        {
            var rotation = MathUtil.FromEulerDegrees(pitch, 0f, 0f);
            var view = new View(rotation, fieldOfView, aspect);
            var position = Fit(points, centre, view, bandBottom, bandTop);
            var scale = view.ViewportY(position, sizeProbe + Vector3.UnitY) - view.ViewportY(position, sizeProbe);
            var (low, high) = VerticalSpan(points, view, position);
            var fill = MathF.Min(1f, (high - low) / (bandTop - bandBottom));
            // A steeper tilt must fill clearly more, or show the cans clearly larger, to win: the lower view reads better as a shelf.
            var better = fill > bestFill + 0.02f || (fill >= bestFill - 0.02f && scale > bestScale * 1.03f);
            if (!better) continue;
            bestFill = MathF.Max(bestFill, fill);
            bestScale = scale;
            best = (position, new Vector3(pitch, 0f, 0f));
        }
        return best;
    }

    // The nearest distance at which the points fit the band and the screen's width, standing on the band's bottom.
    private static Vector3 Fit(IReadOnlyList<Vector3> points, Vector3 centre, View view, float bandBottom, float bandTop)
    {
        float near = 1f, far = 400f;
        for (var i = 0; i < 40; i++)
        {
            var d = (near + far) * 0.5f;
            var position = Standing(points, centre, view, d, bandBottom);
            if (Fits(points, view, position, bandBottom, bandTop)) far = d;
            else near = d;
        }
        return Standing(points, centre, view, far, bandBottom);
    }

    // At distance d from the centre, slid along the camera's up until the lowest point sits at the wanted height
    // (within ±d). Sliding along its up changes no point's depth, so each point's height on the screen falls in a
    // straight line as the camera rises: the slide that sets the lowest point there is the least of the points' own.
    private static Vector3 Standing(IReadOnlyList<Vector3> points, Vector3 centre, View view, float d, float bottomHeight)
    {
        var slide = float.MaxValue;
        var offset = 2f * bottomHeight - 1f;
        for (var i = 0; i < points.Count; i++)
        {
            var relative = points[i] - centre;
            var depth = MathF.Max(Vector3.Dot(relative, view.Forward) + d, View.c_MinDepth);
            slide = MathF.Min(slide, Vector3.Dot(relative, view.Up) - offset * depth * view.TanHalf);
        }
        return centre - view.Forward * d + view.Up * Math.Clamp(slide, -d, d);
    }

    private static bool Fits(IReadOnlyList<Vector3> points, View view, Vector3 position, float bandBottom, float bandTop)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var (x, y, depth) = view.Project(position, points[i]);
            if (depth <= 0.1f || MathF.Abs(x) > c_WidthLimit || y < bandBottom - 1e-3f || y > bandTop) return false;
        }
        return true;
    }

    private static (float Bottom, float Top) VerticalSpan(IReadOnlyList<Vector3> points, View view, Vector3 position)
    {
        float bottom = float.MaxValue, top = float.MinValue;
        for (var i = 0; i < points.Count; i++)
        {
            var y = view.Project(position, points[i]).Y;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        return (bottom, top);
    }

    /// <summary>A perspective camera's way from world points to the screen: x in −1 … 1 across, y as a viewport height.</summary>
    private readonly struct View
    {
        public const float c_MinDepth = 1e-3f;

        private readonly float m_TanHalf;
        private readonly float m_Aspect;

        public View(Quaternion rotation, float fieldOfView, float aspect)
        {
            Forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Up = Vector3.Transform(Vector3.UnitY, rotation);
            Right = Vector3.Transform(Vector3.UnitX, rotation);
            m_TanHalf = MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
            m_Aspect = aspect;
        }

        public Vector3 Forward { get; }
        public Vector3 Up { get; }
        public Vector3 Right { get; }
        public float TanHalf => m_TanHalf;

        public (float X, float Y, float Depth) Project(Vector3 camera, Vector3 point)
        {
            var v = point - camera;
            var depth = Vector3.Dot(v, Forward);
            var safe = MathF.Max(depth, c_MinDepth);
            var x = Vector3.Dot(v, Right) / (safe * m_TanHalf * m_Aspect);
            var y = Vector3.Dot(v, Up) / (safe * m_TanHalf);
            return (x, 0.5f + 0.5f * y, depth);
        }

        public float ViewportY(Vector3 camera, Vector3 point) => Project(camera, point).Y;
    }
}
