using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// The heroes tab: the deployed heroes' cards and the others', in the order the player got them. A card of an
/// unlocked hero opens the selected-hero panel; the formation button opens the formation panel.
/// </summary>
public class HeroesPanelPresenter : Component
{
    /// <summary>Seconds a refresh waits after clearing, so that the destroyed cards are gone.</summary>
    public const float RefreshWaitSeconds = 0.1f;

    internal Transform deployedHeroesContainer = null!;
    internal Transform unDeployedHeroesContainer = null!;
    internal HeroCardPresenter heroCardTemplate = null!;
    internal SelectedHeroPanelPresenter selectedHeroPanel = null!;
    internal FormationPanelPresenter formationPanelPresenter = null!;

    private List<HeroCardData> _heroCardDataList = [];
    private readonly List<HeroCardPresenter> _deployedCards = [];
    private readonly List<HeroCardPresenter> _unDeplyedCards = [];
    private UserInventoryService _inventoryService = null!;
    private HeroesConfigs _heroesConfigs = null!;
    private int _generation;

    public IReadOnlyList<HeroCardPresenter> DeployedCards => _deployedCards;
    public IReadOnlyList<HeroCardPresenter> UnDeployedCards => _unDeplyedCards;

    /// <summary>True while a refresh waits to build its cards.</summary>
    public bool IsRefreshing { get; private set; }

    protected override void Awake()
    {
        _inventoryService = ServiceLocator.Find<UserInventoryService>();
        _heroesConfigs = ServiceLocator.Find<ConfigsContainer>().heroesConfigs;
    }

    public void Initialize(bool closeOpenPanels) => InitializeAsync(closeOpenPanels).Forget();

    public void Refresh() => InitializeAsync(false).Forget();

    /// <summary>Rebuilds both lists; of refreshes that overlap only the last one builds cards.</summary>
    public async Task InitializeAsync(bool closeOpenPanels)
    {
        var generation = ++_generation;
        IsRefreshing = true;
        _heroCardDataList = MakeCardData(_inventoryService, _heroesConfigs);
        ClearContainers();
        try { await Async.DelaySeconds(RefreshWaitSeconds, cancellationToken: DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }

        // A newer refresh started meanwhile: it builds the cards, so that each hero has exactly one.
        if (generation != _generation) return;
        IsRefreshing = false;
        foreach (var data in _heroCardDataList)
        {
            if (!_inventoryService.IsHeroDeployed(data.config.id)) continue;
            AddCard(data, deployedHeroesContainer, _deployedCards);
        }

        foreach (var data in _heroCardDataList)
        {
            if (_inventoryService.IsHeroDeployed(data.config.id)) continue;
            AddCard(data, unDeployedHeroesContainer, _unDeplyedCards);
        }

        if (closeOpenPanels) selectedHeroPanel.GameObject.SetActive(false);
    }

    /// <summary>One card data per hero record, in record order; a record of a hero that is not configured is left out.</summary>
    internal static List<HeroCardData> MakeCardData(UserInventoryService inventory, HeroesConfigs heroes)
    {
        var list = new List<HeroCardData>();
        foreach (var record in inventory.AllHeroes.Value)
        {
            var config = heroes.GetHeroConfig(record.heroId);
            if (config == null)
            {
                Log.Error($"[HeroesPanelPresenter]: the player holds hero {record.heroId}, which is not configured; it is not shown.");
                continue;
            }

            list.Add(new HeroCardData { config = config, userHeroData = record });
        }

        return list;
    }

    public void OpenSelectedHeroPanel(HeroCardData heroData, int index)
    {
        Log.Info("opening selected hero panel");
        selectedHeroPanel.GameObject.SetActive(true);
        selectedHeroPanel.Initialize(heroData, this, index, SelectedHeroPanelOnNext, SelectedHeroPanelOnPrev);
    }

    public void OnFormationButtonClicked()
    {
        formationPanelPresenter.GameObject.SetActive(true);
        formationPanelPresenter.Initialize(null);
    }

    public void SelectedHeroPanelOnNext(int index, bool isDeployed)
    {
        Log.Info("going next");
        var cards = isDeployed ? _deployedCards : _unDeplyedCards;
        var n = cards.Count;
        if (n <= 1) return;
        Browse(cards, index < n - 1 ? index + 1 : 0);
    }

    public void SelectedHeroPanelOnPrev(int index, bool isDeployed)
    {
        Log.Info("going prev");
        var cards = isDeployed ? _deployedCards : _unDeplyedCards;
        var n = cards.Count;
        if (n <= 1) return;
        Browse(cards, index > 0 ? index - 1 : n - 1);
    }

    private void Browse(List<HeroCardPresenter> cards, int index)
    {
        if (index < 0 || index >= cards.Count) return;
        var data = cards[index].HeroCardData;
        if (data == null) return;
        selectedHeroPanel.Initialize(data, this, index, SelectedHeroPanelOnNext, SelectedHeroPanelOnPrev);
    }

    private void AddCard(HeroCardData data, Transform container, List<HeroCardPresenter> cards)
    {
        var card = World.Instantiate(heroCardTemplate, container);
        if (!card.Setup(data.config.id, card.Transform.GetSiblingIndex(), OpenSelectedHeroPanel))
        {
            Destroy(card.GameObject);
            return;
        }

        cards.Add(card);
    }

    private void ClearContainers()
    {
        foreach (var child in deployedHeroesContainer.Children) Destroy(child.GameObject);
        foreach (var child in unDeployedHeroesContainer.Children) Destroy(child.GameObject);
        _deployedCards.Clear();
        _unDeplyedCards.Clear();
    }
}
