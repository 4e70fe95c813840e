namespace Tidewell.Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter: it reads the start when its delay is over
/// and writes the interpolated value every frame, the exact end value on the last.
/// </summary>
public abstract class ValueTween<T> : Tweener where T : struct
{
    // Either the getter and setter, or a transform and the channel of it to tween.
    private Func<T>? m_Getter;
    private Action<T>? m_Setter;
    private protected Transform? m_Transform;
    private protected TransformChannel m_Channel;
    private T m_EndSetting;
    private T? m_From;
    private T m_Start;
    private T m_End;

    private protected void Setup(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        SetupValue(end, duration);
        m_Getter = getter;
        m_Setter = setter;
        m_Transform = null;
    }

    private protected void Setup(Transform transform, TransformChannel channel, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        SetupValue(end, duration);
        m_Getter = null;
        m_Setter = null;
        m_Transform = transform;
        m_Channel = channel;
        m_Target = transform;
    }

    private void SetupValue(T end, float duration)
    {
        Setup(duration, Ease.OutQuad);
        m_EndSetting = end;
        m_End = end;
        m_From = null;
        m_Start = default;
    }

    /// <summary>Lets go of the getter, setter and transform before the tween waits in its pool.</summary>
    private protected void ReleaseValue()
    {
        m_Getter = null;
        m_Setter = null;
        m_Transform = null;
    }

    /// <summary>The value read when the tween began (default until then).</summary>
    public T StartValue => m_Start;

    /// <summary>The value it ends on (relative ends are known once it began).</summary>
    public T EndValue => m_End;

    /// <summary>Starts from this value instead of the getter's when the tween begins.</summary>
    public ValueTween<T> SetFrom(T from)
    {
        m_From = from;
        return this;
    }

    private protected override void Begin()
    {
        m_Start = m_From ?? Read();
        m_End = m_IsRelative ? Offset(m_Start, m_EndSetting) : m_EndSetting;
    }

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        var value = Interpolate(m_Start, m_End, eased);
        if (increments > 0) value = Repeat(value, m_Start, m_End, increments);
        Write(value);
    }

    private protected virtual T Read() => m_Getter!();

    private protected virtual void Write(T value) => m_Setter!(value);

    /// <summary>Unclamped interpolation: exactly start at 0 and end at 1, overshooting beyond.</summary>
    private protected abstract T Interpolate(T start, T end, float k);

    /// <summary>The end of a relative tween: the start moved by the given amount.</summary>
    private protected abstract T Offset(T start, T by);

    /// <summary>The value moved on by the whole change (end − start) the given number of times.</summary>
    private protected abstract T Repeat(T value, T start, T end, int times);
}
