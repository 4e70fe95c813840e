using System.Numerics;
using TweenSequence = Tidewell.Engine.Tweening.Sequence;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// Entry points of the tween library. Timing: every tween of its own advances once per frame in
/// the scene's tween phase (after the timed sequences, before the late updates). Its clock starts
/// at 0 when it is made and first moves in the next tween phase, never in the phase of the frame
/// it was made in, so a tween of delay d0 and duration d made at time t ends in the first frame
/// whose time is at least t + d0 + d — the rule of <see cref="Wait.Seconds"/>. That frame sets the
/// exact end value; a duration of 0 ends in its first advance. Tweens run in the order they were
/// made, so the later of two tweens on one value wins. A tween whose target object was destroyed
/// ends quietly; a callback or setter that throws is logged and ends only its own tween.
/// </summary>
public static partial class Tween
{
    private static readonly List<Tweener> s_Active = new();
    private static readonly Func<float> s_NoValue = static () => 0f;

    /// <summary>The frame a tween made now belongs to.</summary>
    internal static int CurrentFrame => Scene.Current?.Clock.FrameCount ?? 0;

    /// <summary>Number of tweens and sequences of their own still running (nested ones not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in s_Active)
                if (tween.IsActive && tween.m_Parent == null) count++;
            return count;
        }
    }

    // ----- making tweens -----

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(FloatTween.Make(getter, setter, end, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(Vector2Tween.Make(getter, setter, end, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(Vector3Tween.Make(getter, setter, end, duration));

    /// <summary>A tween of a 4D vector or an RGBA colour.</summary>
    public static Vector4Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Register(Vector4Tween.Make(getter, setter, end, duration));

    /// <summary>A rotation tween, the shortest way round.</summary>
    public static QuaternionTween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Register(QuaternionTween.Make(getter, setter, end, duration));

    /// <summary>Tweens only the alpha of an RGBA colour; the colour's other channels are read fresh each frame.</summary>
    public static FloatTween ToAlpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().W, alpha =>
        {
            var colour = getter();
            colour.W = alpha;
            setter(colour);
        }, endAlpha, duration);
    }

    /// <summary>A float running from one value to another, handed to <paramref name="onValue"/> each frame.</summary>
    public static FloatTween Value(float from, float to, float duration, Action<float> onValue)
    {
        var tween = FloatTween.Make(s_NoValue, onValue, to, duration);
        tween.SetFrom(from);
        return Register(tween);
    }

    /// <summary>A punch: the value is knocked by <paramref name="punch"/> and springs back to where it was.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(PunchTween.Make(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>An empty sequence to build on with Append, Join and Insert.</summary>
    public static TweenSequence Sequence() => Register(TweenSequence.Make());

    /// <summary>
    /// Fills the engine's pools up to <paramref name="count"/> tweens of every kind, so the recyclable tweens a
    /// level makes in play cost nothing even at its busiest moment. Made now, at a level's load, not in play.
    /// </summary>
    public static void Prewarm(int count)
    {
        FloatTween.Prewarm(count);
        Vector2Tween.Prewarm(count);
        Vector3Tween.Prewarm(count);
        Vector4Tween.Prewarm(count);
        QuaternionTween.Prewarm(count);
        PoseTween.Prewarm(count);
        PunchTween.Prewarm(count);
        PathTween.Prewarm(count);
        BlendableMoveTween.Prewarm(count);
        AxisRotationTween.Prewarm(count);
        TweenSequence.Prewarm(count);
    }

    internal static T Register<T>(T tween) where T : Tweener
    {
        s_Active.Add(tween);
        return tween;
    }

    // ----- per target -----

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/>, also those inside
    /// sequences of another target; with <paramref name="complete"/> they first jump to their end.
    /// Returns how many were killed. Tweens made by their callbacks meanwhile are left running.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = s_Active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = s_Active[i];
            if (!tween.IsActive || tween.m_Parent != null) continue;
            if (ReferenceEquals(tween.m_Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is TweenSequence sequence)
            {
                killed += sequence.KillNested(target, complete);
            }
        }
        return killed;
    }

    /// <summary>True while a tween (paused or playing, nested or not) runs on the target.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in s_Active)
        {
            if (!tween.IsActive || tween.m_Parent != null) continue;
            if (ReferenceEquals(tween.m_Target, target)) return true;
            if (tween is TweenSequence sequence && sequence.HasNested(target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> they first jump to their end.</summary>
    public static void KillAll(bool complete = false)
    {
        var count = s_Active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = s_Active[i];
            if (tween.IsActive && tween.m_Parent == null) tween.Kill(complete);
        }
    }

    // ----- the scene's hooks -----

    /// <summary>Advances every running tween; called by the scene after the sequences.</summary>
    internal static void AdvanceAll(float deltaTime, float unscaledDeltaTime)
    {
        var frame = CurrentFrame;
        // Tweens made during this pass are added behind the count and wait for the next frame.
        var count = s_Active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = s_Active[i];
            if (!tween.IsActive || tween.m_Parent != null || tween.m_CreatedFrame >= frame || !tween.IsPlaying) continue;
            tween.Advance(tween.m_Unscaled ? unscaledDeltaTime : deltaTime);
        }
        Compact();
    }

    /// <summary>Drops every tween without callbacks (a fresh scene starts with none).</summary>
    internal static void ResetAll()
    {
        foreach (var tween in s_Active) tween.Abandon();
        s_Active.Clear();
    }

    private static void Compact()
    {
        var kept = 0;
        for (var i = 0; i < s_Active.Count; i++)
        {
            var tween = s_Active[i];
            if (tween.IsActive && tween.m_Parent == null) s_Active[kept++] = tween;
            // Nothing runs an ended tween of its own any more: a recyclable one can serve the next maker.
            else if (!tween.IsActive && tween.m_Parent == null && tween.m_Recyclable) tween.Recycle();
        }
        if (kept < s_Active.Count) s_Active.RemoveRange(kept, s_Active.Count - kept);
    }

    /// <summary>A time setting made safe: negative or not a number counts as 0, logged once.</summary>
    internal static double CheckedSeconds(float seconds, string what)
    {
        if (seconds >= 0f && !float.IsPositiveInfinity(seconds)) return seconds;
        Log.WarningOnce("tween-bad-" + what, $"A tween {what} of {seconds} s is not usable; 0 is used instead.");
        return 0.0;
    }
}
