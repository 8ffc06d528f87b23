using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Analytics;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The player's won and lost rounds across runs. Decides nothing itself: it is told when the last wave is cleared
/// or the wall falls, reports the outcome, stores the counters and announces the end of the battle.
/// </summary>
public class WinLoseControllerService : Service
{
    /// <summary>The record's key.</summary>
    public const string PersistentKey = "EndGameController";

    private const int Version = 1;

    private readonly IAnalyticsService _analytics;
    private PersistentData _persistentData = new PersistentData();
    private IPersistentDataService _persistentDataService = null!;

    /// <summary>The stored counters.</summary>
    public class PersistentData
    {
        /// <summary>The current round: 1 before the first win, one more after each win.</summary>
        public int wonRounds;

        public int lostRounds;
    }

    /// <summary>Creates the service with the sink that receives its reports.</summary>
    public WinLoseControllerService(IAnalyticsService analytics)
    {
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    /// <summary>The end of a battle, true for a win.</summary>
    public event Action<bool> OnGameEnded = delegate { };

    /// <summary>The round the player is on.</summary>
    public int CurrentWonRoundNumber => _persistentData.wonRounds;

    /// <summary>The losses so far.</summary>
    public int LostRounds => _persistentData.lostRounds;

    /// <summary>The running battle's score (its cleared waves); each battle sets it up and clears it when it ends.</summary>
    public Func<float>? ScoreProvider { get; set; }

    /// <summary>Loads the counters (round 1 with no losses when nothing is stored); saves nothing.</summary>
    public WinLoseControllerService Init()
    {
        _persistentDataService = ServiceLocator.Find<IPersistentDataService>();
        if (!_persistentDataService.TryLoad(PersistentKey, out PersistentData loaded, Version) || loaded == null)
        {
            loaded = new PersistentData { wonRounds = 0, lostRounds = 0 };
        }

        if (loaded.wonRounds <= 0) loaded.wonRounds = 1;
        _persistentData = loaded;
        return this;
    }

    /// <summary>The score of the battle being played; 0 outside a battle.</summary>
    public float GetScore() => ScoreProvider?.Invoke() ?? 0f;

    /// <summary>The round is won: counted, reported, announced, then saved.</summary>
    public void AllWavesCompleted()
    {
        _persistentData.wonRounds = MathX.SaturatingAdd(_persistentData.wonRounds, 1);
        _analytics.GameFinished(true, GetScore(), _persistentData.wonRounds);
        _analytics.DesignEvent($"Round:RoundWon:{_persistentData.wonRounds}", _persistentData.lostRounds);
        OnGameEnded(true);
        Save();
    }

    /// <summary>The wall fell: counted, reported, saved, then announced.</summary>
    public void WallDestroyed()
    {
        _persistentData.lostRounds = MathX.SaturatingAdd(_persistentData.lostRounds, 1);
        _analytics.GameFinished(false, GetScore(), _persistentData.wonRounds);
        _analytics.DesignEvent($"Round:RoundLost:{_persistentData.wonRounds}", _persistentData.lostRounds);
        Save();
        OnGameEnded(false);
    }

    private void Save() => _persistentDataService.Save(PersistentKey, _persistentData, Version);
}
