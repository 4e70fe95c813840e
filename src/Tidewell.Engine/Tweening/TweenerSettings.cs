namespace Tidewell.Engine.Tweening;

/// <summary>
/// The fluent settings of every tween and sequence; each returns the tween itself, so
/// <c>Tween.To(…).SetEase(Ease.OutBack).OnComplete(…)</c> keeps its type. Callbacks replace any
/// earlier one of the same kind.
/// </summary>
public static class TweenerSettings
{
    /// <summary>Waits this long before the first pass (start values are read when it is over).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tweener
    {
        tween.EnsureNotNested("delay");
        if (tween.HasStarted) throw new InvalidOperationException($"The tween on '{tween.TargetName}' has started; set its delay when making it.");
        tween.m_Delay = Tween.CheckedSeconds(seconds, "delay");
        return tween;
    }

    /// <summary>A named ease (the default is <see cref="Ease.OutQuad"/>; sequences default to linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.m_Ease = ease;
        tween.m_Curve = null;
        return tween;
    }

    /// <summary>An authored curve as the ease: progress 0…1 runs over the curve's keys; null goes back to the named ease.</summary>
    public static T SetEase<T>(this T tween, Curve? curve) where T : Tweener
    {
        tween.m_Curve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes (−1: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tweener
    {
        tween.EnsureNotNested("loops");
        tween.m_Loops = count < 0 ? -1 : Math.Max(count, 1);
        tween.m_LoopType = type;
        return tween;
    }

    /// <summary>The end value is an offset from the start value read when the tween begins.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.m_IsRelative = relative;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on unscaled time (UI during a pause); ignored inside a sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tweener
    {
        tween.m_Unscaled = unscaled;
        return tween;
    }

    /// <summary>The object <see cref="Tween.Kill"/> and <see cref="Tween.IsTweening"/> know the tween by; a destroyed scene object, component or transform ends it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tweener
    {
        tween.m_Target = target;
        return tween;
    }

    /// <summary>
    /// Once the tween has ended it goes back to the engine and serves the next tween of its kind, so a tween
    /// made on every move costs nothing to make. Keep no reference to it past its end: hold a
    /// <see cref="TweenHandle"/> instead, which goes stale then. A recyclable sequence takes the tweens on it
    /// along, so keep none of those either.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tweener
    {
        if (tween.IsActive) tween.m_Recyclable = true;
        return tween;
    }

    /// <summary>Called when the delay is over and the tween begins.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.m_OnStart = callback;
        return tween;
    }

    /// <summary>Called every time the tween has set its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.m_OnUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every pass, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.m_OnStepComplete = callback;
        return tween;
    }

    /// <summary>Called once the last pass has ended (also by <see cref="Tweener.Complete"/> and Kill(complete: true)).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.m_OnComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.m_OnKill = callback;
        return tween;
    }
}
