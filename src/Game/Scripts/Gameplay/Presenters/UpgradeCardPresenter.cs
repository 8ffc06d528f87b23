/*
 * Fills the view of one upgrade card and forwards its tap. Setup comes first: it writes the texts,
 * has ShowTarget choose between a hero portrait, a fixed target icon or no target area, and stores
 * the callback that OnButtonClicked later invokes. Calling Setup again reuses the card, since the
 * new values and callback replace the earlier ones. Scene references may be null, and their part
 * of the card is then skipped.
 */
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
        // The rarity's numeric value is the index, so the array must follow the enum's order; a
        // rarity past its end leaves every background hidden.
        for (var i = 0; i < bgs.Length; i++) bgs[i]?.SetActive(i == (int)rarity);
        // A count of 2 lights indexes 0 and 1 and hides the rest; 0 hides them all.
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < starsCount);
    }

    /// <summary>The card was tapped.</summary>
    public void OnButtonClicked() => _onClicked?.Invoke();

    private void ShowTarget(CoreGameUpgradeCardConfig card, HeroCoreGamePresenter? hero)
    {
        // Switched on first because the no-target case at the end switches it off, and a reused
        // card may still carry that state.
        targetIconImageParent?.SetActive(true);
        if (TargetsHeroes(card.type))
        {
            targetIconImage?.GameObject.SetActive(false);
            heroIconImage?.GameObject.SetActive(true);
            // With no live hero the sprite is cleared, so a reused card does not keep the previous
            // portrait.
            SetSprite(heroIconImage, hero.Alive() ? hero!.heroConfig?.heroIcon : null);
            return;
        }

        heroIconImage?.GameObject.SetActive(false);
        if (!string.IsNullOrEmpty(card.targetIcon))
        {
            targetIconImage?.GameObject.SetActive(true);
            SetSprite(targetIconImage, card.targetIcon);
            return;
        }

        targetIconImage?.GameObject.SetActive(false);
        targetIconImageParent?.SetActive(false);
    }

    private static void SetSprite(Image? image, string? key)
    {
        if (image == null) return;
        image.Sprite = string.IsNullOrEmpty(key) ? null : SpriteLibrary.Find(key);
    }
}
