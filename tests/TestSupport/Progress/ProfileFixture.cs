using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.TestSupport.Progress;

/// <summary>A world whose service locator has a small configuration and the persistence service over an in-memory store.</summary>
public class ProfileFixture : IDisposable
{
    // Services live in their world: the fixture's own, made before anything is registered.
    private readonly World _world = new();

    public ProfileFixture(int startingHero = 1, int heroCount = 4, int levelRows = 3)
    {
        Configs = new ConfigsContainer
        {
            heroesConfigs = new HeroesConfigs { fireRate = 0.5f, bulletSpeed = 15, range = 14 },
            gameEconomyConfigs = new GameEconomyConfigs { initialCoins = 100, initialGems = 5, initialGameUnlockedHeroId = startingHero },
        };
        for (var id = 1; id <= heroCount; id++)
        {
            var hero = new HeroConfig { id = id, heroName = "Hero " + id, heroType = BulletCategory.Offensive };
            for (var level = 1; level <= levelRows; level++)
            {
                hero.levelConfigs.Add(new HeroConfig.HeroStatsPerLevel { level = level, requiredDrafts = level * 5, requiredCoins = level * 100 });
            }

            Configs.heroesConfigs.heroConfigs.Add(hero);
        }

        Restart();
    }

    public MemoryPreferenceStore Store { get; } = new();

    public ConfigsContainer Configs { get; }

    public CapturingLogSink Log { get; } = Cogwork.Log.Capture();

    /// <summary>A fresh process over the same store: a new locator with the configuration and the persistence service.</summary>
    public void Restart()
    {
        GameServices.RegisterFoundation(Configs, Store);
    }

    public virtual void Dispose()
    {
        _world.Dispose();
        Log.Dispose();
    }
}
