using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Where leaving a battle goes.</summary>
public static class BattleExit
{
    /// <summary>
    /// The scene the end popups load. The meta screens are not built yet, so leaving a battle starts the next one;
    /// it becomes the meta scene when they are.
    /// </summary>
    public const SceneName Scene = SceneName.Core;
}
