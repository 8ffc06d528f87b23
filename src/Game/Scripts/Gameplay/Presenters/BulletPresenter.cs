using Cogwork;

namespace Dresko.Modules.Gameplay
{
    /// <summary>The pooled object of a flying bullet.</summary>
    public partial class BulletPresenter : Component
    {
    }
}
