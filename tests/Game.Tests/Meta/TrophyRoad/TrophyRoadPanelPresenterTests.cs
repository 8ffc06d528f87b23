/*
 * Tests the trophy road: which step is current, how the bar is filled, and what a claim changes.
 * Open brings the game to the road, and Step picks a step presenter by its number, counting from
 * one. Claims are made by tapping a step's button, after which the tests compare inventory, road,
 * analytics, log and popup. The reward popup lies over the road, so it has to be closed before the
 * next step can be claimed.
 */
using Project.Base.Configs;
using Quzo.Trovalines.Meta;
using static Trovalines.TestSupport.Progress.MetaSave;

namespace Game.Tests.Meta.TrophyRoad;

public sealed class TrophyRoadPanelPresenterTests
{
    private static TrophyRoadPanelPresenter Open(GameFixture game)
    {
        game.StepToMeta();
        game.Tap("Trophy Tab");
        // The wait lets the bar and the scroll position settle, since tests read the values shown
        // and not just their targets.
        game.Host.StepSeconds(0.6);
        return game.World.FindFirst<TrophyRoadPanelPresenter>()!;
    }

    /// <summary>
    /// Steps are numbered from 1 while the list starts at 0, so step 1 is entry 0; a number outside
    /// 1 to 70 throws.
    /// </summary>
    private static TrophyRoadStepPresenter Step(TrophyRoadPanelPresenter road, int k) => road.StepPresenters[k - 1];

