using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Dresko.Modules.Gameplay;

/// <summary>One hero behind the wall. The battle tells it when a wave is asked for and when it starts.</summary>
public partial class HeroCoreGamePresenter : Component, IUpgradeCardTarget
{
    /// <summary>The deployed hero's configuration (the card panel shows its portrait).</summary>
    public HeroConfig? heroConfig;

    /// <summary>A wave was asked for (before the pre-wave wait).</summary>
    public virtual void OnBeforeWaveStart()
    {
    }

    /// <summary>A wave has started.</summary>
    public virtual void OnWaveStart()
    {
    }
}
