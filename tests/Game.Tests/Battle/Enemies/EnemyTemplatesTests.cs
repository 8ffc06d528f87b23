/*
 * Checks the enemy templates against the shipped enemy configurations: one test instantiates each
 * configured presenter path and inspects its parts, the other compares template widths between
 * size classes. Both load the configurations through ConfigStartup. xUnit builds a new class
 * instance for each test, so each gets its own rig and disposes it.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyTemplatesTests : IDisposable
{
    private readonly ActorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_shipped_enemy_configuration_names_a_registered_template_with_a_hittable_enemy()
    {
        var check = ConfigStartup.Load();
        var configs = check.Container!.enemiesConfigs.GetAllConfigs();
        // Equal counts catch a template kind without a configuration, which the loop below would
        // not visit.
        Assert.Equal(EnemyTemplates.Kinds.Length, configs.Count);

        foreach (var config in configs)
        {
            Assert.Equal(EnemyTemplates.PathOf(config.enemyType), config.enemyPresenter);
            var root = _rig.World.Instantiate(config.enemyPresenter);
            var enemy = root.GetComponent<EnemyPresenter>();
            Assert.NotNull(enemy);
            Assert.Equal(GameLayers.Enemy, root.Layer);
            var collider = root.GetComponent<CircleCollider2D>();
            Assert.NotNull(collider);
            // A template 0.8 wide needs a collider radius of 0.4.
            Assert.Equal(EnemyTemplates.WidthOf(config.enemyType) / 2f, collider.Radius);
            var bar = enemy.hpBarPresenter;
            Assert.NotNull(bar);
            Assert.NotNull(bar.barParent);
            Assert.NotEmpty(root.GetComponentsInChildren<ShapeRenderer>());
        }
    }

    [Fact]
    public void Sizes_read_at_a_glance_and_bosses_are_the_largest()
    {
        var configs = ConfigStartup.Load().Container!.enemiesConfigs.GetAllConfigs();
        // Max and Min throw on an empty float sequence, so a size class without any configuration
        // fails the test too.
        float Widest(Func<EnemyConfig, bool> which) => configs.Where(which).Max(c => EnemyTemplates.WidthOf(c.enemyType));
        float Narrowest(Func<EnemyConfig, bool> which) => configs.Where(which).Min(c => EnemyTemplates.WidthOf(c.enemyType));
        // Relies on the enum order: values from Enemy_7_Boss upwards count as bosses.
        static bool Boss(EnemyConfig c) => c.enemyType >= EnemyType.Enemy_7_Boss;

        Assert.InRange(Narrowest(c => c.size == 1), 0.7f, 0.9f);
        Assert.True(Widest(c => c.size == 1) < Narrowest(c => c.size == 2));
        Assert.True(Widest(c => c.size == 2) < Narrowest(c => c.size == 3 && !Boss(c)));
        Assert.True(Widest(c => c.size == 3 && !Boss(c)) < Narrowest(Boss));
    }
}
