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
    private GameplaySystemsUpdater? _systems;
    private WaveControllerSystem? _waves;
    private FactoryPresenter? _factory;
    private FactoryLevelConfigs? _factoryLevelConfig;
    private WinLoseControllerService? _winLose;
    private WallPresenter? _wall;
    private CoreHudPresenter? _hud;

    public BattlePausePolicy()
    {
        PauseOnGameEnded = OnGameEnded;
    }

    /// <summary>The handler added to the win/loss service's end, held so that the battle can remove it again.</summary>
    public Action<bool> PauseOnGameEnded { get; }

    /// <summary>True once the battle has ended (won, lost, or left from the settings).</summary>
    public bool IsBattleOver { get; private set; }

    /// <summary>True when the battle ended with a win; none while it runs or after leaving it without an outcome.</summary>
    public bool? Won { get; private set; }

    /// <summary>Gives the policy the battle it pauses; the composition calls it once, before it wires the handlers.</summary>
    public void Bind(GameplaySystemsUpdater systems, WaveControllerSystem waves, FactoryPresenter? factory, FactoryLevelConfigs? factoryLevelConfig,
        WinLoseControllerService winLose, WallPresenter? wall, CoreHudPresenter? hud)
    {
        _systems = systems;
        _waves = waves;
        _factory = factory;
        _factoryLevelConfig = factoryLevelConfig;
        _winLose = winLose;
        _wall = wall;
        _hud = hud;
    }

    public void OnWaveEnded(int wave) => _systems?.PauseSystems(true);

    public void OnLevelUp(int level) => _systems?.PauseSystems(true);

    public void OnLevelUpStuffDoneInUi() => Resume();

    public void OnWaveEndStuffIsDoneInUi()
    {
        if (IsBattleOver || _waves == null) return;
        Resume();
        _waves.StartNewWave();
        Log.Info("[CoreSceneContext]: unpausing systems | waveControllerSystem.CurrentWave: " + _waves.CurrentWave.ToString(CultureInfo.InvariantCulture));
        if (_waves.CurrentWave != 0 || _factory == null || _factoryLevelConfig == null) return;
        _factory.SpeedUp(_factoryLevelConfig.timePer60DegreesForFirstWave, _factoryLevelConfig.durationForSpeedBoostForFirstWave, true);
    }

    private void Resume()
    {
        if (IsBattleOver) return;
        _systems?.PauseSystems(false);
    }

    private void OnGameEnded(bool won)
    {
        EndBattle(won);
        _systems?.PauseSystems(true);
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
        if (_winLose == null || _waves == null) return;
        _waves.OnRoundWon -= _winLose.AllWavesCompleted;
        if (_wall != null) _wall.OnWallDestroyed -= _winLose.WallDestroyed;
    }

    // Broken content ends the round without an outcome: nothing is counted, paid or stored.
    public void OnContentFailed(string reason)
    {
        Log.Error("[CoreSceneContext]: the round cannot go on: " + reason);
        EndBattle(null);
        _systems?.PauseSystems(true);
        _hud?.ShowContentFailed();
    }

    /// <summary>Pauses or resumes everything the battle can pause; a resume after the battle's end is ignored.</summary>
    public void PauseSystems(bool pause)
    {
        Log.Info("[CoreSceneContext]: pauseing systems: " + (pause ? "True" : "False"));
        if (!pause && IsBattleOver) return;
        _systems?.PauseSystems(pause);
    }
}
