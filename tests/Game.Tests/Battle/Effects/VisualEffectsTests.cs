/*
 * Checks the pooled battle effects and the icon bursts that are requested through the static
 * methods of CoreGameParticleFactory. A test first creates a factory, which becomes the current
 * one, then requests effects and steps the rig's clock until their wait is over. Results are read
 * from the world (what is playing and where) and from the pools' counts (what was created and
 * returned). Several tests destroy or reload the factory while an effect is waiting, because that
 * wait outlives the factory that started it.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Effects;

public sealed class VisualEffectsTests : IDisposable
{
    private readonly ActorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the pool up on each use, so after a reload it gives the new factory's pool and not the
    /// one from before.
    /// </summary>
    private static ObjectPool<CoreGameParticlePresenter> DeathPool => CoreGameParticleFactory.PoolOf(VfxType.NormalEnemyDead)!;

    /// <summary>
    /// Effects that are back in the pool do not show up here, so an empty list means everything has
    /// finished.
    /// </summary>
    private List<CoreGameParticlePresenter> PlayingEffects() => _rig.World.FindAll<CoreGameParticlePresenter>();

    private List<ParticleSpritePlayer> IconBursts() => _rig.World.FindAll<ParticleSpritePlayer>();

    /// <summary>
    /// Builds a factory with a chosen icon list, which the standard template does not allow. The
    /// fields are filled between BeginBuild and EndBuild, and the finally block closes the build
    /// even when a template fails to load.
    /// </summary>
    private CoreGameParticleFactory FactoryWithIcons(params BulletTypeSprites[] icons)
    {
        _rig.World.BeginBuild();
        try
        {
            var factory = new GameObject("Effects").AddComponent<CoreGameParticleFactory>();
            factory.enemyDeadParticle = _rig.World.Templates.Load<CoreGameParticlePresenter>(EffectTemplates.EnemyDead);
            factory.particleSpritePlayer = _rig.World.Templates.Load<ParticleSpritePlayer>(EffectTemplates.IconBurst);
            factory.bulletTypeSprites = icons;
            return factory;
        }
        finally { _rig.World.EndBuild(); }
    }

    [Fact]
    public void Two_requests_in_a_frame_play_two_objects_that_return_after_the_duration_for_reuse()
    {
        EffectTemplates.CreateFactory();

        // A duration of -1 leaves the effect on its own length, which is why the test reads
        // Duration() from a playing object to know how long to wait.
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, new Vector3(1f, 2f, 0f), -1f, 1f, 3f);
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, new Vector3(-1f, 2f, 0f), -1f, 1f, 3f);

        var playing = PlayingEffects();
        Assert.Equal(2, playing.Count);
        Assert.All(playing, e => Assert.All(e.systems, s => Assert.True(s.IsPlaying)));
        var duration = playing[0].Duration();
        Assert.True(duration > 0f);

        _rig.StepSeconds(duration + 0.05);

        Assert.Empty(PlayingEffects());
        Assert.Equal(2, DeathPool.CountInactive);

        // The third request takes one of the two returned objects: CountAll stays at 2 with one
        // active.
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, Vector3.Zero, -1f, 1f, 3f);

        Assert.Equal(2, DeathPool.CountAll);
        Assert.Equal(1, DeathPool.CountActive);
    }

    [Fact]
    public void An_effect_without_a_parent_appears_on_the_field_plane_and_with_one_at_the_local_position()
    {
        EffectTemplates.CreateFactory();
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(10f, 0f, 0f);

        // The depth of -10 is replaced by the field plane's 0.5 while x and y are kept. The size
        // of 2 becomes a uniform scale.
        CoreGameParticleFactory.RequestVfx(VfxType.Explosion, new Vector3(3f, 4f, -10f), -1f, 1f, 2f);
        CoreGameParticleFactory.RequestVfx(VfxType.Poison, new Vector3(0f, 1f, 0f), -1f, 1f, 1f, parent: anchor.Transform);

        var effects = PlayingEffects();
        var loose = effects.Single(e => e.Transform.Parent == null);
        Assert.Equal(new Vector3(3f, 4f, 0.5f), loose.Transform.Position);
        Assert.Equal(new Vector3(2f), loose.Transform.LocalScale);
        var held = effects.Single(e => e.Transform.Parent == anchor.Transform);
        Assert.Equal(new Vector3(0f, 1f, 0f), held.Transform.LocalPosition);

        // After the effect has run out, taking it from the pool again shows that it was detached
        // from the anchor on its return; otherwise it would move, or be destroyed, with its old
        // parent.
        _rig.StepSeconds(2);

        Assert.Null(CoreGameParticleFactory.PoolOf(VfxType.Poison)!.Get().Transform.Parent);
    }

    [Fact]
    public void A_given_duration_sets_the_systems_and_the_wait_and_a_token_holds_the_effect_until_cancelled()
    {
        EffectTemplates.CreateFactory();
        using var hold = new CancellationTokenSource();

        // The first effect ends by time after 3 s. The second also has a duration, 1 s, but its
        // token decides when it ends.
        CoreGameParticleFactory.RequestVfx(VfxType.IrradiationZone, Vector3.Zero, 3f, 1f, 2f);
        CoreGameParticleFactory.RequestVfx(VfxType.GroundFire, Vector3.Zero, 1f, 1f, 3f, hold.Token);
        // Relies on the zone being listed first, as it was requested first.
        var zone = PlayingEffects()[0];
        Assert.All(zone.systems, s => Assert.Equal(3f, s.Duration));
        Assert.All(zone.systems, s => Assert.Equal(3f, s.StartLifetime));

        // At 2.9 s the fire is well past its own 1 s and the zone is just short of its 3 s, so
        // both still play. At 3.1 s the zone is gone and only the held fire remains.
        _rig.StepSeconds(2.9);
        Assert.Equal(2, PlayingEffects().Count);
        _rig.StepSeconds(0.2);
        Assert.Single(PlayingEffects());

        hold.Cancel();
        _rig.Host.Step();
        Assert.Empty(PlayingEffects());
    }

    [Fact]
    public void An_effect_waiting_when_the_battle_unloads_never_reaches_the_next_battles_pools()
    {
        using var log = Log.Capture();
        _rig.World.Scenes.Register("Battle", _ => EffectTemplates.CreateFactory());
        _rig.World.Scenes.LoadScene("Battle");
        _rig.Host.Step();
        var first = CoreGameParticleFactory.Current;
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, Vector3.Zero, -1f, 1f, 3f);
        // This one hangs under the factory and is torn down with it, while the one above is loose
        // in the scene; both kinds must stay out of the next battle's pools.
        CoreGameParticleFactory.RequestVfx(VfxType.HeroShield, Vector3.Zero, -1f, 1f, 1f, parent: first!.Transform);

        _rig.World.Scenes.LoadScene("Battle");
        // Three seconds give the waits begun in the first battle time to run out, so a late return
        // to a pool would show in the counts or as a logged error.
        _rig.StepSeconds(3);

        Assert.NotSame(first, CoreGameParticleFactory.Current);
        Assert.Equal((0, 0), (DeathPool.CountAll, DeathPool.CountInactive));
        var shields = CoreGameParticleFactory.PoolOf(VfxType.HeroShield)!;
        Assert.Equal((0, 0), (shields.CountAll, shields.CountInactive));
        Assert.Empty(PlayingEffects());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_effect_orphaned_by_a_destroyed_factory_is_removed_rather_than_pooled()
    {
        var first = EffectTemplates.CreateFactory();
        // The effect has no parent, so destroying the factory's object does not take it along; it
        // is left without the pool it came from.
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, Vector3.Zero, -1f, 1f, 3f);
        var orphan = PlayingEffects().Single();
        EngineObject.DestroyImmediate(first.GameObject);
        EffectTemplates.CreateFactory();

        _rig.Host.Step();
        _rig.Host.Step();

        // The orphan must be destroyed, and the new pool must stay at zero: an object it did not
        // create would upset its counts.
        Assert.False(orphan.Alive());
        Assert.Equal((0, 0), (DeathPool.CountAll, DeathPool.CountInactive));
    }

    [Fact]
    public void Requests_outside_a_battle_do_nothing_and_a_type_without_a_pool_is_reported()
    {
        using var log = Log.Capture();

        // No factory exists yet, so both calls must return silently, without an error. Once one
        // exists, a type with no pool is a mistake worth exactly one logged error.
        CoreGameParticleFactory.RequestVfx(VfxType.Explosion, Vector3.Zero, -1f, 1f, 1f);
        CoreGameParticleFactory.PlayIconParticle(null, Vector3.Zero, 0.5f, BulletType.Pierce);
        Assert.Empty(PlayingEffects());
        Assert.Empty(IconBursts());
        Assert.Empty(log.Errors);

        EffectTemplates.CreateFactory();
        CoreGameParticleFactory.RequestVfx(VfxType.Undefined, Vector3.Zero, -1f, 1f, 1f);

        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_icon_burst_for_a_type_without_a_sprite_does_nothing()
    {
        EffectTemplates.CreateFactory();

        CoreGameParticleFactory.PlayIconParticle(null, new Vector3(1f, 2f, 3f), 0.5f, BulletType.Explosive);

        Assert.Empty(IconBursts());
    }

    [Fact]
    public void An_icon_burst_shows_the_first_sprite_of_its_type_on_the_field_and_removes_itself()
    {
        var first = new Sprite("test_first", (_, _) => { });
        var second = new Sprite("test_second", (_, _) => { });
        // The order of entries is the point: the Undefined entry does not match, the first Pierce
        // entry has no sprite and is skipped, and the third wins over the fourth.
        FactoryWithIcons(
            new BulletTypeSprites(BulletType.Undefined, second),
            new BulletTypeSprites(BulletType.Pierce, null),
            new BulletTypeSprites(BulletType.Pierce, first),
            new BulletTypeSprites(BulletType.Pierce, second));

        CoreGameParticleFactory.PlayIconParticle(null, new Vector3(1f, 2f, 3f), 0.5f, BulletType.Pierce);

        var burst = Assert.Single(IconBursts());
        // Without a parent the burst keeps x and y, and its depth of 3 becomes the field plane's
        // 0.5.
        Assert.Equal(new Vector3(1f, 2f, 0.5f), burst.Transform.Position);
        var emitter = burst.Emitter!;
        Assert.Equal([first], emitter.Sprites);
        Assert.Equal(0.5f, emitter.Duration);
        Assert.True(emitter.IsPlaying);

        // Waits a full second beyond the 0.5 s duration before expecting the burst to be gone.
        _rig.StepSeconds(1.5);

        Assert.Empty(IconBursts());
    }

    [Fact]
    public void An_icon_burst_under_a_parent_sits_at_the_local_position()
    {
        EffectTemplates.CreateFactory();
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(0f, 5f, 0f);

        CoreGameParticleFactory.PlayIconParticle(anchor.Transform, new Vector3(1f, 0f, 0f), 0.5f, BulletType.Shadow);

        var burst = Assert.Single(IconBursts());
        Assert.Same(anchor.Transform, burst.Transform.Parent);
        // The anchor's (0, 5, 0) plus the local (1, 0, 0). The depth stays 0 because the field
        // plane applies only to bursts without a parent.
        Assert.Equal(new Vector3(1f, 5f, 0f), burst.Transform.Position);
        Assert.Equal([EffectSprites.ShadowIcon], burst.Emitter!.Sprites);
    }

    [Fact]
    public void A_hero_effect_shows_once_for_its_own_duration()
    {
        var hero = new GameObject("Hero").AddComponent<HeroCoreGameEffectsPresenter>();
        var shield = _rig.World.Instantiate(EffectTemplates.HeroShield, hero.Transform).GetComponent<CoreGameParticlePresenter>()!;
        // The shield starts switched off, so seeing it active later proves that ShowShield turned
        // it on. It belongs to the hero and is hidden again after its run, not pooled.
        shield.GameObject.SetActive(false);
        hero.shield = shield;

        _rig.Host.Run(hero.ShowShield);

        Assert.True(shield.GameObject.ActiveSelf);
        Assert.All(shield.systems, s => Assert.True(s.IsPlaying));
        _rig.StepSeconds(shield.Duration() + 0.05);
        Assert.False(shield.GameObject.ActiveSelf);
    }
}
