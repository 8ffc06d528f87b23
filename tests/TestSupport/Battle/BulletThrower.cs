/*
 * Builds a bullet from a recipe of types and levels and hands it to the running battle. The four
 * Throw overloads end in the last one: those on ScriptedPlayer go through its Context, and those
 * taking an enemy read its position once, at the throw. The bullet's mover is registered for
 * movement first and for collision second, and the bullet's onDestroy callback undoes both.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.TestSupport.Battle;

/// <summary>
/// Throws one bullet of a recipe from behind the wall into the battle's systems, as a hero's launch does, without a
/// hero: for the battle tests through their scripted player, for the benchmarks straight into the composed battle.
/// </summary>
public static class BulletThrower
{
    public static readonly Vector3 ThrowPoint = new Vector3(0f, -0.6f, 0f);

    public static MovableTransform? Throw(this ScriptedPlayer driver, EnemyPresenter target, params (BulletType Type, int Level)[] recipe) =>
        driver.Throw(target.Transform.Position, recipe);

    public static MovableTransform? Throw(this ScriptedPlayer driver, Vector3 towards, params (BulletType Type, int Level)[] recipe) =>
        driver.Context.Throw(towards, recipe);

    public static MovableTransform? Throw(this CoreSceneContext battle, EnemyPresenter target, params (BulletType Type, int Level)[] recipe) =>
        battle.Throw(target.Transform.Position, recipe);

    public static MovableTransform? Throw(this CoreSceneContext battle, Vector3 towards, params (BulletType Type, int Level)[] recipe)
    {
        var configs = ServiceLocator.Find<ConfigsContainer>();
        var data = new BulletPresenterData { lifetime = configs.bulletConfigs.bulletLifetime };
        data.AddType(BulletType.RawBullet, 1);
        foreach (var (type, level) in recipe) data.AddType(type, level);
        // Asked only once the recipe is in, since the bounce count depends on the types collected
        // above.
        if (data.GetTypes().ContainsKey(BulletType.Bouncing)) data.bounceCount = configs.bulletConfigs.bouncingBulletConfig.numberOfBounces;

        var bullet = battle.World.Templates.Get(BulletTemplates.BulletPath).Instantiate<BulletPresenter>();
        bullet.bulletPresenterData = data;
        bullet.Setup(configs.factoryLevelConfigs, data.GetTypes(), GameLayers.Bullet);
        bullet.PreparationDone();
        bullet.Transform.Position = ThrowPoint;
        bullet.BulletShot();
        // The direction keeps its full length here: aiming at (0, 5.4, 0) from the throw point
        // gives (0, 6, 0).
        var mover = new MovableTransform { transform = bullet.Transform, speed = 15f, direction = towards - ThrowPoint, bulletPresenter = bullet };
        // Shared with the callback below, so a second onDestroy call returns before it unregisters
        // or deactivates anything again.
        var ended = false;
        bullet.onDestroy = () =>
        {
            if (ended) return;
            ended = true;
            battle.MovementSystem!.UnregisterMovable(mover);
            battle.CollisionSystem!.UnregisterBullet(mover);
            bullet.DisableTrail();
            bullet.GameObject.SetActive(false);
        };
        // When movement refuses the mover, the callback is run by hand to put the bullet away, and
        // the caller gets null instead of a mover.
        if (!battle.MovementSystem!.TryRegisterMovable(mover))
        {
            bullet.onDestroy();
            return null;
        }

        battle.CollisionSystem!.RegisterBullet(mover);
        return mover;
    }
}
