using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Dresko.Modules.Gameplay;

/// <summary>A hero's view of its production line: the line's payloads and bullet objects, its display and its cogs.</summary>
public sealed class ProductionLineBulletSource : IBulletSource
{
    private readonly ProductionLinePresenter _line;

    /// <summary>Feeds a hero from a line.</summary>
    public ProductionLineBulletSource(ProductionLinePresenter line) => _line = line;

    /// <summary>The line behind the hero.</summary>
    public ProductionLinePresenter Line => _line;

    public BulletPresenterData? GetBulletData() => _line.Alive() ? _line.GetBulletData() : null;

    public BulletPresenter? BulletGetter(BulletPresenterData desiredData) => _line.Alive() ? _line.BulletGetter(desiredData) : null;

    public void ReleaseBulletObject(BulletPresenter bulletPresenter)
    {
        // A bullet already back in the pool (a second end of the same flight) must not be returned twice.
        if (!_line.Alive() || !bulletPresenter.Alive() || !bulletPresenter.GameObject.ActiveSelf) return;
        _line.ReleaseBulletObject(bulletPresenter);
    }

    public bool BulletAvailable => Display() is { } display && display.BulletAvailable();

    public Vector3 PrepareBulletToRemoveAndGetItsPosition() => Display()?.PrepareBulletToRemoveAndGetItsPosition() ?? Vector3.Zero;

    public void RemoveBullet(bool randomPlace) => Display()?.RemoveBullet(randomPlace);

    public int GearCount => _line.Alive() ? _line.gears.Count : 0;

    public bool TryGetActiveCog(int slot, out BulletType type, out int level)
    {
        type = BulletType.Undefined;
        level = 0;
        if (!_line.Alive() || slot < 0 || slot >= _line.gears.Count) return false;
        var gear = _line.gears[slot];
        var cog = gear.Alive() ? gear.cogPresenter : null;
        if (!cog.Alive() || !cog!.GameObject.ActiveInHierarchy) return false;
        type = cog.bulletType;
        level = cog.Level;
        return true;
    }

    private ProductionLineBulletPoolPresenter? Display() => _line.Alive() && _line.bulletPoolPresenter.Alive() ? _line.bulletPoolPresenter : null;
}
