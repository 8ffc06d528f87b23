using System.Numerics;

namespace Cogwork;

/// <summary>
/// A particle effect simulated in the engine: bursts and a steady rate of particles flying out from the object,
/// each living <see cref="StartLifetime"/> seconds and drawn as a camera-facing sprite. Sizes, spawn radius and
/// speeds follow the transform's scale. The same seed gives the same particles on every play.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private RandomSource _random = new(1);
    private float _emitDebt;

    /// <summary>Length of one emission cycle in seconds of simulation time.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts a new cycle (with a new burst) when one ends.</summary>
    public bool Loop { get; set; }
    /// <summary>How long each particle lives, in seconds of simulation time.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Speed of new particles in world units per second (times the transform's scale).</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Size of new particles in world units (times the transform's scale).</summary>
    public float StartSize { get; set; } = 0.3f;
    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of life (fades towards it).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 12;
    /// <summary>Particles emitted per second of simulation time while emitting.</summary>
    public float RateOverTime { get; set; }
    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 256;
    /// <summary>Main direction of flight in local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Largest angle in degrees between a particle's flight and <see cref="Direction"/> (180 = every way).</summary>
    public float SpreadAngle { get; set; } = 180f;
    /// <summary>Radius of the sphere new particles appear in (times the transform's scale).</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Multiplies the passing of time for this effect.</summary>
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>Runs on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Plays whenever the component becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Seed of the particles' random spread.</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>The sprites shown over a particle's life, in order (one sprite shows all along); replace them freely.</summary>
    public List<Sprite> Sprites { get; } = [SpriteLibrary.Disc];

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting { get; private set; }
    /// <summary>Seconds of simulation time into the current cycle.</summary>
    public float PlaybackTime { get; private set; }
    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;
    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the effect from the beginning (a playing effect carries on); with children, their emitters too.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, TargetAction.Play);

    /// <summary>Stops emitting; live particles fade out unless cleared. With children, their emitters too.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Apply(withChildren, clear ? TargetAction.StopAndClear : TargetAction.Stop);

    /// <summary>Removes every live particle; with children, theirs too.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, TargetAction.Clear);

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>The particle's size now, in world units.</summary>
    public float SizeOf(in Particle p) => p.StartSize * MathX.LerpUnclamped(1f, EndSizeFactor, p.AgeFraction);

    /// <summary>The particle's colour now.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.AgeFraction);

    /// <summary>The sprite the particle shows now, or none when the list is empty.</summary>
    public Sprite? SpriteOf(in Particle p)
    {
        if (Sprites.Count == 0) return null;
        return Sprites[Math.Min(Sprites.Count - 1, (int)(p.AgeFraction * Sprites.Count))];
    }

    /// <summary>Advances the simulation by a number of seconds (already multiplied by the simulation speed).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        if (IsEmitting) AdvanceEmission(seconds);
        var gravity = Gravity;
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            _particles[n++] = p;
        }
        _count = n;
        if (IsPlaying && !IsEmitting && _count == 0) IsPlaying = false;
    }

    private void PlaySelf()
    {
        if (IsPlaying) return;
        // Each play repeats the same pattern: the stream restarts from the seed.
        if (_random.Seed == Seed) _random.Restart();
        else _random = new RandomSource(Seed);
        IsPlaying = true;
        IsEmitting = true;
        PlaybackTime = 0;
        _emitDebt = 0;
        Emit(BurstCount);
    }

    private void AdvanceEmission(float seconds)
    {
        var end = PlaybackTime + seconds;
        var duration = MathF.Max(1e-4f, Duration);
        while (end >= duration)
        {
            EmitAtRate(duration - PlaybackTime);
            end -= duration;
            PlaybackTime = 0;
            if (!Loop)
            {
                IsEmitting = false;
                PlaybackTime = duration;
                return;
            }
            Emit(BurstCount);
        }
        EmitAtRate(end - PlaybackTime);
        PlaybackTime = end;
    }

    private void EmitAtRate(float seconds)
    {
        if (RateOverTime <= 0 || seconds <= 0) return;
        _emitDebt += RateOverTime * seconds;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var scale = ScaleFactor();
        var dir = RandomDirection();
        var origin = Transform.Position + RandomInSphere() * (ShapeRadius * scale);
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = dir * (StartSpeed * scale),
            Age = 0,
            Lifetime = MathF.Max(1e-4f, StartLifetime),
            StartSize = StartSize * scale,
            Rotation = _random.Range(0f, 360f),
        };
    }

    private float ScaleFactor()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    private Vector3 RandomDirection()
    {
        var main = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(Direction)) : Vector3.UnitY;
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad;
        // Uniform over the spherical cap around the main direction.
        var cosMin = MathF.Cos(spread);
        var cos = 1f - _random.Value() * (1f - cosMin);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = _random.Value() * MathF.Tau;
        var helper = MathF.Abs(main.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, main));
        var v = Vector3.Cross(main, u);
        return main * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        for (var i = 0; i < 16; i++)
        {
            var p = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    private enum TargetAction { Play, Stop, StopAndClear, Clear }

    // This emitter first, then every other emitter below it, depth first; walked in place, so an effect played
    // from a pool makes no garbage.
    private void Apply(bool withChildren, TargetAction action)
    {
        ApplySelf(action);
        if (!withChildren || IsDestroyed) return;
        ApplyBelow(GameObject, action);
    }

    private void ApplyBelow(GameObject go, TargetAction action)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEmitter e && e != this && !e.IsDestroyed) e.ApplySelf(action);
        }

        var children = go.Transform.RawChildren;
        for (var i = 0; i < children.Count; i++) ApplyBelow(children[i].GameObject, action);
    }

    private void ApplySelf(TargetAction action)
    {
        switch (action)
        {
            case TargetAction.Play:
                PlaySelf();
                break;
            case TargetAction.Clear:
                _count = 0;
                break;
            default:
                IsPlaying = false;
                IsEmitting = false;
                if (action == TargetAction.StopAndClear) _count = 0;
                break;
        }
    }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        if (_count == 0 && !IsEmitting) return;
        Simulate(dt * MathF.Max(0f, SimulationSpeed));
    }

    protected override void OnEnable()
    {
        RenderRegistry.For(World).Add(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected override void OnDisable()
    {
        // An effect returned to its pool comes back empty.
        IsPlaying = false;
        IsEmitting = false;
        _count = 0;
        RenderRegistry.For(World).Remove(this);
    }
}
