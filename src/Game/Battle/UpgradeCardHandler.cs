using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// Draws the upgrade cards offered at each level-up and applies the one taken. Keeps each card type's rarity and
/// stars for the battle, so a card grows stronger the more often it is taken; a new battle has a new handler.
/// A card acts on the wall, the enemies at the wall, the battle-wide bullet amplifiers, the field or one hero.
/// </summary>
public class UpgradeCardHandler
{
    private const int CardsPerChoice = 3;
    private const float GroundFireRadius = 3f;
    private const float GroundFireDamage = 2f;

    private readonly Dictionary<HeroUpgradeCardType, UpgradeCardConsumeData> _consumedCards = [];
    private readonly RandomSource _random;
    private readonly IAnalyticsService _analytics;
    private readonly BattleRound _round;
    private CoreGameUpgradeCardConfigContainer _cardConfigContainer = new();
    private CoreSceneContext? _context;
    private WaveControllerSystem? _waveController;
    private BattleFieldPresenter? _battleField;
    private Action<BulletCategory, float> _boostBulletEffect = (_, _) => { };
    private CreateRadiationZoneDelegate _createRadiationZone = (_, _, _, _, _) => { };
    private ShowFloatingTextDelegate _showFloatingText = (_, _, _) => { };

    /// <summary>The battle's state of one card type, shared by the handler's table and the choices it hands out.</summary>
    public class UpgradeCardConsumeData
    {
        public UpgradeCardRarity rarity;
        public int stars;
    }

