/*
 * Shows one hero's details and starts its upgrade. HeroesPanelPresenter opens the panel and calls
 * Initialize, which stores the hero, its list index and the browse callbacks and then redraws
 * through UpdateUI. Next and previous go back to those callbacks, which call Initialize again with
 * the neighbouring hero. An upgrade click checks CanUpgradeNow, raises the level through the
 * inventory service, redraws and has the heroes panel rebuild its cards. Until the first
 * Initialize there is no hero, and the methods that need one return early or pass null on.
 */
using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// One hero in detail: picture, name, type, level and power. A deployed hero shows its upgrade price and button,
/// an undeployed one the way into the formation. Next and previous browse the heroes of the same list.
/// </summary>
public class SelectedHeroPanelPresenter : Component
{
    internal Image heroSprite = null!;
    internal Text heroNameText = null!;
    internal Text heroTypeText = null!;
    internal Text heroLevelText = null!;
    internal Text heroPowerText = null!;
    internal Text requiredCoinsText = null!;
    internal Text requiredDraftsText = null!;
    internal Text upgradeButtonText = null!;
    internal Slider draftsSlider = null!;
    internal Button upgradeButton = null!;
    internal GameObject upgradeSection = null!;
    internal GameObject formationSection = null!;
    internal GameObject formationPanel = null!;
    internal GameObject heroesPanel = null!;
    internal Color normalTextColor = Color.White;
    internal Color lackOfResourceColor = Color.Red;

    private HeroCardData? _heroCardData;
    private HeroesPanelPresenter? _heroesPanel;
    private UserInventoryService _inventoryService = null!;
    private Action<int, bool>? _onNext;
    private Action<int, bool>? _onPrev;
    /// <summary>
    /// Position in the deployed or the reserve list, whichever holds the hero; the browse callbacks
    /// count on from it.
    /// </summary>
    private int _heroIndexInList;

    /// <summary>The hero shown, or none.</summary>
    public HeroCardData? HeroCardData => _heroCardData;

    protected override void Awake()
    {
        _inventoryService = ServiceLocator.Find<UserInventoryService>();
    }

    public void Initialize(HeroCardData heroData, HeroesPanelPresenter parentPanel, int heroIndexInList, Action<int, bool>? onNext, Action<int, bool>? onPrev)
    {
        _heroCardData = heroData;
        _heroesPanel = parentPanel;
        _heroIndexInList = heroIndexInList;
        _onNext = onNext;
        _onPrev = onPrev;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_heroCardData == null) return;
        var config = _heroCardData.config;
        var record = _heroCardData.userHeroData;
        var v = record.level;
        var row = config.GetStatsForLevel(v, out _);
        // The next level's row is read as well, for the power text and for the flag behind the
        // MAX! label.
        var nextRow = config.GetStatsForLevel(v + 1, out var nextIsMax);

        heroSprite.Sprite = SpriteLibrary.Find(config.heroFullImage);
        heroNameText.Value = config.heroName;
        heroTypeText.Value = config.heroType.ToString();
        heroLevelText.Value = v.ToString(CultureInfo.InvariantCulture);
        heroPowerText.Value = config.GetDescriptionWithValue(row.targetBulletAmpValue, nextRow.targetBulletAmpValue, nextIsMax);

        var deployed = _inventoryService.IsHeroDeployed(config.id);
        upgradeSection.SetActive(deployed);
        formationSection.SetActive(!deployed);
        // Coins, button and label are refreshed only for a deployed hero; the drafts below are set
        // for both kinds.
        if (deployed)
        {
            var coins = _inventoryService.Coins.Value;
            requiredCoinsText.Value = Priced(coins, row.requiredCoins);
            upgradeButton.Interactable = CanUpgradeNow();
            upgradeButtonText.Value = nextIsMax ? "MAX!" : "Upgrade";
        }

        requiredDraftsText.Value = Priced(record.drafts, row.requiredDrafts);
        draftsSlider.Max = row.requiredDrafts;
        draftsSlider.Value = record.drafts;
    }

    /// <summary>
    /// The one upgrade rule, for the button's look and for the click alike: drafts and coins cover the price and
    /// the next level has a row, so no hero is ever raised past its table.
    /// </summary>
    public bool CanUpgradeNow()
    {
        if (_heroCardData == null) return false;
        var config = _heroCardData.config;
        var v = _heroCardData.userHeroData.level;
        var row = config.GetStatsForLevel(v, out var isMax);
        config.GetStatsForLevel(v + 1, out var nextIsMax);
        // Having exactly the price is enough. nextIsMax also blocks the upgrade, so the button is
        // disabled whenever its label reads MAX!.
        return _heroCardData.CanUpgrade() && _inventoryService.Coins.Value >= row.requiredCoins && !isMax && !nextIsMax;
    }

    public void OnUpgradeButtonClicked()
    {
        if (_heroCardData == null) return;
        var config = _heroCardData.config;
        // Checked again on the click, since coins may have changed after the last UpdateUI set the
        // button's look.
        if (!CanUpgradeNow())
        {
            var row = config.GetStatsForLevel(_heroCardData.userHeroData.level, out var isMax);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[SelectedHeroPanelPresenter] Cannot upgrade {0}. MaxLevel={1}, Drafts={2}/{3}",
                config.heroName, isMax ? "True" : "False", _heroCardData.userHeroData.drafts, row.requiredDrafts));
            return;
        }

        // The upgrade comes first because the event reports the level it returns: hero 3 raised to
        // 5 gives Meta:HeroLevelUp:3:5.
        var level = _inventoryService.UpgradeHero(config.id);
        if (ServiceLocator.TryFind<IAnalyticsService>(out var analytics)) analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Meta:HeroLevelUp:{0}:{1}", config.id, level));
        UpdateUI();
        // False keeps this panel open while the cards are rebuilt. During that wait the lists are
        // empty, so next and previous do nothing.
        _heroesPanel?.InitializeAsync(false).Forget();
    }

    public void OpenFormationButtonClicked()
    {
        var formation = formationPanel.GetComponent<FormationPanelPresenter>();
        formationPanel.SetActive(true);
        formation?.Initialize(_heroCardData);
        GameObject.SetActive(false);
    }

    public void OnBackButtonClicked()
    {
        heroesPanel.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The callback picks the list by the deployed flag and wraps round: from index 2 of 3 cards
    /// next goes to 0; with one card or none nothing happens.
    /// </summary>
    public void OnNextButtonClicked() => _onNext?.Invoke(_heroIndexInList, IsDeployed());

    public void OnPrevButtonClicked() => _onPrev?.Invoke(_heroIndexInList, IsDeployed());

    private bool IsDeployed() => _heroCardData != null && _inventoryService.IsHeroDeployed(_heroCardData.config.id);

    private string Priced(int have, int need)
    {
        // Equal amounts count as enough. With 30 of 50 the text reads 30/50, the 30 in
        // lackOfResourceColor and the rest without a colour tag.
        var color = have < need ? lackOfResourceColor : normalTextColor;
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>/{2}", color.ToHtmlRgba(), have, need);
    }
}
