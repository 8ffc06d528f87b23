namespace Dresko.Modules.Gameplay;

/// <summary>Whoever threw a bullet; told when one of its bullet's hits killed the enemy.</summary>
public interface IBulletShooter
{
    /// <summary>A hit of this shooter's bullet killed its enemy.</summary>
    void OnTargetDied();
}
