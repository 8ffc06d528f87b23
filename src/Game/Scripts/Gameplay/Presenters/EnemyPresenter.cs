using Cogwork;

namespace Dresko.Modules.Gameplay
{
    /// <summary>One enemy on the battlefield.</summary>
    public partial class EnemyPresenter : Component
    {
    }
}
