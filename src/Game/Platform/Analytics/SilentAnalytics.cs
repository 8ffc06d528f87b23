namespace Project.Base.Analytics;

/// <summary>Reports that go nowhere: for a battle without an analytics service, and for tests that do not listen.</summary>
public sealed class SilentAnalytics : IAnalyticsService
{
    public void DesignEvent(string eventName)
    {
    }

    public void DesignEvent(string eventName, float value)
    {
    }

    public void GameStarted(int level)
    {
    }

    public void GameFinished(bool won, float score, int level)
    {
    }
}
