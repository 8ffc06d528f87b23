namespace Quzo.Trovalines.Tutorial;

/// <summary>The record of a tutorial sequence; stored as {"isActivated":…,"isFinished":…}.</summary>
public class TutorialPersistentData
{
    /// <summary>The sequence has begun to show itself (set in memory, never read).</summary>
    public bool isActivated;

    /// <summary>The player has completed the sequence; a sequence whose record says so shows nothing.</summary>
    public bool isFinished;
}
