using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Filling a row of reward icons from the icon template, shared by the win popup and the reward list.</summary>
public static class RewardIcons
{
    /// <summary>Destroys every icon under the row.</summary>
    public static void Clear(Transform parent)
    {
        foreach (var child in parent.Children) EngineObject.Destroy(child.GameObject);
    }

    /// <summary>Makes one icon under the row and shows the reward on it.</summary>
    public static RewardIconPresenter Add(RewardIconPresenter template, Transform parent, ConfigsContainer configs, RewardData reward)
    {
        var icon = parent.World.Instantiate(template, parent);
        icon.Setup(configs.rewardsViewConfigs, configs.heroesConfigs, reward);
        return icon;
    }
}
