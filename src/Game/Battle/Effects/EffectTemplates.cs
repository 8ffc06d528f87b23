using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using static Quzo.Trovalines.ModelParts;

namespace Quzo.Trovalines;

/// <summary>
/// The battle's visual effects as templates built in code: the pooled effects (enemy death, explosion, toxic
/// splash, irradiation zone, ground fire, hero shield, gear level-up, healing aura), the icon burst of the special
/// bullets, and the effect service that pools them. Effects are built at scale 1 and sized by their requests.
/// Particles rise towards the camera (-z) from the field's plane; gravity pulls them back (+z).
/// </summary>
public static class EffectTemplates
{
    public const string EnemyDead = "Effects/EnemyDead";
    public const string Explosion = "Effects/Explosion";
    public const string Toxic = "Effects/Toxic";
    public const string Poison = "Effects/Poison";
    public const string IrradiationZone = "Effects/IrradiationZone";
    public const string HeroShield = "Effects/HeroShield";
    public const string GroundFire = "Effects/GroundFire";
    public const string GearLevelUp = "Effects/GearLevelUp";
    public const string HealingAura = "Effects/HealingAura";
    public const string IconBurst = "Effects/IconBurst";

    /// <summary>The template of the effect service, with every effect and icon set.</summary>
    public const string Factory = "Battle/CoreGameParticleFactory";

    private static readonly Vector3 Up = new Vector3(0f, 0f, -1f);

