using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// One gear slot of a production line: empty, or holding one cog that stamps its type onto every material that
/// passes through the slot's trigger.
/// </summary>
public class ProductionLineGearPresenter : Component
{
    /// <summary>The slot's cog gained a level by a merge.</summary>
    public event Action OnMerged = delegate { };

    public bool isActive;
    public CogPresenter cogPresenter = null!;
    public GameObject? bulletTrigger;
    public GameObject? placeHolder;
    public BulletType producedBulletType = BulletType.Undefined;

    /// <summary>The slot's base, outlined while a dragged cog would land in it.</summary>
    public ShapeRenderer? placeHolderRenderer;

    /// <summary>The mark of a free slot, shown brighter while a cog is being dragged.</summary>
    public ShapeRenderer? freeMark;

    private bool _subscribed;

    /// <summary>Whether the slot is outlined as the landing place of the dragged cog.</summary>
    public bool IsDropHighlighted => placeHolderRenderer != null && placeHolderRenderer.Outline;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        FactoryPresenter.OnGearBeingDragged += GearBeingDragged;
        FactoryPresenter.OnGearDragEnded += GearDragEnded;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Fills the slot with a cog of a type and level.</summary>
    public void SetupGear(FactoryPresenter? factoryPresenter, BulletType bulletType, int level)
    {
        cogPresenter.FlushPendingStamp();
        producedBulletType = bulletType;
        isActive = true;
        cogPresenter.GameObject.SetActive(true);
        cogPresenter.Level = level;
        cogPresenter.Setup(factoryPresenter, this);
        bulletTrigger?.SetActive(true);
        placeHolder?.SetActive(true);
        RefreshFreeMark(false);
    }

    /// <summary>Empties the slot.</summary>
    public void SetupPlaceHolder()
    {
        cogPresenter.FlushPendingStamp();
        cogPresenter.GameObject.SetActive(false);
        bulletTrigger?.SetActive(false);
        placeHolder?.SetActive(true);
        isActive = false;
        producedBulletType = BulletType.Undefined;
        RefreshFreeMark(false);
    }

    /// <summary>The merge's level-up: one level more, up to the cap.</summary>
    public void LevelUp()
    {
        var configs = ServiceLocator.TryFind<ConfigsContainer>(out var container) ? container.factoryLevelConfigs : null;
        if (!FactoryLevelConfigs.CanMergeAt(configs, cogPresenter.Level)) return;
        var round = CurrentWonRoundNumber();
        if (ServiceLocator.TryFind<IAnalyticsService>(out var analytics)) analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:MergeDone:{0}", round), round);
        OnMerged();
        Log.Info("gear leveled up");
        cogPresenter.FlushPendingStamp();
        cogPresenter.Level++;
        cogPresenter.SetupView();
    }

    /// <summary>Outlines the slot's base while a dragged cog would land in it.</summary>
    public void SetDropHighlight(bool on)
    {
        if (placeHolderRenderer != null) placeHolderRenderer.Outline = on;
    }

    /// <summary>The rounds won so far, the number the design events carry.</summary>
    public static int CurrentWonRoundNumber() =>
        ServiceLocator.TryFind<WinLoseControllerService>(out var winLose) ? winLose.CurrentWonRoundNumber : 0;

    private void GearBeingDragged(ProductionLineGearPresenter? gear, BulletType type)
    {
        if (isActive) return;
        RefreshFreeMark(true);
    }

    private void GearDragEnded(ProductionLineGearPresenter? gear)
    {
        if (isActive) return;
        RefreshFreeMark(false);
    }

    private void RefreshFreeMark(bool dragging)
    {
        if (freeMark == null) return;
        freeMark.Visible = !isActive;
        freeMark.Material.Alpha = dragging ? 1f : 0.55f;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        FactoryPresenter.OnGearBeingDragged -= GearBeingDragged;
        FactoryPresenter.OnGearDragEnded -= GearDragEnded;
        _subscribed = false;
    }
}
