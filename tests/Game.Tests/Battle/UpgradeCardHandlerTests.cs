/*
 * Runs an UpgradeCardHandler without a running battle: services come from the popups fixture, and
 * the callbacks given to Setup are empty or only record. The ground fire callback stores each
 * zone's duration in a list, which makes the zones countable without spawning them. The other
 * results are read from the drawn cards and from the analytics events.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Game.Tests.Battle;

public sealed class UpgradeCardHandlerTests : IDisposable
{
    private readonly PopupsFixture _f = new();
    private readonly CoreSceneContext _context;
    private readonly UpgradeCardHandler _handler;
    private readonly List<float> _zones = [];

    public UpgradeCardHandlerTests()
    {
        _context = new GameObject("Context").AddComponent<CoreSceneContext>();
        var field = new GameObject("Field").AddComponent<BattleFieldPresenter>();
        _handler = new UpgradeCardHandler(new RandomSource(11), _f.Analytics, _f.Round);
        _handler.Setup(_context, null, field, (_, _) => { }, (_, radius, duration, _, _) => _zones.Add(duration), (_, _, _) => { });
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(13, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void The_draw_offers_up_to_three_different_cards(int configured, int drawn)
    {
        _f.Configs.upgradeCardsConfigs.cardConfigs = [.. _f.Configs.upgradeCardsConfigs.cardConfigs.Take(configured)];
        // Setup runs again with null for the field as well as the waves, since drawing cards needs
        // neither.
        _handler.Setup(_context, null, null, (_, _) => { }, (_, _, _, _, _) => { }, (_, _, _) => { });

        var cards = _handler.GetRandomCards();

        Assert.Equal(drawn, cards.Count);
        Assert.Equal(drawn, cards.Select(c => c.Item1.type).Distinct().Count());
        // Cards not taken yet already carry a record, at Common with 0 stars. With no cards
        // configured this check passes on an empty list.
        Assert.All(cards, c => Assert.Equal((UpgradeCardRarity.Common, 0), (c.Item2.rarity, c.Item2.stars)));
    }

    [Fact]
    public void A_legendary_card_taken_again_stays_legendary_with_three_stars()
    {
        var card = new CoreGameUpgradeCardConfig { type = HeroUpgradeCardType.LastStand };

        _handler.ApplyCardEffect(card, UpgradeCardRarity.Legendary, null);
        // Together with the take above this makes four: the stars go 1, 2, 3, and the fourth has
        // no higher rarity to rise to, so they stay at 3.
        for (var i = 0; i < 3; i++) _handler.ApplyCardEffect(card, UpgradeCardRarity.Legendary, null);

        Assert.Equal("Round:UpgradeCardUsed:1:LastStand:3:Legendary", _f.Analytics.Events[^1]);
    }

    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void Ground_fire_lights_one_zone_per_started_unit_of_its_value(float value, int zones)
    {
        var card = new CoreGameUpgradeCardConfig
        {
            type = HeroUpgradeCardType.Groundfire,
            valuePerRarities = [new() { rarity = UpgradeCardRarity.Common, value = value, duration = 6 }],
        };

        _handler.ApplyCardEffect(card, UpgradeCardRarity.Common, null);

        // The value is rounded up to a count, so 2.5 gives three zones. Comparing whole lists
        // checks the count and each zone's duration of 6 at once.
        Assert.Equal(Enumerable.Repeat(6f, zones), _zones);
    }
}
