using Cogwork;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>The card background shown for one hero category.</summary>
public class HeroTypeToBackground
{
    public BulletCategory heroType;
    public GameObject background = null!;
}
