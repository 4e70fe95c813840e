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
    private Func<Vector3>? m_Getter;
    private Action<Vector3>? m_Setter;
    private Transform? m_Transform;
    private TransformChannel m_Channel;
    private Vector3 m_Punch;
    private int m_Vibrato;
    private float m_Elasticity;
    private Vector3 m_Start;

    private PunchTween() { }

    internal static void Prewarm(int count) => TweenPool<PunchTween>.Fill(count, static () => new PunchTween());

    internal static PunchTween Make(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenPool<PunchTween>.Take() ?? new PunchTween();
        tween.Setup(punch, duration, vibrato, elasticity);
        tween.m_Getter = getter;
        tween.m_Setter = setter;
        return tween;
    }

    internal static PunchTween Make(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = TweenPool<PunchTween>.Take() ?? new PunchTween();
        tween.Setup(punch, duration, vibrato, elasticity);
        tween.m_Transform = transform;
        tween.m_Channel = channel;
        tween.m_Target = transform;
        return tween;
    }

    private void Setup(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Setup(duration, Ease.Linear);
        m_Getter = null;
        m_Setter = null;
        m_Transform = null;
        m_Punch = punch;
        m_Vibrato = Math.Max(vibrato, 0);
        m_Elasticity = float.IsNaN(elasticity) ? 0f : Math.Clamp(elasticity, 0f, 1f);
        m_Start = Vector3.Zero;
    }

    private protected override void OnRecycled()
    {
        m_Getter = null;
        m_Setter = null;
        m_Transform = null;
        TweenPool<PunchTween>.Return(this);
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
