using System.Runtime.InteropServices;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it belong to it: they
/// play, loop, pause and die with it. Build it in the frame it is made (it cannot change once it
/// plays). Its ease bends the whole timeline (linear by default); the timeline's clock holds at
/// its ends, so an ease that overshoots holds the tweens at their ends rather than pushing past.
/// Callbacks (inserted ones and the nested tweens' start and completion callbacks) fire in
/// timeline order, once per forward pass; a yoyo's way back sets values only. The timeline's list is
/// rented and handed back when the sequence ends, so a finished move leaves nothing behind to collect;
/// a recyclable sequence keeps it until it goes back to its pool, and takes the tweens on it along.
/// </summary>
public sealed class Sequence : Tweener
{
    private const double c_TimeEpsilon = 1e-6;

    private const int c_MaxPooledTimelines = 64;
    private static readonly Stack<List<Entry>> s_FreeTimelines = new();
    // What an ended sequence holds: never added to, since an ended sequence cannot change.
    private static readonly List<Entry> s_Ended = new();

    private List<Entry> m_Entries = s_Ended;
    private int m_EndedCount;
    private double m_LastInsertTime;
    private double m_Playhead;

    private Sequence() { }

    internal static void Prewarm(int count)
    {
        TweenPool<Sequence>.Fill(count, static () => new Sequence());
        var timelines = Math.Min(count, c_MaxPooledTimelines);
        while (s_FreeTimelines.Count < timelines) s_FreeTimelines.Push(new List<Entry>(8));
    }

    internal static Sequence Make()
    {
        var sequence = TweenPool<Sequence>.Take() ?? new Sequence();
        sequence.Setup(0f, Ease.Linear);
        sequence.m_Entries = s_FreeTimelines.Count > 0 ? s_FreeTimelines.Pop() : new List<Entry>();
        sequence.m_EndedCount = 0;
        sequence.m_LastInsertTime = 0.0;
        sequence.m_Playhead = 0.0;
        return sequence;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => ReferenceEquals(m_Entries, s_Ended) ? m_EndedCount : m_Entries.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tweener tween) => Add(m_Duration, tween);

    /// <summary>Adds a tween at the same time as the last thing added (tween, callback or interval).</summary>
    public Sequence Join(Tweener tween) => Add(m_LastInsertTime, tween);

