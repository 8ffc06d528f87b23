using System.Numerics;
using Cogwork;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay
{
    /// <summary>The battle's effect service: pooled particle effects by type, and bullet-type icon bursts.</summary>
    public partial class CoreGameParticleFactory : Component
    {
        public static void RequestVfx(VfxType vfxType, Vector3 position, float duration, float speed, float sizeMultiplier,
            CancellationToken cancellationToken = default, Transform? parent = null) => throw new NotImplementedException();

        public static void PlayIconParticle(Transform? parent, Vector3 position, float duration, BulletType bulletType) =>
            throw new NotImplementedException();
    }
}
