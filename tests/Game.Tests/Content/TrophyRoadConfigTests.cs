/*
 * Checks the step table that TrophyRoadConfig builds from its settings, a seeded RandomSource and
 * a list of hero ids, and the lookups made on that table afterwards. InitializeRewardCache has to
 * run first, because it fills the cache that the assertions and GetRewardsUpToStep read. The seeds
 * are fixed, so the drafts come out the same on each run. The last test covers a separate lookup,
 * from a reward type to its icon.
 */
using Cogwork;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class TrophyRoadConfigTests
{
    private static readonly int[] HeroIds = [1, 2, 3, 4, 5, 6];

    [Fact]
    public void Generated_steps_with_the_code_defaults()
    {
        var road = new TrophyRoadConfig();
        road.InitializeRewardCache(new RandomSource(7), HeroIds);

        Assert.Equal(50, road.RewardCache.Count);
        int[] steps = [1, 2, 3, 4, 5, 10];
        // Points grow by a fifth per step and are rounded to the nearest whole number: step 4 is
        // 300 × 1.2³ = 518.4, kept as 518, and step 10 is 300 × 1.2⁹ ≈ 1547.9, kept as 1548.
        Assert.Equal([300, 360, 432, 518, 622, 1548], steps.Select(s => road.RewardCache[s].pointRequirement));
        Assert.Equal([50, 52, 54, 56, 58, 69], steps.Select(s => road.RewardCache[s].rewards[0].coins));

        var gemSteps = road.RewardCache.Where(p => p.Value.rewards.Any(r => r.rewardType == RewardType.Gem)).Select(p => p.Key).ToList();
        Assert.Equal([1, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50], gemSteps);
        // Rewards are read by position: coins first, the draft last, so on a step such as 5 the
        // gems must sit between them.
        Assert.All(road.RewardCache.Values, step =>
        {
            var draft = step.rewards[^1];
            Assert.Equal(RewardType.HeroDraft, draft.rewardType);
            Assert.Equal(10, draft.heroDraftCount);
            Assert.Contains(draft.heroDraftId, HeroIds);
            Assert.Equal(RewardType.Coin, step.rewards[0].rewardType);
        });
    }

    [Fact]
    public void Drafts_name_only_the_configured_heroes_and_the_seed_fixes_the_draw()
    {
        var a = new TrophyRoadConfig { maxSteps = 40 };
        var b = new TrophyRoadConfig { maxSteps = 40 };
        a.InitializeRewardCache(new RandomSource(3), [2, 9]);
        b.InitializeRewardCache(new RandomSource(3), [2, 9]);

        var draftsA = a.RewardCache.Values.Select(s => s.rewards[^1].heroDraftId).ToList();
        // Comparing the distinct ids with the whole list proves two things: no foreign id is
        // drawn, and both heroes turn up within 40 steps.
        Assert.Equal([2, 9], draftsA.Distinct().Order());
        Assert.Equal(draftsA, b.RewardCache.Values.Select(s => s.rewards[^1].heroDraftId));
    }

    [Fact]
    public void No_steps_no_gems_and_a_truncated_first_coin_value()
    {
        using var log = Log.Capture();
        var empty = new TrophyRoadConfig { maxSteps = 0 };
        empty.InitializeRewardCache(new RandomSource(1), HeroIds);
        Assert.Empty(empty.RewardCache);
        Assert.Contains("[TrophyRoadConfig] Cached 0 steps.", log.Infos);

        var road = new TrophyRoadConfig { gemReward = 0, baseCoinValue = 50.9f, maxSteps = 2 };
        road.InitializeRewardCache(new RandomSource(1), HeroIds);
        Assert.DoesNotContain(road.RewardCache.Values.SelectMany(s => s.rewards), r => r.rewardType == RewardType.Gem);
        // 50.9 loses its fraction here; rounding would have given 51.
        Assert.Equal(50, road.RewardCache[1].rewards[0].coins);
        Assert.Equal(52, road.RewardCache[2].rewards[0].coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    public void Steps_outside_the_road_give_nothing_with_a_warning(int step)
    {
        var road = new TrophyRoadConfig();
        road.InitializeRewardCache(new RandomSource(1), HeroIds);
        using var log = Log.Capture();
        Assert.Empty(road.GetRewardsUpToStep(step));
        Assert.Equal($"[TrophyRoadConfig] Invalid step {step}. Must be 1 to 50.", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Steps_up_to_a_number_skip_missing_ones_with_an_error()
    {
        var road = new TrophyRoadConfig();
        road.InitializeRewardCache(new RandomSource(1), HeroIds);
        // Punches a hole inside the valid range, so step 3 passes the range check and the gap is
        // met while collecting steps 1 to 3.
        road.rewardCache.Remove(2);
        using var log = Log.Capture();
        Assert.Equal([300, 432], road.GetRewardsUpToStep(3).Select(s => s.pointRequirement));
        Assert.Equal("[TrophyRoadConfig] No data for step 2.", Assert.Single(log.Errors));
    }

    [Fact]
    public void Reward_icons_fall_back_to_the_undefined_icon()
    {
        var views = new RewardsViewConfigs { undefinedSprite = "none" };
        views.rewardTypeToIconDic[RewardType.Coin] = "coin";
        Assert.Equal("coin", views.GetIcon(RewardType.Coin));
        Assert.Equal("none", views.GetIcon(RewardType.Gem));
    }
}