    /// <summary>Creates the handler with the battle's random stream for the draw, the channel for its reports and the battle's round.</summary>
    public UpgradeCardHandler(RandomSource random, IAnalyticsService analytics, BattleRound round)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _round = round ?? throw new ArgumentNullException(nameof(round));
    }

    /// <summary>Keeps what the cards act on and finds the card configuration.</summary>
    public void Setup(CoreSceneContext context, WaveControllerSystem? waveController, BattleFieldPresenter? battleField,
        Action<BulletCategory, float> boostBulletEffectAction, CreateRadiationZoneDelegate createRadiationZone, ShowFloatingTextDelegate showFloatingText)
    {
        _context = context;
        _waveController = waveController;
        _battleField = battleField;
        _boostBulletEffect = boostBulletEffectAction;
        _createRadiationZone = createRadiationZone;
        _showFloatingText = showFloatingText;
        _cardConfigContainer = ServiceLocator.Find<ConfigsContainer>().upgradeCardsConfigs ?? new CoreGameUpgradeCardConfigContainer();
    }

    /// <summary>The rarity and stars of a card kind this battle, or none before its first draw or take.</summary>
    public UpgradeCardConsumeData? GetConsumeData(HeroUpgradeCardType type) => _consumedCards.GetValueOrDefault(type);

    /// <summary>Up to three distinct cards, each with its type's record and a random active hero (none when no hero fights).</summary>
    public List<(CoreGameUpgradeCardConfig card, UpgradeCardConsumeData data, HeroCoreGamePresenter? target)> GetRandomCards()
    {
        var pool = new List<CoreGameUpgradeCardConfig>();
        foreach (var card in _cardConfigContainer.cardConfigs ?? [])
        {
            if (card != null) pool.Add(card);
        }

        var result = new List<(CoreGameUpgradeCardConfig card, UpgradeCardConsumeData data, HeroCoreGamePresenter? target)>();
        for (var i = 0; i < CardsPerChoice && pool.Count > 0; i++)
        {
            var index = _random.Range(0, pool.Count);
            var card = pool[index];
            pool.RemoveAt(index);
            result.Add((card, RecordOf(card.type, UpgradeCardRarity.Common), RandomHero()));
        }

        return result;
    }

    /// <summary>Applies a taken card at the rarity it showed and counts the take towards the next rarity.</summary>
    public void ApplyCardEffect(CoreGameUpgradeCardConfig cardConfig, UpgradeCardRarity rarity, IUpgradeCardTarget? target)
    {
        var record = RecordOf(cardConfig.type, rarity);
        CountTake(record, rarity);
        var value = cardConfig.GetValueForRarity(rarity, false);
        var duration = cardConfig.GetDurationForRarity(rarity);
        if (cardConfig.isValuePercentage) value *= 0.01f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "applying card effect for card: {0} for value: {1} and duration: {2}",
            cardConfig.type, value, duration));
        Apply(cardConfig.type, value, duration, target as HeroCoreGamePresenter);
        var round = _round.Number;
        _analytics.DesignEvent($"Round:UpgradeCardUsed:{round}:{cardConfig.type}:{record.stars}:{record.rarity}");
    }

    private UpgradeCardConsumeData RecordOf(HeroUpgradeCardType type, UpgradeCardRarity rarityWhenNew)
    {
        if (_consumedCards.TryGetValue(type, out var record)) return record;
        record = new UpgradeCardConsumeData { rarity = rarityWhenNew, stars = 0 };
        _consumedCards[type] = record;
        return record;
    }

    private static void CountTake(UpgradeCardConsumeData record, UpgradeCardRarity rarity)
    {
        // Three takes at a rarity, and the fourth raises it; a legendary card keeps its three stars.
        record.stars += 1;
        if (record.stars <= 3) return;
        if (rarity >= UpgradeCardRarity.Legendary)
        {
            record.stars = 3;
            record.rarity = UpgradeCardRarity.Legendary;
            return;
        }

        record.stars = 0;
        record.rarity = rarity + 1;
    }

    private HeroCoreGamePresenter? RandomHero()
    {
        var heroes = _context?.GetHeroes();
        if (heroes == null || heroes.Count == 0) return null;
        return heroes[_random.Range(0, heroes.Count)];
    }

    private void Apply(HeroUpgradeCardType type, float value, float duration, HeroCoreGamePresenter? hero)
    {
        var wall = _context?.wallPresenter;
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
                _boostBulletEffect(BulletCategory.Offensive, value);
                break;
            case HeroUpgradeCardType.PowerBoostToxic:
                _boostBulletEffect(BulletCategory.Toxic, value);
                break;
            case HeroUpgradeCardType.PowerBoostIrradiated:
                _boostBulletEffect(BulletCategory.Irradiated, value);
                break;
            case HeroUpgradeCardType.PowerBoostDebuff:
                _boostBulletEffect(BulletCategory.Debuff, value);
                break;
            case HeroUpgradeCardType.RapidFire:
                // The hundredth comes after a percentage card's 0.01: an authored 50 is a boost of 0.5.
                hero?.ApplyFireRateBoost(value / 100f, duration, false);
                break;
            case HeroUpgradeCardType.FocusedFury:
                hero?.ApplyDamageBoostForACertainDuration(value / 100f, (int)duration);
                break;
            case HeroUpgradeCardType.DoubleShot:
                hero?.ApplyDoubleShotEffect((int)duration);
                break;
            case HeroUpgradeCardType.Groundfire:
                CreateGroundFire(value, duration);
                break;
            case HeroUpgradeCardType.ExplosiveShots:
                hero?.EnableExplosiveBullets(duration);
                break;
            case HeroUpgradeCardType.LastStand:
                wall?.ApplyLastStand((int)duration);
                break;
        }

        // A hero card drawn while no hero fights has nothing to act on.
        if (hero == null && CoreGameUpgradeCardConfig.TargetsHeroes(type)) Log.Info($"[UpgradeCardHandler]: {type} has no hero to act on.");
    }

    private void CreateGroundFire(float count, float duration)
    {
        if (count <= 0f || _battleField == null) return;
        var zones = (int)MathF.Ceiling(count);
        for (var i = 0; i < zones; i++)
        {
            _createRadiationZone(_battleField.GetRandomPositionOnTheField(), GroundFireRadius, duration, GroundFireDamage, VfxType.GroundFire);
        }
    }

    /// <summary>
    /// Once a second for the card's seconds, slows every enemy that attacks the wall and is not yet caught by this
    /// card, each for the card's whole duration. The value is how much slower they walk and attack (0.1 is 10 %
    /// slower), handed to the enemy as a speed factor, as slow bullets do.
    /// </summary>
    private async Task ApplySlowToEnemiesReachingWall(float value, int durationInSeconds)
    {
        var slowFactor = 1f - Math.Clamp(value, 0f, BulletCollisionSystem.MaxSlowReduction);
        var at = _context?.wallPresenter is { IsDestroyed: false } wall ? wall.Transform.Position : default;
        _showFloatingText("Sticky Ground", at, new Color(1f, 0f, 0f, 1f));
        var affected = new HashSet<EnemyPresenter>();
        var snapshot = new List<EnemyPresenter>();
        var context = _context;
        for (var remaining = durationInSeconds * 1000; remaining > 0; remaining -= 1000)
        {
            // The battle scene's end ends the sticky ground with it.
            if (context == null || context.IsDestroyed || _waveController == null) return;
            snapshot.Clear();
            snapshot.AddRange(_waveController.aliveEnemies);
            foreach (var enemy in snapshot)
            {
                if (enemy.Alive() && enemy.IsAlive && enemy._canAttack && affected.Add(enemy)) enemy.ApplySlow(slowFactor, durationInSeconds);
            }

            try { await Async.Delay(1000, cancellationToken: context.DestroyCancellationToken); }
            catch (OperationCanceledException) { return; }
        }
    }
}