    /// <summary>
    /// The bar is the number of claimed steps plus the share of the next requirement: 150 of 300
    /// gives 0.5, and 299 gives 0.9967 without being claimable. After step 70 there is no next
    /// step, so 5000 experience adds nothing and the bar stays at 70.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 1, false, 0.5f)]
    [InlineData(0, 299, 1, false, 0.99666667f)]
    [InlineData(0, 300, 1, true, 1f)]
    [InlineData(3, 0, 4, false, 3f)]
    [InlineData(70, 5000, 70, false, 70f)]
    public void The_current_step_and_the_bar_follow_the_claimed_steps_and_the_experience(int last, int xp, int current, bool claimable, float bar)
    {
        using var game = new GameFixture(Store(round: 2, xp: xp, lastClaimedStep: last));
        var road = Open(game);

        Assert.Equal(current, road.CurrentStepIndex);
        Assert.Equal(claimable, road.IsCurrentStepClaimable);
        Assert.Equal(bar, road.TargetSliderValue, 4);
        Assert.Equal(bar, road.xpSlider.Value, 4);
        Assert.Equal(70, road.StepPresenters.Count);
        Assert.Equal(claimable, Step(road, current).claimButton.Interactable);
        // With the whole road claimed the view should stand at the top, which is 1 in the scroll
        // view's normalized position.
        if (last == 70) Assert.Equal(1f, road.scrollView.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Claiming_spends_the_requirement_pays_the_rewards_and_moves_the_road_on()
    {
        // Step one costs 300 experience, leaving 0, and pays 200 coins on top of the 100, 5 gems
        // and 10 drafts of hero 6.
        using var game = new GameFixture(Store(round: 2, coins: 100, xp: 300));
        var road = Open(game);
        var steps = 0;
        // Added with += so the road's own handler stays in place; assigning instead would drop the
        // handler that makes the claim.
        Step(road, 1).OnClaimed += (_, _) => steps++;

        game.Tap(Step(road, 1).claimButton.GameObject);
        game.Host.StepSeconds(0.6);

        var inventory = game.Inventory;
        Assert.Equal(0, inventory.KillXpPoints.Value);
        Assert.Equal(1, inventory.LastClaimedStep);
        Assert.Equal(300, inventory.Coins.Value);
        Assert.Equal(5, inventory.Gems.Value);
        Assert.Equal(10, inventory.GetUnlockedHeroData(6)!.drafts);
        // Drafts paid for a hero the player does not have create a record, but that record stays
        // locked.
        Assert.False(inventory.GetUnlockedHeroData(6)!.isUnlocked);
        Assert.Equal(1, steps);
        Assert.Contains("Meta:TrophyRoadClaimed:1=1", game.Analytics.Events);
        Assert.Contains("[TrophyRoadPresenter] Claimed step 1, XP reduced by 300, New XP=0", game.LogLines.Infos);
        Assert.Equal(2, road.CurrentStepIndex);
        Assert.Equal("0", road.experienceText!.Value);
        Assert.Equal(1f, road.xpSlider.Value, 3);
        Assert.True(Step(road, 1).claimedRewardsBg.ActiveSelf);
        Assert.False(Step(road, 1).claimButton.Interactable);
        Assert.Equal("300", game.Find<Cogwork.Text>("Amount", "Coins").Value);

        // The reward list shows what was paid, one icon per reward; its button closes it.
        var popups = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<Project.Base.PopupManager>();
        var list = Assert.IsType<Quzo.Trovalines.Gameplay.RewardPresenterPopup>(popups.TopWindow);
        Assert.Equal(3, list.rewardsParent!.ChildCount);
        game.Tap(list.claimBtn!.GameObject);
        game.Host.Step();
        // Closing the list takes one window off the stack and leaves one below it, so the menu's
        // own window must survive.
        Assert.Equal(1, popups.StackCount);

        // Stored at once: a restart finds the claim.
        Assert.Contains("\"lastClaimedStep\":1", game.Store.GetString("UserInventoryService_v1"));
    }

    [Fact]
    public void After_a_claim_the_next_step_is_claimable_at_once_when_the_rest_covers_it()
    {
        // Step two costs 324, so the first claim leaves exactly enough for it.
        using var game = new GameFixture(Store(round: 2, xp: 300 + 324));
        var road = Open(game);
        game.Tap(Step(road, 1).claimButton.GameObject);

        Assert.Equal(2, road.CurrentStepIndex);
        Assert.True(road.IsCurrentStepClaimable);
        Assert.True(Step(road, 2).claimButton.Interactable);
        Assert.True(Step(road, 2).claimableRewardsBg.ActiveSelf);
        game.Host.StepSeconds(0.6);
        var popups = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<Project.Base.PopupManager>();
        game.Tap(Step(road, 2).claimButton.GameObject);
        // The reward list is still open, so the tap on step two does not reach its button; the
        // same tap counts once the list is closed.
        Assert.Equal(1, game.Inventory.LastClaimedStep);
        game.Tap(((Quzo.Trovalines.Gameplay.RewardPresenterPopup)popups.TopWindow!).claimBtn!.GameObject);
        game.Host.Step();
        game.Tap(Step(road, 2).claimButton.GameObject);
        Assert.Equal(2, game.Inventory.LastClaimedStep);
        Assert.Equal(0, game.Inventory.KillXpPoints.Value);
    }

    [Fact]
    public void A_step_shows_the_groups_of_its_rewards_and_holds_the_road_s_handler()
    {
        using var game = new GameFixture(Store(round: 2));
        var road = Open(game);
        var two = Step(road, 2);

        Assert.True(two.coinRewardParent.ActiveSelf);
        Assert.Equal("210", two.coinRewardText.Value);
        Assert.False(two.gemRewardParent.ActiveSelf);
        Assert.True(two.heroRewardParent.ActiveSelf);
        Assert.Equal("10", two.heroRewardText.Value);
        Assert.Equal("hero_5_circle", two.heroIcon.Sprite!.Key);
        // Delegates are equal when they have the same target and method, so this also shows that
        // the road's handler is attached once and with nothing beside it.
        Assert.Equal(road.OnClaimReward, two.OnClaimed);
        Assert.True(Step(road, 1).gemRewardParent.ActiveSelf);
    }

    [Fact]
    public void Drafts_of_a_hero_that_is_not_configured_keep_the_icon_hidden_with_a_warning_and_are_still_paid()
    {
        void Configure(ConfigsContainer c)
        {
            var step = c.trophyRoadConfig.rewardCache[1];
            step.rewards = [new RewardData { rewardType = RewardType.HeroDraft, heroDraftId = 99, heroDraftCount = 3 }];
            // The entry is written back after the change, so the new rewards reach the cache even
            // if reading it gave a copy.
            c.trophyRoadConfig.rewardCache[1] = step;
        }

        using var game = new GameFixture(Store(round: 2, xp: 300), configure: Configure);
        var road = Open(game);

        // Only the icon is hidden: the group with the draft count stays visible, because the
        // reward is still paid.
        Assert.False(Step(road, 1).heroIcon.GameObject.ActiveSelf);
        Assert.True(Step(road, 1).heroRewardParent.ActiveSelf);
        Assert.Contains(game.LogLines.Warnings, w => w.Contains("hero 99", StringComparison.Ordinal));
        game.Tap(Step(road, 1).claimButton.GameObject);
        Assert.Equal(3, game.Inventory.GetUnlockedHeroData(99)!.drafts);
    }
}
