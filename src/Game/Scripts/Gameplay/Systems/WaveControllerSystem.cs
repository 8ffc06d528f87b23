using Cogwork;
using R3;

namespace Dresko.Modules.Gameplay
{
    /// <summary>Runs a round: waves, timed spawn batches, kill rewards, in-battle levels, wave and round ends.</summary>
    public partial class WaveControllerSystem : Component, IGameplaySystem
    {
        /// <summary>First thing when a wave is requested, with the wave number before it.</summary>
        public event Action<int> OnBeforeWaveStart = delegate { };
        /// <summary>When a wave has started, with its number.</summary>
        public event Action<int> OnWaveStart = delegate { };
        /// <summary>Half a second after the kill that filled a level, while a wave is active.</summary>
        public event Action<int> OnLevelUp = delegate { };
        /// <summary>When a wave other than the round's last is cleared.</summary>
        public event Action<int> OnWaveEnd = delegate { };
        /// <summary>When the round's last wave is cleared.</summary>
        public event Action? OnRoundWon;

        public bool Paused { get; set; }

        public int UpdateFrequency { get; set; } = 2;

        /// <summary>Spawned enemies not yet dead, in spawn order.</summary>
        public List<EnemyPresenter> aliveEnemies = new List<EnemyPresenter>();

        /// <summary>The battle's coin balance.</summary>
        public ReactiveProperty<float> Coins { get; } = new ReactiveProperty<float>(0f);

        public void UpdateSystem() => throw new NotImplementedException();
    }
}
