using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A uniform Catmull-Rom spline through a list of nodes, measured at a fixed number of samples per
/// segment so that a fraction 0…1 travels along it at an even speed. Built once when a path tween
/// begins. Paths are rented for a tween's life and handed back when it ends, so their buffers are
/// made once and reused by the next jump.
/// </summary>
internal sealed class CatmullRomPath
{
    private const int c_MaxPooled = 64;
    private static readonly Stack<CatmullRomPath> s_Free = new();

    private Vector3[] m_Points = Array.Empty<Vector3>();
    private Vector3[] m_Nodes = Array.Empty<Vector3>();
    private float[] m_Lengths = Array.Empty<float>();
    private int m_PointCount;
    private int m_Resolution = 1;
    private int m_NodeCount;
    private int m_SampleCount;
    private float m_Length;

    private CatmullRomPath() { }

    /// <summary>A path to go through a copy of <paramref name="points"/>, not built yet.</summary>
    public static CatmullRomPath Rent(Vector3[] points, int resolution)
    {
        var path = s_Free.Count > 0 ? s_Free.Pop() : new CatmullRomPath();
        path.Prepare(points, resolution);
        return path;
    }

    /// <summary>Hands the path back; its owner must not use it again.</summary>
    public static void Return(CatmullRomPath path)
    {
        if (s_Free.Count < c_MaxPooled) s_Free.Push(path);
    }

    private void Prepare(Vector3[] points, int resolution)
    {
        m_Resolution = Math.Max(resolution, 1);
        m_PointCount = points.Length;
        if (m_Points.Length < points.Length) m_Points = new Vector3[points.Length];
        Array.Copy(points, m_Points, points.Length);
        var maxNodes = points.Length + 1;
        if (m_Nodes.Length < maxNodes) m_Nodes = new Vector3[maxNodes];
        var maxSamples = (maxNodes - 1) * m_Resolution + 1;
        if (m_Lengths.Length < maxSamples) m_Lengths = new float[maxSamples];
        m_Nodes[0] = Vector3.Zero;
        m_NodeCount = 1;
        m_SampleCount = 1;
        m_Length = 0f;
    }

    public int NodeCount => m_NodeCount;
    public float Length => m_Length;
    public Vector3 Start => m_Nodes[0];
    public Vector3 End => m_Nodes[m_NodeCount - 1];

    /// <summary>Nodes: the start, then the points (offsets from the start when relative); repeated points are dropped.</summary>
    public void Build(Vector3 start, bool relative)
    {
        m_Nodes[0] = start;
        m_NodeCount = 1;
        for (var i = 0; i < m_PointCount; i++)
        {
            var point = m_Points[i];
            var node = relative ? start + point : point;
            if (Vector3.DistanceSquared(node, m_Nodes[m_NodeCount - 1]) < 1e-10f) continue;
            m_Nodes[m_NodeCount++] = node;
        }

        m_Lengths[0] = 0f;
        m_SampleCount = 1;
        var previous = start;
        for (var segment = 0; segment < m_NodeCount - 1; segment++)
        {
            for (var j = 1; j <= m_Resolution; j++)
            {
                var point = PointOnSegment(segment, (float)j / m_Resolution);
                m_Lengths[m_SampleCount] = m_Lengths[m_SampleCount - 1] + Vector3.Distance(previous, point);
                m_SampleCount++;
                previous = point;
            }
        }
        m_Length = m_Lengths[m_SampleCount - 1];
    }

    /// <summary>The point a fraction of the way along; outside 0…1 it carries on straight along the end directions.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (m_NodeCount < 2 || m_Length <= 0f) return m_Nodes[0];
        if (fraction <= 0f)
        {
            if (fraction == 0f) return m_Nodes[0];
            return m_Nodes[0] + StartDirection() * (fraction * m_Length);
        }
        if (fraction >= 1f)
        {
            if (fraction == 1f) return End;
            return End + EndDirection() * ((fraction - 1f) * m_Length);
        }

        var distance = fraction * m_Length;
        var lo = 0;
        var hi = m_SampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (m_Lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = m_Lengths[hi] - m_Lengths[lo];
        var within = span > 0f ? (distance - m_Lengths[lo]) / span : 0f;
        var segment = lo / m_Resolution;
        var u = (lo % m_Resolution + within) / m_Resolution;
        return PointOnSegment(segment, u);
    }

    private Vector3 StartDirection() => Direction(m_Nodes[0], PointOnSegment(0, 1f / m_Resolution));

    private Vector3 EndDirection() =>
        Direction(PointOnSegment(m_NodeCount - 2, 1f - 1f / m_Resolution), End);

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length > 1e-8f ? d / length : Vector3.Zero;
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = m_Nodes[segment];
        var p2 = m_Nodes[segment + 1];
        // The ends get mirrored neighbours, so the curve leaves and arrives along its end segments.
        var p0 = segment > 0 ? m_Nodes[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < m_NodeCount ? m_Nodes[segment + 2] : 2f * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1
            + (p2 - p0) * u
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
