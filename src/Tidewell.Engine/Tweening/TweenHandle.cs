namespace Tidewell.Engine.Tweening;

/// <summary>
/// A hold on a tween that is safe to keep after the tween ended: once a recyclable tween has gone back to the
/// engine and serves someone else, the handle is stale and reads as ended, and its controls do nothing, so an
/// old holder can never stop or drive the new user's tween. Keep one of these, not the tween, for any tween
/// made recyclable. A handle to a tween that is never recycled behaves as the tween itself.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tweener? m_Tween;
    private readonly int m_Generation;

    public TweenHandle(Tweener? tween)
    {
        m_Tween = tween;
        m_Generation = tween?.m_Generation ?? 0;
    }

    public static implicit operator TweenHandle(Tweener? tween) => new(tween);

    /// <summary>The tween, while it is still the one this handle was made for; null once stale or empty.</summary>
    public Tweener? Tween => m_Tween != null && m_Tween.m_Generation == m_Generation ? m_Tween : null;

    /// <summary>True until the tween completes or is killed (false for a stale or empty handle).</summary>
    public bool IsActive => Tween?.IsActive ?? false;

    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    public void Complete() => Tween?.Complete();

    /// <summary>True when both hold the same tween in the same use (two empty handles are equal too).</summary>
    public bool Equals(TweenHandle other) => ReferenceEquals(m_Tween, other.m_Tween) && m_Generation == other.m_Generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_Tween, m_Generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
