namespace Dresko.Modules.Gameplay;

/// <summary>What a hero's per-frame step does.</summary>
public enum HeroCoreGameState
{
    Undefined = 0,
    Shooting = 1,
    FillingMagazine = 2,
    Dead = 3,
}
