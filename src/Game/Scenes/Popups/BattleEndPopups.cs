using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>Opens the popup that closes a battle with the battle's result: the win popup a second after the win, the lose popup at once.</summary>
public static class BattleEndPopups
{
    /// <summary>Milliseconds of game time between the win and its popup.</summary>
    public const int WinPopupDelayMs = 1000;

    /// <summary>Opens the end popup of a battle and sets it up (which pays the result).</summary>
    public static async Task Show(PopupManager popups, bool won, WaveControllerSystem waves, CoreGameEconomyManager economy, CancellationToken cancellationToken)
    {
        if (!won)
        {
            ShowLoss(popups, waves);
            return;
        }

        try { await Async.Delay(WinPopupDelayMs, cancellationToken: cancellationToken); }
        catch (OperationCanceledException) { return; }
        ShowWin(popups, waves, economy);
    }

    /// <summary>The lose popup with the battle's experience, coins and waves; also what leaving through the settings shows.</summary>
    public static LoseGamePopup ShowLoss(PopupManager popups, WaveControllerSystem waves)
    {
        var xp = (int)waves.TotalXp;
        Log.Info("end game total xp " + xp);
        var popup = popups.OpenPopUp<LoseGamePopup>();
        popup.Setup(new RewardData { rewardType = RewardType.Undefined, totalXp = xp }, (int)waves.Coins.Value, waves.CompletedWaves, waves.MaxWaveNumber);
        return popup;
    }

    private static void ShowWin(PopupManager popups, WaveControllerSystem waves, CoreGameEconomyManager economy)
    {
        // The win has already moved the round on: these are the rewards of the round just won.
        var rewards = economy.GetRoundRewards(waves.CurrentRound);
        var xp = (int)waves.TotalXp;
        Log.Info("end game total xp " + xp);
        rewards.Add(new RewardData { rewardType = RewardType.Xp, totalXp = xp });
        var popup = popups.OpenPopUp<WinGamePopup>();
        popup.Setup(rewards, (int)waves.Coins.Value, waves.CompletedWaves, waves.MaxWaveNumber);
    }
}
