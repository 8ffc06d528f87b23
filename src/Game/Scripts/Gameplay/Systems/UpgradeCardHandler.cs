using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// Draws the upgrade cards offered at a level-up and applies the one the player takes. Each card kind keeps its
/// rarity and stars for the whole battle: three takes at a rarity fill its stars and the fourth raises the rarity.
/// A card acts on the wall, the enemies at the wall, the battle-wide bullet amplifiers, the field or one hero.
/// </summary>
public class UpgradeCardHandler
{
    /// <summary>Radius of a ground-fire zone.</summary>
    public const float GroundfireRadius = 3f;

    /// <summary>Damage of a ground-fire zone per tick.</summary>
    public const float GroundfireDamage = 2f;

    private static readonly Color StickyGroundColor = new Color(1f, 0f, 0f, 1f);

    private readonly Dictionary<HeroUpgradeCardType, UpgradeCardConsumeData> _consumedCards = new Dictionary<HeroUpgradeCardType, UpgradeCardConsumeData>();
    private readonly List<CoreGameUpgradeCardConfig> _drawPile = new List<CoreGameUpgradeCardConfig>();
    private CoreGameUpgradeCardConfigContainer _cardConfigContainer = new CoreGameUpgradeCardConfigContainer();
    private CoreSceneContext? _sceneContext;
    private WaveControllerSystem? _waveControllerSystem;
    private BattleFieldPresenter? _battleFieldPresenter;
    private Action<BulletCategory, float> _boostBulletEffectAction = (_, _) => { };
    private CreateRadiationZoneDelegate _createRadiationZone = (_, _, _, _, _) => { };
    private ShowFloatingTextDelegate _showFloatingText = (_, _, _) => { };

    /// <summary>Where taken cards are reported (the battle hands over the wave controller's channel); none reports nothing.</summary>
    public IAnalyticsService? analytics;

    /// <summary>Draws the cards; the battle gives the handler its own stream.</summary>
    public RandomSource? random;

    /// <summary>Where the round number of the card report comes from; the registered service when not given.</summary>
    public WinLoseControllerService? winLose;

    /// <summary>The per-battle state of one card kind.</summary>
    public class UpgradeCardConsumeData
    {
        public UpgradeCardRarity rarity;
        public int stars;
    }

    /// <summary>Takes the battle's parts that cards act on and finds the card list.</summary>
    public void Setup(CoreSceneContext sceneContext, WaveControllerSystem waveControllerSystem, BattleFieldPresenter? battleFieldPresenter,
        Action<BulletCategory, float> boostBulletEffectAction, CreateRadiationZoneDelegate createRadiationZone, ShowFloatingTextDelegate showFloatingText)
    {
        _sceneContext = sceneContext;
        _waveControllerSystem = waveControllerSystem;
        _battleFieldPresenter = battleFieldPresenter;
        _boostBulletEffectAction = boostBulletEffectAction;
        _createRadiationZone = createRadiationZone;
        _showFloatingText = showFloatingText;
        _cardConfigContainer = ServiceLocator.Find<ConfigsContainer>().upgradeCardsConfigs;
        random ??= World.RequireCurrent.Random.Derive("upgrade-cards");
        if (winLose == null && ServiceLocator.TryFind<WinLoseControllerService>(out var service)) winLose = service;
    }

    /// <summary>The rarity and stars of a card kind this battle, or none before its first draw or take.</summary>
    public UpgradeCardConsumeData? GetConsumeData(HeroUpgradeCardType type) => _consumedCards.GetValueOrDefault(type);

    /// <summary>
    /// Up to three different cards, each with its kind's record and a hero drawn from the active ones. With no hero
    /// in the battle the hero is none, and a hero card taken then does nothing.
    /// </summary>
    public List<(CoreGameUpgradeCardConfig card, UpgradeCardConsumeData data, HeroCoreGamePresenter? target)> GetRandomCards()
    {
        var result = new List<(CoreGameUpgradeCardConfig, UpgradeCardConsumeData, HeroCoreGamePresenter?)>(3);
        _drawPile.Clear();
        foreach (var card in _cardConfigContainer.cardConfigs)
        {
            if (card != null) _drawPile.Add(card);
        }

        var heroes = _sceneContext?.GetHeroes();
        for (var i = 0; i < 3 && _drawPile.Count > 0; i++)
        {
            var index = random!.Range(0, _drawPile.Count);
            var card = _drawPile[index];
            if (!_consumedCards.TryGetValue(card.type, out var data))
            {
                data = new UpgradeCardConsumeData { rarity = UpgradeCardRarity.Common, stars = 0 };
                _consumedCards[card.type] = data;
            }

            HeroCoreGamePresenter? hero = null;
            if (heroes is { Count: > 0 }) hero = heroes[random.Range(0, heroes.Count)];
            result.Add((card, data, hero));
            _drawPile.RemoveAt(index);
        }

        return result;
    }

