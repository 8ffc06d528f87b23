/*
 * Puts single heroes and enemies into a battle scene by hand, with the wiring that lets a test
 * control when a payload appears and what a hero can aim at. A hero gets its own line, which is
 * set up first because the hero's setup takes it; both then join the pausable updater. An enemy's
 * movement record is registered before its setup, which takes that record as well. What a hero has
 * launched is read back from the collision list shared by the whole scene. The rig owns the
 * fixture, so disposing the rig ends the battle.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Heroes;

/// <summary>
/// The battle scene without its own heroes or waves, and heroes made here from the hero template, each fed by a
/// stand-in line that makes nothing unless told (so each test decides every payload); fire rate 2 unless changed.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public readonly BattleFixture Battle;
    public readonly List<(string Text, Vector3 Position)> Texts = [];

    public HeroRig(ulong seed = 5) => Battle = new BattleFixture(seed, heroes: false, startWaves: false);

    public HeadlessHost Host => Battle.Host;
    public int Frame => Battle.Frame;
    public ScriptedPlayer Driver => Battle.Driver;
    public ConfigsContainer Configs => ServiceLocator.Find<ConfigsContainer>();

    public (HeroCoreGamePresenter Hero, StandInBulletLine Line) Hero(int heroId = 1, float amplifier = 1f, float x = 0f,
        params (BulletType Type, int Level)[] cogs)
    {
        var hero = Host.World.Templates.Get(HeroTemplates.HeroPath).Instantiate<HeroCoreGamePresenter>();
        // X alone is replaced, so heroes made with different x values stand side by side at the
        // first slot's height and depth.
        hero.Transform.Position = HeroTemplates.SlotPositions[0] with { X = x };
        var lineObject = new GameObject("TestLine");
        lineObject.Transform.Position = hero.Transform.Position + new Vector3(0f, -1.3f, 0f);
        var line = lineObject.AddComponent<StandInBulletLine>();
        line.interval = 1e9f;
        // All the cogs together form one recipe: (Toxic, 1) and (Slow, 2) give a single recipe of
        // two cogs, not two recipes. Without cogs the recipe list is empty.
        line.recipes = cogs.Length > 0 ? [cogs] : [];
        line.places = StandInRack.Build(lineObject.Transform, StandInBulletLine.Capacity);
        line.Setup(new RandomSource(3));
        var ctx = Battle.Context;
        var config = Configs.heroesConfigs.GetHeroConfig(heroId);
        hero.Setup(ctx, Configs.heroesConfigs, config, new HeroConfig.HeroStatsPerLevel { level = 1, targetBulletAmpValue = amplifier },
            Driver.Movement, Driver.Collision, line, Battle.Waves, (text, at, _) => Texts.Add((text, at)));
        hero.CurrentFireRate = 2f;
        ctx.GetHeroes().Add(hero);
        ctx.systemsUpdater.RegisterPausable(hero);
        ctx.systemsUpdater.RegisterPausable(line);
        return (hero, line);
    }

    /// <summary>An enemy that stands still with plenty of hit points.</summary>
    public EnemyPresenter Enemy(float x, float y, float hp = 1e6f)
    {
        var enemy = Host.World.Templates.Get("Enemies/Enemy_3").Instantiate<EnemyPresenter>();
        enemy.Transform.Position = new Vector3(x, y, 0f);
        var record = new MovableTransform { transform = enemy.Transform, speed = 0f, EnemyPresenter = enemy };
        Assert.True(Driver.Movement.TryRegisterMovable(record));
        // Unregisters the very record registered above, so a killed enemy leaves the movement
        // system.
        enemy.OnDied = () => Driver.Movement.UnregisterMovable(record);
        enemy.Setup(new EnemyStats { hp = hp, damage = 0f, fireRate = 1f, movementSpeed = 0f }, record, (_, _, _) => { }, _ => { }, () => false);
        return enemy;
    }

    /// <summary>The flying bullets this hero threw, in launch order.</summary>
    public List<MovableTransform> FlyingFrom(HeroCoreGamePresenter hero) =>
        [.. Driver.Collision.Bullets.Where(b => ReferenceEquals(b.bulletPresenter?.bulletPresenterData?.shooter, hero))];

    public void Dispose() => Battle.Dispose();
}
