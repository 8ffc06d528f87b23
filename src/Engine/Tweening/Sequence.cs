namespace Cogwork;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: it can be delayed, looped, eased (linear by default),
/// given an id or target and killed like any tween. The tweens in it are driven by it alone.
/// Callbacks fire whenever the playhead passes them (both ways in a yoyo); a restart loop first rewinds every tween
/// to its start value without callbacks. Tweens added to it are placed by their delay plus all their loops,
/// an endless one counting a single cycle; their own pause, time scale and time mode are ignored, and loop-step callbacks
/// only run for free-running tweens. Nothing can be added once the sequence has started playing.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastStart;
    private float _position;
    private bool _atPassStart;
    private int _renderedLoop = -1;

    private struct Entry
    {
        public float Start;
        public float Span;
        public Tween? Tween;
        public Action? Callback;
    }

    internal Sequence(TweenRunner runner) : base(runner, 0f, Ease.Linear) { }

    /// <summary>Length of one pass through the timeline in seconds.</summary>
    public override float Duration => _duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(_duration, tween);

    /// <summary>Adds a tween that starts together with the tween added last (at 0 when there is none).</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween that starts at a time of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(CheckTime(atTime, nameof(atTime)), tween);

    /// <summary>Adds empty time at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _duration += CheckTime(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything already added later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        seconds = CheckTime(seconds, nameof(seconds));
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            _entries[i] = e;
        }
        _duration += seconds;
        _lastStart += seconds;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Adds a callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        atTime = CheckTime(atTime, nameof(atTime));
        _entries.Add(new Entry { Start = atTime, Callback = callback });
        _duration = Math.Max(_duration, atTime);
        return this;
    }

    private Sequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween.Runner != Runner) throw new InvalidOperationException("A sequence can only hold tweens of its own world.");
        for (Tween? s = this; s != null; s = s.Parent)
            if (s == tween) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (!tween.IsActive || tween.IsStarted)
            throw new InvalidOperationException("Only a tween that has not started playing can be added to a sequence.");
        tween.Parent = this;
        Runner.NoteStopped();
        var span = tween.Span;
        _entries.Add(new Entry { Start = start, Span = span, Tween = tween });
        _lastStart = start;
        _duration = Math.Max(_duration, start + span);
        return this;
    }

    private void CheckOpen()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed or has completed.");
    }

    private static float CheckTime(float seconds, string name)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(name, "Times in a sequence must be 0 or more seconds.");
        return seconds;
    }

    internal override bool Matches(object key)
    {
        if (base.Matches(key)) return true;
        for (var i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t != null && t.IsActive && t.Matches(key)) return true;
        }
        return false;
    }

    private protected override void Begin()
    {
        // Settings changed after adding still count; positions stay where they were placed.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween == null) continue;
            e.Span = e.Tween.Span;
            _entries[i] = e;
            _duration = Math.Max(_duration, e.Start + e.Span);
        }
        // Stable order by start time, so the later of two overlapping tweens wins going forward.
        for (var i = 1; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Start > e.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
        _position = 0f;
        _atPassStart = true;
    }

    private protected override void Apply(float eased, int loop) { }

    internal override void ResetPlayback()
    {
        base.ResetPlayback();
        _position = 0f;
        _atPassStart = false;
        _renderedLoop = -1;
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetPlayback();
    }

    private protected override void PrepareJump(int loop) => _renderedLoop = loop;

    private protected override void RenderAt(int loop, float loopTime, bool silent)
    {
        var d = _duration;
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float position;
        if (Ease == Ease.Linear)
        {
            // Straight from the clock, so timeline times stay exact.
            position = backward ? d - loopTime : loopTime;
        }
        else
        {
            var t = d > 0f ? loopTime / d : 1f;
            if (backward) t = 1f - t;
            position = Easing.Evaluate(Ease, t) * d;
        }
        position = Math.Clamp(position, 0f, d);
        if (loop != _renderedLoop)
        {
            if (_renderedLoop >= 0 && LoopType != LoopType.Yoyo)
            {
                MoveTo(0f, silent: true);
                if (!IsActive) return;
            }
            _renderedLoop = loop;
        }
        MoveTo(position, silent);
    }

    /// <summary>Moves the playhead, showing every tween and firing every callback it passes.</summary>
    private void MoveTo(float to, bool silent)
    {
        var from = _position;
        var inclusive = _atPassStart;
        _atPassStart = false;
        _position = to;
        if (to == from && !inclusive) return;
        var forward = to >= from;
        var n = _entries.Count;
        for (var k = 0; k < n; k++)
        {
            Visit(_entries[forward ? k : n - 1 - k], from, to, forward, inclusive, silent);
            if (!IsActive) return;
        }
        // After a rewind the next pass starts on the timeline's first instant again.
        if (silent && to <= 0f) _atPassStart = true;
    }

    private static void Visit(in Entry e, float from, float to, bool forward, bool inclusive, bool silent)
    {
        var start = e.Start;
        var end = start + e.Span;
        if (forward)
        {
            if (start > to) return;
            if (inclusive ? end < from : end <= from) return;
        }
        else
        {
            if (end < to) return;
            if (inclusive ? start > from : start >= from) return;
        }
        if (e.Callback != null)
        {
            if (!silent) Invoke(e.Callback);
            return;
        }
        var tween = e.Tween!;
        if (!tween.IsActive) return;
        if (tween.TargetDead)
        {
            tween.StopSilently();
            return;
        }
        try
        {
            tween.Goto(Math.Clamp(to - start, 0f, e.Span), silent);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            tween.StopSilently();
            return;
        }
        if (forward && !silent && end <= to && tween.IsActive) Invoke(tween.CompleteCallback);
    }
}
