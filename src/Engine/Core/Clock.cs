namespace Cogwork;

/// <summary>The world's time: scaled and unscaled deltas, time since start, time scale and the fixed step.</summary>
public sealed class Clock
{
    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame delta the loop accepts; longer frames are clamped so a stall cannot tunnel movers.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>Most fixed steps run in one frame; time owed beyond them is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 16;

    /// <summary>Scaled delta of this frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled delta of this frame, also during fixed updates.</summary>
    public float FrameDeltaTime { get; private set; }
    /// <summary>Unscaled (real) delta of this frame, after clamping.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)_time;
    /// <summary>Scaled seconds since start, in double precision.</summary>
    public double TimeAsDouble => _time;
    /// <summary>Unscaled seconds since the world started.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    /// <summary>Unscaled seconds since start, in double precision.</summary>
    public double UnscaledTimeAsDouble => _unscaledTime;
    /// <summary>Number of frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>True while fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }
    /// <summary>Scaled seconds of fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 freezes scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    private double _fixedOwed;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        var unscaled = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * _timeScale;
        _time += FrameDeltaTime;
        _unscaledTime += unscaled;
        _fixedOwed += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame owes; consumes them.</summary>
    internal int TakeFixedSteps()
    {
        // A small tolerance keeps 0.02 s steps on the frames where decimal arithmetic says they belong.
        var steps = (int)Math.Floor((_fixedOwed + 1e-9) / FixedDeltaTime);
        if (steps <= 0) return 0;
        _fixedOwed -= steps * (double)FixedDeltaTime;
        if (_fixedOwed < 0) _fixedOwed = 0;
        if (steps > MaximumFixedStepsPerFrame) steps = MaximumFixedStepsPerFrame;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
