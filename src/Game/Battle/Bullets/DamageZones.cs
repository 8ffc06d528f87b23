using System.Collections;
using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The damage zones of a battle: each hurts every enemy in it at once and then once a second until its duration is
/// used up. The battle's pause does not stop a zone's time, but hurts nobody: a tick due in the pause lands at the
/// resume, if the zone still lasts. Zones come and go all battle long, so their steps and routines are reused.
/// </summary>
public sealed class DamageZones
{
    private readonly IBulletEffectSink _effects;
    private readonly Clock _clock;
    private readonly BulletEnemyQueries _enemies;
    private readonly Stack<ZoneRun> _freeZoneRuns = new();
    private Component? _routineRunner;

    /// <summary>Zones that hurt through an effect sink, on a clock, finding enemies with the bullets' queries.</summary>
    public DamageZones(IBulletEffectSink effects, Clock clock, BulletEnemyQueries enemies)
    {
        _effects = effects;
        _clock = clock;
        _enemies = enemies;
    }

    /// <summary>True while the battle is paused: ticks wait for the resume.</summary>
    public bool Paused { get; set; }

    /// <summary>Takes the component the zones' routines run on.</summary>
    public void Setup(Component routineRunner) => _routineRunner = routineRunner;

    /// <summary>Starts a zone; without a component to run on it is only logged.</summary>
    public void Create(Vector3 position, float radius, float duration, float damage, VfxType vfxType)
    {
        var zone = new RadiationZone
        {
            position = position,
            radius = radius,
            duration = duration,
            tickDamage = damage,
            tickInterval = 1f,
            nextTickTime = _clock.Time,
        };
        if (!_routineRunner.Alive())
        {
            Log.Error("[BulletCollisionSystem] no routine runner: damage zone not started.");
            return;
        }

        var run = _freeZoneRuns.Count > 0 ? _freeZoneRuns.Pop() : new ZoneRun(this);
        run.Routine = _routineRunner!.StartRoutine(run.Begin(zone, vfxType), run.Routine);
    }

    private void DamageEnemiesInZone(in RadiationZone zone) => _enemies.DamageEnemiesIn(_effects, zone.position, zone.radius, zone.tickDamage, null);

    // A zone's life as steps that are kept and used again: the effect at once, then a tick a second while the
    // duration lasts.
    private sealed class ZoneRun(DamageZones zones) : IEnumerator
    {
        // A wait resumed on time can read a hair early once the clock is rounded to single precision.
        private const float Early = 1e-4f;

        private readonly WaitForSeconds _wait = new(1f);
        private RadiationZone _zone;
        private VfxType _vfxType;
        private bool _started;
        private bool _held;

        public Routine? Routine;

        // A tick held for the battle's resume is looked at every frame.
        public object? Current => _held ? null : _wait;

        public ZoneRun Begin(RadiationZone zone, VfxType vfxType)
        {
            _zone = zone;
            _vfxType = vfxType;
            _started = false;
            _held = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                zones._effects.RequestVfx(_vfxType, _zone.position, _zone.duration, 1f, _zone.radius);
            }

            var now = zones._clock.Time;
            if (_held) return Hold(now);
            _wait.Seconds = _zone.tickInterval;
            if (_zone.duration <= 0f) return End();

            _zone.duration -= _zone.tickInterval;
            if (now + Early >= _zone.nextTickTime)
            {
                _zone.nextTickTime = now + _zone.tickInterval;
                // A tick that falls in the battle's pause hurts nobody yet: it waits for the resume.
                if (zones.Paused)
                {
                    _held = true;
                    return true;
                }

                zones.DamageEnemiesInZone(_zone);
            }

            return true;
        }

        // The pause does not stop the zone's time: a tick coming due while it lasts replaces the one held (one tick
        // waits, never a burst), and a zone whose time runs out in the pause ends without hurting anyone. At the resume
        // the held tick lands and the zone goes back to its own beat.
        private bool Hold(float now)
        {
            while (now + Early >= _zone.nextTickTime)
            {
                if (_zone.duration <= 0f) return End();
                _zone.duration -= _zone.tickInterval;
                _zone.nextTickTime += _zone.tickInterval;
            }

            if (zones.Paused) return true;
            _held = false;
            zones.DamageEnemiesInZone(_zone);
            _wait.Seconds = Math.Max(0f, _zone.nextTickTime - now);
            return true;
        }

        private bool End()
        {
            _held = false;
            zones._freeZoneRuns.Push(this);
            return false;
        }

        public void Reset()
        {
            _started = false;
            _held = false;
        }
    }
}
