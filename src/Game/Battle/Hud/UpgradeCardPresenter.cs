using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Quzo.Trovalines.Gameplay;

/// <summary>One card of the level-up choice: title with values, description, icon, target, rarity background and stars.</summary>
public class UpgradeCardPresenter : Component
{
    public Text? cardTitle;
    public Text? cardDescription;
    public Image? cardIcon;
    public Image? heroIconImage;
    public Image? targetIconImage;
    public GameObject? targetIconImageParent;

    /// <summary>One background per rarity: Common, Rare, Epic, Legendary.</summary>
    public GameObject[] bgs = [];

    /// <summary>One object per star.</summary>
    public GameObject[] stars = [];

    private Action? _onClicked;

    /// <summary>Shows a card at a rarity with its stars and target, and keeps what a tap does.</summary>
    public void Setup(CoreGameUpgradeCardConfig abilityCard, UpgradeCardRarity rarity, int starsCount, HeroCoreGamePresenter? targetHero, Action onClicked)
    {
        var title = abilityCard.GetTypeDisplayString();
        var values = abilityCard.GetValues(rarity);
        Log.Info("[UpgradeCardPresenter]: abilityCard.GetTypeDisplayString(): " + title);
        Log.Info("[UpgradeCardPresenter]: abilityCard.GetValues(rarity) " + values);
        if (cardTitle != null) cardTitle.Value = title + "\n" + values;
        if (cardDescription != null) cardDescription.Value = abilityCard.GetDescriptionForRarity(rarity) ?? "";
        ShowTarget(abilityCard, targetHero);
        SetSprite(cardIcon, abilityCard.icon);
        _onClicked = onClicked;
        for (var i = 0; i < bgs.Length; i++) bgs[i]?.SetActive(i == (int)rarity);
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < starsCount);
    }

    /// <summary>The card was tapped.</summary>
    public void OnButtonClicked() => _onClicked?.Invoke();

    private void ShowTarget(CoreGameUpgradeCardConfig card, HeroCoreGamePresenter? hero)
    {
        var heroCard = TargetsHeroes(card.type);
        // A hero card drawn while no hero fights has no portrait to show, and shows no target at all.
        var portrait = heroCard && hero.Alive() ? FindSprite(hero!.heroConfig?.heroIcon) : null;
        var targetIcon = heroCard ? null : FindSprite(card.targetIcon);
        targetIconImageParent?.SetActive(portrait != null || targetIcon != null);
        Show(heroIconImage, portrait);
        Show(targetIconImage, targetIcon);
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.GameObject.SetActive(sprite != null);
        if (sprite != null) image.Sprite = sprite;
    }

    private static void SetSprite(Image? image, string? key)
    {
        if (image == null) return;
        image.Sprite = FindSprite(key);
    }

    private static Sprite? FindSprite(string? key) => string.IsNullOrEmpty(key) ? null : SpriteLibrary.Find(key);
}
