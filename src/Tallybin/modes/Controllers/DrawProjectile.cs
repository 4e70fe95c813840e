using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.Core;

/// <summary>
/// Draws a ballistic aiming line from a start point and sets a pooled hit marker where a straight ray along the
/// aim meets something.
/// </summary>
public sealed class DrawProjectile : Component
{
    public const string c_IndicatorName = "HitIndicator";

    /// <summary>The scene's pool, found before the first frame when not set.</summary>
    public PoolScript? Pool;

    /// <summary>The marker in use, or null.</summary>
    public SceneObject? m_Indicator;

    public LineRenderer? m_Line;

    /// <summary>Number of line points.</summary>
    public int m_LineSegment = 10;

    /// <summary>Length of the drawn arc along its parameter, and of the hit ray.</summary>
    public float m_Distance = 10f;

    /// <summary>Keeps the marker where it was when the ray misses.</summary>
    public bool m_RopeHit;

    public int m_IndicatorMask = LayerMask.c_Everything;

    private Vector3[] m_Points = Array.Empty<Vector3>();

    protected override void OnStart()
    {
        Pool ??= PoolScript.Instance;
        m_Line ??= GetComponent<LineRenderer>();
    }

    public void ResetLine()
    {
        if (m_Line != null)
        {
            m_Line.PositionCount = 0;
            m_Line.PositionCount = Math.Max(0, m_LineSegment);
        }
        IndicatorDeactivate();
    }

    /// <summary>The arc from the start along the direction, dropped by gravity as if flown at unit speed; then the hit ray.</summary>
    public void DrawLine(Vector3 _Direction, float _Gravity, Vector3 _StartPos)
    {
        var count = Math.Max(0, m_LineSegment);
        if (m_Points.Length != count) m_Points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var d = m_Distance * i / count;
            m_Points[i] = CalculatePosInTime(_Direction, _Gravity, d, _StartPos);
        }
        if (m_Line != null)
        {
            m_Line.PositionCount = count;
            m_Line.SetPositions(m_Points);
        }
        if (_Direction.LengthSquared() > 0f && Physics.Raycast(new Ray(_StartPos, _Direction), out var hit, m_Distance, m_IndicatorMask)) IndicatorActivate(hit.Point);
        else if (!m_RopeHit) IndicatorDeactivate();
    }

    public void IndicatorActivate(Vector3 _Position)
    {
        if (m_Indicator == null || !m_Indicator.IsAlive)
        {
            m_Indicator = Pool?.GetPooledObject(c_IndicatorName);
            if (m_Indicator == null) return;
            m_Indicator.SetActive(true);
        }
        m_Indicator.Transform.Position = _Position;
    }

    public void IndicatorDeactivate()
    {
        if (m_Indicator == null) return;
        // Switched off, it is back in the pool.
        if (m_Indicator.IsAlive) m_Indicator.SetActive(false);
        m_Indicator = null;
    }

    /// <summary>Where a throw from the start at the given velocity is after the given time, under gravity of the given strength.</summary>
    public static Vector3 CalculatePosInTime(Vector3 _Vo, float _Gravity, float _Time, Vector3 _StartPos) => new(
        _StartPos.X + _Vo.X * _Time,
        _StartPos.Y + _Vo.Y * _Time - 0.5f * MathF.Abs(_Gravity) * _Time * _Time,
        _StartPos.Z + _Vo.Z * _Time);
}
