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

    // An effect of emitters played together, in the given order.
    private static void Effect(GameObject root, params EmitterLook[] emitters)
    {
        var effect = Presenter(root);
        foreach (var emitter in emitters) emitter.AddTo(effect);
    }

    private static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    // A puff of scrap and smoke; requested at size 3, so the numbers here are a third of what shows.
    private static void BuildEnemyDead(GameObject root) => Effect(root,
        new EmitterLook("Scrap", 0.6f, 0.55f, BurstCount: 14, Seed: 3, StartSpeed: 1.1f, SpreadAngle: 75f, Gravity: new Vector3(0f, 0f, 9f),
            StartSize: 0.1f, EndSizeFactor: 0.5f, StartColor: Rgb(255, 190, 90), EndColor: Rgb(120, 90, 70, 0), Sprite: EffectSprites.Spark),
        new EmitterLook("Smoke", 0.6f, 0.6f, BurstCount: 7, Seed: 5, StartSpeed: 0.3f, ShapeRadius: 0.08f,
            StartSize: 0.22f, EndSizeFactor: 1.9f, StartColor: Rgb(220, 215, 205, 220), EndColor: Rgb(150, 145, 140, 0), Sprite: EffectSprites.Puff));

    // Fire, smoke and a shock ring the size of the blast (requested at the blast radius).
    private static void BuildExplosion(GameObject root) => Effect(root,
        new EmitterLook("Shock", 0.7f, 0.25f, BurstCount: 1, StartSpeed: 0f,
            StartSize: 1.3f, EndSizeFactor: 1.6f, StartColor: Rgb(255, 230, 150, 170), EndColor: Rgb(255, 120, 40, 0), Sprite: EffectSprites.Ring),
        new EmitterLook("Fire", 0.7f, 0.45f, BurstCount: 18, Seed: 7, StartSpeed: 1.4f, ShapeRadius: 0.15f,
            StartSize: 0.3f, EndSizeFactor: 1.6f, StartColor: Rgb(255, 236, 120), EndColor: Rgb(230, 50, 10, 0), Sprite: EffectSprites.Puff),
        new EmitterLook("Smoke", 0.7f, 0.7f, BurstCount: 8, Seed: 11, StartSpeed: 0.5f, SpreadAngle: 60f,
            StartSize: 0.35f, EndSizeFactor: 2f, StartColor: Rgb(90, 80, 75, 200), EndColor: Rgb(60, 55, 50, 0), Sprite: EffectSprites.Puff));

    // A splash of green bubbles where a toxic bullet hits.
    private static void BuildToxic(GameObject root) => Effect(root,
        new EmitterLook("Bubbles", 0.8f, 0.8f, BurstCount: 10, Seed: 13, StartSpeed: 0.8f, SpreadAngle: 55f, ShapeRadius: 0.2f,
            StartSize: 0.2f, EndSizeFactor: 1.4f, StartColor: Rgb(140, 255, 90), EndColor: Rgb(60, 200, 40, 0), Sprite: EffectSprites.Bubble));

    // A slow green cloud; authored beside the toxic splash.
    private static void BuildPoison(GameObject root) => Effect(root,
        new EmitterLook("Cloud", 1.2f, 1.2f, BurstCount: 8, StartSpeed: 0.25f, ShapeRadius: 0.3f,
            StartSize: 0.35f, EndSizeFactor: 1.8f, StartColor: Rgb(120, 220, 80, 170), EndColor: Rgb(60, 160, 40, 0), Sprite: EffectSprites.Puff));

    // The motes rising from a zone on the ground; each zone gives them its own colours and sprite.
    private static readonly EmitterLook ZoneMotes = new("Motes", 3f, BurstCount: 14, RateOverTime: 5f, Seed: 17,
        StartSpeed: 0.12f, SpreadAngle: 25f, ShapeRadius: 0.85f, StartSize: 0.12f, EndSizeFactor: 0.4f);

    // A glowing disc on the ground with motes rising from it; requested at the zone's radius and for its duration.
    private static void BuildZone(GameObject root, Color glow, Color mote, Sprite moteSprite)
    {
        var disc = Part(root.Transform, "Area", ShapeKind.Cylinder, Glow(glow.WithAlpha(0.3f)), 0f, 0f, GroundZ + 0.02f,
            new Vector3(2f, 0.01f, 2f), Upright);
        disc.Outline = true;
        disc.OutlineColor = glow.WithAlpha(0.9f);
        disc.OutlineWidth = 0.04f;
        Effect(root, ZoneMotes with { StartColor = mote, EndColor = glow.WithAlpha(0f), Sprite = moteSprite });
    }

    // A blue bubble around a hero with a few sparkles.
    private static void BuildHeroShield(GameObject root) => Effect(root,
        new EmitterLook("Bubble", 1.5f, BurstCount: 1, StartSpeed: 0f,
            StartSize: 1.8f, EndSizeFactor: 1.1f, StartColor: Rgb(120, 200, 255, 220), EndColor: Rgb(80, 160, 255, 0), Sprite: EffectSprites.Ring),
        new EmitterLook("Sparkles", 1.5f, 0.9f, BurstCount: 12, StartSpeed: 0.6f, ShapeRadius: 0.6f,
            StartSize: 0.14f, StartColor: Rgb(200, 240, 255), EndColor: Rgb(120, 200, 255, 0), Sprite: EffectSprites.Spark));

    // Golden stars thrown up where a gear levels up.
    private static void BuildGearLevelUp(GameObject root) => Effect(root,
        new EmitterLook("Stars", 1f, 0.9f, BurstCount: 14, Seed: 19, StartSpeed: 1.6f, SpreadAngle: 60f, Gravity: new Vector3(0f, 0f, 4f),
            StartSize: 0.22f, EndSizeFactor: 0.6f, StartColor: Rgb(255, 226, 90), EndColor: Rgb(255, 160, 40, 0), Sprite: EffectSprites.Star));

    // Green plus signs rising around a hero.
    private static void BuildHealingAura(GameObject root) => Effect(root,
        new EmitterLook("Plus", 1.2f, 0.9f, BurstCount: 8, RateOverTime: 6f, StartSpeed: 0.7f, SpreadAngle: 20f, ShapeRadius: 0.5f,
            StartSize: 0.2f, StartColor: Rgb(120, 255, 140), EndColor: Rgb(60, 220, 90, 0), Sprite: EffectSprites.Plus));

    // One icon that pops up, grows and fades where a special bullet acts; it removes itself when done.
    private static void BuildIconBurst(GameObject root)
    {
        var pop = new EmitterLook(Duration: 0.5f, BurstCount: 1, StartLifetime: 0.6f, StartSpeed: 0.9f, SpreadAngle: 0f, StartSize: 0.75f, EndSizeFactor: 1.25f);
        pop.ApplyTo(root.AddComponent<ParticleEmitter>());
        root.AddComponent<ParticleSpritePlayer>();
    }
}
