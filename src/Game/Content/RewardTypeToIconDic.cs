namespace Project.Base.Configs;

/// <summary>A stored table from reward type to an icon key.</summary>
public class RewardTypeToIconDic : SerializedDictionary<RewardType, string>
{
}
