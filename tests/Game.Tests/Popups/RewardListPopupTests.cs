/*
 * Checks how rewards are turned into icons in the reward list popup and on the reward card. Setup
 * builds one icon per reward, with a picture chosen from the reward's type or hero and a text
 * taken from the matching amount field. The tests compare sprite keys and texts through Shown, in
 * the order of the icons. Missing configuration must lead to a fallback picture and not to a
 * failure.
 */
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Game.Tests.Popups;

public sealed class RewardListPopupTests
{
    /// <summary>
    /// Each row gives a reward, the sprite key and the text it must show. Drafts use the portrait
    /// of their hero, so id 4 gives hero_4_icon, while the other types use one picture per type.
    /// HeroUnlock and Undefined have no amount and show a word instead.
    /// </summary>
    public static TheoryData<RewardData, string, string> Icons => new()
    {
        { new RewardData { rewardType = RewardType.Coin, coins = 1250 }, "reward_coin", "1250" },
        { new RewardData { rewardType = RewardType.Gem, gems = 3 }, "reward_gem", "3" },
        { new RewardData { rewardType = RewardType.Xp, totalXp = 90 }, "reward_xp", "90" },
        { new RewardData { rewardType = RewardType.HeroDraft, heroDraftId = 4, heroDraftCount = 10 }, "hero_4_icon", "10" },
        { new RewardData { rewardType = RewardType.HeroUnlock, unlockedHero = 2 }, "reward_hero_unlock", "Unlocked" },
        { new RewardData { rewardType = RewardType.Undefined }, "reward_undefined", "Unlocked" },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_reward_icon_shows_its_types_picture_and_amount(RewardData reward, string sprite, string text)
    {
        using var f = new PopupsFixture();
        var popup = f.Open<RewardPresenterPopup>();

        popup.Setup([reward]);

        Assert.Equal([(sprite, text)], Shown(popup));
    }

    [Fact]
    public void Drafts_of_an_unconfigured_hero_keep_the_draft_icon_and_warn()
    {
        using var f = new PopupsFixture();
        var popup = f.Open<RewardPresenterPopup>();

        // No hero has the id 99, so there is no portrait to show; the icon falls back to the
        // general draft picture and still shows the count of 5.
        popup.Setup([new RewardData { rewardType = RewardType.HeroDraft, heroDraftId = 99, heroDraftCount = 5 }]);

        Assert.Equal([("reward_draft", "5")], Shown(popup));
        Assert.Contains(f.Log.Warnings, w => w.Contains("no hero 99"));
    }

    [Fact]
    public void A_type_without_a_configured_icon_shows_the_undefined_picture()
    {
        using var f = new PopupsFixture();
        // The entry is removed before Setup, which is when the picture is looked up. Only the
        // picture falls back; the amount still comes from the gems field.
        f.Configs.rewardsViewConfigs.rewardTypeToIconDic.Remove(RewardType.Gem);
        var popup = f.Open<RewardPresenterPopup>();

        popup.Setup([new RewardData { rewardType = RewardType.Gem, gems = 2 }]);

        Assert.Equal([("reward_undefined", "2")], Shown(popup));
    }

    [Fact]
    public void Three_rewards_give_three_icons_in_order_and_a_new_list_replaces_them()
    {
        using var f = new PopupsFixture();
        var popup = f.Open<RewardPresenterPopup>();
        popup.Setup(
        [
            new() { rewardType = RewardType.Coin, coins = 50 },
            new() { rewardType = RewardType.Gem, gems = 1 },
            new() { rewardType = RewardType.HeroDraft, heroDraftId = 2, heroDraftCount = 10 },
        ]);
        Assert.Equal([("reward_coin", "50"), ("reward_gem", "1"), ("hero_2_icon", "10")], Shown(popup));

        popup.Setup([new() { rewardType = RewardType.Coin, coins = 52 }]);
        // The icons are read after a frame has run, so old ones that are only removed at the end
        // of a frame are gone by then. Without the replacement the list would hold four icons.
        f.Host.Step();
        Assert.Equal([("reward_coin", "52")], Shown(popup));
    }

    /// <summary>
    /// Unlike the popups at the end of a battle, this one may be dismissed with the back key, with
    /// the same result as the claim button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Claim_or_the_back_key_closes_the_reward_list(bool byKey)
    {
        using var f = new PopupsFixture();
        var popup = f.Open<RewardPresenterPopup>();
        popup.Setup([new() { rewardType = RewardType.Coin, coins = 50 }]);

        if (byKey) f.PressEscape();
        else f.Tap(popup.claimBtn!);

        Assert.Equal(0, f.OpenPopups);
    }

    [Fact]
    public void A_reward_card_shows_coins_or_the_unlocked_heros_name_and_portrait()
    {
        using var f = new PopupsFixture();
        // The card is put together by hand, so its text and image have to be assigned before a
        // setup method writes to them.
        var card = new GameObject("Card").AddComponent<RoundRewardCardPresenter>();
        card.rewardText = new GameObject("Text").AddComponent<Text>();
        card.rewardIcon = new GameObject("Icon").AddComponent<Image>();

        card.SetupForCoin(1250);
        Assert.Equal("1250", card.rewardText.Value);
        card.SetupForUnlockedHero(2);
        Assert.Equal(("Cinder", "hero_2_icon"), (card.rewardText.Value, card.rewardIcon.Sprite!.Key));
        // The same card is used again on purpose: an unknown hero must clear the text, or the name
        // Cinder from the previous setup would remain.
        card.SetupForUnlockedHero(99);
        Assert.Equal("", card.rewardText.Value);
    }

    /// <summary>
    /// Turns the popup's icons into pairs of sprite key and text in child order, so one comparison
    /// covers the number of icons, their order and their content.
    /// </summary>
    private static List<(string, string)> Shown(RewardPresenterPopup popup) =>
        [.. popup.rewardsParent!.Children.Select(c => c.GameObject.GetComponent<RewardIconPresenter>()!).Select(i => (i.rewardImage!.Sprite!.Key, i.rewardText!.Value))];
}
