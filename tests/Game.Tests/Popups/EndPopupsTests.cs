/*
 * Checks how the lose and win popups settle a battle. Setup receives the coin balance the battle
 * ended with, moves the inventory to it, adds the rewards and fills in the texts and icons, all
 * before the player presses anything. The confirm button then only closes the popup and loads the
 * Meta scene. Each test opens the popups through its own PopupsFixture, which also gives access to
 * the inventory, the stored profile, the log and the sounds.
 */
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Game.Tests.Popups;

public sealed class EndPopupsTests
{
    /// <summary>
    /// The balance is the final amount, not a sum to add: 500 stored and 420 left is a difference
    /// of -80. From int.MinValue to 100 the difference is 2147483748, one hundred and one more than
    /// an int can hold, and the result must still be exactly 100.
    /// </summary>
    [Theory]
    [InlineData(500, 800, 800)]
    [InlineData(500, 420, 420)] // re-rolls cost more than the kills earned: the stored coins go down
    [InlineData(500, 500, 500)]
    [InlineData(int.MinValue, 100, 100)] // an extreme record: the difference is wider than an int
    [InlineData(int.MaxValue, int.MinValue, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue)]
    public void Lose_popup_leaves_the_inventory_with_the_battles_coin_balance_and_adds_the_experience(int stored, int balance, int expected)
    {
        using var f = new PopupsFixture(coins: stored);
        var popup = f.Open<LoseGamePopup>();

        // The reward has the Undefined type and its 37 experience is paid all the same, so the
        // lose popup does not depend on the type.
        popup.Setup(new RewardData { rewardType = RewardType.Undefined, totalXp = 37 }, balance, 2, 5);

        Assert.Equal(expected, f.Inventory.Coins.Value);
        Assert.Equal(37, f.Inventory.KillXpPoints.Value);
        // The stored profile must already match, which means the payment is saved during Setup and
        // does not wait for the button.
        Assert.Equal((expected, 37), (f.Stored().coins, f.Stored().killXpPoints));
        Assert.Equal("37", popup.totalXpRewardText!.Value);
        Assert.Equal("Waves Completed:\n2/5", popup.waveCountText!.Value);
        Assert.Equal(["LoseSound"], f.Sounds);
        // Widening to long first keeps the expected text right for the extreme rows, such as
        // -4294967295 when going from int.MaxValue to int.MinValue.
        Assert.Contains($"[LoseGamePopup]: coin rewards: diff = {(long)balance - stored}", f.Log.Infos);
    }

    [Fact]
    public void Win_popup_pays_balance_reward_coins_experience_and_the_hero_and_shows_them_in_that_order()
    {
        using var f = new PopupsFixture(coins: 500);
        var popup = f.Open<WinGamePopup>();
        // The hero stands before the experience here but is shown last, so the icon order does not
        // come from the list order.
        List<RewardData> rewards =
        [
            new() { rewardType = RewardType.Coin, coins = 200 },
            new() { rewardType = RewardType.HeroUnlock, unlockedHero = 3 },
            new() { rewardType = RewardType.Xp, totalXp = 57 },
        ];

        popup.Setup(rewards, 900, 5, 5);

        // The balance of 900 plus the 200 reward gives 1100; the log reports the 400 gained over
        // the stored 500 apart from the reward.
        Assert.Equal(1100, f.Inventory.Coins.Value);
        Assert.Equal(57, f.Inventory.KillXpPoints.Value);
        Assert.True(f.Inventory.IsHeroUnlocked(3));
        // An unlocked hero is also deployed, next to hero 1.
        Assert.Equal([1, 3], f.Stored().deployedHeroes);
        Assert.Equal(1100, f.Stored().coins);
        var icons = Icons(popup.rewardsParent!);
        Assert.Equal([("reward_coin", "200"), ("reward_xp", "57"), ("reward_hero_unlock", "Unlocked")], icons);
        Assert.Equal("Waves Completed:\n<color=#FF8600>5/5", popup.waveCountText!.Value);
        Assert.Equal(["WinSound"], f.Sounds);
        Assert.Contains("[WinGamePopup]: coin rewards: diff = 400 | as reward = 200", f.Log.Infos);
    }

