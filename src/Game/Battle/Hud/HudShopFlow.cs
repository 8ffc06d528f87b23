using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The shop between waves: the shopping view (the chest on screen, the cameras lowered onto the factory), the chest
/// that slides the shop's buttons in and opens the shelf, the re-roll, and the continue that closes it all and tells
/// the battle the player has left. The tutorial may choose the next shelf fill.
/// </summary>
public sealed class HudShopFlow
{
    private readonly WaveControllerSystem _waves;
    private readonly CoreGameEconomyManager _economy;
    private readonly BattleServices _services;
    private readonly HudCameras _cameras;
    private readonly Action _left;
    private readonly List<BulletType> _externalGears = [];

    /// <param name="left">Called when the player leaves the shop.</param>
    public HudShopFlow(WaveControllerSystem waves, CoreGameEconomyManager economy, BattleServices services, HudCameras cameras, Action left)
    {
        _waves = waves;
        _economy = economy;
        _services = services;
        _cameras = cameras;
        _left = left;
    }

    public Button? Chest { get; init; }

    public Button? ReRoll { get; init; }

    public Text? ReRollPrice { get; init; }

    /// <summary>The row of shop buttons that slides in and out, and where it stands while the shop is open and closed.</summary>
    public Transform? Buttons { get; init; }

    public Transform? ButtonsShown { get; init; }

    public Transform? ButtonsHidden { get; init; }

    public ShopItemsSectionPresenter? Shelf { get; init; }

    /// <summary>True while the shopping view waits for the player's continue.</summary>
    public bool IsShopping { get; private set; }

    /// <summary>The shopping view: the chest on screen and the cameras lowered onto the factory.</summary>
    public void ShowPurchasableItems(bool show)
    {
        if (!show) return;
        IsShopping = true;
        Chest?.GameObject.SetActive(true);
        _cameras.ToShopping();
    }

    public void OnChestButtonClicked()
    {
        Chest?.GameObject.SetActive(false);
        ShowPurchaseButtons(true);
    }

    private void ShowPurchaseButtons(bool show)
    {
        var target = show ? ButtonsShown : ButtonsHidden;
        if (Buttons != null && target != null)
        {
            Tween.Kill(Buttons);
            Buttons.MoveTo(target.Position, 1f).SetEase(Ease.InOutSine).SetTarget(Buttons);
        }

        UpdateReRoll();
        if (Shelf == null) return;
        if (show)
        {
            Shelf.SetShopActive(true);
            Shelf.PopulatePurchasableItems(_externalGears.Count > 0 ? [.. _externalGears] : null);
            _externalGears.Clear();
            return;
        }

        Shelf.SetShopActive(false);
        Shelf.ClearItems();
    }

    private void UpdateReRoll()
    {
        var cost = _economy.GetReRollCost();
        if (ReRoll != null) ReRoll.Interactable = _waves.Coins.Value >= cost;
        HudText.Set(ReRollPrice, NumberText.Format(cost));
    }

    public void OnReRollButton()
    {
        var cost = _economy.GetReRollCost();
        if (_waves.Coins.Value >= cost)
        {
            _waves.Coins.Value -= cost;
            Shelf?.PopulatePurchasableItems(null);
        }

        var round = _services.Round.Number;
        var analytics = _waves.analytics ?? _services.Analytics;
        analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:ReRoll:{0}", round), round);
        UpdateReRoll();
    }

    /// <summary>Leaves the shop and lets the battle start the next wave; once per shopping view.</summary>
    public void OnContinueButtonClicked()
    {
        if (!IsShopping) return;
        IsShopping = false;
        _cameras.ToNormal();
        ShowPurchaseButtons(false);
        Chest?.GameObject.SetActive(false);
        _left();
    }

    /// <summary>The next shop fill offers the given types (the tutorial's); the chest may open at once.</summary>
    public void SetPurchasablesExternally(List<BulletType> externalGears, bool autoClickOnChest)
    {
        _externalGears.Clear();
        _externalGears.AddRange(externalGears);
        if (autoClickOnChest) OnChestButtonClicked();
    }
}
