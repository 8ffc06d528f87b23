/*
 * Plays the formation panel through a whole game fixture: Open steps to the meta scene and taps
 * its way to the panel, then tests tap hero cards or call the presenter's handlers directly. A
 * swap takes two taps, an undeployed hero first and a deployed one second, and needs game time to
 * finish, so results are read after stepping the host. The outcome is checked in the inventory, in
 * the card lists and in the card containers.
 */
using Quzo.Trovalines.Meta;
using static Trovalines.TestSupport.Progress.MetaSave;

namespace Game.Tests.Meta.Heroes;

public sealed class FormationPanelPresenterTests
{
    private static FormationPanelPresenter Open(GameFixture game)
    {
        game.StepToMeta();
        game.Tap("Heroes Tab");
        game.Host.StepSeconds(0.2);
        game.Tap("Formation Button");
        return game.World.FindFirst<FormationPanelPresenter>()!;
    }

    /// <summary>
    /// Single throws when the hero is not in the given list, so each lookup also asserts which side
    /// the hero is on.
    /// </summary>
    private static HeroCardPresenter Card(IReadOnlyList<HeroCardPresenter> cards, int id) => cards.Single(c => c.HeroCardData!.config.id == id);

    /// <summary>
    /// Heroes 1 to 3 are deployed, which leaves 4 and 5 undeployed. Hero 4 is the locked one, so 5
    /// is the only hero that can be swapped in.
    /// </summary>
    private static GameFixture Game() =>
        new(Store(round: 4, deployed: [1, 2, 3], heroes: [Hero(1), Hero(2), Hero(3), Hero(4, unlocked: false), Hero(5)]));

    [Fact]
    public void Tapping_a_deployed_hero_with_nothing_selected_does_nothing()
    {
        using var game = Game();
        var formation = Open(game);
        var lines = game.LogLines.Entries.Count;
        game.Tap(Card(formation.DeployedCards, 2).GameObject);
        game.Host.StepSeconds(1);

        Assert.Equal([1, 2, 3], game.Inventory.DeployedHeroes.Value);
        // An unchanged line count shows that the tap was ignored silently, without a swap message,
        // warning or error.
        Assert.Equal(lines, game.LogLines.Entries.Count);
    }

    [Fact]
    public void A_swap_deploys_the_selected_hero_in_the_last_slot_and_each_list_keeps_its_own_container()
    {
        using var game = Game();
        var formation = Open(game);
        var five = Card(formation.UndeployedCards, 5);
        game.Tap(five.GameObject);
        Assert.Equal(3, formation.ts.Count);
        Assert.True(five.selectedFrame!.ActiveSelf);
        Assert.False(Card(formation.UndeployedCards, 4).selectedFrame!.ActiveSelf);
        game.Tap(Card(formation.DeployedCards, 2).GameObject);
        // Read before the host steps on, while the swap is still running; a second later the flag
        // is down again.
        Assert.True(formation.IsSwapping);
        game.Host.StepSeconds(1);

        Assert.False(formation.IsSwapping);
        // The saved order and the order on screen differ. The inventory drops 2 and appends 5,
        // giving 1, 3, 5, while in the container below the card of 5 takes the place of 2, giving
        // 1, 5, 3.
        Assert.Equal([1, 3, 5], game.Inventory.DeployedHeroes.Value);
        Assert.Contains("[FormationPanelPresenter] Swapping Cinder with Mire", game.LogLines.Infos);
        Assert.Equal([1, 5, 3], formation.deployedHeroesContainer.Transform.Children.Select(c => c.GetComponent<HeroCardPresenter>()!.HeroCardData!.config.id));
        // Moving a hero between the lists must also move its card to the matching parent, or list
        // and screen would disagree.
        Assert.All(formation.DeployedCards, c => Assert.Same(formation.deployedHeroesContainer.Transform, c.Transform.Parent));
        Assert.All(formation.UndeployedCards, c => Assert.Same(formation.undeployedHeroesContainer.Transform, c.Transform.Parent));
        Assert.Empty(formation.ts);
        Assert.Null(formation.Selected);
        Assert.False(five.selectedFrame!.ActiveSelf);

        game.Tap(Card(formation.UndeployedCards, 2).GameObject);
        Assert.Equal(3, formation.ts.Count);
        Assert.All(formation.ts, t => Assert.Contains(formation.DeployedCards, c => ReferenceEquals(c.Transform, t.Target)));
    }

    [Fact]
    public void Taps_during_a_swap_neither_start_another_nor_change_the_selection()
    {
        using var game = Game();
        var formation = Open(game);
        game.Tap(Card(formation.UndeployedCards, 5).GameObject);
        var one = Card(formation.DeployedCards, 1);
        game.Tap(Card(formation.DeployedCards, 2).GameObject);
        // Calls the handlers directly, so the refusal is proven in the presenter itself and does
        // not depend on the UI holding back taps during a swap.
        formation.OnDeployedHeroSelected(one.HeroCardData!, 0);
        formation.OnUndeployedHeroSelected(Card(formation.UndeployedCards, 5).HeroCardData!, 1);
        game.Host.StepSeconds(1.5);

        Assert.Equal([1, 3, 5], game.Inventory.DeployedHeroes.Value);
        Assert.Null(formation.Selected);
        Assert.Single(game.LogLines.Infos, l => l.StartsWith("[FormationPanelPresenter] Swapping", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_hero_is_never_deployed_even_when_passed_in_as_the_preselection()
    {
        using var game = Game();
        var formation = Open(game);
        var locked = Card(formation.UndeployedCards, 4).HeroCardData!;
        // A locked hero has three ways in, and all are tried: as the preselection here, by a tap,
        // and by a direct handler call. The tap on deployed hero 1 afterwards would start a swap
        // if any of them had left a selection.
        formation.Initialize(locked);
        Assert.Null(formation.Selected);
        Assert.Empty(formation.ts);

        game.Tap(Card(formation.UndeployedCards, 4).GameObject);
        Assert.Null(formation.Selected);
        formation.OnUndeployedHeroSelected(locked, 0);
        game.Tap(Card(formation.DeployedCards, 1).GameObject);
        // The same second in which a real swap completes in the test above, so one started by
        // mistake would show in the inventory.
        game.Host.StepSeconds(1);
        Assert.Equal([1, 2, 3], game.Inventory.DeployedHeroes.Value);
    }

    [Fact]
    public void Closing_the_panel_ends_the_wobble_and_the_heroes_list_shows_the_new_formation()
    {
        using var game = Game();
        var formation = Open(game);
        game.Tap(Card(formation.UndeployedCards, 5).GameObject);
        Assert.Equal(3, formation.ts.Count);
        // Copied before closing, because the live list is empty afterwards and Assert.All over an
        // empty list passes without checking anything.
        var wobbling = formation.ts.ToList();

        game.Tap("Back", "Formation Panel");
        Assert.False(formation.GameObject.ActiveSelf);
        Assert.Empty(formation.ts);
        Assert.All(wobbling, t => Assert.False(t.IsActive));
        game.Host.StepSeconds(0.2);
        Assert.Equal(3, game.World.FindFirst<HeroesPanelPresenter>()!.DeployedCards.Count);
    }
}
