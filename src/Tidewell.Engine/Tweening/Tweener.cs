namespace Tidewell.Engine.Tweening;

/// <summary>
/// A running tween or sequence: its timing (delay, one pass's duration, loops), its ease, its
/// callbacks and its controls. Made by <see cref="Tween"/> and the transform helpers, set up with
/// the Set…/On… methods of <see cref="TweenerSettings"/>. A tween ends (and is dropped) when it
/// completes or is killed; a tween inside a <see cref="Sequence"/> belongs to it and ends with it.
/// </summary>
public abstract class Tweener
{
    private const double c_TimeEpsilon = 1e-6;

    // A tween far shorter than a frame still reports its passes, up to this many per advance.
    private const int c_MaxLoopStepsPerAdvance = 100;

    internal double m_Duration;
    internal double m_Delay;
    internal int m_Loops = 1;
    internal LoopType m_LoopType = LoopType.Restart;
    internal Ease m_Ease = Ease.OutQuad;
    internal Curve? m_Curve;
    internal bool m_IsRelative;
    internal bool m_Unscaled;
    internal object? m_Target;
    internal Action? m_OnStart;
    internal Action? m_OnUpdate;
    internal Action? m_OnStepComplete;
    internal Action? m_OnComplete;
    internal Action? m_OnKill;
    internal Sequence? m_Parent;
    internal int m_CreatedFrame;
    internal bool m_Recyclable;

    // Bumped each time the tween goes back to its pool, so handles from an earlier use go stale.
    internal int m_Generation;

    private double m_Elapsed;
    private int m_Loop;
    private bool m_Started;
    private bool m_StartFired;
    private bool m_IsActive;
    private bool m_IsPlaying;
    private bool m_IsComplete;

    // Bumped by every move of the clock; a callback that restarts, completes or re-enters the
    // tween changes it, and the interrupted move then stops instead of running on stale state.
    private int m_Version;

    private protected Tweener() { }

    /// <summary>Starts a fresh tween, newly made or taken from its pool: every setting at its default.</summary>
    private protected void Setup(float duration, Ease ease)
    {
        m_Duration = Tween.CheckedSeconds(duration, "duration");
        m_Delay = 0.0;
        m_Loops = 1;
        m_LoopType = LoopType.Restart;
        m_Ease = ease;
        m_IsRelative = false;
        m_Unscaled = false;
        LetGo();
        m_CreatedFrame = Tween.CurrentFrame;
        m_Elapsed = 0.0;
        m_Loop = 0;
        m_Started = false;
        m_StartFired = false;
        m_IsActive = true;
        m_IsPlaying = true;
        m_IsComplete = false;
        m_Version++;
    }

    /// <summary>The object this tween animates, for <see cref="Tween.Kill"/> and <see cref="Tween.IsTweening"/>.</summary>
    public object? Target => m_Target;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => m_IsActive;

    /// <summary>Active and not paused (a nested tween plays while its sequence does).</summary>
    public bool IsPlaying => m_IsActive && m_IsPlaying && (m_Parent == null || m_Parent.IsPlaying);

    /// <summary>Reached the end of its last pass (a nested tween may be rewound by its sequence).</summary>
    public bool IsComplete => m_IsComplete;

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration => (float)m_Duration;

    public float Delay => (float)m_Delay;

    /// <summary>Number of passes; −1 plays forever.</summary>
    public int Loops => m_Loops;

    public LoopType LoopType => m_LoopType;

    /// <summary>Seconds played since it began, the delay included.</summary>
    public float Elapsed => (float)m_Elapsed;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => m_IsComplete ? Math.Max(m_Loops, 1) : m_Loop;

    /// <summary>Delay plus every pass; infinity for endless loops.</summary>
    public float TotalDuration => m_Loops < 0 ? float.PositiveInfinity : (float)Span;

    /// <summary>The sequence this tween belongs to, or null for a tween of its own.</summary>
    public Sequence? Parent => m_Parent;

    /// <summary>Recyclable itself or on a recyclable sequence, which takes it along.</summary>
    internal bool WillBeRecycled => m_Recyclable || (m_Parent != null && m_Parent.WillBeRecycled);

    internal double Span => m_Delay + m_Duration * Math.Max(m_Loops, 1);
    internal bool HasStarted => m_Started;