    /// <summary>Registers every effect template and the effect service's template.</summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(EnemyDead, BuildEnemyDead);
        t.Register(Explosion, BuildExplosion);
        t.Register(Toxic, BuildToxic);
        t.Register(Poison, BuildPoison);
        t.Register(IrradiationZone, root => BuildZone(root, Color.FromBytes(150, 255, 60), Color.FromBytes(210, 255, 120), EffectSprites.Bubble));
        t.Register(GroundFire, root => BuildZone(root, Color.FromBytes(255, 110, 30), Color.FromBytes(255, 210, 80), EffectSprites.Puff));
        t.Register(HeroShield, BuildHeroShield);
        t.Register(GearLevelUp, BuildGearLevelUp);
        t.Register(HealingAura, BuildHealingAura);
        t.Register(IconBurst, BuildIconBurst);
        t.Register(Factory, root => BuildFactory(root, world));
    }

    /// <summary>Builds the effect service in the scene being built (registering the templates first when needed).</summary>
    public static CoreGameParticleFactory CreateFactory(Transform? parent = null)
    {
        var world = World.RequireCurrent;
        if (world.Templates.Find(Factory) == null) Register(world);
        return world.Templates.Get(Factory).Instantiate<CoreGameParticleFactory>(parent);
    }

    /// <summary>The icons of the special bullets, in the order the effect service receives them.</summary>
    public static BulletTypeSprites[] BulletIcons() =>
    [
        new BulletTypeSprites(BulletType.Bouncing, EffectSprites.BouncingIcon),
        new BulletTypeSprites(BulletType.Pierce, EffectSprites.PierceIcon),
        new BulletTypeSprites(BulletType.Shadow, EffectSprites.ShadowIcon),
    ];

    private static void BuildFactory(GameObject root, World world)
    {
        var f = root.AddComponent<CoreGameParticleFactory>();
        var t = world.Templates;
        f.enemyDeadParticle = t.Load<CoreGameParticlePresenter>(EnemyDead);
        f.explosionParticle = t.Load<CoreGameParticlePresenter>(Explosion);
        f.toxicParticle = t.Load<CoreGameParticlePresenter>(Toxic);
        f.poisonParticle = t.Load<CoreGameParticlePresenter>(Poison);
        f.irradiationZoneParticle = t.Load<CoreGameParticlePresenter>(IrradiationZone);
        f.heroShield = t.Load<CoreGameParticlePresenter>(HeroShield);
        f.groundFire = t.Load<CoreGameParticlePresenter>(GroundFire);
        f.gearLevelUp = t.Load<CoreGameParticlePresenter>(GearLevelUp);
        f.particleSpritePlayer = t.Load<ParticleSpritePlayer>(IconBurst);
        f.bulletTypeSprites = BulletIcons();
    }

    private static CoreGameParticlePresenter Presenter(GameObject root) => root.AddComponent<CoreGameParticlePresenter>();

    private static ParticleEmitter Emitter(CoreGameParticlePresenter presenter, string name, float duration)
    {
        var go = new GameObject(name, presenter.Transform);
        var e = go.AddComponent<ParticleEmitter>();
        e.Duration = duration;
        e.StartLifetime = duration;
        e.RateOverTime = 0f;
        e.Direction = Up;
        e.Sprites.Clear();
        presenter.systems.Add(e);
        return e;
    }

    // A puff of scrap and smoke; requested at size 3, so the numbers here are a third of what shows.
    private static void BuildEnemyDead(GameObject root)
    {
        var p = Presenter(root);
        var scrap = Emitter(p, "Scrap", 0.6f);
        scrap.BurstCount = 14;
        scrap.StartLifetime = 0.55f;
        scrap.StartSpeed = 1.1f;
        scrap.StartSize = 0.1f;
        scrap.EndSizeFactor = 0.5f;
        scrap.SpreadAngle = 75f;
        scrap.Gravity = new Vector3(0f, 0f, 9f);
        scrap.StartColor = Color.FromBytes(255, 190, 90);
        scrap.EndColor = Color.FromBytes(120, 90, 70, 0);
        scrap.Sprites.Add(EffectSprites.Spark);
        scrap.Seed = 3;

        var smoke = Emitter(p, "Smoke", 0.6f);
        smoke.BurstCount = 7;
        smoke.StartLifetime = 0.6f;
        smoke.StartSpeed = 0.3f;
        smoke.StartSize = 0.22f;
        smoke.EndSizeFactor = 1.9f;
        smoke.ShapeRadius = 0.08f;
        smoke.StartColor = Color.FromBytes(220, 215, 205, 220);
        smoke.EndColor = Color.FromBytes(150, 145, 140, 0);
        smoke.Sprites.Add(EffectSprites.Puff);
        smoke.Seed = 5;
    }

    // Fire, smoke and a shock ring the size of the blast (requested at the blast radius).
    private static void BuildExplosion(GameObject root)
    {
        var p = Presenter(root);
        var ring = Emitter(p, "Shock", 0.7f);
        ring.BurstCount = 1;
        ring.StartLifetime = 0.25f;
        ring.StartSpeed = 0f;
        ring.StartSize = 1.3f;
        ring.EndSizeFactor = 1.6f;
        ring.StartColor = Color.FromBytes(255, 230, 150, 170);
        ring.EndColor = Color.FromBytes(255, 120, 40, 0);
        ring.Sprites.Add(EffectSprites.Ring);

        var fire = Emitter(p, "Fire", 0.7f);
        fire.BurstCount = 18;
        fire.StartLifetime = 0.45f;
        fire.StartSpeed = 1.4f;
        fire.StartSize = 0.3f;
        fire.EndSizeFactor = 1.6f;
        fire.ShapeRadius = 0.15f;
        fire.StartColor = Color.FromBytes(255, 236, 120);
        fire.EndColor = Color.FromBytes(230, 50, 10, 0);
        fire.Sprites.Add(EffectSprites.Puff);
        fire.Seed = 7;

        var smoke = Emitter(p, "Smoke", 0.7f);
        smoke.BurstCount = 8;
        smoke.StartLifetime = 0.7f;
        smoke.StartSpeed = 0.5f;
        smoke.StartSize = 0.35f;
        smoke.EndSizeFactor = 2f;
        smoke.SpreadAngle = 60f;
        smoke.StartColor = Color.FromBytes(90, 80, 75, 200);
        smoke.EndColor = Color.FromBytes(60, 55, 50, 0);
        smoke.Sprites.Add(EffectSprites.Puff);
        smoke.Seed = 11;
    }

    // A splash of green bubbles where a toxic bullet hits.
    private static void BuildToxic(GameObject root)
    {
        var p = Presenter(root);
        var bubbles = Emitter(p, "Bubbles", 0.8f);
        bubbles.BurstCount = 10;
        bubbles.StartLifetime = 0.8f;
        bubbles.StartSpeed = 0.8f;
        bubbles.StartSize = 0.2f;
        bubbles.EndSizeFactor = 1.4f;
        bubbles.SpreadAngle = 55f;
        bubbles.ShapeRadius = 0.2f;
        bubbles.StartColor = Color.FromBytes(140, 255, 90);
        bubbles.EndColor = Color.FromBytes(60, 200, 40, 0);
        bubbles.Sprites.Add(EffectSprites.Bubble);
        bubbles.Seed = 13;
    }

    // A slow green cloud; authored beside the toxic splash.
    private static void BuildPoison(GameObject root)
    {
        var p = Presenter(root);
        var cloud = Emitter(p, "Cloud", 1.2f);
        cloud.BurstCount = 8;
        cloud.StartLifetime = 1.2f;
        cloud.StartSpeed = 0.25f;
        cloud.StartSize = 0.35f;
        cloud.EndSizeFactor = 1.8f;
        cloud.ShapeRadius = 0.3f;
        cloud.StartColor = Color.FromBytes(120, 220, 80, 170);
        cloud.EndColor = Color.FromBytes(60, 160, 40, 0);
        cloud.Sprites.Add(EffectSprites.Puff);
    }

    // A glowing disc on the ground with motes rising from it; requested at the zone's radius and for its duration.
    private static void BuildZone(GameObject root, Color glow, Color mote, Sprite moteSprite)
    {
        var p = Presenter(root);
        var disc = Part(root.Transform, "Area", ShapeKind.Cylinder, Glow(glow.WithAlpha(0.3f)), 0f, 0f, GroundZ + 0.02f,
            new Vector3(2f, 0.01f, 2f), Upright);
        disc.Outline = true;
        disc.OutlineColor = glow.WithAlpha(0.9f);
        disc.OutlineWidth = 0.04f;

        var motes = Emitter(p, "Motes", 3f);
        motes.BurstCount = 14;
        motes.RateOverTime = 5f;
        motes.StartSpeed = 0.12f;
        motes.StartSize = 0.12f;
        motes.EndSizeFactor = 0.4f;
        motes.SpreadAngle = 25f;
        motes.ShapeRadius = 0.85f;
        motes.StartColor = mote;
        motes.EndColor = glow.WithAlpha(0f);
        motes.Sprites.Add(moteSprite);
        motes.Seed = 17;
    }

    // A blue bubble around a hero with a few sparkles.
    private static void BuildHeroShield(GameObject root)
    {
        var p = Presenter(root);
        var bubble = Emitter(p, "Bubble", 1.5f);
        bubble.BurstCount = 1;
        bubble.StartSpeed = 0f;
        bubble.StartSize = 1.8f;
        bubble.EndSizeFactor = 1.1f;
        bubble.StartColor = Color.FromBytes(120, 200, 255, 220);
        bubble.EndColor = Color.FromBytes(80, 160, 255, 0);
        bubble.Sprites.Add(EffectSprites.Ring);

        var sparkles = Emitter(p, "Sparkles", 1.5f);
        sparkles.BurstCount = 12;
        sparkles.StartLifetime = 0.9f;
        sparkles.StartSpeed = 0.6f;
        sparkles.StartSize = 0.14f;
        sparkles.ShapeRadius = 0.6f;
        sparkles.StartColor = Color.FromBytes(200, 240, 255);
        sparkles.EndColor = Color.FromBytes(120, 200, 255, 0);
        sparkles.Sprites.Add(EffectSprites.Spark);
    }

    // Golden stars thrown up where a gear levels up.
    private static void BuildGearLevelUp(GameObject root)
    {
        var p = Presenter(root);
        var stars = Emitter(p, "Stars", 1f);
        stars.BurstCount = 14;
        stars.StartLifetime = 0.9f;
        stars.StartSpeed = 1.6f;
        stars.StartSize = 0.22f;
        stars.EndSizeFactor = 0.6f;
        stars.SpreadAngle = 60f;
        stars.Gravity = new Vector3(0f, 0f, 4f);
        stars.StartColor = Color.FromBytes(255, 226, 90);
        stars.EndColor = Color.FromBytes(255, 160, 40, 0);
        stars.Sprites.Add(EffectSprites.Star);
        stars.Seed = 19;
    }

    // Green plus signs rising around a hero.
    private static void BuildHealingAura(GameObject root)
    {
        var p = Presenter(root);
        var plus = Emitter(p, "Plus", 1.2f);
        plus.BurstCount = 8;
        plus.RateOverTime = 6f;
        plus.StartLifetime = 0.9f;
        plus.StartSpeed = 0.7f;
        plus.StartSize = 0.2f;
        plus.SpreadAngle = 20f;
        plus.ShapeRadius = 0.5f;
        plus.StartColor = Color.FromBytes(120, 255, 140);
        plus.EndColor = Color.FromBytes(60, 220, 90, 0);
        plus.Sprites.Add(EffectSprites.Plus);
    }

    // One icon that pops up, grows and fades where a special bullet acts; it removes itself when done.
    private static void BuildIconBurst(GameObject root)
    {
        var e = root.AddComponent<ParticleEmitter>();
        e.Duration = 0.5f;
        e.BurstCount = 1;
        e.RateOverTime = 0f;
        e.StartLifetime = 0.6f;
        e.StartSpeed = 0.9f;
        e.StartSize = 0.75f;
        e.EndSizeFactor = 1.25f;
        e.Direction = Up;
        e.SpreadAngle = 0f;
        e.StartColor = Color.White;
        e.EndColor = Color.White.WithAlpha(0f);
        root.AddComponent<ParticleSpritePlayer>();
    }
}