    /// <summary>Adds a tween at a time (seconds from the sequence's start, after its delay).</summary>
    public Sequence Insert(float time, Tweener tween) => Add(Tween.CheckedSeconds(time, "insert time"), tween);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        m_LastInsertTime = m_Duration;
        m_Duration += Tween.CheckedSeconds(seconds, "interval");
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        var shift = Tween.CheckedSeconds(seconds, "interval");
        foreach (ref var entry in CollectionsMarshal.AsSpan(m_Entries)) entry.Time += shift;
        m_LastInsertTime += shift;
        m_Duration += shift;
        return this;
    }

    /// <summary>Calls back when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(m_Duration, callback);

    /// <summary>Calls back when the timeline reaches the time.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(Tween.CheckedSeconds(time, "callback time"), callback);

    private Sequence Add(double time, Tweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        for (var p = m_Parent; p != null; p = p.m_Parent)
            if (ReferenceEquals(p, tween)) throw new ArgumentException("A sequence cannot contain a sequence it belongs to.", nameof(tween));
        if (!tween.IsActive) throw new InvalidOperationException($"The tween on '{tween.TargetName}' has already ended; it cannot join a sequence.");
        if (tween.m_Parent != null) throw new InvalidOperationException($"The tween on '{tween.TargetName}' already belongs to a sequence.");
        if (tween.HasStarted) throw new InvalidOperationException($"The tween on '{tween.TargetName}' is already playing on its own; add tweens to a sequence in the frame they are made.");
        if (tween.m_Loops < 0) throw new ArgumentException($"The tween on '{tween.TargetName}' loops forever; inside a sequence it would never end. Loop the sequence instead.", nameof(tween));

        tween.m_Parent = this;
        m_Target ??= tween.m_Target;
        Place(new Entry { Time = time, Tween = tween });
        m_LastInsertTime = time;
        m_Duration = Math.Max(m_Duration, time + tween.Span);
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Place(new Entry { Time = time, Callback = callback });
        m_LastInsertTime = time;
        m_Duration = Math.Max(m_Duration, time);
        return this;
    }

    /// <summary>Keeps the entries ordered by time; equal times stay in the order they were added.</summary>
    private void Place(Entry entry)
    {
        var index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].Time > entry.Time) index--;
        m_Entries.Insert(index, entry);
    }

    private void EnsureEditable()
    {
        if (!IsActive) throw new InvalidOperationException($"The sequence on '{TargetName}' has ended; it cannot change.");
        if (HasStarted) throw new InvalidOperationException($"The sequence on '{TargetName}' is playing; build it in the frame it is made.");
        if (m_Parent != null) throw new InvalidOperationException($"The sequence on '{TargetName}' is inside another sequence; finish it before adding it.");
    }

    // ----- playing -----

    private protected override void Begin() { }

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        var target = Math.Clamp(eased, 0f, 1f) * m_Duration;
        if (target >= m_Playhead) MoveForward(target, lifecycle);
        else MoveBackward(target);
    }

    /// <summary>Plays the timeline forwards in steps that end at each start, end and callback time, so callbacks keep their order.</summary>
    private void MoveForward(double target, bool lifecycle)
    {
        var version = Version;
        while (true)
        {
            var from = m_Playhead;
            var to = NextEventTime(from, target);
            m_Playhead = to;
            for (var i = 0; i < m_Entries.Count; i++)
            {
                var entry = m_Entries[i];
                if (entry.Time > to + c_TimeEpsilon) break;
                if (entry.Tween == null)
                {
                    if (entry.Fired) continue;
                    CollectionsMarshal.AsSpan(m_Entries)[i].Fired = true;
                    if (lifecycle && !Invoke(entry.Callback, "a sequence callback", version)) return;
                    continue;
                }
                var tween = entry.Tween;
                if (!tween.IsActive || entry.End < from - c_TimeEpsilon) continue;
                tween.Goto(Math.Min(to - entry.Time, tween.Span), lifecycle);
                if (!IsAlive(version)) return;
            }
            if (to >= target) return;
        }
    }

    private double NextEventTime(double from, double target)
    {
        var next = target;
        foreach (var entry in m_Entries)
        {
            if (entry.Time >= next) break;
            if (entry.Tween == null)
            {
                if (!entry.Fired) Consider(entry.Time, from, ref next);
            }
            else if (entry.Tween.IsActive)
            {
                Consider(entry.Time + entry.Tween.m_Delay, from, ref next);
                Consider(entry.End, from, ref next);
            }
        }
        return next;
    }

    private static void Consider(double time, double from, ref double next)
    {
        if (time > from + c_TimeEpsilon && time < next) next = time;
    }

    /// <summary>Plays the timeline backwards: values only, latest tweens first so the earliest start values win.</summary>
    private void MoveBackward(double target)
    {
        var version = Version;
        for (var i = m_Entries.Count - 1; i >= 0; i--)
        {
            var entry = m_Entries[i];
            var tween = entry.Tween;
            if (tween == null || !tween.IsActive || !tween.HasStarted) continue;
            if (entry.End < target - c_TimeEpsilon) continue;
            tween.Goto(target - entry.Time, lifecycle: false);
            if (!IsAlive(version)) return;
        }
        m_Playhead = target;
    }

    private protected override void OnLoopBegin(int loop)
    {
        switch (m_LoopType)
        {
            case LoopType.Restart:
                MoveBackward(0.0);
                OnPassReset();
                break;
            case LoopType.Yoyo:
                if ((loop & 1) == 0) OnPassReset();
                break;
            case LoopType.Incremental:
                // Each pass starts from where the last one left everything.
                foreach (var entry in m_Entries) entry.Tween?.ResetForReplay();
                m_Playhead = 0.0;
                OnPassReset();
                break;
        }
    }

    private protected override void OnPassReset()
    {
        foreach (ref var entry in CollectionsMarshal.AsSpan(m_Entries))
        {
            entry.Fired = false;
            entry.Tween?.ResetLifecycleForPass();
        }
    }

    private protected override void OnReset()
    {
        foreach (ref var entry in CollectionsMarshal.AsSpan(m_Entries))
        {
            entry.Fired = false;
            entry.Tween?.ResetForReplay();
        }
        m_Playhead = 0.0;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween?.MarkKilled();
        if (!WillBeRecycled) ReturnTimeline();
    }

    private protected override void OnAbandoned()
    {
        foreach (var entry in m_Entries) entry.Tween?.Abandon();
        ReturnTimeline();
    }

    /// <summary>The tweens on the timeline ended with it and belong to nobody else: they go back too.</summary>
    private protected override void OnRecycled()
    {
        foreach (var entry in m_Entries) entry.Tween?.Recycle();
        ReturnTimeline();
        TweenPool<Sequence>.Return(this);
    }

    private void ReturnTimeline()
    {
        var entries = m_Entries;
        if (ReferenceEquals(entries, s_Ended)) return;
        m_EndedCount = entries.Count;
        m_Entries = s_Ended;
        entries.Clear();
        if (s_FreeTimelines.Count < c_MaxPooledTimelines) s_FreeTimelines.Push(entries);
    }

    // ----- per-target queries of nested tweens -----

    internal int KillNested(object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < m_Entries.Count; i++)
        {
            var tween = m_Entries[i].Tween;
            if (tween == null || !tween.IsActive) continue;
            if (ReferenceEquals(tween.m_Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence nested)
            {
                killed += nested.KillNested(target, complete);
            }
        }
        return killed;
    }

    internal bool HasNested(object target)
    {
        foreach (var entry in m_Entries)
        {
            var tween = entry.Tween;
            if (tween == null || !tween.IsActive) continue;
            if (ReferenceEquals(tween.m_Target, target)) return true;
            if (tween is Sequence nested && nested.HasNested(target)) return true;
        }
        return false;
    }

    private struct Entry
    {
        public double Time;
        public Tweener? Tween;
        public Action? Callback;
        public bool Fired;

        public readonly double End => Tween == null ? Time : Time + Tween.Span;
    }
}
