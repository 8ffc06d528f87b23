using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Where leaving a battle goes.</summary>
public static class BattleExit
{
    /// <summary>The scene the end popups load: back to the meta screens.</summary>
    public const SceneName Scene = SceneName.Meta;
}
