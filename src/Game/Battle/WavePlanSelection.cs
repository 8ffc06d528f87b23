using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>How a wave plan reaches the battle's enemy selector.</summary>
public static class WavePlanSelection
{
    /// <summary>Gives a selector a copy of the plan's settings (later changes to either side stay apart).</summary>
    public static void ApplyTo(this WavePlanSettings plan, WaveEnemySelector selector) => selector.settings = plan.Copy();
}
