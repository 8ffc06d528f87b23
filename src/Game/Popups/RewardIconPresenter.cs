using Cogwork;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>One reward shown as an icon and an amount; the win popup and the reward list make it from a template.</summary>
public class RewardIconPresenter : Component
{
    public Text? rewardText;
    public Image? rewardImage;

    /// <summary>Shows a reward: its type's icon and its amount (a draft shows its hero's portrait).</summary>
    public void Setup(RewardsViewConfigs viewConfigs, HeroesConfigs heroesConfigs, RewardData rewardData)
    {
        SetIcon(viewConfigs.GetIcon(rewardData.rewardType), viewConfigs.undefinedSprite);
        switch (rewardData.rewardType)
        {
            case RewardType.Coin:
                SetAmount(rewardData.coins);
                break;
            case RewardType.Gem:
                SetAmount(rewardData.gems);
                break;
            case RewardType.Xp:
                SetAmount(rewardData.totalXp);
                break;
            case RewardType.HeroDraft:
                SetAmount(rewardData.heroDraftCount);
                SetDraftPortrait(heroesConfigs, rewardData.heroDraftId);
                break;
        }
    }

    private void SetDraftPortrait(HeroesConfigs heroesConfigs, int heroId)
    {
        // Drafts of a hero the configuration no longer knows still read as drafts.
        var hero = heroesConfigs.GetHeroConfig(heroId);
        if (hero == null)
        {
            Log.Warning($"[RewardIconPresenter]: no hero {heroId} is configured; its drafts keep the draft icon.");
            return;
        }

        SetIcon(hero.heroIcon, null);
    }

    private void SetIcon(string key, string? fallbackKey)
    {
        if (rewardImage == null) return;
        var sprite = SpriteLibrary.Find(key ?? "") ?? (fallbackKey == null ? null : SpriteLibrary.Find(fallbackKey));
        if (sprite != null) rewardImage.Sprite = sprite;
    }

    private void SetAmount(int amount) => rewardText?.SetNumber(amount);
}
