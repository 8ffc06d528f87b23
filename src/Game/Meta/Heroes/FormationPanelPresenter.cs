/*
 * Keeps two rows of hero cards, deployed and reserve, and exchanges one card of each at a time.
 * Initialize must run first: it fetches the inventory service, builds the card data and fills both
 * containers, and the handlers rely on all of that. A tap on a reserve card stores the candidate
 * and starts the wobble; a tap on a deployed card then runs SwapHeroes, which holds IsSwapping
 * while Swap updates the inventory, animates the cards and rebuilds the lists. The inventory
 * decides which row a hero belongs to, while the two card lists mirror what is shown.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// Changes which heroes are deployed: the player taps an unlocked reserve hero (the deployed cards wobble), then
/// a deployed hero, and the two swap places on screen and in the inventory.
/// </summary>
public class FormationPanelPresenter : Component
{
    public const float SwapDuration = 0.5f;
    /// <summary>
    /// Time for one direction of the swing; with the yoyo loop, there and back takes 2 × 0.2 = 0.4
    /// seconds.
    /// </summary>
    public const float WobbleDuration = 0.2f;
    public const float WobbleAngle = -5f;

    internal HorizontalLayoutGroup deployedHeroesContainer = null!;
    internal GridLayoutGroup undeployedHeroesContainer = null!;
    internal HeroCardPresenter heroCardTemplate = null!;
    internal HeroesPanelPresenter heroesPanelPresenter = null!;

    /// <summary>
    /// Its order sets the order in which cards are created, and a hero's position here is the index
    /// handed to its card.
    /// </summary>
    private List<HeroCardData> _heroCardDataList = [];
    /// <summary>
    /// Null means no candidate, and a tap on a deployed card then changes nothing.
    /// </summary>
    private HeroCardData? _toBeDeployedHero;
    private readonly List<HeroCardPresenter> _deployedCards = [];
    private readonly List<HeroCardPresenter> _undeployedCards = [];
    private UserInventoryService _inventoryService = null!;
    /// <summary>
    /// Holds the wobble tweens only; the swap's movement tweens are not added, so StopWobble leaves
    /// them running.
    /// </summary>
    internal readonly List<Tween> ts = [];

    /// <summary>The reserve hero waiting to be deployed, or none.</summary>
    public HeroCardData? Selected => _toBeDeployedHero;

    /// <summary>True while two cards are changing places; taps on cards are ignored meanwhile.</summary>
    public bool IsSwapping { get; private set; }

    public IReadOnlyList<HeroCardPresenter> DeployedCards => _deployedCards;
    public IReadOnlyList<HeroCardPresenter> UndeployedCards => _undeployedCards;

    /// <summary>Fills both containers; a preselected unlocked reserve hero starts selected, with the deployed cards wobbling.</summary>
    public void Initialize(HeroCardData? selectedHero)
    {
        _inventoryService = ServiceLocator.Find<UserInventoryService>();
        var heroes = ServiceLocator.Find<ConfigsContainer>().heroesConfigs;
        _heroCardDataList = HeroesPanelPresenter.MakeCardData(_inventoryService, heroes);
        // Has to come before ClearContainers, because it resets the cards through the lists that
        // ClearContainers empties.
        StopWobble();
        // A locked hero is never a candidate for a battle slot, however the panel was opened.
        _toBeDeployedHero = selectedHero != null && _inventoryService.IsHeroUnlocked(selectedHero.config.id) ? selectedHero : null;
        ClearContainers();
        PopulateHeroCards();
        if (_toBeDeployedHero == null) return;
        foreach (var card in _undeployedCards)
        {
            if (card.HeroCardData?.config.id != _toBeDeployedHero.config.id) continue;
            // Goes through the card's own click, so a preselection gets the same frame and wobble
            // as a tap, and the candidate becomes the card's own data object.
            card.OnCardClicked();
            break;
        }
    }

    public void ClearContainers()
    {
        foreach (var child in deployedHeroesContainer.Transform.Children) Destroy(child.GameObject);
        foreach (var child in undeployedHeroesContainer.Transform.Children) Destroy(child.GameObject);
        _deployedCards.Clear();
        _undeployedCards.Clear();
    }

    public void PopulateHeroCards()
    {
        for (var i = 0; i < _heroCardDataList.Count; i++)
        {
            var data = _heroCardDataList[i];
            var deployed = _inventoryService.IsHeroDeployed(data.config.id);
            var parent = deployed ? deployedHeroesContainer.Transform : undeployedHeroesContainer.Transform;
            var card = World.Instantiate(heroCardTemplate, parent);
            // Setup makes a separate HeroCardData for the card, which is why heroes are compared
            // by id and not by reference. If Setup fails, the card is still listed, but its data
            // is null and its clicks do nothing.
            card.Setup(data.config.id, i, deployed ? OnDeployedHeroSelected : OnUndeployedHeroSelected);
            (deployed ? _deployedCards : _undeployedCards).Add(card);
        }
    }

    public void OnUndeployedHeroSelected(HeroCardData hero, int index)
    {
        if (IsSwapping) return;
        if (!_inventoryService.IsHeroUnlocked(hero.config.id)) return;
        _toBeDeployedHero = hero;
        foreach (var card in _undeployedCards) card.SetSelected(card.HeroCardData?.config.id == hero.config.id);
        foreach (var card in _deployedCards)
        {
            var wobble = card.Transform.LocalRotateTo(new Vector3(0f, 0f, WobbleAngle), WobbleDuration)
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo);
            ts.Add(wobble);
        }

        Log.Info("[FormationPanelPresenter] Selected undeployed: " + hero.config.heroName);
    }

    public void OnDeployedHeroSelected(HeroCardData deployedHero, int index)
    {
        if (IsSwapping) return;
        SwapHeroes(deployedHero).Forget();
    }

    /// <summary>Deploys the selected hero in place of a deployed one, animating the two cards' exchange.</summary>
    public async Task SwapHeroes(HeroCardData toBeUnDeployedHero)
    {
        var selected = _toBeDeployedHero;
        if (selected == null || IsSwapping) return;
        if (!_inventoryService.IsHeroUnlocked(selected.config.id))
        {
            Log.Warning("[FormationPanelPresenter] A locked hero cannot be deployed: " + selected.config.heroName);
            _toBeDeployedHero = null;
            return;
        }

        // Set before the first await, so a second tap during the animation is turned away; the
        // finally block releases it however the swap ends.
        IsSwapping = true;
        try
        {
            await Swap(selected, toBeUnDeployedHero);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            IsSwapping = false;
        }
    }

    private async Task Swap(HeroCardData s, HeroCardData u)
    {
        // The inventory changes before the animation, so a swap cancelled halfway still leaves the
        // new line-up recorded.
        _inventoryService.DeployHero(s.config.id);
        _inventoryService.UnDeployHero(u.config.id);
        Log.Info("[FormationPanelPresenter] Swapping " + u.config.heroName + " with " + s.config.heroName);

        var uCard = FirstWithId(_deployedCards, u.config.id);
        var sCard = FirstWithId(_undeployedCards, s.config.id);
        if (uCard == null || sCard == null)
        {
            Log.Warning("[FormationPanelPresenter] The swapped cards are not both shown; the lists are rebuilt.");
            Initialize(null);
            return;
        }

        // Read before the cards leave their containers, since reparenting changes sibling indexes.
        // With the deployed card at 1 and the reserve card at 4, the reserve hero ends at 1 in the
        // deployed row and the other at 4 in the reserve.
        var uIndex = uCard.Transform.GetSiblingIndex();
        var sIndex = sCard.Transform.GetSiblingIndex();
        var uAt = uCard.Transform.Position;
        var sAt = sCard.Transform.Position;
        // With the layout groups off, the remaining cards stay put instead of closing the gaps
        // while the two cards travel.
        deployedHeroesContainer.Enabled = false;
        undeployedHeroesContainer.Enabled = false;
        uCard.Transform.SetParent(Transform, true);
        sCard.Transform.SetParent(Transform, true);

        var token = DestroyCancellationToken;
        await Async.DelaySeconds(0.1, cancellationToken: token);
        uCard.Transform.MoveTo(sAt, SwapDuration).SetEase(Ease.InOutSine);
        sCard.Transform.MoveTo(uAt, SwapDuration).SetEase(Ease.InOutSine);
        // Waits for the movement's length rather than for the tweens themselves, so both must keep
        // using SwapDuration. With the two 0.1 second pauses, taps are ignored for about 0.7
        // seconds.
        await Async.DelaySeconds(SwapDuration, cancellationToken: token);

        uCard.Transform.SetParent(undeployedHeroesContainer.Transform, true);
        // Set after SetParent, because the index counts among the new parent's children.
        uCard.Transform.SetSiblingIndex(sIndex);
        sCard.Transform.SetParent(deployedHeroesContainer.Transform, true);
        sCard.Transform.SetSiblingIndex(uIndex);
        deployedHeroesContainer.Enabled = true;
        undeployedHeroesContainer.Enabled = true;

        _toBeDeployedHero = null;
        // The lists still describe the rows before the swap, so this unmarks the promoted card and
        // straightens the demoted one.
        StopWobble();
        await Async.DelaySeconds(0.1, cancellationToken: token);
        RebuildCardLists();
        Log.Info("[FormationPanelPresenter] Swap done!");
    }

    /// <summary>
    /// Sorts the existing cards into the lists again without creating any. Each hero is looked for
    /// only in the container the inventory names for it, and one without a card there is skipped.
    /// </summary>
    private void RebuildCardLists()
    {
        _deployedCards.Clear();
        _undeployedCards.Clear();
        for (var i = 0; i < _heroCardDataList.Count; i++)
        {
            var id = _heroCardDataList[i].config.id;
            var deployed = _inventoryService.IsHeroDeployed(id);
            var container = deployed ? deployedHeroesContainer.Transform : undeployedHeroesContainer.Transform;
            foreach (var child in container.Children)
            {
                var card = child.GetComponent<HeroCardPresenter>();
                if (card?.HeroCardData?.config.id != id) continue;
                card.Transform.LocalRotation = Quaternion.Identity;
                card.SetSelected(false);
                // Running Setup again exchanges the click handler, so a card that changed rows now
                // acts as a member of its new row.
                card.Setup(id, i, deployed ? OnDeployedHeroSelected : OnUndeployedHeroSelected);
                (deployed ? _deployedCards : _undeployedCards).Add(card);
                break;
            }
        }
    }

    public void ReturnToSelectedHeroPanel()
    {
        heroesPanelPresenter.InitializeAsync(false).Forget();
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => StopWobble();

    private void StopWobble()
    {
        // Killing a tween leaves its card at whatever angle it had reached, hence the rotation
        // reset below.
        foreach (var tween in ts) tween.Kill();
        ts.Clear();
        foreach (var card in _undeployedCards)
        {
            if (card.Alive()) card.SetSelected(false);
        }

        foreach (var card in _deployedCards)
        {
            if (card.Alive()) card.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private static HeroCardPresenter? FirstWithId(List<HeroCardPresenter> cards, int heroId)
    {
        foreach (var card in cards)
        {
            // A card without data compares as null and so never matches.
            if (card.HeroCardData?.config.id == heroId) return card;
        }

        return null;
    }
}
