using System.Numerics;

namespace Cogwork;

/// <summary>
/// A ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds of game time, recorded
/// after each frame's movement, drawn from the object (start colour and width) to the oldest point (end ones).
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> _points = [];

    /// <summary>How long a recorded point stays, in seconds of game time; 0 keeps none.</summary>
    public float Time { get; set; } = 0.2f;
    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth { get; set; } = 0.2f;
    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }
    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Smallest movement that records a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>Records new points; when false the trail only fades.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Game time now, against which point ages are measured.</summary>
    public double Now => World.Clock.TimeAsDouble;

    /// <summary>A point's age as a share of <see cref="Time"/> (0 new, 1 about to go).</summary>
    public float AgeFraction(in TrailPoint point) => Time > 0 ? Math.Clamp((float)((Now - point.Time) / Time), 0f, 1f) : 1f;

    /// <summary>Forgets every recorded point.</summary>
    public void Clear() => _points.Clear();

    protected override void LateUpdate()
    {
        var now = Now;
        if (Time <= 0) { _points.Clear(); return; }
        var keepFrom = 0;
        while (keepFrom < _points.Count && now - _points[keepFrom].Time > Time + 1e-9) keepFrom++;
        if (keepFrom > 0) _points.RemoveRange(0, keepFrom);
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_points.Count > 0 && Vector3.Distance(_points[^1].Position, pos) < MinVertexDistance) return;
        _points.Add(new TrailPoint(pos, now));
    }

    protected override void OnEnable()
    {
        // A trail switched back on (a pooled bullet) starts fresh instead of joining its old path.
        _points.Clear();
        RenderRegistry.For(World).Add(this);
    }

    protected override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
