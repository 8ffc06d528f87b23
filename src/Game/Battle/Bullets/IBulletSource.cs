using System.Numerics;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// What a hero needs of the production line that feeds it: finished payloads, the pooled bullet objects that carry
/// them, the line's display of waiting bullets (where a pick-up reaches) and its cogs (for the power number).
/// </summary>
public interface IBulletSource
{
    /// <summary>The oldest finished payload, taken off the line's queue; none when the line holds none.</summary>
    BulletPresenterData? GetBulletData();

    /// <summary>A pooled bullet object carrying the payload, coloured after its recipe; the line counts one bullet fewer.</summary>
    BulletPresenter? BulletGetter(BulletPresenterData desiredData);

    /// <summary>A bullet object comes back to the line's pool.</summary>
    void ReleaseBulletObject(BulletPresenter bulletPresenter);

    /// <summary>True while the line's display shows at least one waiting bullet.</summary>
    bool BulletAvailable { get; }

    /// <summary>Chooses one lit place of the display, remembers it and returns its world position.</summary>
    Vector3 PrepareBulletToRemoveAndGetItsPosition();

    /// <summary>Turns a place of the display off: the remembered one, or with <paramref name="randomPlace"/> any lit one.</summary>
    void RemoveBullet(bool randomPlace);

    /// <summary>The number of gear slots of the line.</summary>
    int GearCount { get; }

    /// <summary>The cog of a slot when the slot holds an active one: its bullet type and level.</summary>
    bool TryGetActiveCog(int slot, out BulletType type, out int level);
}
