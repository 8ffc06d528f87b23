using System.Collections;
using Cogwork;

namespace Dresko.Modules.Gameplay;

// The enemy's routines as steps it keeps and starts again, so a pooled enemy attacking, poisoned or slowed at
// every spawn makes no garbage.
public partial class EnemyPresenter
{
    // The attack loop: an attack animation, its wait, the hit on the wall, as long as the enemy may attack.
    private sealed class AttackLoop(EnemyPresenter enemy) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private bool _attacking;
        private object? _current;

        public object Current => _current!;

        public AttackLoop Begin()
        {
            _attacking = false;
            _current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_attacking)
            {
                _attacking = false;
                enemy._dealDamageDelegate?.Invoke(enemy);
            }

            if (!enemy._canAttack) return false;
            _current = null;
            // The pause only keeps a new cycle from starting: a cycle already waiting still lands.
            if (enemy._isGamePaused?.Invoke() == true) return true;

            var duration = enemy._attackWaitTime / enemy.GetAttackRateMultiplier();
            // Stats without a usable fire rate never attack rather than attack every frame.
            if (!float.IsFinite(duration) || duration <= 0f) return true;

            enemy.StartAttackAnimation(duration);
            _wait.Seconds = duration;
            _current = _wait;
            _attacking = true;
            return true;
        }

        public void Reset() => Begin();
    }

    // Poison: one tick at once, then one a second while the duration lasts. The battle's pause does not stop its
    // time, but a tick due in the pause only lands at the resume, if the poison still lasts.
    private sealed class PoisonTicks(EnemyPresenter enemy) : IEnumerator
    {
        // A wait resumed on time can read a hair early once the clock is rounded to single precision.
        private const float Early = 1e-4f;

        private readonly WaitForSeconds _second = new(1f);
        private float _damagePerTick;
        private float _duration;
        private float _elapsed;
        private float _nextTickAt;
        private bool _ticked;
        private bool _held;

        // A tick held for the battle's resume is looked at every frame.
        public object? Current => _held ? null : _second;

        public PoisonTicks Begin(float damagePerTick, float duration)
        {
            _damagePerTick = damagePerTick;
            _duration = duration;
            _elapsed = 0f;
            _ticked = false;
            _held = false;
            return this;
        }

        public bool MoveNext()
        {
            var now = enemy.Now;
            if (_held) return Hold(now);
            _second.Seconds = 1f;
            if (_ticked) _elapsed += 1f;
            _ticked = false;
            if (_elapsed >= _duration) return End();

            _ticked = true;
            _nextTickAt = now + 1f;
            if (enemy._isGamePaused?.Invoke() == true)
            {
                _held = true;
                return true;
            }

            enemy.TakeDamage(_damagePerTick, out _);
            return true;
        }

        // A tick coming due while the pause lasts replaces the one held (one tick waits, never a burst); a poison
        // whose time runs out in the pause ends without a tick.
        private bool Hold(float now)
        {
            while (now + Early >= _nextTickAt)
            {
                _elapsed += 1f;
                if (_elapsed >= _duration) return End();
                _nextTickAt += 1f;
            }

            if (enemy._isGamePaused?.Invoke() == true) return true;
            _held = false;
            enemy.TakeDamage(_damagePerTick, out _);
            _second.Seconds = Math.Max(0f, _nextTickAt - now);
            return true;
        }

        private bool End()
        {
            _held = false;
            enemy._poisonRoutine = null;
            return false;
        }

        public void Reset() => Begin(_damagePerTick, _duration);
    }

    // The end of a slow, after its duration.
    private sealed class SlowReset(EnemyPresenter enemy) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private bool _waited;

        public object Current => _wait;

        public SlowReset Begin(float seconds)
        {
            _wait.Seconds = seconds;
            _waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }

            enemy.EndSlow();
            return false;
        }

        public void Reset() => Begin(_wait.Seconds);
    }

    private enum DebuffKind
    {
        Poison,
        Slow,
    }

    // The short wait before a debuff lands, then the debuff, for the life of the enemy it was applied in.
    private sealed class DebuffStart(EnemyPresenter enemy, DebuffKind kind) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(DebuffStartDelay);
        private float _value;
        private float _duration;
        private bool _waited;

        public Routine? Routine;

        public int Generation { get; private set; }

        public object Current => _wait;

        public DebuffStart Begin(float value, float duration, int generation)
        {
            _value = value;
            _duration = duration;
            Generation = generation;
            _waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }

            if (kind == DebuffKind.Poison) enemy.StartPoison(_value, _duration, Generation);
            else enemy.StartSlow(_value, _duration, Generation);
            return false;
        }

        public void Reset() => _waited = false;
    }
}
