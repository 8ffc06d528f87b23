using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The look of a cog: one stamping machine per type and level, of which exactly the matching one is shown, and
/// an outline highlight on the cog's model.
/// </summary>
public class CogView : Component
{
    /// <summary>The machines of one bullet type.</summary>
    public class CogViewWithTypes
    {
        public BulletType bulletType;
        public List<CogViewWithLevels> cogViewWithLevels = [];
    }

    /// <summary>The machine of one level.</summary>
    public class CogViewWithLevels
    {
        public int level;
        public CogPresenterAnimator? animator;
    }

    /// <summary>The level whose machine every special type shows, whatever its real level.</summary>
    public const int SpecialLookLevel = 4;

    public List<CogViewWithTypes> allAnimators = [];

    /// <summary>The shapes outlined by the highlight.</summary>
    public List<ShapeRenderer> highlightRenderers = [];

    public BulletType bulletType;
    public int level;

    /// <summary>Whether the highlight is on.</summary>
    public bool Highlighted { get; private set; }

    /// <summary>Shows the machine of a type and level and hides every other; returns the machine shown, or none.</summary>
    public CogPresenterAnimator? Setup(BulletType type, int newLevel)
    {
        bulletType = type;
        level = newLevel;
        var wanted = BulletConfigs.IsSpecial(type) ? SpecialLookLevel : newLevel;
        CogPresenterAnimator? shown = null;
        for (var i = 0; i < allAnimators.Count; i++)
        {
            var entry = allAnimators[i];
            for (var j = 0; j < entry.cogViewWithLevels.Count; j++)
            {
                var machine = entry.cogViewWithLevels[j];
                if (machine.animator == null) continue;
                var show = entry.bulletType == type && machine.level == wanted;
                machine.animator.GameObject.SetActive(show);
                if (show) shown = machine.animator;
            }
        }

        return shown;
    }

    /// <summary>Switches the outline highlight on or off.</summary>
    public void SetHighlight(bool on)
    {
        Highlighted = on;
        for (var i = 0; i < highlightRenderers.Count; i++) highlightRenderers[i].Outline = on;
    }
}