    /// <summary>Applies a taken card at the rarity it showed, counts the take and reports it.</summary>
    public void ApplyCardEffect(CoreGameUpgradeCardConfig cardConfig, UpgradeCardRarity rarity, IUpgradeCardTarget? target)
    {
        var data = CountTake(cardConfig.type, rarity);
        var value = cardConfig.GetValueForRarity(rarity, false);
        var duration = cardConfig.GetDurationForRarity(rarity);
        if (cardConfig.isValuePercentage) value *= 0.01f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "applying card effect for card: {0} for value: {1} and duration: {2}", cardConfig.type, value, duration));

        Apply(cardConfig.type, value, duration, target as HeroCoreGamePresenter);

        var round = winLose?.CurrentWonRoundNumber ?? 0;
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:UpgradeCardUsed:{0}:{1}:{2}:{3}", round, cardConfig.type, data.stars, data.rarity));
    }

    private UpgradeCardConsumeData CountTake(HeroUpgradeCardType type, UpgradeCardRarity rarity)
    {
        if (!_consumedCards.TryGetValue(type, out var data))
        {
            data = new UpgradeCardConsumeData { rarity = rarity, stars = 0 };
            _consumedCards[type] = data;
        }

        data.stars++;
        if (data.stars <= 3) return data;
        if (rarity == UpgradeCardRarity.Legendary)
        {
            data.stars = 3;
            data.rarity = UpgradeCardRarity.Legendary;
            return data;
        }

        data.stars = 0;
        data.rarity = rarity + 1;
        return data;
    }

    private void Apply(HeroUpgradeCardType type, float value, float duration, HeroCoreGamePresenter? hero)
    {
        var wall = _sceneContext?.wallPresenter;
        switch (type)
        {
            case HeroUpgradeCardType.ReinforceWall:
                wall?.IncreaseHp((int)value);
                break;
            case HeroUpgradeCardType.FortifiedWall:
                wall?.Fortify((int)duration);
                break;
            case HeroUpgradeCardType.StickyGround:
                ApplySlowToEnemiesReachingWall(value, (int)duration).Forget();
                break;
            case HeroUpgradeCardType.PowerBoostOffensive:
                _boostBulletEffectAction(BulletCategory.Offensive, value);
                break;
            case HeroUpgradeCardType.PowerBoostToxic:
                _boostBulletEffectAction(BulletCategory.Toxic, value);
                break;
            case HeroUpgradeCardType.PowerBoostIrradiated:
                _boostBulletEffectAction(BulletCategory.Irradiated, value);
                break;
            case HeroUpgradeCardType.PowerBoostDebuff:
                _boostBulletEffectAction(BulletCategory.Debuff, value);
                break;
            case HeroUpgradeCardType.RapidFire:
                hero?.ApplyFireRateBoost(value / 100f, duration, false);
                break;
            case HeroUpgradeCardType.FocusedFury:
                hero?.ApplyDamageBoostForACertainDuration(value / 100f, (int)duration);
                break;
            case HeroUpgradeCardType.DoubleShot:
                hero?.ApplyDoubleShotEffect((int)duration);
                break;
            case HeroUpgradeCardType.Groundfire:
                StartGroundfire(value, duration);
                break;
            case HeroUpgradeCardType.ExplosiveShots:
                hero?.EnableExplosiveBullets(duration);
                break;
            case HeroUpgradeCardType.LastStand:
                wall?.ApplyLastStand((int)duration);
                break;
        }
    }

    private void StartGroundfire(float value, float duration)
    {
        if (value <= 0f) return;
        var zones = (int)MathF.Ceiling(value);
        for (var i = 0; i < zones; i++)
        {
            var at = _battleFieldPresenter.Alive() ? _battleFieldPresenter!.GetRandomPositionOnTheField() : Vector3.Zero;
            _createRadiationZone(at, GroundfireRadius, duration, GroundfireDamage, VfxType.GroundFire);
        }
    }

    /// <summary>
    /// Once a second for the card's seconds, slows every enemy that is attacking the wall and not yet caught by this
    /// card, each for the card's whole duration. The value is how much slower they walk and attack (0.1 is 10 %
    /// slower). It ends with the battle scene.
    /// </summary>
    private async Task ApplySlowToEnemiesReachingWall(float value, int durationInSeconds)
    {
        var wall = _sceneContext?.wallPresenter;
        _showFloatingText("Sticky Ground", wall.Alive() ? wall!.Transform.Position : Vector3.Zero, StickyGroundColor);
        var waves = _waveControllerSystem;
        if (!waves.Alive()) return;
        var token = waves!.DestroyCancellationToken;
        var affected = new List<EnemyPresenter>();
        var snapshot = new List<EnemyPresenter>();
        var slowFactor = 1f - Math.Clamp(value, 0f, BulletCollisionSystem.MaxSlowReduction);
        var remaining = durationInSeconds * 1000;
        while (remaining > 0)
        {
            snapshot.Clear();
            snapshot.AddRange(waves.aliveEnemies);
            foreach (var enemy in snapshot)
            {
                if (!enemy.Alive() || !enemy.IsAlive || !enemy._canAttack || affected.Contains(enemy)) continue;
                affected.Add(enemy);
                enemy.ApplySlow(slowFactor, durationInSeconds);
            }

            try
            {
                await waves.World.Async.Delay(1000, cancellationToken: token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            remaining -= 1000;
        }
    }
}
