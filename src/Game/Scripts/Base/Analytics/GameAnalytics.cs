namespace Project.Base.Analytics;

/// <summary>
/// The game's one analytics and publisher-report channel, set at start-up (the desktop's local sink) and read by
/// the battle; before start-up, and in tests that set nothing, reports go nowhere.
/// </summary>
public static class GameAnalytics
{
    private static IAnalyticsService? current;

    /// <summary>Where reports go now.</summary>
    public static IAnalyticsService Current
    {
        get => current ?? NoAnalytics.Instance;
        set => current = value;
    }

    /// <summary>Forgets the channel (tests start from nothing).</summary>
    public static void Reset() => current = null;

    private sealed class NoAnalytics : IAnalyticsService
    {
        public static readonly NoAnalytics Instance = new NoAnalytics();
        public void DesignEvent(string eventName) { }
        public void DesignEvent(string eventName, float value) { }
        public void GameStarted(int level) { }
        public void GameFinished(bool won, float score, int level) { }
    }
}
