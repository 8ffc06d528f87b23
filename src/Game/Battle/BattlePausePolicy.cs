using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Project.Base;

/// <summary>
/// Decides when the battle pauses and resumes: it starts paused, pauses at a wave's end, a level-up and the battle's
/// end, and resumes when the HUD reports the card applied or the shop left. Once the battle is over nothing resumes it.
/// </summary>
public sealed class BattlePausePolicy
{
    private CoreSceneContext? _battle;
    private WinLoseControllerService? _winLose;
    private FactoryLevelConfigs? _factoryLevelConfig;

    /// <summary>True once the battle has ended (won, lost, or left from the settings).</summary>
    public bool IsBattleOver { get; private set; }

    /// <summary>True when the battle ended with a win; none while it runs or after leaving it without an outcome.</summary>
    public bool? Won { get; private set; }

    /// <summary>Gives the policy the battle it pauses; the composition calls it once, before it wires the handlers.</summary>
    public void Bind(CoreSceneContext battle, BattleServices services)
    {
        _battle = battle;
        _winLose = services.WinLose;
        _factoryLevelConfig = services.Configs.factoryLevelConfigs;
    }

    private GameplaySystemsUpdater? Systems => _battle?.systemsUpdater;

    private WaveControllerSystem? Waves => _battle?.waveControllerSystem;

    private FactoryPresenter? Factory => _battle?.factoryPresenter;

    private WallPresenter? Wall => _battle?.wallPresenter;

    private CoreHudPresenter? Hud => _battle?.coreHudPresenter;

    public void OnWaveEnded(int wave) => Systems?.PauseSystems(true);

    public void OnLevelUp(int level) => Systems?.PauseSystems(true);

    public void OnLevelUpStuffDoneInUi() => Resume();

    public void OnWaveEndStuffIsDoneInUi()
    {
        if (IsBattleOver || Waves == null) return;
        Resume();
        Waves.StartNewWave();
        Log.Info("[CoreSceneContext]: unpausing systems | waveControllerSystem.CurrentWave: " + Waves.CurrentWave.ToString(CultureInfo.InvariantCulture));
        if (Waves.CurrentWave != 0 || Factory == null || _factoryLevelConfig == null) return;
        Factory.SpeedUp(_factoryLevelConfig.timePer60DegreesForFirstWave, _factoryLevelConfig.durationForSpeedBoostForFirstWave, true);
    }

    private void Resume()
    {
        if (IsBattleOver) return;
        Systems?.PauseSystems(false);
    }

    /// <summary>The win/loss service's end: the outcome is latched and everything pauses.</summary>
    public void OnGameEnded(bool won)
    {
        EndBattle(won);
        Systems?.PauseSystems(true);
    }

    /// <summary>
    /// Latches the battle's end: the first outcome detaches both outcome handlers, so a last-wave win after the wall
    /// fell is neither counted nor paid a second time.
    /// </summary>
    public void EndBattle(bool? won)
    {
        if (IsBattleOver) return;
        IsBattleOver = true;
        Won = won;
        DetachOutcomes();
    }

    /// <summary>Takes the win/loss service's win and loss handlers off the wave controller and the wall.</summary>
    public void DetachOutcomes()
    {
        if (_winLose == null || Waves == null) return;
        Waves.OnRoundWon -= _winLose.AllWavesCompleted;
        if (Wall != null) Wall.OnWallDestroyed -= _winLose.WallDestroyed;
    }

    // Broken content ends the round without an outcome: nothing is counted, paid or stored.
    public void OnContentFailed(string reason)
    {
        Log.Error("[CoreSceneContext]: the round cannot go on: " + reason);
        EndBattle(null);
        Systems?.PauseSystems(true);
        Hud?.ShowContentFailed();
    }

    /// <summary>Pauses or resumes everything the battle can pause; a resume after the battle's end is ignored.</summary>
    public void PauseSystems(bool pause)
    {
        Log.Info("[CoreSceneContext]: pauseing systems: " + (pause ? "True" : "False"));
        if (!pause && IsBattleOver) return;
        Systems?.PauseSystems(pause);
    }
}
