/*
 * Tests the panel that offers upgrade cards, from the card faces and their animation to the
 * callbacks after a choice. The constructor builds a canvas with the panel and connects it to a
 * handler that holds three cards. A test then usually calls Offer, which asks for a choice and
 * waits until the cards can be tapped, finds a card through Shown and taps it. The names collected
 * in _done tell which requests were called back and in what order, and the analytics events tell
 * how many cards were taken.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Game.Tests.Battle.Hud;

public sealed class UpgradeCardPanelTests : IDisposable
{
    private readonly PopupsFixture _f = new();
    private readonly CoreHudChooseUpgradeCardsPresenter _panel;
    private readonly CoreSceneContext _context;
    private readonly UpgradeCardHandler _handler;
    /// <summary>
    /// Names of the requests whose callback has run, in that order.
    /// </summary>
    private readonly List<string> _done = [];

    public UpgradeCardPanelTests()
    {
        var world = _f.Host.World;
        world.BeginBuild();
        var hud = GameObject.Create<RectTransform>("Hud");
        ((RectTransform)hud.Transform).StretchToParent();
        hud.AddComponent<Canvas>();
        hud.AddComponent<GraphicRaycaster>();
        _panel = UpgradeCardPanelTemplate.Create(hud.Transform);
        _context = new GameObject("Context").AddComponent<CoreSceneContext>();
        world.EndBuild();
        _handler = new UpgradeCardHandler(new RandomSource(5), _f.Analytics, _f.Round);
        // Needs both _context and _handler, which UseCards passes on or calls, so it cannot move
        // above their assignments.
        UseCards(Card(HeroUpgradeCardType.ReinforceWall, "target_wall"), Card(HeroUpgradeCardType.RapidFire), Card(HeroUpgradeCardType.LastStand));
        _panel.Setup(_handler);
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Replaces the configured cards and sets the handler up again, which lets a test change the
    /// offer midway. Without arguments the list is empty and there is nothing to offer.
    /// </summary>
    private void UseCards(params CoreGameUpgradeCardConfig[] cards)
    {
        _f.Configs.upgradeCardsConfigs = new CoreGameUpgradeCardConfigContainer { cardConfigs = [.. cards] };
        _handler.Setup(_context, null, null, (_, _) => { }, (_, _, _, _, _) => { }, (_, _, _) => { });
    }

    /// <summary>
    /// No number occurs twice among the rarities, so a text with the wrong rarity or with value and
    /// duration swapped cannot pass: common must read 1 and 2, rare 3 and 4.
    /// </summary>
    private static CoreGameUpgradeCardConfig Card(HeroUpgradeCardType type, string targetIcon = "") => new()
    {
        type = type,
        description = "Does {0} for {1} seconds.",
        icon = "card_groundfire",
        targetIcon = targetIcon,
        valuePerRarities =
        [
            new() { rarity = UpgradeCardRarity.Common, value = 1, duration = 2 },
            new() { rarity = UpgradeCardRarity.Rare, value = 3, duration = 4 },
            new() { rarity = UpgradeCardRarity.Epic, value = 5, duration = 6 },
            new() { rarity = UpgradeCardRarity.Legendary, value = 7, duration = 8 },
        ],
    };

    /// <summary>
    /// Matches only the start of the title because the values follow the name on a second line.
    /// Hidden buttons are passed over, and First throws when no visible card has the type.
    /// </summary>
    private UpgradeCardPresenter Shown(HeroUpgradeCardType type) =>
        _panel.upgradeButtons.First(b => b.GameObject.ActiveSelf && b.cardTitle!.Value.StartsWith(DisplayName(type), StringComparison.Ordinal));

    private static string DisplayName(HeroUpgradeCardType type) => new CoreGameUpgradeCardConfig { type = type }.GetTypeDisplayString();

    /// <summary>
    /// Index of the first active background, 0 for common and 1 for rare; -1 if none is active.
    /// </summary>
    private static int ShownBackground(UpgradeCardPresenter card) => Array.FindIndex(card.bgs, b => b.ActiveSelf);

    private static int ShownStars(UpgradeCardPresenter card) => card.stars.Count(s => s.ActiveSelf);

    /// <summary>
    /// Waits 1.6 seconds because the last of three cards is upright only after 1.5.
    /// </summary>
    private void Offer(string name = "done")
    {
        _panel.ShowUpgradeCards(() => _done.Add(name));
        _f.Host.StepSeconds(1.6);
    }

    [Fact]
    public void A_card_shows_common_without_stars_gains_a_star_per_take_and_turns_rare_on_the_fourth()
    {
        var seen = new List<(int Background, int Stars)>();
        for (var take = 0; take < 5; take++)
        {
            Offer();
            var card = Shown(HeroUpgradeCardType.ReinforceWall);
            // Recorded before the tap, so each entry shows the takes made so far: the fourth offer
            // still has three stars, and the fifth is the first with the rare background.
            seen.Add((ShownBackground(card), ShownStars(card)));
            _f.Tap(card);
        }

        Assert.Equal([(0, 0), (0, 1), (0, 2), (0, 3), (1, 0)], seen);
        Assert.Equal(5, _done.Count);
        // Index 3 is the fourth take, the one that makes the card rare, although its face shows
        // this only at the next offer.
        Assert.Equal("Round:UpgradeCardUsed:1:ReinforceWall:0:Rare", _f.Analytics.Events[3]);
    }

    [Fact]
    public void A_card_face_shows_title_with_values_description_and_icon()
    {
        Offer();
        var card = Shown(HeroUpgradeCardType.LastStand);

        Assert.Equal("Last Stand\n<color=green>1</color> for <color=green>2</color> sec", card.cardTitle!.Value);
        Assert.Equal("Does <color=green>1</color> for <color=green>2</color> seconds.", card.cardDescription!.Value);
        Assert.Equal("card_groundfire", card.cardIcon!.Sprite!.Key);
    }

    [Fact]
    public void A_hero_card_shows_the_drawn_heros_portrait_a_wall_card_its_target_and_a_card_without_target_none()
    {
        // Added before the offer and the only hero in the context, so the draw can fall on no
        // other and the portrait must be hero 2's.
        var hero = new GameObject("Hero").AddComponent<HeroCoreGamePresenter>();
        hero.heroConfig = _f.Configs.heroesConfigs.GetHeroConfig(2);
        _context.GetHeroes().Add(hero);
        Offer();

        var rapid = Shown(HeroUpgradeCardType.RapidFire);
        Assert.True(rapid.targetIconImageParent!.ActiveSelf && rapid.heroIconImage!.GameObject.ActiveSelf);
        Assert.False(rapid.targetIconImage!.GameObject.ActiveSelf);
        Assert.Equal("hero_2_icon", rapid.heroIconImage.Sprite!.Key);
        var wall = Shown(HeroUpgradeCardType.ReinforceWall);
        Assert.Equal((true, false, true), (wall.targetIconImageParent!.ActiveSelf, wall.heroIconImage!.GameObject.ActiveSelf, wall.targetIconImage!.GameObject.ActiveSelf));
        Assert.Equal("target_wall", wall.targetIconImage.Sprite!.Key);
        Assert.False(Shown(HeroUpgradeCardType.LastStand).targetIconImageParent!.ActiveSelf);
    }

    [Fact]
    public void A_hero_card_drawn_while_no_hero_fights_shows_no_target()
    {
        Offer();

        var rapid = Shown(HeroUpgradeCardType.RapidFire);

        Assert.False(rapid.targetIconImageParent!.ActiveSelf);
        Assert.False(rapid.heroIconImage!.GameObject.ActiveSelf || rapid.targetIconImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cards_turn_in_one_after_the_other_and_the_panel_fades_in()
    {
        _panel.ShowUpgradeCards(() => { });
        // A cosine of 0 means the card stands edge-on, turned by 90 or 270 degrees.
        Assert.All(_panel.upgradeButtons, b => Assert.Equal(0f, Facing(b), 3));

        // Each half second completes one more card, from left to right in the button list.
        _f.Host.StepSeconds(0.5);
        Assert.Equal(1f, _panel.canvasGroup!.Alpha, 3);
        Assert.Equal([true, false, false], _panel.upgradeButtons.Select(Upright));
        _f.Host.StepSeconds(0.5);
        Assert.Equal([true, true, false], _panel.upgradeButtons.Select(Upright));
        _f.Host.StepSeconds(0.5);
        Assert.Equal([true, true, true], _panel.upgradeButtons.Select(Upright));

        // Allows for about 0.8 degrees of remaining turn.
        static bool Upright(UpgradeCardPresenter b) => Facing(b) > 0.9999f;
        // The cosine treats angles just below 360 and just above 0 alike, which comparing the raw
        // angle would not.
        static float Facing(UpgradeCardPresenter b) => MathF.Cos(b.Transform.LocalEulerAngles.Y * MathF.PI / 180f);
    }

    [Fact]
    public void Only_the_first_tap_takes_a_card_and_the_panel_fades_out()
    {
        Offer();

        _f.Tap(_panel.upgradeButtons[0]);
        // The further taps come before the fade has run, while the other cards are still there to
        // be hit.
        _f.Tap(_panel.upgradeButtons[1]);
        _f.Tap(_panel.upgradeButtons[2]);
        _f.Host.StepSeconds(0.6);

        Assert.Equal(["done"], _done);
        Assert.Single(_f.Analytics.Events);
        Assert.False(_panel.canvasGroup!.Interactable || _panel.canvasGroup.BlocksRaycasts);
        Assert.Equal(0f, _panel.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void With_two_cards_the_third_button_is_hidden_and_with_none_the_battle_is_called_back_at_once()
    {
        UseCards(Card(HeroUpgradeCardType.ReinforceWall), Card(HeroUpgradeCardType.LastStand));
        Offer();
        Assert.Equal([true, true, false], _panel.upgradeButtons.Select(b => b.GameObject.ActiveSelf));
        _f.Tap(_panel.upgradeButtons[1]);

        UseCards();
        // No frame runs between this call and the check, so the callback must have been made
        // inside the call itself.
        _panel.ShowUpgradeCards(() => _done.Add("none"));

        Assert.Equal(["done", "none"], _done);
        Assert.False(_panel.IsChoosing);
    }

    [Fact]
    public void A_level_up_during_a_choice_waits_for_it_and_both_are_called_back_after_the_second_card()
    {
        Offer("level 2");
        // Asked for while the first choice is open, so it must neither replace that choice nor be
        // lost.
        _panel.ShowUpgradeCards(() => _done.Add("level 3"));

        _f.Tap(_panel.upgradeButtons[0]);
        // Gives the second set of cards time to turn in; the first request stays unanswered until
        // that set is done too.
        _f.Host.StepSeconds(1.6);
        Assert.Empty(_done);
        Assert.True(_panel.IsChoosing && _panel.canvasGroup!.Interactable);

        _f.Tap(_panel.upgradeButtons[2]);
        Assert.Equal(["level 2", "level 3"], _done);
        Assert.Equal(2, _f.Analytics.Events.Count);
    }
}
