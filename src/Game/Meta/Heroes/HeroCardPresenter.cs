using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>One hero's card: picture, name, level, drafts towards the next upgrade, and the upgrade and lock marks.</summary>
public class HeroCardPresenter : Component
{
    internal Image heroSprite = null!;
    internal List<HeroTypeToBackground> heroTypeToBgs = [];
    internal Text heroNameText = null!;
    internal Text heroLevelText = null!;
    internal Slider draftsSlider = null!;
    internal Text draftsText = null!;
    internal GameObject upgradeIndicator = null!;
    internal GameObject greenSliderFill = null!;
    internal GameObject notUnlockedIndicator = null!;
    internal Button cardButton = null!;
    internal GameObject? selectedFrame;

    private Action<HeroCardData, int>? _onClicked;
    private int _index;
    private UserInventoryService? _userInventoryService;

    /// <summary>The card's data, made by <see cref="Setup"/>; none before.</summary>
    public HeroCardData? HeroCardData { get; private set; }

    /// <summary>The index its owner gave the card.</summary>
    public int Index => _index;

    protected override void Awake()
    {
        cardButton.OnClick.AddListener(OnCardClicked);
    }

    /// <summary>Shows a hero; false (and an error) when the hero is not configured or the player has no record of it.</summary>
    public bool Setup(int heroId, int index, Action<HeroCardData, int>? onClicked)
    {
        _onClicked = onClicked;
        _index = index;
        _userInventoryService = ServiceLocator.Find<UserInventoryService>();
        var config = ServiceLocator.Find<ConfigsContainer>().heroesConfigs.GetHeroConfig(heroId);
        var record = _userInventoryService.GetUnlockedHeroData(heroId);
        if (config == null || record == null)
        {
            Log.Error($"[HeroCardPresenter]: hero {heroId} has no {(config == null ? "configuration" : "record")}; its card stays empty.");
            HeroCardData = null;
            return false;
        }

        HeroCardData = new HeroCardData { config = config, userHeroData = record };
        foreach (var bg in heroTypeToBgs) bg.background.SetActive(bg.heroType == config.heroType);
        UpdateUI();
        return true;
    }

    public void UpdateUI()
    {
        if (HeroCardData == null)
        {
            Log.Error("[HeroCardPresenter]: HeroCardData is null");
            return;
        }

        var config = HeroCardData.config;
        var record = HeroCardData.userHeroData;
        heroSprite.Sprite = SpriteLibrary.Find(config.heroFullImage);
        heroNameText.Value = config.heroName;
        heroLevelText.Value = record.level.ToString(CultureInfo.InvariantCulture);
        var stats = config.GetStatsForLevel(record.level, out var isMaxLevel);
        if (isMaxLevel)
        {
            draftsSlider.Max = 1f;
            draftsSlider.Value = 1f;
            draftsText.Value = "MAX!";
        }
        else
        {
            draftsSlider.Max = stats.requiredDrafts;
            draftsSlider.Value = record.drafts;
            draftsText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.drafts, stats.requiredDrafts);
        }

        var canUpgrade = HeroCardData.CanUpgrade();
        upgradeIndicator.SetActive(canUpgrade);
        greenSliderFill.SetActive(canUpgrade);
        notUnlockedIndicator.SetActive(!(_userInventoryService?.IsHeroUnlocked(config.id) ?? false));
    }

    public void UpdateDrafts() => UpdateUI();

    /// <summary>Rims the card in gold while its hero is the one chosen to be deployed.</summary>
    public void SetSelected(bool selected) => selectedFrame?.SetActive(selected);

    /// <summary>An unlocked hero's card calls its owner back; a locked hero's card does nothing.</summary>
    public void OnCardClicked()
    {
        if (HeroCardData == null || _userInventoryService == null) return;
        if (!_userInventoryService.IsHeroUnlocked(HeroCardData.config.id)) return;
        _onClicked?.Invoke(HeroCardData, _index);
    }
}
