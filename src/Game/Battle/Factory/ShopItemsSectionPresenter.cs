using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The shelf of free cogs the battle offers between waves: decides what is offered (new types first, otherwise
/// what improves the factory's weakest cog), lays the cogs out in a centred row on the drag plane and takes back
/// cogs the player drops from the factory while it is open.
/// </summary>
public class ShopItemsSectionPresenter : Component
{
    /// <summary>The depth of every shelf cog: the plane on which cogs are dragged.</summary>
    public const float ZPos = -4f;

    /// <summary>The shelf cogs' turn about z, in degrees.</summary>
    public const float ZRot = 90f;

    /// <summary>The open state was set (true: open). Belts hide their material while it is open.</summary>
    /// <remarks>Listeners belong to the world of the component that listens; a shelf tells its own world's.</remarks>
    public static event Action<bool> StateChangedToActive
    {
        add => World.ForHandler(value).Local<ShelfEvents>().StateChangedToActive += value;
        remove => World.ForHandler(value).Local<ShelfEvents>().StateChangedToActive -= value;
    }

    // A world's listeners to its shelves.
    private sealed class ShelfEvents
    {
        public Action<bool>? StateChangedToActive;
    }

    /// <summary>A fill has been laid out; the cogs of that fill in creation order.</summary>
    public event Action<List<CogPresenter>> ItemsPopulated = delegate { };

    /// <summary>A shelf cog was placed into a gear slot.</summary>
    public event Action<CogPresenter> OnPlacedFromShopIntoFactory = delegate { };

    public FactoryPresenter? factoryPresenter;
    public Template? shopItem;
    public Transform? shopItemsParent;
    public float spacing = 1.5f;

    /// <summary>The shelf's backing and the section factory cogs are dropped on; shown while the shelf is open.</summary>
    public GameObject? shelfPanel;

    /// <summary>Seconds a cog takes to slide to its place in the row.</summary>
    public float layoutDuration = 0.5f;

    private readonly List<BulletType> _regularGearTypesToShowInShop = [BulletType.Basic, BulletType.Slow, BulletType.Toxic, BulletType.Irradiated];
    private RandomSource? _random;

    /// <summary>The shelf is open: factory cogs can be dropped back onto it.</summary>
    public bool IsShopActive { get; private set; }

    /// <summary>Where the offer's random picks come from; the battle gives the shelf its own stream.</summary>
    public RandomSource Random
    {
        get => _random ??= BattleRandom.Stream(World, "shop-shelf");
        set => _random = value;
    }

    /// <summary>Replaces the shelf's content by a new offer: the listed types at level 1, or the shelf's own choice.</summary>
    public void PopulatePurchasableItems(List<BulletType>? externalGears)
    {
        var configs = ServiceLocator.Find<ConfigsContainer>().factoryLevelConfigs;
        ClearItems();
        var created = new List<CogPresenter>();
        if (externalGears is { Count: > 0 })
        {
            foreach (var type in externalGears) created.Add(AddShopItem(type, false, -1, 1));
        }
        else
        {
            OfferOwnChoice(configs, created);
        }

        UpdateItemPositions(() => ItemsPopulated(created)).Forget();
    }

    /// <summary>Opens or closes the shelf and tells the belts.</summary>
    public void SetShopActive(bool value)
    {
        IsShopActive = value;
        shelfPanel?.SetActive(value);
        Log.Info("shop active in shop? " + (value ? "True" : "False"));
        World.Local<ShelfEvents>().StateChangedToActive?.Invoke(value);
    }

    /// <summary>Destroys every cog on the shelf.</summary>
    public void ClearItems()
    {
        if (shopItemsParent == null) return;
        foreach (var child in shopItemsParent.Children.ToList()) Destroy(child.GameObject);
    }

    /// <summary>Puts a cog of a factory cog's slot type and level onto the shelf where it was dropped, and empties its slot.</summary>
    public void AddItemFromFactoryToShop(CogPresenter cog)
    {
        var slot = cog.parentGear;
        if (slot == null) return;
        var index = DetermineIndex(cog.Transform);
        AddShopItem(slot.producedBulletType, true, index, cog.Level);
        slot.SetupPlaceHolder();
    }

    /// <summary>The shelf's items in sibling order.</summary>
    public List<Transform> GetCurrentItems()
    {
        var items = new List<Transform>();
        if (shopItemsParent == null) return items;
        foreach (var child in shopItemsParent.Children) items.Add(child);
        return items;
    }

    /// <summary>Lays the row out again after a frame; the completion step runs once the slides have started.</summary>
    public async Task UpdateItemPositions(Action? onDone)
    {
        try
        {
            await Async.NextFrame(cancellationToken: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var items = GetCurrentItems();
        var n = items.Count;
        var step = n < 5 ? spacing : spacing * 0.7f;
        var half = (n - 1) / 2;
        var even = n % 2 == 0 ? step / 2f : 0f;
        for (var i = 0; i < n; i++)
        {
            var target = new Vector3(step * (i - half) - even, 0.1f, ZPos);
            Tween.Kill(items[i]);
            items[i].LocalMoveTo(target, layoutDuration);
        }

        onDone?.Invoke();
    }

    /// <summary>The sibling index at which a cog dropped at a transform's x joins the row: the number of items left of it.</summary>
    public int DetermineIndex(Transform t)
    {
        var items = GetCurrentItems();
        var x = t.Position.X;
        var result = -1;
        for (var k = 0; k < items.Count; k++)
        {
            if (x > items[k].Position.X)
            {
                if (k == items.Count - 1 || x < items[k + 1].Position.X) result = k + 1;
            }
            else if (k == 0)
            {
                result = 0;
            }
        }

        return result;
    }

    private void OfferOwnChoice(FactoryLevelConfigs configs, List<CogPresenter> created)
    {
        var round = ProductionLineGearPresenter.CurrentWonRoundNumber();
        var unlocked = new List<BulletType>();
        foreach (var type in _regularGearTypesToShowInShop)
            if (configs.IsGearUnlocked(type, round)) unlocked.Add(type);

        var occupied = new List<ProductionLineGearPresenter>();
        var empty = new List<ProductionLineGearPresenter>();
        foreach (var slot in World.FindAll<ProductionLineGearPresenter>())
            (slot.isActive ? occupied : empty).Add(slot);

        var offered = new List<BulletType>();
        for (var i = 0; i < configs.GearNumberToSpawnInShop(round); i++)
        {
            var (type, level) = Pick(unlocked, occupied, empty.Count > 0, offered);
            if (type == BulletType.Undefined) continue;
            offered.Add(type);
            created.Add(AddShopItem(type, false, -1, Math.Min(level, FactoryLevelConfigs.GearsLevelCapOf(configs))));
        }
    }

    private (BulletType Type, int Level) Pick(List<BulletType> unlocked, List<ProductionLineGearPresenter> occupied, bool anySlotEmpty, List<BulletType> offered)
    {
        var candidates = new List<BulletType>();
        foreach (var type in unlocked)
        {
            if (offered.Contains(type) || Produces(occupied, type)) continue;
            candidates.Add(type);
        }

        if (candidates.Count > 0)
        {
            var pool = Random.Value() < 0.1f ? unlocked : candidates;
            return (pool[Random.Range(0, pool.Count)], 1);
        }

        var level = 100;
        var chosen = BulletType.Undefined;
        for (var k = 0; k < occupied.Count; k++)
        {
            var slot = occupied[k];
            var cogLevel = slot.cogPresenter.Level;
            if (cogLevel >= level) continue;
            if (offered.Contains(slot.producedBulletType) && k != occupied.Count - 1) continue;
            level = cogLevel;
            chosen = slot.producedBulletType;
        }

        // With nothing to improve the shelf still offers something usable rather than a cog of no type.
        if (chosen == BulletType.Undefined) return unlocked.Count > 0 ? (unlocked[Random.Range(0, unlocked.Count)], 1) : (BulletType.Undefined, 0);
        if (anySlotEmpty) level = Math.Max(level - 1, 1);
        return (chosen, level);
    }

    private static bool Produces(List<ProductionLineGearPresenter> occupied, BulletType type)
    {
        foreach (var slot in occupied)
            if (slot.producedBulletType == type) return true;
        return false;
    }

    private CogPresenter AddShopItem(BulletType type, bool fixAllPositions, int index, int level)
    {
        var template = shopItem ?? throw new InvalidOperationException("The shop shelf has no cog template.");
        var cog = template.Instantiate<CogPresenter>(shopItemsParent);
        var position = cog.Transform.Position;
        cog.Transform.Position = position with { Z = ZPos };
        var euler = cog.Transform.EulerAngles;
        cog.Transform.EulerAngles = euler with { Z = ZRot };
        if (index != -1) cog.Transform.SetSiblingIndex(index);
        cog.SetupForShop(factoryPresenter, type, level, c => OnPlacedFromShopIntoFactory(c));
        if (fixAllPositions) UpdateItemPositions(null).Forget();
        return cog;
    }
}
