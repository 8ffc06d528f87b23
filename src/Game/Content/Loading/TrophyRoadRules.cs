/*
 * Checks the trophy road's step table against maxSteps and the configured hero ids, reporting
 * through ConfigRules. Check first rejects an oversized road or a missing table, since the later
 * checks depend on both, then looks for gaps and visits the steps in ascending order. Reward tests
 * the amount that belongs to each reward's type. Drafts of unknown heroes are collected during the
 * walk and reported after it.
 */
namespace Project.Base.Configs;

/// <summary>The rules of the trophy road: a bounded number of steps, each with a cost and rewards the road can pay.</summary>
internal static class TrophyRoadRules
{
    public static void Check(ConfigRules rules, TrophyRoadConfig road, HashSet<int> heroIds, bool heroesLoaded)
    {
        var file = rules.FileOf(road, "TrophyRoadConfig.json");
        rules.NotNegative(file, nameof(road.maxSteps), road.maxSteps);
        if (road.maxSteps > ConfigValidator.MaxTrophySteps)
        {
            rules.Fatal(file, nameof(road.maxSteps), $"is {road.maxSteps}; the trophy road has at most {ConfigValidator.MaxTrophySteps} steps.");
            // Stops before the gap search below, which would otherwise enumerate every number up
            // to the oversized maxSteps.
            return;
        }

        var cache = road.rewardCache;
        if (cache == null)
        {
            rules.Fatal(file, nameof(road.rewardCache), "the step table is missing; run the trophy-road generator.");
            return;
        }

        rules.TableLists(file, nameof(road.rewardCache), cache);
        // Enumerable.Range throws on a negative count, and a negative maxSteps gets this far after
        // being reported, hence the clamp to 0. With maxSteps 5 and keys 1, 2 and 4, the missing
        // steps are 3 and 5.
        var missing = Enumerable.Range(1, Math.Max(0, road.maxSteps)).Where(s => !cache.ContainsKey(s)).ToList();
        if (missing.Count > 0)
        {
            rules.Fatal(file, nameof(road.rewardCache), $"has no data for step{(missing.Count == 1 ? "" : "s")} {ConfigRules.Ranges(missing)} of {road.maxSteps}; run the trophy-road generator.");
        }

        // Maps an unknown hero id to the steps that give its drafts: hero 7 in steps 3 and 8
        // becomes one entry holding 3 and 8. Sorting by id keeps the report's order stable.
        var unknownDrafts = new SortedDictionary<int, List<int>>();
        // Ascending order makes the step lists collected below ascending too, before they go to
        // Ranges.
        foreach (var pair in cache.OrderBy(p => p.Key))
        {
            var field = $"rewardCache step {pair.Key}";
            if (pair.Key < 1 || pair.Key > road.maxSteps)
            {
                rules.Warning(file, field, $"lies outside steps 1 to {road.maxSteps} and is never shown.");
                continue;
            }

            var step = pair.Value;
            if (step.pointRequirement <= 0) rules.Fatal(file, field + ".pointRequirement", $"{step.pointRequirement} points: a step must cost at least 1.");
            if (step.rewards == null || step.rewards.Count == 0)
            {
                rules.Fatal(file, field + ".rewards", "the step gives nothing.");
                continue;
            }

            rules.EachFilledRow(file, field + ".rewards", step.rewards, (rewardField, reward, _) =>
            {
                // When heroesLoaded is false the id test is skipped, so drafts are not reported as
                // unknown merely because the heroes are unavailable.
                if (reward.rewardType == RewardType.HeroDraft && heroesLoaded && !heroIds.Contains(reward.heroDraftId))
                {
                    if (!unknownDrafts.TryGetValue(reward.heroDraftId, out var steps)) unknownDrafts[reward.heroDraftId] = steps = new List<int>();
                    steps.Add(pair.Key);
                }

                // Runs for a draft of an unknown hero as well, so a bad draft count is still
                // reported.
                Reward(rules, file, rewardField, reward);
            });
        }

        // One line per unknown hero: a removed hero would otherwise fill the report with every step naming it.
        foreach (var unknown in unknownDrafts)
        {
            rules.Fatal(file, "rewardCache", $"step{(unknown.Value.Count == 1 ? "" : "s")} {ConfigRules.Ranges(unknown.Value)} give drafts of hero {unknown.Key}, which is not configured; run the trophy-road generator.");
        }
    }

    private static void Reward(ConfigRules rules, string file, string field, RewardData reward)
    {
        switch (reward.rewardType)
        {
            case RewardType.Coin:
                if (reward.coins <= 0) rules.Fatal(file, field + ".coins", $"a coin reward of {reward.coins}.");
                break;
            case RewardType.Gem:
                if (reward.gems <= 0) rules.Fatal(file, field + ".gems", $"a gem reward of {reward.gems}.");
                break;
            case RewardType.HeroDraft:
                if (reward.heroDraftCount <= 0) rules.Fatal(file, field + ".heroDraftCount", $"a draft reward of {reward.heroDraftCount} drafts.");
                break;
            case RewardType.HeroUnlock:
            case RewardType.Xp:
                rules.Fatal(file, field + ".rewardType", $"the trophy road pays only coins, gems and drafts; a {reward.rewardType} reward would be shown and never paid.");
                break;
            // Undefined lands here too and is reported as 0.
            default:
                rules.Fatal(file, field + ".rewardType", $"{(int)reward.rewardType} is not a reward type.");
                break;
        }
    }
}