    [Fact]
    public void A_won_round_without_a_hero_shows_coins_and_experience_only()
    {
        using var f = new PopupsFixture(coins: 100);
        var popup = f.Open<WinGamePopup>();

        popup.Setup([new() { rewardType = RewardType.Coin, coins = 150 }, new() { rewardType = RewardType.Xp, totalXp = 12 }], 300, 5, 5);

        Assert.Equal([("reward_coin", "150"), ("reward_xp", "12")], Icons(popup.rewardsParent!));
        Assert.Equal(450, f.Inventory.Coins.Value);
        Assert.Equal("Waves Completed:\n<color=#FF8600>5/5", popup.waveCountText!.Value);
    }

    [Fact]
    public void An_end_popup_set_up_twice_pays_once()
    {
        using var f = new PopupsFixture(coins: 100);
        var win = f.Open<WinGamePopup>();
        List<RewardData> rewards = [new() { rewardType = RewardType.Coin, coins = 50 }, new() { rewardType = RewardType.Xp, totalXp = 9 }];
        win.Setup(rewards, 300, 5, 5);
        win.Setup(rewards, 300, 5, 5);
        var lose = f.Open<LoseGamePopup>();
        lose.Setup(new RewardData { totalXp = 4 }, 120, 1, 5);
        lose.Setup(new RewardData { totalXp = 4 }, 120, 1, 5);

        // The win pays 300 + 50 = 350 and the lose popup then sets the coins to its own balance of
        // 120. Experience adds up to 9 + 4 = 13, and each repeated Setup logs one error and pays
        // nothing.
        Assert.Equal(120, f.Inventory.Coins.Value);
        Assert.Equal(13, f.Inventory.KillXpPoints.Value);
        Assert.Equal(2, f.Log.Errors.Count);
        Assert.Equal(2, Icons(win.rewardsParent!).Count);
    }

    [Fact]
    public void End_popups_stay_open_on_escape_and_their_button_closes_them_and_returns_to_meta()
    {
        using var f = new PopupsFixture();
        var loads = 0;
        // The registered scene only counts its loads, so the test sees the return to Meta without
        // building the real scene.
        f.Host.World.Scenes.Register("Meta", _ => loads++);
        var lose = f.Open<LoseGamePopup>();
        lose.Setup(new RewardData { totalXp = 1 }, 500, 0, 5);

        f.PressEscape();
        Assert.Same(lose, f.Top);

        f.Tap(PopupsFixture.Find<Button>(lose, "Card/Confirm"));
        // A frame runs between the tap and the checks, giving the close and the scene load time to
        // take effect.
        f.Host.Step();
        Assert.Equal(0, f.OpenPopups);
        Assert.Equal(1, loads);

        var win = f.Open<WinGamePopup>();
        win.Setup([new() { rewardType = RewardType.Xp, totalXp = 1 }], 500, 5, 5);
        f.PressEscape();
        Assert.Same(win, f.Top);
        f.Tap(PopupsFixture.Find<Button>(win, "Card/Confirm"));
        f.Host.Step();
        // The counter carries on from the lose popup, so 2 means one load for each popup.
        Assert.Equal((0, 2), (f.OpenPopups, loads));
    }

    /// <summary>
    /// Reads the icons in child order, which is the order on screen; a child without a
    /// RewardIconPresenter, or one without a sprite, makes the test fail with a null reference.
    /// </summary>
    private static List<(string Icon, string Amount)> Icons(Transform row) =>
        [.. row.Children.Select(c => c.GameObject.GetComponent<RewardIconPresenter>()!).Select(i => (i.rewardImage!.Sprite!.Key, i.rewardText!.Value))];
}
