/*
 * Turns analytics calls into strings appended to one list, so that a test can compare what was
 * reported and in which order.
 */
using Project.Base.Analytics;

namespace Trovalines.TestSupport.Platform;

/// <summary>Keeps every report as a line of text, in order.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];

    public void DesignEvent(string eventName) => Events.Add(eventName);

    /// <summary>
    /// The number is formatted in the current culture, so its decimal sign follows the machine's
    /// settings.
    /// </summary>
    public void DesignEvent(string eventName, float value) => Events.Add($"{eventName} = {value}");

    public void GameStarted(int level) => Events.Add($"started level {level}");

    public void GameFinished(bool won, float score, int level) => Events.Add($"finished {(won ? "won" : "lost")} score {score} level {level}");
}
