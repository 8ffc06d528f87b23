using Cogwork;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// One piece of raw material: a pooled kinematic body that a belt carries from its start to its end while the
/// cogs stamp types and levels onto its recipe.
/// </summary>
public class ProductionLineBullet : Component
{
    public ConveyorBeltPresenter? parentConveyor;
    public Rigidbody? rb;
    public BulletView? bulletView;

    /// <summary>The recipe, in the order in which the types were first added.</summary>
    public readonly OrderedDictionary<BulletType, int> types = new OrderedDictionary<BulletType, int>();

    // Null stands for "nothing registered": one registration then costs no delegate combination.
    private Action? _removeAction;

    /// <summary>
    /// Counts the material's lives: raised every time it is taken from the pool, so that a stamp that comes late
    /// can tell the material it touched from the same object reissued since.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>Returns this material to the pool it came from; set by the pool when it makes the object.</summary>
    public Action? ReturnToPool { get; set; }

    /// <summary>Starts a new life: called by the factory when the material is taken from its pool.</summary>
    public void BeginLife() => Generation++;

    /// <summary>Adds an action that returns the material to its pool.</summary>
    public void RegisterRemoveAction(Action action) => _removeAction = _removeAction == null ? action : _removeAction + action;

    /// <summary>Forgets every remove action.</summary>
    public void ClearRemoveActions() => _removeAction = null;

    /// <summary>Runs the remove actions, when there are any.</summary>
    public void CallRemoveAction() => _removeAction?.Invoke();

    /// <summary>Colours the view from the recipe.</summary>
    public void SetupView(FactoryLevelConfigs configs) => bulletView?.SetupView(configs, types, 0);

    /// <summary>Gives the view its default colour.</summary>
    public void SetupEmptyView() => bulletView?.SetupEmptyView();
}
