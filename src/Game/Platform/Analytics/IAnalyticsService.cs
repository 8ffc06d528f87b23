using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base.Analytics;

/// <summary>
/// Where the game reports design events and game starts and finishes (the publisher's reports): a service, registered
/// first at start-up, found by whoever reports.
/// </summary>
public interface IAnalyticsService : Service
{
    /// <summary>A design event without a value, such as "Round:WavePassed:1:5".</summary>
    void DesignEvent(string eventName);

    /// <summary>A design event with a value, such as "Round:RoundWon:2" with the number of losses.</summary>
    void DesignEvent(string eventName, float value);

    /// <summary>A battle started at a level (the round number).</summary>
    void GameStarted(int level);

    /// <summary>A battle finished, won or not, with its score and level.</summary>
    void GameFinished(bool won, float score, int level);
}
