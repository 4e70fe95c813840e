using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// A strip through a list of points, its width and colour running from start to end. The points are
/// kept in an array that only grows, so setting them every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>True: the points are world positions; false: they are in this object's local space.</summary>
    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;

    /// <summary>RGBA 0–1.</summary>
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = Vector4.One;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>How the strip looks; null lets the renderer draw it unlit in its colours.</summary>
    public Material? Material;

    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private int m_PositionCount;

    /// <summary>The points in use; new points added by growing the count start at the origin.</summary>
    public int PositionCount
    {
        get => m_PositionCount;
        set
        {
            var count = Math.Max(0, value);
            EnsureCapacity(count);
            for (var i = m_PositionCount; i < count; i++) m_Positions[i] = Vector3.Zero;
            m_PositionCount = count;
        }
    }

    public ReadOnlySpan<Vector3> Positions => new(m_Positions, 0, m_PositionCount);

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(m_Positions);
        m_PositionCount = positions.Length;
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_PositionCount)
        {
            Log.WarningOnce($"line:{Name}:set", $"Line renderer '{Name}' has {m_PositionCount} points; point {index} was not set.");
            return;
        }
        m_Positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)m_PositionCount ? m_Positions[index] : Vector3.Zero;

    /// <summary>Width a fraction t (0 at the first point, 1 at the last) along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Vector4 ColorAt(float t) => Vector4.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    private void EnsureCapacity(int count)
    {
        if (m_Positions.Length >= count) return;
        var grown = new Vector3[Math.Max(count, m_Positions.Length * 2)];
        Array.Copy(m_Positions, grown, m_PositionCount);
        m_Positions = grown;
    }
}
