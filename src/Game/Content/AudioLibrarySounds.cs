/// <summary>The audio manager's sound ids.</summary>
public enum AudioLibrarySounds
{
    StampingMachine_01 = 0,
    GearLevelUp = 1,
    GearPlaced = 2,
    LoseSound = 3,
    WinSound = 4,
}
