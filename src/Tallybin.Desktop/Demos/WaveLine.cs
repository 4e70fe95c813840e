using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>Keeps a line's points on a travelling wave along local X, from −length/2 to +length/2.</summary>
public sealed class WaveLine : Component
{
    public int m_Points = 48;
    public float m_Length = 3f;
    public float m_Amplitude = 0.12f;

    /// <summary>Whole waves along the length.</summary>
    public float m_Waves = 2f;

    /// <summary>Waves per second passing along the line.</summary>
    public float m_Speed = 0.6f;

    private LineRenderer? m_Line;

    protected override void OnStart()
    {
        m_Line = GetComponent<LineRenderer>();
        if (m_Line != null) m_Line.PositionCount = Math.Max(m_Points, 2);
    }

    protected override void OnUpdate()
    {
        if (m_Line == null) return;
        var count = m_Line.PositionCount;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var phase = MathF.Tau * (t * m_Waves - Time.CurrentTime * m_Speed);
            m_Line.SetPosition(i, new Vector3((t - 0.5f) * m_Length, MathF.Sin(phase) * m_Amplitude, MathF.Cos(phase) * m_Amplitude * 0.5f));
        }
    }
}
