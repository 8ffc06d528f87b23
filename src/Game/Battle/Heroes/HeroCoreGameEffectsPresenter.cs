using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>Two effects attached to a hero: a healing aura and a shield, each shown once for its own duration.</summary>
public class HeroCoreGameEffectsPresenter : Component
{
    public CoreGameParticlePresenter? healingAura;
    public CoreGameParticlePresenter? shield;

    /// <summary>Shows the healing aura once.</summary>
    public void ShowHealingAura()
    {
        if (healingAura == null) return;
        ShowVfx(healingAura).Forget();
    }

    /// <summary>Shows the shield once.</summary>
    public void ShowShield()
    {
        if (shield == null) return;
        ShowVfx(shield).Forget();
    }

    /// <summary>Activates and plays an effect, waits its duration in game time, then hides it.</summary>
    public async Task ShowVfx(CoreGameParticlePresenter vfx)
    {
        vfx.GameObject.SetActive(true);
        vfx.Play(-1f, 1f, 1f);
        await World.Async.DelaySeconds(vfx.Duration(), cancellationToken: DestroyCancellationToken);
        if (!vfx.Alive()) return;
        vfx.DeActive();
    }
}
