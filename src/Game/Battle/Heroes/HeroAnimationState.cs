namespace Dresko.Modules.Gameplay;

/// <summary>What a hero's model is doing.</summary>
public enum HeroAnimationState
{
    Undefined = 0,
    Idle = 1,
    Walking = 2,
    Shooting = 3,
    Dancing = 4,
    PickingUp = 5,
    Throwing = 6,
}
