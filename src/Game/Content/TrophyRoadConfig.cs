using System.Globalization;
using System.Text.Json.Serialization;
using Cogwork;

namespace Project.Base.Configs;

/// <summary>The trophy road: its generated step table (point requirement and rewards per step) and the generator's parameters.</summary>
public class TrophyRoadConfig
{
    /// <summary>Point requirement of step 1.</summary>
    public float param1 = 300f;

    /// <summary>Growth factor of the point requirement per step.</summary>
    public float param2 = 1.2f;

    /// <summary>Coin reward of step 1.</summary>
    public float baseCoinValue = 50f;

    /// <summary>Exponent of the coin reward's growth per step.</summary>
    public float param3 = 1.009f;

    public int gemReward = 1;
    public int heroDraftCount = 10;
    public int maxSteps = 50;

    /// <summary>The generated steps 1 to maxSteps.</summary>
    public IntToStepDataDictionary rewardCache = new IntToStepDataDictionary();

    /// <summary>Step number to step data.</summary>
    public class IntToStepDataDictionary : SerializedDictionary<int, TrophyRoadStepData>
    {
    }

    /// <summary>The number of steps of the road.</summary>
    [JsonIgnore]
    public int MaxSteps => maxSteps;

    /// <summary>The stored step table itself.</summary>
    [JsonIgnore]
    public IntToStepDataDictionary RewardCache => rewardCache;

    /// <summary>
    /// Authoring step: regenerates the step table. Draft heroes are drawn uniformly from the given hero ids
    /// (the heroes actually configured), so a step never offers drafts of a hero nobody can own.
    /// </summary>
    public void InitializeRewardCache(RandomSource random, IReadOnlyList<int> draftHeroIds)
    {
        rewardCache.Clear();
        if (draftHeroIds.Count == 0 && maxSteps > 0)
        {
            Log.Error("[TrophyRoadConfig] No hero ids to draw drafts from; the steps give no drafts.");
        }

        var coins = 0;
        for (var k = 0; k < maxSteps; k++)
        {
            var step = k + 1;
            var points = ConfigMath.RoundToIntHalfEven(param1 * MathF.Pow(param2, k));
            coins = step == 1 ? (int)baseCoinValue : ConfigMath.RoundToIntHalfEven(MathF.Pow(coins, param3));
            var gems = step == 1 || step % 5 == 0 ? gemReward : 0;

            var rewards = new List<RewardData> { new RewardData { rewardType = RewardType.Coin, coins = coins } };
            if (gems >= 1) rewards.Add(new RewardData { rewardType = RewardType.Gem, gems = gems });
            if (draftHeroIds.Count > 0)
            {
                var heroId = draftHeroIds[random.Range(0, draftHeroIds.Count)];
                rewards.Add(new RewardData { rewardType = RewardType.HeroDraft, heroDraftId = heroId, heroDraftCount = heroDraftCount });
            }

            rewardCache[step] = new TrophyRoadStepData { pointRequirement = points, rewards = rewards };
        }

        rewardCache.OnBeforeSerialize();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[TrophyRoadConfig] Cached {0} steps.", rewardCache.Count));
    }

    /// <summary>The data of steps 1 to stepNumber; an invalid step number gives an empty list.</summary>
    public List<TrophyRoadStepData> GetRewardsUpToStep(int stepNumber)
    {
        var result = new List<TrophyRoadStepData>();
        if (stepNumber < 1 || stepNumber > maxSteps)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[TrophyRoadConfig] Invalid step {0}. Must be 1 to {1}.", stepNumber, maxSteps));
            return result;
        }

        for (var step = 1; step <= stepNumber; step++)
        {
            if (rewardCache.TryGetValue(step, out var data)) result.Add(data);
            else Log.Error(string.Format(CultureInfo.InvariantCulture, "[TrophyRoadConfig] No data for step {0}.", step));
        }

        return result;
    }
}
