using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines.Gameplay;
using R3;

namespace Quzo.Trovalines;

/// <summary>The developer's entries on the debug panel: a test effect, a look at the hero list and the game speed.</summary>
public class DebugOptions
{
    /// <summary>Where the test effect shows, in world space.</summary>
    public Vector3 pos { get; set; }

    /// <summary>The speed handed to the battle HUD.</summary>
    public int GameSpeed { get; set; }

    /// <summary>Plays the enemy-death effect at <see cref="pos"/>, three times its size, for its own duration.</summary>
    public void DeadVfx() => CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, pos, -1f, 1f, 3f);

    /// <summary>
    /// Logs a line now and each time the hero list is notified. Each press adds one more listener, bound to no
    /// object, so later notifications log once per press.
    /// </summary>
    public void Test()
    {
        var inventory = ServiceLocator.Find<UserInventoryService>();
        inventory.AllHeroes.Subscribe(_ => Log.Info("unlocked heroes have been changed"));
    }

    /// <summary>Hands <see cref="GameSpeed"/> to the battle HUD when one is loaded; otherwise does nothing.</summary>
    public void ChangeGameSpeed()
    {
        World.RequireCurrent.FindFirst<CoreHudPresenter>()?.OnSpeedUpGameButtonClicked(GameSpeed);
    }
}
