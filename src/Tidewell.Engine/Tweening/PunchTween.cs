using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// Knocks a vector by a punch and lets it spring back: out to the full punch, then
/// <c>vibrato</c> smaller swings (those back past the start scaled by the elasticity), ending
/// exactly on the start value. Its ease runs over time and is linear by default.
/// </summary>
public sealed class PunchTween : Tweener
{
    // Either the getter and setter, or a transform and the channel of it to knock.
    private readonly Func<Vector3>? m_Getter;
    private readonly Action<Vector3>? m_Setter;
    private readonly Transform? m_Transform;
    private readonly TransformChannel m_Channel;
    private readonly Vector3 m_Punch;
    private readonly int m_Vibrato;
    private readonly float m_Elasticity;
    private Vector3 m_Start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) : base(duration)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_Punch = punch;
        m_Vibrato = Math.Max(vibrato, 0);
        m_Elasticity = float.IsNaN(elasticity) ? 0f : Math.Clamp(elasticity, 0f, 1f);
        m_Ease = Ease.Linear;
    }

    internal PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity) : base(duration)
    {
        m_Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        m_Channel = channel;
        m_Target = transform;
        m_Punch = punch;
        m_Vibrato = Math.Max(vibrato, 0);
        m_Elasticity = float.IsNaN(elasticity) ? 0f : Math.Clamp(elasticity, 0f, 1f);
        m_Ease = Ease.Linear;
    }

    public Vector3 Punch => m_Punch;

    private protected override void Begin() =>
        m_Start = m_Transform != null ? TransformChannelAccess.ReadVector(m_Transform, m_Channel) : m_Getter!();

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        var value = m_Start + m_Punch * Shape(eased, m_Vibrato, m_Elasticity);
        if (m_Transform != null) TransformChannelAccess.WriteVector(m_Transform, m_Channel, value);
        else m_Setter!(value);
    }

    /// <summary>
    /// The punch's strength over progress 0…1: waypoints 0, 1, then the swings, then 0, joined by
    /// smooth half-waves of equal length. Swing i reaches 1 − i / (vibrato + 1), with the odd
    /// (backward) ones scaled by −elasticity.
    /// </summary>
    internal static float Shape(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var segments = vibrato + 2;
        var s = t * segments;
        var index = Math.Min((int)s, segments - 1);
        var u = s - index;
        var from = Waypoint(index, vibrato, elasticity);
        var to = Waypoint(index + 1, vibrato, elasticity);
        var smooth = (1f - MathF.Cos(MathF.PI * u)) * 0.5f;
        return from + (to - from) * smooth;
    }

    private static float Waypoint(int index, int vibrato, float elasticity)
    {
        if (index <= 0 || index >= vibrato + 2) return 0f;
        if (index == 1) return 1f;
        var swing = index - 1;
        var strength = 1f - swing / (vibrato + 1f);
        return swing % 2 == 1 ? -elasticity * strength : strength;
    }
}
