namespace Dresko.Modules.Tickable;

/// <summary>Where a tickable is in its life.</summary>
public enum TickableState
{
    InActive = 0,
    WaitingToContinue = 1,
    Active = 2,
    WaitingToFinish = 3,
    Finished = 4,
}
