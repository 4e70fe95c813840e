using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a 3D vector (positions, scales, Euler angles).</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : base(getter, setter, end, duration) { }

    internal Vector3Tween(Transform transform, TransformChannel channel, Vector3 end, float duration) : base(transform, channel, end, duration) { }

    private protected override Vector3 Read() => m_Transform != null ? TransformChannelAccess.ReadVector(m_Transform, m_Channel) : base.Read();

    private protected override void Write(Vector3 value)
    {
        if (m_Transform != null) TransformChannelAccess.WriteVector(m_Transform, m_Channel, value);
        else base.Write(value);
    }

    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float k) => start * (1f - k) + end * k;
    private protected override Vector3 Offset(Vector3 start, Vector3 by) => start + by;
    private protected override Vector3 Repeat(Vector3 value, Vector3 start, Vector3 end, int times) => value + (end - start) * times;
}
