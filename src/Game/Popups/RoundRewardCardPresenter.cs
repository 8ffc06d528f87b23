using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A reward card for a coin amount or an unlocked hero.</summary>
public class RoundRewardCardPresenter : Component
{
    public Text? rewardText;
    public Image? rewardIcon;

    /// <summary>Shows a coin amount.</summary>
    public void SetupForCoin(int coins)
    {
        if (rewardText != null) rewardText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", coins);
    }

    /// <summary>Shows a hero's name and portrait; a hero the configuration does not know shows no name.</summary>
    public void SetupForUnlockedHero(int heroId)
    {
        var hero = ServiceLocator.Find<ConfigsContainer>().heroesConfigs.GetHeroConfig(heroId);
        if (rewardText != null) rewardText.Value = hero?.heroName ?? "";
        if (hero == null || rewardIcon == null) return;
        if (SpriteLibrary.Find(hero.heroIcon ?? "") is { } portrait) rewardIcon.Sprite = portrait;
    }
}
