using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay
{
    /// <summary>One enemy on the battlefield.</summary>
    public partial class EnemyPresenter : Component
    {
        /// <summary>Set by the wave controller when it has handled this spawn's death.</summary>
        public bool died;

        /// <summary>The death report, installed by the wave controller at each spawn.</summary>
        public Action? OnDied;

        /// <summary>True while the attack loop may run.</summary>
        public bool _canAttack;

        /// <summary>Damage of one attack.</summary>
        public float Damage { get; set; }

        /// <summary>True while the enemy has hit points left.</summary>
        public new bool IsAlive => throw new NotImplementedException();

        public void Setup(EnemyStats config, MovableTransform movableTransform, ShowFloatingTextDelegate showTextAction,
            Action<EnemyPresenter> dealDamageDelegate, Func<bool> isGamePaused) => throw new NotImplementedException();

        public void TakeDamage(float rcvdDmg, out bool targetDied) => throw new NotImplementedException();

        public void ApplyPoison(float damagePerTick, float duration) => throw new NotImplementedException();

        public void ApplySlow(float slowFactor, float duration) => throw new NotImplementedException();

        public void ApplyShadowDebuff(float damageIncrease, float duration) => throw new NotImplementedException();

        public void ChangeStateToAttacking() => throw new NotImplementedException();
    }
}
