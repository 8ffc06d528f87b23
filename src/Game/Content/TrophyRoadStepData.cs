namespace Project.Base.Configs;

/// <summary>One trophy-road step: the kill-experience points claiming it costs, and what it gives.</summary>
public struct TrophyRoadStepData
{
    public int pointRequirement;
    public List<RewardData> rewards;
}
