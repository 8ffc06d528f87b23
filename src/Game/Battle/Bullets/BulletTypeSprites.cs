using Cogwork;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>The icon of one bullet type, for the bursts that show where a special bullet acts.</summary>
public struct BulletTypeSprites
{
    public BulletType BulletType;
    public Sprite? Sprite;

    public BulletTypeSprites(BulletType bulletType, Sprite? sprite)
    {
        BulletType = bulletType;
        Sprite = sprite;
    }
}