    /// <summary>
    /// Ends the tween where it is; with <paramref name="complete"/> it first jumps to its end value
    /// and fires its completion callbacks. OnKill fires either way. Safe inside its own callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!m_IsActive) return;
        if (complete)
        {
            JumpToEnd();
            if (!m_IsActive) return;
        }
        MarkKilled();
    }

    /// <summary>Jumps to the end of the last pass (an endless tween: of the current pass) and ends.</summary>
    public void Complete()
    {
        if (!m_IsActive) return;
        JumpToEnd();
        // A nested tween completed by hand leaves its sequence's timeline.
        if (m_IsActive && m_Parent != null) MarkKilled();
    }

    public void Pause()
    {
        if (!m_IsActive || IgnoredWhenNested("paused")) return;
        m_IsPlaying = false;
    }

    public void Play()
    {
        if (!m_IsActive || IgnoredWhenNested("played")) return;
        m_IsPlaying = true;
    }

    /// <summary>Puts the start values back and plays again from the beginning, delay included, from the next frame.</summary>
    public void Restart()
    {
        if (!m_IsActive || IgnoredWhenNested("restarted")) return;
        var version = ++m_Version;
        if (m_Started)
        {
            try
            {
                m_Loop = 0;
                RenderPass(0, 0.0, lifecycle: false);
            }
            catch (Exception e)
            {
                Fail("its restart", e);
                return;
            }
            if (!IsAlive(version)) return;
        }
        ResetForReplay();
        m_IsPlaying = true;
        m_CreatedFrame = Tween.CurrentFrame;
    }

    // ----- what each kind of tween supplies -----

    /// <summary>Captures the start values; called once when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the eased progress of the current pass; <paramref name="increments"/> counts the incremental passes before it.</summary>
    private protected abstract void Render(int increments, float eased, bool lifecycle);

    /// <summary>A new pass begins (sequences rewind or reset their tweens here).</summary>
    private protected virtual void OnLoopBegin(int loop) { }

    /// <summary>The tween is rewound to play again from scratch.</summary>
    private protected virtual void OnReset() { }

    /// <summary>A new forward pass of the enclosing sequence begins: callbacks may fire again.</summary>
    private protected virtual void OnPassReset() { }

    /// <summary>The tween was killed (sequences kill what they own).</summary>
    private protected virtual void OnKilled() { }

    internal virtual bool IsTargetGone() => IsGone(m_Target);

    internal static bool IsGone(object? target) => target switch
    {
        Transform t => !SceneObject.Exists(t.SceneObject),
        SceneObject o => !SceneObject.Exists(o),
        Component c => !SceneObject.Exists(c),
        _ => false,
    };

    // ----- the clock -----

    /// <summary>Advances a tween of its own by one frame's time.</summary>
    internal void Advance(float deltaTime) => Goto(m_Elapsed + deltaTime, lifecycle: true);

    /// <summary>
    /// Moves the tween's clock to <paramref name="elapsed"/> seconds (delay included) and applies
    /// the value. Lifecycle callbacks (start, pass and completion) fire only when playing forwards.
    /// </summary>
    internal void Goto(double elapsed, bool lifecycle)
    {
        if (!m_IsActive) return;
        if (!(elapsed > 0.0)) elapsed = 0.0;
        if (m_Started && elapsed == m_Elapsed) return;
        var version = ++m_Version;
        m_Elapsed = elapsed;
        try
        {
            Step(version, lifecycle);
        }
        catch (Exception e)
        {
            Fail("its update", e);
        }
    }

    private void Step(int version, bool lifecycle)
    {
        if (IsTargetGone())
        {
            // The object went away: end without touching it.
            MarkKilled();
            return;
        }

        var time = m_Elapsed - m_Delay;
        if (time + c_TimeEpsilon < 0.0)
        {
            // Played back into the delay by a sequence: show the start.
            if (m_Started)
            {
                m_Loop = 0;
                m_IsComplete = false;
                RenderPass(0, 0.0, lifecycle: false);
            }
            return;
        }

        if (!m_Started)
        {
            m_Started = true;
            m_Loop = 0;
            Begin();
            if (!IsAlive(version)) return;
        }
        if (lifecycle && !m_StartFired)
        {
            m_StartFired = true;
            if (!Invoke(m_OnStart, "OnStart", version)) return;
        }

        int loop;
        double progress;
        bool complete;
        var duration = m_Duration;
        if (duration <= c_TimeEpsilon)
        {
            complete = true;
            loop = m_Loops > 0 ? m_Loops - 1 : 0;
            progress = 1.0;
        }
        else
        {
            var passes = (time + c_TimeEpsilon) / duration;
            if (m_Loops > 0 && passes >= m_Loops)
            {
                complete = true;
                loop = m_Loops - 1;
                progress = 1.0;
            }
            else
            {
                complete = false;
                var whole = Math.Floor(passes);
                loop = whole >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)whole;
                progress = Math.Clamp((time - loop * duration) / duration, 0.0, 1.0);
            }
        }

        if (loop > m_Loop)
        {
            // Finish every pass crossed in this step, in order.
            var first = Math.Max(m_Loop, loop - c_MaxLoopStepsPerAdvance);
            for (var l = first; l < loop; l++)
            {
                m_Loop = l;
                RenderPass(l, 1.0, lifecycle);
                if (!IsAlive(version)) return;
                if (!Invoke(m_OnUpdate, "OnUpdate", version)) return;
                if (lifecycle && !Invoke(m_OnStepComplete, "OnStepComplete", version)) return;
                m_Loop = l + 1;
                OnLoopBegin(l + 1);
                if (!IsAlive(version)) return;
            }
        }

        m_Loop = loop;
        m_IsComplete = complete;
        RenderPass(loop, progress, lifecycle);
        if (!IsAlive(version)) return;
        if (!Invoke(m_OnUpdate, "OnUpdate", version)) return;
        if (!complete) return;
        if (lifecycle)
        {
            if (!Invoke(m_OnStepComplete, "OnStepComplete", version)) return;
            if (!Invoke(m_OnComplete, "OnComplete", version)) return;
        }
        if (m_Parent == null) MarkKilled();
    }

    private void RenderPass(int loop, double progress, bool lifecycle)
    {
        var forward = m_LoopType != LoopType.Yoyo || (loop & 1) == 0;
        var p = (float)(forward ? progress : 1.0 - progress);
        Render(m_LoopType == LoopType.Incremental ? loop : 0, EvaluateEase(p), lifecycle);
    }

    /// <summary>The ease applied to raw progress; the ends are exact for the named eases.</summary>
    private protected float EvaluateEase(float p)
    {
        if (m_Curve != null) return m_Curve.EvaluateNormalized(p);
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        return EaseFunctions.Evaluate(m_Ease, p);
    }

    private void JumpToEnd()
    {
        // An endless tween ends with the pass it is in.
        if (m_Loops < 0) m_Loops = m_Loop + 1;
        Goto(Span, lifecycle: true);
    }

    internal void ResetForReplay()
    {
        m_Elapsed = 0.0;
        m_Loop = 0;
        m_Started = false;
        m_StartFired = false;
        m_IsComplete = false;
        OnReset();
    }

    /// <summary>Lets the next forward pass fire OnStart again (a sequence looping over it).</summary>
    internal void ResetLifecycleForPass()
    {
        m_StartFired = false;
        OnPassReset();
    }

    internal void MarkKilled()
    {
        if (!m_IsActive) return;
        m_IsActive = false;
        m_IsPlaying = false;
        OnKilled();
        var onKill = m_OnKill;
        if (onKill == null) return;
        try
        {
            onKill();
        }
        catch (Exception e)
        {
            LogFailure("OnKill", e);
        }
    }

    /// <summary>
    /// Hands an ended tween back to its pool: every handle to it goes stale, and it lets go of what it held so the
    /// pool keeps nothing alive. Only the tween list's compaction calls this, once nothing runs the tween any more.
    /// </summary>
    internal void Recycle()
    {
        m_Generation++;
        m_IsActive = false;
        m_IsPlaying = false;
        LetGo();
        OnRecycled();
    }

    /// <summary>Drops the target, curve, callbacks and sequence, and the recyclable mark.</summary>
    private void LetGo()
    {
        m_Target = null;
        m_Curve = null;
        m_OnStart = null;
        m_OnUpdate = null;
        m_OnStepComplete = null;
        m_OnComplete = null;
        m_OnKill = null;
        m_Parent = null;
        m_Recyclable = false;
    }

    /// <summary>Lets go of what this kind of tween holds and puts it in its pool.</summary>
    private protected abstract void OnRecycled();

    /// <summary>Ends the tween without any callback (the scene it belonged to is gone).</summary>
    internal void Abandon()
    {
        m_IsActive = false;
        m_IsPlaying = false;
        OnAbandoned();
    }

    private protected virtual void OnAbandoned() { }

    private protected bool IsAlive(int version) => m_IsActive && m_Version == version;
    private protected int Version => m_Version;

    /// <summary>Calls a callback; false when the tween should stop what it was doing.</summary>
    private protected bool Invoke(Action? callback, string name, int version)
    {
        if (callback == null) return IsAlive(version);
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Fail(name, e);
            return false;
        }
        return IsAlive(version);
    }

    /// <summary>A throwing callback or setter ends only this tween; the game goes on.</summary>
    private protected void Fail(string where, Exception e)
    {
        LogFailure(where, e);
        MarkKilled();
    }

    private void LogFailure(string where, Exception e) =>
        Log.Error($"Tween on '{TargetName}' ({GetType().Name}) failed in {where} and was killed: {e}");

    internal string TargetName => m_Target switch
    {
        Transform t => t.Name,
        SceneObject o => o.Name,
        Component c => c.Name,
        null => m_Parent?.TargetName ?? "no target",
        var other => other.ToString() ?? other.GetType().Name,
    };

    private bool IgnoredWhenNested(string what)
    {
        if (m_Parent == null) return false;
        Log.WarningOnce("tween-nested-control", $"A tween inside a sequence cannot be {what} on its own; control the sequence (tween on '{TargetName}').");
        return true;
    }

    internal void EnsureNotNested(string what)
    {
        if (m_Parent != null)
            throw new InvalidOperationException($"Set the {what} of a tween before adding it to a sequence (tween on '{TargetName}').");
    }
}
