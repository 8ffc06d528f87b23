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
/// <param name="buttons">The row of shop buttons that slides in, to <paramref name="buttonsShown"/>, and out, to <paramref name="buttonsHidden"/>.</param>
/// <param name="left">Called when the player leaves the shop.</param>
public sealed class HudShopFlow(WaveControllerSystem waves, CoreGameEconomyManager economy, BattleServices services, HudCameras cameras,
    ShopItemsSectionPresenter? shelf, Button? chest, Button? reRoll, Text? reRollPrice, Transform? buttons, Transform? buttonsShown,
    Transform? buttonsHidden, Action left)
{
    private readonly List<BulletType> _externalGears = [];

    /// <summary>True while the shopping view waits for the player's continue.</summary>
    public bool IsShopping { get; private set; }

    /// <summary>The shopping view: the chest on screen and the cameras lowered onto the factory.</summary>
    public void ShowPurchasableItems(bool show)
    {
        if (!show) return;
        IsShopping = true;
        chest?.GameObject.SetActive(true);
        cameras.ToShopping();
    }

    public void OnChestButtonClicked()
    {
        chest?.GameObject.SetActive(false);
        ShowPurchaseButtons(true);
    }

    private void ShowPurchaseButtons(bool show)
    {
        var target = show ? buttonsShown : buttonsHidden;
        if (buttons != null && target != null)
        {
            Tween.Kill(buttons);
            buttons.MoveTo(target.Position, 1f).SetEase(Ease.InOutSine).SetTarget(buttons);
        }

        UpdateReRoll();
        if (shelf == null) return;
        if (show)
        {
            shelf.SetShopActive(true);
            shelf.PopulatePurchasableItems(_externalGears.Count > 0 ? [.. _externalGears] : null);
            _externalGears.Clear();
            return;
        }

        shelf.SetShopActive(false);
        shelf.ClearItems();
    }

    private void UpdateReRoll()
    {
        var cost = economy.GetReRollCost();
        if (reRoll != null) reRoll.Interactable = waves.Coins.Value >= cost;
        HudText.Set(reRollPrice, NumberText.Format(cost));
    }

    public void OnReRollButton()
    {
        var cost = economy.GetReRollCost();
        if (waves.Coins.Value >= cost)
        {
            waves.Coins.Value -= cost;
            shelf?.PopulatePurchasableItems(null);
        }

        var round = services.Round.Number;
        var analytics = waves.analytics ?? services.Analytics;
        analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:ReRoll:{0}", round), round);
        UpdateReRoll();
    }

    /// <summary>Leaves the shop and lets the battle start the next wave; once per shopping view.</summary>
    public void OnContinueButtonClicked()
    {
        if (!IsShopping) return;
        IsShopping = false;
        cameras.ToNormal();
        ShowPurchaseButtons(false);
        chest?.GameObject.SetActive(false);
        left();
    }

    /// <summary>The next shop fill offers the given types (the tutorial's); the chest may open at once.</summary>
    public void SetPurchasablesExternally(List<BulletType> externalGears, bool autoClickOnChest)
    {
        _externalGears.Clear();
        _externalGears.AddRange(externalGears);
        if (autoClickOnChest) OnChestButtonClicked();
    }
}
