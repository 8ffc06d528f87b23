using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.Bench;

/// <summary>
/// The battle scene on a headless host with a given number of living enemies (crawling very slowly, with their
/// bars and tweens, never dying) spread over the field, and bullets circling outside it that query the enemy
/// layer every frame and never hit. No waves start and the turret does not throw.
/// </summary>
public static class BattleFixture
{
    private static readonly string[] Kinds = ["Enemies/Enemy_1", "Enemies/Enemy_2", "Enemies/Enemy_3", "Enemies/Enemy_6", "Enemies/Enemy_7_Boss"];

    /// <summary>Builds the scene and steps it two seconds so every enemy has settled.</summary>
    public static HeadlessHost Build(int enemies, int bullets = 100)
    {
        var host = new HeadlessHost(seed: 11);
        var content = ConfigStartup.LoadOrThrow();
        ServiceLocator.Clear();
        ServiceLocator.Init();
        ServiceLocator.Register(content.Container!);
        ServiceLocator.Register(new PreferenceStorePersistentDataService(host.Preferences));
        ServiceLocator.Register(new WinLoseControllerService(Project.Base.Analytics.GameAnalytics.Current).Init());
        ServiceLocator.Register(new UserInventoryService().Init());
        SceneManagerUtils.Reset();
        BattleScene.Register(host.World, content.WavePlan);
        host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene);
            var driver = host.World.FindAll<RoundAutoPlay>(includeInactive: true).Single();
            driver.throwInterval = 0f;
            driver.startWaves = false;
        });
        host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        host.Step();
        var ctx = CoreSceneContext.instance!;
        var auto = ctx.GetComponent<RoundAutoPlay>()!;
        var random = new RandomSource(3);
        for (var i = 0; i < enemies; i++)
        {
            var enemy = host.World.Templates.Get(Kinds[i % Kinds.Length]).Instantiate<EnemyPresenter>();
            enemy.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(4f, 19f), 0f);
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            auto.Movement.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e9f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f }, record, (_, _, _) => { }, _ => { }, () => false);
        }
        for (var i = 0; i < bullets; i++)
        {
            var mover = auto.Throw(new Vector3(40f, 10f + i, 0f), (BulletType.Basic, 1));
            if (mover?.bulletPresenter?.bulletPresenterData is { } data) data.lifetime = 1e9f;
            if (mover != null) mover.speed = 0f;
        }
        host.StepFrames(120);
        return host;
    }

    /// <summary>Closes the scene's host and forgets its services.</summary>
    public static void Dispose(HeadlessHost host)
    {
        host.Dispose();
        ServiceLocator.Clear();
    }
}
