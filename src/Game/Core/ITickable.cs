namespace Dresko.Modules.Tickable;

/// <summary>Something the delayed-actions service ticks once a second.</summary>
public interface ITickable
{
    /// <summary>Only Active objects are ticked.</summary>
    TickableState State { get; set; }

    /// <summary>Called once a second of game time with the seconds passed (always 1).</summary>
    void Tick(int secondsPassed);
}
