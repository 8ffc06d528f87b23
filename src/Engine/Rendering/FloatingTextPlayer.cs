using System.Numerics;

namespace Cogwork;

/// <summary>
/// Shows short texts that rise and fade at world positions (damage numbers, "Level Up"). Any number of callers can
/// show texts at once; each text lives <see cref="Duration"/> seconds and then goes back to a pool for reuse.
/// </summary>
public sealed class FloatingTextPlayer : Component
{
    private sealed class Entry(WorldText text)
    {
        public readonly WorldText Text = text;
        public Vector3 Start;
        public Color Color;
        public float Age;
    }

    private readonly List<Entry> _active = [];
    private readonly Dictionary<WorldText, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private ObjectPool<WorldText>? _pool;

    /// <summary>Seconds a text is shown.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>How far a text rises over its life, in world units.</summary>
    public float RiseDistance { get; set; } = 1f;
    /// <summary>Share of the life after which the text starts to fade.</summary>
    public float FadeStart { get; set; } = 0.5f;
    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    /// <summary>Runs on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Texts shown now.</summary>
    public int ActiveCount => _active.Count;
    /// <summary>Texts waiting in the pool.</summary>
    public int PooledCount => _pool?.CountInactive ?? 0;

    private ObjectPool<WorldText> Pool => _pool ??= new ObjectPool<WorldText>(
        CreateText,
        t => t.GameObject.SetActive(true),
        t => t.GameObject.SetActive(false),
        t => Destroy(t.GameObject),
        collectionCheck: true, defaultCapacity: 8, maxSize: 256);

    private WorldText CreateText()
    {
        var go = new GameObject("FloatingText", Transform);
        go.Layer = GameObject.Layer;
        var text = go.AddComponent<WorldText>();
        _entries[text] = new Entry(text);
        return text;
    }

    /// <summary>Shows a text at a world position in a colour; it rises, fades and returns to the pool by itself.</summary>
    public WorldText? Show(string text, Vector3 worldPosition, Color color)
    {
        if (IsDestroyed) return null;
        var t = Pool.Get();
        var entry = _entries[t];
        entry.Start = worldPosition;
        entry.Color = color;
        entry.Age = 0;
        t.GameObject.Layer = GameObject.Layer;
        t.Text = text ?? "";
        t.Color = color;
        t.FontSize = FontSize;
        t.Offset = Vector3.Zero;
        t.Transform.Position = worldPosition;
        _active.Add(entry);
        return t;
    }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        var duration = MathF.Max(1e-4f, Duration);
        for (var i = 0; i < _active.Count; i++)
        {
            var e = _active[i];
            e.Age += dt;
            if (e.Age >= duration || e.Text.IsDestroyed)
            {
                _active.RemoveAt(i--);
                if (!e.Text.IsDestroyed) Pool.Release(e.Text);
                continue;
            }
            var t = e.Age / duration;
            var rise = 1f - (1f - t) * (1f - t);
            e.Text.Transform.Position = e.Start + Vector3.UnitY * (RiseDistance * rise);
            var fade = t <= FadeStart ? 1f : 1f - (t - FadeStart) / MathF.Max(1e-4f, 1f - FadeStart);
            e.Text.Color = e.Color.WithAlpha(e.Color.A * Math.Clamp(fade, 0f, 1f));
        }
    }

    protected override void OnDestroy()
    {
        _active.Clear();
        _pool?.Dispose();
    }
}
