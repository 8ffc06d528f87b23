using Cogwork;

/// <summary>A leftover single-instance component that only logs a line.</summary>
public class SingletoneManager : Component
{
    /// <summary>Writes the info line "hi there vuj".</summary>
    public void LogName()
    {
        Log.Info("hi there vuj");
    }
}
